using Brightwater.Assets.Quests.Venues;
using Brightwater.Game.Content.World.SetPieces;
using Brightwater.Game.Npc;
using Brightwater.Testing;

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
        // Round the pond to the bandstand, the last stretch on foot.
        var approach = BandstandContent.Bandstand.Offset(0, 12);
        game.Player.TeleportPlayer(approach, approach.Rotation * Quaternion.Euler(0, 180, 0));
        game.RunSeconds(0.5f);
        game.WalkTo(BandstandContent.Bandstand.Offset(0, 5).Position, within: 1.2f);
        game.Until(() => band.NpcContainers.Count == 0, within: 3, "the band's scene is over");
        Assert.False(band.SceneObject.ActiveSelf);
        game.Until(() => game.Bean<INPCManager>().GetNpcCount() > npcs, within: 3, "the rowdies come");
        game.RunSeconds(0.5f);
        Assert.Equal(npcs + 3, game.Bean<INPCManager>().GetNpcCount());
        Assert.Equal(BandstandContent.QuestId, game.CurrentQuestId);
    }
}
