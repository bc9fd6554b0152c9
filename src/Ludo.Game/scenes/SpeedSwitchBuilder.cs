/*
 * Builds the speed pill under any parent at a given place; a press plays the click sound, then
 * calls Step on the pill's own SpeedSwitch.
 */
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Game.Art;
using Ludo.Game.Match;
using Ludo.Game.Scenes.Ui;

namespace Ludo.Game.Scenes;

/// <summary>The speed switch, the same pill on the menu's top bar and over the match.</summary>
public static class SpeedSwitchBuilder
{
    public const string Name = "Button_Speed";
    public static readonly Vector2 Size = new(132, 56);

    public static GameObject Build(GameObject parent, Vector2 at)
    {
        var o = Widgets.Picture(parent, Name, at, Size, UiArt.Button(Palette.ButtonSecondary));
        var speed = o.AddComponent<SpeedSwitch>();
        Widgets.Wire(o, speed.Step);
        // The text area is 112 by 34, inset from the pill's edges; "1x" is only the starting text.
        var label = Widgets.Label(o, "Text", new Vector2(0, 3), Size - new Vector2(20, 22), SpeedSwitch.Prefix + "1x", 24, Palette.TextLight);
        Widgets.Outlined(label, Widgets.ButtonTextEdge);
        // Gives the component the label it belongs with.
        speed.label = label;
        return o;
    }
}
