using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Input;
using Ludo.Engine.UI;
using Ludo.Game.Board;

namespace Ludo.Game.Scenes.Wide;

/// <summary>
/// The challenge on a wide window: the board as high as the window on the left, the level's card on the
/// right (its top bar, description, dice and counters, legend), the pair centred.
/// </summary>
public static class WideChallenge
{
    /// <summary>World units per canvas unit: the camera shows 10 units of the canvas's 960.</summary>
    public const float UnitsPerCanvas = 10f / 960f;

    public const float BoardUnits = 15 * BoardGeometry.CellSize;
    public const float CardWidth = 540f;

    /// <summary>The board's scale: the height less the margins, or what the width leaves beside the card.</summary>
    public static float BoardScale(Viewport vp)
    {
        var byHeight = (960f - 2 * WideLayout.Margin) / (BoardUnits / UnitsPerCanvas);
        var byWidth = (WideLayout.Span(vp) - CardWidth - 3 * WideLayout.Margin) / (BoardUnits / UnitsPerCanvas);
        return MathF.Min(byHeight, byWidth);
    }

    public static float BoardSide(Viewport vp) => BoardScale(vp) * BoardUnits / UnitsPerCanvas;

    /// <summary>The board's square on the canvas.</summary>
    public static Box Board(Viewport vp)
    {
        var side = BoardSide(vp);
        var total = side + WideLayout.Margin + CardWidth;
        return new Box(new Vector2(-total / 2 + side / 2, 0), new Vector2(side));
    }

    /// <summary>The card column's centre x.</summary>
    public static float CardX(Viewport vp) => Board(vp).Max.X + WideLayout.Margin + CardWidth / 2;

    /// <summary>Canvas heights in the card column, top down.</summary>
    public const float TopBarY = 436, DescriptionY = 250, DiceY = 90, NoMoveY = 10, LegendY = -70, DebugY = -150;

    /// <summary>Places the screen's pieces; the board and the dice are world objects, placed by <see cref="ChallengeBoardFit"/>.</summary>
    public static void Place(GameObject canvas, GameObject root, GameObject board, GameObject dice)
    {
        var place = canvas.AddComponent<WidePlacement>();
        Vector2 At(Viewport vp, float dx, float y) => new(CardX(vp) + dx, y);
        place.Add(canvas.FindChild("TopBar"), vp => At(vp, 0, TopBarY));
        place.Add(canvas.FindChild("Panel_Description"), vp => At(vp, 0, DescriptionY));
        place.Add(canvas.FindChild("Panel_DiceCount"), vp => At(vp, -165, DiceY));
        place.Add(canvas.FindChild("Panel_Goal"), vp => At(vp, 165, DiceY));
        place.Add(canvas.FindChild("Panel_NoMove"), vp => At(vp, 0, NoMoveY));
        place.Add(canvas.FindChild("Legend"), vp => At(vp, 0, LegendY));
        place.Add(canvas.FindChild("Panel_Debug"), vp => At(vp, 0, DebugY));
        var fit = root.AddComponent<ChallengeBoardFit>();
        fit.board = board;
        fit.dice = dice;
    }
}

/// <summary>Moves the challenge's world pieces for a wide window: the root beside the card, the board scaled up, the dice into the card.</summary>
public sealed class ChallengeBoardFit : ShapeFit
{
    public GameObject? board;
    public GameObject? dice;

    private bool built;
    private Vector3 rootAt, boardAt, boardScale, diceAt;

    protected override void Fit(Viewport viewport)
    {
        if (board == null || dice == null)
        {
            return;
        }
        if (!built)
        {
            (rootAt, boardAt, boardScale, diceAt, built) = (Transform.LocalPosition, board.Transform.LocalPosition, board.Transform.LocalScale, dice.Transform.LocalPosition, true);
        }
        if (!viewport.IsWide)
        {
            (Transform.LocalPosition, board.Transform.LocalScale, dice.Transform.LocalPosition) = (rootAt, boardScale, diceAt);
            return;
        }
        // The board is shaken about its own position, so the root carries the move and the board only its scale.
        var centre = WideChallenge.Board(viewport).Centre * WideChallenge.UnitsPerCanvas;
        Transform.LocalPosition = new Vector3(centre.X - boardAt.X, centre.Y - boardAt.Y, rootAt.Z);
        var k = WideChallenge.BoardScale(viewport);
        board.Transform.LocalScale = new Vector3(k, k, boardScale.Z);
        var diceCanvas = new Vector2(WideChallenge.CardX(viewport), WideChallenge.DiceY) * WideChallenge.UnitsPerCanvas;
        dice.Transform.LocalPosition = new Vector3(diceCanvas.X - Transform.LocalPosition.X, diceCanvas.Y - Transform.LocalPosition.Y, diceAt.Z);
    }
}
