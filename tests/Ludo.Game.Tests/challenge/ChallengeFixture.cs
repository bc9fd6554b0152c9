using Ludo.Engine.Core;
using Ludo.Engine.Platform;
using Ludo.Game.Challenge;
using Ludo.Game.Scenes;
using Ludo.Game.Sound;

namespace Ludo.Game.Tests.Challenge;

/// <summary>The challenge scene in a headless host, optionally with a level text of the test's own.</summary>
public sealed class ChallengeFixture : IDisposable
{
    public ChallengeFixture(string? levelText = null, bool debug = false, int? currentLevel = null, ulong seed = 7, (int Width, int Height)? screen = null,
        string? settingsDir = null)
    {
        T = new TestHost(settingsDir: settingsDir, seed: seed, options: new LaunchOptions { Debug = debug });
        if (screen is { } size)
        {
            var fixedScreen = (FixedScreen)T.Services.Screen;
            (fixedScreen.Width, fixedScreen.Height) = size;
        }
        if (currentLevel is { } level)
        {
            T.World.Settings.SetInt(ChallengeLevels.CurrentLevelKey, level);
        }
        T.World.Scenes.LoadNow("CHALLENGE");
        if (levelText != null)
        {
            Manager.challengeRawData = levelText;
            Manager.challengeSource = "Test level";
        }
        T.Host.Step();
    }

    public TestHost T { get; }
    public World World => T.World;
    public ChallengeGameplayManager Manager => World.FindObjectOfType<ChallengeGameplayManager>()!;
    public ChallengeUIHandler Ui => World.FindObjectOfType<ChallengeUIHandler>()!;
    public ChallenegDiceHandler Dice => World.FindObjectOfType<ChallenegDiceHandler>()!;
    public List<ChallenegTokenHandler> Tokens => Manager.currentTokenInChalleneg;
    public GameObject Canvas => World.FindAnyByPath(ChallengeScreen.CanvasName)!;

    public bool OverShown => Canvas.FindChild("Panel_ChallengeOver")!.ActiveInHierarchy;
    public string Outcome => Canvas.FindChild("Panel_ChallengeOver/Dialog/Text_Outcome")!.GetComponent<Engine.UI.Text>()!.Value;
    public bool NextShown => Canvas.FindChild("Panel_ChallengeOver/Dialog/Button_Next")!.ActiveSelf;
    public bool RestartShown => Canvas.FindChild("Panel_ChallengeOver/Dialog/Button_Restart")!.ActiveSelf;
    public string DiceCountText => Manager.diceCountText!.Value;

    /// <summary>The failure's reason as shown, or null when none is shown.</summary>
    public string? Reason => Ui.reasonText is { GameObject.ActiveSelf: true } r ? r.Value : null;

    /// <summary>Stars lit on the outcome panel.</summary>
    public int StarsLit => Ui.stars.Count(s => s.GameObject.ActiveSelf && s.Color == Engine.Drawing.Rgba.White);

    /// <summary>Game times at which a token step sounded.</summary>
    public List<double> StepTimes => [.. T.Audio.Played.Where(p => p.Clip == SoundBank.TokenMove.Name).Select(p => p.Time)];

    /// <summary>Rolls a chosen face through the debug entry and lets the roll finish.</summary>
    public void Roll(int face)
    {
        Ui.FixedDice(face);
        Settle();
    }

    /// <summary>Runs from event to event until nothing is due and the game waits for the player (or is over).</summary>
    public void Settle(double timeout = 60)
    {
        var end = World.Clock.Time + timeout;
        while (World.Clock.Time < end)
        {
            if (World.NextEventTime() == null && (Dice.IsOffered || Tokens.Any(t => t.isMovable) || Ui.IsOver))
            {
                return;
            }
            T.Host.FrameToNextEvent();
        }
        throw new TimeoutException("the challenge did not settle");
    }

    /// <summary>Taps a token where a person would.</summary>
    public void TapToken(int index) => T.Host.Tap(Tokens[index].GameObject);

    public void Dispose() => T.Dispose();

    /// <summary>A level text from its parts, with the arrays a level needs.</summary>
    public static string Level(int taps, int reach, int[] tokens, string extra = "") =>
        $$"""
        { "level": 7, "level_info": "test", "dice_count": {{taps}}, "tokens_reachable": {{reach}},
          "tokens": [{{string.Join(", ", tokens.Select(t => $"{{ \"token_pos\": {t} }}"))}}]{{(extra.Length > 0 ? ", " + extra : "")}} }
        """;
}
