/*
 * Opens each screen of the game as a player would, then presses Tab through it and compares the
 * controls that took focus with those actually shown. Each row of Screens names a scene, the steps
 * to reach a screen and the objects that hold its controls. The expected set is read from the live
 * objects by ShownControls, so a control added to a screen is covered without a change here. A
 * control of a screen lying beneath an open panel would turn up as an extra visit and fail the
 * comparison.
 */
using Ludo.Engine.Core;
using Ludo.Engine.Input;
using Ludo.Engine.UI;
using Ludo.Game.Scenes;

namespace Ludo.Game.Tests.Keyboard;

/// <summary>On each screen and panel, one round of Tab visits every control shown on it once, and nothing beneath it.</summary>
public class FocusOrderTests
{
    /// <summary>
    /// The prefixes end with a slash, so a control's name can be added directly. Main and Panels
    /// are for the OFFLINE scene, Flow and FlowPanels for MENU.
    /// </summary>
    private const string Main = "Canvas/MainMenu/Content/";
    private const string Panels = "Canvas/Panels/";
    private const string Flow = "MenuCanvas/Main/Content/";
    private const string FlowPanels = "MenuCanvas/Panels/";

    private const string Selection = FlowPanels + "Panel_Selection/";

    // A scene, the taps (or "key NAME") that open the screen, and the objects (paths or names, split by '|') holding its controls.
    public static TheoryData<string, string[], string> Screens => new()
    {
        { "OFFLINE", [], "Canvas/MainMenu" },
        { "OFFLINE", [MenuStatisticsPanel.ButtonName], MenuStatisticsPanel.PanelName },
        { "OFFLINE", [Main + "Button_DailyBonus"], Panels + "DailyBonus" },
        { "OFFLINE", [Main + "Button_PlayComputer"], Panels + "SelectModePanel" },
        { "OFFLINE", [Main + "Button_PlayComputer", Panels + "SelectModePanel/Box/Button_ClassicInfo"], Panels + "ClassicModeInfoPanel" },
        { "OFFLINE", [Main + "Button_PlayComputer", Panels + "SelectModePanel/Box/Button_Next"], Panels + "ComputerModePanel" },
        { "OFFLINE", [Main + "Button_PassAndPlay", Panels + "SelectModePanel/Box/Button_Next"], Panels + "LocalModePanel" },
        { "OFFLINE", ["key Escape"], Panels + "QuitPanel" },
        { "OFFLINE", [Main + "Button_PlayComputer", Panels + "SelectModePanel/Box/Button_Next", Panels + "ComputerModePanel/Box/Button_Play"], "OfflineGamePlayCanvas|Canvas/Button_MatchHome" },
        { "CHALLENGE", [], "ChallengeCanvas" },
        { "CHALLENGE", ["ChallengeCanvas/TopBar/Button_Map"], "ChallengeCanvas/" + ChallengeMapScreen.PanelName },
        { "MENU", [], "MenuCanvas/Main" },
        { "MENU", [Flow + "Card_VsComputer"], Selection + "Panel_Player2Selection" },
        { "MENU", [Flow + "Card_VsComputer", Selection + "Panel_Player2Selection/Box/Button_Next"], Selection + "Panel_PlayerColorSelection" },
        { "MENU", [Flow + "Card_PassAndPlay"], Selection + "Panel_Player3Selection" },
        { "MENU", [Flow + "IconRow/Button_Settings"], FlowPanels + "Panel_Setting" },
        { "MENU", ["key Escape"], FlowPanels + "Panel_Escape" },
        { "MAIN", [], MainScenePanels.HudName },
        { "MAIN", ["key Escape"], MainScenePanels.DialogsName + "/" + MainScenePanels.PausePanelName },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void One_round_of_Tab_visits_every_shown_control_once(string scene, string[] steps, string screen)
    {
        using var k = new KeyboardFixture(scene);
        foreach (var step in steps)
        {
            // Steps beginning with "key " are key presses: "key Escape" gives "Escape" to the
            // parser. Anything else is the path of an object to tap.
            if (step.StartsWith("key ", StringComparison.Ordinal))
            {
                Assert.True(Keys.TryParse(step[4..], out var key));
                k.Key(key);
            }
            else
            {
                k.T.Host.Tap(step);
            }
            // Gives the screen time to open before the next step or the check.
            k.T.Host.RunFor(0.6);
        }
        var roots = screen.Split('|').Select(k.World.Find).ToList();
        // Without this check, a step that failed to open its screen could look like a fault in the
        // focus order.
        Assert.All(roots, r => Assert.True(r is { ActiveInHierarchy: true }, $"{screen} is not shown"));

        var visited = new List<string>();
        // Tab is pressed once before the first test, so the round starts from no focus, and it
        // ends when a further Tab leaves nothing focused. The limit of 100 stops a focus that goes
        // round for ever; the repeated paths then fail the next check.
        for (k.Key(Key.Tab); k.Focus.Current != null && visited.Count < 100; k.Key(Key.Tab))
        {
            visited.Add(k.Focus.Current.Path);
        }
        // Distinct keeps the first of each path in order, so the lists are equal only if no
        // control was visited twice.
        Assert.Equal(visited.Distinct(), visited);
        // Both sides are sorted, so this checks which controls are visited and not in what order.
        Assert.Equal(roots.SelectMany(r => ShownControls(r!)).Order(), visited.Order());
    }

    /// <summary>
    /// Counts a control if it accepts clicks now, is active and enabled, and has a UiRect on its
    /// object. One object can carry several click handlers but takes focus once, hence the Distinct
    /// on the path.
    /// </summary>
    private static IEnumerable<string> ShownControls(GameObject root) =>
        root.GetComponentsInChildren<IPointerClickHandler>()
            .Where(h => h.Interactable && h is Component { IsActiveAndEnabled: true } c && c.GetComponent<UiRect>() != null)
            .Select(h => ((Component)h).GameObject.Path)
            .Distinct();
}
