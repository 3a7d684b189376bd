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

    private readonly List<(MeshRenderer Part, Material Own)> stashedMaterials = [];
    private SceneObject? model;

    public Material UnboughtMaterial { get; set; } = Material.Standard;
    public WeaponPreviewMode PreviewMode { get; set; }
    public ShopCategory WeaponCategory { get; set; }
    public string WeaponName { get; set; } = "";

    /// <summary>The weapon on show now.</summary>
    public WeaponInfo? Shown { get; private set; }

    public void ActivatePlaceholder()
    {
        DeactivatePlaceholder();
        Shown = Choose();
        if (Shown?.GameplayModelPrefab is not { } template)
            return;

        var onRack = Quaternion.Euler(template.Value.Get<WeaponModelHelper>()?.RotationForModel ?? Vector3.Zero);
        model = poolManager.GetFromPool(template.Value, Transform.Position, Transform.Rotation * onRack);
        model.MoveToScene(SceneObject.Scene);
        if (storageManager.IsItemBought(Shown.GetName()))
            return;

        foreach (var part in model.GetAllInChildren<MeshRenderer>())
        {
            stashedMaterials.Add((part, part.Material));
            part.Material = UnboughtMaterial;
        }
    }

    public void DeactivatePlaceholder()
    {
        stashedMaterials.ForEach(stashed => stashed.Part.Material = stashed.Own);
        stashedMaterials.Clear();
        if (model is not null)
            poolManager.ReturnToPool(model);
        (model, Shown) = (null, null);
    }

    private WeaponInfo? Choose()
    {
        if (PreviewMode == WeaponPreviewMode.Item)
            return databaseManager.GetInfo<WeaponInfo>(WeaponName);

        var weapons = databaseManager
            .GetAllInfoByType<WeaponInfo>()
            .FindAll(weapon => weapon.ShopCategory == WeaponCategory && weapon.GameplayModelPrefab is not null);
        var owned = weapons.Where(weapon => storageManager.IsItemBought(weapon.GetName()));
        return owned.OrderBy(weapon => weapon.WeaponTier).ThenBy(PriceInMoney).LastOrDefault()
            ?? weapons.FirstOrDefault();
    }

    private long PriceInMoney(WeaponInfo weapon) =>
        (long)weapon.CurrencyPrice
        * (weapon.CurrencyName == SelectiveStringTagsContainer.Gems ? exchange.GetExchangeValue() : 1);
}
