using System.Globalization;

namespace Ludo.Desktop.Platform;

/// <summary>The machine's country, read from its locale settings.</summary>
internal static class Region
{
    public const string Fallback = "US";

    /// <summary>Two-letter country of LC_ALL, else LC_MESSAGES, else LANG ("en_GB.UTF-8" gives "GB").</summary>
    public static string CountryCode(Func<string, string?> env) => FromEnvironment(env) ?? Fallback;

    /// <summary>The country of the first locale variable that is set, or null when it names none.</summary>
    public static string? FromEnvironment(Func<string, string?> env)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = env(name);
            if (!string.IsNullOrEmpty(value))
            {
                return FromLocale(value);
            }
        }
        return null;
    }

    /// <summary>The country part of a POSIX locale name, or null when it has none ("C", "POSIX", "en").</summary>
    public static string? FromLocale(string locale)
    {
        var cut = locale.IndexOfAny(['.', '@']);
        var tag = (cut < 0 ? locale : locale[..cut]).Replace('_', '-');
        try
        {
            var region = new RegionInfo(new CultureInfo(tag).Name).TwoLetterISORegionName;
            if (IsCountry(region))
            {
                return region;
            }
        }
        catch (ArgumentException)
        {
            // Invariant globalization knows no cultures; read the letters ourselves.
        }
        var dash = tag.LastIndexOf('-');
        var letters = dash < 0 ? "" : tag[(dash + 1)..];
        return IsCountry(letters) ? letters.ToUpperInvariant() : null;
    }

    private static bool IsCountry(string s) => s.Length == 2 && char.IsAsciiLetter(s[0]) && char.IsAsciiLetter(s[1]);
}
