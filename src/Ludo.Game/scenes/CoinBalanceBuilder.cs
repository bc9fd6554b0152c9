using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Feedback;
using Ludo.Game.Scenes.Ui;

namespace Ludo.Game.Scenes;

/// <summary>The coin counter: a pill with a coin and the balance, which follows every change.</summary>
public static class CoinBalanceBuilder
{
    public static readonly Vector2 Size = new(170, 56);

    /// <summary>Builds the counter at the parent's centre; place it by its local position.</summary>
    public static GameObject BuildCoinBalance(GameObject parent)
    {
        var pill = Widgets.Element(parent, "CoinBalance", Vector2.Zero, Size);
        Widgets.Rounded(pill, new Engine.Drawing.Rgba(0.1f, 0.12f, 0.2f, 0.55f), Size.Y / 2, false);
        var balance = pill.AddComponent<CoinBalance>();

        var coin = Widgets.Element(pill, "Image_Coin", new Vector2(-Size.X / 2 + Size.Y / 2, 0), new Vector2(Size.Y + 6, Size.Y + 6));
        Widgets.Picture(coin, UiArt.Coin, false);
        balance.coin = coin;

        var textLeft = -Size.X / 2 + Size.Y + 6;
        var textWidth = Size.X / 2 - 16 - textLeft;
        balance.text = Widgets.Label(pill, "Text_Coins", new Vector2(textLeft + textWidth / 2, 1), new Vector2(textWidth, 36), "", 28,
            Palette.TextLight, TextAnchor.MiddleCenter);
        balance.text.GameObject.AddComponent<Outline>().EffectColor = new Engine.Drawing.Rgba(0, 0, 0, 0.35f);
        return pill;
    }
}
