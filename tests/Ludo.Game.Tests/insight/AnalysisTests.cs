/*
 * Checks the analysis of a played match: which choices cost the person most, the chance given
 * before each roll, and progress and cancelling in the background. The tests record a match played
 * with fixed seeds, read the record back as a replay and analyse it with the same small options.
 * One match starts from a hand-set board, so its worst mistake is known beforehand; for the others
 * the expected values are taken from the replay itself.
 */
using Ludo.Engine.Core;
using Ludo.Game.Insight;
using Ludo.Game.Rules;

namespace Ludo.Game.Tests.Insight;

public class AnalysisTests
{
    /// <summary>
    /// A Quick match of four from a position where seat 0 (the person) could win at once with token 1 on a 3,
    /// moves token 0 instead, and the match is played out from there by the fixed chain.
    /// </summary>
    private static Replay Blundered()
    {
        int[] seats = [0, 1, 2, 3];
        var board = new BoardState(true, seats);
        // Token 1 at 53 would reach 56 and win on the 3 picked below; token 0 only goes from 30 to
        // 33.
        board[0, 0] = 30;
        board[0, 1] = 53;
        board.SetMayEnterHomePath(0, true);
        // Every other seat is one exact roll from winning.
        for (var s = 1; s < 4; s++)
        {
            board[s, 0] = 50 + s;
            board.SetMayEnterHomePath(s, true);
        }
        var flow = new MatchFlow(board, seats, 0b1110, [], 0);
        var recorder = new MatchRecorder(SeededMatch.Setup(4, true, 0b1110), flow);
        recorder.PickRoll(ref flow, 3);
        recorder.Choose(ref flow, 0);
        var random = new GameRandom(3);
        while (flow.Step != FlowStep.Over)
        {
            _ = flow.Step switch
            {
                FlowStep.AwaitingRoll => recorder.Roll(ref flow, random),
                FlowStep.AwaitingChoice => recorder.Choose(ref flow, ComputerPlayer.Choose(ComputerLevel.Normal, flow.Board, flow.InTurn, flow.Offered, flow.Dice).Token),
                FlowStep.Moving => recorder.MoveShown(ref flow),
                _ => recorder.PassShown(ref flow),
            };
        }
        return ReplayFile.Read(recorder.ToRecord()).Replay!;
    }

    private static readonly AnalysisOptions Small = new() { TurnPlayouts = 200, ChoicePlayouts = 1000, Threads = 4 };

    [Fact]
    public void The_choice_that_threw_the_win_away_leads_the_blunders_with_the_better_move()
    {
        var replay = Blundered();

        var analysis = Analysis.Run(replay, Small);

        var worst = analysis.Blunders[0];
        Assert.Equal((0, 0, 1), (worst.Turn, worst.Chosen, worst.BestToken));
        Assert.Equal(1.0, worst.BestChance.Chance);
        Assert.True(worst.Cost > 0.5, $"cost {worst.Cost}");
        Assert.True(analysis.Accuracy < 1);
        Assert.Equal(Enumerable.Range(0, replay.TurnCount).Count(k => replay.Turn(k).Seat == 0 && replay.Turn(k).Chose), analysis.Choices.Count);
        Assert.InRange(analysis.Blunders.Count, 1, MatchAnalysis.Costliest);
        Assert.Equal(analysis.Blunders.OrderByDescending(b => b.Cost), analysis.Blunders);
    }

    [Fact]
    public void The_chance_is_given_before_every_roll_until_the_seat_has_finished_for_the_place_then_at_stake()
    {
        var replay = ReplayFile.Read(SeededMatch.Play(4, 0, 4, false).Recorder.ToRecord()).Replay!;

        var analysis = Analysis.Run(replay, Small);

        // The range runs one past the last turn, because a seat that finishes on that turn is
        // among the winners only in Before(TurnCount). First throws if seat 0 never finishes.
        var finishedAt = Enumerable.Range(0, replay.TurnCount + 1).First(k => replay.Before(k).Winners.Contains(0));
        Assert.Equal(Enumerable.Range(0, finishedAt + 1), analysis.Chances.Select(c => c.Turn));
        var last = analysis.Chances[^1];
        Assert.Equal((1.0, replay.Final.Winners.IndexOf(0) + 1), (last.Chance, last.Place));
        Assert.All(analysis.Chances.SkipLast(1), c =>
        {
            Assert.Equal(replay.Before(c.Turn).Winners.Length + 1, c.Place);
            Assert.InRange(c.Chance, c.Low, c.High);
        });
        // A chance at TurnCount stands after the last turn, so there is no turn whose captures it
        // could match.
        Assert.All(analysis.Chances.Where(c => c.Turn < replay.TurnCount), c => Assert.Equal(replay.Turn(c.Turn).Captures, c.Captures));
    }

    /// <summary>
    /// Calls the action at once on the reporting thread. The library's Progress class posts its
    /// calls, so a report could arrive after the awaited run had ended and the highest value would
    /// be read too early.
    /// </summary>
    private sealed class Reports(Action<double> each) : IProgress<double>
    {
        public void Report(double value) => each(value);
    }

    [Fact]
    public async Task The_analysis_runs_in_the_background_telling_its_progress_and_stops_when_cancelled()
    {
        var replay = ReplayFile.Read(SeededMatch.Play(4, 0, 4, false).Recorder.ToRecord()).Replay!;
        var most = 0.0;
        var done = await Analysis.RunAsync(replay, Small, new Reports(v => InterlockedMax(ref most, v)));
        Assert.Equal(1.0, most);

        using var cancel = new CancellationTokenSource();
        var reports = 0;
        var run = Analysis.RunAsync(replay, Small, new Reports(_ =>
        {
            // Increment returns 1 to a single caller, so the cancel is made once even when several
            // threads report together.
            if (Interlocked.Increment(ref reports) == 1)
            {
                cancel.Cancel();
            }
        }), cancel.Token);
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => run);
        // The full run's playouts divided by the chunk size give its number of chunks; the
        // cancelled run must stay below half of that.
        Assert.True(reports < done.Playouts / Playouts.Chunk / 2, $"{reports} chunks ran after the cancel");
    }

    private static void InterlockedMax(ref double at, double value)
    {
        // The swap succeeds only if the stored value is still the one just read; otherwise another
        // thread wrote first and the loop reads again. With 0.25 stored, 0.5 replaces it, while
        // 0.1 ends the loop without writing.
        for (var seen = Volatile.Read(ref at); value > seen; seen = Volatile.Read(ref at))
        {
            if (Interlocked.CompareExchange(ref at, value, seen) == seen)
            {
                return;
            }
        }
    }
}
