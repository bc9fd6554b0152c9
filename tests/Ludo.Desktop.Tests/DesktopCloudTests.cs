/*
 * Checks the token DesktopCloudApp keeps in a folder: its form, that a second app on the folder
 * reads the same one, that a damaged one is replaced, and who may read the file. xUnit makes a new
 * object for each test case, so each has its own folder, which Dispose removes.
 */
using Ludo.Desktop.Platform;
using Ludo.Engine.Platform;

namespace Ludo.Desktop.Tests;

public sealed class DesktopCloudTests : IDisposable
{
    /// <summary>
    /// Only a name so far; the folder appears when the app or a test makes it.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ludo-cloud-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task OneTokenPerInstallKeptForItsOwnerAloneAndHandedToListeners()
    {
        var cloud = new DesktopCloudApp(dir);
        Assert.Equal(DependencyStatus.Available, await cloud.CheckDependenciesAsync());
        // Holds the first token the event brings; TrySetResult lets a repeated event pass without
        // an exception.
        var heard = new TaskCompletionSource<string>();
        cloud.TokenReceived += (_, e) => heard.TrySetResult(e.Token);

        var token = await heard.Task;

        Assert.Matches("^[0-9a-f]{64}$", token);
        Assert.Equal(token, new DesktopCloudApp(dir).Token());
        var path = Path.Combine(dir, DesktopCloudApp.TokenFile);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
        // This is not 64 hex digits, so the next app must make a new token rather than return it.
        await File.WriteAllTextAsync(path, "damaged");
        Assert.NotEqual(token, new DesktopCloudApp(dir).Token());
    }

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode Readable = OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    /// <summary>
    /// Has the form of a real token, 64 hex digits, so it is accepted as one.
    /// </summary>
    private static readonly string Kept = new('a', 64);

    [Theory]
    [InlineData("a leftover temporary file readable by all", false)]
    [InlineData("a kept token readable by all", true)]
    public void TheTokenFileEndsReadableByItsOwnerOnly(string what, bool tokenKept)
    {
        if (OperatingSystem.IsWindows())
        {
            // Windows has no Unix file modes, so there the test ends without checking anything.
            return;
        }
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, DesktopCloudApp.TokenFile);
        // The loose file is either the token itself or the .tmp beside it, whose open mode must
        // not carry over to the token file.
        var loose = tokenKept ? path : path + ".tmp";
        File.WriteAllText(loose, tokenKept ? Kept : "left over");
        File.SetUnixFileMode(loose, Readable);

        var token = new DesktopCloudApp(dir).Token();

        Assert.True(OwnerOnly == File.GetUnixFileMode(path), $"{what}: the token file is {File.GetUnixFileMode(path)}");
        Assert.Equal(token, File.ReadAllText(path));
        // A well-formed token survives the tightening of its mode; with only a leftover there is
        // none to keep, so a new one is made.
        Assert.Equal(tokenKept, token == Kept);
    }

    [Fact]
    public void TokenIsMadeWithoutTheCryptoLibrary()
    {
        // Loading it brings OpenSSL in, a few megabytes of a first run's peak for 32 random bytes.
        var uses = typeof(DesktopCloudApp).Assembly.GetReferencedAssemblies().Select(a => a.Name);
        // Looks at the assembly's own references, not at what those load in turn.
        Assert.DoesNotContain("System.Security.Cryptography", uses);
        // Without a folder the two apps share nothing, so their tokens must differ.
        Assert.NotEqual(new DesktopCloudApp(null).Token(), new DesktopCloudApp(null).Token());
    }

    public void Dispose()
    {
        // Not every test makes the folder, and Delete throws if it is missing.
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
