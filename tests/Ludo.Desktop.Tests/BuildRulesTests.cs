/*
 * Asks MSBuild itself which projects get the banned-symbol lists and the analyzer. The test copies
 * the build files into a temporary clone, writes a bare project for each case, evaluates them side
 * by side and compares the answers with the table. Evaluate starts the process and reads the items
 * from its JSON output; nothing is compiled.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Ludo.Desktop.Tests;

/// <summary>The repository's build rules pick projects by where they sit in it, wherever it is cloned.</summary>
public sealed class BuildRulesTests
{
    private const string Analyzer = "Microsoft.CodeAnalysis.BannedApiAnalyzers";

    [Fact]
    public async Task TheBannedApiListsCoverTheShippedCodeOnlyEvenInACloneUnderFoldersOfTheSameNames()
    {
        var root = DocsTests.RepoRoot();
        // Every folder name the rules could look for lies above this clone too.
        var clone = Path.Combine(LudoProcess.TempDir(), "src", "tests", "bench", "ludo");
        Directory.CreateDirectory(Path.Combine(clone, "build"));
        // MSBuild and the SDK look for the first three by walking up from the project, so these
        // copies are the ones found. File.Copy makes no folders, hence the build folder above.
        foreach (var file in new[] { "Directory.Build.props", "Directory.Packages.props", "global.json", "build/BannedSymbols.txt", "build/BannedSymbols.Game.txt" })
        {
            File.Copy(Path.Combine(root, file), Path.Combine(clone, file));
        }
        (string Project, string[] Lists)[] cases =
        [
            ("src/Ludo.Engine/Ludo.Engine.csproj", ["BannedSymbols.txt", "BannedSymbols.Game.txt"]),
            ("src/Ludo.Game/Ludo.Game.csproj", ["BannedSymbols.txt", "BannedSymbols.Game.txt"]),
            ("src/Ludo.Desktop/Ludo.Desktop.csproj", ["BannedSymbols.txt"]),
            ("bench/Ludo.Bench/Ludo.Bench.csproj", []),
            ("tests/Ludo.Game.Tests/Ludo.Game.Tests.csproj", []),
        ];
        // An empty SDK project is enough: a list or analyzer reference that shows up can only come
        // from the shared build files.
        foreach (var (project, _) in cases)
        {
            var path = Path.Combine(clone, project);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, """<Project Sdk="Microsoft.NET.Sdk" />""");
        }

        // WhenAll keeps the order of its tasks, so seen[i] answers cases[i].
        var seen = await Task.WhenAll(cases.Select(c => Evaluate(Path.Combine(clone, c.Project))));

        for (var i = 0; i < cases.Length; i++)
        {
            var (project, lists) = cases[i];
            // Order counts here as well: the common list comes before the game's.
            Assert.True(lists.SequenceEqual(seen[i].Lists), $"{project}: lists [{string.Join(", ", seen[i].Lists)}]");
            // The analyzer is expected exactly where a list is: on for Ludo.Desktop with one, off
            // for Ludo.Bench with none.
            Assert.True(seen[i].Analyzer == lists.Length > 0, $"{project}: analyzer {(seen[i].Analyzer ? "on" : "off")}");
        }
    }

    /// <summary>Which banned-symbol lists a project reads and whether it runs the analyzer, as MSBuild evaluates it.</summary>
    private static async Task<(string[] Lists, bool Analyzer)> Evaluate(string project)
    {
        // The dotnet command line sets this variable to its own path, so the same dotnet is used;
        // unset or empty falls back to the one on the PATH. The working directory lies in the
        // clone, so its global.json applies.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(project)!,
        };
        foreach (var a in new[] { "msbuild", project, "-getItem:AdditionalFiles", "-getItem:PackageReference" })
        {
            start.ArgumentList.Add(a);
        }
        using var p = Process.Start(start)!;
        // Both streams are read while the process runs, since a full pipe would block it and the
        // wait would never end.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        await p.WaitForExitAsync();
        Assert.True(p.ExitCode == 0, $"{project}: msbuild exit code {p.ExitCode}: {await stderr} {await stdout}");
        using var json = JsonDocument.Parse(await stdout);
        var items = json.RootElement.GetProperty("Items");
        // An item type missing from the output counts as empty. Paths are cut to the file name; a
        // package id has no slash and stays whole.
        string[] Named(string item) => items.TryGetProperty(item, out var list)
            ? [.. list.EnumerateArray().Select(e => Path.GetFileName(e.GetProperty("Identity").GetString()!))]
            : [];
        return ([.. Named("AdditionalFiles").Where(f => f.StartsWith("BannedSymbols", StringComparison.Ordinal))], Named("PackageReference").Contains(Analyzer));
    }
}
