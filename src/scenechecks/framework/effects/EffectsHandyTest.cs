/*
 * Sets up a small stage on which visual effects can be fired, played and stopped, either by key or
 * by calling the rig's public methods, as VFXManagerTest does. Build adds the camera, pool and
 * effects manager as beans and then the rig, whose OnStart looks the managers up and prepares the
 * effect parameters. The public methods depend on that, so they work only after OnStart has run.
 * The parameter objects are kept for the rig's lifetime and reused on each call.
 */
using Brightwater.Assets.Effects;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Ui.Canvases;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Effects;

/// <summary>
/// A rig for trying effects by hand. Space shoots; plus and minus start and stop the fire, and Home
/// and End the effect on the screen.
/// </summary>
public sealed class EffectsHandyTest : Behaviour
{
    /// <summary>
    /// Shared by all muzzles and overwritten for each. VFXManagerTest expects a single tracer to be
    /// showing after a shot from two muzzles, so giving each muzzle its own object would change
    /// that result.
    /// </summary>
    private readonly ShotTracerVFXParameters tracer = new();
    private ParentedVFXParameters[] fires = [];
    private BaseUIVFXParameters uiParams = null!;
    private IVFXManager effectsManager = null!;
    private float readyTime = -1f;

    /// <summary>
    /// The type names are read once, in OnStart, so they must be set before it. A name the effects
    /// manager does not know is ignored, so a misspelt one shows up only as a missing effect.
    /// </summary>
    public string TracerType { get; set; } = "Test/Tracer";
    public string FireType { get; set; } = "Test/Muzzle fire";
    public string UIEffectType { get; set; } = "Test/UI particles";
    public float Cooldown { get; set; } = 0.5f;
    public Transform[] Muzzles { get; set; } = [];
    public UiRect TargetRect { get; set; } = null!;

    /// <summary>The rig, with a camera and the managers that it needs.</summary>
    public static EffectsHandyTest Build(SceneContext scene)
    {
        var stage = new SceneObject("Stage");
        stage.Add<Sky>();
        var camera = stage.AddChild("Camera", new Vector3(0f, 0.6f, -2.5f)).Add(new Camera { FarClip = 100f });
        scene.AddBean(new UICameraManager { Camera = camera, Stage = stage });
        scene.AddBean<PoolManager>();
        scene.AddBean(new VFXManager { Effects = EffectsFeature.Definitions() });

        var rig = new SceneObject("Rig");
        return rig.Add(
            new EffectsHandyTest
            {
                Muzzles =
                [
                    rig.AddChild("Left muzzle", Vector3.Left).Transform,
                    rig.AddChild("Right muzzle", Vector3.Right).Transform,
                ],
                TargetRect = rig.AddChild("Target").Add<UiRect>(),
            }
        );
    }

    public void MakeAShot()
    {
        foreach (var muzzle in Muzzles)
        {
            // Position and direction are read afresh for each shot, so muzzles may move between
            // shots.
            tracer.Set(
                muzzle.Position,
                muzzle.Forward,
                Rng.Range(10, 150),
                null,
                ShotTracerVFXParameters.TemplateWidth
            );
            effectsManager.EmitEffect(tracer);
        }
        Array.ForEach(fires, effectsManager.EmitEffect);
    }

    /// <summary>
    /// Unlike the emitted burst of a shot, fire that is played goes on until StopFire; the tests
    /// still find it playing after three seconds.
    /// </summary>
    public void PlayFire() => Array.ForEach(fires, effectsManager.PlayEffect);

    public void StopFire() => Array.ForEach(fires, effectsManager.StopEffect);

    public void PlayUIEffect()
    {
        // Each call picks a new random place. As the parameters object is the same, playing again
        // moves the effect already showing instead of adding another.
        uiParams.ViewPosition = new Vector3(Rng.Value, Rng.Value, Rng.Value);
        effectsManager.PlayEffect(uiParams);
    }

    public void StopUIEffect() => effectsManager.StopEffect(uiParams);

    protected override void OnStart()
    {
        effectsManager = SceneContext.Instance.GetBean<IVFXManager>();
        tracer.Set(TracerType);
        // Each fire is bound to its muzzle's transform and appears as its child. Muzzles assigned
        // after this point get tracers but no fire.
        fires = [.. Muzzles.Select(muzzle => new ParentedVFXParameters(FireType, muzzle))];
        uiParams = new(UIEffectType, TargetRect, new Vector3(0.5f), SceneContext.Instance.GetBean<IUICameraManager>());
    }

    protected override void OnFrame()
    {
        // One cooldown covers all the keys. With 0.5 a held key repeats about twice a second, and
        // a different key pressed within that time has to wait too. When nothing is held the
        // method leaves before readyTime changes, so idling costs no delay.
        if (Time.Now < readyTime || HeldAction() is not { } action)
            return;

        action();
        readyTime = Time.Now + Cooldown;
    }

    /// <summary>
    /// The first held key in this order wins, so holding Space and Minus together shoots and does
    /// not stop the fire.
    /// </summary>
    private Action? HeldAction() =>
        InputState.IsHeld(Key.Space) ? MakeAShot
        : InputState.IsHeld(Key.Plus) ? PlayFire
        : InputState.IsHeld(Key.Minus) ? StopFire
        : InputState.IsHeld(Key.Home) ? PlayUIEffect
        : InputState.IsHeld(Key.End) ? StopUIEffect
        : null;
}

/// <summary>Opens the effects rig in the window.</summary>
public sealed class EffectsToolScene : ToolScene
{
    protected override string Name => "Effects";

    protected override void Build(SceneContext scene) => EffectsHandyTest.Build(scene);
}
