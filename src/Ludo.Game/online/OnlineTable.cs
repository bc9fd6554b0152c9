using Ludo.Engine.Core;
using Ludo.Engine.Platform;
using Ludo.Game.Rules;

namespace Ludo.Game.Network;

/// <summary>
/// The ONLINE panel's behaviour: making, joining and hosting rooms and the room's lobby. Everything the lobby
/// shows comes from the room's events as the game's copy of the room applied them; a tap only sends the
/// command, and a refusal is told as the room gave it. Once the room's match is on, it is played on the board.
/// </summary>
public sealed partial class OnlineTable : Component
{
    public const string ServerKey = "onlineServer";
    public const string Unreachable = "Could not reach the server.";
    public const string NoHost = "Could not host a room on this network.";
    public const string Dropped = "The connection to the room was lost.";
    public const string Returning = "Connection lost: coming back to your seat…";
    public const string Returned = "Back at the table.";
    public const string BadCode = "A room code has 6 letters and digits.";
    public const string BadServer = "That server address is not one the game can use: the default is used.";
    public const string Copied = "Room code copied.";

    public enum Page
    {
        Home,
        Nearby,
        Lobby,
    }

    internal OnlineViews Views { get; set; } = null!;

    public Page Shown { get; private set; }
    public int Seats { get; private set; } = 4;
    public ComputerLevel Strength { get; private set; } = ComputerLevel.Normal;

    /// <summary>A command or a connection is on its way: the buttons wait for it.</summary>
    public bool Busy { get; private set; }

    /// <summary>The last line the panel told the player (a notice or a refusal).</summary>
    public string? Told { get; private set; }

    private IOnlinePlay? Play => World.Services.Get<IOnlinePlay>();

    /// <summary>The game has a way to play online (the desktop gives one; a bare host has none).</summary>
    public static bool Available(World world) => world.Services.Get<IOnlinePlay>() != null;

    public void Open()
    {
        GameObject.SetActive(true);
        Views.Server.TextValue = World.Services.Settings.GetString(ServerKey, "");
        if (Play?.Room is { } room && OnlineMatch.Playing(room))
        {
            OnlineMatch.Open(World);
            return;
        }
        Show(Play?.Room != null ? Page.Lobby : Page.Home);
    }

    public void Close() => GameObject.SetActive(false);

    public void SetSeats(int seats)
    {
        Seats = Math.Clamp(seats, 2, 4);
        Refresh();
    }

    public void NextStrength()
    {
        Strength = Strength == ComputerLevel.Hard ? ComputerLevel.Easy : Strength + 1;
        Refresh();
    }

    public void ShowNearby() => Show(Page.Nearby);

    public void Back() => Show(Page.Home);

    /// <summary>The server the setting names; a bad setting is told once and the default used.</summary>
    public Uri? Server()
    {
        if (Play is not { } play)
        {
            return null;
        }
        var setting = Views.Server.TextValue.Trim();
        var address = play.ServerAddress(setting);
        if (address == null)
        {
            Tell(BadServer);
            World.Services.Settings.DeleteKey(ServerKey);
            Views.Server.TextValue = "";
            return play.ServerAddress(null);
        }
        World.Services.Settings.SetString(ServerKey, setting);
        return address;
    }

    public void Create()
    {
        if (Server() is { } server)
        {
            Connect(p => p.Create(server, Setup, Name), Unreachable);
        }
    }

    public void Join()
    {
        var code = RoomCode.Normalize(Views.Code.TextValue);
        if (code == null)
        {
            Tell(BadCode);
            return;
        }
        if (Server() is { } server)
        {
            Connect(p => p.Join(server, code, Name), Unreachable);
        }
    }

    public void JoinNearby(int index)
    {
        var rooms = Play?.Nearby ?? [];
        if (index < rooms.Count && rooms[index].Address is { } address)
        {
            var code = rooms[index].Code;
            Connect(p => p.Join(address, code, Name), Unreachable);
        }
    }

    public void HostHere() => Connect(async p => await p.Create(await p.Host(Name), Setup, Name), NoHost);

    public void StartMatch() => Send(p => p.Start());

    public void CopyCode()
    {
        if (Play?.Room is { } room)
        {
            World.Services.Clipboard.SetText(room.View.Code);
            Tell(Copied);
        }
    }

    public void Leave()
    {
        if (Play is { } play)
        {
            Run(play.Leave(), () => Show(Page.Home), _ => Show(Page.Home));
        }
    }

    private RoomSetup Setup => new() { Seats = Seats, Computer = Strength };

    // The name the menus last gave the first player.
    private string Name => PlayerNames.Clean(World.Services.Settings.GetString(SceneFlow.MenuHandler.PlayerNameKey(0), ""), World.Services.Glyphs);

    private void Connect(Func<IOnlinePlay, Task<JoinReply>> call, string failure)
    {
        if (Play is not { } play || Busy)
        {
            return;
        }
        Subscribe(play);
        Run(call(play), reply =>
        {
            if (reply.Refused is { } why)
            {
                Tell(Sentence(why));
                return;
            }
            if (Play?.Room is { } room && OnlineMatch.Playing(room))
            {
                OnlineMatch.Open(World);
                return;
            }
            Show(Page.Lobby);
        }, _ => Tell(failure));
    }

    private void Send(Func<IOnlinePlay, Task<Answer>> call)
    {
        if (Play is { } play && !Busy)
        {
            Run(call(play), answer =>
            {
                if (answer.Refused is { } why)
                {
                    Tell(Sentence(why));
                }
            }, _ => Tell(Dropped));
        }
    }

    /// <summary>Waits for <paramref name="task"/> off the frame loop, then hands its end back to it.</summary>
    private void Run<T>(Task<T> task, Action<T> done, Action<Exception> failed)
    {
        Busy = true;
        Refresh();
        _ = Finish(World, task, done, failed);
    }

    private void Run(Task task, Action done, Action<Exception> failed) => Run(Done(task), _ => done(), failed);

    private static async Task<bool> Done(Task task)
    {
        await task.ConfigureAwait(false);
        return true;
    }

    private async Task Finish<T>(World world, Task<T> task, Action<T> done, Action<Exception> failed)
    {
        Action end;
        try
        {
            var result = await task.ConfigureAwait(false);
            end = () => done(result);
        }
        catch (Exception e)
        {
            end = () =>
            {
                world.Services.Log.Warn($"online: {e.GetType().Name}: {e.Message}");
                failed(e);
            };
        }
        world.Post(() =>
        {
            Busy = false;
            end();
            Refresh();
        });
    }

    private Action<RoomEvent>? onApplied;
    private Action<Exception?>? onClosed;
    private Action? onReconnecting;
    private Action? onRejoined;

    private void Subscribe(IOnlinePlay play)
    {
        if (onApplied != null)
        {
            return;
        }
        var world = World;
        onApplied = e => world.Post(() => Applied(e));
        // Closed with a cause only when coming back to the seat failed; a leave has none.
        onClosed = e => world.Post(() =>
        {
            if (e != null)
            {
                Notice(Dropped);
            }
        });
        // Coming back to the seat is told as it goes; the copy of the room is a fresh one once back.
        onReconnecting = () => world.Post(() => Notice(Returning));
        onRejoined = () => world.Post(() => Notice(Returned));
        play.Applied += onApplied;
        play.Closed += onClosed;
        play.Reconnecting += onReconnecting;
        play.Rejoined += onRejoined;
    }

    private void Notice(string line)
    {
        if (!GameObject.IsDestroyed)
        {
            Tell(line);
            Refresh();
        }
    }

    // The play outlives the scene: a menu left behind stops listening to it.
    protected override void OnDestroy()
    {
        if (Play is { } play)
        {
            play.Applied -= onApplied;
            play.Closed -= onClosed;
            play.Reconnecting -= onReconnecting;
            play.Rejoined -= onRejoined;
        }
    }

    private void Applied(RoomEvent e)
    {
        if (GameObject.IsDestroyed)
        {
            return;
        }
        if (e.Kind == RoomEventKind.Started)
        {
            OnlineMatch.Open(World);
            return;
        }
        Refresh();
    }

    private void Show(Page page)
    {
        Shown = page;
        Refresh();
    }

    private void Tell(string line)
    {
        Told = line;
        World.Notices.Show(line);
    }

    /// <summary>The room's reasons are phrases; the panel says them as sentences.</summary>
    public static string Sentence(string why) => why.Length == 0 ? why : char.ToUpperInvariant(why[0]) + why[1..] + (why.EndsWith('.') ? "" : ".");
}
