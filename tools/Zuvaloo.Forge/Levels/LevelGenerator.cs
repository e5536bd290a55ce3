using System.Numerics;
using Zuvaloo.Gameplay.Levels;

namespace Zuvaloo.Forge.Levels;

/// <summary>
/// Starts a level from a template: families placed on a seeded random layout, then each ingredient
/// of the template aimed at a family's straight line (a fence or a hole on it, a dog, a car or the
/// thief timed to cross it, a fixed-route parent walking over it, a row of fences with a gap, babies
/// swapped so two straight lines cross). The caller plays the result and keeps it only if straight
/// lines lose and the solver finds a win.
/// </summary>
public static class LevelGenerator
{
    public static readonly string[] Ingredients = ["fence", "gap", "hole", "dog", "car", "road", "thief", "fixed", "cross"];

    /// <summary>
    /// Where the ramp past 30 brings in its new ideas, each first on its own or beside a known one:
    /// fences with a gap, crossing lines that need routes kept apart, two cars on one road with
    /// different timings, two roads, then the thief and the dog in new company.
    /// </summary>
    public static readonly Dictionary<int, (int Families, string[] Ingredients)> Introductions = new()
    {
        [31] = (1, ["gap"]),
        [32] = (2, ["cross"]),
        [33] = (2, ["gap", "hole"]),
        [34] = (1, ["car", "car"]),
        [35] = (2, ["fixed", "fence"]),
        [36] = (2, ["cross", "dog"]),
        [37] = (2, ["car", "car"]),
        [38] = (1, ["road", "road"]),
        [39] = (2, ["thief", "cross"]),
        [41] = (3, ["cross"]),
        [42] = (2, ["road", "car", "hole"]),
        [43] = (3, ["gap"]),
    };

    private const float Walk = 1.5f, ThiefWalk = 6f;
    private static readonly string[] Colors = ["Hong", "Vang", "Xanh"];

    /// <summary>The template of level <paramref name="n"/> on the ramp: how many families and which ingredients.</summary>
    public static (int Families, string[] Ingredients, bool Breather) Template(int n, Random rng)
    {
        if (Introductions.TryGetValue(n, out var intro)) return (intro.Families, intro.Ingredients, false);
        var breather = n % 10 == 0;
        if (breather) return (rng.Next(1, 3), [Pick(rng, ["fence", "hole", "dog"])], true);
        var families = n < 50 ? (rng.Next(3) == 0 ? 3 : 2) : n < 80 ? rng.Next(2, 4) : (rng.Next(4) == 0 ? 2 : 3);
        var count = n < 50 ? rng.Next(1, 3) : n < 90 ? rng.Next(2, 4) : rng.Next(2, 5);
        var pool = Ingredients.ToList();
        var chosen = new List<string>();
        for (var k = 0; k < count; k++)
        {
            var pick = Pick(rng, pool.ToArray());
            chosen.Add(pick);
            if (pick is "fixed" or "cross" or "gap") pool.Remove(pick);
        }
        if (chosen.Contains("fixed") && families == 3) families = 2;
        return (families, chosen.ToArray(), false);
    }

    private static string Pick(Random rng, string[] from) => from[rng.Next(from.Length)];

    private static float R(Random rng, float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);

    private static Point P(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));

    /// <summary>A layout of <paramref name="families"/> families with <paramref name="ingredients"/>; null when the seed gives no clean layout.</summary>
    public static LevelAsset? Make(int families, string[] ingredients, Random rng, int background)
    {
        var fixedCount = ingredients.Contains("fixed") ? 1 : 0;
        var colors = Colors.OrderBy(_ => rng.Next()).ToList();
        var taken = new List<Vector2>();
        bool Free(Vector2 p, float d) => taken.All(q => Vector2.Distance(p, q) >= d);

        // Parents along the bottom, or some on the sides; babies in the upper field.
        var parents = new List<Vector2>();
        var babies = new List<Vector2>();
        var total = families + fixedCount;
        // Houses stand up and to the left of their parents: parents on one row keep 1.35 apart so no house covers another.
        var slots = Enumerable.Range(0, total).Select(k => -1.85f + 4.15f * (k + 0.5f) / total + R(rng, -0.12f, 0.12f)).ToList();
        var side = rng.Next(3) == 0;
        for (var k = 0; k < total; k++)
        {
            var p = side && k == total - 1
                ? new Vector2(rng.Next(2) == 0 ? -1.85f : 2.2f, R(rng, -1.4f, 0.6f))
                : new Vector2(Math.Clamp(slots[k], -1.85f, 2.3f), R(rng, -3.05f, -2.5f));
            if (!Free(p, 1.3f)) return null;
            parents.Add(p);
            taken.Add(p);
            taken.Add(p + new Vector2(-0.55f, 0.45f));
        }
        for (var k = 0; k < total; k++)
        {
            Vector2 b = default;
            var ok = false;
            for (var tries = 0; tries < 40 && !ok; tries++)
            {
                b = new Vector2(R(rng, -2.2f, 2.2f), R(rng, 0.6f, 2.9f));
                ok = Free(b, 1.1f) && Vector2.Distance(b, parents[k]) > 3f;
            }
            if (!ok) return null;
            babies.Add(b);
            taken.Add(b);
        }
        if (ingredients.Contains("cross") && families >= 2)
        {
            // Swap babies so the first two straight lines cross: sort babies against the parents' order.
            var order = Enumerable.Range(0, families).OrderBy(k => parents[k].X).ToList();
            var bs = babies.Take(families).OrderByDescending(b => b.X).ToList();
            for (var k = 0; k < families; k++) babies[order[k]] = bs[k];
        }

        var a = new LevelAsset { Background = background };
        for (var k = 0; k < families; k++)
            a.Families.Add(new FamilyEntry { Color = colors[k], Parent = P(parents[k]), House = P(parents[k] + new Vector2(-0.55f, 0.45f)), Baby = P(babies[k]) });
        for (var k = families; k < total; k++)
        {
            // The fixed parent's route bends over a drawn parent's straight line.
            var target = LevelGeometry.Along([parents[0], babies[0]], R(rng, 0.4f, 0.6f));
            var mid = Vector2.Lerp(target, (parents[k] + babies[k]) / 2, 0.25f);
            if (mid.X is < -2.4f or > 2.4f) return null;
            a.FixedParents.Add(new FixedRouteEntry { Color = colors[k], Parent = P(parents[k]), House = P(parents[k] + new Vector2(-0.55f, 0.45f)), Baby = P(babies[k]), Route = [P(mid)] });
            taken.Add(mid);
        }

        Vector2 Line(int fam, float t) => LevelGeometry.Along([LevelGeometry.StrokeStart(a.Families[fam].Parent), LevelGeometry.StrokeEnd(a.Families[fam].Baby)], t);
        Vector2 Dir(int fam) => Vector2.Normalize(LevelGeometry.StrokeEnd(a.Families[fam].Baby) - LevelGeometry.StrokeStart(a.Families[fam].Parent));
        static bool OnField(Vector2 p) => p.X is >= -2.4f and <= 2.4f && p.Y is >= -3.2f and <= 3.25f;
        // Fences, holes, dogs and the thief stand on the grass, off the roads (a road is 1.5 units wide).
        bool OffRoads(Vector2 p) => a.Roads.All(r => MathF.Abs(r.At.Y - p.Y) >= 1.0f);

        foreach (var ing in ingredients)
        {
            var fam = rng.Next(families);
            var t = R(rng, 0.35f, 0.65f);
            var at = Line(fam, t);
            var dir = Dir(fam);
            var perp = new Vector2(-dir.Y, dir.X) * (rng.Next(2) == 0 ? 1 : -1);
            switch (ing)
            {
                case "fence":
                case "hole":
                    if (!Free(at, 0.9f) || !OnField(at) || !OffRoads(at)) return null;
                    if (ing == "fence") a.Fences.Add(new BlockEntry { At = P(at), Vertical = MathF.Abs(dir.X) > MathF.Abs(dir.Y) });
                    else a.Holes.Add(new BlockEntry { At = P(at), Small = rng.Next(3) == 0 });
                    taken.Add(at);
                    break;
                case "gap":
                    {
                        var y = MathF.Round(R(rng, -1.2f, 0.3f), 2);
                        var gapAt = R(rng, -1.6f, 1.6f);
                        var lineX = Line(fam, 0.5f).X;
                        if (MathF.Abs(gapAt - lineX) < 0.9f) gapAt = lineX > 0 ? lineX - 1.3f : lineX + 1.3f;
                        if (MathF.Abs(gapAt) > 1.9f) return null;
                        for (var x = -2.25f; x <= 2.3f; x += 1.12f)
                        {
                            if (MathF.Abs(x - gapAt) < 0.95f) continue;
                            var p = new Vector2(x, y);
                            if (!Free(p, 0.8f) || !OffRoads(p)) return null;
                            a.Fences.Add(new BlockEntry { At = P(p) });
                            taken.Add(p);
                        }
                        break;
                    }
                case "dog":
                    {
                        var from = at + perp * R(rng, 1.0f, 1.6f);
                        var to = at - perp * R(rng, 0.8f, 1.4f);
                        if (!OnField(from) || !OnField(to) || !Free(from, 0.9f) || !Free(to, 0.8f) || !OffRoads(from) || !OffRoads(to)) return null;
                        var speed = Vector2.Distance(from, at) / (Walk * t);
                        a.Dogs.Add(new DogEntry { At = P(from), Target = P(to), Speed = MathF.Round(speed, 2) });
                        a.WarningSigns.Add(new SignEntry { At = P(from + new Vector2(0, 0.6f)), Kind = "dog" });
                        taken.Add(from);
                        taken.Add(to);
                        taken.Add(from + new Vector2(0, 0.6f));
                        break;
                    }
                case "car":
                case "road":
                    {
                        float y;
                        if (ing == "car" && a.Roads.Count > 0) y = a.Roads[rng.Next(a.Roads.Count)].At.Y;
                        else
                        {
                            var keepOff = a.Families.SelectMany(f => new[] { f.Parent.V, f.Baby.V, f.House.V, f.House.V + new Vector2(0, 0.6f) })
                                .Concat(a.FixedParents.SelectMany(f => new[] { f.Parent.V, f.Baby.V, f.House.V, f.House.V + new Vector2(0, 0.6f) }).Concat(a.FixedParents.SelectMany(f => f.Route.Select(q => q.V)))).ToList();
                            var band = new List<float>();
                            for (var yy = -1.9f; yy <= 2.0f; yy += 0.1f)
                                if (keepOff.All(q => MathF.Abs(q.Y - yy) >= 1.0f) && taken.All(q => MathF.Abs(q.Y - yy) >= 1.0f || keepOff.Contains(q))
                                    && a.Roads.All(r => MathF.Abs(r.At.Y - yy) >= 1.5f))
                                    band.Add(MathF.Round(yy, 2));
                            if (band.Count == 0) return null;
                            y = band[rng.Next(band.Count)];
                            a.Roads.Add(new RoadEntry { At = new Point(0, y), Zebra = rng.Next(2) == 0 ? [MathF.Round(R(rng, -1.8f, 1.8f), 2)] : [] });
                            var sign = new Vector2(rng.Next(2) == 0 ? -2.2f : 2.2f, y - 0.95f);
                            if (Free(sign, 0.7f)) { a.WarningSigns.Add(new SignEntry { At = P(sign), Kind = "car" }); taken.Add(sign); }
                        }
                        // Timed to meet a parent whose straight line crosses this road.
                        var crossing = Enumerable.Range(0, families).Where(k => InvY(a, k, y) is > 0.08f and < 0.92f).ToList();
                        if (crossing.Count == 0) return null;
                        var who = crossing[rng.Next(crossing.Count)];
                        var tt = InvY(a, who, y);
                        var cross = Line(who, tt);
                        var left = a.Cars.Any(c => MathF.Abs(c.At.Y - y) < 0.4f) ? a.Cars.First(c => MathF.Abs(c.At.Y - y) < 0.4f).At.X > 0 : rng.Next(2) == 0;
                        // Cars wait in sight at the edge of the view, so the player can judge when they come.
                        var x0 = (left ? -1 : 1) * R(rng, 2.0f, 2.5f);
                        if (MathF.Abs(x0 - cross.X) < 1.2f) x0 = -x0;
                        var speed = MathF.Abs(x0 - cross.X) / (Walk * tt) * R(rng, 0.95f, 1.05f);
                        x0 = MathF.Round(x0, 2);
                        a.Cars.Add(new CarEntry { At = new Point(x0, y), Target = new Point(x0 < 0 ? 4.2f : -4.2f, y), Speed = MathF.Round(speed, 2), Paint = CarEntry.Paints[(a.Cars.Count + rng.Next(3)) % 3] });
                        break;
                    }
                case "thief":
                    {
                        if (a.Thieves.Count > 0) return null;
                        var from = at + perp * 0.35f;
                        var through = at - perp * 1.6f;
                        var end = through + dir * R(rng, -1.2f, 1.2f);
                        if (!OnField(from) || !OnField(through) || !OnField(end) || !OffRoads(from) || !OffRoads(through)) return null;
                        var route = new List<Vector2> { through, end };
                        var all = a.Families.Select(f => f.Baby.V).Concat(a.FixedParents.Select(f => f.Baby.V));
                        if (all.Any(b => SegmentDistance(b, from, through) < 0.8f || SegmentDistance(b, through, end) < 0.8f)) return null;
                        a.Thieves.Add(new ThiefEntry { At = P(from), Route = route.Select(P).ToList() });
                        taken.Add(from);
                        taken.Add(through);
                        break;
                    }
            }
        }
        // A road's warning sign stands on the grass beside it, never on another road.
        foreach (var sign in a.WarningSigns.Where(w => a.Roads.Any(r => MathF.Abs(r.At.Y - w.At.Y) < 0.8f)).ToList())
        {
            a.WarningSigns.Remove(sign);
            var spot = a.Roads.Select(r => new Vector2(sign.At.X, r.At.Y + 0.7f)).FirstOrDefault(q => a.Roads.All(r => MathF.Abs(r.At.Y - q.Y) >= 0.7f) && Free(q, 0.7f) && OnField(q));
            if (spot != default) { a.WarningSigns.Add(new SignEntry { At = P(spot), Kind = sign.Kind }); taken.Add(spot); }
        }
        // Coins: one close to a straight line (tempting, and off the route a detour takes), one elsewhere.
        var coinAt = Line(rng.Next(families), R(rng, 0.25f, 0.75f)) + new Vector2(R(rng, -0.3f, 0.3f), 0);
        if (Free(coinAt, 0.7f) && OnField(coinAt)) { a.Coins.Add(P(coinAt)); taken.Add(coinAt); }
        for (var k = 0; k < 10 && a.Coins.Count < 2; k++)
        {
            var c = new Vector2(R(rng, -2.2f, 2.2f), R(rng, -2.0f, 2.8f));
            if (Free(c, 0.9f) && !a.Roads.Any(r => MathF.Abs(r.At.Y - c.Y) < 0.6f)) { a.Coins.Add(P(c)); taken.Add(c); }
        }
        return a;
    }

    /// <summary>The fraction along family <paramref name="fam"/>'s straight line where it crosses height <paramref name="y"/>.</summary>
    private static float InvY(LevelAsset a, int fam, float y)
    {
        var s = LevelGeometry.StrokeStart(a.Families[fam].Parent);
        var e = LevelGeometry.StrokeEnd(a.Families[fam].Baby);
        return MathF.Abs(e.Y - s.Y) < 0.01f ? -1 : (y - s.Y) / (e.Y - s.Y);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Decoration on free ground: clear of everything the round uses (as the loader checks), of the roads, and of each other.</summary>
    public static void Decorate(LevelAsset a, Random rng)
    {
        a.Scenery.Clear();
        var keep = LevelLoader.PlayPoints(a).Select(p => p.At).ToList();
        var placed = new List<Vector2>();
        string[] kinds = a.Background switch { 1 => ["tree", "bush", "flowers"], 2 => ["flowers", "rock", "bush"], _ => ["rock", "bush", "tree"] };
        for (var tries = 0; tries < 300 && placed.Count < 5; tries++)
        {
            var sprite = kinds[rng.Next(kinds.Length)];
            // A tree's crown rises a unit above its foot: trees stay low enough to keep the level label clear.
            var p = new Vector2(R(rng, -2.35f, 2.35f), R(rng, -2.9f, sprite == "tree" ? 2.2f : 3.1f));
            var clear = sprite == "tree" ? 1.1f : 0.75f;
            if (keep.Any(q => Vector2.Distance(p, q) < clear)) continue;
            if (a.Roads.Any(r => MathF.Abs(r.At.Y - p.Y) < (sprite == "tree" ? 1.9f : 1.2f))) continue;
            if (placed.Any(q => Vector2.Distance(p, q) < 0.9f)) continue;
            placed.Add(p);
            a.Scenery.Add(new SceneryEntry { Sprite = sprite, At = P(p), Scale = MathF.Round(R(rng, 0.65f, 0.9f), 2) });
        }
    }
}
