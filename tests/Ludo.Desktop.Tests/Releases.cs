using System.Buffers.Binary;
using System.Formats.Tar;
using System.IO.Compression;
using System.Xml.Linq;

namespace Ludo.Desktop.Tests;

/// <summary>
/// The releases the tests look at, made once for them all: the Linux and Windows builds by build/publish.sh,
/// and the macOS bundle packed by build/package.sh around raylib's real dylib and a stand-in program, which
/// is all the bundle's checks read (a third publish would double the time for nothing they look at).
/// </summary>
public sealed class Releases
{
    private readonly Lazy<string> output = new(Make);

    public string Folder(string rid) => Path.Combine(output.Value, $"ludo-{Property("Version")}-{rid}");

    private static readonly string[] Names = ["Version", "AppId", "Company", "Copyright", "MacOSMinimum"];
    private static readonly Lazy<Dictionary<string, string>> Properties = new(() =>
    {
        var (code, log) = ReleaseTests.RunToEnd(ReleaseTests.Start("dotnet",
            ["msbuild", Path.Combine("src", "Ludo.Desktop", "Ludo.Desktop.csproj"), .. Names.Select(n => $"-getProperty:{n}")], DocsTests.RepoRoot()));
        Assert.True(code == 0, log);
        using var json = System.Text.Json.JsonDocument.Parse(log);
        return Names.ToDictionary(n => n, n => json.RootElement.GetProperty("Properties").GetProperty(n).GetString()!);
    });

    /// <summary>One of the desktop project's properties, as the release scripts read them.</summary>
    public static string Property(string name) => Properties.Value[name];

    private static string Make()
    {
        var root = DocsTests.RepoRoot();
        var output = LudoProcess.TempDir();
        var publish = ReleaseTests.Start(Path.Combine(root, "build", "publish.sh"), ["linux-x64", "win-x64"], root);
        publish.Environment["OUT"] = output;
        var (code, log) = ReleaseTests.RunToEnd(publish);
        Assert.True(code == 0, $"publish failed ({code}):\n{log}");

        var mac = Path.Combine(LudoProcess.TempDir(), "published");
        Directory.CreateDirectory(mac);
        File.WriteAllText(Path.Combine(mac, "ludo"), "a stand-in for the program");
        File.Copy(RaylibDylib(root), Path.Combine(mac, "libraylib.dylib"));
        var package = ReleaseTests.Start(Path.Combine(root, "build", "package.sh"), ["osx-arm64", mac, Path.Combine(output, "icon"), output], root);
        foreach (var name in new[] { "Version", "AppId", "Copyright", "MacOSMinimum" })
        {
            package.Environment[name switch { "AppId" => "APP_ID", "MacOSMinimum" => "MACOS_MINIMUM", _ => name.ToUpperInvariant() }] = Property(name);
        }
        (code, log) = ReleaseTests.RunToEnd(package);
        Assert.True(code == 0, $"package failed ({code}):\n{log}");
        return output;
    }

    // The dylib of the Raylib-cs version the build uses, from the restore's package folder.
    private static string RaylibDylib(string root)
    {
        var version = XDocument.Load(Path.Combine(root, "Directory.Packages.props")).Descendants("PackageVersion")
            .Single(p => (string?)p.Attribute("Include") == "Raylib-cs").Attribute("Version")!.Value;
        var packages = Environment.GetEnvironmentVariable("NUGET_PACKAGES") is { Length: > 0 } p
            ? p
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
        return Path.Combine(packages, "raylib-cs", version, "runtimes", "osx-arm64", "native", "libraylib.dylib");
    }
}

/// <summary>Readers of what the releases are packed in and carry: tar.gz entries, a plist, a Mach-O's minimum system.</summary>
internal static class ReleaseFiles
{
    public static List<string> TarEntries(string file)
    {
        using var gz = new GZipStream(File.OpenRead(file), CompressionMode.Decompress);
        using var tar = new TarReader(gz);
        var names = new List<string>();
        while (tar.GetNextEntry() is { } e)
        {
            names.Add(e.Name);
        }
        return names;
    }

    // The keys of a flat plist dict, each with its string (or true/false) value.
    public static Dictionary<string, string> Plist(string file)
    {
        var dict = XDocument.Load(file).Root!.Element("dict")!.Elements().ToList();
        var keys = new Dictionary<string, string>();
        for (var i = 0; i + 1 < dict.Count; i += 2)
        {
            keys[dict[i].Value] = dict[i + 1].Name.LocalName is "true" or "false" ? dict[i + 1].Name.LocalName : dict[i + 1].Value;
        }
        return keys;
    }

    // The minimum macOS of a 64-bit Mach-O file: its LC_BUILD_VERSION's minos, as X.Y.
    public static string MacMinimum(string file)
    {
        var b = File.ReadAllBytes(file);
        Assert.Equal(0xFEEDFACFu, BinaryPrimitives.ReadUInt32LittleEndian(b));
        var commands = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(16));
        for (int i = 0, at = 32; i < commands; i++, at += (int)BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at + 4)))
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at)) == 0x32)
            {
                var minos = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at + 12));
                return $"{minos >> 16}.{(minos >> 8) & 0xFF}";
            }
        }
        throw new InvalidDataException($"{file} has no LC_BUILD_VERSION");
    }
}
