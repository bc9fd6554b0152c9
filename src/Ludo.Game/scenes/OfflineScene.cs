using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;

namespace Ludo.Game.Scenes;

/// <summary>The start scene: the board, the seats and (later) the menu.</summary>
public static class OfflineScene
{
    public static void Build(World world)
    {
        var camera = new GameObject("Main Camera");
        camera.Tag = "MainCamera";
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Size = Canvas.ReferenceSize;
        var title = new GameObject("Text_Title", canvas);
        title.AddComponent<UiRect>().Size = new Vector2(500, 80);
        title.Transform.LocalPosition = new Vector3(0, 400, 0);
        var text = title.AddComponent<Text>();
        text.Value = "LUDO";
        text.FontSize = 56;
        text.Color = Rgba.White;
    }
}
