using System.Numerics;
using Zuvaloo.Gameplay.Levels;

namespace Zuvaloo.Forge.Levels;

/// <summary>
/// Searches strokes that win a layout by playing them in the headless game: for each parent the
/// candidates are the straight line and detours through one or two waypoints (a longer path is a
/// slower walk, since every parent walks its path in the same time). Each parent's candidates are
/// first played alone against the hazards; the survivors are then combined, pairs that would meet
/// on the way are skipped by their timing, and the rest are played together.
/// </summary>
public sealed class LevelSolver(LevelSim sim, Action<string>? progress = null)
{
    private const float WallClearance = 0.22f, ParentsApart = 0.62f;

    public int Budget { get; init; } = 600;

    /// <summary>Survivors kept per parent from the alone rounds.</summary>
    public int KeepPerParent { get; init; } = 8;

    public List<List<Vector2>>? Solve(int number, LevelAsset a, int seed = 1)
    {
        var rng = new Random(seed);
        var straight = LevelGeometry.StraightLines(a);
        if (Wins(number, a, straight)) return straight.Select(s => s.ToList()).ToList();

        var survivors = new List<List<List<Vector2>>>();
        for (var i = 0; i < a.Families.Count; i++)
        {
            var alone = Alone(a, i);
            var kept = new List<List<Vector2>>();
            var tried = 0;
            foreach (var c in Candidates(a, i, rng))
            {
                if (tried >= 160 || kept.Count >= KeepPerParent) break;
                if (kept.Any(k => Similar(k, c))) continue;
                tried++;
                if (sim.Play(number, alone, [c]).Won) kept.Add(c);
            }
            progress?.Invoke($"level {number}: parent {i + 1}/{a.Families.Count}: {kept.Count} strokes win alone ({tried} tried)");
            if (kept.Count == 0) return null;
            survivors.Add(kept);
        }
        if (a.Families.Count == 1) return [survivors[0][0]];

        var combos = Combos(survivors).Where(Apart).Take(Budget).ToList();
        foreach (var combo in combos)
            if (Wins(number, a, combo)) return combo.Select(s => s.ToList()).ToList();
        progress?.Invoke($"level {number}: {combos.Count} combinations played, none wins");
        return null;
    }

    private bool Wins(int number, LevelAsset a, IReadOnlyList<IReadOnlyList<Vector2>> strokes) =>
        sim.Play(number, a, strokes).Won && sim.Play(number, a, strokes, secondsPerStroke: 1).Won;

    private static bool Apart(List<List<Vector2>> combo)
    {
        for (var i = 0; i < combo.Count; i++)
            for (var j = i + 1; j < combo.Count; j++)
                if (LevelGeometry.ClosestApproach(combo[i], combo[j]) < ParentsApart) return false;
        return true;
    }

    private static IEnumerable<List<List<Vector2>>> Combos(List<List<List<Vector2>>> lists)
    {
        // By the sum of the candidates' ranks, so the shortest strokes come first.
        var n = lists.Count;
        var maxRank = lists.Sum(l => l.Count - 1);
        for (var total = 0; total <= maxRank; total++)
            foreach (var ranks in Ranks(lists, 0, total))
                yield return ranks.Select((r, i) => lists[i][r]).ToList();

        static IEnumerable<int[]> Ranks(List<List<List<Vector2>>> lists, int from, int left)
        {
            if (from == lists.Count - 1)
            {
                if (left < lists[from].Count) yield return [left];
                yield break;
            }
            for (var r = 0; r <= Math.Min(left, lists[from].Count - 1); r++)
                foreach (var rest in Ranks(lists, from + 1, left - r))
                    yield return [r, .. rest];
        }
    }

    /// <summary>The layout with only family <paramref name="i"/> to draw for (fixed parents and hazards stay).</summary>
    private static LevelAsset Alone(LevelAsset a, int i) => new()
    {
        Background = a.Background,
        Families = [a.Families[i]],
        FixedParents = a.FixedParents,
        Roads = a.Roads,
        Cars = a.Cars,
        Dogs = a.Dogs,
        Thieves = a.Thieves,
        Fences = a.Fences,
        Holes = a.Holes,
        Coins = a.Coins,
    };

    private static bool Similar(List<Vector2> a, List<Vector2> b)
    {
        var sum = 0f;
        for (var k = 0; k <= 10; k++) sum += Vector2.Distance(LevelGeometry.Along(a, k / 10f), LevelGeometry.Along(b, k / 10f));
        return sum / 11f < 0.18f && MathF.Abs(LevelGeometry.Length(a) - LevelGeometry.Length(b)) < 0.4f;
    }

    /// <summary>Strokes for family <paramref name="i"/> that stay on the field, clear of walls and of the other families, shortest first.</summary>
    public static IEnumerable<List<Vector2>> Candidates(LevelAsset a, int i, Random rng)
    {
        var f = a.Families[i];
        var from = LevelGeometry.StrokeStart(f.Parent);
        var to = LevelGeometry.StrokeEnd(f.Baby);
        var walls = LevelGeometry.Walls(a).ToList();
        var avoid = new List<Vector2>();
        for (var k = 0; k < a.Families.Count; k++)
        {
            if (k == i) continue;
            avoid.Add(LevelGeometry.StrokeEnd(a.Families[k].Baby));
            avoid.Add(LevelGeometry.StrokeStart(a.Families[k].Parent));
        }
        foreach (var fp in a.FixedParents) avoid.Add(LevelGeometry.StrokeEnd(fp.Baby));

        var grid = new List<Vector2>();
        for (var x = -2.3f; x <= 2.31f; x += 0.46f)
            for (var y = -2.7f; y <= 3.0f; y += 0.38f)
                grid.Add(new Vector2(x, y));
        var list = new List<List<Vector2>> { new() { from, to } };
        foreach (var w in grid) list.Add([from, w, to]);
        for (var k = 0; k < 900; k++)
        {
            var w1 = grid[rng.Next(grid.Count)];
            var w2 = grid[rng.Next(grid.Count)];
            if (Vector2.Distance(w1, w2) < 0.5f) continue;
            list.Add(Vector2.Distance(from, w1) + Vector2.Distance(w2, to) <= Vector2.Distance(from, w2) + Vector2.Distance(w1, to) ? [from, w1, w2, to] : [from, w2, w1, to]);
        }
        return list
            .Where(c => LevelGeometry.Clearance(c, walls) >= WallClearance && Clear(c, avoid))
            .OrderBy(c => LevelGeometry.Length(c));
    }

    private static bool Clear(List<Vector2> c, List<Vector2> avoid)
    {
        for (var k = 0; k <= 40; k++)
        {
            var p = LevelGeometry.Along(c, k / 40f);
            foreach (var q in avoid)
                if (Vector2.Distance(p, q) < 0.55f) return false;
        }
        return true;
    }
}
