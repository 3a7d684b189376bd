using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Controls;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Combat.Weapons.Shots;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Testing.Combat;

/// <summary>Arming the hero and aiming by mouse.</summary>
public static class Shooting
{
    extension(Playthrough game)
    {
        public IPlayerWeaponManager Weapons => game.Bean<IPlayerWeaponManager>();

        /// <summary>Gives the weapon as a reward does, with a full reserve, and waits until it is loaded.</summary>
        public IWeaponTypeControl Arm(string weaponName)
        {
            var (storage, record) = (
                game.Bean<IStorageManager>(),
                game.Bean<IDatabaseManager>().GetInfo<WeaponInfo>(weaponName)
            );
            storage.SetItemCount(weaponName, 1);
            if (record is RangeWeaponInfo { AmmoType: not "" } gun)
                storage.SetItemCount(gun.AmmoType, gun.MaxAmmo);
            game.Bean<ISlotsManager>().UnequipItem(weaponName);
            game.Bean<ISlotsManager>().EquipItem(weaponName);

            var control = game.Weapons.GetEquippedWeaponControl(
                record is GrenadeWeaponInfo ? ShotSlot.Throw : ShotSlot.Shoot
            )!;
            if (!record.Equals(control.GetRangeWeaponConfig()))
                throw new InvalidOperationException($"The hero would not take {weaponName}.");

            var attackDelay = record is IRangeWeapon ranged ? ShotUtils.GetAttackDelay(ranged) : 0;
            game.Until(
                () => !control.IsReloading() && control.TimeSinceLastShot() >= attackDelay,
                within: 5,
                $"{weaponName} is ready"
            );
            return control;
        }

        /// <summary>Moves the mouse until the crosshair covers the point.</summary>
        public void AimAt(Vector3 point, float closeEnough = 0.03f)
        {
            const float PixelsPerDegree = 4f;
            const int MostFrames = 180;

            var camera = game.Bean<ICameraManager>();
            for (var frame = 0; frame < MostFrames; frame++)
            {
                var view = camera.GetShootRay();
                var (now, wanted) = (
                    Quaternion.LookRotation(view.Direction).EulerAngles,
                    Quaternion.LookRotation(point - view.Origin).EulerAngles
                );
                var turn = new Vector2(Scalar.DeltaAngle(now.Y, wanted.Y), Scalar.DeltaAngle(wanted.X, now.X));
                if (turn.Length() < closeEnough)
                    return;
                game.MoveMouse(turn * PixelsPerDegree);
            }
            throw new TimeoutException($"The crosshair never came to rest on {point}.");
        }
    }
}
