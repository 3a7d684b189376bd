using Brightwater.Game.Combat.Weapons.Resulting;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Player.Hero;

namespace Brightwater.Game.Combat.Weapons.Controls;

/// <summary>The wait of a rotary gun between the trigger and its first shot. Any other gun is always up to speed.</summary>
internal sealed class BarrelSpin(RangedResultingWeapon weapon, float startDelay, IPlayerManager player)
{
    private float spinUpRemain = startDelay;

    public bool IsUpToSpeed => Scalar.Approximately(spinUpRemain, 0);

    /// <summary>The model in the hero's hands is this gun's, and turns with it.</summary>
    public bool IsShown { get; set; }

    private bool Spins => weapon.StartDelay > 0;

    public void Step(bool isTriggerDown, float deltaTime)
    {
        if (!Spins)
            return;

        // Counted down by steps of a fiftieth, a delay of whole steps is left a few millionths short of its end when it
        // has run out, and the gun would fire a step late.
        var target = isTriggerDown ? 0 : weapon.StartDelay;
        var next = Scalar.MoveTowards(spinUpRemain, target, deltaTime);
        spinUpRemain = MathF.Abs(target - next) <= SlowUpdateProc.StepRounding ? target : next;
        Animate(isShooting: spinUpRemain == 0, isPreparing: spinUpRemain > 0 && spinUpRemain < weapon.StartDelay);
    }

    public void StopModel() => Animate(isShooting: false, isPreparing: false);

    private void Animate(bool isShooting, bool isPreparing)
    {
        if (!Spins || !IsShown || player.GetCurrentPlayerPresenter()?.GetWeaponAnimator() is not { } animator)
            return;

        animator.SetBool(WeaponAnimationsContainer.ShootingHash, isShooting);
        animator.SetBool(WeaponAnimationsContainer.PrepareHash, isPreparing);
    }
}
