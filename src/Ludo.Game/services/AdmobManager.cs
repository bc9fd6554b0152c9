using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Platform;
using Ludo.Engine.Time;

namespace Ludo.Game.Services;

/// <summary>
/// The game's ads: a banner at the bottom, one interstitial kept loaded and shown at the moments the
/// menus choose, and the native-ad panel. The interstitial is also the gate between the menu and a
/// match: the menu's continuation runs when the ad closes, or at once when none is ready. The service
/// lives across scene loads, so an ad loaded in one scene shows at the next one's start, and one shown
/// as a scene is left stays up over the scene that follows.
/// </summary>
public sealed class AdmobManager : Component
{
    private static readonly WorldLocal<AdmobManager?> InstanceSlot = new();
    public static AdmobManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    /// <summary>The offline menu's side of the gate; the menu sets it to itself.</summary>
    private static readonly WorldLocal<IInterstitialContinuation?> ContinuationSlot = new();
    public static IInterstitialContinuation? continuation { get => ContinuationSlot.Value; set => ContinuationSlot.Value = value; }

    /// <summary>Set when an interstitial has closed; the per-frame poll consumes it.</summary>
    private static readonly WorldLocal<bool> IsAdWatchedSlot = new();
    private static bool isAdWatched { get => IsAdWatchedSlot.Value; set => IsAdWatchedSlot.Value = value; }

    /// <summary>The frame of the close: the continuation waits for a later one, however the close came.</summary>
    private static readonly WorldLocal<long> ClosedInFrameSlot = new();
    private static long closedInFrame { get => ClosedInFrameSlot.Value; set => ClosedInFrameSlot.Value = value; }

    /// <summary>The native-ad panel is open; the back key of other screens closes it first.</summary>
    private static readonly WorldLocal<bool> IsNativeAdOpenSlot = new();
    public static bool isNativeAdOpen { get => IsNativeAdOpenSlot.Value; set => IsNativeAdOpenSlot.Value = value; }

    private static readonly WorldLocal<string> AdPrioritySlot = new("0");

    public static string adPriority { get => AdPrioritySlot.Value; set => AdPrioritySlot.Value = value; }

    /// <summary>Makes the SDK when the component starts; null uses the house ads. Tests put their own here.</summary>
    private static readonly WorldLocal<Func<AdmobManager, IAdsSdk>?> SdkFactorySlot = new();
    public static Func<AdmobManager, IAdsSdk>? SdkFactory { get => SdkFactorySlot.Value; set => SdkFactorySlot.Value = value; }

    public const string Tag = "admob";
    public const float FirstRetryDelay = 1f;
    public const float MaxRetryDelay = 60f;
    public const string MaxAdContentRating = "max_ad_content_rating";

    public GameObject? nativeAdButton;
    public GameObject? nativeAdPanelPrefab;
    public Transform? nativeAdPanelParent;
    public GameObject? activeNativeAd;

    /// <summary>Where the house ads draw their banner and interstitial.</summary>
    public HouseBannerView? houseBanner;
    public HouseInterstitialView? houseInterstitial;

    public IBannerAd? bannerView;
    public IInterstitialAd? interstitial;

    public string adUnitIdBanner = "";
    public string adUnitIdInterstitial = "";
    public string adUnitIdRewardVideo = "";
    public string adUnitANInterstitial = "";
    public string adUnitANBanner = "";

    private IAdsSdk? sdk;
    private Action? afterAd;
    private float retryDelay = FirstRetryDelay;
    private DelayedCall? retry;

    /// <summary>False when the run was started with ads off: nothing loads and the gate always goes on at once.</summary>
    public bool AdsEnabled => sdk != null;

    /// <summary>Seconds until a failed interstitial is asked for again.</summary>
    public float RetryDelay => retryDelay;

    /// <summary>An interstitial covers the window; the back key should leave it alone.</summary>
    public bool IsInterstitialShowing => houseInterstitial is { IsShowing: true };

    protected override void Awake()
    {
        instance = this;
        // The persistent-objects component finds an existing ads service by this tag.
        GameObject.Tag = Tag;
        World.KeepAcrossLoads(GameObject);
        var settings = World.Settings;
        adUnitIdBanner = AdUnitSettings.Banner(settings);
        adUnitIdInterstitial = AdUnitSettings.Interstitial(settings);
        adUnitIdRewardVideo = AdUnitSettings.RewardVideo(settings);
        adUnitANInterstitial = AdUnitSettings.ANInterstitial(settings);
        adUnitANBanner = AdUnitSettings.ANBanner(settings);

        ParkNativePanel();
        nativeAdButton?.SetActive(false);

        if (LaunchOptions.Of(World).AdsOff)
        {
            World.Log.Info("ads are off for this run: no banner, and the interstitial gate goes on at once");
            return;
        }
        sdk = SdkFactory?.Invoke(this) ?? new HouseAds(this, houseBanner, houseInterstitial);
        sdk.Initialize(() => { });
        RequestBanner();
        RequestInterstitial();
    }

    protected override void Update()
    {
        // A tap on the close button is handled earlier in the very frame; the match waits for the next.
        if (!isAdWatched || World.Clock.FrameCount <= closedInFrame)
        {
            return;
        }
        isAdWatched = false;
        RunContinuation();
    }

    protected override void OnDisable()
    {
        if (bannerView == null || interstitial == null)
        {
            return;
        }
        BannerAdEventsUnSubscriber();
        DetachInterstitialHandlers(interstitial);
        bannerView.Destroy();
        interstitial.Destroy();
        bannerView = null;
        interstitial = null;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>
    /// The gate of a screen that starts behind the ad: <paramref name="then"/> runs on the frame after the
    /// ad closes, or now when none is ready. It takes the place of the offline menu's continuation.
    /// </summary>
    public void ShowInterstitial(Action then)
    {
        afterAd = then;
        ShowInterstitial();
    }

    /// <summary>The gate: shows a loaded interstitial, else runs the menu's continuation now.</summary>
    public void ShowInterstitial()
    {
        World.Log.Info("Into ShowInterstitial = " + adPriority);
        if (InterstitialsWanted && interstitial != null && interstitial.IsLoaded())
        {
            interstitial.Show();
            RequestInterstitial();
            return;
        }
        RunContinuation();
    }

    public void ShowInterstitialFromHomeWhenExitPanelOpen()
    {
        World.Log.Info("Into ShowInterstitialFromHomeWhenExitPanelOpen");
        if (InterstitialsWanted && interstitial != null && interstitial.IsLoaded())
        {
            interstitial.Show();
        }
        RequestInterstitial();
    }

    /// <summary>The player left the ad for a place of the game: a match the ad held back is not started after it.</summary>
    public void ForgoMatchStart()
    {
        if (continuation is { isWatchFromPlayBtn: true } menu)
        {
            menu.isWatchFromPlayBtn = false;
        }
    }

    // Bought off in the shop: the gate then opens at once, as when no ad is ready.
    private bool InterstitialsWanted => !Shop.ShopState.OwnsNoInterstitials(World.Settings);

    private void RunContinuation()
    {
        if (afterAd is { } then)
        {
            afterAd = null;
            then();
            return;
        }
        var menu = continuation;
        if (menu == null)
        {
            return;
        }
        if (menu.isWatchFromPlayBtn)
        {
            menu.isWatchFromPlayBtn = false;
            menu.StartGamePlayAfterAd();
        }
        else if (menu.isWatchFromExitYesBtn)
        {
            menu.isWatchFromExitYesBtn = false;
            menu.QuitGameplayAfterAd();
        }
    }

    public void ShowBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    /// <summary>Replaces the banner with a freshly requested one.</summary>
    public void RequestBanner()
    {
        if (sdk == null)
        {
            return;
        }
        bannerView?.Destroy();
        var screen = World.Services.Screen;
        var adWidth = BannerAdWidth(screen.Width, screen.Width, sdk.DeviceScale);
        World.Log.Info("requesting width: " + adWidth);
        var size = sdk.AnchoredAdaptiveBannerSize(adWidth);
        bannerView = sdk.CreateBanner(adUnitIdBanner, size, AdPosition.Bottom);
        BannerAdEventsUnSubscriber();
        BannerAdEventsSubscriber();
        bannerView.LoadAd(AdRequest.ForAllAges());
    }

    /// <summary>
    /// The banner's width in device-independent units: the safe area's width (the whole screen's
    /// when the safe area reports none), divided by the scale and cut to a whole number.
    /// </summary>
    public static int BannerAdWidth(float safeAreaWidth, float screenWidth, float deviceScale)
    {
        var pixels = safeAreaWidth > 0 ? safeAreaWidth : screenWidth;
        return (int)(pixels / (deviceScale > 0 ? deviceScale : 1f));
    }

    public void RequestInterstitial()
    {
        if (sdk == null)
        {
            return;
        }
        interstitial = sdk.CreateInterstitial(adUnitIdInterstitial);
        DetachInterstitialHandlers(interstitial);
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdOpening += HandleInterstitialOpening;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.LoadAd(AdRequest.ForAllAges());
    }

    public void SetTestAdID()
    {
        adUnitIdInterstitial = AdUnitSettings.TestInterstitial;
        adUnitIdBanner = AdUnitSettings.TestBanner;
        World.Log.Info("Test ad id successfully set");
        World.Log.Info(adUnitIdInterstitial);
        RequestInterstitial();
        RequestBanner();
    }

    public void SetAdID()
    {
        World.Log.Info("Ad id successfully set" + adUnitIdBanner + adUnitIdInterstitial + adUnitIdRewardVideo + adUnitANInterstitial);
        RequestBanner();
        RequestInterstitial();
    }

    public void SetInterstitialAdID()
    {
        World.Log.Info("FULLSCREEN = live ad id successfully set");
        World.Log.Info(adUnitIdInterstitial);
        RequestInterstitial();
    }

    public void SetANInterstitialAdID(string anFullscreen)
    {
        adUnitANInterstitial = anFullscreen;
        World.Log.Info("live ad id successfully set");
        World.Log.Info(adUnitIdInterstitial);
    }

    public void BannerAdEventsSubscriber()
    {
        World.Log.Info("BannerAdEventsSubscriber");
        if (bannerView == null)
        {
            return;
        }
        bannerView.OnAdLoaded += HandleBannerLoaded;
        bannerView.OnAdFailedToLoad += HandleBannerFailedToLoad;
        bannerView.OnAdOpening += HandleAdOpening;
        bannerView.OnAdClosed += HandleAdClosed;
    }

    public void BannerAdEventsUnSubscriber()
    {
        World.Log.Info("BannerAdEventsUnSubscriber");
        if (bannerView == null)
        {
            return;
        }
        bannerView.OnAdLoaded -= HandleBannerLoaded;
        bannerView.OnAdFailedToLoad -= HandleBannerFailedToLoad;
        bannerView.OnAdOpening -= HandleAdOpening;
        bannerView.OnAdClosed -= HandleAdClosed;
    }

    private void DetachInterstitialHandlers(IInterstitialAd ad)
    {
        ad.OnAdLoaded -= HandleInterstitialLoaded;
        ad.OnAdFailedToLoad -= HandleInterstitialFailedToLoad;
        ad.OnAdOpening -= HandleInterstitialOpening;
        ad.OnAdClosed -= HandleInterstitialClosed;
    }

    private void HandleBannerLoaded()
    {
        World.Log.Info("OnAdLoaded event received.");
        bannerView?.Show();
    }

    private void HandleBannerFailedToLoad(string error) => World.Log.Warn("banner Failed to load: " + error);

    private void HandleAdOpening() => World.Log.Info("AdOpening");

    private void HandleAdClosed() => World.Log.Info("AdClosed");

    private void HandleInterstitialLoaded()
    {
        World.Log.Info("OnAdLoaded event received.");
        retryDelay = FirstRetryDelay;
    }

    // Asking again at once would hammer the network (and every frame) while offline, so each failure
    // in a row waits twice as long as the one before, up to a minute.
    private void HandleInterstitialFailedToLoad(string error)
    {
        World.Log.Warn("Interstitial Failed to load: " + error);
        var delay = retryDelay;
        retryDelay = MathF.Min(retryDelay * 2f, MaxRetryDelay);
        retry?.Cancel();
        retry = World.Scheduler.Invoke(this, RequestInterstitial, delay);
    }

    private void HandleInterstitialOpening() => World.Log.Info("AdOpening");

    private void HandleInterstitialClosed()
    {
        World.Log.Info("AdClosed");
        isAdWatched = true;
        closedInFrame = World.Clock.FrameCount;
    }

    /// <summary>Opens the native-ad panel with what the scene holds.</summary>
    public void ShowNativeAdvanced()
    {
        World.Log.Info("Show Natiev Ad");
        if (activeNativeAd == null)
        {
            return;
        }
        if (nativeAdPanelParent != null)
        {
            nativeAdPanelParent.LocalPosition = Vector3.Zero;
        }
        isNativeAdOpen = true;
        nativeAdButton?.SetActive(false);
        nativeAdPanelParent?.GameObject.SetActive(true);
    }

    /// <summary>Closes the native-ad panel, so the back key works as usual again.</summary>
    public void CloseNativeAd()
    {
        World.Log.Info("Close Natiev Ad");
        ParkNativePanel();
        isNativeAdOpen = false;
    }

    private void ParkNativePanel()
    {
        if (nativeAdPanelParent == null)
        {
            return;
        }
        nativeAdPanelParent.GameObject.SetActive(false);
        nativeAdPanelParent.LocalPosition = new Vector3(700, 700, 700);
    }
}
