/*
 * Redraws the ONLINE panel from the table's current state: page, seats, strength, nearby rooms and
 * the room's copy. Refresh is the single entry; it shows one page, then hands over to the nearby
 * or lobby part. The other half of the class calls it after a state change or room event, while
 * Update repeats it each frame on the nearby page. Nothing here changes the room.
 */
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;

namespace Ludo.Game.Network;

/// <summary>What the ONLINE panel's builder made, for the table to write into.</summary>
internal sealed class OnlineViews
{
    /// <summary>
    /// Indexed by the Page enum's value, so the order must be Home, Nearby, Lobby.
    /// </summary>
    public required GameObject[] Pages { get; init; }
    public required InputField Server { get; init; }
    public required InputField Code { get; init; }
    public required Text SeatsLine { get; init; }
    public required Text StrengthLine { get; init; }
    public required Text[] NearbyRows { get; init; }
    public required Button[] NearbyButtons { get; init; }
    public required Text NearbyEmpty { get; init; }
    public required Text LobbyCode { get; init; }
    public required Text[] LobbySeats { get; init; }
    public required GameObject StartButton { get; init; }
}

public sealed partial class OnlineTable
{
    public static readonly Rgba ConnectedMark = new(0.2f, 0.75f, 0.3f, 1);
    public static readonly Rgba AwayMark = new(0.9f, 0.55f, 0.1f, 1);
    public static readonly Rgba ComputerMark = new(0.55f, 0.58f, 0.65f, 1);

    protected override void Update()
    {
        // Rooms nearby come and go between events.
        if (Shown == Page.Nearby)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        // The helpers below use Views unchecked and rely on this guard.
        if (Views == null)
        {
            return;
        }
        for (var i = 0; i < Views.Pages.Length; i++)
        {
            Views.Pages[i].SetActive(i == (int)Shown);
        }
        Views.SeatsLine.Value = $"{Seats} SEATS";
        Views.StrengthLine.Value = $"COMPUTER: {Strength.ToString().ToUpperInvariant()}";
        switch (Shown)
        {
            case Page.Nearby:
                RefreshNearby();
                break;
            // With no room the lobby texts keep their last values.
            case Page.Lobby when Play?.Room is { } room:
                RefreshLobby(room);
                break;
            default:
                break;
        }
    }

    private void RefreshNearby()
    {
        var rooms = Play?.Nearby ?? [];
        for (var i = 0; i < Views.NearbyRows.Length; i++)
        {
            // Two rooms and five rows show rows 0 and 1 and hide the rest; rooms beyond the last
            // row are not listed.
            var shown = i < rooms.Count;
            Views.NearbyButtons[i].GameObject.SetActive(shown);
            Views.NearbyRows[i].Value = shown ? $"{rooms[i].Host}  {rooms[i].Code}  {rooms[i].Free}/{rooms[i].Seats} free" : "";
        }
        Views.NearbyEmpty.GameObject.SetActive(rooms.Count == 0);
    }

    private void RefreshLobby(RoomMirror room)
    {
        Views.LobbyCode.Value = room.View.Code;
        for (var i = 0; i < Views.LobbySeats.Length; i++)
        {
            Views.LobbySeats[i].Value = i < room.Seats.Length ? SeatLine(room.Seats[i]) : "";
        }
        Views.StartButton.SetActive(IsHost(room));
    }

    /// <summary>
    /// A computer that replaced a player keeps the player's name. Whole seconds are cut, not
    /// rounded: 59900 ms reads 59 s.
    /// </summary>
    private static string SeatLine(SeatView seat) => seat.Holder switch
    {
        HolderKind.Open => "Open seat",
        HolderKind.Computer => seat.Name.Length > 0 ? seat.Name : "Computer",
        _ => seat.Connected ? seat.Name : $"{seat.Name} (away {seat.ReturnLeftMs / 1000} s)",
    };

    private bool IsHost(RoomMirror room)
    {
        // Same rule as the room's HostSeat, so hosting passes on when the first player drops.
        var host = room.Seats.FirstOrDefault(s => s.Holder == HolderKind.Player && s.Connected);
        // Without a ticket the comparison with null is false.
        return host != null && host.Seat == Play?.Ticket?.Seat;
    }
}
