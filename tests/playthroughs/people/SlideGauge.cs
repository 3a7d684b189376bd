/*
 * Adds up, after each animation update, how far each foot's toes travel over the ground while they
 * are down, and keeps the worst sum. A caller restarts it, lets the game run and then reads Worst.
 */
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Player.Models;

namespace Brightwater.Playthroughs.People;

/// <summary>Watches a person's toes where they are drawn.</summary>
internal sealed class SlideGauge(ModelHelper model) : Behaviour
{
    public const float Limit = 0.05f;

    private readonly (Vector3? At, float Slide)[] toes = new (Vector3?, float)[2];

    /// <summary>The farthest that a foot has moved in one stay on the ground.</summary>
    public float Worst { get; private set; }

    public float SecondsPlanted { get; private set; }

    /// <summary>
    /// The toes are not cleared, so a foot still down carries its slide into the next measurement.
    /// </summary>
    public void Restart() => (Worst, SecondsPlanted) = (0, 0);

    protected override void OnAfterAnimation()
    {
        var restHeight = model.Skeleton.Proportions.RestPosition(HumanoidBone.LeftToes).Y;
        var ground = model.Transform.DrawnPosition.Y + (restHeight + 0.008f) * model.Transform.LossyScale.Y;
        for (var side = 0; side < toes.Length; side++)
        {
            var now = model.GetBoneTransform(HumanoidBone.LeftToes + side).DrawnPosition;
            // A landing foot has no earlier point and starts at 0; steps of 0.01 and then 0.02
            // make 0.03, whatever their directions. Lifting resets it.
            toes[side] =
                now.Y < ground ? (now, toes[side].Slide + (now - (toes[side].At ?? now)).Flat.Length()) : (null, 0);
            Worst = MathF.Max(Worst, toes[side].Slide);
            SecondsPlanted += now.Y < ground ? Time.Delta : 0;
        }
    }
}
