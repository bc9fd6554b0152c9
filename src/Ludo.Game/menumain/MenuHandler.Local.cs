using Ludo.Engine.UI;

namespace Ludo.Game.SceneFlow;

/// <summary>Pass and play: the seat count with its outlined button and name group, and the names as typed.</summary>
public sealed partial class MenuHandler
{
    public void LocalMultiplayer()
    {
        Click();
        World.Settings.SetInt(GameTypeKey, LocalGame);
        Show(panelSelectionParent, true);
        Show(panelPlayer3Selection, true);
    }

    public void TwoP() => ChooseLocalSeats(2);

    public void ThreeP() => ChooseLocalSeats(3);

    public void FourP() => ChooseLocalSeats(4);

    /// <summary>A local game has no colour step: seat 0 is always red.</summary>
    public void LocalMPlayerNext()
    {
        var settings = World.Settings;
        settings.SetString(PlayerColorKey, "R");
        InputField?[]? fields = settings.GetInt(NoOfPlayersKey) switch
        {
            2 => [input2_1, input2_2],
            3 => [input3_1, input3_2, input3_3],
            4 => [input4_1, input4_2, input4_3, input4_4],
            _ => null,
        };
        for (var seat = 0; fields != null && seat < fields.Length; seat++)
        {
            // Stored as typed, empty ones included.
            settings.SetString(PlayerNameKey(seat), fields[seat]?.TextValue ?? "");
        }
        LoadGameScene();
    }

    /// <summary>The outline, the name group and the seat buttons for a seat count, as the local panel shows them.</summary>
    public void ShowLocalSeats(int seats)
    {
        SetOutline(button2p, seats == 2);
        SetOutline(button3p, seats == 3);
        SetOutline(button4p, seats == 4);
        Show(panel2p, seats == 2);
        Show(panel3p, seats == 3);
        Show(panel4p, seats == 4);
    }

    private void ChooseLocalSeats(int seats)
    {
        Toggle();
        World.Settings.SetInt(NoOfPlayersKey, seats);
        ShowLocalSeats(seats);
    }
}
