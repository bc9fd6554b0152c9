using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;

namespace Ludo.Desktop.Platform;

/// <summary>
/// What an unhandled exception leaves behind: a file with the version, the commit, the system and the
/// stack (with line numbers: the release carries its symbols), and a note the next start reads to say
/// where that file is. The last <see cref="RunLog.RunsKept"/> reports are kept.
/// </summary>
internal static class CrashReport
{
    private const string Prefix = "crash-";
    private const string Suffix = ".txt";
    public const string NoteName = "last-crash";

    /// <summary>The program's version and, after a '+', the commit it was built from.</summary>
    public static string Version =>
        typeof(CrashReport).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>Writes the report for <paramref name="error"/> and the note; returns its path, or null when the folder refuses.</summary>
    public static string? Write(string folder, Exception error, DateTime now)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var path = Path.Combine(folder, $"{Prefix}{stamp}-{Environment.ProcessId}{Suffix}");
            File.WriteAllText(path, Describe(error, now), new UTF8Encoding(false));
            File.WriteAllText(Path.Combine(folder, NoteName), path);
            RunLog.Prune(folder, RunLog.RunsKept, Prefix, Suffix);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static string Describe(Exception error, DateTime now)
    {
        var (version, commit) = Version.Split('+', 2) is [var v, var c] ? (v, c) : (Version, "unknown");
        return $"""
            Ludo {version} stopped on an error it did not expect.
            When: {now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}
            Version: {version}
            Commit: {commit}
            System: {RuntimeInformation.OSDescription} ({RuntimeInformation.RuntimeIdentifier}, {RuntimeInformation.OSArchitecture})
            Runtime: {RuntimeInformation.FrameworkDescription}

            {error}

            """;
    }

    /// <summary>The report a crashed run left and no start has told of yet; the note is cleared on reading.</summary>
    public static string? TakeUntold(string folder)
    {
        var note = Path.Combine(folder, NoteName);
        try
        {
            if (!File.Exists(note))
            {
                return null;
            }
            var path = File.ReadAllText(note).Trim();
            File.Delete(note);
            return File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
