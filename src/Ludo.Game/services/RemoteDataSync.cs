using System.Text;
using Ludo.Engine.Core;
using Ludo.Engine.Platform;

namespace Ludo.Game.Services;

/// <summary>
/// Fetches the remote-data document and keeps the last good one in the host's cache folder. The fetch,
/// the reading of the document and its keeping run off the frame loop; its values come back to it and
/// are handed to <paramref name="apply"/>. Anything wrong ends in one warning and the last good values stay.
/// </summary>
public sealed class RemoteDataSync(World world, string versionKey, string noteKey, Action<RemoteValues> apply)
{
    public const string AddressKey = "remote_data_url";
    public const string DocumentFile = "remote_data.json";
    public const string TagFile = "remote_data.etag";

    // The kept copy applied this run, told by its hash: a document of a megabyte is not held twice to compare.
    private int? keptHash;

    /// <summary>The fetch now under way or the last one; done once its outcome has been posted to the frame loop.</summary>
    public Task? Running { get; private set; }

    public bool LastFetchFailed { get; private set; }

    /// <summary>The command line's address, else the setting's; null when neither names one.</summary>
    public string? Address
    {
        get
        {
            var address = LaunchOptions.Of(world).RemoteData;
            if (string.IsNullOrWhiteSpace(address))
            {
                address = world.Settings.GetString(AddressKey);
            }
            return string.IsNullOrWhiteSpace(address) ? null : address.Trim();
        }
    }

    private string? Folder => FolderOf(world);

    /// <summary>Where the kept copy and what belongs to it live: the host's cache folder, if it has one.</summary>
    internal static string? FolderOf(World world) => world.Services.CacheDirectory;

    /// <summary>Applies the kept copy of the current address's document, if there is a good one.</summary>
    public bool ApplyKept()
    {
        if (Address is not { } address || Kept(address) is not { } kept)
        {
            return false;
        }
        var (values, error, cuts) = RemoteDocument.Read(kept.Text, versionKey, noteKey);
        if (values == null)
        {
            world.Log.Warn($"remote data: the kept copy cannot be used ({error}); waiting for a fresh one");
            return false;
        }
        world.Log.Info("remote data: the kept copy applies until a fetch brings news");
        keptHash = Hash(kept.Text);
        Apply(values, cuts);
        return true;
    }

    /// <summary>Starts a fetch unless one is under way; call it on the frame loop. False when no address is set.</summary>
    public bool Fetch()
    {
        if (Address is not { } address)
        {
            return false;
        }
        if (Running is { IsCompleted: false })
        {
            return true;
        }
        var etag = Kept(address, withText: false)?.ETag;
        var documents = world.Services.RemoteDocuments;
        var folder = Folder;
        // Reading a document of up to a megabyte, and keeping it, is done here, off the frame loop.
        Running = Task.Run(async () =>
        {
            RemoteFetch result;
            try
            {
                result = await documents.Fetch(address, etag).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                result = RemoteFetch.Fail($"{address}: {e.Message}");
            }
            if (result.Outcome != FetchOutcome.Fresh)
            {
                world.Post(() => Finish(result));
                return;
            }
            var text = result.Body ?? "";
            var (values, error, cuts) = RemoteDocument.Read(text, versionKey, noteKey);
            if (values == null)
            {
                world.Post(() => Fail($"{address}: {error}"));
                return;
            }
            var notKept = Keep(folder, address, text, result.ETag);
            var hash = Hash(text);
            world.Post(() => Finish(result, values, cuts, hash, notKept));
        });
        return true;
    }

    private void Finish(RemoteFetch result, RemoteValues? values = null, string? cuts = null, int hash = 0, string? notKept = null)
    {
        switch (result.Outcome)
        {
            case FetchOutcome.NotModified:
                LastFetchFailed = false;
                world.Log.Info("remote data: unchanged since the kept copy");
                return;
            case FetchOutcome.Failed:
                Fail(result.Error ?? "the fetch failed");
                return;
        }
        LastFetchFailed = false;
        if (notKept != null)
        {
            world.Log.Warn(notKept);
        }
        if (keptHash != hash)
        {
            // Pictures refused for the old document may be mended in the new one.
            RefusedPictures.Forget(world);
            keptHash = hash;
        }
        Apply(values!, cuts);
    }

    private void Apply(RemoteValues values, string? cuts)
    {
        if (cuts != null)
        {
            world.Log.Warn($"remote data: more than the game shows, so it is cut: {cuts}");
        }
        apply(values);
    }

    private void Fail(string why)
    {
        LastFetchFailed = true;
        world.Log.Warn($"remote data: {why}; the last good values stay");
    }

    private static int Hash(string text) => string.GetHashCode(text, StringComparison.Ordinal);

    /// <summary>The kept copy of <paramref name="address"/>'s document; its text is read only when asked for.</summary>
    private (string Text, string? ETag)? Kept(string address, bool withText = true)
    {
        if (Folder is not { } folder)
        {
            return null;
        }
        try
        {
            var doc = Path.Combine(folder, DocumentFile);
            if (!File.Exists(doc))
            {
                return null;
            }
            var tagPath = Path.Combine(folder, TagFile);
            var lines = File.Exists(tagPath) ? File.ReadAllLines(tagPath) : [];
            // The kept copy belongs to the address it came from.
            if (lines.Length == 0 || lines[0] != address)
            {
                return null;
            }
            return (withText ? File.ReadAllText(doc) : "", lines.Length > 1 && lines[1].Length > 0 ? lines[1] : null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Warn($"remote data: the kept copy cannot be read ({e.Message})");
            return null;
        }
    }

    /// <summary>Keeps a good document beside the settings; any thread. Gives the warning when it cannot.</summary>
    private static string? Keep(string? folder, string address, string text, string? etag)
    {
        if (folder == null)
        {
            return null;
        }
        try
        {
            Directory.CreateDirectory(folder);
            WriteAtomically(Path.Combine(folder, DocumentFile), text);
            WriteAtomically(Path.Combine(folder, TagFile), address + "\n" + (etag ?? "") + "\n");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"remote data: could not keep a copy in {folder} ({e.Message})";
        }
    }

    private static void WriteAtomically(string path, string text)
    {
        var temp = path + ".tmp";
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = new UTF8Encoding(false).GetBytes(text);
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
