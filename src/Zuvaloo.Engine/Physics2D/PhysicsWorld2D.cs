using System.Numerics;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Physics2D;

/// <summary>
/// The world's 2D colliders: point and ray queries, and trigger contacts found each step in
/// <see cref="FramePhase.Physics"/> by comparing this step's overlapping pairs with the last step's.
/// <para>Order: colliders are kept in registration order (the first Awake of each); point queries report
/// in that order, so "the first collider at a point" is the one registered earliest (a parent object's
/// collider before its children's, earlier level content before later). Ray hits are ordered by
/// distance, ties by registration order.</para>
/// <para>Contacts need at least one trigger. Colliders on one object, or on an object and its
/// descendants, belong to one body and never contact each other (a character's own trigger areas do
/// not touch its body). Enters are delivered in pair discovery order, first to the
/// object of the earlier collider; a pair whose collider stopped taking part during an earlier callback
/// of the same step is skipped (a coin disabled by its first toucher is collected once); once a pair is
/// delivered, both sides hear it.</para>
/// </summary>
public sealed class PhysicsWorld2D : IFrameSystem
{
    /// <summary>A mask of every layer.</summary>
    public const int AllLayers = ~0;

    private readonly List<Collider2D> colliders = new(128);
    private readonly List<Collider2D> sweep = new(128);
    private List<ColliderPair> currentPairs = new(64);
    private List<ColliderPair> previousPairs = new(64);
    private HashSet<ColliderPair> currentSet = new();
    private HashSet<ColliderPair> previousSet = new();
    private readonly List<RaycastHit2D> hitBuffer = new(16);
    private readonly List<Collider2D> overlapBuffer = new(16);
    private long nextOrder;

    public PhysicsWorld2D(World world)
    {
        world.ComponentDestroyed += c =>
        {
            if (c is Collider2D col) colliders.Remove(col);
        };
    }

    public FramePhase Phase => FramePhase.Physics;

    /// <summary>Registered colliders (destroyed ones leave), in registration order.</summary>
    public IReadOnlyList<Collider2D> Colliders => colliders;

    /// <summary>The mask bit of one layer.</summary>
    public static int LayerBit(int layer) => 1 << layer;

    internal void Register(Collider2D c)
    {
        if (c.Order >= 0) return;
        c.Order = nextOrder++;
        colliders.Add(c);
    }

    /// <summary>The first collider (registration order) on a layer in <paramref name="layerMask"/> containing <paramref name="point"/>.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        foreach (var c in colliders)
            if (Eligible(c, layerMask) && c.OverlapPoint(point)) return c;
        return null;
    }

    /// <summary>Fills <paramref name="results"/> (not cleared) with every collider containing the point, in registration order; returns how many were added.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = AllLayers)
    {
        var n = 0;
        foreach (var c in colliders)
            if (Eligible(c, layerMask) && c.OverlapPoint(point)) { results.Add(c); n++; }
        return n;
    }

    /// <summary>As the list form, in a new array (for one-off queries; per-frame code should pass a list).</summary>
    public Collider2D[] OverlapPointAll(Vector2 point, int layerMask = AllLayers)
    {
        overlapBuffer.Clear();
        OverlapPointAll(point, overlapBuffer, layerMask);
        return overlapBuffer.ToArray();
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider the ray crosses within
    /// <paramref name="distance"/> (infinity for unlimited), nearest first. A zero direction makes it a
    /// point query at the origin. Returns the number of hits.
    /// </summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, List<RaycastHit2D> results, int layerMask = AllLayers)
    {
        results.Clear();
        var len = direction.Length();
        var dir = len > 1e-12f ? direction / len : Vector2.Zero;
        foreach (var c in colliders)
        {
            if (!Eligible(c, layerMask)) continue;
            if (dir == Vector2.Zero)
            {
                if (c.OverlapPoint(origin)) results.Add(new RaycastHit2D(c, origin, 0f));
                continue;
            }
            if (!RayMayHitBounds(c, origin, dir, distance)) continue;
            if (c.RayWorld(origin, dir, distance, out var d)) results.Add(new RaycastHit2D(c, origin + dir * d, d));
        }
        // Insertion sort: stable (ties keep registration order) and allocation-free for the few hits a ray has.
        for (var i = 1; i < results.Count; i++)
        {
            var h = results[i];
            var j = i - 1;
            while (j >= 0 && results[j].Distance > h.Distance) { results[j + 1] = results[j]; j--; }
            results[j + 1] = h;
        }
        return results.Count;
    }

    /// <summary>As the list form, in a new array (for one-off queries; per-frame code should pass a list).</summary>
    public RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        RaycastAll(origin, direction, distance, hitBuffer, layerMask);
        return hitBuffer.ToArray();
    }

    /// <summary>The nearest hit of the ray, or null.</summary>
    public RaycastHit2D? Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        RaycastAll(origin, direction, distance, hitBuffer, layerMask);
        return hitBuffer.Count > 0 ? hitBuffer[0] : null;
    }

    public void Step(World world, float dt)
    {
        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        (previousSet, currentSet) = (currentSet, previousSet);
        currentPairs.Clear();
        currentSet.Clear();
        FindPairs();

        foreach (var p in previousPairs)
        {
            if (currentSet.Contains(p)) continue;
            Deliver(world, p.A, p.B, enter: false);
            Deliver(world, p.B, p.A, enter: false);
        }
        for (var i = 0; i < currentPairs.Count; i++)
        {
            var p = currentPairs[i];
            if (previousSet.Contains(p)) continue;
            if (!p.A.Participates || !p.B.Participates)
            {
                // Dropped by an earlier callback: no contact now, so a later re-enable begins a fresh one.
                currentSet.Remove(p);
                currentPairs.RemoveAt(i--);
                continue;
            }
            // One contact, two listeners: the second side hears it even if the first switched something off.
            Deliver(world, p.A, p.B, enter: true);
            Deliver(world, p.B, p.A, enter: true);
        }
    }

    private void FindPairs()
    {
        // The sweep list keeps last step's order, so the insertion sort below has little to move.
        var kept = 0;
        for (var i = 0; i < sweep.Count; i++)
        {
            var c = sweep[i];
            if (!c.Participates) { c.InSweep = false; continue; }
            c.Refresh();
            sweep[kept++] = c;
        }
        sweep.RemoveRange(kept, sweep.Count - kept);
        foreach (var c in colliders)
        {
            if (c.InSweep || !c.Participates) continue;
            c.Refresh();
            c.InSweep = true;
            sweep.Add(c);
        }
        // Sort and sweep on min x; insertion sort, since the order barely changes between steps.
        for (var i = 1; i < sweep.Count; i++)
        {
            var c = sweep[i];
            var j = i - 1;
            while (j >= 0 && Before(c, sweep[j])) { sweep[j + 1] = sweep[j]; j--; }
            sweep[j + 1] = c;
        }
        for (var i = 0; i < sweep.Count; i++)
        {
            var a = sweep[i];
            for (var j = i + 1; j < sweep.Count; j++)
            {
                var b = sweep[j];
                if (b.CachedMinX > a.CachedMaxX) break;
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (SameBody(a.GameObject, b.GameObject)) continue;
                if (!a.BoundsOverlap(b) || !Narrow.Overlap(a, b)) continue;
                var pair = new ColliderPair(a, b);
                if (currentSet.Add(pair)) currentPairs.Add(pair);
            }
        }
    }

    /// <summary>An object and its descendants move as one body: their colliders never contact each other.</summary>
    private static bool SameBody(GameObject x, GameObject y) => IsAncestorOrSelf(x, y) || IsAncestorOrSelf(y, x);

    private static bool IsAncestorOrSelf(GameObject ancestor, GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, ancestor)) return true;
        return false;
    }

    private static bool Before(Collider2D x, Collider2D y) =>
        x.CachedMinX < y.CachedMinX || (x.CachedMinX == y.CachedMinX && x.Order < y.Order);

    private static void Deliver(World world, Collider2D self, Collider2D other, bool enter)
    {
        if (self.Stage == LifeStage.Destroyed) return;
        var go = self.GameObject;
        if (go.IsRemoved || !go.ActiveInHierarchy) return;
        var comps = go.Components;
        var count = comps.Count;
        for (var i = 0; i < count && i < comps.Count; i++)
        {
            if (comps[i] is not ITriggerListener2D listener || comps[i].Stage == LifeStage.Destroyed) continue;
            try
            {
                if (enter) listener.OnTriggerEnter2D(other);
                else listener.OnTriggerExit2D(other);
            }
            catch (Exception e)
            {
                world.ReportFailure(comps[i], enter ? "trigger enter" : "trigger exit", e);
            }
        }
    }

    private static bool Eligible(Collider2D c, int mask) => (mask & (1 << (c.Layer & 31))) != 0 && c.Participates;

    private static bool RayMayHitBounds(Collider2D c, Vector2 o, Vector2 d, float maxDistance)
    {
        // Slab test against the bounds, so most colliders are skipped cheaply.
        var min = c.BoundsMin;
        var max = c.BoundsMax;
        var tmin = 0f;
        var tmax = maxDistance;
        for (var axis = 0; axis < 2; axis++)
        {
            var oa = axis == 0 ? o.X : o.Y;
            var da = axis == 0 ? d.X : d.Y;
            var lo = axis == 0 ? min.X : min.Y;
            var hi = axis == 0 ? max.X : max.Y;
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            var t1 = (lo - oa) / da;
            var t2 = (hi - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        return true;
    }
}
