using Brightwater.Engine.Rendering;

namespace Brightwater.Game.World.Cameras;

/// <summary>
/// The camera of a talk, which can tell whether a shot of a speaker would stand in or look through a wall or a car, and
/// can draw its lens back across the ground, at its own height, to take in one who stands where the lens would be.
/// </summary>
public interface ITalkShot
{
    /// <summary>Metres across the ground that the lens of the shots taken now stands back from its own place.</summary>
    float Back { get; set; }

    /// <summary>
    /// Whether the shot of a speaker standing and facing so, drawn back so far, keeps its lens out of walls and cars, and
    /// sees both his head and, where he stands before the lens, the head and middle of the one he speaks to.
    /// </summary>
    bool IsClear(Vector3 speaker, Vector3 facing, Vector3 hero, float back);

    /// <summary>The lens of the shot of a speaker standing and facing so, drawn back so far, at the screen's shape.</summary>
    Lens LensOf(Vector3 speaker, Vector3 facing, float back);
}
