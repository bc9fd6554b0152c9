using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Scenes.Ui;

namespace Ludo.Game.Scenes;

/// <summary>The keyboard's focus ring: one canvas over every screen, kept across scenes, showing nothing until a focus key is used.</summary>
internal static class FocusRingBuilder
{
    public const string Name = "FocusRing";

    /// <summary>Above every canvas, ads and the cross promotion too.</summary>
    public const int SortOrder = 1000;

    public static void Build(World world)
    {
        var root = world.CreateObject(Name);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var ring = Widgets.Picture(root, "Ring", Vector2.Zero, Vector2.One, UiArt.FocusRing, raycast: false);
        ring.SetActive(false);
        root.AddComponent<FocusRing>().Ring = ring;
        world.KeepAcrossLoads(root);
    }
}
