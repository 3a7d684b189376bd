using Brightwater.Assets.Kit;
using Brightwater.Engine.Physics;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Rendering;

/// <summary>The vehicles that a talk's lens must not hang over nor look through are all those round the place.</summary>
public sealed class DrawnVehiclesTests : EngineTest
{
    private static readonly Vector3 Place = new(40, 0, -60);

    // A parked car has no physics body: the lens of a call taken beside one hung over its bonnet. A street of them puts
    // more colliders round a call than one car has, two to a parked hull and its torso.
    [Theory]
    [InlineData("a driven car", 1, true)]
    [InlineData("a parked car", 1, false)]
    [InlineData("a row of parked cars", 10, false)]
    public void Every_vehicle_round_the_place_is_met_where_it_is_drawn(string cars, int count, bool driven)
    {
        var roofs = Enumerable
            .Range(0, count)
            .Select(i => Car(Place + new Vector3(2.5f * (i % 2 == 0 ? 1 : -1), 0, 2.6f * (i / 2 - 2)), driven, i))
            .ToList();
        var vehicles = new DrawnVehicles();

        vehicles.Gather(Place, 8f);

        var missed = roofs.Where(roof => !vehicles.Meets(roof + Vector3.Up * 2f, Vector3.Down, 2.5f)).ToList();
        Assert.True(missed.Count == 0, $"{cars}: no car met under the lens at {string.Join(", ", missed)}");
        Assert.False(vehicles.Meets(Place + Vector3.Up * 3f, Vector3.Down, 3.5f), $"{cars}: met where none stands");
    }

    /// <summary>
    /// A car of two colliders, a torso and a hull, under the object that holds its id, drawn as one box; a driven car
    /// moves as a body. Answers the middle of its roof.
    /// </summary>
    private static Vector3 Car(Vector3 at, bool driven, int id)
    {
        var car = new SceneObject($"Car {id}");
        car.Transform.Position = at;
        car.Add(new Vehicle(id));
        if (driven)
            car.Add(new Body { IsKinematic = true });
        foreach (
            var (name, middle, size) in new[]
            {
                ("Hull", new Vector3(0, 0.5f, 0), new Vector3(1.8f, 1, 4.2f)),
                ("Torso", new Vector3(0, 1.2f, -0.2f), new Vector3(1.6f, 0.5f, 2.2f)),
            }
        )
        {
            var part = new SceneObject(name) { Layer = Layers.Vehicle };
            part.Transform.SetParent(car.Transform, keepWorld: false);
            part.Transform.LocalPosition = middle;
            part.Add(new BoxCollider { Size = size });
        }

        var shell = MeshBuilder.Build("Shell", m => m.Box(new Vector3(0, 0.75f, 0), new Vector3(1.8f, 1.5f, 4.2f)));
        Studio.Place(shell).Transform.SetParent(car.Transform, keepWorld: false);
        return at + Vector3.Up * 1.5f;
    }

    private sealed class Vehicle(int id) : Component, IWithID
    {
        public int ID => id;
    }
}
