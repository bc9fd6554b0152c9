using Ludo.Engine.Core;
using Ludo.Engine.Time;

namespace Ludo.Game.Services;

/// <summary>
/// The ads SDK of this build: it serves the maker's own games from <see cref="HouseAdCatalogue"/>
/// into the banner strip and the interstitial overlay. Loads take a moment, as a network would,
/// and run on the game clock through the owning component, so they end with it.
/// </summary>
public sealed class HouseAds(Component owner, HouseBannerView? bannerView, HouseInterstitialView? interstitialView) : IAdsSdk
{
    public const float BannerLoadSeconds = 0.5f;
    public const float InterstitialLoadSeconds = 1.5f;

    private int turn = -1;

    public float DeviceScale => World.Services.Screen.Dpi;

    private World World => owner.GameObject.World ?? throw new InvalidOperationException($"'{owner.GameObject.Name}' is not in a running world");

    public void Initialize(Action onComplete) => onComplete();

    // Adaptive banners are about a sixth of their width high, within the sizes networks serve.
    public AdSize AnchoredAdaptiveBannerSize(int width) => new(width, Math.Clamp((int)MathF.Round(width / 6.4f), 50, 90));

    public IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position) => new Banner(this, unitId);

    public IInterstitialAd CreateInterstitial(string unitId) => new Interstitial(this, unitId);

    /// <summary>The ads take turns, starting from a random one each run.</summary>
    private HouseAd NextAd()
    {
        var all = HouseAdCatalogue.All;
        turn = HouseAdCatalogue.After(turn < 0 ? World.Random.Range(0, all.Count) - 1 : turn, World.Settings);
        return all[turn];
    }

    private DelayedCall Later(Action action, float seconds) => World.Scheduler.Invoke(owner, action, seconds);

    private abstract class Ad(HouseAds sdk, string unitId) : IAdEvents
    {
        protected readonly HouseAds sdk = sdk;
        private DelayedCall? pending;

        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdClosed;

        protected HouseAd? Served { get; private set; }
        protected bool Destroyed { get; private set; }

        public void LoadAd(AdRequest request)
        {
            if (Destroyed)
            {
                return;
            }
            pending?.Cancel();
            pending = sdk.Later(Finish, LoadSeconds);
        }

        protected abstract float LoadSeconds { get; }

        /// <summary>Why this ad cannot be served, or null.</summary>
        protected abstract string? Problem { get; }

        private void Finish()
        {
            pending = null;
            var problem = string.IsNullOrWhiteSpace(unitId) ? "no ad unit id is set" : Problem;
            if (problem != null)
            {
                OnAdFailedToLoad?.Invoke(problem);
                return;
            }
            Served = sdk.NextAd();
            OnAdLoaded?.Invoke();
        }

        public virtual void Destroy()
        {
            Destroyed = true;
            pending?.Cancel();
            pending = null;
        }

        protected void RaiseOpening() => OnAdOpening?.Invoke();

        protected void RaiseClosed() => OnAdClosed?.Invoke();
    }

    private sealed class Banner(HouseAds sdk, string unitId) : Ad(sdk, unitId), IBannerAd
    {
        protected override float LoadSeconds => BannerLoadSeconds;

        protected override string? Problem => sdk.banner == null ? "this scene has no banner strip" : null;

        public void Show()
        {
            if (!Destroyed && Served != null)
            {
                sdk.banner?.Present(this, Served, Clicked);
            }
        }

        public void Hide()
        {
            if (sdk.banner is { } view && view.Owner == this)
            {
                view.Clear();
            }
        }

        public override void Destroy()
        {
            Hide();
            base.Destroy();
        }

        // A tap leaves for the store; the game stays where it was.
        private void Clicked()
        {
            RaiseOpening();
            RaiseClosed();
        }
    }

    private sealed class Interstitial(HouseAds sdk, string unitId) : Ad(sdk, unitId), IInterstitialAd
    {
        private bool shown;

        protected override float LoadSeconds => InterstitialLoadSeconds;

        protected override string? Problem => sdk.interstitial == null ? "this scene has no interstitial overlay" : null;

        // While another one covers the window this one cannot show, so the gate must not wait for it.
        public bool IsLoaded() => Served != null && !shown && !Destroyed && sdk.interstitial is { IsShowing: false };

        public void Show()
        {
            if (!IsLoaded() || sdk.interstitial is not { IsShowing: false } view)
            {
                return;
            }
            shown = true;
            RaiseOpening();
            view.Present(Served!, RaiseClosed);
        }
    }

    private readonly HouseBannerView? banner = bannerView;
    private readonly HouseInterstitialView? interstitial = interstitialView;
}
