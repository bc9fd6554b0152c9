namespace Ludo.Game.Network;

/// <summary>
/// A client's copy of a room: the view it joined with, then each event in number order (events that arrive
/// early wait for the ones before them, repeats are dropped). It keeps the match's decisions, so when the
/// match ends and the secret is out it checks every roll.
/// </summary>
public sealed class RoomMirror
{
    private readonly SortedDictionary<long, RoomEvent> early = [];
    private readonly List<Play> plays;

    public RoomMirror(RoomView view)
    {
        View = view;
        plays = [.. view.Plays];
        Seats = view.Seats;
        Last = view.Last;
        Secret = view.Secret;
        if (Secret != null)
        {
            Check = DiceVerifier.Check(view.Setup, view.Commitment, Secret, plays);
        }
    }

    /// <summary>The view this copy began from.</summary>
    public RoomView View { get; }

    public long Seq => Last?.Seq ?? 0;
    public RoomEvent? Last { get; private set; }
    public SeatView[] Seats { get; private set; }
    public string? Secret { get; private set; }
    public IReadOnlyList<Play> Plays => plays;

    /// <summary>The check of every roll, once the match is over.</summary>
    public DiceCheck? Check { get; private set; }

    public bool Over => Secret != null;

    /// <summary>Takes one event as it arrives; returns those now applied, in order (none while one before it is missing).</summary>
    public List<RoomEvent> Offer(RoomEvent e)
    {
        var applied = new List<RoomEvent>();
        if (e.Seq <= Seq)
        {
            return applied;
        }
        early[e.Seq] = e;
        while (early.Remove(Seq + 1, out var next))
        {
            Apply(next);
            applied.Add(next);
        }
        // A host that lost track of a client would make this grow: past a match's worth, drop the oldest.
        while (early.Count > 4096)
        {
            early.Remove(early.Keys.First());
        }
        return applied;
    }

    private void Apply(RoomEvent e)
    {
        Last = e;
        switch (e.Kind)
        {
            case RoomEventKind.Seats when e.SeatList != null:
                Seats = e.SeatList;
                break;
            case RoomEventKind.Rolled:
                plays.Add(new Play { Kind = PlayKind.Roll, Seat = e.Seat, RollNumber = e.RollNumber, Nonce = e.Nonce, Value = e.Dice });
                break;
            case RoomEventKind.Chose:
                plays.Add(new Play { Kind = PlayKind.Choose, Seat = e.Seat, Value = e.Token });
                break;
            case RoomEventKind.Over:
                Secret = e.Secret;
                Check = DiceVerifier.Check(View.Setup, View.Commitment, Secret, plays);
                break;
        }
    }
}
