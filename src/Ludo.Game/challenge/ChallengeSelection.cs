using Ludo.Engine.Core;
namespace Ludo.Game.Challenge;

/// <summary>
/// What the challenge scene shows when it next loads: its map, a level picked on the map, or (by
/// default) the stored next level to play. Kept across the scene's reloads, like the match settings.
/// </summary>
public static class ChallengeSelection
{
    /// <summary>The level to show, from 0; null shows the stored "currentLevel".</summary>
    private static readonly WorldLocal<int?> ChosenLevelSlot = new();
    public static int? chosenLevel { get => ChosenLevelSlot.Value; set => ChosenLevelSlot.Value = value; }

    /// <summary>The scene opens on its map of levels instead of a level.</summary>
    private static readonly WorldLocal<bool> OpenMapSlot = new();
    public static bool openMap { get => OpenMapSlot.Value; set => OpenMapSlot.Value = value; }

    /// <summary>The level index the scene shows, from the choice or the stored next level.</summary>
    public static int LevelToShow(int storedNext) => chosenLevel ?? storedNext;
}
