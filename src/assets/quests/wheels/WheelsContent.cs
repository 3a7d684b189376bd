using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Quests.Story;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Content.Progression.Race;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Quests.Ui.Dialogs;
using Brightwater.Game.World.Map;
using static Brightwater.Assets.Quests.Story.Speakers;
using static Brightwater.Assets.Quests.Story.StoryContent;

namespace Brightwater.Assets.Quests.Wheels;

/// <summary>
/// The city's wheels: three street races on the long roads, and five jobs for a driver, a chase, a tail, a van to
/// stop, two cars to lift by balloon and a car to hand over.
/// </summary>
public sealed class WheelsContent : IQuestContent
{
    private const string Money = "Currency/Money";
    private const string Gems = "Currency/Gems";
    private const string Crew = "NPC/UrbanMan1";
    private const string Gangster = "NPC/BlackGangster1";
    private const float Kerb = Island.KerbHeight;

    /// <summary>From the avenue's inner lane to the one beside it, and so on the cross avenue.</summary>
    private const float LaneWidth = 3.6f;

    /// <summary>The avenue's northbound inner lane, and the line between its two northbound lanes.</summary>
    public const float AvenueNorth = 48.8f;
    public const float AvenueNorthLine = 50.6f;

    /// <summary>The cross avenue's eastbound inner lane, and the line between its two eastbound lanes.</summary>
    public const float CrossEast = 226.2f;
    public const float CrossEastLine = 224.4f;

    /// <summary>The eastbound lane of the street a block north of the canal.</summary>
    public const float CanalStreetEast = 50.1f;

    /// <summary>The eastbound lane of the street south of the canal.</summary>
    public const float SouthStreetEast = -53.9f;

    // He waits in the parking lane beside his car, off the pavement: on the corner by the crossing, where the walks
    // meet, passers-by gathered round him and stood in his way to the car across the road.
    public static Place SprintStart { get; } = new(new Vector3(55.4f, 0, -379f), 270);

    // Far enough up from the crossing behind it that the back of the grid stands clear of the crossing.
    public static Place SprintGrid { get; } = new(new Vector3(AvenueNorth, 0, -376f));

    /// <summary>The sprint's checkpoints: straight up the avenue, the last one is the finish.</summary>
    public static IReadOnlyList<Vector3> SprintCourse { get; } =
    [.. new[] { -300f, -200f, -100f, 0f, 100f, 180f, 290f, 380f }.Select(z => new Vector3(AvenueNorthLine, 0, z))];

    // He waits in the parking lane beside his car, off the pavement across the cross avenue, where passers-by gathered
    // round him and stood in his way.
    public static Place HarbourStart { get; } = new(new Vector3(-470f, 0, 219.6f), 0);
    public static Place HarbourGrid { get; } = new(new Vector3(-470f, 0, CrossEast), 90);

    public static IReadOnlyList<Vector3> HarbourCourse { get; } =
    [.. new[] { -400f, -300f, -200f, -100f, 0f, 100f, 200f, 300f, 400f }.Select(x => new Vector3(x, 0, CrossEastLine))];

    // The grid stands on the level avenue short of the canal, so that all five cars meet the bridge's hump at speed:
    // lined up from the back at the old spot, three of them were put on the bridge at street level, under its deck, and
    // fell into the canal at the start. Its back stands clear of the alley's crossing behind it.
    // He waits in the parking lane beside his car, north of the crossing: from the pavement corner south of it his way
    // to the car went over the crossing, where those who crossed stopped in his way. He is turned to the car.
    public static Place DoglegGrid { get; } = new(new Vector3(AvenueNorth, 0, -102f));
    public static Place DoglegStart { get; } =
        StoryContent.Turned(new(new Vector3(55.4f, 0, -108f)), DoglegGrid.Position);

    /// <summary>
    /// Up the avenue, right at the cross avenue and on to the east. The long way out of the corner is where a driver who
    /// keeps his foot down gains on one who holds back: ending at 380, the field coming out of the corner held both alike
    /// and the two came home within 0.7 s of each other.
    /// </summary>
    public static IReadOnlyList<Vector3> DoglegCourse { get; } =
    [
        new(AvenueNorthLine, 0, 40),
        new(AvenueNorthLine, 0, 120),
        new(AvenueNorthLine, 0, 200),
        new(AvenueNorthLine, 0, CrossEastLine),
        new(140, 0, CrossEastLine),
        new(220, 0, CrossEastLine),
        new(300, 0, CrossEastLine),
        new(380, 0, CrossEastLine),
        new(460, 0, CrossEastLine),
        new(540, 0, CrossEastLine),
    ];

    // He waits in the parking lane ahead of his car, clear of the crossing and of the dogleg's ring behind it, turned
    // to the car: turned across the avenue, he had it at the very edge of the picture as the job began.
    public static Place ChaseCar { get; } = new(new Vector3(AvenueNorth, 0, -100f));
    public static Place ChaseStart { get; } = StoryContent.Turned(new(new Vector3(55.4f, 0, -92f)), ChaseCar.Position);
    public static Place Chaser { get; } = new(new Vector3(AvenueNorth, 0, -160f));

    public static Place TailStart { get; } = new(new Vector3(-180f, Kerb, 43f), 0);
    public static Place TailCar { get; } = new(new Vector3(-178f, 0, CanalStreetEast), 90);

    // The tailed car waits 18 m ahead of his, and is lost at 90 m: from 38 m ahead, lost at 70, it drew out of the band
    // 3.1 s after he sat at the wheel, before a new driver had found the pedal.
    public static Place TailTarget { get; } = new(new Vector3(-160f, 0, CanalStreetEast), 90);

    /// <summary>The tailed car's way along the street, past the avenue to the far side of town.</summary>
    public static IReadOnlyList<Vector3> TailRoute { get; } =
    [
        .. new[] { -100f, -55f, 0f, 45f, 100f, 145f, 200f, 245f, 300f, 345f }.Select(x => new Vector3(
            x,
            0,
            CanalStreetEast
        )),
    ];

    public static Place VanWatch { get; } = new(new Vector3(-60f, Kerb, -44f), 180);
    public static Place VanSpawn { get; } = new(new Vector3(-300f, 0, SouthStreetEast), 90);

    /// <summary>
    /// The van's way east along the street south of the canal, past the watcher and on to the avenue, in the eastbound
    /// lane: laid along the westbound lane's outer edge, it drove head on into the traffic coming the other way.
    /// </summary>
    public static IReadOnlyList<Vector3> VanRoute { get; } =
    [.. new[] { -250f, -200f, -150f, -100f, -55f, 0f, 40f }.Select(x => new Vector3(x, 0, VanSpawn.Position.Z))];

    // Down the runway beside its middle line, where the plane is parked: on the line itself the plane stood between
    // the job's start and its ring, square across the way he tows the car.
    public static Place BalloonStart => Places.Runway.Offset(-11, -6);
    public static Place BalloonDrop => Places.Runway.Offset(-11, 34);

    public static Place HandoverStart { get; } = new(new Vector3(153.5f, Kerb, 124f), 270);
    public static Place HandoverCar { get; } = new(new Vector3(143.1f, 0, 118f), 180);
    public static Place HandoverGarage { get; } = new(new Vector3(143.1f, 0, 68f), 180);
    public static Place HandoverWalk { get; } = new(new Vector3(153.5f, Kerb, 66f), 180);

    public void Fill(QuestManager manager)
    {
        manager.QuestLinesList.QuestLines.Add(
            Line("QuestLine/StreetRacing", MapIconType.QuestLine5, [Sprint(), Harbour(), Dogleg()])
        );
        manager.QuestLinesList.QuestLines.Add(
            Line("QuestLine/Wheels", MapIconType.QuestLineCarSpy, [Chase(), Tail(), Van(), Lift(), Handover()])
        );
    }

    // The opponents' speeds are the most they drive at, in metres a second, against the 40 to 43 of the player's
    // car. At these they run the straights at 86 to 119 km/h and brake for the corners, so that a driver who keeps his
    // foot down and his car clean wins by about a second and a half, and one who holds back to 115 km/h, some three
    // quarters of what his car does, is beaten in every race, as is one who runs into the traffic on the harbour's long
    // straight. The dogleg's field is the slowest on the straight, as its corner decides the race: faster, the leader,
    // ahead of the player on the grid, reached the corner first and held him off its inside line. Its second is well
    // behind its first, so that the player is not held behind the pair of them out of the corner.
    // The sprint and the harbour run are open from the first: a new player had the sprint alone, the others only after
    // it. The dogleg, the one with the corner, which pays gems once, waits until he has won both.
    private static Quest Sprint()
    {
        var quest = StreetRace(
            "SR1",
            SprintStart,
            SprintGrid,
            "Vehicle/Car/SportCar1",
            SprintCourse,
            reach: 7f,
            [
                ("Vehicle/Car/SportCar2", "Racer/Vince", 31f),
                ("Vehicle/Car/Roadster", "Racer/Lola", 30f),
                ("Vehicle/Car/BMW2", "Racer/Tank", 29f),
                ("Vehicle/Car/Audi2", "Racer/Mei", 28f),
            ],
            [Phone("Nico"), Hero]
        );
        quest.IsRepeatable = true;
        quest.RewardContainers = new()
        {
            Array = [Pay(120, (Money, 400)), Pay(60, (Money, 200)), Pay(60, (Money, 200))],
        };
        return quest;
    }

    private static Quest Harbour()
    {
        var quest = StreetRace(
            "SR2",
            HarbourStart,
            HarbourGrid,
            "Vehicle/Car/SportCar2",
            HarbourCourse,
            reach: 7f,
            [
                ("Vehicle/Car/SportCar1", "Racer/Rocco", 33f),
                ("Vehicle/Car/Audi2", "Racer/Mei", 32f),
                ("Vehicle/Car/Jeep", "Racer/Dutch", 31f),
                ("Vehicle/Car/Roadster", "Racer/Lola", 30f),
            ],
            [Phone("Nico"), Hero]
        );
        quest.IsRepeatable = true;
        quest.RewardContainers = new()
        {
            Array = [Pay(150, (Money, 500)), Pay(80, (Money, 250)), Pay(80, (Money, 250))],
        };
        return quest;
    }

    private static Quest Dogleg()
    {
        var quest = StreetRace(
            "SR3",
            DoglegStart,
            DoglegGrid,
            "Vehicle/Car/SportCar2",
            DoglegCourse,
            // The corner's checkpoint stands where the lanes' lines meet in the middle of the crossing: one who turns
            // in close to the kerb on its inside, as a driver takes a corner, passes up to 12 m from it.
            reach: 13f,
            [
                ("Vehicle/Car/SportCar2", "Racer/Vince", 28f),
                ("Vehicle/Car/SportCar1", "Racer/Rocco", 26f),
                ("Vehicle/Car/Roadster", "Racer/Lola", 25f),
                ("Vehicle/Car/BMW2", "Racer/Tank", 24f),
            ],
            [Phone("Nico"), Hero, Phone("Nico")],
            "SR1",
            "SR2"
        );
        quest.RewardContainers = Once(250, (Money, 1000), (Gems, 10));
        return quest;
    }

    /// <summary>
    /// A street race: a call, the player's car in the middle of the grid, in a lane of his own beside the four
    /// opponents, and the car his own again after a win. The opponents set off at "2" while he is held until "GO".
    /// </summary>
    private static Quest StreetRace(
        string id,
        Place start,
        Place grid,
        string car,
        IReadOnlyList<Vector3> course,
        float reach,
        (string Vehicle, string Driver, float Speed)[] racers,
        Func<string, DialogReplica>[] call,
        params string[] after
    )
    {
        // He lines up third of the five, in a lane of his own, with the four opponents staggered down the lane beside
        // him, two ahead of him and two behind, the fastest first: from the back of the grid, 10 to 40 m behind the
        // field, the race was lost before it began. One behind him in his own lane, let go at "2" while he is held,
        // stood at his bumper until he set off, and two abreast ahead of him walled off both lanes. None stands level
        // with him, where the ground cleared round its spot would take in his car.
        Place[] spots =
        [
            grid.Offset(LaneWidth, 14f),
            grid.Offset(LaneWidth, 6f),
            grid.Offset(LaneWidth, -6f),
            grid.Offset(LaneWidth, -13f),
        ];
        var quest = Quest(
            id,
            start,
            q =>
            {
                q.Briefing(1, call);
                RaceCar(q, grid, car);
                Race(
                    q,
                    course,
                    start,
                    reach,
                    [.. racers.Select((racer, i) => (spots[i], racer.Vehicle, racer.Driver, racer.Speed))]
                );
                q.Do(new ReleaseSpawnedCarTask());
            },
            after
        );
        quest.NeedPreparation = false;
        // Started from the map's card, a race is raced at once: it rang him wherever he was and left him to cross the
        // island to his car.
        quest.IsNeedTeleportToStartPoint = true;
        return quest;
    }

    // Each job's car, or the watch for the van, stands at its start, so from the map's card a job is begun there: begun
    // where he stood, at home, the chase set down its car 607 m off and left him to cross the island to it.
    private static Quest Chase()
    {
        var quest = Quest(
            "WH1",
            ChaseStart,
            q =>
            {
                q.Briefing(1, Phone("Nico"), Hero, Phone("Nico"));
                RaceCar(q, ChaseCar, "Vehicle/Car/SportCar1", line: 1);
                q.At(
                    Chaser,
                    new AvoidingChaseCarTask
                    {
                        DescriptionKey = q.Line(2),
                        VehicleName = "Vehicle/Car/Jeep",
                        NpcNames = [Gangster, Gangster],
                        AvoidDistance = 150f,
                        MinDistance = 15f,
                        MaxFailTime = 10f,
                        ClearAreaRadius = 4f,
                    }
                );
                q.Do(new ReleaseSpawnedCarTask());
            }
        );
        quest.NeedPreparation = false;
        quest.IsNeedTeleportToStartPoint = true;
        quest.RewardContainers = Once(120, (Money, 350));
        return quest;
    }

    private static Quest Tail()
    {
        var quest = Quest(
            "WH2",
            TailStart,
            q =>
            {
                q.Briefing(1, Phone("Nico"), Hero);
                RaceCar(q, TailCar, "Vehicle/Car/Audi", line: 1);
                var spy = q.At(
                    TailTarget,
                    new SpyingCarTask
                    {
                        DescriptionKey = q.Line(2),
                        VehicleName = "Vehicle/Car/Cadilo",
                        NpcNames = [Gangster, Crew],
                        TargetDistance = new RangedFloat(8f, 90f),
                        ReachLastPointDistance = 6f,
                        ClearAreaRadius = 4f,
                    }
                );
                spy.WayPoints = Points(spy.Transform, "Tail point", TailRoute);
                q.Do(new ReleaseSpawnedCarTask());
            },
            "WH1"
        );
        quest.NeedPreparation = false;
        quest.IsNeedTeleportToStartPoint = true;
        quest.RewardContainers = Once(150, (Money, 450));
        return quest;
    }

    private static Quest Van()
    {
        var quest = Quest(
            "WH3",
            VanWatch.Offset(0, -4),
            q =>
            {
                q.Do(new RemovePlayerCarTask());
                q.Talk(1, 0, Phone("Nico"), Hero);
                q.Do(
                    new AddQuestWeaponTask
                    {
                        DescriptionKey = q.Line(1),
                        QuestWeaponName = "Weapon/Heavy/RPG",
                        Slot = ShotSlot.Shoot,
                    }
                );
                q.Walk(VanWatch, 2, onFoot: true, radius: 2f);
                var van = q.At(
                    VanSpawn,
                    new DestroyMoveCarTask
                    {
                        DescriptionKey = q.Line(3),
                        VehicleName = "Vehicle/Car/Van",
                        NpcNames = [Gangster],
                        ReachLastPointDistance = 6f,
                        ClearAreaRadius = 5f,
                    }
                );
                van.WayPoints = Points(van.Transform, "Van point", VanRoute);
                q.Do(new RemoveQuestWeaponTask { Slot = ShotSlot.Shoot });
                q.Talk(2, 0, Phone("Nico"));
            },
            "WH2"
        );
        quest.NeedPreparation = false;
        quest.IsNeedTeleportToStartPoint = true;
        quest.RewardContainers = Once(150, (Money, 450), ("Item/SmallMedkit", 1));
        return quest;
    }

    private static Quest Lift()
    {
        var quest = Quest(
            "WH4",
            BalloonStart,
            q =>
            {
                q.Talk(1, 0, Phone("Nico"), Hero);
                foreach (var (right, name) in new[] { (-5f, "Vehicle/Car/Taxi"), (5f, "Vehicle/Car/Chevrole") })
                    q.At(
                        BalloonStart.Offset(right, 14, 90),
                        new SpawnQwestCarTask
                        {
                            VehicleName = name,
                            CarBehaviourType = CarBehaviourType.QuestCar,
                            FailQuestIfDestroy = true,
                            ClearAreaRadius = 4f,
                        }
                    );
                q.Do(
                    new AddQuestWeaponTask
                    {
                        DescriptionKey = q.Line(1),
                        QuestWeaponName = "Weapon/Pistol/AerostatGun",
                        Slot = ShotSlot.Shoot,
                    }
                );
                q.Do(new WaitAttachAerostatCar { DescriptionKey = q.Line(2) });
                q.At(
                    BalloonDrop,
                    new BringAerostatCarTo
                    {
                        DescriptionKey = q.Line(3),
                        ReachPointTemplate = Templates.Get(WheelsWorld.BalloonDrop),
                        RadiusPointDetect = 4f,
                    }
                );
                q.Do(new RemoveQuestWeaponTask { Slot = ShotSlot.Shoot });
                q.Do(new ReleaseSpawnedCarTask());
                q.Talk(2, 0, Phone("Nico"));
            },
            "WH3"
        );
        quest.NeedPreparation = false;
        quest.IsNeedTeleportToStartPoint = true;
        quest.RewardContainers = Once(180, (Money, 550));
        return quest;
    }

    private static Quest Handover()
    {
        var quest = Quest(
            "WH5",
            HandoverStart,
            q =>
            {
                q.Talk(1, 0, Phone("Nico"), Hero);
                q.At(
                    HandoverCar,
                    new SpawnQwestCarTask
                    {
                        VehicleName = "Vehicle/Car/BMW2",
                        CarBehaviourType = CarBehaviourType.QuestCar,
                        FailQuestIfDestroy = true,
                        ClearAreaRadius = 4f,
                    }
                );
                q.Do(new PutPlayerInCarTask { DescriptionKey = q.Line(1) });
                // He is put in by walking him to the door: the drive starts once he sits at the wheel.
                q.Do(new GetIntoSpawnedCarTask { DescriptionKey = q.Line(1) });
                q.Drive(HandoverGarage, 2, radius: 6f);
                q.At(HandoverWalk, new GetOutPlayerFromCarTask { DescriptionKey = q.Line(3) });
                q.Do(new ReleaseSpawnedCarTask());
                q.Talk(2, 0, Phone("Nico"), Hero);
            },
            "WH4"
        );
        quest.NeedPreparation = false;
        quest.IsNeedTeleportToStartPoint = true;
        quest.RewardContainers = Once(200, (Money, 600), (Gems, 5));
        return quest;
    }

    /// <summary>The player's car, spawned where it stands and to be got into: the quest's first two steps.</summary>
    // The car is lent for the job: a job done hands it over by its last step, while a job lost or given up takes it
    // back. Left standing where he got out, it was his to drive off in, the prize of the race he had just thrown away.
    private static void RaceCar(QuestSteps q, Place grid, string vehicle, int line = 1)
    {
        q.At(
            grid,
            new SpawnQwestCarTask
            {
                VehicleName = vehicle,
                CarBehaviourType = CarBehaviourType.QuestCar,
                FailQuestIfDestroy = true,
                ClearAreaRadius = 4f,
                RemoveCarAfterQuest = true,
            }
        );
        q.Do(new GetIntoSpawnedCarTask { DescriptionKey = q.Line(line) });
    }

    private static void Race(
        QuestSteps q,
        IReadOnlyList<Vector3> course,
        Place start,
        float reach,
        params (Place Grid, string Vehicle, string Driver, float Speed)[] racers
    )
    {
        var race = q.Do(
            new RaceTask
            {
                DescriptionKey = q.Line(2),
                ReachPointDistance = reach,
                // They wait on the grid until "2": a chasing car would set off for the player at once.
                CarBehaviourType = CarBehaviourType.QuestCar,
                ClearAreaRadius = 4f,
                ReachPointTemplate = Templates.Get(WheelsWorld.Checkpoint),
                NextReachPointTemplate = Templates.Get(WheelsWorld.CheckpointAfter),
                LinesUpPlayerCar = true,
            }
        );
        var parent = race.Transform;
        race.WayPoints = Points(parent, "Checkpoint", course);
        race.StartPosition = start.NewObject("Start", parent).Transform;
        race.Racers =
        [
            .. racers.Select(
                (racer, i) =>
                {
                    var spot = racer.Grid.NewObject($"Racer {i + 1}", parent);
                    return spot.Add(
                        new Racer
                        {
                            VehicleName = racer.Vehicle,
                            NpcNames = [Crew],
                            DriverName = racer.Driver,
                            SpawnPosition = spot.Transform,
                            SpeedLimit = racer.Speed,
                        }
                    );
                }
            ),
        ];
    }

    private static Transform[] Points(Transform parent, string name, IReadOnlyList<Vector3> points) =>
        [.. points.Select((point, i) => new Place(point).NewObject($"{name} {i + 1}", parent).Transform)];
}
