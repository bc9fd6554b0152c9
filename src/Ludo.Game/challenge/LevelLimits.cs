/*
 * Runs six checks over a level, each returning a message for the first problem it meets or null.
 * FirstBroken chains them with ??, so a check runs only when the ones before it found nothing.
 * That order matters: Loops keys a dictionary by square and would throw on the duplicates that
 * Shared rules out. Nothing is stored or changed, so a level can be checked repeatedly.
 */
namespace Ludo.Game.Challenge;

/// <summary>
/// The limits a level keeps. The set-up and the walks index the board tables with a level's numbers,
/// so a level that breaks one is refused with a message rather than laid out.
/// </summary>
public static class LevelLimits
{
    private const int Last = ChallengeRules.FINAL_POSITION;
    private const int HomePlaces = 4;

    /// <summary>The first limit the level breaks, said for a person; null when it keeps them all.</summary>
    public static string? FirstBroken(Challange level) =>
        Counters(level) ?? Tokens(level) ?? Squares(level) ?? Shared(level) ?? Reachable(level) ?? Loops(level);

    private static string? Counters(Challange level)
    {
        if (level.dice_count < 1)
        {
            return $"dice_count is {level.dice_count}, but a level needs at least 1 dice tap.";
        }
        // ChallengeSolver counts this down on each arrival and wins on reaching exactly 0; a start
        // at 0 would step to -1 and miss the win.
        if (level.tokens_reachable < 1)
        {
            return $"tokens_reachable is {level.tokens_reachable}, but at least 1 token must be brought home.";
        }
        return null;
    }

    private static string? Tokens(Challange level)
    {
        for (var k = 0; k < level.tokens.Length; k++)
        {
            var pos = level.tokens[k].token_pos;
            // The pattern after "is" covers both bounds, so home (-1) passes while -2 or Last + 1
            // is refused.
            if (pos != ChallengeRules.START_POSITION && pos is < 0 or > Last)
            {
                return $"token {k + 1} starts on square {pos}, but a token starts at home (-1) or on a square from 0 to {Last}.";
            }
            // k counts from 0, so k = 4 is the fifth token, the first without a home place.
            if (pos == ChallengeRules.START_POSITION && k >= HomePlaces)
            {
                return $"token {k + 1} starts at home, but only tokens 1 to {HomePlaces} have a home place.";
            }
        }
        return null;
    }

    private static string? Squares(Challange level)
    {
        foreach (var e in ChallengeRules.Elements(level))
        {
            var name = Describe(e);
            if (e.Square is < 0 or > Last)
            {
                return $"the {name} on square {e.Square} is off the path, which runs from square 0 to {Last}.";
            }
            // Values are signed: a minus of -5 on square 3 gives -2 and is refused, while a plus
            // landing exactly on Last is accepted.
            switch (e.Type)
            {
                case ElementType.PowerUp when e.Square == Last:
                    return $"the power-up is on square {Last}, the end of the path, where it has nowhere to send a token.";
                case ElementType.Plus when e.Square + e.Value > Last:
                    return $"the {name} on square {e.Square} would move a token to square {e.Square + e.Value}, past the end at {Last}.";
                case ElementType.Minus when e.Value == 0:
                    return $"the minus on square {e.Square} has the value 0 and would not move a token.";
                case ElementType.Minus when e.Square + e.Value < 0:
                    return $"the {name} on square {e.Square} would move a token back to square {e.Square + e.Value}, before square 0.";
                case ElementType.ExtraDice when e.Value < 1:
                    return $"the extra dice on square {e.Square} adds {e.Value} taps, but it must add at least 1.";
            }
        }
        return null;
    }

    private static string? Shared(Challange level)
    {
        // The solver's lookup holds one element per square, so a second one would silently replace
        // the first.
        var seen = new Dictionary<int, LevelElement>();
        foreach (var e in ChallengeRules.Elements(level))
        {
            if (seen.TryGetValue(e.Square, out var first))
            {
                return $"square {e.Square} holds two elements (the {Describe(first)} and the {Describe(e)}), but a square holds at most one.";
            }
            seen[e.Square] = e;
        }
        return null;
    }

    private static string? Reachable(Challange level)
    {
        // A token already on Last cannot arrive again, so it doesn't count; tokens at home (-1)
        // do. With four tokens, one of them on Last, at most 3 can be asked for.
        var canMove = level.tokens.Count(t => t.token_pos < Last);
        return level.tokens_reachable > canMove
            ? $"tokens_reachable is {level.tokens_reachable}, but only {canMove} of the level's tokens start short of square {Last}."
            : null;
    }

    /// <summary>Elements whose walks lead back to a square already on the way would make a token walk for ever.</summary>
    private static string? Loops(Challange level)
    {
        // Only elements that send a token on can form a loop; those for which SendsTo gives null
        // end the walk.
        var sends = ChallengeRules.Elements(level)
            .Where(e => ChallengeRules.SendsTo(e) != null)
            .ToDictionary(e => e.Square, e => ChallengeRules.SendsTo(e)!.Value);
        // Sorted starts make the reported loop independent of the order of the level's elements.
        foreach (var start in sends.Keys.Order())
        {
            var chain = new List<int> { start };
            for (var at = start; sends.TryGetValue(at, out var next);)
            {
                chain.Add(next);
                // IndexOf finds the first occurrence, so an index before the last entry means a
                // repeat. With +3 on 5 and -3 on 8, the chain 5, 8, 5 is caught; the slice drops
                // any squares that merely lead into the loop.
                if (chain.IndexOf(next) < chain.Count - 1)
                {
                    return $"the elements on squares {string.Join(" → ", chain[chain.IndexOf(next)..])} send a token round for ever.";
                }
                at = next;
            }
        }
        return null;
    }

    /// <summary>
    /// A minus carries its own sign in the value, so only the other two kinds get a "+" added.
    /// </summary>
    private static string Describe(LevelElement e) => e.Type switch
    {
        ElementType.Bomb => "bomb",
        ElementType.PowerUp => "power-up",
        ElementType.ExtraDice => $"extra dice (+{e.Value})",
        ElementType.Plus => $"plus (+{e.Value})",
        _ => $"minus ({e.Value})",
    };
}
