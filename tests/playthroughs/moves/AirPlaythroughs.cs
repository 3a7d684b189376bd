/*
 * Drops the hero from heights and flies him through scripted key presses, checking which actor has
 * him, his health, stock, clothes and on-screen cards as he goes. Each test calls StartAt first,
 * since that creates the Game which the helpers and Dispose use. Control then passes by teleports
 * and keys from one actor to the next: free fall, canopy, swimming, flight, ragdoll or on foot.
 * Film adds to one strip per test, and SaveStrip writes it out as a sheet, so it comes after the
 * last Film wanted in it.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Particles;
using Brightwater.Game.Abilities.Falling;
using Brightwater.Game.Abilities.Flight;
using Brightwater.Game.Abilities.Swimming;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Player.Ragdolls;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Moves;

/// <summary>Falling, parachuting and flying over the city.</summary>
public sealed class AirPlaythroughs : MovePlaythrough
{
    [Fact]
    public void He_falls_glides_opens_each_canopy_and_lands_unhurt()
    {
        StartAt(Places.Runway);
        foreach (var kind in new[] { "Controllable", "Infantry", "Glider" })
        {
            // The first canopy gets a long drop over the avenue, 150 up, which leaves room to
            // glide, steer and shoot. The others start 60 above the runway, low enough to land
            // within the 20 seconds allowed below.
            var isFirst = kind == "Controllable";
            Equip($"Item/Parachute/{kind}");
            Teleport(
                isFirst
                    ? Places.AvenueStart.Position + new Vector3(0, 150, 350)
                    : Places.Runway.Position + Vector3.Up * 60,
                isFirst ? 0 : Places.Runway.Yaw
            );
            Becomes<FreeFallPlayerActor>(within: 2);
            Film("falling", isFirst ? 1 : 0.2f);
            if (isFirst)
            {
                // Taken before W is held, so that the glide is measured against his own drift:
                // from a level speed of 2, say, he must pass 5.
                var drifting = Velocity;
                Game.Holding(
                    [Key.W],
                    () =>
                    {
                        Film("gliding", 1);
                        Assert.True(
                            Velocity.Flat.Length() > drifting.Flat.Length() + 3,
                            $"he glides ahead at {Velocity}, from {drifting}"
                        );
                    }
                );
            }
            Game.Press(Key.X);
            Film(kind, 0.25f);
            Film(kind, 2);
            Assert.IsType<ParachutePlayerActor>(Game.Actor);
            // Equip gave him exactly one, so a count of zero shows that opening the canopy used it
            // up.
            Assert.Equal(0, Game.Bean<IStorageManager>().GetItemCount($"Item/Parachute/{kind}"));
            if (isFirst)
            {
                // This ends with the canopy let go and him in free fall again, so the landing
                // checks are skipped and the next round's teleport takes him out of the air.
                SteerAndShoot();
                continue;
            }

            Becomes<DefaultPlayerActor>(within: 20);
            Film("landed", 0.3f);
            Assert.True(Game.Actor.IsOnGround());
            Assert.Equal(Game.Player.GetPlayerMaxHP(), Game.Player.GetPlayerHP());
        }

        SaveStrip("parachute-strip");
    }

    [Fact]
    public void A_spent_parachute_left_on_his_back_is_not_offered_and_opens_no_more()
    {
        StartAt(Places.Runway, "Item/Parachute/Infantry");
        Game.RunSeconds(0.2f);
        Assert.True(WearsPack(), "the pack is on his back");
        var view = (DefaultView)Game.Bean<IDefaultView>();
        Teleport(Places.Runway.Position + Vector3.Up * 60, Places.Runway.Yaw);
        Becomes<FreeFallPlayerActor>(within: 2);
        Game.RunSeconds(0.3f);
        Assert.True(view.ParachuteButton.SceneObject.ActiveInHierarchy, "X offers the canopy");
        Game.Tap(Key.X);
        Becomes<ParachutePlayerActor>(within: 0.3f);
        Becomes<DefaultPlayerActor>(within: 20);
        Game.RunSeconds(1);
        // Spent, it stays in its slot for the next one bought, but is no longer worn: it stood on his back for good.
        Assert.False(WearsPack(), "the spent pack is still on his back");

        // The second fall repeats the first with the slot still filled but the stock at zero, so
        // only the count can make the difference.
        Teleport(Places.Runway.Position + Vector3.Up * 60, Places.Runway.Yaw);
        Becomes<FreeFallPlayerActor>(within: 2);
        Game.RunSeconds(0.3f);
        Assert.Equal(0, Game.Bean<IStorageManager>().GetItemCount("Item/Parachute/Infantry"));
        Assert.False(view.ParachuteButton.SceneObject.ActiveInHierarchy, "X offers no canopy");
        Assert.True(view.NoParachuteButton.SceneObject.ActiveInHierarchy, "X says why none opens");
        Game.Tap(Key.X);
        Game.RunSeconds(0.3f);
        Assert.IsType<FreeFallPlayerActor>(Game.Actor);
        Assert.Contains(
            Game.Bean<IGameNotificationsManager>().Notifications,
            shown => Equals(shown.Text.Key, FreeFallPlayerActor.NoParachuteKey)
        );

        // Only the stock is raised here, without EquipItem: the pack comes back because the slot
        // still holds the item.
        Game.Bean<IStorageManager>().GiveReward(new StorageManager.Reward("Item/Parachute/Infantry", 1));
        Game.RunSeconds(0.3f);
        Assert.True(WearsPack(), "another one bought is on his back again");
    }

    /// <summary>
    /// Looks at the pieces on the first active outfit in the scene, not at the slots, and First
    /// throws if no outfit is active. The piece goes by its clothes name, which differs from the
    /// item's name in storage.
    /// </summary>
    private static bool WearsPack() =>
        SceneSearch
            .All<Outfit>()
            .First(outfit => outfit.SceneObject.ActiveInHierarchy)
            .Worn.Any(piece => piece.GetName() == "Clothes/Parachutes/Infantry");

    [Fact]
    public void A_fall_without_a_canopy_hurts_on_land_but_not_in_the_sea()
    {
        StartAt(Places.Runway);
        Teleport(new Vector3(0, 60, -800), 180);
        Becomes<SwimmingPlayerActor>(within: 6);
        Assert.Equal(Game.Player.GetPlayerMaxHP(), Game.Player.GetPlayerHP());

        // The sea left his health full, so what is missing now comes from this fall alone. It is
        // read as the ragdoll takes over, and must be hurt but not death: 20 to 70, ends included.
        Teleport(Places.Runway.Position + Vector3.Up * 30, Places.Runway.Yaw);
        Becomes<RagdollPlayerActor>(within: 5);
        Assert.InRange(Game.Player.GetPlayerHP(), 20, 70);
        Becomes<DefaultPlayerActor>(within: 10);
    }

    [Fact]
    public void He_flies_in_the_suit_and_with_the_jetpack()
    {
        StartAt(Places.HighStreetSouth.Offset(0, 20) with { Yaw = 0 }, "Clothes/Suit/Steel");
        Look(150);
        Film("suit", 0.3f);
        Look(-150);
        TakeOff();
        Film("hovering", 0.8f);
        Assert.InRange(Position.Y, 0.5f, 1);
        AssertRedressKeepsTheFlames();
        // Look turns the view by a relative amount, so each tilt is undone by its opposite before
        // the next step. Film waits its interval before each picture, so two pictures hold W for
        // 2.4 seconds.
        Look(0, 65);
        Game.Holding([Key.W], () => Film("climbing", 1.2f, pictures: 2));
        Look(0, -65);
        Game.Holding(
            [Key.W, Key.Shift],
            () =>
            {
                Film("sprinting", 0.7f, pictures: 2);
                // Speed is read while the keys are still down, because two frames after their
                // release he must hang quite still.
                Assert.InRange(Velocity.Length(), 30, 40);
                Game.Shot("flying-suit");
            }
        );
        Game.RunFrames(2);
        Assert.Equal(Vector3.Zero, Velocity);
        Game.Holding([Key.D], () => Film("sideways", 0.4f));
        Shoot(Key.MouseRight);

        Teleport(Places.HighStreet);
        // With the suit off, the flight that follows can come only from the jetpack.
        Game.Bean<ISlotsManager>().UnequipItem("Clothes/Suit/Steel");
        Equip("Item/Parachute/Jetpack");
        Game.RunSeconds(0.5f);
        TakeOff();
        Look(0, 35);
        Game.Holding([Key.W, Key.Shift], () => Film("jetpack", 1, pictures: 2));
        Assert.InRange(Position.Y, 6, 16);
        Look(130, -35);
        Film("jetpack", 0.5f);

        Teleport(new Vector3(0, 6, -8));
        TakeOff();
        Look(0, -50);
        Game.HoldUntil(Key.W, () => Game.Actor is SwimmingPlayerActor, within: 3, "the canal puts the engines out");
        Film("quenched", 0.3f);
        SaveStrip("flight-strip");

        Game.RunSeconds(2);
        // The view was lowered by 50 to dive, so raising it by 70 leaves it 20 above where it was,
        // and W then lifts him out of the water.
        Look(0, 70);
        TakeOff();
        Game.HoldUntil(Key.W, () => Position.Y > 2, within: 3, "he has risen out of the water");
        Game.Press(Key.R);
        Becomes<DefaultPlayerActor>(within: 0.5f);
    }

    private void AssertRedressKeepsTheFlames()
    {
        var burning = Flames();
        Equip("Clothes/Skateboard/Street");
        Game.RunSeconds(2);
        // Without this, no flames before and none after would pass as equal.
        Assert.True(burning > 0);
        Assert.Equal(burning, Flames());

        // Counts the particle systems that have live particles, not the particles themselves,
        // whose number may change from frame to frame.
        int Flames() =>
            Game.Player.GetPlayerTransform().GetAllInChildren<ParticleSystem>().Count(jet => jet.Particles.Length > 0);
    }

    [Fact]
    public void The_superhero_trades_his_cape_for_the_jetpack_while_he_flies_with_it()
    {
        StartAt(Places.Runway, "Item/Parachute/Jetpack");
        Game.Bean<ISlotsManager>().EquipItem("Archetype/Superhero");
        TakeOff();
        Game.RunSeconds(0.5f);
        Assert.Equal((false, true, true), (Wears<FlowingCape>(), Wears<MeshRenderer>(), Wears<ParticleSystem>()));

        // The teleport in here ends the flight, and the cape must then be back in the pack's
        // place.
        AssertWalksOnTheRunway();
        Assert.Equal((true, false), (Wears<FlowingCape>(), Wears<MeshRenderer>()));

        // Searches the cloak and backpack placeholders together, so it tells what is worn but not
        // in which of the two. The model is fetched afresh at each call.
        bool Wears<T>()
            where T : Component
        {
            var hero = Game.Player.GetCurrentPlayerPresenter().GetModelHelper();
            return new[] { ClothesSlot.Cloak, ClothesSlot.BackPack }.Any(slot =>
                hero.GetPlaceholder(slot)!.GetInChildren<T>() is not null
            );
        }
    }

    [Fact]
    public void The_first_flight_tells_how_to_climb_which_then_works_and_the_next_flight_does_not_repeat_it()
    {
        StartAt(Places.HighStreetSouth.Offset(0, 20) with { Yaw = 0 }, "Clothes/Suit/Steel");
        var cards = Game.Bean<IGameNotificationsManager>();
        bool IsHintShown() => cards.Notifications.Any(card => Equals(card.Text.Key, FlightHint.TextKey));
        TakeOff();
        Game.RunSeconds(0.3f);

        var hint = Assert.Single(cards.Notifications, card => Equals(card.Text.Key, FlightHint.TextKey));
        var texts = Game.Bean<ILocalizationManager>();
        var text = texts.Translate(hint.Text);
        // The spaces make the key stand as a word of its own, since a one-letter name could be
        // found inside some other word.
        Assert.Contains($" {KeyTable.MoveForward[0]} ", text);
        Assert.Contains($" {KeyTable.Sprint} ", text);
        Assert.True(Game.Shows(text), $"the card \"{text}\" is on the screen");
        // A tip, under the title that the other tips have, where it came under the warning card's "Warning".
        var (title, warning) = (texts.Translate(hint.Name), texts.Translate(new("HudWarning")));
        Assert.NotEqual(warning, title);
        Assert.True(Game.Shows(title), $"the card's title \"{title}\" is on the screen");
        Game.Shot("flight-hint");

        // What it says is so: with the view raised, the key ahead climbs.
        var start = Position.Y;
        Look(0, 65);
        Game.Holding([KeyTable.MoveForward[0]], () => Game.RunSeconds(1.2f));
        Assert.True(Position.Y > start + 4, $"he climbed from {start} to {Position.Y}");

        // Read, it goes by itself while he is still in the air, and keeps its corner of the screen clear.
        Assert.True(IsHintShown(), "the card went before there was time to read it");
        Game.Until(() => !IsHintShown(), within: 8, "the card goes in flight");
        // Still flying, so the card went by itself and not because the flight ended.
        Assert.IsType<FlyPlayerActor>(Game.Actor);

        Game.Press(Key.R);
        Becomes<DefaultPlayerActor>(within: 8);
        TakeOff();
        // Longer than the 0.3 seconds after which the first flight already had its card, so a
        // repeated one would be seen.
        Game.RunSeconds(0.5f);
        Assert.False(IsHintShown(), "the second flight shows the card again");
    }

    /// <summary>
    /// R also ends a flight, so he must not be flying when this is called. The short wait lets a
    /// teleport or a change of equipment take effect before the key is pressed.
    /// </summary>
    private void TakeOff()
    {
        Game.RunSeconds(0.25f);
        Game.Press(Key.R);
        Becomes<FlyPlayerActor>(within: 0.5f);
    }

    /// <summary>
    /// Needs an open canopy and a heading of yaw 0, where his right is +X: 1.6 seconds of D must
    /// bring him above 5 that way. X, which opened the canopy, now lets it go.
    /// </summary>
    private void SteerAndShoot()
    {
        Game.Shot("parachute");
        Game.Holding([Key.D], () => Film("turning", 0.8f, pictures: 2));
        Assert.True(Velocity.X > 5, $"he drifts along {Velocity}");
        Game.Holding([Key.A], () => Film("turning", 1.2f));
        Shoot();
        Game.Press(Key.X);
        Becomes<FreeFallPlayerActor>(within: 2);
    }
}
