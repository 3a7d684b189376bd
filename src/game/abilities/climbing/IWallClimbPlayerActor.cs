using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.World;

namespace Brightwater.Game.Abilities.Climbing;

/// <summary>The tuning of the wall climb, in metres and seconds.</summary>
public sealed class WallClimbAbilityParameters : BaseAbilityParametrs
{
    public LayerMask LayerMask { get; set; } = LayerMask.Of(Layers.Default);

    /// <summary>How far off a wall can be caught hold of, and kept.</summary>
    public float StartClimbDistance { get; set; }

    /// <summary>The gap that the body keeps to the wall.</summary>
    public float ClimbDistance { get; set; }

    public float ClimbDistanceForRunning { get; set; }

    /// <summary>Also the gain that draws the body to its gap.</summary>
    public float HorizontalSpeed { get; set; }

    public float VerticalSpeed { get; set; }
    public float VerticalSprintSpeed { get; set; }

    /// <summary>In degrees a second.</summary>
    public float RotateSpeed { get; set; }

    /// <summary>How long no wall is looked for after one has ended above the head.</summary>
    public float BreakClimbOnJumpTime { get; set; }

    /// <summary>A factor on the speed, by how long the key has been held.</summary>
    public Curve HorizontalSpeedCurve { get; set; } = Curve.Constant(1);

    public Curve VerticalSpeedCurve { get; set; } = Curve.Constant(1);
}

/// <summary>Controls the hero on a wall.</summary>
public interface IWallClimbPlayerActor : IPlayerActor, IAvailableToDefaultActor
{
    void Play(WallClimbAbilityParameters parameters);

    /// <summary>Leaves the wall: on to the ground, over the top, or with a jump.</summary>
    void StopClimbing();

    /// <summary>Told in every physics step whether the wall still carries the hero, and where it is.</summary>
    void SetWallInfo(bool canClimb, Vector3 normal, float distance);
}
