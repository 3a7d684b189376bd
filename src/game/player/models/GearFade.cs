using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Game.Player.Models;

/// <summary>Lends the hero's own material to his weapon and whatever else hangs on him, for as long as it is faded.</summary>
public sealed class GearFade : Behaviour
{
    [NotCopied]
    private readonly List<Renderer> borrowers = [];

    public PlayerModelHelper Model { get; set; } = null!;

    // Gear comes from the pool and goes back to it at any time, so each loan is for one frame only.
    protected override void OnAfterAnimation()
    {
        TakeBack();
        if (Model.OwnMaterial.Color.A >= 1f)
            return;

        CollectInChildren(borrowers);
        borrowers.RemoveAll(static renderer => renderer.Material != Material.Standard);
        foreach (var renderer in borrowers)
            renderer.Material = Model.OwnMaterial;
    }

    protected override void OnDisable() => TakeBack();

    private void TakeBack()
    {
        foreach (var renderer in borrowers)
            renderer.Material = Material.Standard;
        borrowers.Clear();
    }
}
