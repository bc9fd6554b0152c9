using System.Globalization;
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Platform;
using Ludo.Engine.Tweening;
using Ludo.Engine.UI;

namespace Ludo.Game.Feedback;

/// <summary>
/// The daily bonus: once more than 24 hours have passed since the last claim the chest opens and
/// 200 coins wait; a claim credits them with a coin burst and starts a 24-hour countdown. The
/// moment of the last claim is kept in the settings store in local time, read through the local clock.
/// </summary>
public sealed class DailyBonus : Component
{
    public const string PREFS_YEAR = "year";
    public const string PREFS_MONTH = "month";
    public const string PREFS_DAY = "day";
    public const string PREFS_HOUR = "hour";
    public const string PREFS_MINIT = "minit";
    public const string PREFS_SECOND = "second";
    public const int BonusCoins = 200;

    public const string UnreadableDateNotice = "Your last daily bonus date could not be read, so your bonus is ready to claim.";

    public Text? text_timeRemaining;
    public Text? text_Claiming;
    public Button? button_bonusClaim;
    public Button? close_Button;
    public GameObject? dailyBonusPanel;
    public UiRect? dailyBonusRect;
    public Text? scoreText;
    public GameObject? imagePrefab;
    public UiRect? rewardParentPanel;
    public UiRect? stopAnimRect;
    public Image? magicChest;
    public Sprite? chestOpenSprite;
    public Sprite? chestCloseSprite;

    /// <summary>The panel's dialog box, popped in when the panel opens.</summary>
    public GameObject? box;

    /// <summary>The counter the coins fly to; it bumps as they land.</summary>
    public CoinBalance? coinTarget;

    public int hourRemain = 24;
    public int minitRemain = 59;
    public int secondRemain = 59;
    public bool showTimeCounter;
    public float deltaTimer;

    private readonly List<Image> coins = [];
    private GameObject? pulsing;
    private Vector3 pulseBase;
    private bool toldUnreadable;

    /// <summary>A bonus can be claimed; a menu button shows its marker while this holds.</summary>
    public bool IsBonusWaiting { get; private set; }

    /// <summary>Raised with the new value when <see cref="IsBonusWaiting"/> changes.</summary>
    public event Action<bool>? BonusWaitingChanged;

    public bool IsPanelOpen => dailyBonusPanel is { ActiveSelf: true };

    protected override void Awake()
    {
        button_bonusClaim?.OnClick.AddListener(ClaimBonus);
        close_Button?.OnClick.AddListener(CloseBonusPanel);
        dailyBonusPanel?.SetActive(false);
        Recheck();
    }

    protected override void Update()
    {
        if (!showTimeCounter)
        {
            return;
        }
        if (deltaTimer > 1f)
        {
            ShowTime();
            Tick();
            deltaTimer = 0f;
        }
        deltaTimer += World.Clock.DeltaTime;
    }

    /// <summary>Opens the panel (the menu's daily-bonus button).</summary>
    public void InitializeDailyBonus()
    {
        dailyBonusPanel?.SetActive(true);
        button_bonusClaim?.GameObject.SetActive(false);
        text_Claiming?.GameObject.SetActive(false);
        Recheck();
        if (box != null)
        {
            World.Tweens.Cancel(box);
            box.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            World.Tweens.Scale(box, Vector3.One, 0.35f).SetEase(EaseType.OutBack);
        }
    }

    public void ClaimBonus()
    {
        SetPreviousBonusDate();
        SetWaiting(false);
        if (close_Button != null)
        {
            close_Button.Interactable = false;
        }
        button_bonusClaim?.GameObject.SetActive(false);
        text_Claiming?.GameObject.SetActive(false);
        StartCoinAnim();
        StopPulse();
    }

    public void CloseBonusPanel()
    {
        showTimeCounter = false;
        dailyBonusPanel?.SetActive(false);
    }

    /// <summary>The coin burst from the chest to the counter, and the credit, which is made at once.</summary>
    public void StartCoinAnim()
    {
        if (imagePrefab != null && rewardParentPanel != null && stopAnimRect != null)
        {
            CoinBurst.Spawn(imagePrefab, rewardParentPanel, Vector2.Zero, coins);
            CoinBurst.FlyTo(coins, rewardParentPanel, stopAnimRect);
            coinTarget?.CoinsLanding(CoinBurst.FlightSeconds);
        }
        SoundsManager.instance?.PlayCoinCollectionSound();
        coins.Clear();
        var scores = ScoreManager.instance;
        if (scores == null)
        {
            World.Log.Error("daily bonus: no coin balance in this scene; the 200 coins were not credited");
        }
        else
        {
            scores.IncreaseCurrentScore(BonusCoins);
        }
        Achievements.AchievementTracker.DailyBonusClaimed(World, World.Services.LocalClock.Now);
        CheckIfEligibleForBonus();
        if (scoreText != null && scores != null)
        {
            scoreText.Value = scores.GetCurrentScore().ToString(CultureInfo.InvariantCulture);
        }
        if (magicChest != null)
        {
            magicChest.Sprite = chestCloseSprite;
        }
        if (close_Button != null)
        {
            close_Button.Interactable = true;
        }
    }

    /// <summary>
    /// An endless pulse on the rect: up by 0.2 and back, 0.3 s each way. It grows from the rect's
    /// resting scale, so starting it again never stacks one pulse on another.
    /// </summary>
    public void UIRectScaleAnimations(UiRect rectToAnimate)
    {
        var target = rectToAnimate.GameObject;
        if (pulsing != target)
        {
            StopPulse();
            pulsing = target;
            pulseBase = target.Transform.LocalScale;
        }
        var tweens = World.Tweens;
        tweens.Cancel(target);
        target.Transform.LocalScale = pulseBase;
        tweens.Scale(target, pulseBase + new Vector3(0.2f), 0.3f).SetEase(EaseType.InOutBack).SetLoopCount(-1).SetYoyo();
    }

    private void StopPulse()
    {
        if (pulsing == null)
        {
            return;
        }
        World.Tweens.Cancel(pulsing);
        pulsing.Transform.LocalScale = pulseBase;
        pulsing = null;
    }

    private void Recheck()
    {
        if (World.Settings.HasKey(PREFS_YEAR))
        {
            CheckIfEligibleForBonus();
        }
        else
        {
            EligibleForBonus();
        }
    }

    internal void EligibleForBonus()
    {
        World.Log.Info("Welcome back, here's a prize for you!");
        if (dailyBonusRect != null)
        {
            UIRectScaleAnimations(dailyBonusRect);
        }
        if (magicChest != null)
        {
            magicChest.Sprite = chestOpenSprite;
        }
        text_Claiming?.GameObject.SetActive(true);
        button_bonusClaim?.GameObject.SetActive(true);
        text_timeRemaining?.GameObject.SetActive(false);
        SetWaiting(true);
    }

    internal void CheckIfEligibleForBonus()
    {
        if (GetPreviousBonusDate() is not { } last)
        {
            TellUnreadableDate();
            EligibleForBonus();
            return;
        }
        var span = World.Services.LocalClock.Now - last;
        // A claim "in the future" means the clock was set back. It counts as a claim made now, and is
        // stored so, or the wait would start over at every opening until the clock caught up.
        if (span < TimeSpan.Zero)
        {
            World.Log.Warn($"daily bonus: the last claim {last:s} is later than now; it counts from now");
            SetPreviousBonusDate();
            SetTimeCounter(24, 0, 0);
            return;
        }
        if (span.TotalHours > 24)
        {
            EligibleForBonus();
        }
        else
        {
            SetTimeCounter(23 - span.Hours, 59 - span.Minutes, 59 - span.Seconds);
        }
    }

    internal void SetPreviousBonusDate()
    {
        var now = World.Services.LocalClock.Now;
        var s = World.Settings;
        s.SetInt(PREFS_YEAR, now.Year);
        s.SetInt(PREFS_MONTH, now.Month);
        s.SetInt(PREFS_DAY, now.Day);
        s.SetInt(PREFS_HOUR, now.Hour);
        s.SetInt(PREFS_MINIT, now.Minute);
        s.SetInt(PREFS_SECOND, now.Second);
    }

    /// <summary>The stored moment of the last claim, or null when the stored values make no date.</summary>
    internal DateTime? GetPreviousBonusDate()
    {
        var s = World.Settings;
        int year = s.GetInt(PREFS_YEAR), month = s.GetInt(PREFS_MONTH), day = s.GetInt(PREFS_DAY);
        int hour = s.GetInt(PREFS_HOUR), minit = s.GetInt(PREFS_MINIT), second = s.GetInt(PREFS_SECOND);
        var valid = year is >= 1 and <= 9999 && month is >= 1 and <= 12 && day >= 1 && day <= DateTime.DaysInMonth(Math.Clamp(year, 1, 9999), Math.Clamp(month, 1, 12))
            && hour is >= 0 and <= 23 && minit is >= 0 and <= 59 && second is >= 0 and <= 59;
        if (!valid)
        {
            World.Log.Warn($"daily bonus: the stored claim {year}-{month}-{day} {hour}:{minit}:{second} is not a date");
            return null;
        }
        return new DateTime(year, month, day, hour, minit, second, DateTimeKind.Local);
    }

    internal void SetTimeCounter(int hourLast, int minitLast, int secondLast)
    {
        hourRemain = hourLast;
        minitRemain = minitLast;
        secondRemain = secondLast;
        showTimeCounter = true;
        text_timeRemaining?.GameObject.SetActive(true);
        // The tick writes the text a second from now; until then it would show whatever it held before.
        ShowTime();
        SetWaiting(false);
    }

    private void ShowTime()
    {
        if (text_timeRemaining != null)
        {
            text_timeRemaining.Value = string.Create(CultureInfo.InvariantCulture, $"{hourRemain}:{minitRemain}:{secondRemain}");
        }
    }

    private void Tick()
    {
        if (secondRemain > 0)
        {
            secondRemain--;
        }
        else if (minitRemain > 0)
        {
            minitRemain--;
            secondRemain = 59;
        }
        else if (hourRemain > 0)
        {
            hourRemain--;
            minitRemain = 59;
            secondRemain = 59;
        }
        else
        {
            EligibleForBonus();
            minitRemain = 59;
            secondRemain = 59;
        }
    }

    private void TellUnreadableDate()
    {
        if (toldUnreadable)
        {
            return;
        }
        toldUnreadable = true;
        World.Notices.Show(UnreadableDateNotice);
    }

    private void SetWaiting(bool waiting)
    {
        if (IsBonusWaiting == waiting)
        {
            return;
        }
        IsBonusWaiting = waiting;
        BonusWaitingChanged?.Invoke(waiting);
    }
}
