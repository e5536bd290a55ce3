using Zuvaloo.Core;
namespace Zuvaloo.Services.Util;

/// <summary>Random numbers for the game's choices, from two independent generators.</summary>
public static class RandomUtil
{
    private static readonly SessionStatic<Random> randomBox = new(static () => new());
    private static readonly SessionStatic<Random> rdBox = new(static () => new());
    private static Random random { get => randomBox.Value; set => randomBox.Value = value; }
    private static Random rd { get => rdBox.Value; set => rdBox.Value = value; }

    /// <summary>Seeds both generators (tests and seeded sessions repeat their draws).</summary>
    public static void Seed(int seed)
    {
        random = new Random(seed);
        rd = new Random(unchecked(seed * 7919 + 17));
    }

    public static int GetRandomValueInRange(int minValue, int maxValue) => rd.Next(minValue, maxValue);

    public static int GetRandomValueExcept(int value, int minValue, int maxValue) =>
        GetRandomValueExceptValues([value], minValue, maxValue);

    /// <summary>A number of [min, max) other than every excluded one, each remaining number equally likely.</summary>
    public static int GetRandomValueExceptValues(IReadOnlyCollection<int> exclude, int minValue, int maxValue)
    {
        var remaining = new List<int>();
        for (var v = minValue; v < maxValue; v++)
            if (!exclude.Contains(v)) remaining.Add(v);
        if (remaining.Count == 0) throw new ArgumentException($"every number of [{minValue}, {maxValue}) is excluded");
        return remaining[rd.Next(0, remaining.Count)];
    }

    public static int GetRandomValueInList(IReadOnlyList<int> list) => list.Count == 0 ? 0 : list[rd.Next(0, list.Count)];

    public static bool NextBoolean() => random.Next() > 1073741823;
}
