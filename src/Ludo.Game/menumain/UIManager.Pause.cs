using Ludo.Engine.Input;
using Ludo.Engine.Platform;
using Ludo.Game.Feedback;
using Ludo.Game.Services;

namespace Ludo.Game.SceneFlow;

/// <summary>The back key, the pause panel and the ways out of the game scene.</summary>
public sealed partial class UIManager
{
    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Escape) && AdmobManager.instance is not { IsInterstitialShowing: true })
        {
            Escape();
        }
    }

    /// <summary>
    /// The back key: closes the update dialog, which lies over the pause panel and the standings; else
    /// opens the pause panel, or from the standings goes home; nothing while paused.
    /// </summary>
    public void Escape()
    {
        if (FirebaseManager.instance is { IsUpdateDialogShown: true } remote && !AdmobManager.isNativeAdOpen)
        {
            SoundsManager.instance?.PlayUIButtonClickSound();
            remote.CloseUpdateDialog();
            return;
        }
        if (IsPaused)
        {
            return;
        }
        if (MainMatch.instance?.Insight?.Decline() == true)
        {
            return;
        }
        if (!IsStandingsShown && !AdmobManager.isNativeAdOpen)
        {
            escapePanel?.SetActive(true);
            SoundsManager.instance?.PlayUIButtonClickSound();
            World.Clock.TimeScale = 0f;
        }
        else if (IsStandingsShown)
        {
            ReturnBackToHome();
        }
        else
        {
            AdmobManager.instance?.CloseNativeAd();
        }
    }

    /// <summary>The pause panel's Yes: the clock runs again and the menu scene opens.</summary>
    public void Yes()
    {
        World.Clock.TimeScale = 1f;
        if (!LoadMenu())
        {
            // The match runs again, so the panel goes with the pause.
            escapePanel?.SetActive(false);
            return;
        }
        AdmobManager.instance?.ShowInterstitial();
    }

    /// <summary>The pause panel's No: the clock runs again and the match goes on.</summary>
    public void No()
    {
        World.Clock.TimeScale = 1f;
        escapePanel?.SetActive(false);
    }

    public void ReturnBackToHome()
    {
        SoundsManager.instance?.PlayUIButtonClickSound();
        if (LoadMenu())
        {
            AdmobManager.instance?.ShowInterstitial();
        }
    }

    // The menu scene may be missing from a build; the player is told and stays where they are.
    private bool LoadMenu()
    {
        if (!World.Scenes.Exists(MenuScene))
        {
            World.Log.Warn($"scene '{MenuScene}' is not in this build; staying in '{SceneName}'");
            World.Notices.Show(MenuMissingNotice);
            return false;
        }
        World.Scenes.Load(MenuScene);
        return true;
    }

    public const string MenuMissingNotice = "The menu is not available.";

    /// <summary>The match just played in the replay viewer with its analysis, coming back to the menu.</summary>
    public void AnalyseMatch()
    {
        SoundsManager.instance?.PlayUIButtonClickSound();
        if (MainMatch.instance is { } match)
        {
            Replays.WinnerReplayButtons.AnalyseLast(World, match.Flow, MenuScene);
        }
    }

    public void RateGame()
    {
        SoundsManager.instance?.PlayUIButtonClickSound();
        StorePages.Open(World, playLink);
    }

    public void ShareGame() => SoundsManager.instance?.PlayUIButtonClickSound();
}
