using System.Text.Json;
using Ludo.Engine.Hosting;
using Ludo.Engine.Platform;
using Ludo.Engine.Storage;

namespace Ludo.Engine.Tests;

public sealed class SettingsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ludo-settings-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog log = new();

    private string MainFile => Path.Combine(dir, SettingsStore.FileName);
    private string TempFile => MainFile + ".tmp";

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private HeadlessHost NewHost() => new(new ServicesBuilder { SettingsDirectory = dir, Log = log });

    private SettingsStore NewStore() => new(dir, log, clock: new SettableClock(new DateTime(2026, 3, 4, 5, 6, 7)));

    private string[] SetAside() => Directory.Exists(dir)
        ? [.. Directory.GetFiles(dir).Select(Path.GetFileName).Where(n => n!.Contains("unreadable", StringComparison.Ordinal)).Select(n => n!)]
        : [];

    [Fact]
    public void Values_survive_a_round_trip_and_are_written_by_the_end_of_the_frame()
    {
        using (var host = NewHost())
        {
            var s = host.World.Settings;
            s.SetInt("coins", 1250);
            s.SetFloat("volume", 0.1f);
            s.SetString("name", "Ωmega \"quoted\" <b>");
            s.SetInt("gone", 1);
            Assert.False(File.Exists(MainFile));
            host.Step();
            Assert.True(File.Exists(MainFile));
            s.DeleteKey("gone");
            host.Step();
        }

        var again = NewStore();
        Assert.Equal(1250, again.GetInt("coins"));
        Assert.Equal(0.1f, again.GetFloat("volume"));
        Assert.Equal("Ωmega \"quoted\" <b>", again.GetString("name"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(7, again.GetInt("gone", 7));
        Assert.Equal(3f, again.GetFloat("coins", 3f));
        Assert.Empty(SetAside());
    }

    [Fact]
    public void The_version_moves_with_every_change_and_only_then()
    {
        var s = new SettingsStore(null, log);
        var seen = new List<int> { s.Version };
        void Note() => seen.Add(s.Version);

        s.SetInt("a", 1); Note();
        s.SetInt("a", 1); Note();
        s.GetInt("a"); s.HasKey("b"); Note();
        s.SetString("b", () => "made"); Note();
        s.GetString("b"); Note();
        s.DeleteKey("missing"); Note();
        s.DeleteKey("a"); Note();
        s.DeleteAll(); Note();

        Assert.Equal([0, 1, 1, 1, 2, 2, 2, 3, 4], seen);
    }

    [Fact]
    public void A_deferred_string_is_made_once_when_read_or_written_and_not_at_all_when_replaced_first()
    {
        var made = new List<string>();
        Func<string> Make(string text) => () =>
        {
            made.Add(text);
            return text;
        };
        using (var host = NewHost())
        {
            var s = host.World.Settings;
            s.SetString("save", Make("first"));
            s.SetString("save", Make("second"));
            Assert.True(s.HasKey("save"));
            Assert.Empty(made);
            Assert.Equal("second", s.GetString("save"));
            Assert.Equal("second", s.GetString("save"));
            s.SetString("save", Make("third"));
            host.Step();
            Assert.Equal(["second", "third"], made);
        }
        Assert.Equal("third", NewStore().GetString("save"));
    }

    [Fact]
    public void Every_write_leaves_a_complete_file_and_no_temporary()
    {
        using var host = NewHost();
        for (var i = 0; i < 5; i++)
        {
            host.World.Settings.SetInt("step", i);
            host.World.Settings.SetString("pad" + i, new string('x', 1000 * i));
            host.Step();

            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
            using var doc = JsonDocument.Parse(File.ReadAllText(MainFile));
            Assert.Equal(i, doc.RootElement.GetProperty("int").GetProperty("step").GetInt32());
        }
    }

    [Theory]
    [InlineData(true, "{\"int\":{\"coins\":")]
    [InlineData(true, "")]
    [InlineData(false, "{\"int\":{\"coins\":")]
    [InlineData(false, "\0\0\0\0")]
    public void A_temporary_left_by_a_killed_write_does_no_harm(bool mainExists, string strayTemp)
    {
        if (mainExists)
        {
            using var first = NewStore();
            first.SetInt("coins", 40);
            first.Flush();
        }
        Directory.CreateDirectory(dir);
        File.WriteAllText(TempFile, strayTemp);

        var store = NewStore();
        Assert.Equal(mainExists ? 40 : 0, store.GetInt("coins"));
        Assert.Empty(SetAside());
        Assert.Empty(log.Lines);

        store.SetInt("coins", 41);
        store.Flush();
        Assert.False(File.Exists(TempFile));
        Assert.Equal(41, NewStore().GetInt("coins"));
    }

    [Theory]
    [InlineData("{\"int\":{\"coins\":12")]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("\"coins\"")]
    public void An_unreadable_file_is_moved_aside_reported_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(MainFile, content);

        using var host = NewHost();

        var s = host.World.Settings;
        Assert.False(s.HasKey("coins"));
        var aside = Assert.Single(SetAside());
        Assert.Equal(content, File.ReadAllText(Path.Combine(dir, aside)));
        Assert.Equal(Path.Combine(dir, aside), s.SetAsidePath);
        Assert.False(File.Exists(MainFile));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(aside, StringComparison.Ordinal));
        Assert.Contains(aside, Assert.Single(host.World.Notices.History));

        s.SetInt("coins", 5);
        host.Step();
        Assert.Equal(5, NewStore().GetInt("coins"));
        Assert.Single(SetAside());
    }

    [Fact]
    public void A_second_unreadable_file_in_the_same_second_keeps_the_first()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(MainFile, "first");
        NewStore();
        File.WriteAllText(MainFile, "second");
        NewStore();

        var kept = SetAside().Select(n => File.ReadAllText(Path.Combine(dir, n))).Order();
        Assert.Equal(["first", "second"], kept);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_number_JSON_cannot_hold_is_refused_and_later_writes_still_land(float bad)
    {
        using (var host = NewHost())
        {
            var s = host.World.Settings;
            s.SetFloat("volume", 0.5f);
            host.Step();
            s.SetFloat("volume", bad);
            s.SetInt("coins", 9);
            host.Step();

            Assert.Equal(0.5f, s.GetFloat("volume"));
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("volume", StringComparison.Ordinal));
        }

        var again = NewStore();
        Assert.Equal(9, again.GetInt("coins"));
        Assert.Equal(0.5f, again.GetFloat("volume"));
    }
}
