using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Text;
using Ludo.Desktop.Platform;
using Ludo.Game.Art;
using StbImageSharp;

namespace Ludo.Desktop.Tests;

/// <summary>The release script's builds as each system's players meet them, and the icon files they carry.</summary>
[Collection("window")]
public sealed class ReleaseTests(Releases releases) : IClassFixture<Releases>
{
    [Fact]
    public void IconFilesHoldTheDrawnPixelsAtEverySize()
    {
        var rgba = AppIconArt.Render(48);
        var png = ImageResult.FromMemory(IconFiles.Png(rgba, 48, 48), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((48, 48), (png.Width, png.Height));
        Assert.Equal(rgba, png.Data);

        var sizes = AppIconArt.Sizes;
        var ico = IconFiles.Ico([.. sizes.Select(s => (s, IconFiles.Png(AppIconArt.Render(s), s, s)))]);
        Assert.Equal([0, 0, 1, 0, sizes.Length, 0], ico[..6].Select(b => (int)b));
        for (var i = 0; i < sizes.Length; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            Assert.Equal(sizes[i] % 256, entry[0]);
            var length = BitConverter.ToInt32(entry[8..12]);
            var offset = BitConverter.ToInt32(entry[12..16]);
            var image = ImageResult.FromMemory(ico[offset..(offset + length)], ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((sizes[i], sizes[i]), (image.Width, image.Height));
        }
    }

    [ReleaseFact]
    public void ThePublishedLinuxBuildStartsAndDrawsWithNoSdk()
    {
        var folder = releases.Folder("linux-x64");
        var appId = Releases.Property("AppId");
        foreach (var file in new[] { "ludo", "libraylib.so", "ludo.png", "install.sh", $"{appId}.desktop", $"{appId}.metainfo.xml" }
            .Concat(AppIconArt.Sizes.Select(s => $"icons/hicolor/{s}x{s}/apps/{appId}.png")))
        {
            Assert.True(File.Exists(Path.Combine(folder, file)), $"{file} is missing from {folder}");
        }
        var entry = File.ReadAllText(Path.Combine(folder, $"{appId}.desktop"));
        Assert.Contains($"Icon={appId}", entry);
        Assert.Contains("StartupWMClass=Ludo", entry);
        Assert.Contains($"<launchable type=\"desktop-id\">{appId}.desktop</launchable>", File.ReadAllText(Path.Combine(folder, $"{appId}.metainfo.xml")));
        AssertNotices(ReleaseFiles.TarEntries(folder + ".tar.gz"), $"{Path.GetFileName(folder)}/");

        var shot = Path.Combine(LudoProcess.TempDir(), "shot.png");
        var authority = Path.Combine(LudoProcess.TempDir(), "Xauthority");
        File.WriteAllText(authority, "");
        var run = Start("xvfb-run",
            ["-a", "-f", authority, "-s", "-screen 0 1280x1024x24", Path.Combine(folder, "ludo"),
             "--autoplay", "--seats", "4", "--seed", "11", "--frames", "240", "--screenshot", shot,
             "--settings-dir", LudoProcess.TempDir()],
            folder);
        WithoutSdk(run);
        Assert.DoesNotContain(run.Environment["PATH"]!.Split(Path.PathSeparator), d => File.Exists(Path.Combine(d, "dotnet")));
        var (code, log) = RunToEnd(run);
        Assert.True(code == 0, $"the published ludo failed ({code}):\n{log}");

        var picture = LudoProcess.LoadPng(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        var colours = new HashSet<int>();
        for (var i = 0; i < picture.Data.Length; i += 4 * 97)
        {
            colours.Add(picture.Data[i] << 16 | picture.Data[i + 1] << 8 | picture.Data[i + 2]);
        }
        Assert.True(colours.Count > 50, $"only {colours.Count} colours: the picture is not a match");
    }

    [ReleaseFact]
    public void InstallShPutsTheEntryWithAnAbsoluteExecAndTheIconsUnderLocal()
    {
        var folder = releases.Folder("linux-x64");
        var appId = Releases.Property("AppId");
        var home = Path.Combine(LudoProcess.TempDir(), "a home");
        Directory.CreateDirectory(home);
        var install = Start(Path.Combine(folder, "install.sh"), [], home);
        install.Environment["HOME"] = home;
        install.Environment.Remove("XDG_DATA_HOME");
        var (code, log) = RunToEnd(install);
        Assert.True(code == 0, log);

        var share = Path.Combine(home, ".local", "share");
        var entry = File.ReadAllLines(Path.Combine(share, "applications", $"{appId}.desktop"));
        Assert.Contains($"Exec=\"{home}/.local/lib/ludo/ludo\"", entry);
        Assert.True(File.Exists(Path.Combine(home, ".local", "lib", "ludo", "libraylib.so")));
        Assert.True(File.Exists(Path.Combine(share, "metainfo", $"{appId}.metainfo.xml")));
        Assert.All(AppIconArt.Sizes, s => Assert.True(File.Exists(Path.Combine(share, "icons", "hicolor", $"{s}x{s}", "apps", $"{appId}.png"))));

        var uninstall = Start(Path.Combine(folder, "install.sh"), ["--uninstall"], home);
        uninstall.Environment["HOME"] = home;
        uninstall.Environment.Remove("XDG_DATA_HOME");
        Assert.Equal(0, RunToEnd(uninstall).Code);
        Assert.False(File.Exists(Path.Combine(share, "applications", $"{appId}.desktop")));
        Assert.False(Directory.Exists(Path.Combine(home, ".local", "lib", "ludo")));
    }

    [ReleaseFact]
    public void TheWindowsReleaseIsAWindowedExeThatNamesItselfInAZip()
    {
        var folder = releases.Folder("win-x64");
        var name = Path.GetFileName(folder);
        using var zip = ZipFile.OpenRead(folder + ".zip");
        var entries = zip.Entries.Select(e => e.FullName).ToList();
        Assert.Contains($"{name}/ludo.exe", entries);
        Assert.Contains($"{name}/raylib.dll", entries);
        AssertNotices(entries, $"{name}/");

        var exe = new PeFile(File.ReadAllBytes(Path.Combine(folder, "ludo.exe")));
        Assert.Equal(PeFile.WindowsGui, exe.Subsystem);
        var strings = PeFile.VersionStrings(exe.Resource(PeFile.VersionInfo)!);
        Assert.Equal("Ludo", strings["ProductName"]);
        Assert.Equal("Ludo", strings["FileDescription"]);
        Assert.Equal(Releases.Property("Company"), strings["CompanyName"]);
        Assert.Equal(Releases.Property("Copyright"), strings["LegalCopyright"]);
        Assert.StartsWith(Releases.Property("Version") + "+", strings["ProductVersion"]);
        var manifest = Encoding.UTF8.GetString(exe.Resource(PeFile.Manifest)!);
        Assert.Contains("<dpiAwareness xmlns=\"http://schemas.microsoft.com/SMI/2016/WindowsSettings\">PerMonitorV2</dpiAwareness>", manifest);
        Assert.DoesNotContain("MyApplication.app", manifest);
        Assert.NotNull(exe.Resource(PeFile.IconGroup));
    }

    [ReleaseFact]
    public void TheMacReleaseIsAnAppBundleWithItsPlistIcnsAndTheTrueMinimumSystem()
    {
        var folder = releases.Folder("osx-arm64");
        var contents = Path.Combine(folder, "Ludo.app", "Contents");
        using (var zip = ZipFile.OpenRead(folder + ".zip"))
        {
            var entries = zip.Entries.ToDictionary(e => e.FullName);
            AssertNotices(entries.Keys, "Ludo.app/Contents/Resources/");
            // The program must stay runnable once unpacked: its mode travels in the zip.
            Assert.Equal(0b111_101_101, (entries["Ludo.app/Contents/MacOS/ludo"].ExternalAttributes >> 16) & 0x1FF);
            Assert.Contains("Ludo.app/Contents/MacOS/libraylib.dylib", entries.Keys);
        }

        var plist = ReleaseFiles.Plist(Path.Combine(contents, "Info.plist"));
        Assert.Equal(Releases.Property("AppId"), plist["CFBundleIdentifier"]);
        Assert.Equal(Releases.Property("Version"), plist["CFBundleShortVersionString"]);
        Assert.Equal("ludo", plist["CFBundleExecutable"]);
        Assert.Equal("true", plist["NSHighResolutionCapable"]);
        Assert.Equal("ludo.icns", plist["CFBundleIconFile"]);
        // The oldest macOS is the later of raylib's and .NET's: the dylib says which it was built for.
        var minimum = ReleaseFiles.MacMinimum(Path.Combine(contents, "MacOS", "libraylib.dylib"));
        Assert.Equal(minimum, plist["LSMinimumSystemVersion"]);
        Assert.Contains($"macOS {minimum}", File.ReadAllText(Path.Combine(DocsTests.RepoRoot(), "README.md")));

        var icns = File.ReadAllBytes(Path.Combine(contents, "Resources", plist["CFBundleIconFile"]));
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var found = new List<string>();
        for (var at = 8; at < icns.Length; at += BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4)))
        {
            var type = Encoding.ASCII.GetString(icns, at, 4);
            var size = IconFiles.IcnsTypes.Single(t => t.Type == type).Size;
            var image = ImageResult.FromMemory(icns[(at + 8)..(at + BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4)))], ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((size, size), (image.Width, image.Height));
            found.Add(type);
        }
        Assert.Equal(IconFiles.IcnsTypes.Select(t => t.Type), found);
    }

    private static void AssertNotices(IEnumerable<string> entries, string prefix)
    {
        Assert.Contains(prefix + "LICENSE", entries);
        Assert.Contains(prefix + "THIRD-PARTY-NOTICES.md", entries);
    }

    // No dotnet on the path and no hint where one lives: the build must carry its own runtime. A folder
    // of the path that holds dotnet (often a link in /usr/bin) is replaced by a copy of its links without it.
    private static void WithoutSdk(ProcessStartInfo start)
    {
        var path = new List<string>();
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Where(d => d.Length > 0))
        {
            if (!File.Exists(Path.Combine(dir, "dotnet")))
            {
                path.Add(dir);
                continue;
            }
            var mirror = LudoProcess.TempDir();
            foreach (var entry in Directory.EnumerateFileSystemEntries(dir))
            {
                if (Path.GetFileName(entry) != "dotnet")
                {
                    File.CreateSymbolicLink(Path.Combine(mirror, Path.GetFileName(entry)), entry);
                }
            }
            path.Add(mirror);
        }
        start.Environment["PATH"] = string.Join(Path.PathSeparator, path);
        foreach (var key in start.Environment.Keys.Where(k => k.StartsWith("DOTNET_", StringComparison.Ordinal) || k.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase)).ToList())
        {
            start.Environment.Remove(key);
        }
    }

    internal static ProcessStartInfo Start(string program, string[] args, string directory)
    {
        var start = new ProcessStartInfo(program)
        {
            WorkingDirectory = directory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        return start;
    }

    internal static (int Code, string Log) RunToEnd(ProcessStartInfo start)
    {
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return (p.ExitCode, stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
    }
}

/// <summary>Publishing the Linux build: on a Linux x64 machine with xvfb-run, like the window tests.</summary>
public sealed class ReleaseFactAttribute : FactAttribute
{
    public ReleaseFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.OSArchitecture != Architecture.X64)
        {
            Skip = "the release test publishes and runs the linux-x64 build";
        }
        else if (!LudoProcess.HasXvfb)
        {
            Skip = "xvfb-run is not installed (apt-get install xvfb xauth)";
        }
    }
}
