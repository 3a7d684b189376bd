using Brightwater.Engine.Rendering.Particles;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Rendering;

public sealed class ParticlePictures : EngineTest
{
    private static readonly Vector3 Spot = new(0, 1.5f, 0);

    public ParticlePictures() => Screen.Resize(320, 180);

    public enum Seen
    {
        Whole,
        Washing,
        Gone,
    }

    // One yellow particle with a hard rim before the view of the game's camera on foot. Up at the lens, a puff spanning
    // most of the picture's height, or a spark's streak drawn out across it, stood there as a yellow disc or blade; now
    // either is gone before it could fill the picture, while a small one there is drawn whole. A puff out in the scene
    // is drawn whole too, and a blast's glow beyond the hero, larger than the picture, still washes over it as it fades.
    [Theory]
    [InlineData(ParticleLook.FacingCamera, 1f, 6f, Seen.Whole)]
    [InlineData(ParticleLook.FacingCamera, 0.25f, 1f, Seen.Whole)]
    [InlineData(ParticleLook.FacingCamera, 1f, 1f, Seen.Gone)]
    [InlineData(ParticleLook.FacingCamera, 1f, 0.6f, Seen.Gone)]
    [InlineData(ParticleLook.Streak, 0.05f, 1f, Seen.Gone)]
    [InlineData(ParticleLook.FacingCamera, 12f, 8f, Seen.Washing)]
    public void A_particle_up_at_the_lens_is_gone_before_it_fills_the_picture(
        ParticleLook look,
        float width,
        float distance,
        Seen seen
    )
    {
        var studio = new Studio().LookFrom(Spot - Vector3.Forward * distance, Spot, fieldOfView: 60);
        studio.Camera.NearClip = 0.3f;
        RunFrames(2);
        var empty = Shots.Take();

        var puff = new SceneObject("Puff").Add(
            new ParticleSystem
            {
                Material = new Material
                {
                    Shading = Shading.Unlit,
                    Blending = Blending.Alpha,
                    Texture = Texture.Shade(
                        "Disc",
                        32,
                        32,
                        uv => Color.White.WithAlpha(Vector2.Distance(uv, new Vector2(0.5f)) < 0.5f ? 1 : 0)
                    ),
                },
                Look = look,
                StreakTime = 0.05f,
            }
        );
        var particle = puff.NewParticle();
        (particle.Position, particle.Size, particle.Color) = (Spot, width, new Color(1, 0.85f, 0.2f));
        (particle.Lifetime, particle.Age) = (float.PositiveInfinity, 1);
        // A spark thrown across the view, its tail a metre long.
        particle.Velocity = look == ParticleLook.Streak ? Vector3.Right * 20 : Vector3.Zero;
        puff.Emit(particle);
        Time.Scale = 0;
        RunFrames(2);
        var picture = Shots.Take();

        var changed = picture.DifferenceFrom(empty);
        var middle = new Vector2(picture.Width, picture.Height) / 2;
        var (drawn, under) = (picture.At(middle), empty.At(middle));
        var heldBack = MathF.Abs(drawn.R - under.R) + MathF.Abs(drawn.G - under.G) + MathF.Abs(drawn.B - under.B);
        var said =
            $"{width} m wide at {distance} m: {changed:P1} of the picture changed, {heldBack:0.00} in its middle";
        switch (seen)
        {
            case Seen.Whole:
                Assert.True(drawn.B < 0.35f && drawn.R > 0.9f && changed > 0.005f, said);
                break;
            case Seen.Washing:
                Assert.True(changed > 0.3f && heldBack is > 0.2f and < 1.2f, said);
                break;
            case Seen.Gone:
                Assert.True(changed < 0.002f, said);
                break;
        }
    }
}
