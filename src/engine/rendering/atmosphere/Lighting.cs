namespace Brightwater.Engine.Rendering.Atmosphere;

/// <summary>The light that a view is drawn in. Lights are linear; the colours of the sky are as they appear on screen.</summary>
public readonly record struct Lighting
{
    /// <summary>A clear, bright light with no fog, for stages, maps and icons.</summary>
    public static Lighting Studio { get; } =
        Daylight.At(11) with
        {
            FogDensity = 0,
            SkyLight = new Vector3(0.52f, 0.58f, 0.70f),
            GroundLight = new Vector3(0.38f, 0.34f, 0.31f),
        };

    /// <summary>Towards whichever of sun and moon casts the shadows.</summary>
    public Vector3 LightDirection { get; init; }

    public Vector3 DirectLight { get; init; }

    /// <summary>The fill from above.</summary>
    public Vector3 SkyLight { get; init; }

    /// <summary>The bounce from below.</summary>
    public Vector3 GroundLight { get; init; }

    /// <summary>Towards the sun, even when it has set. The moon is opposite.</summary>
    public Vector3 SunDirection { get; init; }

    public Color Zenith { get; init; }

    /// <summary>Also the colour of the fog.</summary>
    public Color Horizon { get; init; }

    /// <summary>The halo round the sun.</summary>
    public Color SunGlow { get; init; }

    public Color CloudTop { get; init; }
    public Color CloudBase { get; init; }

    /// <summary>From 0 by day to 1 at night: how far lamps, windows and stars have come on.</summary>
    public float Night { get; init; }

    /// <summary>One over the distance at which fog has taken half of a colour.</summary>
    public float FogDensity { get; init; }

    /// <summary>The same light, coming over the left shoulder of a camera that is turned this way.</summary>
    public Lighting LitFrom(Quaternion cameraRotation) =>
        this with
        {
            LightDirection = cameraRotation * new Vector3(-0.45f, 0.65f, -0.6f).Normalized,
        };

    /// <summary>What is left of this light under the sea.</summary>
    public Lighting Submerged()
    {
        const float MurkDensity = 1 / 11f;
        var tint = new Vector3(0.45f, 0.9f, 1);
        var murk = Color.Hex(0x1787A0).LerpTo(Color.Hex(0x0A2A45), Night);
        return this with
        {
            DirectLight = DirectLight * tint * 0.6f,
            SkyLight = SkyLight * tint,
            GroundLight = GroundLight * tint,
            Zenith = murk,
            Horizon = murk,
            CloudTop = murk,
            CloudBase = murk,
            SunGlow = Color.Black,
            FogDensity = MurkDensity,
        };
    }
}
