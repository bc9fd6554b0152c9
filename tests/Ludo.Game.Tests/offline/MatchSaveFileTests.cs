/*
 * Starts hosts on folders below one temporary root and looks at the disk to see where the saved
 * match ends up. Start prepares a host and loads the first scene, which is when an existing save
 * is found, moved or set aside. Files must therefore be laid out before Start is called. What a
 * match wrote is compared with the JSON of its live Snapshot, and the root is deleted after each
 * case.
 */
using System.Text;
using Ludo.Engine.Platform;
using Ludo.Engine.Storage;
using Ludo.Game.Match;
using Ludo.Game.Match.Save;
using Ludo.Game.Scenes;
using static Ludo.Game.Match.OfflineGamePlayManager;

namespace Ludo.Game.Tests.Match;

/// <summary>Where the saved match lives, how it is written, what happens to one that cannot be read and to one of before.</summary>
public sealed class MatchSaveFileTests : IDisposable
{
    private const string ContinuePath = "Canvas/MainMenu/Content/" + MenuContinueCard.ButtonName;

    /// <summary>
    /// xUnit makes a new instance for each case, so each one gets a folder of its own.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "ludo-match-file-" + Guid.NewGuid().ToString("N"));

    public MatchSaveFileTests() => Directory.CreateDirectory(root);

    public void Dispose() => Directory.Delete(root, recursive: true);

    private TestHost Start(string? settings, string? data = null)
    {
        var t = new TestHost(settingsDir: settings, seed: 5, options: new LaunchOptions { AdsOff = true }, services: s => s.DataDirectory = data);
        var now = t.World.Services.LocalClock.Now;
        // Records the daily bonus as claimed just now, so it does not wait and pulse beside the
        // match. This has to come before the scene loads.
        foreach (var (key, value) in new[] { ("year", now.Year), ("month", now.Month), ("day", now.Day), ("hour", now.Hour), ("minit", now.Minute), ("second", now.Second) })
        {
            t.World.Settings.SetInt(key, value);
        }
        t.World.Scenes.LoadNow(LudoGame.StartScene);
        t.Host.Step();
        return t;
    }

    private string In(string folder) => Path.Combine(root, folder);

    private static string Json(MatchSave save) => JsonRecords.Write(save, GameJson.Default.MatchSave);

    /// <summary>
    /// Reads the file and not the store in memory, so a change shows here only after it has been
    /// flushed.
    /// </summary>
    private static string OnDisk(string settingsDir) => File.ReadAllText(Path.Combine(settingsDir, SettingsStore.FileName));

    // Folders as each host hands them over: the Linux data home apart from the config, the one folder of
    // Windows and macOS, a run's own folder (which names no data folder: it falls back to the settings').
    public static TheoryData<string, string?, string?, string?> Hosts => new()
    {
        { "Linux", "config", "share", "share" },
        { "Windows or macOS", "app", "app", "app" },
        { "a folder of its own", "dir", null, "dir" },
        { "memory only", null, null, null },
    };

    [Theory]
    [MemberData(nameof(Hosts))]
    public void TheSaveIsWrittenByTheEndOfItsFrameInTheHostsDataFolderAndNotInTheSettings(string host, string? settings, string? data, string? expected)
    {
        // Null is passed on as it is, because it means no folder was named, and Path.Combine would
        // throw on it.
        using var t = Start(settings == null ? null : In(settings), data == null ? null : In(data));
        StartMatch(OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER, OfflineGamePlayMode.CLASSIC_MODE, 3);
        t.Host.Step();

        var snapshot = Json(instance!.Snapshot());
        // The trailing wildcard also finds temporaries and files set aside, so a count of one
        // shows that nothing else was left behind.
        var files = Directory.GetFiles(root, MatchSaveStore.FileName + "*", SearchOption.AllDirectories);
        // With no folder at all the disk must stay untouched, while the save can still be read
        // back within the run.
        if (expected == null)
        {
            Assert.Empty(Directory.GetFileSystemEntries(root));
            Assert.Equal(snapshot, MatchSaveStore.File(t.World).Read());
        }
        else
        {
            Assert.True(files.Length == 1, $"{host}: {string.Join(", ", files)}");
            Assert.Equal(Path.Combine(In(expected), MatchSaveStore.FileName), files[0]);
            Assert.Equal(snapshot, File.ReadAllText(files[0]));
            Assert.DoesNotContain(MatchSaveStore.Key, OnDisk(In(settings!)), StringComparison.Ordinal);
        }
        Assert.False(t.World.Settings.HasKey(MatchSaveStore.Key));
    }

    [Fact]
    public void ASaveLeftInTheSettingsMovesToItsFileOnceTheFileCanBeWrittenAndResumesEitherWay()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "offline", "saves", "quick-4-computer.json"));
        var (settings, data) = (In("config"), In("share"));
        // Plants the save under its settings key and closes this store before a host opens the
        // same folder.
        using (var earlier = new SettingsStore(settings, new MemoryLog()))
        {
            earlier.SetString(MatchSaveStore.Key, text);
            earlier.Flush();
        }

        // The data folder cannot be made: the save stays in the settings, still on offer, and the player is told.
        File.WriteAllText(data, "");
        using (var t = Start(settings, data))
        {
            Assert.NotNull(t.World.Find(ContinuePath));
            Assert.Contains(t.Log.Lines, l => l.Level == LogLevel.Warn && l.Message.Contains("could not be moved", StringComparison.Ordinal));
            Assert.StartsWith("The match cannot be saved: ", Assert.Single(t.World.Notices.History), StringComparison.Ordinal);
            // Flushed first, so that the file shows what this host holds now and not merely what
            // the earlier store wrote.
            t.World.Settings.Flush();
            Assert.Contains(MatchSaveStore.Key, OnDisk(settings), StringComparison.Ordinal);
        }

        // Removing the blocking file is the only change, so the second start finds the same
        // settings and can now make the folder.
        File.Delete(data);
        using (var t = Start(settings, data))
        {
            Assert.Equal(text, File.ReadAllText(Path.Combine(data, MatchSaveStore.FileName)));
            Assert.DoesNotContain(MatchSaveStore.Key, OnDisk(settings), StringComparison.Ordinal);
            Assert.Empty(t.World.Notices.History);
            string? resumed = null;
            // Only the first snapshot is kept, since later turns would overwrite the state the
            // match resumed with.
            instance!.TurnSaved += () => resumed ??= Json(instance.Snapshot());
            t.Host.Tap(ContinuePath);
            t.Host.Step();
            // The text is parsed and written again, so that layout and spacing do not count. The
            // move itself was compared letter by letter above.
            Assert.Equal(Json(JsonRecords.Parse(text, "save", GameJson.Default.MatchSave)), resumed);
        }
    }

    /// <summary>
    /// The cases fail at different points: the text breaks off, the bytes are not text, the JSON is
    /// sound but has no seats, and the last is one byte over the limit, as a space takes one byte
    /// in UTF-8.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "not JSON", "{ \"version\": 1,"u8.ToArray() },
        { "not UTF-8", [0x7B, 0xFF, 0xFE, 0x7D] },
        { "a position no match reaches", Encoding.UTF8.GetBytes("{\"version\": 1, \"kind\": \"computer\", \"rules\": \"classic\", \"seatCount\": 2, \"seats\": null, \"order\": [0, 2]}") },
        { "too big", Encoding.UTF8.GetBytes(new string(' ', StoredFile.MaxBytes + 1)) },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AFileThatCannotBeReadIsRenamedAsideWithOneWarningAndTheNextMatchSavesAfresh(string what, byte[] bytes)
    {
        var dir = In("dir");
        var file = Path.Combine(dir, MatchSaveStore.FileName);
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(file, bytes);

        // No data folder is named, so the save is looked for in the settings folder, where the
        // file was just put.
        using var t = Start(dir);

        Assert.Null(t.World.Find(ContinuePath));
        // The new name ends in the host's local time to the second, so the expected path is built
        // from that same clock.
        var stamp = t.World.Services.LocalClock.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{file}.unreadable-{stamp}";
        Assert.True(File.Exists(aside), what);
        // The content must survive byte for byte, so a player's save is not lost by being
        // unreadable.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Equal([MatchSaveStore.UnreadableNotice], t.World.Notices.History);
        var warning = Assert.Single(t.Log.Lines, l => l.Level == LogLevel.Warn);
        Assert.Contains(aside, warning.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(MatchSaveStore.Key, OnDisk(dir), StringComparison.Ordinal);

        StartMatch(OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER, OfflineGamePlayMode.CLASSIC_MODE, 2);
        t.Host.Step();
        Assert.Equal(Json(instance!.Snapshot()), File.ReadAllText(file));
        // Saving afresh under the usual name must not touch the copy set aside.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    [Fact]
    public void ANewSaveReplacesTheFileWholeByRenameAndLeavesNoTemporaryBehind()
    {
        var dir = In("dir");
        var file = Path.Combine(dir, MatchSaveStore.FileName);
        // A temporary a killed write left long ago goes at the first look; one as new as a live write stays.
        var now = new Engine.Hosting.ServicesBuilder().LocalClock.Now;
        var stray = $"{file}.123-old{AtomicFile.TemporarySuffix}";
        var live = $"{file}.456-new{AtomicFile.TemporarySuffix}";
        Directory.CreateDirectory(dir);
        File.WriteAllText(stray, "half");
        File.WriteAllText(live, "half");
        // Both files were made a moment ago, so their age is set by hand: one five minutes back,
        // one at the present.
        File.SetLastWriteTime(stray, now.AddMinutes(-5));
        File.SetLastWriteTime(live, now);
        using var t = Start(dir);
        Assert.False(File.Exists(stray));
        Assert.True(File.Exists(live));
        StartMatch(OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER, OfflineGamePlayMode.QUICK_MODE, 2);
        t.Host.Step();
        var first = File.ReadAllText(file);
        // Removed by the test itself, so that the listing at the end can ask for exactly one file.
        File.Delete(live);

        // The file is a link to elsewhere: written over in place, the other file would change; renamed over, it keeps the first save.
        var elsewhere = Path.Combine(root, "elsewhere.json");
        File.Move(file, elsewhere);
        File.CreateSymbolicLink(file, elsewhere);
        var gm = instance!;
        var movedOn = false;
        // A turn may be saved in the same state as the first save, so the flag waits for a
        // snapshot that differs and then stays set.
        gm.TurnSaved += () => movedOn |= Json(gm.Snapshot()) != first;
        AutoPlayer.Attach(gm);
        gm.DoCurrentPlayerTurnAgain();
        Assert.True(t.Host.RunUntil(() => movedOn, 60));
        // The save is written by the end of the frame, so one more step is due before the file is
        // read.
        t.Host.Step();

        // No link target means that the link itself was replaced by a plain file.
        Assert.Null(new FileInfo(file).LinkTarget);
        Assert.NotEqual(first, File.ReadAllText(file));
        Assert.Equal(first, File.ReadAllText(elsewhere));
        Assert.Equal([file], Directory.GetFiles(dir, MatchSaveStore.FileName + "*"));
    }
}
