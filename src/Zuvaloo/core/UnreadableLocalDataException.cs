namespace Zuvaloo.Core;

/// <summary>
/// A stored record could not be parsed. Its text has already been copied to
/// <see cref="AsideKey"/> so that the next save cannot destroy it.
/// </summary>
public sealed class UnreadableLocalDataException : Exception
{
    public UnreadableLocalDataException(string key, string asideKey, Exception? inner)
        : base($"The value under \"{key}\" cannot be read; it was kept under \"{asideKey}\"", inner)
    {
        Key = key;
        AsideKey = asideKey;
    }

    public string Key { get; }
    public string AsideKey { get; }
}
