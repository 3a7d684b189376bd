/*
 * Lays a square of identical sea bed tiles around the diver and keeps it under him wherever he
 * swims. Build makes one patch mesh and two shoal meshes and shares them among all the tiles, then
 * leaves the bed hidden. From then on DiverFollower decides in each update whether the bed is
 * shown and which whole number of patches it is shifted by. The shift goes unseen only while every
 * tile has the same mesh, the same shoals and the same turning rates, so variety between tiles
 * would break the illusion.
 */
using Brightwater.Assets.City;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Moves;

/// <summary>The weeds, stones and fish that a diver finds. They are one patch, laid again and again around him.</summary>
public sealed class SeaLife : ILocationFeature
{
    /// <summary>
    /// Side of a square tile. The tiles' spacing, the scatter of clumps and the follower's steps
    /// all use it, so they stay in agreement.
    /// </summary>
    private const float PatchSize = 17f;

    /// <summary>Patches on each side of the middle one. The murk hides whatever is farther.</summary>
    private const int Reach = 2;

    private static readonly Color Kelp = Color.Hex(0x3F9B4B);
    private static readonly Color YoungKelp = Color.Hex(0xC2E36B);
    private static readonly Color Stone = Color.Hex(0x8C8FA0);
    private static readonly Color[] Corals = [Color.Hex(0xFF7A6B), Color.Hex(0xFFC24A), Color.Hex(0xD98CFF)];

    public void Build()
    {
        var root = new SceneObject("Sea life");
        var bed = root.AddChild("Bed");
        var patch = MeshBuilder.Build("Sea bed patch", DescribePatch);
        var shoals = new[] { Shoal(Palette.Orange, radius: 4f, seed: 1), Shoal(Palette.Yellow, radius: 6f, seed: 2) };
        // Runs from -2 to 2 on both axes, which makes 25 tiles, 85 across. The eye is at most 8.5
        // from the middle on each axis, so the bed reaches at least 34 beyond it.
        for (var x = -Reach; x <= Reach; x++)
        for (var z = -Reach; z <= Reach; z++)
        {
            var tile = bed.AddChild("Patch", new Vector3(x, 0, z) * PatchSize);
            Show(tile, patch);
            // The smaller ring turns faster so that both shoals swim at about the same pace: 16
            // degrees a second at radius 4 and 11 at radius 6 both come to some 1.1 units a
            // second.
            AddShoal(tile, shoals[0], new(-3, 2.5f, 2), degreesPerSecond: 16);
            AddShoal(tile, shoals[1], new(3, 4.5f, -3), degreesPerSecond: 11);
        }

        bed.SetActive(false);
        // The follower sits on the root and not on the bed, because it switches the bed off and
        // must be able to switch it on again.
        root.Add(new DiverFollower(bed));
    }

    /// <summary>
    /// Turns the whole mesh about the ring's centre. The fish are modelled nose first for a
    /// positive rate, so a negative one would have them swim backwards.
    /// </summary>
    private static void AddShoal(SceneObject tile, Mesh shoal, Vector3 centre, float degreesPerSecond)
    {
        var circling = tile.AddChild("Shoal", centre);
        Show(circling, shoal);
        circling.Add(new Rotor(Quaternion.Identity, Vector3.Up, degreesPerSecond));
    }

    private static void Show(SceneObject part, Mesh mesh) =>
        part.Add(new MeshRenderer(mesh) { Shadows = ShadowCasting.Off });

    private static void DescribePatch(MeshBuilder m)
    {
        // The fixed seed gives the same patch in each run. The draws come from one sequence, so an
        // extra draw anywhere changes all that follows it.
        var random = new RandomSource(7);
        for (var clump = 0; clump < 11; clump++)
        {
            var centre = new Vector3(random.Range(-0.5f, 0.5f), 0, random.Range(-0.5f, 0.5f)) * PatchSize;
            var size = random.Range(0.5f, 1.3f);
            m.Ellipsoid(centre, new Vector3(1, 0.6f, 0.8f) * size, sides: 5).Faceted().Paint(Stone);
            for (var stalk = 0; stalk < 5; stalk++)
            {
                // Turns each stalk about the stone's centre. The frame ends with the pass of the
                // loop, so the turns don't add up.
                using var frame = m.At(centre, yaw: random.Range(0f, 360f));
                var foot = Vector3.Right * size * random.Range(0.7f, 1.4f);
                // Clumps 0, 3, 6 and 9 are coral and the other seven kelp. Dividing by 3 numbers
                // the corals 0 to 3, and the remainder brings the fourth back to the first colour.
                if (clump % 3 == 0)
                    Coral(m, foot, random.Range(0.7f, 1.3f), Corals[clump / 3 % Corals.Length]);
                else
                    Frond(m, foot, random.Range(1.5f, 4.5f));
            }
        }
    }

    private static void Frond(MeshBuilder m, Vector3 foot, float height)
    {
        const int Rows = 7;
        var rows = new Vector3[Rows][];
        for (var row = 0; row < Rows; row++)
        {
            // Goes from 0 at the foot to 1 at the tip. The f keeps the division from being one of
            // whole numbers, which would give 0 for all rows but the last.
            var along = row / (Rows - 1f);
            // Height also serves as the phase of the sway, so fronds of different heights bend
            // differently. The squared term leans the tip over and leaves the foot where it is.
            var middle =
                foot + new Vector3(MathF.Sin(along * 8 + height) * 0.16f, along * height, along * along * 0.6f);
            // Half the width: 0.02 at both ends and 0.17 in the middle.
            var half = Vector3.Right * (0.02f + 0.15f * MathF.Sin(along * MathF.PI));
            rows[row] = [middle - half, middle + half];
        }

        // Y / height runs from 0 to 1 only because the foot lies at height 0.
        m.Sheet(rows).Paint(point => Kelp.LerpTo(YoungKelp, point.Y / height)).TwoSided();
    }

    private static void Coral(MeshBuilder m, Vector3 foot, float height, Color color)
    {
        // Both branches leave the trunk at 0.4 of its height. Their tips end at 0.8 and 0.7 of it,
        // below the top of the trunk.
        var fork = foot + Vector3.Up * (height * 0.4f);
        m.Cylinder(foot, foot + Vector3.Up * height, 0.11f, 0.05f, 5).Paint(color);
        m.Cylinder(fork, fork + new Vector3(0.1f, 0.4f, 0.35f) * height, 0.08f, 0.04f, 5).Paint(color);
        m.Cylinder(fork, fork + new Vector3(0.1f, 0.3f, -0.3f) * height, 0.08f, 0.04f, 5).Paint(color);
    }

    /// <summary>Fish strung along an arc, heading the way that it is turned.</summary>
    private static Mesh Shoal(Color color, float radius, int seed) =>
        MeshBuilder.Build(
            "Shoal",
            m =>
            {
                var random = new RandomSource(seed);
                for (var fish = 0; fish < 14; fish++)
                {
                    // The two frames nest: the outer one turns, the inner one moves out to the
                    // ring. In the other order the fish would spin on the spot and form no arc.
                    using var arc = m.At(Vector3.Zero, yaw: random.Range(0f, 55f));
                    using var place = m.At(
                        new Vector3(random.Range(-0.7f, 0.7f) - radius, random.Range(-0.6f, 0.6f), 0)
                    );
                    m.Ellipsoid(Vector3.Zero, new(0.04f, 0.09f, 0.19f), sides: 5).Paint(color);
                    m.Triangle(new(0, 0, -0.14f), new(0, 0.1f, -0.31f), new(0, -0.1f, -0.31f))
                        .TwoSided()
                        .Paint(Palette.Chalk);
                }
            }
        );

    /// <summary>Shows the bed only to an eye under water, and moves it by whole patches so that nothing is seen to move.</summary>
    private sealed class DiverFollower(SceneObject bed) : Behaviour
    {
        protected override void OnAfterAnimation()
        {
            // With no camera, a point one unit above the origin stands in for the eye.
            var eye = Camera.Main?.Transform.Position ?? Vector3.Up;
            // Comparing with true turns a missing sky or a missing test into "not under water", so
            // the bed stays hidden.
            bed.SetActive(Sky.Current?.IsUnderwater?.Invoke(eye) == true);
            // A hidden bed keeps its old place. It is moved in the same call that shows it, so it
            // has caught up by then.
            if (bed.ActiveInHierarchy)
                bed.Transform.Position = new(Snapped(eye.X), Island.SeaBed, Snapped(eye.Z));
        }

        /// <summary>
        /// Goes to the nearest multiple of the patch size: 20 / 17 is 1.18, which rounds to 1 and
        /// gives 17. An exact half goes to the even number, so 8.5 gives 0.
        /// </summary>
        private static float Snapped(float value) => MathF.Round(value / PatchSize) * PatchSize;
    }
}
