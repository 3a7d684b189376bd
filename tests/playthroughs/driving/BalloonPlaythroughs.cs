/*
 * Plays out the balloon gun on an empty runway: a balloon is shot onto a car or a man, the lift is
 * measured, and the balloon is shot down again. OnTheRunway prepares each test and ShootDown
 * bursts the balloon with an ordinary pistol. Where and Bone read positions afresh at each call,
 * so conditions polled over many frames follow the moving target.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Input;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Vehicles.Balloons;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Driving;

/// <summary>The balloon gun, the tow rope, and the way down again.</summary>
public sealed class BalloonPlaythroughs
{
    private const string BalloonGun = "Weapon/Pistol/AerostatGun";

    [Fact]
    public void A_balloon_lifts_a_car_which_is_towed_along_and_shot_down()
    {
        using var game = OnTheRunway();
        var car = game.Summon("Vehicle/Car/Audi");
        // Holding S takes him back from the car before he arms and aims.
        game.Hold(Key.S, 1.5f);
        game.Arm(BalloonGun);
        game.AimAt(Where() + Vector3.Up * 0.7f);

        game.HoldUntil(Key.MouseLeft, () => car.AerostatController is not null, within: 2f, "the balloon is tied on");
        game.Until(() => Where().Y > 3f, within: 10f, "the car hangs in the air");
        game.AimAt(Where() + Vector3.Up);
        game.Shot("drive-balloon");

        game.RunSeconds(5);
        game.AimAt(Where());
        var start = Where();
        // B is pressed before the walk and again after it. In between the car must cover 15 m over
        // the ground; height is left out, so bobbing under the balloon does not count.
        game.Press(Key.B);
        game.HoldUntil(Key.S, () => (Where() - start).Flat.Length() > 15f, within: 8f, "it follows him");
        game.Press(Key.B);

        ShootDown(game);
        game.Until(() => Where().Y < 2f, within: 3f, "the car has fallen");

        // The presenter is looked up by vehicle ID at each call instead of being kept, and Single
        // throws if there is not exactly one.
        Vector3 Where() => SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == car.VehicleID).GetPosition();
    }

    // A car keeps its height under the balloon, whoever owns it: the traffic's, as the menu hands one out, and the
    // kind that quests park for a job, whose own physics step goes on under the balloon. A car that fell back to the
    // ground between its climbs would come down on whoever stood under it and rise again under his feet.
    [Theory]
    [InlineData("traffic")]
    [InlineData("quest")]
    public void A_car_lifted_by_a_balloon_floats_round_its_height_and_never_drops_back_to_the_ground(string owner)
    {
        using var game = OnTheRunway();
        var car = owner == "traffic" ? game.Summon("Vehicle/Car/Audi") : ParkQuestCar(game, "Vehicle/Car/Audi");
        game.Hold(Key.S, 1.5f);
        game.Arm(BalloonGun);
        var stood = Where().Y;
        game.AimAt(Where() + Vector3.Up * 0.7f);
        game.HoldUntil(Key.MouseLeft, () => car.AerostatController is not null, within: 2f, "the balloon is tied on");
        // Measuring starts only at four fifths of the full height, or the climb from the ground
        // would count as the lowest point.
        game.Until(() => Where().Y > stood + AerostatHeights.CarHeight * 0.8f, within: 10f, "the car rises");

        // The infinities make the first frame set both bounds. After that each frame for 30
        // seconds can widen them, so even a brief drop is caught.
        var (lowest, highest) = (float.PositiveInfinity, float.NegativeInfinity);
        for (var end = game.Clock.Seconds + 30f; game.Clock.Seconds < end; game.RunFrames())
            (lowest, highest) = (MathF.Min(lowest, Where().Y), MathF.Max(highest, Where().Y));
        // Heights are taken from where the car stood. Were CarHeight 10, the lowest point would
        // have to lie between 5 and 10 and the highest between 10 and 15, so the car must float
        // about that height.
        Assert.InRange(lowest - stood, AerostatHeights.CarHeight * 0.5f, AerostatHeights.CarHeight);
        Assert.InRange(highest - stood, AerostatHeights.CarHeight, AerostatHeights.CarHeight * 1.5f);

        Vector3 Where() => SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == car.VehicleID).GetPosition();
    }

    /// <summary>A car without a driver before the hero, parked as a quest parks one for a job.</summary>
    private static VehicleStatus ParkQuestCar(Playthrough game, string name)
    {
        var id = game.Quests.References.VehicleHelper.SpawnQuestCarAtPosition(
            name,
            [],
            CarBehaviourType.QuestCar,
            game.FromHero(0f, 5f),
            game.Player.GetPlayerTransform().Rotation,
            VehicleGroup.Player,
            wayPoints: null,
            overrideSpeedLimit: -1f,
            sliderConfig: null,
            removeCarAfterQuest: false
        );
        // The car is looked up only after the game has run for 1.1 seconds, because Single throws
        // if the manager does not list it by then.
        game.RunSeconds(1.1f);
        return game.Bean<SmartCarManager>().Vehicles.Single(car => car.ID == id).Status;
    }

    [Fact]
    public void A_man_hangs_by_the_leg_that_was_hit_and_gets_up_after_his_fall()
    {
        using var game = OnTheRunway();
        var man = game.SpawnNpc("NPC/BlackGangster1", game.FromHero(1.2f, 5), NPCBehaviourType.QuestActor1);
        // Plenty of health lets him outlive the hit and the fall, since the test ends with him on
        // his feet.
        game.Npcs.SetNPCCurrentHP(man.Status.NPCID, 1000);
        game.Arm(BalloonGun);
        game.AimAt(Bone(HumanoidBone.LeftLowerLeg));

        game.HoldUntil(
            Key.MouseLeft,
            () => man.CurrentState == NPCState.Aerostat,
            within: 2f,
            "the balloon is tied on"
        );
        game.RunSeconds(6);
        // He must hang head down: the head at least 2 m up and at least 0.6 m below the shin that
        // was hit. With the shin at 4 m, the head may be between 2 and 3.4 m.
        Assert.InRange(Bone(HumanoidBone.Head).Y, 2f, Bone(HumanoidBone.LeftLowerLeg).Y - 0.6f);

        ShootDown(game);
        game.Until(() => man.CurrentState == NPCState.Smart, within: 12f, "he is on his feet");

        Vector3 Bone(HumanoidBone bone) => man.Presenter.GetModelHelper().GetBoneTransform(bone).Position;
    }

    private static Playthrough OnTheRunway()
    {
        var game = Playthrough.InEmptyCity(Places.Runway);
        // Criminal points are frozen before any shooting, so that the shots do not add to them.
        game.Bean<IPoliceManager>().ToggleFreezeCriminalPoints(true);
        game.GoToRunway();
        return game;
    }

    /// <summary>
    /// Needs a balloon in the scene, and takes the first one found. It is gone once the manager no
    /// longer knows its ID, so the callers can then wait for the fall.
    /// </summary>
    private static void ShootDown(Playthrough game)
    {
        var balloon = SceneSearch.First<Ballon>()!;
        game.Hold(Key.S, 2.5f);
        game.Arm("Weapon/Pistol/G71");
        game.AimAt(balloon.Middle);
        game.HoldUntil(
            Key.MouseLeft,
            () => !game.Bean<IAerostatManager>().IsContainsParentId(balloon.ID),
            within: 3f,
            "the balloon bursts"
        );
    }
}
