/*
 * Shows the counts that PlayStatistics keeps in the settings store as text on a panel, and lets
 * the player clear them once a question is confirmed. Open and ConfirmReset both end in Fill,
 * which reads the store again and writes each text; counts that change while the panel stays open
 * are not picked up until one of them runs. UI references may be null, and the code here skips a
 * missing text or box instead of failing.
 */
using System.Globalization;
using Ludo.Engine.Core;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;
using Ludo.Game.Match;

namespace Ludo.Game.Stats;

/// <summary>The statistics panel of the main menu, filled afresh each time it opens, and its reset behind a question.</summary>
public sealed class StatisticsPanel : Component
{
    public GameObject? box;
    public GameObject? confirmPanel;
    public GameObject? confirmBox;

    /// <summary>Won / played per kind and rule set (rows: computer classic, computer quick, pass and play classic, quick) and seat count (columns).</summary>
    public Text?[,] matches = new Text?[4, 3];
    public Text? bestPlace;
    public Text? captured;
    public Text? lost;
    public Text? challengeWins;
    public Text? wonWithUndo;
    /// <summary>
    /// One inner array per entry of PlayStatistics.DiceRows, in that order: 0 is "you", 1 is
    /// "others".
    /// </summary>
    public Text?[][] dice = [[], []];

    /// <summary>The recent matches list the panel opens.</summary>
    public Replays.RecentMatches? recent;

    public bool IsOpen => GameObject.ActiveSelf;

    public void Open()
    {
        GameObject.SetActive(true);
        confirmPanel?.SetActive(false);
        if (box != null)
        {
            MatchPanelAnimation.Pop(box);
        }
        Fill();
    }

    public void Close()
    {
        confirmPanel?.SetActive(false);
        GameObject.SetActive(false);
    }

    public void AskReset()
    {
        confirmPanel?.SetActive(true);
        if (confirmBox != null)
        {
            MatchPanelAnimation.Pop(confirmBox);
        }
    }

    public void ConfirmReset()
    {
        PlayStatistics.Reset(World.Settings);
        World.Log.Info("statistics reset");
        confirmPanel?.SetActive(false);
        // The deleted keys now read as 0, so the texts still on screen must be written again.
        Fill();
    }

    public void CancelReset() => confirmPanel?.SetActive(false);

    /// <summary>The back key: the question first, then the panel. False when neither is shown.</summary>
    public bool Back()
    {
        // Each press undoes one layer, innermost first: an unset or unhandling recent list falls
        // through to the question, then to the panel itself.
        if (recent?.Back() == true)
        {
            return true;
        }
        if (confirmPanel is { ActiveSelf: true })
        {
            CancelReset();
            return true;
        }
        if (IsOpen)
        {
            Close();
            return true;
        }
        return false;
    }

    private void Fill()
    {
        var settings = World.Settings;
        for (var k = 0; k < PlayStatistics.Kinds.Length; k++)
        {
            for (var r = 0; r < PlayStatistics.Rules.Length; r++)
            {
                for (var c = 0; c < PlayStatistics.SeatCounts.Length; c++)
                {
                    var (kind, rules, seats) = (PlayStatistics.Kinds[k], PlayStatistics.Rules[r], PlayStatistics.SeatCounts[c]);
                    var won = PlayStatistics.Get(settings, PlayStatistics.MatchKey(kind, seats, rules, true));
                    // Played already includes the wins. A win with undo raises only this count, so
                    // a single such match reads "0 / 1".
                    var played = PlayStatistics.Get(settings, PlayStatistics.MatchKey(kind, seats, rules, false));
                    // The 2 is the number of rule sets, so a third would make rows collide. Pass
                    // and play (k = 1) with quick rules (r = 1) lands in row 3, and four seats in
                    // column 2.
                    Set(matches[k * 2 + r, c], string.Create(CultureInfo.InvariantCulture, $"{won} / {played}"));
                }
            }
        }
        // With no place stored BestPlace gives 0, which Place turns into a dash.
        Set(bestPlace, Place(PlayStatistics.BestPlace(settings)));
        Set(captured, Number(PlayStatistics.Get(settings, PlayStatistics.CapturedKey)));
        Set(lost, Number(PlayStatistics.Get(settings, PlayStatistics.LostKey)));
        Set(challengeWins, Number(PlayStatistics.Get(settings, PlayStatistics.ChallengeWinsKey)));
        Set(wonWithUndo, Number(PlayStatistics.Get(settings, PlayStatistics.WonWithUndoKey)));
        for (var row = 0; row < dice.Length; row++)
        {
            DicePanel.ShowCounts(dice[row], PlayStatistics.Dice(settings, PlayStatistics.DiceRows[row]));
        }
    }

    public static string Place(int place) => place switch
    {
        1 => "1st",
        2 => "2nd",
        3 => "3rd",
        4 => "4th",
        _ => "–",
    };

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Set(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
