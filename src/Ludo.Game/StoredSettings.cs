using Ludo.Engine.Storage;
using Ludo.Game.Challenge;
using Ludo.Game.Feedback;
using Ludo.Game.Match;
using Ludo.Game.Menu;
using Ludo.Game.Rules;
using Ludo.Game.Services;

namespace Ludo.Game;

/// <summary>The types of the keys the game keeps, so a stored value of the wrong kind reads as missing.</summary>
public static class StoredSettings
{
    public static void Declare()
    {
        SettingsSchema.Declare(SettingKind.Int,
            SoundManager.PREFS_SOUNDSTATUS, SoundManager.PREFS_MUSICSTATUS, SoundManager.PREFS_VIBRATIONSTATUS,
            DailyBonus.PREFS_YEAR, DailyBonus.PREFS_MONTH, DailyBonus.PREFS_DAY,
            DailyBonus.PREFS_HOUR, DailyBonus.PREFS_MINIT, DailyBonus.PREFS_SECOND,
            ChallengeLevels.CurrentLevelKey);
        ChallengeStars.Declare();
        Stats.PlayStatistics.Declare();
        Shop.ShopState.Declare();
        Achievements.AchievementTracker.Declare();
        // A negative balance is not one the game gives out: it reads as a fresh install's.
        SettingsSchema.Declare(ScoreManager.PREFS_SCORE, new SettingRule(SettingKind.Int, Min: 0));
        SettingsSchema.Declare(OfflineComputerPlayerLogicManager.PREFS_COMPUTERLEVEL,
            new SettingRule(SettingKind.Int, Min: (int)ComputerLevel.Easy, Max: (int)ComputerLevel.Hard));
        SettingsSchema.Declare(MatchSpeed.PREFS_SPEED, MatchSpeed.Rule);
        SettingsSchema.Declare(SettingKind.String,
            AdUnitSettings.BannerKey, AdUnitSettings.InterstitialKey, AdUnitSettings.RewardVideoKey,
            AdUnitSettings.ANInterstitialKey, AdUnitSettings.ANBannerKey,
            GameLinks.PlayLinkKey, GameLinks.ShareHeaderKey, GameLinks.ZorbaniOnlineUrlKey, Network.OnlineTable.ServerKey, GameLinks.AppLinkKey, GameLinks.SocialPageKey,
            Match.Save.MatchSaveStore.Key);
    }
}
