/*
 * Checks that JsonRecords fills the public fields of plain classes from JSON, writes them back,
 * and reports text it cannot read. Level and Reward are the sample records, and Parse's second
 * argument is the name that error messages begin with.
 */
using Ludo.Engine.Storage;

namespace Ludo.Engine.Tests;

public class JsonTests
{
    // Records of the game's shape: lower-camel public fields named like their keys.
#pragma warning disable IDE1006
    public sealed class Level
    {
        /// <summary>
        /// The initial values matter: a field whose key is absent or in another case keeps them.
        /// </summary>
        public string name = "";
        public int moves;
        public int[] targets = [];
        public Reward? reward;
        public int Hidden { get; set; } = -1;
    }

    public sealed class Reward
    {
        public int coins;
    }
#pragma warning restore IDE1006

    [Fact]
    public void Public_fields_are_read_by_their_exact_names_and_unknown_keys_are_ignored()
    {
        const string text = """
            {
              "name": "Level 3",
              "Moves": 99,
              "moves": 12,
              "targets": [4, 8, 15],
              "reward": { "coins": 50, "gems": 2 },
              "extra": { "deep": [1, 2, 3] }
            }
            """;

        var level = JsonRecords.Parse<Level>(text, "level3.json");

        Assert.Equal("Level 3", level.name);
        Assert.Equal(12, level.moves);
        Assert.Equal([4, 8, 15], level.targets);
        Assert.Equal(50, level.reward?.coins);
    }

    [Fact]
    public void Keys_in_another_case_are_not_matched()
    {
        var level = JsonRecords.Parse<Level>("""{ "NAME": "x", "Moves": 5 }""", "level.json");
        Assert.Equal("", level.name);
        Assert.Equal(0, level.moves);
    }

    [Fact]
    public void Writing_and_reading_back_gives_the_same_record()
    {
        var text = JsonRecords.Write(new Level { name = "n", moves = 3, targets = [1, 2], reward = new Reward { coins = 9 } });
        // Keys are written just as the fields are spelled, which exact matching needs to read them
        // back.
        Assert.Contains("\"moves\"", text);

        var back = JsonRecords.Parse<Level>(text, "written");
        Assert.Equal(("n", 3, 9), (back.name, back.moves, back.reward!.coins));
        Assert.Equal([1, 2], back.targets);
    }

    /// <summary>
    /// Lines and positions count from 1. The x is the 12th character of its line; for "seven" the
    /// position is 19, just past the closing quote; for text that ends too early it is one past the
    /// last character.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"name\": \"a\",\n  \"moves\": x\n}", 3, 12)]
    [InlineData("{ \"moves\": \"seven\" }", 1, 19)]
    [InlineData("{ \"name\": \"a\" ", 1, 15)]
    [InlineData("{ \"targets\": [1, 2,, 3] }", 1, 20)]
    [InlineData("", 1, 1)]
    public void Text_that_cannot_be_read_names_the_document_and_where(string text, int line, int position)
    {
        var e = Assert.Throws<JsonRecordException>(() => JsonRecords.Parse<Level>(text, "levels/level7.json"));
        Assert.StartsWith("levels/level7.json:", e.Message);
        Assert.Contains($"line {line}, position {position}", e.Message);
        Assert.IsType<System.Text.Json.JsonException>(e.InnerException);
    }

    [Fact]
    public void A_null_document_is_an_error_too()
    {
        // The text is valid JSON but holds no record, so Parse throws instead of returning null.
        var e = Assert.Throws<JsonRecordException>(() => JsonRecords.Parse<Level>("null", "empty.json"));
        Assert.StartsWith("empty.json:", e.Message);
    }
}
