namespace Brightwater.Engine.Input;

/// <summary>What a finger did in this frame.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Ended,
}

/// <summary>One change of one finger, in screen pixels from the lower left.</summary>
public readonly record struct Touch(int Id, TouchPhase Phase, Vector2 Position);
