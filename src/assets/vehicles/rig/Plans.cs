using System.Text;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Turrets;

namespace Brightwater.Assets.Vehicles.Rig;

/// <summary>A moving part, modelled where it rests on the vehicle, and the point it turns about.</summary>
public sealed record PartPlan(Mesh Mesh, Vector3 Pivot)
{
    /// <summary>The same part on the other side.</summary>
    public PartPlan Mirrored => new(Mesh.MirroredX(), Pivot.WithX(-Pivot.X));

    // Its twin is modelled anew on each read, and has a twin of its own.
    private bool PrintMembers(StringBuilder builder)
    {
        builder.Append($"Mesh = {Mesh}, Pivot = {Pivot}");
        return true;
    }
}

/// <summary>A wheel, touching the ground at y = 0, so the height of its hub is its radius.</summary>
/// <param name="Mesh">Modelled round the origin, with its outer face towards +x. Null for one that is never seen.</param>
public sealed record WheelPlan(Vector3 Hub, float Width, Mesh? Mesh)
{
    public float Radius => Hub.Y;

    /// <summary>This wheel and its twin on the left.</summary>
    public WheelPlan[] Pair => [this with { Hub = Hub.WithX(-Hub.X) }, this];
}

/// <summary>A seat, by the points that its user's body rests on.</summary>
/// <param name="Hips">The middle of the pelvis. The top of the head is 0.85 m above it.</param>
/// <param name="Entry">Where one stands on the ground to get in.</param>
public sealed record SeatPlan(Vector3 Hips, Vector3 Entry)
{
    /// <summary>How far above its root a seated body's hips are. Seated clips must keep to it.</summary>
    public const float HipHeight = 0.5f;

    /// <summary>Where the right hand grips; the left mirrors it about the seat. Null leaves the hands to the clip.</summary>
    public Vector3? RightHand { get; init; }
    public Vector3? RightFoot { get; init; }
    public PartPlan? Door { get; init; }

    /// <summary>The open door's Euler angles, if it does not simply swing outward.</summary>
    public Vector3? DoorSwing { get; init; }

    /// <summary>The passenger's seat beside this driver's.</summary>
    public SeatPlan Opposite =>
        new(Hips.WithX(-Hips.X), Entry.WithX(-Entry.X))
        {
            Door = Door?.Mirrored,
            DoorSwing = DoorSwing * new Vector3(1f, -1f, -1f),
        };

    // The seat opposite is made anew on each read, and has one opposite it in turn.
    private bool PrintMembers(StringBuilder builder)
    {
        builder.Append($"Hips = {Hips}, Entry = {Entry}, RightHand = {RightHand}, RightFoot = {RightFoot}, ");
        builder.Append($"Door = {Door}, DoorSwing = {DoorSwing}");
        return true;
    }
}

/// <summary>
/// The letters of a car's plates: the characters a number is written in with a glyph for each, where each character of
/// a number stands, the front plate's and then the rear's, and the design's own number written there.
/// </summary>
public sealed record PlatePlan(string Alphabet, Mesh[] Glyphs, Matrix4x4[] Places, Mesh Design, string Number)
{
    /// <summary>Letters a hand high are not read beyond a few car lengths.</summary>
    private const float Reach = 30f;

    /// <summary>The letters under the model's root, showing the design's number until a copy writes its own.</summary>
    public NumberPlates AddTo(SceneObject root)
    {
        // They cast no shadow of their own.
        var letters = new MeshRenderer(Design) { MaxDistance = Reach, Shadows = ShadowCasting.Off };
        var plates = root.AddChild("Plates")
            .Add(
                new NumberPlates
                {
                    Alphabet = Alphabet,
                    Glyphs = Glyphs,
                    Places = Places,
                    Letters = letters,
                    ModelLetters = Design,
                    ModelNumber = Number,
                }
            );
        plates.SceneObject.Add(letters);
        return plates;
    }
}

/// <summary>A steering wheel or a handlebar, which the driver's hands follow.</summary>
/// <param name="Axis">Points up the column, towards the driver.</param>
public sealed record SteeringPlan(PartPlan Part, Vector3 Axis, float Lock);

/// <summary>A gun. Without a tower and a barrel it is fixed, and fires straight ahead.</summary>
public sealed record GunPlan(TurretSlot Slot, params Vector3[] Muzzles)
{
    public PartPlan? Tower { get; init; }
    public PartPlan? Barrel { get; init; }

    /// <summary>Rides on the first gun's tower instead of on the hull.</summary>
    public bool OnMainTower { get; init; }

    /// <summary>Degrees to each side; null turns all round.</summary>
    public float? Traverse { get; init; }
    public float Elevation { get; init; } = 35f;
    public float Depression { get; init; } = 10f;
    public float TurnRate { get; init; } = 110f;
}

/// <summary>A mesh as it lies on a standing vehicle.</summary>
/// <param name="IsLoose">It flies off the wreck.</param>
public readonly record struct RestingPart(Mesh Mesh, bool IsLoose = false);
