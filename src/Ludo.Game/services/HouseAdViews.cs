using System.Collections;
using Ludo.Engine.Core;
using Ludo.Engine.Platform;
using Ludo.Engine.Time;
using Ludo.Engine.UI;

namespace Ludo.Game.Services;

/// <summary>What every house-ad view shows of a game, and the store link behind its button.</summary>
public abstract class HouseAdView : Component
{
    public Image? icon;
    public Text? title;
    public Text? line;
    public Text? action;
    public Button? installButton;

    public HouseAd? Showing { get; private set; }

    protected override void Awake() => installButton?.OnClick.AddListener(Install);

    /// <summary>
    /// Each widget is optional, so a view without a line or an action text still fills the rest.
    /// Overrides call this first and then add their own pictures.
    /// </summary>
    protected virtual void Fill(HouseAd ad)
    {
        Showing = ad;
        if (icon != null)
        {
            icon.Sprite = ad.Icon;
        }
        if (title != null)
        {
            title.Value = ad.Title;
        }
        if (line != null)
        {
            line.Value = ad.Line;
        }
        if (action != null)
        {
            action.Value = ad.Action;
        }
    }

    protected virtual void Install()
    {
        if (Showing is not { } ad)
        {
            return;
        }
        World.Log.Info($"house ad: opening {ad.Link}");
        StorePages.Open(World, ad.Link);
    }

    protected HouseAd After(HouseAd? ad) =>
        HouseAdCatalogue.All[HouseAdCatalogue.After(ad == null ? -1 : IndexOf(ad), GameObject.World?.Settings)];

    private static int IndexOf(HouseAd ad)
    {
        for (var i = 0; i < HouseAdCatalogue.All.Count; i++)
        {
            if (HouseAdCatalogue.All[i] == ad)
            {
                return i;
            }
        }
        return -1;
    }
}

/// <summary>The strip at the bottom of the window; the whole strip is the button.</summary>
public sealed class HouseBannerView : HouseAdView
{
    /// <summary>Banners refresh now and then, as served ones do.</summary>
    public float refreshSeconds = 30f;

    private Action? clicked;

    /// <summary>The banner handle the strip is showing, or null.</summary>
    internal object? Owner { get; private set; }

    public bool IsShowing => Owner != null && GameObject.ActiveSelf;

    internal void Present(object owner, HouseAd ad, Action onClick)
    {
        Owner = owner;
        clicked = onClick;
        GameObject.SetActive(true);
        Fill(ad);
        // Ends the refresh loop of an earlier Present; otherwise two loops would run side by side
        // and change the game too often.
        StopAllRoutines();
        StartRoutine(Refresh());
    }

    /// <summary>
    /// Banner.Hide calls this only while it is the Owner, so hiding an older banner leaves a newer
    /// one's strip alone.
    /// </summary>
    internal void Clear()
    {
        Owner = null;
        clicked = null;
        GameObject.SetActive(false);
    }

    protected override void Install()
    {
        // Lets the banner raise its opening and closed events before the store page is opened.
        clicked?.Invoke();
        base.Install();
    }

    /// <summary>
    /// Waits before the first change, so the presented game gets a full interval. Later games
    /// follow Showing through the catalogue and do not advance the turn that HouseAds keeps.
    /// </summary>
    private IEnumerator Refresh()
    {
        while (true)
        {
            yield return Wait.Seconds(refreshSeconds);
            Fill(After(Showing));
        }
    }
}

/// <summary>The full-window ad: it can be closed once its count has run down.</summary>
public sealed class HouseInterstitialView : HouseAdView
{
    public Image? backdrop;
    public Button? closeButton;
    public Text? countText;
    public GameObject? closeIcon;
    public float closeAfterSeconds = 3f;

    /// <summary>
    /// Set from Present until Close, and half of what IsShowing tests; HouseAds will not present
    /// another interstitial while that is true.
    /// </summary>
    private Action? closed;

    public bool IsShowing => closed != null && GameObject.ActiveSelf;

    /// <summary>Whole seconds before the close button works; 0 once it does.</summary>
    public int SecondsLeft { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        closeButton?.OnClick.AddListener(Close);
    }

    internal void Present(HouseAd ad, Action onClosed)
    {
        closed = onClosed;
        GameObject.SetActive(true);
        GameObject.SetAsLastSibling();
        Fill(ad);
        StopAllRoutines();
        StartRoutine(CountDown());
    }

    protected override void Fill(HouseAd ad)
    {
        base.Fill(ad);
        if (backdrop != null)
        {
            backdrop.Sprite = ad.Backdrop;
        }
    }

    /// <summary>
    /// A place of the game taken from the ad closes it at once: what the ad held back runs as on a close,
    /// except a match start, since the player chose another place.
    /// </summary>
    protected override void Install()
    {
        if (Showing is { } ad && InGamePlaces.IsPlace(ad.Link) && IsShowing)
        {
            AdmobManager.instance?.ForgoMatchStart();
            Shut();
        }
        base.Install();
    }

    /// <summary>The close button's action; does nothing while the count runs.</summary>
    public void Close()
    {
        if (!IsShowing || SecondsLeft > 0)
        {
            return;
        }
        Shut();
    }

    private void Shut()
    {
        var done = closed;
        closed = null;
        GameObject.SetActive(false);
        done?.Invoke();
    }

    private IEnumerator CountDown()
    {
        // Part seconds round up: 2.5 counts 3, 2, 1, 0. Zero or less skips the loop, so the button
        // works as soon as the count is set.
        var seconds = (int)MathF.Ceiling(closeAfterSeconds);
        SetCount(seconds);
        while (seconds > 0)
        {
            yield return Wait.Seconds(1.0);
            seconds--;
            SetCount(seconds);
        }
    }

    /// <summary>
    /// Keeps the number, the close icon, the button and SecondsLeft in step. Close tests
    /// SecondsLeft itself, so the wait also holds for calls that do not come from the button.
    /// </summary>
    private void SetCount(int seconds)
    {
        SecondsLeft = seconds;
        if (countText != null)
        {
            countText.Value = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            countText.GameObject.SetActive(seconds > 0);
        }
        closeIcon?.SetActive(seconds <= 0);
        if (closeButton != null)
        {
            closeButton.Interactable = seconds <= 0;
        }
    }
}

/// <summary>The native-ad card: a fresh game each time it opens; its close button closes the panel.</summary>
public sealed class HouseNativeAdView : HouseAdView
{
    public Image? media;
    public Button? closeButton;

    protected override void Awake()
    {
        base.Awake();
        // Looks the manager up at each click, so it need not exist yet when this view awakes.
        closeButton?.OnClick.AddListener(() => AdmobManager.instance?.CloseNativeAd());
    }

    /// <summary>
    /// Showing outlasts a closed panel, so each opening moves one game on; the first opening shows
    /// the first catalogue entry.
    /// </summary>
    protected override void OnEnable() => Fill(After(Showing));

    protected override void Fill(HouseAd ad)
    {
        base.Fill(ad);
        if (media != null)
        {
            media.Sprite = ad.Backdrop;
        }
    }
}
