using Brightwater.Assets.Scenes;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Particles;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Effects.Controllers;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Effects;

public sealed class VFXManagerTest : BaseLoadSceneForTest
{
    private EffectsHandyTest rig = null!;

    public VFXManagerTest()
    {
        GameAssets.Register();
        LoadScene();
    }

    protected override string SceneName => "VFXManagerTestScene";

    private IVFXManager Effects => Bean<IVFXManager>();

    protected override void Build(SceneContext scene) => rig = EffectsHandyTest.Build(scene);

    [Fact]
    public void Effects_creation_and_destraction()
    {
        Assert.Empty(SceneSearch.All<BaseVFXRendererController>());

        rig.MakeAShot();
        Assert.Equal(rig.Muzzles.ToHashSet(), Showing(rig.FireType).Select(fire => fire.Transform.Parent!).ToHashSet());
        Assert.Null(Assert.Single(Showing(rig.TracerType)).Transform.Parent);

        rig.PlayFire();
        WaitSeconds(3f);
        Assert.Empty(Showing(rig.TracerType));
        var fires = Showing(rig.FireType).ConvertAll(fire => fire.Require<ParticleSystem>());
        Assert.Equal([true, true], fires.Select(fire => fire.IsPlaying));

        rig.StopFire();
        WaitSeconds(0.1f);
        Assert.Equal([false, false], fires.Select(fire => fire.IsPlaying));
    }

    [Fact]
    public void UI_Effects_creation_and_destraction()
    {
        rig.PlayUIEffect();
        var effect = Assert.Single(Showing(rig.UIEffectType));
        var first = effect.Transform.Position;
        Assert.True(effect.Require<ParticleSystem>().IsPlaying);

        rig.PlayUIEffect();
        Assert.NotEqual(first, effect.Transform.Position);

        rig.StopUIEffect();
        WaitSeconds(1.1f);
        Assert.Empty(Showing(rig.UIEffectType));
    }

    [Fact]
    public void Unknown_names_are_ignored_and_wrong_parameters_refused()
    {
        Effects.PlayEffect(new SimplePointVFXParameters("No such effect"));
        var refusal = Assert.Throws<WrongVFXParametersException>(() =>
            Effects.PlayEffect(new SimplePointVFXParameters(VisualEffectType.HitBlood))
        );

        Assert.Equal("Wrong parameters for VFX: SimpleDirectedEffect", refusal.Message);
        Assert.Empty(SceneSearch.All<BaseVFXRendererController>());
    }

    // A directed copy faces its way nudged by a hundred-thousandth along every axis, so that a way of nought faces the
    // diagonal between the three axes and any other way is kept.
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(0f, 0f, 2f, 0f, 0f, 1f)]
    [InlineData(3f, 0f, 0f, 1f, 0f, 0f)]
    public void A_directed_effect_faces_its_way_and_a_way_of_nought_the_diagonal(
        float x,
        float y,
        float z,
        float facingX,
        float facingY,
        float facingZ
    )
    {
        var hit = new SimpleDirectedVFXParameters(VisualEffectType.HitBlood);
        hit.Set(new(1f, 2f, 3f), new(x, y, z));

        Effects.EmitEffect(hit);

        var copy = Assert.Single(Showing(hit.Type)).Transform;
        var facing = new Vector3(facingX, facingY, facingZ).Normalized;
        Assert.True(Vector3.Distance(facing, copy.Forward) < 1e-4f, $"{copy.Forward}, not {facing}");
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.Position);
    }

    [Fact]
    public void Effects_that_die_with_their_wearers_do_not_use_up_the_pool()
    {
        for (var i = 0; i < 150; i++)
        {
            var wearer = new SceneObject("Wearer");
            var flame = new ParentedVFXParameters(VisualEffectType.NPCFlame, wearer.Transform);
            Effects.PlayEffect(flame);
            Assert.Single(Showing(flame.Type));
            wearer.DestroyNow();
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(12f)]
    public void Lightning_joins_its_two_points_and_goes_out_however_long_the_frames(float timeScale)
    {
        var strike = new SimpleLightningVFXParameters(VisualEffectType.ElectroGloveStrike)
        {
            End = new Vector3(10f, 0f, 2f),
        };
        Time.Scale = timeScale;
        Effects.EmitEffect(strike);
        var line = Assert.Single(Showing(strike.Type)).Require<LineRenderer>();
        RunFrames();

        Assert.Equal((33, strike.Start, strike.End), (line.PointCount, line.GetPoint(0), line.GetPoint(32)));
        Assert.InRange(Vector3.Distance(line.GetPoint(16), strike.End / 2f) / strike.End.Length(), 0.015f, 0.165f);
        // At a steady pace the fourth bolt puts the line out; frames longer than a quarter of the strike run its time
        // out on an earlier bolt, which stays until the copy goes back to the pool.
        WaitSeconds(0.3f);
        Assert.False(line.IsActiveAndEnabled);
    }

    // A tracer lives two seconds: it is still out on the frame before they are up and gone on the frame they are, at
    // either frame rate and however far into the game it was fired, though the frames' lengths, summed, drift off the second.
    [Theory]
    [InlineData(50)]
    [InlineData(60)]
    public void An_effect_ends_on_the_frame_its_lifetime_runs_out(int framesPerSecond)
    {
        Clock.FrameDuration = 1.0 / framesPerSecond;
        var tracer = new ShotTracerVFXParameters(VisualEffectType.LightBulletTracer) { Direction = Vector3.Forward };
        var lifeFrames = 2 * framesPerSecond;
        for (var shot = 0; shot < 400; shot++)
        {
            Effects.EmitEffect(tracer);
            RunFrames(lifeFrames - 1);
            Assert.True(Showing(tracer.Type).Count == 1, $"shot {shot} ended a frame early");
            RunFrames();
            Assert.True(Showing(tracer.Type).Count == 0, $"shot {shot} outlived its two seconds");
            RunFrames(shot % 3);
        }
    }

    private static List<BaseVFXRendererController> Showing(string type) =>
        SceneSearch.All<BaseVFXRendererController>().FindAll(copy => copy.SceneObject.Name.Contains(type));
}
