using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Vitals;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.Abilities.Rope;

/// <summary>The rope's button: asks the current actor to shoot at whatever the crosshair rests on.</summary>
public sealed class RopeAbilityController : BaseAbility<RopeAbilityParametrs>
{
    private const float ShootRopeCooldown = 1.5f;

    [Inject]
    private IFactManager factManager = null!;

    [Inject]
    private IRopeFlyActor ropeFlyActor = null!;

    [Inject]
    private IGameStatisticsManager statisticsManager = null!;

    [Inject]
    private IWaterManager waterManager = null!;

    private float validateTime;

    public override void SetParameters(BaseAbilityParametrs? abilityParameters)
    {
        base.SetParameters(abilityParameters);
        if (IsActivated())
            ropeFlyActor.SetParameters(Parameters);
    }

    public override bool IsCanUseAbility() =>
        Time.Now >= validateTime
        && PlayerManager.IsEnoughStaminaForAction(StaminaActionType.Rope)
        && Actor is IAvailableToRopeShootActor shooter
        && shooter.IsCanStartRopeShoot()
        && ropeFlyActor.GetCurrentShootInfo() is { GotObject: true } shot
        && (shot.IsEntity || !waterManager.IsInWater(shot.RopeRayHitPosition));

    public override void ProcessUpdate()
    {
        if (!IsPressed || !IsCanUseAbility())
            return;
        var shot = ropeFlyActor.GetCurrentShootInfo();
        validateTime = Time.Now + ShootRopeCooldown;
        ((IAvailableToRopeShootActor)Actor!).OnRopeShootStart();
        factManager.SendEvent(new RopeShootTargetContainer(shot.TargetID, shot.RopeRayHitPosition));
        statisticsManager.SendSimpleEvent(GameStatisticsType.UseRopeAbility, 1);
    }

    protected override void OnActivate() => ropeFlyActor.SetParameters(Parameters);

    protected override void OnDeactivate()
    {
        if (Actor == ropeFlyActor)
            ropeFlyActor.StopProcess();
        ropeFlyActor.SetParameters(null);
    }
}
