/*
 * Offers a tile for each kind of transformer, titled and pictured as its car. Choosing one spawns
 * it in car form ahead of the player and closes the cheat view.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.Forms;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Vehicles.Transformers;

/// <summary>The cheats that stand a transformer, as a car, in front of the hero.</summary>
public sealed class TransformerCheats : Component, ICheatSection
{
    private const float Distance = 9f;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private ITransformerManager transformerManager = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    [Inject]
    private ICheatView cheatView = null!;

    public CheatPage Page => CheatPage.Giants;

    /// <summary>
    /// The query runs when the entries are enumerated. The icon and the summoning sit in lambdas,
    /// so listing the tiles neither reads an icon asset nor makes a car; a car without an icon
    /// yields null.
    /// </summary>
    public IEnumerable<FormEntry> GetEntries() =>
        from transformer in databaseManager.GetAllInfoByType<TransformerInfo>()
        let car = databaseManager.GetInfo<CarInfo>(transformer.VehicleName)
        select new TileEntry(car.TitleKey, () => car.Icon?.Value, () => Summon(transformer));

    private void Summon(TransformerInfo transformer)
    {
        var (position, rotation) = playerManager.PlaceAhead(cameraManager, Distance);
        transformerManager.SpawnTransformVehicle(transformer.GetName(), position, rotation, owner: null);
        cheatView.Close();
    }
}
