/*
 * Checks what a start of the game makes of its surroundings: an empty or corrupt settings folder,
 * services that may already exist, and the shape of the window. The settings tests start a
 * MenuFixture on the test's own folder and then look at both the running game and the files left
 * there. The service tests use a bare TestHost, where Persist wakes a SingletonPersistanceClass
 * and Count takes stock of the copies it made. The fit is tested first as plain arithmetic and
 * then on the live menu while the screen changes size.
 */
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Input;
using Ludo.Engine.Platform;
using Ludo.Engine.Storage;
using Ludo.Engine.UI;
using Ludo.Game.Feedback;
using Ludo.Game.Menu;
using static Ludo.Game.Tests.MainMenu.MenuFixture;

namespace Ludo.Game.Tests.MainMenu;

public sealed class StartUpTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test case, so each has a
    /// folder to itself, which Dispose deletes.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("ludo-menu-");

    public void Dispose() => dir.Delete(recursive: true);

    [Fact]
    public void AFreshSettingsFolderGivesFiveHundredCoinsAndAWaitingBonusAndKeepsThem()
    {
        // The fixture is disposed before the file is read below, so the text examined is what a
        // finished run leaves behind.
        using (var f = new MenuFixture(settingsDir: dir.FullName))
        {
            Assert.Equal("500", f.World.Find(Main + "CoinBalance/Text_Coins")!.GetComponent<Text>()!.Value);
            Assert.True(f.Shown(Main + "Button_DailyBonus/Marker"));
            // A missing settings file is a normal first run and raises no notice, unlike a corrupt
            // one.
            Assert.Empty(f.World.Notices.History);
        }
        var kept = File.ReadAllText(Path.Combine(dir.FullName, SettingsStore.FileName));
        Assert.Contains("\"ludomainscore\": 500", kept, StringComparison.Ordinal);
        Assert.Contains("\"sound_status\": 1", kept, StringComparison.Ordinal);
    }

    [Fact]
    public void ACorruptSettingsFileIsKeptAsideWithANoticeAndTheGamePlaysOn()
    {
        // The text breaks off inside an object, so it does not parse. Its 9000 differs from the
        // default 500, so a value salvaged from the broken file would show in the coin count.
        const string broken = "{ \"int\": { \"ludomainscore\": 9000, ";
        File.WriteAllText(Path.Combine(dir.FullName, SettingsStore.FileName), broken);
        using var f = new MenuFixture(settingsDir: dir.FullName);

        var notice = Assert.Single(f.World.Notices.History);
        Assert.StartsWith("Settings could not be read and were reset.", notice, StringComparison.Ordinal);
        var aside = f.World.Settings.SetAsidePath!;
        // The broken text survives unchanged under another path, so the player's old settings are
        // not lost to the reset.
        Assert.Equal(broken, File.ReadAllText(aside));
        Assert.Equal(500, ScoreManager.instance!.GetCurrentScore());
        f.StartComputerMatch();
        Assert.Equal(2, f.Gm.playerOnBoard.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ServicesAreCopiedOnlyWhereNoObjectCarriesTheirTag(bool firebaseThere)
    {
        using var t = new TestHost();
        if (firebaseThere)
        {
            // This object has the tag and no service on it, so the tag alone decides whether a
            // copy is made.
            t.World.CreateObject("Remote").Tag = "firebase";
        }
        Persist(t.World);
        // The numbers are sound, score, admob, firebase and promo. Firebase is 1 in both cases,
        // being either the object made above or a copy. Promo has no tag of its own and is copied
        // only together with firebase, so it is 0 when a firebase object was there first.
        Assert.Equal((1, 1, 1, 1, firebaseThere ? 0 : 1), Count(t.World));
        // A later scene start with the first copies still there makes none.
        Persist(t.World);
        // By now a firebase object exists in both cases, so a second promo copy is not made
        // either, although nothing looks for the first one.
        Assert.Equal((1, 1, 1, 1, firebaseThere ? 0 : 1), Count(t.World));
    }

    private static void Persist(World world)
    {
        // Made hidden so it wakes with its templates set, as a scene's builder does.
        var go = world.CreateObject("Persistence");
        go.SetActive(false);
        var p = go.AddComponent<SingletonPersistanceClass>();
        p.soundManagerInstance = Template("Sounds", "sound");
        p.scoreManagerInstance = Template("Score", "score");
        p.admobManagerInstance = Template("Ads", "admob");
        p.firebaseManagerInstance = Template("Remote", "firebase");
        p.promoManagerInstance = Template("Promo", "Untagged");
        p.GameObject.SetActive(true);
    }

    private static GameObject Template(string name, string tag)
    {
        var t = GameObject.CreateTemplate(name);
        t.Tag = tag;
        return t;
    }

    /// <summary>
    /// The promo copy is untagged, so it is counted by its name among the root objects instead.
    /// </summary>
    private static (int, int, int, int, int) Count(World w) =>
        (w.FindAllWithTag("sound").Count(), w.FindAllWithTag("score").Count(), w.FindAllWithTag("admob").Count(),
            w.FindAllWithTag("firebase").Count(), w.Roots.Count(r => r.Name == "Promo"));

    /// <summary>
    /// The fit is the screen's width over height against that of 480 by 854, and at most 1. For
    /// 1080 by 2400 that is 0.45 × 854 / 480 = 0.800625, and a scale of 0.9 brings it to 0.7205625.
    /// A wider screen such as 1536 by 2048 stays at 1.
    /// </summary>
    [Theory]
    [InlineData(480, 854, 1f, 1f)]
    [InlineData(1080, 1920, 1f, 1f)]
    [InlineData(1080, 2400, 1f, 0.800625f)]
    [InlineData(720, 1600, 1f, 0.800625f)]
    [InlineData(1536, 2048, 1f, 1f)]
    [InlineData(1080, 2400, 0.9f, 0.7205625f)]
    public void TheFitKeepsToTheWidthOfScreensNarrowerThanTheDesign(int width, int height, float scale, float expected) =>
        Assert.Equal(expected, ScreenAdaption.FitScale(width, height, scale), 1e-5f);

    [Fact]
    public void OnScreenTheMenuHasTheFitsSizeAtEveryWindowShapeAndFollowsAReshape()
    {
        using var f = new MenuFixture();
        var screen = (FixedScreen)f.T.Services.Screen;
        var content = f.World.Find("Canvas/MainMenu/Content")!;
        var panels = f.World.Find("Canvas/Panels")!;
        Assert.Equal(Vector3.One, content.Transform.LocalScale);

        // The shapes go from narrow to narrower and then to wide, so the fit has to grow back as
        // well as shrink, each time within one frame.
        foreach (var (w, h) in new[] { (1080, 2400), (400, 960), (540, 960), (1200, 1600) })
        {
            screen.Width = w;
            screen.Height = h;
            f.T.Host.Step();
            // The canvas's own shrink is the engine's letterbox against a fit to the height.
            var canvas = new Viewport(w, h, LudoGame.Layout).CanvasScale / (h / LudoGame.CanvasSize.Y);
            Assert.Equal(canvas, ScreenAdaption.CanvasFit(w, h), 1e-5f);
            // The canvas has already shrunk by its own factor, so the content carries only the
            // rest; the two multiplied must give the whole fit, or the menu would be shrunk twice.
            Assert.Equal(ScreenAdaption.FitScale(w, h, 1f), content.Transform.LocalScale.X * canvas, 1e-5f);
            Assert.Equal(content.Transform.LocalScale, panels.Transform.LocalScale);
        }
        // A minimised window has no size: the fit stays as it was.
        var before = content.Transform.LocalScale;
        // Only the width drops to 0 and the height stays, so a fit worked out from it would be 0
        // and the menu would vanish.
        screen.Width = 0;
        f.T.Host.Step();
        Assert.Equal(before, content.Transform.LocalScale);
    }
}
