using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Game.Npc.Waves;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;

namespace Brightwater.Playthroughs.Arena;

/// <summary>What the playthroughs of the waves do over and over: read the wave's card, and shoot the wave down.</summary>
internal static class ArenaPlay
{
    public const string Rifle = "Weapon/Heavy/Minigun";

    // Metres: well within the gun's range, past which its bullets weaken and scatter.
    private const float FarthestShot = 30f;

    // Seconds that he steps aside, turned to his man, when a mast hides the man or the gun; and the metres that show
    // the step got him nowhere, pressed against a wall or a man.
    private const float StepAside = 0.4f;
    private const float NoStep = 0.1f;

    public static NpcGeneratorManager Generator(Playthrough game) =>
        (NpcGeneratorManager)game.Bean<INpcGeneratorManager>();

    /// <summary>The wave's card: its number, and the wave's NPCs left and in all.</summary>
    public static (int Wave, int Left, int Max) Card(Playthrough game)
    {
        var card = game.Bean<IGameNotificationsManager>()
            .Notifications.Single(card => Equals(card.Name.Key, "NpcWaveNameKey"));
        return ((int)card.Name.Args![0], (int)card.Text.Args![0], (int)card.Text.Args![1]);
    }

    /// <summary>Waits for the wave's first NPC, then shoots each NPC of the wave down in turn, by the mouse.</summary>
    public static void ShootDown(Playthrough game, Func<bool> until, float within = 120)
    {
        var generator = Generator(game);
        var end = Time.Now + within;
        var aside = Key.D;
        while (!until())
        {
            if (Time.Now > end)
                throw new TimeoutException(
                    $"Wave {Card(game)} was not shot down in time: "
                        + string.Join(
                            ", ",
                            generator.GeneratedNpcs.Select(id =>
                                $"{game.Npcs.Inspect(id)?.Status.NPCInfo.ContentName} at {game.Npcs.Inspect(id)?.GetInstancePosition()} with {game.Npcs.Inspect(id)?.Status.CurrentHP}"
                            )
                        )
                        + $", the hero at {game.Player.GetPlayerPosition()}, down: {game.Player.IsPlayerRagDoll()}, "
                        + $"his actor {game.Actor.GetType().Name}"
                );
            // Thrown over by a blast, he gets up before he shoots again.
            if (generator.GeneratedNpcs.Count == 0 || game.Player.IsPlayerRagDoll())
            {
                game.RunFrames(5);
                continue;
            }
            // The nearest first: he is the one in the way of the rest.
            var hero = game.Player.GetPlayerPosition();
            var id = generator.GeneratedNpcs.MinBy(npc =>
                game.Npcs.Inspect(npc) is { } near ? Vector3.Distance(near.GetInstancePosition(), hero) : float.MaxValue
            );
            if (game.Npcs.Inspect(id) is not { } npc)
            {
                game.RunFrames(2);
                continue;
            }
            // One who keeps his distance across the floor is out of the gun's reach: he closes in first.
            if (Vector3.Distance(npc.GetInstancePosition(), game.Player.GetPlayerPosition()) > FarthestShot)
                game.WalkTo(npc.GetInstancePosition(), within: FarthestShot - 10f, seconds: 30f);
            // A light mast takes every bullet, as the player sees it does, where it stands between the camera and his
            // man, or where the gun at his hip pokes into it: he steps round it, the same way while that gets him on,
            // until he sees both the man's chest and the muzzle.
            if (IsOutOfSight(game, npc.Chest))
            {
                var from = game.Player.GetPlayerPosition();
                game.Holding([aside], () => game.Track(() => npc.Chest, StepAside));
                if ((game.Player.GetPlayerPosition() - from).Flat.Length() < NoStep)
                    aside = aside == Key.D ? Key.A : Key.D;
                continue;
            }
            // He stands his ground and fires at whoever is nearest, even one at his elbow: backing off from each
            // who came close walked him into a corner, where the whole wave stood round him.
            game.Holding(
                [Key.MouseLeft],
                () =>
                    game.Track(
                        () => npc.Chest,
                        6,
                        () => !game.Npcs.IsNPCAlive(id) || until() || IsOutOfSight(game, npc.Chest)
                    )
            );
        }
    }

    private static bool IsOutOfSight(Playthrough game, Vector3 chest)
    {
        var eye = game.Bean<ICameraManager>().GetShootRay().Origin;
        var muzzle = game.Player.GetCurrentPlayerPresenter().GetMuzzleTransform()?.Position ?? eye;
        return IsSceneryBetween(eye, chest) || IsSceneryBetween(eye, muzzle);
    }

    private static bool IsSceneryBetween(Vector3 from, Vector3 to) =>
        PhysicsWorld.Raycast(
            from,
            (to - from).Normalized,
            out _,
            Vector3.Distance(from, to),
            Layers.SceneryMask,
            Triggers.Ignore
        );
}

/// <summary>The arena's bean and the hero's sudden end, for its playthroughs.</summary>
internal static class ArenaVerbs
{
    public static Brightwater.Game.Content.Progression.Arena.IArenaManager Arena(this Playthrough game) =>
        game.Bean<Brightwater.Game.Content.Progression.Arena.IArenaManager>();

    /// <summary>A bullet of more than his health.</summary>
    public static void KillHero(this Playthrough game) =>
        game.Player.Hit(
            new Brightwater.Game.World.Entities.HitParams
            {
                OwnerId = game.Player.GetPlayerID(),
                OtherId = -1,
                Damage = 10000,
                DamageType = Brightwater.Game.World.Entities.DamageType.Bullet,
            }
        );
}
