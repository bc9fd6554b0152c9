using Ludo.Desktop.Platform;
using Ludo.Engine.Hosting;
using Ludo.Engine.Platform;
using Ludo.Game;
using Ludo.Game.Services;

namespace Ludo.Desktop.Tests;

/// <summary>The system's opener starts, then finds no browser: the player hears of it as of a link that never started.</summary>
[Collection("in-process host")]
public sealed class LinkNoticeTests
{
    [Fact]
    public async Task AnOpenerThatEndsInFailureGivesTheNoticeOnTheFrameLoop()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var (opener, _) = PlatformTests.FakeOpener(LudoProcess.TempDir(), exitCode: 4);
        var linksLog = new PlatformTests.LinesLog();
        LudoGame.Install();
        using var host = new HeadlessHost(new ServicesBuilder { Links = new DesktopLinks(linksLog, opener) }.With(new LaunchOptions { AdsOff = true }));
        LudoGame.Start(host);
        host.Step();

        host.Tap("Canvas/MainMenu/Content/BottomRow/Button_Rate");
        Assert.Empty(host.World.Notices.History);

        // The opener's end is seen off the frame loop; the notice waits for the loop's next frame.
        var (level, _) = await linksLog.First.Task;
        Assert.Equal(LogLevel.Error, level);
        Assert.Empty(host.World.Notices.History);
        host.Step();
        Assert.Equal([StorePages.NotOpenedNotice], host.World.Notices.History);
    }
}
