/*
 * Builds a firing range in which the weapon, explosion, pool, input and effects managers are real,
 * while the hero, actor, stats, camera and clock are mocks. Build creates the ShootingRangeManager
 * first, because CreateMocks closes over it: the mocked stats come from its GetStatValue and the
 * mocked shoot ray starts at its Muzzle. The managers, the board, the camera, the readout and the
 * controls follow. The manager is the state that the mocks and the controls share, so a change
 * made to it while the scene runs reaches both.
 */
using Brightwater.Assets.Effects;
using Brightwater.Assets.Kit;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Assets.Weapons;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Npc.Shooting;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Services.Stats;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Player.ShootingRange;

/// <summary>The shooting range: the real weapons, explosions and effects, with substitutes for the hero and his camera.</summary>
public sealed class ShootingRangeScene : ToolScene
{
    public const string SceneName = "ShootingRangeScene";

    private const int TargetId = 1;
    private const int ShooterId = 2;
    private const float BoardSize = 4f;
    private const float FirstRange = 15f;

    protected override string Name => SceneName;

    protected override void Build(SceneContext scene)
    {
        var range = scene.AddBean(
            new ShootingRangeManager { Muzzle = new SceneObject("Muzzle").Transform, Range = FirstRange }
        );
        CreateMocks(range);
        scene.AddBean<DatabaseManager>();
        scene.AddBean<PoolManager>();
        scene.AddBean<InputManager>();
        scene.AddBean<UniversalDialer>();
        scene.AddBean<NPCShootManager>();
        scene.AddBean(new VFXManager { Effects = EffectsFeature.Definitions() });
        scene.AddBean(CombatFeature.NewWeaponManager());
        scene.AddBean(CombatFeature.NewExplosionManager());

        AddBoard();
        // As a child of the muzzle, the camera keeps its place behind, above and to the right of
        // it wherever the muzzle is moved.
        range.Muzzle.SceneObject.AddChild("Camera", new Vector3(0.7f, 0.4f, -2.4f)).Add<Camera>();
        var readout = new SceneObject("Readout")
            .AddCanvas()
            .Column(padding: 16)
            .AsPanel()
            .Pin(Vector2.Zero, 16, 16)
            .Wide(520)
            .Text("")
            .Wrapping();
        new SceneObject("Controls").Add(new ShootingRangeControls { Range = range, Readout = readout });
    }

    private static void CreateMocks(ShootingRangeManager range)
    {
        // A factory that is already set is kept, so this one serves only when the scene is opened
        // without it.
        Mocks.Factory ??= TestUtils.CreateSubstitute;
        var hero = TestUtils.Mock<IPlayerManager>();
        hero.IsAlive().Returns(true);
        hero.GetPlayerID().Returns(ShooterId);
        TestUtils.Mock<ICurrentActorProcessor>().CurrentActorCanShoot().Returns(true);
        // ReturnsForAnyArgs ignores the empty string, which merely fills the signature; the stat
        // really asked for arrives as call[0].
        TestUtils.Mock<IStatsManager>().GetStatValue("").ReturnsForAnyArgs(call => range.GetStatValue((string)call[0]));

        var camera = TestUtils.Mock<ICameraManager>();
        // Worked out at each call, so the ray follows the muzzle if it moves.
        camera.GetShootRay().Returns(_ => new Ray(range.Muzzle.Position, Vector3.Forward));
        camera.GetGameCameraForward().Returns(Vector3.Forward);

        var time = TestUtils.Mock<ITimeManager>();
        // A function and not a value: a plain Time.Now would be read once, here, and the mocked
        // clock would stand still.
        time.GetTime().Returns(_ => Time.Now);
        time.GetDeltaTime().Returns(_ => Time.Delta);
    }

    private static void AddBoard()
    {
        const int Rings = 5;
        var board = new SceneObject("Target") { Layer = Layers.Prop };
        board.Add<Sky>();
        board.Add(new ShootingRangeTarget { ID = TargetId });
        // One unit deep and centred half a unit forward, the collider has its front face exactly
        // at the board's origin.
        board.Add(new BoxCollider { Size = new Vector3(BoardSize, BoardSize, 1), Center = Vector3.Forward / 2 });
        board.Add(
            new MeshRenderer(
                MeshBuilder.Build(
                    "Target",
                    m =>
                    {
                        // The slab's centre is at -2.5 and it is one unit thick, so its top lies
                        // at -2, the lower edge of the board.
                        m.Box(new(0, -BoardSize / 2 - 0.5f, 0), new(400, 1, 400)).Paint(Palette.Grass);
                        m.Box(new(0, 0, 0.6f), new(BoardSize, BoardSize, 1)).Paint(Palette.Wood);
                        // From the largest disc to the smallest: radius 1.9 for ring 5, just
                        // inside the board's half width of 2, down to 0.38 for ring 1. Odd rings
                        // are chalk, so both the outermost and the centre are.
                        for (var ring = Rings; ring > 0; ring--)
                            m.Cylinder(new(0, 0, 0.1f), new(0, 0, ring * 0.015f), ring * 0.38f, sides: 32)
                                .Paint(ring % 2 == 0 ? Palette.Blue : Palette.Chalk);
                    }
                )
            )
        );
    }
}
