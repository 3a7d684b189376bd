/*
 * Runs a chest from being shown to giving up its loot. TogglePDO decides by the cooldown whether
 * it is full, and if so starts the lure and shows it closed. Once the hit points are spent,
 * OnPDODestroy starts the Open routine, which waits out the delay, rights the chest if asked, and
 * ends in DropLoot. The time of that drop is what the next showing measures the cooldown from.
 */
using Brightwater.Engine.Animation;
using Brightwater.Engine.Physics;
using Brightwater.Game.Content.Loot;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;

namespace Brightwater.Game.Population.Props;

/// <summary>A chest that opens when broken and throws out loot. It is full again when shown after its cooldown.</summary>
public sealed class LootablePseudoDynamicObject : HittablePseudoDynamicObject
{
    /// <summary>
    /// The share of OpenDelay spent on righting: with a delay of 2 seconds, the turn is complete
    /// after 1.
    /// </summary>
    private const float TimePartForResetRotation = 0.5f;

    private readonly PropAura lure = new();
    private readonly SimpleDirectedVFXParameters dropLootEffectParameters = new();
    /// <summary>
    /// Minus infinity lets the first showing pass any finite cooldown.
    /// </summary>
    private float lastOpenedTime = float.NegativeInfinity;
    private bool isLootable;
    private Quaternion startRotation;

    /// <summary>The name of a <see cref="LootInfo"/>.</summary>
    public string LootName { get; set; } = "";
    public float LootableCooldown { get; set; }
    public float OpenDelay { get; set; }

    /// <summary>Whether it rights itself as it opens.</summary>
    public bool ResetRotationOnOpen { get; set; }
    public Vector3 DropLootPointOffset { get; set; }
    public RangedFloat PickupForceMultipler { get; set; }
    public bool FollowThePlayer { get; set; }
    public float FollowSpeed { get; set; } = 2f;
    public Collider? MainCollider { get; set; }
    public Animator? Animator { get; set; }
    public string LootableSound { get; set; } = SoundType.None;
    public string LootableEffect { get; set; } = VisualEffectType.None;
    public string DropLootSound { get; set; } = SoundType.None;
    public string DropLootEffect { get; set; } = VisualEffectType.None;

    public override void TogglePDO(bool status)
    {
        base.TogglePDO(status);
        if (!status)
            return;

        startRotation = Transform.Rotation;
        // With a cooldown of 60 and a drop at 100, a showing at 130 finds it empty and open, and
        // one at 160 finds it full.
        isLootable = Time.Now - lastOpenedTime >= LootableCooldown;
        if (isLootable)
            lure.Start(Links, Transform, LootableEffect, LootableSound);
        Animator?.SetBool(PdoAnimationsContainer.OpenedAnimationStateName, !isLootable);
    }

    protected override void OnPDODestroy()
    {
        // The base is not called, so the chest stays standing instead of vanishing. An empty one
        // does nothing more.
        if (isLootable)
            StartRoutine(Open());
    }

    protected override void ResetPDO()
    {
        lure.Stop(Links);
        Animator?.ResetTrigger(PdoAnimationsContainer.AnimateStateName);
        base.ResetPDO();
    }

    private IEnumerator Open()
    {
        // Without a delay the loop below is not entered either, so its division by OpenDelay never
        // meets zero.
        if (OpenDelay > 0f)
            Animator?.SetTrigger(PdoAnimationsContainer.AnimateStateName);
        // Opened within the clock's rounding: a second of fiftieths adds up a few millionths short in floats, and the
        // loot came a frame late.
        for (var elapsed = 0f; elapsed < OpenDelay - SlowUpdateProc.StepRounding; elapsed += Time.Delta)
        {
            TurnUpright(elapsed / (OpenDelay * TimePartForResetRotation));
            yield return null;
        }
        TurnUpright(1f);
        DropLoot();
    }

    private void TurnUpright(float share)
    {
        // Each step starts from the present rotation, not from where the turn began, so shares
        // compound: 0.2 and then 0.4 cover 52 per cent of the way.
        if (ResetRotationOnOpen)
            Transform.Rotation = Transform.Rotation.SlerpTo(startRotation, share);
    }

    private void DropLoot()
    {
        Links.Sounds.Play(DropLootSound, Transform.Position);
        dropLootEffectParameters.Set(DropLootEffect);
        dropLootEffectParameters.Set(Transform.Position, Vector3.Up);
        Links.Effects.EmitEffect(dropLootEffectParameters);

        // The cooldown counts from the drop, not from the blow that broke the chest.
        lastOpenedTime = Time.Now;
        var point = Transform.TransformPoint(DropLootPointOffset);
        foreach (var drop in Links.Database.GetInfo<LootInfo>(LootName).GetDropLoot())
        {
            var direction = Rng.OnUnitSphere;
            // Dropping the sign of Y folds the lower half of the sphere upward: (0.6, -0.8, 0)
            // becomes (0.6, 0.8, 0).
            var velocity = direction.WithY(MathF.Abs(direction.Y)) * PickupForceMultipler.Random();
            if (FollowThePlayer)
                Links.Pickups.CreateFollowingPickup(
                    drop.LootType,
                    drop.Amount,
                    point,
                    destroyIfOutVisibleRange: true,
                    velocity,
                    FollowSpeed
                );
            else
                Links.Pickups.CreatePickupFlyOut(
                    drop.LootType,
                    drop.Amount,
                    point,
                    destroyIfOutVisibleRange: true,
                    velocity,
                    MainCollider,
                    join: false
                );
        }
        // The lure plays on through the opening delay and ends here. ResetPDO may stop it again,
        // by then with the silent id.
        lure.Stop(Links);
        Links.Receiver.OnPDOLooted();
    }
}
