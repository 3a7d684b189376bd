/*
 * Plays the diver 10 m up in mocked water and checks how he hands over to the surface swimmer and
 * how he gains speed. Each test stubs the water first and calls PlayAt after that, since the
 * answer decides whether he stays under.
 */
using Brightwater.Assets.Moves;
using Brightwater.Game.Abilities.Swimming;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Vitals;
using Brightwater.Game.World.Water;

namespace Brightwater.SceneChecks.Player.Moves;

/// <summary>A diver who leaves the deep is lifted to the surface, but only if there is one.</summary>
public sealed class UnderwaterSwimmingPlayerActorTest : MoveScene<UnderwaterSwimmingPlayerActor>
{
    private const float Surface = 30f;
    private const float Depth = 10f;

    /// <summary>
    /// Both rows hand over to the swimming actor. With water to swim in he is put 1.65 m under the
    /// surface, at 28.35 m, within a single step; with none he stays at 10 m, though the mock still
    /// reports a surface at 30.
    /// </summary>
    [Theory]
    [InlineData(WaterInteractionType.Swiming, Surface - 1.65f)]
    [InlineData(WaterInteractionType.None, Depth)]
    public void Leaving_the_deep(WaterInteractionType reached, float height)
    {
        Mocked<IWaterManager>()
            .GetWaterInteractionType(default, out _)
            .ReturnsForAnyArgs(call =>
            {
                call[1] = Surface;
                return reached;
            });
        PlayAt(Vector3.Up * Depth);

        RunSteps();

        Mocked<ISwimmingPlayerActor>().Received(1).Play();
        Assert.Equal(height, Position.Y, 0.05f);
    }

    /// <summary>
    /// From rest towards 2 m/s the first step gives 2 / 5 = 0.4, and the second adds (2 - 0.4) / 5
    /// = 0.32 to make 0.72. Sprinting aims at 3 m/s, so one step gives 0.6.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0.4f)]
    [InlineData(2, false, 0.72f)]
    [InlineData(1, true, 0.6f)]
    public void Each_step_he_makes_up_a_fifth_of_what_his_speed_falls_short(int steps, bool isSprinting, float speed)
    {
        Mocked<IWaterManager>()
            .GetWaterInteractionType(default, out _)
            .ReturnsForAnyArgs(WaterInteractionType.Underwater);
        Mocked<IPlayerManager>().IsEnoughStaminaForAction(StaminaActionType.FastSwimming).Returns(true);
        PlayAt(Vector3.Up * Depth);
        Input(InputType.VerticalMove, 1);
        Input(InputType.Sprint, isSprinting ? 1 : 0);

        RunSteps(steps);

        Assert.Equal(speed, Presenter.GetRigidbody().Velocity.Z, 0.005f);
    }

    protected override UnderwaterSwimmingPlayerActor NewActor() =>
        new() { AnimatorController = MoveAnimators.Swimming };
}
