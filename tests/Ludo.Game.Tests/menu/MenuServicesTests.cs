using Ludo.Engine.Core;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Feedback;
using Ludo.Game.Menu;
using Ludo.Game.Scenes;
using Ludo.Game.Services;
using static Ludo.Game.Tests.MainMenu.MenuFixture;

namespace Ludo.Game.Tests.MainMenu;

public class MenuServicesTests
{
    /// <summary>
    /// Null stands for a key never written and means on; 5 is neither 0 nor 1, yet it also counts
    /// as on and is stored as 1 once the menu has started.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(5, true)]
    public void TheSoundSwitchStartsFromTheStoredStateAndTwoPressesPutItBack(int? stored, bool on)
    {
        using var f = new MenuFixture(beforeLoad: t =>
        {
            if (stored is { } v)
            {
                t.World.Settings.SetInt("sound_status", v);
            }
        });
        // The first entry is taken before any press, so it checks the start-up state itself.
        var states = new List<(int, bool, bool, bool)> { State(f) };
        f.Tap(Main + "Button_Sound");
        states.Add(State(f));
        f.Tap(Main + "Button_Sound");
        states.Add(State(f));

        (int, bool, bool, bool) Expect(bool s) => (s ? 1 : 0, s, !s, !s);
        Assert.Equal([Expect(on), Expect(!on), Expect(on)], states);
        // The click of the press that switched sound off is the last one heard until it comes back on.
        var clicks = f.T.Audio.Played.Where(p => p.Clip == "ButtonClick").Select(p => p.Audible);
        // The click sounds under the state that held before the press. Starting from on, the press
        // that switches off is heard and the one that switches back is not; starting from off it
        // is the other way round.
        Assert.Equal(on ? [true, false] : [false, true], clicks);
    }

    /// <summary>The stored switch, the button's picture, and whether the match's and the menu's sounds are muted.</summary>
    private static (int, bool, bool, bool) State(MenuFixture f) =>
        (f.World.Settings.GetInt("sound_status"), f.Menu.soundButtonImage!.Sprite == UiArt.IconSoundOn,
            SoundManager.instance!.audioSource!.Mute, SoundsManager.instance!.uiAudioSrc!.Mute);

    [Fact]
    public void OnAFirstRunTheMenuFindsSoundOnEvenWhenItStartsBeforeTheSoundService()
    {
        using var t = new TestHost();
        t.World.Batch(() =>
        {
            var board = t.World.CreateObject(OfflineScene.BoardRootName);
            var gm = MatchSceneBuilder.Build(t.World, board, new GameObject("BoardImage", board));
            MenuSceneBuilder.Build(t.World, gm);
            // Added after the menu, so the menu cannot count on this service having stored the
            // default; the 1 and the sound-on picture must still be there after a single frame.
            ServiceObjects.SoundManager(t.World);
        });
        t.Host.Step();
        Assert.Equal(1, t.World.Settings.GetInt("sound_status"));
        Assert.Same(UiArt.IconSoundOn, OfflineMainMenuCanvas.instance!.soundButtonImage!.Sprite);
        Assert.False(SoundManager.instance!.audioSource!.Mute);
    }

    [Fact]
    public void ShareHandsTheTitleThenTheHeaderAndStoreLinkToTheDevicePlugin()
    {
        using var f = new MenuFixture();
        var bridge = (RecordingPluginBridge)f.T.Services.Plugins;
        f.Tap(Main + "BottomRow/Button_Share");
        // Takes the latest call, so anything the menu sent to the plug-ins while starting does not
        // disturb the check.
        var (method, args) = bridge.Calls[^1];
        Assert.Equal("shareTex", method);
        // The plug-in gets two strings: the title, then the header, the fixed words and the link
        // joined into one.
        Assert.Equal(["ZORBANI", "LUDO Game" + " Download for Android - " + GameLinks.DefaultPlayLink], args);
    }

    [Theory]
    [InlineData("BottomRow/Button_Rate", GameLinks.PlayLinkKey, GameLinks.DefaultPlayLink)]
    [InlineData("online", GameLinks.ZorbaniOnlineUrlKey, GameLinks.DefaultZorbaniOnlineUrl)]
    public void StoreLinksOpenInTheBrowserAndASettingOtherThanAWebAddressIsRefused(string button, string key, string link)
    {
        // Each row holds the stored setting, the address expected to open and whether the browser
        // is missing. No setting gives the default link, a web address replaces it, and a file
        // address or a leading space is refused; in the last row the link is good but nothing can
        // open it.
        var cases = new[]
        {
            (null, link, false), ("https://example.org/ludo", "https://example.org/ludo", false),
            ("file:///etc/passwd", null, false), (" https://example.org/ludo", null, false), (null, null, true),
        };
        foreach (var (stored, opened, noBrowser) in cases)
        {
            // Each row gets a new fixture, because the setting must be in place before the load
            // and the opened links and notices must start empty.
            using var f = new MenuFixture(beforeLoad: t =>
            {
                if (stored != null)
                {
                    t.World.Settings.SetString(key, stored);
                }
            });
            var links = (RecordingLinks)f.T.Services.Links;
            links.NoBrowser = noBrowser;
            if (button == "online")
            {
                // The online button does not open the link itself but a panel, whose install
                // button does.
                f.Tap(Main + "BottomRow/Button_Online");
                f.Tap("Canvas/Panels/ZorbaniOnlineAdPanel/Box/Button_Install");
            }
            else
            {
                f.Tap(Main + button);
            }
            Assert.Equal(opened == null ? [] : [opened], links.Opened);
            // The notice appears exactly when nothing was opened, whether the address was refused
            // or no browser was there.
            Assert.Equal(opened == null, f.World.Notices.History.Contains(StorePages.NotOpenedNotice));
            // Why it failed is the opener's to log, once; the menu adds no line of its own.
            Assert.DoesNotContain(f.T.Log.Lines, l => l.Level != LogLevel.Info);
        }
    }

    [Fact]
    public void TheChallengesAndBackKeepOneSoundAndOneCoinServiceAndBringTheAdsBackHome()
    {
        using var f = new MenuFixture(ads: true);
        var scores = ScoreManager.instance;
        scores!.IncreaseCurrentScore(25);
        f.Tap(Main + "Button_Challenges");
        Assert.Equal("CHALLENGE", f.World.Scenes.ActiveScene);
        // The sound and score objects outlast the change of scene, while no ads object is present
        // among the challenges.
        Assert.Equal((1, 1, 0), Count(f.World));

        f.World.Scenes.Load(LudoGame.StartScene);
        f.T.Host.Step();
        Assert.Equal((1, 1, 1), Count(f.World));
        // The same object, not merely one of its kind, so the coins held in memory came back with
        // it.
        Assert.Same(scores, ScoreManager.instance);
        // The 500 coins of a first run plus the 25 added before leaving.
        Assert.Equal("525", f.World.Find(Main + "CoinBalance/Text_Coins")!.GetComponent<Text>()!.Value);
    }

    private static (int, int, int) Count(World w) =>
        (w.FindAllWithTag("sound").Count(), w.FindAllWithTag("score").Count(), w.FindAllWithTag("admob").Count());

    [Fact]
    public void TheDailyBonusIsClaimedCountsDownAndIsOfferedAgainADayLater()
    {
        using var f = new MenuFixture();
        var marker = Main + "Button_DailyBonus/Marker";
        Assert.True(f.Shown(marker));
        f.Tap(Main + "Button_DailyBonus");
        f.T.Host.Tap(Bonus + "Button_Claim");
        // A claim adds 200 to the 500 coins of a first run.
        Assert.Equal(700, ScoreManager.instance!.GetCurrentScore());
        Assert.False(f.Shown(marker));
        var time = f.World.FindAnyByPath(Bonus + "Text_TimeRemaining")!.GetComponent<Text>()!;
        Assert.Equal("23:59:59", time.Value);
        f.T.Host.RunFor(3.1);
        Assert.Equal("23:59:57", time.Value);

        f.Tap(Bonus + "Button_Close");
        var clock = (SettableClock)f.T.Services.LocalClock;
        // The bonus goes by the local clock, so moving it on by 24 h and 5 s passes the full day
        // without running any frames.
        clock.Now = clock.Now.AddHours(24).AddSeconds(5);
        f.Tap(Main + "Button_DailyBonus");
        Assert.True(f.Shown(Bonus + "Button_Claim"));
        Assert.True(f.Shown(marker));
        f.T.Host.Tap(Bonus + "Button_Claim");
        // The second claim adds another 200 to 700, which also shows that the first was paid only
        // once.
        Assert.Equal(900, ScoreManager.instance.GetCurrentScore());
        Assert.Equal("900", f.World.Find(Main + "CoinBalance/Text_Coins")!.GetComponent<Text>()!.Value);
    }
}
