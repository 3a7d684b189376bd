using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.World.Entities;
using Brightwater.Testing;
using Brightwater.Testing.Npc;

namespace Brightwater.Playthroughs.Population;

/// <summary>A passer-by who turns back to her way sees whoever stands in the way her steps go, not only before her face.</summary>
public sealed class PasserByWayTests : IDisposable
{
    private const string Kind = "NPC/SimpleWoman1";

    /// <summary>How far one body may be pressed into another by the solver's give.</summary>
    private const float Sunk = 0.03f;

    private static readonly Place Start = Places.Runway.Offset(0, 60);

    private readonly Playthrough game = Playthrough.InEmptyCity(Start, Start.Yaw);

    public void Dispose() => game.Dispose();

    // She faces ahead and her next point lies behind her, over the shoulder: each step goes straight at it while she
    // is still turning, so for the first few steps she walks sidelong, and the one who stands there is beside her face.
    [Theory]
    [InlineData("the hero", 175f, 0.95f)]
    [InlineData("the hero", 150f, 0.95f)]
    [InlineData("another passer-by", 175f, 0.75f)]
    [InlineData("another passer-by", 150f, 0.75f)]
    public void A_passer_by_turning_back_sidelong_stops_short_of_whoever_stands_where_her_steps_go(
        string who,
        float turn,
        float away
    )
    {
        var facing = Quaternion.Euler(0, Start.Yaw, 0);
        var at = game.FromHero(4, 4);
        var way = Quaternion.Euler(0, Start.Yaw + turn, 0) * Vector3.Forward;
        var her = Walker(at, facing);
        game.RunSeconds(0.3f);
        at = her.Transform.Position;

        var there = at + way * away;
        Transform other;
        float touching;
        if (who == "the hero")
        {
            game.Player.TeleportPlayer(there, facing);
            game.RunSeconds(0.3f);
            other = game.Player.GetPlayerTransform();
            touching = game.Player.GetCurrentPlayerPresenter().GetModelHelper().ElbowRoom!.Radius;
        }
        else
        {
            var standing = Walker(there, Quaternion.LookRotation(-way));
            other = standing.Transform;
            touching = Radius(standing);
        }
        touching += Radius(her);

        her.Controller.NextRoadPoint = new() { Point = at + way * 8f };
        var closest = float.PositiveInfinity;
        for (var frame = 0; frame < 240; frame++)
        {
            game.RunFrames(1);
            closest = MathF.Min(closest, Vector3.Distance(her.Transform.Position.Flat, other.Position.Flat));
        }

        Assert.True(
            closest >= touching - Sunk,
            $"turning {turn}° back to her way, she came {touching - closest:0.00} m into {who}"
        );
    }

    private static float Radius(Stroller one) =>
        ((CapsuleCollider)one.Presenter.GetModelHelper().UprightColliders[0]).Radius;

    /// <summary>A passer-by as the crowd makes her, minding what the crowd minds, with nowhere to go yet.</summary>
    private Stroller Walker(Vector3 at, Quaternion facing)
    {
        var (pool, records) = (game.Bean<IPoolManager>(), game.Bean<IDatabaseManager>());
        var config = ((PedestrianManager)game.Bean<IPedestrianManager>()).Config;
        var info = records.GetInfo<NPCInfo>(Kind);
        var presenter = pool.GetFromPool(config.DummyNPCPresenterPrefab);
        var model = pool.GetFromPool(info.ModelPrefab, at, facing);
        presenter.Setup(SceneSearch.First<SceneContext>()!, model, RuntimeIDUtils.NoEntity);
        presenter.SensorForward.LocalPosition = info.ForwardSensorOffset;
        presenter.EnableColliders(true);
        var sets = Array.ConvertAll(info.AnimationSetIdList, records.GetInfo<PedestrianAnimationSetInfo>);
        var controller = new PedestrianController(
            presenter,
            info.SensorHalfExtends,
            new AnimatorHandler(presenter.Animator, config.PedestrianAnimator, sets, presenter.GetModelHelper(), pool),
            game.Bean<IRoadManager>(),
            config
        );
        return presenter.SceneObject.Add(new Stroller(presenter, controller));
    }

    private sealed class Stroller(DummyNPCPresenter presenter, PedestrianController controller) : Behaviour
    {
        public DummyNPCPresenter Presenter => presenter;
        public PedestrianController Controller => controller;

        protected override void OnFrame() => controller.UpdateProcess();
    }
}
