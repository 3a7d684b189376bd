using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Input;
using Brightwater.Game.Meta.Preview;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Shop;

/// <summary>The figure on the shop's stage holding what is looked at.</summary>
public sealed class FigurePlaythroughs
{
    [Fact]
    public void A_rifle_is_held_in_the_right_hand_with_the_left_on_its_grip_and_a_kit_stands_at_the_feet_until_a_jacket()
    {
        using var game = Playthrough.InCity();
        ShopVerbs.OpenShop(game);
        var figure = ((ShopPreviewManager)game.Bean<IShopPreviewManager>()).Figure;
        ShopVerbs.OpenTab(game, "Rifle");
        ShopVerbs.OpenItem(game, "Weapon/Rifle/AKM");
        game.RunSeconds(2);
        var rifle = figure.CurrentWeaponModel;
        Assert.NotNull(rifle);
        Assert.Equal(figure.WeaponPlaceholder, rifle.Transform.Parent);
        Assert.True(rifle.ActiveInHierarchy, "the rifle is on show");
        var grip = figure.LeftHandTarget;
        Assert.NotNull(grip);
        Assert.True(grip.IsChildOf(rifle.Transform), "the left hand reaches for the rifle's own grip");
        Assert.Equal(1f, figure.ForceOfIK);
        var hand = figure.GetInChildren<Animator>()!.GetBoneTransform(HumanoidBone.LeftHand)!;
        var apart = Vector3.Distance(hand.Position, grip.Position);
        Assert.True(apart < 0.15f, $"the left hand is {apart} m from the grip");
        game.Shot("shop-rifle");

        ShopVerbs.OpenTab(game, "Recommend");
        ShopVerbs.OpenItem(game, "Item/SmallMedkit");
        game.RunSeconds(0.5f);
        var kit = figure.CurrentItem;
        Assert.NotNull(kit);
        Assert.True(kit.ActiveInHierarchy, "the med kit is on show");
        Assert.True(kit.Transform.Position.Y < figure.Transform.Position.Y + 0.5f, "the kit stands at the feet");
        Assert.Null(figure.CurrentWeaponModel);

        ShopVerbs.OpenTab(game, "Body");
        game.RunSeconds(0.5f);
        Assert.Null(figure.CurrentItem);
        Assert.False(kit.ActiveInHierarchy, "the med kit has left the stage");

        ShopVerbs.OpenTab(game, "Recommend");
        ShopVerbs.OpenItem(game, "Item/SmallMedkit");
        kit = figure.CurrentItem!;
        game.Press(Key.Escape);
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.False(kit.ActiveInHierarchy, "nothing of the shop stays on the promenade");
    }
}
