using Brightwater.Assets.World.SetPieces;
using Brightwater.Game.Content.World.SetPieces;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.World;

/// <summary>The podium cars of the park's motor show and the staged groups, in the real city.</summary>
public sealed class SetPiecePlaythroughs
{
    private const string Pistol = "Weapon/Pistol/G71";

    [Fact]
    public void A_podium_car_turns_ten_degrees_a_second_and_carries_the_hero_round()
    {
        var (vehicle, place) = SetPiecesFeature.PodiumCars[0];
        var stand = place.Offset(0, 2.3f, up: 0.6f);
        using var game = Playthrough.InEmptyCity(at: place.Offset(0, 8), facing: place.Yaw + 180);
        var podium = PodiumOf(game, vehicle);
        game.Until(() => podium.Vehicle is not null, within: 3, "the car is on its podium");
        game.Shot("podium-car");

        game.Player.TeleportPlayer(stand, stand.Rotation);
        game.RunSeconds(0.5f);
        var (car, hero) = (Yaw(podium), Bearing(game, podium));
        game.RunSeconds(9);
        Assert.Equal(90, Scalar.DeltaAngle(car, Yaw(podium)), 2f);
        Assert.InRange(Scalar.DeltaAngle(hero, Bearing(game, podium)), 70, 110);
    }

    private static PodiumVehicleActivity PodiumOf(Playthrough game, string vehicle) =>
        Manager(game).AllObjects.OfType<PodiumVehicleActivity>().Single(podium => podium.SpawnVehicleName == vehicle);

    private static PseudoActivityManager Manager(Playthrough game) =>
        (PseudoActivityManager)game.Bean<IPseudoActivityManager>();

    private static float Yaw(PodiumVehicleActivity podium) => podium.SpawnPoint.Rotation.EulerAngles.Y;

    /// <summary>The hero's bearing from the podium's middle, in degrees about the vertical.</summary>
    private static float Bearing(Playthrough game, PodiumVehicleActivity podium)
    {
        var offset = game.Player.GetPlayerPosition() - podium.Podium.Transform.Position;
        return MathF.Atan2(offset.X, offset.Z) * Scalar.RadToDeg;
    }
}
