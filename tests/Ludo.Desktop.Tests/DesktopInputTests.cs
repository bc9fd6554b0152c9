/*
 * Checks that TypedText turns a valid code point into its string and gives null for surrogates,
 * negatives and values past 0x10FFFF.
 */
namespace Ludo.Desktop.Tests;

public class DesktopInputTests
{
    [Theory]
    [InlineData(0x41, "A")]
    [InlineData(0x1F600, "\U0001F600")]
    [InlineData(0xD800, null)]
    [InlineData(0x110000, null)]
    [InlineData(-1, null)]
    public void A_typed_code_point_that_is_no_character_is_dropped(int codePoint, string? text) =>
        Assert.Equal(text, DesktopInput.TypedText(codePoint));
}
