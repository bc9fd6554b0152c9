using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Ludo.Engine.Storage;

namespace Ludo.Game.Insight;

/// <summary>A replay in the store: its file and what it holds.</summary>
public sealed record ReplayEntry(string Path, int Number, Replay Replay);

/// <summary>
/// The replays of the last <see cref="Kept"/> matches, one small file each in a folder, written atomically and
/// numbered in the order they were played. A file that cannot be read is renamed aside with one warning, and
/// the list goes on without it.
/// </summary>
public sealed partial class ReplayStore(string folder, Action<string>? warn = null)
{
    // Files that could not even be set aside are told of once, not at every listing.
    private readonly HashSet<string> told = [];

    public const int Kept = 50;
    public const string AsideSuffix = ".unreadable";

    public string Folder { get; } = folder;

    /// <summary>Files the last <see cref="List"/> found unreadable and told of for the first time (a screen says so once).</summary>
    public int NewlyUnreadable { get; private set; }

    /// <summary>Writes a match's replay as the newest and removes the oldest beyond <see cref="Kept"/>; null (with a warning) when it cannot be written.</summary>
    public string? Save(ReplayRecord record)
    {
        var text = ReplayFile.Write(record);
        try
        {
            var numbers = Numbers();
            var number = numbers.Count == 0 ? 1 : numbers[^1] + 1;
            var path = PathOf(number);
            AtomicFile.Write(path, s => s.Write(Encoding.UTF8.GetBytes(text)));
            numbers.Add(number);
            foreach (var old in numbers.Take(Math.Max(0, numbers.Count - Kept)))
            {
                AtomicFile.TryDelete(PathOf(old));
            }
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn?.Invoke($"replays: the match could not be kept in {Folder}: {e.Message}");
            return null;
        }
    }

    /// <summary>The replays kept, newest first; those that cannot be read are set aside on the way.</summary>
    public List<ReplayEntry> List()
    {
        var entries = new List<ReplayEntry>();
        NewlyUnreadable = 0;
        List<int> numbers;
        try
        {
            numbers = Numbers();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn?.Invoke($"replays: {Folder} cannot be read: {e.Message}");
            return entries;
        }
        for (var i = numbers.Count - 1; i >= 0; i--)
        {
            var path = PathOf(numbers[i]);
            var read = Open(path);
            if (read.Replay is { } replay)
            {
                entries.Add(new ReplayEntry(path, numbers[i], replay));
            }
            else if (File.Exists(path) && SetAside(path, read.Reason))
            {
                NewlyUnreadable++;
            }
        }
        return entries;
    }

    /// <summary>Reads one replay file from anywhere (a copy from another machine too); never throws.</summary>
    public static ReplayRead Open(string path)
    {
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Read no further than a replay can be, whatever the file claims to be (a device, a growing file).
            var buffer = new byte[ReplayFile.MaxBytes + 1];
            var n = 0;
            while (n < buffer.Length && fs.Read(buffer, n, buffer.Length - n) is var got and > 0)
            {
                n += got;
            }
            if (n > ReplayFile.MaxBytes)
            {
                return new ReplayRead(null, $"the file is bigger than a replay can be ({ReplayFile.MaxBytes} bytes)");
            }
            string text;
            try
            {
                text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer, 0, n);
            }
            catch (DecoderFallbackException)
            {
                return new ReplayRead(null, "the file is not text (UTF-8)");
            }
            return ReplayFile.Read(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new ReplayRead(null, e is FileNotFoundException or DirectoryNotFoundException ? $"there is no file {path}" : e.Message);
        }
    }

    private string PathOf(int number) => System.IO.Path.Combine(Folder, string.Create(CultureInfo.InvariantCulture, $"replay-{number:D6}.json"));

    private List<int> Numbers()
    {
        if (!Directory.Exists(Folder))
        {
            return [];
        }
        var numbers = new List<int>();
        foreach (var path in Directory.EnumerateFiles(Folder, "replay-*.json"))
        {
            var m = FileName().Match(System.IO.Path.GetFileName(path));
            if (m.Success && int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            {
                numbers.Add(number);
            }
        }
        numbers.Sort();
        return numbers;
    }

    // True when the file is told of now, false when it was told of before.
    private bool SetAside(string path, string reason)
    {
        var aside = path + AsideSuffix;
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = path + AsideSuffix + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        try
        {
            File.Move(path, aside);
            warn?.Invoke($"replays: {path} could not be read ({reason}); kept it as {System.IO.Path.GetFileName(aside)}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (told.Add(path))
            {
                warn?.Invoke($"replays: {path} could not be read ({reason}) nor set aside ({e.Message})");
                return true;
            }
            return false;
        }
    }

    [GeneratedRegex(@"^replay-(\d{6,9})\.json$")]
    private static partial Regex FileName();
}
