using Brightwater.Engine.Rendering;

namespace Brightwater.Game.Vehicles.Parts;

/// <summary>The flashing and turning lamps on an emergency vehicle's roof.</summary>
public sealed class BeaconLights : Component
{
    public Gradient BeaconColors { get; set; } = new();
    public List<BeaconRenderer> Renderers { get; set; } = [];
    public List<RotationGear> Rotors { get; set; } = [];

    /// <summary>Cycles a second.</summary>
    public float Frequency { get; set; } = 0.5f;

    public void ProcessFixedUpdate(float deltaTime)
    {
        foreach (var lamp in Renderers)
            lamp.ProcessUpdate(Frequency * deltaTime);
        foreach (var rotor in Rotors)
            rotor.ProcessUpdate(Frequency * deltaTime);
    }

    public void ResetToDefault()
    {
        foreach (var lamp in Renderers)
        {
            lamp.ResetToDefault();
            lamp.SetColorGradient(BeaconColors);
        }
        foreach (var rotor in Rotors)
            rotor.ResetToDefault();
    }

    /// <summary>Something that goes round a cycle.</summary>
    public abstract class PeriodicEntity
    {
        /// <summary>Where in the cycle it starts.</summary>
        public float BaseDelay { get; set; }

        /// <summary>From 0 up to 1.</summary>
        public float LocalTime { get; private set; }

        public virtual void ProcessUpdate(float deltaTime) => LocalTime = (LocalTime + deltaTime) % 1f;

        public void ResetToDefault() => LocalTime = BaseDelay;
    }

    /// <summary>A reflector that turns once a cycle.</summary>
    public sealed class RotationGear : PeriodicEntity
    {
        public Transform RotationBone { get; set; } = null!;

        public override void ProcessUpdate(float deltaTime)
        {
            base.ProcessUpdate(deltaTime);
            RotationBone.EulerAngles = Vector3.Up * (360f * LocalTime);
        }
    }

    /// <summary>A lamp that runs through the beacon's colours, with a halo for half of each cycle.</summary>
    public sealed class BeaconRenderer : PeriodicEntity
    {
        private Gradient beaconColors = new();

        public Renderer Renderer { get; set; } = null!;
        public SceneObject? HaloContainer { get; set; }

        public void SetColorGradient(Gradient gradient) => beaconColors = gradient;

        public override void ProcessUpdate(float deltaTime)
        {
            base.ProcessUpdate(deltaTime);
            ProcessHalo();
            Renderer.Values.Color = beaconColors.Evaluate(LocalTime);
        }

        public void ProcessHalo() => HaloContainer?.SetActive(LocalTime > 0.5f);
    }
}
