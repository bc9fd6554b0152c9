using Ludo.Engine.Core;
using Ludo.Engine.Platform;
using Ludo.Game.Insight;
using Ludo.Game.Match;
using Ludo.Game.Rules;

namespace Ludo.Game.Network;

// Setting up the room's seats on the board and catching up with its match so far, with nothing shown.
public sealed partial class OnlineMatch
{
    // The seats as the room has them, each in its own colour, every token home.
    private void SetUpSeats(RoomMirror room)
    {
        var view = room.View;
        OfflineGamePlayManager.currentGamePlayWithLocalOrComputer = OfflineGamePlayManager.OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER;
        OfflineGamePlayManager.offlineGamePlayMode = view.Setup.Quick
            ? OfflineGamePlayManager.OfflineGamePlayMode.QUICK_MODE
            : OfflineGamePlayManager.OfflineGamePlayMode.CLASSIC_MODE;
        OfflineBoardManager.playerSize = view.MatchSeats.Length;
        OfflineBoardManager.boardSpriteIndex = 0;
        gm.GameObject.SetActive(true);
        gm.BoardManager.SetBoardPicture();
        gm.BoardManager.SetUpSeats(view.MatchSeats.Length);
        foreach (var seat in gm.playerOnBoard)
        {
            seat.RemoveButton?.SetActive(false);
        }
    }

    /// <summary>The name the room gives the seat at <paramref name="index"/> in match order.</summary>
    public string LocalPlayerName(int index)
    {
        var room = play?.Room;
        var id = room != null && index < room.View.MatchSeats.Length ? room.View.MatchSeats[index] : index;
        return room?.Seats.FirstOrDefault(s => s.Seat == id)?.Name is { Length: > 0 } name ? name : "Seat " + (id + 1);
    }

    private ReplaySetup Setup(RoomMirror room) => new(room.View.Setup.Quick, SceneName,
        [.. room.View.MatchSeats.Select((id, i) => new ReplaySeat(id, false, ComputerLevel.Normal, id, LocalPlayerName(i)))]);

    /// <summary>
    /// Plays the room's decisions so far on the board's flow with nothing shown, up to the room's last event. The
    /// room's copy changes on the network's thread: a copy taken while an event landed is taken again.
    /// </summary>
    private void CatchUp(RoomMirror room)
    {
        for (var attempt = 0; ; attempt++)
        {
            var last = room.Last!;
            var plays = room.Plays.ToArray();
            if (!ReferenceEquals(last, room.Last) || (!Replay(room, plays, last) && attempt < 3))
            {
                continue;
            }
            caughtUp = last.Seq;
            (latest, latestAt) = (last, World.Clock.UnscaledTime);
            Held(last, show: false);
            return;
        }
    }

    private bool Replay(RoomMirror room, Play[] plays, RoomEvent last)
    {
        gm.Follow(new MatchFlow(room.View.Setup.Quick, room.View.MatchSeats), Setup(room));
        var presenter = gm.Presenter;
        try
        {
            foreach (var p in plays)
            {
                while (gm.Flow.Step is FlowStep.Moving or FlowStep.Passing)
                {
                    presenter.SkipShowing();
                }
                if (p.Kind == PlayKind.Roll)
                {
                    var seat = gm.Flow.InTurn;
                    var roll = presenter.RollKnown(p.Value);
                    gm.CountRoll(seat, roll.Dice, roll.Decided);
                }
                else
                {
                    presenter.Choose(p.Value);
                }
            }
            while (gm.Flow.Step is FlowStep.Moving or FlowStep.Passing && !Same(last))
            {
                presenter.SkipShowing();
            }
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            World.Log.Warn($"online: the room's plays did not replay here: {e.Message}");
            return false;
        }
        return Same(last);
    }
}
