using Brightwater.Assets.Quests.Story;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Player.Models;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.People;

/// <summary>The story's people, where they wait for the hero.</summary>
public sealed class StoryCastPlaythroughs
{
    /// <summary>Farther than anyone who looks like one of them may walk by him.</summary>
    private const float Near = 40f;

    // Each of them waits at his point in a body of his own, and nobody about him has it: Rosa, Gus and Vera were dressed
    // at random as the women, the stout men and the old women who walked past them were.
    [Fact]
    public void The_storys_people_wait_at_their_points_each_in_a_body_nobody_near_them_has()
    {
        using var game = Playthrough.InCity(StoryContent.Actors[0].Place.Offset(0, 25, 180));
        var faults = new List<string>();
        foreach (var (npc, place) in StoryContent.Actors)
        {
            var body = RecordSet.Game.Get<NPCInfo>(npc).NpcModelInfo.ModelPrefab.Name;
            // He comes to his point only while the hero is out of sight of it.
            game.Player.TeleportPlayer(place.Position + place.Forward * 25f, Quaternion.LookRotation(-place.Forward));
            game.Until(() => Wearing(game, body).Any(), within: 20f, $"{npc} is at his point");
            // Met a little to one side, so that the hero does not hide him from the camera.
            game.Player.TeleportPlayer(place.Offset(1.2f, 4f).Position, Quaternion.LookRotation(-place.Forward));
            game.RunSeconds(1.5f);

            var him = Wearing(game, body).MinBy(at => Vector3.Distance(at, place.Position));
            if (Vector3.Distance(him, place.Position) > 1.5f)
                faults.Add($"{npc} stands {Vector3.Distance(him, place.Position):0.0} m from his point");
            var alike = Wearing(game, body).Count(at => at != him && Vector3.Distance(at, him) < Near);
            if (alike > 0)
                faults.Add($"{alike} near {npc} are in his body");
            game.Shot($"story-{npc[(npc.LastIndexOf('/') + 1)..].ToLowerInvariant()}");
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Where the passers-by stand who are in that body, the story's people among them.</summary>
    private static IEnumerable<Vector3> Wearing(Playthrough game, string body) =>
        game.Walkers()
            .Select(walker => walker.Transform)
            .OfType<Transform>()
            .Where(at => at.SceneObject.GetInChildren<ModelHelper>()?.SceneObject.Name.StartsWith(body + "(") == true)
            .Select(at => at.Position);
}
