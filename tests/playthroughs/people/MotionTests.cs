/*
 * Examines the motion clips themselves for sliding feet, torn skin, jerking joints and missing
 * assets. The foot test samples poses without standing anybody up, while the skin test shows each
 * clip on one person and compares his posed mesh with the mesh at rest. Strain and FastestTurn
 * reduce a clip to its worst values, which the skin test holds against its limits. Moments are
 * shares of a clip's length from 0 to 1, not seconds.
 */
using Brightwater.Assets.Motion.Library;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Databases;

namespace Brightwater.Playthroughs.People;

public sealed class MotionTests : PeopleTest
{
    private const float FrameSeconds = 1 / 60f;

    [Theory]
    [InlineData("Clips/Walk")]
    [InlineData("Clips/Run")]
    [InlineData("Clips/Sprint")]
    [InlineData("Clips/WalkLeft")]
    [InlineData("Clips/JogBack")]
    [InlineData("Pedestrian/Woman/Phone/Walk")]
    public void A_planted_foot_stays_where_it_is(string name)
    {
        const int Samples = 240;
        var (clip, pose) = (AssetLibrary.Get<AnimationClip>(name), new HumanPose());
        var ball = new Vector3(0, 0, 0.13f);
        var (slide, worst, plantedFor) = (0f, 0f, 0);
        Vector3? planted = null;
        for (var i = 0; i < Samples; i++)
        {
            var phase = i / (float)Samples;
            clip.Sample(phase, pose);
            // The pose alone has the foot gliding back under the body. Adding the clip's root
            // motion puts the point where it would be on the ground, and there a planted foot
            // should stand still.
            var point = clip.RootAt(phase) * (BodyProportions.Standard.LocateContact(pose, Limb.RightFoot) * ball);
            var isDown = point.Y < 0.004f;
            // The slide adds up over one contact, so steps of 1 cm and 2 cm make 3 cm, and it
            // returns to zero when the foot lifts. This line must come before the next, which
            // overwrites the previous point.
            slide = isDown && planted is { } before ? slide + (point - before).Flat.Length() : 0;
            (planted, worst, plantedFor) = (
                isDown ? point : null,
                MathF.Max(worst, slide),
                plantedFor + (isDown ? 1 : 0)
            );
        }

        // A foot that never came down would have a slide of zero and pass, so more than 24 of the
        // 240 samples must be on the ground.
        Assert.True(plantedFor > Samples / 10, "the foot is on the ground for some of the time");
        Assert.InRange(worst, 0, 0.05f);
    }

    [Fact]
    public void No_clip_tears_the_skin_or_flips_a_joint()
    {
        var person = Stand("People/Businessman");
        var skin = (SkinnedMeshRenderer)person.Renderers[0];
        // Of the pedestrian clips only those of one style and those with a Standard part in their
        // name are tried, next to all the common ones.
        var names = AssetLibrary
            .NamesOf<AnimationClip>()
            .Where(name =>
                name.StartsWith("Clips/") || name.StartsWith("Pedestrian/SimpleMan/") || name.Contains("/Standard/")
            );
        List<string> faults = [];
        foreach (var clip in names.Select(AssetLibrary.Get<AnimationClip>).Where(clip => clip.HasPoses))
        {
            // These are the values of an undeformed skin: no edge longer, and each at its full
            // length.
            var (stretch, squeeze) = (0f, 1f);
            for (var i = 0; i < 12; i++)
            {
                person.Skeleton.Show(clip, i / 12f);
                var (longer, shorter) = Strain(skin.Mesh!, skin.Pose());
                (stretch, squeeze) = (MathF.Max(stretch, longer), MathF.Min(squeeze, shorter));
            }
            // The conditions here and for the squeeze are written as negations so that a strain
            // that is not a number is reported too. A plain comparison the other way round would
            // let it through.
            if (!(stretch < 0.12f))
                faults.Add($"{clip.Name} stretches an edge by {stretch:F2} m");
            if (!(squeeze > 0.1f))
                faults.Add($"{clip.Name} squeezes an edge to {squeeze:P0} of its length");
            if (FastestTurn(clip) is var (degrees, bone, moment) && !(degrees < 60))
                faults.Add($"{clip.Name} turns {bone} by {degrees:F0} degrees in one frame at {moment:F2}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_set_of_pedestrian_animations_has_its_clips_and_its_prop()
    {
        foreach (var set in SelectiveStringTagsContainer.PedestrianAnimationSet)
        {
            Assert.True(AssetLibrary.Contains<AnimationClip>($"Pedestrian/{set}/Walk"), set);
            // The part of the name after the slash is the action. One without a prop needs no
            // further check.
            if (PedestrianClips.Actions[set.Split('/')[1]].Prop is { } prop)
                Assert.NotNull(Templates.Get<MeshRenderer>(prop).Mesh);
        }
    }

    /// <summary>
    /// How much longer the most stretched edge grew, in metres, and the share of its length that the most squeezed edge
    /// kept: a joint that collapses folds its ring of skin flat.
    /// </summary>
    private static (float Longer, float Shorter) Strain(Mesh rest, Mesh posed)
    {
        // Shorter edges are left out of the ratio, where a tiny change would look like a collapse
        // and a length of zero could not be divided by. They still count for the stretch.
        const float Noticeable = 0.015f;
        var (longer, shorter) = (0f, 1f);
        for (var i = 0; i < rest.IndexCount; i++)
        {
            // Each index starts one edge, and the last corner of a triangle leads back to its
            // first. Index 3 pairs with 4, and index 5 with 5 - 2 + 0 = 3.
            var (a, b) = (rest.Indices[i], rest.Indices[i - i % 3 + (i + 1) % 3]);
            var (before, after) = (Length(rest, a, b), Length(posed, a, b));
            longer = MathF.Max(longer, after - before);
            if (before > Noticeable)
                shorter = MathF.Min(shorter, after / before);
        }
        return (longer, shorter);

        static float Length(Mesh mesh, int a, int b) =>
            Vector3.Distance(mesh.Vertices[a].Position, mesh.Vertices[b].Position);
    }

    private static (float Degrees, HumanoidBone Bone, float Moment) FastestTurn(AnimationClip clip)
    {
        var (before, after) = (new HumanPose(), new HumanPose());
        // The step is one frame at 60 a second as a share of the clip: for a clip of half a second
        // it is 1/30. A short clip thus gets fewer, larger steps, and the turn is judged at the
        // speed it is played.
        var (step, fastest) = (FrameSeconds / clip.Length, (Degrees: 0f, Bone: HumanoidBone.Hips, Moment: 0f));
        for (var moment = 0f; moment < 1; moment += step)
        {
            clip.Sample(moment, before);
            clip.Sample(moment + step, after);
            foreach (var bone in HumanoidBones.All)
            {
                var degrees = Quaternion.Angle(before[bone], after[bone]);
                if (!(degrees <= fastest.Degrees))
                    fastest = (degrees, bone, moment);
            }
        }
        return fastest;
    }
}
