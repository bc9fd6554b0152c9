/*
 * Plays seeded matches in the game scene and checks how they run and end. Each test builds its own
 * MainFixture, drives it by taps, keys or frames, and reads back three things: the fixture's event
 * list, the match's board state and the UI. The event list is in time order, so the tests look for
 * neighbouring entries to tell what followed what. Tests that need a look inside a turn subscribe
 * to the match's events and run their checks within those calls.
 */
using Ludo.Engine.Input;
using Ludo.Game.Rules;
using Ludo.Game.SceneFlow;

namespace Ludo.Game.Tests.SceneFlow;

public class MainMatchTests
{
    [Theory]
    [InlineData(1, 2, "B", 3UL)]
    [InlineData(2, 3, "G", 5UL)]
    public void AWholeMatchPlayedByTapsEndsOnTheStandingsAndGoesBackToTheMenu(int type, int seats, string colour, ulong seed)
    {
        using var m = new MainFixture(gameType: type, seats: seats, colour: colour, names: ["Ann", "Bo", "Cy", "Di"], seed: seed);
        // PlayByTaps runs the match until the condition holds and returns how many taps it took;
        // the count below shows that the match was really played.
        var taps = m.PlayByTaps(() => m.Ui.IsStandingsShown);
        Assert.True(taps > 20);
        Assert.True(m.Match.IsOver);
        // Counting distinct seats catches a seat listed twice in place of another.
        Assert.Equal(seats, m.Ui.winnerList.Distinct().Count());
        var finished = m.Events.Where(e => e.What == "finished").Select(e => e.Seat).ToList();
        // The last seat is placed without finishing, so it has no event. With 3 seats there are
        // two "finished" events, in the same order as the first two winners.
        Assert.Equal(m.Ui.winnerList.Take(seats - 1), finished);
        Assert.All(finished, s => Assert.True(m.Match.State.Positions(m.Match.CornerOf(s)).ToArray().All(p => p == BoardState.FINAL_POSITION)));
        // Against the computer only the person's dice waited for taps; in pass and play every seat's did.
        Assert.Equal(type == 1 ? [0] : Enumerable.Range(0, seats), m.TappedSeats.Order());
        Assert.Equal(seats, m.Events.Where(e => e.What == "roll").Select(e => e.Seat).Distinct().Count());
        Assert.DoesNotContain(m.Ui.highlighter, h => h!.ActiveSelf);

        m.T.Host.RunFor(0.5);
        m.Tap(MainFixture.Standings + "Buttons/Button_Menu");
        m.T.Host.Step();
        Assert.Equal(UIManager.MenuScene, m.World.Scenes.ActiveScene);
    }

    [Theory]
    [InlineData(2, 11UL)]
    [InlineData(4, 13UL)]
    public void AutoplayPlaysEverySeatToTheStandings(int seats, ulong seed)
    {
        using var m = new MainFixture(gameType: 1, seats: seats, colour: "Y", autoplay: true, seed: seed);
        var frames = 0;
        while (!m.Ui.IsStandingsShown && frames++ < 200_000)
        {
            // FrameToNextEvent returning false means nothing is left to wait for, so a stuck match
            // fails here at once and does not run on to the frame limit.
            Assert.True(m.T.Host.FrameToNextEvent(), "the match stalled");
        }
        // The loop also ends at the frame limit, so the standings have to be checked again.
        Assert.True(m.Ui.IsStandingsShown);
        Assert.Equal(seats, m.Ui.winnerList.Count);
    }

    // Each turn begins on a board laid out as its cells hold: a stack shrunk to its size, a token alone at full size,
    // also on the cell a stacked token has just left.
    [Theory]
    [InlineData(13UL)]
    [InlineData(14UL)]
    [InlineData(15UL)]
    public void EveryTurnBeginsWithEachCellLaidOutForTheTokensOnIt(ulong seed)
    {
        using var m = new MainFixture(gameType: 1, seats: 4, colour: "B", autoplay: true, seed: seed);
        var wrong = new List<string>();
        var stacksSeen = 0;
        // The check runs inside the event, while the board and the tokens are as the new turn
        // finds them.
        m.Match.TurnBegan += _ =>
        {
            var board = m.Match.State;
            var cells = new Dictionary<int, List<(int Seat, int Token)>>();
            for (var seat = 0; seat < 4; seat++)
            {
                // The board is indexed by corner, not by seat, so the seat has to go through
                // CornerOf first.
                var positions = board.Positions(m.Match.CornerOf(seat));
                for (var t = 0; t < positions.Length; t++)
                {
                    // Tokens still at the start are left out. Finished tokens are not, so they are
                    // grouped and held to the stack scale like the others.
                    if (positions[t] != BoardState.START_POSITION)
                    {
                        // Positions count from each corner's own start; the global square lets
                        // tokens of different seats on one cell fall into the same list.
                        var square = MoveRule.GlobalPosition(m.Match.CornerOf(seat), positions[t]);
                        (cells.TryGetValue(square, out var l) ? l : cells[square] = []).Add((seat, t));
                    }
                }
            }
            foreach (var (square, on) in cells)
            {
                var scale = on.Count == 1 ? 1f : SquareRule.StackScale(on.Count);
                stacksSeen += on.Count > 1 ? 1 : 0;
                foreach (var (seat, t) in on)
                {
                    var shown = m.Match.Token(seat, t)!.Transform.LocalScale.X;
                    if (Math.Abs(shown - scale) > 1e-4f)
                    {
                        // Mismatches are collected and checked after the match, so one failure
                        // lists them all with square, seat and token.
                        wrong.Add($"square {square}: seat {seat} token {t} at scale {shown}, {on.Count} on the cell");
                    }
                }
            }
        };
        var frames = 0;
        while (!m.Ui.IsStandingsShown && frames++ < 200_000)
        {
            Assert.True(m.T.Host.FrameToNextEvent(), "the match stalled");
        }
        // Without a single stack the scale check would only have seen lone tokens, and the test
        // would prove little.
        Assert.True(stacksSeen > 0);
        Assert.Empty(wrong);
    }

    [Fact]
    public void TurnsKeepTheOfflineTiming()
    {
        using var m = new MainFixture(gameType: 1, seats: 4, autoplay: true, seed: 21);
        // At 1/120 s a frame the waits are whole numbers of frames: 0.2 s is 24, 0.3 s is 36, 0.4
        // s is 48 and 0.5 s is 60.
        m.T.Host.RunFor(90, 1.0 / 120);
        var e = m.Events;
        var checkedWalks = 0;
        var checkedTaps = 0;
        for (var i = 0; i + 1 < e.Count; i++)
        {
            if (e[i].What == "turn" && e[i + 1].What == "roll")
            {
                // Every seat is played by the computer here: it taps 0.3 s into its turn.
                Assert.Equal(e[i].At + 0.3, e[i + 1].At, 3);
                checkedTaps++;
            }
            // Only a roll, its walk and the next turn standing side by side are timed; any other
            // event between them leaves that roll out.
            if (e[i].What == "roll" && e[i + 1].What == "walked" && i + 2 < e.Count && e[i + 2].What == "turn")
            {
                // The tumble (0.4 s), a step before the walk and one per cell (0.2 s), then 0.5 s before the turn passes.
                var cells = e[i + 1].Value == 0 ? 1 : e[i].Value;
                // Seat 0 is the person's, played for them: a real choice is tapped 0.3 s after it is offered.
                if (e[i].Seat == 0 || e[i].Value == 6 || e[i + 1].Value == BoardState.FINAL_POSITION)
                {
                    continue;
                }
                // A roll of 3 ends its walk 0.4 + 0.2 * 4 = 1.2 s after the roll, and the next
                // turn begins at 1.7 s.
                Assert.Equal(e[i].At + 0.4 + 0.2 * (cells + 1), e[i + 1].At, 3);
                Assert.Equal(e[i + 1].At + 0.5, e[i + 2].At, 3);
                checkedWalks++;
            }
        }
        // The loop skips whatever does not fit its patterns, so these counts make sure enough
        // turns were really compared.
        Assert.True(checkedWalks > 10 && checkedTaps > 30, $"{checkedWalks} walks, {checkedTaps} taps");
    }

    [Fact]
    public void SpaceRollsThePersonsDiceAndNumberKeysPickAmongTheOfferedTokens()
    {
        using var m = new MainFixture(gameType: 2, seats: 2, seed: 9);
        Assert.True(m.Match.IsRollOpen);
        m.Back();
        m.T.Host.PressKey(Key.Space);
        // The back key has opened the pause panel, and while it is up Space must not roll. After
        // Button_No the same key rolls once.
        Assert.DoesNotContain(m.Events, e => e.What == "roll");
        m.Tap(MainFixture.Pause + "Button_No");
        m.T.Host.PressKey(Key.Space);
        Assert.Single(m.Events, e => e.What == "roll");

        // Play on by keys until a real choice is offered, then pick the second token with 2.
        for (var presses = 0; presses < 2000 && m.Match.Offered.Count < 2; presses++)
        {
            if (m.Match.IsRollOpen)
            {
                m.T.Host.PressKey(Key.Enter);
            }
            else
            {
                Assert.True(m.T.Host.FrameToNextEvent());
            }
        }
        Assert.True(m.Match.Offered.Count >= 2);
        // Seat, token and position are read before the key press, since the move can change all
        // three.
        var seat = m.Match.InTurn;
        // The key picks by place in the offer, not by token number: if tokens 0 and 3 are offered,
        // 2 moves token 3.
        var second = m.Match.Offered[1];
        var from = m.Match.State.Positions(m.Match.CornerOf(seat))[second];
        m.T.Host.PressKey(Key.D2);
        Assert.Empty(m.Match.Offered);
        // The board holds the new position straight after the key press, without the test running
        // the walk out.
        Assert.NotEqual(from, m.Match.State.Positions(m.Match.CornerOf(seat))[second]);
    }

    // Each computer move of a whole match is the one ComputerPlayer.Choose gives at the stored strength (none stored: Normal).
    [Theory]
    [InlineData(0, ComputerLevel.Easy)]
    [InlineData(2, ComputerLevel.Hard)]
    [InlineData(null, ComputerLevel.Normal)]
    [InlineData(9, ComputerLevel.Normal)]
    public void TheComputersSeatsPlayAtTheStoredStrength(int? stored, ComputerLevel level)
    {
        using var m = new MainFixture(gameType: 1, seats: 4, seed: 12, computerLevel: stored);
        // A stored number with no level of its own, such as 9, gives Normal, just as a missing one
        // does.
        Assert.Equal(level, m.Match.Level);
        var expected = new Dictionary<int, int>();
        var (checkedMoves, choices) = (0, 0);
        m.Match.Rolled += (seat, dice) =>
        {
            // Seat 0 is the person's. A forced move never waits in AwaitingChoice, so only real
            // choices are recorded, and they are worked out before the move changes the board.
            if (seat > 0 && m.Match.Flow.Step == FlowStep.AwaitingChoice)
            {
                expected[seat] = ComputerPlayer.Choose(level, m.Match.Flow.Board, m.Match.CornerOf(seat), m.Match.Flow.Offered, dice).Token;
                choices++;
            }
        };
        m.Match.WalkEnded += (seat, token, _) =>
        {
            // Remove takes the expectation out as it is used, so a later forced walk of the same
            // seat is not compared with an old choice.
            if (expected.Remove(seat, out var chosen))
            {
                Assert.Equal(chosen, token);
                checkedMoves++;
            }
        };
        m.PlayByTaps(() => m.Match.IsOver);
        Assert.True(choices > 10);
        // Equal counts show that each recorded choice was followed by a walk of its seat; one
        // overwritten or left over would make checkedMoves fall short.
        Assert.Equal(choices, checkedMoves);
    }
}
