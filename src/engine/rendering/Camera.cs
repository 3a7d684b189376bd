using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Engine.Rendering;

/// <summary>What a camera does with the picture that earlier cameras left.</summary>
public enum ClearMode
{
    Sky = 1,
    Color = 2,

    /// <summary>Keeps the picture and draws in front of all of it.</summary>
    Depth = 3,
}

/// <summary>A point of view. Screen points are pixels from the lower left; z is the distance ahead, in metres.</summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> active = [];

    private Lens measured;
    private Frustum frustum;

    static Camera() => Runtime.OnReset(active.Clear);

    /// <summary>The enabled cameras, in the order they draw.</summary>
    public static IReadOnlyList<Camera> All => active;

    /// <summary>The last camera to draw the world to the window.</summary>
    public static Camera? Main => active.FindLast(static camera => camera.Target is null && !camera.OverCanvas);

    /// <summary>Vertical, in degrees.</summary>
    public float FieldOfView { get; set; } = 60;

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000;
    public bool Orthographic { get; set; }

    /// <summary>Half the height of an orthographic view, in metres.</summary>
    public float OrthographicSize { get; set; } = 5;

    /// <summary>The height of the film, in millimetres.</summary>
    public float SensorHeight { get; set; } = 24;

    /// <summary>Cameras draw from the lowest to the highest.</summary>
    public int Order
    {
        get;
        set
        {
            field = value;
            if (active.Remove(this))
                TakePlace();
        }
    }

    public LayerMask Mask { get; set; } = LayerMask.All;
    public ClearMode Clear { get; set; } = ClearMode.Sky;
    public Color Background { get; set; } = Color.Black;

    /// <summary>Where it draws; the window when null.</summary>
    public RenderTexture? Target { get; set; }

    /// <summary>
    /// Draws into its target once more and then keeps that picture, drawing nothing until this is unset: for a view that
    /// a covered screen goes on showing, as the minimap under a window that pauses the game.
    /// </summary>
    public bool IsStill
    {
        get;
        set
        {
            field = value;
            StillIn = null;
        }
    }

    /// <summary>The picture in which a still camera drew last.</summary>
    internal long? StillIn { get; set; }

    /// <summary>
    /// What the view follows, and how far round the line of sight to it leaves are cleared: of the leaves that stand
    /// between the eye and it, all go within twice the reach of the line and a share of them out to three times, as
    /// those close before the eye thin away. None clears nothing.
    /// </summary>
    public (Vector3 Point, float Reach)? Subject { get; set; }

    /// <summary>A light of its own in place of the sky's: for a shop stage, a map or a portrait.</summary>
    public Lighting? Lighting { get; set; }

    /// <summary>Draws after the canvas, for effects over the interface.</summary>
    public bool OverCanvas { get; set; }

    public int PixelWidth => Math.Max(1, Target?.Width ?? Screen.Width);
    public int PixelHeight => Math.Max(1, Target?.Height ?? Screen.Height);
    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>Where it is and what it takes in, now.</summary>
    public Lens Lens => LensAt(Transform.Position, Transform.Rotation);

    public Frustum Frustum
    {
        get
        {
            var lens = Lens;
            if (lens != measured)
                (measured, frustum) = (lens, new Frustum(lens.ViewProjection));
            return frustum;
        }
    }

    internal Lens DrawnLens => LensAt(Transform.DrawnPosition, Transform.DrawnRotation);

    /// <summary>What the camera would take in if it stood here, with its own lens and the screen's shape.</summary>
    public Frustum FrustumAt(Vector3 position, Quaternion rotation) => new(LensAt(position, rotation).ViewProjection);

    /// <summary>Whether any camera that draws the layer has the box in view.</summary>
    public static bool AnySees(Bounds bounds, int layer)
    {
        foreach (var camera in active)
        {
            if (camera.Mask.Contains(layer) && camera.Frustum.Intersects(bounds))
                return true;
        }
        return false;
    }

    public Vector3 WorldToViewportPoint(Vector3 point) => Lens.WorldToViewport(point);

    public Vector3 ViewportToWorldPoint(Vector3 point) => Lens.ViewportToWorld(point);

    public Vector3 ViewportToScreenPoint(Vector3 point) => point * new Vector3(PixelWidth, PixelHeight, 1);

    public Vector3 ScreenToViewportPoint(Vector3 point) => point / new Vector3(PixelWidth, PixelHeight, 1);

    public Vector3 WorldToScreenPoint(Vector3 point) => ViewportToScreenPoint(WorldToViewportPoint(point));

    public Vector3 ScreenToWorldPoint(Vector3 point) => ViewportToWorldPoint(ScreenToViewportPoint(point));

    /// <summary>The ray starts on the near plane.</summary>
    public Ray ViewportPointToRay(Vector2 point)
    {
        var lens = Lens;
        var direction = lens.Orthographic
            ? Vector3.Forward
            : new Vector3((point * 2 - Vector2.One) * lens.HalfSizeAt(1), 1);
        return new Ray(lens.ViewportToWorld(new Vector3(point, NearClip)), (lens.Rotation * direction).Normalized);
    }

    public Ray ViewportPointToRay(Vector3 point) => ViewportPointToRay(point.AsVector2());

    public Ray ScreenPointToRay(Vector2 point) => ViewportPointToRay(point / new Vector2(PixelWidth, PixelHeight));

    public Ray ScreenPointToRay(Vector3 point) => ScreenPointToRay(point.AsVector2());

    /// <summary>Draws into <see cref="Target"/> at once, even while disabled.</summary>
    public void Render() => Graphics.Render(this);

    protected override void OnEnable() => TakePlace();

    protected override void OnDisable() => active.Remove(this);

    private void TakePlace()
    {
        var index = active.Count;
        while (index > 0 && active[index - 1].Order > Order)
            index--;
        active.Insert(index, this);
    }

    /// <summary>The camera's own lens, at the screen's shape, as if it stood here.</summary>
    public Lens LensAt(Vector3 position, Quaternion rotation)
    {
        var halfHeight = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * Scalar.DegToRad / 2);
        return new Lens(
            position,
            rotation,
            new Vector2(halfHeight * Aspect, halfHeight),
            NearClip,
            FarClip,
            Orthographic
        );
    }
}
