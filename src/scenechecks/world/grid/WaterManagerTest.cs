/*
 * Checks whether a point counts as in water and how deep a hero standing there is. Build sets up
 * the manager's depth limits and two volumes, and the test then gives the manager the hero's
 * height and the volumes before asking about one point.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.World.Water;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World.Grid;

/// <summary>A level pool with its surface at 10, and a slab of water stood on end that reaches up to 4.</summary>
public sealed class WaterManagerTest : BaseLoadSceneForTest
{
    protected override string SceneName => "WaterManagerTestScene";

    /// <summary>
    /// With a height of 2 the limits are depths of 0.2, 1 and 1.8. In the pool, 9.9 is 0.1 deep, in
    /// water but None; 9.5 is 0.5 deep, Walking; 9 is exactly 1 deep, already Swiming; 8 is 2 deep,
    /// Underwater. In the slab, 2.8 is 1.2 deep, Swiming.
    /// </summary>
    [Theory]
    [InlineData(0, 10.5f, false, WaterInteractionType.None)]
    [InlineData(0, 9.9f, true, WaterInteractionType.None)]
    [InlineData(0, 9.5f, true, WaterInteractionType.Walking)]
    [InlineData(0, 9f, true, WaterInteractionType.Swiming)]
    [InlineData(0, 8f, true, WaterInteractionType.Underwater)]
    [InlineData(50, 1f, true, WaterInteractionType.Underwater)]
    [InlineData(50, 2.8f, true, WaterInteractionType.Swiming)]
    [InlineData(52, 0f, false, WaterInteractionType.None)]
    [InlineData(50, -3.9f, true, WaterInteractionType.Underwater)]
    public void InWaterTest(float x, float y, bool isInWater, WaterInteractionType interaction)
    {
        LoadScene();
        Mocked<IPlayerManager>()
            .Emit<PlayerPresenterChangeEvent>(
                new PlayerEventParametrs { PresenterParametrs = new(null!, ModelHeight: 2) }
            );
        var water = Bean<IWaterManager>();
        foreach (var bounds in SceneSearch.First<WaterHelper>()!.Bounds)
            water.AddBounds(bounds);

        Assert.Equal(isInWater, water.IsInWater(new Vector3(x, y, 0)));
        Assert.Equal(interaction, water.GetWaterInteractionType(new Vector3(x, y, 0)));
    }

    protected override void Build(SceneContext scene)
    {
        scene.AddBean(
            new WaterManager
            {
                WalkOffsetPercent = 0.1f,
                SwimOffsetPercent = 0.5f,
                UnderwaterOffsetPercent = 0.9f,
            }
        );
        var emulator = new SceneObject("WaterEmulator");
        var pool = emulator.Add(new SimpleWaterBounds { Center = Vector3.Up * 5, Size = new Vector3(10) });
        var slab = emulator
            .AddChild("Slab", Vector3.Right * 50)
            .Add(new ComplexWaterBounds { Size = new Vector3(8, 2, 8) });
        // The turn makes the slab span 49 to 51 in x and -4 to 4 in y. Bounds that ignored it
        // would take in x = 52 and miss y = -3.9, which the last two rows catch.
        slab.Transform.Rotation = Quaternion.Euler(0, 0, 90);
        emulator.Add(new WaterHelper { Bounds = [pool, slab] });
    }
}
