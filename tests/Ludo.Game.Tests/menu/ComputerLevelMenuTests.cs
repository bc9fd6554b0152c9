/*
 * Follows the computer strength from the menu's buttons to the settings store, into the computer
 * seats of a match and back into a menu opened later. The first test shares one settings folder
 * between two fixtures to show that the choice lasts. The second writes raw numbers to the store
 * and checks which level they are read as.
 */
using Ludo.Engine.UI;
using Ludo.Game.Match;
using Ludo.Game.Menu;
using Ludo.Game.Rules;
using static Ludo.Game.Tests.MainMenu.MenuFixture;

namespace Ludo.Game.Tests.MainMenu;

public class ComputerLevelMenuTests
{
    [Fact]
    public void TheChosenStrengthIsKeptShownAgainAndPlayedByTheComputerSeats()
    {
        var dir = Directory.CreateTempSubdirectory("ludo-levels-");
        try
        {
            // This block disposes the first fixture before the second opens the same folder, so
            // the second menu can know the choice only from what was stored.
            using (var f = new MenuFixture(settingsDir: dir.FullName))
            {
                f.ConfigureComputer(seats: "Button_4P");
                Assert.Equal([false, true, false], Marks(f.Menu));
                f.Tap(Computer + "Button_Hard");
                Assert.Equal([false, false, true], Marks(f.Menu));
                Assert.Equal((int)ComputerLevel.Hard, f.World.Settings.GetInt(OfflineComputerPlayerLogicManager.PREFS_COMPUTERLEVEL));
                // A number no button sends changes nothing.
                f.Menu.ChooseComputerLevel(3);
                Assert.Equal([false, false, true], Marks(f.Menu));

                // The person's seat is tapped for, so the match goes round.
                AutoPlayer.Attach(f.Gm);
                f.T.Host.Tap(Computer + "Button_Play");
                f.T.Host.Step();
                var logic = f.Gm.offlineComputerPlayerLogicManagerObj;
                // Of the four seats, 0 is the person's, so seats 1 to 3 are asked for their level.
                Assert.Equal([ComputerLevel.Hard, ComputerLevel.Hard, ComputerLevel.Hard], new[] { 1, 2, 3 }.Select(s => logic.LevelOf(s, f.World.Settings)));
                Assert.True(f.T.Host.RunUntil(() => logic.LastReason == ComputerReason.Search, 600), "no computer seat searched for a move");
            }
            using var again = new MenuFixture(settingsDir: dir.FullName);
            again.ConfigureComputer();
            Assert.Equal([false, false, true], Marks(again.Menu));
            again.Tap(Computer + "Button_Easy");
            Assert.Equal([true, false, false], Marks(again.Menu));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(null, ComputerLevel.Normal)]
    [InlineData(0, ComputerLevel.Easy)]
    [InlineData(2, ComputerLevel.Hard)]
    [InlineData(7, ComputerLevel.Normal)]
    public void AFreshOrUnreadableStoreMeansNormal(int? stored, ComputerLevel level)
    {
        using var f = new MenuFixture();
        // The null row writes nothing, so the key stays missing. The number 7 is stored but
        // matches no level, and both cases read as Normal.
        if (stored is { } v)
        {
            f.World.Settings.SetInt(OfflineComputerPlayerLogicManager.PREFS_COMPUTERLEVEL, v);
        }
        Assert.Equal(level, OfflineComputerPlayerLogicManager.StoredLevel(f.World.Settings));
    }

    /// <summary>
    /// Gives one flag per level button, in the order Easy, Normal, Hard, so [false, true, false]
    /// means Normal. A button counts as marked when its image holds the very same sprite object as
    /// selectedModeSprite.
    /// </summary>
    private static bool[] Marks(OfflineMainMenuCanvas m) =>
        m.computerLevelButtons.Select(b => ReferenceEquals(b!.GetComponent<Image>()!.Sprite, m.selectedModeSprite)).ToArray();
}
