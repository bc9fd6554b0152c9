using Ludo.Engine.Core;

namespace Ludo.Game;

/// <summary>What the command line asked of this run; it lives in the world's services and scenes read it when they are built.</summary>
public sealed record LaunchOptions
{
    private static readonly LaunchOptions Defaults = new();

    /// <summary>The options a world was started with; the defaults when it was given none.</summary>
    public static LaunchOptions Of(World world) => world.Services.Get<LaunchOptions>() ?? Defaults;

    /// <summary>The computer plays every seat, the person's too.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With autoplay: start a match of <see cref="Seats"/> and <see cref="Mode"/> at once, past the menu.</summary>
    public bool StartMatch { get; init; }

    /// <summary>Seats of an autoplayed match: 2, 3 or 4.</summary>
    public int Seats { get; init; } = 4;

    /// <summary>"classic" or "quick".</summary>
    public string Mode { get; init; } = "classic";

    /// <summary>Shows the challenge mode's debug panel.</summary>
    public bool Debug { get; init; }

    /// <summary>No ad ever loads.</summary>
    public bool AdsOff { get; init; }

    /// <summary>A replay file to open in the viewer (the scene "REPLAY"); the command line has read it once already.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>Where the remote data is read from (http, https or a file); null leaves it to the setting.</summary>
    public string? RemoteData { get; init; }
}
