/*
 * Checks how JsonRecords reads JSON text into records and writes them back. Each call passes the
 * source-generated metadata for Level from the nested Records context, so Level and Reward stand
 * in for any record with public fields. The second argument of Parse names the document, and the
 * error tests expect that name at the start of the message. The tests share no state.
 */
using System.Text.Json.Serialization;
using Ludo.Engine.Storage;

namespace Ludo.Engine.Tests;

public partial class JsonTests
{
    // Made with the options the record reader asks for, as the game's own context is.
    [JsonSourceGenerationOptions(IncludeFields = true, MaxDepth = 32, WriteIndented = true)]
    [JsonSerializable(typeof(Level))]
    internal sealed partial class Records : JsonSerializerContext;

    // Records of the game's shape: lower-camel public fields named like their keys.
#pragma warning disable IDE1006
    public sealed class Level
    {
        /// <summary>
        /// These initial values are what a reader sees when a key is absent, so an unmatched name
        /// stays an empty string.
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
        // "gems" and "extra" have no member to go to, one inside a nested record and one holding
        // nested values itself; both must be skipped without upsetting what follows.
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

        var level = JsonRecords.Parse(text, "level3.json", Records.Default.Level);

        Assert.Equal("Level 3", level.name);
        Assert.Equal(12, level.moves);
        Assert.Equal([4, 8, 15], level.targets);
        Assert.Equal(50, level.reward?.coins);
    }

    [Fact]
    public void Keys_in_another_case_are_not_matched()
    {
        var level = JsonRecords.Parse("""{ "NAME": "x", "Moves": 5 }""", "level.json", Records.Default.Level);
        Assert.Equal("", level.name);
        Assert.Equal(0, level.moves);
    }

    [Fact]
    public void Writing_and_reading_back_gives_the_same_record()
    {
        var text = JsonRecords.Write(new Level { name = "n", moves = 3, targets = [1, 2], reward = new Reward { coins = 9 } }, Records.Default.Level);
        Assert.Contains("\"moves\"", text);

        var back = JsonRecords.Parse(text, "written", Records.Default.Level);
        // Arrays inside a tuple would compare by reference, so targets gets its own element by
        // element check below.
        Assert.Equal(("n", 3, 9), (back.name, back.moves, back.reward!.coins));
        Assert.Equal([1, 2], back.targets);
    }

    [Theory]
    [InlineData("{\n  \"name\": \"a\",\n  \"moves\": x\n}", 3, 12)]
    [InlineData("{ \"moves\": \"seven\" }", 1, 19)]
    [InlineData("{ \"name\": \"a\" ", 1, 15)]
    [InlineData("{ \"targets\": [1, 2,, 3] }", 1, 20)]
    [InlineData("", 1, 1)]
    public void Text_that_cannot_be_read_names_the_document_and_where(string text, int line, int position)
    {
        var e = Assert.Throws<JsonRecordException>(() => JsonRecords.Parse(text, "levels/level7.json", Records.Default.Level));
        Assert.StartsWith("levels/level7.json:", e.Message);
        Assert.Contains($"line {line}, position {position}", e.Message);
        // IsType wants the exact class, so an exception derived from JsonException would fail
        // here.
        Assert.IsType<System.Text.Json.JsonException>(e.InnerException);
    }

    [Fact]
    public void A_null_document_is_an_error_too()
    {
        // The text is valid JSON but yields no record, so Parse must throw instead of returning
        // null.
        var e = Assert.Throws<JsonRecordException>(() => JsonRecords.Parse("null", "empty.json", Records.Default.Level));
        Assert.StartsWith("empty.json:", e.Message);
    }
}
