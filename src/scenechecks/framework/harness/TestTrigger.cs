/*
 * Latches a flag when a collider enters its box; At builds the object, and nothing here lowers the
 * flag again, so a check that needs a second crossing has to make another checkpoint.
 */
using Brightwater.Engine.Physics;

namespace Brightwater.SceneChecks.Framework.Harness;

/// <summary>A checkpoint: a box that remembers that something has entered it.</summary>
public sealed class TestTrigger : Behaviour, ITriggerEnterListener
{
    public bool TriggerChecked { get; private set; }

    public static TestTrigger At(Vector3 position, Vector3 size)
    {
        var checkpoint = new SceneObject(nameof(TestTrigger));
        checkpoint.Transform.Position = position;
        checkpoint.Add(new BoxCollider { Size = size, IsTrigger = true });
        return checkpoint.Add<TestTrigger>();
    }

    public void OnTriggerEnter(Collider other) => TriggerChecked = true;
}
