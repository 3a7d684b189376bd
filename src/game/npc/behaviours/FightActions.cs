using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Content.Explosions;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Game.Vehicles.Driving;

namespace Brightwater.Game.Npc.Behaviours;

/// <summary>Whom an NPC attacks.</summary>
public enum AttackTargetType
{
    None = 0,
    Player = 1,
    BestTarget = 2,
    PlayerOrTeammate = 3,
}

/// <summary>An action that picks whom to attack.</summary>
public abstract class NPCAttackTargetAction : NPCTargetAction
{
    public AttackTargetType TargetType { get; set; }

    protected NPCTarget TargetOf(NPCBehaviourController npc) => Quarry.Find(npc, TargetType);
}

/// <summary>Aims at somebody, or lowers the gun.</summary>
public sealed class SetShootTargetAction : NPCAttackTargetAction
{
    protected override void Act(NPCBehaviourController npc)
    {
        var target = TargetOf(npc);
        npc.Controller.Weaponry.SetShootTarget(target.Transform, target.ShootOffset);
    }
}

/// <summary>Says whom its blows are for.</summary>
public sealed class SetMeleeFightAction : NPCAttackTargetAction
{
    protected override void Act(NPCBehaviourController npc)
    {
        var target = TargetOf(npc);
        npc.Controller.SetMeleeTarget(target.ID, Quarry.PositionOf(target));
    }
}

/// <summary>Throws blows.</summary>
public sealed class MeleeFight : NPCAction
{
    protected override void Act(NPCBehaviourController npc) => npc.Controller.MeleeFight();
}

/// <summary>Fires at what it is aiming at, whenever it can.</summary>
public sealed class ShootAction : NPCAction
{
    protected override void Act(NPCBehaviourController npc) => npc.Controller.ShootInTarget();
}

/// <summary>Takes a weapon of the type, which it must have.</summary>
public sealed class ChangeWeaponAction : NPCAction
{
    public WeaponType NeedWeapon { get; set; }

    protected override void Act(NPCBehaviourController npc) => npc.Controller.Weaponry.ChangeWeapon(NeedWeapon);
}

/// <summary>Bursts. It does so in every frame, so its state must be left at once.</summary>
public sealed class ExplodeAction : NPCAction
{
    [Inject]
    private IExplosionManager explosionManager = null!;

    public ExplosionType ExplosionType { get; set; } = ExplosionType.ZombieExplosion;
    public float RandomRange { get; set; } = 0.5f;

    protected override void Act(NPCBehaviourController npc)
    {
        var offset = new Vector3(Rng.Range(-RandomRange, RandomRange), 1f, Rng.Range(-RandomRange, RandomRange));
        explosionManager.InitExplosion(npc.ID, ExplosionType, npc.Controller.GetNPCPosition() + offset);
    }
}

/// <summary>Pulls the hero out of his car, and tells the player why he is lying in the street.</summary>
public sealed class GetHumanFromVehicleAction : NPCAction
{
    private const float NoticeTime = 4f;

    [Inject]
    private ICurrentActorProcessor actorProcessor = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private INotification notification = null!;

    protected override void Act(NPCBehaviourController npc)
    {
        if (actorProcessor.GetCurrentActor() is not ICarPlayerActor driver)
            return;
        npc.Controller.GrabDriverFromVehicle(playerManager.GetPlayerID(), driver.GetPlayersVehicleID());
        driver.LeaveVehicleByForce();
        if (actorProcessor.GetCurrentActor() is not ICarPlayerActor)
            notification.CreateNotification("PulledFromCarKey", NoticeTime, NoticeTime);
    }
}
