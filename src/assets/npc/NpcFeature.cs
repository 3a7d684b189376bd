/*
 * Sets up the NPC side of a mission scene by adding the managers for paths, districts, factions,
 * shooting and spawning, and then the NPC manager with its modules. Register supplies the city's
 * district points as an asset, while AddTo fills a scene's context. AddNpcManager is separate and
 * public, so a scene can have the NPC manager without the rest of the feature.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Player;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.World;
using Brightwater.Game.Content.Districts;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Npc.Modules;
using Brightwater.Game.Npc.Reactions;
using Brightwater.Game.Npc.Shooting;
using Brightwater.Game.Npc.Waves;
using Brightwater.Game.Population;
using Brightwater.Game.Population.Pathfinding;

namespace Brightwater.Assets.Npc;

/// <summary>The people who think and fight, and the services that they and the crowds draw on.</summary>
public sealed class NpcFeature : IMissionFeature, IAssetPack
{
    /// <summary>
    /// The plan's points are turned into the game's own DistrictPoint, with the name of the kind as
    /// text, so renaming a kind in the plan changes the data that the game reads.
    /// </summary>
    public void Register() =>
        AssetLibrary.Register<DistrictPoint[]>(
            $"Districts/{GameScenes.City}",
            () => [.. CityPlan.DistrictPoints.Select(point => new DistrictPoint(point.Kind.ToString(), point.Position))]
        );

    public void AddTo(SceneContext context)
    {
        context.AddBean<PathfindManager>();
        context.AddBean(new DistrictManager { Config = WorldFeature.Grid });
        context.AddBean<StreetStock>();
        context.AddBean(new FractionManager { Table = RecordSet.Game.Get<FractionTable>("Factions") });
        context.AddBean<NPCShootManager>();
        context.AddBean<NpcGeneratorManager>();
        context.AddBean<NPCCheats>();
        AddNpcManager(context);
    }

    /// <summary>Adds the manager with its budget and all its modules.</summary>
    public static NPCManager AddNpcManager(SceneContext context)
    {
        // The templates and controllers are looked up right here, not on first use, so NpcBodies,
        // NpcAnimators and the humanoid animators must be registered before this runs.
        // ToDictionary throws if two behaviour graphs in the records share a Type, so each type
        // may have one graph at most.
        var manager = context.AddBean(
            new NPCManager
            {
                Bodies = new(
                    NpcBodies.Dummy,
                    NpcBodies.Smart,
                    NpcBodies.Ragdoll,
                    HumanoidAnimators.Controller,
                    NpcAnimators.Waiting
                ),
                Behaviours = RecordSet.Game.All.OfType<NPCBehaviourGraph>().ToDictionary(graph => graph.Type),
            }
        );
        // The modules go into the same context as the manager, and only the manager is returned to
        // the caller.
        context.AddBean<NpcMaintainer>();
        context.AddBean<ModuleManager>();
        context.AddBean<SmartNpcHitReceiverManager>();
        context.AddBean<SmartNpcMeleeHitReceiverManager>();
        context.AddBean<SmartNpcExplodableManager>();
        context.AddBean<SmartNpcVoidZoneReactable>();
        context.AddBean<SmartNpcFractionContainer>();
        context.AddBean<SmartNpcJumperReactableManager>();
        context.AddBean<SmartNpcPolicemanHolder>();
        context.AddBean<SmartNpcStatusEffectReceiverManager>();
        context.AddBean<SmartNpcCollisionEnterManager>();
        context.AddBean<SmartNpcKickableManager>();
        context.AddBean<SmartNpcRopeDraggableManager>();
        context.AddBean<SmartNpcTelekinesisReactable>();
        context.AddBean<SmartNpcAerostatAttacherManager>();
        context.AddBean<SmartNpcAerostatMover>();
        return manager;
    }
}
