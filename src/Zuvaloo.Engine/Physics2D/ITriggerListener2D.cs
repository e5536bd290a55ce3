namespace Zuvaloo.Engine.Physics2D;

/// <summary>
/// Implemented by components that want trigger contacts of colliders on their object. Both objects
/// of a contact hear it, each with the other's collider.
/// </summary>
public interface ITriggerListener2D
{
    /// <summary>A contact began this physics step (reported once until the two separate).</summary>
    void OnTriggerEnter2D(Collider2D other);

    /// <summary>The two stopped overlapping, or one of them stopped taking part (disabled, inactive, destroyed).</summary>
    void OnTriggerExit2D(Collider2D other) { }
}
