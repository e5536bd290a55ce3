namespace Zuvaloo.Engine.Storage;

/// <summary>Why the last flush left keys unwritten: the first key, the folder and the system's reason.</summary>
public sealed record StoreWriteFailure(string Key, string Directory, string Reason, StoreFailureKind Kind)
{
    /// <summary>Every key the flush left unwritten, the first one first.</summary>
    public IReadOnlyList<string> Keys { get; init; } = [Key];

    /// <summary>The player's words for it: "&lt;folder&gt; is full", "&lt;folder&gt; is read-only" or the reason.</summary>
    public string Describe() => Kind switch
    {
        StoreFailureKind.Full => $"{Directory} is full",
        StoreFailureKind.ReadOnly => $"{Directory} is read-only",
        _ => $"{Directory}: {Reason}",
    };

    /// <summary>Sorts an I/O error by what the player can do about it.</summary>
    public static StoreFailureKind Classify(Exception e)
    {
        var message = e.Message;
        // .NET keeps the errno in the low bits of HResult on Unix for most file errors.
        var errno = e.HResult & 0xFFFF;
        if (errno == 28 || message.Contains("No space left", StringComparison.OrdinalIgnoreCase) || message.Contains("Disk quota", StringComparison.OrdinalIgnoreCase))
            return StoreFailureKind.Full;
        if (errno == 30 || e is UnauthorizedAccessException || message.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase))
            return StoreFailureKind.ReadOnly;
        return StoreFailureKind.Other;
    }
}

public enum StoreFailureKind
{
    Other,
    Full,
    ReadOnly,
}
