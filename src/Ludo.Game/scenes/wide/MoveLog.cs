using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Input;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Rules;
using Ludo.Game.Scenes.Ui;

namespace Ludo.Game.Scenes.Wide;

/// <summary>
/// The last rolls and moves of a match in words ("Player 2 rolled 6 — token 3 out"), newest at the foot.
/// It hears the match's events; shown only on a wide window, where the column beside the board has room.
/// </summary>
public sealed class MoveLog : ShapeFit
{
    public const int Lines = 12;

    public Text? text;
    public GameObject? panel;

    /// <summary>The name a seat goes by; "Player N" unless the scene knows better.</summary>
    public Func<int, string> nameOf = seat => "Player " + (seat + 1);

    private readonly List<string> lines = [];
    private int rollSeat = -1;

    public IReadOnlyList<string> Entries => lines;

    public void Rolled(int seat, int face)
    {
        // The roll before moved nothing: say so, rather than leave its line hanging.
        if (rollSeat >= 0 && lines.Count > 0)
        {
            lines[^1] += " — no move";
        }
        Push($"{nameOf(seat)} rolled {face}");
        rollSeat = seat;
    }

    /// <summary>A walk ended at <paramref name="target"/> on the seat's path: said on its roll's line.</summary>
    public void Moved(int seat, int token, int target)
    {
        var what = $"token {token + 1} {Where(target)}";
        if (rollSeat == seat && lines.Count > 0)
        {
            lines[^1] += " — " + what;
            rollSeat = -1;
            Show();
            return;
        }
        Push($"{nameOf(seat)}: {what}");
    }

    public void Captured(int seat, int token) => Push($"{nameOf(seat)}'s token {token + 1} sent back to start");

    public void Finished(int seat) => Push($"{nameOf(seat)} finished");

    public void Clear()
    {
        lines.Clear();
        rollSeat = -1;
        Show();
    }

    public static string Where(int target) => target switch
    {
        0 => "out",
        BoardState.FINAL_POSITION => "home",
        >= BoardState.FIRST_HOME_PATH_POSITION => "on the home path",
        _ => $"to square {target + 1}",
    };

    private void Push(string line)
    {
        lines.Add(line);
        if (lines.Count > Lines)
        {
            lines.RemoveAt(0);
        }
        rollSeat = -1;
        Show();
    }

    private void Show() => text?.Value = string.Join("\n", lines.Select(RichText.Escape));

    protected override void Fit(Viewport viewport)
    {
        panel?.SetActive(viewport.IsWide);
        if (viewport.IsWide && panel != null)
        {
            var box = WideMatch.Log(viewport);
            panel.Transform.LocalPosition = new Vector3(box.Centre, 0);
            panel.GetComponent<UiRect>()!.Size = box.Size;
            text?.GetComponent<UiRect>()!.Size = box.Size - new Vector2(28, 64);
        }
    }

    /// <summary>A log panel on <paramref name="hud"/>: a title and the lines; the component sits on the hud, so it fits while the panel hides.</summary>
    public static MoveLog Build(GameObject hud)
    {
        var log = hud.AddComponent<MoveLog>();
        var panel = Widgets.Fill(hud, "Panel_MoveLog", Vector2.Zero, new Vector2(WideLayout.Column, 560), Palette.TextLight.WithAlpha(0.07f), 18, raycast: false);
        Widgets.Label(panel, "Text_Title", new Vector2(0, 250), new Vector2(300, 36), "MOVES", 24, Palette.TextLight);
        var text = Widgets.Label(panel, "Text_Moves", new Vector2(0, -18), new Vector2(302, 496), "", 17, Palette.TextLight.WithAlpha(0.92f), TextAnchor.LowerLeft, wrap: true);
        text.Bold = false;
        log.text = text;
        log.panel = panel;
        panel.SetActive(false);
        return log;
    }
}
