using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Quests.Ui.Dialogs;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;
using Brightwater.Testing.Physics;

namespace Brightwater.UnitTests.Quests;

public sealed class TalkShotChoiceTests : EngineTest
{
    private static readonly Vector3 Speaker = new(300, 0, -200);
    private static readonly Vector3 Own = Vector3.Forward;

    [Theory]
    [InlineData("everywhere", 0f, 0f)]
    [InlineData("from his side or behind", TalkShotChoice.SpeakerSeenAngle, 180f)]
    [InlineData("nowhere", 0f, 0f)]
    public void A_speaker_alone_is_shot_from_the_front_where_it_is_clear_and_else_from_behind_before_as_given(
        string clear,
        float fewestDegrees,
        float mostDegrees
    )
    {
        var camera = new OpenGround(
            (facing, placing, lens) =>
                clear switch
                {
                    "everywhere" => true,
                    "nowhere" => false,
                    _ => FaceSeenAt(lens) > TalkShotChoice.SpeakerSeenAngle,
                }
        );

        var (facing, placing) = new TalkShotChoice().ClearShot(camera, Speaker, Own, []);

        var face = FaceSeenAt(camera.LensOf(Speaker, facing, placing));
        Assert.InRange(face, fewestDegrees, mostDegrees);
        if (clear != "from his side or behind")
        {
            Assert.True(Vector3.Angle(facing, Own) < 0.1f, $"turned {Vector3.Angle(facing, Own):0} degrees");
            Assert.Equal(TalkPlacing.Own, placing);
        }
    }

    // On the avenue's pavement a tree's trunk stood across a third of a call's picture, a step from his side.
    [Fact]
    public void A_post_between_the_lens_and_the_speaker_turns_the_shot_until_the_picture_leaves_it_out()
    {
        var camera = new OpenGround();
        var given = camera.LensOf(Speaker, Own, TalkPlacing.Own);
        var pole = PhysicsProps.At("Pole", given.Position.Flat.LerpTo(Speaker, 0.5f));
        pole.Layer = Layers.Prop;
        pole.Add(new BoxCollider { Size = new(0.3f, 6, 0.3f) });
        var head = Speaker + Vector3.Up * 1.6f;
        Assert.True(PhysicsWorld.Linecast(given.Position, head), "the pole stands in the shot as given");

        var (facing, placing) = new TalkShotChoice().ClearShot(camera, Speaker, Own, []);

        var lens = camera.LensOf(Speaker, facing, placing);
        Assert.False(PhysicsWorld.Linecast(lens.Position, head), $"the pole stands before him turned {facing}");
        Assert.InRange(FaceSeenAt(lens), 0, TalkShotChoice.ThreeQuarterAngle);
    }

    // On the plaza a lamp's pole stood up through Marco's head, a step behind him: too thin for the rays over the
    // picture to meet it, and standing by his feet, so taken for his stall. One just before him is as bad.
    [Theory]
    [InlineData(0.6f)]
    [InlineData(-0.8f)]
    public void A_thin_pole_through_the_speakers_head_turns_the_shot_off_it(float behindHim)
    {
        var camera = new OpenGround();
        var given = camera.LensOf(Speaker, Own, TalkPlacing.Own);
        var head = Speaker + Vector3.Up * 1.7f;
        var pole = PhysicsProps.At("Pole", (head + (head - given.Position).Flat.Normalized * behindHim).Flat);
        pole.Layer = Layers.Prop;
        pole.Add(new BoxCollider { Size = new(0.12f, 6, 0.12f) });
        Assert.True(ThroughTheHead(given, head), "the pole stands through his head in the shot as given");

        var (facing, placing) = new TalkShotChoice().ClearShot(camera, Speaker, Own, []);

        var lens = camera.LensOf(Speaker, facing, placing);
        Assert.False(ThroughTheHead(lens, head), $"the pole stands through his head turned {facing}");
        Assert.InRange(FaceSeenAt(lens), 0, TalkShotChoice.ThreeQuarterAngle);
    }

    // The speaker talks to the hero a step before him: his face is seen, and the hero stands whole over the band.
    [Theory]
    [InlineData(1.2f, 0f)]
    [InlineData(1.5f, 60f)]
    [InlineData(2f, -45f)]
    public void A_speaker_talking_to_the_hero_is_seen_three_quarter_on_with_the_hero_whole_in_the_picture(
        float apart,
        float heroAside
    )
    {
        var camera = new OpenGround();
        var hero = Speaker + Quaternion.AngleAxis(heroAside, Vector3.Up) * Own * apart;

        var (facing, placing) = new TalkShotChoice().ShotWithTheHero(camera, Speaker, Own, hero, Speaker - hero);

        var lens = camera.LensOf(Speaker, facing, placing);
        Assert.InRange(FaceSeenAt(lens), 0, TalkShotChoice.ThreeQuarterAngle);
        foreach (var height in new[] { 0.5f, 1.6f })
        {
            var seen = lens.WorldToViewport(hero + Vector3.Up * height);
            Assert.True(seen.Z > 0 && seen.X is > 0 and < 1 && seen.Y < 1, $"the hero's {height} m shows at {seen}");
        }
        Assert.True(lens.WorldToViewport(hero + Vector3.Up * 1.6f).Y > 0.4f, "his head stands over the band");
    }

    // A lens that looks down draws an upright man leaning out towards the picture's sides, the more the nearer he stands
    // to the lens and to the edge; a level lens draws him upright anywhere, and one in the middle is upright either way.
    [Theory]
    [InlineData("level, at the side", 0f, 1.2f, 3f, 0f, 0.5f)]
    [InlineData("looking down, in the middle", 26.6f, 0f, 3f, 0f, 0.5f)]
    [InlineData("looking down, on a third", 26.6f, 0.7f, 3f, 5f, 12f)]
    [InlineData("looking down, near the lens at the edge", 26.6f, 1.3f, 2f, 15f, 30f)]
    [InlineData("looking down, on the other side", 26.6f, -1.3f, 2f, 15f, 30f)]
    public void A_man_standing_upright_is_drawn_leaning_out_of_a_lens_that_looks_down(
        string where,
        float down,
        float aside,
        float ahead,
        float least,
        float most
    )
    {
        var lens = new Lens(
            new Vector3(0, 2.3f, 0),
            Quaternion.AngleAxis(down, Vector3.Right),
            new Vector2(1.03f, 0.58f),
            0.1f,
            300,
            false
        );
        var feet = new Vector3(aside, 0, ahead);
        Assert.True(lens.WorldToViewport(feet + Vector3.Up * 1.6f) is { X: > 0 and < 1 }, $"{where}: off the picture");

        Assert.InRange(TalkShotChoice.LeanInThePicture(lens, feet), least, most);
    }

    /// <summary>Whether anything stands across the head in the picture, before it or within a metre and a half behind.</summary>
    private static bool ThroughTheHead(Lens lens, Vector3 head) =>
        new[] { -0.15f, 0, 0.15f }.Any(across =>
        {
            var point = head + lens.Right.Flat.Normalized * across;
            var way = point - lens.Position;
            return PhysicsWorld.Raycast(lens.Position, way.Normalized, out _, way.Length() + 1.5f);
        });

    private static float FaceSeenAt(Lens lens) => Vector3.Angle(Own.Flat, (lens.Position - Speaker).Flat);

    /// <summary>
    /// A talk's camera on open ground, which places its lens as the game's does: before the speaker and over his head,
    /// looking at a point beside it so that he stands on a third of the picture, drawn back along the ground.
    /// </summary>
    private sealed class OpenGround(Func<Vector3, TalkPlacing, Lens, bool>? clear = null) : ITalkShot
    {
        public TalkPlacing Placing { get; set; }

        public bool IsClear(
            Vector3 speaker,
            Vector3 facing,
            Vector3 hero,
            TalkPlacing placing,
            IReadOnlyList<Vector3> limbs
        ) => clear?.Invoke(facing, placing, LensOf(speaker, facing, placing)) ?? true;

        public Lens LensOf(Vector3 speaker, Vector3 facing, TalkPlacing placing)
        {
            var ahead = facing.Flat.Normalized;
            var at = speaker + ahead * (2.6f + placing.Back) + Vector3.Up * 1.9f;
            var right = Quaternion.LookRotation(-ahead) * Vector3.Right;
            var lookedAt = speaker + Vector3.Up * 1.6f + right * (placing.Mirrored ? -0.84f : 0.84f);
            return new Lens(at, Quaternion.LookRotation(lookedAt - at), new Vector2(1.03f, 0.58f), 0.1f, 300, false);
        }

        public bool HasVehiclesAbout(Vector3 speaker) => false;

        public bool MeetsAVehicle(Vector3 speaker, Vector3 origin, Vector3 way, float reach) => false;
    }
}
