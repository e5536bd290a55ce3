namespace Zuvaloo.Services.Util;

/// <summary>Random picks from sequences.</summary>
public static class ListExtension
{
    /// <summary>A uniform shuffle: each element ordered by a fresh random 128-bit identifier.</summary>
    public static IEnumerable<T> ShuffleSource<T>(this IEnumerable<T> source) => source.OrderBy(_ => Guid.NewGuid());

    public static IEnumerable<T> PickRandom<T>(this IEnumerable<T> source, int count) => source.ShuffleSource().Take(count);

    /// <summary>One element; the source must not be empty.</summary>
    public static T PickRandom<T>(this IEnumerable<T> source) => source.PickRandom(1).Single();
}
