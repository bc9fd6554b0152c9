/*
 * Starts the menu with a scripted cloud app and fake remote documents, then checks what each
 * document or cloud event does to the game. Menu builds the fixture and Settle carries a fetch
 * through: one host step starts it, its task is awaited off the frame loop, and a second step
 * applies the outcome, so assertions on fetched values must come after all three. Results are read
 * from FirebaseManager's static and instance state, the settings, the log and the recorded links.
 * A test that passes no document also gets no address, and so runs on the local defaults.
 */
using System.Text.Json;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;
using Ludo.Game.Menu;
using Ludo.Game.Services;
using Ludo.Game.Tests.MainMenu;

namespace Ludo.Game.Tests.Services;

public class FirebaseManagerTests
{
    /// <summary>
    /// Used both as the launch option and as the key into the fake's Documents; the two must agree
    /// or the fetch finds no text.
    /// </summary>
    private const string Address = "https://data.example.org/ludo.json";

    // Made outside an async method: the host's world must stay current for the calling test.
    private static Task<MenuFixture> Menu(Action<ScriptedCloudApp>? cloud = null, string? document = null, string? settingsDir = null,
        string? appVersion = null)
    {
        var f = new MenuFixture(settingsDir: settingsDir, beforeLoad: _ =>
        {
            // A null version leaves the static as it is. A given one is set in beforeLoad, so it
            // stands before Settled applies a document that is compared with it.
            if (appVersion != null)
            {
                FirebaseManager.AppVersionText = appVersion;
            }
        }, options: new LaunchOptions { RemoteData = document == null ? null : Address }, services: s =>
        {
            var c = new ScriptedCloudApp();
            // The script runs before the app is handed to the services, so queued dependency
            // answers are in place when start-up asks for them.
            cloud?.Invoke(c);
            s.Cloud = c;
            if (document != null)
            {
                ((FakeRemoteDocuments)s.RemoteDocuments).Documents[Address] = document;
            }
        });
        return Settled(f);
    }

    /// <summary>
    /// Takes a fixture that is already built, so that only the waiting is async and Menu needs no
    /// async modifier.
    /// </summary>
    private static async Task<MenuFixture> Settled(MenuFixture f)
    {
        await Settle(f);
        return f;
    }

    /// <summary>Runs the posted start of a fetch, waits for its read off the frame loop, then runs its outcome.</summary>
    internal static async Task Settle(MenuFixture f)
    {
        f.T.Host.Step();
        // The pattern fails when there is no instance, no RemoteData or no running fetch; the
        // single step above is then all that happens.
        if (FirebaseManager.instance?.RemoteData?.Running is { } fetch)
        {
            await fetch;
            f.T.Host.Step();
        }
    }

    /// <summary>
    /// The cast holds because Menu puts a ScriptedCloudApp into the services of its fixtures.
    /// </summary>
    private static ScriptedCloudApp Cloud(MenuFixture f) => (ScriptedCloudApp)f.T.Services.Cloud;

    /// <summary>
    /// Each row's checks are handed out in turn. Available at once needs no fix; a missing
    /// dependency costs one fix and a second check, whose answer is final, so the third row stops
    /// at UnavailableUpdating after one fix.
    /// </summary>
    [Theory]
    [InlineData(new[] { DependencyStatus.Available }, 0, DependencyStatus.Available)]
    [InlineData(new[] { DependencyStatus.UnavailableMissing, DependencyStatus.Available }, 1, DependencyStatus.Available)]
    [InlineData(new[] { DependencyStatus.UnavailableMissing, DependencyStatus.UnavailableUpdating }, 1, DependencyStatus.UnavailableUpdating)]
    public async Task TheDependencyCheckFixesOnceAndStartsUpOnlyWhenAvailable(DependencyStatus[] checks, int fixes, DependencyStatus result)
    {
        using var f = await Menu(c => Array.ForEach(checks, c.Checks.Enqueue));
        var up = result == DependencyStatus.Available;

        Assert.Equal(fixes, Cloud(f).Fixes);
        Assert.Equal(result, FirebaseManager.instance!.dependencyStatus);
        Assert.Equal(up, Cloud(f).HasSubscribers);
        // No document was given, so this line is logged even though there is no address to fetch
        // from.
        Assert.Equal(up ? 1 : 0, f.T.Log.Lines.Count(l => l.Message == "Fetching data..."));
        Assert.Equal(up ? 0 : 1, f.T.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains(result.ToString())));
    }

    /// <summary>
    /// The flag is compared as whole text with its case, so "True" and "1" store 0 just as empty
    /// and null do.
    /// </summary>
    [Theory]
    [InlineData("true", 1)]
    [InlineData("True", 0)]
    [InlineData("1", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public async Task OnlyTheExactTextTrueSwitchesTheSiblingGameOn(string? flag, int stored)
    {
        using var f = await Menu();
        // Set after start-up has settled, so DisplayData is tested on this value alone, without a
        // fetch.
        FirebaseManager.iszorbaniOnlineAdAvailable = flag;

        FirebaseManager.instance!.DisplayData();

        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(stored, f.World.Settings.GetInt(FirebaseManager.ZorbaniFlagKey, -1));
        Assert.Equal(stored == 1 ? "ZORBANI_ONLINE_AD_SHOW" : "ZORBANI_ONLINE_AD_NOT_SHOW", f.T.Log.Lines[^1].Message);
    }

    [Fact]
    public async Task MessagesAreLoggedLineByLineAndTheTokenNever()
    {
        using var f = await Menu();
        var cloud = Cloud(f);
        var log = f.T.Log;

        // Start-up has logged lines of its own; skipping the count taken here leaves only those of
        // the next message.
        var before = log.Lines.Count;
        cloud.Send(new PushMessage("Hi", "A new board", true, "sender-1", [new("a", "1"), new("b", "2")]));
        Assert.Equal(["Received a new message", "title: Hi", "body: A new board", "from: sender-1", "data:", "  a: 1", "  b: 2"],
            log.Lines.Skip(before).Select(l => l.Message));

        before = log.Lines.Count;
        // Missing parts drop their lines: with null title and body, an empty sender and no data,
        // just the heading remains.
        cloud.Send(new PushMessage(null, null, false, "", []));
        Assert.Equal(["Received a new message"], log.Lines.Skip(before).Select(l => l.Message));

        // The arrival of a token must be logged, its value must not, hence one check for each.
        cloud.SendToken("secret-token-1234");
        Assert.False(log.Contains("secret-token-1234"));
        Assert.True(log.Contains("registration token"));
    }

    [Fact]
    public async Task ADocumentsValuesReachTheirReceivers()
    {
        using var f = await Menu(document: """
            { "android_fb_fullscreen_ad_id": "an-unit-7", "android_zorbanionline_ad_flag": true,
              "android_zorbanionline_url": "https://example.org/online", "android_new_ads_priority": "9" }
            """);

        Assert.Equal("an-unit-7", AdmobManager.instance!.adUnitANInterstitial);
        // The document holds a JSON true, but it is kept as the text "true", the one form
        // DisplayData accepts.
        Assert.Equal("true", FirebaseManager.iszorbaniOnlineAdAvailable);
        Assert.Equal(1, f.World.Settings.GetInt(FirebaseManager.ZorbaniFlagKey));
        // Goes through the panel's own buttons, so the address is proved to reach the link that
        // opens and not just a field.
        f.Tap("Canvas/MainMenu/Content/BottomRow/Button_Online");
        f.Tap("Canvas/Panels/ZorbaniOnlineAdPanel/Box/Button_Install");
        Assert.Equal("https://example.org/online", ((RecordingLinks)f.T.Services.Links).Opened[^1]);
    }

    /// <summary>A newer document whose list names no game, then a start on the kept copy of it: the panel never goes empty.</summary>
    [Theory]
    [InlineData("""{ "gameList": [] }""")]
    [InlineData("{ }")]
    public async Task ADocumentWithNoGamesKeepsTheGamesShownAndTheMoreGamesButtonNeverOpensAnEmptyPanel(string noGames)
    {
        // The game list is JSON held as text inside the document, so it is passed as a string and
        // gets escaped here.
        static string Document(string games) => JsonSerializer.Serialize(new Dictionary<string, string> { [FirebaseManager.MORE_GAMES_KEY] = games });
        const string chess = """{ "gameList": [ { "gameIconUrl": "", "gameName": "Chess", "gameInstallUrl": "https://store.example.org/chess" } ] }""";
        const string moreGames = "Canvas/MainMenu/Content/BottomRow/Button_MoreGames";
        // Reads the second child of each item, where the name stands, with its markup taken off.
        static List<string> Names() => [.. CrossPromotionUtility.instance!.itemParent!.GameObject.Children
            .Select(c => RichText.Plain(c.Children[1].GetComponent<Text>()!.Value))];
        // Both fixtures use this settings directory, which is how the second start finds the copy
        // kept by the first.
        var dir = Directory.CreateTempSubdirectory("ludo-promo-");
        try
        {
            using (var f = await Menu(document: Document(chess), settingsDir: dir.FullName))
            {
                ((FakeRemoteDocuments)f.T.Services.RemoteDocuments).Documents[Address] = Document(noGames);
                // Starts a second fetch in the same run, now that the address serves a list
                // without games; Chess must stay.
                FirebaseManager.instance!.FetchData();
                await Settle(f);
                f.T.Host.RunFor(2.1);
                Assert.Equal(["Chess"], Names());
                Assert.True(f.Shown(moreGames));
            }
            using var again = await Menu(document: Document(noGames), settingsDir: dir.FullName);
            again.T.Host.RunFor(2.1);
            Assert.True(again.T.Log.Contains("the kept copy applies"));
            // The copy kept last was the one without games, so Chess is not remembered across the
            // restart and the house catalogue fills the panel instead.
            Assert.Equal(HouseAdCatalogue.All.Select(a => a.Title), Names());
            Assert.True(again.Shown(moreGames));
        }
        finally
        {
            // The second fixture is disposed at the end of the try block, so it is done with the
            // directory before this deletes it.
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Pairs a document with part of its warning. The faults lie at different depths: text broken
    /// off, a wrong root, a wrong type under a key, and a valid document whose inner game list does
    /// not parse.
    /// </summary>
    public static TheoryData<string, string> BadDocuments => new()
    {
        { "{ \"android_version\": ", "not valid JSON" },
        { "[1, 2]", "not a JSON object" },
        { "{ \"android_zorbanionline_url\": 5 }", "\"android_zorbanionline_url\" should be text, not a number" },
        { "{ \"android_zorbanionline_ad_flag\": [true] }", "should be true or false" },
        { "{ \"more_games_list\": \"{ nope\" }", "\"more_games_list\": not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public async Task ABadDocumentGivesOneWarningAndChangesNothing(string document, string why)
    {
        using var f = await Menu(document: document);

        var warning = Assert.Single(f.T.Log.Lines, l => l.Level == LogLevel.Warn && l.Message.StartsWith("remote data:"));
        Assert.Contains(why, warning.Message);
        Assert.Null(FirebaseManager.iszorbaniOnlineAdAvailable);
        Assert.True(CrossPromotionUtility.instance!.ShowsHouseGames);
        // A document that arrives but cannot be used counts as a failed fetch, which is what lets
        // a returning network try again.
        Assert.True(FirebaseManager.instance!.RemoteData!.LastFetchFailed);
    }

    [Fact]
    public async Task WhenTheNetworkComesBackAFailedFetchRunsAgain()
    {
        using var f = await Menu(document: "not yet");
        Assert.True(FirebaseManager.instance!.RemoteData!.LastFetchFailed);

        ((FakeRemoteDocuments)f.T.Services.RemoteDocuments).Documents[Address] = "{ \"android_zorbanionline_ad_flag\": true }";
        // A good document is waiting by now, so the flag staying null shows that losing the
        // network applies nothing.
        PluginWrapper.instance!.networkStatusCallback("false");
        f.T.Host.Step();
        Assert.Null(FirebaseManager.iszorbaniOnlineAdAvailable);

        PluginWrapper.instance.networkStatusCallback("true");
        // No host step comes between the callback and this await, so the callback itself has to
        // start the fetch.
        await FirebaseManager.instance.RemoteData.Running!;
        f.T.Host.Step();
        Assert.Equal("true", FirebaseManager.iszorbaniOnlineAdAvailable);
        Assert.False(FirebaseManager.instance.RemoteData.LastFetchFailed);
    }

    [Fact]
    public async Task WithNoAddressNothingIsFetchedAndTheLocalDefaultsApply()
    {
        using var f = await Menu();

        Assert.Empty(((FakeRemoteDocuments)f.T.Services.RemoteDocuments).Requested);
        // The flag is written as 0 even when nothing was fetched.
        Assert.Equal(0, f.World.Settings.GetInt(FirebaseManager.ZorbaniFlagKey, -1));
        Assert.False(FirebaseManager.instance!.IsUpdateDialogShown);
    }

    /// <summary>
    /// Versions compare as decimal numbers, and both sides must parse: 1.5 and 2 beat 1.0, an equal
    /// or lower one offers nothing, and 99 is not offered to a local "1.0-beta".
    /// </summary>
    [Theory]
    [InlineData("1.5", "1.0", true)]
    [InlineData(2, "1.0", true)]
    [InlineData("1.0", "1.0", false)]
    [InlineData("0.9", "1.0", false)]
    [InlineData("1.5.1", "1.0", false)]
    [InlineData("v2", "1.0", false)]
    [InlineData("99", "1.0-beta", false)]
    public async Task ANewerPlainDecimalVersionOffersTheUpdateOnce(object published, string local, bool offered)
    {
        // Quotes a string and leaves the int bare, so the version is tried both as JSON text and
        // as a JSON number.
        var value = published is string s ? $"\"{s}\"" : published.ToString();
        using var f = await Menu(document: $$"""{ "android_version": {{value}}, "android_note": "Faster <color=#FF0000>dice</color>" }""", appVersion: local);
        var firebase = FirebaseManager.instance!;

        Assert.Equal(offered, firebase.IsUpdateDialogShown);
        // The warning is due only when one side does not parse; "1.0" and "0.9" are turned down
        // without it.
        Assert.Equal(published is "1.5.1" or "v2" || local != "1.0", f.T.Log.Contains("is not a plain decimal number"));
        if (!offered)
        {
            return;
        }
        // Plain takes markup off, yet the colour tags are still there: a note's tags are shown as
        // text and not obeyed.
        Assert.Equal("Faster <color=#FF0000>dice</color>", Ludo.Engine.UI.RichText.Plain(firebase.text_updateNote!.Value));

        f.T.Host.RunFor(0.6);
        f.Tap("FirebaseManager/UpdateDialog/Box/Button_Update");
        Assert.Equal(GameLinks.DefaultPlayLink, ((RecordingLinks)f.T.Services.Links).Opened[^1]);
        f.Tap("FirebaseManager/UpdateDialog/Box/Button_Close");
        Assert.False(firebase.IsUpdateDialogShown);

        // Once a start: the same news again does not reopen it; the back key closes it too.
        firebase.FetchData();
        await Settle(f);
        Assert.False(firebase.IsUpdateDialogShown);
        // Opened by hand, since the same news no longer opens it.
        firebase.panelUpdateDialog!.SetActive(true);
        f.Back();
        Assert.False(firebase.IsUpdateDialogShown);
        // The dialog uses up the back key, so the same press does not also bring up the quit
        // panel.
        Assert.False(f.Shown("Canvas/Panels/QuitPanel"));
    }
}
