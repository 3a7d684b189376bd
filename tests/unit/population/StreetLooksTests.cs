using Brightwater.Assets.People.Cast;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Npc.Skins;

namespace Brightwater.UnitTests.Population;

/// <summary>The story's people, against the crowd they stand among.</summary>
public sealed class StreetLooksTests
{
    private const string Named = "NPC/QuestActors/";

    // Rosa, Gus and Vera were dressed at random from the same clothes as the women, stout men and old women who walk
    // past them; Soma and Jo stood in the bodies of the gym's boxers and the bars' barmen; Marco and Simon were one
    // man, and so were Dex and the hero's friend.
    [Fact]
    public void Each_of_the_storys_people_has_a_body_of_his_own_that_nobody_in_the_streets_has()
    {
        var records = RecordSet.Game;
        var story = records.All.OfType<NPCInfo>().Where(npc => npc.ContentName.StartsWith(Named)).ToList();
        var streets = Streets.PeopleAbout(records).Select(name => Body(records.Get<NPCInfo>(name))).ToHashSet();

        var faults = story
            .Where(npc => records.All.OfType<NPCSkinInfo>().Any(skin => skin.ContentName == npc.SkinType))
            .Select(npc => $"{npc.ContentName} is dressed at random, as a crowd is")
            .Concat(
                story
                    .Where(npc => streets.Contains(Body(npc)))
                    .Select(npc => $"{npc.ContentName} walks the streets as {Body(npc)}")
            )
            .Concat(
                story
                    .GroupBy(Body)
                    .Where(alike => alike.Count() > 1)
                    .Select(alike => $"{string.Join(" and ", alike)} are both {alike.Key}")
            )
            .ToList();

        Assert.True(story.Count >= 10, $"only {story.Count} of the story's people");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // A crowd that is dressed at random may draw nobody's clothes but its own: the young by the sea put on Dex's violet
    // hood, shorts and backpack under his cap, and an office worker put on Marco's suit.
    [Fact]
    public void No_crowd_dressed_at_random_puts_on_the_clothes_of_one_of_the_storys_people()
    {
        var story = RecordSet
            .Game.All.OfType<NPCInfo>()
            .Where(npc => npc.ContentName.StartsWith(Named))
            .Select(npc => Body(npc)["People/".Length..])
            .Distinct()
            .Select(name => (Name: name, Attire: Townsfolk.All[name].Attire))
            .ToList();

        var worn =
            from kind in Crowds.All
            from body in kind.Value.Bodies
            from person in story
            where body.Attire.Top == person.Attire.Top && body.Attire.Legs == person.Attire.Legs
            select $"the {kind.Key} crowd wears what {person.Name} wears";

        Assert.Empty(worn);
    }

    private static string Body(NPCInfo npc) => npc.NpcModelInfo.ModelPrefab.Name;
}
