/*
 * Feeds --window values to CommandLine.Create and checks either the size that reaches the handler
 * or the parse error. Accepted values go through Parse and then Invoke, while refused ones must
 * already show up in Errors after Parse.
 */
namespace Ludo.Desktop.Tests;

/// <summary>The window's opening size on the command line.</summary>
public class WindowOptionTests
{
    /// <summary>
    /// Without the option the size is 540x960. The separator may be a capital X, and both limits,
    /// 270x480 and 16384x16384, are themselves allowed.
    /// </summary>
    [Theory]
    [InlineData(null, 540, 960)]
    [InlineData("720x1280", 720, 1280)]
    [InlineData("1080X1920", 1080, 1920)]
    [InlineData("270x480", 270, 480)]
    [InlineData("16384x16384", 16384, 16384)]
    public void TheWindowOpensAtTheSizeAskedFor(string? size, int width, int height)
    {
        // Filled in by the handler, which runs on Invoke and not on Parse.
        DesktopOptions? seen = null;
        string[] args = size == null ? [] : ["--window", size];
        var parsed = CommandLine.Create(o =>
        {
            seen = o;
            return 0;
        }).Parse(args);

        Assert.Empty(parsed.Errors);
        Assert.Equal(0, parsed.Invoke());
        Assert.Equal((width, height), seen!.Window);
    }

    /// <summary>
    /// A number too large for an int gets the format message, not the range one. The range applies
    /// to each side: 200x960 fails on width alone.
    /// </summary>
    [Theory]
    [InlineData("big", "--window takes WIDTHxHEIGHT in pixels, such as 720x1280, not 'big'")]
    [InlineData("720x", "--window takes WIDTHxHEIGHT in pixels, such as 720x1280, not '720x'")]
    [InlineData("-720x1280", "--window takes WIDTHxHEIGHT in pixels, such as 720x1280, not '-720x1280'")]
    [InlineData("720x1280x2", "--window takes WIDTHxHEIGHT in pixels, such as 720x1280, not '720x1280x2'")]
    [InlineData("99999999999x960", "--window takes WIDTHxHEIGHT in pixels, such as 720x1280, not '99999999999x960'")]
    [InlineData("200x960", "--window must be from 270x480 to 16384x16384")]
    [InlineData("540x0", "--window must be from 270x480 to 16384x16384")]
    [InlineData("540x40000", "--window must be from 270x480 to 16384x16384")]
    public void ASizeThatCannotBeAWindowIsAParseError(string size, string message)
    {
        var parsed = CommandLine.Create(_ => 0).Parse(["--window", size]);

        Assert.Equal(message, Assert.Single(parsed.Errors).Message);
    }
}
