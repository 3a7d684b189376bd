/*
 * Registers templates for five kinds of NPC presenter and gives typed access to them. Assemble
 * makes the part they share: a root on the NPC layer with the presenter, an optional trigger
 * sphere as its source, and an animator. BuildSmart and BuildDummy then add a body and sensors to
 * that root, while the other three use it as it is. The properties look templates up by the names
 * used in Register, so the two must change together.
 */
using Brightwater.Assets.Player;
using Brightwater.Engine.Animation;
using Brightwater.Engine.Physics;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.World;

namespace Brightwater.Assets.Npc;

/// <summary>The templates of the presenters that carry people, without a model. Take them from the pool.</summary>
public sealed class NpcBodies : IAssetPack
{
    private const float Mass = 75f;
    private const float SensorHeight = 0.9f;

    public static SmartNPCPresenter Smart => Templates.Get<SmartNPCPresenter>("NPC Presenters/Smart");
    public static DummyNPCPresenter Dummy => Templates.Get<DummyNPCPresenter>("NPC Presenters/Dummy");
    public static RagdollNPCPresenter Ragdoll => Templates.Get<RagdollNPCPresenter>("NPC Presenters/Ragdoll");
    public static TransportNPCPresenter Transport => Templates.Get<TransportNPCPresenter>("NPC Presenters/Transport");
    public static TimelineNPCPresenter Timeline => Templates.Get<TimelineNPCPresenter>("NPC Presenters/Timeline");

    public void Register()
    {
        Templates.Register("NPC Presenters/Smart", BuildSmart);
        Templates.Register("NPC Presenters/Dummy", BuildDummy);
        // The ragdoll's source is centred on the root itself, not at SensorHeight as for the smart
        // and dummy presenters.
        Templates.Register("NPC Presenters/Ragdoll", () => Assemble(new RagdollNPCPresenter(), Vector3.Zero));
        // Null means no source at all, unlike Vector3.Zero, which gives a source at the root;
        // presenter.Source is then left unassigned.
        Templates.Register("NPC Presenters/Transport", () => Assemble(new TransportNPCPresenter(), null));
        Templates.Register("NPC Presenters/Timeline", () => Assemble(new TimelineNPCPresenter(), null));
    }

    private static SceneObject BuildSmart()
    {
        var presenter = new SmartNPCPresenter();
        var root = Assemble(presenter, Vector3.Up * SensorHeight);
        // Locking rotation keeps contacts from tipping the upright body over, since this one is
        // moved by physics.
        presenter.NpcRigidbody = root.Add(
            new Body
            {
                Mass = Mass,
                Locks = AxisLocks.Rotation,
                MaxDepenetrationVelocity = 3f,
            }
        );
        // The offsets are local to the root: one sensor straight ahead at 0.6, and one on either
        // side at 0.45 across and 0.55 ahead.
        presenter.CollisionSensors =
        [
            Sensor(CollisionSensorType.Front, 0f, 0.6f),
            Sensor(CollisionSensorType.Right, 0.45f, 0.55f),
            Sensor(CollisionSensorType.Left, -0.45f, 0.55f),
        ];
        return root;

        SmartNPCCollisionSensor Sensor(CollisionSensorType zone, float x, float z) =>
            root.AddChild($"{zone} Sensor", new Vector3(x, SensorHeight, z))
                .Add(new SmartNPCCollisionSensor { Zone = zone });
    }

    private static SceneObject BuildDummy()
    {
        var presenter = new DummyNPCPresenter();
        var root = Assemble(presenter, Vector3.Up * SensorHeight);
        // A kinematic body is not pushed by contacts, so what can knock a dummy down is decided by
        // GivesWay.
        root.Add(
            new Body
            {
                Mass = Mass,
                IsKinematic = true,
                GivesWay = ModelUtils.KnockingDown(PedestrianManager.ForceCheck),
            }
        );
        // This child has no offset and no component; the presenter is given only its transform.
        presenter.SensorForward = root.AddChild("Forward Sensor").Transform;
        return root;
    }

    private static SceneObject Assemble(NPCPresenter presenter, Vector3? sourceCenter)
    {
        var root = new SceneObject { Layer = Layers.NPC };
        root.Add(presenter);
        if (sourceCenter is { } center)
        {
            // The source is a child so that it can have a layer of its own while the root stays on
            // the NPC layer.
            var source = root.AddChild("Source");
            source.Layer = Layers.Sources;
            source.Add(
                new SphereCollider
                {
                    Center = center,
                    Radius = 0.35f,
                    IsTrigger = true,
                }
            );
            presenter.Source = source.Add<NPCSource>();
        }
        // The animator looks for those who want its IK pass as it wakes, so it comes after the presenter.
        presenter.Animator = root.Add(new Animator { Controller = HumanoidAnimators.Controller });
        return root;
    }
}
