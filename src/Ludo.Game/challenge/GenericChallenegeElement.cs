using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Game.Art;

namespace Ludo.Game.Challenge;

/// <summary>What an element object on the board is: its kind, its value and its square.</summary>
public sealed class GenericChallenegeElement : Component
{
    public ElementType elementType;

    /// <summary>Taps an extra dice adds, or the signed value of a plus or minus; 0 for bombs and power-ups.</summary>
    public int elementValue;

    public int positionIndex;

    /// <summary>Shows the value beside the picture, for the kinds that have one.</summary>
    public SpriteRenderer? valueBadge;

    protected override void Start()
    {
        if (valueBadge == null)
        {
            return;
        }
        var shown = elementType is ElementType.ExtraDice or ElementType.Plus or ElementType.Minus;
        valueBadge.GameObject.SetActive(shown);
        if (shown)
        {
            valueBadge.Sprite = ChallengeArt.ValueBadge(elementType, elementValue);
        }
    }
}
