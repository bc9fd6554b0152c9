using System.Diagnostics;
using Ludo.Engine.Platform;

namespace Ludo.Desktop.Platform;

// The one place the program reads the wall clock; everything else gets time from the host.
#pragma warning disable RS0030

/// <summary>The local date and time of this computer, for the daily bonus and file stamps.</summary>
public sealed class SystemLocalClock : ILocalClock
{
    public DateTime Now => DateTime.Now;
}

internal static class SystemClock
{
    /// <summary>A seed for a run that was given none.</summary>
    public static ulong SeedFromTime() => (ulong)DateTime.UtcNow.Ticks;

    /// <summary>How long ago the operating system started this process.</summary>
    public static TimeSpan SinceProcessStart() => DateTime.Now - Process.GetCurrentProcess().StartTime;
}
