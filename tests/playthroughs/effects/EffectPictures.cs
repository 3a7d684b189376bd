/*
 * Sets off each defined visual effect except the BaseUIVFX ones above a road, and checks that its
 * picture differs from one of the scene without it. The test loop places the camera and hands the
 * effect to Photograph, which stubs the pool, takes parameters from ParametersFor, starts the
 * effect and runs frames. Photograph must destroy its stage and copy before it returns, since the
 * loop's next shot is the empty scene compared against. The pictures end up on one sheet.
 */
using Brightwater.Assets.Effects;
using Brightwater.Assets.Kit;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Rendering.Particles;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Effects.Controllers;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Effects;

public sealed class EffectPictures : EngineTest
{
    [Fact]
    public void Every_named_effect_shows_something()
    {
        GameAssets.Register();
        Screen.Resize(256, 192);
        var effects = EffectsFeature.Definitions();
        // Reads the static fields by reflection, so a type constant added without a definition
        // fails the next assertion; None alone may lack one.
        var names = typeof(VisualEffectType).GetFields().Select(field => (string)field.GetValue(null)!);
        Assert.Equal([VisualEffectType.None], names.Except(effects.Select(effect => effect.Type)));

        var studio = new Studio(floor: false);
        Studio.Place(
            MeshBuilder.Build("Road", m => m.Floor(Polygons.Rectangle(400f, 400f), 0f).Paint(Palette.Asphalt))
        );
        List<(string, Picture)> cells = [];
        foreach (var effect in effects.Where(effect => effect is not BaseUIVFX))
        {
            // Sets both the camera's distance and its height: a reach of 4.5 puts it at height
            // 2.125 and 4.5 back, with the second point at height 1.27.
            var reach =
                effect is SizedExplosionEffect or VoidZoneEffect ? 13f
                : effect.Type.StartsWith("Muzzle fire/Bullet") ? 1.6f
                : 4.5f;
            studio.LookFrom(new Vector3(0f, 1f + reach * 0.25f, -reach), Vector3.Up * (1f + reach * 0.06f));
            var picture = Photograph(effect);
            Assert.True(picture.DifferenceFrom(Shots.Take()) > 0f, $"{effect.Type} shows nothing");
            cells.Add((effect.Type, picture));
        }
        Picture.Sheet(cells, columns: 10).Save("effects");
    }

    private static VFXParameters ParametersFor(BaseVFX effect, Transform mount)
    {
        var (start, end) = (new Vector3(-2.5f, 1f, 0f), new Vector3(2.5f, 1.5f, 0f));
        // The first matching arm wins, so a derived effect class must stand above its base.
        // Unlisted effects fall to the last arm and ride on the mount.
        return effect switch
        {
            LightningEffect => new SimpleLightningVFXParameters(effect.Type) { Start = start, End = end },
            ShotTracerVFX => new ShotTracerVFXParameters
            {
                Position = start,
                Direction = Vector3.Right,
                Length = 30f,
            },
            SimpleDirectedEffect => new SimpleDirectedVFXParameters { Position = Vector3.Up, Direction = Vector3.Up },
            SizedExplosionEffect => new SizedExplosionParametrs { Position = Vector3.Up * 0.3f, Radius = 5f },
            VoidZoneEffect => new VoidZoneEffectParametrs { Radius = 4f },
            SimplePointEffect => new SimplePointVFXParameters { Position = Vector3.Up * 0.1f },
            SizedBoxEffect => new SizedBoxEffectParametrs { Parent = mount, Dimensions = new Vector3(1.5f, 1.2f, 3f) },
            _ => new BoatEffectsParentedVFXParameters { Parent = mount, ParentVelocity = Vector3.Right * 10f },
        };
    }

    /// <summary>Sets the effect off, and waits until it has had time to unfold.</summary>
    private Picture Photograph(BaseVFX effect)
    {
        var stage = new SceneObject("Stage");
        stage.Transform.SetPose(Vector3.Up, Quaternion.Euler(0f, 70f, 0f));
        var pool = Substitute.For<IPoolManager>();
        SceneObject? copy = null;
        // The callback runs only when the effect asks the pool for an object, so copy stays null
        // until the effect has started.
        pool.GetFromPool(Arg.Any<SceneObject>()).Returns(call => copy = call.Arg<SceneObject>().Instantiate());
        effect.Init(pool);

        var parameters = ParametersFor(effect, stage.Transform);
        var isBrief =
            effect is LightningEffect or ShotTracerVFX
            || effect.Type.Contains("fire/Bullet")
            || effect.Type.Contains("fire/Laser");
        if (isBrief || effect.RendererControllerPrefab is TireParentedEffectController)
            effect.EmitEffect(parameters);
        else
            effect.PlayEffect(parameters);

        // With no particle system found, neither pattern matches and the effect counts as not
        // steady.
        var isSteady = copy!.GetInChildren<ParticleSystem>() is { Looping: true } or { Rate: > 0f };
        // Being brief is tested first, so a brief effect gets one frame even if its particles
        // loop.
        for (
            var frame = 0;
            frame
                < (
                    isBrief ? 1
                    : isSteady ? 70
                    : 16
                );
            frame++
        )
        {
            // Moved before the frame runs, so that frame sees the new position: 70 frames carry
            // the stage 1.4 units.
            if (effect.RendererControllerPrefab is BoatEffectController)
                stage.Transform.Position += Vector3.Right * 0.02f;
            RunFrames();
            if (effect.NeedUpdate)
                effect.UpdateEffect();
        }

        var picture = Shots.Take();
        copy.DestroyNow();
        stage.DestroyNow();
        return picture;
    }
}
