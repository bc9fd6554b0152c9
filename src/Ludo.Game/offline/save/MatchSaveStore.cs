using System.Globalization;
using Ludo.Engine.Core;
using Ludo.Engine.Platform;
using Ludo.Engine.Storage;

namespace Ludo.Game.Match.Save;

/// <summary>
/// The saved match, kept in the settings store under a key of its own, so it is written with the settings:
/// by the end of the frame, atomically. A save that cannot be read is kept under a key of its own with a time
/// stamp, the player is told, and the game goes on without it.
/// </summary>
public static class MatchSaveStore
{
    public const string Key = "offline_match";
    public const string UnreadableNotice = "The saved match could not be read, so it cannot be continued. It was kept aside.";

    public static bool Has(SettingsStore settings) => settings.HasKey(Key);

    /// <summary>
    /// Keeps the save of <paramref name="snapshot"/>; it is made and turned into JSON only when read or written
    /// out (at most once a frame), so a turn that nothing reads or stores costs neither.
    /// </summary>
    internal static void Write(SettingsStore settings, MatchSnapshot snapshot) => settings.SetString(Key, snapshot.ToJson);

    public static void Discard(SettingsStore settings) => settings.DeleteKey(Key);

    /// <summary>The saved match, or null when there is none or it cannot be read (then it is set aside).</summary>
    public static MatchSave? Read(World world)
    {
        var settings = world.Settings;
        if (!settings.HasKey(Key))
        {
            return null;
        }
        var text = settings.GetString(Key, "");
        string reason;
        try
        {
            var save = JsonRecords.Parse(text, "the saved match", GameJson.Default.MatchSave);
            CleanNames(save, world.Services.Glyphs);
            if (MatchSaveCheck.Problem(save) is not { } problem)
            {
                return save;
            }
            reason = problem;
        }
        catch (JsonRecordException e)
        {
            reason = e.Message;
        }
        SetAside(world, text, reason);
        return null;
    }

    // A name edited by hand (a line break, mark-up, a hundred letters) is shown as a typed one would be.
    private static void CleanNames(MatchSave save, IGlyphCoverage glyphs)
    {
        foreach (var seat in save.seats ?? [])
        {
            if (seat?.name is { } name)
            {
                seat.name = PlayerNames.Clean(name, glyphs);
            }
        }
    }

    private static void SetAside(World world, string text, string reason)
    {
        var settings = world.Settings;
        var stamp = world.Services.LocalClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{Key}.unreadable-{stamp}";
        for (var n = 2; settings.HasKey(aside); n++)
        {
            aside = $"{Key}.unreadable-{stamp}-{n}";
        }
        settings.SetString(aside, text);
        settings.DeleteKey(Key);
        world.Log.Warn($"saved match: cannot be read ({reason}); kept as \"{aside}\" in {settings.FilePath ?? "the settings"}");
        world.Notices.Show(UnreadableNotice);
    }
}
