/*
 * Assembles the daily-bonus window under a given canvas and hands back the component that runs it.
 * BuildDailyBonusPanel makes the objects from back to front, since later siblings draw over
 * earlier ones, and stores each part the component needs in one of its fields along the way. The
 * pieces for claiming and for waiting are built hidden, as is the whole panel, so nothing shows
 * until the component turns it on. CoinTemplate supplies one coin that both the reward burst and
 * the touch coins use.
 */
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Feedback;
using Ludo.Game.Scenes.Ui;

namespace Ludo.Game.Scenes;

/// <summary>
/// The daily-bonus panel: a chest, the claim button, the countdown and a coin counter the burst flies to.
/// The component sits on a holder that stays shown, so a countdown keeps running while the panel is closed.
/// </summary>
public static class DailyBonusSceneBuilder
{
    /// <summary>
    /// The amount here is plain text, written again on the claim button's label, so a change to it
    /// has to reach both.
    /// </summary>
    public const string ClaimCaption = "Your daily gift is here!\n200 coins are waiting for you.";

    /// <summary>Builds the panel hidden under <paramref name="canvas"/>; open it with <see cref="DailyBonus.InitializeDailyBonus"/>.</summary>
    public static DailyBonus BuildDailyBonusPanel(GameObject canvas)
    {
        var holder = Widgets.Element(canvas, "DailyBonus", Vector2.Zero, LudoGame.CanvasSize);
        var bonus = holder.AddComponent<DailyBonus>();

        // The shade is a white picture tinted with the dim colour, and it takes raycasts so that
        // presses beside the box land on it.
        var panel = Widgets.Element(holder, "DailyBonusPanel", Vector2.Zero, Widgets.Everywhere);
        Widgets.Picture(panel, AdArt.White, raycast: true).Color = Widgets.Dim;
        panel.AddComponent<PressGuard>();
        bonus.dailyBonusPanel = panel;

        var box = Widgets.Element(panel, ChildNames.PanelBox, new Vector2(0, 10), new Vector2(460, 650));
        Widgets.Picture(box, UiArt.Panel, raycast: true);
        bonus.box = box;

        var header = Widgets.Element(box, "Header", new Vector2(0, 318), new Vector2(380, 84));
        Widgets.Picture(header, UiArt.Button(Palette.Accent), false);
        var title = Widgets.Label(header, "Text_Title", new Vector2(0, 4), new Vector2(330, 50), "DAILY BONUS", 36, Palette.TextLight);
        Widgets.Outlined(title, Widgets.ButtonTextEdge);

        // The balance chip gives the component three things: the counter itself, its text, and its
        // coin's rectangle as the point where flying coins stop.
        var chip = CoinBalanceBuilder.BuildCoinBalance(box);
        chip.Transform.LocalPosition = new Vector3(0, 222, 0);
        var balance = chip.GetComponent<CoinBalance>()!;
        bonus.coinTarget = balance;
        bonus.scoreText = balance.text;
        bonus.stopAnimRect = balance.coin!.GetComponent<UiRect>();

        // Made before the chest and centred on the same point, so the glow lies behind it.
        var glow = Widgets.Element(box, "Glow", new Vector2(0, 62), new Vector2(330, 330));
        Widgets.Picture(glow, AdArt.Glow, false).Color = Palette.Gold.WithAlpha(0.55f);
        var chest = Widgets.Element(box, "Image_Chest", new Vector2(0, 62), new Vector2(240, 240));
        bonus.magicChest = Widgets.Picture(chest, UiArt.ChestClosed, false);
        bonus.chestOpenSprite = UiArt.ChestOpen;
        bonus.chestCloseSprite = UiArt.ChestClosed;
        bonus.dailyBonusRect = chest.GetComponent<UiRect>();

        var caption = Widgets.Label(box, "Text_Claiming", new Vector2(0, -108), new Vector2(400, 76), ClaimCaption, 25, Palette.TextDark);
        caption.Wrap = true;
        caption.GameObject.SetActive(false);
        bonus.text_Claiming = caption;

        // The button spans -270 to -174 and the countdown below spans -222 to -158, so the two
        // overlap. Both start hidden, and only one should be shown at a time.
        var claim = Widgets.Element(box, "Button_Claim", new Vector2(0, -222), new Vector2(280, 96));
        Widgets.Picture(claim, UiArt.Button(Palette.ButtonPrimary), true);
        bonus.button_bonusClaim = claim.AddComponent<Button>();
        Widgets.Picture(Widgets.Element(claim, "Image_Coin", new Vector2(-84, 4), new Vector2(50, 50)), UiArt.Coin, false);
        Widgets.Label(claim, "Text", new Vector2(26, 5), new Vector2(170, 50), "CLAIM 200", 32, Palette.TextLight);
        claim.SetActive(false);

        var time = Widgets.Label(box, "Text_TimeRemaining", new Vector2(0, -190), new Vector2(320, 64), "", 52, Palette.TextDark);
        // A child of the countdown, so it shows and hides with it. Its centre lands at -190 + 62 =
        // -128, inside the claiming caption's space, so those two must not show together either.
        Widgets.Label(time.GameObject, "Text_NextBonus", new Vector2(0, 62), new Vector2(320, 36), "NEXT BONUS IN", 24, Palette.TextMuted);
        time.GameObject.SetActive(false);
        bonus.text_timeRemaining = time;

        var close = Widgets.Element(box, "Button_Close", new Vector2(212, 318), new Vector2(62, 62));
        Widgets.Picture(close, UiArt.RoundButton, true).Color = Palette.ButtonDanger;
        bonus.close_Button = close.AddComponent<Button>();
        Widgets.Picture(Widgets.Element(close, "Icon", new Vector2(0, 3), new Vector2(32, 32)), UiArt.IconClose, false);

        // Coins come out of the chest and cross the box, so they draw after everything in it.
        var coinTemplate = CoinTemplate();
        // Centred at 62 like the chest, so coins start from its middle.
        var burst = Widgets.Element(box, "CoinBurst", new Vector2(0, 62), new Vector2(10, 10));
        bonus.rewardParentPanel = burst.GetComponent<UiRect>();
        bonus.imagePrefab = coinTemplate;

        // Added to the panel after the box, so these coins draw over the whole box. They share the
        // burst's coin template and end point, which must be set on the bonus before this.
        var touch = Widgets.Element(panel, "TouchCoins", Vector2.Zero, LudoGame.CanvasSize);
        var anim = panel.AddComponent<CoinAnim>();
        anim.parentRect = touch.GetComponent<UiRect>();
        anim.stopAnimRect = bonus.stopAnimRect;
        anim.imagePrefab = coinTemplate;

        // Only the inner panel is switched off; the holder with the component stays active.
        panel.SetActive(false);
        return bonus;
    }

    /// <summary>
    /// Raycasts are off on the picture, so a coin in flight doesn't take a press meant for a button
    /// beneath it.
    /// </summary>
    private static GameObject CoinTemplate()
    {
        var coin = GameObject.CreateTemplate("Coin");
        coin.AddComponent<UiRect>().Size = new Vector2(46, 46);
        coin.AddComponent<Image>().Sprite = UiArt.Coin;
        coin.GetComponent<Image>()!.RaycastTarget = false;
        return coin;
    }
}
