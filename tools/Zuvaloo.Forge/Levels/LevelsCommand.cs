/*
 * Checks, solves and creates the level JSON files from the command line. Run reads the options,
 * picks the verb and turns the outcome into an exit code: 0 for success, 1 when a level fails, 2
 * for wrong usage. Solving and creating both end in With, which puts found strokes into a new
 * asset, and then in a file write per level. Check gathers one Row per level file in ascending
 * order, and Ramp, NearCopies and Hazards turn those rows into the report. Each verb shares a
 * single LevelSim over its levels and disposes it at the end.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Zuvaloo.Gameplay.Levels;

namespace Zuvaloo.Forge.Levels;

/// <summary>
/// The level tool: <c>levels check</c> plays every level headless and writes docs/LEVELS.md with its
/// table and a contact sheet; <c>levels solve N</c> searches a winning solution and writes it into the
/// level; <c>levels new N[-M] [--with a,b] [--seed S]</c> starts levels from the ramp's templates and keeps
/// a layout only when straight lines lose (breathers excepted) and the solver wins it.
/// </summary>
public static class LevelsCommand
{
    /// <summary>
    /// Printed to the error stream with exit code 2 whenever the arguments don't fit a verb. The
    /// names after --with go to LevelGenerator.Make without a check here; only "car" and "road"
    /// have a meaning in this class, in BackgroundFor.
    /// </summary>
    public const string Usage = "usage: zuvaloo-forge levels check | solve N[-M] | new N[-M] [--with fence,gap,hole,dog,car,road,thief,fixed,cross] [--seed S]";

    /// <summary>
    /// Level numbers and the seed go through int.Parse, so text that is not an integer throws
    /// instead of printing the usage.
    /// </summary>
    public static int Run(string[] args, string assetsDir, TextWriter output, TextWriter error)
    {
        if (args.Length == 0)
        {
            error.WriteLine(Usage);
            return 2;
        }
        string? with = null;
        var seed = 0;
        var rest = new List<string>();
        for (var i = 1; i < args.Length; i++)
        {
            // An option takes the next argument with ++i only if there is one. A trailing "--seed"
            // lands in rest instead, so "new 5 --seed" has two entries there and fails the Count
            // == 1 guard below.
            if (args[i] == "--with" && i + 1 < args.Length) with = args[++i];
            else if (args[i] == "--seed" && i + 1 < args.Length) seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else rest.Add(args[i]);
        }
        var levelDir = Path.Combine(assetsDir, "Level");
        switch (args[0])
        {
            case "check":
                return Check(assetsDir, output);
            case "solve" when rest.Count == 1:
                {
                    using var sim = new LevelSim(assetsDir);
                    var failed = 0;
                    foreach (var n in Range(rest[0]))
                    {
                        var file = Path.Combine(levelDir, $"Level_{n}.json");
                        var asset = LevelLoader.Parse(File.ReadAllText(file), $"Level/Level_{n}.json");
                        // Adding n gives each level of a range its own solver seed: with --seed
                        // 10, levels 4 and 5 are searched with 14 and 15.
                        var solution = new LevelSolver(sim, output.WriteLine).Solve(n, asset, seed + n);
                        // A level without a solution keeps its file as it was. The loop goes on,
                        // so one failure only changes the final exit code and not the levels after
                        // it.
                        if (solution is null)
                        {
                            error.WriteLine($"level {n}: no winning strokes found ({sim.Rounds} rounds played)");
                            failed++;
                            continue;
                        }
                        var solved = With(asset, solution);
                        // Scenery must keep clear of the new lanes: placed again when it no longer is.
                        try { LevelLoader.Validate(solved, file); }
                        catch (LevelFormatException) { LevelGenerator.Decorate(solved, new Random(n)); }
                        // Written inside the loop, so levels already solved stay saved if a later
                        // one throws.
                        File.WriteAllText(file, LevelJson.Write(solved));
                        output.WriteLine($"level {n}: solved, {solution.Count} strokes written ({sim.Rounds} rounds played)");
                    }
                    return failed == 0 ? 0 : 1;
                }
            case "new" when rest.Count == 1:
                {
                    using var sim = new LevelSim(assetsDir);
                    var failed = 0;
                    foreach (var n in Range(rest[0]))
                    {
                        // Without --with the argument stays null and New keeps the template's own
                        // ingredients. Empty entries are dropped, so "fence,,dog" gives two names.
                        var made = New(sim, n, with?.Split(',', StringSplitOptions.RemoveEmptyEntries), seed, output);
                        if (made is null)
                        {
                            error.WriteLine($"level {n}: no layout of the template both puzzles and wins; try another --seed or --with");
                            failed++;
                            continue;
                        }
                        File.WriteAllText(Path.Combine(levelDir, $"Level_{n}.json"), LevelJson.Write(made));
                        output.WriteLine($"level {n}: written ({sim.Rounds} rounds played so far)");
                    }
                    return failed == 0 ? 0 : 1;
                }
            // Also reached by "solve" and "new" when their guards fail, that is with no level
            // argument or more than one.
            default:
                error.WriteLine(Usage);
                return 2;
        }
    }

    /// <summary>
    /// Reads "5-8" as 5, 6, 7, 8 (count 8 - 5 + 1 = 4) and "5" as that level alone. The end must
    /// not lie below the start: "8-5" would ask for -2 numbers, which Enumerable.Range refuses with
    /// an exception.
    /// </summary>
    private static IEnumerable<int> Range(string text)
    {
        var parts = text.Split('-');
        var from = int.Parse(parts[0], CultureInfo.InvariantCulture);
        var to = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : from;
        return Enumerable.Range(from, to - from + 1);
    }

    /// <summary>
    /// Builds a new asset with the strokes replaced and everything else taken from the old one; the
    /// collections are not cloned here. A property added to LevelAsset must be added here too, or
    /// solve and new write levels without it.
    /// </summary>
    private static LevelAsset With(LevelAsset a, List<List<Vector2>> solution) => new()
    {
        Background = a.Background,
        Families = a.Families,
        FixedParents = a.FixedParents,
        Roads = a.Roads,
        Cars = a.Cars,
        Dogs = a.Dogs,
        Thieves = a.Thieves,
        Fences = a.Fences,
        Holes = a.Holes,
        WarningSigns = a.WarningSigns,
        Coins = a.Coins,
        Scenery = a.Scenery,
        Solution = solution.Select(LevelJson.Points).ToList(),
    };

    /// <summary>Tries seeded layouts of level <paramref name="n"/>'s template until one is a puzzle the solver wins.</summary>
    public static LevelAsset? New(LevelSim sim, int n, string[]? with, int seed, TextWriter output)
    {
        // Tests run from layout to straight lines to solver to validation, and the first failure
        // moves on to the next attempt. The straight-line test is a single round, so it comes
        // before the search, which may play many.
        for (var attempt = 0; attempt < 120; attempt++)
        {
            // The same level, seed and attempt repeat the same random numbers: level 12 with seed
            // 0 uses 12003 at attempt 3. Nearby seeds overlap, since seed 1 starts where attempt 1
            // of seed 0 stood; a seed 120 or more away shares none of these values.
            var rng = new Random(n * 1000 + seed + attempt);
            // Template, Make and Decorate draw from the same rng in turn, so an extra draw in one
            // of them changes what the later ones produce for a given seed.
            var (families, ingredients, breather) = LevelGenerator.Template(n, rng);
            if (with is not null) ingredients = with;
            // Chosen after --with has replaced the ingredients, because a car or road asked for
            // there decides the backdrop too.
            var background = BackgroundFor(n, ingredients);
            var layout = LevelGenerator.Make(families, ingredients, rng, background);
            if (layout is null) continue;
            var straight = sim.Play(n, layout, LevelGeometry.StraightLines(layout)).Won;
            // A layout that straight strokes already win is no puzzle; only a breather may pass.
            if (straight && !breather) continue;
            var solution = new LevelSolver(sim) { Budget = 250 }.Solve(n, layout, attempt);
            if (solution is null) continue;
            var done = With(layout, solution);
            // Scenery comes after the solution is in place, since it has to stay clear of the
            // solution's lanes.
            LevelGenerator.Decorate(done, rng);
            try { LevelLoader.Validate(done, $"Level_{n}.json"); }
            catch (LevelFormatException e)
            {
                output.WriteLine($"level {n}: attempt {attempt}: {e.Message}");
                continue;
            }
            output.WriteLine($"level {n}: attempt {attempt}: {families} families, {string.Join("+", ingredients)}{(breather ? " (breather)" : "")}");
            return done;
        }
        // All 120 attempts failed; Run reports the level and counts it as failed.
        return null;
    }

    /// <summary>Road levels stand on the backdrop whose middle band is open lawn; the others take turns.</summary>
    public static int BackgroundFor(int n, string[] ingredients) => ingredients.Any(i => i is "car" or "road") ? 3 : 1 + n % 2;

    /// <summary>
    /// The outcome of checking one level. Seconds comes from the round of the recorded solution,
    /// not from the straight-line round.
    /// </summary>
    public sealed record Row(int Level, LevelAsset Asset, bool StraightWins, bool SolutionWins, double Seconds);

    /// <summary>
    /// Lists the hazards for a table cell in a fixed order: one fence and two dogs read "fence, 2
    /// dogs", and a level without any reads "-". Roads and coins are left out.
    /// </summary>
    public static string Hazards(LevelAsset a)
    {
        var parts = new List<string>();
        // Zero adds nothing, and one drops the number.
        void Add(int count, string name) { if (count > 0) parts.Add(count == 1 ? name : $"{count} {name}s"); }
        Add(a.FixedParents.Count, "fixed parent");
        Add(a.Fences.Count, "fence");
        Add(a.Holes.Count, "hole");
        Add(a.Dogs.Count, "dog");
        Add(a.Cars.Count, "car");
        Add(a.Thieves.Count, "thief");
        return parts.Count == 0 ? "-" : string.Join(", ", parts);
    }

    /// <summary>
    /// Plays each level twice, first with straight lines and then with its stored strokes, and
    /// writes the report even when levels fail. The exit code comes last.
    /// </summary>
    public static int Check(string assetsDir, TextWriter output)
    {
        var levelDir = Path.Combine(assetsDir, "Level");
        // Sorted as numbers, so level 10 follows 9 and not 1. Ramp relies on this order to find
        // first appearances. The rest of each matching file name must be an integer, or the parse
        // throws.
        var numbers = Directory.GetFiles(levelDir, "Level_*.json")
            .Select(f => int.Parse(Path.GetFileNameWithoutExtension(f)["Level_".Length..], CultureInfo.InvariantCulture)).Order().ToList();
        var rows = new List<Row>();
        var watch = Stopwatch.StartNew();
        using (var sim = new LevelSim(assetsDir))
        {
            foreach (var n in numbers)
            {
                var asset = LevelLoader.Parse(File.ReadAllText(Path.Combine(levelDir, $"Level_{n}.json")), $"Level/Level_{n}.json");
                var straight = sim.Play(n, asset, LevelGeometry.StraightLines(asset), 1).Won;
                // The stored points are turned back into vectors, stroke by stroke, because Play
                // takes lists of Vector2.
                var result = sim.Play(n, asset, asset.Solution.Select(s => (IReadOnlyList<Vector2>)s.Select(p => p.V).ToList()).ToList(), 1);
                rows.Add(new Row(n, asset, straight, result.Won, result.Seconds));
                // Progress is shown at each level number divisible by ten and at the last one.
                // Reading numbers[^1] is fine here because the loop body runs only when the list
                // has entries.
                if (n % 10 == 0 || n == numbers[^1]) output.WriteLine($"  checked {rows.Count}/{numbers.Count} levels ({watch.Elapsed.TotalSeconds:F1} s)");
            }
        }
        // Levels 1 to 7 may be won by straight lines without lowering the share.
        var fromEight = rows.Where(r => r.Level >= 8).ToList();
        var puzzles = fromEight.Count(r => !r.StraightWins);
        // 100.0 keeps the division in floating point: 45 puzzles of 50 give 90. The zero case
        // avoids 0 / 0, which would print as NaN.
        var share = fromEight.Count == 0 ? 0 : 100.0 * puzzles / fromEight.Count;
        var copies = NearCopies(rows);
        var sb = new StringBuilder();
        sb.Append("# Classic levels\n\n");
        sb.Append("Written by `zuvaloo-forge levels check`, which plays every level headless through the real game: straight strokes from\n");
        sb.Append("each parent to its baby, then the recorded solution, both drawn through the touch path. Round time is the seconds from\n");
        sb.Append("the last stroke to the win.\n\n");
        sb.Append(CultureInfo.InvariantCulture, $"- levels: {rows.Count}; solutions that win: {rows.Count(r => r.SolutionWins)}\n");
        sb.Append(CultureInfo.InvariantCulture, $"- from level 8 on, not won by straight lines: {puzzles} of {fromEight.Count} ({share:F0} %)\n");
        sb.Append(CultureInfo.InvariantCulture, $"- near-copies (same elements, every position within 0.3): {(copies.Count == 0 ? "none" : string.Join(", ", copies))}\n\n");
        sb.Append("## The ramp: where each idea first appears\n\n| idea | first level |\n|---|---:|\n");
        foreach (var (idea, level) in Ramp(rows)) sb.Append(CultureInfo.InvariantCulture, $"| {idea} | {(level is null ? "-" : level.Value.ToString(CultureInfo.InvariantCulture))} |\n");
        sb.Append('\n');
        sb.Append("![All levels](levels-sheet.png)\n\n");
        sb.Append("| level | backdrop | families | fixed | hazards | coins | straight lines win | solution wins | round s |\n");
        sb.Append("|---:|---:|---:|---:|---|---:|:---:|:---:|---:|\n");
        foreach (var r in rows)
            sb.Append(CultureInfo.InvariantCulture,
                $"| {r.Level} | {r.Asset.Background} | {r.Asset.Families.Count} | {r.Asset.FixedParents.Count} | {Hazards(r.Asset)} | {r.Asset.Coins.Count} | {(r.StraightWins ? "yes" : "no")} | {(r.SolutionWins ? "yes" : "**NO**")} | {r.Seconds:F2} |\n");
        output.WriteLine("level  bg  fam  fixed  straight  solution  round s  hazards");
        foreach (var r in rows)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.Level,5}  {r.Asset.Background,2}  {r.Asset.Families.Count,3}  {r.Asset.FixedParents.Count,5}  {(r.StraightWins ? "wins" : "loses"),8}  {(r.SolutionWins ? "wins" : "LOSES"),8}  {r.Seconds,7:F2}  {Hazards(r.Asset)}"));
        // Places docs beside the assets folder. The path is made absolute first, so "assets" under
        // /repo leads to /repo/docs.
        var docs = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(assetsDir))!, "docs");
        Directory.CreateDirectory(docs);
        File.WriteAllText(Path.Combine(docs, "LEVELS.md"), sb.ToString());
        // The file name must match the image link written into the Markdown above.
        LevelSheet.Write(assetsDir, rows.Select(r => (r.Level, r.Asset)).ToList(), Path.Combine(docs, "levels-sheet.png"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{rows.Count} levels, {rows.Count(r => r.SolutionWins)} solutions win; from level 8 on straight lines do not win {puzzles}/{fromEight.Count} ({share:F0} %); near-copies: {copies.Count}; {watch.Elapsed.TotalSeconds:F1} s; wrote docs/LEVELS.md and docs/levels-sheet.png"));
        // Succeeds only when each stored solution wins and no near-copies were found. The
        // straight-line share is reported but does not affect the result.
        return rows.All(r => r.SolutionWins) && copies.Count == 0 ? 0 : 1;
    }

    /// <summary>The first level that shows each idea of the ramp.</summary>
    public static List<(string Idea, int? Level)> Ramp(List<Row> rows)
    {
        // Rows must be in ascending level order, as Check builds them. Gives null when no level
        // matches, which the report prints as "-".
        int? First(Func<LevelAsset, bool> has) => rows.FirstOrDefault(r => has(r.Asset))?.Level;
        static bool Crossing(LevelAsset a)
        {
            // Tests each pair of parent-to-baby lines once, by their two end points.
            var lines = LevelGeometry.StraightLines(a);
            for (var i = 0; i < lines.Count; i++)
                for (var j = i + 1; j < lines.Count; j++)
                    if (Intersect(lines[i][0], lines[i][1], lines[j][0], lines[j][1])) return true;
            return false;
        }
        // Counts horizontal fences per row, a row being equal Y after rounding to one decimal:
        // 2.01 and 2.04 share one, 2.04 and 2.06 do not. Three in a row are enough; the gap itself
        // is not measured.
        static bool Gap(LevelAsset a) => a.Fences.Where(f => !f.Vertical).GroupBy(f => MathF.Round(f.At.Y, 1)).Any(g => g.Count() >= 3);
        // The family entries ask for an exact count, so a level with three families does not count
        // as the first with two.
        return
        [
            ("one family, a straight line", First(a => a.Families.Count == 1)),
            ("coins", First(a => a.Coins.Count > 0)),
            ("a fence", First(a => a.Fences.Count > 0)),
            ("a hole", First(a => a.Holes.Count > 0)),
            ("two families", First(a => a.Families.Count == 2)),
            ("a dog", First(a => a.Dogs.Count > 0)),
            ("three families", First(a => a.Families.Count == 3)),
            ("a fixed-route parent", First(a => a.FixedParents.Count > 0)),
            ("a road and a car", First(a => a.Cars.Count > 0)),
            ("the thief", First(a => a.Thieves.Count > 0)),
            ("a car with the thief", First(a => a.Cars.Count > 0 && a.Thieves.Count > 0)),
            ("a dog with the thief", First(a => a.Dogs.Count > 0 && a.Thieves.Count > 0)),
            ("a row of fences with one gap", First(Gap)),
            ("straight lines that cross (routes kept apart)", First(Crossing)),
            ("two cars on one road", First(a => a.Cars.GroupBy(c => MathF.Round(c.At.Y, 1)).Any(g => g.Count() >= 2))),
            ("two roads", First(a => a.Roads.Count >= 2)),
            ("three kinds of hazard together", First(a => new[] { a.Fences.Count, a.Holes.Count, a.Dogs.Count, a.Cars.Count, a.Thieves.Count, a.FixedParents.Count }.Count(n => n > 0) >= 3)),
        ];
    }

    /// <summary>
    /// Two segments cross when the ends of each lie on opposite sides of the other, which makes
    /// both products negative. For (0,0)-(2,2) and (0,2)-(2,0) the values are 4, -4, -4, 4, so both
    /// products are -16. Segments that only touch, or lie on one line, give a zero and don't count.
    /// </summary>
    private static bool Intersect(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
        var d1 = Cross(p2 - p1, q1 - p1);
        var d2 = Cross(p2 - p1, q2 - p1);
        var d3 = Cross(q2 - q1, p1 - q1);
        var d4 = Cross(q2 - q1, p2 - q1);
        return d1 * d2 < 0 && d3 * d4 < 0;
    }

    /// <summary>Pairs of levels with the same kinds and counts of things, all placed within 0.3 of each other.</summary>
    public static List<string> NearCopies(List<Row> rows)
    {
        // Lists positions kind by kind in the same order as Kinds counts them. With equal counts,
        // index k therefore holds the same kind of thing in both levels. Coins and roads are not
        // compared.
        static List<Vector2> Points(LevelAsset a) =>
            a.Families.SelectMany(f => new[] { f.Parent.V, f.Baby.V })
                .Concat(a.FixedParents.SelectMany(f => new[] { f.Parent.V, f.Baby.V }))
                .Concat(a.Fences.Select(f => f.At.V)).Concat(a.Holes.Select(h => h.At.V))
                .Concat(a.Dogs.Select(d => d.At.V)).Concat(a.Cars.Select(c => c.At.V)).Concat(a.Thieves.Select(t => t.At.V)).ToList();
        // The slashes keep counts apart: 1 and 12 give "1/12", 11 and 2 give "11/2".
        static string Kinds(LevelAsset a) => $"{a.Families.Count}/{a.FixedParents.Count}/{a.Fences.Count}/{a.Holes.Count}/{a.Dogs.Count}/{a.Cars.Count}/{a.Thieves.Count}";
        var found = new List<string>();
        for (var i = 0; i < rows.Count; i++)
            for (var j = i + 1; j < rows.Count; j++)
            {
                // Must come before Zip, which would silently stop at the shorter list if the
                // counts differed.
                if (Kinds(rows[i].Asset) != Kinds(rows[j].Asset)) continue;
                var a = Points(rows[i].Asset);
                var b = Points(rows[j].Asset);
                // A single pair 0.3 or more apart clears the two levels. Things are matched by
                // their place in the lists, not by the nearest neighbour.
                if (a.Zip(b).All(p => Vector2.Distance(p.First, p.Second) < 0.3f)) found.Add($"{rows[i].Level}~{rows[j].Level}");
            }
        return found;
    }
}
