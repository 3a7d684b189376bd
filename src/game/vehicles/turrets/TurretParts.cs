/*
 * Passes setup, reset and aiming on to a model's turrets, and finds turrets and muzzles by slot.
 * Both lookups are built together at the first query and then kept, so Slot and FireTransforms
 * must be set before it.
 */
using Brightwater.Engine.Physics;

namespace Brightwater.Game.Vehicles.Turrets;

/// <summary>A model's turrets, grouped by gun.</summary>
public sealed class TurretParts
{
    private readonly Dictionary<TurretSlot, Turret[]> turretsBySlot = [];
    private readonly Dictionary<TurretSlot, Transform[]> firepositionsBySlot = [];

    public Turret[] AllTurrets { get; init; } = [];

    public void Setup(Body? body)
    {
        foreach (var turret in AllTurrets)
            turret.SetupTurret(body);
    }

    /// <summary>
    /// Restores the pose that each turret last took in InitPositionsRotations, which must have run
    /// before.
    /// </summary>
    public void ResetAll()
    {
        foreach (var turret in AllTurrets)
            turret.ResetPositionsRotations();
    }

    public void AimProcess(Vector3 aimPosition, float delta)
    {
        foreach (var turret in AllTurrets)
            turret.AimProcess(aimPosition, delta);
    }

    public Turret[] GetTurrets(TurretSlot slot)
    {
        if (turretsBySlot.Count == 0)
            InitCache();
        return turretsBySlot[slot];
    }

    public Transform[] GetFireTransforms(TurretSlot slot)
    {
        if (turretsBySlot.Count == 0)
            InitCache();
        return firepositionsBySlot[slot];
    }

    /// <summary>
    /// Gives every TurretSlot value an entry, so a slot without turrets answers an empty array
    /// instead of throwing.
    /// </summary>
    private void InitCache()
    {
        foreach (var slot in Enum.GetValues<TurretSlot>())
        {
            turretsBySlot[slot] = [.. AllTurrets.Where(turret => turret.Slot == slot).Distinct()];
            firepositionsBySlot[slot] = [.. turretsBySlot[slot].SelectMany(turret => turret.FireTransforms).Distinct()];
        }
    }
}
