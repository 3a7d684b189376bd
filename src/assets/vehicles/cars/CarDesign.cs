using Brightwater.Assets.Kit;

namespace Brightwater.Assets.Vehicles.Cars;

/// <summary>What there is above the waist behind the front doors.</summary>
internal enum CarBack
{
    /// <summary>Side windows and a rear screen.</summary>
    Glazed,

    /// <summary>No roof at all.</summary>
    Open,

    /// <summary>A closed box for cargo.</summary>
    Box,

    /// <summary>A short cab, and an open bed behind it.</summary>
    Bed,
}

/// <summary>The shape of a car's lamps, at both ends.</summary>
internal enum LampStyle
{
    Oblong,
    Slim,

    /// <summary>Lying on the bonnet, for a nose too low to have a face.</summary>
    Swept,
    Round,
    Twin,
}

/// <summary>A car's drawing. Lengths are metres; places along it are z, with 0 in its middle and the nose ahead.</summary>
internal sealed record CarDesign(float Width, float Height, float Length)
{
    private const float ArchGap = 1.16f;

    public string Handling { get; init; } = "Handling/Car";
    public float WheelRadius { get; init; } = 0.35f;
    public float Wheelbase { get; init; } = Length * 0.6f;
    public int Spokes { get; init; } = 5;
    public float RimShare { get; init; } = 0.64f;
    public Color RimColor { get; init; } = Palette.Chrome;
    public bool HasWhiteWalls { get; init; }

    /// <summary>How far the wheels stand out of the body.</summary>
    public float Stance { get; init; } = 0.05f;

    /// <summary>The height of the underside.</summary>
    public float Sill { get; init; } = 0.22f;

    /// <summary>The heights of the bodywork's upper edge: at the nose, under the windows and at the tail.</summary>
    public required (float Nose, float Waist, float Tail) Belt { get; init; }

    /// <summary>The side view of the cabin: the foot of the windscreen, both ends of the roof, the foot of the rear screen.</summary>
    public required (float Cowl, float RoofFront, float RoofRear, float Rear) Cabin { get; init; }

    /// <summary>From 0 for square corners to 1 for a nose and a tail that are well rounded.</summary>
    public float Roundness { get; init; } = 0.6f;

    /// <summary>The roof's width as a share of the body's.</summary>
    public float RoofShare { get; init; } = 0.76f;
    public CarBack Back { get; init; }
    public bool HasRearDoors { get; init; }
    public LampStyle Lamps { get; init; }

    /// <summary>The grille's width as a share of the nose's, and its height.</summary>
    public Vector2 Grille { get; init; } = new(0.42f, 0.14f);
    public bool HasChrome { get; init; }
    public bool HasTwoToneRoof { get; init; }
    public bool HasTwoToneDoors { get; init; }
    public bool HasLightBar { get; init; }
    public string DoorText { get; init; } = "";
    public string Plate { get; init; } = "";

    /// <summary>Painted bumpers, a diffuser and two exhausts.</summary>
    public bool IsSporting { get; init; }
    public Action<MeshBuilder, CarDesign>[] Fittings { get; init; } = [];

    public float Side => Width / 2f;
    public float Nose => Length / 2f;
    public float Axle => Wheelbase / 2f;
    public float ArchRadius => WheelRadius * ArchGap;
    public float TyreWidth => WheelRadius * 0.74f;
    public float BumperHeight => Sill + 0.15f;
    public float RoofSide => Side * RoofShare;
    public float WindowSide => Side - 0.08f;
    public float RoofMiddle => (Cabin.RoofFront + Cabin.RoofRear) / 2f;
    public float DoorFront => MathF.Min(Cabin.Cowl, Axle - ArchRadius - 0.06f);
    public float DoorRear => MathF.Max(Hips.Z - 0.42f, ArchRadius + 0.06f - Axle);
    public Vector3 Hips =>
        new(
            -Side * 0.42f,
            MathF.Min(Height - 0.97f, Belt.Waist - 0.36f),
            MathF.Min(Cabin.RoofFront - 0.22f, DoorFront - 0.62f)
        );

    public float HalfWidthAt(float z) => Side - Roundness * 0.3f * EndShare(z, reach: 0.8f);

    /// <summary>The upper edge of the bodywork, which swells over a wheel that would otherwise break through.</summary>
    public float TopAt(float z)
    {
        var line =
            z > Cabin.Cowl
                ? Scalar.Lerp(Belt.Waist, Belt.Nose, MathF.Pow(Scalar.InverseLerp(Cabin.Cowl, Nose, z), 1.5f))
                : Scalar.Lerp(Belt.Waist, Belt.Tail, Scalar.InverseLerp(DoorRear, -Nose, z));
        var wing = WheelRadius + ArchRadius + 0.1f - 0.35f * FromAxle(z) * FromAxle(z);
        return MathF.Max(line, wing) - Roundness * 0.1f * EndShare(z, reach: 0.3f);
    }

    /// <summary>The lower edge of the bodywork, with the arches cut out of it.</summary>
    public float BottomAt(float z) =>
        MathF.Max(
            Sill + 0.08f * EndShare(z, reach: 0.5f),
            FromAxle(z) <= ArchRadius
                ? WheelRadius + MathF.Sqrt(ArchRadius * ArchRadius - FromAxle(z) * FromAxle(z))
                : 0f
        );

    /// <summary>The height of the bonnet or the boot along the car's middle.</summary>
    public float DeckAt(float z) => TopAt(z) + 0.05f;

    private float FromAxle(float z) => MathF.Abs(MathF.Abs(z) - Axle);

    private float EndShare(float z, float reach) =>
        MathF.Pow(Scalar.InverseLerp(Nose - reach, Nose, MathF.Abs(z)), 2.5f);
}
