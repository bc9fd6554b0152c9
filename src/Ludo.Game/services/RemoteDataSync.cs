using System.Text;
using Ludo.Engine.Core;
using Ludo.Engine.Platform;

namespace Ludo.Game.Services;

/// <summary>
/// Fetches the remote-data document and keeps the last good one in the host's cache folder. The read runs off
/// the frame loop; its outcome comes back to it, where a good document is kept and handed to
/// <paramref name="apply"/>. Anything wrong ends in one warning and the last good values stay.
/// </summary>
public sealed class RemoteDataSync(World world, string versionKey, string noteKey, Action<RemoteValues> apply)
{
    public const string AddressKey = "remote_data_url";
    public const string DocumentFile = "remote_data.json";
    public const string TagFile = "remote_data.etag";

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

    private string? Folder => world.Services.CacheDirectory;

    /// <summary>Applies the kept copy of the current address's document, if there is a good one.</summary>
    public bool ApplyKept()
    {
        if (Address is not { } address || Kept(address) is not { } kept)
        {
            return false;
        }
        var (values, error) = RemoteDocument.Read(kept.Text, versionKey, noteKey);
        if (values == null)
        {
            world.Log.Warn($"remote data: the kept copy cannot be used ({error}); waiting for a fresh one");
            return false;
        }
        world.Log.Info("remote data: the kept copy applies until a fetch brings news");
        apply(values);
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
        var etag = Kept(address)?.ETag;
        var documents = world.Services.RemoteDocuments;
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
            world.Post(() => Finish(address, result));
        });
        return true;
    }

    private void Finish(string address, RemoteFetch result)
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
        var text = result.Body ?? "";
        var (values, error) = RemoteDocument.Read(text, versionKey, noteKey);
        if (values == null)
        {
            Fail($"{address}: {error}");
            return;
        }
        LastFetchFailed = false;
        Keep(address, text, result.ETag);
        apply(values);
    }

    private void Fail(string why)
    {
        LastFetchFailed = true;
        world.Log.Warn($"remote data: {why}; the last good values stay");
    }

    private (string Text, string? ETag)? Kept(string address)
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
            return (File.ReadAllText(doc), lines.Length > 1 && lines[1].Length > 0 ? lines[1] : null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Warn($"remote data: the kept copy cannot be read ({e.Message})");
            return null;
        }
    }

    private void Keep(string address, string text, string? etag)
    {
        if (Folder is not { } folder)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(folder);
            WriteAtomically(Path.Combine(folder, DocumentFile), text);
            WriteAtomically(Path.Combine(folder, TagFile), address + "\n" + (etag ?? "") + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Warn($"remote data: could not keep a copy in {folder} ({e.Message})");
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
