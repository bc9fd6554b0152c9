using System.Security.Cryptography;

namespace Ludo.Game.Network;

/// <summary>
/// A room's code: six characters of a 32-letter alphabet with no look-alikes (no I, O, 0 or 1), drawn from
/// the system's cryptographic source: 30 bits, so with joins rate-limited nobody finds a room by guessing.
/// </summary>
public static class RoomCode
{
    public const int Length = 6;
    public const string Alphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    public static string New() => RandomNumberGenerator.GetString(Alphabet, Length);

    /// <summary>A typed code as the room has it (upper case, spaces and dashes dropped), or null if it cannot be one.</summary>
    public static string? Normalize(string? typed)
    {
        if (typed == null || typed.Length > 32)
        {
            return null;
        }
        var code = new string([.. typed.Where(c => c is not (' ' or '-')).Select(char.ToUpperInvariant)]);
        return code.Length == Length && code.All(c => Alphabet.Contains(c)) ? code : null;
    }
}
