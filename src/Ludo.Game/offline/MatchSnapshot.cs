using System.Runtime.CompilerServices;
using Ludo.Engine.Storage;
using Ludo.Game.Match.Save;
using Ludo.Game.Rules;

namespace Ludo.Game.Match;

/// <summary>
/// What a save needs of a match at a turn boundary: the match's flow as it stands, and the seats' names, colours
/// and dice counts. A turn is saved every time, but the save's objects are only made when it is read or written
/// out. One object a turn: the seats are kept inline.
/// </summary>
internal sealed class MatchSnapshot
{
    private readonly string kind;
    private readonly string rules;
    private readonly int colour;
    private readonly int seatCount;
    private Four<Seat> seats;

    // The model itself: the save is written from it and read back into one.
    private readonly MatchFlow flow;

    public MatchSnapshot(OfflineGamePlayManager gm) : this(gm, gm.Flow)
    {
    }

    /// <summary>The match at <paramref name="at"/>, a turn boundary it went through, with the seats' counts as they stand.</summary>
    public MatchSnapshot(OfflineGamePlayManager gm, in MatchFlow at)
    {
        kind = OfflineGamePlayManager.currentGamePlayWithLocalOrComputer == OfflineGamePlayManager.OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER
            ? MatchSave.Computer : MatchSave.PassAndPlay;
        rules = OfflineGamePlayManager.IsQuick ? MatchSave.Quick : MatchSave.Classic;
        colour = OfflineBoardManager.boardSpriteIndex;
        flow = at;
        seatCount = Math.Min(OfflineBoardManager.playerSize, BoardState.Seats);
        for (var i = 0; i < seatCount; i++)
        {
            var seat = gm.allPlayers[MatchSave.SeatId(seatCount, i)];
            ref var s = ref seats[i];
            s.Id = seat.playerId;
            s.Computer = seat.IsComputer;
            s.Colour = seat.ColourIndex;
            s.Name = seat.playerName;
            gm.DiceCountsOf(seat.playerId).CopyTo(s.Dice);
        }
    }

    /// <summary>The save as the settings keep it.</summary>
    public string ToJson() => JsonRecords.Write(ToSave(), GameJson.Default.MatchSave);

    public MatchSave ToSave()
    {
        var save = new MatchSave
        {
            kind = kind,
            rules = rules,
            seatCount = seatCount,
            colour = colour,
            seats = new SavedSeat[seatCount],
        };
        for (var i = 0; i < seatCount; i++)
        {
            var s = seats[i];
            save.seats[i] = new SavedSeat { id = s.Id, computer = s.Computer, colour = s.Colour, name = s.Name };
            ((ReadOnlySpan<int>)s.Dice).CopyTo(save.seats[i].dice);
        }
        save.TakeFlow(flow);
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

    [InlineArray(DiceCounts.Length)]
    private struct Counts
    {
        private int count;
    }

    [InlineArray(BoardState.Seats)]
    private struct Four<T>
    {
        private T item;
    }
}
