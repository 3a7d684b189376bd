using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Ui.Cheats;

/// <summary>The cheats that change the state of play, for the cheat menu and the developer tools.</summary>
public sealed class CheatManager : Component, IBean
{
    private const float AboveEveryRoof = 400;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IPoliceManager policeManager = null!;

    public bool IsHpFrozen { get; private set; }

    public void FreezeHp(bool isFreeze) => playerManager.FreezeHp(IsHpFrozen = isFreeze);

    /// <summary>Adds just enough for the next star.</summary>
    public void AddCriminalPoints()
    {
        var stars = policeManager.CurrentCriminalStars();

        // Stars lapse at once unless the police have a crime scene to search.
        policeManager.PlayerCreateCriminal(
            Criminal.MeleeHitNPC,
            RuntimeIDUtils.NoEntity,
            playerManager.GetPlayerPosition()
        );
        for (
            var left = policeManager.MaxCriminalPoints() - policeManager.CurrentCriminalPoints();
            left > 0 && policeManager.CurrentCriminalStars() == stars;
            left--
        )
            policeManager.ChangeCriminalPoints(1);
    }

    public void ResetCriminalPoints() => policeManager.ResetCriminalPoints(sendStatistics: false, setCooldown: false);

    /// <summary>Puts the hero on whatever is topmost at that point of the map.</summary>
    public void TeleportTo(Vector3 point)
    {
        var height = PhysicsWorld.Raycast(
            point.WithY(AboveEveryRoof),
            Vector3.Down,
            out var hit,
            AboveEveryRoof,
            Layers.GroundMask,
            Triggers.Ignore
        )
            ? hit.Point.Y
            : 0;
        var facing = Quaternion.Euler(0, playerManager.GetPlayerTransform().EulerAngles.Y, 0);
        playerManager.TeleportPlayer(point.WithY(height), facing);
    }
}
