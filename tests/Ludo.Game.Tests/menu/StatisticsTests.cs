/*
 * Checks that match and challenge results are counted, stored and shown in the statistics panel,
 * and that a reset, bad stored values and full counters are handled. PlayMatch keeps its own tally
 * from the match events, so the panel's numbers are compared with an independent count. Tests that
 * need results from several sessions pass one settings folder from fixture to fixture, disposing
 * each before the next opens. Value reads a cell's text, so the panel must have been opened first.
 */
using Ludo.Engine.Storage;
using Ludo.Game.Challenge;
using Ludo.Game.Match;
using Ludo.Game.Scenes;
using Ludo.Game.Stats;
using Ludo.Game.Tests.MainMenu;
using static Ludo.Game.Match.OfflineGamePlayManager;

namespace Ludo.Game.Tests.Menu;

public class StatisticsTests
{
    private const string Panel = "Canvas/Panels/" + MenuStatisticsPanel.PanelName;
    private const string Confirm = Panel + "/" + MenuStatisticsPanel.ConfirmName + "/Box/";

    /// <summary>
    /// Place counts from 1, and YourFaces holds the count of face n at index n - 1. Only the first
    /// seat's rolls are kept by face; the other seat's are just a total.
    /// </summary>
    private sealed record Played(int Place, int Captured, int Lost, int[] YourFaces, int OtherRolls);

    // A two-seat Quick match against the computer, autoplayed to its end; what the first seat did in it.
    private static Played PlayMatch(MenuFixture f)
    {
        var gm = f.Gm;
        var (captured, lost, others) = (0, 0, 0);
        var faces = new int[6];
        // The seat passed in is the one that lost the token. Seat 0 there counts as a loss, and
        // another seat counts as a capture only while player 0 has the turn.
        gm.TokenCaptured += (seat, _) =>
        {
            lost += seat == 0 ? 1 : 0;
            captured += seat != 0 && currentPlayerTurn?.playerId == 0 ? 1 : 0;
        };
        gm.DiceRolled += (seat, value) =>
        {
            if (seat == 0)
            {
                faces[value - 1]++;
            }
            else
            {
                others++;
            }
        };
        var over = false;
        gm.MatchOver += () => over = true;
        // The handlers are attached before the match starts, so its first roll is in the tally
        // too.
        StartMatch(OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER, OfflineGamePlayMode.QUICK_MODE, 2);
        AutoPlayer.Attach(gm);
        // The opening turn was given out before AutoPlayer was attached, so the turn is given
        // again for it to act on.
        gm.DoCurrentPlayerTurnAgain();
        for (var frames = 0; !over; frames++)
        {
            Assert.True(frames < 200_000 && f.T.Host.FrameToNextEvent(), "the match stalled");
        }
        // FindIndex counts from 0 and gives -1 for a missing player, so 1 is first place and 0
        // would mean that the seat isn't in the list.
        var place = gm.winPlayerList.FindIndex(s => s.playerId == 0) + 1;
        // Leaves the finished match, so that the caller can tap the menu's own buttons next.
        f.Back();
        return new Played(place, captured, lost, faces, others);
    }

    /// <summary>
    /// A path that isn't found fails the test with a null reference here, before any text is
    /// compared.
    /// </summary>
    private static string Value(MenuFixture f, string path) => f.World.Find(Panel + "/Box/" + path)!.GetComponent<Engine.UI.Text>()!.Value;

    [Fact]
    public void AWonAndALostMatchShowInThePanelWithTheirCapturesAndDice()
    {
        var dir = Directory.CreateTempSubdirectory("ludo-stats-").FullName;
        Played won, lost;
        using (var f = new MenuFixture(settingsDir: dir, services: s => s.Seed = 3))
        {
            won = PlayMatch(f);
        }
        using var g = new MenuFixture(settingsDir: dir, services: s => s.Seed = 1);
        lost = PlayMatch(g);
        // The seeds are picked for their results, 3 for a win and 1 for a loss. A change in the
        // order of random draws can break this check without any fault in the statistics.
        Assert.Equal((1, 2), (won.Place, lost.Place));

        g.Tap(MenuFixture.Main + MenuSceneBuilder.BottomRowName + "/" + MenuStatisticsPanel.ButtonName);
        Assert.True(g.Shown(Panel));
        // The cell reads won / played: two Quick matches against the computer with one won. The
        // Classic row above it must stay at zero.
        Assert.Equal("1 / 2", Value(g, "Matches1/Cell0"));
        Assert.Equal("0 / 0", Value(g, "Matches0/Cell0"));
        // The best place is kept, so the later second place doesn't replace the first.
        Assert.Equal("1st", Value(g, "Total0/Text_Value"));
        Assert.Equal((won.Captured + lost.Captured).ToString(), Value(g, "Total1/Text_Value"));
        Assert.Equal((won.Lost + lost.Lost).ToString(), Value(g, "Total2/Text_Value"));
        for (var face = 1; face <= 6; face++)
        {
            Assert.Equal((won.YourFaces[face - 1] + lost.YourFaces[face - 1]).ToString(), Value(g, $"Dice0/Cell{face - 1}"));
        }
        // Cell6 follows the six face cells and holds the sum of its row, here the computer's rolls
        // in both matches.
        Assert.Equal((won.OtherRolls + lost.OtherRolls).ToString(), Value(g, "Dice1/Cell6"));
        g.Back();
        Assert.False(g.Shown(Panel));
    }

    [Fact]
    public void ResetAsksFirstAndClearsOnlyTheStatistics()
    {
        using var f = new MenuFixture();
        var settings = f.World.Settings;
        // The last argument, false, selects the matches played and not those won, which is why the
        // panel shows "0 / 5".
        settings.SetInt(PlayStatistics.MatchKey("computer", 2, "classic", false), 5);
        settings.SetInt(PlayStatistics.CapturedKey, 7);
        settings.SetInt(PlayStatistics.BestPlaceKey, 2);
        // A challenge key that is no statistic; it must still be 4 after the reset.
        settings.SetInt(ChallengeLevels.CurrentLevelKey, 4);
        f.Tap(MenuFixture.Main + MenuSceneBuilder.BottomRowName + "/" + MenuStatisticsPanel.ButtonName);
        Assert.Equal("0 / 5", Value(f, "Matches0/Cell0"));

        f.Tap(Panel + "/Box/Button_Reset");
        Assert.True(f.Shown(Confirm + "Button_No"));
        f.Tap(Confirm + "Button_No");
        Assert.False(f.Shown(Confirm + "Button_No"));
        Assert.Equal((7, "7"), (settings.GetInt(PlayStatistics.CapturedKey), Value(f, "Total1/Text_Value")));

        f.Tap(Panel + "/Box/Button_Reset");
        // With the question open, the back key answers no: it closes only the question, and the
        // panel and counters stay.
        f.Back();
        Assert.True(f.Shown(Panel));
        Assert.Equal(7, settings.GetInt(PlayStatistics.CapturedKey));

        f.Tap(Panel + "/Box/Button_Reset");
        f.Tap(Confirm + "Button_Yes");
        // Reset removes the keys instead of writing zeros, so HasKey must be false for them.
        Assert.All(PlayStatistics.Keys(), k => Assert.False(settings.HasKey(k), k));
        Assert.Equal(("0 / 0", "0", "–"), (Value(f, "Matches0/Cell0"), Value(f, "Total1/Text_Value"), Value(f, "Total0/Text_Value")));
        Assert.Equal(4, settings.GetInt(ChallengeLevels.CurrentLevelKey));
    }

    [Fact]
    public void AStoredValueOfTheWrongKindOrOutOfRangeReadsAsNoneAndTheRestIsKept()
    {
        var dir = Directory.CreateTempSubdirectory("ludo-stats-").FullName;
        // Three dollar signs make {{{ }}} the mark for inserted values, so the single and double
        // braces of the JSON stay plain text.
        File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), $$$"""
            {"version": 1,
             "int": {"{{{PlayStatistics.CapturedKey}}}": -3, "{{{PlayStatistics.BestPlaceKey}}}": 9, "{{{PlayStatistics.LostKey}}}": 4},
             "string": {"{{{PlayStatistics.ChallengeWinsKey}}}": "many"}}
            """);
        using var f = new MenuFixture(settingsDir: dir);
        f.Tap(MenuFixture.Main + MenuSceneBuilder.BottomRowName + "/" + MenuStatisticsPanel.ButtonName);
        Assert.Equal(("–", "0", "4", "0"),
            (Value(f, "Total0/Text_Value"), Value(f, "Total1/Text_Value"), Value(f, "Total2/Text_Value"), Value(f, "Total3/Text_Value")));
        // The three dropped entries are the negative count, the place 9 and the text "many"; the
        // valid 4 is kept and shown.
        Assert.Equal(3, f.World.Settings.Dropped.Count);
    }

    [Fact]
    public void CountersAtTheLargestIntFillTheWholePanelAndStayThere()
    {
        using var f = new MenuFixture();
        var settings = f.World.Settings;
        // The best place is left out because it is a rank and not a counter, and a huge value
        // would be out of its range.
        foreach (var key in PlayStatistics.Keys().Where(k => k != PlayStatistics.BestPlaceKey))
        {
            settings.SetInt(key, int.MaxValue);
        }
        // One more on a full counter must leave it at the largest int; wrapping round would make
        // it negative.
        PlayStatistics.Add(settings, PlayStatistics.CapturedKey);
        f.Tap(MenuFixture.Main + MenuSceneBuilder.BottomRowName + "/" + MenuStatisticsPanel.ButtonName);

        var max = int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal($"{max} / {max}", Value(f, "Matches3/Cell2"));
        Assert.Equal(max, Value(f, "Total1/Text_Value"));
        foreach (var row in new[] { "Dice0", "Dice1" })
        {
            // Six full counters add up to 12,884,901,882, which an int can't hold, so the expected
            // sum is worked out as a long.
            Assert.Equal((6L * int.MaxValue).ToString(System.Globalization.CultureInfo.InvariantCulture), Value(f, row + "/Cell6"));
            Assert.Equal(max, Value(f, row + "/Cell8"));
        }
        Assert.DoesNotContain(f.T.Log.Lines, l => l.Level == Engine.Platform.LogLevel.Error);
    }

    [Fact]
    public void AChallengeLevelWonCountsAndOneLostDoesNot()
    {
        var dir = Directory.CreateTempSubdirectory("ludo-stats-").FullName;
        foreach (var win in new[] { true, false, true })
        {
            using var f = new Tests.Challenge.ChallengeFixture(Tests.Challenge.ChallengeFixture.Level(3, 1, [53]), currentLevel: 4, settingsDir: dir);
            for (var i = 0; i < 3; i++)
            {
                // A winning run rolls one 3 and moves token 0, then leaves the loop. A losing run
                // rolls 6 three times and never moves.
                f.Roll(win ? 3 : 6);
                if (win)
                {
                    f.TapToken(0);
                    break;
                }
            }
            f.Settle();
            Assert.Equal(win ? ChallengeUIHandler.SucceedText : ChallengeUIHandler.FailedText, f.Outcome);
        }
        using var g = new MenuFixture(settingsDir: dir);
        g.Tap(MenuFixture.Main + MenuSceneBuilder.BottomRowName + "/" + MenuStatisticsPanel.ButtonName);
        // Three runs shared the folder as win, loss, win, so the count is 2.
        Assert.Equal("2", Value(g, "Total3/Text_Value"));
    }
}
