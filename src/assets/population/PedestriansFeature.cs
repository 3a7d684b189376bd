/*
 * Adds the manager of passers-by with its spawning figures and a small animator controller. That
 * controller has two states, each blending from idle to walk by Velocity with clips of its own,
 * and a bool moves between them, so a change of walk is a fade from one pair to the other.
 */
using Brightwater.Assets.Motion.Library;
using Brightwater.Assets.Npc;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Population.Pedestrians;

namespace Brightwater.Assets.Population;

/// <summary>Gives the mission its passers-by.</summary>
public sealed class PedestriansFeature : IMissionFeature
{
    private const float ChangeOfWalk = 0.5f;

    /// <summary>
    /// Built once, when the class is first used, and shared by each mission after that.
    /// </summary>
    private static readonly AnimatorController Strolling = BuildController();

    public void AddTo(SceneContext context)
    {
        context.AddBean(
            new PedestrianManager
            {
                Config = new()
                {
                    DummyNPCPresenterPrefab = NpcBodies.Dummy,
                    PedestrianAnimator = Strolling,
                    SpawnNPCRange = new(30f, 110f),
                    MinDistanceBetweenNPCSpawn = 5f,
                    MaxTrySpawnCount = 8,
                    CyclePause = 0.25f,
                    DesertedBelow = 16,
                    SpawnerDraws = 60,
                },
            }
        );
    }

    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController("Pedestrian");
        // Tuples are evaluated left to right, so the state of the second pair is added to the
        // controller first; swapping them would change that order.
        var (second, first) = (Pair(isFirst: false), Pair(isFirst: true));
        second.To(first, ChangeOfWalk).InStep().When(AnimatorHandler.IsFirstSetBool);
        first.To(second, ChangeOfWalk).InStep().Unless(AnimatorHandler.IsFirstSetBool);
        return controller;

        AnimatorState Pair(bool isFirst)
        {
            // The variants take the slots' names, which keeps the two pairs' clips apart though
            // both come from the same idle and walk.
            var (idle, walk) = AnimatorHandler.Slots(isFirst);
            return controller.State(
                walk,
                Blend.On("Velocity", (0f, MoveClips.Idle.Variant(idle)), (1f, MoveClips.Walk.Variant(walk)))
            );
        }
    }
}
