/*
 * Keeps a prop kinematic until it is knocked loose, and puts it back in its starting pose when it
 * is hidden. SetUpPDO has to run first, since it supplies the links and the pose that the other
 * methods rely on. A hit leads straight to MakeDynamic, while a hard enough collision is only
 * reported through the dialer. TogglePDO shows or hides the prop at once, and ApplyWishedActive
 * calls it only when WishedActive differs from what is shown.
 */
using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Vehicles.Balloons;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Population.Props;

/// <summary>Street furniture that stands fixed, at no cost, until something knocks it loose. Hiding it puts it right.</summary>
public class PseudoDynamicObject : Behaviour, IWithID, IInstancedID, ICollisionListener
{
    private readonly SimpleDirectedVFXParameters effectParameters = new();
    private readonly CollisionEnterFilter collisionEnterFilter = new();
    private Vector3 initialPosition;
    private Quaternion initialRotation;

    public PDORigidbody PhysicsBody { get; set; } = new();

    /// <summary>The least impulse of a collision that knocks it loose.</summary>
    public float StayImpulse { get; set; } = 100f;
    public bool DynamicOnHit { get; set; } = true;
    public int BodyMass { get; set; } = 100;
    public PDOPart[] PdoParts { get; set; } = [];
    public PDOSource? Source { get; set; }
    public PDOEffect[] OnTurnDynamicEffects { get; set; } = [];
    public NavObstacle? NavMeshObstacle { get; set; }

    /// <summary>One of <see cref="PDOAchievementTypes"/>, or empty.</summary>
    public string NameForAchievements { get; set; } = "";

    public int ID { get; private set; } = RuntimeIDUtils.NoEntity;
    public RigidbodyState PhysicsState => PhysicsBody.CurrentState;
    public Body ControlledBody => PhysicsBody.ControlledBody;
    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Whether it is to be shown when its turn in the manager's queue comes.</summary>
    public bool WishedActive { get; set; }
    public AerostatController? AerostatController { get; set; }

    protected PropLinks Links { get; private set; } = null!;

    /// <summary>
    /// The prop must already stand in its final place, because the pose read here is the one every
    /// later reset returns to.
    /// </summary>
    public void SetUpPDO(int id, PropLinks links)
    {
        ID = id;
        Links = links;
        initialPosition = Transform.Position;
        initialRotation = Transform.Rotation;
        Transform.SetParent(null);
        Source?.Init(id, Transform);
        PhysicsBody.Setup(BodyMass);
    }

    /// <summary>
    /// The receiver is told last, so on hiding it finds the prop already static, mended and back in
    /// its pose.
    /// </summary>
    public virtual void TogglePDO(bool status)
    {
        WishedActive = status;
        SceneObject.SetActive(status);
        if (!status)
            ResetPDO();
        Links.Receiver.OnTogglePDO(this, status);
    }

    /// <returns>Whether that changed anything.</returns>
    public bool ApplyWishedActive()
    {
        // A prop queued twice is skipped the second time, and the false result lets the queue go
        // on to the next one in the same step.
        if (IsShown == WishedActive)
            return false;

        TogglePDO(WishedActive);
        return true;
    }

    public void MakeDynamic()
    {
        // A second hit on a loose prop stops here, so its parts, effects and the receiver's notice
        // are not repeated.
        if (PhysicsState == RigidbodyState.Dynamic)
            return;

        foreach (var part in PdoParts)
            part.Break();
        PhysicsBody.SetSimulation(RigidbodyState.Dynamic);
        NavMeshObstacle?.Enabled = false;
        foreach (var effect in OnTurnDynamicEffects)
            Play(
                effect.OnTurnDynamicVFXType,
                effect.OnTurnDynamicSound,
                effect.OnTurnDynamicVFXPlace.Position,
                effect.OnTurnDynamicVFXPlace.Forward
            );
        Links.Receiver.OnPDOBecomeDynamic(this);
    }

    public virtual void Hit(HitParams hitParams)
    {
        if (DynamicOnHit)
            MakeDynamic();
    }

    public void OnCollisionEnter(Collision collision)
    {
        // An impulse equal to StayImpulse is enough: at the default of 100, 100 is sent on and 99
        // is ignored.
        if (PhysicsState == RigidbodyState.Static && collision.Impulse.Length() >= StayImpulse)
            collisionEnterFilter.Send(ID, collision.Collider.EntityId(), collision, Links.Dialer);
    }

    int IInstancedID.GetInstanceID() => ID;

    Vector3 IInstancedID.GetInstancePosition() => Transform.Position;

    protected virtual void ResetPDO()
    {
        // The body becomes kinematic again before the pose is set, so the simulation no longer
        // drives it when it is moved back.
        PhysicsBody.SetSimulation(RigidbodyState.Static);
        foreach (var part in PdoParts)
            part.Mend();
        NavMeshObstacle?.Enabled = true;
        Transform.SetPose(initialPosition, initialRotation);
    }

    protected void Play(string effect, string sound, Vector3 position, Vector3 direction)
    {
        // The one parameter object serves every effect of this prop, so both the type and the
        // placing are set anew before each play.
        effectParameters.Set(effect);
        effectParameters.Set(position, direction);
        Links.Effects.PlayEffect(effectParameters);
        Links.Sounds.Play(sound, position);
    }
}
