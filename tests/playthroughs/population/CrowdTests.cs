using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Game.Npc;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Population;

public sealed class CrowdTests
{
    [Fact]
    public void The_pavements_fill_and_a_passer_by_who_is_punched_becomes_an_npc()
    {
        var plaza = Places.TutorialStart.Offset(1.5f, -6f);
        using var game = Playthrough.InCity(plaza, plaza.Yaw);
        var (pedestrians, npcs) = (game.Bean<IPedestrianManager>(), game.Bean<INPCManager>());
        game.RunSeconds(40f);
        game.Holding(
            [Key.W],
            () =>
            {
                game.RunSeconds(1.1f);
                game.Shot("readme-hero");
            }
        );

        List<NPCTarget> crowd = [];
        pedestrians.FillNPCTargetsList(crowd);
        var before = crowd.ConvertAll(walker => walker.Transform!.Position);
        game.RunSeconds(1f);
        var walking = crowd
            .Where((walker, index) => Vector3.Distance(walker.Transform!.Position, before[index]) > 0.4f)
            .ToList();
        Assert.InRange(walking.Count, Math.Max(12, crowd.Count / 2), crowd.Count);

        var victim = walking.MinBy(walker =>
            Vector3.Distance(walker.Transform!.Position, game.Player.GetPlayerPosition())
        );
        var body = victim.Transform!;
        game.Player.TeleportPlayer(body.Position + body.Forward * 2f, Quaternion.LookRotation(-body.Forward));
        game.RunSeconds(0.5f);
        game.HoldUntil(Key.MouseLeft, () => npcs.IsContainsParentId(victim.ID), within: 3f, "the blow lands");
        Assert.False(pedestrians.IsContainsParentId(victim.ID));
    }
}
