/*
 * Drives undo and hints through the running scenes with taps and key presses, and compares the
 * match before and after. Handlers or polling note the flow as text and the drawn tokens at each
 * offer; play then goes on until an undo is possible, and the state put back must equal the last
 * one noted. For hints, most tests swap in a finder that answers only on demand, so that what
 * happens during the search can be checked; one runs the real search. The helpers for tapping
 * through a match and writing out a flow are shared by several tests.
 */
using System.Diagnostics;
using System.Numerics;
using Ludo.Engine.Input;
using Ludo.Game.Board;
using Ludo.Game.Feedback;
using Ludo.Game.Insight;
using Ludo.Game.Match;
using Ludo.Game.Rules;
using Ludo.Game.Stats;
using Ludo.Game.Tests.Match;
using Ludo.Game.Tests.SceneFlow;
using static Ludo.Game.Match.OfflineGamePlayManager;

namespace Ludo.Game.Tests.Insight;

/// <summary>Undo and hints in both scenes, as a person uses them: buttons, keys and the question to the table.</summary>
public class MatchInsightTests
{
    /// <summary>Everything of a flow a turn depends on, as text, so two flows compare in one assert.</summary>
    internal static string Model(in MatchFlow f)
    {
        // An in parameter cannot be captured by a lambda, so the board is taken into a local for
        // the Select calls below.
        var board = f.Board;
        var seats = string.Join(" ", Enumerable.Range(0, 4).Select(s =>
            $"{string.Join(",", Enumerable.Range(0, 4).Select(t => board[s, t]))}/{string.Join(",", board.Last2(s).ToArray())}/{board.MayEnterHomePath(s)}"));
        return $"{f.Step} turn {f.InTurn}@{f.TurnIndex} dice {f.Dice} {f.Decided} offered {string.Join(",", f.Offered.ToArray())} "
            + $"playing {string.Join(",", f.Playing.ToArray())} won {string.Join(",", f.Winners.ToArray())} | {seats}";
    }

    /// <summary>
    /// Takes the token's own position and scale as well as its root's position, so a token returned
    /// to the right square but drawn shifted or in another size still makes the lists differ.
    /// </summary>
    private static List<(Vector3 Root, Vector3 At, Vector3 Scale)> Drawn(Func<int, int, OfflineTokenHandler?> token, IEnumerable<int> seats) =>
        [.. seats.SelectMany(s => Enumerable.Range(0, 4).Select(t => token(s, t)!)).Select(k => (k.Root.Transform.LocalPosition, k.Transform.LocalPosition, k.Transform.LocalScale))];

    // The person taps as FullMatchTests do, choosing the last token offered, until the condition holds.
    internal static void PlayOffline(MatchFixture m, Func<bool> until)
    {
        // Each pass makes one tap or moves on to the next event, and the condition is tested
        // before each. The limit of 5000 counts both, so a match that never meets the condition
        // fails instead of hanging.
        for (var taps = 0; !until(); taps++)
        {
            Assert.True(taps < 5000, "not reached");
            var seat = m.InTurn!;
            // Only tokens whose tap area is active can be chosen now. Taking the last one leaves
            // the others free for a test that wants a different choice after an undo.
            var offered = seat.myTokens.LastOrDefault(t => t.TapArea.IsActiveAndEnabled);
            if (seat.Dice.TapArea.IsActiveAndEnabled)
            {
                m.T.Host.Tap(seat.DiceObject);
            }
            else if (offered != null)
            {
                m.T.Host.Tap(offered.GameObject);
            }
            else
            {
                Assert.True(m.T.Host.FrameToNextEvent(), "the match stalled");
            }
        }
    }

    [Fact]
    public void Offline_undo_against_the_computer_offers_the_same_roll_on_the_same_board_again()
    {
        using var m = new MatchFixture(OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER, seats: 4, seed: 3);
        var insight = m.Gm.Insight!;
        string? offeredModel = null;
        List<(Vector3, Vector3, Vector3)>? offeredDrawn = null;
        var rolls = new List<int>();
        m.Gm.DiceRolled += (_, v) => rolls.Add(v);
        // Each offer overwrites the snapshot and clears the rolls, so when play stops they hold
        // the latest choice and the rolls made since it.
        m.Gm.TokensOffered += seat =>
        {
            (offeredModel, offeredDrawn) = (Model(m.Gm.Flow), Drawn(m.Token, [0, 1, 2, 3]));
            rolls.Clear();
        };
        // Past a few choices, so computer moves and captures lie between the choice and the undo.
        var choices = 0;
        m.Gm.TokensOffered += _ => choices++;
        PlayOffline(m, () => choices >= 3 && insight.CanUndo && rolls.Count >= 3);
        // Copied because the same list is cleared and filled again after the undo.
        var undone = rolls.ToList();
        Assert.False(insight.undoButton!.Interactable && !insight.CanUndo);

        m.T.Host.PressKey(Key.U);

        Assert.Equal(offeredModel, Model(m.Gm.Flow));
        Assert.Equal(offeredDrawn, Drawn(m.Token, [0, 1, 2, 3]));
        // The sprites are indexed from 0, so a roll of 4 is drawn with sprite 3.
        Assert.Same(Ludo.Game.Board.GlobalStorage.instance!.diceNormalSprites[m.Gm.Flow.Dice - 1], m.Seat(0).Dice.diceSprite!.Sprite);
        var keys = new List<Ludo.Engine.Core.GameObject>();
        MatchKeyboard.Offered(keys);
        Assert.Equal(m.Gm.Flow.Offered.Length, keys.Count);

        // A different choice meets the same dice: the next roll is the one taken back.
        rolls.Clear();
        m.T.Host.PressKey(Key.D1);
        PlayOffline(m, () => rolls.Count >= 1);
        Assert.Equal(undone[0], rolls[0]);
    }

    [Fact]
    public void Undo_in_the_game_scene_puts_back_the_model_and_the_tokens_of_the_choice()
    {
        using var m = new MainFixture(gameType: 1, seats: 2, seed: 12);
        var insight = m.Match.Insight!;
        string? offeredModel = null;
        List<(Vector3, Vector3, Vector3)>? offeredDrawn = null;
        var choices = 0;
        // The board is indexed by corner but Match.Token by seat; this array turns a corner back
        // into its seat through IndexOf.
        var seats = new[] { m.Match.CornerOf(0), m.Match.CornerOf(1) };
        m.PlayByTaps(() =>
        {
            // The condition is polled many times during one choice. Comparing the model with the
            // one already noted keeps the same choice from being counted again.
            if (m.Match.IsPersonChoosing && offeredModel != Model(m.Match.Flow))
            {
                (offeredModel, offeredDrawn) = (Model(m.Match.Flow), Drawn((c, t) => m.Match.Token(Array.IndexOf(seats, c), t), seats));
                choices++;
            }
            // Waits until the person is no longer choosing, so that the choice noted last is
            // already made and is the one the undo must bring back.
            return choices >= 3 && insight.CanUndo && !m.Match.IsPersonChoosing;
        });

        m.T.Host.Tap(insight.undoButton!.GameObject);

        Assert.Equal(offeredModel, Model(m.Match.Flow));
        Assert.Equal(offeredDrawn, Drawn((c, t) => m.Match.Token(Array.IndexOf(seats, c), t), seats));
        Assert.True(m.Match.IsPersonChoosing);
        Assert.Equal(m.Match.Flow.Offered.ToArray(), m.Match.Offered);
    }

    [Fact]
    public void In_pass_and_play_the_table_is_asked_and_only_the_last_move_comes_back()
    {
        using var m = new MatchFixture(OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER, seats: 2, seed: 3);
        var insight = m.Gm.Insight!;
        string? offeredModel = null;
        var offeredSeat = -1;
        m.Gm.TokensOffered += seat => (offeredModel, offeredSeat) = (Model(m.Gm.Flow), seat);
        PlayOffline(m, () => insight.CanUndo);
        var now = Model(m.Gm.Flow);

        m.T.Host.PressKey(Key.U);
        Assert.True(insight.IsQuestionOpen);
        // Two players sit at seats 0 and 2, so halving and adding one gives Player 1 and Player 2.
        Assert.Equal($"Take back Player {offeredSeat / 2 + 1}'s move?", insight.questionText!.Value);
        // Keys stay with the question while it is open, and the back key answers No.
        m.T.Host.PressKey(Key.Space);
        m.T.Host.PressKey(Key.Escape);
        Assert.False(insight.IsQuestionOpen);
        Assert.Equal(now, Model(m.Gm.Flow));

        m.T.Host.PressKey(Key.U);
        m.RunFor(0.6);
        m.T.Host.Tap(insight.question!.FindChild(ChildNames.DialogBox)!.FindChild(ChildNames.ConfirmationYes)!);
        Assert.False(insight.IsQuestionOpen);
        Assert.Equal(offeredModel, Model(m.Gm.Flow));
        // Only one move can be taken back here: after it the undo is no longer on offer, and
        // pressing it again is refused.
        Assert.False(insight.CanUndo);
        Assert.False(insight.PressUndo());
    }

    [Fact]
    public void A_match_won_after_an_undo_counts_apart_and_earns_the_same_coins()
    {
        // Both runs use the same seed and start, and differ only in whether the first choice is
        // taken back.
        var plain = WinFromTheEnd(undo: false);
        var undone = WinFromTheEnd(undo: true);

        Assert.Equal(plain.Coins, undone.Coins);
        Assert.True(plain.Coins >= MatchCoins.ForPlace(1, 2));
        // The counts are wins, matches played and wins with undo. A plain win gives 1, 1, 0; after
        // an undo the match still counts as played, but the win moves to the third count.
        Assert.Equal((1, 1, 0), plain.Counts);
        Assert.Equal((0, 1, 1), undone.Counts);
    }

    // Player 1 against one computer seat, two tokens from the end: a choice, taken back or not, then on to the win.
    private static (int Coins, (int Won, int Played, int WithUndo) Counts) WinFromTheEnd(bool undo)
    {
        using var m = new MatchFixture(OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER, seats: 2, seed: 5);
        var s = m.T.World.Settings;
        // Read before play, so that the method returns only the coins this match earned.
        var coins = s.GetInt(ScoreManager.PREFS_SCORE);
        // Two tokens are already at the end. With the others at 50 and 52, a roll of 2 can move
        // either one, which makes it a choice.
        m.Edit((ref b) => (b[0, 0], b[0, 1], b[0, 2], b[0, 3]) = (56, 56, 50, 52));
        m.Roll(2);
        Assert.True(m.Gm.IsPersonChoosing);
        m.T.Host.Tap(m.Token(0, 2).GameObject);
        if (undo)
        {
            Assert.True(m.T.Host.RunUntil(() => m.Gm.Insight!.CanUndo, 60, 1.0 / 60));
            m.T.Host.PressKey(Key.U);
            Assert.Equal(1, m.Gm.Undos);
        }
        for (var steps = 0; !m.Events.Any(e => e.What == "over"); steps++)
        {
            Assert.True(steps < 5000, "the person did not finish");
            if (m.Gm.IsPersonChoosing)
            {
                m.T.Host.Tap(m.InTurn!.myTokens.First(t => t.TapArea.IsActiveAndEnabled).GameObject);
            }
            else if (m.Gm.IsPersonWaiting)
            {
                // Picks the exact roll for the unfinished token nearest the end, or a 6 when none
                // is within reach. Tokens at 52 and 54 need 4 and 2, so it rolls 2; a lone token
                // at 40 needs 16, so it rolls 6. Min throws on an empty list, so at least one
                // token must be unfinished.
                m.Roll(m.Gm.Flow.Board.Positions(0).ToArray().Where(p => p != 56).Min(p => 56 - p) is var need and <= 6 ? need : 6);
            }
            else
            {
                Assert.True(m.T.Host.FrameToNextEvent(), "the match stalled");
            }
        }
        Assert.Equal(0, m.Gm.winPlayerList.IndexOf(m.Seat(0)));
        return (s.GetInt(ScoreManager.PREFS_SCORE) - coins, (PlayStatistics.Get(s, PlayStatistics.MatchKey("computer", 2, "classic", won: true)),
            PlayStatistics.Get(s, PlayStatistics.MatchKey("computer", 2, "classic", won: false)), PlayStatistics.Get(s, PlayStatistics.WonWithUndoKey)));
    }

    // A finder that answers only when the test says, with the real chances of the flow it was asked about.
    private sealed class HeldFinder
    {
        /// <summary>
        /// Null until the first search; each new search replaces it, so Answer completes only the
        /// latest one and must not be called before Find.
        /// </summary>
        public TaskCompletionSource<Hint>? Asked;
        public MatchFlow Flow;
        public CancellationToken Cancel;

        /// <summary>
        /// Notes the cancel token but does not act on it: the task stays open after a cancel, which
        /// lets a test deliver an answer that comes too late.
        /// </summary>
        public Task<Hint> Find(MatchFlow flow, HintOptions options, CancellationToken cancel)
        {
            (Flow, Cancel, Asked) = (flow, cancel, new TaskCompletionSource<Hint>());
            return Asked.Task;
        }

        public void Answer() => Asked!.SetResult(Hints.Find(Flow, new HintOptions { Playouts = 300, Threads = 2 }));
    }

    [Fact]
    public void Hint_labels_come_once_worked_out_while_frames_go_on_and_leave_with_the_choice()
    {
        using var m = new MatchFixture(seats: 2, seed: 3);
        var insight = m.Gm.Insight!;
        var held = new HeldFinder();
        insight.finder = held.Find;
        // With a 4, the tokens at 10 and 20 are the two that can move, hence the two labels
        // expected below.
        m.Edit((ref b) => (b[0, 0], b[0, 1]) = (10, 20));
        m.Roll(4);
        Assert.True(insight.CanHint);

        m.T.Host.PressKey(Key.H);
        var frame = m.T.World.Clock.FrameCount;
        m.T.Host.RunFor(1);
        Assert.True(m.T.World.Clock.FrameCount > frame + 30, "frames go on while the hint is worked out");
        Assert.False(insight.labels!.IsShown);
        Assert.False(insight.hintButton!.Interactable);

        held.Answer();
        m.T.Host.Step();
        var texts = insight.labels.Texts.ToList();
        Assert.Equal(2, texts.Count);
        Assert.All(texts, t => Assert.Matches(@"^\d{1,3}%$", t.Chance));
        Assert.Single(texts, t => t.Word == HintLabels.BestWord);
        // An image that took raycasts would catch the tap meant for the token beneath it.
        Assert.All(insight.labels.GameObject.GetComponentsInChildren<Ludo.Engine.UI.Image>(), i => Assert.False(i.RaycastTarget));

        // Asked again and chosen before the answer: the search is cancelled and no label comes.
        m.T.Host.Tap(m.Token(0, 1).GameObject);
        m.T.Host.Step();
        Assert.False(insight.labels.IsShown);
    }

    [Fact]
    public void A_hint_being_worked_out_is_cancelled_by_a_choice_and_by_leaving()
    {
        using var m = new MatchFixture(seats: 2, seed: 3);
        var insight = m.Gm.Insight!;
        var held = new HeldFinder();
        insight.finder = held.Find;
        m.Edit((ref b) => (b[0, 0], b[0, 1]) = (10, 20));
        m.Roll(4);
        insight.PressHint();
        m.T.Host.Tap(m.Token(0, 0).GameObject);
        Assert.True(held.Cancel.IsCancellationRequested, "a choice cancels the search");
        // The answer arrives after the cancel and must be dropped: no labels may appear for a
        // choice already made.
        held.Answer();
        m.T.Host.Step();
        Assert.False(insight.labels!.IsShown);

        PlayOffline(m, () => insight.CanHint);
        // This second search gives the finder a new cancel token, so the check below concerns
        // leaving and not the earlier choice.
        insight.PressHint();
        m.Gm.BackToTheMainMenu();
        m.T.Host.Step();
        Assert.True(held.Cancel.IsCancellationRequested, "leaving cancels the search");
    }

    [Fact]
    public void The_game_scene_shows_a_hint_worked_out_on_the_cores()
    {
        using var m = new MainFixture(gameType: 2, seats: 2, seed: 7);
        var insight = m.Match.Insight!;
        m.PlayByTaps(() => insight.CanHint);
        var offered = m.Match.Offered.Count;
        m.T.Host.Tap(insight.hintButton!.GameObject);
        // The real search runs on other threads in real time, so the limit is measured with a
        // stopwatch and not with the scene's clock.
        var clock = Stopwatch.StartNew();
        while (!insight.labels!.IsShown && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            m.T.Host.Step();
        }
        Assert.True(insight.labels.IsShown, "no hint in 30 s");
        Assert.Equal(offered, insight.labels.Texts.Count());
        Assert.Single(insight.labels.Texts, t => t.Word == HintLabels.BestWord);
        m.T.Host.PressKey(Key.D1);
        Assert.False(insight.labels.IsShown);
    }
}
