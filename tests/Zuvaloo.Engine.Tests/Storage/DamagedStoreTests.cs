using Zuvaloo.Engine.Storage;

namespace Zuvaloo.Engine.Tests.Storage;

/// <summary>
/// Every way the files of one key can be found damaged at open: what the player keeps, what is kept
/// aside for inspection, and what the log says. Before the damage the key was saved twice, so the
/// main file holds "second save" and the previous copy "first save".
/// </summary>
public sealed class DamagedStoreTests : IDisposable
{
    private const string Key = "LD-UserLocalData";
    private readonly string dir = Directory.CreateTempSubdirectory("zuvaloo-damaged-").FullName;
    private readonly StoreLog log = new();
    private DateTime now = new(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private FileKeyValueStore Open() => new(dir, log, () => now = now.AddSeconds(1));

    private string Main => Path.Combine(dir, KeyFileName.Encode(Key));
    private string Backup => Main + ".bak";

    // case | main file | previous copy | what the player keeps | kept aside | the log
    public static TheoryData<string, string, string, string?, string, string> Cases => new()
    {
        { "main torn", "truncated", "good", "first save", "main", "warn" },
        { "main zero-filled", "zero-filled", "good", "first save", "main", "warn" },
        { "main altered", "bit flipped", "good", "first save", "main", "warn" },
        { "main empty", "empty", "good", "first save", "main", "warn" },
        { "main missing", "missing", "good", "first save", "", "warn" },
        { "main torn, no previous copy", "truncated", "missing", null, "main", "warn" },
        { "both torn", "truncated", "truncated", null, "main bak", "error" },
        { "both altered", "bit flipped", "zero-filled", null, "main bak", "error" },
        { "main missing, previous torn", "missing", "truncated", null, "bak", "error" },
        { "previous torn, main good", "good", "truncated", "second save", "", "none" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_store_keeps_what_it_can_and_throws_nothing_away(string name, string main, string backup, string? keeps, string keptAside, string logged)
    {
        var store = Open();
        store.SetString(Key, "first save");
        store.Flush();
        store.SetString(Key, "second save");
        store.Flush();
        var mainBytes = Damage(Main, main);
        var backupBytes = Damage(Backup, backup);

        var again = Open();

        Assert.True(keeps == (again.HasKey(Key) ? again.GetString(Key) : null), $"{name}: the player keeps '{again.GetString(Key, "(nothing)")}'");
        var aside = again.DamagedCopies(Key);
        var expectedAside = keptAside.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(expectedAside.Length, aside.Count);
        // Each copy kept aside holds exactly the damaged bytes, named after what it was.
        foreach (var kind in expectedAside)
        {
            var copy = Assert.Single(aside, p => Path.GetFileName(p).StartsWith(Path.GetFileName(kind == "main" ? Main : Backup) + ".torn-", StringComparison.Ordinal));
            Assert.Equal(kind == "main" ? mainBytes : backupBytes, File.ReadAllBytes(copy));
            Assert.Contains(log.Warnings.Concat(log.Errors), l => l.Contains(copy, StringComparison.Ordinal));
        }
        switch (logged)
        {
            case "none": Assert.Empty(log.Warnings); Assert.Empty(log.Errors); break;
            case "warn": Assert.NotEmpty(log.Warnings); Assert.Empty(log.Errors); break;
            case "error": Assert.NotEmpty(log.Errors); break;
        }

        // Saving on (a first launch, where nothing was kept) never overwrites what was set aside.
        again.SetString(Key, "third save");
        again.Flush();
        again.SetString(Key, "fourth save");
        again.Flush();
        Assert.Equal(aside, Open().DamagedCopies(Key));
        Assert.Equal("fourth save", Open().GetString(Key));
    }

    [Fact]
    public void Each_damaged_file_is_kept_by_time_and_only_the_oldest_beyond_the_limit_are_removed()
    {
        var written = new List<byte[]>();
        for (var i = 0; i < FileKeyValueStore.KeptDamagedCopies + 2; i++)
        {
            var store = Open();
            store.SetString(Key, "save " + i);
            store.Flush();
            written.Add(Damage(Main, "truncated"));
        }

        var copies = Open().DamagedCopies(Key);

        Assert.Equal(FileKeyValueStore.KeptDamagedCopies, copies.Count);
        // The newest ones stay, oldest first.
        Assert.Equal(written.TakeLast(FileKeyValueStore.KeptDamagedCopies), copies.Select(File.ReadAllBytes));
        Assert.Equal(written.Count, log.Warnings.Count(w => w.Contains("is damaged; kept as", StringComparison.Ordinal)));
    }

    private static byte[] Damage(string path, string how)
    {
        if (how == "good") return File.ReadAllBytes(path);
        var bytes = File.ReadAllBytes(path);
        switch (how)
        {
            case "truncated": bytes = bytes[..(bytes.Length - 3)]; break;
            case "zero-filled": bytes = new byte[bytes.Length]; break;
            case "bit flipped": bytes[^1] ^= 0x01; break;
            case "empty": bytes = []; break;
            case "missing": File.Delete(path); return [];
            default: throw new ArgumentOutOfRangeException(nameof(how), how, null);
        }
        File.WriteAllBytes(path, bytes);
        return bytes;
    }
}
