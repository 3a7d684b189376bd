using Brightwater.Engine.Rendering;

namespace Brightwater.Game.World.Cameras;

/// <summary>
/// Where a talk's lens stands against its own place: drawn back so many metres across the ground at its own height, or
/// drawn in where that is less than nought, and whether it stands on the speaker's other side, with him on the
/// picture's right third in place of its left one.
/// </summary>
public readonly record struct TalkPlacing(float Back, bool Mirrored)
{
    public static readonly TalkPlacing Own = new(0, false);
}

/// <summary>
/// The camera of a talk, which can tell whether a shot of a speaker would stand in or look through a wall or a car, and
/// can draw its lens back or in across the ground, at its own height, or take the shot from his other side.
/// </summary>
public interface ITalkShot
{
    /// <summary>Where the lens of the shots taken now stands against its own place.</summary>
    TalkPlacing Placing { get; set; }

    /// <summary>
    /// Whether the shot of a speaker standing and facing so, placed so, keeps its lens out of walls and cars, and sees
    /// both his head and, where he stands before the lens, the head and middle of the one he speaks to.
    /// </summary>
    /// <param name="limbs">Points of the speaker's arms and hands as he stands, which no car may hide either.</param>
    bool IsClear(Vector3 speaker, Vector3 facing, Vector3 hero, TalkPlacing placing, IReadOnlyList<Vector3> limbs);

    /// <summary>The lens of the shot of a speaker standing and facing so, placed so, at the screen's shape.</summary>
    Lens LensOf(Vector3 speaker, Vector3 facing, TalkPlacing placing);

    /// <summary>Whether any vehicle stands near enough a speaker to come into the shots of him.</summary>
    bool HasVehiclesAbout(Vector3 speaker);

    /// <summary>
    /// Whether a ray meets, within so many metres, something that a vehicle near a speaker draws, the doors that stand
    /// open outside its hull and all.
    /// </summary>
    bool MeetsAVehicle(Vector3 speaker, Vector3 origin, Vector3 way, float reach);
}
