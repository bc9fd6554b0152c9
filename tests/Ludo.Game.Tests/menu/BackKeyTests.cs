/*
 * Checks what the back key closes in the menu, and the last-in, first-out order of StackManager.
 * The table test gives short words to the menu's panels, activates the ones a row names, presses
 * back twice and compares the active panels after each press. Panels builds the word table and
 * also adds the panels that the menu scene is not relied on to supply, so it has to run before a
 * row's words are looked up.
 */
using Ludo.Engine.Core;
using Ludo.Engine.UI;
using Ludo.Game.Menu;

namespace Ludo.Game.Tests.MainMenu;

public class BackKeyTests
{
    /// <summary>Panels shown before the presses, then what is shown after the first and after the second press.</summary>
    [Theory]
    [InlineData("", "quit", "")]
    [InlineData("mode classic", "mode", "")]
    [InlineData("mode quick", "mode", "")]
    [InlineData("mode computer", "mode", "")]
    [InlineData("mode local", "mode", "")]
    [InlineData("mode classic local", "mode local", "mode")]
    [InlineData("online", "", "quit")]
    [InlineData("rooms", "", "quit")]
    [InlineData("update", "", "quit")]
    [InlineData("promo", "", "quit")]
    [InlineData("more", "more", "more")]
    [InlineData("online update", "update", "")]
    [InlineData("bonus", "", "quit")]
    public void EachPressClosesTheTopPanelByItsOrderOrAsksToQuit(string before, string afterOne, string afterTwo)
    {
        using var f = new MenuFixture();
        var panels = Panels(f);
        foreach (var name in Words(before))
        {
            panels[name].SetActive(true);
        }
        f.Back();
        Assert.Equal(Words(afterOne), Shown(panels));
        f.Back();
        Assert.Equal(Words(afterTwo), Shown(panels));
    }

    [Fact]
    public void StackManagerGivesPanelsBackLastFirstAndSaysWhenItIsEmpty()
    {
        using var t = new TestHost();
        var a = t.World.CreateObject("A");
        var b = t.World.CreateObject("B");
        StackManager.AddOpenedPanelToStack(a);
        StackManager.AddOpenedPanelToStack(b);
        Assert.Same(b, StackManager.GetLastOpenedPanelFromStackWithoutRemove());
        Assert.Same(b, StackManager.GetLastOpenedPanelFromStackWithRemove());
        Assert.Same(a, StackManager.GetLastOpenedPanelFromStackWithRemove());
        Assert.Null(StackManager.GetLastOpenedPanelFromStackWithRemove());
        Assert.Null(StackManager.GetLastOpenedPanelFromStackWithoutRemove());
        // Two reads met an empty stack, one with and one without removal, and each must log the
        // message once.
        Assert.Equal(2, t.Log.Lines.Count(l => l.Message == StackManager.EmptyMessage));
    }

    /// <summary>
    /// Dropping empty entries matters for "": a plain split would return one empty word, which is
    /// no key in the table and would not equal an empty list.
    /// </summary>
    private static string[] Words(string s) => s.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Assert.Equal compares in order, so a row must name its expected panels in the order Panels
    /// adds them, as in "mode local". ActiveSelf reads the panel's own flag, whatever the state of
    /// its parents.
    /// </summary>
    private static string[] Shown(Dictionary<string, GameObject> panels) =>
        [.. panels.Where(p => p.Value.ActiveSelf).Select(p => p.Key)];

    // In the order the table names them; the update dialog and the game lists come with later services.
    private static Dictionary<string, GameObject> Panels(MenuFixture f)
    {
        var m = f.Menu;
        var canvas = m.GameObject;
        m.updatePanel = Hidden(canvas, "UpdatePanel");
        m.moreGamesPanel = Hidden(canvas, "MoreGamesPanel");
        var promo = new Promo(Hidden(canvas, "CrossPromoPanel"));
        // CrossPromotion is static and is set here, before the first press, so the menu finds this
        // test's promo panel.
        OfflineMainMenuCanvas.CrossPromotion = promo;
        return new()
        {
            ["mode"] = m.selectModePanel!,
            ["classic"] = m.classicModeInfoPanel!,
            ["quick"] = m.quicModeInfoPanel!,
            ["computer"] = m.computerModePanel!,
            ["local"] = m.localModePanel!,
            ["online"] = m.zorbaniOnlineAdPanel!,
            ["rooms"] = m.onlineTable!.GameObject,
            ["update"] = m.updatePanel,
            ["more"] = m.moreGamesPanel,
            ["promo"] = promo.crossPromoPanel,
            ["bonus"] = m.dailyBonus!.dailyBonusPanel!,
            ["quit"] = m.quitPanel!,
        };
    }

    private static GameObject Hidden(GameObject canvas, string name)
    {
        var o = new GameObject(name, canvas);
        o.AddComponent<UiRect>();
        // Starts inactive, since Shown lists any active panel and one left on would turn up in
        // rows that never name it.
        o.SetActive(false);
        return o;
    }

    private sealed class Promo(GameObject panel) : ICrossPromotion
    {
        public GameObject crossPromoPanel { get; } = panel;

        public void OpenCrossPromoPanel() => crossPromoPanel.SetActive(true);

        public void CloseCrossPromopanel() => crossPromoPanel.SetActive(false);
    }
}
