/*
 * Checks that player names survive storage and that stored text is cleaned as typed text is. One
 * test types a name in the menu, starts a match and reads the save back. Another rewrites the
 * save's JSON by hand, reads it and resumes the match. The last two hand names straight to the
 * game scene's fixture and look at what its UI keeps.
 */
using Ludo.Engine.Platform;
using Ludo.Engine.Storage;
using Ludo.Engine.UI;
using Ludo.Game.Match.Save;
using Ludo.Game.Tests.MainMenu;
using Ludo.Game.Tests.SceneFlow;
using static Ludo.Game.Match.OfflineGamePlayManager;
using static Ludo.Game.Tests.MainMenu.MenuFixture;

namespace Ludo.Game.Tests.Match;

/// <summary>Names on their way through a save: every name a field takes comes back, and one edited by hand comes back as a typed one would.</summary>
public class SavedNameTests
{
    private static string Twelve(string character) => string.Concat(Enumerable.Repeat(character, PlayerNames.Limit));

    /// <summary>
    /// Each name is twelve characters as a reader counts them, however many UTF-16 units that
    /// takes: one joined emoji is 8 units, so twelve are 96. In the mark-up case the tags count as
    /// plain characters, and the backslash and the n are two of them.
    /// </summary>
    public static TheoryData<string, string> LongestTyped => new()
    {
        { "wide letters", Twelve("W") },
        { "letters with four accents", Twelve("e\u0301\u0301\u0301\u0301") },
        { "joined emoji", Twelve("\U0001F468\u200D\U0001F469\u200D\U0001F467") },
        { "astral letters with four astral marks", Twelve("\U0001D400\U0001D167\U0001D167\U0001D167\U0001D167") },
        { "mark-up", "<b>Bo</b>\\n<" },
    };

    [Theory]
    [MemberData(nameof(LongestTyped))]
    public void TheLongestNameOfEachKindAFieldTakesComesBackFromTheSave(string kind, string name)
    {
        using var f = new MenuFixture();
        f.Tap(Main + "Button_PassAndPlay");
        f.Tap(Mode + "Button_Next");
        f.Tap(Local + "InputField_Player1");
        // The extra x is a thirteenth character, so the field must refuse it and still hold
        // exactly the name.
        f.T.Host.Type(name + "x");
        Assert.True(name == f.Menu.localPlayerNames[0]!.TextValue, $"{kind}: the field took {f.Menu.localPlayerNames[0]!.TextValue}");
        f.Tap(Local + "Button_Play");
        f.T.Host.Step();

        var save = MatchSaveStore.Read(f.World);

        Assert.True(save != null, $"{kind}: the save was set aside");
        Assert.Equal(name, save.seats[0].name);
        Assert.Empty(f.World.Notices.History);
    }

    [Fact]
    public void ANameEditedIntoASaveIsCleanedAsTypingWouldAndTheMatchStillResumes()
    {
        using var f = new MenuFixture();
        StartMatch(OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER, OfflineGamePlayMode.CLASSIC_MODE, 2);
        f.T.Host.Step();
        var save = JsonRecords.Parse(MatchSaveStore.File(f.World).Read()!, "save", GameJson.Default.MatchSave);
        // The line break and the tab go before the limit counts: AnnMarie is 8 characters, the
        // next four make 12, and the rest is cut.
        save.seats[0].name = "Ann\nMarie\t<color=red>" + new string('x', 200);
        // The leading direction override is dropped, and of the 80 accents on the e four remain.
        save.seats[1].name = "\u202EBob" + "e" + new string('\u0301', 80);
        var edited = JsonRecords.Write(save, GameJson.Default.MatchSave);
        MatchSaveStore.File(f.World).Write(() => edited);

        var read = MatchSaveStore.Read(f.World);

        Assert.NotNull(read);
        Assert.Equal(["AnnMarie<col", "Bobe\u0301\u0301\u0301\u0301"], read.seats.Select(s => s.name));
        ResumeMatch(read);
        Assert.Equal(RichText.Escape("AnnMarie<col"), f.Gm.allPlayers[0].PlayerNameText!.Value);
    }

    [Fact]
    public void TheGameScenesStoredNamesAreCleanedAsTypingWould()
    {
        using var m = new MainFixture(gameType: 2, seats: 2, names: ["Ann\n<size=90>Lee</size>", "e" + new string('\u0301', 80)]);

        Assert.Equal(["Ann<size=90>", "e\u0301\u0301\u0301\u0301"], m.Ui.playerNames.Take(2));
        Assert.Equal(RichText.Escape("Ann<size=90>"), m.Ui.playerNameTexts[0]!.Value);
    }

    private sealed class NoEmoji : IGlyphCoverage
    {
        public bool Covers(int codepoint) => codepoint < 0x1F000;
    }

    [Fact]
    public void TheGameScenesStoredNamesLoseWhatTheFontsCannotDraw()
    {
        // NoEmoji accepts the joiner U+200D, which lies below 0x1F000, yet it must vanish together
        // with the emoji on either side of it.
        using var m = new MainFixture(gameType: 2, seats: 2, names: ["Bob\U0001F468\u200D\U0001F469xyz", "Ann"], glyphs: new NoEmoji());

        Assert.Equal(["Bobxyz", "Ann"], m.Ui.playerNames.Take(2));
    }
}
