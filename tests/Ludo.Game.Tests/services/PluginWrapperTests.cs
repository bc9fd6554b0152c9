/*
 * Tests PluginWrapper as a two-way link to a native plugin, with a recording bridge in the
 * plugin's place. Calls go out by method name and are recorded with their arguments; reports come
 * in through Receive, which picks the handler by name and passes on the text. Start builds the
 * wrapper in a test host and runs one frame, in which it creates the plugin and sends init.
 */
using Ludo.Engine.Platform;
using Ludo.Game.Scenes;
using Ludo.Game.Services;

namespace Ludo.Game.Tests.Services;

public class PluginWrapperTests
{
    private static (TestHost T, RecordingPluginBridge Bridge, PluginWrapper Wrapper) Start()
    {
        var t = new TestHost();
        var wrapper = ServiceObjects.PluginWrapper(t.World);
        t.Host.Step();
        return (t, (RecordingPluginBridge)t.Services.Plugins, wrapper);
    }

    [Fact]
    public void StartMakesThePluginByItsClassAndHandsItTheHostActivity()
    {
        var (t, bridge, wrapper) = Start();
        using var _ = t;

        Assert.Equal([PluginWrapper.PluginClass], bridge.Created);
        var (method, args) = Assert.Single(bridge.Calls);
        Assert.Equal("init", method);
        Assert.Same(bridge.Activity, Assert.Single(args));
        Assert.Same(bridge.Activity, wrapper.activityContext);
    }

    /// <summary>
    /// Request, plugin method, arguments in order and the last log line, or null where none is
    /// checked. The method names are matched as text, so shareTex and quiteApp have to keep exactly
    /// this spelling.
    /// </summary>
    public static TheoryData<string, string, object?[], string?> Requests => new()
    {
        { "share", "shareTex", ["ZORBANI", "the message"], "Into ShareText" },
        { "toast", "showToast", ["hello", 1], "SHOW TOAST =>hello" },
        { "minimise", "minimizeApp", [], null },
        { "quit", "quiteApp", [], null },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void EachRequestIsOneCallByNameWithItsArgumentsInOrder(string request, string method, object?[] args, string? logLine)
    {
        var (t, bridge, wrapper) = Start();
        using var _ = t;
        // Drops the init call from start-up, so the single call checked below is the request's
        // own.
        bridge.Calls.Clear();

        Action call = request switch
        {
            "share" => () => wrapper.ShareText("ZORBANI", "the message"),
            "toast" => () => wrapper.ShowToast("hello", 1),
            "minimise" => wrapper.MinimizeApp,
            _ => wrapper.QuiteApp,
        };
        call();

        var (m, a) = Assert.Single(bridge.Calls);
        Assert.Equal(method, m);
        Assert.Equal(args, a);
        if (logLine != null)
        {
            Assert.Equal(logLine, t.Log.Lines[^1].Message);
        }
    }

    [Fact]
    public void QueriesReturnThePluginsAnswerAndItsErrorsReachTheCaller()
    {
        var (t, bridge, wrapper) = Start();
        using var _ = t;
        bridge.Results["getCountry"] = "NO";
        bridge.Results["isInternetConnected"] = true;

        Assert.Equal("NO", wrapper.GetCountry());
        Assert.True(wrapper.IsInternetAvailable());
        Assert.True(t.Log.Contains("GET COUNTRY") && t.Log.Contains("NET STATUS CHECK"));

        // With no scripted answer the bridge throws, and the wrapper lets the PluginException
        // through instead of returning a default.
        bridge.Results.Clear();
        Assert.Throws<PluginException>(() => wrapper.GetCountry());
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("True", false)]
    [InlineData("1", false)]
    [InlineData("", false)]
    public void OnlyExactlyTrueReportsTheNetworkAsConnected(string status, bool connected)
    {
        var (t, _, wrapper) = Start();
        using var __ = t;
        var heard = new List<bool>();
        // The event is raised within Receive, so the handler has to be added first.
        PluginWrapper.InternetStatusChanged += heard.Add;

        Assert.True(wrapper.Receive("networkStatusCallback", status));

        Assert.Equal([connected], heard);
        Assert.Equal(connected ? "NET STATUS => Internet Connected" : "NET STATUS => Internet Disconnected", t.Log.Lines[^1].Message);
    }

    [Fact]
    public void AReportWithNoListenerOnlyWritesItsLine()
    {
        var (t, _, wrapper) = Start();
        using var __ = t;

        wrapper.networkStatusCallback("false");

        Assert.Equal("NET STATUS => Internet Disconnected", t.Log.Lines[^1].Message);
        // A name without a handler gives false and does not throw.
        Assert.False(wrapper.Receive("somethingElse", "true"));
    }
}
