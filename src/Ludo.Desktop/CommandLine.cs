/*
 * Turns the arguments into a DesktopOptions record and passes it to the play callback, whose
 * return value becomes the exit code. Create declares the options, their validators and the root
 * action; Run parses, reports the first mistake and otherwise invokes whichever command was named.
 * Mistakes are caught in two stages: validators add parse errors before any action runs, while
 * checks made inside an action throw UsageException, which Run catches. Both end as one line on
 * standard error and exit code 2. A replay file that cannot be opened is the exception, ending
 * with code 1 before play is called.
 */
using System.CommandLine;
using Ludo.Desktop.Platform;
using Ludo.Game;

namespace Ludo.Desktop;

/// <summary>A mistake in how the program was called: printed as one line, exit code 2.</summary>
internal sealed class UsageException(string message) : Exception(message);

/// <summary>The command line of `ludo`. Subcommands (such as a match simulator) hang off <see cref="Create"/>.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Shared by both failure paths in Run, so a script calling the program sees the same code
    /// whether the parser or an action found the mistake.
    /// </summary>
    public const int UsageError = 2;

    /// <summary>A replay file that cannot be opened: its reason on one line.</summary>
    public const int ReplayRefused = 1;

    /// <summary>
    /// Returns what the invoked action returns. Exceptions other than UsageException pass through
    /// to the caller.
    /// </summary>
    public static int Run(string[] args, Func<DesktopOptions, int> play)
    {
        var parsed = Create(play).Parse(args);
        if (parsed.Errors.Count > 0)
        {
            // Only the first error is shown, squeezed to one line, even when several options are
            // wrong.
            Console.Error.WriteLine($"ludo: {ConsoleLog.OneLine(parsed.Errors[0].Message).Trim()} (see ludo --help)");
            return UsageError;
        }
        try
        {
            // The library's own handler would catch exceptions thrown by an action and report them
            // itself, so the catch below would never see a UsageException. It has to stay off.
            return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"ludo: {ConsoleLog.OneLine(e.Message)}");
            return UsageError;
        }
    }

    /// <summary>
    /// Builds a fresh command tree on each call; play is captured by the root action and runs only
    /// when that action is invoked.
    /// </summary>
    public static RootCommand Create(Func<DesktopOptions, int> play)
    {
        var scene = new Option<string>("--scene")
        {
            Description = $"Scene to open ({string.Join(", ", LudoGame.SceneNames)})",
            HelpName = "NAME",
            DefaultValueFactory = _ => LudoGame.StartScene,
        };
        // Nullable so that an absent seed differs from a typed 0: "--seed 0" keeps 0, and only a
        // missing option falls back to the clock in the action below.
        var seed = new Option<ulong?>("--seed") { Description = "Seed of every random draw (default: from the clock)", HelpName = "N" };
        // Read once and used for both the help text and the action, so the default folder shown is
        // the one a run really uses.
        var system = AppFolders.CurrentSystem;
        var settingsDir = new Option<string?>("--settings-dir")
        {
            Description = $"Keep settings.json, and this run's cache and logs, in DIR (default: {AppFolders.For(system, Environment.GetEnvironmentVariable).Settings})",
            HelpName = "DIR",
        };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the window as a PNG after --frames frames (or when the run is quit), then exit", HelpName = "FILE" };
        // Has no default value here because the default depends on --screenshot: the action picks
        // 60 with it and null, meaning run until closed, without it.
        var frames = new Option<int?>("--frames") { Description = "Frames to run before the screenshot and exit (default 60 with --screenshot)", HelpName = "N" };
        frames.Validators.Add(r =>
        {
            // A value that is not a number at all already has its own error.
            if (r.Tokens is [var t] && int.TryParse(t.Value, out var n) && n <= 0)
            {
                r.AddError("--frames must be a positive number");
            }
        });
        var input = new Option<string?>("--input") { Description = "Play a script of taps, keys and screenshots into the window", HelpName = "FILE" };
        var verbose = new Option<bool>("--verbose") { Description = "Also print the game's info lines" };
        var autoplay = new Option<bool>("--autoplay") { Description = "The computer plays every seat, the person's too" };
        var seats = new Option<int>("--seats") { Description = "With --autoplay: start a match of 2, 3 or 4 seats at once, past the menu", HelpName = "2|3|4", DefaultValueFactory = _ => 4 };
        seats.Validators.Add(r =>
        {
            // Without --seats there are no tokens, so the default of 4 passes untested. "5" is
            // refused here; "abc" fails to parse as a number and is left to the parser's own
            // error.
            if (r.Tokens is [var t] && int.TryParse(t.Value, out var n) && n is < 2 or > 4)
            {
                r.AddError("--seats must be 2, 3 or 4");
            }
        });
        var mode = new Option<string>("--mode") { Description = "With --autoplay: start a match under classic or quick rules at once, past the menu", HelpName = "classic|quick", DefaultValueFactory = _ => "classic" };
        mode.AcceptOnlyFromAmong("classic", "quick");
        var debug = new Option<bool>("--debug") { Description = "Show the challenge mode's debug panel" };
        var ads = new Option<string>("--ads") { Description = "Whether ads load: on or off", HelpName = "on|off", DefaultValueFactory = _ => "on" };
        ads.AcceptOnlyFromAmong("on", "off");
        var window = new Option<string?>("--window")
        {
            Description = $"Size of the window in pixels (default: where it was last, else {DesktopApp.Width}x{DesktopApp.Height} fitted to the screen)",
            HelpName = "WIDTHxHEIGHT",
        };
        window.Validators.Add(r =>
        {
            // WindowSize runs here for its error and again in the action for its value, so both
            // follow the same rules.
            if (r.Tokens is [var t] && WindowSize(t.Value) is { Error: { } why })
            {
                r.AddError(why);
            }
        });
        var remoteData = new Option<string?>("--remote-data")
        {
            Description = "Read the remote data (the maker's games, the published version) from this http or https address or file",
            HelpName = "URL",
        };
        var replay = new Option<string?>("--replay") { Description = "Open a replay file in the replay viewer", HelpName = "FILE" };
        // Hidden options are parsed like the others but left out of the help.
        var reportFirstFrame = new Option<bool>("--report-first-frame") { Hidden = true };
        var reportAllocations = new Option<bool>("--report-allocations") { Hidden = true };

        var root = new RootCommand("Ludo, the board game, in a desktop window.")
        {
            scene, seed, settingsDir, screenshot, frames, input, verbose, autoplay, seats, mode, debug, ads, window, remoteData, replay, reportFirstFrame, reportAllocations,
        };
        root.Subcommands.Add(SimulateCommand.Create());
        root.Subcommands.Add(IconCommand.Create());
        root.Subcommands.Add(ServeCommand.Create());
        root.SetAction(r =>
        {
            var replayFile = r.GetValue(replay);
            // The replay is opened once before play, so a bad file is refused without a window
            // ever appearing.
            if (replayFile != null && Refused(replayFile) is { } why)
            {
                Console.Error.WriteLine($"ludo: {ConsoleLog.OneLine(why)}");
                return ReplayRefused;
            }
            var shot = r.GetValue(screenshot);
            var given = r.GetValue(settingsDir);
            // With a replay the scene is always the viewer's, and a typed --scene is not even
            // checked. Without one, SceneName may throw UsageException, which reaches Run.
            // StartMatch asks whether --seats or --mode was typed, not what it holds: "--seats 4"
            // equals the default yet still starts a match, since its result is not implicit. A
            // given settings folder also leaves FormerFolder null, so nothing is moved into it.
            // The replay path is made absolute, so it no longer depends on the working directory.
            return play(new DesktopOptions
            {
                Scene = replayFile != null ? Game.Replays.ReplayScene.Name : SceneName(r.GetValue(scene)!),
                Seed = r.GetValue(seed) ?? SystemClock.SeedFromTime(),
                Folders = given != null ? AppFolders.Within(given) : AppFolders.For(system, Environment.GetEnvironmentVariable),
                FormerFolder = given != null ? null : AppFolders.Former(system, Environment.GetEnvironmentVariable),
                Screenshot = shot,
                Frames = r.GetValue(frames) ?? (shot != null ? 60 : null),
                InputFile = r.GetValue(input),
                Verbose = r.GetValue(verbose),
                ReportFirstFrame = r.GetValue(reportFirstFrame),
                ReportAllocations = r.GetValue(reportAllocations),
                Window = r.GetValue(window) is { } size ? WindowSize(size).Size : (DesktopApp.Width, DesktopApp.Height),
                WindowGiven = r.GetValue(window) != null,
                Game = new LaunchOptions
                {
                    Autoplay = r.GetValue(autoplay),
                    StartMatch = r.GetResult(seats) is { Implicit: false } || r.GetResult(mode) is { Implicit: false },
                    Seats = r.GetValue(seats),
                    Mode = r.GetValue(mode)!,
                    Debug = r.GetValue(debug),
                    AdsOff = r.GetValue(ads) == "off",
                    RemoteData = r.GetValue(remoteData),
                    ReplayFile = replayFile != null ? Path.GetFullPath(replayFile) : null,
                },
            });
        });
        return root;
    }

    /// <summary>Why the replay file cannot be opened, or null when it can.</summary>
    private static string? Refused(string path) =>
        Game.Insight.ReplayStore.Open(path) is { Ok: false } read ? $"{path} is no replay this game can open: {read.Reason}" : null;

    /// <summary>The scene's own name for what was typed (any letter case).</summary>
    public static string SceneName(string typed) =>
        LudoGame.SceneNames.FirstOrDefault(n => n.Equals(typed, StringComparison.OrdinalIgnoreCase))
        ?? throw new UsageException($"unknown scene '{typed}' (known: {string.Join(", ", LudoGame.SceneNames)})");

    /// <summary>"WIDTHxHEIGHT" in pixels, no smaller than the window may be made by hand.</summary>
    public static ((int Width, int Height) Size, string? Error) WindowSize(string typed)
    {
        var parts = typed.Split('x', 'X');
        // NumberStyles.None allows digits only, so signs and spaces fail, as does a number too
        // large for an int. "720x" fails on its empty second part and "1x2x3" on its three parts.
        if (parts.Length != 2 || !int.TryParse(parts[0], System.Globalization.NumberStyles.None, null, out var w)
            || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, null, out var h))
        {
            return (default, $"--window takes WIDTHxHEIGHT in pixels, such as 720x1280, not '{typed}'");
        }
        // X11 refuses windows past 32767 pixels a side with a raw error; stay well inside what drivers draw.
        const int most = 16384;
        // Both limits are inclusive: 270x480 and 16384x16384 pass, 269x480 does not. On an error
        // the size is left at 0x0, so callers must look at Error before using Size.
        return w < DesktopApp.MinWidth || h < DesktopApp.MinHeight || w > most || h > most
            ? (default, $"--window must be from {DesktopApp.MinWidth}x{DesktopApp.MinHeight} to {most}x{most}")
            : ((w, h), null);
    }

}
