using Brightwater.Engine.Rendering;

namespace Brightwater.Game.World.Cameras;

/// <summary>The camera of a talk, which can tell whether a shot of a speaker would stand in or look through a wall or a car.</summary>
public interface ITalkShot
{
    /// <summary>
    /// Whether the shot of a speaker standing and facing so keeps its lens out of walls and cars, and sees both his head
    /// and, where he stands before the lens, the head and middle of the one he speaks to.
    /// </summary>
    bool IsClear(Vector3 speaker, Vector3 facing, Vector3 hero);

    /// <summary>The lens of the shot of a speaker standing and facing so, at the screen's shape.</summary>
    Lens LensOf(Vector3 speaker, Vector3 facing);
}
