/*
 * Drives the desktop plugin through the game's own PluginWrapper, on a headless host with a
 * recording clipboard and lifecycle. The constructor installs the game, wires activity, bridge and
 * host together and steps one frame before each test. Tests then call the wrapper and look at the
 * recorders or at the world's notices.
 */
using Ludo.Desktop.Platform;
using Ludo.Engine.Hosting;
using Ludo.Engine.Platform;
using Ludo.Game;
using Ludo.Game.Menu;
using Ludo.Game.Scenes;
using Ludo.Game.Services;

namespace Ludo.Desktop.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because
/// InternetStatusChanged is a static event shared by the whole process.
/// </summary>
[Collection("in-process host")]
public sealed class DesktopPluginTests : IDisposable
{
    private readonly RecordingClipboard clipboard = new();
    private readonly RecordingLifecycle lifecycle = new();
    private readonly NetworkWatch network = new();
    private readonly Dictionary<string, string?> env = new() { ["LANG"] = "nb_NO.UTF-8" };
    private readonly HeadlessHost host;
    private readonly PluginWrapper wrapper;

    public DesktopPluginTests()
    {
        LudoGame.Install();
        // The activity needs the host's world and the host needs the activity's bridge. The lambda
        // breaks the circle by reading this variable when called; until the host is assigned it
        // yields null.
        HeadlessHost? made = null;
        var activity = new DesktopActivity(() => made?.World, clipboard, lifecycle, n => env.GetValueOrDefault(n), network);
        host = made = new HeadlessHost(new ServicesBuilder { Plugins = new DesktopPluginBridge(activity), Clipboard = clipboard });
        wrapper = ServiceObjects.PluginWrapper(host.World);
        host.Step();
    }

    [Fact]
    public void AShareGoesToTheClipboardTitleFirstAndANoticeSaysSo()
    {
        wrapper.ShareText("ZORBANI", "Get Ludo");

        Assert.Equal("ZORBANI\nGet Ludo", clipboard.Text);
        Assert.Equal(OfflineMainMenuCanvas.ShareNotice, host.World.Notices.History[^1]);
    }

    [Fact]
    public void ToastsCountryMinimiseAndQuitAreTheDesktopsOwn()
    {
        wrapper.ShowToast("short", 0);
        wrapper.ShowToast("long", 1);
        // The last argument picks the length. Just past the short time the first toast has gone
        // and the long one still shows.
        host.RunFor(DesktopPlugin.ShortToast + 0.1);
        Assert.Equal(["long"], host.World.Notices.Showing().Select(n => n.Text));

        Assert.Equal("NO", wrapper.GetCountry());
        // The variable is looked up on each call, so a change shows at once: nb_NO.UTF-8 gives NO,
        // while C.UTF-8 names no country.
        env["LANG"] = "C.UTF-8";
        Assert.Equal("", wrapper.GetCountry());

        wrapper.MinimizeApp();
        wrapper.QuiteApp();
        Assert.Equal((1, 1), (lifecycle.Minimises, lifecycle.Quits));
        Assert.Equal(network.IsConnected(), wrapper.IsInternetAvailable());
    }

    [Fact]
    public async Task ANetworkChangeReachesTheCallbackOnTheFrameLoop()
    {
        var heard = new List<bool>();
        PluginWrapper.InternetStatusChanged += heard.Add;
        // Publishing the opposite of the present state makes it a real change whether or not the
        // machine is online.
        var was = network.IsConnected();

        // Reported from another thread, as the system's events are.
        await Task.Run(() => network.Publish(!was));
        // Publish has returned but the callback has not run: the change waits for the next Step,
        // which keeps game code on the frame loop.
        Assert.Empty(heard);
        host.Step();

        Assert.Equal([!was], heard);
    }

    [Fact]
    public void UnknownCallsAreBridgeErrors()
    {
        var plugin = wrapper.plugin!;

        // In turn: an unknown method, a missing argument, a wrong return type and an unknown class
        // name. The last bridge has a null activity, so the name must be refused before the
        // activity is used.
        Assert.Throws<PluginException>(() => plugin.Call("vibrate"));
        Assert.Throws<PluginException>(() => plugin.Call("showToast", "no length"));
        Assert.Throws<PluginException>(() => plugin.Call<int>("getCountry"));
        Assert.Throws<PluginException>(() => new DesktopPluginBridge(null!).Create("android.com.other.Plugin"));
    }

    public void Dispose()
    {
        host.Dispose();
        network.Dispose();
    }
}
