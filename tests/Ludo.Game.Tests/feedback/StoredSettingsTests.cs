using Ludo.Engine.Storage;
using Ludo.Engine.UI;
using Ludo.Game.Challenge;
using Ludo.Game.Feedback;
using Ludo.Game.Tests.MainMenu;

namespace Ludo.Game.Tests.Feedback;

/// <summary>A settings file with bad values, read by the whole offline game.</summary>
public sealed class StoredSettingsTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("ludo-stored-");

    public void Dispose() => dir.Delete(recursive: true);

    [Theory]
    // The sound switch as text, a level no number of levels reaches, an address that is not text.
    [InlineData("""{"int":{"ludomainscore":1234,"currentLevel":1e30},"string":{"sound_status":"0","playLink":"\ud800"}}""", "1234", 3)]
    [InlineData("""{"int":{"ludomainscore":1234,"currentLevel":3.5,"sound_status":null}}""", "1234", 2)]
    // Coins as text, or a balance the game never gives out, are a fresh install's 500.
    [InlineData("""{"int":{"currentLevel":4,"sound_status":1},"string":{"ludomainscore":"1234"}}""", "500", 1)]
    [InlineData("""{"int":{"ludomainscore":-2147483496,"currentLevel":4,"sound_status":1}}""", "500", 1)]
    public void BadValuesFallBackToTheirDefaultsAndEverythingElseIsKept(string content, string coins, int bad)
    {
        var file = Path.Combine(dir.FullName, SettingsStore.FileName);
        File.WriteAllText(file, content);
        using (var f = new MenuFixture(settingsDir: dir.FullName))
        {
            Assert.Equal(coins, f.World.Find(MenuFixture.Main + "CoinBalance/Text_Coins")!.GetComponent<Text>()!.Value);
            Assert.Equal(1, f.World.Settings.GetInt("sound_status"));
            Assert.Equal(bad, f.World.Settings.Dropped.Count);
            var notice = Assert.Single(f.World.Notices.History);
            Assert.StartsWith("Some settings could not be read and were reset", notice, StringComparison.Ordinal);
            Assert.Equal(content, File.ReadAllText(f.World.Settings.SetAsidePath!));
        }
        using var again = new SettingsStore(dir.FullName, new Engine.Platform.MemoryLog());
        Assert.Empty(again.Dropped);
        Assert.Equal(int.Parse(coins, System.Globalization.CultureInfo.InvariantCulture), again.GetInt(ScoreManager.PREFS_SCORE));
        Assert.Equal(content.Contains("\"currentLevel\":4", StringComparison.Ordinal), again.HasKey(ChallengeLevels.CurrentLevelKey));
    }
}
