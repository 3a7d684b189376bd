using Brightwater.Engine.Physics;
using Brightwater.Testing;
using static Brightwater.Testing.Physics.PhysicsProps;

namespace Brightwater.UnitTests.Physics;

public sealed class JointTests : EngineTest
{
    private const float Slack = 5f;

    // The solver stops a limit only once it is crossed, so in the step of a hard landing a limb may swing past,
    // but it is to be back within the ordinary slack a few steps later. How many depends on the order in which the
    // solver meets the contacts, which changes with the hash salt of the process. Over the salts 0 to 54 the sideways
    // throw onto the triangles took 1 to 6 steps (6 once, 5 in nine, 4 in thirteen), the other throws 2 at most;
    // without the limits' bias the other throws take 8 to 14, which this still catches.
    private const float ImpactSlack = 25f;
    private const int StepsPastTheSlack = 6;

    [Theory]
    [InlineData(0, 2, 9.8f, false)]
    [InlineData(0, 5, -8.7f, true)]
    [InlineData(8, 6, 0, true)]
    [InlineData(3, -9, 3, true)]
    public void A_thrown_ragdoll_keeps_its_joints_and_comes_to_rest(float x, float y, float z, bool onTriangles)
    {
        if (onTriangles)
            TriangleFloor(new Vector3(-40, 0, -40), 20, 4);
        else
            Ground();
        var limbs = Ragdoll(Vector3.Up);
        var joints = limbs
            .Skip(1)
            .Select(limb => (Joint: limb.Require<Joint>(), limb.Transform.LocalPosition))
            .ToList();

        limbs.ForEach(limb => limb.Velocity = new Vector3(x, y, z));
        var stepsPast = new int[joints.Count];
        for (var step = 0; step < 4 / Time.PhysicsStep; step++)
        {
            RunSteps(1);
            foreach (var (i, (joint, _)) in joints.Index())
            {
                AssertWithinLimits(joint, ImpactSlack);
                stepsPast[i] = Overstep(joint) > Slack ? stepsPast[i] + 1 : 0;
                Assert.InRange(stepsPast[i], 0, StepsPastTheSlack);
            }
        }

        Assert.All(limbs, limb => Assert.InRange(limb.Velocity.Length(), 0, 0.1f));
        Assert.All(limbs, limb => Assert.InRange(limb.WorldCenterOfMass.Y, 0.02f, 0.7f));
        foreach (var (joint, restPosition) in joints)
        {
            Assert.InRange(Vector3.Distance(joint.Transform.LocalPosition, restPosition), 0, 0.02f);
            AssertWithinLimits(joint, Slack);
        }
    }

    [Fact]
    public void A_copy_posed_while_kinematic_keeps_the_limits_of_its_rest_pose()
    {
        var template = Templates.Create(() => Ragdoll(Vector3.Zero)[0].Transform.Root.SceneObject);
        var limbs = template.Instantiate().GetAllInChildren<Body>();
        limbs.ForEach(limb => limb.IsKinematic = true);
        var shin = limbs.First(limb => limb.SceneObject.Name == "Shin");
        shin.Transform.LocalRotation = Quaternion.Euler(90, 0, 0);
        RunSteps(10);
        Assert.Equal(0.95f, limbs[0].Position.Y);

        shin.IsKinematic = false;
        for (var step = 0; step < 100; step++)
        {
            shin.AddTorque(Vector3.Left * 80, ForceMode.Acceleration);
            RunSteps(1);
        }

        Assert.InRange(Quaternion.Angle(shin.Transform.LocalRotation, Quaternion.Identity), 0, Slack);
    }

    // Bodies jointed to each other overlap by design and so do not touch; once the joint is cut they are two solids
    // in one place, and must push apart whether they were still swinging or had long come to rest.
    [Theory]
    [InlineData(0.1f)]
    [InlineData(3f)]
    public void Bodies_cut_apart_push_each_other_out(float secondsJointed)
    {
        Ground();
        var body = Crate(new Vector3(0, 0.5f, 0));
        var limb = Crate(new Vector3(0.5f, 0.5f, 0));
        var joint = limb.SceneObject.Add(new SwingTwistJoint { Anchor = Vector3.Left * 0.5f });
        joint.ConnectedBody = body;
        RunSeconds(secondsJointed);
        Assert.InRange(Vector3.Distance(body.Position, limb.Position), 0.4f, 0.6f);

        joint.ConnectedBody = null;
        RunSeconds(2);

        Assert.InRange(Vector3.Distance(body.Position, limb.Position), 0.95f, 1.5f);
    }

    [Fact]
    public void The_same_inputs_give_the_same_run()
    {
        var first = Tumble();
        Runtime.Reset(Clock);
        Assert.Equal(first, Tumble());

        List<Vector3> Tumble()
        {
            Ground();
            var bodies = Ragdoll(Vector3.Up * 4);
            bodies.AddRange(Enumerable.Range(0, 20).Select(i => Crate(new Vector3(i % 3 * 0.4f, 7 + i * 1.2f, 0))));
            RunSteps(200);
            return [.. bodies.Select(body => body.Position)];
        }
    }

    private static void AssertWithinLimits(Joint joint, float slack) =>
        Assert.True(Overstep(joint) <= slack, $"{joint.SceneObject.Name} is bent {Overstep(joint):F1}° past its limit");

    /// <summary>Degrees beyond the joint's furthest limit, negative inside them all.</summary>
    private static float Overstep(Joint joint)
    {
        var turn = joint.Transform.LocalRotation;
        var alongAxis = Vector3.Dot(new Vector3(turn.X, turn.Y, turn.Z), joint.Axis);
        var twist = 2 * MathF.Asin(alongAxis * Scalar.Sign(turn.W)) * Scalar.RadToDeg;
        var twistPast = (float min, float max) => MathF.Max(min - twist, twist - max);
        return joint switch
        {
            HingeJoint hinge => MathF.Max(
                twistPast(hinge.MinAngle, hinge.MaxAngle),
                Vector3.Angle(turn * joint.Axis, joint.Axis)
            ),
            SwingTwistJoint ball => MathF.Max(
                Vector3.Angle(turn * ball.Axis, ball.SwingCenter!.Value) - ball.SwingLimit,
                ball.SwingCenter == ball.Axis ? twistPast(ball.MinTwist, ball.MaxTwist) : float.MinValue
            ),
            _ => float.MinValue,
        };
    }
}
