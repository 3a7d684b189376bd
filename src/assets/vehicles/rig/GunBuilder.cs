/*
 * Builds each gun as a chain of mount, tower and barrel, with the muzzles under the barrel so that
 * they follow its aim. Guns are built in array order, and one that rides on the main tower is
 * parented to the first turret's tower, so it cannot itself come first. A gun lacking a tower or
 * barrel part still gets an empty object there.
 */
using Brightwater.Game.Vehicles.Turrets;

namespace Brightwater.Assets.Vehicles.Rig;

/// <summary>Builds a vehicle's turrets.</summary>
internal static class GunBuilder
{
    public static TurretParts Build(SceneObject root, GunPlan[] guns)
    {
        var turrets = new List<Turret>();
        foreach (var gun in guns)
            turrets.Add(AddTurret(gun.OnMainTower ? turrets[0].TurretTower.SceneObject : root, gun));
        return new() { AllTurrets = [.. turrets] };
    }

    private static Turret AddTurret(SceneObject parent, GunPlan gun)
    {
        // The tower's origin is level with the barrel's, since the barrel is aimed in the tower's frame.
        var trunnion = gun.Barrel?.Pivot ?? gun.Muzzles[0];
        // A tower pivot of (0, 1.5, -0.2) and a barrel pivot at y = 1.8 put the mount at (0, 1.8,
        // -0.2).
        var mount = parent.At($"{gun.Slot}", gun.Tower?.Pivot.WithY(trunnion.Y) ?? trunnion);
        var tower = gun.Tower is null
            ? mount.AddChild("Tower")
            : mount.Hinge("Tower", gun.Tower with { Pivot = mount.Transform.Position });
        var barrel = gun.Barrel is null ? tower.At("Barrel", trunnion) : tower.Hinge("Barrel", gun.Barrel);

        var turret = mount.Add<Turret>(gun is { Tower: null, Barrel: null } ? new SimpleTurret() : Turning(gun));
        turret.Slot = gun.Slot;
        turret.TurretBase = mount.Transform;
        turret.TurretTower = tower.Transform;
        turret.TurretBarrel = barrel.Transform;
        turret.FireTransforms = [.. gun.Muzzles.Select(muzzle => barrel.At("Muzzle", muzzle).Transform)];
        turret.InitPositionsRotations();
        return turret;
    }

    /// <summary>
    /// A traverse of 45 limits both sides to 45; null lifts the limit, and the zeros are then only
    /// fillers.
    /// </summary>
    private static NonPhysicsTurret Turning(GunPlan gun) =>
        new()
        {
            TurnRate = gun.TurnRate / 2f,
            TurnTowerRate = gun.TurnRate,
            Elevation = gun.Elevation,
            Depression = gun.Depression,
            LimitTraverse = gun.Traverse is not null,
            LeftTraverse = gun.Traverse ?? 0f,
            RightTraverse = gun.Traverse ?? 0f,
        };
}
