namespace Ludo.Game.Challenge;

/// <summary>
/// What the challenge scene shows when it next loads: its map, a level picked on the map, or (by
/// default) the stored next level to play. Kept across the scene's reloads, like the match settings.
/// </summary>
public static class ChallengeSelection
{
    /// <summary>The level to show, from 0; null shows the stored "currentLevel".</summary>
    public static int? chosenLevel;

    /// <summary>The scene opens on its map of levels instead of a level.</summary>
    public static bool openMap;

    static ChallengeSelection() => StaticState.Register(() =>
    {
        chosenLevel = null;
        openMap = false;
    });

    /// <summary>The level index the scene shows, from the choice or the stored next level.</summary>
    public static int LevelToShow(int storedNext) => chosenLevel ?? storedNext;
}
