/*
 * Turns a match record into JSON text and back, and rebuilds a playable match from one. Reading
 * runs in a fixed order, since each step needs the one before: the text is parsed, the rule set
 * and seats become a set-up, the set-up and the stored start give a flow, and the moves are played
 * on that flow. The first failed check ends the read with its reason. Writing runs the other way,
 * from set-up, start flow and events to a record and then to text, and leaves the start out when
 * it equals a fresh match.
 */
using Ludo.Engine.Storage;
using Ludo.Game.Rules;

namespace Ludo.Game.Insight;

/// <summary>What reading a replay came to: the replay, or the one-line reason it was refused.</summary>
public readonly record struct ReplayRead(Replay? Replay, string Reason)
{
    public bool Ok => Replay != null;
}

/// <summary>
/// A replay's text: written from a record, read back into a <see cref="Replay"/> only once every part of it has
/// been checked (the version, the set-up, the start, and each transition by playing it). Anything else is
/// refused with its reason; reading never throws.
/// </summary>
public static class ReplayFile
{
    /// <summary>Bigger files are refused unread: a real match takes a few kilobytes.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>Transitions a match may have: far more than 20,000 rolls' worth would never end.</summary>
    public const int MaxEvents = 200_000;

    public const int MaxNameLength = 40;

    /// <summary>
    /// Nothing is checked on the way out; a record is judged only when it is read.
    /// </summary>
    public static string Write(ReplayRecord record) => JsonRecords.Write(record, GameJson.Default.ReplayRecord);

    public static ReplayRead Read(string text)
    {
        if (text.Length > MaxBytes)
        {
            return Refused($"the file is {text.Length} characters, more than a replay has");
        }
        ReplayRecord record;
        try
        {
            record = JsonRecords.Parse(text, "replay", GameJson.Default.ReplayRecord);
        }
        catch (JsonRecordException e)
        {
            return Refused(e.Message);
        }
        return Read(record);
    }

    public static ReplayRead Read(ReplayRecord record)
    {
        // Tested before any other field, so a record from a later version gets this reason rather
        // than a complaint about contents this version may not understand.
        if (record.version > ReplayRecord.CurrentVersion)
        {
            return Refused($"made by a newer version of the game (replay version {record.version}; this one reads up to {ReplayRecord.CurrentVersion})");
        }
        if (record.version < 1)
        {
            return Refused($"version {record.version} is no replay version");
        }
        bool quick;
        switch (record.rules)
        {
            case "classic":
                quick = false;
                break;
            case "quick":
                quick = true;
                break;
            default:
                return Refused($"the rule set \"{Printable(record.rules)}\" is not classic or quick");
        }
        if (SeatsOf(record.seats, out var why) is not { } seats)
        {
            return Refused(why);
        }
        // A missing scene or date counts as empty and passes; control characters, line breaks
        // among them, do not.
        if (!IsShortText(record.scene ?? "", 16) || !IsShortText(record.played ?? "", 40))
        {
            return Refused("the scene or the date is not a short line of text");
        }
        if (record.undos is < 0 or > MaxEvents)
        {
            return Refused($"{record.undos} undos cannot be");
        }
        var setup = new ReplaySetup(quick, record.scene ?? "", seats);
        MatchFlow start;
        // No stored start means a fresh match, the counterpart of RecordOf storing null when
        // IsFresh holds.
        if (record.start is { } s)
        {
            if (StartOf(setup, s, out why) is not { } resumed)
            {
                return Refused("the start position: " + why);
            }
            start = resumed;
        }
        else
        {
            start = setup.NewFlow();
        }
        // Only a missing text is refused here: one without any words gives a replay of zero turns,
        // whose start is also its end.
        if (record.moves == null)
        {
            return Refused("it has no moves");
        }
        if (ReplayEvent.Read(record.moves, MaxEvents, out why) is not { } events)
        {
            return Refused(why);
        }
        var replay = Replay.Play(setup, start, events, record.played, record.undos, out why);
        return replay == null ? Refused(why) : new ReplayRead(replay, "");
    }

    /// <summary>The record of a match: its set-up, where it began (nothing for a fresh start) and its transitions.</summary>
    public static ReplayRecord RecordOf(ReplaySetup setup, in MatchFlow start, IEnumerable<ReplayEvent> events, int undos, string? played) => new()
    {
        rules = setup.Quick ? "quick" : "classic",
        scene = setup.Scene,
        played = played,
        seats = [.. setup.Seats.Select(s => new ReplaySeatRecord
        {
            seat = s.Seat,
            kind = s.Computer ? "computer" : "person",
            level = s.Computer ? s.Level.ToString().ToLowerInvariant() : null,
            colour = s.Colour,
            name = s.Name,
        })],
        start = IsFresh(setup, start) ? null : StartRecordOf(start),
        moves = ReplayEvent.Write(events),
        undos = undos,
    };

    private static ReplayRead Refused(string reason) => new(null, reason);

    /// <summary>
    /// Keeps the seats in the order of the record, because that is the turn order NewFlow passes
    /// on.
    /// </summary>
    private static List<ReplaySeat>? SeatsOf(ReplaySeatRecord[]? records, out string why)
    {
        if (records is not { Length: >= 2 and <= BoardState.Seats })
        {
            why = $"a match has 2 to 4 seats, not {records?.Length ?? 0}";
            return null;
        }
        var seats = new List<ReplaySeat>();
        foreach (var r in records)
        {
            // The list holds the seats accepted so far, so a duplicate is caught at its second
            // appearance. The range matters later too: the seat number becomes a bit shift in
            // ComputerSeats.
            if (r == null || r.seat is < 0 or >= BoardState.Seats || seats.Any(s => s.Seat == r.seat))
            {
                why = $"seat {r?.seat} is not one of four different seats";
                return null;
            }
            // Null marks an unknown kind, apart from false for a person; the cast gives the switch
            // its nullable type.
            var computer = r.kind switch { "computer" => true, "person" => (bool?)false, _ => null };
            // A person's stored level is ignored and becomes the default, which matches RecordOf
            // writing no level for persons.
            var level = computer == true ? ComputerPlayer.Parse(r.level) : ComputerPlayer.Default;
            if (computer == null || level == null)
            {
                why = $"seat {r.seat} is played by \"{Printable(r.kind)}\" at \"{Printable(r.level)}\", no person or computer strength";
                return null;
            }
            if (r.colour is < 0 or >= BoardState.Seats || !IsShortText(r.name ?? "", MaxNameLength))
            {
                why = $"seat {r.seat} has no colour 0..3 or no name of up to {MaxNameLength} letters";
                return null;
            }
            seats.Add(new ReplaySeat(r.seat, computer.Value, level.Value, r.colour, r.name ?? ""));
        }
        why = "";
        return seats;
    }

    /// <summary>
    /// Needs a set-up whose seats have already been checked. Returns null exactly when it leaves a
    /// reason in why.
    /// </summary>
    private static MatchFlow? StartOf(ReplaySetup setup, ReplayStartRecord s, out string why)
    {
        var seatIds = setup.Seats.Select(x => x.Seat).ToArray();
        // The lowest position accepted depends on the rule set, so the same positions may pass in
        // a classic match and be refused in a quick one.
        var lowest = setup.Quick ? BoardState.CIRCULAR_ROUND_LAST_POSITION : BoardState.START_POSITION;
        // An empty reason means that the checks passed. They form one chain, so the first failure
        // is the one reported and later tests can rely on arrays already found present.
        why = "";
        if (s.positions is not { Length: BoardState.Seats * BoardState.TokensPerSeat } || s.positions.Any(p => p < lowest || p > BoardState.FINAL_POSITION))
        {
            why = $"16 token positions from {lowest} to {BoardState.FINAL_POSITION} are wanted";
        }
        else if (s.history is not { Length: BoardState.Seats * 2 } || s.history.Any(r => r is < -1 or > 6))
        {
            why = "8 past rolls from -1 to 6 are wanted";
        }
        else if (s.playing is not { Length: >= 2 } || s.winners == null || s.playing.Concat(s.winners).Any(x => !seatIds.Contains(x))
            || s.playing.Concat(s.winners).Distinct().Count() != s.playing.Length + s.winners.Length)
        {
            // Overlaps show up as a count mismatch: playing 0 and 2 with winner 2 gives two
            // distinct seats against three listed. A seat of the match may stand in neither list.
            why = "the seats playing and the winners must be different seats of the match, two or more playing";
        }
        else if (!s.playing.Contains(s.toRoll) || s.homePaths is < 0 or > 0b1111)
        {
            // Home paths hold one bit per seat, so 5 stands for seats 0 and 2, and 15 is the
            // largest value.
            why = $"seat {s.toRoll} to roll is not playing, or the home paths are not seat bits";
        }
        if (why.Length > 0)
        {
            return null;
        }
        var board = new BoardState(setup.Quick, s.playing);
        // Both arrays are flat, seat after seat: seat 2 takes positions 8 to 11 and history 4 and
        // 5. StartRecordOf packs them the same way, so the two must change together.
        for (var seat = 0; seat < BoardState.Seats; seat++)
        {
            board.SetPositions(seat, s.positions.AsSpan(seat * BoardState.TokensPerSeat, BoardState.TokensPerSeat));
            s.history.AsSpan(seat * 2, 2).CopyTo(board.History(seat));
            board.SetMayEnterHomePath(seat, (s.homePaths & (1 << seat)) != 0);
        }
        // The flow's constructor can still refuse the combination; its message becomes the reason,
        // so the caller sees a refusal and not an exception.
        try
        {
            return new MatchFlow(board, seatIds, setup.ComputerSeats, s.winners, s.toRoll);
        }
        catch (ArgumentException e)
        {
            why = e.Message;
            return null;
        }
    }

    /// <summary>
    /// True only when NewFlow would rebuild this start on reading. The seat to roll and the winners
    /// are compared beside the board, so a difference in either keeps the start in the record.
    /// </summary>
    private static bool IsFresh(ReplaySetup setup, in MatchFlow flow)
    {
        var fresh = setup.NewFlow();
        return flow.Step == FlowStep.AwaitingRoll && flow.InTurn == fresh.InTurn && flow.Winners.IsEmpty
            && Boards.Same(flow.Board, fresh.Board);
    }

    /// <summary>
    /// The flow must be awaiting a roll, as MatchRecorder demands of its start: the record has no
    /// place for a step, a pending roll or a move under way.
    /// </summary>
    private static ReplayStartRecord StartRecordOf(in MatchFlow flow)
    {
        var b = flow.Board;
        var positions = new int[BoardState.Seats * BoardState.TokensPerSeat];
        var history = new int[BoardState.Seats * 2];
        var homePaths = 0;
        for (var seat = 0; seat < BoardState.Seats; seat++)
        {
            b.Positions(seat).CopyTo(positions.AsSpan(seat * BoardState.TokensPerSeat));
            b.Last2(seat).CopyTo(history.AsSpan(seat * 2));
            // Seats 1 and 3 give 2 | 8 = 10, which StartOf tests bit by bit.
            homePaths |= b.MayEnterHomePath(seat) ? 1 << seat : 0;
        }
        return new ReplayStartRecord
        {
            positions = positions,
            history = history,
            playing = b.SeatsOnBoard.ToArray(),
            winners = flow.Winners.ToArray(),
            homePaths = homePaths,
            toRoll = flow.InTurn,
        };
    }

    /// <summary>
    /// The limit is inclusive and counts UTF-16 units, so a character outside the basic plane uses
    /// two.
    /// </summary>
    private static bool IsShortText(string text, int most) => text.Length <= most && !text.Any(char.IsControl);

    /// <summary>
    /// Makes text from a record fit inside a quoted, one-line reason: it is cut to 20 characters
    /// first, then control characters and quotes become question marks, so a"b shows as a?b.
    /// </summary>
    private static string Printable(string? text) =>
        text == null ? "" : string.Concat((text.Length > 20 ? text[..20] + "..." : text).Select(c => char.IsControl(c) || c == '"' ? '?' : c));
}
