using Ludo.Engine.Core;
using Ludo.Engine.UI;
using Ludo.Game.Match.Save;

namespace Ludo.Game.Match;

/// <summary>
/// The match's dice panel: each seat's rolls by face, its sixes, the sixes the dice rule gave and the sixes
/// it turned away, for the match on the board. It follows the rolls while it is open.
/// </summary>
public sealed class DicePanel : PopPanel
{
    /// <summary>Columns of a row: faces 1..6, all rolls, granted sixes, sixes turned away.</summary>
    public const int Columns = 9;

    public GameObject?[] rows = new GameObject?[4];
    public Image?[] badges = new Image?[4];
    public Text?[] names = new Text?[4];
    public Text?[][] cells = [new Text?[Columns], new Text?[Columns], new Text?[Columns], new Text?[Columns]];
    public Text? emptyLine;

    /// <summary>A line under the rows, for a match whose dice can be checked; null shows none.</summary>
    public Func<string?>? checkText;

    public Text? checkLine;

    protected override void LateUpdate() => Fill();

    protected override void Fill()
    {
        var gm = OfflineGamePlayManager.instance;
        var count = gm == null || gm.allPlayers.All(s => s.myTokens.Count == 0) ? 0 : OfflineBoardManager.playerSize;
        emptyLine?.GameObject.SetActive(count == 0);
        if (checkLine != null)
        {
            var line = checkText?.Invoke();
            checkLine.GameObject.SetActive(line != null);
            Set(checkLine, line ?? "");
        }
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i]?.SetActive(i < count);
            if (i >= count || gm == null)
            {
                continue;
            }
            var seat = gm.allPlayers[MatchSave.SeatId(count, i)];
            if (badges[i] is { } badge)
            {
                badge.Sprite = Art.MenuArt.PawnBadge(seat.ColourIndex);
            }
            Set(names[i], RichText.Escape(seat.playerName));
            ShowCounts(cells[i], gm.DiceCountsOf(seat.playerId));
        }
    }

    /// <summary>Fills a row of <see cref="Columns"/> cells: faces 1..6, all rolls, granted sixes, sixes turned away.</summary>
    public static void ShowCounts(Text?[] row, DiceCounts counts)
    {
        for (var c = 0; c < Columns && c < row.Length; c++)
        {
            long n = c switch
            {
                < 6 => counts.Face(c + 1),
                6 => counts.Rolls,
                7 => counts.Granted,
                _ => counts.Barred,
            };
            Set(row[c], n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private static void Set(Text? text, string value)
    {
        if (text != null && text.Value != value)
        {
            text.Value = value;
        }
    }
}
