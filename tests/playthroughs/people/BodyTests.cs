/*
 * Stands people up from templates, throws them down as ragdolls, shoots at them and changes their
 * clothes, checking the result of each. The falling tests share one order: ground first, then a
 * person in a running pose, then the ragdoll, then the blow, then five seconds of simulated time
 * before any bone is measured. The ground's top lies at height zero, so a bone's Y is its height
 * over it. The dressing tests run no time at all and read renderers and slots straight after each
 * change.
 */
using Brightwater.Assets.Motion.Library;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Shots;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Npc.Skins;
using Brightwater.Game.Player.Models;
using Brightwater.Game.World;

namespace Brightwater.Playthroughs.People;

public sealed class BodyTests : PeopleTest
{
    /// <summary>The toes' bone sits 2 cm over the sole; a shoe pressed a centimetre into the ground is not seen as sunk.</summary>
    private const float LowestFootBone = 0.01f;

    /// <summary>
    /// The second argument scales both height limits. For a size of 2 the head must lie at most 0.9
    /// m up after the fall and stand over 2.8 m afterwards.
    /// </summary>
    [Theory]
    [InlineData("PlayerModel/Default", 1)]
    [InlineData("People/CivilianW", 1)]
    [InlineData("People/RobotPolice", 2)]
    public void A_runner_gone_limp_falls_in_one_piece_and_can_stand_again(string template, float size)
    {
        // A box 1 m thick centred half a metre down has its top at exactly zero, which the height
        // checks below count on.
        new SceneObject("Ground").Add(new BoxCollider { Size = new(40, 1, 40), Center = new(0, -0.5f, 0) });
        var person = Stand(template);
        // The second fall starts from whatever the first recovery left behind, so a ragdoll that
        // does not reset fully shows up here.
        for (var fall = 0; fall < 2; fall++)
        {
            person.Skeleton.Show(MoveClips.Run, 0.3f);
            person.SetRagdoll(true);
            RunSeconds(5);

            Assert.InRange(person.GetBoneTransform(HumanoidBone.Head).Position.Y, 0, 0.45f * size);
            Assert.All(person.Rigidbodies, body => Assert.InRange(body.Velocity.Length(), 0, 0.1f));
            // Falling in one piece means that each bone keeps its offset from its parent to within
            // 3 cm. The first bone of the list is left out of the comparison.
            Assert.All(
                HumanoidBones.All.Skip(1),
                bone =>
                    Assert.InRange(
                        Vector3.Distance(person.Skeleton[bone].LocalPosition, person.Skeleton.Proportions[bone]),
                        0,
                        0.03f
                    )
            );

            // The ragdoll is released before the idle pose is shown, and half a second passes
            // before the head's height is read.
            person.SetRagdoll(false);
            person.Skeleton.Show(MoveClips.Idle);
            RunSeconds(0.5f);
            Assert.True(person.GetBoneTransform(HumanoidBone.Head).Position.Y > 1.4f * size);
        }
    }

    /// <summary>Knocked down every way, a body comes to rest with its back bent forward if at all, as a back bends.</summary>
    [Fact]
    public void A_body_knocked_down_any_way_lies_without_arching_or_folding_aside_at_the_waist()
    {
        new SceneObject("Ground").Add(new BoxCollider { Size = new(80, 1, 80), Center = new(0, -0.5f, 0) });
        Vector3[] blows =
        [
            new(0, 0, 4),
            new(0, 0, -4),
            new(4, 0, 0),
            new(-4, 0, 0),
            new(0, 2, 3),
            new(0, 1, -6),
            new(0, -3, -2),
        ];
        // Seven people 6 m apart stand from x = 0 to 36, inside the ground's edge at 40. The list
        // is built at once, so that each person is stood up only once.
        var people = blows.Select((blow, i) => (Blow: blow, Person: Stand("People/CivilianW", x: i * 6))).ToList();
        foreach (var (blow, person) in people)
        {
            person.Skeleton.Show(MoveClips.Run, 0.3f);
            person.SetRagdoll(true);
            // All the bodies of a person get the same velocity, so the blow moves him as a whole
            // and does not itself twist his joints.
            Array.ForEach(person.Rigidbodies, body => body.Velocity = blow);
        }
        RunSeconds(5);

        foreach (var (blow, person) in people)
        {
            var hips = person.GetBoneTransform(HumanoidBone.Hips);
            // The chest's up direction is brought into the frame of the hips, so the angles do not
            // depend on how he lies. A straight back gives (0, 1, 0) and both angles are zero. A
            // lean of 20 degrees towards -Z gives an arch of 20 and fails, while the same lean
            // towards +Z gives -20 and passes.
            var back = hips.Rotation.Inverted * (person.GetBoneTransform(HumanoidBone.Chest).Rotation * Vector3.Up);
            var (arch, aside) = (
                MathF.Atan2(-back.Z, back.Y) * Scalar.RadToDeg,
                MathF.Atan2(MathF.Abs(back.X), back.Y) * Scalar.RadToDeg
            );
            // Bending forward has no limit here, since only a positive arch counts. The sideways
            // angle is taken without its sign, so 20 degrees holds for both sides.
            Assert.True(
                arch < 12 && aside < 20,
                $"knocked {blow}, he lies arched {arch:0} degrees and bent {aside:0} aside"
            );
        }
    }

    /// <summary>
    /// Struck down dead every way, with his feet gone slack along his shins, a man comes to rest with every bone of his
    /// feet over the ground, the toes of one on his face among them. The bones run inside the shoe, a little over its sole.
    /// </summary>
    [Fact]
    public void A_dead_man_struck_down_any_way_rests_with_his_feet_on_the_ground_and_not_in_it()
    {
        new SceneObject("Ground").Add(new BoxCollider { Size = new(200, 1, 40), Center = new(0, -0.5f, 0) });
        var blows = new List<Vector3>();
        // Twelve headings times three kinds of blow make 36 people. At 5 m apart they stand from x
        // = -90 to 85, on ground that reaches 100 either way.
        for (var yaw = 0; yaw < 360; yaw += 30)
            foreach (var (speed, lift) in (ReadOnlySpan<(float, float)>)[(3f, 0f), (6f, 1f), (4f, -2f)])
                blows.Add(Quaternion.Euler(0, yaw, 0) * new Vector3(0, lift, speed));
        var people = blows.Select((blow, i) => (Blow: blow, Person: Stand("People/CivilianM", x: i * 5 - 90))).ToList();
        foreach (var (blow, person) in people)
        {
            person.Skeleton.Show(MoveClips.Run, 0.3f);
            person.SetRagdoll(true);
            Array.ForEach(person.Rigidbodies, body => body.Velocity = blow);
        }
        // The feet have to be slackened anew before each step of the simulation, so the five
        // seconds are run by this loop and not by one RunSeconds call.
        for (var end = Clock.Seconds + 5; Clock.Seconds < end; )
        {
            people.ForEach(fallen => fallen.Person.SlackenFeet());
            RunFrames();
        }

        HumanoidBone[] feet =
        [
            HumanoidBone.LeftFoot,
            HumanoidBone.RightFoot,
            HumanoidBone.LeftToes,
            HumanoidBone.RightToes,
        ];
        // The query runs only when the assertion below goes through it, by which time everybody
        // has come to rest. A failure then lists each sunken bone with its blow.
        var faults =
            from fallen in people
            from bone in feet
            let height = fallen.Person.GetBoneTransform(bone).Position.Y
            where height < LowestFootBone
            select $"struck {fallen.Blow}, his {bone} lies {height:0.000} m over the ground";
        Assert.Empty(faults);
    }

    [Theory]
    [InlineData(1.68f, BodyPartType.Head)]
    [InlineData(1.3f, BodyPartType.Body)]
    public void A_shot_finds_the_part_at_its_height(float height, BodyPartType part)
    {
        Stand("People/Police");

        // The ray starts 5 m away on the Z axis and is 10 m long, so it passes right through where
        // he stands. Only the height differs between the cases.
        Assert.True(PhysicsWorld.Raycast(new Vector3(0, height, 5), Vector3.Back, out var hit, 10, Layers.ShotMask));
        Assert.Equal(part, hit.Collider.Get<Hittable>()!.BodyPartType);
    }

    [Fact]
    public void Dressing_again_replaces_the_outfit_and_can_hide_the_hat()
    {
        var officer = (CustomModelHelper)Dressed("Police");
        var outfit = Roll("Police");

        officer.Dress(outfit, Pool, hideHat: true);

        // Single also proves that the first outfit's piece has left the slot, as a leftover would
        // make two children. The hidden hat is still there, only inactive.
        Assert.False(Assert.Single(Slot(NPCSlot.Hat).Transform.Children).SceneObject.ActiveSelf);
        Assert.True(Assert.Single(Slot(NPCSlot.Eye).Transform.Children).SceneObject.ActiveSelf);
        Assert.Same(
            outfit.ClothConfigs.Single(cloth => cloth.Slot == NPCSlot.Body).Mesh,
            Slot(NPCSlot.Body).SkinnedMeshRenderer!.Mesh
        );
        Assert.All(officer.Renderers, renderer => Assert.Equal(outfit.SkinMaterial.Color, renderer.Values.FirstPaint));

        NPCPlaceholder Slot(NPCSlot slot) => officer.Placeholders.Single(placeholder => placeholder.Slot == slot);
    }

    [Fact]
    public void Every_listed_piece_shows_on_the_hero_and_comes_off_again()
    {
        var hero = (PlayerModelHelper)Stand("PlayerModel/Default");
        // What he shows before any piece is worn is the measure for each undressing, in the same
        // renderer order.
        var own = Shown();
        foreach (var piece in SelectiveStringTagsContainer.Clothes.Select(RecordSet.Game.Get<ClothesInfo>))
        {
            hero.Wear(piece);
            // A mask is its picture on the face-scan shell, whose mesh all masks share.
            if (piece is MaskInfo mask)
                Assert.Same(
                    mask.Materials[^1].Value,
                    hero.GetRenderer(ClothesSlot.FaceScan) is { Enabled: true } shell ? shell.Material : null
                );
            else
                Assert.Contains(piece.GetName(), Shown());
            // A piece covers its further slots, so their renderers must be off. The first slot is
            // passed over, and a further slot without a renderer fails the test.
            Assert.All(piece.OccupiedSlots.Skip(1), slot => Assert.False(hero.GetRenderer(slot)!.Enabled));

            hero.Undress();
            Assert.Equal(own, Shown());
        }

        // An enabled renderer with no mesh, or with a mesh of no triangles, draws nothing and is
        // not counted as shown.
        string[] Shown() =>
            [
                .. hero
                    .Renderers.OfType<SkinnedMeshRenderer>()
                    .Where(skin => skin is { Enabled: true, Mesh.TriangleCount: > 0 })
                    .Select(skin => skin.Mesh!.Name),
            ];
    }
}
