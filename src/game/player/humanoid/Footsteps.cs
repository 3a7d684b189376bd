using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.Services.Sound;

namespace Brightwater.Game.Player.Humanoid;

/// <summary>Sounds a step each time the gait puts a foot down.</summary>
public sealed class Footsteps(ISoundManager soundManager)
{
    // A gait's cycle begins with a foot under the body, a little after it has struck the ground.
    private const float StrikeLead = 0.15f;
    private const float SilentSpeed = 1f;
    private const float RunningSpeed = 2.5f;
    private const float HeardLanding = 3f;

    private int lastStep;

    public string WalkSound { get; set; } = SoundType.MoveHumanWalk;
    public string RunSound { get; set; } = SoundType.MoveHumanRun;
    public bool IsWading { get; set; }

    internal void Follow(AnimatorStateInfo gait, float speed, Vector3 position)
    {
        var step = Scalar.FloorToInt(2f * (gait.NormalizedTime + StrikeLead));
        if (step == lastStep + 1 && speed > SilentSpeed)
            Sound(speed > RunningSpeed ? RunSound : WalkSound, position);
        lastStep = step;
    }

    internal void Land(Vector3 position, float fallSpeed)
    {
        if (fallSpeed > HeardLanding)
            Sound(RunSound, position);
    }

    private void Sound(string whenDry, Vector3 position) =>
        soundManager.Play(IsWading ? SoundType.MoveHumanWade : whenDry, position);
}
