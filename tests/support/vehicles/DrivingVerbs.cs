using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;

namespace Brightwater.Testing.Vehicles;

/// <summary>Getting the hero into a vehicle, and reading its dials.</summary>
public static class DrivingVerbs
{
    extension(Playthrough game)
    {
        public bool IsDriving => game.Actor is IDrivingActor;
        public bool IsOnFoot => game.Actor is IDefaultPlayerActor;

        /// <summary>The root of the vehicle that he sits in.</summary>
        public Transform Ride => game.Player.GetPlayerTransform().Parent!;

        /// <summary>Forward, in km/h.</summary>
        public float Speed => Vector3.Dot(game.Player.GetPlayerVelocity(), game.Ride.Forward) * VehicleParent.MsecToKmh;

        /// <summary>Blows the vehicle up, as a stranger's shot far beyond its health would, and gives its wreck.</summary>
        public DestroyedVehiclePresenter Wreck(int id)
        {
            game.Bean<IUniversalDialer>()
                .Dial<IHitReceiverManager>(id)
                .Hit(new HitParams(id, 999_999, 1e6f, DamageType.Simple, default, Vector3.Up));
            DestroyedVehiclePresenter? wreck = null;
            game.Until(
                () =>
                    (wreck = SceneSearch.All<DestroyedVehiclePresenter>().FirstOrDefault(shell => shell.ID == id))
                        is not null,
                within: 2f,
                "the vehicle is a wreck"
            );
            return wreck!;
        }

        /// <summary>Has the cheat menu stand a vehicle before the hero, facing to his left.</summary>
        public VehicleStatus Summon(string vehicle)
        {
            var status = game.Bean<VehicleCheats>().Spawn(RecordSet.Game.Get<VehicleInfo>(vehicle));
            game.RunSeconds(1.1f);
            return status;
        }

        /// <summary>
        /// Turns to the vehicle and walks straight on until it is within his reach, as a player does to one that stands
        /// off. A summoned one stands to his side when something stood before him.
        /// </summary>
        public void WalkUpTo(VehicleStatus vehicle)
        {
            const float Reach = 2.5f;

            var outline = SceneSearch
                .All<VehiclePresenter>()
                .Single(shown => shown.ID == vehicle.VehicleID)
                .Source.Require<Collider>();
            if (IsWithinReach())
                return;
            var feet = game.Player.GetPlayerPosition();
            var towards = (outline.ClosestPoint(feet) - feet).Flat;
            if (towards.Length() > 0.1f)
                game.Player.TeleportPlayer(feet, Quaternion.LookRotation(towards.Normalized));
            game.HoldUntil(Key.W, IsWithinReach, within: 4f, "he is beside it");

            bool IsWithinReach()
            {
                var hero = game.Player.GetPlayerPosition();
                return Vector3.Distance(outline.ClosestPoint(hero), hero) < Reach;
            }
        }

        /// <summary>Where nobody comes by, and a summoned vehicle has the whole runway ahead of it.</summary>
        public void GoToRunway()
        {
            var pastThePlane = Quaternion.Euler(0f, Places.Runway.Yaw, 0f) * Vector3.Forward * 60f;
            game.Player.TeleportPlayer(
                Places.Runway.Position + pastThePlane,
                Quaternion.Euler(0f, Places.Runway.Yaw + 90f, 0f)
            );
            game.RunSeconds(0.3f);
        }

        /// <summary>Puts somebody at the wheel of a car that the traffic holds.</summary>
        public NPCStatus SeatDriver(VehicleStatus car)
        {
            var traffic = game.Bean<ITrafficManager>();
            var driver = NPCStatus.Create(
                game.Bean<IRuntimeGeneratorID>().GetUniqueID(),
                RecordSet.Game.Get<NPCInfo>("NPC/FatMan1"),
                null
            );
            traffic.RemoveVehicleControl(car.VehicleID);
            car.NpcStatus = [driver, null];
            traffic.AddVehicleControl(car);
            game.RunSteps(3);
            return driver;
        }

        /// <summary>
        /// The goal of a turn, to wait for: it fails as soon as his vehicle has turned the other way, so that mirrored
        /// steering cannot come round to the goal the long way. Make it just before the turn.
        /// </summary>
        public Func<bool> Turning(bool rightwards, Func<bool> goal, string what)
        {
            const float Wobble = 10f;

            var (turned, last) = (0f, ModelUtils.Yaw(game.Ride.Forward));
            return () =>
            {
                var heading = ModelUtils.Yaw(game.Ride.Forward);
                turned += Scalar.DeltaAngle(last, heading);
                last = heading;
                if ((rightwards ? turned : -turned) < -Wobble)
                    throw new InvalidOperationException(
                        $"It turned {MathF.Abs(turned):0} degrees the wrong way before {what}."
                    );
                return goal();
            };
        }

        public bool HoldsTheWheel()
        {
            var grips = game.Ride.Require<VehiclePresenter>().GetSeats()[0].HumanoidIKFollowTargets;
            game.Player.GetCurrentPlayerPresenter().GetBodyPartPosRot(HumanoidBone.LeftHand, out var wrist, out _);
            return Vector3.Distance(wrist, grips.LeftHand!.Position) < 0.12f;
        }

        /// <summary>In degrees, how far the widest open of the doors of a vehicle in the world stands open, as drawn.</summary>
        public float DoorOpening(int vehicleId) =>
            SceneSearch
                .All<VehiclePresenter>()
                .Single(shown => shown.ID == vehicleId)
                .GetSeats()
                .Where(seat => seat.DoorJoint is not null)
                .Max(seat => Quaternion.Angle(Quaternion.Identity, seat.DoorJoint!.LocalRotation));

        /// <summary>Presses F, and returns once the way out is on offer again.</summary>
        public void GetIn()
        {
            game.Press(Key.F);
            game.Until(() => game.IsDriving, within: 6f, "the hero takes the wheel");
            game.RunSeconds(1.1f);
        }

        public void GetOut()
        {
            game.Press(Key.F);
            game.Until(() => game.IsOnFoot, within: 12f, "the hero is on his feet");
        }

        /// <summary>A picture of his vehicle from a point in its own frame.</summary>
        public Picture CloseUp(Vector3 from)
        {
            var (vehicle, heading) = (
                game.Ride.DrawnPosition,
                Quaternion.Euler(0f, ModelUtils.Yaw(game.Ride.Forward), 0f)
            );
            return game.LookFrom(vehicle + heading * from, vehicle + Vector3.Up);
        }

        /// <summary>A picture from anywhere, which leaves the game's camera as it was.</summary>
        /// <param name="fieldOfView">Degrees from top to bottom of the picture; the game's own when not given.</param>
        public Picture LookFrom(Vector3 from, Vector3 target, float? fieldOfView = null)
        {
            var lens = game.Bean<ICameraManager>().CurrentNearCamera();
            var (eye, angle) = (lens.Transform, lens.FieldOfView);
            var (position, rotation) = (eye.Position, eye.Rotation);
            lens.FieldOfView = fieldOfView ?? angle;
            eye.SetPose(from, Quaternion.LookRotation(target - from));
            eye.SkipInterpolation();
            var picture = Shots.Take();
            eye.SetPose(position, rotation);
            lens.FieldOfView = angle;
            return picture;
        }
    }
}
