using Ludo.Engine.Core;
using Ludo.Engine.UI;

namespace Ludo.Game.SceneFlow;

/// <summary>
/// Shows a choice panel's current choice as it opens: the seat count and colour are stored keys that
/// other panels change too, so what a panel shows is read from them, never from its last visit. It only
/// shows; it stores nothing and plays no sound.
/// </summary>
public sealed class MenuChoiceView : Component
{
    /// <summary>Toggles for 2, 3 and 4 seats against the computer.</summary>
    public Toggle?[] seatToggles = [];

    /// <summary>Toggles for red, yellow, green and blue.</summary>
    public Toggle?[] colourToggles = [];

    /// <summary>The local panel: its outlined seat button and name group.</summary>
    public MenuHandler? localSeats;

    public static readonly string[] Colours = ["R", "Y", "G", "B"];

    protected override void OnEnable()
    {
        var settings = World.Settings;
        var seats = settings.GetInt(MenuHandler.NoOfPlayersKey);
        if (seats is >= 2 and <= 4)
        {
            TurnOn(seatToggles, seats - 2);
            localSeats?.ShowLocalSeats(seats);
        }
        TurnOn(colourToggles, Array.IndexOf(Colours, settings.GetString(MenuHandler.PlayerColorKey)));
    }

    private static void TurnOn(Toggle?[] toggles, int index)
    {
        if (index >= 0 && index < toggles.Length)
        {
            toggles[index]?.SetIsOnWithoutNotify(true);
        }
    }
}
