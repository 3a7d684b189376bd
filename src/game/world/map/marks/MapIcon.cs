using Brightwater.Engine.Rendering;

namespace Brightwater.Game.World.Map.Marks;

/// <summary>Whether an icon lies on the map or faces its camera.</summary>
public enum MapIconState
{
    Flat = 0,
    LookOnCamera = 1,
}

/// <summary>The pooled object that draws one mark, circle or square.</summary>
public sealed class MapIcon : Component
{
    private MapIconState currentState;
    private MapSprite? currentMapSprite;
    private Vector3 pictureAtRest;

    public SpriteRenderer Picture { get; set; } = null!;

    /// <summary>The halo of a mark that can be clicked.</summary>
    public SpriteRenderer? AvailableEffect { get; set; }

    /// <summary>
    /// A thin line from a picture drawn well aside back to the icon's place, with a dot on the place, so that a badge
    /// nudged off its neighbours still shows where it stands. Marks that are never drawn aside have none.
    /// </summary>
    public LineRenderer? Leader { get; set; }

    /// <inheritdoc cref="Leader"/>
    public SpriteRenderer? PlaceDot { get; set; }
    public Dictionary<MapIconState, IconStateParametrs> Parametrs { get; set; } = [];

    public void Show(MapSprite sprite, MapIconState state)
    {
        // A sprite alike in every field is the same sprite: the picture stands as it was left.
        if (Equals(sprite, currentMapSprite) && state == currentState)
            return;

        (currentMapSprite, currentState) = (sprite, state);
        (Picture.Sprite, Picture.Color) = (sprite.Sprite, sprite.Color);
        // The halo rings the middle of the picture, which is not its pivot when the picture stands on a point.
        AvailableEffect?.Transform.LocalPosition = new Vector3(
            (new Vector2(0.5f) - sprite.Sprite.Pivot) * sprite.Sprite.Size,
            AvailableEffect.Transform.LocalPosition.Z
        );
        if (!Parametrs.TryGetValue(state, out var pose))
            return;

        var lowered = pose.NeedDownOffsetOnAlpha ? sprite.DownPartAlphaSize : 0;
        pictureAtRest = pose.LocalPosition + Vector3.Down * lowered;
        Picture.Transform.SetLocalPose(pictureAtRest, Quaternion.Euler(pose.LocalEulerAngels));
    }

    /// <summary>
    /// Where the middle of the picture is drawn, which for a badge on a pin stands well above the pin's point, the
    /// icon's place.
    /// </summary>
    public Vector3 DrawnMiddle =>
        Picture.Sprite is { } sprite
            ? Picture.Transform.TransformPoint(new Vector3((new Vector2(0.5f) - sprite.Pivot) * sprite.Size, 0))
            : Picture.Transform.Position;

    /// <summary>How wide the picture is drawn on the map, in metres.</summary>
    public float DrawnWidth => Picture.Sprite is { } sprite ? sprite.Size.X * Picture.Transform.LossyScale.X : 0;

    /// <summary>
    /// The four corners of the picture where it is drawn, in the world; or where it would be with the icon at that
    /// share of its present size and the picture drawn as far aside, such as a picked pin's at rest.
    /// </summary>
    public void GetDrawnCorners(Span<Vector3> corners, float share = 1)
    {
        var pivot = Picture.Transform.Position;
        if (Picture.Sprite is not { } sprite)
        {
            corners.Fill(pivot);
            return;
        }
        // The picture stands off the icon's place by its pose, which grows with the icon, and by the step aside,
        // which does not.
        var pose = Transform.TransformPoint(pictureAtRest) - Transform.Position;
        var pivotAtShare = pivot - (1 - share) * pose;
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector2(i & 1, i >> 1);
            var drawn = Picture.Transform.TransformPoint(new Vector3((corner - sprite.Pivot) * sprite.Size, 0));
            corners[i] = pivotAtShare + (drawn - pivot) * share;
        }
    }

    /// <summary>
    /// Whether a ray from the map's camera meets the picture where it is drawn, a rectangle about its pivot: the
    /// renderer's bounds are a box round the pivot twice the picture's diagonal wide, and a click well beside a badge
    /// fell inside them. The ray is met on the picture's own plane, which stands above the map's ground.
    /// </summary>
    public bool Covers(Ray ray)
    {
        if (Picture.Sprite is not { } sprite)
            return false;
        var picture = Picture.Transform;
        var normal = picture.TransformDirection(Vector3.UnitZ);
        if (!ray.Hits(new Plane(normal, -Vector3.Dot(normal, picture.Position)), out var distance))
            return false;
        var local = picture.InverseTransformPoint(ray.GetPoint(distance));
        var from = -sprite.Pivot * sprite.Size;
        var to = from + sprite.Size;
        return local.X >= from.X && local.X <= to.X && local.Y >= from.Y && local.Y <= to.Y;
    }

    /// <summary>
    /// Draws the picture, and so what a click on it finds, this far aside of the icon's place, in world metres; the
    /// icon itself stays on its place. Zero puts the picture back.
    /// </summary>
    /// <param name="tied">
    /// Whether a picture set well aside is tied to its place by the leader. The minimap, which draws its pins aside
    /// only off the hero's arrow, leaves it out: each leader and dot is a call of its own in every frame.
    /// </param>
    public void SetAside(Vector3 offset, bool tied = true)
    {
        Picture.Transform.LocalPosition = pictureAtRest + Transform.InverseTransformVector(offset);
        if (Leader is null)
            return;
        var width = Picture.Sprite is { } sprite ? sprite.Size.X * Picture.Transform.LossyScale.X : 0;
        var shown = tied && width > 0 && offset.Flat.Length() > LeaderFrom * width;
        Leader.Enabled = shown;
        PlaceDot?.Enabled = shown;
        if (!shown)
            return;
        // Under the pictures, from the place to the point of the pin.
        var (place, point) = (Transform.Position, Picture.Transform.Position);
        Leader.PointCount = 2;
        Leader.SetPoint(0, place);
        Leader.SetPoint(1, point.WithY(place.Y));
        Leader.Width = LeaderWidth * width;
        if (PlaceDot is { Sprite.Size.X: > 0 and var dot })
            PlaceDot.Transform.LocalScale = new Vector3(
                LeaderDot * width / (dot * MathF.Max(Transform.LossyScale.X, 1e-6f))
            );
    }

    // Shares of the picture's width: a picture set aside by more than the first is tied to its place by a line as wide
    // as the second, ending on a dot whose picture is as wide as the third, its disc two fifths of that.
    private const float LeaderFrom = 0.3f;
    private const float LeaderWidth = 0.06f;
    private const float LeaderDot = 0.5f;

    public void SetActiveAvailableEffect(bool value, Color color)
    {
        AvailableEffect?.SceneObject.SetActive(value);
        AvailableEffect?.Color = color;
    }

    /// <summary>How the picture sits on the icon's object in one state.</summary>
    public readonly record struct IconStateParametrs(
        Vector3 LocalPosition,
        Vector3 LocalEulerAngels,
        bool NeedDownOffsetOnAlpha = false
    );
}
