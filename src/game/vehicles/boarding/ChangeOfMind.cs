using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;

namespace Brightwater.Game.Vehicles.Boarding;

/// <summary>Notices the player calling the walk to a vehicle off, by moving or shooting.</summary>
internal sealed class ChangeOfMind : ISubBean
{
    private const float AbortInput = 0.1f;

    public static readonly InputType[] InteractInputs =
    [
        InputType.HorizontalMove,
        InputType.VerticalMove,
        InputType.Shoot,
        InputType.Fire2,
        InputType.Sprint,
    ];

    [Inject]
    private IInputManager inputManager = null!;

    public bool IsCalledOff { get; private set; }

    public void Forget() => IsCalledOff = false;

    /// <summary>Only a fresh press counts: letting go of one of two keys that he ran up with moves the stick too.</summary>
    public Action<float> ListenerFor(InputType type)
    {
        var wasAtRest = IsAtRest(inputManager.GetLastValue(type));
        return value =>
        {
            IsCalledOff |= wasAtRest && !IsAtRest(value);
            wasAtRest = IsAtRest(value);
        };
    }

    private static bool IsAtRest(float value) => MathF.Abs(value) < AbortInput;
}
