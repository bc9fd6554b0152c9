/*
 * Checks how a message is cleaned on its way through a MemoryLog to the ConsoleLog chained behind
 * it as Next.
 */
using Ludo.Desktop.Platform;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;

namespace Ludo.Desktop.Tests;

public class ConsoleLogTests
{
    /// <summary>
    /// Direction marks vanish, a newline or tab becomes one space, and other control characters are
    /// spelled out, so an escape prints as the four characters \x1B.
    /// </summary>
    [Theory]
    [InlineData("seat 1 (\u202Eevil\u202C) finished in place 1", "seat 1 (evil) finished in place 1")]
    [InlineData("\u2067\u05E9\u05DC\u05D5\u05DD\u2069 and \u200Fmarks\u200E\u061C", "\u05E9\u05DC\u05D5\u05DD and marks")]
    [InlineData("two\nlines", "two lines")]
    [InlineData("refused 'https://x.test/\u001B[2J' and\ta tab", "refused 'https://x.test/\\x1B[2J' and a tab")]
    [InlineData("c1 \u009B31m", "c1 \\x9B31m")]
    public void A_log_line_prints_as_one_line_without_reordering_marks(string message, string printed)
    {
        var console = new StringWriter();
        var memory = new MemoryLog { Next = new ConsoleLog(verbose: true, console) };

        memory.Write(LogLevel.Warn, message);

        Assert.Equal($"ludo: warning: {printed}{Environment.NewLine}", console.ToString());
        // The copy kept in memory must be free of direction marks too, not just the printed line.
        Assert.DoesNotContain(memory.Lines[0].Message, c => TextElements.IsBidiControl(c));
    }
}
