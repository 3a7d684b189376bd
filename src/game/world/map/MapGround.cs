/*
 * Builds the scene object under the marks, from the location's model if it has one and otherwise
 * from its flat picture, and measures it once on creation. MapManager destroys the old ground
 * before it makes the next.
 */
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.World.Map.Marks;

namespace Brightwater.Game.World.Map;

/// <summary>The model or the picture that the marks are laid on.</summary>
internal sealed class MapGround
{
    private readonly SceneObject root;

    public MapGround(LocationMap map, Transform parent)
    {
        IsModel = map.Model is not null;
        // A map without a model must have a picture; MapManager puts the default map in place of
        // one with neither.
        root =
            map.Model?.Value.Instantiate(MapObjects.OnMap(Vector3.Zero), Quaternion.Identity, parent)
            ?? Lay(map.Picture!, parent);
        root.SetLayerWithChildren(Layers.Map);
        Extent = root.GetAllInChildren<Renderer>(includeInactive: true)
            .Aggregate(default(Bounds), (all, part) => all.Including(part.Bounds));
    }

    public bool IsModel { get; }
    public Bounds Extent { get; }

    public void Destroy() => root.Destroy();

    private static SceneObject Lay(MapTexture picture, Transform parent)
    {
        const int UnderAllMarks = -100;
        var plane = new SceneObject("Map picture", parent);
        var sprite = new Sprite(picture.Texture);
        plane.Transform.SetPose(MapObjects.OnMap(picture.CenterPosition), Quaternion.Euler(90, 0, 0));
        // Stretches the sprite to the picture's size: 1000 across from a sprite of 10 gives a
        // scale of 100.
        plane.Transform.LocalScale = new Vector3(picture.Size / sprite.Size, 1);
        plane.Add(new SpriteRenderer { Sprite = sprite, SortingOrder = UnderAllMarks });
        return plane;
    }
}
