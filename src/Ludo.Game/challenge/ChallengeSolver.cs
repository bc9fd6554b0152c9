namespace Ludo.Game.Challenge;

/// <summary>
/// Searches a level's dice rolls on the pure rules: whether some rolls (with some choice of tokens)
/// win it, whether some rolls lose it whatever the choices, and how likely a careful player is to win.
/// </summary>
public static class ChallengeSolver
{
    /// <summary>
    /// One roll, the token moved with it (-1 when no token could move) and the square it stood on;
    /// tokens on one square are alike, so any of them makes the same play.
    /// </summary>
    public readonly record struct Play(int Dice, int Token, int From);

    private enum Outcome
    {
        Continue,
        Won,
        Lost,
    }

    /// <summary>A position of play: the tokens' squares, the taps left and the tokens still to bring home.</summary>
    private readonly record struct State(int[] Tokens, int Taps, int ToBring)
    {
        // Tokens follow the same rules whatever their index, so states that differ by order are one.
        public long Key
        {
            get
            {
                Span<int> sorted = stackalloc int[Tokens.Length];
                Tokens.CopyTo(sorted);
                sorted.Sort();
                var key = (long)Math.Clamp(Taps, 0, 255) | ((long)Math.Clamp(ToBring, 0, 15) << 8);
                for (var i = 0; i < sorted.Length; i++)
                {
                    key |= (long)(sorted[i] + 1) << (12 + 6 * i);
                }
                return key;
            }
        }
    }

    private sealed class Level(Challange level)
    {
        // The element on each square, looked up for every move the search tries.
        private readonly LevelElement?[] at = Squares(level);

        private static LevelElement?[] Squares(Challange level)
        {
            var squares = new LevelElement?[ChallengeRules.FINAL_POSITION + 1];
            foreach (var e in ChallengeRules.Elements(level))
            {
                squares[e.Square] = e;
            }
            return squares;
        }

        public State Start { get; } = level.tokens.Length <= 8
            ? new State([.. level.tokens.Select(t => t.token_pos)], level.dice_count, level.tokens_reachable)
            : throw new ArgumentException("the search handles up to 8 tokens", nameof(level));

        /// <summary>Tokens a roll may move; empty when none can.</summary>
        public static IEnumerable<int> Movable(State s, int dice) =>
            Enumerable.Range(0, s.Tokens.Length).Where(i => ChallengeRules.CanMove(s.Tokens[i], dice));

        /// <summary>A roll that no token can use: it costs its tap and the dice is offered again.</summary>
        public static (Outcome, State) Wasted(State s) =>
            ChallengeRules.OutOfTaps(s.Taps - 1) ? (Outcome.Lost, s) : (Outcome.Continue, s with { Taps = s.Taps - 1 });

        /// <summary>Rolls <paramref name="dice"/>, walks token <paramref name="token"/> and follows what its square does.</summary>
        public (Outcome, State) Move(State s, int dice, int token)
        {
            var tokens = (int[])s.Tokens.Clone();
            var taps = s.Taps - 1;
            var square = ChallengeRules.Target(ChallengeWalk.Step, tokens[token], dice);
            while (at[square] is { } e)
            {
                if (ChallengeRules.SendsTo(e) is { } next)
                {
                    square = next;
                    continue;
                }
                tokens[token] = square;
                if (e.Type == ElementType.Bomb)
                {
                    return (Outcome.Lost, s);
                }
                taps += e.Value;
                return (ChallengeRules.OutOfTaps(taps) ? Outcome.Lost : Outcome.Continue, new State(tokens, taps, s.ToBring));
            }
            tokens[token] = square;
            var toBring = s.ToBring;
            if (square == ChallengeRules.FINAL_POSITION && --toBring == 0)
            {
                return (Outcome.Won, s);
            }
            return (ChallengeRules.OutOfTaps(taps) ? Outcome.Lost : Outcome.Continue, new State(tokens, taps, toBring));
        }
    }

    /// <summary>Rolls and token choices that win the level, or null when none do.</summary>
    public static List<Play>? WinningPlays(Challange level)
    {
        var l = new Level(level);
        var seen = new HashSet<long>();
        var line = new List<Play>();
        return Win(l.Start) ? line : null;

        bool Win(State s)
        {
            if (!seen.Add(s.Key))
            {
                return false;
            }
            for (var d = 6; d >= 1; d--)
            {
                var movable = Level.Movable(s, d).ToList();
                if (movable.Count == 0)
                {
                    var (o, next) = Level.Wasted(s);
                    line.Add(new Play(d, -1, 0));
                    if (o == Outcome.Continue && Win(next))
                    {
                        return true;
                    }
                    line.RemoveAt(line.Count - 1);
                    continue;
                }
                foreach (var t in movable)
                {
                    var (o, next) = l.Move(s, d, t);
                    line.Add(new Play(d, t, s.Tokens[t]));
                    if (o == Outcome.Won || (o == Outcome.Continue && Win(next)))
                    {
                        return true;
                    }
                    line.RemoveAt(line.Count - 1);
                }
            }
            return false;
        }
    }

    /// <summary>Rolls that lose the level whatever tokens are chosen, or null when the search finds none.</summary>
    public static List<int>? LosingRolls(Challange level)
    {
        var l = new Level(level);
        var seen = new HashSet<string>();
        var rolls = new List<int>();
        return Lose([l.Start]) ? rolls : null;

        // Follows every choice at once: the rolls lose when no choice is left that still plays on.
        bool Lose(List<State> states)
        {
            if (!seen.Add(string.Join(",", states.Select(s => s.Key).Order())))
            {
                return false;
            }
            for (var d = 1; d <= 6; d++)
            {
                var next = new Dictionary<long, State>();
                var someoneWins = false;
                foreach (var s in states)
                {
                    var movable = Level.Movable(s, d).ToList();
                    var outcomes = movable.Count == 0 ? [Level.Wasted(s)] : movable.Select(t => l.Move(s, d, t));
                    foreach (var (o, n) in outcomes)
                    {
                        someoneWins |= o == Outcome.Won;
                        if (o == Outcome.Continue)
                        {
                            next.TryAdd(n.Key, n);
                        }
                    }
                }
                if (someoneWins)
                {
                    continue;
                }
                rolls.Add(d);
                if (next.Count == 0 || Lose([.. next.Values]))
                {
                    return true;
                }
                rolls.RemoveAt(rolls.Count - 1);
            }
            return false;
        }
    }

    /// <summary>The chance of winning with fair dice when every choice is the best one.</summary>
    public static double WinChance(Challange level) => Chance(level, bestChoice: true).Chance;

    /// <summary>The chance of winning with fair dice when each roll moves one of the tokens it may move, picked at random.</summary>
    public static double RandomChoiceWinChance(Challange level) => Chance(level, bestChoice: false).Chance;

    /// <summary>
    /// Whether play can come back to a position it has already been in (an extra dice paying for a minus
    /// square's way back). The chances count such a return as lost, so for these levels they are a lower
    /// bound, not exact.
    /// </summary>
    public static bool CanReturnToAPosition(Challange level) => Chance(level, bestChoice: true).Returns;

    private static (double Chance, bool Returns) Chance(Challange level, bool bestChoice)
    {
        var l = new Level(level);
        var memo = new Dictionary<long, double>();
        var onTheWay = new HashSet<long>();
        var returns = false;
        return (Of(l.Start), returns);

        double Of(State s)
        {
            var key = s.Key;
            if (memo.TryGetValue(key, out var known))
            {
                returns |= onTheWay.Contains(key);
                return known;
            }
            // A state met again on its own way counts as lost, so a round trip never adds chance.
            memo[key] = 0;
            onTheWay.Add(key);
            var total = 0.0;
            for (var d = 1; d <= 6; d++)
            {
                var best = -1.0;
                var sum = 0.0;
                var count = 0;
                for (var t = 0; t < s.Tokens.Length; t++)
                {
                    if (!ChallengeRules.CanMove(s.Tokens[t], d))
                    {
                        continue;
                    }
                    var v = Value(l.Move(s, d, t));
                    best = Math.Max(best, v);
                    sum += v;
                    count++;
                }
                var roll = count == 0 ? Value(Level.Wasted(s)) : bestChoice ? best : sum / count;
                total += roll / 6;
            }
            onTheWay.Remove(key);
            memo[key] = total;
            return total;
        }

        double Value((Outcome O, State S) r) => r.O switch
        {
            Outcome.Won => 1,
            Outcome.Lost => 0,
            _ => Of(r.S),
        };
    }
}
