using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;
using Ludo.Game.Match;

namespace Ludo.Game.Scenes;

/// <summary>The start scene: the services, the board with its seats, the match engine and the UI canvas.</summary>
public static class OfflineScene
{
    public const string BoardRootName = "OfflineLudoBoard";

    public static void Build(World world)
    {
        _ = new GameObject("Main Camera") { Tag = "MainCamera" };
        ServiceObjects.GlobalStorage();
        ServiceObjects.SoundManager();
        if (world.FindWithTag("sound") == null)
        {
            ServiceObjects.SoundsManager();
        }
        ServiceObjects.EffectsManager();

        var board = new GameObject(BoardRootName);
        board.AddComponent<Board.BoardScreenFit>();
        var image = new GameObject("BoardImage", board);
        var picture = image.AddComponent<SpriteRenderer>();
        picture.SortingOrder = LudoGame.BoardOrder;
        picture.Sprite = Art.BoardArt.Board(0);

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Size = Canvas.ReferenceSize;

        var gm = MatchSceneBuilder.Build(board, image);
        if (LaunchOptions.Current.Autoplay)
        {
            Autoplay(world, gm, LaunchOptions.Current);
        }
    }

    /// <summary>A pass-and-play match that starts with the scene, every seat played by the auto player.</summary>
    private static void Autoplay(World world, OfflineGamePlayManager gm, LaunchOptions options)
    {
        var player = gm.GameObject.AddComponent<AutoPlayer>();
        player.startMatchOnStart = true;
        player.seats = options.Seats;
        if (options.Seats is < 2 or > 4)
        {
            world.Log.Warn($"autoplay: {options.Seats} seats is not 2, 3 or 4; playing with 4");
            player.seats = 4;
        }
        switch (options.Mode.Trim().ToLowerInvariant())
        {
            case "quick":
                player.mode = OfflineGamePlayManager.OfflineGamePlayMode.QUICK_MODE;
                break;
            case "classic":
                player.mode = OfflineGamePlayManager.OfflineGamePlayMode.CLASSIC_MODE;
                break;
            default:
                world.Log.Warn($"autoplay: mode '{options.Mode}' is not classic or quick; playing classic");
                break;
        }
    }
}
