using Ludo.Desktop.Platform;
using Ludo.Engine.Platform;

namespace Ludo.Desktop.Tests;

public class PlatformTests
{
    [Theory]
    [InlineData(null, null, "en_GB.UTF-8", "GB")]
    [InlineData("de_AT.UTF-8", null, "en_GB.UTF-8", "AT")]
    [InlineData(null, "pt_BR", "en_GB.UTF-8", "BR")]
    [InlineData(null, null, "sr_RS@latin", "RS")]
    [InlineData(null, null, "fr-CA", "CA")]
    [InlineData(null, null, "C.UTF-8", "US")]
    [InlineData("POSIX", null, "en_GB.UTF-8", "US")]
    [InlineData(null, null, "en", "US")]
    [InlineData(null, null, null, "US")]
    public void CountryComesFromTheLocaleEnvironment(string? all, string? messages, string? lang, string expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };

        Assert.Equal(expected, Region.CountryCode(name => env.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData(null, null, "neither DISPLAY nor WAYLAND_DISPLAY is set (on a machine without a screen, run it under xvfb-run)")]
    [InlineData(":987", null, "cannot open the X display ':987'")]
    [InlineData(null, "wayland-0", "WAYLAND_DISPLAY is set but DISPLAY is not, and this build opens its window through X11 only (turn on XWayland, or run it under xvfb-run)")]
    // Under XWayland both are set: the X display is the one the window opens on.
    [InlineData(":987", "wayland-0", "cannot open the X display ':987'")]
    public void AMissingOrUnreachableDisplayIsNamedBeforeTheWindowOpens(string? x, string? wayland, string problem)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = x, ["WAYLAND_DISPLAY"] = wayland };

        Assert.Equal(OperatingSystem.IsLinux() ? problem : null, DisplayProbe.Problem(name => env.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData("https://user:secret@example.com/", "link refused: it carries a user name or password: 'https://user:secret@example.com/'")]
    [InlineData(" https://example.com/", "link refused: it has white space (U+0020) at character 1: ' https://example.com/'")]
    public void ARefusedLinkStartsNothingAndIsLoggedOnceWithWhy(string url, string line)
    {
        var dir = LudoProcess.TempDir();
        var (opener, args) = FakeOpener(dir, exitCode: 0);
        var log = new LinesLog();

        Assert.False(new DesktopLinks(log, opener).Open(url));

        Assert.Equal([(LogLevel.Warn, line)], log.Lines);
        Assert.False(File.Exists(args));
    }

    [Fact]
    public void AMissingOpenerIsLoggedOnceAsWhatItIs()
    {
        var log = new LinesLog();
        var dir = LudoProcess.TempDir();
        var missing = Path.Combine(dir, "xdg-open");

        Assert.False(new DesktopLinks(log, missing).Open("https://example.com"));

        Assert.Equal([(LogLevel.Error, $"could not open https://example.com/: '{missing}' was not found")], log.Lines);
    }

    [Fact]
    public async Task TheOpenerGetsTheNormalisedAddressAloneAndItsFailureIsLoggedOnce()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var dir = LudoProcess.TempDir();
        var (opener, args) = FakeOpener(dir, exitCode: 3);
        var log = new LinesLog();
        var failures = 0;

        Assert.True(new DesktopLinks(log, opener).Open("HTTPS://Example.COM/a/../store?id=1", () => Interlocked.Increment(ref failures)));

        var line = await log.First.Task;
        Assert.Equal((LogLevel.Error, $"could not open https://example.com/store?id=1: '{opener}' ended with exit code 3"), line);
        Assert.Equal(["1", "https://example.com/store?id=1"], File.ReadAllLines(args));
        Assert.Single(log.Lines);
        Assert.Equal(1, failures);
    }

    /// <summary>A stand-in for xdg-open that writes down its arguments, then ends with the given code.</summary>
    internal static (string Opener, string Args) FakeOpener(string dir, int exitCode)
    {
        var opener = Path.Combine(dir, "opener");
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > \"$0.args\"\nexit {exitCode}\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        return (opener, opener + ".args");
    }

    /// <summary>Log lines as written, from any thread; <see cref="First"/> completes with the first.</summary>
    internal sealed class LinesLog : ILog
    {
        private readonly List<(LogLevel, string)> lines = [];

        public TaskCompletionSource<(LogLevel, string)> First { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public IReadOnlyList<(LogLevel, string)> Lines
        {
            get
            {
                lock (lines)
                {
                    return [.. lines];
                }
            }
        }

        public void Write(LogLevel level, string message)
        {
            lock (lines)
            {
                lines.Add((level, message));
            }
            First.TrySetResult((level, message));
        }
    }
}
