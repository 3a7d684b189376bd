/*
 * Plays the hero's powers through real key presses in a running game and checks what they do to
 * people, cars and the hero himself. Each test starts at the same square, gives the hero a power,
 * sets up a target with Face or FaceCar, presses the key and lets game time run before it looks at
 * the outcome. Targets are known by their entity ids, which BodyOf turns into a transform and
 * which AssertHurt or Remove uses up, so nothing may ask after a target once either has had it.
 * Film gathers pictures along the way, and SaveStrip comes after the moments it should hold.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Game.Abilities.Drone;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Abilities.Landing;
using Brightwater.Game.Combat.Inventory;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Content.Explosions;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Services.Effects.Controllers;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.World.Entities;
using Brightwater.Playthroughs.Moves;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Abilities;

/// <summary>The powers that act on people and cars, each from its button.</summary>
public sealed class PowerPlaythroughs : MovePlaythrough
{
    private const string Victim = "NPC/BodyBuilder1";
    private const Key Button = Key.E;

    /// <summary>
    /// Takes the plaza's position but keeps the rest of the High Street's place.
    /// </summary>
    private static readonly Place Square = Places.HighStreet with { Position = Places.Plaza.Position };

    private INPCManager People => Game.Bean<INPCManager>();

    /// <summary>
    /// Five powers go through one loop, each with the distance it is tried from and the seconds it
    /// is filmed with the button held. The drone follows on its own, since it is fired with the
    /// mouse and has to be seen leaving as well.
    /// </summary>
    [Fact]
    public void Each_weapon_of_the_mind_and_the_fist_hurts_its_target()
    {
        StartAt(Square);
        foreach (
            var (ability, distance, seconds) in new[]
            {
                (AbilityNames.KickAbility, 1.3f, 0.24f),
                (AbilityNames.PunchWithExplosion, 2.5f, 0.4f),
                (AbilityNames.ElectroGloveAbility, 12f, 0.25f),
                (AbilityNames.EyeLaserAbility, 7f, 0.3f),
                (AbilityNames.SeedThrowing, 3f, 0.9f),
            }
        )
        {
            Learn(ability);
            var victim = Face(distance);
            Game.Holding(
                [Button],
                () =>
                {
                    Film(ability, seconds, pictures: 2);
                    if (ability == AbilityNames.EyeLaserAbility)
                        Game.Shot("eye-laser");
                }
            );
            // Gives harm that lands after the button is released time to arrive, because
            // AssertHurt reads the health once and takes the man away.
            Game.RunSeconds(0.5f);
            AssertHurt(victim, ability);
        }

        // The pistol is deaf to the trigger here, so any harm is the drone's.
        Equip(AbilityNames.DroneAbility);
        Game.Arm("Weapon/Pistol/G71");
        Game.Weapons.SetIgnoreInput(ShotSlot.Shoot, true);
        var target = Face(9);
        Film("drone", 0.6f);
        Game.Holding([Key.MouseLeft], () => Film("drone", 0.6f));
        AssertHurt(target, AbilityNames.DroneAbility);
        // Holds for the whole test: neither the five powers nor the drone may have cost the hero
        // any health.
        Assert.Equal(Game.Player.GetPlayerMaxHP(), Game.Player.GetPlayerHP());

        // Put away, it flies off past the camera rather than winking out where it hovered.
        var drone = SceneSearch.All<DronePresenter>().Single();
        Game.Bean<ISlotsManager>().UnequipItem(AbilityNames.DroneAbility);
        Film("drone leaving", 0.4f);
        Assert.True(drone.SceneObject.ActiveInHierarchy, "the drone is on its way out");
        // The drone must still be active 0.4 s after it is unequipped, and inactive within one
        // more second; going at once and never going both fail.
        Game.Until(() => !drone.SceneObject.ActiveInHierarchy, within: 1, "the drone has gone");
        SaveStrip("powers-strip");
    }

    /// <summary>The handful of seeds is paid for as the hand goes into the pocket, and only once for the throw.</summary>
    [Fact]
    public void The_seeds_are_paid_for_once_at_the_press()
    {
        StartAt(Square);
        Learn(AbilityNames.SeedThrowing);
        Game.RunSeconds(0.5f);
        // The baseline is read after learning the power and a short wait, so that only what the
        // throw costs is counted.
        var full = Game.Player.GetPlayerStamina();

        Game.Press(Button);
        Game.RunSeconds(0.05f);
        // Read 0.05 s after the press, long before the throw is over, to catch a cost that is
        // taken late.
        var turning = full - Game.Player.GetPlayerStamina();
        Game.RunSeconds(1.5f);
        var thrown = full - Game.Player.GetPlayerStamina();

        Assert.True(turning > 0f, "the seeds are paid for before he has turned to throw them");
        // Exact equality rules out a second charge at the throw, and also needs the stamina to
        // stand still for the 1.5 s between the readings.
        Assert.Equal(turning, thrown);
    }

    [Fact]
    public void The_gauntlet_throws_lightning_from_the_trigger()
    {
        StartAt(Square);
        Game.Arm("Weapon/AbilityWeapons/ElectroGlove");
        var victim = Face(12);

        Game.Press(Key.MouseLeft);
        Game.Until(
            () => SceneSearch.All<LightningRendererController>().Any(bolt => bolt.LineRenderer.Enabled),
            within: 1,
            "the bolt flashes"
        );
        // Single throws if two bolts are lit at once, so this also checks that one press makes one
        // bolt. It has to come straight after the wait, while the line is still enabled.
        var bolt = SceneSearch.All<LightningRendererController>().Single(bolt => bolt.LineRenderer.Enabled);
        Game.Shot("lightning-bolt");
        // Two points make a straight line; a jagged one needs at least a third.
        Assert.True(bolt.LineRenderer.PointCount > 2, "the bolt is drawn jagged");
        Game.RunSeconds(1);

        AssertHurt(victim, "the gauntlet");
    }

    /// <summary>
    /// The blast under the crosshair throws a man at its force, metres a second, and the jolt of its hit, as of any
    /// hit, adds a little on top; the roll he is sent into must add nothing. Before, the lift and the spin given over
    /// the blast sent his limbs off at half as fast again.
    /// </summary>
    [Fact]
    public void The_lightning_throws_a_man_no_faster_than_its_blast_and_the_jolt_of_its_hit()
    {
        // The share of the blast's force that the hit itself may add to the speed.
        const float Jolt = 0.35f;
        StartAt(Square);
        Game.Arm("Weapon/AbilityWeapons/ElectroGlove");
        var victim = Face(6);
        // Read before the shot, because the thrown man is found again by how near he lies to this
        // spot.
        var start = People.GetNPCTransform(victim)!.Position;
        var blast = RecordSet.Game.Get<ExplosionParametrs>("Blast/ElectroExplosion");

        Game.Press(Key.MouseLeft);
        Game.Until(() => !People.IsNPCAllRight(victim), within: 1.5f, "the lightning throws him down");
        // Picks the ragdoll nearest to where the victim stood, since the search goes over all the
        // models in the scene and not by his id. It needs a ragdoll to exist, hence the wait above
        // it.
        var limbs = SceneSearch
            .All<ModelHelper>()
            .Where(model => model.IsRagdoll)
            .MinBy(model => Vector3.Distance(model.Transform.Position, start))!
            .Rigidbodies;
        // Keeps the highest speed of any limb over 12 frames of a sixtieth, 0.2 s in all, so that
        // a short peak in a single limb is not missed between readings.
        var fastest = 0f;
        for (var frame = 0; frame < 12; frame++)
        {
            Game.RunSeconds(1 / 60f);
            fastest = MathF.Max(fastest, limbs.Max(limb => limb.Velocity.Length()));
        }

        // With a force of 10, the fastest limb must reach between 5 and 13.5. The lower bound
        // fails a man who merely topples, the upper one a throw that gains speed from elsewhere.
        Assert.InRange(fastest, 0.5f * blast.MaxForce, (1 + Jolt) * blast.MaxForce);
    }

    /// <summary>
    /// The rope is shot with Q and the kick with E, so one learnt power is enough here. The person
    /// starts 20 m off and must end within 8 m, the car starts 14 m off and must end within 10 m.
    /// </summary>
    [Fact]
    public void The_rope_pulls_a_person_and_a_car_and_the_kick_sends_the_car_away()
    {
        StartAt(Square);
        Learn(AbilityNames.KickAbility);
        var person = Face(20);
        Game.Hold(Key.Q, 0.25f);
        Film("person", 0.4f, pictures: 4);
        Game.RunSeconds(1);
        Assert.InRange(Vector3.Distance(BodyOf(person).Position, Position), 0, 8);

        // Takes the man out of the way before the car is set down along the same line.
        Remove(person);
        // With the street busy, the rope shot at the car 14 m off left it where it stood on some seeds; with nobody
        // about, it pulls the car on every seed tried.
        Game.EmptyTheStreets();
        var car = FaceCar(distance: 14);
        Game.Hold(Key.Q, 0.25f);
        Film("car", 0.4f, pictures: 4);
        Game.RunSeconds(2);
        Assert.InRange(Vector3.Distance(BodyOf(car).Position, Position), 0, 10);

        Remove(car);
        // A fresh car is stood close by for the kick, because the roped one has been moved to a
        // place that is not known beforehand.
        car = FaceCar(distance: 2);
        var parked = BodyOf(car).Position;
        Game.Press(Button);
        Film("kick", 0.25f, pictures: 4);
        SaveStrip("pull-strip");
        Assert.True(Vector3.Distance(BodyOf(car).Position, parked) > 2);
    }

    [Fact]
    public void A_key_whose_power_cannot_be_used_just_now_says_what_it_waits_for()
    {
        StartAt(Square);
        // Turns the view up to the sky, which leaves telekinesis without a target.
        Look(0, 60);
        // Telekinesis has nothing to lift in the sky; the ground punch is not thrown from behind a raised gun.
        foreach (
            var (ability, weapon, held) in new[]
            {
                (AbilityNames.Telekinesis, (string?)null, Array.Empty<Key>()),
                (AbilityNames.PunchWithExplosion, "Weapon/Pistol/G71", [Key.MouseRight]),
            }
        )
        {
            Learn(ability);
            if (weapon is not null)
                Game.Arm(weapon);
            // For telekinesis the list of held keys is empty; for the punch the right mouse button
            // stays down through both the check of the button and the press.
            Game.Holding(
                held,
                () =>
                {
                    Game.RunSeconds(1.2f);
                    // The on-screen button has to be hidden before the key is pressed: the hint is
                    // for a player who presses it all the same.
                    Assert.False(
                        ScreenProbe
                            .Shown<ButtonInputCaller>()
                            .Any(button => button.Input == InputType.Ability2 && button.SceneObject.ActiveInHierarchy),
                        $"The button of {ability} shows."
                    );
                    Game.Press(Button);
                    Game.RunSeconds(0.2f);
                }
            );
            var info = Game.Bean<IDatabaseManager>().GetInfo<AbilityInfo>(ability);
            var words = Game.Bean<ILocalizationManager>();
            // Built from the same translations as the game's text, title first and then the
            // reason, so the check does not hang on one language's wording.
            var hint =
                words.Translate(info.TitleKey) + ": " + words.Translate(info.TitleKey + AbilityManager.RefusalSuffix);
            Assert.True(Game.Shows(hint), $"No word of why {ability} did nothing.");
            Game.Shot($"refused-{ability}");
        }
    }

    /// <summary>
    /// The same key takes hold and lets go. The car is dropped by a second press, while the man is
    /// dropped by the hero's death alone, with no key pressed.
    /// </summary>
    [Fact]
    public void Telekinesis_lifts_carries_and_drops_and_lets_go_when_the_hero_dies()
    {
        StartAt(Square);
        Learn(AbilityNames.Telekinesis);
        var car = FaceCar(distance: 7);
        var parked = BodyOf(car).Position;

        Game.Press(Button);
        Game.RunSeconds(0.3f);
        // The load follows the view, so looking up is what raises the car.
        Look(0, 22);
        Game.RunSeconds(1);
        Assert.True(BodyOf(car).Position.Y > parked.Y + 2);
        Game.Hold(Key.S, 1);
        Game.RunSeconds(0.5f);
        Game.Shot("telekinesis");
        // Measured on the flat, so that the lift itself does not count as carrying.
        Assert.True(Vector3.Distance(BodyOf(car).Position.Flat, parked.Flat) > 1.5f);

        Game.Press(Button);
        Game.Until(() => BodyOf(car).Position.Y < parked.Y + 1.5f, within: 2, "the car has dropped");

        Remove(car);
        var person = Face(5);
        Game.RunSeconds(1);
        Game.AimAt(BodyOf(person).Position + Vector3.Up);
        Game.RunSeconds(0.25f);
        Game.Press(Button);
        Game.RunSeconds(0.3f);
        Look(0, 25);
        Game.RunSeconds(1);
        // Heights here are absolute, not measured from where the man stood: above 2.5 he hangs,
        // below 1.5 he has dropped.
        Game.Until(() => BodyOf(person).Position.Y > 2.5f, within: 2, "the man hangs in the air");
        Game.Player.CallDie();
        Game.Until(() => BodyOf(person).Position.Y < 1.5f, within: 4, "the man has dropped");
    }

    [Fact]
    public void A_long_fall_ends_in_a_blast_that_spares_the_hero()
    {
        StartAt(Square, AbilityNames.ImpactLanding);
        Teleport(Square.Position + Vector3.Up * 40);

        Becomes<ImpactLandingPlayerActor>(within: 5);
        // The victim is set down only once the landing has begun, 4 m from the hero on the flat
        // and at the square's own height, whatever height the hero has at that moment.
        var victim = People.SpawnSmartNPC(
            Victim,
            (Position + Vector3.Forward * 4).WithY(Square.Position.Y),
            Quaternion.Identity
        );
        Film("landing", 0.12f, pictures: 4);
        Becomes<DefaultPlayerActor>(within: 1);

        SaveStrip("impact-strip");
        Assert.Equal(Game.Player.GetPlayerMaxHP(), Game.Player.GetPlayerHP());
        AssertHurt(victim, AbilityNames.ImpactLanding);
    }

    [Fact]
    public void A_strike_a_hold_or_a_landing_that_is_cut_short_leaves_a_hero_who_can_walk()
    {
        StartAt(Square, AbilityNames.ImpactLanding);
        Game.Bean<IStorageManager>().SetItemCount(UsableType.SmallMedkit, 0);
        // Each power is handed over as an action that sets its own scene from the start, so the
        // check can begin it whenever it needs to.
        foreach (
            var ability in new[]
            {
                AbilityNames.KickAbility,
                AbilityNames.PunchWithExplosion,
                AbilityNames.SeedThrowing,
                AbilityNames.EyeLaserAbility,
                AbilityNames.Telekinesis,
            }
        )
            AssertSurvivesInterruptions(() => Begin(ability));

        // The fall is made anew for each of the two checks, since the first one uses up the
        // landing that it interrupts.
        Teleport(Square.Position + Vector3.Up * 40);
        Becomes<ImpactLandingPlayerActor>(within: 5);
        AssertWalksOnTheRunway();
        Teleport(Square.Position + Vector3.Up * 40);
        Becomes<ImpactLandingPlayerActor>(within: 5);
        AssertWakesAndWalks();

        void Begin(string ability)
        {
            // Clears what earlier rounds may have added to the hero's criminal record before the
            // next man is set up.
            Game.Bean<IPoliceManager>().ResetCriminalPoints(sendStatistics: false, setCooldown: false);
            Game.RunSeconds(4);
            Learn(ability);
            Face(5);
            Game.Hold(Button, seconds: 0.1f);
        }
    }

    /// <summary>
    /// Q is the robot's kick here, where other heroes shoot the rope. After the landing he must
    /// return to the robot's own actor on foot, not to the default one.
    /// </summary>
    [Fact]
    public void The_robot_has_a_kick_of_its_own_and_walks_on_after_a_heavy_landing()
    {
        StartAt(Square, "Archetype/Transformer");
        var victim = Face(2.5f);
        Game.Press(Key.Q);
        Game.RunSeconds(1);
        AssertHurt(victim, AbilityNames.TransformerKickAbility);

        Teleport(Square.Position + Vector3.Up * 30);
        Becomes<ImpactLandingPlayerActor>(within: 4);
        Becomes<TransformerPlayerActor>(within: 2);
    }

    /// <summary>Puts a man in front of the hero, with the crosshair on him.</summary>
    private int Face(float distance)
    {
        // Brings the hero back first and lets him settle, because the distance is counted from the
        // square and not from where the last power left him.
        Teleport(Square);
        Game.RunSeconds(1);
        var feet = Square.Position + Vector3.Forward * distance;
        // Half a turn round, so that he faces back along the line to the hero.
        var id = People.SpawnSmartNPC(Victim, feet, Quaternion.Euler(0, 180, 0));
        People.SetNPCBehaviour(id, NPCBehaviourType.QuestActor1);
        Game.AimAt(feet + Vector3.Up * 1.2f);
        Game.RunSeconds(0.25f);
        return id;
    }

    /// <summary>Stands a car side-on in front of the hero, away from the traffic, with the crosshair on it.</summary>
    private int FaceCar(float distance)
    {
        // Summon sets the car down relative to the hero, so he is moved first and brought back
        // afterwards; the 2.7 m makes up for the gap it leaves. For a distance of 14 he summons
        // from 11.3 m ahead, for 2 from 0.7 m behind the square.
        Teleport(Square.Position + Vector3.Forward * (distance - 2.7f));
        var car = Game.Summon("Vehicle/Car/Taxi").VehicleID;
        Teleport(Square);
        Game.RunSeconds(0.5f);
        Game.AimAt(BodyOf(car).Position + Vector3.Up * 0.6f);
        Game.RunSeconds(0.25f);
        return car;
    }

    /// <summary>
    /// Clears an area of 5 around the entity through the holder that answers for its id. The entity
    /// must still exist, as BodyOf throws when it has no transform.
    /// </summary>
    private void Remove(int id) =>
        Game.Bean<IUniversalDialer>().Dial<IDynamicObjectHolder>(id).ClearAreaFromObject(id, BodyOf(id).Position, 5);

    /// <summary>
    /// Serves people and cars alike, because the dialer finds whoever answers for the id.
    /// </summary>
    private Transform BodyOf(int id) =>
        Game.Bean<IUniversalDialer>().Dial<ITelekinesisReactable>(id).GetTransformForGrab(id)
        ?? throw new InvalidOperationException("The entity is gone.");

    /// <summary>
    /// Ends the victim's part in the test: he is taken from the manager to get at his status, so
    /// this can be called once for an id, and last. His model goes back to the pool before the
    /// health is checked, so a failed check does not leave it behind.
    /// </summary>
    private void AssertHurt(int id, string cause)
    {
        Assert.True(People.TryRemoveNPCControl(id, out var status, out var model));
        Game.Bean<IPoolManager>().ReturnToPool(model);
        Assert.True(status.CurrentHP < status.NPCInfo.MaxHealth, $"{cause} has hurt him");
    }
}
