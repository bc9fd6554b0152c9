using System.Collections;
using Ludo.Engine.Storage;
using Ludo.Engine.Time;
using Ludo.Game.Rules;

namespace Ludo.Game.Match;

/// <summary>The computer opponent: taps its dice 0.3 s into its turn and picks a token when there is a choice.</summary>
public sealed class OfflineComputerPlayerLogicManager
{
    public const float TapDelaySeconds = 0.3f;

    /// <summary>The strength the player chose for the computer seats (a <see cref="ComputerLevel"/> number).</summary>
    public const string PREFS_COMPUTERLEVEL = "computer_level";

    private static readonly Wait TapWait = Wait.Paced((double)TapDelaySeconds);

    private readonly ComputerLevel?[] seatLevels = new ComputerLevel?[4];

    /// <summary>Which check picked the last token (for the log and for tests).</summary>
    public ComputerReason LastReason { get; private set; }

    /// <summary>The stored strength, the default when none was chosen.</summary>
    public static ComputerLevel StoredLevel(SettingsStore settings) =>
        ComputerPlayer.FromStored(settings.GetInt(PREFS_COMPUTERLEVEL, (int)ComputerPlayer.Default));

    /// <summary>Gives one seat a strength of its own (the simulator does); null goes back to the stored one.</summary>
    public void SetSeatLevel(int seat, ComputerLevel? level) => seatLevels[seat] = level;

    public ComputerLevel LevelOf(int seat, SettingsStore? settings) =>
        (uint)seat < seatLevels.Length && seatLevels[seat] is { } own ? own : settings == null ? ComputerPlayer.Default : StoredLevel(settings);

    public IEnumerator TapDiceManuallyForComputer()
    {
        yield return TapWait;
        OfflineGamePlayManager.currentPlayerTurn?.Dice.DiceTapped();
    }

    /// <summary>Moves the token the computer picks among <paramref name="movableTokensList"/>, at the seat's strength.</summary>
    public void CheckComputerTokenMovePosibilities(List<OfflineTokenHandler> movableTokensList)
    {
        if (OfflineGamePlayManager.instance is not { } gm || OfflineGamePlayManager.currentPlayerTurn is not { } seat || movableTokensList.Count == 0)
        {
            return;
        }
        var token = Choose(LevelOf(seat.playerId, gm.GameObject.World?.Settings), gm.Board, seat.playerId, movableTokensList, OfflineDiceHandler.diceValue);
        token.TokenTapped();
    }

    /// <summary>The token <see cref="ComputerPlayer.Choose"/> picks for seat <paramref name="seat"/>.</summary>
    public OfflineTokenHandler Choose(ComputerLevel level, in BoardState board, int seat, List<OfflineTokenHandler> movable, int dice)
    {
        Span<int> ids = stackalloc int[4];
        var n = Math.Min(movable.Count, ids.Length);
        for (var i = 0; i < n; i++)
        {
            ids[i] = movable[i].myId;
        }
        var (chosen, reason) = ComputerPlayer.Choose(level, board, seat, ids[..n], dice);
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
