/*
 * Checks the daily bonus from waiting to claim, countdown and waiting again. At the start and at
 * each opening the bonus compares the stored claim with the clock: with no claim, an unreadable
 * one or one more than 24 hours old it waits, otherwise a countdown runs. The countdown then ticks
 * with the host's time, so the tests set Clock for the date and use RunFor for the ticks.
 * InitializeDailyBonus is the call that opens the panel. The balance starts at 500.
 */
using System.Numerics;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Feedback;
using Ludo.Game.Sound;

namespace Ludo.Game.Tests.Feedback;

public class DailyBonusTests
{
    [Fact]
    public void OnAFreshInstallTheBonusWaitsAtOnceWithTheChestOpenAndPulsing()
    {
        using var f = new CoinsFixture();
        Assert.True(f.Bonus.IsBonusWaiting);
        Assert.False(f.Bonus.IsPanelOpen);
        var chest = f.Bonus.dailyBonusRect!.GameObject;
        // The chest pulses while the panel is still closed, as the start alone has found the bonus
        // waiting.
        Assert.True(f.Test.World.Tweens.IsTweening(chest));

        f.Bonus.InitializeDailyBonus();
        Assert.True(f.ClaimShown);
        Assert.True(f.Bonus.text_Claiming!.GameObject.ActiveInHierarchy);
        Assert.False(f.CountdownShown);
        Assert.Same(UiArt.ChestOpen, f.Bonus.magicChest!.Sprite);
        // Opening again restarts the pulse from the resting scale rather than stacking a second one.
        f.Host.RunFor(0.45);
        f.Bonus.InitializeDailyBonus();
        f.Host.RunFor(5);
        // Two pulses on top of each other could carry the scale out of this range.
        Assert.InRange(chest.Transform.LocalScale.X, 0.9f, 1.3f);
    }

    [Fact]
    public void AClaimCredits200AtTheTapStoresTheMomentAndCountsDownFrom23_59_59()
    {
        using var f = new CoinsFixture();
        var waiting = new List<bool>();
        // Subscribed after the start, so the list holds later changes only. Opening the panel adds
        // nothing to it; the claim adds a single false.
        f.Bonus.BonusWaitingChanged += waiting.Add;
        f.Bonus.InitializeDailyBonus();
        // A panel takes taps once it has been up for a moment.
        f.Host.RunFor(PressGuard.DefaultSeconds);
        // The clock moves on after the panel has opened, so a stored second of 17 proves that the
        // claim is timed by the tap and not by the opening.
        f.Clock.Now = CoinsFixture.Start.AddSeconds(17);

        f.Host.Tap(f.Bonus.button_bonusClaim!.GameObject);

        // 500 + 200 = 700, checked before any time has run, so the credit does not wait for the
        // coins to land.
        Assert.Equal(700, f.Scores.GetCurrentScore());
        Assert.Equal(700, f.Settings.GetInt("ludomainscore"));
        Assert.Equal("700", f.Bonus.scoreText!.Value);
        Assert.Equal([false], waiting);
        Assert.False(f.ClaimShown);
        Assert.True(f.Bonus.close_Button!.Interactable);
        Assert.Same(UiArt.ChestClosed, f.Bonus.magicChest!.Sprite);
        var stored = new[] { "year", "month", "day", "hour", "minit", "second" }.Select(k => f.Settings.GetInt(k));
        Assert.Equal([2026, 3, 14, 9, 30, 17], stored);
        Assert.Single(f.Test.Audio.Played, p => p.Clip == SoundBank.CoinCollection.Name);
        var chest = f.Bonus.dailyBonusRect!.GameObject;
        Assert.False(f.Test.World.Tweens.IsTweening(chest));
        // The claim ends the pulse at a scale of exactly 1, not wherever the pulse happened to be.
        Assert.Equal(1f, chest.Transform.LocalScale.X);

        // Thirteen coins fly from the chest and are gone a second later (the tap's own burst has a layer of its own).
        Assert.Equal(CoinBurst.Coins, f.Bonus.rewardParentPanel!.GameObject.Children.Count);
        f.Host.RunFor(1.1);
        Assert.Empty(f.Bonus.rewardParentPanel.GameObject.Children);

        Assert.True(f.CountdownShown);
        Assert.Equal("23:59:59", f.Countdown);
        f.Host.RunFor(1);
        Assert.Equal("23:59:58", f.Countdown);
    }

    /// <summary>
    /// A claim made 23:30:10 ago leaves 0:29:50, which reads 0:29:49 a second later. Exactly 24
    /// hours is still within the day and counts down from a full one. The parts are not padded with
    /// zeros, so text such as 0:0:1 is expected.
    /// </summary>
    [Theory]
    [InlineData(23 * 3600 + 30 * 60 + 10, "0:29:49", "0:29:48")]
    [InlineData(24 * 3600, "23:59:59", "23:59:58")]
    [InlineData(5 * 3600 + 1, "18:59:58", "18:59:57")]
    public void WithinADayOfAClaimTheCountdownShowsWhatIsLeft(int secondsAgo, string afterOneSecond, string afterTwo)
    {
        using var f = new CoinsFixture(CoinsFixture.ClaimedAgo(TimeSpan.FromSeconds(secondsAgo)));
        f.Bonus.InitializeDailyBonus();
        Assert.False(f.Bonus.IsBonusWaiting);
        Assert.False(f.ClaimShown);
        // The extra 0.05 puts the reading between two ticks and not on the edge of one.
        f.Host.RunFor(1.05);
        Assert.Equal(afterOneSecond, f.Countdown);
        f.Host.RunFor(1);
        Assert.Equal(afterTwo, f.Countdown);
    }

    /// <summary>The clock was set back: the stored claim is later than now.</summary>
    [Theory]
    [InlineData(2 * 3600)]
    [InlineData(3 * 24 * 3600 + 5)]
    public void AClaimLaterThanNowCountsAsMadeNowAndIsOfferedADayLater(int secondsAhead)
    {
        // Found as the scene starts: the countdown runs unseen from a full day.
        using var f = new CoinsFixture(CoinsFixture.ClaimedAgo(TimeSpan.FromSeconds(-secondsAhead)));
        // A negative "ago" puts the claim ahead of the clock. Unless it were rewritten to now, the
        // wait would be a day plus the whole gap, over four days in the second row.
        Assert.False(f.Bonus.IsBonusWaiting);
        var stored = new[] { "year", "month", "day", "hour", "minit", "second" }.Select(k => f.Settings.GetInt(k));
        Assert.Equal([2026, 3, 14, 9, 30, 0], stored);
        // The panel has not been opened here, yet the countdown text is already being kept up.
        Assert.Equal("24:0:0", f.Countdown);
        f.Host.RunFor(2.1);
        Assert.Equal("23:59:59", f.Countdown);
        f.Host.RunFor(1);
        Assert.Equal("23:59:58", f.Countdown);

        // Later openings count from the rewritten claim, so the wait goes down and ends a day on.
        f.Clock.Now = CoinsFixture.Start.AddHours(23);
        f.Bonus.InitializeDailyBonus();
        Assert.Equal("0:59:59", f.Countdown);
        f.Clock.Now = CoinsFixture.Start.AddHours(24).AddSeconds(1);
        f.Bonus.InitializeDailyBonus();
        Assert.True(f.Bonus.IsBonusWaiting);
        Assert.True(f.ClaimShown);
    }

    /// <summary>
    /// The limit is strict: at exactly 24 hours the bonus does not wait, and one second later it
    /// does.
    /// </summary>
    [Fact]
    public void MoreThanADayAfterAClaimTheBonusIsOfferedAgain()
    {
        using var f = new CoinsFixture(CoinsFixture.ClaimedAgo(TimeSpan.FromHours(24)));
        Assert.False(f.Bonus.IsBonusWaiting);
        f.Clock.Now = CoinsFixture.Start.AddSeconds(1);
        f.Bonus.InitializeDailyBonus();
        Assert.True(f.Bonus.IsBonusWaiting);
        Assert.True(f.ClaimShown);
        Assert.False(f.CountdownShown);
    }

    /// <summary>
    /// Three seconds are left at the start and the panel stays closed throughout. The third tick
    /// brings the text to 0:0:0, turns the bonus to waiting and sets the chest pulsing, with the
    /// clock left where it was.
    /// </summary>
    [Fact]
    public void ACountdownThatRunsOutOffersTheBonusWithoutANewClaimEvenWithThePanelClosed()
    {
        using var f = new CoinsFixture(CoinsFixture.ClaimedAgo(TimeSpan.FromSeconds(24 * 3600 - 3)));
        Assert.False(f.Bonus.IsBonusWaiting);
        f.Host.RunFor(2.9);
        Assert.Equal("0:0:1", f.Countdown);
        Assert.False(f.Bonus.IsBonusWaiting);
        f.Host.RunFor(0.3);
        Assert.Equal("0:0:0", f.Countdown);
        Assert.True(f.Bonus.IsBonusWaiting);
        Assert.True(f.Test.World.Tweens.IsTweening(f.Bonus.dailyBonusRect!.GameObject));
    }

    /// <summary>
    /// A claim 20 hours old leaves four hours, so the first tick gives 3:59:59. Half an hour later
    /// on the clock 3:30:00 is left, and 3:29:59 shows that reopening works from the claim and does
    /// not carry on from the old text.
    /// </summary>
    [Fact]
    public void ClosingThePanelStopsTheCountdownAndReopeningWorksItOutAfresh()
    {
        using var f = new CoinsFixture(CoinsFixture.ClaimedAgo(TimeSpan.FromHours(20)));
        f.Bonus.InitializeDailyBonus();
        f.Host.RunFor(1.05);
        Assert.Equal("3:59:59", f.Countdown);
        f.Host.Tap(f.Bonus.close_Button!.GameObject);
        Assert.False(f.Bonus.IsPanelOpen);
        f.Host.RunFor(5);
        Assert.False(f.Bonus.showTimeCounter);

        f.Clock.Now = CoinsFixture.Start.AddMinutes(30);
        f.Bonus.InitializeDailyBonus();
        f.Host.RunFor(1.05);
        Assert.Equal("3:29:59", f.Countdown);
    }

    /// <summary>
    /// Each row has one field out of range: month 13, 30 February, hour 25 and minute 61.
    /// </summary>
    [Theory]
    [InlineData(13, 1, 9, 0, 0)]
    [InlineData(2, 30, 9, 0, 0)]
    [InlineData(3, 14, 25, 0, 0)]
    [InlineData(3, 14, 9, 61, 0)]
    public void AStoredDateThatIsNoDateGivesANoticeAndAWaitingBonus(int month, int day, int hour, int minit, int second)
    {
        using var f = new CoinsFixture(s =>
        {
            s.SetInt("year", 2026);
            s.SetInt("month", month);
            s.SetInt("day", day);
            s.SetInt("hour", hour);
            s.SetInt("minit", minit);
            s.SetInt("second", second);
        });
        Assert.True(f.Bonus.IsBonusWaiting);
        f.Bonus.InitializeDailyBonus();
        Assert.True(f.ClaimShown);
        // The date has been looked at by the start and by the opening, but the player gets the
        // notice once.
        Assert.Equal([DailyBonus.UnreadableDateNotice], f.Test.World.Notices.History);
        f.Host.RunFor(PressGuard.DefaultSeconds);
        f.Host.Tap(f.Bonus.button_bonusClaim!.GameObject);
        Assert.Equal(700, f.Scores.GetCurrentScore());
        // The claim writes a good date over the bad one. The rows with month 13 and month 2 prove
        // it, as the others hold a 3 already.
        Assert.Equal(3, f.Settings.GetInt("month"));
    }

    [Fact]
    public void ATouchOnThePanelBurstsCoinsThereThatFlyToTheCounter()
    {
        // A claim two hours old means no bonus waits, so nothing in this test can credit coins.
        using var f = new CoinsFixture(CoinsFixture.ClaimedAgo(TimeSpan.FromHours(2)));
        var anim = f.Bonus.dailyBonusPanel!.GetComponent<CoinAnim>()!;
        var layer = anim.parentRect!.GameObject;
        // With the panel closed, a touch on the canvas makes no coins.
        f.Test.World.Input.QueueTap(f.Host.ScreenPositionOf(f.Canvas));
        f.Host.Step();
        Assert.Empty(layer.Children);

        f.Bonus.InitializeDailyBonus();
        var at = f.Bonus.text_timeRemaining!.GameObject;
        // Measured before the tap: the box is still popping in and moves the text under it.
        var centre = at.GetComponent<UiRect>()!.CanvasCentre;
        f.Host.Tap(at);
        Assert.Equal(CoinBurst.Coins, layer.Children.Count);
        // The coins are scattered around the touched point; the 6 on top of the radius is slack.
        Assert.All(layer.Children, c => Assert.InRange((new Vector2(c.Transform.Position.X, c.Transform.Position.Y) - centre).Length(), 0, CoinBurst.Radius + 6));
        f.Host.RunFor(CoinBurst.FlightSeconds + 0.05);
        Assert.Empty(layer.Children);
        // The burst is for show: the balance is still the starting 500.
        Assert.Equal(500, f.Scores.GetCurrentScore());
    }
}
