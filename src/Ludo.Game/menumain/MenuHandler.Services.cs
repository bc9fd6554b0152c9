/*
 * Runs the menu's settings, online, sharing, store-page and quit buttons. A music or sound press
 * goes through FlipSwitch, which reads the stored 0 or 1 and hands the opposite to ApplySwitch;
 * that sets the picture, stores the value and tells the sound service. Start uses the same Apply
 * methods to bring picture and sound in line with the stored values. Opening and closing settings
 * slides both buttons between the stop and base positions, and closing hides the panel only after
 * the slide.
 */
using Ludo.Engine.Core;
using Ludo.Engine.Platform;
using Ludo.Engine.Tweening;
using Ludo.Game.Feedback;
using Ludo.Game.Menu;
using Ludo.Game.Services;

namespace Ludo.Game.SceneFlow;

/// <summary>Settings with the music and sound switches, the online game, more games, rating, sharing and the social page.</summary>
public sealed partial class MenuHandler
{
    /// <summary>
    /// Shared by the slide and the delayed hide, so the panel goes just as the buttons arrive.
    /// </summary>
    public const float SettingsMoveSeconds = 0.3f;
    public const string ShareFailedNotice = "Sharing is not available right now.";

    public void OpenSettingPanel()
    {
        Click();
        Show(panelSetting, true);
        MoveSwitches(musicStopRect, soundStopRect);
    }

    public void CloseSettingPanel()
    {
        MoveSwitches(baseRectPosition, baseRectPosition);
        Click();
        Invoke(CloseSettingPanelNow, SettingsMoveSeconds);
    }

    public void CloseSettingPanelNow() => Show(panelSetting, false);

    public void Music()
    {
        Click();
        FlipSwitch(MusicKey, ApplyMusic);
    }

    public void Sound()
    {
        Click();
        FlipSwitch(SoundKey, ApplySound);
    }

    public void OnlineMultiplayer()
    {
        Click();
        // The promotion panel below is the fallback when no table is wired up or online play is
        // unavailable.
        if (onlineTable != null && Network.OnlineTable.Available(World))
        {
            onlineTable.Open();
            return;
        }
        Show(zorbanionlinePanel, true);
        var offered = World.Settings.GetInt(FirebaseManager.ZorbaniFlagKey) == 1;
        // The panel's first two children are alternatives: a stored flag of 1 shows child 0, any
        // other value child 1.
        Show(Child(zorbanionlinePanel, 0), offered);
        Show(Child(zorbanionlinePanel, 1), !offered);
    }

    public void HideOnlineZorbaniPanel() => Show(zorbanionlinePanel, false);

    /// <summary>The remote data may name the online game's page; until then the built-in link.</summary>
    public void ZorbaniInstallAction() => StorePages.Open(World, FirebaseManager.zorbaniOnlineUrl ?? GameLinks.ZorbaniOnlineUrl(World.Settings));

    public void OpenMoreGames()
    {
        if (CrossPromotionUtility.instance is not { } promo)
        {
            World.Log.Info("more games: no game list in this scene");
            return;
        }
        promo.OpenCrossPromoPanel();
    }

    public void RateGame()
    {
        Click();
        StorePages.Open(World, playLink);
    }

    /// <summary>Shares through the device plug-in (on the desktop: the clipboard and a notice).</summary>
    public void ShareGame()
    {
        Click();
        try
        {
            // A missing plug-in is thrown as a PluginException so it ends in the same log line and
            // notice as a failed share.
            var plugin = PluginWrapper.instance ?? throw new PluginException("this scene has no device plug-in");
            plugin.ShareText(GameLinks.ShareTitle, GameLinks.ShareText(shareHeader, playLink));
        }
        catch (PluginException e)
        {
            World.Log.Warn($"share failed: {e.Message}");
            World.Notices.Show(ShareFailedNotice);
        }
    }

    public void Like()
    {
        Click();
        StorePages.Open(World, GameLinks.SocialPage(World.Settings));
    }

    public void ShowNativeAd() => AdmobManager.instance?.ShowNativeAdvanced();

    public void ShowRewardAd() { }

    public void Yes()
    {
        World.Log.Info("quit: leaving the game");
        World.Services.Lifecycle.Quit();
    }

    public void No() => Show(escapePanel, false);

    /// <summary>1 turns the switch off, 0 on; any other stored value is left alone.</summary>
    private void FlipSwitch(string key, Action<int> apply)
    {
        // A missing key reads as -1 and matches no case, so the press changes nothing; Start
        // stores 1 for a missing key beforehand.
        switch (World.Settings.GetInt(key, -1))
        {
            case 1:
                apply(0);
                break;
            case 0:
                apply(1);
                break;
        }
    }

    private void ApplyMusic(int value) => ApplySwitch(MusicKey, value, musicImage, musicOnSprite, musicOffSprite,
        s => s.MusicOn(), s => s.MusicOff());

    private void ApplySound(int value) => ApplySwitch(SoundKey, value, soundImage, soundOnSprite, soundOffSprite,
        s => s.SoundOn(), s => s.SoundOff());

    private void ApplySwitch(string key, int value, Engine.UI.Image? image, Engine.Drawing.Sprite? onSprite, Engine.Drawing.Sprite? offSprite,
        Action<SoundsManager> on, Action<SoundsManager> off)
    {
        // Start passes stored values straight in, so anything but 0 or 1 leaves picture, setting
        // and sound as they are.
        if (value is not (0 or 1))
        {
            return;
        }
        if (image != null)
        {
            image.Sprite = value == 1 ? onSprite : offSprite;
        }
        // Stored even when the scene has no sound service to tell.
        World.Settings.SetInt(key, value);
        if (SoundsManager.instance is { } sounds)
        {
            (value == 1 ? on : off)(sounds);
        }
    }

    private void MoveSwitches(GameObject? musicTo, GameObject? soundTo)
    {
        Move(musicButton?.GameObject, musicTo);
        Move(soundButton?.GameObject, soundTo);
    }

    private void Move(GameObject? button, GameObject? to)
    {
        if (button != null && to != null)
        {
            // Closing during the opening slide would leave two tweens pulling the same button, so
            // the running one is cancelled first.
            World.Tweens.Cancel(button);
            // The target is a local position, so marker and button line up only if their parents
            // share the same space.
            World.Tweens.LocalMove(button, to.Transform.LocalPosition, SettingsMoveSeconds).SetEase(EaseType.Spring);
        }
    }

    /// <summary>
    /// Gives null for a missing panel or child, which Show ignores.
    /// </summary>
    private static GameObject? Child(GameObject? panel, int index) =>
        panel != null && index < panel.Children.Count ? panel.Children[index] : null;
}
