/*
 * Checks that the provider's global shader float equals unscaled time while the game runs, and
 * still does once the time scale is zero. Build puts the component into the scene, the frames let
 * it write, and the check reads the value back through ShaderGlobals.
 */
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Monetization.Ads;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Monetization;

/// <summary>The shaders' clock, which must run on while an advert or a pop-up holds game time still.</summary>
public sealed class UnscaledTimeShaderProviderTest : BaseLoadSceneForTest
{
    protected override string SceneName => "UnscaledTimeShaderProviderTestScene";

    protected override void Build(SceneContext scene) => scene.SceneObject.Add<UnscaledTimeShaderProvider>();

    [Fact]
    public void The_shaders_clock_follows_real_time_while_game_time_stands_still()
    {
        // Before the scene loads nothing has set the float, so the fallback of -1 comes back.
        Assert.Equal(-1f, ShaderGlobals.GetFloat(ShaderGlobals.UnscaledTime, -1f));
        LoadScene();
        RunFrames(2);
        var (clock, gameTime) = (ShaderGlobals.GetFloat(UnscaledTimeShaderProvider.TimeProperty, -1f), Time.Now);
        Assert.Equal(Time.UnscaledNow, clock);

        Time.Scale = 0;
        RunFrames(30);

        Assert.Equal(gameTime, Time.Now);
        Assert.Equal(Time.UnscaledNow, ShaderGlobals.GetFloat(UnscaledTimeShaderProvider.TimeProperty, -1f));
        // Equality alone would also hold if both clocks had stopped, so the clock must have moved
        // on too.
        Assert.True(Time.UnscaledNow > clock + 0.4f, "thirty frames of real time have passed");
    }
}
