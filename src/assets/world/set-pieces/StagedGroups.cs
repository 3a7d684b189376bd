/*
 * Sets out who stands where in each staged group, which clips they play and which props stand
 * beside them. All is filled once, by its static initialiser, from the small factories below it:
 * Circle and Marcher make actors, while Talks and Plays make callbacks that later write clips onto
 * a timeline under an actor's path. Stage and Grill are handed over as callbacks too, and build
 * their props under the group object through Solid. Actors and props are placed relative to the
 * group, whose own place comes from a city site.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Assets.Motion.Library;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Engine.Timelines;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World;
using static Brightwater.Assets.Effects.EffectColors;
using static Brightwater.Assets.Effects.Sprays;

namespace Brightwater.Assets.World.SetPieces;

/// <summary>
/// The five staged groups of the city: a gang meeting in the Old Town yard, soldiers drilling at the base, a band and
/// a barbecue in the park beside the motor show, and a quarrel on the docks.
/// </summary>
internal static class StagedGroups
{
    /// <summary>
    /// Static initialisers run from top to bottom, so these arrays must stay above All, which reads
    /// them as it is built; below it they would still be null. This one array of three names serves
    /// all four people of the gang meeting.
    /// </summary>
    private static readonly string[] StreetGang = ["NPC/BlackGangster1", "NPC/BlackGangster2", "NPC/BlackGangster3"];
    private static readonly string[] Soldiers = ["NPC/Soldier1", "NPC/Soldier2", "NPC/Soldier3"];
    private static readonly string[] Musicians =
    [
        "NPC/SimpleMan1",
        "NPC/UrbanMan1",
        "NPC/UrbanMan2",
        "NPC/SimpleWoman1",
    ];
    private static readonly string[] Picnickers = ["NPC/FatMan1", "NPC/FatMan2", "NPC/OldMan1", "NPC/SimpleWoman2"];
    private static readonly string[] Mob = ["NPC/Mafia1", "NPC/Mafia2"];
    private static readonly string[] Dockers = ["NPC/UrbanMan3", "NPC/FatMan2"];

    /// <summary>
    /// Length of one leg, covered in a time of DrillWalk, so the marchers move at 10 / 6, about
    /// 1.67. Changing either constant alone changes that speed while the walking clip stays the
    /// same.
    /// </summary>
    private const float DrillLeg = 10;
    /// <summary>
    /// Time taken by one leg. The whole drill is two legs and two turns of 1 each, 2 * 6 + 2 = 14,
    /// which is both the number given to the group in All and the time of the last keys in Marcher.
    /// </summary>
    private const float DrillWalk = 6;

    /// <summary>
    /// The spread runs its query at once, so Marcher is called for ranks 0 to 3 while this list is
    /// being built. The gang, the soldiers and the mob name no NPCBehaviourType and so take the
    /// default of StagedActor.
    /// </summary>
    public static IReadOnlyList<StagedGroup> All { get; } =
    [
        new(
            "Gang meeting",
            Sites.OldTownYard.At(8, -10),
            8,
            [
                Circle(0, 4, StreetGang, Talks("Confident", "Gangsta", "Verbal", 0)),
                Circle(1, 4, StreetGang, Talks("Confident", "Smoke", "Gangsta", 4)),
                Circle(2, 4, StreetGang, Talks("Muscular", "Confidence", "Engry", 2)),
                Circle(3, 4, StreetGang, Talks("Confident", "LookAround_1", "Gangsta", 6)),
            ],
            TriggerDistance: 7,
            Chance: new(0, 1),
            ExtraWeight: 2
        ),
        new(
            "Soldiers drilling",
            Sites.ArmyYard.At(-30, -45),
            2 * DrillWalk + 2,
            [.. Enumerable.Range(0, 4).Select(rank => Marcher(rank))],
            TriggerDistance: 0,
            Chance: new(0, 0.8f),
            ExtraWeight: 2
        ),
        new(
            "Street band",
            Sites.Park.At(24, -80, 180),
            6,
            [
                new(new Place(new(-1.6f, 0, 0)), Musicians, Plays(DanceClips.Stomp), NPCBehaviourType.Running),
                new(new Place(new(-0.5f, 0, 0.3f)), Musicians, Plays(DanceClips.Twist), NPCBehaviourType.Running),
                new(
                    new Place(new(0.6f, 0, 0.3f)),
                    Musicians,
                    Talks("Happy", "ClapHands", "happy", 3),
                    NPCBehaviourType.Running
                ),
                new(new Place(new(1.7f, 0, 0)), Musicians, Plays(DanceClips.Cheer), NPCBehaviourType.Running),
            ],
            TriggerDistance: 0,
            Chance: new(0, 1),
            ExtraWeight: 3,
            Props: Stage,
            Sound: SoundType.VorlanHardbass
        ),
        new(
            "Park barbecue",
            Sites.Park.At(-24, -80, 180),
            7,
            [
                new(
                    new Place(new(0, 0, 1.1f), 180),
                    Picnickers,
                    Talks("EasyMan", "Standard", "LookWatch", 4),
                    NPCBehaviourType.Running
                ),
                new(
                    new Place(new(-1.3f, 0, -0.6f), 60),
                    Picnickers,
                    Talks("SimpleMan", "Verbal", "happy", 2),
                    NPCBehaviourType.Running
                ),
                new(
                    new Place(new(1.3f, 0, -0.6f), -60),
                    Picnickers,
                    Talks("Happy", "Coffe", "Verbal", 5),
                    NPCBehaviourType.Running
                ),
            ],
            TriggerDistance: 0,
            Chance: new(0, 1),
            ExtraWeight: 3,
            Props: Grill
        ),
        new(
            "Quarrel on the docks",
            Sites.Port.At(-20, 38),
            6,
            [
                new(new Place(new(0, 0, -0.8f)), Mob, Talks("Muscular", "Engry", "Gangsta", 0)),
                new(
                    new Place(new(0, 0, 0.8f), 180),
                    Dockers,
                    Talks("SimpleMan2", "Verbal", "Engry", 3),
                    NPCBehaviourType.Running
                ),
            ],
            TriggerDistance: 4,
            Chance: new(0, 0.7f),
            ExtraWeight: 1
        ),
    ];

    /// <summary>One of a ring of people facing its middle.</summary>
    private static StagedActor Circle(int index, int count, string[] names, Action<Timeline, string> perform)
    {
        // For index 1 of 4 the angle is 90: the point lies 1.3 out in that direction, and the
        // heading of 270 looks back at the middle. The count must match the number of actors in
        // the ring, or the gaps come out uneven.
        var angle = index * 360f / count;
        var at = Quaternion.Euler(0, angle, 0) * new Vector3(0, 0, 1.3f);
        return new(new Place(at, angle + 180), names, perform);
    }

    /// <summary>A clip of standing about, and after a while another, then the first again.</summary>
    private static Action<Timeline, string> Talks(string style, string first, string then, float after) =>
        (timeline, path) =>
        {
            // Looked up when the callback runs, not while All is being built.
            var (a, b) = (PedestrianClips.Idle(style, first), PedestrianClips.Idle(style, then));
            // The first clip returns 2 after the second begins, and the remainder keeps that start
            // inside the timeline. With a Duration of 8, an after of 4 gives 6, but an after of 6
            // gives 8 % 8 = 0, so no start follows that of the second clip.
            timeline.Clip(path, a, 0).Clip(path, b, after).Clip(path, a, (after + 2) % timeline.Duration);
        };

    /// <summary>
    /// Unlike in Talks, the clip itself is fetched while All is being built, and the callback only
    /// places it.
    /// </summary>
    private static Action<Timeline, string> Plays(AnimationClip clip) =>
        (timeline, path) => timeline.Clip(path, clip, 0);

    /// <summary>One rank of the squad: up the parade ground, about turn, back, about turn.</summary>
    private static StagedActor Marcher(int rank)
    {
        // Four ranks make a block two by two. The remainder picks the side, -0.8 or 0.8, and the
        // whole-number division picks the row, so rank 3 stands at (0.8, 0, -1.6). Without the
        // brackets round rank / 2 the division would be done in floats and the rows would be lost.
        var start = new Vector3((rank % 2 - 0.5f) * 1.6f, 0, -1.6f * (rank / 2));
        return new(
            new Place(start),
            Soldiers,
            (timeline, path) =>
            {
                var (walk, halt) = (
                    PedestrianClips.Walk("Confident", "Standard"),
                    PedestrianClips.Idle("Confident", "Standard")
                );
                // Counted from the marcher's own start, as the position keys hold full positions
                // and not offsets, so the block keeps its spacing on the way.
                var far = start + new Vector3(0, 0, DrillLeg);
                // Clips and keys share the same times: walking from 0 to 6 and from 7 to 13,
                // standing while the position is held and the body turns. The last rotation is 360
                // rather than 0, so the second turn carries on the same way round, and the drill
                // ends in the place and heading it began with.
                timeline
                    .Clip(path, walk, 0)
                    .Clip(path, halt, DrillWalk)
                    .Clip(path, walk, DrillWalk + 1)
                    .Clip(path, halt, 2 * DrillWalk + 1)
                    .Animate(clip =>
                        clip.Position(
                                path,
                                (0, start, Ease.Linear),
                                (DrillWalk, far, Ease.Linear),
                                (DrillWalk + 1, far, Ease.Linear),
                                (2 * DrillWalk + 1, start, Ease.Linear),
                                (2 * DrillWalk + 2, start, Ease.Linear)
                            )
                            .Rotation(
                                path,
                                (0, Vector3.Zero),
                                (DrillWalk, Vector3.Zero),
                                (DrillWalk + 1, new Vector3(0, 180, 0)),
                                (2 * DrillWalk + 1, new Vector3(0, 180, 0)),
                                (2 * DrillWalk + 2, new Vector3(0, 360, 0))
                            )
                    );
            }
        );
    }

    /// <summary>A drum and an amplifier on a low stage, behind the band.</summary>
    private static void Stage(SceneObject group)
    {
        // The stage lies 1.3 back from the group's middle, while the band stands at depths of 0 to
        // 0.3. The shapes below are measured from the stage's own foot, and the height of 0.9 is
        // that of the amplifier's top.
        Solid(
            group,
            "Band stage",
            new Vector3(0, 0, -1.3f),
            new Vector3(4.6f, 0.9f, 1),
            m =>
            {
                m.Box(new(0, 0.05f, 0), new(4.6f, 0.1f, 1)).Paint(Palette.DarkWood);
                // The drum starts at 0.1, on top of the platform, and its thin skin starts where
                // the shell ends, at 0.75.
                m.Cylinder(new(-1, 0.1f, 0), new(-1, 0.75f, 0), 0.32f, sides: 12).Paint(Palette.Red, Finish.Satin);
                m.Cylinder(new(-1, 0.75f, 0), new(-1, 0.77f, 0), 0.32f, sides: 12).Paint(Palette.Chalk);
                m.Box(new(1.2f, 0.5f, 0), new(0.7f, 0.8f, 0.45f)).Paint(Palette.Charcoal);
                // The front panel reaches 0.24 forward and the amplifier's case only 0.225, so the
                // two faces do not lie in one plane and flicker.
                m.Box(new(1.2f, 0.55f, 0.23f), new(0.5f, 0.5f, 0.02f)).Paint(Palette.Gunmetal);
            }
        );
    }

    /// <summary>A kettle grill with its coals glowing, and a cool box.</summary>
    private static void Grill(SceneObject group)
    {
        Solid(
            group,
            "Grill",
            Vector3.Zero,
            new Vector3(0.8f, 0.95f, 0.8f),
            m =>
            {
                // Each leg leans inwards, from 0.28 out at the ground to 0.168 at a height of 0.7.
                // The bowl's wall is at about 0.68 there, so the leg ends just inside it and
                // leaves no gap. The Y of the flat circle becomes depth.
                foreach (var leg in Polygons.Circle(0.28f, 3))
                    m.Cylinder(leg.AtHeight(0), new Vector3(leg.X * 0.6f, 0.7f, leg.Y * 0.6f), 0.025f, sides: 4)
                        .Paint(Palette.Charcoal);
                m.Lathe([new(0.05f, 0.62f), new(0.32f, 0.75f), new(0.36f, 0.9f)], 12)
                    .Paint(Palette.Charcoal, Finish.Satin);
                // The coals lie just under the rim at 0.9, where the bowl is about 0.355 wide from
                // its middle, so a disc of 0.33 fits inside.
                m.Floor(Polygons.Circle(0.33f, 12), 0.88f).Paint(Palette.Orange).Glow(0.6f);
                m.Box(new(0.9f, 0.22f, 0.2f), new(0.6f, 0.44f, 0.4f)).Paint(Palette.Blue);
                m.Box(new(0.9f, 0.45f, 0.2f), new(0.62f, 0.04f, 0.42f)).Paint(Palette.Chalk);
            }
        );

        // A wisp of smoke from the coals, so that the grill is seen to be lit from across the park.
        var smoke = Smoke(Fumes, 5, 0.7f, 2.6f, speed: 0.25f, rise: 0.45f).Within(0.2f).Steady();
        // Nothing else in this method starts the smoke.
        smoke.PlayOnEnable = true;
        // Hung from the group and not from the grill, which works because the grill stands at the
        // group's origin. If the grill is moved, this must be moved with it.
        group.AddChild("Grill smoke", new Vector3(0, 0.95f, 0)).Add(smoke);
    }

    /// <summary>A prop of the group that can be bumped into, and found by what clears the area.</summary>
    private static void Solid(SceneObject group, string name, Vector3 at, Vector3 size, Action<MeshBuilder> build)
    {
        // The origin of the prop is its foot, on which the meshes are built upwards.
        var prop = group.AddChild(name, at);
        prop.Layer = Layers.Furniture;
        prop.Add(new MeshRenderer(MeshBuilder.Build(name, build)));
        // Raised by half its height so that it stands on the foot: a height of 0.95 puts the
        // centre at 0.475. The size is not taken from the mesh, so a change of shape needs a
        // change of size at the caller.
        prop.Add(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2, 0) });
    }
}
