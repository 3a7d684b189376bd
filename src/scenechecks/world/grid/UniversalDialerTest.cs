/*
 * Checks the path of a physics contact from a collider to the manager that owns the body's id.
 * Drop builds two bodies, lets the upper one fall and compares what each manager recorded. A
 * contact reaches DummyPresenter, directly or through a router on a child collider, and its filter
 * sends it to the dialer, which finds the manager by id. The tests differ just in the number of
 * child colliders.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.World.Entities;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World.Grid;

/// <summary>One body drops onto another; each one's manager must hear of it once, however many colliders touch.</summary>
public sealed class UniversalDialerTest : BaseLoadSceneForTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so both lists start empty.
    /// </summary>
    private readonly CollisionEnterManagerTest first = new() { OwnedId = 1 };
    private readonly CollisionEnterManagerTest second = new() { OwnedId = 2 };

    protected override string SceneName => "UniversalDialerTestScene";

    [Fact]
    public void Managers_Handle_OnEnterCollision_From_Presenters_No_Child_Colliders() => Drop(childColliders: 0);

    [Fact]
    public void Managers_Handle_OnEnterCollision_From_Presenters_With_Child_Colliders() => Drop(childColliders: 1);

    [Fact]
    public void On_Collision_Enter_One_Call_In_Frame() => Drop(childColliders: 2);

    protected override void Build(SceneContext scene)
    {
        scene.AddBean<UniversalDialer>();
        scene.AddBean(first);
        scene.AddBean(second);
    }

    private void Drop(int childColliders)
    {
        LoadScene();
        // Just the upper body gets a Body, so it falls from 3 onto the other, which stays at 1.
        NewBody(first.OwnedId, height: 3, childColliders).Add<Body>();
        NewBody(second.OwnedId, height: 1, childColliders);

        RunSeconds(3);
        // Whole lists are compared, so a second report of the same contact fails the check as
        // surely as a missing one.
        Assert.Equal([second.OwnedId], first.OtherIds);
        Assert.Equal([first.OwnedId], second.OtherIds);
    }

    private static SceneObject NewBody(int id, float height, int childColliders)
    {
        var body = new SceneObject($"Body {id}");
        body.Transform.Position = Vector3.Up * height;
        var presenter = body.Add(new DummyPresenter { ID = id });
        // With no children the collider sits beside the presenter itself; otherwise each child
        // needs a router to pass its contacts up.
        if (childColliders == 0)
            body.Add<BoxCollider>();
        for (var i = 0; i < childColliders; i++)
            body.AddChild("Part").Add(new CollisionEnterRouter { Receiver = presenter }).SceneObject.Add<BoxCollider>();
        return body;
    }

    private sealed class DummyPresenter : Component, IWithID, ICollisionEnter
    {
        private readonly CollisionEnterFilter filter = new();

        public int ID { get; init; }

        public void OnContact(Collision collision) =>
            filter.Send(
                ID,
                collision.Transform.EntityId(),
                collision,
                SceneContext.Instance.GetBean<IUniversalDialer>()
            );
    }

    private sealed class CollisionEnterManagerTest : Component, ICollisionEnterManager
    {
        public int OwnedId { get; init; }
        public List<int> OtherIds { get; } = [];

        public void CollisionEnter(int ownerID, int otherID, Collision collision) => OtherIds.Add(otherID);

        /// <summary>
        /// Claims one id, which lets the dialer tell the two managers apart.
        /// </summary>
        public bool IsContainsParentId(int id) => id == OwnedId;

        public void GetIDsInSphereNonAlloc(Vector3 center, float radius, List<int> withIDs) =>
            throw new NotSupportedException($"{GetType()} can't collect info about ID-objects on scene");
    }
}
