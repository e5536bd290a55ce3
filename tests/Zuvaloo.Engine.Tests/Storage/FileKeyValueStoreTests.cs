/*
 * Exercises FileKeyValueStore against real files: set and flush through one store, in some tests
 * spoil or add files on disk, then open a second store on the same folder and see what it reads. A
 * value lives in a main file named by KeyFileName.Encode, with the previous flushed value beside
 * it as .bak and unfinished writes as .tmp. StoredValueFile reads single files directly, so a test
 * can tell which copy holds what, and the shared log shows whether recovery gave warnings or
 * errors.
 */
using System.Text;
using Zuvaloo.Engine.Storage;

namespace Zuvaloo.Engine.Tests.Storage;

public sealed class FileKeyValueStoreTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("zuvaloo-store-").FullName;
    private readonly StoreLog log = new();

    /// <summary>
    /// One level below root, so that a file written just outside the store's folder shows up in a
    /// listing of root.
    /// </summary>
    private string Dir => Path.Combine(root, "data");

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// A fresh store sees only what is on disk, which is how the tests imitate a restart; values
    /// still pending in an earlier store stay unseen.
    /// </summary>
    private FileKeyValueStore Open() => new(Dir, log);

    private string MainFile(string key) => Path.Combine(Dir, KeyFileName.Encode(key));

    [Fact]
    public void Flushed_values_survive_a_reopen_and_unflushed_ones_do_not()
    {
        var store = Open();
        store.SetString("LD-UserLocalData", "{\"CoinArchived\":1}");
        store.SetString("timefullscene", "12/23/2026 9:00:00 AM");
        store.Flush();
        store.SetString("LD-UserLocalData", "{\"CoinArchived\":2}");
        store.SetString("never-flushed", "x");

        var again = Open();

        Assert.Equal("{\"CoinArchived\":1}", again.GetString("LD-UserLocalData"));
        Assert.Equal("12/23/2026 9:00:00 AM", again.GetString("timefullscene"));
        Assert.False(again.HasKey("never-flushed"));
        Assert.Equal("fallback", again.GetString("never-flushed", "fallback"));
        Assert.Empty(log.Warnings);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Covers path parts, dot names, the empty key, escape look-alikes, keys that resemble the
    /// store's own file names and characters a file name cannot hold.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("../../etc/passwd")]
    [InlineData("/absolute")]
    [InlineData("a/b\\c")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("%41")]
    [InlineData("A")]
    [InlineData("key.value.bak")]
    [InlineData("LD-UserLocalData.unreadable-20261223093015")]
    [InlineData("日本語 ключ 🙂")]
    [InlineData("nul\0byte")]
    public void Any_key_round_trips_and_stays_inside_the_directory(string key)
    {
        var store = Open();
        store.SetString(key, "value of " + key);
        store.Flush();

        var files = Directory.GetFiles(Dir);
        // One file in Dir and nothing else in root: a key such as ../escape used as a raw path
        // would land in root and fail both checks.
        Assert.Single(files);
        Assert.Equal(Dir, Path.GetDirectoryName(files[0]));
        Assert.Equal(new[] { Dir }, Directory.GetFileSystemEntries(root));
        Assert.Equal("value of " + key, Open().GetString(key));
    }

    [Fact]
    public void Keys_that_differ_only_in_escaping_do_not_share_a_file()
    {
        var store = Open();
        store.SetString("A", "plain");
        // %41 is the percent escape of A, so an encoder that left the percent sign as it is could
        // give one name to two keys.
        store.SetString("%41", "escaped");
        store.SetString("", "empty");
        store.SetString("%", "percent");
        store.Flush();

        var again = Open();
        Assert.Equal(("plain", "escaped", "empty", "percent"), (again.GetString("A"), again.GetString("%41"), again.GetString(""), again.GetString("%")));
    }

    [Fact]
    public void A_second_flush_keeps_the_previous_good_copy()
    {
        var store = Open();
        store.SetString("k", "one");
        store.Flush();
        store.SetString("k", "two");
        store.Flush();

        Assert.Equal("two", StoredValueFile.TryRead(MainFile("k")));
        Assert.Equal("one", StoredValueFile.TryRead(MainFile("k") + ".bak"));
        Assert.False(File.Exists(MainFile("k") + ".tmp"));
    }

    public static TheoryData<string> Damages => new() { "truncated", "zero-filled", "bit flipped", "empty", "missing" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_missing_main_file_falls_back_to_the_previous_copy(string damage)
    {
        var store = Open();
        store.SetString("k", "old value");
        store.Flush();
        // After the second flush the main file holds this value and .bak the old one; the fallback
        // needs both to exist.
        store.SetString("k", "new value that is a little longer");
        store.Flush();
        Damage(MainFile("k"), damage);

        var again = Open();

        Assert.Equal("old value", again.GetString("k"));
        Assert.NotEmpty(log.Warnings);
        Assert.Empty(log.Errors);
        // The next save does not make the restored copy's backup out of the damaged file.
        again.SetString("k", "third");
        again.Flush();
        Assert.Equal("third", Open().GetString("k"));
        Assert.Equal("old value", StoredValueFile.TryRead(MainFile("k") + ".bak"));
    }

    [Fact]
    public void With_no_readable_copy_the_key_is_absent_and_the_fault_logged()
    {
        var store = Open();
        store.SetString("k", "one");
        store.Flush();
        store.SetString("k", "two");
        store.Flush();
        Damage(MainFile("k"), "truncated");
        Damage(MainFile("k") + ".bak", "bit flipped");

        var again = Open();

        Assert.False(again.HasKey("k"));
        // One error for the key as a whole, although two of its copies are unreadable.
        Assert.Single(log.Errors);
        // Both kept for inspection, neither deleted nor left where the next saves would overwrite it.
        Assert.Equal(2, again.DamagedCopies("k").Count);
        Assert.False(File.Exists(MainFile("k") + ".bak"));
    }

    [Fact]
    public void An_unfinished_temporary_file_is_ignored_and_removed()
    {
        var store = Open();
        store.SetString("k", "good");
        store.Flush();
        // The header announces 99 bytes but only a few characters follow, like a write cut short.
        File.WriteAllText(MainFile("k") + ".tmp", "zkv1 99 half");
        File.WriteAllText(MainFile("k") + ".bak.tmp", "zkv1 99 half");

        var again = Open();

        Assert.Equal("good", again.GetString("k"));
        Assert.False(File.Exists(MainFile("k") + ".tmp"));
        Assert.False(File.Exists(MainFile("k") + ".bak.tmp"));
    }

    [Fact]
    public void Deleting_a_key_removes_it_and_its_previous_copy_at_the_next_flush()
    {
        var store = Open();
        store.SetString("k", "one");
        store.Flush();
        store.SetString("k", "two");
        store.Flush();

        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
        Assert.Equal("two", Open().GetString("k")); // not durable before the flush
        store.Flush();

        Assert.False(Open().HasKey("k"));
        Assert.Empty(Directory.GetFiles(Dir));
    }

    [Fact]
    public void Foreign_files_in_the_directory_are_left_alone()
    {
        Directory.CreateDirectory(Dir);
        File.WriteAllText(Path.Combine(Dir, "game.log"), "log line");
        // The name would decode to A, but it is not the form the encoder gives that key, so the
        // store must not read it as one.
        File.WriteAllText(Path.Combine(Dir, "%41.value"), "not canonical");

        var store = Open();

        Assert.Empty(log.Errors);
        Assert.False(store.HasKey("A"));
        Assert.True(File.Exists(Path.Combine(Dir, "game.log")));
    }

    [Fact]
    public void The_stored_file_is_the_checked_header_and_the_utf8_value()
    {
        var store = Open();
        store.SetString("k", "héllo");
        store.Flush();

        var bytes = File.ReadAllBytes(MainFile("k"));
        var text = Encoding.UTF8.GetString(bytes);
        // The number counts UTF-8 bytes, not characters: é takes two, so the five letters of héllo
        // give 6.
        Assert.StartsWith("zkv1 6 ", text, StringComparison.Ordinal);
        Assert.EndsWith("\nhéllo", text, StringComparison.Ordinal);
        Assert.Equal("héllo", StoredValueFile.Decode(bytes));
    }

    [Fact]
    public void The_directory_can_be_synced() => Assert.True(PosixFiles.TrySyncDirectory(root));

    /// <summary>
    /// Spoils an existing file in place; the file is read first, so even "missing" throws if it is
    /// not there. Truncating drops 5 bytes, which for the stored value "one" takes its 3 bytes, the
    /// newline and one header character.
    /// </summary>
    private static void Damage(string path, string how)
    {
        var bytes = File.ReadAllBytes(path);
        switch (how)
        {
            case "truncated": File.WriteAllBytes(path, bytes[..(bytes.Length - 5)]); break;
            // Keeps the length, so a size check alone would not notice.
            case "zero-filled": File.WriteAllBytes(path, new byte[bytes.Length]); break;
            // Changes only the last byte: "one" becomes "ond" at the same length, so it takes a
            // check of the content to find it.
            case "bit flipped": bytes[^1] ^= 0x01; File.WriteAllBytes(path, bytes); break;
            case "empty": File.WriteAllBytes(path, Array.Empty<byte>()); break;
            case "missing": File.Delete(path); break;
            default: throw new ArgumentOutOfRangeException(nameof(how), how, null);
        }
    }
}
