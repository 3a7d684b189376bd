/*
 * Turns status effects on a vehicle into flames, frost or hops. VehicleStatusEffects picks the
 * helper by the effect's type, and Update may be called again for an effect that already shows:
 * flames on the same root are left alone, frost is set anew, and a hop pushes once more. The
 * helpers are shared between vehicles, so what belongs to one vehicle is kept in the effect's
 * stuff or the vehicle's status, not in a helper.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Presenters;

namespace Brightwater.Game.Vehicles.Effects;

/// <summary>Shows one kind of status effect on a vehicle.</summary>
public abstract class BaseStatusVehicleHelper<TStuff, TPresenter> : ISubBean
    where TStuff : StatusEffectStuff
    where TPresenter : IVehiclePresenter
{
    public abstract void UpdateStatusEffect(TStuff stuff, TPresenter presenter, VehicleStatus status);

    public abstract void RemoveStatusEffect(TStuff stuff, TPresenter presenter, VehicleStatus status);
}

/// <summary>Sticks flames or acid to a vehicle where it was hit.</summary>
public sealed class BurningStatusVehicleHelper : BaseStatusVehicleHelper<BurningStatusEffectStuff, IVehiclePresenter>
{
    [Inject]
    private IVFXManager vfxManager = null!;

    public override void UpdateStatusEffect(
        BurningStatusEffectStuff stuff,
        IVehiclePresenter presenter,
        VehicleStatus status
    )
    {
        var parent = presenter.GetRootObject().Transform;
        // The same root means that these flames already burn here, so repeated calls do not
        // restart them.
        if (stuff.StateEffectParameters?.Parent == parent)
            return;

        // Flames left on an earlier presenter would burn on the next vehicle to use it.
        RemoveStatusEffect(stuff, presenter, status);
        var flames = stuff.StateEffectParameters ??= new();
        // At first there is no parent, and the hit point in the world becomes an offset from the
        // root. On a later presenter the old offset is kept, as the vehicle may have moved since
        // the hit. This is read before Set, which replaces the parent.
        var offset = flames.Parent is null ? parent.InverseTransformPoint(stuff.EffectPos) : flames.Offset;
        flames.Set(stuff.BurningVXF, parent, offset);
        vfxManager.PlayEffect(flames);
    }

    public override void RemoveStatusEffect(
        BurningStatusEffectStuff stuff,
        IVehiclePresenter presenter,
        VehicleStatus status
    )
    {
        // Null until flames are first set, so the call that UpdateStatusEffect makes before that
        // does nothing.
        if (stuff.StateEffectParameters is { } flames)
            vfxManager.StopEffect(flames);
    }
}

/// <summary>Makes a vehicle hop.</summary>
public sealed class DanceStatusVehicleHelper : BaseStatusVehicleHelper<DanceStatusEffectStuff, IPhysicsVehiclePresenter>
{
    /// <summary>
    /// Each call pushes once and stores nothing, so the hopping lasts only while the calls go on,
    /// and removal has nothing to undo.
    /// </summary>
    public override void UpdateStatusEffect(
        DanceStatusEffectStuff stuff,
        IPhysicsVehiclePresenter presenter,
        VehicleStatus status
    ) => presenter.GetRigidBody().AddForce(Vector3.Up * stuff.ForceForVehicle, ForceMode.Acceleration);

    public override void RemoveStatusEffect(
        DanceStatusEffectStuff stuff,
        IPhysicsVehiclePresenter presenter,
        VehicleStatus status
    ) { }
}

/// <summary>Ices a vehicle over, and runs its beacon and siren down.</summary>
public sealed class FrozenStatusVehicleHelper : BaseStatusVehicleHelper<FreezeStatusEffectStuff, IVehiclePresenter>
{
    [Inject]
    private ISoundManager soundManager = null!;

    public override void UpdateStatusEffect(
        FreezeStatusEffectStuff stuff,
        IVehiclePresenter presenter,
        VehicleStatus status
    ) => Freeze(stuff.FreezeAmount, presenter, status);

    public override void RemoveStatusEffect(
        FreezeStatusEffectStuff stuff,
        IVehiclePresenter presenter,
        VehicleStatus status
    ) => Freeze(0f, presenter, status);

    /// <summary>
    /// Thawing takes the same path with 0, which puts the beacon ratio and the pitches back to 1.
    /// An amount of 0.25 gives 0.75, and 1 gives 0. Nothing is clamped here, so the caller has to
    /// stay between 0 and 1.
    /// </summary>
    private void Freeze(float amount, IVehiclePresenter presenter, VehicleStatus status)
    {
        status.FreezeAmount = amount;
        presenter.SetFrozen(amount);
        presenter.SetBeaconSpeedRatio(1f - amount);
        soundManager.SetPitch(status.SpecificProcessSoundID, 1f - amount);
        if (status is CarStatus { CarSoundController: { } sounds })
            soundManager.SetPitch(sounds.GetBeaconLightId(), 1f - amount);
    }
}

/// <summary>Hands each status effect to its helper. A holder keeps one for all its vehicles; other effects do nothing.</summary>
public sealed class VehicleStatusEffects(BindoraContext context)
{
    /// <summary>
    /// This helper and the frozen one have injected fields, which the context must fill; the dance
    /// helper has none.
    /// </summary>
    private readonly BurningStatusVehicleHelper burning = context.InjectDependenciesTo(
        new BurningStatusVehicleHelper()
    );
    private readonly FrozenStatusVehicleHelper frozen = context.InjectDependenciesTo(new FrozenStatusVehicleHelper());
    private readonly DanceStatusVehicleHelper dance = new();

    /// <summary>
    /// A dance on a presenter without physics is ignored, as there is no body to push.
    /// </summary>
    public void Update(StatusEffectStuff stuff, IVehiclePresenter presenter, VehicleStatus status)
    {
        if (stuff is BurningStatusEffectStuff fire)
            burning.UpdateStatusEffect(fire, presenter, status);
        else if (stuff is FreezeStatusEffectStuff frost)
            frozen.UpdateStatusEffect(frost, presenter, status);
        else if (stuff is DanceStatusEffectStuff beat && presenter is IPhysicsVehiclePresenter physical)
            dance.UpdateStatusEffect(beat, physical, status);
    }

    /// <summary>
    /// A dance effect matches neither branch, since its helper leaves nothing behind.
    /// </summary>
    public void Remove(StatusEffectStuff stuff, IVehiclePresenter presenter, VehicleStatus status)
    {
        if (stuff is BurningStatusEffectStuff fire)
            burning.RemoveStatusEffect(fire, presenter, status);
        else if (stuff is FreezeStatusEffectStuff frost)
            frozen.RemoveStatusEffect(frost, presenter, status);
    }
}
