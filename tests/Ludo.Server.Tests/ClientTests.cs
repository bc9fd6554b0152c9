/*
 * Checks two pure text helpers of the client: RoomClient.ServerAddress, which turns a typed
 * setting into an address or null, and RoomCode, which makes room codes and normalizes typed ones.
 */
using Ludo.Client;
using Ludo.Game.Network;

namespace Ludo.Server.Tests;

public class ClientTests
{
    /// <summary>
    /// Port 5080 is filled in only for http without a port; https keeps its own default and a given
    /// port stays.
    /// </summary>
    [Theory]
    [InlineData(null, "http://localhost:5080/")]
    [InlineData("  ", "http://localhost:5080/")]
    [InlineData("ludo.example.org", "http://ludo.example.org:5080/")]
    [InlineData("https://ludo.example.org", "https://ludo.example.org/")]
    [InlineData("http://10.0.0.5:6000", "http://10.0.0.5:6000/")]
    [InlineData("http://[::1]", "http://[::1]:5080/")]
    [InlineData("https://example.org/ludo", "https://example.org/ludo/")]
    [InlineData("ftp://example.org", null)]
    [InlineData("http://", null)]
    public void TheServerSettingNamesAnHttpAddress(string? setting, string? address) =>
        Assert.Equal(address, RoomClient.ServerAddress(setting)?.ToString());

    [Theory]
    [InlineData("abc-234", "ABC234")]
    [InlineData(" a b c 2 3 4 ", "ABC234")]
    [InlineData("ABC23", null)]
    [InlineData("ABC230", null)]
    [InlineData("ABCI34", null)]
    public void ATypedCodeIsTheRoomsOrNone(string typed, string? code) => Assert.Equal(code, RoomCode.Normalize(typed));

    [Fact]
    public void NewCodesUseTheAlphabetOnly()
    {
        var codes = Enumerable.Range(0, 200).Select(_ => RoomCode.New()).ToList();
        Assert.All(codes, c => Assert.Equal(c, RoomCode.Normalize(c)));
        // Codes are random, so up to nine repeats in 200 are tolerated.
        Assert.True(codes.Distinct().Count() > 190);
    }
}
