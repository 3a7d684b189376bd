/*
 * Smokes and marks under the wheels of a car that can be swapped at run time. Init has to run
 * first, since it stores the effect manager that the smoke is emitted through; SetCarPresenter
 * then picks the car, and UpdateProcess is the step for each frame. The creators, one for each
 * wheel, add their strips to tireMarks, the list they share with this controller, which ages,
 * draws and releases them.
 */
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Presenters;

namespace Brightwater.Game.Vehicles.Effects;

/// <summary>Follows one car's wheels, smoking and marking where they slip. Its marks outlast its hold on the car.</summary>
public sealed class TireEffectsController : Component
{
    /// <summary>
    /// Smoke and marks both need a slip strictly above this, so exactly 0.1 leaves neither.
    /// </summary>
    public const float SlipThreshold = 0.1f;

    private readonly TireParentedVFXParameters tireSmokeVFXParameters = new();
    private readonly List<TireMark> tireMarks = [];
    private readonly List<TireMarkCreator> tireMarkCreators = [];
    private IVFXManager vfxManager = null!;
    private CarVehicleParent? vehicleParent;

    public string EffectType { get; set; } = VisualEffectType.VehicleTireSmoke;
    public Material TireMarkMaterial { get; set; } = Material.Translucent;
    public ICarPresenter? Target { get; private set; }
    public int MarkCount => tireMarks.Count;

    public void Init(IVFXManager manager)
    {
        vfxManager = manager;
        tireSmokeVFXParameters.Set(EffectType, Transform);
        vfxManager.PlayEffect(tireSmokeVFXParameters);
    }

    public void SetCarPresenter(ICarPresenter? presenter, bool createMark)
    {
        // A strip dropped unfinished would keep its FadeTime of -1 and never fade. Finishing it
        // starts the wait, and it stays in tireMarks until it is gone.
        for (var i = tireMarkCreators.Count - 1; i >= 0; i--)
        {
            tireMarkCreators[i].OnDestroyHandler();
            tireMarkCreators.RemoveAt(i);
        }
        Target = presenter;
        vehicleParent = presenter?.GetCarVehicle();
        if (!createMark || vehicleParent is null)
            return;

        foreach (var wheel in vehicleParent.WheelsForUpdate)
            tireMarkCreators.Add(new(wheel, tireMarks));
    }

    public void UpdateProcess()
    {
        // The creators go first, so that a strip begun in this frame is uploaded before DrawMarks
        // draws it.
        foreach (var creator in tireMarkCreators)
            creator.UpdateProcess();
        DrawMarks();
        if (vehicleParent?.VehicleBody is { } body)
            Smoke(body);
    }

    private void DrawMarks()
    {
        for (var i = tireMarks.Count - 1; i >= 0; i--)
        {
            var mark = tireMarks[i];
            // A finished strip waits 10 seconds, then loses alpha from 1 at 1 a second, so it is
            // hidden about 11 seconds after its end.
            if (!mark.IsHidden)
            {
                // Updating may switch the strip to its other mesh, so it comes before the drawing.
                mark.UpdateProcess();
                mark.Draw(TireMarkMaterial);
            }
            // Releasing it while the frame being drawn still shows it would wait for the drawing.
            else if (!mark.IsBeingDrawn)
            {
                mark.Release();
                tireMarks.RemoveAt(i);
            }
        }
    }

    protected override void OnDestroy()
    {
        foreach (var creator in tireMarkCreators)
            creator.OnDestroyHandler();
        tireMarkCreators.Clear();
        foreach (var mark in tireMarks)
            mark.Release();
        tireMarks.Clear();
    }

    private void Smoke(Body body)
    {
        // Following rather than riding on the car keeps this object out of the pool that the car goes back to.
        Transform.Position = body.Position;
        foreach (var wheel in vehicleParent!.WheelsForUpdate)
        {
            if (
                !wheel.Grounded
                || MathF.Abs(VehicleParent.MaxAbs(wheel.ForwardSlip, wheel.SidewaysSlip)) <= SlipThreshold
            )
                continue;
            tireSmokeVFXParameters.Set(body.Velocity, wheel.ContactPoint.Point);
            vfxManager.EmitEffect(tireSmokeVFXParameters);
        }
    }
}
