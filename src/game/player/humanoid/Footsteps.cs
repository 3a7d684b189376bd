using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Physics;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World;

namespace Brightwater.Game.Player.Humanoid;

/// <summary>Sounds a step each time the gait puts a foot down, as the ground under it answers.</summary>
public sealed class Footsteps(ISoundManager soundManager)
{
    // A gait's cycle begins with a foot under the body, a little after it has struck the ground.
    private const float StrikeLead = 0.15f;
    private const float SilentSpeed = 1f;
    private const float RunningSpeed = 2.5f;
    private const float HeardLanding = 3f;

    // By kind of ground, in the order of its values.
    private static readonly string[] Walks =
    [
        SoundType.MoveHumanWalk,
        SoundType.MoveHumanWalkGrass,
        SoundType.MoveHumanWalkSand,
        SoundType.MoveHumanWalkWood,
        SoundType.MoveHumanWalkMetal,
    ];
    private static readonly string[] Runs =
    [
        SoundType.MoveHumanRun,
        SoundType.MoveHumanRunGrass,
        SoundType.MoveHumanRunSand,
        SoundType.MoveHumanRunWood,
        SoundType.MoveHumanRunMetal,
    ];

    private int lastStep;

    /// <summary>A person's feet sound of the ground; other sounds, such as a robot's, are the same on any.</summary>
    public string WalkSound { get; set; } = SoundType.MoveHumanWalk;
    public string RunSound { get; set; } = SoundType.MoveHumanRun;
    public bool IsWading { get; set; }

    internal void Follow(AnimatorStateInfo gait, float speed, Vector3 position, Collider? ground = null)
    {
        var step = Scalar.FloorToInt(2f * (gait.NormalizedTime + StrikeLead));
        if (step == lastStep + 1 && speed > SilentSpeed)
            Sound(speed > RunningSpeed ? RunSound : WalkSound, position, ground);
        lastStep = step;
    }

    /// <summary>A jump pushes off the ground as a step does.</summary>
    internal void TakeOff(Vector3 position, Collider? ground) => Sound(WalkSound, position, ground);

    internal void Land(Vector3 position, float fallSpeed, Collider? ground = null)
    {
        if (fallSpeed > HeardLanding)
            Sound(RunSound, position, ground);
    }

    /// <summary>A person's walking or running step as it sounds on that ground; any other sound as it is.</summary>
    public static string On(string step, Collider? ground, Vector3 position) =>
        step == SoundType.MoveHumanWalk ? Walks[(int)Underfoot.Of(ground, position)]
        : step == SoundType.MoveHumanRun ? Runs[(int)Underfoot.Of(ground, position)]
        : step;

    private void Sound(string whenDry, Vector3 position, Collider? ground) =>
        soundManager.Play(IsWading ? SoundType.MoveHumanWade : On(whenDry, ground, position), position);
}
