using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Hosting;
using Ludo.Engine.Input;
using Ludo.Game.Scenes;

namespace Ludo.Game;

/// <summary>Wires the game into a host: its scenes and sorting layers.</summary>
public static class LudoGame
{
    public const string StartScene = "OFFLINE";

    /// <summary>Scenes in build order; a scene's build index is its place here.</summary>
    public static IReadOnlyList<string> SceneNames { get; } = ["OFFLINE", "CHALLENGE", "MENU", "MAIN", Replays.ReplayScene.Name, OnlineScene.Name];

    /// <summary>
    /// Sorting layers, back to front. The board sits on "Default" at a low order so a lone token's base
    /// (also "Default") draws over it; stacked tokens use TSL_1..8, resting ones TSL_9, a walking one HighestLayer.
    /// </summary>
    public static readonly string[] Layers =
        ["TSL_1", "TSL_2", "TSL_3", "TSL_4", "TSL_5", "TSL_6", "TSL_7", "TSL_8", "TSL_9", "Effects", "HighestLayer", "Dice", "Overlay"];

    /// <summary>
    /// A portrait 540 x 960 canvas, at most a 9:16 column, 10 board units high as on a phone held upright;
    /// from 4:3 on, the window's whole width up to 2.4:1, the canvas as high and wider.
    /// </summary>
    public static readonly ScreenLayout Layout = new(new Vector2(540, 960), 9f / 16f, 10f)
    {
        WideFrom = Scenes.Wide.WideLayout.WideFrom,
        WidestWide = Scenes.Wide.WideLayout.WidestWide,
    };

    /// <summary>The size of the UI canvas every screen is built on.</summary>
    public static Vector2 CanvasSize => Layout.CanvasSize;

    /// <summary>A window of the canvas's own size, until the host reports the real one.</summary>
    public static Viewport DefaultViewport => new(CanvasSize.X, CanvasSize.Y, Layout);

    /// <summary>Sorting order of the board picture on "Default", below everything else there.</summary>
    public const int BoardOrder = -100;

    /// <summary>Call once per process before hosts are made.</summary>
    public static void Install()
    {
        StoredSettings.Declare();
    }

    /// <summary>Registers the scenes and sorting layers with the host's world.</summary>
    public static void RegisterScenes(World world)
    {
        world.SortingLayers.Define(Layers);
        if (world.Input.Viewport.Layout == default)
        {
            world.Input.Viewport = DefaultViewport;
        }
        if (world.Find(FocusRingBuilder.Name) == null)
        {
            FocusRingBuilder.Build(world);
        }
        world.Scenes.Register("OFFLINE", OfflineScene.Build);
        world.Scenes.Register("CHALLENGE", ChallengeScene.Build);
        world.Scenes.Register("MENU", MenuFlowScene.Build);
        world.Scenes.Register(MainScene.Name, MainScene.Build);
        world.Scenes.Register(Replays.ReplayScene.Name, Replays.ReplayScene.Build);
        world.Scenes.Register(OnlineScene.Name, OnlineScene.Build);
    }

    /// <summary>Makes a host ready to run: scenes registered and the first scene built.</summary>
    public static void Start(GameHost host, string scene = StartScene)
    {
        RegisterScenes(host.World);
        host.World.Scenes.LoadNow(scene);
    }
}
