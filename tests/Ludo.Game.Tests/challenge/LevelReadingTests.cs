/*
 * Checks how challenge levels are read from JSON and what the rules make of their elements.
 * ChallengeLevels.Read takes a single level and ReadAll a whole list; both refuse broken input
 * with a LevelRefusedException that names the level and the limit. Pick chooses an entry by the
 * stored index and reports a broken list in its result instead of throwing. The tests work on text
 * alone, mostly built by the Level helper, and need no game host.
 */
using Ludo.Game.Challenge;

namespace Ludo.Game.Tests.Challenge;

public class LevelReadingTests
{
    /// <summary>
    /// Passed to Read as the level's name; a refusal has to begin with it.
    /// </summary>
    private const string Name = "Challenge 9 of test.json";

    /// <summary>
    /// With its defaults this gives a level that reads without complaint, so a test can break one
    /// part at a time. The elements text is pasted straight after the tokens array and therefore
    /// has to begin with a comma. In the raw string, single braces are JSON and double braces
    /// insert a value.
    /// </summary>
    private static string Level(string tokens = """[{ "token_pos": 10 }]""", int taps = 3, int reach = 1, string elements = "") =>
        $$"""{ "level": 9, "dice_count": {{taps}}, "tokens_reachable": {{reach}}, "tokens": {{tokens}}{{elements}} }""";

    [Fact]
    public void MissingArraysReadAsEmptyAndKeysMatchOnlyTheirExactCase()
    {
        // The text leaves out the level number and its info, gives a token with no square and has
        // an unknown key, and none of that is refused. "Bomb" with a capital is not the known key,
        // so the bomb list stays empty.
        var level = ChallengeLevels.Read("""{ "dice_count": 2, "tokens_reachable": 1, "tokens": [{}], "Bomb": [{ "bomb_pos": 3 }], "extra": 1 }""", Name);
        Assert.Equal(0, level.level);
        Assert.Equal("", level.level_info);
        Assert.Equal(0, level.tokens[0].token_pos);
        Assert.Empty(level.bomb);
        Assert.Empty(level.power);
        Assert.Empty(level.dice);
        Assert.Empty(level.plus_minus);

        // "Dice_Count" is not "dice_count": the count is missing, reads as 0, and 0 taps is refused.
        var e = Assert.Throws<LevelRefusedException>(() =>
            ChallengeLevels.Read("""{ "Dice_Count": 2, "tokens_reachable": 1, "tokens": [{ "token_pos": 1 }] }""", Name));
        Assert.Contains("dice_count is 0", e.Message);
    }

    /// <summary>
    /// The JSON lists plus_minus, dice, power and bomb in that order, yet the elements come out as
    /// bomb, power-up, extra dice, then plus and minus. The order is thus fixed by the rules and
    /// not by the text. A LevelElement holds its kind, its value and its square.
    /// </summary>
    [Fact]
    public void PlusMinusValueGivesTheKindAndElementsComeInSetUpOrder()
    {
        var level = ChallengeLevels.Read(Level(elements: """
            , "plus_minus": [{ "pos": 20, "val": 4 }, { "pos": 30, "val": -4 }], "dice": [{ "dice_pos": 5, "dice_value": 2 }],
              "power": [{ "power_pos": 7 }], "bomb": [{ "bomb_pos": 9 }]
            """), Name);
        Assert.Equal(
            [
                new LevelElement(ElementType.Bomb, 0, 9), new LevelElement(ElementType.PowerUp, 0, 7),
                new LevelElement(ElementType.ExtraDice, 2, 5), new LevelElement(ElementType.Plus, 4, 20),
                new LevelElement(ElementType.Minus, -4, 30),
            ],
            ChallengeRules.Elements(level));
        // A plus or minus adds its signed value to its own square: 20 + 4 = 24 and 30 - 4 = 26. A
        // power-up on 7 leads to 56, the end of the path.
        Assert.Equal(24, ChallengeRules.SendsTo(new LevelElement(ElementType.Plus, 4, 20)));
        Assert.Equal(26, ChallengeRules.SendsTo(new LevelElement(ElementType.Minus, -4, 30)));
        Assert.Equal(56, ChallengeRules.SendsTo(new LevelElement(ElementType.PowerUp, 0, 7)));
    }

    /// <summary>
    /// Each row pairs a level text with a fragment the refusal has to contain. Squares run from 0
    /// to 56, with -1 for home, which tokens 1 to 4 may use. Jumps are checked by where they land:
    /// 50 + 7 = 57 and 3 - 4 = -1 are both refused. Loops are followed too: 20 + 6 = 26 and 26 - 6
    /// = 20 would go round without end. A value of 0 is not positive, so it is reported as a minus.
    /// </summary>
    public static TheoryData<string, string> BadTexts => new()
    {
        { "not json at all", "not valid JSON at line 1" },
        { """{ "dice_count": "three" }""", "not valid JSON" },
        { """[1, 2]""", "not valid JSON" },
        { "", "the level text is empty" },
        { Level(taps: 0), "dice_count is 0, but a level needs at least 1 dice tap" },
        { Level(reach: 0), "tokens_reachable is 0" },
        { Level("""[{ "token_pos": 57 }]"""), "token 1 starts on square 57" },
        { Level("""[{ "token_pos": -2 }]"""), "token 1 starts on square -2" },
        { Level("""[{ "token_pos": 1 }, { "token_pos": 2 }, { "token_pos": 3 }, { "token_pos": 4 }, { "token_pos": -1 }]"""), "token 5 starts at home, but only tokens 1 to 4 have a home place" },
        { Level(elements: """, "bomb": [{ "bomb_pos": 60 }]"""), "the bomb on square 60 is off the path" },
        { Level(elements: """, "dice": [{ "dice_pos": -1, "dice_value": 1 }]"""), "the extra dice (+1) on square -1 is off the path" },
        { Level(elements: """, "power": [{ "power_pos": 56 }]"""), "the power-up is on square 56" },
        { Level(elements: """, "plus_minus": [{ "pos": 50, "val": 7 }]"""), "would move a token to square 57, past the end" },
        { Level(elements: """, "plus_minus": [{ "pos": 3, "val": -4 }]"""), "would move a token back to square -1, before square 0" },
        { Level(elements: """, "plus_minus": [{ "pos": 3, "val": 0 }]"""), "the minus on square 3 has the value 0" },
        { Level(elements: """, "dice": [{ "dice_pos": 3, "dice_value": 0 }]"""), "the extra dice on square 3 adds 0 taps" },
        { Level(elements: """, "bomb": [{ "bomb_pos": 12 }], "plus_minus": [{ "pos": 12, "val": 2 }]"""), "square 12 holds two elements (the bomb and the plus (+2))" },
        { Level(reach: 2, tokens: """[{ "token_pos": 56 }, { "token_pos": 10 }]"""), "tokens_reachable is 2, but only 1 of the level's tokens start short of square 56" },
        { Level(elements: """, "plus_minus": [{ "pos": 20, "val": 6 }, { "pos": 26, "val": -6 }]"""), "squares 20 → 26 → 20 send a token round for ever" },
        { Level(elements: """, "power": [{ "power_pos": 40 }], "plus_minus": [{ "pos": 56, "val": -6 }, { "pos": 50, "val": 6 }]"""), "squares 56 → 50 → 56" },
        { Level("""[{ "token_pos": 3 }, null]"""), "entry 2 of \"tokens\" is empty" },
    };

    /// <summary>
    /// The name has to come first in the message, while the limit may stand anywhere after it.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadTexts))]
    public void BrokenLimitsAreRefusedWithTheLevelAndTheLimitNamed(string text, string limit)
    {
        var e = Assert.Throws<LevelRefusedException>(() => ChallengeLevels.Read(text, Name));
        Assert.StartsWith(Name, e.Message);
        Assert.Contains(limit, e.Message);
    }

    /// <summary>
    /// A token already on 56 does not count towards tokens_reachable, but one at home does. Three
    /// of these four start short of the end, so a reach of 3 is just allowed. Two tokens on square
    /// 10 are fine, unlike two elements on one square.
    /// </summary>
    [Fact]
    public void TokensMayShareSquaresAndStartOnTheEnd()
    {
        var level = ChallengeLevels.Read(Level("""[{ "token_pos": 56 }, { "token_pos": -1 }, { "token_pos": 10 }, { "token_pos": 10 }]""", reach: 3), Name);
        Assert.Equal([56, -1, 10, 10], level.tokens.Select(t => t.token_pos));
    }

    [Fact]
    public void AListIsSplitSoEachLevelIsNamedAndPickedByTheStoredIndex()
    {
        const string list = """{ "Levels": [ { "dice_count": 1, "tokens_reachable": 1, "tokens": [{ "token_pos": 1 }] }, { "dice_count": 0 } ] }""";
        // The first entry is sound, so the refusal comes from the second. Its name is made from
        // its place in the list, counted from 1.
        var e = Assert.Throws<LevelRefusedException>(() => ChallengeLevels.ReadAll(list));
        Assert.StartsWith("Challenge 2 of challenges.json: dice_count is 0", e.Message);

        // Pick hands over the entry's text without judging it: level 2 has 0 taps and would be
        // refused by Read, yet it is returned with its index, count and name.
        var second = ChallengeLevels.Pick(1, list);
        Assert.Equal((1, 2, "Challenge 2 of challenges.json"), (second.Index, second.Count, second.LevelName));
        Assert.Contains("\"dice_count\": 0", second.LevelText);
        // The list has two entries, so index 2 is one past the last and means that all are done. A
        // negative index falls back to the first level.
        Assert.True(ChallengeLevels.Pick(2, list).AllDone);
        Assert.Equal(0, ChallengeLevels.Pick(-5, list).Index);

        // The first text has the key in the wrong case and the second is not valid JSON. AllDone
        // has to stay false for both, or a broken list would pass for a finished game.
        foreach (var bad in new[] { "{ \"levels\": [] }", "{ \"Levels\": [ }" })
        {
            var choice = ChallengeLevels.Pick(0, bad);
            Assert.False(choice.AllDone);
            Assert.StartsWith("challenges.json: ", choice.Error);
        }
    }
}
