using System.Globalization;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Topologies;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World.Activities;

/// <summary>When the area tracker tells of the hero entering and leaving the areas it watches.</summary>
public sealed class PlayerInAreaTrackerTest : BaseLoadSceneForTest
{
    // Two balls of radius 2 on the x axis, at 0 and at 3, which overlap between 1 and 2.
    private static readonly Sphere NearArea = new(Vector3.Zero, 2);
    private static readonly Sphere FarArea = new(new Vector3(3, 0, 0), 2);

    /// <summary>
    /// A script of steps, each followed by a tenth of a second and a little more: "A" and "B" register the near and the
    /// far ball, "A2" the near ball once more under a new id, "-A" removes the near ball's first id, and a number puts
    /// the hero at that x. The entries (+) and exits (-) are told by the names of the ids.
    /// </summary>
    [Theory]
    [Trait("Category", "Unit")]
    // Where areas overlap the one registered first is current, and stepping out of it into the other tells the exit
    // and the entry in the same check.
    [InlineData("B A 1.5 3.5", "+B")]
    [InlineData("A B 1.5 3.5", "+A -A +B")]
    // The ball holds only the points closer than its radius.
    [InlineData("A 2 1.99 2", "+A -A")]
    // The current area, removed, stays current while he stands in it, and its exit is told under the old id; the same
    // ball registered again meanwhile is entered only once he has left it and come back.
    [InlineData("A 1 -A 1 A2 1 9 1", "+A -A +A2")]
    // Leaving a removed current area for another tells both.
    [InlineData("A 1 B -A 3.5", "+A -A +B")]
    public void Entries_and_exits_follow_the_hero_through_the_areas(string script, string told)
    {
        var ids = 0;
        Mock<IRuntimeGeneratorID>().GetUniqueID().Returns(_ => ++ids);
        var hero = new Vector3(-10, 0, 0);
        Mock<IPlayerManager>().GetPlayerPosition().Returns(_ => hero);
        LoadScene(scene => scene.AddBean<PlayerInAreaTracker>());
        var tracker = Bean<IPlayerInAreaTracker>();
        var names = new Dictionary<int, string>();
        var log = new List<string>();
        tracker.AddListener<PlayerEnterInArea>(data => log.Add("+" + names[data.AreaId]));
        tracker.AddListener<PlayerExitOutArea>(data => log.Add("-" + names[data.AreaId]));

        foreach (var step in script.Split(' '))
        {
            switch (step)
            {
                case "A" or "A2":
                    names[tracker.AddInteraction(NearArea)] = step;
                    break;
                case "B":
                    names[tracker.AddInteraction(FarArea)] = step;
                    break;
                case "-A":
                    tracker.RemoveInteraction(names.Single(name => name.Value == "A").Key);
                    break;
                default:
                    hero = new Vector3(float.Parse(step, CultureInfo.InvariantCulture), 0, 0);
                    break;
            }
            WaitSeconds(0.15f);
        }

        Assert.Equal(told, string.Join(' ', log));
    }
}
