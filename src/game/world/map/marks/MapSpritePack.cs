using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Game.World.Map.Marks;

/// <summary>Which of its looks a mark shows.</summary>
public enum SpriteState
{
    None = 0,
    Icon = 10,
    Arrow = 20,
    HighlightedIcon = 30,
    Unique = 40,
    ZoomedIcon = 50,
}

/// <summary>One look of a mark.</summary>
public sealed record MapSprite(SpriteState State, Sprite Sprite) : ISharedAsset
{
    public Color Color { get; init; } = Color.White;

    /// <summary>Above 0, the seconds after which the tint moves on to the next of <see cref="ExtraColors"/>.</summary>
    public float ExtraColorChangeDelay { get; init; }
    public Color[] ExtraColors { get; init; } = [];

    /// <summary>An icon turns with its owner's heading; an arrow points at its mark.</summary>
    public bool CanRotate { get; init; }

    /// <summary>Stands up to face the camera of a tilted map.</summary>
    public bool PerspectiveLookOnCamera { get; init; }

    /// <summary>Extra size as a share of the usual one.</summary>
    public float AdditionalSizeFactor { get; init; }

    /// <summary>The empty margin under the picture, by which a standing icon is lowered.</summary>
    public float DownPartAlphaSize { get; init; }

    /// <summary>
    /// The same look with the tick of a place that the hero owns, for a mark set as owned; none where the look itself
    /// already says so.
    /// </summary>
    public Sprite? Owned { get; init; }
}

/// <summary>All the looks of one kind of mark.</summary>
public sealed record MapSpritePack(MapIconType Type, params MapSprite[] Sprites) : ISharedAsset
{
    public bool ArrowWhenOffscreen { get; init; }

    /// <summary>Marks a fixed part of the location, which stands as long as it does and never flashes.</summary>
    public bool IsFixture { get; init; }

    /// <summary>Height over the map, so that a larger value draws over a smaller one.</summary>
    public float OrderValue { get; init; }

    /// <summary>The colour of the halo round a mark that can be clicked.</summary>
    public Color BackgroundAnimationColor { get; init; }

    public MapSprite? Find(SpriteState state)
    {
        foreach (var sprite in Sprites)
        {
            if (sprite.State == state)
                return sprite;
        }

        return state == SpriteState.ZoomedIcon ? Find(SpriteState.Icon) : null;
    }

    public MapSprite Get(SpriteState state) =>
        Find(state)
        ?? throw new InvalidOperationException($"Can not found map sprite type '{Type}' for state '{state}'");
}
