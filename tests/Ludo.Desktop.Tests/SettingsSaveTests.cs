namespace Ludo.Desktop.Tests;

/// <summary>Settings that cannot be saved: the game plays on and says so once, not every frame.</summary>
[Collection("window")]
public sealed class SettingsSaveTests
{
    [WindowFact]
    public void A_settings_folder_that_cannot_be_written_is_reported_once()
    {
        var dir = LudoProcess.TempDir();
        var blocked = Path.Combine(dir, "ludo");
        File.WriteAllText(blocked, "");

        // Five seconds of play, in which the menu writes its defaults at once.
        var run = LudoProcess.Run(xvfb: true, "--settings-dir", blocked, "--screenshot", Path.Combine(dir, "menu.png"), "--frames", "300");

        Assert.True(run.ExitCode == 0, run.Stderr);
        // The log file, kept in the same folder, cannot be made either: that is said once on its own.
        var lines = run.Stderr.Split('\n').Where(l => l.StartsWith("ludo: ", StringComparison.Ordinal)).ToList();
        Assert.Single(lines, l => l.StartsWith("ludo: warning: no log file", StringComparison.Ordinal));
        var line = Assert.Single(lines, l => l.Contains("settings", StringComparison.Ordinal));
        Assert.Contains($"{blocked} is a file, not a folder", line, StringComparison.Ordinal);
        Directory.Delete(dir, recursive: true);
    }
}
