/*
 * Runs the file-backed key/value store against a real temporary directory and compares what a live
 * store answers with what a second store, opened on the same directory, reads back. Most tests set
 * or delete keys, call Flush, and then open again, because a value seen through the second store
 * must have reached the disk. xUnit builds a new instance of the class for each test case, so root
 * and log are not shared between cases and Dispose clears the directory after each one. Within a
 * case the stores made by Open report to the same log, so its counts cover loading as well as
 * flushing.
 */
using Zuvaloo.Engine.Storage;

namespace Zuvaloo.Engine.Tests.Storage;

/// <summary>The store's less travelled paths: keys deleted before they were ever written, many saves, write errors, names on disk.</summary>
public sealed class StoreEdgeTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("zuvaloo-store-edge-").FullName;
    private readonly StoreLog log = new();

    /// <summary>
    /// Only root exists at the start. A test that opens a store first therefore also covers a data
    /// directory that is not there yet.
    /// </summary>
    private string Dir => Path.Combine(root, "data");

    public void Dispose() => Directory.Delete(root, recursive: true);

    private FileKeyValueStore Open() => new(Dir, log);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_key_set_and_deleted_before_a_flush_is_simply_absent(bool flushedBefore)
    {
        var store = Open();
        store.SetString("keep", "1");
        // With true, "gone" already has a file that the flush must remove. With false, the delete
        // meets a key that has only a pending write, and the missing file must not be logged as an
        // error.
        if (flushedBefore)
        {
            store.SetString("gone", "old");
            store.Flush();
        }
        store.SetString("gone", "new");
        store.DeleteKey("gone");

        store.Flush();

        Assert.False(store.HasKey("gone"));
        var again = Open();
        Assert.False(again.HasKey("gone"));
        Assert.Equal("1", again.GetString("keep"));
        Assert.Empty(log.Errors);
        // The exact listing also rules out a leftover temporary or backup file for either key.
        Assert.Equal(["keep.value"], Directory.GetFiles(Dir).Select(f => Path.GetFileName(f)!).Order().ToArray());
    }

    [Fact]
    public void A_key_deleted_and_set_again_before_a_flush_keeps_the_new_value()
    {
        var store = Open();
        store.SetString("k", "old");
        store.Flush();
        // Delete and set are both made before the next flush, so the later one must win. A flush
        // that still carried out the delete after the write would lose "new".
        store.DeleteKey("k");
        store.SetString("k", "new");
        store.Flush();
        Assert.Equal("new", Open().GetString("k"));
    }

    [Fact]
    public void Every_save_of_a_key_lands_however_many_times_it_is_saved()
    {
        var store = Open();
        // The first round creates the files and the other seven replace them. Reopening inside the
        // loop ties a lost save to its round.
        for (var i = 1; i <= 8; i++)
        {
            store.SetString("LD-UserLocalData", "{\"CoinArchived\":" + i + "}");
            store.SetString("other", "v" + i);
            store.Flush();
            var again = Open();
            Assert.Equal("{\"CoinArchived\":" + i + "}", again.GetString("LD-UserLocalData"));
            Assert.Equal("v" + i, again.GetString("other"));
        }
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void A_write_that_fails_is_logged_kept_pending_and_written_by_a_later_flush()
    {
        var store = Open();
        store.SetString("k", "first");
        store.Flush();
        // Something in the way of the temporary file makes the next write fail.
        var obstacle = Path.Combine(Dir, "k.value.tmp");
        Directory.CreateDirectory(obstacle);
        store.SetString("k", "second");
        // A second key in the same flush shows that one failed write does not hold back the
        // others.
        store.SetString("free", "ok");

        store.Flush();

        Assert.Single(log.Errors);
        Assert.Contains("\"k\"", log.Errors[0]);
        // After the failure the live store answers with the unsaved value, while the file on disk
        // still holds the last complete one.
        Assert.Equal("second", store.GetString("k"));
        // These readers get a log of their own, so anything they report about the obstacle cannot
        // disturb the error count checked below.
        Assert.Equal("first", new FileKeyValueStore(Dir, new StoreLog()).GetString("k"));
        Assert.Equal("ok", new FileKeyValueStore(Dir, new StoreLog()).GetString("free"));

        Directory.Delete(obstacle);
        // Nothing is set again here, so "second" can reach the disk only if the failed flush left
        // the key pending.
        store.Flush();

        Assert.Single(log.Errors);
        Assert.Equal("second", Open().GetString("k"));
    }

    [Fact]
    public void A_delete_that_fails_is_retried_by_a_later_flush()
    {
        var store = Open();
        store.SetString("k", "v");
        store.Flush();
        var main = Path.Combine(Dir, "k.value");
        // A previous copy that cannot be deleted as a file; the main file goes only after it.
        Directory.CreateDirectory(main + ".bak");
        store.DeleteKey("k");
        store.Flush();
        Assert.NotEmpty(log.Errors);
        // The main file must survive the failed attempt, which pins the order: backup first, main
        // file second.
        Assert.True(File.Exists(main));

        Directory.Delete(main + ".bak");
        // DeleteKey is not called again, so the store itself has to remember the unfinished
        // delete.
        store.Flush();
        Assert.False(File.Exists(main));
        Assert.False(Open().HasKey("k"));
    }

    [Fact]
    public void Flushing_many_times_leaves_no_file_descriptor_open()
    {
        var store = Open();
        store.SetString("warm", "up");
        // One flush before counting keeps descriptors opened once, on first use, out of the
        // difference.
        store.Flush();
        var before = OpenDescriptors();
        for (var i = 0; i < 300; i++)
        {
            // Three keys take turns, so each file is replaced about a hundred times. The last
            // round has i = 299 and 299 % 3 = 2, which is why k2 ends as "value 299".
            store.SetString("k" + (i % 3), "value " + i);
            store.Flush();
        }
        var after = OpenDescriptors();
        // Other tests may hold a few at the same moment; a leak per flush would be hundreds.
        Assert.True(after - before < 100, $"{before} descriptors open before the flushes, {after} after");
        Assert.Equal("value 299", Open().GetString("k2"));
    }

    /// <summary>
    /// Each entry under /proc/self/fd is one open descriptor of this process. The listing's own
    /// descriptor is in both counts and cancels out. The path needs a Linux-style /proc; elsewhere
    /// the call throws.
    /// </summary>
    private static int OpenDescriptors() => Directory.GetFileSystemEntries("/proc/self/fd").Length;

    /// <summary>
    /// ASCII letters, digits, '-' and '_' stay as they are, and other characters become '%' plus
    /// two upper-case hex digits for each UTF-8 byte. A space is byte 20, so "a b" gives "a%20b",
    /// and "关" has three bytes and gives "%E5%85%B3". Changing an expected name here means existing
    /// saves are no longer found.
    /// </summary>
    [Theory]
    [InlineData("LD-UserLocalData", "LD-UserLocalData.value")]
    [InlineData("timefullscene", "timefullscene.value")]
    [InlineData("level_3", "level_3.value")]
    [InlineData("AZaz09", "AZaz09.value")]
    [InlineData("@[`{/:", "%40%5B%60%7B%2F%3A.value")] // the characters next to each kept range
    [InlineData("a b", "a%20b.value")]
    [InlineData("x.y", "x%2Ey.value")]
    [InlineData("关卡", "%E5%85%B3%E5%8D%A1.value")]
    [InlineData("", "%.value")]
    public void Each_key_has_a_fixed_file_name_so_existing_saves_stay_found(string key, string fileName)
    {
        var store = Open();
        store.SetString(key, "v");
        store.Flush();
        Assert.Equal([fileName], Directory.GetFiles(Dir).Select(f => Path.GetFileName(f)!).ToArray());

        // A save written under that name by an earlier version is read back.
        Directory.Delete(Dir, recursive: true);
        Directory.CreateDirectory(Dir);
        // The file is placed by hand, so reading is checked without relying on the name the store
        // has just written.
        File.WriteAllBytes(Path.Combine(Dir, fileName), StoredValueFile.Encode("from before"));
        Assert.Equal("from before", Open().GetString(key));
    }

    [Theory]
    [InlineData("%4G.value")]
    [InlineData("%4.value")]
    [InlineData("a%.value")]
    [InlineData("%zz.value")]
    [InlineData("%E9.value")]     // a lone byte that is no UTF-8
    [InlineData("%61.value")]     // a letter escaped that needs none: not the spelling this store writes
    [InlineData("%2e%2e.value")]  // lower-case hex
    [InlineData("%4G.value.bak")]
    [InlineData("%4.value.tmp")]
    [InlineData("%61.value.tmp")]    // looks like an unfinished write of "a", but not in this store's spelling
    [InlineData("%2e%2e.value.tmp")]
    public void A_stray_file_with_a_malformed_escape_is_left_alone(string stray)
    {
        Directory.CreateDirectory(Dir);
        var path = Path.Combine(Dir, stray);
        // The content is a valid encoded value, so only the file's name can make the store pass
        // over it.
        File.WriteAllBytes(path, StoredValueFile.Encode("stray"));
        var first = Open();
        first.SetString("real", "1");
        first.Flush();

        var store = Open();

        Assert.Equal("1", store.GetString("real"));
        Assert.True(File.Exists(path));
        // The two files are the stray one and "real.value".
        Assert.Equal(2, Directory.GetFiles(Dir).Length);
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
    }
}
