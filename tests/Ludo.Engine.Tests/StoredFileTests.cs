using Ludo.Engine.Hosting;
using Ludo.Engine.Platform;
using Ludo.Engine.Storage;

namespace Ludo.Engine.Tests;

/// <summary>A world's documents in its data folder: written at the end of the frame, and when writing fails.</summary>
public sealed class StoredFileTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "ludo-stored-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog log = new();

    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Changes_of_a_frame_are_made_and_written_once_by_its_end_and_a_delete_removes_the_file()
    {
        using var host = new HeadlessHost(new ServicesBuilder { DataDirectory = root, Log = log });
        var file = host.World.DataFile("doc.json", "The document");
        var made = new List<int>();
        for (var i = 1; i <= 3; i++)
        {
            var n = i;
            file.Write(() =>
            {
                made.Add(n);
                return $"v{n}";
            });
        }
        Assert.False(File.Exists(file.Path));

        host.Step();
        Assert.Equal([3], made);
        Assert.Equal("v3", File.ReadAllText(Path.Combine(root, "doc.json")));
        Assert.Same(file, host.World.DataFile("doc.json", "The document"));

        file.Delete();
        host.Step();
        Assert.False(File.Exists(file.Path));
        Assert.Empty(Directory.GetFiles(root));
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData("../doc.json")]
    [InlineData("sub/doc.json")]
    [InlineData("..")]
    [InlineData("")]
    public void A_name_that_is_not_a_plain_file_name_is_refused(string name)
    {
        using var host = new HeadlessHost(new ServicesBuilder { DataDirectory = root, Log = log });
        Assert.Throws<ArgumentException>(() => host.World.DataFile(name, "The document"));
    }

    [Fact]
    public void A_write_that_cannot_land_is_told_once_tried_less_often_and_lands_once_it_can()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(root)!);
        File.WriteAllText(root, "");
        using var host = new HeadlessHost(new ServicesBuilder { DataDirectory = root, Log = log });
        var file = host.World.DataFile("doc.json", "The document");
        file.Write(() => "kept");

        host.RunFor(100);
        Assert.Contains(root, Assert.Single(log.Lines, l => l.Level == LogLevel.Error).Message, StringComparison.Ordinal);
        Assert.StartsWith("The document cannot be saved: ", Assert.Single(host.World.Notices.History), StringComparison.Ordinal);
        Assert.NotNull(file.WriteFailure);
        Assert.Equal("kept", file.Read());

        File.Delete(root);
        var since = host.World.Clock.UnscaledTime;
        Assert.True(host.RunUntil(() => File.Exists(file.Path), timeout: SettingsStore.LongestRetrySeconds + 1));
        Assert.InRange(host.World.Clock.UnscaledTime - since, 2 * SettingsStore.FirstRetrySeconds, SettingsStore.LongestRetrySeconds + 0.1);
        Assert.Equal("kept", File.ReadAllText(file.Path!));
        Assert.Null(file.WriteFailure);
    }
}
