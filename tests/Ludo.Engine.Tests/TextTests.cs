using Ludo.Engine.Drawing;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;

namespace Ludo.Engine.Tests;

public class TextTests
{
    private static readonly Rgba Red = new(1, 0, 0);
    private static readonly Rgba Green = new(0, 1, 0);

    [Fact]
    public void Nested_colours_apply_innermost_first_and_unwind()
    {
        var runs = RichText.Parse("a<color=#FF0000>b<color=#00FF00>c</color>d</color>e");

        Assert.Equal(
            [new("a", null), new("b", Red), new("c", Green), new("d", Red), new("e", null)],
            runs);
    }

    [Theory]
    [InlineData("<color=#FF000080>x</color>", "x")]
    [InlineData("<color=red>x</color>", "<color=red>x")]
    [InlineData("<color=#FF0000>x", "x")]
    [InlineData("x</color></color>y", "xy")]
    [InlineData("a < b <color=#00FF00", "a < b <color=#00FF00")]
    [InlineData("<b>bold</b>", "<b>bold</b>")]
    public void Only_well_formed_colour_tags_are_mark_up(string text, string plain) =>
        Assert.Equal(plain, RichText.Plain(text));

    [Fact]
    public void Eight_digit_colours_carry_alpha()
    {
        var run = Assert.Single(RichText.Parse("<color=#FF000080>x</color>"));
        Assert.Equal(128 / 255f, run.Color!.Value.A, 5);
    }

    [Theory]
    [InlineData("<color=#FF0000>red</color>")]
    [InlineData("</color>")]
    [InlineData("<<color=#FF0000>>")]
    [InlineData("plain")]
    public void Escaped_user_text_shows_as_typed_without_colour(string typed)
    {
        var runs = RichText.Parse("<color=#00FF00>Hi </color>" + RichText.Escape(typed));

        Assert.Equal("Hi " + typed, string.Concat(runs.Select(r => r.Text)));
        Assert.All(runs.Skip(1), r => Assert.Null(r.Color));
    }

    [Theory]
    [InlineData("https://example.com/app?id=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM", true)]
    [InlineData("ftp://example.com/file", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("example.com", false)]
    [InlineData("//example.com/path", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_http_and_https_links_may_open(string? url, bool allowed)
    {
        Assert.Equal(allowed, Links.IsAllowed(url));
        var opener = new RecordingLinks();
        Assert.Equal(allowed, opener.Open(url!));
        Assert.Equal(allowed ? 1 : 0, opener.Opened.Count);
    }
}
