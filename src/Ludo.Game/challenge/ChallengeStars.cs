using Ludo.Engine.Storage;

namespace Ludo.Game.Challenge;

/// <summary>Stars for a won level (1 to 3, by the taps left at the win), kept per level as the best result.</summary>
public static class ChallengeStars
{
    /// <summary>Taps left at the win that earn three stars; one fewer earns two, none earns one.</summary>
    public const int SpareForThree = Most - 1;

    public const int Most = 3;

    /// <summary>Paid once for each star a level gains over its best: a replay for the same stars pays nothing.</summary>
    public const int CoinsPerStar = 50;

    /// <summary>Levels whose stars the settings declare; a longer list still works, unchecked past it.</summary>
    public const int DeclaredLevels = 100;

    /// <summary>"challengeStars1" for the first level of the list, and so on; 0 or missing: not won yet.</summary>
    public static string Key(int index) => $"challengeStars{index + 1}";

    public static int ForTapsLeft(int tapsLeft) => Math.Clamp(1 + tapsLeft, 1, Most);

    public static int Stored(SettingsStore settings, int index) => settings.GetInt(Key(index), 0);

    /// <summary>Keeps the better of the stored stars and these; returns what is stored now.</summary>
    public static int Record(SettingsStore settings, int index, int stars)
    {
        var best = Math.Max(Stored(settings, index), stars);
        if (best != Stored(settings, index))
        {
            settings.SetInt(Key(index), best);
        }
        return best;
    }

    public static void Declare()
    {
        for (var i = 0; i < DeclaredLevels; i++)
        {
            SettingsSchema.Declare(Key(i), new SettingRule(SettingKind.Int, Min: 0, Max: Most));
        }
    }
}
