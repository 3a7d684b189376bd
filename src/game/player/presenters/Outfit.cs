using Brightwater.Engine.Rendering;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Models;
using Brightwater.Game.World.Detail;

namespace Brightwater.Game.Player.Presenters;

/// <summary>What a model of the hero wears. It stays on the model as that moves between presenters.</summary>
public sealed class Outfit : Component, ICombinableMeshContainer
{
    private readonly List<ClothesInfo> worn = [];
    private readonly List<SceneObject> accessories = [];
    private readonly HashSet<ClothesSlot> hiddenSlots = [];
    private IPoolManager pool = null!;
    private ISkinnedMeshCombiner combiner = null!;
    private SceneObject? parachute;

    /// <summary>The hero's body type, which picks the cut of clothes made for several.</summary>
    public PersType BodyType { get; set; } = PersType.None;

    /// <summary>The pieces put on by the last dressing.</summary>
    public IReadOnlyList<ClothesInfo> Worn => worn;

    /// <summary>The clothes are on, and merged for drawing.</summary>
    public Action? Finished { get; set; }

    private PlayerModelHelper Model => Require<PlayerModelHelper>();

    public void Init(IPoolManager poolManager, ISkinnedMeshCombiner meshCombiner) =>
        (pool, combiner) = (poolManager, meshCombiner);

    public void Dress(IReadOnlyList<ClothesInfo> clothes)
    {
        foreach (var accessory in accessories)
            pool.ReturnToPool(accessory);
        accessories.Clear();
        worn.Clear();
        worn.AddRange(clothes);

        foreach (var piece in worn)
        {
            if (
                piece is { RiggedModelPrefab.Value: var template, OccupiedSlots: [var slot, ..] }
                && template.GetInChildren<SkinnedMeshRenderer>(includeInactive: true) is null
            )
                accessories.Add(Hang(template, slot));
        }

        Refresh();
    }

    public void Show(ClothesSlot slot, bool isShown)
    {
        if (isShown ? hiddenSlots.Remove(slot) : hiddenSlots.Add(slot))
            Refresh();
    }

    public void SetParachute(SceneObject? template)
    {
        if (parachute is not null)
            pool.ReturnToPool(parachute);
        parachute = template is null ? null : Hang(template, ClothesSlot.BackPack);
    }

    public SceneObject GetCombinableObject() => SceneObject;

    public void OnMeshCombined() => Finished?.Invoke();

    private SceneObject Hang(SceneObject template, ClothesSlot slot)
    {
        var copy = pool.GetFromPool(template);
        copy.Transform.AttachTo(Model.GetPlaceholder(slot) ?? Transform);
        return copy;
    }

    // The combiner takes every active part, so a covered or hidden one must be inactive rather than just not drawn.
    private void Refresh()
    {
        Model.Undress();
        foreach (var piece in worn)
            Model.Wear(piece, BodyType);

        foreach (var (slot, placeholder, renderer, _) in Model.ClotheObjects)
        {
            var isShown = !hiddenSlots.Contains(slot);
            placeholder?.SceneObject.SetActive(isShown);
            renderer?.SceneObject.SetActive(isShown && renderer is { Enabled: true, Mesh: not null });
        }

        combiner.CombineSkinMeshes(this);
    }
}
