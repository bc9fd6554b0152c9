using Ludo.Engine.Platform;
using Ludo.Game.Challenge;
using Ludo.Game.Feedback;
using Ludo.Game.Services;

namespace Ludo.Game.Menu;

/// <summary>Sound, rating, sharing, more games, the online game, the challenges and the daily bonus.</summary>
public sealed partial class OfflineMainMenuCanvas
{
    public const string ChallengeScene = "CHALLENGE";
    public const string ShareNotice = "Copied to the clipboard: paste it to share Ludo with your friends.";
    public const string ShareFailedNotice = "Sharing is not available right now.";

    /// <summary>Switches the sound effects on or off, and shows which.</summary>
    public void HandleSound()
    {
        var wasOn = ReadSoundStatus();
        ApplySound(!wasOn);
        ShowSoundSprite(!wasOn);
    }

    public void RateGame() => OpenLink(playLink);

    /// <summary>Shares the game through the device plug-in (on the desktop: the clipboard and a notice).</summary>
    public void ShareGame()
    {
        var text = GameLinks.ShareText(shareHeader, playLink);
        try
        {
            var plugin = PluginWrapper.instance ?? throw new PluginException("this scene has no device plug-in");
            plugin.ShareText(GameLinks.ShareTitle, text);
        }
        catch (PluginException e)
        {
            World.Log.Warn($"share failed: {e.Message}");
            World.Notices.Show(ShareFailedNotice);
        }
    }

    public void OpenMoreGames()
    {
        if (CrossPromotion == null)
        {
            World.Log.Info("more games: no game list in this scene");
            return;
        }
        CrossPromotion.OpenCrossPromoPanel();
    }

    public void OpenOnlineZorbaniAdPanel()
    {
        if (onlineTable != null && Network.OnlineTable.Available(World))
        {
            onlineTable.Open();
            return;
        }
        PanelOpenAnimation(Child(zorbaniOnlineAdPanel, 1));
        Show(zorbaniOnlineAdPanel, true);
    }

    public void CloseOnlineZorbaniAdPanel() => Show(zorbaniOnlineAdPanel, false);

    /// <summary>The remote data may name the online game's page; until then the built-in link.</summary>
    public void ZorbaniInstallAction() => OpenLink(FirebaseManager.zorbaniOnlineUrl ?? GameLinks.ZorbaniOnlineUrl(World.Settings));

    public void CloseSelectModePanel() => Show(selectModePanel, false);

    public void CloseClassicModeInfoPanel() => Show(classicModeInfoPanel, false);

    public void CloseQuickModeInfoPanel() => Show(quicModeInfoPanel, false);

    public void CloseComputerModePanel() => Show(computerModePanel, false);

    public void CloseLocalModePanel() => Show(localModePanel, false);

    /// <summary>The challenge mode's own scene, opened on its map of levels; its home button comes back here.</summary>
    public void OpenChallenges()
    {
        ChallengeSelection.openMap = true;
        World.Scenes.Load(ChallengeScene);
    }

    public void OpenDailyBonus()
    {
        if (dailyBonus == null)
        {
            World.Log.Warn("daily bonus: this scene has no bonus panel");
            return;
        }
        dailyBonus.InitializeDailyBonus();
    }

    /// <summary>"sound_status" as a switch. A first run has no value yet: the sound service's default, on, is put in place first.</summary>
    private bool ReadSoundStatus()
    {
        var settings = World.Settings;
        if (!settings.HasKey(SoundManager.PREFS_SOUNDSTATUS))
        {
            settings.SetInt(SoundManager.PREFS_SOUNDSTATUS, 1);
        }
        return settings.GetInt(SoundManager.PREFS_SOUNDSTATUS) != 0;
    }

    // The menu's own sounds (clicks, coins) go through the second sound service; one switch mutes both.
    private void ApplySound(bool on)
    {
        if (SoundManager.instance is { } sounds)
        {
            sounds.SoundOnOff(on);
        }
        else
        {
            World.Settings.SetInt(SoundManager.PREFS_SOUNDSTATUS, on ? 1 : 0);
        }
        if (SoundsManager.instance is { } menuSounds)
        {
            if (on)
            {
                menuSounds.SoundOn();
            }
            else
            {
                menuSounds.SoundOff();
            }
        }
    }

    private void ShowSoundSprite(bool on)
    {
        if (soundButtonImage != null)
        {
            soundButtonImage.Sprite = on ? soundOnSprite : soundOffSprite;
        }
    }

    private void OpenLink(string url) => StorePages.Open(World, url);
}
