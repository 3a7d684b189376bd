using Brightwater.Assets.Quests.Venues;
using Brightwater.Engine.Input;
using Brightwater.Game.Content.World.SetPieces;
using Brightwater.Game.Npc;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Services.Storage;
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
        WalkUp(game);
        game.Until(() => band.NpcContainers.Count == 0, within: 3, "the band's scene is over");
        Assert.False(band.SceneObject.ActiveSelf);
        game.Until(() => game.Bean<INPCManager>().GetNpcCount() > npcs, within: 3, "the rowdies come");
        game.RunSeconds(0.5f);
        Assert.Equal(npcs + 3, game.Bean<INPCManager>().GetNpcCount());
        Assert.Equal(BandstandContent.QuestId, game.CurrentQuestId);
    }

    /// <summary>
    /// A hero of the second level with the cheapest pistol wins the fight if he shoots them down as they close in,
    /// and loses it if he lets them beat him.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_second_level_hero_runs_the_rowdies_off_by_shooting_them_and_falls_if_he_stands_there(bool shoots)
    {
        using var game = Playthrough.InEmptyCity(at: BandstandContent.Bandstand.Offset(0, 12));
        var experience = game.Bean<IExpManager>();
        while (game.Bean<IStorageManager>().Lvl < 2)
            experience.AddExperience(experience.GetExperienceToNextLevel());
        Assert.Equal(2, game.Bean<IStorageManager>().Lvl);
        var pistol = game.Arm("Weapon/Pistol/G71");
        game.TakeQuestAt(BandstandContent.Start.Position, BandstandContent.QuestId);
        WalkUp(game);
        game.Until(() => TurfPlay.Enemies(game).Count == 3, within: 6, "the rowdies come");
        var rowdies = TurfPlay.Enemies(game);

        // He lets the first blows land before he answers: each click fires, however often he is struck.
        game.Until(() => game.Player.GetPlayerHP() < game.Player.GetPlayerMaxHP() - 10, within: 20, "they reach him");
        var end = game.Clock.Seconds + 40;
        while (rowdies.Any(man => !man.Status.IsDead) && game.Player.IsAlive() && game.Clock.Seconds < end)
        {
            if (!shoots)
            {
                game.RunSeconds(0.25f);
                continue;
            }
            var hero = game.Player.GetPlayerPosition();
            var man = rowdies
                .Where(man => !man.Status.IsDead)
                .MinBy(man => Vector3.Distance(man.GetInstancePosition(), hero))!;
            var loaded = pistol.GetAmmo().GetLoadedAmmo();
            game.Track(() => man.Chest, 0.25f);
            game.Press(Key.MouseLeft);
            game.RunFrames(2);
            Assert.True(pistol.IsReloading() || pistol.GetAmmo().GetLoadedAmmo() < loaded, "the click fires");
        }
        Assert.Equal(shoots, game.Player.IsAlive());
        Assert.Equal(shoots, rowdies.All(man => man.Status.IsDead));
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
