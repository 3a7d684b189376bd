using Brightwater.Assets.Quests.Yard;
using Brightwater.Game.Content.Progression.Arena;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Ui.Hud;

namespace Brightwater.Assets.Arena;

/// <summary>
/// Makes the open world's mission into the arena's: played in the arena's own location, with the arena's quest line
/// instead of the city's and no quest actors, and a gate that leads back to the yard.
/// </summary>
public static class ArenaMission
{
    public static void Adapt(SceneContext context)
    {
        foreach (var holder in context.SingletonBeanPresetObjects)
        {
            holder.Get<LocationStarter>()?.LocationScene = Scenes.GameScenes.ArenaLocation;
            holder.Get<FirstSteps>()?.Enabled = false;
            if (holder.Get<QuestManager>() is { } quests)
            {
                quests.QuestLinesList = new QuestLinesList { QuestLines = [ArenaQuests.Line()] };
                quests.QuestActorSpawns = [];
                // The phone's weapon job is a job in the city.
                quests.DefaultWeaponQuest = null;
            }
        }
        context.AddBean(
            new ArenaExitGate
            {
                Position = ArenaLocation.ExitGate.Position,
                ReturnPosition = YardContent.Van.Position,
                ReturnYaw = YardContent.Van.Yaw,
            }
        );
    }
}
