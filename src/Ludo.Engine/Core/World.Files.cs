using Ludo.Engine.Storage;

namespace Ludo.Engine.Core;

public sealed partial class World
{
    private readonly Dictionary<string, StoredFile> dataFiles = new(StringComparer.Ordinal);

    /// <summary>
    /// The document <paramref name="name"/> of the host's data folder (in memory when the host keeps no files):
    /// one per name, written out at the end of every frame it changed in and when the world ends.
    /// <paramref name="what"/> names it to the player when it cannot be written ("The match").
    /// </summary>
    public StoredFile DataFile(string name, string what)
    {
        if (name.Length == 0 || name != Path.GetFileName(name) || name is "." or "..")
        {
            throw new ArgumentException($"'{name}' is not a plain file name", nameof(name));
        }
        if (!dataFiles.TryGetValue(name, out var file))
        {
            var path = Services.DataDirectory is { } folder ? Path.Combine(folder, name) : null;
            dataFiles[name] = file = new StoredFile(path, Log, Notices, Services.LocalClock, what);
        }
        return file;
    }

    private void FlushDataFiles(double? now)
    {
        foreach (var file in dataFiles.Values)
        {
            if (now is { } t)
            {
                file.Flush(t);
            }
            else
            {
                file.Flush();
            }
        }
    }
}
