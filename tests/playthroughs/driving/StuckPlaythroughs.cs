using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Game.World;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Driving;

/// <summary>A car driven nose first into a tree, as a new driver does in the park.</summary>
public sealed class StuckPlaythroughs
{
    private const string Told = "Stuck? Hold S to back away";

    private static readonly LayerMask Clutter = LayerMask.Of(Layers.Furniture, Layers.Prop);

    [Fact]
    public void Pressing_on_against_a_tree_he_is_told_to_back_away_and_S_takes_him_out()
    {
        using var game = Playthrough.InEmptyCity(Places.Park);
        // A street challenge's clock runs on the HUD. The tip is to come under it, in the place of tips: it had taken
        // the top place as a quest's card does, pushed the clock down and, beside a quest's card, out of sight.
        var cards = game.Bean<IGameNotificationsManager>();
        var challenge = new GameNotification(null, new("HintTitle"), new("MenuMap"), EventContextType.Global)
        {
            Priority = GameNotificationPriority.Standard,
        };
        challenge.ViewParams.TimerText = "1:10";
        var challengeId = cards.RegisterGameNotification(challenge);
        game.WalkUpTo(game.Summon("Vehicle/Car/Audi"));
        game.GetIn();
        Assert.NotNull(CardOf(challengeId));

        // A trunk of the park with open grass before it, and the car a few metres off, its nose at the trunk.
        var trunk = LoneTrunk(Places.Park.Position);
        var heading = Quaternion.Euler(0f, Places.Park.Yaw, 0f);
        game.Player.TeleportPlayer(trunk - heading * Vector3.Forward * 6f + Vector3.Up * 0.3f, heading);
        game.RunSeconds(1f);

        game.Holding(
            [Key.W],
            () =>
            {
                game.Until(
                    () => Gap(game, trunk) < 3.5f && MathF.Abs(game.Speed) < 1f,
                    within: 5f,
                    "the car stands at the trunk"
                );
                game.Until(() => game.Shows(Told), within: 4f, "he is told how to get out");
            }
        );
        game.RunSeconds(0.5f);
        game.Shot("stuck-against-a-tree");
        Assert.True(game.Shows(Told), "the tip goes as soon as he lets go of W, before he can read it");
        var tip = ScreenProbe.Shown<NotificationCard>().Single(card => card.Body.Text == Told);
        Assert.True(
            CardOf(challengeId) is { } clock && Bounds(clock).Min.Y >= Bounds(tip).Max.Y,
            "the tip stands over the clock"
        );
        var stuckAt = Gap(game, trunk);

        game.Hold(Key.S, seconds: 1.5f);
        Assert.True(Gap(game, trunk) > stuckAt + 1.5f, $"S took the car only {Gap(game, trunk) - stuckAt:0.0} m back");
        Assert.False(game.Shows(Told), "the tip stays up once he backs away");

        static NotificationCard? CardOf(int id) =>
            ScreenProbe.Shown<NotificationCard>().SingleOrDefault(card => card.NotificationId == id);
        static (Vector2 Min, Vector2 Max) Bounds(NotificationCard card) =>
            ScreenProbe.ScreenBounds(card.Require<UiRect>());
    }

    /// <summary>From the middle of the car to the trunk, along the ground.</summary>
    private static float Gap(Playthrough game, Vector3 trunk) => Vector3.Distance(game.Ride.Position.Flat, trunk.Flat);

    /// <summary>The foot of the tree nearest the place that has no other trunk, post or wall within a car's length.</summary>
    private static Vector3 LoneTrunk(Vector3 place)
    {
        var found = new Collider[2048];
        var count = PhysicsWorld.OverlapSphere(place, 80, found, LayerMask.Of(Layers.Furniture), Triggers.Ignore);
        var near = new Collider[16];
        return found
            .Take(count)
            .Where(shape => shape.Bounds.Size is { Y: > 2.5f and < 6f, X: < 0.7f, Z: < 0.7f })
            .Where(shape =>
                PhysicsWorld.OverlapSphere(
                    shape.Bounds.Center with
                    {
                        Y = shape.Bounds.Min.Y + 0.8f,
                    },
                    7f,
                    near,
                    Clutter,
                    Triggers.Ignore
                ) <= 1
            )
            .Select(shape => shape.Bounds.Center with { Y = shape.Bounds.Min.Y })
            .MinBy(foot => Vector3.Distance(foot, place));
    }
}
