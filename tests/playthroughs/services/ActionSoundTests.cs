/*
 * Takes the hero through a long table of acts in one playthrough and checks that each starts an
 * audible sound of the expected kind. A row may prepare the scene; the loop then waits, clears
 * what was noted, does the act, waits again and judges. Two records are compared: the clips noted
 * as they start, and the levels the ears follow over time. Rows share one game and lean on those
 * before them, so their order matters. Misses are collected and reported together at the end, and
 * the local functions below the loop stage the harder scenes.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Audio;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Climbing;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Abilities.Rope;
using Brightwater.Game.Combat.Inventory;
using Brightwater.Game.Combat.Pickups;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Content.Loot;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World.Entities;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Services;

/// <summary>Whatever the hero does, the sound that goes with it reaches the player's ears.</summary>
public sealed class ActionSoundTests
{
    /// <summary>
    /// The state one row leaves is where the next begins. The pistol taken in "takes a gun" is the
    /// one that fires, reloads and clicks empty in the three rows after it, and a row that gets out
    /// of a vehicle needs the one that got in. Moving or adding a row can therefore upset those
    /// that follow.
    /// </summary>
    [Fact]
    public void No_thing_the_hero_does_goes_without_a_sound()
    {
        // A hundredth of full scale: one that starts far off, or turned right down, is not heard.
        const float Faint = 0.01f;

        using var game = Playthrough.InEmptyCity(Places.HighStreet);
        // What begins is heard by its level at the start, or as the ears follow it: a loop may swell as it goes on.
        // A clip on the interface's emitter is seen only as it starts.
        var (ears, started) = (Earwitness.Attend(), new List<Earwitness.Hearing>());
        // A station's tracks go by their titles.
        void Note(AudioSource source, AudioClip clip) =>
            started.Add(
                new(source.Group?.Name == "Radio" ? $"Radio/{clip.Name}" : Earwitness.SoundOf(clip), clip)
                {
                    Level = Earwitness.LevelAtTheEars(source),
                }
            );
        // Note puts "Radio/" before a track's title, so the radio row can ask for that prefix
        // whichever track is playing.
        AudioOutput.Started += Note;
        var hero = game.Player;
        try
        {
            game.RunSeconds(3);
            // Each row names its sound, or the start of the ids of a set; it may first stand him where nothing else could
            // sound, and then does the one thing.
            (string Act, string Sound, Action? Ready, Action Do)[] acts =
            [
                ("throws a punch", "Attack/Melee", null, () => game.Press(Key.MouseLeft)),
                ("jumps", "Move/HumanWalk", null, () => game.Press(Key.Space)),
                ("sprints", "Move/HumanRun", null, () => game.Holding([Key.W, Key.Shift], () => game.RunSeconds(1.5f))),
                ("lands from a height", "Move/HumanRun", () => At(Places.Plaza), () => At(Places.Plaza, up: 5)),
                ("picks up money", "Pickup/Money", null, () => Drop("Pickup/Currency/Money")),
                ("picks up ammunition", "Pickup/Ammo", null, () => Drop("Pickup/Ammunition/Heavy")),
                ("takes a gun", "Weapon/ChooseGun", null, () => game.Arm("Weapon/Pistol/G71")),
                ("fires", "Attack/Pistol/Normal", null, () => game.Press(Key.MouseLeft)),
                ("reloads", "Weapon/Reload", null, () => FireLastRound(reserve: 30)),
                ("clicks empty", "Attack/FailedAttack/Gun", null, () => FireLastRound(reserve: 0)),
                (
                    "swings a blade",
                    "Attack/MeleeSword",
                    () => game.Arm("Weapon/Melee/Machete"),
                    () => game.Press(Key.MouseLeft)
                ),
                (
                    "fires a shotgun",
                    "Attack/Shotgun/",
                    () => game.Arm("Weapon/Shotgun/T4"),
                    () => game.Press(Key.MouseLeft)
                ),
                (
                    "fires a rifle",
                    "Attack/Rifle/Normal/",
                    () => game.Arm("Weapon/Rifle/AKM"),
                    () => game.Press(Key.MouseLeft)
                ),
                (
                    "fires a laser",
                    "Attack/Rifle/Laser/",
                    () => game.Arm("Weapon/Rifle/LaserRifle"),
                    () => game.Press(Key.MouseLeft)
                ),
                (
                    "fires a minigun",
                    "Attack/Helicopter/MachineGun",
                    () => game.Arm("Weapon/Heavy/Minigun"),
                    () => game.Hold(Key.MouseLeft, 1f)
                ),
                (
                    "fires a rocket",
                    "Attack/Launcher/Rocket",
                    () => game.Arm("Weapon/Heavy/RPG"),
                    () => game.Press(Key.MouseLeft)
                ),
                (
                    "throws a grenade",
                    "Attack/Explosion/",
                    () => game.Arm("Weapon/Grenade/Usual"),
                    () => game.Press(Key.G)
                ),
                ("is shot", "Hit/Bullet/Body", () => At(Places.Plaza), () => Hit(10, DamageType.Bullet)),
                (
                    "is knocked down",
                    "Hit/BodyToBody",
                    null,
                    () =>
                    {
                        game.KnockDown();
                        // The fall needs longer than other acts: this second and a half and the
                        // loop's second give his body 2.5 seconds to strike the ground.
                        game.RunSeconds(1.5f);
                    }
                ),
                ("uses a med kit", "Player/Healthpack", () => game.RunSeconds(8), () => game.Press(Key.Digit1)),
                (
                    "is saved by a med kit",
                    "Player/Healthpack",
                    () => Hit(10, DamageType.Bullet),
                    () => Hit(1000, DamageType.Bullet)
                ),
                ("kicks", "Attack/Melee", () => Learn(AbilityNames.KickAbility), () => game.Press(Key.E)),
                (
                    "punches the ground",
                    "Attack/Explosion/",
                    () => Learn(AbilityNames.PunchWithExplosion),
                    () => game.Press(Key.E)
                ),
                (
                    "throws lightning",
                    "Attack/LigtingStrike",
                    () => Learn(AbilityNames.ElectroGloveAbility),
                    () => game.Hold(Key.E, 0.3f)
                ),
                (
                    "burns with his eyes",
                    "Attack/Rifle/Laser/",
                    () => Learn(AbilityNames.EyeLaserAbility),
                    () => game.Hold(Key.E, 0.3f)
                ),
                (
                    "throws seeds",
                    "Environment/PigeonFlock",
                    () => Learn(AbilityNames.SeedThrowing),
                    () => game.Hold(Key.E, 0.9f)
                ),
                // The plaza's fountain is water, which a rope does not catch in: he casts it at the paving short of it.
                (
                    "casts the rope",
                    "Attack/Aerostat/ShootRope",
                    () =>
                    {
                        At(Places.Plaza);
                        game.AimAt(Places.Plaza.Offset(0, 8));
                    },
                    () => game.Hold(Key.Q, 0.25f)
                ),
                (
                    "takes off with the jetpack",
                    "Jetpack/Engine",
                    () => Equip("Item/Parachute/Jetpack"),
                    () => game.Press(Key.R)
                ),
                ("lands with the jetpack", "Move/HumanRun", null, () => game.Press(Key.R)),
                ("rides a motorbike", "Car/Engine/", () => Fresh(0, "Vehicle/Moto/Sport"), game.GetIn),
                ("gets off it", "Car/Engine/", null, () => game.GetOut()),
                ("rides a bicycle", "Bicycle/", () => Fresh(1, "Vehicle/Moto/Bicycle"), () => Ride(Key.W)),
                ("gets off the bicycle", "Bicycle/", null, () => game.GetOut()),
                ("climbs into a tank", "Car/Engine/Tank/", () => Fresh(2, "Vehicle/Special/Tank"), game.GetIn),
                ("climbs out of the tank", "Car/Engine/Tank/", null, () => game.GetOut()),
                (
                    "boards a helicopter",
                    "Helicopter/Blades",
                    () => Fresh(3, "Vehicle/Special/HelicopterShark"),
                    game.GetIn
                ),
                ("leaves the helicopter", "Helicopter/Blades", null, () => game.GetOut()),
                ("boards a plane", "Aircraft/Engine/", () => Fresh(4, "Vehicle/Special/Aircraft"), game.GetIn),
                // Leaving the plane stops its engine, and nothing else is heard.
                (
                    "gets into a car",
                    "Car/DoorOpen",
                    () =>
                    {
                        game.GetOut();
                        // Lot 5 lies 300 metres from lot 0, as lots are 60 apart. A new vehicle
                        // row needs a number that no other row has taken.
                        Fresh(5, "Vehicle/Car/Taxi");
                    },
                    game.GetIn
                ),
                ("turns the radio on", "Radio/", null, () => game.Press(Key.R)),
                ("crashes into a house", "Hit/Car/", DriveAtTheWall, () => game.Hold(Key.W, 4f)),
                ("gets out of the car", "Car/DoorOpen", null, () => game.GetOut()),
                ("boards a boat", "Boat/Engine/", () => Beside(Places.Port, "Vehicle/Special/Boat"), game.GetIn),
                ("leaves the boat", "Player/Splash", null, () => game.GetOut()),
                (
                    "jumps into the canal",
                    "Player/Splash",
                    null,
                    () => At(Places.CanalBank with { Position = new(-12, 2, -14) })
                ),
                ("dives", "Ambient/Underwater", null, () => Dive()),
                ("opens a parachute", "Parachute/Open", () => Equip(UsableType.InfantryParachute), () => Fall(Key.X)),
                (
                    "slams into the ground",
                    "Attack/Explosion/",
                    () => Equip(AbilityNames.ImpactLanding),
                    () => Fall(Key.None)
                ),
                ("lifts a car with his mind", "Attack/Gravigun/Hold", LiftingACar, () => game.Press(Key.E)),
                (
                    "steps on his skateboard",
                    "Skateboard/",
                    () =>
                    {
                        At(Places.HighStreet);
                        Equip("Clothes/Skateboard/Street");
                    },
                    () => game.Press(Key.F)
                ),
                ("has his drone fire", "Attack/Pistol/", ArmTheDrone, () => game.Hold(Key.MouseLeft, 1f)),
                ("dies", "Player/Death", () => At(Places.HighStreet), () => hero.CallDie()),
                ("climbs", "Move/HumanRun", RopeUpTheTower, () => game.Hold(Key.W, 1.5f)),
                ("opens the map", "UI/ButtonClick", null, () => game.Press(Key.M)),
                ("closes the map", "UI/ButtonClick", null, () => game.Press(Key.Escape)),
                ("opens the pause menu", "UI/ButtonClick", null, () => game.Press(Key.Escape)),
                ("closes the pause menu", "UI/ButtonClick", null, () => game.Press(Key.Escape)),
            ];
            // Misses are gathered rather than asserted one at a time, so one run names all the
            // silent acts.
            var silent = new List<string>();
            foreach (var (act, sound, ready, @do) in acts)
            {
                // The preparation makes sounds of its own, such as a gun being drawn or a landing.
                // They get a second to pass, and both records are emptied only after it, so that
                // they are not credited to the act.
                ready?.Invoke();
                game.RunSeconds(1f);
                started.Clear();
                ears.Forget();
                @do();
                // Some sounds come late, such as a landing after a fall or a reload after the last
                // shot, so the act gets a further second before it is judged.
                game.RunSeconds(1f);
                var loud = ears.Heard.Where(heard => heard.Loudest > Faint).Select(heard => heard.Sound).ToHashSet();
                // Only clips that started since the clearing can count; the ears' record merely
                // lets in those that were faint at first. An engine that starts at 0.002 and
                // swells to 0.2 passes through the second test. A loop that was already running
                // when the act began is loud to the ears but missing from the started list, so it
                // does not pass.
                var heard = started.Where(heard => heard.Loudest > Faint || loud.Contains(heard.Sound)).ToList();
                // The expected text is a prefix: "Attack/Explosion/" takes any id of that set, and
                // a full id matches itself. Without a closing slash longer names match too, as
                // "Attack/MeleeSword" does for "Attack/Melee".
                if (!heard.Any(heard => heard.Sound.StartsWith(sound, StringComparison.Ordinal)))
                    silent.Add(
                        $"{act} ({sound}: heard {string.Join(", ", heard.Select(heard => heard.Sound).Distinct())})"
                    );
            }
            // The message lists what was heard instead, for example "jumps (Move/HumanWalk: heard
            // Attack/Melee)", which tells a wrong sound from silence.
            Assert.True(silent.Count == 0, $"Not heard when he {string.Join("; ", silent)}.");
        }
        finally
        {
            // The event belongs to the audio output and not to this playthrough, so the handler
            // must come off even when a row throws, or it would go on noting clips for whatever
            // runs next.
            AudioOutput.Started -= Note;
        }

        // Serves both as preparation and as an act. With a height given he is let go in the air,
        // and the half second here counts towards his fall, along with the loop's second when this
        // is the act.
        void At(Place place, float up = 0)
        {
            hero.TeleportPlayer(place.Position + Vector3.Up * up, Quaternion.Euler(0, place.Yaw, 0));
            game.RunSeconds(0.5f);
        }

        // Thirty metres before a house of the high street, heading for its wall.
        void DriveAtTheWall()
        {
            // The wall is found by a ray from the street towards a point in the tower, and the
            // start is measured back from where the ray strikes. Trigger volumes are ignored so
            // that none is taken for the wall, and the assertion stops the test if nothing solid
            // lies within 100 metres.
            var (street, tower) = (Places.HighStreet.Position + Vector3.Up, new Vector3(76, 1, 356));
            var towards = (tower - street).Normalized;
            Assert.True(PhysicsWorld.Raycast(street, towards, out var wall, 100f, triggers: Triggers.Ignore));
            // The rows above left him seated in the taxi, so it is the current actor that is moved
            // here, not the hero on foot.
            game.Actor.TeleportPlayer(
                wall.Point - towards * 30f,
                Quaternion.LookRotation(towards),
                isForceTeleport: true
            );
            game.RunSeconds(0.5f);
        }

        // From high over the plaza, with a key to press on the way down.
        void Fall(Key key)
        {
            // The key goes down 1.5 seconds into the fall, half a second of it spent in At, and
            // three more seconds follow for the parachute or the landing. With Key.None nothing is
            // pressed and he simply drops, which is how the impact landing is brought about.
            At(Places.Plaza, up: 40);
            game.RunSeconds(1f);
            if (key != Key.None)
                game.Press(key);
            game.RunSeconds(3f);
        }

        // A car before him, in his sights.
        void LiftingACar()
        {
            At(Places.Plaza);
            var car = game.Summon("Vehicle/Car/Taxi").VehicleID;
            // The car is asked for by its id through the telekinesis interface, and the transform
            // that comes back is what he aims at, 0.6 above its position. No transform means an
            // exception here, before the act is tried.
            var body = game.Bean<IUniversalDialer>().Dial<ITelekinesisReactable>(car).GetTransformForGrab(car);
            game.AimAt(body!.Position + Vector3.Up * 0.6f);
            Learn(AbilityNames.Telekinesis);
        }

        // The pistol is deaf to the trigger, so that any shot is the drone's.
        void ArmTheDrone()
        {
            Equip(AbilityNames.DroneAbility);
            game.Arm("Weapon/Pistol/G71");
            // Nothing here gives the trigger back, so rows that need him to shoot belong above
            // this one.
            game.Weapons.SetIgnoreInput(ShotSlot.Shoot, true);
        }

        // Nothing is heard as he wakes.
        void RopeUpTheTower()
        {
            // The row before kills him, so this must wait until he is alive again. The rope then
            // goes through two states: Q is held until he is flying on it, and the climb may begin
            // only once the actor is the one that clings to walls. The row itself then holds W to
            // climb.
            game.Until(hero.IsAlive, within: 8, "he wakes");
            At(Places.HighStreet);
            game.AimAt(new Vector3(76, 34, 356));
            game.HoldUntil(Key.Q, () => game.Actor is IRopeFlyActor, within: 2, "the rope is shot");
            game.Until(() => game.Actor is IWallClimbPlayerActor, within: 4, "he clings to the tower");
        }

        // A stretch of the runway of its own for each vehicle, so that F boards no other.
        void Fresh(int lot, string vehicle) =>
            Beside(Places.Runway.Offset(0, -60 * lot) with { Yaw = Places.Runway.Yaw + 90 }, vehicle);

        // He is taken to the place first, the vehicle is summoned there, and he is then moved
        // close to its side so that getting in can reach it. The presenter is found by the new
        // vehicle's id; Single throws if none or several carry it.
        void Beside(Place place, string vehicle)
        {
            At(place);
            var id = game.Summon(vehicle).VehicleID;
            var outline = SceneSearch
                .All<VehiclePresenter>()
                .Single(shown => shown.ID == id)
                .Source.Require<Collider>();
            // He ends 1.5 metres out from the nearest point of the collider, on the side he
            // already stood on and at his own height. Standing at (0, 0, 0) with the nearest point
            // at (3, 1, 0), the flat direction back to him is (-1, 0, 0), so he is put at (1.5, 0,
            // 0).
            var (stand, side) = (hero.GetPlayerPosition(), outline.ClosestPoint(hero.GetPlayerPosition()));
            hero.TeleportPlayer(
                (side + (stand - side).Flat.Normalized * 1.5f) with
                {
                    Y = stand.Y,
                },
                Quaternion.Euler(0, place.Yaw, 0)
            );
            game.RunSeconds(0.5f);
        }

        // Mounting and pedalling make one act, so a sound started by either can satisfy the row.
        void Ride(Key key)
        {
            game.GetIn();
            game.Hold(key, 2f);
        }

        // He must be in the water already: the row before drops him into the canal.
        void Dive()
        {
            // Head down, until the camera is deep enough for the water to close over the sound.
            game.Press(Key.Ctrl);
            game.MoveMouse(new Vector2(0, -25) / 0.11f, frames: 12);
            game.Hold(Key.W, 4f);
        }

        // The item goes into storage first and is equipped from there. The impact landing and the
        // drone take this way too, while abilities set off with a key go through Learn.
        void Equip(string item)
        {
            game.Bean<IStorageManager>().GiveReward(new StorageManager.Reward(item, 1));
            game.Bean<ISlotsManager>().EquipItem(item);
        }

        // The ability goes into slot 1, which the rows set off with E. Stamina is topped up by its
        // full amount, so that what an earlier ability spent does not hold this one back.
        void Learn(string ability)
        {
            game.Bean<ISlotsManager>().EquipAbilityInSlot(ability, slot: 1);
            hero.AddStamina(hero.GetPlayerMaxStamina());
        }

        // The damage is dealt by a direct call and no gun is fired, so no shot can be mistaken for
        // the sound of the hit. Ten only wounds him; the thousand is meant to be more than he
        // could bear without the med kit.
        void Hit(float damage, DamageType type) =>
            hero.Hit(
                new HitParams(hero.GetPlayerID(), RuntimeIDUtils.NoEntity, damage, type, hero.GetPlayerPosition())
            );

        // The loot falls where he stands, so he picks it up without taking a step whose sound
        // would be noted too.
        void Drop(string loot) =>
            game.Bean<IPickupManager>()
                .DropLoot(
                    new LootInfo { Loots = [new(loot, new(40, 40), new(0, 1))] },
                    hero.GetPlayerPosition(),
                    lootYOffset: 1,
                    0.5f,
                    0.8f
                );

        // Leaves one round in the gun and holds the trigger past it: from 12 loaded, 11 are taken
        // away. What follows the shot depends on the reserve, a reload with 30 and an empty click
        // with 0. The gun in hand must be a ranged one, since the cast throws for any other.
        void FireLastRound(int reserve)
        {
            var gun = () => game.Weapons.GetEquippedWeaponControl(ShotSlot.Shoot)!;
            var ammo = ((RangeWeaponInfo)gun().GetRangeWeaponConfig()).AmmoType;
            game.Bean<IStorageManager>().SetItemCount(ammo, reserve);
            gun().DecreaseAmmo(gun().GetLoadedAmmo() - 1);
            game.Hold(Key.MouseLeft, seconds: 0.6f);
        }
    }
}
