/*
 * Registers the shop figure's animator controller and one walker template per table row, handing
 * over builders rather than finished objects. ShopStage's mannequin gets the controller by its
 * key, and its street lists the walkers by template name.
 */
using Brightwater.Assets.Motion.Library;
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.World;

namespace Brightwater.Assets.Screens.Shop;

/// <summary>The walkers of the preview stage: townsfolk who only walk, on the menu's clock.</summary>
public sealed class ShopAssets : IAssetPack
{
    /// <summary>
    /// Name completes the key that ShopStage's NPCs spell out, such as "Preview/Walker/Jogger", so
    /// rename both together; Person picks the model under "People/".
    /// </summary>
    private static readonly (string Name, string Person)[] Walkers =
    [
        ("Jogger", "Skater"),
        ("Stroller", "Businessman"),
    ];

    /// <summary>The clips of the shop's figure: idle, and two preview states that take turns.</summary>
    public const string MannequinController = "Animators/ShopMannequin";

    public void Register()
    {
        AssetLibrary.Register(MannequinController, ShopStage.MannequinController);
        foreach (var (name, person) in Walkers)
            Templates.Register($"Preview/Walker/{name}", () => Walker(person));
    }

    private static SceneObject Walker(string person)
    {
        var root = new SceneObject { Layer = Layers.Preview };
        root.Add(
            new Animator
            {
                Controller = AnimatorController.Playing("Walker", MoveClips.Walk),
                Clock = AnimatorClock.Unscaled,
            }
        );
        var model = Templates.Get($"People/{person}").Instantiate(Vector3.Zero, Quaternion.Identity, root.Transform);
        // The root's layer was set on the root alone, so the model's whole tree is moved to it
        // here.
        model.SetLayerWithChildren(Layers.Preview);
        // Inactive children are included, so a part switched on later brings no live collider.
        foreach (var collider in model.GetAllInChildren<Engine.Physics.Collider>(includeInactive: true))
            collider.Enabled = false;
        return root;
    }
}
