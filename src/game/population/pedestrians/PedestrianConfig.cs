using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.World;

namespace Brightwater.Game.Population.Pedestrians;

/// <summary>Where pedestrians may appear, and what they mind as they walk.</summary>
public sealed class PedestrianConfig
{
    public LayerMask GroundLayerMask { get; set; } = Layers.SceneryMask;

    /// <summary>
    /// What stops a passer-by: the room that the hero's arms swing in among them, or she would walk into his elbow as
    /// she passed him and see him only once his body was in her way.
    /// </summary>
    public LayerMask ObstacleLayerMask { get; set; } =
        LayerMask.Of(Layers.Default, Layers.Prop, Layers.ElbowRoom) | Layers.PeopleMask | Layers.VehicleMask;
    public LayerMask CheckSpawnLayer { get; set; } = Layers.PeopleMask | Layers.VehicleMask;

    /// <summary>How far from the hero they appear. Nobody is removed nearer than its minimum.</summary>
    public RangedFloat SpawnNPCRange { get; set; } = new(30f, 150f);
    public float MinDistanceBetweenNPCSpawn { get; set; } = 15f;
    public float CheckSpawnCollisionRadius { get; set; } = 2f;

    /// <summary>Nearer than this to someone who looks just the same, a newcomer would be taken for his twin.</summary>
    public float LookAlikeDistance { get; set; } = 25f;

    /// <summary>Seconds that a priority guard post stays unmanned after a guard has come.</summary>
    public float PrioritySpawnTimeout { get; set; } = 30f;

    /// <summary>Failed attempts, one a frame, before a round of spawning gives up.</summary>
    public int MaxTrySpawnCount { get; set; } = 5;

    /// <summary>Seconds between two rounds, each of which brings at most one passer-by.</summary>
    public float CyclePause { get; set; } = 1f;

    /// <summary>With fewer people than this the rounds follow each other without a pause.</summary>
    public int DesertedBelow { get; set; }

    /// <summary>How many places an attempt compares.</summary>
    public int SpawnerDraws { get; set; } = 1;
    public DummyNPCPresenter DummyNPCPresenterPrefab { get; set; } = null!;
    public AnimatorController PedestrianAnimator { get; set; } = null!;
}

/// <summary>One way of walking, and the thing carried meanwhile. Each clip moves the whole body.</summary>
public sealed class PedestrianAnimationSetInfo : Info
{
    public required AssetRef<AnimationClip> IdleClip { get; set; }
    public required AssetRef<AnimationClip> WalkClip { get; set; }
    public AssetRef<SceneObject>? StuffModel { get; set; }
    public HumanoidBone PlaceHolder { get; set; } = HumanoidBone.RightHand;

    /// <summary>Seconds until the next set; left to chance unless positive.</summary>
    public float Timer { get; set; }
}
