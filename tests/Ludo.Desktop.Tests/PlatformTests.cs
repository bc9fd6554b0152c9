using Ludo.Desktop.Platform;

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

    [Fact]
    public void AMissingOrUnreachableDisplayIsNamedBeforeTheWindowOpens()
    {
        if (!OperatingSystem.IsLinux())
        {
            Assert.Null(DisplayProbe.Problem(_ => null));
            return;
        }
        Assert.Contains("neither DISPLAY nor WAYLAND_DISPLAY", DisplayProbe.Problem(_ => null));
        Assert.Equal("cannot open the X display ':987'", DisplayProbe.Problem(n => n == "DISPLAY" ? ":987" : null));
        Assert.Null(DisplayProbe.Problem(n => n == "WAYLAND_DISPLAY" ? "wayland-0" : null));
    }
}
