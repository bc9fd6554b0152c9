using System.Text.Json;
using Ludo.Engine.Storage;

namespace Ludo.Game.Challenge;

/// <summary>A level text that cannot be played; the message names the level and what is wrong with it.</summary>
public sealed class LevelRefusedException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>The level the scene shows: its text and name, or why there is none.</summary>
public sealed record LevelChoice(string? LevelText, string LevelName, int Index, int Count, string? Error)
{
    /// <summary>Every level of the list has been played.</summary>
    public bool AllDone => Error == null && LevelText == null;
}

/// <summary>Reads level texts and refuses those that break a level limit, before anything is laid out.</summary>
public static class ChallengeLevels
{
    public const string ResourceName = "levels.challenges.json";
    public const string ListName = "challenges.json";

    /// <summary>Stored index of the level to show, from 0.</summary>
    public const string CurrentLevelKey = "currentLevel";

    public static string LevelName(int index) => $"Challenge {index + 1} of {ListName}";

    /// <summary>Reads one level text into its record and checks every level limit.</summary>
    public static Challange Read(string? levelText, string levelName)
    {
        if (string.IsNullOrWhiteSpace(levelText))
        {
            throw new LevelRefusedException($"{levelName}: the level text is empty.");
        }
        Challange level;
        try
        {
            level = JsonRecords.Parse(levelText, levelName, GameJson.Default.Challange);
        }
        catch (JsonRecordException e)
        {
            throw new LevelRefusedException(e.Message, e);
        }
        if ((FillMissing(level) ?? LevelLimits.FirstBroken(level)) is { } broken)
        {
            throw new LevelRefusedException($"{levelName}: {broken}");
        }
        return level;
    }

    /// <summary>The level list built into the game.</summary>
    public static string BuiltInList()
    {
        using var stream = typeof(ChallengeLevels).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new LevelRefusedException($"{ListName}: the level list is missing from the game.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Splits a list ({"Levels": [...]}) into its level texts, so each level is read and named on its own.</summary>
    public static List<string> LevelTexts(string listText, string listName)
    {
        try
        {
            using var doc = JsonDocument.Parse(listText);
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty(nameof(Challanges.Levels), out var levels)
                || levels.ValueKind != JsonValueKind.Array)
            {
                throw new LevelRefusedException($"{listName}: the list needs an array of levels under \"Levels\".");
            }
            return [.. levels.EnumerateArray().Select(l => l.GetRawText())];
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" at line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}" : "";
            throw new LevelRefusedException($"{listName}: not valid JSON{where}.", e);
        }
    }

    /// <summary>Every level of a list, each read and checked as the scene would.</summary>
    public static Challanges ReadAll(string listText, string listName = ListName)
    {
        var texts = LevelTexts(listText, listName);
        return new Challanges { Levels = [.. texts.Select((t, i) => Read(t, LevelName(i)))] };
    }

    /// <summary>The level that the stored index picks; past the last level there is none (all done).</summary>
    public static LevelChoice Pick(int currentLevel, string listText)
    {
        var index = Math.Max(0, currentLevel);
        try
        {
            var texts = LevelTexts(listText, ListName);
            return index < texts.Count
                ? new LevelChoice(texts[index], LevelName(index), index, texts.Count, null)
                : new LevelChoice(null, ListName, index, texts.Count, null);
        }
        catch (LevelRefusedException e)
        {
            return new LevelChoice(null, ListName, index, 0, e.Message);
        }
    }

    /// <summary>Missing arrays read as empty and a missing description as blank; an empty entry is refused.</summary>
    private static string? FillMissing(Challange level)
    {
        level.level_info ??= "";
        level.tokens ??= [];
        level.bomb ??= [];
        level.power ??= [];
        level.dice ??= [];
        level.plus_minus ??= [];
        foreach (var (name, entries) in new (string, object?[])[]
        {
            ("tokens", level.tokens), ("bomb", level.bomb), ("power", level.power), ("dice", level.dice), ("plus_minus", level.plus_minus),
        })
        {
            var i = Array.IndexOf(entries, null);
            if (i >= 0)
            {
                return $"entry {i + 1} of \"{name}\" is empty (null).";
            }
        }
        return null;
    }
}
