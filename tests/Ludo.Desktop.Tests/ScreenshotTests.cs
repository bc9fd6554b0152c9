/*
 * Checks that Screenshot.Write creates missing folders and returns null on success, or returns a
 * text naming the cause.
 */
namespace Ludo.Desktop.Tests;

public class ScreenshotTests
{
    [Fact]
    public void APictureIsWrittenWithItsFoldersOrTheCauseIsNamed()
    {
        var dir = LudoProcess.TempDir();
        var file = Path.Combine(dir, "plain");
        File.WriteAllText(file, "");

        Assert.Null(Screenshot.Write(Path.Combine(dir, "new", "deeper", "shot.png"), "png"u8));
        Assert.Equal("png"u8.ToArray(), File.ReadAllBytes(Path.Combine(dir, "new", "deeper", "shot.png")));
        Assert.Equal("it is a folder", Screenshot.Write(dir, "png"u8));
        // The message names the file that blocks the path, not the whole path, and that file must
        // stay untouched.
        Assert.Equal($"'{file}' is a file, not a folder", Screenshot.Write(Path.Combine(file, "sub", "shot.png"), "png"u8));
        Assert.Equal("", File.ReadAllText(file));
    }
}
