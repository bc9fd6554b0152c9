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
    [InlineData("https://example.com/app?id=1", "https://example.com/app?id=1", null)]
    [InlineData("http://example.com", "http://example.com/", null)]
    [InlineData("HTTPS://EXAMPLE.COM:443/a/../b", "https://example.com/b", null)]
    [InlineData("https://example.com/a%20b", "https://example.com/a%20b", null)]
    [InlineData("ftp://example.com/file", null, "'ftp' is not http or https")]
    [InlineData("file:///etc/passwd", null, "'file' is not http or https")]
    [InlineData("/etc/passwd", null, "")]
    [InlineData("javascript:alert(1)", null, "'javascript' is not http or https")]
    [InlineData("mailto:someone@example.com", null, "")]
    [InlineData("example.com", null, "it is not an absolute address")]
    [InlineData("//example.com/path", null, "")]
    [InlineData("https://", null, "")]
    [InlineData("", null, "the address is empty")]
    [InlineData(null, null, "the address is empty")]
    [InlineData(" https://example.com/", null, "white space (U+0020) at character 1")]
    [InlineData("https://example.com/\n--new-window", null, "a control character (U+000A) at character 21")]
    [InlineData("https://example.com/a\tb", null, "a control character (U+0009)")]
    [InlineData("https://example.com/a b", null, "white space (U+0020)")]
    [InlineData("https://example.com/\u00A0", null, "white space (U+00A0)")]
    [InlineData("https://example.com/\u0000", null, "a control character (U+0000)")]
    [InlineData("https://user:secret@example.com/", null, "it carries a user name or password")]
    [InlineData("https://user@example.com/", null, "it carries a user name or password")]
    public void Only_clean_absolute_http_and_https_links_may_open_and_open_normalised(string? url, string? address, string? refusal)
    {
        Assert.Equal(address != null, Links.IsAllowed(url));
        Assert.Equal(address != null, Links.TryParse(url, out var parsed, out var why));
        Assert.Equal(address, parsed);
        Assert.Contains(refusal ?? "", why ?? "");
        var opener = new RecordingLinks();
        Assert.Equal(address != null, opener.Open(url!));
        Assert.Equal(address == null ? [] : [address], opener.Opened);
    }
}
