using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Input;

namespace Ludo.Game.Scenes.Wide;

/// <summary>
/// The menus on a wide window: the title on the left half, the ways to play on the right, the top bar's
/// pieces out at the corners; the bottom row and the panels stay in the middle.
/// </summary>
public static class WideMenus
{
    /// <summary>How the main menu's title moves: to the left half, down to the middle of the height.</summary>
    public static Vector2 TitleShift(Viewport vp) => new(-WideLayout.HalfShift(vp), -140);

    /// <summary>The play buttons: to the right half, up beside the title.</summary>
    public static Vector2 PlayShift(Viewport vp) => new(WideLayout.HalfShift(vp), 60);

    /// <summary>The menu scene's title, moved as the main menu's is.</summary>
    public static Vector2 FlowTitleShift(Viewport vp) => new(-WideLayout.HalfShift(vp), -170);

    /// <summary>The menu scene's two cards, up to the title's height.</summary>
    public static Vector2 FlowCardsShift(Viewport vp) => new(WideLayout.HalfShift(vp), 90);

    public static Vector2 LeftCorner(Viewport vp) => new(-WideLayout.CornerShift(vp), 0);

    public static Vector2 RightCorner(Viewport vp) => new(WideLayout.CornerShift(vp), 0);

    /// <summary>The main menu's pieces, found by the names its builder gave them.</summary>
    public static void PlaceMainMenu(GameObject canvas, GameObject content, GameObject coins)
    {
        var place = canvas.AddComponent<WidePlacement>();
        foreach (var name in new[] { "Image_Emblem", "TitlePlate", "Text_Subtitle", ShopPanelBuilder.ButtonName, AchievementsPanelBuilder.ButtonName })
        {
            place.Shift(content.FindChild(name), TitleShift);
        }
        foreach (var name in new[] { MenuContinueCard.ButtonName, "Button_PlayComputer", "Button_PassAndPlay", "Button_Challenges" })
        {
            place.Shift(content.FindChild(name), PlayShift);
        }
        place.Shift(coins, LeftCorner);
        foreach (var name in new[] { "Button_DailyBonus", SpeedSwitchBuilder.Name, "Button_Sound" })
        {
            place.Shift(content.FindChild(name), RightCorner);
        }
    }

    /// <summary>The menu scene's pieces.</summary>
    public static void PlaceMenuScene(GameObject canvas, GameObject content)
    {
        var place = canvas.AddComponent<WidePlacement>();
        foreach (var name in new[] { "Image_Emblem", "Text_Title", "Text_Subtitle" })
        {
            place.Shift(content.FindChild(name), FlowTitleShift);
        }
        foreach (var name in new[] { "Card_VsComputer", "Card_PassAndPlay" })
        {
            place.Shift(content.FindChild(name), FlowCardsShift);
        }
    }
}
