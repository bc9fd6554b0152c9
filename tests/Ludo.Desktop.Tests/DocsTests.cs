/*
 * Collects the picture paths named in README.md and the menu walk script, then checks that each
 * file exists and that git does not ignore it. An ignored picture would exist on the machine that
 * made it and be missing from a fresh clone. Paths are relative to the repository root, which
 * RepoRoot finds.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Ludo.Desktop.Tests;

/// <summary>The pictures the README and the menu walk show are in the repository, not only on one machine.</summary>
public sealed partial class DocsTests
{
    [Fact]
    public void EveryPictureTheDocsShowIsCommitted()
    {
        var root = RepoRoot();
        var readme = File.ReadAllText(Path.Combine(root, "README.md"));
        var walk = File.ReadAllText(Path.Combine(root, "docs", "menu-walk", "walk.txt"));
        var pictures = ReadmePicture().Matches(readme).Select(m => m.Groups[1].Value)
            .Concat(WalkScreenshot().Matches(walk).Select(m => m.Groups[1].Value.Trim()))
            .Distinct()
            .ToList();

        // Guards the patterns themselves: if they matched nothing, the lists below would be empty
        // and the test would pass without checking a picture.
        Assert.Contains("docs/menu-walk/01-main-menu.png", pictures);
        var missing = pictures.Where(p => !File.Exists(Path.Combine(root, p))).ToList();
        Assert.True(missing.Count == 0, $"missing: {string.Join(", ", missing)}");
        if (Directory.Exists(Path.Combine(root, ".git")))
        {
            var ignored = pictures.Where(p => IsIgnored(root, p)).ToList();
            Assert.True(ignored.Count == 0, $"ignored by git: {string.Join(", ", ignored)}");
        }
    }

    private static bool IsIgnored(string root, string path)
    {
        var start = new ProcessStartInfo("git") { WorkingDirectory = root, UseShellExecute = false };
        // With --no-index the ignore rules are applied to tracked files as well, which git would
        // otherwise report as not ignored. Exit code 0 means that a rule matches.
        foreach (var a in new[] { "check-ignore", "-q", "--no-index", path })
        {
            start.ArgumentList.Add(a);
        }
        using var git = Process.Start(start)!;
        git.WaitForExit();
        return git.ExitCode == 0;
    }

    internal static string RepoRoot()
    {
        // Climbs from the test's output folder until a folder holds Ludo.slnx, so the build
        // configuration and depth do not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Ludo.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("the repository root was not found above the test folder");
    }

    /// <summary>
    /// Takes both an HTML src="docs/a.png" and a Markdown ](docs/a.png); group 1 is the path alone.
    /// </summary>
    [GeneratedRegex("""(?:src="|\]\()(docs/[^")]+\.png)""")]
    private static partial Regex ReadmePicture();

    /// <summary>
    /// A line such as "at 3 screenshot docs/a.png" gives docs/a.png. The closing \s* also takes the
    /// carriage return of a CRLF file, which $ would not match before.
    /// </summary>
    [GeneratedRegex(@"^at\s+\S+\s+screenshot\s+(docs/\S.*\.png)\s*$", RegexOptions.Multiline)]
    private static partial Regex WalkScreenshot();
}
