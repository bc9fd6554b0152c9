using Ludo.Engine.Core;
using Ludo.Engine.UI;
using Ludo.Game.Board;
using Ludo.Game.Insight;
using Ludo.Game.Match;
using Ludo.Game.Scenes;
using Ludo.Game.Scenes.Wide;

namespace Ludo.Game.Replays;

/// <summary>What the replay scene is to open: a replay already read, whether its analysis opens with it, and the scene to go back to.</summary>
public sealed record ReplayRequest(Replay Replay, bool Analyse = false, string Back = ReplayScene.BackScene);

/// <summary>
/// The replay viewer's scene: the match scene's own board, seats and tokens (built by the same builders), the
/// viewer's controls over them and the analysis panel. It opens the replay it was handed, or the file the
/// command line named; anything else goes back to the menu with a notice.
/// </summary>
public static class ReplayScene
{
    public const string Name = "REPLAY";
    public const string CanvasName = "ReplayCanvas";
    public const string BackScene = LudoGame.StartScene;
    public const string NotOpenedNotice = "That replay could not be opened: ";

    private static readonly WorldLocal<ReplayRequest?> Pending = new();

    /// <summary>Opens <paramref name="replay"/> in the viewer once this frame is done; leaving it loads <paramref name="back"/>.</summary>
    public static void Open(World world, Replay replay, bool analyse = false, string back = BackScene)
    {
        Pending.Value = new ReplayRequest(replay, analyse, back);
        world.Scenes.Load(Name);
    }

    public static void Build(World world)
    {
        var (gm, _) = OfflineScene.MatchBoard(world, ads: false);
        // The match's own controls and log have nothing to do in a replay.
        var hud = world.Find("OfflineGamePlayCanvas")!;
        foreach (var name in new[] { SpeedSwitchBuilder.Name, MatchDicePanel.ButtonName, "CustomAd", MatchInsight.HintButtonName, MatchInsight.UndoButtonName })
        {
            hud.FindChild(name)?.SetActive(false);
        }
        if (hud.GetComponent<MoveLog>() is { } log)
        {
            log.Enabled = false;
            log.panel?.SetActive(false);
        }
        gm.GetComponent<MatchKeyboard>()!.Enabled = false;

        var canvas = world.CreateObject(CanvasName);
        canvas.AddComponent<Canvas>().SortOrder = MatchSceneBuilder.DialogsSortOrder - 1;
        canvas.AddComponent<UiRect>().Size = LudoGame.CanvasSize;
        var viewer = canvas.AddComponent<ReplayViewer>();
        viewer.gm = gm;
        ReplayControls.Build(canvas, viewer);
        AnalysisPanelBuilder.Build(canvas, viewer);

        var request = Pending.Value;
        Pending.Value = null;
        if (request == null && LaunchOptions.Of(world).ReplayFile is { } path)
        {
            var read = ReplayStore.Open(path);
            if (read.Replay is { } fromFile)
            {
                request = new ReplayRequest(fromFile);
            }
            else
            {
                viewer.refused = read.Reason;
            }
        }
        viewer.request = request;
    }
}
