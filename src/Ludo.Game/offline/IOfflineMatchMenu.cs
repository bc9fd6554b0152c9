using Ludo.Engine.Drawing;

namespace Ludo.Game.Match;

/// <summary>
/// What the match needs of the menu that hosts it: whether its quit question is up, the names typed
/// for pass and play, and the winner panel. The offline menu fills <see cref="OfflineGamePlayManager.Menu"/>.
/// </summary>
public interface IOfflineMatchMenu
{
    /// <summary>While the quit question is up, taps on dice and tokens are ignored.</summary>
    bool IsQuitPanelShown { get; }

    /// <summary>The name typed for the seat at <paramref name="index"/> in match order (0..3).</summary>
    string LocalPlayerName(int index);

    void OpenWInnerPanel();

    void SetWinnerToList(int index, Rgba winnerPlayerColor, string winnerName);

    /// <summary>The coins the person earned by place, shown on the winner panel (0 shows none).</summary>
    void ShowCoinsWon(int coins)
    {
    }
}
