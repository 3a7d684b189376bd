using Brightwater.Game.Vehicles.Effects;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Vehicles;

/// <summary>How the few tyre controllers for the street's cars are lent out and given back.</summary>
public sealed class TireEffectShareTests : EngineTest
{
    private readonly VehicleEffectManager manager;

    public TireEffectShareTests()
    {
        TireEffectsController Tyres() => new SceneObject("Tyres").Add<TireEffectsController>();
        manager = new VehicleEffectManager
        {
            TireEffectsControllerPlayer = Tyres(),
            TireEffectsControllers = [Tyres(), Tyres()],
        };
    }

    // Each letter is a car asking (+) or letting go (-); the answer is whom each of the two controllers follows after.
    [Theory]
    [InlineData("+a +a", "a.")]
    [InlineData("+a +b +c", "ab")]
    [InlineData("+a +b +c -a +c", "cb")]
    [InlineData("+a -b", "a.")]
    [InlineData("+a +b -a -b +b", "b.")]
    public void A_car_gets_the_first_free_controller_once_and_none_when_all_are_lent(string asks, string followed)
    {
        var cars = new Dictionary<char, ICarPresenter>();
        foreach (var ask in asks.Split(' '))
        {
            var car = cars.TryGetValue(ask[1], out var known) ? known : cars[ask[1]] = Substitute.For<ICarPresenter>();
            if (ask[0] == '+')
                manager.AddEffectCreator(car, EffectPriority.NPC);
            else
                manager.RemoveEffectCreator(car);
        }

        var names = cars.ToDictionary(car => car.Value, car => car.Key);
        Assert.Equal(
            followed,
            string.Concat(manager.TireEffectsControllers.Select(tyres => tyres.Target is { } car ? names[car] : '.'))
        );
        Assert.Null(manager.TireEffectsControllerPlayer.Target);
    }
}
