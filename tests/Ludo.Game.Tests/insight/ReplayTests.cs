/*
 * Checks that a recorded match survives being written as a replay file and read back, and that bad
 * files are refused with a reason. SeededMatch plays matches from fixed seeds and keeps the flow
 * before every roll, which is the truth the replay's positions, cursor and turns are compared
 * with. The refusal tests start either from a valid file edited as text or from a small
 * handwritten one built by Two, and feed both to ReplayFile.Read, which must answer with Ok or a
 * reason and not throw.
 */
using Ludo.Game.Insight;
using Ludo.Game.Match.Sim;
using Ludo.Game.Rules;

namespace Ludo.Game.Tests.Insight;

public class ReplayTests
{
    /// <summary>
    /// These names select the match in Make and are also searched for the word "left" by the test,
    /// so a renamed entry must be changed in all three places.
    /// </summary>
    public static TheoryData<string> Matches => ["4 classic", "2 quick", "3 classic, a pick, a seat out mid-move, left", "4 quick, resumed"];

    /// <summary>
    /// Any name not listed falls to the last arm, the resumed match. It starts from the flow before
    /// roll 80 of another match, rebuilt at that turn boundary.
    /// </summary>
    private static SeededMatch Make(string name) => name switch
    {
        "4 classic" => SeededMatch.Play(1, 0, 4, false),
        "2 quick" => SeededMatch.Play(1, 1, 2, true),
        "3 classic, a pick, a seat out mid-move, left" => SeededMatch.Play(5, 2, 3, false, extra: (r, rolls, m) =>
            (rolls, m.Flow.Step) switch
            {
                (20, FlowStep.AwaitingRoll) => Do(() => r.PickRoll(ref m.Flow, 5)),
                ( >= 60, FlowStep.Moving) when m.Flow.Playing.Length == 3 && m.Flow.Move.Seat != 2 => Do(() => r.TakeSeatOut(ref m.Flow, 2)),
                (150, FlowStep.AwaitingRoll) => Do(() => r.Leave(ref m.Flow)),
                _ => false,
            }),
        _ => SeededMatch.Play(3, 0, 4, true, from: Resumed(SeededMatch.Play(3, 9, 4, true).Before[80])),
    };

    /// <summary>A match as a save resumes it: a new flow at the turn boundary <paramref name="at"/> stood at.</summary>
    private static MatchFlow Resumed(in MatchFlow at) => new(at.Board, at.Seats, at.ComputerSeats, at.Winners, at.InTurn);

    /// <summary>
    /// Lets a switch arm run a transition and yield true, which tells SeededMatch.Play that a step
    /// was made and its own must be skipped in this pass.
    /// </summary>
    private static bool Do(Action a)
    {
        a();
        return true;
    }

    [Theory]
    [MemberData(nameof(Matches))]
    public void A_replay_file_rebuilds_the_exact_position_before_every_roll_and_at_the_end(string name)
    {
        var match = Make(name);
        var read = ReplayFile.Read(ReplayFile.Write(match.Recorder.ToRecord("2027-01-01")));

        Assert.True(read.Ok, read.Reason);
        var replay = read.Replay!;
        // The scripted extras must be in the file once each and in the order they were played. The
        // other matches have none to look for.
        if (name.Contains("left"))
        {
            Assert.Equal([ReplayEventKind.Pick, ReplayEventKind.TakeOut, ReplayEventKind.Leave],
                replay.Events.Select(e => e.Kind).Where(k => k is ReplayEventKind.Pick or ReplayEventKind.TakeOut or ReplayEventKind.Leave));
        }
        // Before has one flow for each roll or pick, so its count is the number of turns the
        // replay must find.
        Assert.Equal(match.Before.Count, replay.TurnCount);
        var cursor = new ReplayCursor(replay);
        cursor.ToEnd();
        Assert.True(SeededMatch.Same(match.Final, cursor.Flow));
        // Walked backwards: every position is the one played, never one undone from the next.
        for (var k = replay.TurnCount - 1; k >= 0; k--)
        {
            Assert.True(cursor.Back());
            Assert.True(SeededMatch.Same(match.Before[k], cursor.Flow), $"position {k} differs");
        }
        // The loop made exactly TurnCount steps back, so the cursor now stands at the start and
        // one more step must be refused without moving it.
        Assert.False(cursor.Back());
        Assert.True(cursor.AtStart);
    }

    [Fact]
    public void The_recorded_matches_are_the_simulators_own_roll_for_roll()
    {
        var rolls = new List<(int, int)>();
        // Same seed, match number and seats as the SeededMatch below. If the helper drew its
        // random numbers in another order than the simulator, the lists of seat and dice would
        // part at that roll.
        Simulator.Run(new SimOptions { Engine = SimEngine.Rules, Seed = 1, FirstMatch = 0, Matches = 1, Seats = 4, OnRoll = (_, s, v) => rolls.Add((s, v)) });

        var replay = ReplayFile.Read(SeededMatch.Play(1, 0, 4, false).Recorder.ToRecord()).Replay!;

        Assert.Equal(rolls, Enumerable.Range(0, replay.TurnCount).Select(k => (replay.Turn(k).Seat, replay.Turn(k).Dice)));
    }

    [Fact]
    public void A_turn_tells_its_roll_its_token_and_the_captures_and_finish_it_brought()
    {
        var replay = ReplayFile.Read(SeededMatch.Play(1, 0, 4, false).Recorder.ToRecord()).Replay!;
        var turns = Enumerable.Range(0, replay.TurnCount).Select(replay.Turn).ToList();

        // In a match of four, three seats finish and the fourth is left over, so three turns carry
        // the mark.
        Assert.Equal(3, turns.Count(t => t.Finished));
        // Only a turn with a choice has an offer to look up, so the filter has to come before the
        // Value of AtChoice is taken.
        Assert.All(turns.Where(t => t.Chose), t => Assert.Contains(t.Token, replay.AtChoice(turns.IndexOf(t))!.Value.Offered.ToArray()));
        for (var k = 0; k < turns.Count; k++)
        {
            // Counts the tokens at the start position over four seats of four, after the turn less
            // before it. Each capture adds one. On the last turn k + 1 equals TurnCount, so Before
            // has to answer for the position after the last roll too.
            var home = Enumerable.Range(0, 16).Count(i => replay.Before(k + 1).Board[i / 4, i % 4] == BoardState.START_POSITION)
                - Enumerable.Range(0, 16).Count(i => replay.Before(k).Board[i / 4, i % 4] == BoardState.START_POSITION);
            // A token brought out lowers the count at home by one, which would hide a capture, so
            // it is added back: bringing one out and capturing one gives 0 + 1 = 1. The check for
            // a negative token comes first, since a turn that moved nothing has no index to look
            // up.
            var brought = turns[k].Token >= 0 && replay.Before(k).Board[turns[k].Seat, turns[k].Token] == BoardState.START_POSITION ? 1 : 0;
            Assert.Equal(turns[k].Captures, home + brought);
        }
    }

    /// <summary>
    /// The edits are plain text replacements and depend on the writer's spacing, as in "version": 1
    /// with a blank. An edit that matches nothing leaves the file valid, and the refusal test then
    /// fails on Ok.
    /// </summary>
    private static string Valid(Func<string, string>? edit = null)
    {
        var text = ReplayFile.Write(SeededMatch.Play(1, 1, 2, true).Recorder.ToRecord());
        return edit == null ? text : edit(text);
    }

    /// <summary>
    /// The first string selects the damaged text in the test below, the second is a fragment its
    /// reason must contain. Transitions are counted from 1 in the reasons, so the second word of
    /// "r6 c0" is transition 2.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "not JSON", "not valid JSON" },
        { "truncated", "not valid JSON" },
        { "a future version", "newer version of the game (replay version 2" },
        { "version 0", "no replay version" },
        { "another rule set", "rule set \"snakes\"" },
        { "one seat", "2 to 4 seats, not 1" },
        { "a thousand seats", "2 to 4 seats, not 1000" },
        { "a seat twice", "seat 0 is not one of four" },
        { "an unknown strength", "\"grandmaster\"" },
        { "a name with control codes", "no name of up to 40" },
        { "a huge count of moves", "more than the 200000" },
        { "a roll of 7", "transition 1 (r7) is not allowed" },
        { "a roll of 0", "transition 1 (r0) is not allowed" },
        { "a word that is no move", "\"zz\" is not one" },
        { "a choice where there was none", "transition 2 (c0) is not allowed" },
        { "a token not offered", "is not offered" },
        { "a third six", "cannot roll 6 here" },
        { "a start off the board", "16 token positions" },
        { "no moves", "no moves" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_damaged_or_hostile_replay_is_refused_with_its_reason_in_one_line(string what, string reason)
    {
        // Words in moves are played in order, so a refusal needs a legal lead-in. In "a token not
        // offered", the sixes bring out token 0, move it, and later bring out token 1; the final 3
        // then cannot move token 2, still at home. In "a third six", two sixes are played out
        // before the refused one. An unlisted name reaches the last arm, which renames the moves
        // property.
        var text = what switch
        {
            "not JSON" => "\u0000\u0001garbage",
            "truncated" => Valid()[..(Valid().Length / 2)],
            "a future version" => Valid(t => t.Replace("\"version\": 1", "\"version\": 2")),
            "version 0" => Valid(t => t.Replace("\"version\": 1", "\"version\": 0")),
            "another rule set" => Valid(t => t.Replace("\"quick\"", "\"snakes\"")),
            "one seat" => """{"version":1,"rules":"classic","seats":[{"seat":0,"kind":"person","colour":0}],"moves":""}""",
            "a thousand seats" => $$"""{"version":1,"rules":"classic","seats":[{{string.Join(",", Enumerable.Repeat("{\"seat\":0}", 1000))}}],"moves":""}""",
            "a seat twice" => Two("""{"seat":0,"kind":"person","colour":0}""", """{"seat":0,"kind":"person","colour":1}""", ""),
            "an unknown strength" => Two("""{"seat":0,"kind":"person","colour":0}""", """{"seat":2,"kind":"computer","level":"grandmaster","colour":1}""", ""),
            "a name with control codes" => Two("""{"seat":0,"kind":"person","colour":0,"name":"\u001b[2J"}""", """{"seat":2,"kind":"person","colour":1}""", ""),
            "a huge count of moves" => Two(Person0, Person2, string.Join(" ", Enumerable.Repeat("n", 200_001))),
            "a roll of 7" => Two(Person0, Person2, "r7"),
            "a roll of 0" => Two(Person0, Person2, "r0"),
            "a word that is no move" => Two(Person0, Person2, "r6 zz"),
            // Every token is home: a 6 brings the first out at once, there is nothing to choose.
            "a choice where there was none" => Two(Person0, Person2, "r6 c0"),
            "a token not offered" => Two(Person0, Person2, "r6 m r6 c0 m r2 m n r3 n r6 c1 m r3 c2"),
            "a third six" => Two(Person0, Person2, "r6 m r6 c0 m r6"),
            "a start off the board" => Valid(t => t.Replace("\"start\": null", BadStart)),
            _ => Valid(t => t.Replace("\"moves\":", "\"nomoves\":")),
        };

        var read = ReplayFile.Read(text);

        Assert.False(read.Ok);
        Assert.Contains(reason, read.Reason);
        Assert.DoesNotContain('\n', read.Reason);
    }

    [Fact]
    public void A_replay_damaged_anywhere_is_read_or_refused_never_thrown()
    {
        var text = Valid();
        // The fixed seed damages the text the same way on every run, so a failure can be repeated.
        var random = new Ludo.Engine.Core.GameRandom(17);
        const string Alphabet = "{}[]\":,-0123456789 rcmnpqxe\u0000\n";
        for (var i = 0; i < 2000; i++)
        {
            var damaged = text.ToCharArray();
            // The upper bound of Range is exclusive, as its use for indexes shows, so each round
            // overwrites one to five characters. The alphabet is mostly JSON punctuation, digits
            // and move letters, to damage structure as well as values.
            for (var edits = random.Range(1, 6); edits > 0; edits--)
            {
                damaged[random.Range(0, damaged.Length)] = Alphabet[random.Range(0, Alphabet.Length)];
            }
            // One round in four also cuts the text short, possibly to nothing.
            var cut = random.Range(0, 4) == 0 ? random.Range(0, damaged.Length) : damaged.Length;
            var read = ReplayFile.Read(new string(damaged, 0, cut));
            // Damage may leave a readable replay, so both outcomes pass. What fails is an
            // exception or a refusal without a reason.
            Assert.True(read.Ok || read.Reason.Length > 0);
        }
    }

    /// <summary>
    /// Takes the place of the whole "start": null pair, so it carries its own key. It lists sixteen
    /// positions as required; the 99 is what puts it off the board.
    /// </summary>
    private const string BadStart = """
        "start": {"positions":[99,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0],"history":[-1,-1,-1,-1,-1,-1,-1,-1],"playing":[0,2],"winners":[],"toRoll":0}
        """;

    private const string Person0 = """{"seat":0,"kind":"person","colour":0}""";
    private const string Person2 = """{"seat":2,"kind":"person","colour":2}""";

    /// <summary>
    /// The doubled dollar sign keeps single braces as JSON and fills in only the doubled ones. The
    /// moves go in unescaped, so they must hold no quotes or backslashes.
    /// </summary>
    private static string Two(string a, string b, string moves) => $$"""{"version":1,"rules":"classic","seats":[{{a}},{{b}}],"moves":"{{moves}}"}""";
}
