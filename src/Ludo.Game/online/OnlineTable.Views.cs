using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;
using Ludo.Game.Rules;

namespace Ludo.Game.Network;

/// <summary>What the ONLINE panel's builder made, for the table to write into.</summary>
internal sealed class OnlineViews
{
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
    public required Text[] TableSeats { get; init; }
    public required Image[] Marks { get; init; }
    public required Text[] Says { get; init; }
    public required Text Status { get; init; }
    public required Text Fairness { get; init; }
    public required Button RollButton { get; init; }
    public required Button[] TokenButtons { get; init; }
}

public sealed partial class OnlineTable
{
    public static readonly Rgba ConnectedMark = new(0.2f, 0.75f, 0.3f, 1);
    public static readonly Rgba AwayMark = new(0.9f, 0.55f, 0.1f, 1);
    public static readonly Rgba ComputerMark = new(0.55f, 0.58f, 0.65f, 1);

    private double lastAt;
    private long lastSeq = -1;

    protected override void Update()
    {
        // The turn timer counts down and rooms nearby come and go between events.
        if (Shown is Page.Table or Page.Nearby)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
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
            case Page.Lobby when Play?.Room is { } room:
                RefreshLobby(room);
                break;
            case Page.Table when Play?.Room is { } room:
                RefreshTable(room);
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

    private void RefreshTable(RoomMirror room)
    {
        var last = room.Last;
        if (last != null && last.Seq != lastSeq)
        {
            (lastSeq, lastAt) = (last.Seq, World.Clock.UnscaledTime);
        }
        var mine = Play?.Ticket?.Seat ?? -1;
        for (var i = 0; i < Views.TableSeats.Length; i++)
        {
            var shown = i < room.Seats.Length;
            Views.TableSeats[i].GameObject.SetActive(shown);
            Views.Marks[i].GameObject.SetActive(shown);
            Views.Says[i].GameObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }
            var seat = room.Seats[i];
            var turn = last?.InTurn == seat.Seat && last.Winners.Length < room.Seats.Length - 1 ? "> " : "";
            Views.TableSeats[i].Value = $"{turn}{SeatLine(seat)}{(seat.Seat == mine ? " (you)" : "")}\n{Tokens(last, seat.Seat)}";
            Views.Marks[i].Color = seat.Holder == HolderKind.Computer ? ComputerMark : seat.Connected ? ConnectedMark : AwayMark;
            Views.Says[i].Value = Said.TryGetValue(seat.Seat, out var line) ? line : "";
        }
        // The room waits for this seat only while its turn timer runs.
        var myTurn = last != null && last.InTurn == mine && last.TurnLeftMs > 0 && room.Secret == null;
        Enable(Views.RollButton, !Busy && myTurn && last!.Step == FlowStep.AwaitingRoll);
        for (var t = 0; t < Views.TokenButtons.Length; t++)
        {
            Enable(Views.TokenButtons[t], !Busy && myTurn && last!.Step == FlowStep.AwaitingChoice && last.Offered.Contains(t));
        }
        Views.Status.Value = Status(room, last, mine);
        Views.Fairness.Value = room.Check is { } check ? check.Verified ? check.Message : "Dice check failed: " + check.Message : "";
    }

    /// <summary>A button the room would refuse is faded and takes no tap.</summary>
    private static void Enable(Button button, bool on)
    {
        button.Interactable = on;
        if (button.GetComponent<Image>() is { } image)
        {
            image.Color = on ? Rgba.White : Faded;
        }
    }

    private static readonly Rgba Faded = new(1, 1, 1, 0.4f);

    private string Status(RoomMirror room, RoomEvent? last, int mine)
    {
        if (last == null)
        {
            return "";
        }
        if (room.Secret != null)
        {
            return last.Winners.Length > 0 ? $"{NameOf(room, last.Winners[0])} won the match." : "The match is over.";
        }
        var dice = last.Dice > 0 ? $"Dice {last.Dice}. " : "";
        var who = last.InTurn == mine ? "Your turn" : NameOf(room, last.InTurn) + " to play";
        var left = Math.Max(0, last.TurnLeftMs / 1000.0 - (World.Clock.UnscaledTime - lastAt));
        var timer = last.TurnLeftMs > 0 ? $" ({Math.Ceiling(left):0} s)" : "";
        var step = last.InTurn == mine ? last.Step switch
        {
            FlowStep.AwaitingRoll => ": roll",
            FlowStep.AwaitingChoice => ": choose a token",
            _ => "",
        } : "";
        return $"{dice}{who}{step}{timer}";
    }

    private static string NameOf(RoomMirror room, int seat) => room.Seats.FirstOrDefault(s => s.Seat == seat)?.Name ?? $"Seat {seat + 1}";

    private static string SeatLine(SeatView seat) => seat.Holder switch
    {
        HolderKind.Open => "Open seat",
        HolderKind.Computer => seat.Name.Length > 0 ? seat.Name : "Computer",
        _ => seat.Connected ? seat.Name : $"{seat.Name} (away {seat.ReturnLeftMs / 1000} s)",
    };

    /// <summary>A seat's four tokens: home, their cell on the seat's path, or at the end.</summary>
    private static string Tokens(RoomEvent? last, int seat)
    {
        if (last == null || last.Positions.Length < seat * 4 + 4)
        {
            return "";
        }
        return string.Join("  ", Enumerable.Range(0, 4).Select(t => last.Positions[seat * 4 + t] switch
        {
            < 0 => "home",
            >= BoardState.FINAL_POSITION => "end",
            var at => at.ToString(System.Globalization.CultureInfo.InvariantCulture),
        }));
    }

    private bool IsHost(RoomMirror room)
    {
        var host = room.Seats.FirstOrDefault(s => s.Holder == HolderKind.Player && s.Connected);
        return host != null && host.Seat == Play?.Ticket?.Seat;
    }
}
