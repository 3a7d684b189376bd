using Brightwater.Assets.City;
using Brightwater.Assets.City.Furniture;
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Game.Population.Props;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.World;
using Brightwater.Testing;
using Brightwater.Testing.Combat;

namespace Brightwater.Playthroughs.Population;

/// <summary>What stands and sounds along the streets of the real city.</summary>
public sealed class StreetPlaythroughs
{
    [Fact]
    public void A_shot_barrel_blows_up_once_and_is_gone()
    {
        using var game = Playthrough.InCity(Places.Stadium);
        var spot = CityScenery.Made.Props.First(prop => prop.Kind == PropKind.Barrel).Place;
        var barrel = PropAt(spot);
        var stand = spot.Offset(7f, 0f, turn: -90f);
        game.Player.TeleportPlayer(stand, stand.Rotation);
        game.Until(() => barrel.IsShown, within: 8f, "the barrel is in play");
        var bystander = TargetDummy.Place(game, spot.Offset(-1.5f, 0f));

        game.Arm("Weapon/Pistol/G71");
        game.AimAt(spot.Position + Vector3.Up * 0.5f);
        game.HoldUntil(Key.MouseLeft, () => !barrel.IsShown, within: 4f, "the barrel blows up");
        game.RunSeconds(0.3f);
        game.Shot("street-barrel");
        var damage = bystander.Damage;
        Assert.True(damage > 30f);

        game.RunSeconds(3f);
        Assert.False(barrel.IsShown);
    }

    [Fact]
    public void Every_way_over_the_pavements_is_clear_of_walls_and_furniture()
    {
        using var game = Playthrough.InCity();
        SceneSearch.First<PDOHelper>()!.PseudoDynObjects.ForEach(prop => prop.SceneObject.SetActive(true));
        game.RunSteps(2);
        var roads = game.Bean<IRoadManager>();

        var blocked = Enumerable
            .Range(0, roads.GetCountRoadPoints(RoadMapType.Pedestrian))
            .SelectMany(
                index => roads.GetRoadPoint(index, RoadMapType.Pedestrian)!.LinkedPointIndexes,
                (from, to) => (From: At(from), To: At(to))
            )
            .Where(way =>
                PhysicsWorld.CheckBox(
                    (way.From + way.To) / 2f + Vector3.Up,
                    new(0.4f, 0.7f, Vector3.Distance(way.From, way.To) / 2f),
                    Quaternion.LookRotation(way.To - way.From),
                    LayerMask.Of(Layers.Prop, Layers.Default),
                    Triggers.Ignore
                )
            );
        Assert.Empty(blocked);

        Vector3 At(int index) => roads.GetRoadPoint(index, RoadMapType.Pedestrian)!.Point;
    }

    private static PseudoDynamicObject PropAt(Vector3 position) =>
        SceneSearch
            .First<PDOHelper>()!
            .PseudoDynObjects.MinBy(prop => Vector3.Distance(prop.Transform.Position, position))!;
}
