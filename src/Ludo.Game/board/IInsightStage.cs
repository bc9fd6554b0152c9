using Ludo.Engine.Core;

namespace Ludo.Game.Board;

/// <summary>What a scene gives the hint and undo controls: its presenter, whether a person is waiting, and its views.</summary>
public interface IInsightStage
{
    MovePresenter Presenter { get; }

    /// <summary>A person's roll waits for a tap, or a person's offered tokens wait for a choice: nothing is on its way.</summary>
    bool IsPersonWaiting { get; }

    /// <summary>A person's offered tokens wait for a tap.</summary>
    bool IsPersonChoosing { get; }

    /// <summary>A dialog or pause over the match takes the presses.</summary>
    bool IsBlocked { get; }

    /// <summary>The object of token <paramref name="token"/> of the seat at board corner <paramref name="corner"/>.</summary>
    GameObject TokenObject(int corner, int token);

    /// <summary>The name shown for the seat at <paramref name="corner"/>.</summary>
    string NameOf(int corner);

    /// <summary>
    /// Takes back as the presenter's undo does: the scene ends what is on its way first, then shows the model
    /// the undo left (its views, the dice's face, the offer again). False when nothing was taken back.
    /// </summary>
    bool TakeBack();
}
