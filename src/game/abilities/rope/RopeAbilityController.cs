using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Vitals;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.Abilities.Rope;

/// <summary>The rope's button: asks the current actor to shoot at whatever the crosshair rests on.</summary>
public sealed class RopeAbilityController : BaseAbility<RopeAbilityParametrs>, IExplainsRefusal
{
    private const float ShootRopeCooldown = 1.5f;

    /// <summary>Why a rope aimed at open water is not cast: the water is in reach, but holds nothing to catch.</summary>
    public const string WaterRefusalKey = "Ability/Rope/Water";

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
        && !IsOpenWater(shot);

    public string? RefusalKey() => IsOpenWater(ropeFlyActor.GetCurrentShootInfo()) ? WaterRefusalKey : null;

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

    // A boat or a swimmer in it is caught; the water round them is not.
    private bool IsOpenWater(RopeShootInfo shot) =>
        shot.GotObject && !shot.IsEntity && waterManager.IsInWater(shot.RopeRayHitPosition);

    protected override void OnDeactivate()
    {
        if (Actor == ropeFlyActor)
            ropeFlyActor.StopProcess();
        ropeFlyActor.SetParameters(null);
    }
}
