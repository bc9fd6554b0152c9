namespace Ludo.Game.Services;

/// <summary>
/// What the interstitial gate needs of the offline main menu. The menu implements it and sets
/// <see cref="AdmobManager.continuation"/> to itself in its Awake (and back to null in OnDestroy).
/// The gate reads the two flags, clears the one it acts on, then calls the matching continuation:
/// <c>isWatchFromPlayBtn</c> leads to <see cref="StartGamePlayAfterAd"/>, else
/// <c>isWatchFromExitYesBtn</c> to <see cref="QuitGameplayAfterAd"/>; with neither set nothing runs.
/// </summary>
public interface IInterstitialContinuation
{
    /// <summary>Set by the play button before it calls <see cref="AdmobManager.ShowInterstitial()"/>.</summary>
    bool isWatchFromPlayBtn { get; set; }

    /// <summary>Set by the confirmed quit of a match before it calls <see cref="AdmobManager.ShowInterstitial()"/>.</summary>
    bool isWatchFromExitYesBtn { get; set; }

    void StartGamePlayAfterAd();

    void QuitGameplayAfterAd();
}
