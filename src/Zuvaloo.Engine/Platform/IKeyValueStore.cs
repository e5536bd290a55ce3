namespace Zuvaloo.Engine;

/// <summary>
/// The persistent store of strings. <see cref="Flush"/> makes what was set durable; a crash between
/// sets and a flush may lose them, never corrupt what was flushed before.
/// </summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    void DeleteKey(string key);
    void Flush();

    /// <summary>
    /// Why the last <see cref="Flush"/> left something unwritten, or null when everything set is on
    /// disk. What failed stays pending and the next flush tries again.
    /// </summary>
    Storage.StoreWriteFailure? PendingFailure => null;
}
