using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Game.Match;

namespace Ludo.Game.Scenes;

/// <summary>
/// The start scene: the services, the board with its seats, the match engine and the offline menu over
/// them. A match starts from the menu; with autoplay the computer then plays every seat, the person's too,
/// and asked for seats or rules on the command line it starts that match at once.
/// </summary>
public static class OfflineScene
{
    public const string BoardRootName = OfflineBoardManager.BoardRootName;

    public static void Build(World world)
    {
        var (gm, image) = MatchBoard(world, ads: true);
        var options = LaunchOptions.Of(world);
        if (options.Autoplay)
        {
            var player = gm.GameObject.AddComponent<AutoPlayer>();
            player.startMatchOnStart = options.StartMatch;
            player.seats = options.Seats;
            player.mode = options.Mode == "quick"
                ? OfflineGamePlayManager.OfflineGamePlayMode.QUICK_MODE
                : OfflineGamePlayManager.OfflineGamePlayMode.CLASSIC_MODE;
        }
        var menu = MenuSceneBuilder.Build(world, gm);
        // Made last, so it looks after the menu has stepped aside in the same frame.
        image.AddComponent<HiddenUnderCover>().Watch(menu.mainMenuPanel);
    }

    /// <summary>The services, the board with its seats and the match engine: all a scene showing a match needs.</summary>
    public static (OfflineGamePlayManager Gm, GameObject BoardImage) MatchBoard(World world, bool ads)
    {
        world.CreateObject("Main Camera").Tag = "MainCamera";
        ServiceObjects.Persistence(world, ads);
        ServiceObjects.PluginWrapper(world);
        ServiceObjects.GlobalStorage(world);
        ServiceObjects.SoundManager(world);
        ServiceObjects.EffectsManager(world);

        var board = world.CreateObject(BoardRootName);
        board.AddComponent<BoardScreenFit>();
        var image = new GameObject("BoardImage", board);
        var picture = image.AddComponent<SpriteRenderer>();
        picture.SortingOrder = LudoGame.BoardOrder;
        picture.Sprite = Art.BoardArt.Board(0, Shop.LookChoice.Of(world.Settings).Board);
        return (MatchSceneBuilder.Build(world, board, image), image);
    }
}
