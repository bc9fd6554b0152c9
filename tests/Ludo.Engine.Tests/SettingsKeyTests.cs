/*
 * Checks that SettingsStore drops only what it cannot read from a settings file, and how it
 * reports that. Each test writes a file by hand into its own temporary directory, then opens it
 * through a headless host or a store directly. The key rules are declared once for the class and
 * decide which values count as bad. The main test then opens the same directory a second time to
 * see that the repair was saved.
 */
using Ludo.Engine.Hosting;
using Ludo.Engine.Platform;
using Ludo.Engine.Storage;

namespace Ludo.Engine.Tests;

/// <summary>A file with some bad keys: each bad key reads as missing, every other key is kept.</summary>
public sealed class SettingsKeyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each gets its own directory and no copies from
    /// another case are counted.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ludo-settings-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog log = new();

    /// <summary>
    /// The schema is static, so the rules are declared once, before any instance opens a store. No
    /// rule is declared for t.volume.
    /// </summary>
    static SettingsKeyTests()
    {
        // The minimum is what makes -5 a bad value in the cases below.
        SettingsSchema.Declare("t.coins", new SettingRule(SettingKind.Int, Min: 0));
        SettingsSchema.Declare(SettingKind.Int, "t.sound", "t.level");
        SettingsSchema.Declare(SettingKind.String, "t.name");
    }

    private string MainFile => Path.Combine(dir, SettingsStore.FileName);

    public void Dispose()
    {
        // Deleting a directory that was never created would throw.
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private HeadlessHost NewHost() => new(new ServicesBuilder { SettingsDirectory = dir, Log = log });

    private string[] Copies() => [.. Directory.GetFiles(dir, SettingsStore.FileName + ".unreadable-*")];

    // Every case keeps t.coins 40, t.sound 1 and t.name "Ann" unless it is the key that is bad.
    [Theory]
    [InlineData("t.coins", """{"int":{"t.coins":"many","t.sound":1},"string":{"t.name":"Ann"}}""")]
    [InlineData("t.coins", """{"int":{"t.sound":1},"string":{"t.name":"Ann","t.coins":"40"}}""")]
    [InlineData("t.coins", """{"int":{"t.coins":-5,"t.sound":1},"string":{"t.name":"Ann"}}""")]
    [InlineData("t.coins", """{"int":{"t.coins":40,"t.coins":41,"t.sound":1},"string":{"t.name":"Ann"}}""")]
    [InlineData("t.sound", """{"int":{"t.coins":40},"string":{"t.name":"Ann","t.sound":"1"}}""")]
    [InlineData("t.sound", """{"int":{"t.coins":40,"t.sound":null},"string":{"t.name":"Ann"}}""")]
    [InlineData("t.level", """{"int":{"t.coins":40,"t.sound":1,"t.level":1e30},"string":{"t.name":"Ann"}}""")]
    [InlineData("t.level", """{"int":{"t.coins":40,"t.sound":1,"t.level":3.5},"string":{"t.name":"Ann"}}""")]
    [InlineData("t.level", """{"int":{"t.coins":40,"t.sound":1,"t.level":[1,2]},"string":{"t.name":"Ann"}}""")]
    [InlineData("t.name", """{"int":{"t.coins":40,"t.sound":1},"string":{"t.name":"\ud800"}}""")]
    [InlineData("t.volume", """{"int":{"t.coins":40,"t.sound":1},"float":{"t.volume":1e40},"string":{"t.name":"Ann"}}""")]
    [InlineData("a key", """{"int":{"t.coins":40,"t.sound":1},"string":{"t.name":"Ann","\udc00":"x"}}""")]
    [InlineData("the \"float\" section", """{"int":{"t.coins":40,"t.sound":1},"float":[1,2],"string":{"t.name":"Ann"}}""")]
    public void A_bad_key_reads_as_missing_with_one_warning_and_a_copy_of_the_file(string bad, string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(MainFile, content);

        using (var host = NewHost())
        {
            var s = host.World.Settings;
            // The three keys most cases hold. A bad t.level, t.volume, unreadable key name or
            // whole section is not among them, so then all three must survive.
            var expected = new Dictionary<string, object> { ["t.coins"] = 40, ["t.sound"] = 1, ["t.name"] = "Ann" };
            foreach (var (key, value) in expected.Where(e => e.Key != bad))
            {
                Assert.Equal(value, value is int ? s.GetInt(key) : s.GetString(key));
            }
            // Only a bad key from the three above is looked up; "a key" and the section text are
            // wordings of the report, not keys to ask for.
            if (expected.ContainsKey(bad))
            {
                Assert.False(s.HasKey(bad));
            }
            // Exactly one entry is dropped even when a key appears twice. Contains is used because
            // the entry may hold a description in place of a key name.
            Assert.Contains(bad, Assert.Single(s.Dropped).Key, StringComparison.Ordinal);

            var copy = Assert.Single(Copies());
            // The copy must hold the text as it was before the repair, bad value included.
            Assert.Equal(content, File.ReadAllText(copy));
            Assert.Equal(copy, s.SetAsidePath);
            var warning = Assert.Single(log.Lines, l => l.Level >= LogLevel.Warn);
            Assert.Contains(bad, warning.Message, StringComparison.Ordinal);
            Assert.Contains(Path.GetFileName(copy), Assert.Single(host.World.Notices.History));
            host.Step();
        }

        // The file is written clean at once, so the next start has nothing to report.
        var quiet = new MemoryLog();
        // Opened after the host is disposed, with a fresh log so that the first warning is not
        // counted again.
        using var again = new SettingsStore(dir, quiet);
        Assert.Empty(again.Dropped);
        Assert.Single(Copies());
        Assert.Empty(quiet.Lines);
        // A dropped number reads as 0. With 40 and 41 both given for t.coins neither is chosen, so
        // that case gives 0 too.
        Assert.Equal(bad == "t.coins" ? 0 : 40, again.GetInt("t.coins"));
    }

    [Fact]
    public void A_key_declared_as_a_number_but_stored_as_text_lets_its_owner_write_the_default()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(MainFile, """{"string":{"t.sound":"on"}}""");
        using var store = new SettingsStore(dir, log);

        // What a component does at start: a missing switch gets its default.
        if (!store.HasKey("t.sound"))
        {
            // This runs because HasKey is false for a value of the wrong kind; if it were true,
            // the default would never be written.
            store.SetInt("t.sound", 1);
        }
        Assert.Equal(1, store.GetInt("t.sound"));
        // The stored "on" does not linger as text beside the new number.
        Assert.Equal("", store.GetString("t.sound"));
    }
}
