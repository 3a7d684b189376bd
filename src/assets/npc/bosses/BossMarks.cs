/*
 * Registers four ground marks for bosses' special moves, all based on a glowing ring whose inner
 * disc grows until it fills it. Ring builds the meshes and the filling animation; Blast adds an
 * object that carries an explosion type, and Gate adds a beam and an object that spawns an NPC.
 * Both return the scene object that Ring began.
 */
using Brightwater.Assets.Kit;
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Npc.Bosses.SpecialMoves;

namespace Brightwater.Assets.Npc.Bosses;

/// <summary>The glowing rings with which a boss's special moves warn the hero.</summary>
public sealed class BossMarks : IAssetPack
{
    /// <summary>
    /// Keeps the ring and the disc a little above the root, so that they don't coincide with the
    /// ground.
    /// </summary>
    private const float Lift = 0.08f;
    /// <summary>
    /// This sizes the drawing only: Blast does not pass it to the hit object, so changing it does
    /// not change the explosion.
    /// </summary>
    private const float BlastRadius = 4f;
    private const float GateRadius = 1.3f;
    private const float SummonSeconds = 1.4f;

    private static readonly Color Plague = Color.Hex(0x9BE33A);

    public void Register()
    {
        Templates.Register("Boss Marks/Quake", () => Blast(ExplosionType.GroundSmashExplosion, Palette.Orange));
        Templates.Register("Boss Marks/Shelling", () => Blast(ExplosionType.NPCLauncherRocket, Palette.Red));
        Templates.Register("Boss Marks/Grave", () => Gate("Zombie/Man1", Plague));
        Templates.Register("Boss Marks/Gate", () => Gate("NPC/Mafia1", Palette.Shallows));
    }

    private static SceneObject Blast(ExplosionType explosion, Color color)
    {
        // The 1.6 seconds time the disc's filling and are not handed to the hit object.
        var root = Ring(BlastRadius, color, seconds: 1.6f);
        return root.Add(new RangeGroundHitObject { ExplosionType = explosion }).SceneObject;
    }

    private static SceneObject Gate(string npcName, Color color)
    {
        var root = Ring(GateRadius, color, SummonSeconds);
        var beam = MeshBuilder.Build(
            "Beam",
            m =>
                m.Cylinder(Vector3.Zero, Vector3.Up * 3f, 0.8f, sides: 16)
                    .Fade(color.WithAlpha(0.7f), color.WithAlpha(0f))
                    .Glow()
        );
        Draw(root, beam);
        // The spawn comes at 1.4 seconds, just as the disc is full, and the mark stays until 1.8
        // seconds, so the newcomer appears inside it.
        return root.Add(
            new BossSpawnNpcObject
            {
                NpcName = npcName,
                TimeBeforeSpawn = SummonSeconds,
                TimeBeforeDestroy = SummonSeconds + 0.4f,
            }
        ).SceneObject;
    }

    /// <summary>The disc inside it fills the ring as the time runs out.</summary>
    private static SceneObject Ring(float radius, Color color, float seconds)
    {
        var root = new SceneObject();
        Draw(
            root,
            MeshBuilder.Build(
                "Ring",
                m => m.Torus(Vector3.Up * Lift, Vector3.Up, radius, 0.08f, 32).Paint(color).Glow()
            )
        );
        // The disc is a child of its own so that its scale can grow without the ring's. The
        // animation finds it by the name "Disc".
        Draw(
            root.AddChild("Disc"),
            MeshBuilder.Build(
                "Disc",
                m => m.Floor(Polygons.Circle(radius, 32), Lift).Paint(color.WithAlpha(0.4f)).Glow()
            )
        );
        // Only the width grows; height stays at 1 so that the lift is not scaled. Halfway through,
        // the scale is 0.55, which makes a blast's disc 2.2 wide in radius against a ring of 4.
        var filling = new AnimationClip("Fill", seconds).Scale(
            "Disc",
            (0f, new Vector3(0.1f, 1f, 0.1f)),
            (seconds, Vector3.One, Ease.Linear)
        );
        root.Add(new Animator { Controller = AnimatorController.Playing("Boss mark", filling) });
        return root;
    }

    private static void Draw(SceneObject part, Mesh mesh) =>
        part.Add(new MeshRenderer(mesh, Material.Translucent) { Shadows = ShadowCasting.Off });
}
