using Brightwater.Assets.City.Plan;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Quests.Tasks;
using static Brightwater.Assets.Quests.Story.Speakers;

namespace Brightwater.Assets.Quests.Story;

/// <summary>The odd jobs: deliveries, the skydive, the courier run and the small jobs.</summary>
public sealed partial class StoryContent
{
    /// <summary>Where the hospital's box is carried: the police station's door.</summary>
    private static Place DeliveredTo => Places.Police.Offset(4, -3);

    /// <summary>Marco's courier run of the odd jobs, which the casino's quest of Rosa's story waits for as well.</summary>
    public const string CourierRun = "OJ3";

    /// <summary>Where the courier's package waits: by the gym yard's gate, a few steps in from the run's start.</summary>
    public static Place CourierPackage => Places.GymYard.Offset(1.5f, -4);

    /// <summary>Where he sets the package down on the beach.</summary>
    public static Place CourierDrop => Places.Beach.Offset(0, 4);

    /// <summary>
    /// The Old Town tour: up the lane that runs into the market square from the west, across the square and over the
    /// street to the church, a walk of some two minutes with the visitor at his heels.
    /// </summary>
    public static Place TourLane => Places.MarketSquare.Offset(-27.5f, -8.7f);

    /// <summary>Where the tour begins, at the foot of the lane, turned up it.</summary>
    public static Place TourStart => Turned(Places.MarketSquare.Offset(-59, -17), TourLane.Position);

    /// <summary>The visitor on the tour, who waits a couple of steps up the lane turned to his guide.</summary>
    public const string Visitor = "NPC/Visitor";

    public static Place VisitorWaits => Turned(TourStart.Offset(0, 2.5f), TourStart.Position);

    /// <summary>The two who try to take the courier's parcel off him on the beach.</summary>
    private static readonly string[] CourierThieves = ["NPC/BlackGangster1", "NPC/BlackGangster2"];

    // Odd jobs: deliveries to repeat, a skydive for stars, and small jobs that each try a way of playing.
    private static List<Quest> OddJobs()
    {
        var delivery = Quest(
            "OJ1",
            // Turned to the police station, so that one begun here from the map sets off its way.
            Turned(Places.Hospital.Offset(-7, -2), DeliveredTo.Position),
            q =>
            {
                // The doctor rings to say what is in the box and where it goes, and again once it is there. The hero
                // carries it in his arms all the way, and sets it down at the station's door.
                q.Talk(1, 0, Phone("Doctor"), Hero);
                q.Do(new CarryLoadTask { LoadTemplate = Templates.Get(QuestWorld.MedicineBox) });
                q.Walk(DeliveredTo, 1, onFoot: true);
                q.Do(new CarryLoadTask());
                q.Talk(2, 0, Phone("Doctor"), Hero);
            }
        );
        delivery.IsRepeatable = true;
        delivery.NeedPreparation = false;
        // The box is the hospital's: from the map the run is begun at its door, not wherever the hero stood, which may
        // be a few steps from the police station.
        delivery.IsNeedTeleportToStartPoint = true;
        delivery.RewardContainers = new()
        {
            Array = [Pay(40, (Money, 120)), Pay(60, (Money, 160)), Pay(80, (Money, 200), (MedKit, 1))],
        };

        var skydive = Quest(
            "OJ2",
            Places.Airfield.Offset(-10, -4),
            q =>
            {
                q.Talk(1, 0, Actor(Dex), Hero, Actor(Dex));
                q.TakeCar(1, "Vehicle/Special/HelicopterShark");
                q.Drive(new Place(SkydiveDrop), 2, radius: 14f);
                q.GetOut(new Place(SkydiveDrop), 3, radius: 30f);
                var points = q.Do(
                    new PickingPointsOnParachute
                    {
                        DescriptionKey = q.Line(4),
                        PointTemplate = Templates.Get(QuestWorld.AirPoint),
                        RadiusPointDetect = 7f,
                        ScoreForItem = 10,
                        PickingSound = "Pickup/Money",
                    }
                );
                var parent = points.Transform;
                points.ItemsPositions =
                [
                    .. SkydivePoints.Select(
                        (point, i) => new Place(point).NewObject($"Air point {i + 1}", parent).Transform
                    ),
                ];
                points.FinishPoint = new Place(Places.StuntField.Position + new Vector3(0, 3, 0))
                    .NewObject("Ground", parent)
                    .Transform;
            }
        );
        skydive.IsRepeatable = true;
        skydive.IsStarable = true;
        skydive.NeedPreparation = false;
        // Dex talks to him on the airfield, by its helicopters, so from the map it is begun there.
        skydive.IsNeedTeleportToStartPoint = true;
        skydive.StarThresholds = new()
        {
            Thresholds =
            [
                new(20, Pay(50, (Money, 150)), Pay(10, (Money, 40))),
                new(60, Pay(80, (Money, 250)), Pay(20, (Money, 60))),
                new(100, Pay(120, (Money, 400), (Gems, 10)), Pay(30, (Money, 100))),
            ],
        };

        var courier = Quest(
            CourierRun,
            Places.GymYard.Offset(0, -7),
            q =>
            {
                // Marco rings as the run begins, and the package waits by the yard's gate until it is picked up.
                q.Talk(1, 0, Phone("Marco"), Hero, Phone("Marco"));
                q.At(
                    CourierPackage,
                    new SpawnCustomTemplateTask { SpawnedTemplate = Templates.Get(QuestWorld.Package) }
                );
                q.Walk(CourierPackage, 4, onFoot: true);
                q.Do(new RemoveCustomTemplateTask());
                q.Do(new AddQuestWeaponTask { DescriptionKey = q.Line(1), QuestWeaponName = "Weapon/Pistol/P20" });
                q.Walk(CourierDrop, 2);
                // He sets it down where he was sent, and the two come down the sand for it.
                q.At(CourierDrop, new SpawnCustomTemplateTask { SpawnedTemplate = Templates.Get(QuestWorld.Package) });
                // Two who know what the parcel is worth come down the sand after him: they are what the pistol, the
                // locked weapons and the armour that the shop suggests are for.
                var thieves = q.At(Places.Beach.Offset(0, -9), new SpawnQuestNPCTask { DescriptionKey = q.Line(3) });
                for (var i = 0; i < CourierThieves.Length; i++)
                    thieves.SpawnsNPC.Add(
                        new QwestNPCSpawn
                        {
                            NPCName = CourierThieves[i],
                            SpawnPosition = Places
                                .Beach.Offset(i * 5 - 2.5f, -9)
                                .NewObject("Point", thieves.Transform)
                                .Transform,
                            BehaviourType = NPCBehaviourType.ChaseAndAttackPlayer,
                        }
                    );
                q.Do(new KillQuestNPCTask { DescriptionKey = q.Line(3) });
                q.Do(new ReleaseAllSpawnedNPCTask());
                q.CallAfterTheFight(2, Phone("Marco"), Hero);
                q.Do(new RemoveQuestWeaponTask());
            }
        );
        courier.LockChangeWeapon = true;
        courier.QuestItemsSuggestion = [Armour, MedKit];
        // From the map it is met at the gym, and a start out of a car goes dark until he stands on his feet.
        courier.IsNeedTeleportToStartPoint = true;
        // Marco keeps the pistol, but the courier keeps the baton that came with the parcel.
        courier.RewardContainers = Once(100, (Money, 300), (Baton, 1));

        var oldTown = Quest(
            "OJ4",
            TourStart,
            q =>
            {
                // The visitor waits for his guide a couple of steps up the lane and says what he has come to see. He
                // follows the hero on foot from mark to mark, and losing him on the way loses the tour.
                var visitor = q.At(
                    VisitorWaits,
                    new SpawnQuestNPCTask { DescriptionKey = "", SpawnNpcsRelation = QuestNpcRelation.Friend }
                );
                visitor.SpawnsNPC.Add(
                    new QwestNPCSpawn
                    {
                        NPCName = Visitor,
                        SpawnPosition = VisitorWaits.NewObject("Point", visitor.Transform).Transform,
                        BehaviourType = NPCBehaviourType.CowardlyTeammate,
                        IsVIP = true,
                        IsCompanion = true,
                    }
                );
                q.Talk(1, 0, Brought("Visitor", Visitor), Hero, Brought("Visitor", Visitor));
                q.Walk(TourLane, 1, onFoot: true);
                q.Walk(Places.MarketSquare.Offset(-6, -3), 2, onFoot: true);
                q.Walk(Places.Church.Offset(-6, -3), 3, onFoot: true);
                // At the church he catches up with his guide, thanks him face to face, and strolls off down the street
                // on his own. A guide who hurried on ahead is told to wait for him there.
                q.Do(new WaitForQuestNpcTask { DescriptionKey = q.Line(4), NpcName = Visitor });
                q.Talk(2, 0, Brought("Visitor", Visitor), Hero, Brought("Visitor", Visitor));
                q.Do(new ReleaseAllSpawnedNPCTask { FriendsWalkOff = true });
            }
        );
        oldTown.IsNeedTeleportToStartPoint = true;
        oldTown.NeedPreparation = false;
        oldTown.RewardContainers = Once(80, (Money, 250));

        var testDrive = Quest(
            "OJ5",
            Places.SkatePark.Offset(0, -7),
            q =>
            {
                // The dealer rings to say what he wants driven where, and what is in it for the hero.
                q.Talk(1, 0, Phone("Dealer"), Hero, Phone("Dealer"));
                q.TakeCar(1, "Vehicle/Car/SportCar1", "Vehicle/Car/SportCar2", "Vehicle/Car/Roadster");
                q.Drive(Places.Beach.Offset(-6, 2), 2);
                q.GetOut(Places.Beach.Offset(-6, 2), 3);
            }
        );
        testDrive.UseOffer = true;
        testDrive.OfferContainer = new OfferContainer("Vehicle/Car/SportCar1", 0.25f);
        testDrive.NeedPreparation = false;
        // The sports cars it asks for drive and stand about Seafront: from the map it is begun by the skate park, where
        // begun at home no car of the three was marked anywhere near him.
        testDrive.IsNeedTeleportToStartPoint = true;
        testDrive.RewardContainers = Once(80, (Money, 300));

        var parcel = Quest(
            "OJ6",
            Places.DanceFloor.Offset(0, -7),
            q =>
            {
                q.Do(new RemovePlayerCarTask());
                // A voice he does not know rings once he stands on his feet: no car, no questions.
                q.Talk(1, 0, Phone("Caller"), Hero, Phone("Caller"));
                q.Walk(Places.Pier.Offset(-5, -4), 1, onFoot: true);
                q.Do(new ClearAreaTask { ClearAreaRadius = 4f });
                q.Walk(Places.DanceFloor.Offset(3, -3), 2, onFoot: true);
            }
        );
        // The parcel is the dance floor's, and the walk ends back there: from the map it is begun there too.
        parcel.IsNeedTeleportToStartPoint = true;
        parcel.UseFailInRateUs = true;
        parcel.NeedPreparation = false;
        parcel.RewardContainers = Once(80, (Money, 250));
        return [delivery, skydive, courier, oldTown, testDrive, parcel];
    }
}
