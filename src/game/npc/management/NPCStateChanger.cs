using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Npc.Modules;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Balloons;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Npc.Management;

/// <summary>The templates and animators that carry an NPC in each of its states.</summary>
public sealed record NPCBodySettings(
    DummyNPCPresenter DummyPresenterPrefab,
    SmartNPCPresenter SmartPresenterPrefab,
    RagdollNPCPresenter RagdollNPCPresenter,
    AnimatorController DefaultSmartAnimatorController,
    IReadOnlyDictionary<NPCWaitingType, AnimatorController> WaitingAnimators
) : ISharedAsset;

/// <summary>Moves an NPC from state to state, handing its model from one kind of presenter to the next.</summary>
internal sealed class NPCStateChanger(NPCManager manager) : ISubBean
{
    private const float AerostatAccelerationMultiplier = 15f;

    /// <summary>How long the body of one run down is kept out of the hull of the vehicle that struck him.</summary>
    private const float KeptClearSeconds = 1.5f;

    /// <summary>How long at most, while the vehicle is still at him after that.</summary>
    private const float KeptClearLongest = 5f;

    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private IFactManager factManager = null!;

    [Inject]
    private IAerostatManager aerostatManager = null!;

    [Inject]
    private IVFXManager vfxManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    public event Action<NPCContainer>? PresenterChanged;

    private NPCBodySettings Bodies => manager.Bodies;

    /// <summary>Returns the presenter to the pool, and answers the model that it carried.</summary>
    public static SceneObject TakeModelOut(NPCContainer npc, IPoolManager pool)
    {
        var model = npc.Presenter.GetModel();
        npc.Controller.SetPresenter(null);
        ShowWeapons(npc, primary: true, secondary: true);
        npc.Presenter.DeInit();
        model.Transform.SetParent(null);
        pool.ReturnToPool(npc.Presenter.GetRootObject());
        return model;
    }

    /// <summary>Gives a newly adopted NPC its first body.</summary>
    public void Begin(NPCContainer npc, SceneObject model)
    {
        Present(npc, Bodies.SmartPresenterPrefab, model);
        ChangeNPCState(npc, NPCState.Smart);
    }

    public bool ChangeNPCState(NPCContainer npc, NPCState newState)
    {
        if (newState == npc.CurrentState || (newState == NPCState.Ragdoll && !npc.Info.Ragdollable))
            return false;

        Leave(npc);
        npc.CurrentState = newState;
        if (newState == NPCState.Ragdoll)
            Fall(npc);
        else if (newState == NPCState.Aerostat)
            TieBalloon(npc);
        else
            Stand(npc);
        return true;
    }

    /// <summary>Takes down whatever the present state has put up.</summary>
    public void Leave(NPCContainer npc)
    {
        StopLyingEffect(npc);
        if (npc.AerostatController is { } lift)
            aerostatManager.RemoveBallon(lift.Ballon);
        npc.PutInCarController?.Release();
        (npc.RagdollController, npc.PutInCarController, npc.AerostatController) = (null, null, null);
    }

    /// <summary>Lays down the body of one who has just died, whatever it was doing.</summary>
    public void DropDead(NPCContainer npc)
    {
        StopLyingEffect(npc);
        if (npc.CurrentState == NPCState.Ragdoll)
            GoLimp(npc);
        else
            ChangeNPCState(npc, NPCState.Ragdoll);

        // A wrecked robot blows up where it lies, among what it dropped, so it sparks and smokes until then.
        if (
            npc.Info is
            {
                HitableType: HitableType.Mechanism,
                AfterDeathOptions.ExplodeRagdollAfterDeathType: not ExplosionType.None
            }
        )
            Wear(npc, VisualEffectType.DamagedRobotSparks, HumanoidBone.Spine);
    }

    public void RefreshAnimator(NPCContainer npc)
    {
        var animator = npc.Presenter.GetAnimator();
        if (npc.CurrentState == NPCState.Waiting)
        {
            animator.Controller = npc.PassingAnimator ?? GetWaitingAnimation(npc.Info.WaitingAnimType);
        }
        else if (npc.CurrentState is NPCState.Smart or NPCState.SitsInCar)
        {
            // One of its own, since the weapon in hand lays its clips over it.
            animator.Controller = new AnimatorOverrideController(npc.PassingAnimator ?? OwnAnimator(npc));
            npc.Controller.Weaponry.RefreshHold();
        }
    }

    private static void ShowWeapons(NPCContainer npc, bool primary, bool secondary)
    {
        npc.Presenter.ToggleWeaponVisible(WeaponPlaceholder.Primary, primary);
        npc.Presenter.ToggleWeaponVisible(WeaponPlaceholder.Secondary, secondary);
    }

    private AnimatorController OwnAnimator(NPCContainer npc) =>
        npc.Info.SmartOverrideAnimator?.Value ?? Bodies.DefaultSmartAnimatorController;

    private AnimatorController GetWaitingAnimation(NPCWaitingType type) =>
        Bodies.WaitingAnimators.GetValueOrDefault(type)
        ?? throw new KeyNotFoundException($"Not found NPC waiting animation with type: '{type}'.");

    private void Stand(NPCContainer npc)
    {
        SwapPresenter(
            npc,
            npc.CurrentState == NPCState.Waiting ? Bodies.DummyPresenterPrefab : Bodies.SmartPresenterPrefab
        );
        ChangeModel(npc, npc.Info.ModelPrefab);
        RefreshAnimator(npc);
        npc.Controller.SetPresenter(npc.Presenter as SmartNPCPresenter);
        ShowWeapons(npc, npc.CurrentState == NPCState.Smart, npc.CurrentState == NPCState.Smart);
    }

    private void Fall(NPCContainer npc)
    {
        // One who trips goes on the way he ran; one run down goes on at his own pace too, but without the push that
        // the vehicle gave his body on its feet, or he would lie before it at its speed and be shoved along under it.
        var momentum =
            npc.RunDownBy?.OwnVelocity ?? (npc.Presenter as SmartNPCPresenter)?.NpcRigidbody.Velocity ?? Vector3.Zero;
        npc.Model.SaveBonesCache();
        if (SwapPresenter(npc, Bodies.RagdollNPCPresenter))
            npc.Model.TakeCachedPose(npc.Model);
        npc.Presenter.GetAnimator().Controller = OwnAnimator(npc);
        GoLimp(npc);
        if (npc.RunDownBy is { } blow)
        {
            npc.KeptClearOf = (blow.Vehicle, Time.Now + KeptClearSeconds, Time.Now + KeptClearLongest);
            npc.StandClearOf(blow.Vehicle);
            npc.SweepLegsUnder(blow.Vehicle);
        }
        npc.RunDownBy = null;
        npc.KickRagdoll();
        npc.Throw(momentum);
        soundManager.Play(SoundType.HitBodyToBody, npc.Position);
        if (!npc.Status.IsDead)
            KnockOut(npc);
    }

    private void GoLimp(NPCContainer npc)
    {
        npc.Model.SaveBonesCache();
        ChangeModel(npc, npc.Info.GetSpecialRagdoll(npc.Status.LastHit.DamageType, npc.Status.IsDead));
        ShowWeapons(npc, primary: false, secondary: true);
        npc.RagdollController = new NPCRagdollController(npc, manager.RagdollWakeUpGroundLayerMask);
        if (npc.Status.IsDead)
            npc.Model.SlackenFeet();
    }

    private void KnockOut(NPCContainer npc)
    {
        npc.Status.CurrentEqulibriumPoints = 0f;
        Wear(npc, VisualEffectType.NPCUnconscious, HumanoidBone.Head);
        if (npc.Info.AfterDeathOptions.KillNPCIfRagDolled)
            npc.Kill(RuntimeIDUtils.NoEntity, DamageType.Simple);
    }

    private void Wear(NPCContainer npc, string effect, HumanoidBone bone)
    {
        npc.LyingEffect = new(effect, npc.Model.GetBoneTransform(bone));
        vfxManager.PlayEffect(npc.LyingEffect);
    }

    private void StopLyingEffect(NPCContainer npc)
    {
        if (npc.LyingEffect is { } effect)
            vfxManager.StopEffect(effect);
        npc.LyingEffect = null;
    }

    private void TieBalloon(NPCContainer npc)
    {
        npc.AerostatController = new AerostatController(AerostatAccelerationMultiplier);
        npc.AerostatController.Init(aerostatManager.RegisterAerostat(npc.Id, manager.GetModule<IAerostatMover>()!));
    }

    private bool SwapPresenter(NPCContainer npc, NPCPresenter template)
    {
        if (npc.Presenter.GetType() == template.GetType())
            return false;
        Present(npc, template, TakeModelOut(npc, poolManager));
        return true;
    }

    private void Present(NPCContainer npc, NPCPresenter template, SceneObject model)
    {
        var presenter = poolManager.GetFromPool(template);
        presenter.SceneObject.MoveToScene(manager.SceneObject.Scene);
        presenter.Setup(context, model, npc.Id, npc.Status.FreezeAmount, hideHat: false, npc.Status.VisualConfig);
        npc.Presenter = presenter;
        PresenterChanged?.Invoke(npc);
        factManager.SendEvent(new ChangeNpcPresenterContainer(npc.Id, presenter.Transform));
    }

    private static void ChangeModel(NPCContainer npc, SceneObject prefab)
    {
        if (prefab == npc.ModelPrefab)
            return;
        ShowWeapons(npc, primary: true, secondary: true);
        npc.ModelPrefab = prefab;
        npc.Presenter.ChangePresenterModel(prefab, npc.Status.FreezeAmount, npc.Status.VisualConfig, hideHat: false);
    }
}
