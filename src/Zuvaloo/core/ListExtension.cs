namespace Zuvaloo.Core;

/// <summary>Small list helpers.</summary>
public static class ListExtension
{
    /// <summary>One element chosen uniformly with the world's random source (the shared one without a world).</summary>
    public static T PickRandom<T>(this IReadOnlyList<T> list)
    {
        if (list.Count == 0) throw new ArgumentException("cannot pick from an empty list", nameof(list));
        var random = GameContext.HasWorld ? GameContext.World.Services.Random : Random.Shared;
        return list[random.Next(list.Count)];
    }
}
