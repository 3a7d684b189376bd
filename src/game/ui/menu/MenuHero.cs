using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Player.Archetypes;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Services.Preferences;

namespace Brightwater.Game.Ui.Menu;

/// <summary>
/// The hero as the menu shows him: in the body and the clothes that are equipped, at the height of a man. He changes
/// as soon as the shop puts something else on, since the promenade stays lit while the shop is open over it.
/// </summary>
public sealed class MenuHero : Component, IBean, IPostResolved
{
    private const float ShownHeight = 1.8f;

    /// <summary>The saved body type, which picks the cut of clothes made for several.</summary>
    private const string BodyTypeKey = "PersType";

    [Inject]
    private ISlotsManager slotsManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    private PlayerModelInfo? shownBody;
    private PlayerModelHelper? model;

    public void PostResolved()
    {
        slotsManager.AddListener<SlotsEquipmentEvent>(
            (SlotsEquipmentEventParametrs change) =>
            {
                if (change.EquipmentType == EquipmentType.Cloth && IsActiveAndEnabled)
                    Show();
            },
            EventContextType.Global
        );
        slotsManager.AddListener<ArchetypeEquipmentEvent>(
            _ =>
            {
                if (IsActiveAndEnabled)
                    Show();
            },
            EventContextType.Global
        );
    }

    protected override void OnEnable() => Show();

    private void Show()
    {
        var body = databaseManager.GetInfo<PlayerModelInfo>(slotsManager.GetEquippedArchetype().ModelName);
        if (body != shownBody)
            PutOn(body);
        if (body.CanBeDressed)
            Dress(model!);

        // He stands where the city is too, and nothing there may bump into him.
        SceneObject.SetLayerWithChildren(SceneObject.Layer);
        foreach (var collider in GetAllInChildren<Collider>(includeInactive: true))
            collider.Enabled = false;
    }

    private void PutOn(PlayerModelInfo body)
    {
        model?.SceneObject.DestroyNow();
        shownBody = body;
        model = body
            .Model.Value.Instantiate(Transform.Position, Transform.Rotation, Transform)
            .Require<PlayerModelHelper>();
        model.Transform.LocalScale *= ShownHeight / body.Height;
    }

    private void Dress(PlayerModelHelper wearer)
    {
        List<ClothesInfo> clothes = [];
        slotsManager.GetAllEquippedClothes(clothes);
        wearer.Undress();
        var bodyType = preferenceManager.LoadValue(BodyTypeKey, PersType.None);
        if (bodyType != PersType.None)
            clothes.InsertRange(0, BodyTypeClothes.Of(databaseManager));
        foreach (var piece in clothes)
            wearer.Wear(piece, bodyType);
    }
}
