using System.Text.Json;
using System.Text.Json.Nodes;

namespace Ludo.Engine.Storage;

/// <summary>
/// The folder settings.json lives in: atomic writes (<see cref="AtomicFile"/>) and a lock file that tells
/// a second game on the same folder that it is not alone.
/// </summary>
internal sealed class SettingsFolder(string directory) : IDisposable
{
    public const string LockName = SettingsStore.LockName;
    private const int WouldBlock = 11; // EAGAIN: another process holds the lock
    private const int NoSpace = 28; // ENOSPC

    private static readonly JsonWriterOptions JsonOptions = new() { Indented = true };

    private FileStream? lockFile;

    public string Directory { get; } = directory;
    public string FilePath { get; } = Path.Combine(directory, SettingsStore.FileName);

    public bool Locked => lockFile != null;

    /// <summary>Takes the lock if it is free; false only when another game holds it.</summary>
    public bool TryLock()
    {
        if (lockFile != null)
        {
            return true;
        }
        try
        {
            lockFile = new FileStream(Path.Combine(Directory, LockName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            RemoveStrayTemporaries();
            return true;
        }
        catch (IOException e) when (e.HResult == WouldBlock)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No lock can be had here (no folder yet, or not writable): the write itself says why.
            return true;
        }
    }

    public void Write(JsonObject document)
    {
        System.IO.Directory.CreateDirectory(Directory);
        TryLock();
        AtomicFile.Write(FilePath, fs =>
        {
            using var json = new Utf8JsonWriter(fs, JsonOptions);
            document.WriteTo(json);
        });
    }

    /// <summary>What stops writing, in words a player can act on.</summary>
    public string Cause(Exception e)
    {
        for (var d = Directory; !string.IsNullOrEmpty(d); d = Path.GetDirectoryName(d))
        {
            if (File.Exists(d))
            {
                return $"{d} is a file, not a folder";
            }
        }
        if (System.IO.Directory.Exists(FilePath))
        {
            return $"{FilePath} is a folder";
        }
        if (e is UnauthorizedAccessException)
        {
            return $"no permission to write in {Directory}";
        }
        if (e.HResult == NoSpace)
        {
            return "the disk is full";
        }
        return e.Message;
    }

    public void Dispose()
    {
        lockFile?.Dispose();
        lockFile = null;
    }

    // Temporaries of killed writes; only the lock holder clears them, so no live write loses its file.
    private void RemoveStrayTemporaries()
    {
        foreach (var t in System.IO.Directory.EnumerateFiles(Directory, SettingsStore.FileName + "*" + AtomicFile.TemporarySuffix))
        {
            AtomicFile.TryDelete(t);
        }
    }
}
