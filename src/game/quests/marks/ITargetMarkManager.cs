using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Quests.Marks;

/// <summary>
/// Points out things in the world with marks on the screen: one default mark for the current destination, and typed
/// marks, one per entity. A mark lives only while its owner keeps setting it.
/// </summary>
public interface ITargetMarkManager : IBean
{
    /// <summary>The default mark follows a transform, raised by <paramref name="shift"/>.</summary>
    void SetDefaultTarget(Transform target, Vector3 shift);

    /// <summary>The default mark follows a transform, one metre above it.</summary>
    void SetDefaultTarget(Transform target);

    /// <summary>Puts the default mark at a point for this frame; call it every frame.</summary>
    void UpdateSetDefaultTargetPoint(Vector3 point);

    /// <summary>Stops following and hides the default mark.</summary>
    void ClearDefaultTarget();

    /// <summary>
    /// Call it all the time: a mark goes half a second of game time after the last call. A mark keeps the offset it
    /// was made with; another <paramref name="targetType"/> for the same id replaces it.
    /// </summary>
    /// <param name="targetType">One of <see cref="TargetMarkType"/>.</param>
    void SetTarget(string targetType, int targetID, Vector3 position, Vector3 offset);

    /// <inheritdoc cref="SetTarget(string, int, Vector3, Vector3)"/>
    void SetTarget(string targetType, int targetID, Vector3 position);

    /// <summary>
    /// Takes an entity's mark down at once, where it would go half a second of game time after its last call: a talk
    /// stops the game, and a mark left to time out stood on through it and for a moment after.
    /// </summary>
    void ClearTarget(int targetID);
}
