/*
 * Checks coins and owned items through their stored values: buying, using, restarting and reading
 * damaged settings. The balance lies under ScoreManager.PREFS_SCORE and the owned ids under
 * ShopState.OwnedKey, so tests seed them directly and look at them again after ShopState has
 * acted. The restart and bad-value tests work on files in a temporary directory; the last test
 * asks the ad gate what owning the no-interstitials item changes.
 */
using Ludo.Engine.Storage;
using Ludo.Game.Feedback;
using Ludo.Game.Shop;
using Ludo.Game.Tests.Feedback;
using Ludo.Game.Tests.Services;

namespace Ludo.Game.Tests.Shop;

public sealed class PurchaseTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's settings file.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("ludo-shop-");

    public void Dispose() => dir.Delete(recursive: true);

    /// <summary>
    /// Costs 900, on which the numbers below rest: 899 is one short, and 5000 leaves 4100.
    /// </summary>
    private static readonly ShopItem Night = ShopCatalogue.Boards[2];

    [Theory]
    [InlineData(0)]
    [InlineData(899)]
    public void TooFewCoinsRefusesAndChangesNothing(int balance)
    {
        using var f = new CoinsFixture(s => s.SetInt(ScoreManager.PREFS_SCORE, balance));
        var seen = new List<int>();
        // Collects each announced balance; the list staying empty shows that a refusal raises no
        // event.
        ScoreManager.ScoreChanged += seen.Add;

        Assert.Equal(PurchaseResult.TooFewCoins, ShopState.Buy(f.Settings, f.Scores, Night));

        Assert.Equal(balance, f.Scores.GetCurrentScore());
        Assert.Equal(balance, f.Settings.GetInt(ScoreManager.PREFS_SCORE));
        Assert.Empty(seen);
        Assert.False(f.Settings.HasKey(ShopState.OwnedKey));
        // Owning comes before using: an item that was refused cannot be put on, and the classic
        // board stays.
        Assert.False(ShopState.Use(f.Settings, Night));
        Assert.Equal(ShopCatalogue.Boards[0], ShopState.InUse(f.Settings, ShopKind.Board));
    }

    [Fact]
    public void ExactlyThePriceBuysOnceAndLeavesZero()
    {
        using var f = new CoinsFixture(s => s.SetInt(ScoreManager.PREFS_SCORE, Night.Price));
        Assert.Equal(PurchaseResult.Bought, ShopState.Buy(f.Settings, f.Scores, Night));
        Assert.Equal(0, f.Scores.GetCurrentScore());
        f.Scores.IncreaseCurrentScore(5000);
        // There are coins enough for a second one, so this shows that ownership is checked and
        // nothing is charged twice.
        Assert.Equal(PurchaseResult.AlreadyOwned, ShopState.Buy(f.Settings, f.Scores, Night));
        Assert.Equal(5000, f.Scores.GetCurrentScore());
        // The first board belongs to the player without a purchase.
        Assert.True(ShopState.Owns(f.Settings, ShopCatalogue.Boards[0]));
        Assert.False(ShopState.OwnsNoInterstitials(f.Settings));
    }

    /// <summary>
    /// Sums are held within 0 and int.MaxValue: 10 - 20 would be -10 and gives 0, while
    /// 2,147,483,600 + 200 would pass 2,147,483,647 and stops there.
    /// </summary>
    [Theory]
    [InlineData(10, -20, 0)]
    [InlineData(2_147_483_600, 200, int.MaxValue)]
    public void CoinsNeverWrapOrGoNegative(int stored, int added, int expected)
    {
        using var f = new CoinsFixture(s => s.SetInt(ScoreManager.PREFS_SCORE, stored));
        f.Scores.IncreaseCurrentScore(added);
        Assert.Equal(expected, f.Scores.GetCurrentScore());
        // int.MinValue has no positive counterpart in an int, so it is tried apart from -1; a
        // negative amount must not turn into a gain.
        Assert.False(f.Scores.DecreaseCurrentScore(int.MinValue));
        Assert.False(f.Scores.DecreaseCurrentScore(-1));
        Assert.Equal(expected, f.Scores.GetCurrentScore());
        // Spending the whole balance is allowed. In the first row that is 0 out of 0, which still
        // counts as success.
        Assert.True(f.Scores.DecreaseCurrentScore(expected));
        Assert.False(f.Scores.DecreaseCurrentScore(1));
        Assert.Equal(0, f.Settings.GetInt(ScoreManager.PREFS_SCORE));
    }

    [Fact]
    public void APurchaseAndTheLookInUseSurviveARestart()
    {
        using (var first = Run(s => s.SetInt(ScoreManager.PREFS_SCORE, 5000)))
        {
            Assert.Equal(PurchaseResult.Bought, ShopState.Buy(first.World.Settings, ScoreManager.instance, Night));
            Assert.True(ShopState.Use(first.World.Settings, Night));
            // Written out before the first run ends, since the second run knows only what the
            // directory holds.
            first.World.Settings.Flush();
        }
        using var again = Run();
        Assert.Equal(Night, ShopState.InUse(again.World.Settings, ShopKind.Board));
        Assert.Equal(4100, ScoreManager.instance!.GetCurrentScore());
    }

    private TestHost Run(Action<SettingsStore>? stored = null)
    {
        var t = new TestHost(settingsDir: dir.FullName);
        // Coins are stored before the score object is made, so it finds them when it starts.
        stored?.Invoke(t.World.Settings);
        t.World.Batch(() => t.World.Instantiate(Game.Scenes.AdsSceneBuilder.ScoreTemplate()));
        t.Host.Step();
        return t;
    }

    [Theory]
    // Not text, an unknown name, a look of another kind, a look never bought, and garbage in the owned list.
    [InlineData("""{"int":{"shop_board":3}}""")]
    [InlineData("""{"string":{"shop_board":"board_marble","shop_owned":"board_marble"}}""")]
    [InlineData("""{"string":{"shop_board":"dice_gold","shop_owned":"dice_gold"}}""")]
    [InlineData("""{"string":{"shop_board":"board_night"}}""")]
    [InlineData("""{"string":{"shop_board":"board_night","shop_owned":",,\u0000board_night2,"}}""")]
    public void ABadStoredValueReadsAsTheClassicLook(string content)
    {
        LudoGame.Install();
        // The file must exist before the store is opened on its directory.
        File.WriteAllText(Path.Combine(dir.FullName, SettingsStore.FileName), content);
        using var store = new SettingsStore(dir.FullName, new Engine.Platform.MemoryLog());
        Assert.Equal(ShopCatalogue.Boards[0], ShopState.InUse(store, ShopKind.Board));
        // Ids have to match whole: the last row's "board_night2" contains this id but does not
        // grant it.
        Assert.DoesNotContain("board_night", ShopState.OwnedIds(store));
    }

    [Fact]
    public void WithNoInterstitialsOwnedTheGateRunsItsContinuationAtOnce()
    {
        using var f = new AdsFixture();
        f.Test.World.Settings.SetString(ShopState.OwnedKey, ShopCatalogue.NoInterstitials.Id);
        var shown = f.Interstitial;
        // With an ad loaded and ready, zero shows can only come from the owned item.
        shown.RaiseLoaded();
        f.Menu.isWatchFromPlayBtn = true;

        f.Ads.ShowInterstitial();
        f.Ads.ShowInterstitialFromHomeWhenExitPanelOpen();

        Assert.Equal(0, shown.Shows);
        // The first call goes straight on to the match and clears the flag; the second, from the
        // exit panel, adds no call.
        Assert.Equal("start", Assert.Single(f.Menu.Calls).Call);
        Assert.False(f.Menu.isWatchFromPlayBtn);
    }
}
