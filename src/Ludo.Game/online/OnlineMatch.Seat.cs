using Ludo.Engine.Core;
using Ludo.Engine.Platform;
using Ludo.Game.Match;
using Ludo.Game.Rules;

namespace Ludo.Game.Network;

// This game's own seat: its dice and tokens take taps only while the room waits for them, and a tap only asks the room.
public sealed partial class OnlineMatch
{
    void IMatchTurns.DiceTapped(OfflinePlayerManager seat)
    {
        if (seat.playerId != Mine || !diceOffered)
        {
            return;
        }
        ShowDiceOffer(seat, false);
        Send(p => p.Roll());
    }

    void IMatchTurns.TokenTapped(OfflineTokenHandler token)
    {
        if (token.myPlayer?.playerId != Mine || !tokensOffered || !token.IsOffered)
        {
            return;
        }
        gm.StopMovableTokenAnimation();
        tokensOffered = false;
        Send(p => p.Choose(token.myId));
    }

    /// <summary>This seat's dice or tokens take taps only while the board has caught up with a room that offers them.</summary>
    private void Offer()
    {
        if (Mine < 0 || OfflineGamePlayManager.currentPlayerTurn is not { } seat || seat.playerId != Mine)
        {
            return;
        }
        var ready = pending.Count == 0 && !Busy && !ComingBack;
        ShowDiceOffer(seat, ready && rollDue == Mine && Offers(FlowStep.AwaitingRoll));
        var choose = ready && choiceDue != null && Offers(FlowStep.AwaitingChoice);
        if (choose && !tokensOffered)
        {
            tokensOffered = true;
            gm.DoMovableTokenAnimation(choiceDue!);
        }
        else if (!choose && tokensOffered)
        {
            tokensOffered = false;
            gm.StopMovableTokenAnimation();
        }
    }

    private void ShowDiceOffer(OfflinePlayerManager seat, bool on)
    {
        if (on == diceOffered)
        {
            return;
        }
        diceOffered = on;
        seat.Dice.TapArea.Enabled = on;
        OfflineGamePlayManager.DoTurnIndicatorAnimationForOfflineGamePlay(on, seat.myTurnIndicatorArrowObj);
    }

    // The room's last event shown here waits for this seat at this step (its turn timer runs), and is newer than the
    // last command taken: the copy of the room the network keeps may be ahead of the events that reached the board.
    private bool Offers(FlowStep step) =>
        latest is { } last && last.Seq > answeredAt && last.InTurn == Mine && last.Step == step && last.TurnLeftMs > 0 && play?.Room is { Over: false };

    private void Send(Func<IOnlinePlay, Task<Answer>> command)
    {
        if (play is not { } p)
        {
            return;
        }
        Busy = true;
        answeredAt = latest?.Seq ?? 0;
        _ = Finish(command(p));
    }

    private async Task Finish(Task<Answer> task)
    {
        var world = World;
        var told = await ToTell(world, task);
        world.Post(() => Alive(() =>
        {
            Busy = false;
            if (told != null)
            {
                // Refused: the room is where it was, so what it offered stands.
                answeredAt = -1;
                World.Notices.Show(told);
            }
        }));
    }

    // What a command's answer leaves to tell: the room's refusal as a sentence, the lost connection, or nothing.
    private static async Task<string?> ToTell(World world, Task<Answer> task)
    {
        try
        {
            return (await task.ConfigureAwait(false)).Refused is { } why ? OnlineTable.Sentence(why) : null;
        }
        catch (Exception e)
        {
            world.Services.Log.Warn($"online: {e.GetType().Name}: {e.Message}");
            return OnlineTable.Dropped;
        }
    }
}
