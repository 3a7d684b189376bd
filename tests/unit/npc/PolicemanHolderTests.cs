using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Npc.Reactions;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Vehicles.Transformers;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Npc;

/// <summary>Which of the NPCs the police count as theirs, and in what order they hear of them.</summary>
public sealed class PolicemanHolderTests : EngineTest
{
    private readonly ITransformerManager transformers = Substitute.For<ITransformerManager>();
    private readonly SmartNpcPolicemanHolder holder;
    /// <summary>
    /// Containers by id, so that a later word in a script, such as "dead 3", reaches the very one
    /// the holder was given.
    /// </summary>
    private readonly Dictionary<int, INpcContainer> npcs = [];

    /// <summary>
    /// The substitute has to be registered before the context fills in the holder's dependencies,
    /// or the holder would not get the one the tests steer.
    /// </summary>
    public PolicemanHolderTests()
    {
        Mocks.Add(typeof(ITransformerManager), transformers);
        var context = new SceneObject("Street").Add<SceneContext>();
        context.IsTestContext = true;
        holder = context.InjectDependenciesTo(new SceneObject("NPCs").Add<SmartNpcPolicemanHolder>());
    }

    // Officers on foot come first and robots after them, each kind in the order it was taken on; a robot stays one
    // after the transformer manager has let it go (as it does when it dies), civilians never count, and a dead
    // officer is left out while his body is still held.
    [Theory]
    [InlineData("cop 1, robot 2, cop 3", "", "1 Npc, 3 Npc, 2 Transformer")]
    [InlineData("robot 1, robot 2, cop 3, cop 4", "", "3 Npc, 4 Npc, 1 Transformer, 2 Transformer")]
    [InlineData("robot 5, civilian 6, cop 7", "", "7 Npc, 5 Transformer")]
    [InlineData("cop 1, robot 2, cop 3", "forgotten 2", "1 Npc, 3 Npc, 2 Transformer")]
    [InlineData("cop 1, robot 2, cop 3", "gone 1", "3 Npc, 2 Transformer")]
    [InlineData("cop 1, robot 2, cop 3", "dead 3, gone 2", "1 Npc")]
    [InlineData("civilian 1, civilian 2", "", "")]
    [InlineData("cop 1, cop 1, robot 2, robot 2", "", "1 Npc, 2 Transformer")]
    public void Officers_on_foot_are_reported_before_robots_each_in_the_order_they_came(
        string taken,
        string after,
        string reported
    )
    {
        foreach (var (kind, id) in Entries(taken))
        {
            // Answered before AddEntity, since "forgotten" later turns the answer to false and the
            // holder must still report a robot.
            transformers.IsTransformer(id).Returns(kind == "robot");
            holder.AddEntity(Npc(id, kind == "civilian" ? FractionType.Civilian : FractionType.Police));
        }
        foreach (var (change, id) in Entries(after))
        {
            // Any word but "forgotten" and "dead" takes the NPC out of the holder, "gone" being
            // the one the cases use.
            if (change == "forgotten")
                transformers.IsTransformer(id).Returns(false);
            else if (change == "dead")
                npcs[id].Status.IsDead = true;
            else
                holder.RemoveEntity(npcs[id]);
        }

        var positions = new List<Policeman>();
        holder.GetAlivePolicemansPositions(positions);

        // Joined into one string, so that a wrong order, a wrong kind and a duplicate all fail the
        // same comparison.
        Assert.Equal(reported, string.Join(", ", positions.Select(cop => $"{cop.IdPosition.ID} {cop.Entity}")));
        Assert.All(positions, cop => Assert.Equal(new Vector3(cop.IdPosition.ID, 0, 0), cop.IdPosition.Pos));
    }

    /// <summary>
    /// Id 2 is a robot and still counts, id 1 was police until it was removed, and id 3 is a
    /// civilian who is held or not but never counted.
    /// </summary>
    [Fact]
    public void Only_the_police_held_are_policemen()
    {
        transformers.IsTransformer(2).Returns(true);
        holder.AddEntity(Npc(1, FractionType.Police));
        holder.AddEntity(Npc(2, FractionType.Police));
        holder.AddEntity(Npc(3, FractionType.Civilian));
        holder.RemoveEntity(npcs[1]);

        Assert.Equal([false, true, false], new[] { 1, 2, 3 }.Select(holder.IsIDPoliceman));
    }

    /// <summary>
    /// Dropping empty entries makes an empty script yield nothing; otherwise it would give one
    /// entry without a second word, and reading the id would throw.
    /// </summary>
    private static IEnumerable<(string Kind, int Id)> Entries(string list) =>
        list.Split(", ", StringSplitOptions.RemoveEmptyEntries)
            .Select(entry => entry.Split(' '))
            .Select(words => (words[0], int.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// A repeated id gives back the first container and ignores the fraction passed, so "cop 1, cop
    /// 1" adds the same NPC twice and must be reported once.
    /// </summary>
    private INpcContainer Npc(int id, FractionType fraction)
    {
        if (npcs.TryGetValue(id, out var known))
            return known;
        var npc = Substitute.For<INpcContainer>();
        var body = new SceneObject($"Person {id}");
        // The id doubles as the x coordinate, so NPC 3 stands at (3, 0, 0) and a report that mixes
        // up two positions shows.
        body.Transform.Position = new Vector3(id, 0, 0);
        npc.GetInstanceID().Returns(id);
        npc.GetInstancePosition().Returns(body.Transform.Position);
        npc.Presenter.GetTransform().Returns(body.Transform);
        npc.Status.Returns(
            new NPCStatus
            {
                NPCID = id,
                NPCInfo = new() { NpcModelInfo = new(new AssetRef<SceneObject>("Npc/Model")), Fraction = fraction },
            }
        );
        return npcs[id] = npc;
    }
}
