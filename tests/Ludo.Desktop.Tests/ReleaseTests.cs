using System.Diagnostics;
using System.Runtime.InteropServices;
using Ludo.Desktop.Platform;
using Ludo.Game.Art;
using StbImageSharp;

namespace Ludo.Desktop.Tests;

/// <summary>The release script's Linux build, and the icon files it carries.</summary>
[Collection("window")]
public sealed class ReleaseTests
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
        var root = DocsTests.RepoRoot();
        var output = LudoProcess.TempDir();
        var publish = Start(Path.Combine(root, "build", "publish.sh"), ["linux-x64"], root);
        publish.Environment["OUT"] = output;
        var (code, log) = RunToEnd(publish);
        Assert.True(code == 0, $"publish failed ({code}):\n{log}");

        var version = typeof(ReleaseTests).Assembly.GetName().Version!;
        var folder = Path.Combine(output, $"ludo-{version.Major}.{version.Minor}.{version.Build}-linux-x64");
        foreach (var file in new[] { "ludo", "libraylib.so", "ludo.png", "ludo.ico", "ludo.desktop" })
        {
            Assert.True(File.Exists(Path.Combine(folder, file)), $"{file} is missing from {folder}");
        }
        Assert.Contains("Icon=ludo", File.ReadAllText(Path.Combine(folder, "ludo.desktop")));
        Assert.True(File.Exists(folder + ".tar.gz"));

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
        (code, log) = RunToEnd(run);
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

    private static ProcessStartInfo Start(string program, string[] args, string directory)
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

    private static (int Code, string Log) RunToEnd(ProcessStartInfo start)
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
