/*
 * Drives the level map through a headless host, from the menu button to play and back. MapHost
 * stores the next level and the stars, loads the start scene and taps its way to the open map; the
 * tests then tap tiles and buttons by path and check components, notices and settings. Stored
 * levels are counted from 0 and shown from 1, so a stored 6 is level 7 on screen.
 */
using Ludo.Engine.Input;
using Ludo.Engine.UI;
using Ludo.Game.Challenge;
using Ludo.Game.Scenes;

namespace Ludo.Game.Tests.Challenge;

/// <summary>The map of levels: opened from the menu's button, it shows each level's best stars and plays only levels reached.</summary>
public class LevelMapTests
{
    private const string Map = "ChallengeCanvas/" + ChallengeMapScreen.PanelName;

    /// <summary>
    /// Progress is stored before the start scene loads, so whatever reads it on the way sees it.
    /// The half-second runs let the menu and then the map settle before a tap. The caller owns the
    /// returned host and has to dispose it.
    /// </summary>
    private static TestHost MapHost(int currentLevel, params (int Index, int Stars)[] stars)
    {
        var t = new TestHost();
        t.World.Settings.SetInt(ChallengeLevels.CurrentLevelKey, currentLevel);
        foreach (var (index, n) in stars)
        {
            t.World.Settings.SetInt(ChallengeStars.Key(index), n);
        }
        t.World.Scenes.LoadNow(LudoGame.StartScene);
        t.Host.Step();
        t.Host.RunFor(0.5);
        t.Host.Tap(t.World.FindAnyByPath("Canvas/MainMenu/Content/Button_Challenges")!);
        t.Host.Step();
        t.Host.Step();
        t.Host.RunFor(0.5);
        return t;
    }

    private static bool Shown(TestHost t, string path) => t.World.FindAnyByPath(path) is { ActiveInHierarchy: true };

    [Fact]
    public void TheChallengesButtonShowsTheNextLevelToPlayAndOpensTheMapWithEachLevelsStars()
    {
        var count = ChallengeLevels.ReadAll(ChallengeLevels.BuiltInList()).Levels.Length;
        using (var t = new TestHost(scene: LudoGame.StartScene))
        {
            Assert.Equal($"Level 1 / {count}", t.World.FindAnyByPath("Canvas/MainMenu/Content/Button_Challenges/Text_Progress")!.GetComponent<Text>()!.Value);
        }
        // The first argument counts levels done, so 6 done names level 7. With 30 of 30 done there
        // is no level 31 to name, hence the separate wording.
        Assert.Equal("Level 7 / 30", ChallengeProgress.Describe(6, 30));
        Assert.Equal("All 30 done", ChallengeProgress.Describe(30, 30));

        // The stars add up to 3 + 1 + 2 = 6, out of three for each level.
        using var m = MapHost(6, (0, 3), (1, 1), (5, 2));
        Assert.Equal("CHALLENGE", m.World.Scenes.ActiveScene);
        Assert.True(Shown(m, Map));
        // No level has been set up behind the map, so the manager holds no tokens yet.
        Assert.Empty(m.World.FindObjectOfType<ChallengeGameplayManager>()!.currentTokenInChalleneg);
        var map = m.World.FindObjectOfType<ChallengeMap>()!;
        Assert.Equal(count, map.tiles.Count);
        Assert.Equal($"6 / {count * 3}", map.totalStars!.Value);
        // A star counts as lit when it is both active and plain white; one that is shown in
        // another colour counts as unlit.
        int Lit(int i) => map.tiles[i].Stars.Count(s => s.GameObject.ActiveSelf && s.Color == Engine.Drawing.Rgba.White);
        Assert.Equal([3, 1, 0, 0, 0, 2, 0, 0], Enumerable.Range(0, 8).Select(Lit));
        // Levels up to the next one to play (7) are open; the rest are locked.
        Assert.Equal(Enumerable.Range(0, count).Select(i => i > 6), map.tiles.Select(tile => tile.Lock.GameObject.ActiveSelf));
    }

    [Fact]
    public void AReachedLevelIsReplayedWithoutLosingProgressAndALockedOneIsRefused()
    {
        using var t = MapHost(6, (2, 1));
        // Level_9 has index 8, past the stored 6, so the tap only leaves a notice and the map
        // stays up.
        t.Host.Tap(t.World.FindAnyByPath(Map + "/Level_9")!);
        t.Host.Step();
        Assert.True(Shown(t, Map));
        Assert.Equal("Level 9 is locked: win level 7 to go on.", t.World.Notices.History[^1]);

        t.Host.Tap(t.World.FindAnyByPath(Map + "/Level_3")!);
        t.Host.Step();
        var manager = t.World.FindObjectOfType<ChallengeGameplayManager>()!;
        Assert.Equal("CHALLENGE : 3", manager.challengeNumber!.Value);
        Assert.False(Shown(t, Map));

        // A perfect win of the replayed level raises its stars but not the next level to play.
        manager.diceTapCount = 2;
        // The win is declared straight on the UI handler, with two taps set as left, so no token
        // has to be played home.
        t.World.FindObjectOfType<ChallengeUIHandler>()!.ChallengeOver(true);
        Assert.Equal(6, t.World.Settings.GetInt(ChallengeLevels.CurrentLevelKey));
        Assert.Equal(3, ChallengeStars.Stored(t.World.Settings, 2));
        t.Host.RunFor(0.5);
        // Next follows the level just replayed, 3 to 4, and does not jump to the stored level 7.
        t.Host.Tap(t.World.FindAnyByPath("ChallengeCanvas/Panel_ChallengeOver/Dialog/Button_Next")!);
        t.Host.Step();
        Assert.Equal("CHALLENGE : 4", t.World.FindObjectOfType<ChallengeGameplayManager>()!.challengeNumber!.Value);

        t.Host.Tap(t.World.FindAnyByPath("ChallengeCanvas/TopBar/Button_Map")!);
        t.Host.Step();
        Assert.True(Shown(t, Map));
        t.Host.RunFor(0.5);
        // Escape pressed on the map leaves the challenge scene altogether.
        t.Host.PressKey(Key.Escape);
        t.Host.Step();
        Assert.Equal("OFFLINE", t.World.Scenes.ActiveScene);
    }
}
