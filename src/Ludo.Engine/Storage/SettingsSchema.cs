using System.Collections.Concurrent;

namespace Ludo.Engine.Storage;

public enum SettingKind
{
    Int,
    Float,
    String,
}

/// <summary>The type (and for whole numbers the range) a key must have to be read back.</summary>
public readonly record struct SettingRule(SettingKind Kind, int Min = int.MinValue, int Max = int.MaxValue);

/// <summary>
/// The keys the game declares, with their types. A declared key stored under another type, or out of
/// its range, reads as missing so its owner's default applies; undeclared keys are read as they are.
/// One table per process, like the sorting layers: the game declares it once before hosts are made.
/// </summary>
public static class SettingsSchema
{
    // Declared by every host's game set-up while other hosts read it.
    private static readonly ConcurrentDictionary<string, SettingRule> Rules = new(StringComparer.Ordinal);

    public static void Declare(string key, SettingRule rule) => Rules[key] = rule;

    public static void Declare(SettingKind kind, params string[] keys)
    {
        foreach (var k in keys)
        {
            Declare(k, new SettingRule(kind));
        }
    }

    public static SettingRule? RuleFor(string key) => Rules.TryGetValue(key, out var r) ? r : null;
}
