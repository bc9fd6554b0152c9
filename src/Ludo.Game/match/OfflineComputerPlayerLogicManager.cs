using System.Collections;
using Ludo.Engine.Time;
using Ludo.Game.Match.Rules;

namespace Ludo.Game.Match;

/// <summary>The computer opponent: taps its dice 0.3 s into its turn and picks a token when there is a choice.</summary>
public sealed class OfflineComputerPlayerLogicManager
{
    public const float TapDelaySeconds = 0.3f;

    private static readonly Wait TapWait = Wait.Seconds((double)TapDelaySeconds);

    /// <summary>Which check picked the last token (for the log and for tests).</summary>
    public ComputerReason LastReason { get; private set; }

    public IEnumerator TapDiceManuallyForComputer()
    {
        yield return TapWait;
        OfflineGamePlayManager.currentPlayerTurn?.Dice.DiceTapped();
    }

    /// <summary>Moves the token the computer's chain of checks picks among <paramref name="movableTokensList"/>.</summary>
    public void CheckComputerTokenMovePosibilities(List<OfflineTokenHandler> movableTokensList)
    {
        if (OfflineGamePlayManager.instance is not { } gm || OfflineGamePlayManager.currentPlayerTurn is not { } seat || movableTokensList.Count == 0)
        {
            return;
        }
        var token = Choose(gm.Board, seat.playerId, movableTokensList, OfflineDiceHandler.diceValue);
        token.TokenTapped();
    }

    /// <summary>The token <see cref="ComputerRule.Choose"/> picks for seat <paramref name="seat"/>.</summary>
    public OfflineTokenHandler Choose(in BoardState board, int seat, List<OfflineTokenHandler> movable, int dice)
    {
        Span<int> ids = stackalloc int[4];
        var n = Math.Min(movable.Count, ids.Length);
        for (var i = 0; i < n; i++)
        {
            ids[i] = movable[i].myId;
        }
        var (chosen, reason) = ComputerRule.Choose(board, seat, ids[..n], dice);
        LastReason = reason;
        foreach (var token in movable)
        {
            if (token.myId == chosen)
            {
                return token;
            }
        }
        return movable[0];
    }
}
