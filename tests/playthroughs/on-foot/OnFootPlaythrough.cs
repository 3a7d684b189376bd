/*
 * Drives the hero on foot through movement, fights, injury, death and changes of body, and checks
 * what a player would see of each. Every test starts its own game at a place that suits it, holds
 * or presses keys, and waits with a time limit for the result. Teleports move him between the
 * scenes of a longer test, so the steps within one depend on their order. Speeds come from one
 * helper that leaves out height, and a second one records where the walkers are so that two
 * moments can be compared.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Input;
using Brightwater.Game.Combat.Inventory;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Props;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;

namespace Brightwater.Playthroughs.OnFoot;

/// <summary>The hero on foot in the real city, by keys and mouse.</summary>
public sealed class OnFootPlaythrough
{
    [Fact]
    public void He_runs_up_and_down_the_skate_parks_stairs_without_snagging()
    {
        using var game = Playthrough.InEmptyCity(Places.SkatePark, Places.SkatePark.Yaw);
        var player = game.Player;
        var ground = player.GetPlayerPosition().Y;
        float Height() => player.GetPlayerPosition().Y - ground;
        var slowest = float.MaxValue;
        // Passes the condition through unchanged and notes his speed on the way, so the slowest
        // moment is caught at every check of the waits and not just at their ends.
        bool Keeps(bool reached)
        {
            slowest = MathF.Min(slowest, Speed(player));
            return reached;
        }

        game.Holding(
            [Key.W],
            () =>
            {
                // A second on the flat brings him to full pace before it is measured. Against a
                // pace of 5, he may not drop to 3.5 or below anywhere on the stairs.
                game.RunSeconds(1);
                var pace = Speed(player);
                game.Until(() => Keeps(Height() > 0.5f), within: 5, "he is on the stairs");
                game.Shot("onfoot-stairs");
                game.Until(() => Keeps(Height() > 1.35f), within: 1, "he is on the landing");
                game.Until(() => Keeps(Height() < 0.1f), within: 3, "he is down the other side");
                Assert.True(slowest > pace * 0.7f, $"he slowed from {pace} to {slowest}");
            }
        );
    }

    [Fact]
    public void He_answers_at_once_takes_a_kerb_jumps_slides_along_a_wall_and_sprints_until_he_is_tired()
    {
        // Facing 90 degrees he looks along X, which is why the first step is read from X alone.
        using var game = Playthrough.InEmptyCity(Places.HighStreet, facing: 90);
        var player = game.Player;
        var start = player.GetPlayerPosition();
        game.Holding(
            [Key.W],
            () =>
            {
                game.RunFrames(2);
                Assert.True(player.GetPlayerPosition().X > start.X, "he moves within two frames");
                // A centimetre short of the kerb's height is enough, so a small sink into the
                // ground does not fail him.
                game.Until(
                    () => player.GetPlayerPosition().Y > Island.KerbHeight - 0.01f,
                    within: 2,
                    "he is on the pavement"
                );
            }
        );

        game.Press(Key.Space);
        game.Until(() => player.GetPlayerPosition().Y > 1.1f, within: 0.5f, "he has jumped");
        game.Until(game.Actor.IsOnGround, within: 1, "he has landed");

        // The place faces away from the building, so half a turn more points him at its wall.
        var toWall = Quaternion.Euler(0, Places.Police.Yaw + 180, 0);
        player.TeleportPlayer(Places.Police, toWall);
        var body = player.ChangePlayerPresenter<ComplexPlayerPresenter>();
        game.HoldUntil(Key.W, () => body.IsSensorBlocked(CollisionSensorType.Front), within: 6, "he is at a wall");
        // The sensor can report the wall before he touches it. Pressing on a little longer brings
        // him right up to it, so that the slide starts from contact.
        game.Hold(Key.W, seconds: 0.3f);
        var atWall = player.GetPlayerPosition();
        game.Holding([Key.W, Key.D], () => game.RunSeconds(1));
        // Turned back into the frame he faced in, X is the way along the wall and Z the way into
        // it: more than 2.5 m aside, and next to nothing forwards.
        var slid = toWall.Inverted * (player.GetPlayerPosition() - atWall);
        Assert.True(slid is { X: > 2.5f, Z: < 0.1f }, $"he slid by {slid}");

        player.TeleportPlayer(Places.Runway.Offset(0, 40), Quaternion.Euler(0, Places.Runway.Yaw, 0));
        game.Holding(
            [Key.W, Key.Shift],
            () =>
            {
                game.Until(() => Speed(player) > 7, within: 1.5f, "he sprints");
                // Both keys are still down, so the drop below 5 comes from his stamina running
                // out, which the range check confirms.
                game.Until(() => Speed(player) < 5, within: 15, "he is tired");
                Assert.InRange(player.GetPlayerStamina(), 0, 1);
            }
        );
        game.Until(() => player.GetPlayerStamina() > 30, within: 6, "he has his breath back");

        // The rest is for the picture only, with nothing asserted.
        player.TeleportPlayer(Places.MarketSquare, Quaternion.Identity);
        game.Holding(
            [Key.W, Key.D, Key.Shift],
            () =>
            {
                game.RunSeconds(0.95f);
                game.Shot("onfoot-run");
            }
        );
    }

    [Fact]
    public void His_blows_break_a_crate_once_he_faces_it()
    {
        using var game = Playthrough.InEmptyCity(Places.OldTownTurf);
        game.RunSeconds(1);
        // Explosive props are left out, as one of those could go off instead of breaking under a
        // fist.
        var crate = SceneSearch
            .All<HittablePseudoDynamicObject>()
            .Where(prop => prop is not ExplosivePseudoDynamicObject)
            .MinBy(prop => Vector3.Distance(prop.Transform.Position, Places.OldTownTurf))!;
        var away = crate.Transform.Forward;
        // He stands 1.3 m from the crate, looking along the direction that leads away from it, so
        // his back is turned to it.
        game.Player.TeleportPlayer(crate.Transform.Position + away * 1.3f, Quaternion.LookRotation(away));

        game.Press(Key.MouseLeft);
        Assert.True(game.Player.IsAttacking());
        game.Until(() => !game.Player.IsAttacking(), within: 0.5f, "one click is one blow");
        // A blow struck with his back to the crate must leave it whole, though it is well within
        // reach.
        Assert.True(crate.IsActiveAndEnabled);

        // The same spot with the opposite facing, so that facing alone makes the difference.
        game.Player.TeleportPlayer(game.Player.GetPlayerPosition(), Quaternion.LookRotation(-away));
        game.HoldUntil(Key.MouseLeft, () => !crate.IsActiveAndEnabled, within: 1, "the crate breaks");
    }

    [Fact]
    public void He_trades_blows_with_a_boxer_and_hits_harder_for_his_skill()
    {
        using var game = Playthrough.InEmptyCity(Places.Stadium, facing: 90);
        game.Bean<IPoliceManager>().ToggleFreezeCriminalPoints(true);
        var boxer = game.SpawnNpc("NPC/Boxer1", game.FromHero(0.3f, 1.5f));
        // One blow in twenty hits half as hard again, which would outweigh the skill's fifth.
        game.Bean<IPlayerWeaponManager>().GetEquippedWeaponControl(ShotSlot.Shoot)!.GetResultingWeapon().CritChance = 0;

        // The plain jab has to come before the skill is equipped, or there would be nothing to
        // compare it with.
        var plain = Jab();
        game.Bean<ISlotsManager>().EquipItem($"{StatTypes.MeleeDamage}/lvl2");
        Assert.True(Jab() > plain);

        game.Until(() => game.Player.GetPlayerHP() < game.Player.GetPlayerMaxHP(), within: 5, "the boxer hits back");

        // Gives the health the boxer lost between the moment before the button goes down and a
        // second or so after the jab lands. The button is let go at the first loss, which keeps it
        // to a short exchange.
        float Jab()
        {
            game.RunSeconds(0.1f);
            var health = boxer.Status.CurrentHP;
            game.HoldUntil(Key.MouseLeft, () => boxer.Status.CurrentHP < health, within: 3, "the jab lands");
            game.RunFrames(3);
            game.Shot("onfoot-fight");
            game.RunSeconds(1);
            return health - boxer.Status.CurrentHP;
        }
    }

    // A blow he stands and takes shows on him: his arms jerk away from it for a moment, empty-handed or with a gun
    // carried at his side, the way that suits the side it came from. With a gun he stood limp as an officer's baton
    // landed.
    [Theory]
    [InlineData(null, 3f, "FlinchFront")]
    [InlineData("Weapon/Pistol/G71Lent", 3f, "FlinchFront")]
    [InlineData(null, -3f, "FlinchBack")]
    public void A_blow_he_takes_makes_him_flinch(string? weapon, float officerAhead, string flinch)
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        var hero = game.Player;
        // His health is held so that the officer's blows cannot kill him before the flinch is
        // measured.
        hero.FreezeHp(true);
        if (weapon is not null)
            game.Arm(weapon);
        var police = game.Bean<IPoliceManager>();
        police.PlayerCreateCriminal(Criminal.KillNPC, RuntimeIDUtils.NoEntity, hero.GetPlayerPosition());
        // Adds the difference, so the total comes to exactly 10 whatever the crime was worth: 7
        // gains 3, and 25 loses 15.
        police.ChangeCriminalPoints(10 - police.CurrentCriminalPoints());
        game.SpawnNpc("NPC/Police1Weak", game.FromHero(0f, officerAhead));
        var struckAt = float.NaN;
        // NaN stands for not struck yet. Only the first hit sets the time, so later blows do not
        // move the window that is watched.
        hero.AddListener<PlayerHitEvent>(_ => struckAt = float.IsNaN(struckAt) ? Time.Now : struckAt);
        var (before, thrown, flinched) = (Vector3.Zero, 0f, false);
        var animator = hero.GetCurrentPlayerPresenter().GetAnimator();
        var arms = animator.GetLayerIndex(HumanoidAnimationsContainer.WeaponLayerName);
        // The hand's place relative to his body and in the body's own directions, so that being
        // shifted or turned does not count as the arm moving.
        Vector3 Hand()
        {
            var body = hero.GetCurrentPlayerPresenter();
            var hand = body.GetAnimator().GetBoneTransform(HumanoidBone.RightHand)!.Position;
            return body.GetTransform().InverseTransformDirection(hand - body.GetTransform().Position);
        }

        // Runs until 0.4 seconds after the first blow, or gives up after 600 frames if none comes,
        // which the first assertion then reports.
        for (var frame = 0; frame < 600 && (float.IsNaN(struckAt) || Time.Now - struckAt < 0.4f); frame++)
        {
            // Renewed each frame until the blow, so it holds the pose from just before the frame
            // in which he was struck.
            if (float.IsNaN(struckAt))
                before = Hand();
            game.RunFrames();
            if (float.IsNaN(struckAt))
                continue;
            thrown = MathF.Max(thrown, Vector3.Distance(Hand(), before));
            // While the arms blend into the flinch it is the layer's next state. That lasts only
            // some frames, so one sighting is remembered.
            flinched |= animator.NextState(arms).IsName(flinch);
            // A narrow window a tenth of a second after the blow. The name takes the middle part
            // of the weapon's path, as in flinch-Pistol-FlinchFront, or fists when he has none.
            if (Time.Now - struckAt is > 0.1f and < 0.12f)
                game.Shot($"flinch-{weapon?.Split('/')[1] ?? "fists"}-{flinch}");
        }

        Assert.False(float.IsNaN(struckAt), "the officer never struck");
        Assert.True(flinched, $"his arms never played {flinch}");
        Assert.True(thrown > 0.1f, $"his hand moved {thrown * 100f:F1} cm under the blow");
    }

    [Fact]
    public void He_is_hurt_knocked_over_and_killed_and_wakes_at_the_hospital()
    {
        using var game = Playthrough.InEmptyCity(Places.Plaza, Places.Plaza.Yaw);
        var player = game.Player;
        game.PastTheFirstSeconds();
        player.TeleportPlayer(Places.Plaza.Position + Vector3.Up * 9, Quaternion.Identity);
        game.Until(() => player.GetPlayerHP() < player.GetPlayerMaxHP(), within: 3, "the fall hurts");
        // A fall from 9 m costs him health but must not turn him into a ragdoll.
        Assert.False(player.IsPlayerRagDoll());

        game.KnockDown();
        Assert.True(player.IsPlayerRagDoll());
        game.Until(() => !player.IsPlayerRagDoll(), within: 8, "he is back on his feet");

        // With a kit in store the deadly blow would be met by it and he would live.
        game.Bean<IStorageManager>().SetItemCount(UsableType.SmallMedkit, 0);
        // He is struck while walking, so death also has to deal with a key that is held down.
        game.Holding(
            [Key.W],
            () =>
            {
                game.RunSeconds(0.5f);
                player.Hit(
                    new HitParams
                    {
                        OwnerId = player.GetPlayerID(),
                        OtherId = -1,
                        Damage = 1000,
                        DamageType = DamageType.Bullet,
                    }
                );
            }
        );
        game.RunSeconds(2);
        Assert.False(player.IsAlive());
        game.Shot("onfoot-death");

        // He must still be dead after the two seconds above, and then has four more in which to
        // wake.
        game.Until(player.IsAlive, within: 4, "he wakes");
        game.Hold(Key.W, seconds: 0.5f);
        // The range allows for the half second he has just walked, which also shows that he
        // answers to the keys again.
        Assert.InRange(Vector3.Distance(player.GetPlayerPosition(), Places.Hospital), 1, 4);
        // Full health, and time running at its normal rate again after the death.
        Assert.Equal((player.GetPlayerMaxHP(), 1f), (player.GetPlayerHP(), Time.Scale));
    }

    [Fact]
    public void Each_body_type_dies_wakes_and_runs()
    {
        using var game = Playthrough.InEmptyCity(Places.HighStreet);
        var player = game.Player;
        // Each row gives the archetype to equip, the actor that must play it and the health he
        // must wake with. All three share one game, so each change starts from the body before it.
        foreach (
            var (body, actor, health) in new[]
            {
                ("Superhero", typeof(DefaultPlayerActor), 250),
                ("Transformer", typeof(TransformerPlayerActor), 1000),
                ("Default", typeof(DefaultPlayerActor), 100),
            }
        )
        {
            game.Bean<ISlotsManager>().EquipItem($"Archetype/{body}");
            game.RunSeconds(0.5f);
            game.Bean<IStorageManager>().SetItemCount(UsableType.SmallMedkit, 0);
            player.CallDie();
            game.Until(player.IsAlive, within: 5, "he wakes");
            // He woke somewhere else, so he is brought back to the open street before his running
            // speed is measured.
            player.TeleportPlayer(Places.HighStreet, Quaternion.Identity);
            game.Holding(
                [Key.W],
                () =>
                {
                    game.RunSeconds(1);
                    Assert.InRange(Speed(player), 4, 8);
                    game.Shot($"onfoot-{body.ToLowerInvariant()}");
                }
            );

            Assert.IsType(actor, game.Actor);
            Assert.Equal(health, player.GetPlayerHP());
            // Only the Transformer is refused a quest from the map.
            Assert.Equal(body != "Transformer", game.Bean<IGameConditionManager>().AllowedToStartQuestFromMap(out _));
        }
    }

    [Fact]
    public void A_quest_asks_the_robot_to_change_back_first()
    {
        using var game = Playthrough.InEmptyCity(Places.HighStreet);
        game.Bean<ISlotsManager>().EquipItem("Archetype/Transformer");
        game.RunSeconds(0.2f);
        var (conditions, retries) = (game.Bean<IGameConditionManager>(), 0);

        // Refused while he is the robot. The callback is kept for later and must run once he
        // agrees to change.
        Assert.False(conditions.AllowedToStartQuest(() => retries++));
        game.Until(() => game.Shows("as Robot"), within: 1, "he is asked");
        game.Click("CONTINUE");

        // One click runs the callback exactly once and leaves time at its normal rate, so the
        // question no longer holds the game up.
        Assert.Equal((1, 1f), (retries, Time.Scale));
        Assert.IsType<DefaultPlayerActor>(game.Actor);
        Assert.True(conditions.AllowedToStartQuest(null));
    }

    /// <summary>
    /// A talk turns him to whoever speaks to him face to face, and nothing else may move with him: turned by a teleport,
    /// he had the camera set behind him and the people round him dealt again, and the first drive after Marco's talk met
    /// other traffic and failed to run its man down.
    /// </summary>
    [Fact]
    public void Turned_on_the_spot_he_faces_the_way_and_the_camera_and_the_people_round_him_stay_put()
    {
        // The living city is needed, as an empty crowd would prove nothing about people staying
        // put.
        using var game = Playthrough.InCity(Places.HighStreet, facing: 0f);
        game.RunSeconds(2);
        var (player, camera) = (game.Player, game.Bean<ICameraManager>());
        var body = player.GetPlayerTransform();
        var (at, lens, look) = (body.Position, camera.GetGameCameraPosition(), camera.GetGameCameraRotation());
        var crowd = Crowd(game);
        Assert.NotEmpty(crowd);

        // Neither a unit vector nor a small turn: it is 5 long and lies about 143 degrees from the
        // way he faces at the start.
        var way = new Vector3(-3f, 0f, -4f);
        Assert.True(player.TurnPlayerOnTheSpot(way));

        // No frame runs between the turn and these checks, so anything that has moved was moved by
        // the turn itself.
        Assert.True(Vector3.Angle(body.Forward, way) < 0.1f, $"he faces {body.Forward}");
        Assert.True(Quaternion.Angle(body.DrawnRotation, body.Rotation) < 0.1f, "he is drawn turned at once");
        Assert.Equal(at, body.Position);
        Assert.Equal((lens, look), (camera.GetGameCameraPosition(), camera.GetGameCameraRotation()));
        // Compares ids and positions in order, so a walker replaced, moved or listed elsewhere
        // fails it.
        Assert.Equal(crowd, Crowd(game));
        // Once frames run, the body may settle a little, so the limit is 1 degree where it was a
        // tenth.
        game.RunSeconds(0.5f);
        Assert.True(Vector3.Angle(body.Forward, way) < 1f, $"left alone he stays turned, facing {body.Forward}");
    }

    /// <summary>
    /// Pairs each walker's id with his position at the moment of the call, as a list of its own
    /// that later movement does not change.
    /// </summary>
    private static List<(int, Vector3)> Crowd(Playthrough game) =>
        [.. game.Walkers().Select(walker => (walker.ID, walker.Transform!.Position))];

    /// <summary>
    /// Speed over the ground alone: rising or falling, as on stairs or in a jump, adds nothing to
    /// it.
    /// </summary>
    private static float Speed(IPlayerManager player) => player.GetPlayerVelocity().Flat.Length();
}
