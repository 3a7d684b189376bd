/*
 * Adds the beans that vehicles share in a mission, and equips two of them. The manager of wrecks
 * gets its template from VehicleShells, and the effect manager gets tyre controllers, one for the
 * player and a fixed set for other cars. The local function Tyres builds each controller on a
 * child of the effect manager.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Vehicles.Effects;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Wrecks;

namespace Brightwater.Assets.Vehicles;

/// <summary>What every holder of vehicles relies on: wrecks, tyre effects, the record of thefts and the choice of controls.</summary>
public sealed class VehiclesFeature : IMissionFeature
{
    /// <summary>
    /// The length of the controllers' array, apart from the player's own.
    /// </summary>
    private const int SmokingNpcCars = 4;

    /// <summary>
    /// One material shared by all the controllers made here, so a change to it shows in everybody's
    /// marks.
    /// </summary>
    private static readonly Material Rubber = new("Tyre marks")
    {
        Blending = Blending.Alpha,
        Color = Color.Hex(0x15161A),
        IsDecal = true,
        TwoSided = true,
    };

    public void AddTo(SceneContext context)
    {
        context.AddBean<VehicleGlobalControlManager>();
        context.AddBean<TheftVehiclesCollector>();
        context.AddBean<VehicleCheats>();
        context.AddBean(
            new DestroyedVehiclesManager { DestroyedVehiclePresenter = VehicleShells.Of<DestroyedVehiclePresenter>() }
        );

        // This bean must exist before Tyres is called, which hangs its children on it.
        var effects = context.AddBean<VehicleEffectManager>();
        effects.TireEffectsControllerPlayer = Tyres(VisualEffectType.VehicleTireSmoke);
        effects.TireEffectsControllers =
        [
            .. Enumerable.Range(0, SmokingNpcCars).Select(_ => Tyres(VisualEffectType.VehicleTireSmokeNpc)),
        ];

        TireEffectsController Tyres(string smoke) =>
            effects
                .SceneObject.AddChild("Tyres")
                .Add(new TireEffectsController { EffectType = smoke, TireMarkMaterial = Rubber });
    }
}
