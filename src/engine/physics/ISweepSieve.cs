namespace Brightwater.Engine.Physics;

/// <summary>
/// Tells a sweep which of the colliders that it comes to are worth searching: the search of a shape is most of what a
/// sweep costs, and one who asks may know beforehand that he would throw a collider's hit away, wherever it lay.
/// </summary>
public interface ISweepSieve
{
    /// <returns>False only for a collider whose hit, at any distance and point, would be thrown away.</returns>
    bool Wants(Collider collider);
}
