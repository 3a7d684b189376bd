using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Archetypes;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Player.Hero;

/// <summary>The hero's model with its clothes and weapon, and the presenter that carries it now.</summary>
public sealed class PlayerBody(
    int id,
    List<BasePlayerPresenter> presenters,
    EventController<PlayerEvent, PlayerEventParametrs> events
) : IPostInject
{
    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private ISlotsManager slotsManager = null!;

    [Inject]
    private ICurrentActorProcessor actorProcessor = null!;

    /// <summary>The saved body type, chosen on the body-type screen.</summary>
    public const string BodyTypeKey = "PersType";

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    private readonly List<ClothesInfo> clothes = [];
    private PlayerModelInfo modelInfo = null!;
    private SceneObject? model;
    private SceneObject? weaponModel;
    private IPlayerWeapon? weapon;

    public BasePlayerPresenter Presenter { get; private set; } =
        presenters.FirstOrDefault() ?? throw new InvalidOperationException("Not found any player presenters.");

    public void PostInject()
    {
        foreach (var presenter in presenters)
        {
            context.InjectDependenciesTo(presenter);

            // Contacts are told apart by their roots, so a body may share no parent with anything.
            presenter.SceneObject.SetActive(false);
            presenter.Transform.SetParent(null);
        }

        Presenter.SceneObject.SetActive(true);
    }

    public void SetModel(string modelName)
    {
        ReturnWeaponModel();
        if (model is not null)
        {
            Presenter.SetClothes([]);
            model.DestroyNow();
        }

        modelInfo = databaseManager.GetInfo<PlayerModelInfo>(modelName);
        model = modelInfo.Model.Value.Instantiate();
        Presenter.Setup(id, model, modelInfo.Mass);
        model.Require<Outfit>().Finished = () => actorProcessor.GetCurrentActor()?.OnRedressFinished();
        Dress();
        AnnouncePresenter();
    }

    public T ChangePresenter<T>()
        where T : class, IPlayerPresenter
    {
        var next =
            presenters.Find(presenter => presenter.GetType() == typeof(T))
            ?? throw new InvalidOperationException($"Not found presenter with type {typeof(T)}.");
        if (next != Presenter)
            MoveModelTo(next);
        return (T)(IPlayerPresenter)next;
    }

    public void Dress()
    {
        if (!modelInfo.CanBeDressed)
            return;

        clothes.Clear();
        var bodyType = preferenceManager.LoadValue(BodyTypeKey, PersType.None);
        // A build of its own starts from the starting pieces cut for it; whatever is worn goes on over them.
        if (bodyType != PersType.None)
            clothes.AddRange(BodyTypeClothes.Of(databaseManager));
        slotsManager.GetAllEquippedClothes(clothes);
        if (SpentPack() is { } spent)
            clothes.RemoveAll(piece => piece.GetName() == spent);
        model?.Require<Outfit>().BodyType = bodyType;
        Presenter.SetClothes(clothes);
    }

    /// <summary>
    /// The clothes of the pack on his back when none of it is left in store: a spent parachute stays in its slot for
    /// the next one bought, but is not worn, as it stood on his back after the one he had was gone.
    /// </summary>
    public string? SpentPack() =>
        slotsManager.GetSupportItemInSlot(SupportItemSlot.BackPack) is { IsInfinityItem: false } pack
        && storageManager.GetItemCount(pack.GetName()) <= 0
            ? pack.ClothesName
            : null;

    /// <summary>Whether a change of this count may put the pack on his back or take it off.</summary>
    public bool IsPackCount(string item) =>
        slotsManager.GetSupportItemInSlot(SupportItemSlot.BackPack) is { } pack && pack.GetName() == item;

    public void Hold(IPlayerWeapon next)
    {
        // A vehicle's gun is not held, and what was in the hand waits there unseen.
        var isMounted = next.ShopCategory == ShopCategory.VehicleWeapon;
        if (isMounted || weapon?.ShopCategory == ShopCategory.VehicleWeapon)
            Presenter.ShowWeapon(!isMounted);

        var isInHand = weaponModel is not null && weapon?.GameplayModelPrefab?.Value == next.GameplayModelPrefab?.Value;
        if (!isInHand)
        {
            ReturnWeaponModel();
            weaponModel =
                !isMounted && next.GameplayModelPrefab is { } template ? poolManager.GetFromPool(template.Value) : null;
            Presenter.SetWeaponModel(weaponModel);
        }

        weapon = next;
    }

    /// <summary>Presenters ride in vehicles, which may outlive the mission.</summary>
    public void Destroy()
    {
        foreach (var presenter in presenters.Where(presenter => presenter.Exists()))
            presenter.SceneObject.Destroy();
    }

    private void MoveModelTo(BasePlayerPresenter next)
    {
        var previous = Presenter;
        var place = previous.GetModelHelper().Transform;
        next.Transform.SetParent(null);
        next.Transform.SetPose(place.Position, place.Rotation);
        next.SceneObject.SetActive(true);
        next.Transform.SkipInterpolation();
        next.Setup(id, model!, modelInfo.Mass);
        next.SetWeaponModel(weaponModel);
        next.GetModelHelper().Skeleton.EaseFromPresentPose();

        previous.SceneObject.SetActive(false);
        previous.Transform.SetParent(null);
        Presenter = next;
        AnnouncePresenter();
    }

    private void ReturnWeaponModel()
    {
        if (weaponModel is null)
            return;

        poolManager.ReturnToPool(weaponModel);
        Presenter.SetWeaponModel(weaponModel = null);
    }

    private void AnnouncePresenter() =>
        events.RaiseEvent<PlayerPresenterChangeEvent>(
            new()
            {
                PresenterParametrs = new(Presenter, modelInfo.Height),
                MuzzleParametrs = new(Presenter.GetMuzzleTransform()),
            }
        );
}
