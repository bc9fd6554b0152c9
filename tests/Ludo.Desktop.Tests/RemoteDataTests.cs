using System.Text.Json;
using Ludo.Desktop.Platform;
using Ludo.Engine.Hosting;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;
using Ludo.Game;
using Ludo.Game.Services;

namespace Ludo.Desktop.Tests;

[Collection("in-process host")]
public sealed class RemoteDataTests : IDisposable
{
    // A 2 x 1 picture.
    private static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAABCAYAAAD0In+KAAAADklEQVR4nGP4z8AAQg0AD3oDfnfpf5cAAAAASUVORK5CYII=");

    private readonly LoopbackServer server = new();
    private readonly string settings = Path.Combine(Path.GetTempPath(), "ludo-remote-" + Guid.NewGuid().ToString("N"));

    public RemoteDataTests()
    {
        server.Routes["/icon.png"] = LoopbackServer.Body(Png);
        server.Routes["/words.png"] = LoopbackServer.Text("this is no picture");
        server.Routes["/data.json"] = LoopbackServer.Text(Document(), "\"v1\"");
    }

    private string Document(string firstIcon = "icon.png", string note = "New boards") => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["android_version"] = "99",
        ["android_note"] = note,
        ["android_zorbanionline_ad_flag"] = true,
        ["more_games_list"] = JsonSerializer.Serialize(new
        {
            gameList = new[]
            {
                new { gameIconUrl = server.Root + firstIcon, gameName = "Chess", gameInstallUrl = "https://store.example.org/chess" },
                new { gameIconUrl = server.Root + "words.png", gameName = "Words", gameInstallUrl = "https://store.example.org/words" },
            },
        }),
        ["cust_native_ads"] = JsonSerializer.Serialize(new
        {
            status = true,
            gameIconUrl = server.Root + "icon.png",
            gameName = "Chess",
            gameInstallUrl = "https://store.example.org/chess",
        }),
    });

    /// <summary>One start of the game against the server, with the desktop's own fetcher and image downloader.</summary>
    private sealed class Run : IDisposable
    {
        public Run(string settingsDir, string address, TimeSpan? timeout = null)
        {
            LudoGame.Install();
            Images = new HttpImageDownloader(Log);
            Documents = new HttpRemoteDocuments(timeout);
            Host = new HeadlessHost(new ServicesBuilder { Log = Log, SettingsDirectory = settingsDir, Images = Images, RemoteDocuments = Documents }
                .With(new LaunchOptions { AdsOff = true, RemoteData = address }));
            LudoGame.Start(Host);
            Host.Step();
        }

        public MemoryLog Log { get; } = new();
        public HttpImageDownloader Images { get; }
        public HttpRemoteDocuments Documents { get; }
        public HeadlessHost Host { get; }

        public List<(string Name, bool Icon)> Games => CrossPromotionUtility.instance!.itemParent!.GameObject.Children
            .Select(c => (RichText.Plain(c.Children[1].GetComponent<Text>()!.Value), c.Children[0].ActiveSelf)).ToList();

        public IEnumerable<string> Warnings => Log.Lines.Where(l => l.Level == LogLevel.Warn).Select(l => l.Message);

        /// <summary>The fetch's start, its read off the frame loop, its outcome, then the icons it asked for.</summary>
        public async Task Settle()
        {
            await FirebaseManager.instance!.DependencyCheck!;
            Host.Step();
            if (FirebaseManager.instance.RemoteData!.Running is { } fetch)
            {
                await fetch;
                Host.Step();
            }
            while (Images.Pending > 0)
            {
                await Task.Delay(5);
                Images.DeliverPending();
            }
            Host.Step();
        }

        public void Dispose()
        {
            Host.Dispose();
            Images.Dispose();
            Documents.Dispose();
        }
    }

    [Fact]
    public async Task AGoodDocumentIsAppliedKeptAndAppliedAgainAtTheNextStartWithTheServerGone()
    {
        var address = server.Root + "data.json";
        using (var first = new Run(settings, address))
        {
            await first.Settle();

            Assert.Equal([("Chess", true), ("Words", false)], first.Games);
            Assert.True(first.Log.Contains(CrossPromotionUtility.DpFailed));
            Assert.Contains(first.Warnings, w => w.Contains("words.png") && w.Contains("not a picture"));
            Assert.True(first.Host.World.FindAnyByPath("OfflineGamePlayCanvas/CustomAd")!.ActiveSelf);
            Assert.Equal(1, first.Host.World.Settings.GetInt(FirebaseManager.ZorbaniFlagKey));
            Assert.True(FirebaseManager.instance!.IsUpdateDialogShown);
            Assert.True(File.Exists(Path.Combine(settings, RemoteDataSync.DocumentFile)));
        }

        using (var second = new Run(settings, address))
        {
            await second.Settle();
            Assert.Contains(server.Requests, r => r.Path == "/data.json" && r.IfNoneMatch == "\"v1\"");
            Assert.True(second.Log.Contains("remote data: unchanged"));
            Assert.Equal(["Chess", "Words"], second.Games.Select(g => g.Name));
        }

        server.Dispose();
        using var offline = new Run(settings, address);
        // The kept copy is in place from the first frame, before any fetch has come back.
        Assert.Equal(["Chess", "Words"], offline.Games.Select(g => g.Name));
        await offline.Settle();
        Assert.Contains(offline.Warnings, w => w.StartsWith("remote data:") && w.Contains("the last good values stay"));
        Assert.Equal(["Chess", "Words"], offline.Games.Select(g => g.Name));
        Assert.Equal(1, offline.Host.World.Settings.GetInt(FirebaseManager.ZorbaniFlagKey));
    }

    public static TheoryData<string, string> Failures => new()
    {
        { "bad", "not valid JSON" },
        { "big", "larger than 1048576 bytes" },
        { "drop", "the connection failed" },
        { "slow", "not done within 0.3 s" },
        { "gone", "HTTP 404" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task AFailedFetchGivesOneWarningAndTheLastGoodValuesStay(string failure, string why)
    {
        var address = server.Root + "data.json";
        using (var good = new Run(settings, address))
        {
            await good.Settle();
        }
        var kept = await File.ReadAllTextAsync(Path.Combine(settings, RemoteDataSync.DocumentFile));
        Func<System.Net.HttpListenerContext, Task>? route = failure switch
        {
            "bad" => LoopbackServer.Text("{ \"android_note\": "),
            "big" => LoopbackServer.Body(new byte[HttpRemoteDocuments.MaxBytes + 1], chunked: true),
            "drop" => LoopbackServer.Drop,
            "slow" => LoopbackServer.Silent,
            _ => null,
        };
        if (route == null)
        {
            server.Routes.TryRemove("/data.json", out _);
        }
        else
        {
            server.Routes["/data.json"] = route;
        }

        using var run = new Run(settings, address, TimeSpan.FromMilliseconds(300));
        await run.Settle();

        var warning = Assert.Single(run.Warnings, w => w.StartsWith("remote data:"));
        Assert.Contains(why, warning);
        Assert.Equal(["Chess", "Words"], run.Games.Select(g => g.Name));
        Assert.Equal(kept, await File.ReadAllTextAsync(Path.Combine(settings, RemoteDataSync.DocumentFile)));
    }

    [Fact]
    public async Task APictureRefusedForItsSizeIsNotFetchedAgainUntilANewDocumentIsKept()
    {
        // A few bytes that declare a picture of two gigabytes.
        server.Routes["/huge.png"] = LoopbackServer.Body(PictureServer.DeclaredPng(23000, 23000));
        server.Routes["/data.json"] = LoopbackServer.Text(Document(firstIcon: "huge.png"), "\"v1\"");
        var address = server.Root + "data.json";
        int Fetched() => server.Requests.Count(r => r.Path == "/huge.png");

        using (var first = new Run(settings, address))
        {
            await first.Settle();
            Assert.Equal([("Chess", false), ("Words", false)], first.Games);
            Assert.Single(first.Warnings, w => w.Contains(server.Root + "huge.png") && w.Contains("23000 x 23000"));
        }
        Assert.Equal(1, Fetched());

        // The kept copy applies before the fetch, which finds it unchanged: the refusal holds for it.
        using (var again = new Run(settings, address))
        {
            await again.Settle();
            Assert.Equal("Chess", again.Games[0].Name);
            Assert.DoesNotContain(again.Warnings, w => w.Contains("huge.png"));
        }
        Assert.Equal(1, Fetched());

        // A new document is kept; from the next start on its pictures are tried afresh.
        server.Routes["/data.json"] = LoopbackServer.Text(Document(firstIcon: "huge.png", note: "Mended"), "\"v2\"");
        using (var changed = new Run(settings, address))
        {
            await changed.Settle();
        }
        using (var next = new Run(settings, address))
        {
            await next.Settle();
        }
        Assert.Equal(2, Fetched());
    }

    [Fact]
    public async Task ADocumentStartingWithAByteOrderMarkIsRead()
    {
        using var documents = new HttpRemoteDocuments();
        byte[] marked = [0xEF, 0xBB, 0xBF, .. "{}"u8];
        server.Routes["/marked.json"] = LoopbackServer.Body(marked);
        Directory.CreateDirectory(settings);
        var file = Path.Combine(settings, "marked.json");
        await File.WriteAllBytesAsync(file, marked);

        Assert.Equal(new RemoteFetch(FetchOutcome.Fresh, "{}"), await documents.Fetch(server.Root + "marked.json", null));
        Assert.Equal(new RemoteFetch(FetchOutcome.Fresh, "{}"), await documents.Fetch(file, null));
    }

    [Theory]
    [InlineData("pipe", "it is a pipe")]
    [InlineData("device", "it is a device")]
    [InlineData("folder", "it is a folder")]
    public async Task OnlyRegularFilesAreReadAsTheDocument(string kind, string why)
    {
        Directory.CreateDirectory(settings);
        var path = kind switch
        {
            "device" => "/dev/null",
            "folder" => settings,
            _ => Path.Combine(settings, "pipe"),
        };
        if (kind == "pipe")
        {
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            {
                return;
            }
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
            await mkfifo.WaitForExitAsync();
        }
        using var documents = new HttpRemoteDocuments();

        // Bounded only so that a read that blocks fails the test instead of hanging it.
        var fetch = await documents.Fetch(path, null).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Contains($"{path}: not read, {why}, not a regular file", fetch.Error);
    }

    [Fact]
    public async Task TheFetcherReadsLocalFilesAndRefusesOtherSchemes()
    {
        using var documents = new HttpRemoteDocuments();
        Directory.CreateDirectory(settings);
        var file = Path.Combine(settings, "doc.json");
        await File.WriteAllTextAsync(file, "{}");

        Assert.Equal(new RemoteFetch(FetchOutcome.Fresh, "{}"), await documents.Fetch(file, null));
        Assert.Equal(FetchOutcome.Fresh, (await documents.Fetch(new Uri(file).AbsoluteUri, null)).Outcome);
        Assert.Contains("cannot be read", (await documents.Fetch(file + ".missing", null)).Error);
        Assert.Contains("only http, https and local files", (await documents.Fetch("ftp://example.org/doc.json", null)).Error);
        Assert.Contains("user name or password", (await documents.Fetch("https://me:secret@example.org/doc.json", null)).Error);
    }

    public void Dispose()
    {
        server.Dispose();
        if (Directory.Exists(settings))
        {
            Directory.Delete(settings, recursive: true);
        }
    }
}
