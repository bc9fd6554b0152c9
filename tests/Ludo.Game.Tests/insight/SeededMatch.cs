using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ludo.Engine.Core;
using Ludo.Game.Insight;
using Ludo.Game.Match.Sim;
using Ludo.Game.Rules;

namespace Ludo.Game.Tests.Insight;

/// <summary>
/// A match played as the rules simulator plays it (the same seed, the same draws, every seat choosing at its
/// level), but through a <see cref="MatchRecorder"/>, keeping the flow before every roll.
/// </summary>
internal sealed class SeededMatch
{
    public required MatchRecorder Recorder;
    public required List<MatchFlow> Before;
    public MatchFlow Final;

    public static ReplaySetup Setup(int seats, bool quick, int computers) => new(quick, "OFFLINE",
        [.. MatchChecker.SeatsFor(seats).ToArray().Select(s => new ReplaySeat(s, (computers & (1 << s)) != 0, ComputerLevel.Normal, s, $"Player {s + 1}"))]);

    /// <summary>
    /// Plays match <paramref name="match"/> of a simulator run seeded <paramref name="seed"/>; <paramref name="extra"/>
    /// may call a transition of its own before each one the loop would make, and returns whether it did.
    /// </summary>
    public static SeededMatch Play(ulong seed, int match, int seats, bool quick, int computers = 0b1110,
        Func<MatchRecorder, int, Ref, bool>? extra = null, MatchFlow? from = null)
    {
        var random = new GameRandom(SimOptions.MatchSeed(seed, match));
        // Only seats of the match can be the computer's.
        var bits = 0;
        foreach (var s in MatchChecker.SeatsFor(seats))
        {
            bits |= 1 << s;
        }
        computers &= bits;
        var holder = new Ref { Flow = from ?? new MatchFlow(quick, MatchChecker.SeatsFor(seats), computers) };
        var recorder = new MatchRecorder(Setup(seats, quick, computers), holder.Flow);
        var before = new List<MatchFlow>();
        var rolls = 0;
        while (holder.Flow.Step != FlowStep.Over && rolls < 20_000)
        {
            var pending = holder.Flow;
            if (extra?.Invoke(recorder, rolls, holder) != true)
            {
                ref var flow = ref holder.Flow;
                switch (flow.Step)
                {
                    case FlowStep.AwaitingRoll:
                        recorder.Roll(ref flow, random);
                        break;
                    case FlowStep.AwaitingChoice:
                        recorder.Choose(ref flow, ComputerPlayer.Choose(ComputerLevel.Normal, flow.Board, flow.InTurn, flow.Offered, flow.Dice).Token);
                        break;
                    case FlowStep.Moving:
                        recorder.MoveShown(ref flow);
                        break;
                    default:
                        recorder.PassShown(ref flow);
                        break;
                }
            }
            if (recorder.Events[^1].Kind is ReplayEventKind.Roll or ReplayEventKind.Pick && pending.Step == FlowStep.AwaitingRoll)
            {
                before.Add(pending);
                rolls++;
            }
        }
        return new SeededMatch { Recorder = recorder, Before = before, Final = holder.Flow };
    }

    /// <summary>The flow, boxed so a callback can step it.</summary>
    internal sealed class Ref
    {
        public MatchFlow Flow;
    }

    /// <summary>Byte for byte: every field of the flow, the move it shows and its board included.</summary>
    public static bool Same(in MatchFlow a, in MatchFlow b) =>
        MemoryMarshal.AsBytes(MemoryMarshal.CreateReadOnlySpan(ref Unsafe.AsRef(in a), 1))
            .SequenceEqual(MemoryMarshal.AsBytes(MemoryMarshal.CreateReadOnlySpan(ref Unsafe.AsRef(in b), 1)));
}
