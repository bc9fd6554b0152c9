using System.Globalization;
using System.Text;

namespace Ludo.Desktop.Platform;

/// <summary>
/// The file each run's lines go to, besides stderr: a windowed program (on Windows, or started from a
/// menu) has no terminal to show them. One file per run, named by its start so they sort; the last
/// <see cref="RunsKept"/> runs are kept.
/// </summary>
internal sealed class RunLog : IDisposable
{
    public const int RunsKept = 5;
    private const string Prefix = "ludo-";
    private const string Suffix = ".log";

    private readonly StreamWriter file;

    private RunLog(string path, StreamWriter file)
    {
        Path = path;
        this.file = file;
    }

    public string Path { get; }

    /// <summary>What is written to stderr from now on also goes to the file.</summary>
    public TextWriter Writer => file;

    /// <summary>A new log in <paramref name="folder"/>; null (and the reason) when none can be made there.</summary>
    public static RunLog? Open(string folder, DateTime now, out string? why)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var path = System.IO.Path.Combine(folder, $"{Prefix}{stamp}-{Environment.ProcessId}{Suffix}");
            var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            var log = new RunLog(path, new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true });
            Prune(folder, RunsKept, Prefix, Suffix);
            why = null;
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return null;
        }
    }

    /// <summary>Removes the oldest files named PREFIX...SUFFIX in <paramref name="folder"/> past the newest <paramref name="kept"/>.</summary>
    public static void Prune(string folder, int kept, string prefix, string suffix)
    {
        var files = Directory.EnumerateFiles(folder, prefix + "*" + suffix)
            .Select(f => System.IO.Path.GetFileName(f))
            .Order(StringComparer.Ordinal)
            .ToList();
        foreach (var old in files.Take(Math.Max(0, files.Count - kept)))
        {
            try
            {
                File.Delete(System.IO.Path.Combine(folder, old));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another run may still have it open (Windows): it goes at a later start.
            }
        }
    }

    public void Dispose() => file.Dispose();
}

/// <summary>Writes each line to both writers: stderr as before, and the run's log file.</summary>
internal sealed class TeeWriter(TextWriter first, TextWriter second) : TextWriter
{
    public override Encoding Encoding => first.Encoding;

    public override void Write(char value)
    {
        first.Write(value);
        Quietly(() => second.Write(value));
    }

    public override void Write(string? value)
    {
        first.Write(value);
        Quietly(() => second.Write(value));
    }

    public override void WriteLine(string? value)
    {
        first.WriteLine(value);
        Quietly(() => second.WriteLine(value));
    }

    public override void Flush()
    {
        first.Flush();
        Quietly(second.Flush);
    }

    // A log file that can no longer be written (a full disk) must not take the game's lines down with it.
    private static void Quietly(Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
        }
    }
}
