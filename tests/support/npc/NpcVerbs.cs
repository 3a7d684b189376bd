using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Management;

namespace Brightwater.Testing.Npc;

/// <summary>Putting NPCs into the running game, and looking at them.</summary>
public static class NpcVerbs
{
    /// <summary>The bones of the shins and feet, where a body meets the ground or a thing set beside it.</summary>
    public static readonly HumanoidBone[] LowerLegBones =
    [
        HumanoidBone.LeftLowerLeg,
        HumanoidBone.RightLowerLeg,
        HumanoidBone.LeftFoot,
        HumanoidBone.RightFoot,
        HumanoidBone.LeftToes,
        HumanoidBone.RightToes,
    ];

    extension(Playthrough game)
    {
        public NPCManager Npcs => (NPCManager)game.Bean<INPCManager>();

        /// <summary>A place so far to the right of the hero and ahead of him.</summary>
        public Vector3 FromHero(float right, float ahead) =>
            game.Player.GetPlayerPosition() + game.Player.GetPlayerTransform().Rotation * new Vector3(right, 0f, ahead);

        /// <summary>Stands it facing the hero.</summary>
        public INpcContainer SpawnNpc(string name, Vector3 at, NPCBehaviourType? behaviour = null)
        {
            var id = game.Npcs.SpawnSmartNPC(
                name,
                at,
                Quaternion.LookRotation((game.Player.GetPlayerPosition() - at).Flat)
            );
            if (behaviour is { } type)
                game.Npcs.SetNPCBehaviour(id, type);
            return game.Npcs.Inspect(id)!;
        }

        public float DistanceTo(INpcContainer npc) =>
            Vector3.Distance(game.Player.GetPlayerPosition(), npc.GetInstancePosition());
    }

    extension(INpcContainer npc)
    {
        public Vector3 Chest => npc.Presenter.GetModelHelper().GetBoneTransform(HumanoidBone.Chest).Position;

        public bool IsHurt => npc.Status.CurrentHP < npc.Status.NPCInfo.MaxHealth;
    }
}
