/*
 * Lets an engine sound be heard while its revs are changed by hand. CarSoundToolScene.Build makes
 * the controls and joins them to a CarSimulator and a DemoController. Both behaviours write the
 * simulator's Rpm, one from the gas button and the other from the held slider, and DemoController
 * turns it into a share of MaxRPM for the label and the sound.
 */
using System.Globalization;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Audio;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Vehicles.Sounds;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Vehicles.SoundDemo;

/// <summary>An engine on a bench: the gas button revs it, and it falls back to idle.</summary>
public sealed class CarSimulator : Behaviour
{
    /// <summary>
    /// Also the divisor of the share in DemoController, so it must not be zero.
    /// </summary>
    public float MaxRPM { get; set; } = 7000f;
    public float Idle { get; set; } = 900f;
    public float Rpm { get; set; }
    /// <summary>
    /// Revs per second at a slider value of 1. At the scene's starting 2.5 the engine gains 2500 a
    /// second and loses 3000.
    /// </summary>
    public float AccelerationSpeed { get; set; } = 1000f;
    public float DecelerationSpeed { get; set; } = 1200f;
    public required UiControl GasButton { get; init; }

    /// <summary>Scales both rates.</summary>
    public required UiSlider AccelSlider { get; init; }

    protected override void OnStart() => Rpm = Idle;

    protected override void OnFrame()
    {
        // The clamp makes a long frame count as one second at most.
        var step = AccelSlider.Value * Scalar.Clamp01(Time.Delta);
        // The limit is tested before the step is added, so the revs can overshoot by one step and
        // then stand while the gas is held. Falling works alike: at rate 2.5 and sixty frames a
        // second, 901 drops by 50 to 851 and stays there.
        if (GasButton.IsTouched && Rpm <= MaxRPM)
            Rpm += AccelerationSpeed * step;
        else if (!GasButton.IsTouched && Rpm > Idle)
            Rpm -= DecelerationSpeed * step;
    }
}

/// <summary>Feeds the simulated revs, or those set by the slider, to the game's own engine sound.</summary>
public sealed class DemoController : Behaviour
{
    public required CarSimulator CarSimulator { get; init; }
    public required UiSlider RpmSlider { get; init; }
    public required UiText RpmText { get; init; }
    public required DemoSoundManager SoundManager { get; init; }
    public CarSound? CarSound { get; init; }
    /// <summary>
    /// Null before OnStart, and afterwards too when there is no CarSound; the calls on it are then
    /// skipped.
    /// </summary>
    public CarSoundController? CarSoundController { get; private set; }

    protected override void OnStart()
    {
        CarSoundController = CarSound is null ? null : new(Transform, SoundManager, playerModOn: true, CarSound);
        CarSoundController?.EngineStartup(fast: false);
    }

    protected override void OnFrame()
    {
        // The slider leads while it is held and follows otherwise. Revs left below Idle stay there
        // until the gas or the slider raises them.
        if (RpmSlider.IsTouched)
            CarSimulator.Rpm = RpmSlider.Value;
        else
            RpmSlider.Value = CarSimulator.Rpm;

        var share = CarSimulator.Rpm / CarSimulator.MaxRPM;
        RpmText.Text = string.Create(CultureInfo.InvariantCulture, $"Engine RpmPercentage: {share:f2}");
        // The share is set before Update, so this frame's update already works with it.
        CarSoundController?.SetRpmPercentage(share);
        CarSoundController?.Update(Time.Delta);
    }
}

/// <summary>A scene for listening to an engine.</summary>
public sealed class CarSoundToolScene : ToolScene
{
    protected override string Name => "CarSounds";

    public static DemoController Build(CarSound? sound)
    {
        var demo = new SceneObject("Car sound demo");
        demo.Add<Camera>().Clear = ClearMode.Color;
        demo.Add<AudioListener>();
        var panel = demo.AddChild("Controls").AddCanvas().Column(16, new(24, 24)).Pin(new(0.5f)).Wide(480).AsPanel();
        // The slider's top repeats the default MaxRPM, so the two need changing together.
        var (text, revs) = (panel.Label(""), panel.Slider(0, 7000));
        panel.Label("").Text = "How fast the revs change";
        var rate = panel.Slider(0, 5);
        rate.Value = 2.5f;
        var gas = panel.Button("Gas");
        gas.GetInChildren<UiText>()!.Text = "Gas";

        var simulator = demo.Add(new CarSimulator { GasButton = gas, AccelSlider = rate });
        return demo.Add(
            new DemoController
            {
                CarSimulator = simulator,
                RpmSlider = revs,
                RpmText = text,
                SoundManager = demo.Add<DemoSoundManager>(),
                CarSound = sound,
            }
        );
    }

    protected override void Build(SceneContext scene) => Build(RecordSet.Game.Get<CarSound>("Engine_v8_Classic"));
}
