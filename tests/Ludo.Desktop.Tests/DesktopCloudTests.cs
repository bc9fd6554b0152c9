/*
 * Checks the install token of DesktopCloudApp: its form, its file and its delivery to listeners.
 * xUnit makes a new instance for each test, so each has its own directory name, and Dispose
 * removes the directory if the test created it.
 */
using Ludo.Desktop.Platform;
using Ludo.Engine.Platform;

namespace Ludo.Desktop.Tests;

public sealed class DesktopCloudTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ludo-cloud-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task OneTokenPerInstallKeptForItsOwnerAloneAndHandedToListeners()
    {
        var cloud = new DesktopCloudApp(dir);
        Assert.Equal(DependencyStatus.Available, await cloud.CheckDependenciesAsync());
        var heard = new TaskCompletionSource<string>();
        // Nothing more is called before the await, so subscribing has to be enough to get the
        // token. TrySetResult tolerates a repeated event.
        cloud.TokenReceived += (_, e) => heard.TrySetResult(e.Token);

        var token = await heard.Task;

        Assert.Matches("^[0-9a-f]{64}$", token);
        // A second app object on the same directory has to find the stored token; 64 hex digits
        // are 32 bytes.
        Assert.Equal(token, new DesktopCloudApp(dir).Token());
        var path = Path.Combine(dir, DesktopCloudApp.TokenFile);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
        await File.WriteAllTextAsync(path, "damaged");
        Assert.NotEqual(token, new DesktopCloudApp(dir).Token());
    }

    [Fact]
    public void TokenIsMadeWithoutTheCryptoLibrary()
    {
        // Loading it brings OpenSSL in, a few megabytes of a first run's peak for 32 random bytes.
        var uses = typeof(DesktopCloudApp).Assembly.GetReferencedAssemblies().Select(a => a.Name);
        Assert.DoesNotContain("System.Security.Cryptography", uses);
        // Without a directory there is nowhere to keep a token, so each object makes its own.
        Assert.NotEqual(new DesktopCloudApp(null).Token(), new DesktopCloudApp(null).Token());
    }

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
