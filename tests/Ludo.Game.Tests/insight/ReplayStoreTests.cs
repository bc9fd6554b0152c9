/*
 * Exercises ReplayStore against a temporary folder of its own: saving, listing, pruning, setting
 * unreadable files aside and opening awkward paths. Each test hands the store warnings.Add as its
 * warning callback, so the list shows how often it complained. The fixture's folder is made per
 * test and deleted with its contents in Dispose, while the one short recorded match is shared and
 * only saved, never changed.
 */
using Ludo.Game.Insight;

namespace Ludo.Game.Tests.Insight;

public sealed class ReplayStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ludo-replays-").FullName;
    private readonly List<string> warnings = [];

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static readonly ReplayRecord Short = SeededMatch.Play(2, 0, 2, true).Recorder.ToRecord();

    [Fact]
    public void The_store_keeps_the_last_fifty_newest_first_and_leaves_no_temporary()
    {
        var store = new ReplayStore(folder, warnings.Add);
        // Save returns the path written, so paths stand oldest first: the first three must be
        // pruned, and the rest reversed is the order List gives.
        var paths = Enumerable.Range(0, ReplayStore.Kept + 3).Select(_ => store.Save(Short)!).ToList();

        var listed = store.List();

        Assert.Equal(paths[^ReplayStore.Kept..].AsEnumerable().Reverse(), listed.Select(e => e.Path));
        Assert.All(paths[..3], p => Assert.False(File.Exists(p)));
        Assert.Equal(ReplayStore.Kept, Directory.GetFiles(folder).Length);
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_set_aside_with_one_warning_and_the_list_goes_on()
    {
        var store = new ReplayStore(folder, warnings.Add);
        var good = store.Save(Short)!;
        var truncated = store.Save(Short)!;
        var future = store.Save(Short)!;
        // Forty characters cut the JSON off in the middle, while the next file stays valid JSON
        // and differs in its version alone.
        File.WriteAllText(truncated, File.ReadAllText(truncated)[..40]);
        File.WriteAllText(future, File.ReadAllText(future).Replace("\"version\": 1", "\"version\": 9"));

        Assert.Equal([good], store.List().Select(e => e.Path));
        // Listing again must add no warning: the two bad files were renamed by the first pass and
        // are not met twice.
        Assert.Equal([good], store.List().Select(e => e.Path));

        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("replay version 9") && w.Contains(".unreadable"));
        Assert.True(File.Exists(truncated + ReplayStore.AsideSuffix));
        // A new match is kept beside the files set aside, which stay as they are.
        var next = store.Save(Short)!;
        Assert.Equal([next, good], store.List().Select(e => e.Path));
        Assert.True(File.Exists(future + ReplayStore.AsideSuffix));
    }

    [Fact]
    public void Opening_a_file_never_throws_and_reads_no_further_than_a_replay_can_be()
    {
        Assert.Contains("no file", ReplayStore.Open(Path.Combine(folder, "missing.json")).Reason);
        Assert.False(ReplayStore.Open(folder).Ok);
        var big = Path.Combine(folder, "big.json");
        File.WriteAllBytes(big, new byte[ReplayFile.MaxBytes + 10]);
        Assert.Contains("bigger than a replay", ReplayStore.Open(big).Reason);
        // This device exists on Unix only and never ends, so the read must stop by count and
        // cannot rely on a file length.
        if (File.Exists("/dev/zero"))
        {
            Assert.Contains("bigger than a replay", ReplayStore.Open("/dev/zero").Reason);
        }
        // In UTF-8, 0xC3 needs a continuation byte after it, and 0x28 is not one.
        File.WriteAllBytes(big, [0xC3, 0x28]);
        Assert.Contains("not text", ReplayStore.Open(big).Reason);
    }

    [Fact]
    public void A_store_that_cannot_write_tells_so_and_throws_nothing()
    {
        var file = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(file, "");
        // A plain file stands where the parent folder should be, so the folder cannot be created.
        // Save and List together may warn once.
        var store = new ReplayStore(Path.Combine(file, "replays"), warnings.Add);

        Assert.Null(store.Save(Short));
        Assert.Empty(store.List());
        Assert.Single(warnings);
    }
}
