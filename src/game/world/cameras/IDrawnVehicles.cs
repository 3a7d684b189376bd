namespace Brightwater.Game.World.Cameras;

/// <summary>The vehicles round a place as they are drawn, for a lens or a body that must not pass through one.</summary>
public interface IDrawnVehicles
{
    /// <summary>Whether any vehicle was found round the place.</summary>
    bool Any { get; }

    /// <summary>Whether a ray meets something that the vehicles draw within so many metres.</summary>
    bool Meets(Vector3 origin, Vector3 way, float reach);
}
