using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Game.Match;
using Ludo.Game.Rules;

namespace Ludo.Game.Board;

/// <summary>
/// What a scene gives the <see cref="MovePresenter"/>: its match, where its tokens live, its turned board, and
/// what its own views do at each step. Board corners (the rules' seats) name seats throughout.
/// </summary>
public interface IMatchStage
{
    /// <summary>The match the scene shows; the presenter calls its transitions when a step has been shown.</summary>
    ref MatchFlow Flow { get; }

    /// <summary>The board the tokens walk on, in its own (possibly turned) coordinates.</summary>
    GameObject? Board { get; }

    OfflineTokenHandler Token(int corner, int token);

    Rgba Colour(int corner);

    /// <summary>A captured token still stands home as far as the scene knows (its own seat may have brought it out).</summary>
    bool IsHome(int corner, int token);

    /// <summary>An effect played for a seat: the scene may drop it when the seat leaves.</summary>
    void Keep(int corner, GameObject? effect);

    /// <summary>The roll moved a token of its own: the scene stops any offer and starts the walk.</summary>
    void Move();

    /// <summary>The roll left a choice: the scene hands it to the computer or offers it to a person.</summary>
    void Offer();

    /// <summary>A walk has landed and the flow has taken it: the scene writes its own views of the landing.</summary>
    void Landed(in MoveOutcome outcome);

    void Captured(int corner, int token);

    /// <summary>The landing has been shown (its effects played, its walk-backs begun).</summary>
    void WalkEnded(in MoveOutcome outcome);

    /// <summary>The seat in turn has finished: the scene shows it, then calls <see cref="MovePresenter.PassAfterFinish"/>.</summary>
    void Finished(in MoveOutcome outcome);
}
