using Ludo.Engine.Core;
using Ludo.Engine.Input;

namespace Ludo.Game.Match;

/// <summary>Space or Enter rolls the dice of the seat in turn; 1 to 4 pick among the offered tokens.</summary>
public sealed class MatchKeyboard : Component
{
    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter))
        {
            RollDiceOfSeatInTurn();
        }
        for (var k = 0; k < 4; k++)
        {
            if (input.GetKeyDown(Key.D1 + k))
            {
                PickOfferedToken(k + 1);
            }
        }
    }

    /// <summary>A person's roll, the same path as a tap on the dice; false when the dice is not waiting for one.</summary>
    public static bool RollDiceOfSeatInTurn()
    {
        if (DialogOpen() || OfflineGamePlayManager.currentPlayerTurn is not { } seat || !seat.Dice.TapArea.IsActiveAndEnabled)
        {
            return false;
        }
        seat.Dice.OnTap();
        return true;
    }

    /// <summary>Taps the <paramref name="n"/>-th offered token (1-based, in token order); false when there is none.</summary>
    public static bool PickOfferedToken(int n)
    {
        if (DialogOpen() || OfflineGamePlayManager.currentPlayerTurn is not { } seat)
        {
            return false;
        }
        foreach (var token in seat.myTokens)
        {
            if (token.TapArea.IsActiveAndEnabled && --n == 0)
            {
                token.OnTap();
                return true;
            }
        }
        return false;
    }

    // A dialog over the board takes presses first; keys must not reach past it either.
    private static bool DialogOpen() =>
        OfflineGamePlayManager.instance?.removePlayerConfirmationPanelRef is { ActiveInHierarchy: true };
}
