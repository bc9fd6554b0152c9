namespace Ludo.Game.Services;

/// <summary>
/// The ads SDK as the game uses it: start it, size and place a banner, and load and show
/// interstitials. Events are raised on the frame loop.
/// </summary>
public interface IAdsSdk
{
    void Initialize(Action onComplete);

    /// <summary>Pixels per device-independent unit.</summary>
    float DeviceScale { get; }

    /// <summary>The banner size for the current orientation at a width in device-independent units.</summary>
    AdSize AnchoredAdaptiveBannerSize(int width);

    IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string unitId);
}

/// <summary>A size in device-independent units.</summary>
public readonly record struct AdSize(int Width, int Height);

public enum AdPosition
{
    Bottom,
    Top,
}

/// <summary>What an ad request carries: key-value extras for the network.</summary>
public sealed class AdRequest
{
    private readonly Dictionary<string, string> extras = [];

    public IReadOnlyDictionary<string, string> Extras => extras;

    public AdRequest AddExtra(string key, string value)
    {
        extras[key] = value;
        return this;
    }

    /// <summary>The request every ad of this game goes out with: content suitable for all ages.</summary>
    public static AdRequest ForAllAges() => new AdRequest().AddExtra("max_ad_content_rating", "G");
}

/// <summary>The four events both ad kinds raise.</summary>
public interface IAdEvents
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;
}

public interface IBannerAd : IAdEvents
{
    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
}

public interface IInterstitialAd : IAdEvents
{
    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
}
