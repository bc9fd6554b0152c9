using Ludo.Engine.Core;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;
using Ludo.Game.Menu;

namespace Ludo.Game.Services;

/// <summary>
/// The link to the cloud service: its dependency check, push messages and registration tokens, the
/// remote-data keys with their local defaults, and the update dialog. The dependency check finishes
/// wherever the service's tasks finish; from there only this component's fields and the log are touched,
/// and everything that reaches game objects or settings is posted to the frame loop.
/// </summary>
public sealed partial class FirebaseManager : Component
{
    public const string Tag = "firebase";

    private static readonly WorldLocal<FirebaseManager?> InstanceSlot = new();

    public static FirebaseManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    public Text? text_updateNote;
    public GameObject? panelUpdateDialog;
    public Button? updateButton;

    /// <summary>Closes the update dialog; the back key does the same through the menu.</summary>
    public Button? closeUpdateButton;

    public double APP_VERSION_VALUE_LOCAL;
    public string APP_VERSION_NOTE_LOCAL = "Updated version with bug fix";
    public string APP_VERSION_VALUE_SERVER = "android_version";
    public string APP_VERSION_NOTE_SERVER = "android_note";
    public string playLink = GameLinks.DefaultPlayLink;
    public string appLink = "";

    public const string AD_PRIORITY_KEY = "android_new_ads_priority";
    public string AD_PRIORITY_VALUE = "0";
    public const string ANDROID_ADMOB_BANNER_AD_ID_KEY = "android_admob_banner_ad_id";
    public const string ANDROID_ADMOB_FULLSCREEN_AD_ID_KEY = "android_admob_fullscreen_ad_id";
    public const string ANDROID_ADMOB_REWARD_AD_ID_KEY = "android_admob_reward_ad_id";
    public const string ANDROID_FB_FULLSCREEN_AD_ID_KEY = "android_fb_fullscreen_ad_id";
    public const string ANDROID_ADMOB_NATIVE_AD_ID_KEY = "android_admob_native_ad_id";
    public const string ANDROID_ZORBANIONLINE_AD_FLAG_KEY = "android_zorbanionline_ad_flag";
    public const string ANDROID_ZORBANIONLINE_AD_URL_KEY = "android_zorbanionline_url";
    public string ANDROID_ADMOB_BANNER_AD_ID_VALUE = "";
    public string ANDROID_ADMOB_FULLSCREEN_AD_ID_VALUE = "";
    public string ANDROID_ADMOB_REWARD_AD_ID_VALUE = "";
    public string ANDROID_FB_FULLSCREEN_AD_ID_VALUE = "";
    public string ANDROID_ADMOB_NATIVE_AD_ID_VALUE = "";
    public bool ANDROID_ZORBANIONLINE_AD_FLAG_VALUE;
    public string ANDROID_ZORBANIONLINE_AD_URL_VALUE = "";
    public const string MORE_GAMES_KEY = "more_games_list";
    public string MORE_GAMES_VALUE = "";
    public const string CUSTOM_NATIVE_ADS_KEY = "cust_native_ads";
    public string CUSTOM_NATIVE_ADS_VALUE = "";

    /// <summary>Text keys of the table that no part of the game receives; a document still has to give them as text.</summary>
    public static readonly string[] UnreceivedTextKeys =
        [ANDROID_ADMOB_BANNER_AD_ID_KEY, ANDROID_ADMOB_FULLSCREEN_AD_ID_KEY, ANDROID_ADMOB_REWARD_AD_ID_KEY, ANDROID_ADMOB_NATIVE_AD_ID_KEY];

    /// <summary>The sibling-game flag as text; exactly "true" switches its promotion on.</summary>
    private static readonly WorldLocal<string?> IszorbaniOnlineAdAvailableSlot = new();
    public static string? iszorbaniOnlineAdAvailable { get => IszorbaniOnlineAdAvailableSlot.Value; set => IszorbaniOnlineAdAvailableSlot.Value = value; }

    /// <summary>The sibling online game's store page; the menus open it.</summary>
    private static readonly WorldLocal<string?> ZorbaniOnlineUrlSlot = new();
    public static string? zorbaniOnlineUrl { get => ZorbaniOnlineUrlSlot.Value; set => ZorbaniOnlineUrlSlot.Value = value; }

    public const string ZorbaniFlagKey = "zorbaniflag";

    /// <summary>The program's own version as text ("1.0"); tests put another here.</summary>
    private static readonly WorldLocal<string> AppVersionTextSlot = new(() => DefaultAppVersionText());
    public static string AppVersionText { get => AppVersionTextSlot.Value; set => AppVersionTextSlot.Value = value; }

    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    private ICloudApp? cloud;
    private World? world;

    public RemoteDataSync? RemoteData { get; private set; }

    /// <summary>The dependency check now under way, for tests that wait for its worker-thread part.</summary>
    public Task? DependencyCheck { get; private set; }

    protected override void Awake()
    {
        instance = this;
        GameObject.Tag = Tag;
        updateButton?.OnClick.AddListener(UpdateApp);
        closeUpdateButton?.OnClick.AddListener(CloseUpdateDialog);
        panelUpdateDialog?.SetActive(false);
        if (!RemoteDocument.TryPlainDecimal(AppVersionText, out APP_VERSION_VALUE_LOCAL))
        {
            World.Log.Warn($"the program's version '{AppVersionText}' is not a plain decimal number; no update is offered");
            APP_VERSION_VALUE_LOCAL = double.NaN;
        }
        // Only an iPhone build reads its own keys; every other platform reads the Android ones.
        APP_VERSION_VALUE_SERVER = "android_version";
        APP_VERSION_NOTE_SERVER = "android_note";
        var settings = World.Settings;
        playLink = GameLinks.PlayLink(settings);
        zorbaniOnlineUrl = GameLinks.ZorbaniOnlineUrl(settings);
        world = World;
        cloud = world.Services.Cloud;
        RemoteData = new RemoteDataSync(world, APP_VERSION_VALUE_SERVER, APP_VERSION_NOTE_SERVER, Apply);
    }

    protected override void Start()
    {
        if (OfflineMainMenuCanvas.instance is { } menu && menu.updatePanel == null)
        {
            menu.updatePanel = panelUpdateDialog;
        }
        PluginWrapper.InternetStatusChanged += OnInternetStatusChanged;
        // The last good document applies at once, so the game starts with it even offline.
        if (!RemoteData!.ApplyKept())
        {
            Apply(RemoteValues.None);
        }
        CheckFirebaseDependency();
    }

    protected override void OnDestroy()
    {
        PluginWrapper.InternetStatusChanged -= OnInternetStatusChanged;
        if (cloud != null)
        {
            cloud.MessageReceived -= OnMessageReceived;
            cloud.TokenReceived -= OnTokenReceived;
        }
        if (instance == this)
        {
            instance = null;
        }
    }

    public void CheckFirebaseDependency() => DependencyCheck = CheckDependency(cloud!, world!);

    private async Task CheckDependency(ICloudApp sdk, World w)
    {
        try
        {
            var status = await sdk.CheckDependenciesAsync().ConfigureAwait(false);
            if (status != DependencyStatus.Available)
            {
                await sdk.FixDependenciesAsync().ConfigureAwait(false);
                status = await sdk.CheckDependenciesAsync().ConfigureAwait(false);
            }
            dependencyStatus = status;
            if (status == DependencyStatus.Available)
            {
                InitializeFirebase(sdk, w);
            }
            else
            {
                w.Log.Error("Could not resolve all cloud dependencies: " + status);
            }
        }
        catch (Exception e)
        {
            w.Log.Error($"the cloud dependency check failed: {e.Message}");
        }
    }

    private void InitializeFirebase(ICloudApp sdk, World w)
    {
        // The keys and their local defaults; they live only for this step.
        var defaults = new Dictionary<string, object>
        {
            [APP_VERSION_VALUE_SERVER] = APP_VERSION_VALUE_LOCAL,
            [APP_VERSION_NOTE_SERVER] = APP_VERSION_NOTE_LOCAL,
            [ANDROID_ADMOB_BANNER_AD_ID_KEY] = ANDROID_ADMOB_BANNER_AD_ID_VALUE,
            [ANDROID_ADMOB_FULLSCREEN_AD_ID_KEY] = ANDROID_ADMOB_FULLSCREEN_AD_ID_VALUE,
            [ANDROID_ADMOB_REWARD_AD_ID_KEY] = ANDROID_ADMOB_REWARD_AD_ID_VALUE,
            [ANDROID_FB_FULLSCREEN_AD_ID_KEY] = ANDROID_FB_FULLSCREEN_AD_ID_VALUE,
            [ANDROID_ADMOB_NATIVE_AD_ID_KEY] = ANDROID_ADMOB_NATIVE_AD_ID_VALUE,
            [ANDROID_ZORBANIONLINE_AD_FLAG_KEY] = ANDROID_ZORBANIONLINE_AD_FLAG_VALUE,
            [ANDROID_ZORBANIONLINE_AD_URL_KEY] = ANDROID_ZORBANIONLINE_AD_URL_VALUE,
            [MORE_GAMES_KEY] = MORE_GAMES_VALUE,
            [CUSTOM_NATIVE_ADS_KEY] = CUSTOM_NATIVE_ADS_VALUE,
        };
        w.Log.Info($"Remote data configured and ready ({defaults.Count} keys with local defaults)");
        sdk.MessageReceived += OnMessageReceived;
        sdk.TokenReceived += OnTokenReceived;
        FetchData(w);
    }

    /// <summary>Starts a fetch of the remote data on the frame loop (a no-op without an address).</summary>
    public void FetchData() => FetchData(World);

    private void FetchData(World w)
    {
        w.Log.Info("Fetching data...");
        w.Post(() => RemoteData?.Fetch());
    }

    public void OnMessageReceived(object? sender, MessageReceivedEventArgs e)
    {
        var log = world!.Log;
        var m = e.Message;
        log.Info("Received a new message");
        if (m.HasNotification)
        {
            log.Info("title: " + m.Title);
            log.Info("body: " + m.Body);
        }
        if (!string.IsNullOrEmpty(m.From))
        {
            log.Info("from: " + m.From);
        }
        if (m.Data.Count > 0)
        {
            log.Info("data:");
            foreach (var (key, value) in m.Data)
            {
                log.Info("  " + key + ": " + value);
            }
        }
    }

    /// <summary>The token names this install to the push service; it is neither logged nor kept here.</summary>
    public void OnTokenReceived(object? sender, TokenReceivedEventArgs token) => world!.Log.Info("Received a registration token");

    public void UpdateApp() => StorePages.Open(World, playLink);

    private void OnInternetStatusChanged(bool connected)
    {
        if (connected && RemoteData is { LastFetchFailed: true } sync)
        {
            World.Log.Info("remote data: the network is back; fetching again");
            sync.Fetch();
        }
    }

    private static string DefaultAppVersionText()
    {
        var v = typeof(FirebaseManager).Assembly.GetName().Version;
        return v == null ? "" : $"{v.Major}.{v.Minor}";
    }
}
