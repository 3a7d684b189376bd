/*
 * Builds a cheat page with one button that clears the bosses and one tile for each BossInfo in the
 * database. A tile spawns its boss by name through the boss manager, ahead of the hero by the
 * camera, then closes the cheat view.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.Forms;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Npc.Bosses;

/// <summary>The cheats that summon a boss in front of the hero.</summary>
public sealed class BossCheats : Component, ICheatSection
{
    private const float Distance = 16f;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IBossManager bossManager = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    [Inject]
    private ICheatView cheatView = null!;

    public CheatPage Page => CheatPage.Giants;

    public IEnumerable<FormEntry> GetEntries() =>
        [
            new ButtonEntry("CheatRemoveBosses", RemoveAll),
            .. databaseManager
                .GetAllInfoByType<BossInfo>()
                .Select(info => new TileEntry(info.GetName(), () => info.Portrait, () => Summon(info))),
        ];

    private void Summon(BossInfo info)
    {
        var (position, rotation) = playerManager.PlaceAhead(cameraManager, Distance);
        bossManager.SpawnBoss(info.GetName(), position, rotation);
        cheatView.Close();
    }

    private void RemoveAll()
    {
        // RemoveBoss hands the featured place to the first boss left, so each pass takes out one,
        // and the loop ends when the list is empty and FeaturedBoss turns null.
        while (bossManager.FeaturedBoss is { } boss)
            bossManager.RemoveBoss(boss.BossID);
    }
}
