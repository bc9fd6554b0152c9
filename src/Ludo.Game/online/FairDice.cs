using System.Buffers.Binary;
using System.Security.Cryptography;
using Ludo.Engine.Core;

namespace Ludo.Game.Network;

/// <summary>
/// Dice a table can check afterwards. The room draws a secret seed, publishes its SHA-256 before the first roll,
/// and seeds each roll's random source with HMAC-SHA256(secret, roll number and the roller's nonce). The dice rule
/// still decides from that source (a barred or granted six stays as offline), so the rolls are the rules' own;
/// once the match ends the secret is published and anyone can replay every roll. The secret never leaves this
/// class but through <see cref="Reveal"/>, and nothing here prints it.
/// </summary>
public sealed class FairDice
{
    public const int SecretBytes = 32;

    private readonly byte[] secret;

    public FairDice(ReadOnlySpan<byte> secret)
    {
        if (secret.Length != SecretBytes)
        {
            throw new ArgumentException($"a dice secret is {SecretBytes} bytes", nameof(secret));
        }
        this.secret = secret.ToArray();
        Commitment = CommitmentOf(secret);
    }

    /// <summary>A fresh secret from the system's cryptographic source.</summary>
    public static FairDice Draw() => new(RandomNumberGenerator.GetBytes(SecretBytes));

    /// <summary>The SHA-256 of the secret, in lower-case hex: published at the match's start.</summary>
    public string Commitment { get; }

    /// <summary>The secret in lower-case hex: published only once the match is over.</summary>
    public string Reveal() => Convert.ToHexStringLower(secret);

    /// <summary>The random source of roll <paramref name="rollNumber"/> (from 1) thrown with <paramref name="nonce"/>.</summary>
    public GameRandom Source(int rollNumber, ulong nonce) => SourceOf(secret, rollNumber, nonce);

    public static string CommitmentOf(ReadOnlySpan<byte> secret) => Convert.ToHexStringLower(SHA256.HashData(secret));

    public static GameRandom SourceOf(ReadOnlySpan<byte> secret, int rollNumber, ulong nonce)
    {
        Span<byte> message = stackalloc byte[16];
        BinaryPrimitives.WriteInt64BigEndian(message, rollNumber);
        BinaryPrimitives.WriteUInt64BigEndian(message[8..], nonce);
        Span<byte> mac = stackalloc byte[32];
        HMACSHA256.HashData(secret, message, mac);
        return new GameRandom(BinaryPrimitives.ReadUInt64BigEndian(mac));
    }

    public override string ToString() => $"dice committed to {Commitment}";
}
