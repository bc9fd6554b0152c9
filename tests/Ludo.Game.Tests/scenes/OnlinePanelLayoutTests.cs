using Ludo.Engine.UI;
using Ludo.Game.Menu;
using Ludo.Game.SceneFlow;
using Ludo.Game.Scenes.Wide;

namespace Ludo.Game.Tests.Scenes;

/// <summary>Each page of the ONLINE panel, in both menus, at each window size: its buttons apart and inside the window.</summary>
public class OnlinePanelLayoutTests
{
    [Theory]
    [MemberData(nameof(WideLayoutTests.Sizes), MemberType = typeof(WideLayoutTests))]
    public void EveryPageOfTheOnlinePanelKeepsItsButtonsApartInsideTheWindow(int w, int h)
    {
        foreach (var screen in new[] { "offline menu", "menu scene" })
        {
            using var host = ButtonLayoutTests.Open(screen);
            var table = screen == "menu scene"
                ? host.World.FindObjectOfType<MenuHandler>()!.onlineTable!
                : host.World.FindObjectOfType<OfflineMainMenuCanvas>()!.onlineTable!;
            table.Open();
            WideLayoutTests.Resize(host, w, h);
            var shown = WideLayout.Shown(host.World.Input.Viewport);
            foreach (var page in table.Views.Pages)
            {
                // With no room every line and button of the page stands as built, the most it shows.
                Array.ForEach(table.Views.Pages, p => p.SetActive(p == page));
                var root = ButtonLayoutTests.PathOf(table.GameObject);
                ButtonLayoutTests.AssertApart(host.World, root);
                var outside = table.GameObject.GetComponentsInChildren<Button>()
                    .Select(b => (Path: ButtonLayoutTests.PathOf(b.GameObject), Box: ButtonLayoutTests.BoxOf(b.GetComponent<UiRect>()!)))
                    .Where(b => !new Box((b.Box.Min + b.Box.Max) / 2, b.Box.Max - b.Box.Min).Inside(shown))
                    .Select(b => $"{screen} {page.Name}: {b.Path} {b.Box}")
                    .ToList();
                Assert.True(outside.Count == 0, string.Join("\n", outside));
            }
        }
    }
}
