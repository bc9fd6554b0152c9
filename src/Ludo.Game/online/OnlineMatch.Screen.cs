using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Input;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Board;
using Ludo.Game.Match;

namespace Ludo.Game.Network;

/// <summary>What the online scene's builder made for the match to write into: per seat (by board corner) its card's marks.</summary>
internal sealed class OnlineMatchViews
{
    public required Image?[] Marks { get; init; }
    public required Text?[] Away { get; init; }
    public required GameObject?[] Timers { get; init; }
    public required Text?[] TimerTexts { get; init; }
    public required GameObject?[] Says { get; init; }
    public required GameObject LeavePanel { get; init; }
    public required GameObject ChatPanel { get; init; }
    public required GameObject Standings { get; init; }
    public required GameObject[] Places { get; init; }
    public required Text StandingsCheck { get; init; }
    public required GameObject Banner { get; init; }
    public required Match.DicePanel? Dice { get; init; }
}

// The screen around the board: the seats' connection marks, turn timer and chat, leaving, and the standings.
public sealed partial class OnlineMatch : IOfflineMatchMenu
{
    public const string LeaveQuestion = "Leave this match? The computer plays your seat.";
    public const string CheckingLine = "The dice are checked when the room publishes its secret.";

    /// <summary>How long a chat line stays by its seat's card.</summary>
    public const double SaysSeconds = 6;

    private static readonly WorldLocal<string?> Back = new();
    private readonly Dictionary<int, (int Line, double At)> said = [];

    // What each seat's card shows now, so a frame writes only what changed: seconds (-1 for none) and the chat line.
    private readonly int[] awayShown = [-1, -1, -1, -1];
    private readonly int[] timerShown = [-1, -1, -1, -1];
    private readonly int?[] saidShown = new int?[4];
    private string? checkShown;
    private double seatsAt;

    internal OnlineMatchViews views = null!;

    /// <summary>The menu the match goes back to: the one that opened it.</summary>
    public static string BackScene => Back.Value ?? LudoGame.StartScene;

    /// <summary>Opens the board of the room's match; leaving it goes back to the scene open now.</summary>
    public static void Open(World world)
    {
        if (world.Scenes.ActiveScene is { } here && here != SceneName)
        {
            Back.Value = here;
        }
        world.Scenes.Load(SceneName);
    }


    // The preset line (an index into the quick chat) a seat said last, while it still shows.
    private int? SaidLine(int seat) => said.TryGetValue(seat, out var s) && World.Clock.UnscaledTime - s.At < SaysSeconds ? s.Line : null;

    /// <summary>The dice check as the panels say it, or null before the match is over.</summary>
    public string? CheckLine => Check is { } c ? c.Verified ? c.Message : "Dice check failed: " + c.Message : null;

    bool IOfflineMatchMenu.IsQuitPanelShown => views.LeavePanel.ActiveSelf;

    void IOfflineMatchMenu.OpenWInnerPanel()
    {
        foreach (var place in views.Places)
        {
            place.SetActive(false);
        }
        views.LeavePanel.SetActive(false);
        views.ChatPanel.SetActive(false);
        views.Standings.SetActive(true);
        if (views.Standings.Children.Count > 0)
        {
            MatchPanelAnimation.Pop(views.Standings.Children[^1]);
        }
    }

    void IOfflineMatchMenu.SetWinnerToList(int index, Rgba winnerPlayerColor, string winnerName)
    {
        if (index < 0 || index >= views.Places.Length)
        {
            return;
        }
        var colours = GlobalStorage.instance?.playersColors ?? Palette.SeatColours;
        var c = Math.Max(0, Array.FindIndex(colours, k => Menu.OfflineMainMenuCanvas.SameColour(k, winnerPlayerColor)));
        var place = views.Places[index];
        place.GetComponent<Image>()!.Sprite = MenuArt.NamePlate(c);
        place.FindChild("Image_Badge")!.GetComponent<Image>()!.Sprite = MenuArt.PawnBadge(c);
        place.FindChild("Text_Name")!.GetComponent<Text>()!.Value = RichText.Escape(winnerName);
        place.SetActive(true);
    }

    // The builder sets the fields after the component is made, so this waits for the first frame.
    private void Attach()
    {
        OfflineGamePlayManager.Menu = this;
        gm.Turns = this;
        seatsAt = World.Clock.UnscaledTime;
        if (views.Dice is { } dice)
        {
            dice.checkText = () => CheckLine;
        }
    }

    public void AskLeave()
    {
        views.ChatPanel.SetActive(false);
        views.LeavePanel.SetActive(true);
        MatchPanelAnimation.Pop(views.LeavePanel.Children[^1], unscaled: true);
    }

    public void StayOn() => views.LeavePanel.SetActive(false);

    /// <summary>Leaves the room (the computer takes the seat) and goes back to the menu.</summary>
    public void Leave()
    {
        gm.BackToTheMainMenu();
        ToMenu();
    }

    public void OpenChat()
    {
        views.ChatPanel.SetActive(true);
        MatchPanelAnimation.Pop(views.ChatPanel.Children[^1], unscaled: true);
    }

    public void CloseChat() => views.ChatPanel.SetActive(false);

    /// <summary>Sends a preset line: a phrase or an emote, never free text.</summary>
    public void Chat(int line)
    {
        views.ChatPanel.SetActive(false);
        if (play is { } p)
        {
            _ = Told(p.Chat(line));
        }
    }

    private async Task Told(Task<Answer> task)
    {
        var world = World;
        if (await ToTell(world, task) is { } told)
        {
            world.Post(() => world.Notices.Show(told));
        }
    }

    private void ToMenu()
    {
        if (play is { } p)
        {
            _ = Quietly(p.Leave(), World);
        }
        World.Scenes.Load(BackScene);
    }

    private static async Task Quietly(Task task, World world)
    {
        try
        {
            await task.ConfigureAwait(false);
        }
        catch (Exception e)
        {
            world.Services.Log.Warn($"online: leaving: {e.GetType().Name}: {e.Message}");
        }
    }

    private void Said(int seat, int line) => said[seat] = (line, World.Clock.UnscaledTime);

    // One press of the back key: the top panel closes, the standings go back to the menu, else leaving is asked.
    private void Escape()
    {
        if (views.Dice is { IsOpen: true } dice)
        {
            dice.Close();
        }
        else if (views.ChatPanel.ActiveSelf)
        {
            CloseChat();
        }
        else if (views.LeavePanel.ActiveSelf)
        {
            StayOn();
        }
        else if (views.Standings.ActiveSelf)
        {
            Leave();
        }
        else
        {
            AskLeave();
        }
    }

    private void Keys()
    {
        if (World.Input.GetKeyDown(Key.Escape))
        {
            Escape();
        }
        // D opens the dice panel, over the standings too, where its check of the rolls is read.
        if (World.Input.GetKeyDown(Key.D) && views.Dice is { IsOpen: false } dice)
        {
            dice.Open();
        }
    }

    /// <summary>The seats' cards: connection marks, the away seconds, the turn timer and the last chat line.</summary>
    private void Refresh()
    {
        views.Banner.SetActive(ComingBack);
        // The check's own message stands for it: the line is written again only when the check changes.
        var check = Check?.Message ?? CheckingLine;
        if (!ReferenceEquals(check, checkShown))
        {
            checkShown = check;
            views.StandingsCheck.Value = CheckLine ?? CheckingLine;
        }
        if (play?.Room is not { } room)
        {
            return;
        }
        var now = World.Clock.UnscaledTime;
        foreach (var seat in room.Seats)
        {
            var id = seat.Seat;
            if ((uint)id >= views.Marks.Length)
            {
                continue;
            }
            if (views.Marks[id] is { } mark)
            {
                mark.Color = seat.Holder == HolderKind.Computer ? OnlineTable.ComputerMark : seat.Connected ? OnlineTable.ConnectedMark : OnlineTable.AwayMark;
            }
            var away = seat.Holder == HolderKind.Player && !seat.Connected;
            if (views.Away[id] is { } awayText)
            {
                awayText.GameObject.SetActive(away);
                ShowSeconds(awayText, ref awayShown[id], away ? Seconds(seat.ReturnLeftMs, seatsAt, now) : -1);
            }
            var timing = latest is { TurnLeftMs: > 0 } l && l.InTurn == id && pending.Count == 0 && !room.Over;
            if (views.Timers[id] is { } timer)
            {
                timer.SetActive(timing);
                ShowSeconds(views.TimerTexts[id]!, ref timerShown[id], timing ? Seconds(latest!.TurnLeftMs, latestAt, now) : -1);
            }
            if (views.Says[id] is { } says)
            {
                var line = SaidLine(id);
                says.SetActive(line != null);
                if (line != saidShown[id] && line is { } said)
                {
                    // A phrase is written in the bubble; an emote is drawn there instead.
                    var emote = QuickChat.IsEmote(said);
                    var text = says.FindChild("Text")!;
                    text.SetActive(!emote);
                    text.GetComponent<Text>()!.Value = emote ? "" : QuickChat.Text(said);
                    var face = says.FindChild("Emote")!;
                    face.SetActive(emote);
                    if (emote)
                    {
                        face.GetComponent<Image>()!.Sprite = UiArt.Emote(said - QuickChat.Phrases.Length);
                    }
                }
                saidShown[id] = line;
            }
        }
    }

    // Whole seconds left of what had leftMs when it was told at since.
    private static int Seconds(long leftMs, double since, double now) => (int)Math.Max(0, Math.Ceiling(leftMs / 1000.0 - (now - since)));

    private static void ShowSeconds(Text text, ref int shown, int seconds)
    {
        if (seconds != shown)
        {
            shown = seconds;
            text.Value = seconds < 0 ? "" : $"{seconds} s";
        }
    }
}
