using Brightwater.Game.Player.Actors;

namespace Brightwater.Game.Player.OnFoot;

/// <summary>An actor that walks one of the hero's body types.</summary>
public interface IOnFootActor : IPlayerActor
{
    /// <param name="interpolate">The camera glides over to the body instead of cutting.</param>
    void Play(bool interpolate);

    void Stop();

    bool IsAttacking();
}

/// <summary>The actor that all others hand back to. It puts right whatever they left on the body.</summary>
public interface IDefaultPlayerActor : IOnFootActor, IAvailableToRopeShootActor, IAvailableGoToPointActor
{
    /// <summary>Puts the hero straight into that vehicle.</summary>
    void ForceInteract(int id);
}
