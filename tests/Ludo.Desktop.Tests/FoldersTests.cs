/*
 * Checks which folders AppFolders picks on each system and how FolderMove empties the former
 * single folder into them. Env turns a line of text into the environment lookup, so all three
 * systems can be tested on any one machine. The move tests share a pattern: a temporary home,
 * files put in the former folder, a run of the move, then a look at both sides and at the log. Run
 * answers true when the move is done and false when it has to be tried again.
 */
using Ludo.Desktop.Platform;
using Ludo.Engine.Platform;
using Ludo.Engine.Storage;
using Ludo.Game.Services;

namespace Ludo.Desktop.Tests;

/// <summary>Each system's folders, from environment values handed in, and the move from the one folder of before.</summary>
public sealed class FoldersTests
{
    /// <summary>
    /// Each row has the system, its environment as pairs parted by spaces, and the folders in the
    /// order settings, cache, logs, data, former. On Linux the former folder is the settings folder
    /// and follows XDG_CONFIG_HOME: /c gives /c/ludo for both. On Windows it comes from
    /// USERPROFILE, so HOME=/elsewhere changes nothing.
    /// </summary>
    public static TheoryData<DesktopSystem, string, string[]> Layouts => new()
    {
        { DesktopSystem.Linux, "HOME=/h", ["/h/.config/ludo", "/h/.cache/ludo", "/h/.local/state/ludo", "/h/.local/share/ludo", "/h/.config/ludo"] },
        {
            DesktopSystem.Linux, "HOME=/h XDG_CONFIG_HOME=/c XDG_CACHE_HOME=/k XDG_STATE_HOME=/s XDG_DATA_HOME=/d",
            ["/c/ludo", "/k/ludo", "/s/ludo", "/d/ludo", "/c/ludo"]
        },
        // The base directory rules ignore relative paths.
        { DesktopSystem.Linux, "HOME=/h XDG_CACHE_HOME=rel XDG_STATE_HOME= XDG_DATA_HOME=rel", ["/h/.config/ludo", "/h/.cache/ludo", "/h/.local/state/ludo", "/h/.local/share/ludo", "/h/.config/ludo"] },
        {
            DesktopSystem.Windows, "USERPROFILE=/u APPDATA=/u/roam LOCALAPPDATA=/u/loc HOME=/elsewhere",
            ["/u/roam/Ludo", "/u/loc/Ludo/cache", "/u/loc/Ludo/logs", "/u/roam/Ludo", "/u/.config/ludo"]
        },
        { DesktopSystem.Windows, "USERPROFILE=/u", ["/u/AppData/Roaming/Ludo", "/u/AppData/Local/Ludo/cache", "/u/AppData/Local/Ludo/logs", "/u/AppData/Roaming/Ludo", "/u/.config/ludo"] },
        {
            DesktopSystem.MacOS, "HOME=/Users/p XDG_CACHE_HOME=/k",
            ["/Users/p/Library/Application Support/Ludo", "/Users/p/Library/Caches/Ludo", "/Users/p/Library/Logs/Ludo", "/Users/p/Library/Application Support/Ludo", "/Users/p/.config/ludo"]
        },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void EachSystemKeepsItsFilesWhereItsPlayersLook(DesktopSystem system, string environment, string[] expected)
    {
        var env = Env(environment);

        var folders = AppFolders.For(system, env);

        // The order of this array must match the order in the rows of Layouts.
        Assert.Equal(expected, new[] { folders.Settings, folders.Cache, folders.Logs, folders.Data, AppFolders.Former(system, env) });
    }

    [Theory]
    [InlineData(DesktopSystem.Linux)]
    [InlineData(DesktopSystem.Windows)]
    [InlineData(DesktopSystem.MacOS)]
    public void TheFirstStartMovesEveryFileAndLeavesTheOldFolderOnlyOnceAllAreIn(DesktopSystem system)
    {
        var home = LudoProcess.TempDir();
        // Naming the home both ways lets one body serve all three systems, as Windows reads
        // USERPROFILE and the others HOME.
        var env = Env($"HOME={home} USERPROFILE={home}");
        var former = AppFolders.Former(system, env);
        var folders = AppFolders.For(system, env);
        Directory.CreateDirectory(former);
        // One file of each kind: the settings and the push token belong in the settings folder,
        // the fetched document and its tag in the cache.
        var files = new Dictionary<string, string>
        {
            [SettingsStore.FileName] = """{ "coins": 120 }""",
            [RemoteDataSync.DocumentFile] = "{}",
            [RemoteDataSync.TagFile] = "https://x.test/doc\n\"v1\"\n",
            ["push_token"] = new string('a', 64),
        };
        foreach (var (name, text) in files)
        {
            File.WriteAllText(Path.Combine(former, name), text);
        }
        // Kept out of files, so the loop below does not expect it anywhere; it must not stop the
        // old folder from being removed.
        File.WriteAllText(Path.Combine(former, SettingsStore.FileName + ".123-abc.tmp"), "half");
        var log = new MemoryLog();

        Assert.True(FolderMove.Run(former, folders, log));

        foreach (var (name, text) in files)
        {
            // Relies on both RemoteDataSync names beginning with remote_data.
            var cached = name.StartsWith("remote_data", StringComparison.Ordinal);
            Assert.Equal(text, File.ReadAllText(Path.Combine(cached ? folders.Cache : folders.Settings, name)));
        }
        if (system == DesktopSystem.Linux)
        {
            // The settings stay where they were; only the copies of fetched documents go to the cache.
            Assert.Equal(former, folders.Settings);
            Assert.False(File.Exists(Path.Combine(former, RemoteDataSync.DocumentFile)));
        }
        else
        {
            // Only the old game's lock and half-written temporary were left: the old folder goes.
            Assert.False(Directory.Exists(former));
        }
        Assert.Empty(Directory.GetFiles(folders.Settings, "*.moving"));
        // A move that goes well may log at Info only; a single warning fails the test.
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void AMoveThatCannotFinishRemovesNothingAndIsDoneAgainLater()
    {
        var home = LudoProcess.TempDir();
        var env = Env($"HOME={home} USERPROFILE={home}");
        // On macOS the former folder is neither the settings nor the cache folder, so both files
        // have to travel and each has its own target.
        var former = AppFolders.Former(DesktopSystem.MacOS, env);
        var folders = AppFolders.For(DesktopSystem.MacOS, env);
        Directory.CreateDirectory(former);
        File.WriteAllText(Path.Combine(former, SettingsStore.FileName), "{}");
        File.WriteAllText(Path.Combine(former, RemoteDataSync.DocumentFile), "doc");
        // The cache's place is taken by a file: the second copy fails after the first has landed.
        Directory.CreateDirectory(Path.GetDirectoryName(folders.Cache)!);
        File.WriteAllText(folders.Cache, "in the way");
        var log = new MemoryLog();

        // Originals are removed only once every copy is in. Here the settings copy has landed and
        // the document's has not, so both originals must still be there.
        Assert.False(FolderMove.Run(former, folders, log));
        Assert.True(File.Exists(Path.Combine(former, SettingsStore.FileName)));
        Assert.True(File.Exists(Path.Combine(former, RemoteDataSync.DocumentFile)));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warn && l.Message.Contains("tried again", StringComparison.Ordinal));

        // Next start: the copy already in place is the same, so the old one goes with the rest.
        File.Delete(folders.Cache);
        // With the blocking file gone the same call finishes the work: an unfinished move needs no
        // cleaning up before it is run again.
        Assert.True(FolderMove.Run(former, folders, new MemoryLog()));
        Assert.False(Directory.Exists(former));
        Assert.Equal("{}", File.ReadAllText(Path.Combine(folders.Settings, SettingsStore.FileName)));
        Assert.Equal("doc", File.ReadAllText(Path.Combine(folders.Cache, RemoteDataSync.DocumentFile)));
    }

    [Fact]
    public void AFileTheNewVersionAlreadyWroteWinsAndTheDifferingOldOneIsKept()
    {
        var home = LudoProcess.TempDir();
        var env = Env($"HOME={home} USERPROFILE={home}");
        var former = AppFolders.Former(DesktopSystem.MacOS, env);
        var folders = AppFolders.For(DesktopSystem.MacOS, env);
        Directory.CreateDirectory(former);
        Directory.CreateDirectory(folders.Settings);
        // The contents must differ: an old file equal to the one in place would be removed as
        // already moved.
        File.WriteAllText(Path.Combine(former, SettingsStore.FileName), "old");
        File.WriteAllText(Path.Combine(folders.Settings, SettingsStore.FileName), "new");

        // True although a file stays behind: a conflict is settled by keeping both, not by trying
        // again at each start.
        Assert.True(FolderMove.Run(former, folders, new MemoryLog()));

        Assert.Equal("new", File.ReadAllText(Path.Combine(folders.Settings, SettingsStore.FileName)));
        Assert.Equal("old", File.ReadAllText(Path.Combine(former, SettingsStore.FileName)));
    }

    [Fact]
    public void NothingMovesWhileAnOlderGameHoldsTheFolder()
    {
        var home = LudoProcess.TempDir();
        var env = Env($"HOME={home} USERPROFILE={home}");
        // Windows, because its settings folder is not the former one; on Linux the two are the
        // same, and the check below that it does not exist could not hold.
        var former = AppFolders.Former(DesktopSystem.Windows, env);
        var folders = AppFolders.For(DesktopSystem.Windows, env);
        Directory.CreateDirectory(former);
        File.WriteAllText(Path.Combine(former, SettingsStore.FileName), "{}");
        var log = new MemoryLog();

        // Plays the running older game: FileShare.None makes another attempt to open the lock fail
        // until the using block ends. OpenOrCreate is needed because the lock file does not exist
        // yet.
        using (new FileStream(Path.Combine(former, SettingsStore.LockName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.False(FolderMove.Run(former, folders, log));
        }

        // Not even the target folder may appear, so the lock has to be tried before anything is
        // created.
        Assert.False(Directory.Exists(folders.Settings));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warn && l.Message.Contains("in use", StringComparison.Ordinal));
    }

    // A home is always named, so no layout falls back to the real one of whoever runs the tests.
    private static Func<string, string?> Env(string pairs)
    {
        // Splitting at the first = only keeps any later ones in the value. "XDG_STATE_HOME=" gives
        // an empty string, not a missing variable, which is what the Layouts row needs. Pairs are
        // parted by spaces, so a value cannot contain one.
        var values = pairs.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        // TryAdd leaves a home named in pairs as it is.
        values.TryAdd("HOME", "/no-home");
        values.TryAdd("USERPROFILE", "/no-home");
        // A name that was not given yields null, as Environment.GetEnvironmentVariable does for an
        // unset variable.
        return name => values.GetValueOrDefault(name);
    }
}
