using System.Text;
using Ludo.Game.Rules;

namespace Ludo.Game.Tests.Insight;

/// <summary>
/// The exact chance, on a small endgame, that a seat takes the place at stake, every seat choosing at its level:
/// every position at a roll is a node, every value the dice rule allows there an equal share, solved by
/// iterating to a fixed point (a roll that moves nothing can come back to a position). For positions of a few
/// tokens only: the graph is kept whole.
/// </summary>
internal static class ExactChance
{
    public static double Of(in MatchFlow flow, int seat, ComputerLevel[] levels)
    {
        var place = flow.Winners.Length;
        var index = new Dictionary<string, int>();
        var nodes = new List<MatchFlow>();
        var edges = new List<(int Node, double Value, double Share)[]>();
        var (startNode, startValue) = Settle(flow);
        while (edges.Count < nodes.Count)
        {
            var node = nodes[edges.Count];
            var how = DiceRule.Case(node.Board, node.InTurn);
            var values = Enumerable.Range(1, 6).Where(v => DiceRule.CanShow(how, v)).ToArray();
            edges.Add([.. values.Select(v =>
            {
                var next = node;
                next.RollKnown(v);
                var (n, value) = Settle(next);
                return (n, value, 1.0 / values.Length);
            })]);
            if (nodes.Count > 2_000_000)
            {
                throw new InvalidOperationException("too big to solve exactly");
            }
        }
        var chance = new double[nodes.Count];
        for (var change = 1.0; change > 1e-13;)
        {
            change = 0;
            for (var i = 0; i < nodes.Count; i++)
            {
                var v = edges[i].Sum(e => e.Share * (e.Node >= 0 ? chance[e.Node] : e.Value));
                change = Math.Max(change, Math.Abs(v - chance[i]));
                chance[i] = v;
            }
        }
        return startNode >= 0 ? chance[startNode] : startValue;

        // Plays on without dice to the next roll (a node) or to the place being taken (a value).
        (int Node, double Value) Settle(MatchFlow f)
        {
            while (true)
            {
                switch (f.Step)
                {
                    case FlowStep.AwaitingRoll:
                        var key = Key(f);
                        if (!index.TryGetValue(key, out var n))
                        {
                            n = index[key] = nodes.Count;
                            nodes.Add(f);
                        }
                        return (n, 0);
                    case FlowStep.AwaitingChoice:
                        f.Choose(ComputerPlayer.Choose(levels[f.InTurn], f.Board, f.InTurn, f.Offered, f.Dice).Token);
                        break;
                    case FlowStep.Moving:
                        f.MoveShown();
                        if (f.Winners.Length > place)
                        {
                            return (-1, f.Winners[place] == seat ? 1 : 0);
                        }
                        break;
                    case FlowStep.Passing:
                        f.PassShown();
                        break;
                    default:
                        return (-1, 0);
                }
            }
        }
    }

    // What the rest of the match depends on: the tokens, the seat to roll, the order and, of each seat's last
    // two rolls, only what the dice rule reads (none yet, a six or not).
    private static string Key(in MatchFlow f)
    {
        var key = new StringBuilder();
        key.Append(f.InTurn).Append('|').AppendJoin(',', f.Playing.ToArray()).Append('|');
        for (var s = 0; s < BoardState.Seats; s++)
        {
            key.AppendJoin(',', f.Board.Positions(s).ToArray()).Append(f.Board.MayEnterHomePath(s) ? '+' : '-');
            foreach (var r in f.Board.Last2(s))
            {
                key.Append(r == -1 ? 'n' : r == 6 ? 's' : 'o');
            }
            key.Append(';');
        }
        return key.ToString();
    }
}
