using Ludo.Engine.Platform;
using Ludo.Engine.Storage;
using Ludo.Game.Services;

namespace Ludo.Desktop.Platform;

/// <summary>
/// Brings the files of the folder an earlier version used to the folders this one uses. Each file is copied
/// beside its new name, flushed, read back and compared, then renamed into place; the old files are removed
/// only once every copy is in place, so a move cut short (a kill, a full disk) is simply done again.
/// </summary>
internal static class FolderMove
{
    private const string Partial = ".moving";

    /// <summary>The copies of fetched documents: they belong in the cache, everything else with the settings.</summary>
    private static readonly string[] CacheFiles = [RemoteDataSync.DocumentFile, RemoteDataSync.TagFile];

    /// <summary>Moves what <paramref name="former"/> holds into <paramref name="folders"/>; true when nothing is left to move.</summary>
    public static bool Run(string former, AppFolders folders, ILog log)
    {
        var pairs = Plan(former, folders);
        if (pairs.Count == 0)
        {
            return true;
        }
        // An older game still running there may write again: move once it has closed.
        FileStream? held;
        try
        {
            held = new FileStream(Path.Combine(former, SettingsStore.LockName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"folders: {former} is in use; its files move to {folders.Settings} at a later start");
            return false;
        }
        var moved = new List<string>();
        using (held)
        {
            try
            {
                foreach (var (from, to) in pairs)
                {
                    if (Carry(from, to))
                    {
                        moved.Add(from);
                    }
                    else
                    {
                        log.Info($"folders: kept {from}: {to} is already there and differs");
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warn($"folders: could not move the files of {former} ({e.Message}); they stay there and the move is tried again at the next start");
                return false;
            }
            moved.ForEach(TryDelete);
        }
        log.Info($"folders: moved {moved.Count} file(s) from {former} to {folders.Settings} and {folders.Cache}");
        RemoveIfEmptied(former, folders);
        return true;
    }

    /// <summary>Each file of the former folder with the path it moves to; none when there is nothing to move.</summary>
    public static List<(string From, string To)> Plan(string former, AppFolders folders)
    {
        var pairs = new List<(string, string)>();
        if (!Directory.Exists(former))
        {
            return pairs;
        }
        foreach (var from in Directory.EnumerateFiles(former))
        {
            var name = Path.GetFileName(from);
            // The lock and half-written temporaries are the old game's own, not the player's.
            if (Leftover(name))
            {
                continue;
            }
            var to = Path.Combine(CacheFiles.Contains(name) ? folders.Cache : folders.Settings, name);
            if (!SamePath(from, to))
            {
                pairs.Add((from, to));
            }
        }
        return pairs;
    }

    // A file already at the new place wins: the new version has written it. Its old one is then dropped
    // only when the two are the same, as after a move that stopped before removing the old files.
    private static bool Carry(string from, string to)
    {
        var bytes = File.ReadAllBytes(from);
        if (File.Exists(to))
        {
            return File.ReadAllBytes(to).AsSpan().SequenceEqual(bytes);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        var partial = to + Partial;
        using (var fs = new FileStream(partial, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        if (!File.ReadAllBytes(partial).AsSpan().SequenceEqual(bytes))
        {
            TryDelete(partial);
            throw new IOException($"the copy of {from} read back differently");
        }
        File.Move(partial, to);
        return true;
    }

    private static bool SamePath(string a, string b) =>
        string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The copy is in place; an old file left over is moved over again as identical, then dropped.
        }
    }

    // The folder of before goes once nothing of the player's is left in it: only the old game's lock and
    // half-written temporaries, which no one else will read. On Linux it is still the settings folder.
    private static void RemoveIfEmptied(string former, AppFolders folders)
    {
        if (SamePath(former, folders.Settings))
        {
            return;
        }
        try
        {
            if (Directory.EnumerateFileSystemEntries(former).All(e => Leftover(Path.GetFileName(e))))
            {
                Directory.Delete(former, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An empty folder harms no one.
        }
    }

    private static bool Leftover(string name) =>
        name == SettingsStore.LockName || name.EndsWith(".tmp", StringComparison.Ordinal) || name.EndsWith(Partial, StringComparison.Ordinal);
}
