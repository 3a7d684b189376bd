using Brightwater.Engine.Physics;

namespace Brightwater.Game.World;

/// <summary>The layers of the game, the masks that queries share, and which layers touch.</summary>
public static class Layers
{
    /// <summary>Solid scenery: ground, walls and roofs.</summary>
    public const int Default = 0;

    /// <summary>Thin solid scenery, such as posts and the rails of fences, which the camera ignores and nobody climbs.</summary>
    public const int Furniture = 1;

    /// <summary>Triggers of places and pickups, which no ray sees.</summary>
    public const int Zone = 2;

    /// <summary>
    /// The rings, beams and arrows that show the player where to go, what to take up or where to jump: drawn by the
    /// game's camera but for its talk shots, where they stood glowing between the speakers.
    /// </summary>
    public const int Mark = 3;

    /// <summary>Touches nothing, and is in no mask.</summary>
    public const int Water = 4;
    public const int UI = 5;
    public const int Player = 8;

    /// <summary>The walking bodies of NPCs and pedestrians.</summary>
    public const int NPC = 9;
    public const int Ragdoll = 10;
    public const int Vehicle = 11;

    /// <summary>The parts of a vehicle that its own wheels must not stand on.</summary>
    public const int IgnoreWheelController = 12;

    /// <summary>Loose and breakable things.</summary>
    public const int Prop = 13;
    public const int Projectile = 14;

    /// <summary>Colliders that only queries see, by which a vehicle finds the people in its way.</summary>
    public const int Sources = 15;

    /// <summary>The triggers with which entities feel each other coming.</summary>
    public const int CollisionSensor = 16;

    /// <summary>Bits that bounce off scenery and trouble nothing else.</summary>
    public const int Debris = 17;

    /// <summary>The unseen barriers of red lights, which only the sensors of traffic look for.</summary>
    public const int CarStop = 18;

    /// <summary>The same for people waiting to cross.</summary>
    public const int WalkerStop = 19;

    /// <summary>Drawn by the map camera alone.</summary>
    public const int Map = 20;

    /// <summary>Cheap versions of the city, drawn by the far camera alone.</summary>
    public const int Distant = 21;

    /// <summary>Models on show in a screen, drawn by that screen's own camera.</summary>
    public const int Preview = 22;

    /// <summary>The limbs of a ragdoll that flies fast enough to bowl people over.</summary>
    public const int HurtlingRagdoll = 23;

    /// <summary>The bulk of leaves and awnings, which the camera keeps out of and nothing else touches or sees.</summary>
    public const int CameraStop = 24;

    /// <summary>
    /// The room that the hero's swinging arms take round his body, which only other people's bodies touch: it keeps a
    /// passer-by or an officer he runs into out of his arms, and his arms out of their chests.
    /// </summary>
    public const int ElbowRoom = 25;

    /// <summary>
    /// The room that the hero's arms and elbows take as they swing, which only walls, fences and posts touch: pressed
    /// along a wall, he keeps them out of it.
    /// </summary>
    public const int ArmRoom = 26;

    /// <summary>
    /// The bulk of a railing or an open fence, which stops people and cars as furniture does, but which shots and
    /// sights pass, as they would between its bars. Its rails are furniture of their own.
    /// </summary>
    public const int Railing = 27;

    /// <summary>
    /// The low fronts and backs of cars and bikes, below their hulls, which touch only loose things: a box set down in
    /// the street that would slip under a car's nose is met by its bumper, while kerbs, ramps and people meet the hull
    /// and the wheels as before.
    /// </summary>
    public const int Bumper = 28;

    /// <summary>
    /// The legs of a person on his feet below his body's capsule, which is lifted clear of kerbs and steps as he walks.
    /// Nothing touches them and only shots see them, so a shot at his shins strikes him rather than the pavement.
    /// </summary>
    public const int Legs = 29;

    /// <summary>
    /// The hero's own legs below his lifted capsule, as <see cref="Legs"/> are another's: shots at him see them, and his
    /// own shots and crosshair, which pass over his body, pass them too.
    /// </summary>
    public const int HeroLegs = 30;

    public static readonly LayerMask SceneryMask = LayerMask.Of(Default, Furniture, Railing);

    /// <summary>Thin solid scenery: posts and poles, and fences and railings whole.</summary>
    public static readonly LayerMask FurnitureMask = LayerMask.Of(Furniture, Railing);

    /// <summary>The bodies that the hero's elbow room touches: those of the people round him.</summary>
    public static readonly LayerMask KeptOutOfElbowRoom = LayerMask.Of(NPC);
    public static readonly LayerMask VehicleMask = LayerMask.Of(Vehicle, IgnoreWheelController);
    public static readonly LayerMask PeopleMask = LayerMask.Of(Player, NPC, Ragdoll, HurtlingRagdoll);

    /// <summary>What a person can stand on.</summary>
    public static readonly LayerMask GroundMask = SceneryMask | VehicleMask | LayerMask.Of(Prop);
    public static readonly LayerMask WheelMask = SceneryMask | LayerMask.Of(Vehicle, Prop);

    /// <summary>Everything that can be hurt.</summary>
    public static readonly LayerMask EntityMask = PeopleMask | VehicleMask | LayerMask.Of(Prop);

    /// <summary>Everything that stops a bullet, the player included.</summary>
    public static readonly LayerMask ShotMask =
        (SceneryMask | EntityMask | LayerMask.Of(Legs, HeroLegs)) & ~LayerMask.Of(Railing);

    /// <summary>What the player's crosshair can rest on.</summary>
    public static readonly LayerMask FocusMask = ShotMask & ~LayerMask.Of(Player, HeroLegs);
    public static readonly LayerMask CameraObstacleMask = LayerMask.Of(Default);

    /// <summary>What the camera is pulled in past, so that it never rests inside it.</summary>
    public static readonly LayerMask CameraDummyMask = CameraObstacleMask | LayerMask.Of(CameraStop);

    /// <summary>What the game's cameras may draw.</summary>
    public static readonly LayerMask VisibleMask = ~LayerMask.Of(UI, Map, Preview);

    /// <summary>What the game's camera draws in a talk shot: all it may draw but the marks.</summary>
    public static readonly LayerMask TalkShotMask = ~LayerMask.Of(Mark);

    /// <summary>Puts a mark and all its parts on the marks' layer, for a template to register.</summary>
    public static SceneObject AsMark(SceneObject mark)
    {
        mark.SetLayerWithChildren(Mark);
        return mark;
    }

    /// <summary>Names the layers and fills the collision table. An engine reset empties the table.</summary>
    public static void Install()
    {
        foreach (var field in typeof(Layers).GetFields().Where(field => field.IsLiteral))
            LayerNames.Define((int)field.GetRawConstantValue()!, field.Name);

        TouchOnly(Water, LayerMask.None);
        TouchOnly(CarStop, LayerMask.None);
        TouchOnly(CameraStop, LayerMask.None);
        PhysicsWorld.SeenOnlyByName(CameraStop);
        TouchOnly(WalkerStop, LayerMask.None);
        TouchOnly(ElbowRoom, KeptOutOfElbowRoom);
        PhysicsWorld.SeenOnlyByName(ElbowRoom);
        TouchOnly(ArmRoom, SceneryMask);
        PhysicsWorld.SeenOnlyByName(ArmRoom);
        TouchOnly(Sources, LayerMask.Of(CollisionSensor));
        TouchOnly(Bumper, LayerMask.Of(Prop));
        PhysicsWorld.SeenOnlyByName(Bumper);
        TouchOnly(Legs, LayerMask.None);
        PhysicsWorld.SeenOnlyByName(Legs);
        TouchOnly(HeroLegs, LayerMask.None);
        PhysicsWorld.SeenOnlyByName(HeroLegs);
        TouchOnly(Debris, SceneryMask);
        TouchOnly(Zone, EntityMask);
        TouchOnly(CollisionSensor, EntityMask | LayerMask.Of(Sources, CollisionSensor));
        PhysicsWorld.IgnoreLayerCollision(Ragdoll, Player);
        PhysicsWorld.IgnoreLayerCollision(Ragdoll, NPC);
        PhysicsWorld.IgnoreLayerCollision(HurtlingRagdoll, Player);
    }

    private static void TouchOnly(int layer, LayerMask others)
    {
        for (var other = 0; other < LayerNames.Count; other++)
        {
            if (!others.Contains(other))
                PhysicsWorld.IgnoreLayerCollision(layer, other);
        }
    }
}
