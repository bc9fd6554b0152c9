using Ludo.Engine.Hosting;
using Ludo.Engine.Platform;
using Ludo.Engine.Storage;

namespace Ludo.Engine.Tests;

/// <summary>Writes that cannot land, and two games on one settings folder.</summary>
public sealed class SettingsWriteTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "ludo-settings-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog log = new();

    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    // Each case fails for root too: a file where the folder should be, or a folder where the file should be.
    public static TheoryData<string, string> Blocked => new()
    {
        { "folder", "is a file, not a folder" },
        { "parent", "is a file, not a folder" },
        { "file", "settings.json is a folder" },
    };

    private (string Dir, Action Unblock) Block(string what)
    {
        Directory.CreateDirectory(root);
        switch (what)
        {
            case "folder":
                var asFile = Path.Combine(root, "ludo");
                File.WriteAllText(asFile, "");
                return (asFile, () => File.Delete(asFile));
            case "parent":
                var parent = Path.Combine(root, "config");
                File.WriteAllText(parent, "");
                return (Path.Combine(parent, "ludo"), () => File.Delete(parent));
            default:
                var dir = Path.Combine(root, "ludo");
                var asFolder = Path.Combine(dir, SettingsStore.FileName);
                Directory.CreateDirectory(asFolder);
                return (dir, () => Directory.Delete(asFolder));
        }
    }

    [Theory]
    [MemberData(nameof(Blocked))]
    public void A_write_that_cannot_land_is_told_once_tried_less_often_and_lands_once_it_can(string what, string cause)
    {
        var (dir, unblock) = Block(what);
        using var host = new HeadlessHost(new ServicesBuilder { SettingsDirectory = dir, Log = log });
        var s = host.World.Settings;
        s.SetInt("coins", 700);

        host.RunFor(100);
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(cause, error.Message, StringComparison.Ordinal);
        var notice = Assert.Single(host.World.Notices.History);
        Assert.StartsWith("Settings cannot be saved: ", notice, StringComparison.Ordinal);
        Assert.Contains(cause, notice, StringComparison.Ordinal);
        Assert.Contains(cause, s.WriteFailure, StringComparison.Ordinal);

        // By now the attempts are far apart: the file lands on the next one, not in the next frame.
        unblock();
        var since = host.World.Clock.UnscaledTime;
        var file = Path.Combine(dir, SettingsStore.FileName);
        Assert.True(host.RunUntil(() => File.Exists(file), timeout: SettingsStore.LongestRetrySeconds + 1));
        var waited = host.World.Clock.UnscaledTime - since;
        Assert.InRange(waited, 2 * SettingsStore.FirstRetrySeconds, SettingsStore.LongestRetrySeconds + 0.1);
        Assert.Null(s.WriteFailure);
        Assert.Equal(700, new SettingsStore(dir, new MemoryLog()).GetInt("coins"));

        // A later change is written by the end of its frame again.
        s.SetInt("coins", 701);
        host.Step();
        Assert.Equal(701, new SettingsStore(dir, new MemoryLog()).GetInt("coins"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_first_retry_comes_a_second_after_the_failure()
    {
        var (dir, unblock) = Block("folder");
        using var host = new HeadlessHost(new ServicesBuilder { SettingsDirectory = dir, Log = log });
        host.World.Settings.SetInt("coins", 1);
        host.Step();
        unblock();
        var file = Path.Combine(dir, SettingsStore.FileName);
        host.RunFor(SettingsStore.FirstRetrySeconds - 0.05);
        Assert.False(File.Exists(file));
        host.RunFor(0.1);
        Assert.True(File.Exists(file));
    }

    [Theory]
    [InlineData(28, "the disk is full")]
    [InlineData(5, "Input/output error")]
    public void A_failure_the_tests_cannot_make_is_named_by_its_cause(int errno, string cause)
    {
        using var folder = new SettingsFolder(root);
        Assert.Equal(cause, folder.Cause(new IOException("Input/output error", errno)));
        Assert.Equal($"no permission to write in {root}", folder.Cause(new UnauthorizedAccessException()));
    }

    [Fact]
    public void A_second_game_on_the_same_folder_says_so_once_and_writes_once_the_first_has_closed()
    {
        var dir = Path.Combine(root, "ludo");
        var first = new SettingsStore(dir, log);
        first.SetInt("coins", 10);
        first.Flush(0);

        var notices = new List<string>();
        var secondLog = new MemoryLog();
        using var second = new SettingsStore(dir, secondLog, new ListNotices(notices));
        second.SetInt("level", 3);
        for (var t = 0.0; t < 100; t += 0.5)
        {
            first.SetInt("coins", (int)t);
            first.Flush(t);
            second.Flush(t);
        }
        Assert.Single(notices);
        Assert.Contains("Another Ludo window", notices[0], StringComparison.Ordinal);
        Assert.Single(secondLog.Lines, l => l.Level >= LogLevel.Warn);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warn);
        Assert.False(new SettingsStore(dir, new MemoryLog()).HasKey("level"));

        first.Dispose();
        for (var t = 100.0; t < 100 + SettingsStore.LongestRetrySeconds + 1 && second.IsDirty; t += 0.5)
        {
            second.Flush(t);
        }
        Assert.False(second.IsDirty);
        Assert.Equal(3, new SettingsStore(dir, new MemoryLog()).GetInt("level"));
        Assert.Single(notices);
    }

    [Fact]
    public void Another_writers_temporary_does_not_stand_in_the_way()
    {
        var dir = Path.Combine(root, "ludo");
        Directory.CreateDirectory(Path.Combine(dir, SettingsStore.FileName + ".tmp"));
        using var store = new SettingsStore(dir, log);
        store.SetInt("coins", 5);
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Empty(log.Lines);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    private sealed class ListNotices(List<string> shown) : INotices
    {
        public void Show(string text) => shown.Add(text);
    }
}
