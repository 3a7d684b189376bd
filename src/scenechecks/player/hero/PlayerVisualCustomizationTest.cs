/*
 * Checks that clothes and weapons reach the hero's model, using the scene and real player manager
 * of PlayerManagerScene. Clothes come from the substituted slots manager when DressPlayerModel
 * asks for them; weapons come either from the weapon manager's equipped slot or with its change
 * event. The tests then look for the instantiated templates, named with "(Clone)", or for a
 * swapped mesh under the player's current transform.
 */
using Brightwater.Engine.Rendering;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Player.Presenters;
using Brightwater.SceneChecks.Framework.Harness;
using NSubstitute.ClearExtensions;

namespace Brightwater.SceneChecks.Player.Hero;

/// <summary>What is equipped shows on the hero's body.</summary>
public sealed class PlayerVisualCustomizationTest : PlayerManagerScene
{
    public PlayerVisualCustomizationTest() => LoadScene();

    protected override string SceneName => "PlayerVisualCustomizationTestScene";

    [Fact]
    public void DressPlayerModel_Test()
    {
        Dress(Accessory("Test1"));
        Assert.True(IsExist("Test1(Clone)"));
        Dress(Accessory("Test2"));
        Assert.True(IsExist("Test2(Clone)"));
        Assert.False(IsExist("Test1(Clone)"));

        var jacket = RecordSet.Game.Get<ClothesInfo>("Clothes/Body/Jacket1-1");
        var body = Player.GetCurrentPlayerPresenter().GetModelHelper().GetRenderer(ClothesSlot.Body)!;
        var jacketMesh = jacket
            .RiggedModelPrefab!.Value.GetInChildren<SkinnedMeshRenderer>(includeInactive: true)!
            .Mesh;
        // Makes the later check meaningful: the body must not wear the jacket's mesh beforehand.
        // Unlike the accessories, the jacket is recognised by its mesh on the existing body
        // renderer.
        Assert.NotSame(jacketMesh, body.Mesh);
        Dress(jacket);
        Assert.Same(jacketMesh, body.Mesh);
    }

    [Fact]
    public void SetWeaponModel_Test()
    {
        var weapon = Weapon("TestWeapon");
        Mocked<IPlayerWeaponManager>().GetEquippedWeapon(ShotSlot.Shoot).Returns(weapon);

        Player.SetWeaponModel();

        Assert.True(IsExist("TestWeapon(Clone)"));
    }

    [Fact]
    public void ChangeWeapon_Test()
    {
        foreach (var name in new[] { "AK-74", "Axe", "Bat", "Glock", "Shotgun" })
        {
            Mocked<IPlayerWeaponManager>()
                .Emit<ChangeWeaponEvent>(new PlayerWeaponEventParameters { Weapon = Weapon(name), Equip = true });
            RunFrames();

            // Exactly one child in the hand means that each new weapon has replaced the one before
            // within a frame.
            var hand = Player.GetCurrentPlayerPresenter().GetModelHelper().WeaponPlaceholder;
            Assert.Equal($"{name}(Clone)", Assert.Single(hand.Children).Name);
        }

        // The shotgun was the last weapon equipped, and has to appear on the new presenter's body
        // as well.
        Player.ChangePlayerPresenter<RagdollPlayerPresenter>();
        Assert.True(IsExist("Shotgun(Clone)"));
    }

    private static ClothesInfo Accessory(string name) =>
        new() { RiggedModelPrefab = Template(name, _ => { }), OccupiedSlots = [ClothesSlot.Hat] };

    private static WeaponInfo Weapon(string name) =>
        new() { GameplayModelPrefab = Template(name, root => root.Add<WeaponModelHelper>()) };

    private void Dress(ClothesInfo piece)
    {
        // Actions set with Do add up, so without clearing them the second Dress would put on the
        // first piece too. Only call actions are cleared; the archetype that Build set as a return
        // value stays.
        var slots = Mocked<ISlotsManager>();
        slots.ClearSubstitute(ClearOptions.CallActions);
        slots
            .WhenForAnyArgs(manager => manager.GetAllEquippedClothes([]))
            .Do(call => call.Arg<List<ClothesInfo>>().Add(piece));
        Player.DressPlayerModel();
        RunFrames();
    }

    /// <summary>
    /// A missing object gives null, which compares as false, and so does one that is present but
    /// inactive. The transform is asked for afresh, so the search follows a change of presenter.
    /// </summary>
    private bool IsExist(string name) =>
        Player.GetPlayerTransform().FindDescendant(name)?.SceneObject.ActiveInHierarchy == true;
}
