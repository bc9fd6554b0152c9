/*
 * Stands in for the ad network and the menu so that the interstitial gate can be tested frame by
 * frame. AdsFixture plugs FakeAdsSdk and FakeMenu into AdmobManager's static hooks, builds the
 * manager and runs one frame. An ad the manager asks for becomes a FakeAd, whose Raise methods let
 * the test play the network's part, while FakeMenu notes which continuation ran and on which
 * frame.
 */
using Ludo.Engine.Core;
using Ludo.Game.Scenes;
using Ludo.Game.Services;

namespace Ludo.Game.Tests.Services;

/// <summary>An ads SDK whose events the test raises; it records what the game asked of it.</summary>
public sealed class FakeAdsSdk : IAdsSdk
{
    public List<FakeAd> Banners { get; } = [];
    public List<FakeAd> Interstitials { get; } = [];
    public List<double> InterstitialRequestTimes { get; } = [];
    public List<int> BannerWidths { get; } = [];

    /// <summary>Every interstitial fails the moment it is loaded (an offline device).</summary>
    public bool FailEveryInterstitial { get; set; }

    public float DeviceScale { get; set; } = 1f;

    public void Initialize(Action onComplete) => onComplete();

    public AdSize AnchoredAdaptiveBannerSize(int width)
    {
        BannerWidths.Add(width);
        return new AdSize(width, 50);
    }

    public IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var b = new FakeAd(unitId, fail: false);
        Banners.Add(b);
        return b;
    }

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        // World-clock seconds, taken at creation; the retry test works out its delays from the
        // gaps between these.
        InterstitialRequestTimes.Add(World.Current!.Clock.Time);
        // The flag is read here, once per ad: changing it later affects only ads created
        // afterwards.
        var i = new FakeAd(unitId, FailEveryInterstitial);
        Interstitials.Add(i);
        return i;
    }
}

public sealed class FakeAd(string unitId, bool fail) : IBannerAd, IInterstitialAd
{
    public string UnitId { get; } = unitId;
    public int Loads { get; private set; }
    public int Shows { get; private set; }
    public int Hides { get; private set; }
    public bool Destroyed { get; private set; }
    public bool Loaded { get; private set; }
    public AdRequest? Request { get; private set; }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;

    public int LoadedHandlers => OnAdLoaded?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// Fails within the call or stays silent. Success never comes by itself; the test has to call
    /// RaiseLoaded.
    /// </summary>
    public void LoadAd(AdRequest request)
    {
        Loads++;
        Request = request;
        if (fail)
        {
            OnAdFailedToLoad?.Invoke("no network");
        }
    }

    /// <summary>
    /// Showing an ad does not clear this; only Destroy turns it false again.
    /// </summary>
    public bool IsLoaded() => Loaded && !Destroyed;

    public void Show() => Shows++;

    public void Hide() => Hides++;

    public void Destroy() => Destroyed = true;

    public void RaiseLoaded()
    {
        Loaded = true;
        OnAdLoaded?.Invoke();
    }

    public void RaiseOpening() => OnAdOpening?.Invoke();

    public void RaiseClosed() => OnAdClosed?.Invoke();
}

/// <summary>The menu's side of the gate: its two flags and a record of which continuation ran, when.</summary>
public sealed class FakeMenu : IInterstitialContinuation
{
    public bool isWatchFromPlayBtn { get; set; }
    public bool isWatchFromExitYesBtn { get; set; }
    public List<(string Call, long Frame)> Calls { get; } = [];

    public void StartGamePlayAfterAd() => Calls.Add(("start", World.Current!.Clock.FrameCount));

    public void QuitGameplayAfterAd() => Calls.Add(("quit", World.Current!.Clock.FrameCount));
}

/// <summary>A host holding just the ads service, on the fake SDK unless the house ads are asked for.</summary>
public sealed class AdsFixture : IDisposable
{
    public AdsFixture(bool houseAds = false, Action<AdsFixture>? beforeBuild = null, LaunchOptions? options = null)
    {
        Test = new TestHost(options: options);
        if (!houseAds)
        {
            AdmobManager.SdkFactory = _ => Sdk;
        }
        AdmobManager.continuation = Menu;
        // Comes after the hooks and before the build, because the manager requests its first ad as
        // it wakes. A test that wants that very first load to fail must set the fake SDK here.
        beforeBuild?.Invoke(this);
        Ads = AdsSceneBuilder.BuildAdmobManager(Test.World);
        Test.Host.Step();
    }

    public TestHost Test { get; }
    public FakeAdsSdk Sdk { get; } = new();
    public FakeMenu Menu { get; } = new();
    public AdmobManager Ads { get; }
    public Engine.Hosting.HeadlessHost Host => Test.Host;

    /// <summary>
    /// The newest ad, not the one on screen: showing an ad requests the next, so a test that goes
    /// on to close the shown ad must keep its own reference.
    /// </summary>
    public FakeAd Interstitial => Sdk.Interstitials[^1];

    public void Dispose() => Test.Dispose();
}
