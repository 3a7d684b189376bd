using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Meta.Exchange;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.World.Buildings;

/// <summary>Whether a rack shows the best owned weapon of a category or one fixed weapon.</summary>
public enum WeaponPreviewMode
{
    Category = 0,
    Item = 1,
}

/// <summary>A place on a rack that shows a weapon, as a mere silhouette until the player owns it.</summary>
public sealed class WeaponPreviewHolder : Component, ISubBean
{
    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private IExchangeUIController exchange = null!;

    // Each part's own material, place and turn by its name, kept while the model stands here so that the pool gets it
    // back as it was.
    private readonly Dictionary<string, Vector3> stashedPositions = [];
    private readonly Dictionary<string, Quaternion> stashedRotations = [];
    private readonly Dictionary<string, Material> stashedMaterials = [];
    private SceneObject? weaponObj;

    public Material UnboughtMaterial { get; set; } = Material.Standard;
    public WeaponPreviewMode PreviewMode { get; set; }
    public ShopCategory WeaponCategory { get; set; }
    public string WeaponName { get; set; } = "";

    /// <summary>The content name of the weapon chosen now; empty until the first choice.</summary>
    public string CurrentItem { get; private set; } = "";

    /// <summary>The record of the weapon chosen now.</summary>
    public WeaponInfo? CurrWeaponInfo { get; private set; }

    public bool IsBought { get; private set; }

    /// <summary>The model stands on the rack.</summary>
    public bool IsActive { get; private set; }

    /// <summary>
    /// Chooses the weapon and whether it is owned. A model on show is repainted when it was bought or sold, and
    /// replaced when a better weapon of the category was bought.
    /// </summary>
    public void Recalculate()
    {
        if (PreviewMode == WeaponPreviewMode.Item)
        {
            if (CurrentItem == "")
                (CurrentItem, CurrWeaponInfo) = (WeaponName, databaseManager.GetInfo<WeaponInfo>(WeaponName));
            var wasBought = IsBought;
            IsBought = storageManager.IsItemBought(WeaponName);
            if (IsActive && IsBought != wasBought)
                RepaintMaterial(needOriginalMat: IsBought);
            return;
        }

        // A record without a model has nothing to put on the rack.
        var weapons = databaseManager
            .GetAllInfoByShopCategory<WeaponInfo>(WeaponCategory)
            .FindAll(weapon => weapon.GameplayModelPrefab is not null);
        var best = Best(weapons.Where(weapon => storageManager.IsItemBought(weapon.GetName())));
        (var chosen, IsBought) = best is null ? (weapons.FirstOrDefault(), false) : (best, true);
        if (chosen is null || chosen.GetName() == CurrentItem)
        {
            // A model on show keeps its paint in step with the choice.
            if (IsActive)
                RepaintMaterial(needOriginalMat: IsBought);
            return;
        }

        (CurrentItem, CurrWeaponInfo) = (chosen.GetName(), chosen);
        if (IsActive)
            ActivatePlaceholder();
    }

    public void ActivatePlaceholder()
    {
        DeactivatePlaceholder();
        Recalculate();
        if (CurrWeaponInfo?.GameplayModelPrefab is not { } template)
            return;

        var onRack = Quaternion.Euler(template.Value.Get<WeaponModelHelper>()?.RotationForModel ?? Vector3.Zero);
        weaponObj = poolManager.GetFromPool(template.Value, Transform.Position, Transform.Rotation * onRack);
        weaponObj.MoveToScene(SceneObject.Scene);
        var made = MadePlaces(template.Value);
        foreach (var part in Parts(weaponObj))
        {
            var (name, transform) = (part.SceneObject.Name, part.Transform);
            stashedMaterials[name] = part.Material;
            stashedPositions[name] = transform.LocalPosition;
            stashedRotations[name] = transform.LocalRotation;
            // A gun that comes back from the hero's hands may have a part still turned or moved as its firing left it:
            // on the rack each stands as the gun was made, its barrels unspun. The model's own root stands at the rack.
            if (part.SceneObject != weaponObj)
            {
                var (position, rotation) = made.GetValueOrDefault(name, (Vector3.Zero, Quaternion.Identity));
                transform.SetLocalPose(position, rotation);
            }
        }
        RepaintMaterial(needOriginalMat: IsBought);
        IsActive = true;
    }

    public void DeactivatePlaceholder()
    {
        if (!IsActive)
            return;

        if (weaponObj is not null)
        {
            foreach (var part in Parts(weaponObj))
            {
                var name = part.SceneObject.Name;
                if (stashedMaterials.TryGetValue(name, out var own))
                    part.Material = own;
                if (stashedPositions.TryGetValue(name, out var position))
                    part.Transform.SetLocalPose(position, stashedRotations[name]);
            }
            poolManager.ReturnToPool(weaponObj);
        }
        stashedMaterials.Clear();
        stashedPositions.Clear();
        stashedRotations.Clear();
        (weaponObj, IsActive) = (null, false);
    }

    /// <summary>Paints every part of the model on show in its own material, or in the silhouette of one not owned.</summary>
    public void RepaintMaterial(bool needOriginalMat)
    {
        if (weaponObj is null)
            return;

        foreach (var part in Parts(weaponObj))
        {
            if (stashedMaterials.TryGetValue(part.SceneObject.Name, out var own))
                part.Material = needOriginalMat ? own : UnboughtMaterial;
        }
    }

    private static List<MeshRenderer> Parts(SceneObject model) =>
        model.GetAllInChildren<MeshRenderer>(includeInactive: true);

    /// <summary>Where each part of a weapon stands and how it is turned in the model as it was made, by its name.</summary>
    private static Dictionary<string, (Vector3, Quaternion)> MadePlaces(SceneObject template)
    {
        var places = new Dictionary<string, (Vector3, Quaternion)>();
        foreach (var part in Parts(template))
            places.TryAdd(part.SceneObject.Name, (part.Transform.LocalPosition, part.Transform.LocalRotation));
        return places;
    }

    /// <summary>
    /// The best of the weapons: the higher tier, then the higher price, a price in gems counted in money at the
    /// exchange rate, then the later in the list. None when there are none.
    /// </summary>
    private WeaponInfo? Best(IEnumerable<WeaponInfo> weapons) =>
        weapons.OrderBy(weapon => weapon.WeaponTier).ThenBy(PriceInMoney).LastOrDefault();

    private long PriceInMoney(WeaponInfo weapon) =>
        (long)weapon.CurrencyPrice
        * (weapon.CurrencyName == SelectiveStringTagsContainer.Gems ? exchange.GetExchangeValue() : 1);
}
