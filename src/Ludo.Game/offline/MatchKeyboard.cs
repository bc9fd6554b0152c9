using Ludo.Engine.Core;
using Ludo.Engine.Input;

namespace Ludo.Game.Match;

/// <summary>Space or Enter rolls the dice of the seat in turn; 1 to 4 pick among the offered tokens; H asks for a hint, U takes back.</summary>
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
        if (input.GetKeyDown(Key.H) && !DialogOpen())
        {
            OfflineGamePlayManager.instance?.Insight?.PressHint();
        }
        if (input.GetKeyDown(Key.U) && !DialogOpen())
        {
            OfflineGamePlayManager.instance?.Insight?.PressUndo();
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
        if (DialogOpen())
        {
            return false;
        }
        var offered = new List<GameObject>(4);
        Offered(offered);
        if (n < 1 || n > offered.Count)
        {
            return false;
        }
        offered[n - 1].RequireComponent<OfflineTokenHandler>().OnTap();
        return true;
    }

    /// <summary>The tokens of the seat in turn that take a tap now, in token order: the order keys 1 to 4 pick them.</summary>
    public static void Offered(List<GameObject> into)
    {
        if (OfflineGamePlayManager.currentPlayerTurn is not { } seat)
        {
            return;
        }
        foreach (var token in seat.myTokens)
        {
            if (token.TapArea.IsActiveAndEnabled)
            {
                into.Add(token.GameObject);
            }
        }
    }

    // A dialog over the board takes presses first; keys must not reach past it either.
    private static bool DialogOpen() =>
        OfflineGamePlayManager.instance is { } gm && (gm.removePlayerConfirmationPanelRef is { ActiveInHierarchy: true } || gm.Insight is { IsQuestionOpen: true });
}
