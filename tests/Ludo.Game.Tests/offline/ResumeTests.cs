/*
 * Saves matches at turn boundaries, takes them up again and checks that they continue as saved,
 * down to the drawn tokens and the dice statistics. The usual path is StartMatch,
 * PlayUntilBoundary and SavedText, then a tap on the menu's continue card or a direct ResumeMatch.
 * Saves are compared as JSON text with the Snapshot of the running match. The running match is
 * reached through the static instance, so a test with two hosts disposes the first before it
 * starts the second. Other cases hand in broken or impossible saves, which must be refused.
 */
using Ludo.Engine.Core;
using Ludo.Engine.Storage;
using Ludo.Game.Match;
using Ludo.Game.Match.Save;
using Ludo.Game.Rules;
using Ludo.Game.Scenes;
using Ludo.Game.Stats;
using static Ludo.Game.Match.OfflineGamePlayManager;

namespace Ludo.Game.Tests.Match;

public class ResumeTests
{
    private const string ContinuePath = "Canvas/MainMenu/Content/" + MenuContinueCard.ButtonName;

    /// <summary>
    /// Two starts on the same folder act as two launches of the game: the folder is all that passes
    /// from one to the other.
    /// </summary>
    private static TestHost Start(string dir, ulong seed)
    {
        var t = new TestHost(settingsDir: dir, seed: seed, options: new LaunchOptions { AdsOff = true });
        var now = t.World.Services.LocalClock.Now;
        // The daily bonus counts as claimed now, before the menu loads, so that it adds no events
        // of its own.
        foreach (var (key, value) in new[] { ("year", now.Year), ("month", now.Month), ("day", now.Day), ("hour", now.Hour), ("minit", now.Minute), ("second", now.Second) })
        {
            t.World.Settings.SetInt(key, value);
        }
        t.World.Scenes.LoadNow(LudoGame.StartScene);
        t.Host.Step();
        return t;
    }

    /// <summary>
    /// A missing save reads as empty text, so comparing it with a snapshot fails plainly instead of
    /// on a null.
    /// </summary>
    private static string SavedText(World world) => MatchSaveStore.File(world).Read() ?? "";

    // Autoplays until the turn boundary after at least `boundaries` of them, so the match stands still at a save.
    private static void PlayUntilBoundary(TestHost t, int boundaries)
    {
        var gm = instance!;
        var seen = 0;
        // Subscribed before play begins, so the first change of turn is counted too.
        gm.TurnChanged += _ => seen++;
        AutoPlayer.Attach(gm);
        gm.DoCurrentPlayerTurnAgain();
        while (seen < boundaries)
        {
            // False means that nothing is pending any more. Failing here keeps a stuck match from
            // looping for ever.
            Assert.True(t.Host.FrameToNextEvent(), "the match stalled");
        }
    }

    /// <summary>
    /// The last three values are the colour, the turn boundaries to play before the save, and the
    /// seed.
    /// </summary>
    [Theory]
    [InlineData(OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER, OfflineGamePlayMode.CLASSIC_MODE, 4, 2, 40, 3UL)]
    [InlineData(OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER, OfflineGamePlayMode.QUICK_MODE, 2, 1, 30, 5UL)]
    [InlineData(OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER, OfflineGamePlayMode.QUICK_MODE, 3, 3, 60, 8UL)]
    public void ANextStartContinuesTheMatchAsItWasSavedAndPlaysItOnToTheEnd(
        OfflineGamePlayWithLocalOrComputer kind, OfflineGamePlayMode mode, int seats, int colour, int turns, ulong seed)
    {
        var dir = TempDir();
        string saved;
        using (var first = Start(dir, seed))
        {
            StartMatch(kind, mode, seats, colour);
            PlayUntilBoundary(first, turns);
            saved = SavedText(first.World);
            Assert.Null(MatchSaveCheck.Problem(JsonRecords.Parse(saved, "save", GameJson.Default.MatchSave)));
            // No frame runs between the boundary and this line, so the live match must still equal
            // its save.
            Assert.Equal(saved, JsonRecords.Write(instance!.Snapshot(), GameJson.Default.MatchSave));
        }

        // Another seed gives other dice, so whatever agrees with the first run must come from the
        // save.
        using var next = Start(dir, seed + 100);
        Assert.NotNull(next.World.Find(ContinuePath));
        next.Host.Tap(ContinuePath);
        next.Host.Step();
        var gm = instance!;
        Assert.Equal(saved, JsonRecords.Write(gm.Snapshot(), GameJson.Default.MatchSave));
        // What is drawn is where the rules have each token, stacks marked as stacks.
        var tokens = gm.allPlayers.SelectMany(s => s.myTokens).Where(t => t.GameObject.ActiveSelf).ToList();
        // Each seat counts its own path, so tokens can only be compared by global square: index 5
        // of seat 0 and index 44 of seat 1 are both square 5.
        int Square(OfflineTokenHandler t) => gm.GetGlobalPosition(t.myPlayer!.playerId, t.currentPositionIndex);
        foreach (var token in tokens)
        {
            var (seat, p) = (token.myPlayer!, token.currentPositionIndex);
            // A token at the start has a place of its own in its seat's home, while any other
            // stands on a cell of the path.
            var expected = p == BoardState.START_POSITION ? seat.myTokenInitialPosition[token.myId] : OfflineBoardManager.PathCell(seat, p);
            Assert.Equal(expected, token.Root.Transform.LocalPosition);
            if (p is not BoardState.START_POSITION and not BoardState.FINAL_POSITION)
            {
                // The count includes the token itself, so a stack begins at two. Tokens at the
                // start are ruled out first and are not converted to a square.
                Assert.Equal(tokens.Count(o => o.currentPositionIndex != BoardState.START_POSITION && Square(o) == Square(token)) > 1, token.isTokenTogetherOnSameSquare);
            }
        }
        Assert.Null(next.World.Find(ContinuePath));

        var over = false;
        gm.MatchOver += () => over = true;
        // Each later boundary must give a legal save as well, not only the one resumed from.
        gm.TurnChanged += _ => Assert.Null(MatchSaveCheck.Problem(gm.Snapshot()));
        AutoPlayer.Attach(gm);
        gm.DoCurrentPlayerTurnAgain();
        for (var frames = 0; !over; frames++)
        {
            // The limit on frames catches a match that keeps moving but does not end, the second
            // condition one that stops.
            Assert.True(frames < 200_000 && next.Host.FrameToNextEvent(), "the resumed match stalled");
        }
        // Distinct keeps a seat listed twice from hiding one that is missing.
        Assert.Equal(seats, gm.winPlayerList.Distinct().Count());
        Assert.False(MatchSaveStore.Has(next.World));
    }

    /// <summary>
    /// These fail for different reasons, among them a wrong outer shape, another version, an
    /// unknown kind, a word in place of a number and seats that are null.
    /// </summary>
    public static TheoryData<string> BadSaves => new()
    {
        "",
        "not json",
        "[1, 2]",
        "{\"version\": 2}",
        "{\"version\": 1, \"kind\": \"online\", \"rules\": \"classic\", \"seatCount\": 2}",
        "{\"version\": 1, \"kind\": \"computer\", \"rules\": \"classic\", \"seatCount\": \"two\"}",
        "{\"version\": 1, \"kind\": \"computer\", \"rules\": \"classic\", \"seatCount\": 2, \"seats\": null, \"order\": [0, 2]}",
    };

    [Theory]
    [MemberData(nameof(BadSaves))]
    public void ASaveThatCannotBeReadIsSetAsideWithANoticeAndTheMenuStillStartsAMatch(string text)
    {
        using var t = new TestHost(options: new LaunchOptions { AdsOff = true });
        // Planted before the scene loads, because the menu decides on loading whether there is a
        // match to offer.
        t.World.Settings.SetString(MatchSaveStore.Key, text);
        t.World.Scenes.LoadNow(LudoGame.StartScene);
        t.Host.Step();

        Assert.Null(t.World.Find(ContinuePath));
        Assert.False(MatchSaveStore.Has(t.World));
        Assert.Equal([MatchSaveStore.UnreadableNotice], t.World.Notices.History);
        Assert.Contains(t.Log.Lines, l => l.Message.Contains("saved match: cannot be read", StringComparison.Ordinal));
        var stamp = t.World.Services.LocalClock.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        // The default matches none of the texts above, so a missing key cannot pass for a kept
        // save.
        Assert.Equal(text, t.World.Settings.GetString($"{MatchSaveStore.Key}.unreadable-{stamp}", "(none)"));
        StartMatch(OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER, OfflineGamePlayMode.CLASSIC_MODE, 2);
        t.Host.Step();
        Assert.True(MatchSaveStore.Has(t.World));
    }

    /// <summary>
    /// Each entry spoils one thing in a legal Classic save of seats 0 to 2, which is why a turn of
    /// 3 is refused. Index 44 of seat 1 is square (13 + 44) % 52 = 5, where seat 0's token stands.
    /// In the dice counts the first six entries are the faces, then come sixes given and barred
    /// rolls: one six given with no six rolled cannot be, nor a barred roll when both rolls were
    /// sixes. Six times int.MaxValue runs past an int, so the sum must not be fooled by wrapping.
    /// </summary>
    public static TheoryData<string, Action<MatchSave>> IllegalSaves => new()
    {
        { "a token off its path", s => s.seats[0].tokens[1] = 57 },
        { "the skipped cell under Classic", s => s.seats[1].tokens[0] = BoardState.CIRCULAR_ROUND_LAST_POSITION },
        { "two seats on one ordinary square", s => (s.seats[0].tokens[0], s.seats[1].tokens[0]) = (5, 44) },
        { "a roll of 7", s => s.seats[0].last2[1] = 7 },
        { "the turn with a seat not playing", s => s.turn = 3 },
        { "a winner still at home", s => s.winners = [1] },
        { "a colour out of place", s => s.seats[1].colour = 0 },
        { "dice counts no match reaches", s => s.seats[0].dice = [int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, 0, 0] },
        { "one seat's rolls past any match", s => s.seats[2].dice = [MatchSaveCheck.MostRollsPerSeat, 1, 0, 0, 0, 0, 0, 0] },
        { "a six given that was not rolled", s => s.seats[0].dice = [3, 0, 0, 0, 0, 0, 1, 0] },
        { "a barred roll that was a six", s => s.seats[1].dice = [0, 0, 0, 0, 0, 2, 0, 1] },
    };

    [Theory]
    [MemberData(nameof(IllegalSaves))]
    public void ASaveOfAPositionNoMatchCanReachIsNotResumed(string what, Action<MatchSave> spoil)
    {
        using var m = new MatchFixture(seats: 3);
        var save = m.Gm.Snapshot();
        // The save is legal before it is spoiled, so the refusal comes from that one change.
        Assert.Null(MatchSaveCheck.Problem(save));
        spoil(save);
        Assert.True(MatchSaveCheck.Problem(save) != null, what);
        m.T.World.Settings.SetString(MatchSaveStore.Key, JsonRecords.Write(save, GameJson.Default.MatchSave));
        // Both ways in must refuse: reading gives null, and resuming directly throws.
        Assert.Null(MatchSaveStore.Read(m.T.World));
        Assert.Throws<ArgumentException>(() => ResumeMatch(save));
    }

    [Fact]
    public void ASaveReadOnlyAfterTheMatchMovedOnStillHoldsItsTurnBoundary()
    {
        // No settings folder: nothing writes the save out, so it is first made when read, after a roll.
        using var t = new TestHost(seed: 4, options: new LaunchOptions { AdsOff = true });
        t.World.Scenes.LoadNow(LudoGame.StartScene);
        t.Host.Step();
        StartMatch(OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER, OfflineGamePlayMode.CLASSIC_MODE, 4);
        var gm = instance!;
        string? atBoundary = null;
        var rollsAfter = 0;
        // Each boundary takes a new snapshot and sets the rolls back to zero, so the loop below
        // stops at the first roll after the latest boundary.
        gm.TurnSaved += () => (atBoundary, rollsAfter) = (JsonRecords.Write(gm.Snapshot(), GameJson.Default.MatchSave), 0);
        gm.DiceRolled += (_, _) => rollsAfter++;
        AutoPlayer.Attach(gm);
        gm.DoCurrentPlayerTurnAgain();
        while (atBoundary == null || rollsAfter == 0)
        {
            Assert.True(t.Host.FrameToNextEvent(), "the match stalled");
        }
        Assert.NotNull(atBoundary);
        // The live match has already moved on, so a save made from its present state would fail
        // the next check.
        Assert.NotEqual(atBoundary, JsonRecords.Write(gm.Snapshot(), GameJson.Default.MatchSave));
        Assert.Equal(atBoundary, SavedText(t.World));
    }

    [Fact]
    public void ANewMatchReplacesTheSaveAndAFinishedOneDiscardsIt()
    {
        using var m = new MatchFixture(OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER, OfflineGamePlayMode.QUICK_MODE, seats: 2);
        var world = m.T.World;
        // Six boundaries take the old match away from its opening, so its save differs from a
        // fresh one.
        PlayUntilBoundary(m.T, 6);
        var old = SavedText(m.T.World);

        StartMatch(OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER, OfflineGamePlayMode.CLASSIC_MODE, 3, 1);
        m.T.Host.Step();
        var fresh = JsonRecords.Parse(SavedText(m.T.World), "save", GameJson.Default.MatchSave);
        Assert.NotEqual(old, SavedText(m.T.World));
        Assert.Equal((MatchSave.PassAndPlay, 3, 1), (fresh.kind, fresh.seatCount, fresh.colour));
        Assert.All(fresh.seats, s => Assert.All(s.tokens, p => Assert.Equal(BoardState.START_POSITION, p)));

        // Leaving alone must keep the save. Only playing the next match to its end discards it.
        m.Gm.BackToTheMainMenu();
        Assert.True(MatchSaveStore.Has(world));
        StartMatch(OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER, OfflineGamePlayMode.QUICK_MODE, 2);
        var over = false;
        m.Gm.MatchOver += () => over = true;
        AutoPlayer.Attach(m.Gm);
        m.Gm.DoCurrentPlayerTurnAgain();
        for (var frames = 0; !over; frames++)
        {
            Assert.True(frames < 200_000 && m.T.Host.FrameToNextEvent(), "the match stalled");
        }
        Assert.False(MatchSaveStore.Has(world));
    }

    [Fact]
    public void ASeatTakenOutAndASeatFinishedStayThatWayInTheResumedMatch()
    {
        using var m = new MatchFixture(seats: 4, mode: OfflineGamePlayMode.QUICK_MODE, seed: 21);
        PlayUntilBoundary(m.T, 3);
        // The seat taken out is not the one in turn, so the turn under way keeps its seat.
        var gone = m.Gm.playerOnBoard.First(s => s != m.InTurn);
        gone.RemovePlayerFromTheGamePlay();
        var finished = false;
        m.Gm.SeatFinished += _ => finished = true;
        while (!finished)
        {
            Assert.True(m.T.Host.FrameToNextEvent(), "the match stalled");
        }
        // A seat finishes in the middle of a turn, but saves hold turn boundaries, so play goes on
        // to the next one.
        PlayUntilBoundary(m.T, 1);
        var saved = SavedText(m.T.World);
        var save = JsonRecords.Parse(saved, "save", GameJson.Default.MatchSave);
        // Of four seats one was taken out and one has finished, which leaves two in the order and
        // one winner.
        Assert.Equal((2, 1), (save.order.Length, save.winners.Length));

        m.Gm.BackToTheMainMenu();
        // Resumed in the same world, so the marks and hidden tokens must be set again after
        // leaving has cleared the board.
        ResumeMatch(MatchSaveStore.Read(m.T.World)!);
        m.T.Host.Step();
        Assert.Equal(saved, JsonRecords.Write(m.Gm.Snapshot(), GameJson.Default.MatchSave));
        Assert.True(gone.LeftImage!.ActiveSelf);
        Assert.All(gone.myTokens, t => Assert.False(t.GameObject.ActiveSelf));
        Assert.True(m.Seat(save.winners[0]).WinImage!.ActiveSelf);
        Assert.DoesNotContain(m.Gm.playerOnBoard, s => s.RemoveButton!.ActiveSelf);
    }

    [Fact]
    public void LeavingAMatchKeepsItsSaveAndTheMenuOffersItAtOnce()
    {
        using var f = new Tests.MainMenu.MenuFixture();
        StartMatch(OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER, OfflineGamePlayMode.CLASSIC_MODE, 4, 3);
        f.T.Host.RunFor(1);
        f.Back();
        // Leaves as a player does, with the back key and then Yes in the quit dialog.
        f.Tap(Tests.MainMenu.MenuFixture.Quit + "Button_Yes");
        Assert.True(f.Shown(ContinuePath));
        var offer = f.Menu.continueOffer!;
        Assert.Equal([true, true, true, true], offer.badges.Select(b => b!.GameObject.ActiveSelf));
        // Seat 0 is the person, so only the other three badges carry the computer's mark.
        Assert.Equal([false, true, true, true], offer.computerMarks.Select(c => c!.ActiveSelf));
        Assert.Equal("Classic\n4 players", offer.line!.Value);
    }

    [Fact]
    public void ARollLostToACrashIsReplayedAndCountedOnceInTheStatisticsOfAllMatches()
    {
        var dir = TempDir();
        using (var first = Start(dir, 4))
        {
            StartMatch(OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER, OfflineGamePlayMode.CLASSIC_MODE, 4, 0);
            PlayUntilBoundary(first, 12);
            // The crash comes after the next roll is counted and written, before the turn's end is saved.
            var rolled = false;
            instance!.RollCounted += (_, _, _) => rolled = true;
            Assert.True(first.Host.RunUntil(() => rolled, 5));
            // This step lets the counted roll reach the disk, while the saved match still stands
            // at the boundary before it.
            first.Host.Step();
        }

        // The resumed match rolls that turn again. If the statistics kept the lost roll as well,
        // their total would be one higher than the match's own.
        using var next = Start(dir, 40);
        next.Host.Tap(ContinuePath);
        next.Host.Step();
        var gm = instance!;
        var over = false;
        int[]? inMatch = null;
        gm.MatchOver += () =>
        {
            over = true;
            // Adds the four seats' counts place by place while the match that holds them is still
            // there: [1, 0] and [0, 2] give [1, 2].
            inMatch = [.. Enumerable.Range(0, 4).Select(s => gm.DiceCountsOf(s).ToArray()).Aggregate((a, b) => [.. a.Zip(b, (x, y) => x + y)])];
        };
        AutoPlayer.Attach(gm);
        gm.DoCurrentPlayerTurnAgain();
        for (var frames = 0; !over; frames++)
        {
            Assert.True(frames < 200_000 && next.Host.FrameToNextEvent(), "the resumed match stalled");
        }
        // The kept rows are added in the same way, so each place must agree and not just the total
        // number of rolls.
        var kept = PlayStatistics.DiceRows
            .Select(row => PlayStatistics.Dice(next.World.Settings, row).ToArray())
            .Aggregate((a, b) => [.. a.Zip(b, (x, y) => x + y)]);
        Assert.Equal(inMatch, kept);
    }

    private static string TempDir()
    {
        // The random name keeps a save from another test or run from being found here.
        var dir = Path.Combine(Path.GetTempPath(), "ludo-resume-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
