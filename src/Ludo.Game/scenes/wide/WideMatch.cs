using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Input;
using Ludo.Engine.UI;

namespace Ludo.Game.Scenes.Wide;

/// <summary>
/// A match on a wide window: the board as high as the window allows over the banner, in the middle; a
/// column each side with the seats' cards at the board's corners, the move log on the left between them,
/// the match's controls on the right (a second row kept free for more).
/// </summary>
public static class WideMatch
{
    public const float CardHeight = 140f;
    public const float ControlSize = 66f;

    /// <summary>Inward of the card's centre: the name plate; outward: the dice holder (as on the portrait screen, 119 apart).</summary>
    public const float PlateInward = 59f, HolderOutward = 60f;

    public static float BoardSide(Viewport vp) => MathF.Min(
        960f - AdsSceneBuilder.BannerHeight - 2 * WideLayout.Margin,
        WideLayout.Span(vp) - 2 * (WideLayout.Column + 2 * WideLayout.Margin));

    /// <summary>The board's square, lifted clear of the banner.</summary>
    public static Box Board(Viewport vp) => new(new Vector2(0, AdsSceneBuilder.BannerHeight / 2), new Vector2(BoardSide(vp)));

    /// <summary>The board root's scale for the board to fill <see cref="Board"/>.</summary>
    public static float BoardScale(Viewport vp) => BoardSide(vp) * WideChallenge.UnitsPerCanvas / WideChallenge.BoardUnits;

    public static float ColumnX(Viewport vp) => BoardSide(vp) / 2 + WideLayout.Margin + WideLayout.Column / 2;

    /// <summary>The card of the seat at <paramref name="corner"/> (signs of x and y): at the top or foot of its side's column.</summary>
    public static Box Card(Viewport vp, Vector2 corner) =>
        new(new Vector2(corner.X * ColumnX(vp), corner.Y * (480 - WideLayout.Margin - CardHeight / 2)), new Vector2(WideLayout.Column, CardHeight));

    public static Vector2 HolderAt(Viewport vp, Vector2 corner) => Card(vp, corner).Centre + new Vector2(corner.X * HolderOutward, 0);

    public static Vector2 PlateAt(Viewport vp, Vector2 corner) => Card(vp, corner).Centre - new Vector2(corner.X * PlateInward, 0);

    /// <summary>The controls' row under the upper right card; <paramref name="slot"/> 0..2 from the left, the speed switch twice as wide in slot 1.</summary>
    public static Vector2 ControlAt(Viewport vp, int slot, int row = 0)
    {
        var y = 480 - 2 * WideLayout.Margin - CardHeight - ControlSize / 2 - row * (ControlSize + WideLayout.Margin);
        var x = ColumnX(vp) + slot switch { 0 => -118f, 1 => -10f, _ => 98f };
        return new Vector2(x, y);
    }

    /// <summary>The move log: the left column between its two cards.</summary>
    public static Box Log(Viewport vp) =>
        new(new Vector2(-ColumnX(vp), 0), new Vector2(WideLayout.Column, 960 - 2 * (CardHeight + 3 * WideLayout.Margin)));
}

/// <summary>
/// Fits a match's world pieces on a wide window: the board root's scale and place, and the seats' world
/// pieces (dice holders, dice, glows, arrows) moved into their cards at their portrait size.
/// </summary>
public sealed class WideBoardFit : ShapeFit
{
    private readonly List<(GameObject Piece, Vector3 At, Vector3 Scale, Vector2 Corner, Vector2 Offset)> pieces = [];
    private Vector3 builtAt, builtScale;
    private bool built;

    /// <summary>Told after every fit: the viewport and the board root's scale, for pieces placed by their own rule.</summary>
    public Action<Viewport, float>? fitted;

    /// <summary>Board-local place of the holder of the card at <paramref name="corner"/> on a wide window.</summary>
    public static Vector3 LocalOf(Viewport viewport, Vector2 corner)
    {
        var centre = WideMatch.Board(viewport).Centre * WideChallenge.UnitsPerCanvas;
        return new Vector3((WideMatch.HolderAt(viewport, corner) * WideChallenge.UnitsPerCanvas - centre) / WideMatch.BoardScale(viewport), 0);
    }

    /// <summary>Puts <paramref name="piece"/> at the holder of the card at <paramref name="corner"/>, moved by <paramref name="offset"/> canvas units.</summary>
    public void Add(GameObject piece, Vector2 corner, Vector2 offset = default) =>
        pieces.Add((piece, piece.Transform.LocalPosition, piece.Transform.LocalScale, corner, offset));

    protected override void Fit(Viewport viewport)
    {
        if (!built)
        {
            (builtAt, builtScale, built) = (Transform.LocalPosition, Transform.LocalScale, true);
        }
        if (!viewport.IsWide)
        {
            Transform.LocalPosition = builtAt;
            for (var i = 0; i < pieces.Count; i++)
            {
                var p = pieces[i];
                (p.Piece.Transform.LocalPosition, p.Piece.Transform.LocalScale) = (p.At, p.Scale);
            }
            fitted?.Invoke(viewport, 1f);
            // The portrait fit puts the scale back itself.
            return;
        }
        var s = WideMatch.BoardScale(viewport);
        var centre = WideMatch.Board(viewport).Centre * WideChallenge.UnitsPerCanvas;
        Transform.LocalPosition = new Vector3(centre, builtAt.Z);
        Transform.LocalScale = new Vector3(s, s, builtScale.Z);
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            // Seats hang off the board; their pieces were built at the portrait board's scale of about 1.
            var canvas = WideMatch.HolderAt(viewport, p.Corner) + p.Offset;
            var local = new Vector3((canvas * WideChallenge.UnitsPerCanvas - centre) / s, p.At.Z);
            p.Piece.Transform.LocalPosition = local;
            p.Piece.Transform.LocalScale = new Vector3(p.Scale.X / s, p.Scale.Y / s, p.Scale.Z);
        }
        fitted?.Invoke(viewport, s);
    }
}
