namespace Brightwater.Engine.Rendering.Particles;

/// <summary>The forms that particles are born in.</summary>
public enum EmitterKind
{
    /// <summary>On a disc, flying forward and fanning out.</summary>
    Cone,

    /// <summary>In a ball, flying outward.</summary>
    Sphere,

    /// <summary>In the upper half of a ball, flying outward.</summary>
    Dome,

    /// <summary>On a level circle, flying outward.</summary>
    Ring,

    /// <summary>In a box, flying up.</summary>
    Box,
}

/// <summary>Where particles are born and which way they set off, in their system's own space.</summary>
public readonly record struct EmitterShape(EmitterKind Kind)
{
    public float Radius { get; init; }

    /// <summary>A cone's half angle, in degrees.</summary>
    public float Angle { get; init; }

    /// <summary>A box's size.</summary>
    public Vector3 Size { get; init; }

    public Vector3 Offset { get; init; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation { get; init; }

    public static EmitterShape Cone(float angle, float radius = 0) =>
        new(EmitterKind.Cone) { Angle = angle, Radius = radius };

    /// <summary>A cone that points up.</summary>
    public static EmitterShape Fountain(float angle, float radius = 0) =>
        Cone(angle, radius) with
        {
            Rotation = new Vector3(-90, 0, 0),
        };

    public static EmitterShape Sphere(float radius) => new(EmitterKind.Sphere) { Radius = radius };

    public static EmitterShape Dome(float radius) => new(EmitterKind.Dome) { Radius = radius };

    public static EmitterShape Ring(float radius) => new(EmitterKind.Ring) { Radius = radius };

    public static EmitterShape Box(Vector3 size) => new(EmitterKind.Box) { Size = size };

    internal (Vector3 Position, Vector3 Direction) Draw(RandomSource random)
    {
        var (position, direction) = DrawUnturned(random);
        var turn = Quaternion.Euler(Rotation);
        return (Offset + turn * position, turn * direction);
    }

    private (Vector3 Position, Vector3 Direction) DrawUnturned(RandomSource random)
    {
        var (sin, cos) = MathF.SinCos(random.Range(0, MathF.Tau));
        switch (Kind)
        {
            case EmitterKind.Cone:
                var share = MathF.Sqrt(random.Value);
                var (outward, ahead) = MathF.SinCos(share * Angle * Scalar.DegToRad);
                return (new Vector3(cos, sin, 0) * share * Radius, new Vector3(cos * outward, sin * outward, ahead));
            case EmitterKind.Ring:
                return (new Vector3(cos, 0, sin) * Radius, new Vector3(cos, 0, sin));
            case EmitterKind.Box:
                return ((new Vector3(random.Value, random.Value, random.Value) - new Vector3(0.5f)) * Size, Vector3.Up);
            default:
                var height = random.Range(Kind == EmitterKind.Dome ? 0f : -1f, 1f);
                var girth = MathF.Sqrt(1 - height * height);
                var direction = new Vector3(cos * girth, height, sin * girth);
                return (direction * MathF.Cbrt(random.Value) * Radius, direction);
        }
    }
}
