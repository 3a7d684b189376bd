using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Turrets;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Vehicles.Weapons;

/// <summary>Puts a vehicle's own guns on the player's triggers, and aims them.</summary>
public static class VehicleGuns
{
    private const float CameraRayLenght = 400f;

    /// <summary>Answers the slots that now hold a gun, which <see cref="ReleaseGuns"/> gives back as they were.</summary>
    public static List<MountedSlot> SetupGuns(
        IPlayerWeaponManager weapons,
        IDatabaseManager database,
        IVehicleView view,
        IVehiclePresenter presenter,
        VehicleInfo info
    )
    {
        var slots = new List<MountedSlot>();
        view.MainShootButtonToggle(info.MainGunAvailable);
        view.SecondShootButtonToggle(info.SecondGunAvailable);
        view.CrossHairToggle(info.MainGunAvailable || info.SecondGunAvailable);
        if (info.MainGunAvailable)
            view.SetMainShootButtonIcon(
                Mount(info.MainGunWeaponName, ShotSlot.Shoot, TurretSlot.MainGun, info.MainGunAimed)
            );
        if (info.SecondGunAvailable)
            view.SetSecondShootButtonIcon(
                Mount(info.SecondGunWeaponName, ShotSlot.Fire, TurretSlot.SecondGun, info.SecondGunAimed)
            );
        return slots;

        Sprite? Mount(string name, ShotSlot slot, TurretSlot turrets, bool isAimed)
        {
            var gun = database.GetInfo<WeaponInfo>(name);
            slots.Add(new MountedSlot(slot, weapons.IsInfinityAmmo(slot), weapons.IsSwitchLock(slot)));
            weapons.SetInfinityAmmo(true, slot);
            weapons.SetLockSwitch(true, slot);
            weapons.Equip(weapons.Create(gun), slot, cover: true, presenter.GetShootTransforms(turrets), isAimed);
            return gun.VehicleShootButtonIcon?.Value;
        }
    }

    /// <summary>
    /// Uncovers the player's own weapons, with the endless ammunition and the switch lock that each slot had before,
    /// such as the cheat's endless rounds or a quest's lent weapon, and empties the list.
    /// </summary>
    public static void ReleaseGuns(IPlayerWeaponManager weapons, List<MountedSlot> slots)
    {
        foreach (var (slot, wasEndless, wasLocked) in slots)
        {
            weapons.SetLockSwitch(false, slot);
            weapons.Unequip(slot);
            weapons.SetInfinityAmmo(wasEndless, slot);
            weapons.SetLockSwitch(wasLocked, slot);
        }
        slots.Clear();
    }

    public static void SetAim(ICameraManager camera, IVehiclePresenter presenter, float delta)
    {
        if (presenter.GetAllTurrets().Length > 0)
            presenter.AimProcess(AimPoint(camera, presenter), delta);
    }

    /// <summary>What the crosshair covers, unless that is the vehicle or lies between it and the camera.</summary>
    public static Vector3 AimPoint(ICameraManager camera, IVehiclePresenter presenter)
    {
        var focus = camera.GetCameraFocus(CameraRayLenght);
        var isTarget =
            focus.GotObject
            && focus.HittedId != presenter.ID
            && Vector3.Dot(focus.HitInfo.Point - presenter.GetPosition(), camera.GetGameCameraForward()) > 0f;
        return isTarget ? focus.HitInfo.Point : camera.GetShootRay().GetPoint(CameraRayLenght);
    }
}

/// <summary>A slot that a vehicle's gun holds, with the endless ammunition and the switch lock it had before.</summary>
public readonly record struct MountedSlot(ShotSlot Slot, bool WasEndless, bool WasLocked);
