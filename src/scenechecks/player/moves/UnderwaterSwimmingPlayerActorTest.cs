using Brightwater.Assets.Moves;
using Brightwater.Game.Abilities.Swimming;
using Brightwater.Game.World.Water;

namespace Brightwater.SceneChecks.Player.Moves;

/// <summary>A diver who leaves the deep is lifted to the surface, but only if there is one.</summary>
public sealed class UnderwaterSwimmingPlayerActorTest : MoveScene<UnderwaterSwimmingPlayerActor>
{
    private const float Surface = 30f;
    private const float Depth = 10f;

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

    protected override UnderwaterSwimmingPlayerActor NewActor() =>
        new() { AnimatorController = MoveAnimators.Swimming };
}
