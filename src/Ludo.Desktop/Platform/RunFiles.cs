namespace Ludo.Desktop.Platform;

/// <summary>
/// What a window run leaves in the logs folder: its log (every line stderr shows) and, should an exception
/// escape, a crash report. Begun before anything else is said, ended when the run is over.
/// </summary>
internal sealed class RunFiles : IDisposable
{
    private readonly TextWriter stderr;
    private readonly RunLog? log;
    private readonly string folder;

    private RunFiles(string folder)
    {
        this.folder = folder;
        stderr = Console.Error;
        log = RunLog.Open(folder, new SystemLocalClock().Now, out var why);
        if (log != null)
        {
            Console.SetError(TextWriter.Synchronized(new TeeWriter(stderr, log.Writer)));
        }
        else
        {
            stderr.WriteLine($"ludo: warning: no log file can be kept in {folder} ({why})");
        }
        UntoldCrash = CrashReport.TakeUntold(folder);
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    /// <summary>The report of an earlier run's crash that no start has told of yet.</summary>
    public string? UntoldCrash { get; }

    public string? LogPath => log?.Path;

    public static RunFiles Begin(AppFolders folders) => new(folders.Logs);

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        Console.SetError(stderr);
        log?.Dispose();
    }

    private void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        var error = e.ExceptionObject as Exception ?? new InvalidOperationException($"a non-exception was thrown: {e.ExceptionObject}");
        var report = CrashReport.Write(folder, error, new SystemLocalClock().Now);
        Console.Error.WriteLine(report != null
            ? $"ludo: error: stopped on an unexpected {error.GetType().Name}: {error.Message}; the report is {report}"
            : $"ludo: error: stopped on an unexpected {error.GetType().Name}: {error.Message}; no report could be written in {folder}");
    }
}
