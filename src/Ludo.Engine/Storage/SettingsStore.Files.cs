/*
 * Saves changed settings with growing pauses between failed attempts, and preserves files that
 * could not be fully read. Write needs the folder lock before it replaces the file; IsDirty stays
 * set after a failure so that a later call tries again. Write records the next attempt in retryAt
 * but does not check it, so waiting is up to the caller. On the reading side, KeepCopyOfBadKeys
 * copies a partly readable file and SetAside moves an unreadable one away, both under a name from
 * AsidePath.
 */
using System.Globalization;
using Ludo.Engine.Platform;

namespace Ludo.Engine.Storage;

// Writing, and telling the player when the file cannot be read or written.
public sealed partial class SettingsStore
{
    public const double FirstRetrySeconds = 1;
    public const double LongestRetrySeconds = 30;

    private double retryAt;
    /// <summary>
    /// Zero means no failure since the last successful write, so the next one starts from
    /// FirstRetrySeconds.
    /// </summary>
    private double retryDelay;
    /// <summary>
    /// Doubles as the memory of what the player was last told; null while no write error is
    /// outstanding.
    /// </summary>
    private string? failing;
    private bool sharedFolderTold;

    /// <summary>Why the last write failed, while writing fails.</summary>
    public string? WriteFailure => failing;

    private void Write(double? now)
    {
        if (!IsDirty)
        {
            return;
        }
        if (folder == null)
        {
            // With no folder there is nowhere to save, so the change counts as handled and lives
            // in memory only.
            IsDirty = false;
            return;
        }
        // A missing folder skips the lock test because no lock file can exist there yet;
        // folder.Write creates the folder and then tries the lock itself.
        if (System.IO.Directory.Exists(folder.Directory) && !folder.TryLock())
        {
            TellSharedFolder();
            RetryLater(now);
            return;
        }
        try
        {
            folder.Write(ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The change stays in memory; a cause is told once, not at every attempt.
            var cause = folder.Cause(e);
            // A repeat of the same cause is silent, but a different one, say a full disk after a
            // permission error, is told anew.
            if (cause != failing)
            {
                failing = cause;
                log.Error($"settings: could not write {FilePath}: {cause} ({e.Message}); trying again, less often");
                notices?.Show($"Settings cannot be saved: {cause}. The game keeps trying.");
            }
            RetryLater(now);
            return;
        }
        IsDirty = false;
        retryDelay = 0;
        retryAt = 0;
        if (failing != null)
        {
            failing = null;
            log.Info($"settings: {FilePath} is written again");
        }
    }

    private void RetryLater(double? now)
    {
        // Without a time there is nothing to schedule from, so the delay and the retry time stay
        // as they were.
        if (now is not { } t)
        {
            return;
        }
        // Successive failures wait 1, 2, 4, 8, 16 and then 30 seconds, staying at 30 until a write
        // succeeds.
        retryDelay = retryDelay == 0 ? FirstRetrySeconds : Math.Min(retryDelay * 2, LongestRetrySeconds);
        retryAt = t + retryDelay;
    }

    private void TellSharedFolder()
    {
        if (sharedFolderTold)
        {
            return;
        }
        sharedFolderTold = true;
        log.Warn($"settings: another game is using {directory}; changes here are saved once it closes");
        notices?.Show("Another Ludo window is using these settings. Changes made here are saved once that window closes.");
    }

    private string AsidePath(string path)
    {
        var stamp = clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.unreadable-{stamp}";
        // The stamp has one-second resolution, so a second file set aside within the same second
        // gets "-2" and the next "-3".
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.unreadable-{stamp}-{n}";
        }
        return aside;
    }

    private void KeepCopyOfBadKeys(string path, List<DroppedSetting> dropped)
    {
        var what = string.Join("; ", dropped.Select(d => $"{d.Key} {d.Reason}"));
        // The log gets every reason, the toast at most three names: five different bad keys show
        // as three names and ", ...".
        var names = string.Join(", ", dropped.Select(d => d.Key).Distinct().Take(3)) + (dropped.Count > 3 ? ", ..." : "");
        try
        {
            var aside = AsidePath(path);
            // Copied rather than moved, so the settings file stays in place along with its
            // readable keys.
            File.Copy(path, aside);
            SetAsidePath = aside;
            log.Warn($"settings: in {path}, {what}; these read as unset, the file as it was is kept as {aside}");
            notices?.Show($"Some settings could not be read and were reset ({names}). The old file was kept as {System.IO.Path.GetFileName(aside)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"settings: in {path}, {what}; these read as unset, and no copy of the file could be kept ({e.Message})");
            notices?.Show($"Some settings could not be read and were reset ({names}).");
        }
    }

    private void SetAside(string path, string reason)
    {
        var aside = AsidePath(path);
        try
        {
            // Moving frees the settings path, so the next save cannot overwrite the unreadable
            // file. SetAsidePath is assigned only after the move has succeeded.
            File.Move(path, aside);
            SetAsidePath = aside;
            log.Error($"settings: {path} could not be read ({reason}); kept it as {aside} and started with defaults");
            notices?.Show($"Settings could not be read and were reset. The old file was kept as {System.IO.Path.GetFileName(aside)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"settings: {path} could not be read ({reason}) nor moved aside ({e.Message})");
            notices?.Show("Settings could not be read; this run starts with defaults.");
        }
    }
}
