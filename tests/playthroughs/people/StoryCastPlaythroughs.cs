using Brightwater.Assets.City.Plan;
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

    // Each of them waits at his own point in a body of his own, and nobody about him has it: Rosa, Gus and Vera were
    // dressed at random as the women, the stout men and the old women who walked past them were. Where one waits for a
    // single quest is the talks' to check.
    [Fact]
    public void The_storys_people_wait_at_their_points_each_in_a_body_nobody_near_them_has()
    {
        using var game = Playthrough.InCity(StoryContent.Actors[0].Place.Offset(0, 25, 180));
        var faults = new List<string>();
        foreach (var (npc, place, _) in StoryContent.Actors.Where(actor => actor.Quest.Length == 0))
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

    // Marco and Vera wait at Rosa's stall for the settling up, from when it is offered until it is done, and meanwhile
    // not at their own points, where they are before it and again after it.
    [Theory]
    [InlineData("ST4", false)]
    [InlineData("ST5", true)]
    [InlineData("ST6", false)]
    public void Marco_and_Vera_wait_at_Rosas_stall_only_for_the_settling_up(string finishedUpTo, bool atTheStall)
    {
        string[] story = ["FS1", "FS2", "FS3", "FS4", "OJ3", "ST1", "ST2", "ST3", "ST4", "ST5", "ST6"];
        using var game = Playthrough.InCity(StoryContent.Actors[0].Place.Offset(0, 25, 180));
        game.WithFinishedQuests([.. story[..(Array.IndexOf(story, finishedUpTo) + 1)]]);
        var faults = new List<string>();
        foreach (var (npc, place, quest) in StoryContent.Actors.Where(actor => actor.Quest == "ST6"))
        {
            var home = StoryContent.Actors.First(actor => actor.Npc == npc && actor.Quest.Length == 0).Place;
            var body = RecordSet.Game.Get<NPCInfo>(npc).NpcModelInfo.ModelPrefab.Name;
            foreach (var (point, wanted) in new[] { (place, atTheStall), (home, !atTheStall) })
            {
                game.Player.TeleportPlayer(
                    point.Position + point.Forward * 25f,
                    Quaternion.LookRotation(-point.Forward)
                );
                game.RunSeconds(3f);
                var there = Wearing(game, body).Any(at => Vector3.Distance(at, point.Position) < 1.5f);
                if (there != wanted)
                    faults.Add($"{npc} {(there ? "stands" : "is missing")} at {point.Position}");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // Vera, who has just told him her secret at the church, waits for the settling up at Rosa's stall: she stood at
    // both at once, at the church before the hero as the other of her came to the stall. She comes to the stall only
    // once she is gone from the church, out of his sight.
    [Fact]
    public void Called_to_a_quests_point_she_stands_in_one_place_at_a_time()
    {
        string[] story = ["FS1", "FS2", "FS3", "FS4", "OJ3", "ST1", "ST2", "ST3", "ST4"];
        using var game = Playthrough.InCity(StoryContent.Actors[0].Place.Offset(0, 25, 180));
        game.WithFinishedQuests(story);
        var npc = StoryContent.Actors[Speakers.Vera].Npc;
        var (church, stall) = (
            StoryContent.Actors[Speakers.Vera].Place,
            StoryContent.Actors[Speakers.VeraAtTheStall].Place
        );
        var body = RecordSet.Game.Get<NPCInfo>(npc).NpcModelInfo.ModelPrefab.Name;
        bool At(Place point) => Wearing(game, body).Any(at => Vector3.Distance(at, point.Position) < 1.5f);
        game.TakeQuestAt(Places.Church.Offset(4, -7).Position, "ST5");
        game.Until(() => At(church), 5, "Vera waits at the church");
        game.Quests.CompleteCurrentQuest();
        game.RunSeconds(3f);
        Assert.False(At(stall), "Vera stands at the stall while she is still at the church before him");

        game.Player.TeleportPlayer(church.Position + church.Forward * 30f, Quaternion.LookRotation(-church.Forward));
        game.Until(() => !At(church) && At(stall), 5, "Vera has gone from the church to the stall");
    }

    /// <summary>Where the passers-by stand who are in that body, the story's people among them.</summary>
    private static IEnumerable<Vector3> Wearing(Playthrough game, string body) =>
        game.Walkers()
            .Select(walker => walker.Transform)
            .OfType<Transform>()
            .Where(at => at.SceneObject.GetInChildren<ModelHelper>()?.SceneObject.Name.StartsWith(body + "(") == true)
            .Select(at => at.Position);
}
