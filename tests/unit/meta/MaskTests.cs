/*
 * Checks when MaskInfo reports a picture, and how two figures act on it: PlayerModelHelper through
 * Wear and Undress, ShopMannequin through PutCloth. MaskOf makes a mask from a list of textured or
 * bare materials, while Hero and Figure tie clothes slots to renderers. The tests then read which
 * renderers are enabled and which material the FaceScan shell carries.
 */
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Meta.Preview;
using Brightwater.Game.Player.Models;

namespace Brightwater.UnitTests.Meta;

/// <summary>A mask has its picture only when every one of its materials has its main texture; only then is it worn.</summary>
public sealed class MaskTests
{
    /// <summary>
    /// The empty row needs care: "all materials have a texture" is true of an empty list, yet a
    /// mask without materials must report no picture.
    /// </summary>
    [Theory]
    [InlineData(new[] { true }, true)]
    [InlineData(new[] { true, true }, true)]
    [InlineData(new[] { true, false }, false)]
    [InlineData(new[] { false, true }, false)]
    [InlineData(new bool[0], false)]
    public void A_mask_has_its_picture_when_each_material_has_a_texture(bool[] textured, bool hasPicture) =>
        Assert.Equal(hasPicture, MaskOf(textured).HasPicture);

    [Fact]
    public void The_hero_wears_a_mask_with_its_picture_over_his_face_and_one_without_it_not_at_all()
    {
        var (hero, shell, face) = Hero();
        // Hero only wires up the renderers, so Undress comes first to bring them to the bare
        // state: shell off, face on.
        hero.Undress();
        Assert.False(shell.Enabled, "the shell waits for a mask");
        Assert.True(face.Enabled);

        var mask = MaskOf([true, true]);
        hero.Wear(mask);
        Assert.True(shell.Enabled, "the mask is on");
        // The shell takes the last of the mask's materials, here "Mask 1" of two, and Same demands
        // that very object and not a copy.
        Assert.Same(mask.Materials[^1].Value, shell.Material);
        Assert.False(face.Enabled, "the face is under it");

        // Undressing in between keeps the first mask from deciding what is seen after the second.
        hero.Undress();
        hero.Wear(MaskOf([true, false]));
        Assert.False(shell.Enabled, "a mask without its picture is not shown");
        Assert.True(face.Enabled, "and hides nothing");
    }

    [Fact]
    public void The_shops_figure_wears_a_mask_over_its_face_with_its_top_on_and_a_face_put_on_after_takes_it_off()
    {
        var (figure, shell, face, top) = Figure();
        var mask = MaskOf([true]);
        figure.PutCloth(mask);
        // The mask occupies FaceScan and Face but not Body, so the shell shows, the face hides and
        // the top stays.
        Assert.Equal((true, false, true), (shell.Enabled, face.Enabled, top.Enabled));
        Assert.Same(mask.Materials[^1].Value, shell.Material);

        // This piece names only Face, one of the mask's two slots; sharing one is enough to take
        // the whole mask off.
        figure.PutCloth(new ClothesInfo { OccupiedSlots = [ClothesSlot.Face] });
        Assert.False(shell.Enabled, "a face put on after the mask takes its place");

        figure.PutCloth(MaskOf([true, false]));
        Assert.False(shell.Enabled, "a mask without its picture is taken off at once");
        Assert.True(top.Enabled, "and leaves the top alone");
    }

    private static MaskInfo MaskOf(bool[] textured) =>
        new()
        {
            OccupiedSlots = [ClothesSlot.FaceScan, ClothesSlot.Face],
            Materials =
            [
                .. textured.Select(
                    (hasTexture, i) =>
                        new AssetRef<Material>(
                            new Material($"Mask {i}")
                            {
                                Texture = hasTexture ? Texture.Shade($"Picture {i}", 1, 1, _ => Color.White) : null,
                            }
                        )
                ),
            ],
        };

    private static (ShopMannequin, SkinnedMeshRenderer, SkinnedMeshRenderer, SkinnedMeshRenderer) Figure()
    {
        // Three renderers are tied to three slots. Body belongs to no mask made here and shows
        // that other clothes are left alone.
        var figure = new SceneObject("Figure").Add(new ShopMannequin());
        var (shell, face, top) = (Skin(figure, "FaceScan"), Skin(figure, "Face"), Skin(figure, "Body"));
        figure.ClotheObjectsInfo.AddRange([
            new(ClothesSlot.FaceScan, null, shell),
            new(ClothesSlot.Face, null, face),
            new(ClothesSlot.Body, null, top),
        ]);
        return (figure, shell, face, top);
    }

    private static SkinnedMeshRenderer Skin(Component owner, string name) =>
        owner.SceneObject.AddChild(name).Add(new SkinnedMeshRenderer { Mesh = new Mesh(name) });

    private static (PlayerModelHelper Hero, SkinnedMeshRenderer Shell, SkinnedMeshRenderer Face) Hero()
    {
        var hero = new SceneObject("Hero").Add(new PlayerModelHelper());
        var shell = hero.SceneObject.AddChild("FaceScan").Add(new SkinnedMeshRenderer { Mesh = new Mesh("Shell") });
        var face = hero.SceneObject.AddChild("Face").Add(new SkinnedMeshRenderer { Mesh = new Mesh("Face") });
        // The entry also takes the renderer's mesh, so the mesh has to be set on the renderer
        // before this line.
        hero.ClotheObjects.Add(new(ClothesSlot.FaceScan, null, shell, shell.Mesh));
        hero.ClotheObjects.Add(new(ClothesSlot.Face, null, face, face.Mesh));
        return (hero, shell, face);
    }
}
