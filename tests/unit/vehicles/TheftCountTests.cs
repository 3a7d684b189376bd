/*
 * Runs a TheftVehiclesCollector through short scripts and compares the vehicle ids it reports, in
 * order, with those expected. The constructor captures the two listeners the collector registers
 * and records the theft facts it sends, so a script raises events by calling those delegates.
 * Steps only change what the substitutes answer or fire a delegate; reports are compared once,
 * after the whole script.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Quests;
using Brightwater.Game.Vehicles.Delivery;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Vehicles;

/// <summary>Which vehicles the hero takes count as stolen, and when they are counted.</summary>
public sealed class TheftCountTests : EngineTest
{
    private readonly ICurrentActorProcessor actors = Substitute.For<ICurrentActorProcessor>();
    private readonly IVehicleDeliveryManager delivery = Substitute.For<IVehicleDeliveryManager>();
    private readonly IQuestManager quests = Substitute.For<IQuestManager>();
    private readonly List<int> reported = [];
    private Action<PlayerActorEventParametrs> changed = null!;
    private Action<VehicleBookedParameters> booked = null!;

    public TheftCountTests()
    {
        var facts = Substitute.For<IFactManager>();
        facts
            .When(manager => manager.SendEvent(Arg.Any<TheftVehicleContainer>()))
            .Do(call => reported.Add(call.Arg<TheftVehicleContainer>().VehicleID));
        // Keeps the handler for Become to call. When..Do acts only on calls made after it, so this
        // must stand before the bean is loaded.
        actors
            .When(processor =>
                processor.AddListener<PlayerActorChangeEvent>(
                    Arg.Any<Action<PlayerActorEventParametrs>>(),
                    Arg.Any<EventContextType>()
                )
            )
            .Do(call => changed = call.Arg<Action<PlayerActorEventParametrs>>());
        delivery
            .When(manager =>
                manager.AddListener<VehicleBookedEvent>(
                    Arg.Any<Action<VehicleBookedParameters>>(),
                    Arg.Any<EventContextType>()
                )
            )
            .Do(call => booked = call.Arg<Action<VehicleBookedParameters>>());
        Mocks.Add(typeof(ICurrentActorProcessor), actors);
        Mocks.Add(typeof(IVehicleDeliveryManager), delivery);
        Mocks.Add(typeof(IQuestManager), quests);
        Mocks.Add(typeof(IFactManager), facts);
        LoadBean(() => new TheftVehiclesCollector());
    }

    // "drive 7" makes the hero the driver of car 7, "walk 7" sends him on his way to its door, "book 7" and "quest 7"
    // mark it his own order or a quest's, and "|" is the next frame. Each change of actor is looked at once, in the
    // frame after it, at whoever is the actor then.
    [Theory]
    [InlineData("drive 7 |", "7")]
    [InlineData("drive 7 | walk 8 | drive 7 |", "7")]
    [InlineData("drive 7 drive 8 |", "8")]
    [InlineData("walk 7 |", "")]
    [InlineData("walk 7 | drive 7 |", "7")]
    [InlineData("book 7 drive 7 | drive 8 |", "8")]
    [InlineData("quest 7 drive 7 |", "")]
    [InlineData("drive 7", "")]
    public void Each_taken_vehicle_counts_once_unless_it_is_the_heros_or_a_quests(string script, string thefts)
    {
        var words = script.Split(' ');
        for (var i = 0; i < words.Length; i++)
        {
            if (words[i] == "|")
            {
                RunFrames();
                continue;
            }
            // The id follows its verb, so the index moves on to the id and the verb is read one
            // back: in "walk 7 |" i goes from 0 to 1, and the loop then takes it to "|" at 2.
            var id = int.Parse(words[++i]);
            switch (words[i - 1])
            {
                case "drive":
                    Become(Substitute.For<IPlayerActor, IPlayerActorWithVehicle>(), id);
                    break;
                case "walk":
                    Become(Substitute.For<IPlayerActor, IPlayerActorWithVehicle, IGoToCarPlayerActor>(), id);
                    break;
                case "book":
                    booked(new(id));
                    break;
                default:
                    // Other ids keep the substitute's default answer, false, and so are no
                    // quest's.
                    quests.IsIDQuestVehicle(id).Returns(true);
                    break;
            }
        }

        // No reports join to an empty string; a car counted twice would give "7 7".
        Assert.Equal(thefts, string.Join(' ', reported));
    }

    /// <summary>
    /// Puts a new actor in place before raising the change. The event carries only a default value,
    /// so the vehicle has to be learned through GetCurrentActor, whose answer each call replaces:
    /// in "drive 7 drive 8 |" only 8 is left to find when the frame runs.
    /// </summary>
    private void Become(IPlayerActor actor, int vehicle)
    {
        ((IPlayerActorWithVehicle)actor)
            .TryGetVehicleId(out Arg.Any<int>())
            .Returns(call =>
            {
                // Index 0 is the out parameter, which is how the id reaches the caller.
                call[0] = vehicle;
                return true;
            });
        actors.GetCurrentActor().Returns(actor);
        changed(default);
    }
}
