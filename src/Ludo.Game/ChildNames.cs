namespace Ludo.Game;

/// <summary>Names of the children a scene builder makes and a component looks up: one spelling for both.</summary>
public static class ChildNames
{
    /// <summary>A menu panel's box, which pops as the panel opens.</summary>
    public const string PanelBox = "Box";

    /// <summary>A challenge panel's dialog, which pops as the panel opens.</summary>
    public const string DialogBox = "Dialog";

    // A seat and its profile plate.
    public const string SeatDice = "DiceHandller";
    public const string DiceHolder = "Image_DiceHandlerBackImage";
    public const string PlayerName = "Text_PlayerName";
    public const string ComputerName = "Text_ComputerName";
    public const string WinBadge = "Image_Win";
    public const string LeftBadge = "Image_Left";
    public const string RemoveSeat = "Button_RemovePlayerFromBoard";

    // The confirmation before a seat is taken off the board.
    public const string RemoveConfirmation = "Panel_RemoveConfirmationDialogue";
    public const string ConfirmationMessage = "Text_Message";
    public const string ConfirmationYes = "Button_Yes";
    public const string ConfirmationNo = "Button_No";
}
