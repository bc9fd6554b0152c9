using Ludo.Engine.Core;
using Ludo.Engine.Platform;
using Ludo.Engine.Storage;
using Ludo.Game.Challenge;
using Ludo.Game.Feedback;
using Ludo.Game.Shop;

namespace Ludo.Game.Achievements;

/// <summary>
/// Counts each achievement towards its goal from what the matches, the challenge, the daily bonus and
/// the shop report, in one declared key per achievement. Reaching a goal pays its reward once and says
/// so in a short notice.
/// </summary>
public static class AchievementTracker
{
    /// <summary>The day (days since 0001-01-01, local) of the last daily bonus counted towards a run of days.</summary>
    public const string DailyDayKey = "ach_daily_day";

    public const string EarnedNotice = "Achievement: {0}! +{1} coins";

    public static string Key(Achievement a) => "ach_" + a.Id;

    private static readonly WorldLocal<Action<Achievement>?> EarnedSlot = new();
    public static event Action<Achievement>? Earned
    {
        add => EarnedSlot.Value += value;
        remove => EarnedSlot.Value -= value;
    }

    public static void Declare()
    {
        foreach (var a in AchievementList.All)
        {
            SettingsSchema.Declare(Key(a), new SettingRule(SettingKind.Int, Min: 0, Max: a.Goal));
        }
        SettingsSchema.Declare(DailyDayKey, new SettingRule(SettingKind.Int, Min: 0));
    }

    public static int Progress(SettingsStore settings, Achievement a) => settings.GetInt(Key(a), 0);

    public static bool IsEarned(SettingsStore settings, Achievement a) => Progress(settings, a) >= a.Goal;

    public static void MatchFinished(World world, in MatchResult r)
    {
        Add(world, AchievementList.Matches);
        if (!r.AgainstComputer)
        {
            Add(world, AchievementList.PassAndPlay);
        }
        else if (r.Won)
        {
            Add(world, AchievementList.FirstWin);
            Add(world, AchievementList.TenWins);
            Add(world, AchievementList.WinStreak);
            AddIf(world, AchievementList.WinNormal, r.Level >= Rules.ComputerLevel.Normal);
            AddIf(world, AchievementList.WinHard, r.Level == Rules.ComputerLevel.Hard);
            AddIf(world, AchievementList.Flawless, r.Lost == 0);
            AddIf(world, AchievementList.QuickWin, r.Quick);
            AddIf(world, AchievementList.FourSeatWin, r.Seats == 4);
        }
        else
        {
            Restart(world, AchievementList.WinStreak, 0);
        }
        AddIf(world, AchievementList.Hunter, r.Captures >= 3);
        AddIf(world, AchievementList.SixesBarred, r.SixesBarred >= 3);
    }

    /// <summary>The person's token took another: counted at once, so the notice shows as it happens.</summary>
    public static void Captured(World world) => Add(world, AchievementList.Captures);

    /// <summary>A capture an undo took back: it no longer counts towards the goal (once earned, it stays earned).</summary>
    public static void CaptureTakenBack(World world) =>
        Restart(world, AchievementList.Captures, Math.Max(Progress(world.Settings, AchievementList.Captures) - 1, 0));

    /// <summary>After a challenge level is won and its stars stored: counts the levels won and those with three stars.</summary>
    public static void ChallengeWon(World world)
    {
        int won = 0, three = 0;
        for (var i = 0; i < ChallengeStars.DeclaredLevels; i++)
        {
            var stars = ChallengeStars.Stored(world.Settings, i);
            won += stars > 0 ? 1 : 0;
            three += stars >= ChallengeStars.Most ? 1 : 0;
        }
        Reach(world, AchievementList.FirstChallenge, won);
        Reach(world, AchievementList.TenChallenges, won);
        Reach(world, AchievementList.AllChallenges, won);
        Reach(world, AchievementList.TenThreeStars, three);
        Reach(world, AchievementList.AllThreeStars, three);
    }

    /// <summary>A claim the day after the last one extends the run; a later one starts it again.</summary>
    public static void DailyBonusClaimed(World world, DateTime at)
    {
        var day = (int)(at.Date.Ticks / TimeSpan.TicksPerDay);
        var settings = world.Settings;
        var last = settings.HasKey(DailyDayKey) ? settings.GetInt(DailyDayKey) : -2;
        if (day == last + 1)
        {
            Add(world, AchievementList.DailyWeek);
        }
        else if (day != last)
        {
            Restart(world, AchievementList.DailyWeek, 1);
        }
        settings.SetInt(DailyDayKey, day);
    }

    public static void Bought(World world, ShopItem item)
    {
        Add(world, AchievementList.FirstBuy);
        var boards = ShopCatalogue.Boards.Count(b => ShopState.Owns(world.Settings, b));
        Reach(world, AchievementList.AllBoards, boards);
    }

    private static void AddIf(World world, Achievement a, bool happened)
    {
        if (happened)
        {
            Add(world, a);
        }
    }

    private static void Add(World world, Achievement a) => Reach(world, a, Progress(world.Settings, a) + 1);

    /// <summary>A run broken: its count starts again, unless it has been earned already.</summary>
    private static void Restart(World world, Achievement a, int count)
    {
        if (!IsEarned(world.Settings, a))
        {
            world.Settings.SetInt(Key(a), count);
        }
    }

    /// <summary>Raises the count to <paramref name="count"/> (never lowers it); crossing the goal pays once.</summary>
    private static void Reach(World world, Achievement a, int count)
    {
        var before = Progress(world.Settings, a);
        var now = Math.Min(count, a.Goal);
        if (now <= before)
        {
            return;
        }
        world.Settings.SetInt(Key(a), now);
        if (now < a.Goal)
        {
            return;
        }
        world.Log.Info($"achievement earned: {a.Id}");
        ScoreManager.instance?.IncreaseCurrentScore(a.Reward);
        world.Notices.Show(string.Format(System.Globalization.CultureInfo.InvariantCulture, EarnedNotice, a.Title, a.Reward), 3);
        EarnedSlot.Value?.Invoke(a);
    }
}
