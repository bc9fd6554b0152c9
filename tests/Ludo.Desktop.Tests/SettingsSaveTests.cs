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
        var line = Assert.Single(run.Stderr.Split('\n'), l => l.StartsWith("ludo: ", StringComparison.Ordinal));
        Assert.Contains($"{blocked} is a file, not a folder", line, StringComparison.Ordinal);
        Directory.Delete(dir, recursive: true);
    }
}
