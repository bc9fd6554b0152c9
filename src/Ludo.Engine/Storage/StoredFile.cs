using System.Globalization;
using System.Text;
using Ludo.Engine.Platform;

namespace Ludo.Engine.Storage;

/// <summary>
/// One text document in a file of its own, or in memory only when the host keeps no files. A change is kept
/// in memory and written out at the next <see cref="Flush(double)"/> (the end of the frame), atomically, so a
/// kill leaves the last document written; a write that fails is told once per cause and tried again, less
/// often each time. The file is read once, at the first look.
/// </summary>
public sealed class StoredFile(string? path, ILog log, INotices? notices = null, ILocalClock? clock = null, string what = "A file")
{
    /// <summary>More than any document kept this way should be; a bigger file is refused unread.</summary>
    public const int MaxBytes = 1 << 20;

    // A temporary this old was left by a killed write, never one still being written.
    private static readonly TimeSpan StrayAge = TimeSpan.FromMinutes(1);

    private bool loaded;
    private string? text;
    private Func<string>? make;
    private double retryAt;
    private double retryDelay;
    private string? failing;

    /// <summary>Null when the document lives in memory only.</summary>
    public string? Path { get; } = path;

    public bool IsDirty { get; private set; }

    /// <summary>Why the last write failed, while writing fails.</summary>
    public string? WriteFailure => failing;

    /// <summary>
    /// The document, or null when there is none. Throws <see cref="IOException"/> or
    /// <see cref="InvalidDataException"/> when the file is there but cannot be read; it is left as it is.
    /// </summary>
    public string? Read()
    {
        Load();
        if (make != null)
        {
            (text, make) = (make() ?? "", null);
        }
        return text;
    }

    /// <summary>Whether there is a document, read or not.</summary>
    public bool Exists()
    {
        try
        {
            Load();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return true;
        }
        return make != null || text != null;
    }

    /// <summary>
    /// Replaces the document with one made only when it is read or written out: one replaced every turn
    /// costs nothing in between. <paramref name="maker"/> must not depend on state that changes later.
    /// </summary>
    public void Write(Func<string> maker)
    {
        ArgumentNullException.ThrowIfNull(maker);
        (loaded, text, make, IsDirty) = (true, null, maker, true);
    }

    public void Delete()
    {
        if (Exists())
        {
            (loaded, text, make, IsDirty) = (true, null, null, true);
        }
    }

    /// <summary>Writes <paramref name="document"/> now and reads it back; true when the file holds exactly it.</summary>
    public bool WriteAndCheck(string document)
    {
        Write(() => document);
        Flush();
        if (IsDirty)
        {
            return false;
        }
        if (Path == null)
        {
            return true;
        }
        try
        {
            return ReadFile(Path) == document;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Renames the file out of the way with a time stamp and forgets the document; the name it now has, or
    /// null when there was no file or it could not be moved (said in <paramref name="problem"/>).
    /// </summary>
    public string? SetAside(DateTime now, out string? problem)
    {
        (loaded, text, make, IsDirty, problem) = (true, null, null, false, null);
        if (Path == null || !File.Exists(Path))
        {
            return null;
        }
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{Path}.unreadable-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{Path}.unreadable-{stamp}-{n}";
        }
        try
        {
            File.Move(Path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>The host calls it at the end of every frame; after a failed write it waits its delay.</summary>
    public void Flush(double now)
    {
        if (IsDirty && now >= retryAt)
        {
            WriteOut(now);
        }
    }

    /// <summary>Writes a pending change now, whatever the retry delay; used on shutdown.</summary>
    public void Flush() => WriteOut(now: null);

    private void WriteOut(double? now)
    {
        if (!IsDirty)
        {
            return;
        }
        if (Path == null)
        {
            IsDirty = false;
            return;
        }
        try
        {
            if (Read() is { } document)
            {
                AtomicFile.Write(Path, s => s.Write(Encoding.UTF8.GetBytes(document)));
            }
            else if (File.Exists(Path))
            {
                File.Delete(Path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (e.Message != failing)
            {
                failing = e.Message;
                log.Error($"{Path} could not be written ({e.Message}); trying again, less often");
                notices?.Show($"{what} cannot be saved: {e.Message}. The game keeps trying.");
            }
            if (now is { } t)
            {
                retryDelay = retryDelay == 0 ? SettingsStore.FirstRetrySeconds : Math.Min(retryDelay * 2, SettingsStore.LongestRetrySeconds);
                retryAt = t + retryDelay;
            }
            return;
        }
        (IsDirty, retryDelay, retryAt) = (false, 0, 0);
        if (failing != null)
        {
            failing = null;
            log.Info($"{Path} is written again");
        }
    }

    private void Load()
    {
        if (loaded)
        {
            return;
        }
        if (Path != null)
        {
            RemoveStrayTemporaries(Path, clock);
            text = File.Exists(Path) ? ReadFile(Path) : null;
        }
        loaded = true;
    }

    private static string ReadFile(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // Read no further than a document can be, whatever the file claims to be (a device, a growing file).
        var buffer = new byte[MaxBytes + 1];
        var n = 0;
        while (n < buffer.Length && fs.Read(buffer, n, buffer.Length - n) is var got and > 0)
        {
            n += got;
        }
        if (n > MaxBytes)
        {
            throw new InvalidDataException($"the file is bigger than it can be ({MaxBytes} bytes)");
        }
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer, 0, n);
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException("the file is not text (UTF-8)");
        }
    }

    private static void RemoveStrayTemporaries(string path, ILocalClock? clock)
    {
        var directory = System.IO.Path.GetDirectoryName(path)!;
        if (clock == null || !Directory.Exists(directory))
        {
            return;
        }
        foreach (var t in Directory.EnumerateFiles(directory, System.IO.Path.GetFileName(path) + ".*" + AtomicFile.TemporarySuffix))
        {
            if (clock.Now - File.GetLastWriteTime(t) > StrayAge)
            {
                AtomicFile.TryDelete(t);
            }
        }
    }
}
