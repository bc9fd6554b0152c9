using System.Numerics;
using Ludo.Engine.Animation;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Input;
using Ludo.Game.Art;
using Ludo.Game.Board;
using Ludo.Game.Match;

namespace Ludo.Game.Scenes;

/// <summary>The token template: a root that walks and pulses, and under it the token with its sprites and tap area.</summary>
public static class TokenTemplate
{
    /// <summary>The tap area covers the pin, a little more than one cell.</summary>
    public static readonly Vector2 TapSize = new(0.36f, 0.44f);

    public static GameObject Build(int tokenLook = 0)
    {
        var root = GameObject.CreateTemplate("LocationTypeToken");
        root.AddComponent<AnimationPlayer>();

        var token = new GameObject("Token", root);
        var handler = token.AddComponent<OfflineTokenHandler>();
        var tap = token.AddComponent<TapArea>();
        tap.Size = TapSize;
        tap.SortingLayerName = "HighestLayer";
        tap.Enabled = false;

        Sprite(token, "location", TokenArt.BodyOf(tokenLook), MovePresenter.RestLayer, 0);
        Sprite(token, "ColorDot", TokenArt.ColorMark(0, tokenLook), MovePresenter.RestLayer, 1);
        Sprite(token, "PlayerHolderBlack32", TokenArt.Base, MovePresenter.HolderLayer, -1);

        // The chip sits under every token body, ringing the base while the token is offered.
        var chip = Sprite(token, "TokenAnimChip", TokenArt.SpinChip, MovePresenter.HolderLayer, 0);
        chip.SetActive(false);
        handler.tokenAnimChip = chip;

        // The count of a stack, on the top token of the pile, over every token.
        var count = Sprite(token, OfflineTokenHandler.StackCountChild, MatchFeedbackArt.StackCount(2), "Effects", 10);
        count.Transform.LocalPosition = OfflineTokenHandler.StackCountAt;
        count.SetActive(false);
        return root;
    }

    private static GameObject Sprite(GameObject parent, string name, Sprite sprite, string layer, int order)
    {
        var o = new GameObject(name, parent);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return o;
    }
}
