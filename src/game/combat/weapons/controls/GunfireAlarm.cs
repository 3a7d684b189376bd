using Brightwater.Game.Content.Battlefields;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Combat.Weapons.Controls;

/// <summary>Lets the police and the people around know that the hero has fired.</summary>
internal sealed class GunfireAlarm : ISubBean
{
    /// <summary>How far a gun is heard whose record names no range.</summary>
    private const float PlayerShootHitBfRadius = 2f;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IPoliceManager policeManager = null!;

    [Inject]
    private IBattlefieldManager battlefieldManager = null!;

    /// <param name="barrels">Each is an offence of its own.</param>
    public void Raise(int barrels, float alarmRange)
    {
        var position = playerManager.GetPlayerPosition();
        for (var i = 0; i < barrels; i++)
            policeManager.PlayerCreateCriminal(Criminal.RangeHitEmpty, RuntimeIDUtils.NoEntity, position);

        var radius = Scalar.Approximately(alarmRange, 0) ? PlayerShootHitBfRadius : alarmRange;
        battlefieldManager.RegisterSource(playerManager.GetPlayerID(), BfSourceType.PlayerShoot, position, radius);
    }
}
