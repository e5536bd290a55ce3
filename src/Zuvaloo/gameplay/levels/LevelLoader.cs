/*
 * Turns a level's JSON text into a LevelAsset and stops at the first rule it breaks. Load fetches
 * the text for Parse, which deserializes it with the shared Json options and passes the result to
 * Validate; a failed check is thrown as a LevelFormatException naming the entry. Validate goes
 * through the play elements and the solution first and the scenery last, because scenery is
 * measured against the points that PlayPoints yields from all of those. No state is kept between
 * calls.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Zuvaloo.Core;
using Zuvaloo.Engine.Resources;

namespace Zuvaloo.Gameplay.Levels;

/// <summary>
/// Reads a level file and checks it before anything is built: an unknown field, a point that is not
/// [x, y], a colour that is no family's, something outside the playing field, scenery on a play
/// element or a missing solution is an error naming the file and the entry.
/// </summary>
public static class LevelLoader
{
    /// <summary>The design view: 5.625 x 10 world units centred on the origin.</summary>
    public const float HalfWidth = 2.8125f, HalfHeight = 5f;

    /// <summary>Where feet may stand: clear of the level label at the top and the buttons and banner at the bottom.</summary>
    public const float FieldLeft = -2.45f, FieldRight = 2.45f, FieldBottom = -3.25f, FieldTop = 3.3f;

    /// <summary>How close scenery may come to anything the round uses.</summary>
    public const float SceneryClearance = 0.6f;

    /// <summary>
    /// Property names match by exact camelCase, so a misspelt or capitalised field counts as
    /// unmapped and raises a JsonException instead of being ignored. The last two settings matter
    /// only when writing. The options lock on first use, so changing them after a level has been
    /// parsed throws.
    /// </summary>
    public static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    /// <summary>Loads "Level/Level_{n}" style paths; null when there is no such file.</summary>
    public static LevelAsset? Load(ResourceManager resources, string resourcePath)
    {
        // The path has no extension; ".json" is added below only so that error messages show a
        // file name.
        var text = resources.LoadText(resourcePath);
        return text is null ? null : Parse(text, resourcePath + ".json");
    }

    /// <summary>
    /// Reads no file itself: the file argument only labels errors.
    /// </summary>
    public static LevelAsset Parse(string json, string file)
    {
        LevelAsset? asset;
        try
        {
            asset = JsonSerializer.Deserialize<LevelAsset>(json, Json);
        }
        catch (JsonException e)
        {
            // The path is empty when the reader cannot place the error, so the root "$" stands in.
            var entry = string.IsNullOrEmpty(e.Path) ? "$" : e.Path;
            var problem = e.Message;
            // The serializer's own messages may end in " Path: ..." with a position; that tail is
            // dropped because the entry already carries the path. A message without it gives -1
            // and stays whole.
            var cut = problem.IndexOf(" Path:", StringComparison.Ordinal);
            if (cut > 0) problem = problem[..cut];
            throw new LevelFormatException(file, entry, problem);
        }
        // The JSON literal null deserializes without an exception, so it needs its own check
        // before Validate reads the asset.
        if (asset is null) throw new LevelFormatException(file, "$", "the file holds null, not a level");
        Validate(asset, file);
        return asset;
    }

    /// <summary>
    /// TryParse also accepts numeric text, and IsDefined then rejects a number that no member has.
    /// Case must match, so "hong" fails.
    /// </summary>
    public static FamilyColor ParseColor(string text, string file, string entry) =>
        Enum.TryParse<FamilyColor>(text, ignoreCase: false, out var c) && Enum.IsDefined(c)
            ? c
            : throw new LevelFormatException(file, entry, $"'{text}' is not a family colour (Hong, Vang or Xanh)");

    /// <summary>
    /// Returns quietly when the asset passes and changes nothing in it. Fail throws, so later
    /// checks may rely on earlier ones.
    /// </summary>
    public static void Validate(LevelAsset a, string file)
    {
        void Fail(string entry, string problem) => throw new LevelFormatException(file, entry, problem);
        void OnField(Point p, string entry)
        {
            // The limits are inclusive: x = 2.45 passes and x = 2.5 fails.
            if (p.X < FieldLeft || p.X > FieldRight || p.Y < FieldBottom || p.Y > FieldTop)
                Fail(entry, $"[{p.X}, {p.Y}] lies outside the playing field (x {FieldLeft}..{FieldRight}, y {FieldBottom}..{FieldTop})");
        }
        void InView(Point p, string entry)
        {
            // Looser than OnField: x may reach 4.3125 (2.8125 + 1.5), which is beyond the side
            // edges, while y stops at 5. Cars and solution strokes use it.
            if (MathF.Abs(p.X) > HalfWidth + 1.5f || MathF.Abs(p.Y) > HalfHeight)
                Fail(entry, $"[{p.X}, {p.Y}] lies outside the view");
        }

        if (a.Background is < 1 or > 3) Fail("background", "is 1, 2 or 3");
        if (a.Families.Count == 0) Fail("families", "a level needs at least one parent the player draws for");
        // Shared by both family lists, so Hong in families and again in fixedParents fails at the
        // second one.
        var used = new HashSet<FamilyColor>();
        for (var i = 0; i < a.Families.Count; i++)
        {
            var f = a.Families[i];
            var e = $"families[{i}]";
            if (!used.Add(ParseColor(f.Color, file, e + ".color"))) Fail(e + ".color", $"two families of colour {f.Color}");
            OnField(f.Parent, e + ".parent");
            OnField(f.House, e + ".house");
            OnField(f.Baby, e + ".baby");
        }
        for (var i = 0; i < a.FixedParents.Count; i++)
        {
            var f = a.FixedParents[i];
            var e = $"fixedParents[{i}]";
            if (!used.Add(ParseColor(f.Color, file, e + ".color"))) Fail(e + ".color", $"two families of colour {f.Color}");
            OnField(f.Parent, e + ".parent");
            OnField(f.House, e + ".house");
            OnField(f.Baby, e + ".baby");
            for (var k = 0; k < f.Route.Count; k++) OnField(f.Route[k], $"{e}.route[{k}]");
        }
        for (var i = 0; i < a.Roads.Count; i++)
        {
            var r = a.Roads[i];
            // A road is placed by one coordinate only, x when vertical and y when horizontal; the
            // other is not checked.
            var along = r.Vertical ? r.At.X : r.At.Y;
            // The vertical case tests FieldRight on both sides, which holds only while FieldLeft
            // is its exact negative.
            if (r.Vertical ? MathF.Abs(along) > FieldRight : along < FieldBottom || along > FieldTop)
                Fail($"roads[{i}].at", "the road lies outside the playing field");
        }
        for (var i = 0; i < a.Cars.Count; i++)
        {
            var c = a.Cars[i];
            var e = $"cars[{i}]";
            InView(c.At, e + ".at");
            InView(c.Target, e + ".target");
            if (c.Speed <= 0f) Fail(e + ".speed", "must be above 0");
            if (!CarEntry.Paints.Contains(c.Paint)) Fail(e + ".paint", $"'{c.Paint}' is not a car paint ({string.Join(", ", CarEntry.Paints)})");
            if (c.At == c.Target) Fail(e + ".target", "the car's target is where it stands");
            // Compares the offset across the road, not along it: with a vertical road at x = 1, a
            // car at x = 1.3 is on it and one at x = 1.5 is not.
            var onRoad = a.Roads.Any(r => r.Vertical == c.Vertical && MathF.Abs((r.Vertical ? r.At.X - c.At.X : r.At.Y - c.At.Y)) < 0.4f);
            if (!onRoad) Fail(e + ".at", "a car stands on a road of its direction (roads[].at)");
        }
        for (var i = 0; i < a.Dogs.Count; i++)
        {
            var d = a.Dogs[i];
            OnField(d.At, $"dogs[{i}].at");
            OnField(d.Target, $"dogs[{i}].target");
            if (d.Speed <= 0f) Fail($"dogs[{i}].speed", "must be above 0");
        }
        for (var i = 0; i < a.Thieves.Count; i++)
        {
            var t = a.Thieves[i];
            OnField(t.At, $"thieves[{i}].at");
            if (t.Route.Count == 0) Fail($"thieves[{i}].route", "a thief needs at least one route point");
            for (var k = 0; k < t.Route.Count; k++) OnField(t.Route[k], $"thieves[{i}].route[{k}]");
        }
        for (var i = 0; i < a.Fences.Count; i++) OnField(a.Fences[i].At, $"fences[{i}].at");
        for (var i = 0; i < a.Holes.Count; i++) OnField(a.Holes[i].At, $"holes[{i}].at");
        for (var i = 0; i < a.WarningSigns.Count; i++)
        {
            OnField(a.WarningSigns[i].At, $"warningSigns[{i}].at");
            if (a.WarningSigns[i].Kind is not ("car" or "dog" or "plain")) Fail($"warningSigns[{i}].kind", "is car, dog or plain");
        }
        for (var i = 0; i < a.Coins.Count; i++) OnField(a.Coins[i], $"coins[{i}]");

        // Families is known to be non-empty here, so a passing level has at least one stroke.
        if (a.Solution.Count != a.Families.Count)
            Fail("solution", $"needs one stroke per drawable parent ({a.Families.Count}), has {a.Solution.Count}");
        for (var i = 0; i < a.Solution.Count; i++)
        {
            // PlayPoints samples between pairs of points, so a one-point stroke would keep no
            // scenery away.
            if (a.Solution[i].Count < 2) Fail($"solution[{i}]", "a stroke has at least two points");
            for (var k = 0; k < a.Solution[i].Count; k++) InView(a.Solution[i][k], $"solution[{i}][{k}]");
        }

        // Listed once because PlayPoints is a lazy iterator that would otherwise sample every
        // stroke again for each piece of scenery.
        var keepClear = PlayPoints(a).ToList();
        for (var i = 0; i < a.Scenery.Count; i++)
        {
            var s = a.Scenery[i];
            var e = $"scenery[{i}]";
            if (s.Sprite is not ("tree" or "bush" or "flowers" or "rock")) Fail(e + ".sprite", "is tree, bush, flowers or rock");
            OnField(s.At, e + ".at");
            foreach (var (p, what) in keepClear)
                if (System.Numerics.Vector2.Distance(p, s.At.V) < SceneryClearance)
                    Fail(e + ".at", $"scenery lies on {what}");
            // Roads are not in PlayPoints, so they are tested here by distance across: beside a
            // vertical road at x = 0, scenery at x = 1 fails and at x = 1.2 passes.
            foreach (var r in a.Roads)
                if (MathF.Abs(r.Vertical ? r.At.X - s.At.X : r.At.Y - s.At.Y) < 1.1f)
                    Fail(e + ".at", "scenery lies on a road");
        }
    }

    /// <summary>Everything the round uses, for keeping scenery clear of it: elements and every point of the strokes and routes.</summary>
    public static IEnumerable<(System.Numerics.Vector2 At, string What)> PlayPoints(LevelAsset a)
    {
        foreach (var f in a.Families)
        {
            yield return (f.Parent.V, "a parent");
            yield return (f.House.V, "a house");
            // A second point higher up covers the house's height: scenery 1.1 above the house
            // position is only 0.5 from this point, so it is rejected.
            yield return (f.House.V + new System.Numerics.Vector2(0, 0.6f), "a house");
            yield return (f.Baby.V, "a baby");
        }
        foreach (var f in a.FixedParents)
        {
            yield return (f.Parent.V, "a parent");
            yield return (f.House.V, "a house");
            yield return (f.Baby.V, "a baby");
            foreach (var p in f.Route) yield return (p.V, "a parent's route");
        }
        foreach (var c in a.Cars) { yield return (c.At.V, "a car"); yield return (c.Target.V, "a car's target"); }
        foreach (var d in a.Dogs) { yield return (d.At.V, "a dog"); yield return (d.Target.V, "a dog's target"); }
        foreach (var t in a.Thieves)
        {
            yield return (t.At.V, "a thief");
            foreach (var p in t.Route) yield return (p.V, "the thief's route");
        }
        foreach (var b in a.Fences) yield return (b.At.V, "a fence");
        foreach (var b in a.Holes) yield return (b.At.V, "a hole");
        foreach (var s in a.WarningSigns) yield return (s.At.V, "a warning sign");
        foreach (var c in a.Coins) yield return (c.V, "a coin");
        foreach (var stroke in a.Solution)
            for (var i = 1; i < stroke.Count; i++)
            {
                // Sample the stroke every 0.25 units so a long straight segment is kept clear too.
                var from = stroke[i - 1].V;
                var to = stroke[i].V;
                // Truncation makes 0.25 the smallest step once a segment is that long: length 1
                // gives four steps of 0.25, length 0.6 two of 0.3. The minimum of 1 avoids
                // dividing by zero when two points coincide.
                var n = Math.Max(1, (int)(System.Numerics.Vector2.Distance(from, to) / 0.25f));
                // Both ends are included, so inner stroke points come out twice, which does not
                // affect a distance test.
                for (var k = 0; k <= n; k++) yield return (System.Numerics.Vector2.Lerp(from, to, k / (float)n), "a lane (the solution's path)");
            }
    }
}
