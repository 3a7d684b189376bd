using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Content.Explosions;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Npc.Bosses.SpecialMoves;

/// <summary>The mark on the ground out of which a boss's helper rises. It outlives the boss.</summary>
public sealed class BossSpawnNpcObject : Behaviour
{
    private INPCManager npcManager = null!;
    private float timer;
    private bool isSpawned;

    public string NpcName { get; set; } = "";
    public float TimeBeforeSpawn { get; set; }
    public float TimeBeforeDestroy { get; set; }

    public static void Summon(INPCManager npcManager, string npcName, Vector3 position)
    {
        var id = npcManager.SpawnSmartNPC(npcName, position, Quaternion.Identity);
        if (!npcManager.IsNPCAllRight(id))
            return;
        npcManager.SetNPCBehaviour(id, NPCBehaviourType.ChaseAndAttackPlayer);
        npcManager.SetMapIconForNPC(id, MapIconType.RedDot);
    }

    public void Init(INPCManager manager) => (npcManager, timer, isSpawned) = (manager, 0f, false);

    // Each time is out on the first step past it, whole steps counted within the clock's rounding: 25 steps of a
    // fiftieth add up to a hair over half a second, which would raise a helper due then a step early.
    protected override void OnPhysicsStep()
    {
        timer += Time.Delta;
        if (IsPast(TimeBeforeSpawn) && !isSpawned)
        {
            isSpawned = true;
            Summon(npcManager, NpcName, Transform.Position);
        }
        if (IsPast(TimeBeforeDestroy))
            SceneObject.Destroy();
    }

    private bool IsPast(float seconds) => timer - seconds > SlowUpdateProc.StepRounding;
}

/// <summary>The mark on the ground that warns of a boss's blast, and sets it off. It outlives the boss.</summary>
public sealed class RangeGroundHitObject : Behaviour
{
    private IExplosionManager explosionManager = null!;
    private int bossID;
    private float timeLeft;

    public ExplosionType ExplosionType { get; set; }

    public void Init(int bossId, IExplosionManager manager, float timeBeforeExplode) =>
        (bossID, explosionManager, timeLeft) = (bossId, manager, timeBeforeExplode);

    protected override void OnPhysicsStep()
    {
        // Out on the first step past its time, within the clock's rounding as the helper's mark is.
        if ((timeLeft -= Time.Delta) >= -SlowUpdateProc.StepRounding)
            return;
        Enabled = false;
        explosionManager.InitExplosion(bossID, ExplosionType, Transform.Position);
        SceneObject.Destroy();
    }
}
