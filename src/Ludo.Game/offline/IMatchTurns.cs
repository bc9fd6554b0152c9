namespace Ludo.Game.Match;

/// <summary>
/// Who rolls and chooses for the seats of a match decided somewhere else (a room on the network): the board
/// only shows what it is told. With none, the match's own seats decide, the computer's or a person's here.
/// </summary>
public interface IMatchTurns
{
    /// <summary>The seat in turn is to roll: its dice waits, untappable, until the roll is known.</summary>
    void RollDue(OfflinePlayerManager seat);

    /// <summary>The roll left a choice among <paramref name="offered"/>; nothing moves until one is known.</summary>
    void ChoiceDue(OfflinePlayerManager seat, List<OfflineTokenHandler> offered);

    /// <summary>A person tapped (or keyed) the dice of the seat in turn.</summary>
    void DiceTapped(OfflinePlayerManager seat);

    /// <summary>A person tapped (or keyed) an offered token.</summary>
    void TokenTapped(OfflineTokenHandler token);
}
