/*
 * Copies a running match's seats, winners, dice counts and board into fields that later play does
 * not change. The constructor reads both the manager it is given and static match state, so it
 * must run while that match is still the current one. ToSave then builds the save from the copies
 * alone, so it can run later or more than once.
 */
using System.Runtime.CompilerServices;
using Ludo.Game.Match.Rules;
using Ludo.Game.Match.Save;

namespace Ludo.Game.Match;

/// <summary>
/// What a save needs of a match at a turn boundary, copied as plain values: a turn is saved every time, but
/// the save's objects are only made when it is read or written out.
/// </summary>
internal sealed class MatchSnapshot
{
    private readonly string kind;
    private readonly string rules;
    private readonly int colour;
    private readonly int turn;
    private readonly int[] winners;
    private readonly Seat[] seats;
    private readonly BoardState board;

    public MatchSnapshot(OfflineGamePlayManager gm)
    {
        kind = OfflineGamePlayManager.currentGamePlayWithLocalOrComputer == OfflineGamePlayManager.OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER
            ? MatchSave.Computer : MatchSave.PassAndPlay;
        rules = OfflineGamePlayManager.IsQuick ? MatchSave.Quick : MatchSave.Classic;
        colour = OfflineBoardManager.boardSpriteIndex;
        // With no seat in turn this is -1, which no seat index can equal.
        turn = OfflineGamePlayManager.currentPlayerTurn?.playerId ?? -1;
        winners = new int[gm.winPlayerList.Count];
        for (var i = 0; i < winners.Length; i++)
        {
            winners[i] = gm.winPlayerList[i].playerId;
        }
        var count = OfflineBoardManager.playerSize;
        seats = new Seat[count];
        for (var i = 0; i < count; i++)
        {
            // The loop index is only a place in the set-up; SeatId turns it, with the seat count,
            // into the index within allPlayers.
            var seat = gm.allPlayers[MatchSave.SeatId(count, i)];
            // By reference, because Seat is a struct: a plain local would be filled and then lost,
            // leaving the array's element empty.
            ref var s = ref seats[i];
            s.Id = seat.playerId;
            s.Computer = seat.IsComputer;
            s.Colour = seat.ColourIndex;
            s.Name = seat.playerName;
            gm.DiceCountsOf(seat.playerId).CopyTo(s.Dice);
        }
        board = gm.Board;
    }

    /// <summary>
    /// Each call makes new winners and seat arrays, so changing one save alters neither this
    /// snapshot nor another save.
    /// </summary>
    public MatchSave ToSave()
    {
        var save = new MatchSave
        {
            kind = kind,
            rules = rules,
            seatCount = seats.Length,
            colour = colour,
            turn = turn,
            winners = [.. winners],
            seats = new SavedSeat[seats.Length],
        };
        for (var i = 0; i < seats.Length; i++)
        {
            var s = seats[i];
            save.seats[i] = new SavedSeat { id = s.Id, computer = s.Computer, colour = s.Colour, name = s.Name };
            ((ReadOnlySpan<int>)s.Dice).CopyTo(save.seats[i].dice);
        }
        save.TakeBoard(board);
        return save;
    }

    private struct Seat
    {
        public int Id;
        public bool Computer;
        public int Colour;
        public string Name;
        public Counts Dice;
    }

    /// <summary>
    /// The runtime repeats the single field DiceCounts.Length times, so the counts lie inside Seat
    /// with no array of their own; a second field would not be allowed.
    /// </summary>
    [InlineArray(DiceCounts.Length)]
    private struct Counts
    {
        private int count;
    }
}
