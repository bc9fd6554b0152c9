using System.Reflection;
using System.Runtime.CompilerServices;
using Ludo.Desktop.Platform;
using Ludo.Desktop.Rendering;

namespace Ludo.Desktop.Tests;

/// <summary>What the program holds before anything asks for it.</summary>
public class StartupFootprintTests
{
    /// <summary>
    /// The download services are made at start; a field that names an http type (even as a generic argument,
    /// like Lazy&lt;HttpClient&gt;) loads the http assembly with them, long before any download.
    /// </summary>
    [Theory]
    [InlineData(typeof(HttpImageDownloader))]
    [InlineData(typeof(HttpRemoteDocuments))]
    [InlineData(typeof(LazyHttpClient))]
    public void DownloadServicesHoldNoHttpTypeUntilTheirFirstRequest(Type service)
    {
        static bool NamesHttp(Type t) => t.Assembly == typeof(HttpClient).Assembly || t.GenericTypeArguments.Any(NamesHttp);
        var fields = service.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);

        Assert.DoesNotContain(fields, f => NamesHttp(f.FieldType));
    }

    [Theory]
    [InlineData("fonts.DejaVuSans.ttf")]
    [InlineData("fonts.DejaVuSans-Bold.ttf")]
    public void AnEmbeddedFontIsReadWhereTheProgramHoldsItNotCopied(string name)
    {
        var first = FontFile.Embedded(name);
        var again = FontFile.Embedded(name);

        // A copy would land somewhere new each time.
        Assert.True(Unsafe.AreSame(in first.Bytes[0], in again.Bytes[0]));
        Assert.Equal([0, 1, 0, 0], first.Bytes[..4].ToArray());
        Assert.True(FontCoverage.Read(first.Bytes).Covers('A'));
    }
}
