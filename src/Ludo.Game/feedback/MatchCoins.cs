namespace Ludo.Game.Feedback;

/// <summary>Coins a person earns by finishing place in a match against the computer; the last place earns none.</summary>
public static class MatchCoins
{
    public static readonly int[] ByPlace = [100, 50, 25];

    /// <summary>Coins for <paramref name="place"/> (1 = first) of <paramref name="seats"/>; 0 for the last place or no place.</summary>
    public static int ForPlace(int place, int seats) =>
        place >= 1 && place < seats && place <= ByPlace.Length ? ByPlace[place - 1] : 0;
}
