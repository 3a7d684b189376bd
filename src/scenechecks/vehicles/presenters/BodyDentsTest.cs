using Brightwater.Assets.Vehicles;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World;
using Brightwater.SceneChecks.Vehicles.Handling;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.Vehicles.Presenters;

/// <summary>What a knock does to the look of a car's body, and that the dent goes with the car and no further.</summary>
public sealed class BodyDentsTest : ProvingGround
{
    private const string Car = "Vehicle/Car/Audi";

    /// <summary>How far forward the body reaches in the middle of the nose, between the lamps, as a ray finds it.</summary>
    private static float Nose(Mesh body)
    {
        var (from, way) = (new Vector3(0f, 0.55f, 10f), Vector3.Back);
        var nearest = float.PositiveInfinity;
        var (vertices, corners) = (body.Vertices.ToArray(), body.Indices.ToArray());
        for (var i = 0; i < corners.Length; i += 3)
        {
            var (a, b, c) = (
                vertices[corners[i]].Position,
                vertices[corners[i + 1]].Position,
                vertices[corners[i + 2]].Position
            );
            var (ab, ac) = (b - a, c - a);
            var p = Vector3.Cross(way, ac);
            var det = Vector3.Dot(ab, p);
            if (MathF.Abs(det) < 1e-9f)
                continue;
            var t0 = from - a;
            var u = Vector3.Dot(t0, p) / det;
            var q = Vector3.Cross(t0, ab);
            var v = Vector3.Dot(way, q) / det;
            var t = Vector3.Dot(ac, q) / det;
            if (u >= 0f && v >= 0f && u + v <= 1f && t > 0f)
                nearest = MathF.Min(nearest, t);
        }
        return from.Z - nearest;
    }

    private static MeshRenderer Body(VehiclePresenter car) => car.GetDents()!.Panels[0];

    private BoxCollider wall = null!;

    private VehiclePresenter Present(VehicleStatus status) =>
        status.Present(VehicleShells.Of<ComplexCarPresenter>(), Context, Bean<IPoolManager>());

    private VehicleStatus NewCar(int id, float x) =>
        RecordSet
            .Game.Get<VehicleInfo>(Car)
            .CreateStatus(id, new(x, 0f, 0f), Quaternion.Identity, Bean<IDatabaseManager>());

    private void Knock(VehiclePresenter car, Vector3 point, Vector3 inward, float closing, int layer = Layers.Default)
    {
        wall.SceneObject.Layer = layer;
        var body = car.GetAllColliders()[0];
        car.OnContact(
            new Collision(
                [new(car.Transform.TransformPoint(point), inward, body, wall)],
                null,
                default,
                inward * closing
            )
        );
        // A second knock by the same thing in one physics step is the same knock.
        WaitSeconds(0.1f);
    }

    private void SetUp()
    {
        LoadScene(_ => PhysicsProps.Ground());
        wall = PhysicsProps.Block(new(0f, 1f, 60f), new(4f, 2f, 1f));
    }

    // Head on at 20 m/s the middle of the nose goes back 20 x 0.007 = 0.14 m. At 2, no more than hurts it, nothing; a
    // man run down, and a landing on the wheels however hard, leave the body as it was.
    [Theory]
    [InlineData(20f, 0f, Layers.Default, 0.14f)]
    [InlineData(2f, 0f, Layers.Default, 0f)]
    [InlineData(20f, 0f, Layers.NPC, 0f)]
    [InlineData(10f, 1f, Layers.Default, 0f)]
    public void A_Knock_Bends_The_Nose_In_By_Its_Closing_Speed(float closing, float fromBelow, int layer, float depth)
    {
        SetUp();
        var (car, beside) = (Present(NewCar(7, 0f)), Present(NewCar(8, 6f)));
        var made = Body(car).Mesh!;
        var nose = Nose(made);

        var inward = new Vector3(0f, fromBelow, fromBelow - 1f).Normalized;
        Knock(car, new(0f, 0.55f, nose), inward, closing, layer);

        Assert.Equal(nose - depth, Nose(Body(car).Mesh!), 0.02f);
        Assert.Equal(depth > 0f, !ReferenceEquals(made, Body(car).Mesh));
        // The other car of the model, and the model's own mesh, are whole.
        Assert.Same(made, Body(beside).Mesh);
        Assert.Equal(nose, Nose(made));
    }

    [Fact]
    public void A_Dent_Goes_With_The_Car_To_Its_Next_Model_And_Leaves_The_Pooled_One_Whole()
    {
        SetUp();
        var status = NewCar(7, 0f);
        var car = Present(status);
        var made = Body(car).Mesh!;
        var nose = Nose(made);
        Knock(car, new(0f, 0.55f, nose), Vector3.Back, 20f);
        var (body, dented) = (Body(car), Nose(Body(car).Mesh!));

        status.PutAway(car, Bean<IPoolManager>());
        Assert.Same(made, body.Mesh);
        var stranger = Present(NewCar(8, 6f));
        var again = Present(status);

        Assert.Equal(dented, Nose(Body(again).Mesh!), 0.001f);
        Assert.Same(made, Body(stranger).Mesh);
    }

    // A dented car put away and shown again at once is often handed the very model that the frame being drawn still
    // shows dented: the traffic does so when it turns a chase's wreck back into a passing car. Its dents are laid on
    // the copy not being drawn, and the simulation does not wait for the drawing.
    [Fact]
    public void A_Dent_Shown_Again_While_The_Frame_Before_Is_Drawn_Leaves_That_Frame_As_It_Was()
    {
        SetUp();
        var status = NewCar(7, 0f);
        var car = Present(status);
        var nose = Nose(Body(car).Mesh!);
        Knock(car, new(0f, 0.55f, nose), Vector3.Back, 20f);
        var body = Body(car);
        var (drawn, dented) = (body.Mesh!, Nose(body.Mesh!));
        var eye = new SceneObject("Camera");
        eye.Transform.Position = new(0f, 2f, -10f);
        eye.Add(new Camera { FarClip = 100f });
        var waits = 0;
        Graphics.DrawingBegins(Graphics.Describe(), () => waits++);
        try
        {
            Assert.True(drawn.IsBeingDrawn);
            var version = drawn.Version;

            status.PutAway(car, Bean<IPoolManager>());
            var again = Present(status);

            Assert.Same(body, Body(again));
            Assert.NotSame(drawn, Body(again).Mesh);
            Assert.Equal((0, version), (waits, drawn.Version));
            Assert.Equal(dented, Nose(Body(again).Mesh!), 0.001f);
        }
        finally
        {
            Graphics.DrawingEnds();
        }
    }

    [Fact]
    public void Knocks_On_The_Same_Spot_Crumple_It_No_Further_Than_The_Deepest_Crumple()
    {
        SetUp();
        var car = Present(NewCar(7, 0f));
        var nose = Nose(Body(car).Mesh!);

        for (var knock = 0; knock < 8; knock++)
            Knock(car, new(0f, 0.55f, nose), Vector3.Back, 30f);

        Assert.InRange(nose - Nose(Body(car).Mesh!), BodyDents.DeepestCrumple - 0.1f, BodyDents.DeepestCrumple + 0.03f);
        Assert.DoesNotContain(Body(car).Mesh!.Vertices.ToArray(), vertex => !float.IsFinite(vertex.Normal.Y));
    }
}
