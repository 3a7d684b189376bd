using Brightwater.Engine.Rendering.Particles;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Utilities;

namespace Brightwater.Game.World.Flocks;

/// <summary>What a flock is doing.</summary>
public enum FlockState
{
    ReadyForSpawn = -1,
    Idle = 0,
    Run = 1,
}

/// <summary>A flock that the flock manager lends to a spawn, steps while it is near and takes back when it is left behind.</summary>
public interface IFlock
{
    FlockState CurrentState { get; }
    FlockPrototype Prototype { get; }

    /// <summary>Where the flock is: its first member's place while it rests, the middle of the flying flock after.</summary>
    Vector3 FlockWorldCenter { get; }

    /// <summary>Puts one member on each of the spawn's perches, resting.</summary>
    void Spawn(FlockSpawn place);

    /// <summary>Takes every member away and frees the spawn.</summary>
    void Release();

    void UpdateProcess(Vector3 playerPos, Vector3 playerVel);
}

/// <summary>A few birds or fish, each a mesh particle. They rest until startled, then follow the first from anchor to anchor.</summary>
public sealed class Flock3D : Component, IFlock
{
    public const int MaxMembers = 20;

    private const float SlowestTurningSpeedSquared = 0.01f;

    private FlockSpawn? spawn;
    private int anchorIndex;
    private float nextTimeCheckAnchor;

    public FlockPrototype Prototype { get; set; }
    public ParticleSystem Members { get; set; } = null!;
    public Mesh IdleMesh { get; set; } = null!;

    /// <summary>The poses of a wing beat or a tail stroke, shown in turn.</summary>
    public Mesh[] RunMeshes { get; set; } = [];
    public float PosesPerSecond { get; set; } = 14f;
    public RangedFloat StartSize { get; set; } = new(1, 1);
    public FlockingRules Rules { get; set; } = new();
    public float CheckNextAnchorDelay { get; set; } = 10f;

    public FlockState CurrentState { get; private set; } = FlockState.ReadyForSpawn;
    public Vector3 FlockWorldCenter { get; private set; }

    public void Spawn(FlockSpawn place)
    {
        (spawn, anchorIndex, nextTimeCheckAnchor) = (place, 0, Time.Now + CheckNextAnchorDelay);
        place.Occupied = true;
        CurrentState = FlockState.Idle;
        Members.Mesh = IdleMesh;
        foreach (var perch in place.SpawnPositions.Take(MaxMembers))
        {
            Members.Emit(
                new Particle
                {
                    Position = perch.Position,
                    Rotation = perch.EulerAngles,
                    Size = StartSize.Random(),
                    Color = Color.White,
                    Lifetime = float.PositiveInfinity,
                }
            );
        }

        FlockWorldCenter = Members.Count > 0 ? Members.Particles[0].Position : Vector3.Zero;
    }

    public void Release()
    {
        Members.Clear();
        spawn?.Occupied = false;
        (spawn, CurrentState, FlockWorldCenter) = (null, FlockState.ReadyForSpawn, Vector3.Zero);
    }

    public void UpdateProcess(Vector3 playerPos, Vector3 playerVel)
    {
        if (spawn is null)
            return;

        if (Members.Count == 0)
            Release();
        else if (CurrentState == FlockState.Run)
            Fly(spawn.Anchors, playerPos, playerVel);
        else if (spawn.InScareBound(playerPos))
            TakeOff(spawn.Anchors[anchorIndex], playerVel.Length() + Rules.MaxSpeed);
    }

    private void TakeOff(FlockAnchor anchor, float speed)
    {
        CurrentState = FlockState.Run;
        foreach (ref var member in Members.Particles)
            SetVelocity(ref member, (anchor.GetWorldCenter() - member.Position).Normalized * speed);
    }

    private void Fly(FlockAnchor[] anchors, Vector3 playerPos, Vector3 playerVel)
    {
        var anchor = anchors[anchorIndex];
        if (Time.Now > nextTimeCheckAnchor && anchor.InBounds(FlockWorldCenter))
            (anchorIndex, nextTimeCheckAnchor) = ((anchorIndex + 1) % anchors.Length, Time.Now + CheckNextAnchorDelay);

        var members = Members.Particles;
        for (var i = 0; i < members.Length; i++)
        {
            var wanted = Rules.Steer(members[i], members[..i], anchor, playerPos, playerVel);
            SetVelocity(ref members[i], members[i].Velocity.LerpTo(wanted, Time.Delta * Rules.TurnSpeed));
        }

        FlockWorldCenter = members[0].Position;
        Members.Mesh = RunMeshes[(int)(Time.Now * PosesPerSecond) % RunMeshes.Length];
    }

    private static void SetVelocity(ref Particle member, Vector3 velocity)
    {
        member.Velocity = velocity;
        if (velocity.LengthSquared() > SlowestTurningSpeedSquared)
            member.Rotation = Quaternion.LookRotation(velocity).EulerAngles;
    }
}
