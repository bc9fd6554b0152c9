/*
 * Checks how remote text is cut before the player sees it. One test sends an oversized document
 * through a whole fetch and reads the note and game names back from their text components; the
 * other calls RemoteLimits.Cut on short strings.
 */
using System.Text.Json;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;
using Ludo.Game.Services;
using Ludo.Game.Tests.MainMenu;

namespace Ludo.Game.Tests.Services;

public class RemoteLimitsTests
{
    private const string Address = "https://data.example.org/ludo.json";

    // Made outside an async method: the host's world must stay current for the calling test.
    private static MenuFixture Menu(string document) => new(options: new LaunchOptions { RemoteData = Address }, services: s =>
        ((FakeRemoteDocuments)s.RemoteDocuments).Documents[Address] = document);

    /// <summary>
    /// The game list is serialised twice, as it travels as text inside the document. Each name
    /// begins with its index, which shows later which games were kept.
    /// </summary>
    private static string Document(string note, int games, string name) => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["android_version"] = "99",
        ["android_note"] = note,
        ["more_games_list"] = JsonSerializer.Serialize(new
        {
            gameList = Enumerable.Range(0, games).Select(i => new { gameIconUrl = "", gameName = $"{i} {name}", gameInstallUrl = $"https://store.example.org/{i}" }),
        }),
    });

    [Fact]
    public async Task AHugeDocumentIsCutToWhatTheGameShowsWithOneWarning()
    {
        // Under the 1 MiB a document may have: a long note and thousands of games with long names.
        var document = Document(string.Concat(Enumerable.Repeat("word ", 100_000)), 1500, new string('n', 150));
        // Keeps the test honest: the document must be large, yet small enough not to be refused
        // for its size.
        Assert.InRange(document.Length, 900_000, 1024 * 1024);
        using var f = Menu(document);

        await FirebaseManagerTests.Settle(f);

        var note = RichText.Plain(FirebaseManager.instance!.text_updateNote!.Value);
        Assert.Equal(RemoteLimits.NoteLength, note.Length);
        // The limit counts the ellipsis: 79 times "word " is 395 characters, "word" makes 399, and
        // the ellipsis is the 400th.
        Assert.EndsWith("word\u2026", note);
        var names = CrossPromotionUtility.instance!.itemParent!.GameObject.Children.Select(c => RichText.Plain(c.Children[1].GetComponent<Text>()!.Value)).ToList();
        Assert.Equal(RemoteLimits.Games, names.Count);
        // Index 49 in last place shows that the first 50 games are kept in their order.
        Assert.Equal("49 nnn", names[^1][..6]);
        Assert.All(names, n => Assert.Equal(RemoteLimits.NameLength, n.Length));
        var warning = Assert.Single(f.T.Log.Lines, l => l.Level == LogLevel.Warn).Message;
        Assert.Contains("the note from 500000 to 400 characters, the games from 1500 to 50, 50 game names to 60 characters", warning);
    }

    /// <summary>
    /// With a limit of 5, four characters and the ellipsis fit, so "abcdef" gives "abcd" and the
    /// ellipsis. Four units of the accented text would part the e from its accent, so the cut falls
    /// back to "abc".
    /// </summary>
    [Theory]
    [InlineData("ab", 5, "ab")]
    [InlineData("abcdef", 5, "abcd\u2026")]
    // A letter with its accent is cut whole, as is an emoji's pair of halves.
    [InlineData("abce\u0301f", 5, "abc\u2026")]
    [InlineData("abcd\U0001F600x", 6, "abcd\u2026")]
    public void TextIsCutBetweenTheCharactersAReaderSees(string text, int max, string cut)
    {
        Assert.Equal(cut, RemoteLimits.Cut(text, max));
    }
}
