/*
 * Dresses a HouseItemMannequin from lists of furniture and checks where the copies stand and what
 * returns to the pool. Room builds the mannequin around a substitute pool whose callbacks log
 * copies in handedOut and givenBack, so it has to run before any dressing. Piece names a prefab
 * after its slot and SlotAt turns a copy's x back into a slot name, which lets placements be
 * compared as plain strings.
 */
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.World.Buildings;
using Brightwater.Testing;

namespace Brightwater.UnitTests.World;

/// <summary>A room dressed with furniture: one copy of each piece on its slot's place, all given back on the next dressing.</summary>
public sealed class HouseFurnishingTests : EngineTest
{
    private readonly IPoolManager pool = Substitute.For<IPoolManager>();
    /// <summary>
    /// xUnit builds a new instance for each case, so both logs start empty.
    /// </summary>
    private readonly List<SceneObject> handedOut = [];
    private readonly List<SceneObject> givenBack = [];

    // Each list is the slots of the pieces, in the order given; the room has a place for the TV and the sofa only.
    [Theory]
    [InlineData("", "")]
    [InlineData("TV", "TV")]
    [InlineData("Sofa TV", "Sofa TV")]
    [InlineData("TV TV", "TV TV")] // two of one slot stand on the one place
    public void Each_piece_stands_at_its_slot_and_a_second_dressing_gives_the_first_back(string slots, string placed)
    {
        var room = Room();
        // Without RemoveEmptyEntries the empty case would yield one piece with an empty slot name,
        // and Enum.Parse would throw.
        var pieces = slots.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Piece).ToList();

        room.Redress(pieces);
        var first = room.PlacedModels.ToList();
        Assert.Equal(placed, string.Join(' ', first.Select(SlotAt)));
        // The pool hands copies over at scale 2, so a scale of one proves that the dressing sets
        // it.
        Assert.All(first, model => Assert.Equal(Vector3.One, model.Transform.LocalScale));

        room.Redress(pieces);
        Assert.Equal(first, givenBack);
        Assert.Equal(pieces.Count, room.PlacedModels.Count());

        room.Redress([]);
        Assert.Empty(room.PlacedModels);
        // Order counts too: for "TV TV" four copies went out over two dressings, and all four come
        // back in that sequence.
        Assert.Equal(handedOut, givenBack);
    }

    [Fact]
    public void A_piece_with_no_place_in_the_room_stops_the_dressing_there_and_a_bare_room_gives_nothing_back()
    {
        var room = Room();
        room.Undress();
        Assert.Empty(givenBack);

        var error = Assert.Throws<InvalidOperationException>(() => room.Redress([Piece("Sofa"), Piece("Table")]));

        Assert.Equal("there is no slot Table", error.Message);
        // The failed dressing is not rolled back: the sofa placed before the table stays.
        Assert.Equal(["Sofa"], room.PlacedModels.Select(SlotAt));
    }

    private HouseItemMannequin Room()
    {
        pool.GetFromPool(Arg.Any<SceneObject>(), Arg.Any<Vector3>(), Arg.Any<Quaternion>())
            .Returns(call =>
            {
                var copy = new SceneObject(call.Arg<SceneObject>().Name);
                copy.Transform.Position = call.Arg<Vector3>();
                copy.Transform.LocalScale = new(2, 2, 2);
                handedOut.Add(copy);
                return copy;
            });
        pool.ReturnToPool(Arg.Do<SceneObject?>(model => givenBack.Add(model!)));
        Mocks.Add(typeof(IPoolManager), pool);
        var context = new SceneObject("Home").Add<SceneContext>();
        context.IsTestContext = true;
        var lounge = new SceneObject("Lounge");
        // Two places share the Sofa slot. A copy on the spare one, at x = 9, would read as
        // "elsewhere", so the expected "Sofa" also pins the first match.
        var room = lounge.Add(
            new HouseItemMannequin
            {
                ItemsPositions =
                [
                    new(HouseSlot.TV, lounge.AddChild("TV place", new Vector3(-7, 0, 1)).Transform),
                    new(HouseSlot.Sofa, lounge.AddChild("Sofa place", new Vector3(3, 0, 1)).Transform),
                    new(HouseSlot.Sofa, lounge.AddChild("Spare sofa place", new Vector3(9, 0, 9)).Transform),
                ],
            }
        );
        return context.InjectDependenciesTo(room);
    }

    private static HouseItemInfo Piece(string slot) =>
        new()
        {
            ContentName = slot + "/Piece",
            HouseSlot = Enum.Parse<HouseSlot>(slot),
            ModelPrefab = new SceneObject(slot),
        };

    // The slot whose place a copy stands on.
    private static string SlotAt(SceneObject model) =>
        model.Transform.Position.X switch
        {
            -7 => "TV",
            3 => "Sofa",
            _ => "elsewhere",
        };
}
