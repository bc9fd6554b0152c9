/*
 * Defines the game's achievements as fixed data: each record pairs an id and a title with the
 * count that earns it and the coins it pays. No progress is kept here, so whoever tracks it has to
 * hold the counts and compare them with the goals. The named fields let code refer to one
 * achievement, while the array gathers the same instances for code that walks the whole set.
 */
namespace Ludo.Game.Achievements;

/// <summary>One achievement: earned once its count reaches <paramref name="Goal"/>, paying <paramref name="Reward"/> coins once.</summary>
public sealed record Achievement(string Id, string Title, int Goal, int Reward);

/// <summary>Every achievement, in the order its panel shows them.</summary>
public static class AchievementList
{
    /// <summary>Levels of the built-in challenge list.</summary>
    public const int ChallengeLevels = 30;

    public static readonly Achievement FirstWin = new("first_win", "Win a match against the computer", 1, 100);
    public static readonly Achievement WinNormal = new("win_normal", "Win against Normal", 1, 150);
    public static readonly Achievement WinHard = new("win_hard", "Win against Hard", 1, 300);
    public static readonly Achievement Flawless = new("flawless", "Win without losing a token", 1, 250);
    public static readonly Achievement QuickWin = new("quick_win", "Win a Quick match", 1, 100);
    public static readonly Achievement FourSeatWin = new("four_seat_win", "Win against three computers", 1, 150);
    public static readonly Achievement TenWins = new("wins_10", "Win 10 matches", 10, 300);
    public static readonly Achievement WinStreak = new("win_streak", "Win 3 matches in a row", 3, 250);
    /// <summary>
    /// The goal is 1 although the title says 3: the count stands for matches in which three
    /// captures were made, so the three must be checked before the count is raised. Captures
    /// differs, with the full 50 as its goal.
    /// </summary>
    public static readonly Achievement Hunter = new("hunter", "Capture 3 in one match", 1, 150);
    public static readonly Achievement SixesBarred = new("sixes_barred", "Three sixes barred in one match", 1, 150);
    public static readonly Achievement Captures = new("captures_50", "Capture 50 tokens", 50, 250);
    public static readonly Achievement PassAndPlay = new("pass_and_play", "Finish a pass & play match", 1, 100);
    public static readonly Achievement Matches = new("matches_25", "Finish 25 matches", 25, 200);
    public static readonly Achievement FirstChallenge = new("challenge_first", "Win a challenge", 1, 50);
    public static readonly Achievement TenChallenges = new("challenge_10", "Win 10 challenges", 10, 150);
    /// <summary>
    /// The goal follows ChallengeLevels but the 30 in the title is plain text, so a change to the
    /// constant needs the title changed too; AllThreeStars is built the same way.
    /// </summary>
    public static readonly Achievement AllChallenges = new("challenge_all", "Win all 30 challenges", ChallengeLevels, 500);
    public static readonly Achievement TenThreeStars = new("three_star_10", "10 three-star levels", 10, 200);
    public static readonly Achievement AllThreeStars = new("three_star_30", "30 three-star levels", ChallengeLevels, 600);
    public static readonly Achievement DailyWeek = new("daily_7", "7 daily bonuses in a row", 7, 300);
    public static readonly Achievement FirstBuy = new("first_buy", "Buy something in the shop", 1, 50);
    public static readonly Achievement AllBoards = new("all_boards", "Own all six boards", 6, 300);

    /// <summary>
    /// Must stay below the fields it lists: static initialisers run in textual order, so a field
    /// declared after it would still be null when copied in. A new achievement needs an entry here
    /// as well as its field.
    /// </summary>
    public static readonly Achievement[] All =
    [
        FirstWin, WinNormal, WinHard, Flawless, QuickWin, FourSeatWin, TenWins, WinStreak, Hunter, SixesBarred, Captures,
        PassAndPlay, Matches, FirstChallenge, TenChallenges, AllChallenges, TenThreeStars, AllThreeStars, DailyWeek, FirstBuy, AllBoards,
    ];
}
