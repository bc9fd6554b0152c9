/*
 * Plays rooms over a local network: a host announces its room by datagram, a listener collects the
 * announcements, and a front end limits joins from one address. The listener binds port 0 on
 * loopback, so it is created first and its Local address is handed to whatever sends to it. Waits
 * for network events race the awaited task against Servers.Patience, so a lost message fails the
 * test instead of hanging it. The join limit runs on a fake clock that the test moves by hand,
 * while the listeners use system time.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Ludo.Game.Network;

namespace Ludo.Server.Tests;

public sealed class LanTests
{
    [Fact]
    public async Task AHostedRoomIsHeardNearbyJoinedAndPlayedToTheEnd()
    {
        await using var listener = new LanListener(new IPEndPoint(IPAddress.Loopback, 0), TimeProvider.System);
        var found = new TaskCompletionSource<NearbyRoom>();
        // TrySetResult keeps the first room heard and ignores later ones, where SetResult would
        // throw on a second call.
        listener.Found += r => found.TrySetResult(r);
        await using var host = await LanHost.Start(new LanHostOptions
        {
            // Without Orleans between them the quick players outpace even the tests' message limit.
            Front = Servers.Front with { Address = IPAddress.Loopback, MessagesPerSecond = 100_000, MessageBurst = 100_000 },
            AnnounceTo = listener.Local,
            Every = TimeSpan.FromMilliseconds(50),
            Host = "Ann\n",
        });
        await using var ann = await Servers.Connect(host.Loopback, 1);
        var refusals = new List<string>();
        Servers.PlayWhenAsked(ann, refusals);
        var code = (await ann.Create(new RoomSetup { Seats = 2, Quick = true }, "Ann")).Ticket!.Code;

        Assert.Same(found.Task, await Task.WhenAny(found.Task, Task.Delay(Servers.Patience)));
        var nearby = await found.Task;
        // The host's name was given with a trailing newline and arrives without it. One of the two
        // seats is free because Ann holds the other.
        Assert.Equal((code, "Ann", 2, 1, true), (nearby.Code, nearby.Host, nearby.Seats, nearby.Free, nearby.Quick));
        Assert.Equal(host.Loopback, nearby.Address);

        await using var bob = await Servers.Connect(nearby.Address!, 2);
        Servers.PlayWhenAsked(bob, refusals);
        // Bob knows only the address and code from the announcement. His join takes the last seat,
        // which starts the match without a Start call.
        Assert.Null((await bob.Join(nearby.Code, "Bob")).Refused);
        await Servers.Until(bob, r => r.Over, "the end of the match");
        await Servers.Until(ann, r => r.Over, "the end of the match");
        Assert.True(bob.Room!.Check!.Verified, bob.Room.Check.Message);
        Assert.Empty(refusals);
    }

    [Fact]
    public async Task JoinsFromOneAddressAreLimited()
    {
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider();
        var sources = new RoomSources(clock);
        await using var front = await FrontEnd.Start(Servers.Front with { JoinsPerMinute = 3 }, new LocalRooms(sources), sources);
        var clients = new List<Ludo.Client.RoomClient>();
        try
        {
            for (var i = 0; i < 4; i++)
            {
                clients.Add(await Servers.Connect(front.Loopback, (ulong)i));
            }
            var code = (await clients[0].Create(new RoomSetup { Seats = 4 }, "Ann")).Ticket!.Code;
            Assert.Null((await clients[1].Join(code, "Bob")).Refused);
            Assert.Null((await clients[2].Join(code, "Cy")).Refused);
            // Ann's create counts too: with Bob's and Cy's joins it uses up the three allowed, so
            // Di is the fourth. The room has four seats, so it is not full when she is refused.
            Assert.Equal("too many joins from your address: wait a minute", (await clients[3].Join(code, "Di")).Refused);
            // Three a minute is one every 20 seconds, so this gives back just the one join Di
            // needs.
            clock.Advance(TimeSpan.FromSeconds(20));
            Assert.Null((await clients[3].Join(code, "Di")).Refused);
        }
        finally
        {
            foreach (var c in clients)
            {
                await c.DisposeAsync();
            }
        }
    }

    [Fact]
    public async Task TheListenerDropsWhatIsNotAnAnnouncementAndKeepsABoundedList()
    {
        await using var listener = new LanListener(new IPEndPoint(IPAddress.Loopback, 0), TimeProvider.System);
        using var udp = new UdpClient(AddressFamily.InterNetwork);
        var junk = new[]
        {
            Encoding.UTF8.GetBytes("not json"),
            Encoding.UTF8.GetBytes("""{"ludo":2,"code":"ABCDEF","port":5000,"seats":4}"""),
            Encoding.UTF8.GetBytes("""{"ludo":1,"code":"ABCDE0","port":5000,"seats":4}"""),
            Encoding.UTF8.GetBytes("""{"ludo":1,"code":"ABCDEF","port":0,"seats":4}"""),
            Encoding.UTF8.GetBytes("""{"ludo":1,"code":"ABCDEF","port":5000,"seats":4,"host":"" """ + new string('x', 600) + "\"}"),
        };
        // Sent ahead of the good announcements, so a datagram wrongly accepted would take a place
        // in the list checked at the end.
        foreach (var j in junk)
        {
            await udp.SendAsync(j, listener.Local);
        }
        var heard = 0;
        var last = new TaskCompletionSource();
        listener.Found += _ =>
        {
            // Counted with Interlocked because Found may be raised off the test's thread; the
            // equality holds once, at the room that fills the list.
            if (Interlocked.Increment(ref heard) == LanListener.MostRooms)
            {
                last.TrySetResult();
            }
        };
        for (var i = 0; i < LanListener.MostRooms + 8; i++)
        {
            var room = new NearbyRoom { Code = RoomCode.New(), Host = "H", Port = 5000 + i, Seats = 4, Free = 9 };
            await udp.SendAsync(LanDiscovery.Datagram(room), listener.Local);
        }
        Assert.Same(last.Task, await Task.WhenAny(last.Task, Task.Delay(Servers.Patience)));
        var rooms = listener.Rooms;
        Assert.Equal(LanListener.MostRooms, rooms.Length);
        // Free was sent as 9 and reads back as 4, capped at the seats. The sender left From unset,
        // so the listener has to supply it.
        Assert.All(rooms, r => Assert.Equal((4, IPAddress.Loopback), (r.Free, r.From)));
    }
}
