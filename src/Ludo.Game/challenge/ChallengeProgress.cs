using Ludo.Engine.Core;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;

namespace Ludo.Game.Challenge;

/// <summary>The challenge progress on the menu's CHALLENGES button: "Level 7 / 30", the next level to play.</summary>
public sealed class ChallengeProgress : Component
{
    public Text? label;

    // The built-in list is part of the program: read once, not each time a menu is built and shown.
    private static readonly Lazy<int> BuiltInCount = new(() => ChallengeLevels.LevelTexts(ChallengeLevels.BuiltInList(), ChallengeLevels.ListName).Count);

    public static string Describe(int currentLevel, int levelCount) =>
        currentLevel >= levelCount ? $"All {levelCount} done" : $"Level {Math.Max(0, currentLevel) + 1} / {levelCount}";

    protected override void OnEnable()
    {
        if (label == null)
        {
            return;
        }
        try
        {
            var count = BuiltInCount.Value;
            label.Value = Describe(World.Settings.GetInt(ChallengeLevels.CurrentLevelKey, 0), count);
        }
        catch (LevelRefusedException e)
        {
            // The challenge screen says what is wrong; the button only leaves the count out.
            World.Log.Warn($"challenge progress: {e.Message}");
            label.Value = "";
        }
    }
}
