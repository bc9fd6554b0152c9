/*
 * Runs a two-silo cluster in process, each silo with its own front end, and shows that a room is
 * reachable from either. Twelve hosts create rooms alternately through both front ends, and each
 * room's grain is asked where it runs. A guest then joins a room held by the second silo through
 * the first silo's front end, and the match is played to its verified end.
 */
using Ludo.Client;
using Ludo.Game.Network;
using Microsoft.Extensions.DependencyInjection;
using Orleans.TestingHost;

namespace Ludo.Server.Tests;

public sealed class ClusterTests
{
    [Fact]
    public async Task RoomsRunOnBothSilosAndAClientReachesARoomHeldByTheOtherSilo()
    {
        var builder = new InProcessTestClusterBuilder(2);
        builder.ConfigureSilo((_, silo) => LudoServer.ConfigureSilo(silo));
        builder.ConfigureClient(client => LudoServer.AddRecordsSerializer(client.Services));
        builder.ConfigureSiloHost((_, host) => LudoServer.AddFrontEnd(host.Services, Servers.Front, RoomSources.System));
        await using var cluster = builder.Build();
        await cluster.DeployAsync();
        var silos = cluster.Silos.ToArray();
        Assert.Equal(2, silos.Length);
        // Kept in the order of silos, so fronts[0] belongs to silos[0]; the guest's cross-silo
        // join relies on this.
        var fronts = silos.Select(s => s.ServiceProvider.GetRequiredService<FrontEndService>().Running.Loopback).ToArray();
        var grains = silos[0].ServiceProvider.GetRequiredService<IGrainFactory>();

        // Rooms made through both front ends, and where the cluster placed each.
        var hosts = new List<RoomClient>();
        try
        {
            var placed = new List<(string Code, int Front, string Silo)>();
            for (var i = 0; i < 12; i++)
            {
                var host = await Servers.Connect(fronts[i % 2], (ulong)i);
                hosts.Add(host);
                var code = (await host.Create(new RoomSetup { Seats = 2 }, $"Host{i}")).Ticket!.Code;
                var where = await grains.GetGrain<IRoomGrain>(code).Where();
                // Single also checks the answer: it throws unless exactly one silo's address ends
                // the grain's reply.
                placed.Add((code, i % 2, silos.Single(s => where.EndsWith(s.SiloAddress.ToString(), StringComparison.Ordinal)).SiloAddress.ToString()));
            }
            // Both silos must hold a room, or there would be none on silos[1] to join.
            Assert.Equal(2, placed.Select(p => p.Silo).Distinct().Count());

            // A room on one silo, joined through the other silo's front end, plays there.
            var (room, _, silo) = placed.First(p => p.Silo == silos[1].SiloAddress.ToString());
            await using var guest = await Servers.Connect(fronts[0], 99);
            var refusals = new List<string>();
            Servers.PlayWhenAsked(guest, refusals);
            // Every host gets a player before the guest joins, because the join fills the second
            // seat and the match can ask for a roll at once.
            hosts.ForEach(h => Servers.PlayWhenAsked(h, refusals));
            var joined = await guest.Join(room, "Guest");
            Assert.Null(joined.Refused);
            await Servers.Until(guest, r => r.Over, "the end of a match on the other silo");
            Assert.True(guest.Room!.Check!.Verified);
            Assert.Empty(refusals);
            Assert.Equal(silo, silos[1].SiloAddress.ToString());
        }
        finally
        {
            // Hosts are closed even when an assertion fails, and before the cluster, which is
            // disposed when the method ends.
            foreach (var h in hosts)
            {
                await h.DisposeAsync();
            }
        }
    }
}
