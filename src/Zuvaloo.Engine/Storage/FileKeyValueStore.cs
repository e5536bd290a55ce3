namespace Zuvaloo.Engine.Storage;

/// <summary>
/// The key-value store on disk: one file per key in one directory, named by
/// <see cref="KeyFileName"/>, each holding a checked <see cref="StoredValueFile"/>.
/// <para>
/// Values live in memory; <see cref="Flush"/> writes each changed key to "&lt;name&gt;.tmp" and
/// syncs it, makes the current good file also the backup "&lt;name&gt;.bak" (a hard link renamed
/// into place, so the main file never goes missing), renames the temporary file over the main one
/// and syncs the directory. A kill at any moment therefore leaves the old or the new value
/// readable. At open a missing or damaged main file falls back to its ".bak"; nothing damaged is
/// thrown away unseen: a damaged main file is kept as "&lt;name&gt;.torn-&lt;UTC time&gt;", a damaged
/// ".bak" beside an unusable main one as "&lt;name&gt;.bak.torn-&lt;UTC time&gt;", and only the
/// oldest beyond <see cref="KeptDamagedCopies"/> per key are removed. Stray ".tmp" files are
/// unfinished writes and are removed.
/// </para>
/// <para>Main thread only, like the rest of the game.</para>
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    private const string BackupSuffix = ".bak";
    private const string TempSuffix = ".tmp";
    private const string TornSuffix = ".torn-";

    /// <summary>How many damaged copies of one key are kept aside; older ones are removed.</summary>
    public const int KeptDamagedCopies = 5;

    private readonly IGameLog log;
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> changed = new(StringComparer.Ordinal);
    private readonly HashSet<string> deleted = new(StringComparer.Ordinal);

    // Keys whose main file is known to be complete: only those may become the backup.
    private readonly HashSet<string> goodMain = new(StringComparer.Ordinal);
    private readonly Func<DateTime> utcNow;

    public FileKeyValueStore(string directory, IGameLog log, Func<DateTime>? utcNow = null)
    {
        this.utcNow = utcNow ?? (static () => DateTime.UtcNow);
        ArgumentException.ThrowIfNullOrEmpty(directory);
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        Directory = Path.GetFullPath(directory);
        System.IO.Directory.CreateDirectory(Directory);
        Open();
    }

    /// <summary>Absolute path of the directory holding the files.</summary>
    public string Directory { get; }

    public StoreWriteFailure? PendingFailure { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _ = KeyFileName.Encode(key); // refuse a key that cannot be stored now, not at the next flush
        values[key] = value;
        changed.Add(key);
        deleted.Remove(key);
    }

    public void DeleteKey(string key)
    {
        if (!values.Remove(key)) return;
        changed.Remove(key);
        deleted.Add(key);
    }

    /// <summary>
    /// Makes every change since the last flush durable. A key that cannot be written is logged and
    /// stays pending, so the next flush tries again.
    /// </summary>
    public void Flush()
    {
        if (changed.Count == 0 && deleted.Count == 0)
        {
            PendingFailure = null;
            return;
        }
        StoreWriteFailure? failure = null;
        foreach (var key in deleted.ToArray())
        {
            if (TryIo(key, "delete", () => DeleteFiles(key), ref failure)) deleted.Remove(key);
        }
        foreach (var key in changed.ToArray())
        {
            if (TryIo(key, "write", () => WriteKey(key, values[key]), ref failure)) changed.Remove(key);
        }
        PendingFailure = failure;
        if (!PosixFiles.TrySyncDirectory(Directory)) log.Warn($"Store: could not sync the directory {Directory}");
    }

    private void WriteKey(string key, string value)
    {
        var main = MainPath(key);
        var temp = main + TempSuffix;
        StoredValueFile.WriteDurably(temp, value);
        if (goodMain.Contains(key) && File.Exists(main)) KeepAsBackup(main);
        File.Move(temp, main, overwrite: true);
        goodMain.Add(key);
    }

    private static void KeepAsBackup(string main)
    {
        var backup = main + BackupSuffix;
        var backupTemp = backup + TempSuffix;
        File.Delete(backupTemp);
        if (PosixFiles.TryHardLink(main, backupTemp))
        {
            File.Move(backupTemp, backup, overwrite: true);
            return;
        }
        // No hard links here: move the main file aside instead; until the next rename the open
        // path finds only the backup, which holds the same value.
        File.Move(main, backup, overwrite: true);
    }

    private void DeleteFiles(string key)
    {
        var main = MainPath(key);
        // Backup first: a kill in between leaves the key as it was, never resurrects an older value.
        File.Delete(main + BackupSuffix);
        File.Delete(main);
        goodMain.Remove(key);
    }

    private bool TryIo(string key, string what, Action action)
    {
        StoreWriteFailure? ignored = null;
        return TryIo(key, what, action, ref ignored);
    }

    private bool TryIo(string key, string what, Action action, ref StoreWriteFailure? failure)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Store: could not {what} \"{key}\" in {Directory}: {e.Message}");
            failure = failure is null
                ? new StoreWriteFailure(key, Directory, e.Message, StoreWriteFailure.Classify(e))
                : failure with { Keys = [.. failure.Keys, key] };
            // A temporary file the failed write left behind would only take the space a retry needs.
            if (what == "write") TryDeleteQuietly(MainPath(key) + TempSuffix);
            return false;
        }
    }

    private static void TryDeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Open removes stray temporary files anyway.
        }
    }

    private string MainPath(string key) => Path.Combine(Directory, KeyFileName.Encode(key));

    private void Open()
    {
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var path in System.IO.Directory.EnumerateFiles(Directory))
        {
            var name = Path.GetFileName(path);
            var isTemp = name.EndsWith(TempSuffix, StringComparison.Ordinal);
            var stem = isTemp ? name[..^TempSuffix.Length] : name;
            var mainName = stem.EndsWith(BackupSuffix, StringComparison.Ordinal) ? stem[..^BackupSuffix.Length] : stem;
            var key = KeyFileName.Decode(mainName);
            if (key is null) continue; // not ours
            if (isTemp) TryIo(key, "remove the unfinished write", () => File.Delete(path));
            else keys.Add(key);
        }
        foreach (var key in keys) OpenKey(key);
    }

    private void OpenKey(string key)
    {
        var main = MainPath(key);
        var value = StoredValueFile.TryRead(main);
        if (value is not null)
        {
            values[key] = value;
            goodMain.Add(key);
            return;
        }
        if (File.Exists(main))
        {
            var aside = KeepDamaged(key, main);
            log.Warn($"Store: the file of \"{key}\" is damaged; kept as {aside ?? main}");
        }
        var backup = main + BackupSuffix;
        value = StoredValueFile.TryRead(backup);
        if (value is not null)
        {
            values[key] = value;
            log.Warn($"Store: \"{key}\" restored from its previous copy {backup}");
        }
        else if (File.Exists(backup))
        {
            // Left in place, the next saves would overwrite the last copy there is.
            var aside = KeepDamaged(key, backup);
            log.Error($"Store: no readable copy of \"{key}\" in {Directory}; the damaged previous copy was kept as {aside ?? backup}; the key is treated as absent");
        }
        PruneDamaged(key);
    }

    /// <summary>Moves a damaged file to a name of its own stamped with the time; null when it could not be moved.</summary>
    private string? KeepDamaged(string key, string path)
    {
        var stem = path + TornSuffix + utcNow().ToString("yyyyMMdd'T'HHmmssfff'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = stem;
        for (var n = 2; File.Exists(aside); n++) aside = stem + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return TryIo(key, "keep the damaged file", () => File.Move(path, aside)) ? aside : null;
    }

    /// <summary>The damaged copies kept of one key, oldest first (the time stamps sort as text).</summary>
    public IReadOnlyList<string> DamagedCopies(string key)
    {
        var main = Path.GetFileName(MainPath(key));
        var found = new List<(string Stamp, string Path)>();
        foreach (var path in System.IO.Directory.EnumerateFiles(Directory, main + "*"))
        {
            var name = Path.GetFileName(path);
            var rest = name.AsSpan(main.Length);
            if (rest.StartsWith(BackupSuffix)) rest = rest[BackupSuffix.Length..];
            if (!rest.StartsWith(TornSuffix)) continue;
            found.Add((rest[TornSuffix.Length..].ToString(), path));
        }
        found.Sort((a, b) => string.CompareOrdinal(a.Stamp, b.Stamp) is var c && c != 0 ? c : string.CompareOrdinal(a.Path, b.Path));
        return found.ConvertAll(f => f.Path);
    }

    private void PruneDamaged(string key)
    {
        IReadOnlyList<string> copies;
        try
        {
            copies = DamagedCopies(key);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        for (var i = 0; i < copies.Count - KeptDamagedCopies; i++)
        {
            var old = copies[i];
            if (TryIo(key, "remove an old damaged copy", () => File.Delete(old))) log.Info($"Store: removed the old damaged copy {old}");
        }
    }
}
