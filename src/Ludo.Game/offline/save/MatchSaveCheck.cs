using Ludo.Game.Rules;

namespace Ludo.Game.Match.Save;

/// <summary>Whether a saved match is one the game could have reached: a save that is not is never played on.</summary>
public static class MatchSaveCheck
{
    /// <summary>Room for every name a field takes, marks and all.</summary>
    public const int NameLimit = PlayerNames.MostUnits;

    /// <summary>
    /// Far more rolls than one seat makes in a match (a match takes a few hundred in all; the simulator counts
    /// one with no winner after 20,000 as broken): a count beyond it was not played but written in.
    /// </summary>
    public const int MostRollsPerSeat = 100_000;

    /// <summary>Why <paramref name="save"/> cannot be resumed, or null when it can.</summary>
    public static string? Problem(MatchSave save)
    {
        if (save.version != MatchSave.CurrentVersion)
        {
            return $"version {save.version} is not {MatchSave.CurrentVersion}";
        }
        if (save.kind is not (MatchSave.Computer or MatchSave.PassAndPlay))
        {
            return $"kind \"{save.kind}\" is not {MatchSave.Computer} or {MatchSave.PassAndPlay}";
        }
        if (save.rules is not (MatchSave.Classic or MatchSave.Quick))
        {
            return $"rules \"{save.rules}\" are not {MatchSave.Classic} or {MatchSave.Quick}";
        }
        if (save.seatCount is < 2 or > 4 || save.colour is < 0 or > 3)
        {
            return $"{save.seatCount} seats, colour {save.colour}: a match has 2 to 4 seats and colours 0 to 3";
        }
        if (save.seats is null || save.order is null || save.winners is null || save.seats.Length != save.seatCount)
        {
            return "the seats, turn order or winners are missing";
        }
        for (var i = 0; i < save.seats.Length; i++)
        {
            if (SeatProblem(save, i) is { } p)
            {
                return $"seat {i + 1}: {p}";
            }
        }
        return OrderProblem(save) ?? SquareProblem(save);
    }

    private static string? SeatProblem(MatchSave save, int index)
    {
        var seat = save.seats[index];
        if (seat is null)
        {
            return "missing";
        }
        if (seat.id != MatchSave.SeatId(save.seatCount, index) || seat.colour != MatchSave.ColourOf(save.seatCount, index, save.colour))
        {
            return $"id {seat.id} or colour {seat.colour} is not where a match puts it";
        }
        if (seat.computer != (save.AgainstComputer && index > 0))
        {
            return "a computer where a person sits, or the other way round";
        }
        if (seat.name is null || seat.name.Length > NameLimit)
        {
            return "no name, or one too long";
        }
        if (seat.tokens is not { Length: BoardState.TokensPerSeat } || seat.last2 is not { Length: 2 } || seat.dice is not { Length: 8 })
        {
            return "not four tokens, two last rolls and eight dice counts";
        }
        var lowest = save.IsQuick ? BoardState.CIRCULAR_ROUND_LAST_POSITION : BoardState.START_POSITION;
        if (seat.tokens.Any(t => t < lowest || t > BoardState.FINAL_POSITION))
        {
            return "a token off its path";
        }
        if (seat.last2.Any(r => r is < -1 or > 6 or 0))
        {
            return "a last roll that is not 1 to 6";
        }
        if (DiceProblem(seat.dice) is { } dice)
        {
            return dice;
        }
        if (!save.IsQuick && !seat.homePathOpen)
        {
            return "a closed home path under the Classic rules";
        }
        return null;
    }

    // Faces 1..6, then the sixes given and the rolls with the six barred, as a seat's dice could have made them.
    private static string? DiceProblem(int[] dice)
    {
        if (dice.Any(c => c < 0))
        {
            return "a dice count below zero";
        }
        var rolls = dice.Take(6).Sum(c => (long)c);
        if (rolls > MostRollsPerSeat)
        {
            return $"{rolls} rolls, more than a match makes";
        }
        // A given six is a six; a roll with the six barred is not one.
        if (dice[6] > dice[5] || dice[7] > rolls - dice[5])
        {
            return "more sixes given than sixes rolled, or more rolls barred than rolls without a six";
        }
        return null;
    }

    private static string? OrderProblem(MatchSave save)
    {
        var ids = save.seats.Select(s => s.id).ToList();
        var playing = ids.Where(save.order.Contains).ToArray();
        if (save.order.Length < 2 || !save.order.SequenceEqual(playing))
        {
            return "the turn order is not two seats or more of the match, in their places";
        }
        if (!save.order.Contains(save.turn))
        {
            return $"seat {save.turn} in turn is not playing";
        }
        if (save.winners.Distinct().Count() != save.winners.Length || save.winners.Any(w => !ids.Contains(w) || save.order.Contains(w)))
        {
            return "a winner listed twice, not of the match, or still playing";
        }
        foreach (var seat in save.seats)
        {
            var home = seat.tokens.Count(t => t == BoardState.FINAL_POSITION);
            if (save.winners.Contains(seat.id) != (home == BoardState.TokensPerSeat))
            {
                return $"seat {seat.id} is listed as {(home == BoardState.TokensPerSeat ? "playing" : "finished")}, its tokens say otherwise";
            }
            // A Quick seat is done with its first token home.
            if (save.IsQuick && save.order.Contains(seat.id) && home > 0)
            {
                return $"seat {seat.id} has a token home under the Quick rules and still plays";
            }
            if (!save.order.Contains(seat.id) && !save.winners.Contains(seat.id)
                && (save.AgainstComputer || save.seatCount < 3 || seat.tokens.Any(t => t != BoardState.START_POSITION)))
            {
                return $"seat {seat.id} left a match it could not leave, or left tokens behind";
            }
        }
        return null;
    }

    // A token landing on an ordinary square captures what another seat has there, so two seats never share one.
    private static string? SquareProblem(MatchSave save)
    {
        var owner = new Dictionary<int, int>();
        foreach (var seat in save.seats)
        {
            foreach (var t in seat.tokens)
            {
                var square = MoveRule.GlobalPosition(seat.id, t);
                if (t is BoardState.START_POSITION or BoardState.FINAL_POSITION || SquareRule.IsSafe(square))
                {
                    continue;
                }
                if (owner.TryGetValue(square, out var other) && other != seat.id)
                {
                    return $"seats {other} and {seat.id} share square {square}";
                }
                owner[square] = seat.id;
            }
        }
        return null;
    }
}
