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
    private const float PixelsPerDegree = 4f;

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
            const int MostFrames = 180;

            for (var frame = 0; frame < MostFrames; frame++)
            {
                if (TurnTo(game, point).Length() < closeEnough)
                    return;
                game.MoveMouse(TurnTo(game, point) * PixelsPerDegree);
            }
            throw new TimeoutException($"The crosshair never came to rest on {point}.");
        }

        /// <summary>
        /// Follows something that moves with the mouse, until a condition holds or the time is up. The time is the
        /// clock's, which also runs while a window has stopped the game.
        /// </summary>
        public void Track(Func<Vector3> point, float seconds, Func<bool>? until = null)
        {
            for (var end = game.Clock.Seconds + seconds; game.Clock.Seconds < end && until?.Invoke() != true; )
                game.MoveMouse(TurnTo(game, point()) * PixelsPerDegree);
        }
    }

    private static Vector2 TurnTo(Playthrough game, Vector3 point)
    {
        var view = game.Bean<ICameraManager>().GetShootRay();
        var (now, wanted) = (
            Quaternion.LookRotation(view.Direction).EulerAngles,
            Quaternion.LookRotation(point - view.Origin).EulerAngles
        );
        return new(Scalar.DeltaAngle(now.Y, wanted.Y), Scalar.DeltaAngle(wanted.X, now.X));
    }
}
