/*
 * Prepares a scene with the real NPC manager and mocked surroundings for the checks that derive
 * from it. The constructor sets up the mocks, loads the scene and then fills in Manager and
 * Player, so a derived class finds all of it ready in its own constructor. Checks then create
 * people with Spawn, hurt them with Hit and change the view through IsEverythingInView.
 */
using Brightwater.Assets.Npc;
using Brightwater.Assets.Scenes;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Npc.Modules;
using Brightwater.Game.Npc.Waves;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;
using Brightwater.SceneChecks.Framework.Harness;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.World.People;

/// <summary>People under the real manager, on flat ground, all in view until a check says otherwise.</summary>
public abstract class NPCManagerScene : BaseLoadSceneForTest
{
    protected const int PlayerId = 3333;
    /// <summary>
    /// An id that belongs to no NPC: the default attacker, and the one to ask about when a check
    /// needs nobody.
    /// </summary>
    protected const int Stranger = 666;
    protected const string Civilian = "NPC/DefaultNPC";

    /// <summary>
    /// The load runs Build before a derived constructor's body, so an override of Build cannot use
    /// what that body sets.
    /// </summary>
    protected NPCManagerScene()
    {
        GameAssets.Register();
        Layers.Install();
        Mock<ISectorManager>().IsInActiveSector(default).ReturnsForAnyArgs(true);
        Mock<IQualityManager>().GetMaxActiveNpcCount().Returns(10);
        var camera = Mock<ICameraManager>();
        // Answered by a function, so a check that changes IsEverythingInView midway is heeded from
        // the next call on; a plain value would be fixed here.
        camera.IsInCameraFrustrum(default).ReturnsForAnyArgs(_ => IsEverythingInView);
        camera.IsBoxInCameraFrustrum(default).ReturnsForAnyArgs(_ => IsEverythingInView);
        Mock<IFractionManager>()
            .GetRelation(default, default)
            .ReturnsForAnyArgs(call => RelationOf(call.ArgAt<FractionType>(0), call.ArgAt<FractionType>(1)));
        Mock<IPlayerManager>().GetPlayerID().Returns(PlayerId);
        LoadScene();
        Manager = Bean<INPCManager>();
        Player = new SceneObject("Player").Transform;
        Bean<IPlayerManager>().GetCurrentPlayerPresenter().GetTransform().Returns(Player);
    }

    protected INPCManager Manager { get; }

    protected Transform Player { get; }

    protected bool IsEverythingInView { get; set; } = true;

    protected override string SceneName => "NPCManagerTestScene";

    protected override void Build(SceneContext scene)
    {
        PhysicsProps.Ground();
        scene.AddBean<DatabaseManager>();
        scene.AddBean<PoolManager>();
        scene.AddBean<RuntimeGeneratorID>();
        scene.AddBean<UniversalDialer>();
        scene.AddBean<NpcGeneratorManager>();
        NpcFeature.AddNpcManager(scene);
    }

    /// <summary>One that stands still whatever happens.</summary>
    protected int Spawn(Vector3 at, string name = Civilian)
    {
        // The behaviour can be set just after the spawn, which is what gives the id.
        var id = Manager.SpawnSmartNPC(name, at, Quaternion.Identity);
        Manager.SetNPCBehaviour(id, NPCBehaviourType.Frozen);
        return id;
    }

    /// <summary>
    /// Goes through the manager's own hit module, as a real blow would. Run a frame before checking
    /// for a death.
    /// </summary>
    protected void Hit(int id, float damage, DamageType type = DamageType.Simple, int attacker = Stranger) =>
        Manager
            .GetModule<IHitReceiverManager>()!
            .Hit(
                new()
                {
                    OwnerId = id,
                    OtherId = attacker,
                    Damage = damage,
                    DamageType = type,
                }
            );

    /// <summary>
    /// The order of the two does not matter. Police and Army are hostile to each other, while
    /// Police and Police, or Police and Player, are neutral, so no one is the hero's enemy by
    /// default.
    /// </summary>
    private static Relation RelationOf(FractionType first, FractionType second) =>
        first == second || first == FractionType.Player || second == FractionType.Player
            ? Relation.Neutral
            : Relation.Hostile;
}
