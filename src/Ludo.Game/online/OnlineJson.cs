using System.Text.Json.Serialization;

namespace Ludo.Game.Network;

/// <summary>
/// The shapes of the rooms' messages, made at build time: a trimmed release serializes no type by reflection,
/// so the hub's protocol, the client's and the grains' copies between silos all read these.
/// </summary>
[JsonSerializable(typeof(RoomSetup))]
[JsonSerializable(typeof(RoomEvent[]))]
[JsonSerializable(typeof(RoomView))]
[JsonSerializable(typeof(JoinReply))]
[JsonSerializable(typeof(Answer))]
[JsonSerializable(typeof(SeatTicket))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(ulong))]
[JsonSerializable(typeof(bool))]
public sealed partial class OnlineJson : JsonSerializerContext;
