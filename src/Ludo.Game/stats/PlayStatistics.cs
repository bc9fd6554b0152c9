using System.Globalization;
using Ludo.Engine.Storage;
using Ludo.Game.Match;
using Ludo.Game.Rules;

namespace Ludo.Game.Stats;

/// <summary>
/// Statistics over every offline match and challenge, kept in the settings store under keys of their own.
/// "You" is the first seat of a match: the person against the computer, Player 1 in pass and play.
/// </summary>
public static class PlayStatistics
{
    public const string Prefix = "stat_";
    public const string BestPlaceKey = Prefix + "best_place";
    public const string CapturedKey = Prefix + "tokens_captured";
    public const string LostKey = Prefix + "tokens_lost";
    public const string ChallengeWinsKey = Prefix + "challenge_wins";

    /// <summary>Matches the first seat won after taking moves back: counted apart from the wins above.</summary>
    public const string WonWithUndoKey = Prefix + "won_with_undo";

    public static readonly string[] Kinds = ["computer", "pass_and_play"];
    public static readonly string[] Rules = ["classic", "quick"];
    public static readonly int[] SeatCounts = [2, 3, 4];

    /// <summary>Whose dice a count is: the first seat's, or every other seat's.</summary>
    public static readonly string[] DiceRows = ["you", "others"];

    private static readonly string[] DiceParts = ["1", "2", "3", "4", "5", "6", "granted", "barred"];

    public static string MatchKey(string kind, int seats, string rules, bool won) =>
        string.Create(CultureInfo.InvariantCulture, $"{Prefix}{kind}_{seats}_{rules}_{(won ? "won" : "played")}");

    public static string DiceKey(string row, int part) => $"{Prefix}dice_{row}_{DiceParts[part]}";

    // Every roll counts under two of these: made once, not at each roll.
    private static readonly string[][] RollKeyTable = [.. DiceRows.Select(row => Enumerable.Range(0, DiceParts.Length).Select(part => DiceKey(row, part)).ToArray())];

    /// <summary>Every key of the statistics, so each is declared and a reset clears them all.</summary>
    public static IEnumerable<string> Keys()
    {
        foreach (var kind in Kinds)
        {
            foreach (var seats in SeatCounts)
            {
                foreach (var rules in Rules)
                {
                    yield return MatchKey(kind, seats, rules, false);
                    yield return MatchKey(kind, seats, rules, true);
                }
            }
        }
        foreach (var row in DiceRows)
        {
            for (var part = 0; part < DiceParts.Length; part++)
            {
                yield return DiceKey(row, part);
            }
        }
        yield return BestPlaceKey;
        yield return CapturedKey;
        yield return LostKey;
        yield return ChallengeWinsKey;
        yield return WonWithUndoKey;
    }

    /// <summary>Counts are never below zero and a place is 1 to 4: anything else reads as missing.</summary>
    public static void Declare()
    {
        foreach (var key in Keys())
        {
            SettingsSchema.Declare(key, key == BestPlaceKey ? new SettingRule(SettingKind.Int, Min: 1, Max: 4) : new SettingRule(SettingKind.Int, Min: 0));
        }
    }

    public static void Reset(SettingsStore settings)
    {
        foreach (var key in Keys())
        {
            settings.DeleteKey(key);
        }
    }

    public static int Get(SettingsStore settings, string key) => settings.GetInt(key, 0);

    /// <summary>The best place the first seat finished in, or 0 for none yet.</summary>
    public static int BestPlace(SettingsStore settings) => settings.GetInt(BestPlaceKey, 0);

    public static void Add(SettingsStore settings, string key, int by = 1)
    {
        // Counts stop at the largest int and, taken back, at zero.
        var now = Get(settings, key);
        settings.SetInt(key, (int)Math.Clamp((long)now + by, 0, int.MaxValue));
    }

    /// <summary>
    /// A match finished: <paramref name="place"/> is the first seat's (1 first), 0 when it had left. A match with
    /// moves taken back counts as played, and a win of it only as won with undo (no best place either).
    /// </summary>
    public static void MatchFinished(SettingsStore settings, string kind, int seats, string rules, int place, bool withUndo = false)
    {
        Add(settings, MatchKey(kind, seats, rules, false));
        if (withUndo)
        {
            if (place == 1)
            {
                Add(settings, WonWithUndoKey);
            }
            return;
        }
        if (place == 1)
        {
            Add(settings, MatchKey(kind, seats, rules, true));
        }
        if (place > 0 && (BestPlace(settings) == 0 || place < BestPlace(settings)))
        {
            settings.SetInt(BestPlaceKey, place);
        }
    }

    /// <summary>The counts a roll adds to: its value's, and the case's when the dice rule decided it (else null).</summary>
    public static (string Value, string? Case) RollKeys(bool yours, int value, DiceCase decided)
    {
        var keys = RollKeyTable[yours ? 0 : 1];
        return (keys[value - 1], decided == DiceCase.Open ? null : keys[decided == DiceCase.GrantedSix ? 6 : 7]);
    }

    /// <summary>The dice counts kept for <paramref name="row"/> ("you" or "others").</summary>
    public static DiceCounts Dice(SettingsStore settings, string row)
    {
        var counts = new DiceCounts();
        counts.TrySet(Enumerable.Range(0, DiceParts.Length).Select(part => Get(settings, DiceKey(row, part))).ToArray());
        return counts;
    }
}
