using Ludo.Engine.Drawing;
using Ludo.Game.Tests.MainMenu;

namespace Ludo.Game.Tests.Scenes;

public class BoardCoverTests
{
    private const string Board = "OfflineLudoBoard/BoardImage";
    private const string MainMenu = "Canvas/MainMenu";

    public static TheoryData<string> Starts => ["tapped", "autoplayed"];

    /// <summary>
    /// The idle board under the opaque main menu is not drawn (so not painted at start-up either), and it is
    /// drawn from the very frame a match uncovers it, however the match was started.
    /// </summary>
    [Theory]
    [MemberData(nameof(Starts))]
    public void TheBoardIsDrawnExactlyWhileTheMainMenuIsAway(string start)
    {
        using var t = start == "autoplayed"
            ? new TestHost(LudoGame.StartScene, options: new LaunchOptions { Autoplay = true, StartMatch = true, Seats = 2, AdsOff = true })
            : new TestHost(LudoGame.StartScene, options: new LaunchOptions { AdsOff = true });
        var picture = t.World.Find(Board)!.GetComponent<SpriteRenderer>()!;
        Assert.NotNull(t.World.Find(MainMenu));
        Assert.False(picture.Enabled, "drawn under the main menu before the first frame");
        if (start == "tapped")
        {
            t.Host.Step();
            Assert.False(picture.IsActiveAndEnabled);
            foreach (var path in new[] { MenuFixture.Main + "Button_PlayComputer", MenuFixture.Mode + "Button_Next" })
            {
                t.Host.Tap(path);
                t.Host.RunFor(0.5);
            }
            Assert.False(picture.IsActiveAndEnabled);
            t.Host.Tap(MenuFixture.Computer + "Button_Play");
        }
        // Frame by frame: never drawn while the menu is up, drawn on the first frame it is not.
        for (var frame = 0; t.World.Find(MainMenu) != null; frame++)
        {
            Assert.True(frame < 300, "the main menu never stepped aside");
            Assert.False(picture.IsActiveAndEnabled, $"drawn under the main menu on frame {frame}");
            t.Host.Step();
        }
        Assert.True(picture.IsActiveAndEnabled, "the frame the match showed lacked its board");
    }
}
