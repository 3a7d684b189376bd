/*
 * Builds a fixed outdoor scene of ground, sea, houses, lamps, balls, a posed character, a car, a
 * fountain of particles and a line, for tests to picture at a given hour. The constructor makes
 * the Studio first and then runs the builders in turn; they shape meshes in code with Box and
 * Sheet, or instantiate the game's own models. Tests reach the result through the Studio property.
 * The builders agree on positions only by their numbers, so a change to the height of the ground
 * must be carried through to what stands on it.
 */
using Brightwater.Assets.Motion.Library;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Engine.Rendering.Particles;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.World;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Rendering;

/// <summary>A small quay with one of everything that the renderer draws, the hero and a taxi among them.</summary>
public sealed class Gallery
{
    /// <summary>
    /// The beach falls 3 over a depth of 36 from z = 8, so at z = 14 it lies at -3 × 6 / 36 = -0.5,
    /// which is the height of the sea. Change that slope or height and this must change too.
    /// </summary>
    private const float ShoreZ = 14;
    private const float BallRadius = 0.6f;

    public Gallery(float hour)
    {
        Studio = new Studio(hour, floor: false).LookFrom(
            new Vector3(8, 3, -12),
            new Vector3(-1.5f, 2.2f, 3),
            fieldOfView: 50
        );
        BuildGround();
        BuildHouses();
        BuildLamps();
        BuildBalls();
        BuildHero();
        BuildTaxi();
        BuildFountain();
        // Seventeen points run from x = -4 to x = 8 at z = 6, where two of the lamps stand. The
        // height is 5 at both ends, level with the tops of the posts, and sags to 4 at i = 8.
        new SceneObject("Line")
            .Add(
                new LineRenderer
                {
                    Width = 0.08f,
                    StartColor = Color.Hex(0xFFB627),
                    EndColor = Color.Hex(0xF0483E),
                }
            )
            .SetPoints([
                .. Enumerable.Range(0, 17).Select(i => new Vector3(-4 + i * 0.75f, 4 + (i - 8) * (i - 8) / 64f, 6)),
            ]);
    }

    /// <summary>
    /// The static builders cannot read this property: their Studio.Place is a static call on the
    /// type of the same name.
    /// </summary>
    public Studio Studio { get; }

    /// <summary>
    /// The box is centred on its origin, so to stand on the ground it has to be placed half its
    /// height up.
    /// </summary>
    public static Mesh Box(Vector3 size, Color color, Finish finish = default)
    {
        var box = new Mesh("Box");
        foreach (
            var normal in new[] { Vector3.Up, Vector3.Down, Vector3.Left, Vector3.Right, Vector3.Forward, Vector3.Back }
        )
        {
            // Moving the coordinates round by one gives an axis at right angles to the normal: Up
            // (0, 1, 0) gives (1, 0, 0). The cross product of u and v is then the normal again, so
            // all six faces list their corners the same way round.
            var u = new Vector3(normal.Y, normal.Z, normal.X);
            var v = Vector3.Cross(normal, u);
            box.AddQuad(Corner(-u - v), Corner(u - v), Corner(u + v), Corner(v - u));

            Vertex Corner(Vector3 offset) => new((normal + offset) * size / 2, normal, color, finish: finish);
        }
        return box;
    }

    /// <summary>
    /// Calls at with fractions from 0 to 1; x and y are floats so that the divisions keep them.
    /// Corners go along the rows first, so the normal that at returns should be row direction cross
    /// column direction, as in the beach, where z cross x is up.
    /// </summary>
    private static Mesh Sheet(int columns, int rows, Func<float, float, Vertex> at)
    {
        var sheet = new Mesh("Sheet");
        for (var x = 0f; x < columns; x++)
        for (var y = 0f; y < rows; y++)
            sheet.AddQuad(
                at(x / columns, y / rows),
                at(x / columns, (y + 1) / rows),
                at((x + 1) / columns, (y + 1) / rows),
                at((x + 1) / columns, y / rows)
            );
        return sheet;
    }

    private static void BuildGround()
    {
        // The top of this slab is at -0.15 and ends at z = -5, where the next one begins with its
        // top at 0. The taxi is placed at -0.15 for the lower slab, and the hero at 0 for the
        // upper.
        Studio.Place(Box(new Vector3(400, 1, 60), Color.Hex(0x4A4F5A)), new Vector3(0, -0.65f, -35));
        Studio.Place(Box(new Vector3(400, 1, 13), Color.Hex(0xC9C4B8)), new Vector3(0, -0.5f, 1.5f));
        Studio.Place(Box(new Vector3(9, 0.2f, 5), Color.Hex(0x7DB85C)), new Vector3(7, 0, 3));
        Studio.Place(
            Sheet(
                1,
                1,
                (x, z) => new Vertex(new Vector3(x * 400 - 200, -z * 3, 8 + z * 36), Vector3.Up, Color.Hex(0xEBD9A8))
            )
        );
        // The texture coordinate carries the distance out from the shore, 0 to 2000, rather than a
        // fraction.
        var sea = Sheet(
            1,
            1,
            (x, z) =>
                new Vertex(
                    new Vector3(x * 4000 - 2000, -0.5f, ShoreZ + z * 2000),
                    Vector3.Up,
                    Color.White,
                    new Vector2(z * 2000, 0)
                )
        );
        Studio.Place(sea, material: Material.Water);
    }

    private static void BuildHouses()
    {
        uint[] walls = [0xE98A6B, 0xF3E6CF, 0x9FD6C0, 0xB5573F, 0xD9B98A];
        uint[] awnings = [0x2EC4B6, 0xF0483E, 0xFFB627];
        for (var i = 0; i < walls.Length; i++)
        {
            // Gives 3, 5, 4, 3 and 5 floors, each 3 high. The mesh is centred, so its foot is at
            // -half, and heights above the street are written as the height minus half.
            var floors = 3 + i * 2 % 3;
            var half = floors * 1.5f;
            var wall = Color.Hex(walls[i]);
            var trim = wall.LerpTo(Color.Hex(0x2B3444), 0.3f);
            var house = Box(new Vector3(7, floors * 3, 7), wall);
            house.Append(Box(new Vector3(7.4f, 0.5f, 7.4f), trim), Matrix4x4.CreateTranslation(0, half, 0));
            house.Append(Box(new Vector3(7.1f, 0.6f, 7.1f), trim), Matrix4x4.CreateTranslation(0, 0.3f - half, 0));
            // The street side has a door under an awning in place of its middle window downstairs.
            house.Append(
                Box(new Vector3(1.4f, 2.3f, 0.2f), Color.Hex(0x3A2E2A)),
                Matrix4x4.CreateTranslation(0, 1.15f - half, -3.55f)
            );
            house.Append(
                Box(new Vector3(2.4f, 0.15f, 1.1f), Color.Hex(awnings[i % awnings.Length])),
                Matrix4x4.CreateTranslation(0, 2.7f - half, -4)
            );
            for (var window = 0; window < floors * 3; window++)
            {
                // At 7.1 deep in a house of 7, one pane sticks out 0.05 on two opposite walls and
                // makes a window in both. As 7 leaves 1 when divided by 3, the glass ones fill one
                // whole column: the first in house 0, the third in house 1.
                var pane = Box(
                    new Vector3(1.1f, 1.6f, 7.1f),
                    Color.Hex(0x5E93B8),
                    (window * 7 + i) % 3 == 0 ? Finish.Glass : Finish.LitWindow
                );
                var place = Matrix4x4.CreateTranslation(window % 3 * 2.1f - 2.1f, window / 3 * 3 - half + 1.7f, 0);
                // Window 1 is the middle one on the ground floor. Skipping it leaves the back wall
                // without one too, while the turned pane still gives the side walls theirs.
                if (window != 1)
                    house.Append(pane, place);
                // The pane is moved first and turned after, so its column offset turns with it and
                // runs along the side walls.
                house.Append(pane, place * Matrix4x4.CreateRotationY(MathF.PI / 2));
            }
            Studio.Place(house, new Vector3(-12 - i * 8, half, 3)).IsStatic = true;
        }
    }

    private static void BuildLamps()
    {
        // The post is 5 tall, hence the 2.5 in each position below. The lamps share this one mesh,
        // but each gets its own Lamplight.
        var lamp = Box(new Vector3(0.14f, 5, 0.14f), Color.Hex(0x2B3444), Finish.Metal);
        lamp.Append(Box(new Vector3(0.5f), Color.Hex(0xFFE9C0), Finish.Lamp), Matrix4x4.CreateTranslation(0, 2.7f, 0));
        foreach (var at in new Vector3[] { new(-4, 2.5f, 6), new(8, 2.5f, 6), new(-6, 2.5f, -4), new(-22, 2.5f, -4) })
            Studio.Place(lamp, at).SceneObject.Add(new Lamplight());
    }

    private static void BuildBalls()
    {
        Finish[] finishes = [Finish.Matte, Finish.Satin, Finish.FirstPaint, Finish.Glass];
        foreach (var (index, finish) in finishes.Index())
        {
            var ball = Sheet(
                24,
                12,
                (u, v) =>
                {
                    // Wraps the flat grid into a ball: v turns the direction from one pole to the
                    // other, and u takes it once round, so the edges at u = 0 and u = 1 meet. The
                    // direction has length 1 and serves as the normal as well.
                    var normal = Quaternion.Euler(90 - v * 180, -u * 360, 0) * Vector3.Forward;
                    // A finish with a paint slot gets white vertices, and its red is set as
                    // FirstPaint below; one without carries its own colour in the vertices.
                    return new Vertex(
                        normal * BallRadius,
                        normal,
                        finish.Paint == PaintSlot.None ? Color.Hex(0x2EC4B6) : Color.White,
                        finish: finish
                    );
                }
            );
            Studio
                .Place(ball, new Vector3(index * 1.6f, BallRadius, -3))
                .SetColor(MaterialProperty.FirstPaint, Color.Hex(0xF0483E));
        }
    }

    /// <summary>A skinned mesh, posed by its bones.</summary>
    private static void BuildHero()
    {
        // Registration comes before the first template is asked for. BuildTaxi does none itself
        // and runs after this method.
        GameAssets.Register();
        Layers.Install();
        var hero = Templates.Get("PlayerModel/Default").Instantiate();
        (hero.Transform.Position, hero.Transform.Rotation) = (
            new Vector3(-1.4f, 0, -4.4f),
            Quaternion.Euler(0, 130, 0)
        );
        hero.Require<ModelHelper>().Skeleton.Show(MoveClips.Idle);
    }

    private static void BuildTaxi()
    {
        var taxi = RecordSet.Game.Get<VehicleInfo>("Vehicle/Car/Taxi");
        taxi.Model.Value.Instantiate(new Vector3(-3, -0.15f, -6.6f), Quaternion.Euler(0, 100, 0))
            .Require<VehicleModelHelper>()
            .ApplyColorToModel(RecordSet.Game.Get<VehicleColorsInfo>(taxi.GetShowroomPaint()).Palette);
    }

    private static void BuildFountain()
    {
        // Opacity reaches 1 at a third of the texture's width from the middle and 0 at half, so
        // drops have a soft rim.
        var drop = Texture.Shade(
            "Drop",
            32,
            32,
            uv => Color.White.WithAlpha(3 - 6 * Vector2.Distance(uv, new Vector2(0.5f)))
        );
        var fountain = new SceneObject("Fountain");
        fountain.Transform.Position = new Vector3(7, 0, 3);
        // Simulating 2 outlasts the lifetime of 1.5, so the fountain is already in full flow in
        // the first picture, with about 120 × 1.5 = 180 drops in the air.
        fountain
            .Add(
                new ParticleSystem
                {
                    Material = new Material
                    {
                        Shading = Shading.Unlit,
                        Blending = Blending.Alpha,
                        Texture = drop,
                        FollowsDaylight = true,
                    },
                    Shape = EmitterShape.Fountain(12),
                    Look = ParticleLook.Streak,
                    Looping = true,
                    Rate = 120,
                    StartLifetime = 1.5f,
                    StartSpeed = (6, 7.5f),
                    StartSize = 0.12f,
                    GravityScale = 1,
                }
            )
            .Simulate(2);
    }
}
