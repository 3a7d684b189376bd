using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Special;
using Brightwater.Game.World.Cameras;
using Brightwater.Playthroughs.World;
using Brightwater.Testing;
using Brightwater.Testing.Npc;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Vehicles;

/// <summary>Which vehicle F takes when several are within reach: the prompt names it, and F does what it offers.</summary>
public sealed class ChoiceOfVehiclePlaythroughs
{
    private const string Tank = "Vehicle/Special/Tank";
    private const string Mech = "Vehicle/Special/MechBD100";

    // His back to the tank's flank, he looks at the mech that he has just asked for: the tank is the nearer, but not
    // the one he means.
    [Fact]
    public void Between_a_tank_at_his_back_and_the_mech_he_faces_the_prompt_names_the_mech_and_F_takes_it()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        var (tank, mech) = BetweenTankAndMech(game);
        Assert.True(
            Vector3.Distance(
                HullOf(tank).ClosestPoint(game.Player.GetPlayerPosition()),
                game.Player.GetPlayerPosition()
            )
                < Vector3.Distance(
                    HullOf(mech).ClosestPoint(game.Player.GetPlayerPosition()),
                    game.Player.GetPlayerPosition()
                ),
            "the tank is the nearer"
        );

        Assert.True(PromptNames(game, "Strider"), "the prompt names the mech");
        game.Press(Key.F);
        game.Until(() => game.Actor is IDrivingActor, within: 8f, "the hero is aboard");
        Assert.Equal(mech, game.Player.GetPlayerTransform().GetInParents<VehiclePresenter>()!.ID);
    }

    // With the tank's flank 0.4 m behind him there is no room for the camera at his back: risen over him, it looked 67
    // degrees down on his hair with the sight on his head, and the mech's feet at the top of the picture. It comes round
    // beside him along the flank instead, and shows him whole beside the mech that he faces.
    [Fact]
    public void Between_a_tank_at_his_back_and_the_mech_the_camera_shows_him_whole_beside_the_mech()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        var (_, mech) = BetweenTankAndMech(game);
        game.RunSeconds(1f);

        var camera = game.Bean<ICameraManager>();
        var down = MathF.Asin(-camera.GetGameCameraForward().Y) * Scalar.RadToDeg;
        Assert.True(down < 30, $"the camera looks {down:0} degrees down");
        var sight = new CameraSight();
        sight.Try(game, "standing with his back to the tank");
        Assert.True(sight.Faults.Count == 0, string.Join("; ", sight.Faults));
        var eye = camera.CurrentNearCamera();
        var body = HullOf(mech).Bounds;
        foreach (
            var (point, what) in CameraSight
                .BodyOf(game)
                .Select(point => (point, "his body"))
                .Append((body.Center, "the mech"))
        )
        {
            var seen = eye.WorldToViewportPoint(point);
            Assert.True(
                seen is { Z: > 0, X: > 0 and < 1, Y: > 0 and < 1 },
                $"{what} at {point} is out of the picture, at {seen}"
            );
        }
        Assert.True(PromptNames(game, "Strider"), "the prompt names the mech");
        game.Shot("prompt-mech");
    }

    /// <summary>
    /// Backs him up against the flank of a tank, as a player does who has walked round it, and asks for the mech, which
    /// comes to stand before him: the tank and the mech, by their ids.
    /// </summary>
    private static (int Tank, int Mech) BetweenTankAndMech(Playthrough game)
    {
        var hero = game.Player.GetPlayerTransform();
        var (facing, at) = (hero.Forward.Flat.Normalized, hero.Position);
        var tank = Spawn(game, Tank, at - facing * 4f, Quaternion.LookRotation(hero.Right));
        var flank = HullOf(tank).ClosestPoint(at + Vector3.Up);
        game.Player.TeleportPlayer(flank.WithY(at.Y) + facing * 0.4f, Quaternion.LookRotation(facing));
        game.RunSeconds(0.5f);
        var mech = game.Summon(Mech).VehicleID;
        game.RunSeconds(1.2f);
        return (tank, mech);
    }

    // The button beside the vehicle shows what F takes: a car's outline stood beside a tank, a helicopter and the mech.
    [Theory]
    [InlineData("Vehicle/Car/Audi", Icon.Car)]
    [InlineData("Vehicle/Special/HelicopterShark", Icon.Helicopter)]
    [InlineData(Tank, Icon.Tank)]
    [InlineData(Mech, Icon.Robot)]
    public void Beside_a_vehicle_the_F_button_shows_its_kind(string vehicle, Icon kind)
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        game.WalkUpTo(game.Summon(vehicle));
        game.RunSeconds(0.3f);

        var button = SceneSearch.All<DefaultView>().Single().InteractButton;
        Assert.True(button.SceneObject.ActiveInHierarchy, "F is offered");
        Assert.Same(Icons.Get(kind), button.Icon.Sprite);
    }

    // He asks for a motorbike beside one he asked for before, and stands between the two, facing neither.
    [Fact]
    public void Between_two_motorbikes_at_the_same_distance_F_takes_the_one_just_summoned()
    {
        const string Bike = "Vehicle/Moto/Sport";
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        var hero = game.Player.GetPlayerTransform();
        var (start, heading) = (hero.Position, hero.Rotation);
        var older = game.Summon(Bike).VehicleID;
        game.Player.TeleportPlayer(start + hero.Right * 2.6f, heading);
        game.RunSeconds(0.5f);
        var newer = game.Summon(Bike).VehicleID;
        Assert.True(newer > older, "the bike asked for last is the newer");

        var (first, second) = (HullOf(older).Bounds.Center, HullOf(newer).Bounds.Center);
        game.Player.TeleportPlayer(((first + second) / 2).WithY(start.Y), heading);
        game.RunSeconds(0.8f);
        var at = game.Player.GetPlayerPosition();
        var (toOlder, toNewer) = (
            Vector3.Distance(HullOf(older).ClosestPoint(at), at),
            Vector3.Distance(HullOf(newer).ClosestPoint(at), at)
        );
        Assert.True(
            MathF.Abs(toOlder - toNewer) < 0.2f && toNewer < 2f,
            $"the bikes stand {toOlder:0.00} m and {toNewer:0.00} m from him"
        );
        var facing = game.Player.GetPlayerTransform().Forward.Flat.Normalized;
        Assert.True(
            MathF.Abs(Vector3.Dot((first - at).Flat.Normalized, facing)) < 0.5f
                && MathF.Abs(Vector3.Dot((second - at).Flat.Normalized, facing)) < 0.5f,
            "he faces neither bike"
        );

        game.Press(Key.F);
        game.Until(() => game.Actor is IDrivingActor, within: 8f, "the hero is aboard");
        Assert.Equal(newer, game.Player.GetPlayerTransform().GetInParents<VehiclePresenter>()!.ID);
        game.Shot("summoned-bike-taken");
    }

    // On a roof's ledge the prompt showed and F did nothing, for F takes no vehicle off the ground: in a jump beside a
    // car the prompt is gone and F does nothing, and once he stands again it is back and F takes him in.
    [Fact]
    public void In_a_jump_beside_a_car_F_is_not_offered_and_on_his_feet_again_it_is_and_takes_him_in()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        game.WalkUpTo(game.Summon("Vehicle/Car/Audi"));
        game.RunSeconds(0.3f);
        var button = SceneSearch.All<DefaultView>().Single().InteractButton.SceneObject;
        Assert.True(button.ActiveInHierarchy, "on his feet beside the car, F is not offered");
        var ground = game.Player.GetPlayerPosition().Y;

        game.Press(Key.Space);
        game.Until(() => game.Player.GetPlayerPosition().Y > ground + 0.3f, within: 1f, "he is in the air");
        Assert.False(button.ActiveInHierarchy, "in the air, F is offered");
        game.Press(Key.F);
        game.Until(() => game.Player.GetPlayerPosition().Y < ground + 0.05f, within: 3f, "he has landed");
        game.RunSeconds(0.5f);

        Assert.True(game.IsOnFoot, "F in the air took him in after all");
        Assert.True(button.ActiveInHierarchy, "landed beside the car, F is not offered again");
        game.GetIn();
    }

    // Two cars stand at his hand, nearly as near as each other, and he turns from one to the other by keys: whatever
    // frame F comes on, and however he has turned since, it takes the car that the caption named on the frame drawn
    // before it.
    [Fact]
    public void Turning_between_two_cars_at_his_hand_F_takes_the_one_the_prompt_names()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        var (first, second) = (game.Summon("Vehicle/Car/Taxi"), game.Summon("Vehicle/Car/SportCar1"));
        var (hullA, hullB) = (HullOf(first.VehicleID), HullOf(second.VehicleID));
        var spot = BetweenAtHand(game.Player.GetPlayerPosition(), hullA, hullB);
        var (toA, toB) = ((hullA.Bounds.Center - spot).Flat.Normalized, (hullB.Bounds.Center - spot).Flat.Normalized);
        var caption = SceneSearch.All<DefaultView>().Single().InteractCaption!;
        var localization = game.Bean<ILocalizationManager>();
        string TitleOf(VehicleStatus car) => localization.Translate(car.Info.TitleKey);
        Assert.NotEqual(TitleOf(first), TitleOf(second));

        var named = new HashSet<string>();
        foreach (var (from, to) in new[] { (toA, toB), (toB, toA) })
            for (var frames = 1; frames <= 24; frames += 2)
            {
                game.Player.TeleportPlayer(spot, Quaternion.LookRotation(from));
                game.RunSeconds(0.4f);
                var turn =
                    Vector3.Dot(to, Vector3.Cross(Vector3.Up, game.Bean<ICameraManager>().GetGameCameraForward().Flat))
                    > 0f
                        ? Key.D
                        : Key.A;
                InputState.Press(turn);
                game.RunFrames(frames);
                var shown = caption.Transform.Parent!.SceneObject.ActiveInHierarchy ? caption.Text : "";
                // What moves him after the prompt is drawn (the rest of the frame, the next frame's steps) can turn
                // him to the other car before the key is read: F still takes what he read.
                if (shown.Length > 0)
                    game.Player.GetPlayerTransform().Rotation = Quaternion.LookRotation(
                        shown == TitleOf(first) ? toB : toA
                    );
                InputState.Press(Key.F);
                game.RunFrames(2);
                InputState.Release(Key.F);
                InputState.Release(turn);

                var taken = game.Actor is IGoToCarPlayerActor walk && walk.TryGetVehicleId(out var id) ? id : -1;
                var takenName =
                    taken == first.VehicleID ? TitleOf(first)
                    : taken == second.VehicleID ? TitleOf(second)
                    : "";
                Assert.True(
                    shown == takenName,
                    $"after {frames} frames of turning the prompt read '{shown}' and F took '{takenName}'"
                );
                named.Add(shown);
                // Walking off ends the way to the door, and the car goes back where it stood.
                game.Press(Key.S);
                game.Until(() => game.IsOnFoot, within: 3f, "he is on his feet again");
            }

        Assert.True(named.SetEquals([TitleOf(first), TitleOf(second)]), $"the prompt named {string.Join(", ", named)}");
    }

    // A taxi that a passer-by is getting into will not have him, and with no other car at hand F used to do nothing at
    // all: it says so on the screen, and once the passer-by gives the taxi up, F takes him into it.
    [Fact]
    public void F_at_a_taxi_someone_is_getting_into_says_so_and_takes_it_once_he_gives_it_up()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        game.RunSeconds(0.3f);
        var hero = game.Player.GetPlayerTransform();
        var traffic = game.Bean<TrafficManager>();
        var taxi = traffic.NewStatus(
            RecordSet.Game.Get<CarInfo>("Vehicle/Car/Taxi"),
            hero.Position + hero.Forward.Flat.Normalized * 2.6f,
            Quaternion.LookRotation(hero.Right.Flat.Normalized),
            new(1)
        );
        traffic.AddVehicleControl(taxi);
        game.RunSeconds(0.5f);
        traffic.PrepareCarForBoarding(taxi.VehicleID, "NPC/SimpleMan1", out _);
        traffic.BoardingInCar(taxi.VehicleID);
        game.RunSeconds(0.3f);

        game.Press(Key.F);
        game.RunSeconds(0.5f);
        var said = game.Bean<ILocalizationManager>().Translate(VehicleRefusals.SomeoneGettingIn);
        Assert.Contains(said, SceneSearch.All<MessageFeed>().Single().Lines);
        Assert.IsNotAssignableFrom<IDrivingActor>(game.Actor);

        traffic.CallOffBoarding(taxi.VehicleID);
        game.RunSeconds(0.3f);
        game.Press(Key.F);
        game.Until(() => game.Actor is IDrivingActor, within: 8f, "the hero is aboard");
        Assert.Equal(taxi.VehicleID, game.Player.GetPlayerTransform().GetInParents<VehiclePresenter>()!.ID);
    }

    // Two cars at his hand, a taxi before him and a sports car, the newer and the nearer, at his right. Turned about
    // half-way, the sports car stands at the edge of what he faces, and the sway of a walk took it in and out of it:
    // the prompt flicked between the two names. It keeps the name it showed until he plainly turns to the other car.
    [Fact]
    public void Swaying_a_few_degrees_between_two_cars_the_prompt_keeps_its_name_until_he_turns_to_the_other()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        game.RunSeconds(0.3f);
        var hero = game.Player.GetPlayerTransform();
        var (at, ahead, right) = (hero.Position, hero.Forward.Flat.Normalized, hero.Right.Flat.Normalized);
        var traffic = game.Bean<TrafficManager>();
        VehicleStatus Park(string name, Vector3 where, Vector3 along)
        {
            var car = traffic.NewStatus(
                RecordSet.Game.Get<CarInfo>(name),
                where,
                Quaternion.LookRotation(along),
                new(1)
            );
            traffic.AddVehicleControl(car);
            return car;
        }
        var older = Park("Vehicle/Car/Taxi", at + ahead * 3.6f, right);
        var newer = Park("Vehicle/Car/SportCar1", at + right * 2.7f, ahead);
        game.RunSeconds(0.5f);
        var spot = game.Player.GetPlayerPosition();
        float Gap(VehicleStatus car) => Vector3.Distance(HullOf(car.VehicleID).ClosestPoint(spot), spot);
        Assert.True(
            Gap(newer) < Gap(older) && Gap(older) < 2.9f,
            $"the sports car stands {Gap(newer):0.00} m from him and the taxi {Gap(older):0.00} m"
        );

        var caption = SceneSearch.All<DefaultView>().Single().InteractCaption!;
        var localization = game.Bean<ILocalizationManager>();
        string Named() => caption.Transform.Parent!.SceneObject.ActiveInHierarchy ? caption.Text : "";
        string Facing(float degrees)
        {
            var turn = degrees * Scalar.DegToRad;
            game.Player.TeleportPlayer(
                spot,
                Quaternion.LookRotation(ahead * MathF.Cos(turn) + right * MathF.Sin(turn))
            );
            game.RunSeconds(0.3f);
            return Named();
        }

        // Turned 30 degrees to his right, with 8 degrees of sway either way.
        var shown = new List<string>();
        for (var sway = 0; sway < 8; sway++)
            shown.Add(Facing(sway % 2 == 0 ? 38f : 22f));
        var (taxi, sports) = (localization.Translate(older.Info.TitleKey), localization.Translate(newer.Info.TitleKey));
        Assert.DoesNotContain("", shown);
        var changes = shown.Zip(shown.Skip(1)).Count(pair => pair.First != pair.Second);
        Assert.True(changes <= 1, $"swaying, the prompt read {string.Join(", ", shown)}");
        Assert.Equal(sports, shown[^1]);

        Assert.Equal(taxi, Facing(0f));
        Assert.Equal(sports, Facing(90f));
    }

    /// <summary>A spot on open ground about as near to one hull as to the other, both within his reach.</summary>
    private static Vector3 BetweenAtHand(Vector3 near, Collider a, Collider b)
    {
        var (best, score) = (near, float.PositiveInfinity);
        for (var x = -8f; x <= 8f; x += 0.1f)
        for (var z = -8f; z <= 8f; z += 0.1f)
        {
            var at = near + new Vector3(x, 0f, z);
            var (da, db) = (
                Vector3.Distance(a.ClosestPoint(at + Vector3.Up), at + Vector3.Up),
                Vector3.Distance(b.ClosestPoint(at + Vector3.Up), at + Vector3.Up)
            );
            var off = MathF.Abs(da - db) + MathF.Abs(da - 1.2f);
            if (da > 0.8f && db > 0.8f && off < score)
                (best, score) = (at, off);
        }
        Assert.True(score < 0.2f, $"no spot between the cars: {score:0.00} m off");
        return best;
    }

    private static int Spawn(Playthrough game, string vehicle, Vector3 at, Quaternion facing)
    {
        Assert.True(
            game.Bean<ISpecialVehicleManager>()
                .TrySpawnSpecialVehicle(vehicle, at, facing, out var id, isQuestSpawn: true),
            $"{vehicle} stands at {at}"
        );
        game.RunSeconds(0.5f);
        return id;
    }

    // A player saw the prompt keep naming a car that had driven off: it names only what is at his hand on this frame,
    // whether the car is pushed away, driven off by somebody at its wheel beside him, got into and driven off by an
    // officer, or taken off the street.
    [Theory]
    [InlineData("pushed")]
    [InlineData("driven off")]
    [InlineData("taken by an officer")]
    [InlineData("taken off the street")]
    public void A_car_that_leaves_his_reach_takes_its_name_off_the_prompt(string how)
    {
        using var game = Playthrough.InEmptyCity(Places.AvenueStart.Position + Vector3.Left * 2.7f, facing: 90f);
        var (car, name) = BesideAPickup(game);

        if (how == "pushed")
        {
            var body = SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == car.VehicleID).PresenterBody!;
            var away = (body.Position - game.Player.GetPlayerPosition()).Flat.Normalized;
            for (var step = 0; step < 40; step++)
            {
                body.MovePosition(body.Position + away * 0.5f);
                game.RunFrames(1);
            }
        }
        else if (how == "driven off")
        {
            game.SeatDriver(car);
            game.Until(() => Gap(game, car.VehicleID) > 6f, within: 8f, "the driver takes it away");
        }
        else if (how == "taken by an officer")
        {
            var officer = game.SpawnNpc("NPC/Police1Normal", game.FromHero(right: -3f, ahead: 0f));
            game.Npcs.PutNpcInCar(officer.Status.NPCID, car.VehicleID);
            game.Until(() => Gap(game, car.VehicleID) > 6f, within: 40f, "the officer drives it away");
        }
        else
            game.Bean<ITrafficManager>().RemoveVehicleControl(car.VehicleID);
        game.RunSeconds(0.5f);

        Assert.False(PromptNames(game, name), "the car has gone, and its name with it");
        Assert.False(SceneSearch.All<DefaultView>().Single().InteractButton.SceneObject.ActiveInHierarchy);
    }

    // The on-foot actor stops with a car named at his side (he is knocked down, or stopped as a mode or a cutscene
    // stops him), and the car leaves while he is stopped. When he is on his feet again, no frame names that car or
    // offers the button for it, and F on his first frame does not take him to it.
    [Theory]
    [InlineData("knocked down", "driven off")]
    [InlineData("knocked down", "taken off the street")]
    [InlineData("stopped", "driven off")]
    [InlineData("stopped", "taken off the street")]
    public void A_car_that_leaves_while_he_is_stopped_is_not_offered_when_he_is_on_foot_again(string stop, string how)
    {
        using var game = Playthrough.InEmptyCity(Places.AvenueStart.Position + Vector3.Left * 2.7f, facing: 90f);
        var (car, name) = BesideAPickup(game);
        var onFoot = (BasePlayerActor)game.Actor;

        if (stop == "knocked down")
        {
            // Thrown away from the car's side, not over its bonnet: a driver rightly waits for a man lying in his way,
            // and the car would not leave while he lay there.
            game.PastTheFirstSeconds();
            var away = (game.Player.GetPlayerPosition() - HullOf(car.VehicleID).Bounds.Center).Flat.Normalized;
            game.KnockDown(away * 0.6f + Vector3.Up * 0.8f);
            game.RunFrames(2);
        }
        else
            onFoot.Stop();
        Assert.True(onFoot.IsStopped(), $"{stop}, the on-foot actor still plays");

        if (how == "driven off")
        {
            game.SeatDriver(car);
            game.Until(() => Gap(game, car.VehicleID) > 6f, within: 8f, "the driver takes it away");
        }
        else
            game.Bean<ITrafficManager>().RemoveVehicleControl(car.VehicleID);
        Assert.True(onFoot.IsStopped(), "he was on his feet again before the car had gone");

        if (stop == "stopped")
            onFoot.Play();
        game.Until(() => game.IsOnFoot, within: 12f, "he is on his feet again");

        var view = SceneSearch.All<DefaultView>().Single();
        var controller = game.Bean<IDefaultUIController>();
        for (var frame = 0; frame < 10; frame++)
        {
            Assert.False(PromptNames(game, name), $"on frame {frame} on his feet the prompt names the car that left");
            Assert.False(
                view.InteractButton.SceneObject.ActiveInHierarchy && view.InteractCaption!.Text == name,
                $"on frame {frame} on his feet the button stands for the car that left"
            );
            Assert.False(controller.IsVehicleOffered, $"on frame {frame} on his feet a vehicle counts as offered");
            if (frame == 0)
                InputState.Press(Key.F);
            game.RunFrames(1);
            if (frame == 0)
                InputState.Release(Key.F);
            Assert.False(
                game.Actor is IGoToCarPlayerActor walk && walk.TryGetVehicleId(out var id) && id == car.VehicleID,
                $"F on frame {frame} on his feet took him to the car that left"
            );
        }
    }

    /// <summary>Asks for a pickup and walks up to it: the car, and its name as the prompt reads it.</summary>
    private static (VehicleStatus Car, string Name) BesideAPickup(Playthrough game)
    {
        var car = game.Summon("Vehicle/Car/Pickup");
        game.WalkUpTo(car);
        game.RunSeconds(0.3f);
        var name = game.Bean<ILocalizationManager>().Translate(car.Info.TitleKey);
        Assert.True(PromptNames(game, name), "beside the car the prompt names it");
        return (car, name);
    }

    // Metres from the hero to the car's hull, while it stands in the street.
    private static float Gap(Playthrough game, int id)
    {
        var hero = game.Player.GetPlayerPosition();
        return Vector3.Distance(HullOf(id).ClosestPoint(hero), hero);
    }

    private static Collider HullOf(int id) =>
        SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == id).Source.Require<Collider>();

    private static bool PromptNames(Playthrough game, string name) =>
        SceneSearch.All<UiText>().Any(label => label.SceneObject.ActiveInHierarchy && label.Text == name);
}
