using Brightwater.Assets.Quests.Venues;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Game.Content.World.SetPieces;
using Brightwater.Game.Npc;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Services.Storage;
using Brightwater.Playthroughs.Quests;
using Brightwater.Playthroughs.Turf;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;

namespace Brightwater.Playthroughs.World;

/// <summary>The bandstand quest, which ends the band's scene before its fight.</summary>
public sealed class BandstandPlaythrough
{
    [Fact]
    public void The_quest_sends_the_band_back_to_the_pool_without_making_npcs_of_it_and_sets_the_rowdies_on_the_hero()
    {
        using var game = Playthrough.InEmptyCity(at: BandstandContent.Bandstand.Offset(0, 12));
        var manager = (PseudoActivityManager)game.Bean<IPseudoActivityManager>();
        var band = manager
            .AllObjects.OfType<TimelinePseudoActivity>()
            .Single(group => group.SceneObject.Name == "Street band");
        game.Until(() => band.NpcContainers.Count > 0, within: 3, "the band plays");
        var npcs = game.Bean<INPCManager>().GetNpcCount();

        game.TakeQuestAt(BandstandContent.Start.Position, BandstandContent.QuestId);
        QuestPlay.HearTheCallOut(game);
        WalkUp(game);
        game.Until(() => band.NpcContainers.Count == 0, within: 3, "the band's scene is over");
        Assert.False(band.SceneObject.ActiveSelf);
        game.Until(() => game.Bean<INPCManager>().GetNpcCount() > npcs, within: 3, "the rowdies come");
        game.RunSeconds(0.5f);
        Assert.Equal(npcs + BandstandContent.Rowdies[0].Length, game.Bean<INPCManager>().GetNpcCount());
        Assert.Equal(BandstandContent.QuestId, game.CurrentQuestId);
    }

    /// <summary>
    /// A hero of the second level with the cheapest pistol, who lets the first blows land and then answers with a shot
    /// every 0.6 s or so, the pace of a new player who takes aim each time. Each shot goes at the nearest rowdy's chest
    /// or, as the pattern says, over his head: x lands, . misses. One who lands one shot in two still runs them all off;
    /// one who stands there falls.
    /// </summary>
    [Theory]
    [InlineData("x", true)]
    [InlineData("x.", true)]
    [InlineData(".x", true)]
    [InlineData("", false)]
    public void A_second_level_hero_who_lands_one_shot_in_two_runs_the_rowdies_off_and_one_who_stands_there_falls(
        string shots,
        bool wins
    )
    {
        using var game = Playthrough.InEmptyCity(at: BandstandContent.Bandstand.Offset(0, 12));
        var experience = game.Bean<IExpManager>();
        while (game.Bean<IStorageManager>().Lvl < 2)
            experience.AddExperience(experience.GetExperienceToNextLevel());
        Assert.Equal(2, game.Bean<IStorageManager>().Lvl);
        var pistol = game.Arm("Weapon/Pistol/G71");
        game.TakeQuestAt(BandstandContent.Start.Position, BandstandContent.QuestId);
        QuestPlay.HearTheCallOut(game);
        WalkUp(game);
        game.Until(() => TurfPlay.Enemies(game).Count > 0, within: 6, "the rowdies come");

        // He lets the first blows land before he answers: each click fires, however often he is struck.
        game.Until(() => game.Player.GetPlayerHP() < game.Player.GetPlayerMaxHP() - 10, within: 20, "they reach him");
        var police = game.Bean<IPoliceManager>();
        var (end, thanked, stars) = (game.Clock.Seconds + 60, false, 0);
        for (
            var shot = 0;
            game.CurrentQuestId == BandstandContent.QuestId && game.Player.IsAlive() && game.Clock.Seconds < end;
            shot++
        )
        {
            stars = Math.Max(stars, police.CurrentCriminalStars());
            // The leader's call once they are all down.
            if (TurfPlay.Talking(game))
            {
                thanked = game.ReadDialog() > 0;
                continue;
            }
            var hero = game.Player.GetPlayerPosition();
            if (shots == "" || TurfPlay.Enemies(game).Where(man => !man.Status.IsDead).ToList() is not [_, ..] standing)
            {
                game.RunSeconds(0.25f);
                continue;
            }
            var man = standing.MinBy(man => Vector3.Distance(man.GetInstancePosition(), hero))!;
            var lands = shots[shot % shots.Length] == 'x';
            game.Track(() => man.Chest + (lands ? Vector3.Zero : Vector3.Up * 4), 0.6f);
            if (!game.Player.IsAlive())
                break;
            var loaded = pistol.GetAmmo().GetLoadedAmmo();
            game.Press(Key.MouseLeft);
            game.RunFrames(2);
            Assert.True(pistol.IsReloading() || pistol.GetAmmo().GetLoadedAmmo() < loaded, "the click fires");
        }
        Assert.Equal(wins, game.Player.IsAlive());
        Assert.Equal(wins, game.Quests.IsQuestFinished(BandstandContent.QuestId));
        Assert.Equal(wins, thanked);
        Assert.True(stars == 0, $"the fight the band asked for drew {stars} wanted stars");
    }

    /// <summary>
    /// The rowdies close on the hero together and strike from arm's length: none comes so near that his body
    /// stands inside the hero's, whether the hero stands there or answers with his fists at the nearest of them.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_rowdies_fight_the_hero_from_arms_length_and_never_stand_inside_him(bool answers)
    {
        using var game = Playthrough.InEmptyCity(at: BandstandContent.Bandstand.Offset(0, 12));
        game.TakeQuestAt(BandstandContent.Start.Position, BandstandContent.QuestId);
        QuestPlay.HearTheCallOut(game);
        WalkUp(game);
        game.Until(() => TurfPlay.Enemies(game).Count > 0, within: 6, "the rowdies come");

        var heroRadius = ((CapsuleCollider)game.Player.GetCurrentPlayerPresenter().GetMainCollider()).Radius;
        var (closest, struck, end) = (float.PositiveInfinity, false, game.Clock.Seconds + 20);
        while (game.Player.IsAlive() && game.Clock.Seconds < end)
        {
            var hero = game.Player.GetPlayerPosition();
            var standing = TurfPlay.Enemies(game).Where(man => !man.Status.IsDead).ToList();
            if (answers && standing.MinBy(man => Vector3.Distance(man.GetInstancePosition(), hero)) is { } nearest)
            {
                game.Track(() => nearest.Chest, 0.1f);
                game.Press(Key.MouseLeft);
            }
            game.RunFrames(4);
            hero = game.Player.GetPlayerPosition();
            struck |= game.Player.GetPlayerHP() < game.Player.GetPlayerMaxHP();
            foreach (var man in standing.Where(man => !man.Status.IsDead))
            {
                var apart = (man.GetInstancePosition() - hero).Flat.Length();
                var bodies = heroRadius + ((CapsuleCollider)man.Presenter.GetMainCollider()!).Radius;
                closest = Math.Min(closest, apart - bodies);
            }
        }
        Assert.True(struck, "the rowdies reach him and strike");
        Assert.True(closest >= 0, $"a rowdy's body came {-closest:F2} m inside the hero's");
    }

    /// <summary>Round the pond to the bandstand, the last stretch on foot.</summary>
    private static void WalkUp(Playthrough game)
    {
        var approach = BandstandContent.Bandstand.Offset(0, 12);
        game.Player.TeleportPlayer(approach, approach.Rotation * Quaternion.Euler(0, 180, 0));
        game.RunSeconds(0.5f);
        game.WalkTo(BandstandContent.Bandstand.Offset(0, 5).Position, within: 1.2f);
    }
}
