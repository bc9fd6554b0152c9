/*
 * Loads the offline start scene and checks that it brings its board picture, sprite store and
 * sound and effects services, and that a reload leaves them in order. The services are reached
 * through static instance fields, which must point at the objects of the scene now loaded.
 */
using Ludo.Engine.Drawing;
using Ludo.Game.Art;
using Ludo.Game.Board;
using Ludo.Game.Feedback;

namespace Ludo.Game.Tests.Scenes;

public class OfflineSceneTests
{
    [Fact]
    public void StartSceneShowsBoardPictureZeroAndBringsItsServices()
    {
        using var t = new TestHost(LudoGame.StartScene);
        t.Host.Step();
        var board = t.World.Find("OfflineLudoBoard/BoardImage");
        Assert.NotNull(board);
        // Compares by reference, so the art must hand out one shared sprite for a board and not
        // draw a new one per call.
        Assert.Same(BoardArt.Board(0), board.GetComponent<SpriteRenderer>()!.Sprite);

        var store = GlobalStorage.instance;
        Assert.NotNull(store);
        Assert.All(store.differentBoardSprites, Assert.NotNull);
        Assert.Equal(6, store.diceNormalSprites.Length);
        Assert.Equal(8, store.diceAnimSprites.Length);
        Assert.All(store.diceAnimSprites, Assert.NotNull);
        Assert.Equal(Palette.SeatColours, store.playersColors);
        Assert.NotNull(SoundManager.instance);
        Assert.NotNull(SoundsManager.instance);
        Assert.NotNull(EffectsManager.instance);
        Assert.Equal(1, t.World.Settings.GetInt("sound_status"));
    }

    [Fact]
    public void ReloadingKeepsOneSoundsManagerAndRebuildsTheRest()
    {
        using var t = new TestHost(LudoGame.StartScene);
        t.Host.Step();
        // Kept to show that the static field moves on to a new object after the reload.
        var first = GlobalStorage.instance;
        t.World.Scenes.Reload();
        t.Host.Step();
        Assert.NotNull(GlobalStorage.instance);
        Assert.NotSame(first, GlobalStorage.instance);
        // A second sound object left by the reload would be found under the same tag.
        Assert.Single(t.World.FindAllWithTag("sound"));
        Assert.NotNull(SoundsManager.instance);
    }
}
