using Brightwater.Game.Core.Inputs;

namespace Brightwater.Testing.Performance;

/// <summary>Keeps the view turning slowly, so that a measurement sees every side of the street.</summary>
public sealed class TestInputRaiser : Behaviour
{
    private const float Turn = 0.12f;

    public IInputManager? InputManager { get; set; }
    public bool RaiseInputs { get; set; }

    protected override void OnFrame()
    {
        if (RaiseInputs)
            InputManager?.RaiseInputEvent(InputType.Horizontal, Turn);
    }
}
