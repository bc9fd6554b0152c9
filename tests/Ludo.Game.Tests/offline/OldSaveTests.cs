using Ludo.Engine.Storage;
using Ludo.Game.Match;
using Ludo.Game.Match.Save;
using Ludo.Game.Scenes;
using static Ludo.Game.Match.OfflineGamePlayManager;

namespace Ludo.Game.Tests.Match;

/// <summary>Saves written by an earlier release (kept in saves/) still open and play on exactly as they did then.</summary>
public class OldSaveTests
{
    private const string ContinuePath = "Canvas/MainMenu/Content/" + MenuContinueCard.ButtonName;

    // What the release that wrote each save did with it, resumed on seed 3: the winners in order, the rolls and captures after the resume.
    [Theory]
    [InlineData("classic-4-pass-and-play.json", "1,3,2,0", 657, 55)]
    [InlineData("quick-4-computer.json", "0,1,2,3", 63, 4)]
    [InlineData("quick-4-one-out-one-finished.json", "1,3,2", 124, 1)]
    public void ASaveOfAnEarlierReleaseResumesAsSavedAndPlaysOutAsItDidThen(string file, string winners, int rolls, int captures)
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "offline", "saves", file));
        var dir = Path.Combine(Path.GetTempPath(), "ludo-old-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using var t = new TestHost(settingsDir: dir, seed: 3, options: new LaunchOptions { AdsOff = true });
        t.World.Settings.SetString(MatchSaveStore.Key, text);
        t.World.Scenes.LoadNow(LudoGame.StartScene);
        t.Host.Step();
        var gm = instance!;
        var (over, rolled, captured) = (false, 0, 0);
        gm.MatchOver += () => over = true;
        gm.DiceRolled += (_, _) => rolled++;
        gm.TokenCaptured += (_, _) => captured++;
        AutoPlayer.Attach(gm);
        string? resumed = null;
        gm.TurnSaved += () => resumed ??= JsonRecords.Write(gm.Snapshot(), GameJson.Default.MatchSave);
        t.Host.Tap(ContinuePath);
        t.Host.Step();
        Assert.Equal(JsonRecords.Write(JsonRecords.Parse(text, "save", GameJson.Default.MatchSave), GameJson.Default.MatchSave), resumed);
        for (var frames = 0; !over; frames++)
        {
            Assert.True(frames < 200_000 && t.Host.FrameToNextEvent(), "the resumed match stalled");
        }
        Assert.Equal((winners, rolls, captures), (string.Join(",", gm.winPlayerList.Select(s => s.playerId)), rolled, captured));
    }
}
