/*
 * Puts two colliders in registration order, so (x, y) and (y, x) give equal pairs with equal
 * hashes, which lets the physics step look up this step's contacts among the last step's.
 */
namespace Zuvaloo.Engine.Physics2D;

/// <summary>Two colliders in contact, the one registered first as <see cref="A"/>.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(Collider2D x, Collider2D y)
    {
        if (x.Order <= y.Order) { A = x; B = y; }
        else { A = y; B = x; }
    }

    public Collider2D A { get; }
    public Collider2D B { get; }

    public bool Equals(ColliderPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);
    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(A.Order, B.Order);
}
