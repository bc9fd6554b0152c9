using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;

namespace Ludo.Game.Scenes;

/// <summary>The start scene: the services, the board and the UI canvas.</summary>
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
        var image = new GameObject("BoardImage", board);
        var picture = image.AddComponent<SpriteRenderer>();
        picture.SortingOrder = LudoGame.BoardOrder;
        picture.Sprite = Art.BoardArt.Board(0);

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Size = Canvas.ReferenceSize;
    }
}
