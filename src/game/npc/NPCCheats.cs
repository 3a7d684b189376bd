/*
 * Builds the form entries of a cheat page: a hostility switch, a removal button and a tile for
 * each NPCInfo in the database. Pressing a tile runs Spawn, which picks a spot ahead of the
 * camera, has the NPC manager create the NPC there and uses the returned id to turn it on the
 * hero. The hostility flag is the only state kept between presses.
 */
using Brightwater.Engine.Navigation;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Modules;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.Forms;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Npc;

/// <summary>The cheat page that puts any kind of NPC down in front of the hero.</summary>
public sealed class NPCCheats : Component, ICheatSection
{
    private const float Distance = 9f;
    private const float Spread = 2.5f;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private INPCManager npcManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    [Inject]
    private ICheatView cheatView = null!;

    /// <summary>
    /// Read at the moment of spawning, so flipping the switch leaves those already put down as they
    /// are.
    /// </summary>
    private bool areHostile = true;

    public CheatPage Page => CheatPage.People;

    public IEnumerable<FormEntry> GetEntries() =>
        [
            new SwitchEntry("CheatHostileNpcs", () => areHostile, isOn => areHostile = isOn),
            new ButtonEntry("CheatRemoveNpcs", npcManager.RemoveAllNotQuestActorNPC),
            .. databaseManager
                .GetAllInfoByType<NPCInfo>()
                .Select(info => new TileEntry(info.GetName(), () => info.Portrait, () => Spawn(info))),
        ];

    private void Spawn(NPCInfo info)
    {
        var hero = playerManager.GetPlayerPosition();
        var ahead = cameraManager.GetGameCameraForward().Flat.Normalized;
        // Scattered so that repeated presses don't stack bodies: 9 ahead give or take 2.5 lands
        // between 6.5 and 11.5 from the hero, level with him.
        var place = hero + ahead * Distance + Rng.InsideUnitCircle.AtHeight(0f) * Spread;
        // With no walkable surface within reach, the unadjusted spot is used.
        if (NavSurface.SamplePosition(place, Distance, out var ground))
            place = ground;

        var id = npcManager.SpawnSmartNPC(info.GetName(), place, Quaternion.LookRotation(-ahead));
        // A harmless shove: it gives the NPC a grudge, and is no crime.
        if (areHostile)
            npcManager
                .GetModule<IMeleeHitReceiverManager>()
                ?.HitMelee(new() { OwnerId = id, OtherId = playerManager.GetPlayerID() });
        // A record that prefers Police is also switched to the chase; the other kinds get the
        // shove alone.
        if (areHostile && info.PreferedBehaviour == NPCBehaviourType.Police)
            npcManager.SetNPCBehaviour(id, NPCBehaviourType.ChaseAndAttackPlayer);
        cheatView.Close();
    }
}
