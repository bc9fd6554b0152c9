/*
 * Drives the menu scene through MenuFlowFixture, by taps on object paths, typing and the back key,
 * and checks what is stored, shown, heard, loaded or passed to outside services. Each test builds
 * its own fixture, which loads the menu, forgets that load and runs one step before the test goes
 * on. Settings the menu must find at start-up go in through the fixture's callback; those it reads
 * later are set afterwards. The fixture's Tap and Back also run half a second for panels to move,
 * so tests that look at a moment within that time tap the host directly.
 */
using Ludo.Engine.Audio;
using Ludo.Engine.Platform;
using Ludo.Engine.Storage;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Feedback;
using Ludo.Game.Menu;
using Ludo.Game.SceneFlow;
using Ludo.Game.Services;
using static Ludo.Game.Tests.SceneFlow.MenuFlowFixture;

namespace Ludo.Game.Tests.SceneFlow;

public class MenuHandlerTests
{
    /// <summary>
    /// These clip names are compared with SoundsFromNow, which leaves the background music out.
    /// </summary>
    private const string Click = "UIButtonClick";
    private const string ToggleSound = "ToggleClick";

    [Fact]
    public void AFreshInstallStartsWithMusicSoundRedAndTwoSeatsStored()
    {
        using var f = new MenuFlowFixture();
        // Nothing was stored before the scene loaded, so these four values were written by the
        // start-up itself.
        Assert.Equal((1, 1, "R", 2), (f.Settings.GetInt("music"), f.Settings.GetInt("sound"), f.Settings.GetString("PlayerColor"),
            f.Settings.GetInt("NoOfPlayers")));
        Assert.False(f.Shown(Selection) || f.Shown(Quit) || f.Shown(Setting) || f.Shown(Online));
    }

    /// <summary>A stored switch at start: 1 or missing is on, 0 off, anything else is left as it is.</summary>
    [Theory]
    [InlineData(null, 1, false, true)]
    [InlineData(0, 0, true, false)]
    [InlineData(7, 7, false, true)]
    public void StartUpAppliesTheStoredMusicAndSoundSwitches(int? stored, int after, bool muted, bool onSprite)
    {
        using var f = new MenuFlowFixture(s =>
        {
            // Blue and 4 differ from the start-up values, so the check below shows that colour and
            // seat count are set back to red and 2 at each start, even when stored.
            s.SetString("PlayerColor", "B");
            s.SetInt("NoOfPlayers", 4);
            // For null neither switch is stored, and start-up then writes 1 for both.
            if (stored is { } v)
            {
                s.SetInt("music", v);
                s.SetInt("sound", v);
            }
        });
        Assert.Equal(("R", 2), (f.Settings.GetString("PlayerColor"), f.Settings.GetInt("NoOfPlayers")));
        Assert.Equal((after, after), (f.Settings.GetInt("music"), f.Settings.GetInt("sound")));
        // Only 0 mutes. A stored 7 stays 7, plays sound and shows the "on" pictures.
        Assert.Equal((muted, muted), (Music(f).Mute, SoundsManager.instance!.uiAudioSrc!.Mute));
        Assert.Equal((onSprite, onSprite), (f.Menu.musicImage!.Sprite == UiArt.IconMusicOn, f.Menu.soundImage!.Sprite == UiArt.IconSoundOn));
    }

    [Theory]
    [InlineData("Toggle_4P", "Toggle_Blue", 4, "B")]
    [InlineData("Toggle_3P", "Toggle_Green", 3, "G")]
    [InlineData("Toggle_2P", "Toggle_Red", 2, "R")]
    public void AGameAgainstTheComputerStoresItsChoicesAndAllFourNamesThenOpensTheGameScene(string seats, string colour, int count, string letter)
    {
        // The old fourth name is there to be replaced: even a two-seat game writes all four names.
        using var f = new MenuFlowFixture(s => s.SetString("player4name", "Old"));
        // Tapped on the host, since the fixture's Tap would run half a second and the box would
        // already be at full size.
        f.T.Host.Tap(Content + "Card_VsComputer");
        // The box pops in from nothing.
        Assert.True(f.Menu.player2Selection!.Transform.LocalScale.X < 0.2f);
        f.T.Host.RunFor(0.5);
        f.Tap(Seats + "SeatRow/" + seats);
        f.Tap(Seats + "Button_Next");
        // Next swaps the seat box for the colour box, so the colour can only be tapped after it.
        Assert.False(f.Shown(Seats));
        f.Tap(Colours + "ColourRow/" + colour);
        f.T.Host.Tap(Colours + "Button_Play");
        // The scene change takes effect in the step after the tap.
        f.T.Host.Step();

        Assert.Equal(["MAIN"], f.Loaded);
        Assert.Equal((1, count, letter), (f.Settings.GetInt("GameType"), f.Settings.GetInt("NoOfPlayers"), f.Settings.GetString("PlayerColor")));
        // The names do not depend on the seat count: the row with 2 seats also stores Computer2
        // and Computer3, and "Old" is gone.
        Assert.Equal(["You", "Computer1", "Computer2", "Computer3"], Names(f.Settings));
    }

    [Fact]
    public void ALocalGameStoresTheNamesTypedAsTheyAreWithRedAndKeepsTheNamesOfSeatsNotPlaying()
    {
        // Seat 4 does not play in this three-seat game, so its name must still be there at the
        // end.
        using var f = new MenuFlowFixture(s => s.SetString("player4name", "Dora"));
        // Blue chosen against the computer first, then left: the local game still plays red.
        f.Tap(Content + "Card_VsComputer");
        f.Tap(Seats + "Button_Next");
        f.Tap(Colours + "ColourRow/Toggle_Blue");
        f.Back();
        f.Tap(Content + "Card_PassAndPlay");
        f.Tap(Local + "Button_3P");
        // The outline marks the chosen seat button, in the order 2, 3, 4, and only the name panel
        // of that size is shown.
        Assert.Equal([false, true, false], Outlines(f.Menu));
        Assert.Equal([false, true, false], new[] { "Panel_2P", "Panel_3P", "Panel_4P" }.Select(p => f.Shown(Local + p)));
        f.TypeInto(Local + "Panel_3P/InputField_Player1", "Anna");
        // Markup in a name must be stored as typed, neither stripped nor escaped.
        f.TypeInto(Local + "Panel_3P/InputField_Player2", "<b>Ben");
        f.T.Host.Tap(Local + "Button_Play");
        f.T.Host.Step();

        Assert.Equal(["MAIN"], f.Loaded);
        Assert.Equal((2, 3, "R"), (f.Settings.GetInt("GameType"), f.Settings.GetInt("NoOfPlayers"), f.Settings.GetString("PlayerColor")));
        // The third seat plays but nothing was typed for it, so it is stored as an empty name; the
        // fourth is left alone.
        Assert.Equal(["Anna", "<b>Ben", "", "Dora"], Names(f.Settings));
    }

    [Fact]
    public void ASeatCountChosenInOnePanelIsWhatTheOtherShowsWhenItOpens()
    {
        using var f = new MenuFlowFixture();
        f.Tap(Content + "Card_PassAndPlay");
        f.Tap(Local + "Button_4P");
        f.Back();
        f.Tap(Content + "Card_VsComputer");
        // The choice carries over both ways: 4 from the local panel to this one, then 3 from here
        // back to the local panel.
        Assert.True(f.World.Find(Seats + "SeatRow/Toggle_4P")!.GetComponent<Toggle>()!.IsOn);
        f.Tap(Seats + "SeatRow/Toggle_3P");
        f.Back();
        f.Tap(Content + "Card_PassAndPlay");
        Assert.Equal([false, true, false], Outlines(f.Menu));
        Assert.True(f.Shown(Local + "Panel_3P/InputField_Player3"));
    }

    [Fact]
    public void AToggleTurnedOffChangesNothingAndPlaysNoSound()
    {
        using var f = new MenuFlowFixture();
        Action<MenuHandler>[] offs =
        [
            m => m.TwoPlayer(false), m => m.ThreePlayer(false), m => m.FourPlayer(false),
            m => m._SelectRedPlayer(false), m => m._SelectYellowPlayer(false), m => m._SelectGreenPlayer(false), m => m._SelectBluePlayer(false),
        ];
        // 3 and Y differ from the start-up values. If the calls below stored anything, the last of
        // each group would leave 4 and B.
        f.Settings.SetInt("NoOfPlayers", 3);
        f.Settings.SetString("PlayerColor", "Y");
        var sounds = f.SoundsFromNow();
        foreach (var off in offs)
        {
            off(f.Menu);
        }
        Assert.Equal((3, "Y"), (f.Settings.GetInt("NoOfPlayers"), f.Settings.GetString("PlayerColor")));
        Assert.Empty(sounds());

        // Tapping another toggle of a group turns the first off: only the one turned on is heard and stored.
        f.Tap(Content + "Card_VsComputer");
        // Taken again after the card's tap, so that its own sound does not count.
        sounds = f.SoundsFromNow();
        f.Tap(Seats + "SeatRow/Toggle_4P");
        Assert.Equal([ToggleSound], sounds());
        Assert.Equal(4, f.Settings.GetInt("NoOfPlayers"));
    }

    [Fact]
    public void TheBackKeyOnTheBareMenuAsksToQuitWithAClickAndAnInterstitialThenDoesNothingUntilNoClosesIt()
    {
        using var f = new MenuFlowFixture();
        var sounds = f.SoundsFromNow();
        f.Back();
        Assert.True(f.Shown(Quit));
        // One click for the whole press, even though it both opens the question and asks for an
        // interstitial.
        Assert.Equal([Click], sounds());
        Assert.True(f.T.Log.Contains("Into ShowInterstitial"));

        sounds = f.SoundsFromNow();
        // With the question open the back key is silent and does not close it; only its buttons
        // answer it.
        f.Back();
        Assert.True(f.Shown(Quit));
        Assert.Empty(sounds());
        f.Tap(Quit + "Button_No");
        Assert.False(f.Shown(Quit));
        Assert.Equal(0, ((RecordingLifecycle)f.T.Services.Lifecycle).Quits);
        // After No the back key asks again, so the question can be opened more than once in a run.
        f.Back();
        f.Tap(Quit + "Button_Yes");
        Assert.Equal(1, ((RecordingLifecycle)f.T.Services.Lifecycle).Quits);
    }

    [Fact]
    public void TheBackKeyWithOnlyAnUpdateDialogShownClicksAndClosesNothing()
    {
        using var f = new MenuFlowFixture();
        var dialog = FirebaseManager.instance!.panelUpdateDialog!;
        dialog.SetActive(true);
        var sounds = f.SoundsFromNow();
        f.Back();
        // The open dialog keeps the quit question away, but the press is still heard.
        Assert.Equal([Click], sounds());
        Assert.True(dialog.ActiveSelf);
        Assert.False(f.Shown(Quit));
    }

    /// <summary>What is open before one press of the back key; after it nothing is, and the quit question has not come.</summary>
    [Theory]
    [InlineData(Content + "Card_VsComputer")]
    [InlineData(Content + "Card_VsComputer", Seats + "Button_Next")]
    [InlineData(Content + "Card_PassAndPlay")]
    [InlineData(Row + "Button_Settings")]
    [InlineData(Row + "Button_Online")]
    [InlineData("more games")]
    [InlineData("online rooms")]
    public void OneBackKeyPressClosesWhatIsOpen(params string[] taps)
    {
        using var f = new MenuFlowFixture();
        var promo = CrossPromotionUtility.instance!;
        var rooms = f.T.World.FindObjectOfType<MenuHandler>()!.onlineTable!;
        foreach (var tap in taps)
        {
            // These two names are not paths: the panels are opened by calling their objects, not
            // by a tap in the menu.
            if (tap == "online rooms")
            {
                rooms.Open();
            }
            else if (tap == "more games")
            {
                promo.OpenCrossPromoPanel();
                // Gives the panel the half second that the fixture's Tap gives the others.
                f.T.Host.RunFor(0.5);
            }
            else
            {
                f.Tap(tap);
            }
        }
        // One press is enough even two boxes deep: after Card_VsComputer and Button_Next the whole
        // selection closes, not just the colour box.
        f.Back();
        Assert.False(f.Shown(Selection) || f.Shown(Setting) || f.Shown(Online) || promo.crossPromoPanel!.ActiveSelf || rooms.GameObject.ActiveSelf);
        Assert.False(f.Shown(Quit));
    }

    [Fact]
    public void TheSettingsSwitchesSpringToTheirPlacesAndBackBeforeThePanelCloses()
    {
        using var f = new MenuFlowFixture();
        var m = f.Menu;
        f.T.Host.Tap(Row + "Button_Settings");
        // 0.3 s is enough for both switches to reach their stop positions.
        f.T.Host.RunFor(0.3);
        Assert.Equal(m.musicStopRect!.Transform.LocalPosition, m.musicButton!.Transform.LocalPosition);
        Assert.Equal(m.soundStopRect!.Transform.LocalPosition, m.soundButton!.Transform.LocalPosition);

        f.T.Host.Tap(Setting + "Button_Close");
        f.T.Host.RunFor(0.25);
        // Still shown 0.25 s after the close tap and gone at 0.31 s: the panel waits for the
        // switches to spring back before it hides.
        Assert.True(f.Shown(Setting));
        f.T.Host.RunFor(0.06);
        Assert.False(f.Shown(Setting));
        Assert.Equal(m.baseRectPosition!.Transform.LocalPosition, m.musicButton.Transform.LocalPosition);
        Assert.Equal(m.baseRectPosition.Transform.LocalPosition, m.soundButton.Transform.LocalPosition);
    }

    [Fact]
    public void MusicAndSoundEachFlipTheirOwnKeyPictureAndSources()
    {
        using var f = new MenuFlowFixture();
        f.Tap(Row + "Button_Settings");
        f.Tap(Setting + "Button_Music");
        Assert.Equal((0, 1), (f.Settings.GetInt("music"), f.Settings.GetInt("sound")));
        // The music switch mutes the music source only; the UI sounds stay on until their own
        // switch is tapped.
        Assert.Equal((UiArt.IconMusicOff, true, false), (f.Menu.musicImage!.Sprite, Music(f).Mute, SoundsManager.instance!.uiAudioSrc!.Mute));
        f.Tap(Setting + "Button_Sound");
        Assert.Equal((0, 0), (f.Settings.GetInt("music"), f.Settings.GetInt("sound")));
        Assert.Equal((UiArt.IconSoundOff, true), (f.Menu.soundImage!.Sprite, SoundsManager.instance!.uiAudioSrc!.Mute));
        f.Tap(Setting + "Button_Music");
        Assert.Equal((1, false), (f.Settings.GetInt("music"), Music(f).Mute));
        // The offline game's own switch is another key.
        Assert.False(f.Settings.HasKey("sound_status"));
    }

    /// <summary>"zorbaniflag" as stored: the online panel shows the offer only for 1.</summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheOnlinePanelShowsTheOfferOnlyWhenTheFlagIsOne(int? flag, bool offered)
    {
        using var f = new MenuFlowFixture();
        // The remote-data service writes the flag as it starts; what it left is what the panel reads.
        f.Settings.DeleteKey("zorbaniflag");
        // Null leaves the key missing, which the panel must treat like 0.
        if (flag is { } v)
        {
            f.Settings.SetInt("zorbaniflag", v);
        }
        f.Tap(Row + "Button_Online");
        // Exactly one of the two boxes is shown. The flag was set after the menu started, so it is
        // read when the panel opens.
        Assert.Equal((offered, !offered), (f.Shown(Online + "Box_Install"), f.Shown(Online + "Box_Later")));
    }

    [Fact]
    public void RateLikeShareAndInstallGoToTheirPages()
    {
        using var f = new MenuFlowFixture();
        // Without the flag the panel shows Box_Later, and there would be no install button to tap.
        f.Settings.SetInt("zorbaniflag", 1);
        var links = (RecordingLinks)f.T.Services.Links;
        f.Tap(Row + "Button_Rate");
        f.Tap(Row + "Button_Like");
        f.Tap(Row + "Button_Online");
        f.Tap(Online + "Box_Install/Button_Install");
        // The links are recorded in the order of the taps: rate, like, install.
        Assert.Equal([GameLinks.DefaultPlayLink, GameLinks.DefaultSocialPage, GameLinks.DefaultZorbaniOnlineUrl], links.Opened);
        f.Tap(Online + "Box_Install/Button_Close");
        f.Tap(Row + "Button_Share");
        // Only the last plugin call is looked at, so calls made earlier do not matter.
        var (method, args) = ((RecordingPluginBridge)f.T.Services.Plugins).Calls[^1];
        Assert.Equal("shareTex", method);
        Assert.Equal(["ZORBANI", "LUDO Game Download for Android - " + GameLinks.DefaultPlayLink], args);
    }

    private static AudioSource Music(MenuFlowFixture f) => f.World.FindWithTag("bk")!.GetComponent<AudioSource>()!;

    /// <summary>
    /// The name keys count from 1, player1name to player4name, while seats count from 0.
    /// </summary>
    private static string[] Names(SettingsStore s) => [.. Enumerable.Range(1, 4).Select(i => s.GetString($"player{i}name"))];

    private static bool[] Outlines(MenuHandler m) => [.. new[] { m.button2p, m.button3p, m.button4p }.Select(b => b!.GetComponent<Outline>()!.Enabled)];
}
