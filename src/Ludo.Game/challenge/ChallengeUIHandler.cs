using Ludo.Engine.Animation;
using Ludo.Engine.Core;
using Ludo.Engine.Input;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;

namespace Ludo.Game.Challenge;

/// <summary>The challenge screen's panels: the outcome with next and restart, the debug faces, all done, a refused level, home.</summary>
public sealed class ChallengeUIHandler : Component
{
    public const string SucceedText = "<color=#20C54B>SUCCEED</color>";
    public const string FailedText = "<color=#EC3B2D>FAILED</color>";
    public const string HomeScene = "OFFLINE";

    public ChallenegDiceHandler? ChallenegDiceHandlerRef;
    public GameObject? debugPanel;
    public GameObject? overPanel;
    public GameObject? nextButton;
    public GameObject? restartButton;

    public const string SucceedDetail = "Challenge complete. On to the next one!";
    public const string FailedDetail = "So close! Give this challenge another go.";

    /// <summary>A line under the outcome that says what comes next.</summary>
    public Text? outcomeDetail;

    /// <summary>Shown on the outcome panel after a success.</summary>
    public GameObject? trophy;

    /// <summary>Shown instead of a level once every level has been played.</summary>
    public GameObject? allDonePanel;
    public Text? allDoneText;

    /// <summary>Shown instead of a level whose text cannot be played; its text says why.</summary>
    public GameObject? levelErrorPanel;
    public Text? levelErrorText;

    /// <summary>Debug faces are for testing levels; players never see them.</summary>
    public bool debugAllowed;

    public bool IsOver { get; private set; }

    protected override void Update()
    {
        if (CurrentWorld.Input.GetKeyDown(Key.Escape))
        {
            GoHome();
        }
    }

    public void FixedDice(int diceFace)
    {
        HideDebugPanel();
        ChallenegDiceHandlerRef?.FixedDiceTapped(diceFace);
    }

    public void HideDebugPanel() => debugPanel?.SetActive(false);

    public void UnhideDebugPanel() => debugPanel?.SetActive(debugAllowed);

    public void ChallengeOver(bool isSucceeded)
    {
        IsOver = true;
        HideDebugPanel();
        if (overPanel == null)
        {
            return;
        }
        overPanel.SetActive(true);
        if (overPanel.Children.Count > 0 && overPanel.Children[0].GetComponentInChildren<Text>(includeInactive: true) is { } text)
        {
            text.Value = isSucceeded ? SucceedText : FailedText;
        }
        trophy?.SetActive(isSucceeded);
        if (outcomeDetail != null)
        {
            outcomeDetail.Value = isSucceeded ? SucceedDetail : FailedDetail;
        }
        if (isSucceeded)
        {
            StoreLevelReached();
        }
        nextButton?.SetActive(isSucceeded);
        restartButton?.SetActive(!isSucceeded);
        Pop(overPanel);
        CurrentWorld.Log.Info(isSucceeded ? "challenge succeeded" : "challenge failed");
    }

    /// <summary>The level after a win was stored with the win; next only shows it.</summary>
    public void LoadNextChallenge() => ReloadCurrentChallenge();

    /// <summary>A win counts at once, so leaving by home, Escape or closing the window keeps it.</summary>
    private void StoreLevelReached()
    {
        if (CurrentWorld.FindObjectOfType<ChallengeGameplayManager>() is { } manager)
        {
            CurrentWorld.Settings.SetInt(ChallengeLevels.CurrentLevelKey, manager.levelIndex + 1);
        }
    }

    public void ReloadCurrentChallenge()
    {
        var scenes = CurrentWorld.Scenes;
        scenes.Load(scenes.ActiveIndex);
    }

    /// <summary>After the last level: back to the first one.</summary>
    public void StartAgain()
    {
        CurrentWorld.Settings.SetInt(ChallengeLevels.CurrentLevelKey, 0);
        ReloadCurrentChallenge();
    }

    public void GoHome() => CurrentWorld.Scenes.Load(HomeScene);

    public void ShowAllDone(int levelCount)
    {
        IsOver = true;
        HideDebugPanel();
        if (allDoneText != null)
        {
            allDoneText.Value = $"You have beaten all {levelCount} challenges. Play them again from the first?";
        }
        if (allDonePanel != null)
        {
            allDonePanel.SetActive(true);
            Pop(allDonePanel);
        }
    }

    public void ShowLevelError(string message)
    {
        IsOver = true;
        HideDebugPanel();
        if (levelErrorText != null)
        {
            levelErrorText.Value = RichText.Escape(message);
        }
        if (levelErrorPanel != null)
        {
            levelErrorPanel.SetActive(true);
            Pop(levelErrorPanel);
        }
    }

    /// <summary>The dialog box of a panel that opens pops: (0, 0), (0.3, 1.1), (0.4, 0.9), (0.5, 1).</summary>
    private static void Pop(GameObject panel)
    {
        var box = panel.FindChild("Dialog");
        if (box?.GetComponent<AnimationPlayer>() is not { } player)
        {
            return;
        }
        var curve = AnimationCurve.Flat((0f, 0f), (0.3f, 1.1f), (0.4f, 0.9f), (0.5f, 1f));
        var clip = new AnimationClip { Name = "pop" };
        clip.SetCurve(ClipProperty.LocalScaleX, curve);
        clip.SetCurve(ClipProperty.LocalScaleY, curve);
        player.AddClip(clip, clip.Name);
        player.Play(clip.Name);
    }
}
