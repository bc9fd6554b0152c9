using Ludo.Engine.Platform;

namespace Ludo.Desktop.Platform;

/// <summary>
/// The cloud service on the desktop: its dependencies are always there and no push channel exists, so
/// no message ever arrives. Each install has one registration token, made on first use and kept in the
/// settings folder readable by its owner only; it is handed to token listeners and to nothing else.
/// </summary>
internal sealed class DesktopCloudApp(string? settingsDirectory) : ICloudApp
{
    public const string TokenFile = "push_token";

    private readonly Lock gate = new();
    private string? token;

    public Task<DependencyStatus> CheckDependenciesAsync() => Task.Run(() => DependencyStatus.Available);

    public Task FixDependenciesAsync() => Task.CompletedTask;

    // No push channel here: nothing is ever raised, so listeners need not be kept.
    public event EventHandler<MessageReceivedEventArgs>? MessageReceived
    {
        add { }
        remove { }
    }

    /// <summary>A new listener hears the install's token once, on a worker thread, as it would from a push service.</summary>
    public event EventHandler<TokenReceivedEventArgs>? TokenReceived
    {
        add
        {
            if (value != null)
            {
                _ = Task.Run(() => value(this, new TokenReceivedEventArgs(Token())));
            }
        }
        remove { }
    }

    public string Token()
    {
        lock (gate)
        {
            return token ??= ReadOrMake();
        }
    }

    private string ReadOrMake()
    {
        if (string.IsNullOrEmpty(settingsDirectory))
        {
            return NewToken();
        }
        var path = Path.Combine(settingsDirectory, TokenFile);
        try
        {
            // Only a plain file is trusted: a link is replaced, not followed.
            if (new FileInfo(path) is { Exists: true, LinkTarget: null } && File.ReadAllText(path).Trim() is { Length: 64 } kept && kept.All(char.IsAsciiHexDigit))
            {
                OwnerOnly(path);
                return kept;
            }
            var made = NewToken();
            Directory.CreateDirectory(settingsDirectory);
            Write(path, made);
            return made;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The token only names this install to a push service; one for this run will do.
            return NewToken();
        }
    }

    // A file made afresh under a name of its own, owner-only from its first byte, then moved over the
    // token: a leftover temporary file, whatever its mode, is never written through.
    private static void Write(string path, string made)
    {
        var temp = $"{path}.{Guid.NewGuid():N}.tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        try
        {
            using (var fs = new FileStream(temp, options))
            using (var w = new StreamWriter(fs))
            {
                w.Write(made);
                w.Flush();
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            File.Delete(temp);
        }
    }

    // A token kept by an older build, or copied in with a looser mode, is tightened when it is read.
    private static void OwnerOnly(string path)
    {
        const UnixFileMode owner = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        if (!OperatingSystem.IsWindows() && File.GetUnixFileMode(path) != owner)
        {
            File.SetUnixFileMode(path, owner);
        }
    }

    // Two random GUIDs come from the system's secure source; the crypto library would bring OpenSSL in,
    // a few megabytes of a first run's peak, for these 32 bytes.
    private static string NewToken() => Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N");
}
