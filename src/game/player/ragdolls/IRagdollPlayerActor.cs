using Brightwater.Game.Player.Actors;

namespace Brightwater.Game.Player.Ragdolls;

/// <summary>Controls the hero while he lies limp, and gets him up again if he lives.</summary>
public interface IRagdollPlayerActor : IPlayerActor
{
    /// <param name="actorAfterStandUp">Null for the on-foot actor.</param>
    /// <param name="velocity">The motion that the body is thrown with.</param>
    void Play(IPlayerActor? actorAfterStandUp, Vector3 velocity = default);

    bool IsRagdollCanWakeUp();
    void RagdollEndStandUp();
    void RagdollFailWakeupAttempt();
}
