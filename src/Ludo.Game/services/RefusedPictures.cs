using System.Runtime.CompilerServices;
using Ludo.Engine.Core;
using Ludo.Engine.Platform;

namespace Ludo.Game.Services;

/// <summary>
/// Downloads of the remote data's pictures, minding those refused for what they are (too large, no
/// picture). The kept document applies at every start, so a refusal is remembered beside it and the
/// picture is not fetched again until a new document is kept.
/// </summary>
public static class RefusedPictures
{
    public const string FileName = "remote_data.refused";

    // Read from the file once a run; the world is the run.
    private static readonly ConditionalWeakTable<World, HashSet<string>> Known = [];

    /// <summary>Downloads <paramref name="url"/>, or answers at once that it was refused before.</summary>
    public static void Download(World world, string url, Action<ImageResult> done)
    {
        var refused = Of(world);
        if (refused.Contains(url))
        {
            world.Log.Info($"image download: {url} was refused before; not fetched again for this document");
            done(new ImageResult(null, $"{url}: refused before", Refused: true));
            return;
        }
        world.Services.Images.Download(url, r =>
        {
            if (r.Refused && refused.Add(url))
            {
                Write(world, refused);
            }
            done(r);
        });
    }

    /// <summary>A new document is kept: what was refused for the old one is tried again.</summary>
    public static void Forget(World world)
    {
        var refused = Of(world);
        refused.Clear();
        Write(world, refused);
    }

    private static HashSet<string> Of(World world) => Known.GetValue(world, w =>
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        if (File(w) is { } file)
        {
            try
            {
                if (System.IO.File.Exists(file))
                {
                    set.UnionWith(System.IO.File.ReadAllLines(file).Where(l => l.Length > 0));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                w.Log.Warn($"remote data: the list of refused pictures cannot be read ({e.Message})");
            }
        }
        return set;
    });

    private static void Write(World world, HashSet<string> refused)
    {
        if (File(world) is not { } file)
        {
            return;
        }
        try
        {
            if (refused.Count == 0)
            {
                System.IO.File.Delete(file);
                return;
            }
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
            var temp = file + ".tmp";
            System.IO.File.WriteAllLines(temp, refused.Order(StringComparer.Ordinal));
            System.IO.File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Warn($"remote data: the list of refused pictures cannot be written ({e.Message})");
        }
    }

    private static string? File(World world) => RemoteDataSync.FolderOf(world) is { } folder ? System.IO.Path.Combine(folder, FileName) : null;
}
