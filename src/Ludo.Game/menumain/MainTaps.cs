using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Input;

namespace Ludo.Game.SceneFlow;

/// <summary>A tap on one of the game scene's dice: the seat that uses it now rolls, if its dice waits.</summary>
public sealed class MainDiceTap : Component, ITapHandler
{
    public void OnTap()
    {
        if (UIManager.instance is { } ui && MainMatch.instance is { } match && GetComponent<SpriteRenderer>() is { } picture)
        {
            var seat = Array.IndexOf(ui.dice, picture);
            if (seat >= 0)
            {
                match.TapDice(seat);
            }
        }
    }
}

/// <summary>A tap on a token of the game scene's match.</summary>
public sealed class MainTokenTap : Component, ITapHandler
{
    public int seat;
    public int token;

    public void OnTap() => MainMatch.instance?.TapToken(seat, token);
}
