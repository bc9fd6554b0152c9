using Ludo.Game.Rules;

namespace Ludo.Game.Feedback;

/// <summary>
/// Coins a person earns by finishing place in a match against the computer, scaled to the computer's
/// strength: a win against Hard pays three times one against Easy. The last place earns none.
/// </summary>
public static class MatchCoins
{
    public static readonly int[] ByPlace = [100, 50, 25];

    /// <summary>Hundredths of the Normal pay, by strength: Easy, Normal, Hard.</summary>
    private static readonly int[] PercentByLevel = [50, 100, 150];

    /// <summary>Coins for <paramref name="place"/> (1 = first) of <paramref name="seats"/>; 0 for the last place or no place.</summary>
    public static int ForPlace(int place, int seats, ComputerLevel level = ComputerLevel.Normal) =>
        place >= 1 && place < seats && place <= ByPlace.Length ? Scaled(ByPlace[place - 1], level) : 0;

    /// <summary>A Normal match's pay at <paramref name="level"/>.</summary>
    public static int Scaled(int coins, ComputerLevel level) =>
        coins * PercentByLevel[Math.Clamp((int)level - (int)ComputerLevel.Easy, 0, PercentByLevel.Length - 1)] / 100;
}
