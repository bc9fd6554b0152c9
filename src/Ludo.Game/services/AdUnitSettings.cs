using Ludo.Engine.Storage;

namespace Ludo.Game.Services;

/// <summary>
/// The ad unit ids of this build. A key in the settings store overrides the built-in value, so a
/// build can be pointed at other units without a code change; nothing else holds an id.
/// </summary>
public static class AdUnitSettings
{
    public const string BannerKey = "adUnitIdBanner";
    public const string InterstitialKey = "adUnitIdInterstitial";
    public const string RewardVideoKey = "adUnitIdRewardVideo";
    public const string ANInterstitialKey = "adUnitANInterstitial";
    public const string ANBannerKey = "adUnitANBanner";

    public const string DefaultBanner = "zorbani-house/ludo-banner";
    public const string DefaultInterstitial = "zorbani-house/ludo-interstitial";
    public const string DefaultRewardVideo = "zorbani-house/ludo-reward";
    public const string DefaultANInterstitial = "zorbani-house/ludo-an-interstitial";
    public const string DefaultANBanner = "zorbani-house/ludo-an-banner";

    /// <summary>The ad network's published test units, for checking a build without live ads.</summary>
    public const string TestBanner = "ca-app-pub-3940256099942544/6300978111";
    public const string TestInterstitial = "ca-app-pub-3940256099942544/1033173712";

    public static string Banner(SettingsStore s) => s.GetString(BannerKey, DefaultBanner);

    public static string Interstitial(SettingsStore s) => s.GetString(InterstitialKey, DefaultInterstitial);

    public static string RewardVideo(SettingsStore s) => s.GetString(RewardVideoKey, DefaultRewardVideo);

    public static string ANInterstitial(SettingsStore s) => s.GetString(ANInterstitialKey, DefaultANInterstitial);

    public static string ANBanner(SettingsStore s) => s.GetString(ANBannerKey, DefaultANBanner);
}
