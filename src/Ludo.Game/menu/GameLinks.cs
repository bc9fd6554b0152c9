using Ludo.Engine.Storage;

namespace Ludo.Game.Menu;

/// <summary>
/// The store links and the share header of this build. A key in the settings store overrides the
/// built-in value, so a build can point elsewhere without a code change; links still leave the game
/// only through the link opener, which takes http and https alone.
/// </summary>
public static class GameLinks
{
    public const string PlayLinkKey = "playLink";
    public const string ShareHeaderKey = "shareHeader";
    public const string ZorbaniOnlineUrlKey = "zorbaniOnlineUrl";
    public const string AppLinkKey = "appLink";
    public const string SocialPageKey = "socialPage";

    public const string DefaultPlayLink = "https://play.google.com/store/apps/details?id=com.zorbani.ludo";
    public const string DefaultShareHeader = "LUDO Game";
    public const string DefaultZorbaniOnlineUrl = "https://play.google.com/store/apps/details?id=com.zorbani.ludoonline";
    public const string DefaultAppLink = "https://apps.apple.com/app/zorbani-ludo/id1500000000";
    public const string DefaultSocialPage = "https://www.facebook.com/zorbanigames";

    /// <summary>The title a share goes out with.</summary>
    public const string ShareTitle = "ZORBANI";

    public static string PlayLink(SettingsStore s) => s.GetString(PlayLinkKey, DefaultPlayLink);

    public static string ShareHeader(SettingsStore s) => s.GetString(ShareHeaderKey, DefaultShareHeader);

    public static string ZorbaniOnlineUrl(SettingsStore s) => s.GetString(ZorbaniOnlineUrlKey, DefaultZorbaniOnlineUrl);

    /// <summary>The store link on the other mobile platform.</summary>
    public static string AppLink(SettingsStore s) => s.GetString(AppLinkKey, DefaultAppLink);

    /// <summary>The maker's social page, opened by the like button.</summary>
    public static string SocialPage(SettingsStore s) => s.GetString(SocialPageKey, DefaultSocialPage);

    /// <summary>What a share says: the header, then the store link.</summary>
    public static string ShareText(string shareHeader, string playLink) => shareHeader + " Download for Android - " + playLink;
}
