using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World.Map.Marks;
using Brightwater.Testing;

namespace Brightwater.UnitTests.World;

public sealed class MapIconTests : EngineTest
{
    private static readonly Sprite Badge = new(Texture.Shade("Badge", 4, 4, _ => Color.White));

    // A flat icon's picture stands at its state's place, lowered by the sprite's see-through foot where the state asks:
    // 1 − 0.25. The same sprite again, or one alike in every field, leaves the picture where it is; a state that the
    // icon has no place for keeps the last one.
    [Fact]
    public void An_icon_takes_its_states_place_once_and_keeps_it_for_the_same_sprite()
    {
        var icon = new SceneObject("Icon").Add(
            new MapIcon
            {
                Parametrs = { [MapIconState.Flat] = new(Vector3.Up, new(90f, 0f, 0f), NeedDownOffsetOnAlpha: true) },
            }
        );
        icon.Picture = icon.SceneObject.AddChild("Picture").Add<SpriteRenderer>();
        var sprite = new MapSprite(SpriteState.Icon, Badge) { DownPartAlphaSize = 0.25f };

        icon.Show(sprite, MapIconState.Flat);
        Assert.True(Vector3.Distance(new(0f, 0.75f, 0f), icon.Picture.Transform.LocalPosition) < 1e-5f);

        var moved = new Vector3(5f, 5f, 5f);
        icon.Picture.Transform.LocalPosition = moved;
        icon.Show(sprite, MapIconState.Flat);
        icon.Show(sprite with { }, MapIconState.Flat);
        Assert.Equal(moved, icon.Picture.Transform.LocalPosition);

        icon.Show(sprite, MapIconState.LookOnCamera);
        Assert.Equal(moved, icon.Picture.Transform.LocalPosition);
    }
}
