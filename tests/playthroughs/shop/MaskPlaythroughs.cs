/*
 * Plays the buying and wearing of two masks from start to end, checking the result in the game's
 * state and in the pixels of screenshots. One long test moves between shop and city, and its
 * balances and worn mask carry over from step to step, so the order matters. ShareOfFace measures
 * how much of a head shows a given colour, and FoxShare and VioletShare supply the colour tests
 * for the two masks. WornMask checks the hero's model instead, by comparing materials, and is read
 * after LeaveShop has brought the game back to the city.
 */
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Meta.Preview;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Services.Storage;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Shop;

/// <summary>The masks of the Face shelf: bought, seen on the figure, worn in the city, taken off and put on again.</summary>
public sealed class MaskPlaythroughs
{
    /// <summary>
    /// These names serve as shop item, storage key, slot item and MaskInfo record key alike, so a
    /// renamed record breaks several steps at once.
    /// </summary>
    private const string Fox = "Clothes/Mask/Fox";
    private const string Carnival = "Clothes/Mask/Carnival";

    [Fact]
    public void A_bought_mask_covers_the_figures_face_and_the_heros_in_the_city_and_the_other_mask_takes_its_place()
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        (storage.Money, storage.Gems) = (3_000, 50);
        ShopVerbs.OpenShop(game);
        var figure = ((ShopPreviewManager)game.Bean<IShopPreviewManager>()).Figure;
        // The shelf opens on its first mask; on another shelf the figure shows its own face.
        ShopVerbs.OpenTab(game, "Body");
        game.RunSeconds(1);
        // Measured on the Body shelf as a baseline: without it, a face already fox-coloured would
        // pass the check on the tried mask.
        var bare = FoxShare(Shots.Take(), Head(figure));

        ShopVerbs.OpenTab(game, "Face");
        ShopVerbs.OpenItem(game, Fox);
        game.RunSeconds(1);
        var tried = Shots.Take();
        Assert.True(
            FoxShare(tried, Head(figure)) > 0.2f,
            $"the fox covers {FoxShare(tried, Head(figure)):P0} of the face"
        );
        Assert.True(bare < 0.05f, $"the bare face is {bare:P0} fox already");
        Assert.False(figure.GetRenderer(ClothesSlot.Face)!.Enabled, "the face under the mask is hidden");
        Assert.True(figure.GetRenderer(ClothesSlot.Body)!.Enabled, "the top stays on under a mask");

        game.Click("ShopBuy");
        // The fox costs 2,500, since 3,000 goes down to 500.
        Assert.Equal((500, 1), (storage.Money, storage.GetItemCount(Fox)));
        // The test accepts a purchase that equips the mask by itself as well as one that leaves it
        // to the button.
        if (!game.Bean<ISlotsManager>().IsItemEquipped(Fox))
            game.Click("ShopEquip");
        Assert.True(game.Bean<ISlotsManager>().IsItemEquipped(Fox), "the fox is worn");
        game.RunSeconds(0.5f);
        game.Shot("shop-mask");

        LeaveShop(game);
        Assert.Equal(Mask(Fox), WornMask(game));
        // The camera swung round to his front, the fox looks back from his face.
        game.MoveMouse(new Vector2(180 / 0.11f, 0), frames: 12);
        game.RunSeconds(0.5f);
        var city = Shots.Save("city-mask");
        var hero = HeroModel().GetBoneTransform(HumanoidBone.Head).Position;
        Assert.True(FoxShare(city, hero) > 0.2f, $"the fox covers {FoxShare(city, hero):P0} of his face in the city");

        // The other mask, bought with gems, is a rival for the shell: on goes the carnival, off goes the fox.
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, "Face");
        ShopVerbs.OpenItem(game, Carnival);
        game.Click("ShopBuy");
        // The carnival takes 40 gems and leaves the money at 500.
        Assert.Equal((10, 500), (storage.Gems, storage.Money));
        if (!game.Bean<ISlotsManager>().IsItemEquipped(Carnival))
            game.Click("ShopEquip");
        Assert.False(game.Bean<ISlotsManager>().IsItemEquipped(Fox), "the carnival mask took the fox's place");
        game.RunSeconds(0.5f);
        var carnival = Shots.Save("shop-mask-carnival");
        Assert.True(
            FoxShare(carnival, Head(figure)) < 0.05f,
            $"{FoxShare(carnival, Head(figure)):P0} fox is left on the figure"
        );
        Assert.True(VioletShare(carnival, Head(figure)) > 0.2f, "the carnival mask is on the figure");

        // Off, by its own button, and the hero's face is bare again; then the fox goes back on.
        game.Click("ShopUnequip");
        Assert.False(game.Bean<ISlotsManager>().IsItemEquipped(Carnival));
        LeaveShop(game);
        Assert.Null(WornMask(game));
        // In the city the face's scene object is switched on or off, whereas on the shop's figure
        // it is the renderer's Enabled flag that is checked.
        Assert.True(HeroModel().GetRenderer(ClothesSlot.Face)!.SceneObject.ActiveSelf, "his own face is back");

        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, "Face");
        ShopVerbs.OpenItem(game, Fox);
        Assert.True(ShopVerbs.IsShown("ShopEquip"), "a mask taken off, with its picture, can be put on again");
        game.Click("ShopEquip");
        LeaveShop(game);
        Assert.Equal(Mask(Fox), WornMask(game));
        Assert.False(HeroModel().GetRenderer(ClothesSlot.Face)!.SceneObject.ActiveSelf, "his face is under the fox");
    }

    private static void LeaveShop(Playthrough game)
    {
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        game.Press(Key.Escape);
        game.RunSeconds(1);
    }

    /// <summary>
    /// The last material in the record's list is the one expected on the shell, so the order of
    /// that list matters here.
    /// </summary>
    private static Material Mask(string name) => RecordSet.Game.Get<MaskInfo>(name).Materials[^1].Value;

    /// <summary>
    /// Searches afresh at each call, so no model is held across a visit to the shop; First throws
    /// when no outfit is active.
    /// </summary>
    private static PlayerModelHelper HeroModel() =>
        SceneSearch.All<Outfit>().First(outfit => outfit.SceneObject.ActiveInHierarchy).Require<PlayerModelHelper>();

    // What the hero's shell wears, when it is on. Its parts are drawn merged: the merged ones must show the same.
    private static Material? WornMask(Playthrough game)
    {
        game.RunFrames();
        var shell = HeroModel().GetRenderer(ClothesSlot.FaceScan)!;
        var drawn = HeroModel()
            .GetAllInChildren<SkinnedMeshRenderer>()
            .Where(renderer => renderer.SceneObject.ActiveInHierarchy && renderer.Enabled)
            .Select(renderer => renderer.Material)
            .ToList();
        // An inactive shell counts as no mask, whatever material it still holds.
        var worn = shell.SceneObject.ActiveSelf ? shell.Material : null;
        Assert.True(worn is null || drawn.Contains(worn), "the worn mask is among the parts drawn");
        Assert.False(
            worn is null && drawn.Any(material => material == Mask(Fox) || material == Mask(Carnival)),
            "a mask taken off is drawn no more"
        );
        return worn;
    }

    private static Vector3 Head(ShopMannequin figure) =>
        figure.GetInChildren<Animator>()!.GetBoneTransform(HumanoidBone.Head)!.Position;

    /// <summary>
    /// Orange passes and paler tones do not: (0.9, 0.5, 0.1) has green under 0.9 * 0.62 = 0.558,
    /// while (0.9, 0.7, 0.6) fails on both green and blue.
    /// </summary>
    private static float FoxShare(Picture picture, Vector3 head) =>
        ShareOfFace(picture, head, colour => colour.R > 0.5f && colour.G < colour.R * 0.62f && colour.B < 0.3f);

    /// <summary>
    /// Green must be the weakest channel by a margin, as in (0.5, 0.3, 0.6); greys fail because
    /// their channels are equal.
    /// </summary>
    private static float VioletShare(Picture picture, Vector3 head) =>
        ShareOfFace(picture, head, colour => colour.B > colour.G + 0.1f && colour.R > colour.G + 0.05f);

    // The share of the pixels, over a square on the face of a head seen from the camera, that the test picks out.
    private static float ShareOfFace(Picture picture, Vector3 head, Func<Color, bool> picks)
    {
        // The head is projected with the camera as it stands now, so a picture must be measured
        // before the camera or the head moves on from where it was taken.
        var camera = Camera.Main!;
        var toward = (camera.Transform.Position - head).Normalized;
        var (right, up) = (Vector3.Cross(Vector3.Up, toward).Normalized, Vector3.Up);
        // The head bone is lifted by 0.09 and brought 0.1 towards the camera, to land on the face.
        var centre = head + up * 0.09f + toward * 0.1f;
        var (picked, all) = (0, 0);
        // Nine steps each way give 81 samples, 0.01 apart. A share above 0.2 therefore needs at
        // least 17 hits, and one below 0.05 allows at most 4.
        for (var across = -4; across <= 4; across++)
        {
            for (var along = -4; along <= 4; along++)
            {
                var point = camera.WorldToScreenPoint(centre + right * (across * 0.01f) + up * (along * 0.01f)).XY;
                all++;
                if (picks(picture.At(point)))
                    picked++;
            }
        }
        return picked / (float)all;
    }
}
