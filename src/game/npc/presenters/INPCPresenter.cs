using System.Diagnostics.CodeAnalysis;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc.Shooting;
using Brightwater.Game.Npc.Skins;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Player.Sources;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Npc.Presenters;

/// <summary>
/// A pooled object that takes on a model where it stands, arms it and lets it go again: what the presenters of the
/// NPCs and of the bosses share.
/// </summary>
public interface IModelCarrierPresenter : IBaseNPCPresenter, IWithID
{
    /// <summary>Goes to where the model stands, takes it on and dresses it.</summary>
    void Setup(
        BindoraContext context,
        SceneObject npcModel,
        int npcId,
        float freezeAmount = 0f,
        bool hideHat = false,
        NPCVisualConfig? visualConfig = null
    );

    /// <summary>
    /// Lets go of the model. Taking it out from under the presenter and back to its pool is left to the caller.
    /// </summary>
    void DeInit();

    void PlaceWeaponInHand(NPCWeaponConfig weaponConfig);

    /// <summary>The object that the pool takes the presenter back by.</summary>
    SceneObject GetRootObject();
}

/// <summary>A pooled object that carries an NPC's model while the NPC is in one kind of state.</summary>
public interface INPCPresenter : IModelCarrierPresenter, ICollisionEnter
{
    /// <summary>Exchanges the model for one of another template in the same pose; the old one goes back to the pool.</summary>
    void ChangePresenterModel(SceneObject modelPrefab, float freezeAmount, NPCVisualConfig? visualConfig, bool hideHat);
    Collider? GetMainCollider();
    bool GetWeaponMuzzle([NotNullWhen(true)] out Transform? muzzle);

    /// <summary>The muzzle drawn back to the front of the body, so that a barrel through a wall shoots the wall.</summary>
    bool GetMuzzleProjection(out Vector3 point);

    /// <summary>Where the NPC is. Unlike the presenter's own position, it follows a falling body.</summary>
    Vector3 GetSourcePosition();
    Quaternion GetSourceRotation();
    void ToggleWeaponVisible(WeaponPlaceholder slot, bool visible);

    /// <param name="amount">From 0 to 1, where the model is ice and stands still.</param>
    void SetFrozen(float amount);
}

/// <summary>The part of an NPC by which sensors recognise it.</summary>
public sealed class NPCSource : BaseSource
{
    public override SourceOwnerType GetSourceOwnerType() => SourceOwnerType.NPC;

    public void SetTransform(Transform newTransform) => RootTransform = newTransform;
}
