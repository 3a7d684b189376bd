using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Weapons;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Audio;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Particles;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Combat.Inventory;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Pickups;
using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Projectiles;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Combat.Weapons.Resulting;
using Brightwater.Game.Combat.Weapons.Shots;
using Brightwater.Game.Content.Explosions;
using Brightwater.Game.Content.Loot;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Npc.Shooting;
using Brightwater.Game.Player.Archetypes;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Gauges;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;
using Brightwater.Testing.Physics;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Combat;

/// <summary>The hero's weapons in the real game, fired by mouse and keys.</summary>
public sealed class ShootingPlaythroughs
{
    private const float LongestHazard = 8f;
    private const string Pistol = "Weapon/Pistol/G71";
    private const string PistolAmmo = "Ammo/G71Ammo";

    private static readonly Place Range = Places.Runway.Offset(0, 60);

    private static readonly Place Field = Places.Stadium.Offset(-14, -20);

    [Fact]
    public void Every_hand_weapon_hurts_or_affects_its_target_and_those_with_cartridges_use_them_and_reload()
    {
        using var game = Playthrough.InEmptyCity(Range, Range.Yaw);
        var dummy = TargetDummy.Place(game, Range.Offset(0, 9));
        var weapons = game.Bean<IDatabaseManager>().GetAllInfoByType<WeaponInfo>().Where(IsTriedOnTheDummy).ToList();
        Assert.NotEmpty(weapons);

        // Blows come last: the camera glides aside for them, and on its way back would spoil the aim.
        foreach (var weapon in weapons.OrderBy(weapon => weapon.WeaponType == WeaponType.Melee))
        {
            var control = game.Arm(weapon.GetName());
            StandDummy(
                game,
                dummy,
                weapon.WeaponType switch
                {
                    WeaponType.Melee => 1.2f,
                    WeaponType.Projectile or WeaponType.Grenade => 16,
                    _ => 7,
                }
            );
            var before = control.GetTotalAmmo();

            game.Hold(
                weapon is GrenadeWeaponInfo ? Key.G : Key.MouseLeft,
                seconds: 0.3f + ((weapon as IRangeWeapon)?.StartDelay ?? 0)
            );
            game.Until(() => HasFelt(dummy, weapon), within: 3, $"the dummy feels {weapon}");

            if (weapon is IRangeWeapon { ProjectilePrefab.Value.VoidZoneRadius: > 0 })
                game.RunSeconds(LongestHazard);
            if (!ShotUtils.NeedToDisplayAmmoForWeapon(weapon))
                continue;
            Assert.True(control.GetTotalAmmo() < before, $"{weapon} uses ammunition");
            control.StartReloading();
            game.Until(
                () => control.GetLoadedAmmo() == control.GetCartridgeClipSize(),
                within: 4,
                $"{weapon} has reloaded"
            );
        }
    }

    // A clip that cannot feed one more burst reloads by itself while the trigger is held, down to the last round.
    [Theory]
    [InlineData("Weapon/SMG/EGRM")]
    [InlineData("Weapon/SMG/AS2")]
    [InlineData("Weapon/SMG/Chick")]
    [InlineData("Weapon/SMG/Edon")]
    public void An_emptied_gun_reloads_by_itself_while_the_trigger_is_held(string gun)
    {
        using var game = Playthrough.InEmptyCity(Range, Range.Yaw);
        var control = game.Arm(gun);
        var clip = control.GetCartridgeClipSize();
        var lowest = clip;
        game.HoldUntil(
            Key.MouseLeft,
            () =>
            {
                lowest = Math.Min(lowest, control.GetLoadedAmmo());
                return lowest < clip && control.GetLoadedAmmo() == clip;
            },
            within: 3f * clip / Math.Max(1f, ((IRangeWeapon)control.GetRangeWeaponConfig()).FireRate) + 6f,
            $"{gun} runs dry and reloads (lowest {lowest} of {clip}, now {control.GetLoadedAmmo()})"
        );
    }

    // A submachine gun once stopped at "1 / 200" with no reload and no sound. One with no rounds left anywhere fires
    // its clip to the last, then reads "0 / 0" in the empty colour and clicks dry once for each pull of the trigger.
    [Theory]
    [InlineData("Weapon/SMG/EGRM")]
    [InlineData("Weapon/SMG/Chick")]
    public void A_gun_spent_to_the_last_round_reads_nothing_left_and_clicks_dry_at_each_pull(string gun)
    {
        using var game = Playthrough.InEmptyCity(Range, Range.Yaw);
        game.KeepPassersByAway();
        var control = game.Arm(gun);
        var record = (RangeWeaponInfo)control.GetRangeWeaponConfig();
        game.Bean<IStorageManager>().SetItemCount(record.AmmoType, 0);
        game.RunSeconds(0.3f);
        var panel = SceneSearch.All<WeaponPanel>().Single(panel => panel.SceneObject.ActiveInHierarchy);
        var clicks = 0;
        void Count(AudioSource source, AudioClip clip)
        {
            if (Earwitness.SoundOf(clip) == record.FailedAttackSound)
                clicks++;
        }
        AudioOutput.Started += Count;
        try
        {
            game.HoldUntil(
                Key.MouseLeft,
                () => control.GetLoadedAmmo() == 0,
                within: 2f * control.GetCartridgeClipSize() / Math.Max(1f, record.FireRate) + 3f,
                $"{gun} fires its clip to the last round (left {control.GetLoadedAmmo()})"
            );
            game.RunSeconds(0.3f);
            Assert.Equal(("0", "/ 0"), Shown(panel));
            Assert.Equal(panel.EmptyColor, panel.Clip.Color);
            Assert.False(control.IsReloading(), "a gun with nothing in reserve does not pretend to reload");

            // The pull that spent the last round may have clicked as it ran dry; each pull from here clicks once.
            var before = clicks;
            Assert.InRange(before, 0, 1);
            for (var pull = 1; pull <= 3; pull++)
            {
                game.Hold(Key.MouseLeft, seconds: 0.6f);
                game.RunSeconds(0.3f);
                Assert.Equal(before + pull, clicks);
            }
            Assert.Equal(("0", "/ 0"), Shown(panel));
        }
        finally
        {
            AudioOutput.Started -= Count;
        }

        // The clip's count is padded to the width of a full clip, so that the digits do not shift as it falls.
        static (string Clip, string Reserve) Shown(WeaponPanel panel) => (panel.Clip.Text.Trim(), panel.Reserve.Text);
    }

    // With endless ammunition on, a submachine gun's count once read "1 / 200" and would not fire, and read so again
    // after a ride in the helicopter: endless rounds read endless and fire, in hand and after the craft's own guns.
    [Fact]
    public void With_endless_ammunition_a_submachine_gun_reads_endless_and_fires_before_and_after_the_helicopter()
    {
        using var game = Playthrough.InEmptyCity(Range, Range.Yaw);
        game.KeepPassersByAway();
        var control = game.Arm("Weapon/SMG/EGRM");
        game.HoldUntil(Key.MouseLeft, () => control.GetLoadedAmmo() == 1, within: 10f, "the clip is down to one");
        game.Weapons.SetAllInfinityAmmo(true);
        game.RunSeconds(0.2f);
        AssertEndlessAndFiring(game, "with the clip down to one");

        game.WalkUpTo(game.Summon("Vehicle/Special/HelicopterShark"));
        game.GetIn();
        game.HoldUntil(Key.Space, () => game.Ride.Position.Y > Range.Position.Y + 4f, within: 5f, "it lifts");
        game.Hold(Key.MouseLeft, seconds: 1f);
        game.HoldUntil(Key.Ctrl, () => game.Ride.Position.Y < Range.Position.Y + 0.3f, within: 10f, "it lands");
        game.RunSeconds(1f);
        game.GetOut();
        game.RunSeconds(1f);
        Assert.True(game.IsOnFoot, "he is out of the helicopter");

        Assert.Equal("Weapon/SMG/EGRM", game.Weapons.GetEquippedWeapon(ShotSlot.Shoot)?.GetName());
        AssertEndlessAndFiring(game, "after the helicopter");

        static void AssertEndlessAndFiring(Playthrough game, string when)
        {
            var panel = SceneSearch.All<WeaponPanel>().Single(panel => panel.SceneObject.ActiveInHierarchy);
            Assert.Equal(("∞", ""), (panel.Clip.Text, panel.Reserve.Text));
            var gun = game.Weapons.GetEquippedWeaponControl(ShotSlot.Shoot)!;
            game.Hold(Key.MouseLeft, seconds: 0.6f);
            Assert.True(gun.TimeSinceLastShot() < 0.2f, $"the gun does not fire {when}");
            Assert.Equal(("∞", ""), (panel.Clip.Text, panel.Reserve.Text));
        }
    }

    // A man at his elbow is nearer the camera than the muzzle, as a wall between them would be; he is still the one hit.
    [Theory]
    [InlineData(0.9f, -0.2f)]
    [InlineData(-0.8f, 0.2f)]
    [InlineData(0.8f, 0.3f)]
    public void A_man_at_his_elbow_is_shot_where_the_crosshair_covers_him(float right, float ahead)
    {
        using var game = Playthrough.InEmptyCity(Range, Range.Yaw);
        var dummy = TargetDummy.Place(game, game.FromHero(right, ahead));
        game.Arm("Weapon/Rifle/AAW1");
        game.Holding(
            [Key.MouseRight],
            () =>
            {
                game.RunSeconds(1.5f);
                game.AimAt(dummy.Chest);
                Assert.True(
                    dummy.GetModelHelper().Colliders[0].Raycast(game.Bean<ICameraManager>().GetShootRay(), out _)
                );
                game.Press(Key.MouseLeft);
                game.Until(() => dummy.Damage > 0, within: 0.5f, "the shot lands in him");
            }
        );
    }

    // A new player at arm's length from a man shoots from the hip at once, his gun still held low: the shot, traced
    // from behind the muzzle for a man the gun pokes into, had started under the pavement and struck it.
    [Theory]
    [InlineData(0f, 0.9f)]
    [InlineData(0.3f, 1.2f)]
    [InlineData(-0.3f, 1.5f)]
    public void A_man_at_arms_length_is_hit_by_the_first_shot_from_the_hip(float right, float ahead)
    {
        using var game = Playthrough.InEmptyCity(Range, Range.Yaw);
        var dummy = TargetDummy.Place(game, game.FromHero(right, ahead));
        game.Arm("Weapon/Pistol/G71Lent");
        game.AimAt(dummy.Chest);

        game.Press(Key.MouseLeft);

        game.Until(() => dummy.Damage > 0, within: 0.5f, "the shot lands in him");
    }

    // A player who fired a shot now and then at a man beyond a hedge hit nothing: each shot left a gun still hanging at
    // the hip, and from there its line struck the leaves that the eye sees over. The gun comes up as it fires, so the
    // shot goes where the crosshair is.
    [Theory]
    [InlineData(6f, 1f)]
    [InlineData(12f, 1f)]
    [InlineData(12f, 1.3f)]
    public void Shots_from_a_gun_at_rest_go_over_a_hedge_the_eye_sees_over(float distance, float hedgeHeight)
    {
        using var game = Playthrough.InEmptyCity(Range, Range.Yaw);
        var hedge = new SceneObject("Hedge") { Layer = Layers.Furniture };
        hedge.Transform.Position = game.FromHero(0, 2.5f) + Vector3.Up * (hedgeHeight / 2);
        hedge.Transform.Rotation = game.Player.GetPlayerTransform().Rotation;
        hedge.Add(new BoxCollider { Size = new(6, hedgeHeight, 0.7f) });
        var dummy = TargetDummy.Place(game, game.FromHero(0, distance));
        var pistol = game.Arm(Pistol);

        for (var shot = 1; shot <= 4; shot++)
        {
            game.RunSeconds(2f);
            game.AimAt(dummy.Chest);
            Assert.True(
                dummy.GetModelHelper().Colliders[0].Raycast(game.Bean<ICameraManager>().GetShootRay(), out _),
                "the crosshair covers him over the hedge"
            );
            var (damage, loaded) = (dummy.Damage, pistol.GetAmmo().GetLoadedAmmo());
            game.Press(Key.MouseLeft);
            game.Until(() => pistol.GetAmmo().GetLoadedAmmo() < loaded, within: 0.5f, $"shot {shot} leaves");
            game.RunSeconds(0.2f);
            Assert.True(dummy.Damage > damage, $"shot {shot} at {distance} m lands in him");
        }
    }

    // A car that drives itself feels its way with box triggers on its sides, which nobody sees: a shot goes through.
    [Theory]
    [InlineData("Weapon/Pistol/G71")]
    [InlineData("Weapon/Rifle/AKM")]
    [InlineData("Weapon/Shotgun/T4")]
    [InlineData("Weapon/Rifle/LaserRifle")]
    public void A_shot_goes_through_a_cars_unseen_sensor_to_the_man_behind_it(string gun)
    {
        using var game = Playthrough.InEmptyCity(Range, Range.Yaw);
        var dummy = TargetDummy.Place(game, game.FromHero(0, 8));
        var sensor = new SceneObject("Right sensor") { Layer = Layers.Vehicle };
        sensor.Transform.Position = game.FromHero(0, 4) + Vector3.Up * 1.2f;
        sensor.Transform.Rotation = game.Player.GetPlayerTransform().Rotation;
        sensor.Add(new BoxCollider { Size = new(4, 2.4f, 1.5f), IsTrigger = true });
        game.Arm(gun);
        game.AimAt(dummy.Chest);
        game.Hold(Key.MouseLeft, seconds: 0.4f);
        game.Until(() => dummy.Damage > 0, within: 1, $"the {gun} shot lands in him");
    }

    // The gym yard's fence is a row of thin posts between two rails: a man beyond it is in plain view, and a shot
    // between its bars reaches him, while one at a rail strikes the rail. The hero still cannot walk through it.
    [Fact]
    public void A_shot_goes_between_the_bars_of_a_fence_that_stops_the_hero()
    {
        var (inside, beyond) = (Sites.GymYard.At(11, 2.1f, turn: 90), Sites.GymYard.At(20, 2.1f));
        using var game = Playthrough.InEmptyCity(inside, inside.Yaw);
        var dummy = TargetDummy.Place(game, beyond.Position);
        game.Arm(Pistol);
        var knees = dummy.Transform.Position + Vector3.Up * 0.5f;
        game.AimAt(knees);
        var sight = game.Bean<ICameraManager>().GetShootRay();
        Assert.True(
            PhysicsWorld.Raycast(sight, out var fence, mask: Layers.SceneryMask, triggers: Triggers.Ignore)
                && fence.Distance < Vector3.Distance(sight.Origin, knees),
            "the crosshair's line crosses the fence"
        );
        var (atRail, betweenRails) = (fence.Point.WithY(inside.Position.Y + 1.06f), fence.Point);
        Assert.True(
            PhysicsWorld.Raycast(atRail - Vector3.Right, Vector3.Right, 2f, Layers.ShotMask, Triggers.Ignore),
            "a shot at the top rail strikes it"
        );

        // A pistol's shots spread a little, and a thin post may take one: of a few shots, some pass between them.
        for (var shot = 0; shot < 4 && dummy.Damage == 0; shot++)
        {
            game.Press(Key.MouseLeft);
            game.RunSeconds(0.5f);
        }
        Assert.True(dummy.Damage > 0, $"a shot of four through {betweenRails} lands in him");

        game.Hold(Key.W, seconds: 3f);
        Assert.InRange(game.Player.GetPlayerPosition().X, inside.Position.X, fence.Point.X);
    }

    // A wrecked robot blows up some seconds after it falls, among the money it dropped, so it must show that it will.
    [Fact]
    public void A_robot_shot_down_sparks_where_it_lies_until_it_blows_up()
    {
        using var game = Playthrough.InEmptyCity(Range, Range.Yaw);
        var robot = game.SpawnNpc("Transformer/TransformerPolice Npc", game.FromHero(0f, 12f));
        game.RunSeconds(0.5f);
        game.Npcs.SetNPCCurrentHP(robot.Status.NPCID, 1f);
        game.Arm("Weapon/Pistol/G71");
        game.AimAt(robot.Chest);
        game.HoldUntil(Key.MouseLeft, () => robot.Status.IsDead, within: 2f, "the robot is shot down");

        game.RunSeconds(1f);
        var wreck = robot.Presenter.GetModelHelper().GetBoneTransform(HumanoidBone.Spine).Position;
        game.Shot("robot-wreck");
        Assert.True(
            SceneSearch
                .All<ParticleSystem>()
                .Any(effect => effect.Particles.Length > 0 && Vector3.Distance(effect.Transform.Position, wreck) < 1f),
            "The wreck lies still and shows nothing of the blast to come."
        );
        game.Until(() => game.Npcs.Inspect(robot.Status.NPCID) is null, within: 4f, "the wreck blows up");
    }

    [Fact]
    public void A_rifle_without_scatter_hits_what_the_crosshair_covers_near_and_far()
    {
        using var game = Playthrough.InEmptyCity(Range, Range.Yaw);
        var dummy = TargetDummy.Place(game, Range.Offset(0, 9));
        var rifle = game.Arm("Weapon/Rifle/AAW1");
        Assert.Equal(0, ((RangedResultingWeapon)rifle.GetResultingWeapon()).StartScatter);

        foreach (var distance in (float[])[3, 80])
        {
            game.Holding(
                [Key.MouseRight],
                () =>
                {
                    game.RunSeconds(1.5f);
                    StandDummy(game, dummy, distance);
                    Assert.True(
                        dummy
                            .GetModelHelper()
                            .Colliders[0]
                            .Raycast(game.Bean<ICameraManager>().GetShootRay(), out var covered)
                    );
                    game.Press(Key.MouseLeft);
                    game.Until(() => dummy.Damage > 0, within: 0.5f, $"the shot lands at {distance} m");
                    Assert.InRange(Vector3.Distance(covered.Point, dummy.LastHitPosition), 0, 0.05f);
                }
            );
        }
    }

    // A new player who shot at a standing man's legs saw his shots strike the pavement: the walking body's capsule is
    // lifted clear of kerbs, and his shins stood below it. Each shot goes to a fresh man, at his leg where its joints
    // stand in his pose, with the gun settled between shots.
    [Theory]
    [InlineData(Pistol)]
    [InlineData("Weapon/Rifle/AKM")]
    public void Shots_at_a_standing_mans_legs_hit_him_near_and_far(string gun)
    {
        using var game = Playthrough.InEmptyCity(Range, Range.Yaw);
        game.Arm(gun);
        var (hero, ahead, right) = (
            game.Player.GetPlayerPosition(),
            game.Player.GetPlayerTransform().Forward,
            game.Player.GetPlayerTransform().Right
        );
        var missed = new List<string>();
        var side = -4;

        foreach (var distance in (float[])[5, 10, 20])
        foreach (var part in (string[])["thigh", "knee", "shin"])
        {
            var man = game.SpawnNpc(
                "NPC/SimpleMan1",
                hero + ahead * distance + right * side++,
                NPCBehaviourType.QuestActor1
            );
            game.RunSeconds(1f);
            var bones = man.Presenter.GetModelHelper();
            Vector3 Leg()
            {
                var (hip, knee, foot) = (
                    bones.GetBoneTransform(HumanoidBone.RightUpperLeg).Position,
                    bones.GetBoneTransform(HumanoidBone.RightLowerLeg).Position,
                    bones.GetBoneTransform(HumanoidBone.RightFoot).Position
                );
                return part switch
                {
                    "thigh" => hip.LerpTo(knee, 0.5f),
                    "knee" => knee,
                    _ => knee.LerpTo(foot, 0.5f),
                };
            }
            game.AimAt(Leg());
            game.Press(Key.MouseLeft);
            game.RunSeconds(0.4f);
            if (!man.IsHurt)
                missed.Add($"{part} at {distance} m, {Leg().Y - man.GetInstancePosition().Y:0.00} m up");
            game.Npcs.ForcedRemoveObjectByID(man.Status.NPCID);
        }

        Assert.True(missed.Count == 0, $"{gun} missed: {string.Join(", ", missed)}");
    }

    // A gunman's shots at the hero's own shins went by into the pavement, as shots at anyone else's had: his walking
    // capsule is lifted clear of kerbs too. Each shot comes from a man standing that far before him, at his leg where
    // its joints stand in his pose, with no scatter.
    [Fact]
    public void A_gunmans_shots_at_the_heros_legs_hit_him_near_and_far()
    {
        using var game = Playthrough.InEmptyCity(Range, Range.Yaw);
        var hero = game.Player;
        var bones = hero.GetCurrentPlayerPresenter().GetModelHelper();
        var gun = new NPCWeaponConfig(
            new RangeNPCWeaponInfo
            {
                WeaponType = WeaponType.Range,
                Damage = 5f,
                MaxRange = 50f,
                FireRate = 5f,
                CartridgeClipSize = 30,
            }
        );
        var missed = new List<string>();
        // The game's first seconds are free of harm.
        game.RunSeconds(DontDieManager.GodModeDefaultTime);

        foreach (var distance in (float[])[5, 10, 20])
        foreach (var part in (string[])["thigh", "knee", "shin"])
        {
            var gunman = game.SpawnNpc("NPC/SimpleMan1", game.FromHero(1f, distance), NPCBehaviourType.QuestActor1);
            game.RunSeconds(1f);
            var (hip, knee, foot) = (
                bones.GetBoneTransform(HumanoidBone.RightUpperLeg).Position,
                bones.GetBoneTransform(HumanoidBone.RightLowerLeg).Position,
                bones.GetBoneTransform(HumanoidBone.RightFoot).Position
            );
            var leg = part switch
            {
                "thigh" => hip.LerpTo(knee, 0.5f),
                "knee" => knee,
                _ => knee.LerpTo(foot, 0.5f),
            };
            var (muzzle, health) = (gunman.Presenter.GetRootObject().Transform, Vitals());
            // From his gun's muzzle, held out before him at the height of his shoulder.
            var from =
                muzzle.Position
                + (hero.GetPlayerPosition() - muzzle.Position).Flat.Normalized * 0.6f
                + Vector3.Up * 1.4f;
            game.Bean<INPCShootManager>().NPCShoot(gunman.Status.NPCID, gun, muzzle, from, leg - from);
            game.RunSeconds(0.2f);
            if (Vitals() >= health)
                missed.Add($"{part} at {distance} m, {leg.Y - hero.GetPlayerPosition().Y:0.00} m up");
            game.Npcs.ForcedRemoveObjectByID(gunman.Status.NPCID);
        }

        Assert.True(missed.Count == 0, $"the gunman missed the hero's {string.Join(", ", missed)}");

        // Armour takes a hit before health does.
        float Vitals() => hero.GetPlayerHP() + hero.GetPlayerArmor();
    }

    // The legs' shape is for shots alone. Counted in a body's bulk it lowered the centre that the solver carries
    // him by, and the hero who walked head on into a quest actor standing on the plaza was held there for good,
    // where he had slipped round him. A man walking the streets, one standing as a passer-by and the hero are each
    // weighed with his legs and without them.
    [Theory]
    [InlineData("a walker")]
    [InlineData("a passer-by")]
    [InlineData("the hero")]
    public void A_standing_mans_legs_leave_his_body_weighed_as_before(string who)
    {
        using var game = Playthrough.InEmptyCity(Range, Range.Yaw);
        var at = game.FromHero(0f, 4f);
        var walkers = game.Bean<IPedestrianManager>();
        var body = (
            who switch
            {
                "a walker" => game.SpawnNpc("NPC/SimpleMan1", at, NPCBehaviourType.QuestActor1)
                    .Presenter.GetRootObject(),
                "a passer-by" => walkers
                    .GetTargetTransform(walkers.SpawnGuardNPCOnPoint("NPC/SimpleMan1", at, Quaternion.Identity))!
                    .SceneObject,
                _ => game.Player.GetPlayerTransform().SceneObject,
            }
        ).Require<Body>();
        game.RunSeconds(0.5f);
        var legs = body
            .SceneObject.GetInChildren<ModelHelper>()!
            .UprightColliders.Single(collider => collider.SceneObject.Layer is Layers.Legs or Layers.HeroLegs);
        var centre = body.CenterOfMass;

        legs.Enabled = false;
        game.RunFrames(2);

        Assert.True(
            body.CenterOfMass == centre,
            $"{who}'s centre of mass is {centre} with his legs, {body.CenterOfMass} without them"
        );
    }

    // The legs' box is for others' shots alone and must leave his walk exactly as it was. Kept in the solver's tree, it
    // changed the order in which his arms met two stones of the market fountain's rim at their seam: from there his
    // path was another by a fraction of a millimetre. He walks from the road up the kerb and over the square, and steps
    // onto the rim where two of its sixteen stones meet, with the box and without it.
    [Fact]
    public void The_heros_legs_leave_his_walk_over_a_kerb_and_a_fountain_rim_as_it_was()
    {
        var start = Sites.Market.At(-4.5f * MathF.Sin(MathF.PI / 16), -32);
        var (with, without) = (Walk(legs: true), Walk(legs: false));

        var (lowest, highest) = (with.Min(point => point.Y), with.Max(point => point.Y));
        Assert.True(highest - lowest > 0.5f, $"he did not step up on the rim, only from {lowest} to {highest}");
        Assert.True(
            with.Any(point => point.Y - lowest is > Island.KerbHeight - 0.02f and < Island.KerbHeight + 0.02f),
            "he never stood on the kerb"
        );
        var parted = Enumerable.Range(0, with.Count).FirstOrDefault(frame => with[frame] != without[frame], -1);
        Assert.True(
            parted < 0,
            $"at frame {parted} he is at {with[Math.Max(parted, 0)]} with his legs' box, {without[Math.Max(parted, 0)]} without"
        );

        // Without the box, the hero is made without it, so that it has never been among the physics world's shapes.
        // The walk with it comes first, and its game has registered the hero's model.
        List<Vector3> Walk(bool legs)
        {
            var model = legs ? null : Templates.Get<ModelHelper>(PlayerModelInfo.Default);
            var (upright, box) = (model?.UprightColliders ?? [], model?.UprightColliders.Single(IsHeroLegs));
            if (model is not null)
                (model.UprightColliders, box!.Enabled) = ([.. upright.Where(collider => collider != box)], false);
            try
            {
                using var game = Playthrough.InEmptyCity(start, start.Yaw);
                var hero = game.Player.GetPlayerTransform().SceneObject.GetInChildren<ModelHelper>()!;
                Assert.Equal(legs, hero.UprightColliders.Any(IsHeroLegs));
                var path = new List<Vector3>();
                game.Holding(
                    [Key.W],
                    () =>
                    {
                        for (var frame = 0; frame < 420; frame++)
                        {
                            game.RunFrames();
                            path.Add(game.Player.GetPlayerPosition());
                        }
                    }
                );
                return path;
            }
            finally
            {
                if (model is not null)
                    (model.UprightColliders, box!.Enabled) = (upright, true);
            }
        }

        static bool IsHeroLegs(Collider collider) => collider.SceneObject.Layer == Layers.HeroLegs;
    }

    [Fact]
    public void A_rocket_wrecks_a_car_and_throws_loose_bodies_and_a_grenade_follows_its_arc()
    {
        using var game = Playthrough.InEmptyCity(Field, Field.Yaw);
        game.Bean<IPoliceManager>().ToggleFreezeCriminalPoints(true);
        game.Player.TeleportPlayer(Field.Offset(0, 14), Quaternion.Euler(0, Field.Yaw, 0));
        var car = game.Summon("Vehicle/Car/Pickup");
        game.Player.TeleportPlayer(Field, Quaternion.Euler(0, Field.Yaw, 0));
        var door = Field.Offset(0, 18, up: 0.8f);
        var crate = PhysicsProps.Crate(Field.Offset(1.5f, 16, up: 0.6f), mass: 30);
        crate.SceneObject.Layer = Layers.Prop;
        crate.SceneObject.Add(
            new MeshRenderer(MeshBuilder.Build("Crate", m => m.Box(default, Vector3.One, 0.05f).Paint(Palette.Wood)))
        );
        game.Arm("Weapon/Heavy/RPG");
        game.AimAt(door);

        game.Holding(
            [Key.MouseRight],
            () =>
            {
                game.RunSeconds(0.5f);
                game.AimAt(door);
                game.Press(Key.MouseLeft);
                game.RunSeconds(0.1f);
                Assert.NotNull(SceneSearch.First<Rocket>());
                game.Shot("combat-rocket-flight");
                game.Until(() => crate.Velocity.Length() > 5, within: 2, "the blast throws the crate");
                game.RunSeconds(0.2f);
                game.Shot("combat-rocket");
            }
        );

        game.RunSeconds(3);
        Assert.False(car.IsAlive);
        game.AimAt(Field.Offset(-10, 22));
        List<Vector3> arc = [];
        game.Holding(
            [Key.G],
            () =>
            {
                game.RunSeconds(1);
                game.Shot("combat-grenade");
                var line = SceneSearch.First<ThrowTrajectoryLineRendererController>()!.LineRenderer;
                arc.AddRange(Enumerable.Range(0, line.PointCount).Select(line.GetPoint));
            }
        );
        game.Until(() => SceneSearch.First<Grenade>() is not null, within: 0.5f, "the grenade leaves the hand");
        var grenade = SceneSearch.First<Grenade>()!;
        var strayed = 0f;
        game.Until(
            () =>
            {
                if (grenade.IsActiveAndEnabled)
                    strayed = MathF.Max(strayed, arc.Min(point => Vector3.Distance(point, grenade.Transform.Position)));
                return !grenade.IsActiveAndEnabled;
            },
            within: 4,
            "the grenade has landed"
        );
        Assert.InRange(strayed, 0, 0.5f);
    }

    [Fact]
    public void Guns_and_throwers_look_the_part_on_a_real_man_and_the_gravity_gun_lifts_and_hurls_him()
    {
        using var game = Playthrough.InEmptyCity(Field, Field.Yaw);
        game.Bean<IPoliceManager>().ToggleFreezeCriminalPoints(true);
        var effects = game.Bean<IStatusEffectManager>();
        (string Weapon, string Picture, string? Effect)[] shots =
        [
            (Pistol, "pistol", null),
            ("Weapon/Rifle/AKM", "rifle", null),
            ("Weapon/Heavy/Minigun", "minigun", null),
            ("Weapon/Heavy/HeavyLaser", "beam", null),
            ("Weapon/Heavy/FlameThrower", "flame", StatusEffectType.Flame),
            ("Weapon/Heavy/Freezer", "frost", StatusEffectType.Freeze),
            ("Weapon/Heavy/DanceGun", "dance", StatusEffectType.Dance),
            ("Weapon/Heavy/Gravigun", "gravity", StatusEffectType.Telekinetic),
        ];
        INpcContainer? man = null;

        foreach (var (weapon, picture, effect) in shots)
        {
            if (man is not null)
                game.Npcs.ForcedRemoveObjectByID(man.Status.NPCID);
            var control = game.Arm(weapon);
            man = game.SpawnNpc("NPC/Boxer1", game.FromHero(1, 8), NPCBehaviourType.QuestActor1);
            game.Holding(
                [Key.MouseRight],
                () =>
                {
                    // The camera moves over his shoulder as he takes aim.
                    game.RunSeconds(0.5f);
                    game.AimAt(man.Chest);
                    game.Holding(
                        [Key.MouseLeft],
                        () =>
                        {
                            game.Until(
                                () =>
                                    effect is null ? man.IsHurt : effects.IsThisStatusActive(man.Status.NPCID, effect),
                                within: 3,
                                $"he feels {weapon}"
                            );
                            game.RunSeconds(effect is null ? 0.1f : 0.7f);
                            game.Until(
                                () => control.TimeSinceLastShot() < Time.PhysicsStep,
                                within: 1,
                                $"{weapon} fires"
                            );
                            game.Shot($"combat-{picture}");
                        }
                    );
                }
            );
        }

        game.Until(() => game.DistanceTo(man!) > 25, within: 2, "he is hurled away");
    }

    [Fact]
    public void A_new_hero_has_fists_and_a_pistol_and_keeps_the_pistol_in_hand_his_ammunition_and_kits_over_a_restart()
    {
        using var game = Playthrough.InEmptyCity(Range, Range.Yaw);
        Assert.Equal(CombatFeature.Fists, game.Weapons.GetEquippedWeapon(ShotSlot.Shoot)!.GetName());
        game.PastTheFirstSeconds();
        game.TurnWheel(1);
        var pistol = game.Weapons.GetEquippedWeaponControl(ShotSlot.Shoot)!;
        Assert.Equal(Pistol, pistol.GetRangeWeaponConfig().GetName());
        game.HoldUntil(Key.MouseLeft, () => pistol.GetLoadedAmmo() == 12, within: 4, "three shots are fired");

        game.Bean<IExplosionManager>().InitExplosion(RuntimeIDUtils.NoEntity, ExplosionType.AcidPuddle, Range);
        game.RunSeconds(0.2f);
        game.Press(Key.Digit1);
        game.Restart(GameScenes.Mission);
        game.WaitForCity();

        // He comes back with the pistol he held, and its clip as he left it.
        var again = game.Weapons.GetEquippedWeaponControl(ShotSlot.Shoot)!;
        Assert.Equal(Pistol, again.GetRangeWeaponConfig().GetName());
        Assert.Equal(12, again.GetLoadedAmmo());
        Assert.Equal(75, game.Bean<IStorageManager>().GetItemCount(PistolAmmo));
        Assert.Equal(1, game.Bean<IStorageManager>().GetItemCount(UsableType.SmallMedkit));
    }

    [Fact]
    public void Loot_lands_and_is_picked_up_and_a_jump_pad_throws_the_hero()
    {
        var start = SpawnSpots.JumpPads[^1].Offset(0, -12);
        using var game = Playthrough.InEmptyCity(start, start.Yaw);
        var (storage, hero) = (game.Bean<IStorageManager>(), game.Bean<IPlayerManager>());
        var money = storage.Money;
        var loot = new LootInfo
        {
            Loots =
            [
                new("Pickup/Currency/Money", new(40, 40), new(0, 1)),
                new("Pickup/Ammunition/Heavy", new(1, 1), new(0, 1)),
            ],
        };

        game.Bean<IPickupManager>().DropLoot(loot, start.Offset(0, 5), lootYOffset: 1, 0.5f, 0.8f);
        game.RunSeconds(2);
        game.Shot("combat-loot");
        game.HoldUntil(
            Key.W,
            () => hero.GetPlayerPosition().Y > start.Position.Y + 15,
            within: 6,
            "the pad has thrown him high"
        );

        Assert.Equal(money + 40, storage.Money);
        Assert.Equal(1, storage.GetItemCount(AmmunitionCategory.HeavyWeapon));
    }

    // A wallet or a clip flung up onto a stack of containers lay on its roof, 2.6 m and more over the quay, where a
    // man walking by never reaches it: what lands on something that tall comes down over its edge, back towards him.
    [Fact]
    public void Loot_flung_onto_a_stack_of_containers_comes_down_beside_it_where_the_hero_walks_over_it()
    {
        using var game = Playthrough.InEmptyCity(Places.Port, Places.Port.Yaw);
        var stack = ContainersBy(Places.Port);
        var quay = new Vector3(stack.Min.X - 2.5f, 0f, stack.Center.Z);
        Assert.True(PhysicsWorld.Raycast(quay + Vector3.Up * 3f, Vector3.Down, out var ground, 6f));
        game.Player.TeleportPlayer(ground.Point, Quaternion.LookRotation(Vector3.Right));
        game.RunSeconds(1f);
        var storage = game.Bean<IStorageManager>();
        var money = storage.Money;

        // Up over the near edge, to come down on the roof about a metre and a half in.
        var from = ground.Point + new Vector3(0.8f, 1.2f, 0f);
        var rise = stack.Max.Y + 1f - from.Y;
        var up = MathF.Sqrt(2f * 9.81f * rise);
        var across = (stack.Min.X + 1.5f - from.X) / (up / 9.81f);
        game.Bean<IPickupManager>()
            .CreatePickupFlyOut("Pickup/Currency/Money", 40, from, true, new(across, up, 0f), null, join: false);
        game.RunSeconds(3f);

        var landed = SceneSearch
            .All<PickupObject>()
            .Where(pickup => pickup.SceneObject.ActiveInHierarchy)
            .MinBy(pickup => Vector3.Distance(pickup.Transform.Position, from))!
            .Transform.Position;
        Assert.True(
            landed.Y < ground.Point.Y + 1f,
            $"it lies {landed.Y - ground.Point.Y:0.0} m over the quay, on a stack {stack.Max.Y - ground.Point.Y:0.0} m tall"
        );
        Assert.True(
            landed.X < stack.Min.X,
            $"it came down at {landed}, not on his side of the stack {stack.Min} to {stack.Max}"
        );
        game.Shot("loot-by-containers");
        game.WalkTo(landed, within: 0.4f, seconds: 10f);
        game.Until(() => storage.Money == money + 40, within: 3f, "he takes it by walking over it");
    }

    /// <summary>The outer row of the stack of containers on the quay nearest the place, with the open quay before it.</summary>
    private static Bounds ContainersBy(Vector3 place)
    {
        const float Width = 2.5f;
        const float Length = 12f;

        var containers = SceneSearch
            .All<BoxCollider>()
            .Where(box => !box.IsTrigger && box.SceneObject.Layer == Layers.Default)
            .Select(box => box.Bounds)
            .Where(box =>
                MathF.Abs(box.Size.X - Width) < 0.1f
                && MathF.Abs(box.Size.Z - Length) < 0.1f
                && box.Size.Y > 2.5f
                && box.Min.Y < 0.5f
            )
            .ToList();
        var nearest = containers.MinBy(box => Vector3.Distance(box.Center, place));
        var rows = containers.Where(box =>
            MathF.Abs(box.Center.Z - nearest.Center.Z) < 1f && MathF.Abs(box.Center.X - nearest.Center.X) < 15f
        );
        return rows.MinBy(box => box.Min.X);
    }

    // Over open ground a rocket meets nothing unseen: no trigger, sensor, parked copy or his own body stops it.
    // At the runway's end stands a parked plane, and a rocket fired at it at once, the launcher still at rest on his
    // shoulder, bursts on its drawn body, even with his back half turned to it.
    [Theory]
    [InlineData("Runway", 20f, false, 0f)]
    [InlineData("Runway", -20f, false, 0f)]
    [InlineData("Beach", 0f, false, 0f)]
    [InlineData("Park", 0f, false, 0f)]
    [InlineData("AvenueStart", 0f, false, 0f)]
    [InlineData("Runway", 0f, true, 0f)]
    [InlineData("Runway", 0f, true, 90f)]
    [InlineData("Runway", 0f, true, -150f)]
    public void A_rocket_flies_on_over_open_ground_and_bursts_only_on_what_is_in_view(
        string place,
        float right,
        bool atThePlane,
        float turned
    )
    {
        var at = Places.All[place];
        using var game = Playthrough.InEmptyCity(at, at.Yaw + turned);
        game.Arm("Weapon/Heavy/RPG");
        var start = game.Player.GetPlayerPosition();
        game.AimAt(start + at.Rotation * new Vector3(right, 1.2f, 60));
        game.Press(Key.MouseLeft);
        game.Until(() => SceneSearch.First<Rocket>() is { IsActiveAndEnabled: true }, within: 1, "the rocket leaves");
        var rocket = SceneSearch.First<Rocket>()!;
        var (last, step) = (rocket.Transform.Position, Vector3.Zero);
        game.Until(
            () =>
            {
                if (rocket.IsActiveAndEnabled)
                    (last, step) = (rocket.Transform.Position, rocket.ControlledRigidbody.Velocity * Time.PhysicsStep);
                return !rocket.IsActiveAndEnabled || Vector3.Distance(start, last) > 120;
            },
            within: 8,
            "the rocket bursts or is far off"
        );

        if (!atThePlane)
        {
            Assert.True(
                Vector3.Distance(start, last) > 120,
                $"the rocket burst at {last}, {Vector3.Distance(start, last):0.0} m off"
            );
            return;
        }
        var plane = SceneSearch
            .All<VehiclePresenter>()
            .MinBy(vehicle => Vector3.Distance(vehicle.Transform.Position, start))!;
        var drawn = plane.SceneObject.GetAllInChildren<Renderer>().Select(part => part.Bounds).ToList();
        Assert.False(rocket.IsActiveAndEnabled);
        // It was last seen where its last step began, which may end up to 0.8 m further on: it burst along that step.
        var lastStep = new Ray(last, step.Normalized);
        Assert.Contains(drawn, part => part.Expanded(0.5f).IsHitBy(lastStep, out var along) && along <= step.Length());
    }

    private static bool IsTriedOnTheDummy(WeaponInfo weapon) =>
        weapon.ShopCategory != ShopCategory.VehicleWeapon
        && weapon is not AbilityGadgetWeaponInfo
        && weapon.WeaponAbility == WeaponAbilityType.None
        && !weapon.GetName().Contains("AerostatGun");

    private static bool HasFelt(TargetDummy dummy, WeaponInfo weapon) =>
        weapon switch
        {
            ThrowerWeaponInfo thrower => dummy.Statuses.Contains(thrower.StatusEffectType),
            KineticWeaponInfo => dummy.Statuses.Contains(StatusEffectType.Telekinetic),
            _ => dummy.Damage > 0,
        };

    /// <summary>Stands the dummy ahead of the hero, clear of earlier harm, and aims at it.</summary>
    private static void StandDummy(Playthrough game, TargetDummy dummy, float distance)
    {
        var hero = game.Bean<IPlayerManager>();
        game.Until(() => !hero.IsAttacking(), within: 3, "the last blow is over");
        dummy.Transform.Position = hero.GetPlayerPosition() + hero.GetPlayerTransform().Forward * distance;
        game.AimAt(dummy.Chest);
        game.Bean<IStatusEffectManager>().RemoveAllTargetStatusEffects(dummy.ID);
        dummy.Statuses.Clear();
        dummy.Damage = 0;
    }
}
