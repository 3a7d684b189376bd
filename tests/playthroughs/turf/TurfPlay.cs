using Brightwater.Assets.Quests.Turf;
using Brightwater.Engine.Input;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Playthroughs.Quests;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;

namespace Brightwater.Playthroughs.Turf;

/// <summary>What the turf playthroughs do again and again: open a quest of the line, and shoot its people down.</summary>
internal static class TurfPlay
{
    public const string Rifle = "Weapon/Pistol/G71";

    /// <summary>Starts the city with the quests before it done, walks to its marker and takes it.</summary>
    public static Quest Begin(Playthrough game, string questId, bool hearTheCall = true)
    {
        var before = TurfContent.QuestIds.TakeWhile(id => id != questId).ToArray();
        if (before.Length > 0)
            game.WithFinishedQuests(before);
        game.KeepPassersByAway();
        var quest = QuestPlay.Open(game, questId);
        QuestPlay.Accept(game, quest);
        Assert.Same(quest, QuestPlay.Manager(game).CurrentQuest);
        if (hearTheCall && Talking(game))
            game.ReadDialog();
        return quest;
    }

    /// <summary>A hero who cannot be killed and whom the police leave alone, for a test about the quest's own rules.</summary>
    public static void Steady(Playthrough game)
    {
        game.Player.FreezeHp(true);
        game.Bean<IPoliceManager>().ToggleFreezeCriminalPoints(true);
    }

    public static QuestReferencesContainer Refs(Playthrough game) => QuestPlay.Manager(game).References;

    public static AbstractTask? Step(Playthrough game) =>
        QuestPlay.Manager(game).CurrentQuest?.CurrentTask as AbstractTask;

    /// <summary>Waits for a step of that kind to be the current one, reading a talk that comes first.</summary>
    public static T UntilStep<T>(Playthrough game, float within = 5f)
        where T : AbstractTask
    {
        var what = $"the quest comes to its {typeof(T).Name}";
        game.Until(() => Step(game) is T || Talking(game), within, what);
        if (Talking(game))
        {
            game.ReadDialog();
            game.Until(() => Step(game) is T, within, what);
        }
        return (T)Step(game)!;
    }

    public static bool Talking(Playthrough game) => Refs(game).DialogViewInstance.IsActive();

    /// <summary>The quest's enemies in spawn order.</summary>
    public static List<INpcContainer> Enemies(Playthrough game)
    {
        var helper = Refs(game).NpcHelper;
        return
        [
            .. helper
                .GetIdCache()
                .Where(id => helper.TryGetNpcRelation(id, out var relation) && relation == QuestNpcRelation.Enemy)
                .Select(id => game.Npcs.Inspect(id))
                .OfType<INpcContainer>(),
        ];
    }

    /// <summary>Worn down first, so that the test is about aiming and not about the rifle's damage.</summary>
    public static void ShootDead(Playthrough game, INpcContainer man, float hp = 1f) =>
        Assert.True(TryShootDead(game, man, hp), "he is shot dead");

    /// <summary>As <see cref="ShootDead"/>; false when he stays out of the sights, behind a wall or a crowd.</summary>
    public static bool TryShootDead(Playthrough game, INpcContainer man, float hp = 1f)
    {
        game.Npcs.SetNPCCurrentHP(man.Status.NPCID, hp);
        FaceFrom(game, man.Chest, 8f);
        for (var shot = 0; shot < 16 && !man.Status.IsDead; shot++)
        {
            game.Track(() => man.Chest, 0.25f);
            game.Press(Key.MouseLeft);
        }
        return man.Status.IsDead;
    }

    /// <summary>Stands him some metres from the point, facing it.</summary>
    public static void FaceFrom(Playthrough game, Vector3 point, float metres)
    {
        var player = game.Player.GetPlayerPosition();
        var away = (player - point) with { Y = 0 };
        if (away.Length() < 0.5f)
            away = Vector3.Forward;
        if (MathF.Abs(away.Length() - metres) < 3f)
            return;
        var at = point + away.Normalized * metres;
        game.Player.TeleportPlayer(at with { Y = player.Y }, Quaternion.LookRotation(-away.Normalized), true, 0f);
        game.RunFrames(3);
    }

    /// <summary>Waits for the quest to end, reading a talk that closes it.</summary>
    public static void UntilDone(Playthrough game, Quest quest, float within = 5f)
    {
        var what = $"{quest.QuestId} ends";
        game.Until(() => QuestPlay.Manager(game).CurrentQuest != quest || Talking(game), within, what);
        if (Talking(game))
        {
            game.ReadDialog();
            game.Until(() => QuestPlay.Manager(game).CurrentQuest != quest, within, what);
        }
    }

    public static bool Finished(Playthrough game, Quest quest) =>
        QuestPlay.Manager(game).IsQuestFinished(quest.QuestId);
}
