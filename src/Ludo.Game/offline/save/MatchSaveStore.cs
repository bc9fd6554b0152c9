using System.Globalization;
using Ludo.Engine.Core;
using Ludo.Engine.Platform;
using Ludo.Engine.Storage;

namespace Ludo.Game.Match.Save;

/// <summary>
/// The saved match, a file of its own in the host's data folder (in memory when the host keeps no files):
/// written by the end of the frame of the turn it saves, atomically, at most once a frame. A save that cannot
/// be read is set aside with a time stamp, the player is told, and the game goes on without it. A save of an
/// earlier release, kept in the settings under <see cref="Key"/>, is moved into the file at the first look.
/// </summary>
public static class MatchSaveStore
{
    public const string FileName = "match.json";

    /// <summary>Where earlier releases kept the save: a key of the settings.</summary>
    public const string Key = "offline_match";

    public const string UnreadableNotice = "The saved match could not be read, so it cannot be continued. It was kept aside.";

    /// <summary>The file the save is kept in.</summary>
    public static StoredFile File(World world) => world.DataFile(FileName, "The match");

    public static bool Has(World world)
    {
        MoveFromSettings(world);
        return File(world).Exists();
    }

    /// <summary>
    /// Keeps the save of <paramref name="snapshot"/>; it is made and turned into JSON only when read or written
    /// out (at most once a frame), so a turn that nothing reads or stores costs neither.
    /// </summary>
    internal static void Write(World world, MatchSnapshot snapshot)
    {
        // A save of an earlier release still in the settings is older than this one.
        world.Settings.DeleteKey(Key);
        File(world).Write(snapshot.ToJson);
    }

    public static void Discard(World world)
    {
        world.Settings.DeleteKey(Key);
        File(world).Delete();
    }

    /// <summary>The saved match, or null when there is none or it cannot be read (then it is set aside).</summary>
    public static MatchSave? Read(World world)
    {
        MoveFromSettings(world);
        string? text = null;
        string reason;
        try
        {
            text = File(world).Read();
            if (text == null)
            {
                return null;
            }
            var save = JsonRecords.Parse(text, "the saved match", GameJson.Default.MatchSave);
            CleanNames(save, world.Services.Glyphs);
            if (MatchSaveCheck.Problem(save) is not { } problem)
            {
                return save;
            }
            reason = problem;
        }
        catch (Exception e) when (e is JsonRecordException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            reason = e.Message;
        }
        SetAside(world, text, reason);
        return null;
    }

    // The key is let go only once the file holds the save and reads back the same; till then the key is kept.
    private static void MoveFromSettings(World world)
    {
        var settings = world.Settings;
        if (!settings.HasKey(Key))
        {
            return;
        }
        var file = File(world);
        if (file.WriteAndCheck(settings.GetString(Key, "")))
        {
            settings.DeleteKey(Key);
            if (file.Path != null)
            {
                world.Log.Info($"saved match: moved from the settings to {file.Path}");
            }
        }
        else
        {
            world.Log.Warn($"saved match: could not be moved from the settings to {file.Path}; it stays there for now");
        }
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

    private static void SetAside(World world, string? text, string reason)
    {
        var settings = world.Settings;
        var now = world.Services.LocalClock.Now;
        var file = File(world);
        string where;
        if (file.SetAside(now, out var problem) is { } aside)
        {
            where = aside;
        }
        else if (problem != null)
        {
            where = $"{file.Path}, which could not be moved ({problem})";
        }
        else
        {
            // No file to move (a host that keeps none, or a save never written out): the settings keep the text.
            var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var key = $"{Key}.unreadable-{stamp}";
            for (var n = 2; settings.HasKey(key); n++)
            {
                key = $"{Key}.unreadable-{stamp}-{n}";
            }
            settings.SetString(key, text ?? "");
            where = $"\"{key}\" in {settings.FilePath ?? "the settings"}";
        }
        settings.DeleteKey(Key);
        world.Log.Warn($"saved match: cannot be read ({reason}); kept as {where}");
        world.Notices.Show(UnreadableNotice);
    }
}
