using System.Runtime.CompilerServices;
using Ludo.Engine.Core;
using Ludo.Engine.Platform;

namespace Ludo.Game.Insight;

/// <summary>
/// The one replay store of a world: a folder "replays" in the host's data folder. A host that keeps no files
/// (a test's memory-only settings) has none, and its matches are simply not kept.
/// </summary>
public static class ReplayShelf
{
    public const string FolderName = "replays";

    // One store a world, so a file it could not set aside is told of once.
    private static readonly ConditionalWeakTable<World, ReplayStore> Stores = [];

    public static ReplayStore? Of(World world) => world.Services.DataDirectory is { } data
        ? Stores.GetValue(world, w => new ReplayStore(Path.Combine(data, FolderName), m => w.Log.Warn(m)))
        : null;
}
