/*
 * Registers animator controllers for NPCs, each made by laying other clips over those of the
 * shared humanoid controller. Moving swaps the idle, walk and run clips, Undead lays zombie
 * reactions over a controller from Moving, and Holding swaps the clips of the pistol hold. The
 * library is handed builders rather than finished controllers. Waiting later collects the
 * controllers that are registered under the names of NPCWaitingType.
 */
using Brightwater.Assets.Motion.Library;
using Brightwater.Assets.Motion.Puppetry;
using Brightwater.Assets.Player;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.Npc.Records;

namespace Brightwater.Assets.Npc;

/// <summary>The humanoid's animator with the clips of each kind of NPC, and the holds that only NPCs have.</summary>
public sealed class NpcAnimators : IAssetPack
{
    private const string Prefix = "Animators/Npc/";

    /// <summary>
    /// The keys are the prefix plus the enum value's own name, so a value added to NPCWaitingType
    /// needs a controller registered under that name. Each read makes a new dictionary, so keep the
    /// result rather than asking repeatedly.
    /// </summary>
    public static Dictionary<NPCWaitingType, AnimatorController> Waiting =>
        Enum.GetValues<NPCWaitingType>()
            .ToDictionary(type => type, type => AssetLibrary.Get<AnimatorController>(Prefix + type));

    public void Register()
    {
        Register(nameof(NPCWaitingType.FightIdle), () => Moving(FightClips.FightIdle, MoveClips.Walk, MoveClips.Run));
        Register(
            nameof(NPCWaitingType.LookAround),
            () => Moving(PedestrianClips.Idle("SimpleMan", "LookAround_1"), MoveClips.Walk, MoveClips.Run)
        );
        // Only the run differs from the ordinary gaits: whenever the controller would run, a
        // coward plays Flee.
        Register("Coward", () => Moving(MoveClips.Idle, MoveClips.Walk, ReactionClips.Flee));
        Register("Runner", () => Undead(ZombieClips.ZombieRun));
        Register(
            "Shambler",
            () => Undead(ZombieClips.ZombieWalk.Variant("ZombieLurch", ZombieClips.ZombieWalk.Length * 0.5f))
        );

        AssetLibrary.Register(
            "Animators/Hold/Spit",
            () => Holding(ZombieClips.ZombieIdle, ZombieClips.ZombieIdle, ZombieClips.Spit)
        );
        // Something heavy to hurl is carried like a club, drawn back over the shoulder and thrown overarm, in one hand.
        AssetLibrary.Register(
            "Animators/Hold/Throw",
            () => Holding(FightClips.ArmedCarry, ActionClips.ThrowReady, ActionClips.Throw)
        );
        AssetLibrary.Register(
            "Animators/Hold/Shield",
            () =>
            {
                var braced = Pose
                    .Stand.Trunk(8, -14)
                    .Gaze()
                    .RightHand(0.02f, 1.12f, 0.36f, Vector3.Zero, 50)
                    .LeftArm(35, 12, 95)
                    .Fists(1);
                // One clip fills all the slots, so the shield stays braced in front whether its
                // bearer carries, aims or strikes.
                var clip = Clip.Hold("ShieldCarry", braced);
                return Holding(clip, clip, clip);
            }
        );
    }

    private static void Register(string name, Func<AnimatorController> build) =>
        AssetLibrary.Register(Prefix + name, build);

    /// <summary>
    /// The overrides are keyed by the names of the clips in the humanoid controller, so its states
    /// and transitions stay as they are and only the motion changes.
    /// </summary>
    private static AnimatorOverrideController Moving(AnimationClip idle, AnimationClip walk, AnimationClip run) =>
        new(HumanoidAnimators.Controller)
        {
            [MoveClips.Idle.Name] = idle,
            [MoveClips.Walk.Name] = walk,
            [MoveClips.Run.Name] = run,
        };

    // A zombie has no fear: where a person cowers, it rears up and roars.
    private static AnimatorOverrideController Undead(AnimationClip run) =>
        new(Moving(ZombieClips.ZombieIdle, ZombieClips.ZombieWalk, run))
        {
            [ReactionClips.Cower.Name] = ZombieClips.Roar,
            [FightClips.FightIdle.Name] = ZombieClips.ZombieIdle,
        };

    /// <summary>
    /// These holds borrow the pistol's states, so they show only while the humanoid is in the
    /// pistol hold. Reloading gets the aim clip, which leaves an NPC aiming while it reloads.
    /// </summary>
    private static AnimatorOverrideController Holding(AnimationClip carry, AnimationClip aim, AnimationClip shoot) =>
        new(HumanoidAnimators.Controller)
        {
            [WeaponHold.Pistol.Carry.Name] = carry,
            [WeaponHold.Pistol.Aim.Name] = aim,
            [WeaponHold.Pistol.Shoot.Name] = shoot,
            [WeaponHold.Pistol.Reload.Name] = aim,
        };
}
