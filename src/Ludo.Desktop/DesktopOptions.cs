using Ludo.Desktop.Platform;
using Ludo.Game;

namespace Ludo.Desktop;

/// <summary>What one run of the window was asked to do.</summary>
internal sealed record DesktopOptions
{
    public string Scene { get; init; } = LudoGame.StartScene;
    public ulong Seed { get; init; }

    /// <summary>Where this run keeps its files; given one folder, it keeps all of them there.</summary>
    public AppFolders Folders { get; init; } = AppFolders.Within("");

    public string SettingsDirectory
    {
        get => Folders.Settings;
        init => Folders = AppFolders.Within(value);
    }

    /// <summary>The folder an earlier version kept everything in, moved from at start; none for a folder given by hand.</summary>
    public string? FormerFolder { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>Frames to run before the screenshot is taken and the program ends; null runs until closed.</summary>
    public int? Frames { get; init; }

    public string? InputFile { get; init; }
    public bool Verbose { get; init; }
    public bool ReportFirstFrame { get; init; }

    /// <summary>Print the bytes each part of the frame allocated after the first second, when the run ends.</summary>
    public bool ReportAllocations { get; init; }

    /// <summary>The window's size in pixels when it opens.</summary>
    public (int Width, int Height) Window { get; init; } = (DesktopApp.Width, DesktopApp.Height);

    /// <summary>The size was asked for with --window, so the window opens at it.</summary>
    public bool WindowGiven { get; init; }
    public LaunchOptions Game { get; init; } = new();

    /// <summary>Scripted and screenshot runs step exactly 1/60 s a frame, so they replay the same way.</summary>
    public bool FixedStep => Screenshot != null || InputFile != null || ReportAllocations;

    /// <summary>A window opened as a player opens it: where it last was, and kept for next time.</summary>
    public bool RemembersWindow => !FixedStep && !WindowGiven;

    /// <summary>A run with no script to follow need not wait for the display.</summary>
    public bool Unthrottled => (Screenshot != null || ReportAllocations) && InputFile == null;
}
