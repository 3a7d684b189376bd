using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Quests.Turf;
using Brightwater.Assets.Weapons;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Game.Combat.Pickups;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Content.Brawl;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Bosses;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Quests.Marks;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Quests.Ui.Dialogs;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Vehicles.Transformers;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Water;
using Brightwater.Playthroughs.Quests;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;
using Brightwater.Testing.Vehicles;
using static Brightwater.Playthroughs.Turf.TurfPlay;

namespace Brightwater.Playthroughs.Turf;

/// <summary>The turf line in the real city, each quest played to its end and each one failed.</summary>
public sealed class TurfPlaythroughs
{
    [Theory]
    [InlineData("TF1")]
    [InlineData("TF2")]
    [InlineData("TF3")]
    [InlineData("TF4")]
    [InlineData("TF5")]
    [InlineData("TF6")]
    [InlineData("TF7")]
    [InlineData("TF8")]
    public void Each_turf_quest_fails_when_the_hero_dies_and_leaves_no_fighter_behind(string questId)
    {
        using var game = Playthrough.InCity();
        var quest = Begin(game, questId);
        game.RunSeconds(2f);

        game.Bean<IPlayerManager>().CallDie();
        UntilDone(game, quest);

        Assert.False(Finished(game, quest));
        var refs = Refs(game);
        Assert.Equal(0, refs.NpcHelper.GetSpawnedQuestNPCCount(QuestNpcRelation.Enemy));
        Assert.Equal(0, refs.BossHelper.GetSpawnedQuestBossCount());
        Assert.Empty(refs.QuestSpawnHelper.SpawnedContainers);
    }

    [Fact]
    public void Backup_at_the_port_shows_the_teammates_bar_falling_heals_him_and_ends_when_the_mafia_is_down()
    {
        using var game = Playthrough.InCity();
        var quest = UntilTheBackupsFight(game);
        var helper = Refs(game).NpcHelper;
        var friends = helper.GetIdCache().Where(id => Relation(helper, id) == QuestNpcRelation.Friend).ToList();
        Assert.Equal(2, friends.Count);
        Assert.Contains(friends, id => helper.BehaviourType(id) == NPCBehaviourType.CowardlyTeammate);
        var nico = game.Npcs.Inspect(friends.First(id => helper.BehaviourType(id) == NPCBehaviourType.Teammate))!;
        var mafia = Enemies(game);
        Assert.Equal(3, mafia.Count);
        game.Arm(Rifle);

        var most = nico.Status.NPCInfo.MaxHealth;
        FaceFrom(game, nico.GetInstancePosition(), 6f);
        // Worn down in the fight so far; the hero's stray shot is the hit that the card shows.
        game.Npcs.SetNPCCurrentHP(nico.Status.NPCID, most * 0.7f);
        var worn = nico.Status.CurrentHP;
        for (var shot = 0; shot < 15 && nico.Status.CurrentHP >= worn; shot++)
        {
            game.Track(() => nico.Chest, 0.3f);
            game.Press(Key.MouseLeft);
        }
        Assert.True(nico.Status.CurrentHP < worn, "the hero's stray shot hits Nico");
        var bar = QuestPlay.Manager(game).GetQuestSlider();
        Assert.True(bar.Enabled, "the card shows his bar");
        game.Until(() => bar.Value < bar.MaxValue, within: 1f, "his bar on the card falls");
        var kits = game.Bean<IStorageManager>().GetItemCount("Item/SmallMedkit");
        // A med kit goes to whichever teammate the NPCs find first, so both are worn down alike.
        var mates = friends.Select(id => game.Npcs.Inspect(id)!).ToList();
        foreach (var mate in mates)
            game.Npcs.SetNPCCurrentHP(mate.Status.NPCID, mate.Status.NPCInfo.MaxHealth * 0.6f);
        var hurt = mates.Sum(mate => mate.Status.CurrentHP);
        Assert.True(game.Shows(QuestPlay.Text(game, SpawnQuestNPCTask.HealTeammateButtonText)), "the card offers Heal");
        game.Press(Key.Enter); // the card's button, whose key it shows
        game.Until(
            () => game.Bean<IStorageManager>().GetItemCount("Item/SmallMedkit") == kits - 1,
            within: 2f,
            "Heal uses a med kit"
        );
        Assert.True(mates.Sum(mate => mate.Status.CurrentHP) > hurt, "and mends a teammate");
        // The mafia come over the quay to fight: none of them has walked into the sea.
        var water = game.Bean<IWaterManager>();
        foreach (var man in mafia)
            Assert.Equal(WaterInteractionType.None, water.GetWaterInteractionType(man.GetInstancePosition()));

        foreach (var man in Enemies(game))
            ShootDead(game, man);

        UntilDone(game, quest, 5f);
        Assert.True(Finished(game, quest));
    }

    // Every turf quest but the first began without a word, only the card's line saying where to go: each now opens
    // with its giver's call, saying what it is for.
    [Theory]
    [MemberData(nameof(TurfQuests))]
    public void Each_turf_quest_opens_with_its_givers_call(string questId)
    {
        using var game = Playthrough.InCity();
        Begin(game, questId, hearTheCall: false);
        game.Until(() => Talking(game), within: 2f, $"{questId} opens with a call");
        Assert.True(game.ReadDialog() >= 1);
        Assert.Equal(questId, QuestPlay.Manager(game).CurrentQuest?.QuestId);
    }

    public static TheoryData<string> TurfQuests => [.. TurfContent.QuestIds];

    // "Monster night" was played by whatever light the clock stood at: it now falls dark as it begins, and stays so.
    // At the port he came to Nico with the mafia coming up the aisle at his back, and on the runway one who came to
    // the mark from the yard's side stood with his back to the robots: each now faces the fight as it begins. He was
    // turned by being set down on the mark's middle, a jump of as much as the mark's 1.5 m in one frame as he came
    // into it: he is turned where he stands.
    [Theory]
    [InlineData("TF1", false)]
    [InlineData("TF2", true)]
    public void The_hero_faces_the_foes_as_the_backup_and_the_scrap_fight_begin(string questId, bool fromTheFoesSide)
    {
        using var game = Playthrough.InCity();
        Begin(game, questId);
        Steady(game);
        var mark = UntilStep<MoveToTask>(game).Transform.Position;
        if (fromTheFoesSide)
        {
            var start = game.Player.GetPlayerPosition();
            var beyond = mark + (mark - start).Flat.Normalized * 5f;
            game.Player.TeleportPlayer(
                beyond with
                {
                    Y = start.Y,
                },
                Quaternion.LookRotation((start - mark).Flat),
                true,
                0f
            );
            game.RunFrames(3);
        }
        game.WalkTo(mark, within: 2f);
        var (fastest, last, when) = (0f, game.Player.GetPlayerPosition(), game.Clock.Seconds);
        game.Holding(
            [Key.W],
            () =>
            {
                for (var frame = 0; frame < 120 && Step(game) is not KillQuestNPCTask; frame++)
                {
                    game.RunFrames();
                    var (here, now) = (game.Player.GetPlayerPosition(), game.Clock.Seconds);
                    fastest = MathF.Max(fastest, Vector3.Distance(here, last) / (float)(now - when));
                    (last, when) = (here, now);
                }
            }
        );
        Assert.True(fastest < 10f, $"he moved at {fastest:0} m/s as he came into the mark and was turned");
        UntilStep<KillQuestNPCTask>(game, 10f);
        game.RunSeconds(0.3f);

        var at = game.Player.GetPlayerPosition();
        var facing = game.Player.GetPlayerTransform().Forward.Flat.Normalized;
        var foes = Enemies(game);
        Assert.NotEmpty(foes);
        foreach (var man in foes)
        {
            var way = (man.GetInstancePosition() - at).Flat.Normalized;
            Assert.True(Vector3.Dot(way, facing) > 0.7f, $"he faces {facing}, a foe stands {way} of him");
        }
    }

    // The port's backup is open from the start, and a new hero came to three armed men with his fists alone.
    [Fact]
    public void A_new_hero_at_the_ports_backup_is_lent_a_pistol_for_the_fight_and_gives_it_back_after()
    {
        using var game = Playthrough.InCity();
        var fists = game.Weapons.GetEquippedWeapon(ShotSlot.Shoot)?.GetName();
        var quest = UntilTheBackupsFight(game);
        game.RunFrames(3);

        var lent = game.Weapons.GetEquippedWeapon(ShotSlot.Shoot);
        Assert.Equal(TurfContent.LentPistol, lent?.GetName());
        foreach (var man in Enemies(game))
            ShootDead(game, man);
        UntilDone(game, quest, 5f);
        Assert.True(Finished(game, quest));
        Assert.Equal(fists, game.Weapons.GetEquippedWeapon(ShotSlot.Shoot)?.GetName());
    }

    // The lent pistol is one he may own already: the loan gave it back, and took his own with it.
    [Fact]
    public void A_hero_who_owns_the_lent_pistol_keeps_it_and_his_rounds_after_the_ports_backup()
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        var pistol = game.Bean<IDatabaseManager>().GetInfo<RangeWeaponInfo>(TurfContent.LentPistol);
        string[] rounds = [storage.GetAmmoTypeCartridge(pistol.GetName()), pistol.AmmoType];
        storage.SetItemCount(rounds[0], 15);
        storage.SetItemCount(rounds[1], 90);
        game.Weapons.Add(pistol);
        bool Owned() =>
            game.Weapons.GetWeapons(ShotSlot.Shoot, weapon => weapon.GetName() == pistol.GetName()).Count > 0;
        var held = game.Weapons.GetEquippedWeapon(ShotSlot.Shoot)?.GetName();

        var quest = UntilTheBackupsFight(game);
        foreach (var man in Enemies(game))
            ShootDead(game, man);
        // Far from a clip short of his own reserve, so the loan put nothing in that the end could take back.
        var left = rounds.Select(storage.GetItemCount).ToArray();
        Assert.True(left[1] > pistol.CartridgeClipSize, $"his reserve fell to {left[1]}");
        UntilDone(game, quest, 5f);

        Assert.True(Finished(game, quest));
        Assert.True(Owned(), "his own pistol went back with the lent one");
        Assert.Equal(left, rounds.Select(storage.GetItemCount).ToArray());
        Assert.Equal(held, game.Weapons.GetEquippedWeapon(ShotSlot.Shoot)?.GetName());
    }

    [Fact]
    public void Monster_night_is_played_at_night()
    {
        using var game = Playthrough.InCity();
        Begin(game, "TF3");
        Assert.Equal(TurfContent.MonsterNight, SceneSearch.First<Sky>()!.Hour, 0.01f);
    }

    // The backup set Nico and the witness beside the hero at the port without a word, the mafia already on the way, and
    // ended with nothing said of where the line went on. Nico now calls as it begins, to say what the fight is for and
    // where the mafia will come from, and once they are down calls again to send the hero to the runway.
    [Fact]
    public void Backup_opens_with_Nicos_call_and_ends_with_word_of_the_runway()
    {
        using var game = Playthrough.InCity();
        var quest = Begin(game, "TF1", hearTheCall: false);
        Steady(game);
        game.Until(() => Talking(game), within: 2f, "Nico calls as the backup begins");
        Assert.True(game.ReadDialog() >= 3, "and says what it is for");

        game.WalkTo(TurfContent.MeetNico.Position, within: 0.8f);
        UntilStep<KillQuestNPCTask>(game);
        game.Arm(Rifle);
        foreach (var man in Enemies(game))
            ShootDead(game, man);
        game.Until(() => Talking(game), within: 5f, "Nico calls once the mafia is down");
        game.RunSeconds(0.6f);
        var view = (DialogView)Refs(game).DialogViewInstance;
        if (view.IsLineTyping)
            game.Press(Key.Enter);
        game.RunFrames(2);
        Assert.Equal(QuestPlay.Text(game, "Quest/TF1/Talk2/1"), view.DialogText.Text);
        game.Shot("turf-backup-nico-calls");
        UntilDone(game, quest);
        Assert.True(Finished(game, quest));
    }

    [Fact]
    public void Nico_helps_at_the_port_but_does_not_win_the_fight_for_a_hero_who_holds_back()
    {
        using var game = Playthrough.InCity();
        var quest = UntilTheBackupsFight(game);
        var helper = Refs(game).NpcHelper;
        var nico = helper.GetIdCache().First(id => helper.BehaviourType(id) == NPCBehaviourType.Teammate);
        var mafia = Enemies(game);
        var hits = new HitsOnTheMafia(nico, mafia);
        game.Bean<IGlobalFactManager>().AddReceivers(null, [hits]);
        // The pace of the real window on a busy machine, where the fight was seen to be over before the hero
        // had fired a shot.
        game.Clock.FrameDuration = 0.2;

        game.RunSeconds(40f);

        Assert.False(Finished(game, quest), "the backup waits for the hero");
        // He helps, with a third of the fight at most.
        Assert.InRange(hits.ByNico, 1f, mafia.Sum(man => man.Status.NPCInfo.MaxHealth) / 3f);
    }

    // Nico's call after the port's fight rang a moment and a half after the last man fell, whether or not the hero had
    // let go of the trigger: one who fired on was stilled mid-shot for the whole call, the flash and the spent case in
    // the air. The call waits until he has held his fire as long.
    [Fact]
    public void Nicos_call_after_the_port_waits_until_the_hero_has_held_his_fire_a_moment()
    {
        using var game = Playthrough.InCity();
        var quest = UntilTheBackupsFight(game);
        foreach (var man in Enemies(game))
            ShootDead(game, man);
        var weapons = game.Bean<IPlayerWeaponManager>();
        var (shots, lastShot) = (0, float.NegativeInfinity);
        void Fired(PlayerWeaponEventParameters _) => (shots, lastShot) = (shots + 1, Time.Now);
        weapons.AddListener<PlayerAttackEvent>(Fired, EventContextType.Scene);
        var down = Time.Now;

        // He fires on at the empty quay for three seconds after the last man is down, then holds his fire.
        game.Holding(
            [Key.MouseLeft],
            () =>
            {
                while (Time.Now - down < 3f && !Talking(game))
                    game.RunFrames();
            }
        );
        var firedFor = Time.Now - down;
        game.Until(() => Talking(game), within: 4f, "Nico rings");
        var quiet = Time.Now - lastShot;
        weapons.RemoveListener<PlayerAttackEvent>(Fired, EventContextType.Scene);

        Assert.True(shots > 3, $"{shots} shots after the fight");
        Assert.True(firedFor >= 3f, $"the call stilled him {firedFor:0.00} s after the last man fell, still firing");
        var wanted = quest.QuestTasks.OfType<ShowDialogTask>().Last().QuietFor;
        Assert.InRange(quiet, wanted, wanted + 0.1f);
    }

    [Fact]
    public void The_witness_dying_fails_the_backup()
    {
        using var game = Playthrough.InCity();
        var quest = Begin(game, "TF1");
        game.WalkTo(TurfContent.MeetNico.Position, within: 0.8f);
        UntilStep<KillQuestNPCTask>(game);
        var helper = Refs(game).NpcHelper;
        var witness = game.Npcs.Inspect(helper.GetIdCache().First(id => helper.TryGetNpcVip(id, out var vip) && vip))!;
        game.Arm(Rifle);
        game.Npcs.SetNPCCurrentHP(witness.Status.NPCID, 1f);
        FaceFrom(game, witness.GetInstancePosition(), 6f);

        game.Holding(
            [Key.MouseLeft],
            () => game.Track(() => witness.Chest, 6f, () => QuestPlay.Manager(game).CurrentQuest != quest)
        );

        UntilDone(game, quest);
        Assert.False(Finished(game, quest));
    }

    [Fact]
    public void Scrap_metal_lends_a_launcher_and_ends_once_both_robots_the_parked_one_and_the_standing_one_and_their_guards_are_wrecked()
    {
        using var game = Playthrough.InCity();
        var quest = Begin(game, "TF2");
        Steady(game);
        game.WalkTo(Places.Runway.Offset(6, -18), within: 0.8f);
        UntilStep<KillQuestNPCTask>(game);
        var robots = Refs(game).TransformerHelper.GetQuestTransformerIds().ToList();
        Assert.Equal(2, robots.Count);
        var transformers = game.Bean<ITransformerManager>();

        var lent = game.Weapons.GetEquippedWeapon(ShotSlot.Shoot);
        Assert.Equal(TurfContent.Launcher, lent?.GetName());
        foreach (var robot in robots)
        {
            for (
                var shot = 0;
                shot < 30 && Refs(game).TransformerHelper.GetQuestTransformerIds().Contains(robot);
                shot++
            )
            {
                if (!transformers.TryGetPositionObjectById(robot, out var at))
                    break;
                FaceFrom(game, at, 16f);
                game.AimAt(at + Vector3.Up * 1.2f, closeEnough: 0.3f);
                game.Press(Key.MouseLeft);
                game.RunSeconds(1.2f);
            }
        }
        game.Arm(Rifle);
        foreach (var man in Enemies(game))
            ShootDead(game, man);

        UntilDone(game, quest, 5f);
        Assert.True(Finished(game, quest));
        Assert.NotEqual(TurfContent.Launcher, game.Weapons.GetEquippedWeapon(ShotSlot.Shoot)?.GetName());
    }

    // The parked robot drives off when it is shot at, and a car out of the streets round the hero is handed to the
    // traffic, which takes it away.
    [Fact]
    public void The_parked_robot_of_scrap_metal_far_from_the_hero_stays_in_the_world_to_be_wrecked()
    {
        using var game = Playthrough.InCity();
        Begin(game, "TF2");
        Steady(game);
        game.WalkTo(Places.Runway.Offset(6, -18), within: 0.8f);
        UntilStep<KillQuestNPCTask>(game);
        // The second is the one parked as a car.
        var parked = Refs(game).TransformerHelper.GetQuestTransformerIds()[1];
        var transformers = game.Bean<ITransformerManager>();

        game.Player.TeleportPlayer(Places.Church.Position, Quaternion.Identity);
        game.RunSeconds(20f);

        Assert.True(transformers.TryGetPositionObjectById(parked, out _), "the parked robot is still there");
        Assert.Contains(parked, Refs(game).TransformerHelper.GetQuestTransformerIds());
    }

    [Fact]
    public void Monster_night_brings_the_zombie_and_then_the_robot_each_fighting_and_each_death_ending_its_step()
    {
        using var game = Playthrough.InCity();
        var quest = Begin(game, "TF3");
        Steady(game);
        game.WalkTo(Places.Farm.Offset(6, 0), within: 0.8f, seconds: 30f);
        var bosses = game.Bean<BossManager>();
        game.Arm("Weapon/Heavy/Minigun");
        foreach (var name in new[] { "Boss/Zombie", "Boss/Transformer" })
        {
            UntilStep<KillBossTask>(game);
            var id = Refs(game).BossHelper.GetSpawnedQuestBossCount() == 1 ? bosses.FeaturedBoss!.BossID : -1;
            var boss = bosses.Inspect(id)!.Boss;
            Assert.Equal(name, boss.Status.BossInfo.GetName());
            game.RunSeconds(3f);
            boss.Status.CurrentHP = MathF.Min(boss.Status.CurrentHP, 60f);
            for (var burst = 0; burst < 20 && !boss.Status.IsDead; burst++)
            {
                game.Until(() => game.IsOnFoot, within: 15, "he is on his feet");
                FaceFrom(game, boss.Position, 16f);
                game.Holding([Key.MouseLeft], () => game.Track(() => boss.Position + Vector3.Up * 2.5f, seconds: 2f));
            }
            Assert.True(boss.Status.IsDead, $"{name} dies");
            var step = Step(game);
            game.Until(() => Step(game) != step, within: 8f, "its step ends a little after the death");
        }

        UntilDone(game, quest, 5f);
        Assert.True(Finished(game, quest));
    }

    // Nico's lines were all calls, as the one shot of him face to face, at the port, framed the sea behind him with
    // him under the talk's band. The yard sweep opens before him on his own spot, across the street from the yard:
    // his line is said face to face, shot on him, with the shop fronts standing close behind him.
    [Fact]
    public void The_yard_sweep_opens_face_to_face_with_nico_against_the_shops_behind_him()
    {
        using var game = Playthrough.InCity();
        Begin(game, "TF4", hearTheCall: false);
        var view = (DialogView)Refs(game).DialogViewInstance;
        game.Until(() => view.IsActive(), 3, "Nico speaks");
        game.RunSeconds(1f);
        var shot = ((DialogUIController)game.Bean<IDialogUIController>()).DummyCameraFollowTarget;
        var nico = TurfContent.NicoAcrossFromTheYard.Position;
        game.Shot("quest-yard-sweep-nico");

        Assert.Equal("Nico", view.ActorText.Text);
        Assert.False(view.PhoneImage.SceneObject.ActiveInHierarchy, "his line comes by phone");
        Assert.True(Vector3.Distance(shot.Position.Flat, nico.Flat) < 0.6f, $"shot at {shot.Position}, not on him");
        var eye = game.Bean<ICameraManager>().GetGameCameraPosition();
        var face = nico + Vector3.Up * 1.6f;
        var through = (face - eye).Normalized;
        var behind = PhysicsWorld.Raycast(face + through * 0.6f, through, out var wall, 8f, Layers.SceneryMask)
            ? wall.Distance + 0.6f
            : float.PositiveInfinity;
        Assert.True(behind < 6f, $"nothing stands within {behind:0.0} m behind his head, seen from the lens");
        // A street tree's trunk once stood just off the line between them, in every shot of the two.
        var hero = game.Player.GetPlayerPosition() + Vector3.Up * 1.6f;
        Assert.False(
            PhysicsWorld.CheckCapsule(hero, face, 0.6f, Layers.FurnitureMask, Triggers.Ignore),
            "the street's furniture stands between the hero and Nico"
        );
        game.ReadDialog();
        Assert.IsType<MoveToTask>(Step(game));
        // On the way to the gate the card names the walk, not the fight that waits beyond it.
        Assert.Equal("Quest/TF4/Step1", game.Quests.TaskDescription.Key);
        CrossToTheYard(game);
        UntilStep<KillNPCFactionTask>(game);
        Assert.Equal("Quest/TF4/Step2", game.Quests.TaskDescription.Key);
    }

    // The yard is railed round but for its gate, and a shot at a gangster seen through the bars stops at them.
    [Fact]
    public void The_yard_sweep_starts_before_the_gate_with_the_gang_in_the_heros_line_of_fire()
    {
        using var game = Playthrough.InCity();
        Begin(game, "TF4");
        CrossToTheYard(game);
        UntilStep<KillNPCFactionTask>(game);
        var camera = game.Bean<ICameraManager>();
        game.AimAt(Enemies(game)[0].Chest, closeEnough: 0.3f);
        game.Shot("quest-yard-sweep");

        var inSight = Enemies(game)
            .Count(man =>
            {
                game.AimAt(man.Chest, closeEnough: 0.3f);
                var ray = camera.GetShootRay();
                return PhysicsWorld.Raycast(ray.Origin, ray.Direction, out var hit, 60f, Layers.FocusMask)
                    && hit.Collider.EntityId() == man.Status.NPCID;
            });

        Assert.True(inSight >= 2, $"{inSight} of the gang can be shot from the start");
    }

    [Fact]
    public void The_yard_sweep_counts_the_heros_gangster_kills_behind_a_barricade_and_ends_with_two_badges_walked_over()
    {
        using var game = Playthrough.InCity();
        var quest = Begin(game, "TF4");
        Steady(game);
        CrossToTheYard(game);
        var kills = UntilStep<KillNPCFactionTask>(game);
        Assert.Contains(
            SceneSearch.AllObjects(),
            o => o.Name.StartsWith(TurfWorld.Barricade, StringComparison.Ordinal) && o.ActiveInHierarchy
        );
        game.Arm(Rifle);
        var first = Enemies(game);
        ShootDead(game, first[0]);
        Assert.Equal(1, kills.Killed);
        foreach (var man in first.Skip(1))
            ShootDead(game, man);

        var loot = UntilStep<CollectItemFromNPCFactionTask>(game);
        for (var tries = 0; tries < 8 && Step(game) == loot; tries++)
        {
            if (Enemies(game).FirstOrDefault(man => !man.Status.IsDead) is not { } man)
                break;
            var before = loot.Dropped.Count;
            if (!TryShootDead(game, man))
                continue;
            // Where he fell, not where he stood when the shooting began: a gangster runs on between the shots.
            var fell = man.Chest;
            // A gangster whom the street killed first, and not the hero, drops nothing.
            for (var frame = 0; frame < 60 && loot.Dropped.Count <= before; frame++)
                game.RunFrames();
            if (loot.Dropped.Count <= before)
                continue;
            var badge = SceneSearch
                .All<PickupObject>()
                .Where(p => p.SceneObject.ActiveInHierarchy)
                .MinBy(p => Vector3.Distance(p.Transform.Position, fell))!;
            Assert.InRange(Vector3.Distance(badge.Transform.Position.Flat, fell.Flat), 0f, 4f);
            var collected = loot.Collected;
            game.WalkTo(badge.Transform.Position, within: 0.4f, seconds: 10f);
            game.Until(
                () => loot.Collected > collected || Step(game) != loot,
                within: 3f,
                "the badge is taken by walking over it"
            );
        }

        UntilDone(game, quest, 5f);
        Assert.True(Finished(game, quest));
        Assert.DoesNotContain(
            SceneSearch.AllObjects(),
            o => o.Name.StartsWith(TurfWorld.Barricade, StringComparison.Ordinal) && o.ActiveInHierarchy
        );
    }

    [Fact]
    public void Off_the_pier_a_shot_boxer_comes_back_on_the_circle_and_those_thrown_into_the_sea_count()
    {
        using var game = Playthrough.InCity();
        var quest = Begin(game, "TF5");
        Steady(game);
        game.Arm(Rifle);
        game.WalkTo(TurfContent.PierEnd.Offset(0, -10), within: 0.8f, seconds: 90f);
        var kick = UntilStep<KillNpcByKickQuestTask>(game);
        Assert.Equal(3, kick.EnemiesLeft);
        var shot = Enemies(game)[0];
        ShootDead(game, shot);
        game.RunFrames(2);
        Assert.Equal(3, kick.EnemiesLeft);
        Assert.DoesNotContain(shot.Status.NPCID, Refs(game).NpcHelper.GetIdCache());

        game.Arm(TurfContent.Gravigun);
        for (var tries = 0; tries < 12 && Step(game) == kick; tries++)
        {
            var man = Enemies(game).FirstOrDefault();
            if (man is null)
                break;
            // From the middle of the deck towards the nearer edge, so that the throw goes over it into the sea.
            var middle = TurfContent.PierEnd.Position.X;
            var side = man.Chest.X < middle ? -1f : 1f;
            var at = man.Chest with { X = man.Chest.X - side * 6f, Y = TurfContent.PierEnd.Position.Y };
            game.Player.TeleportPlayer(at, Quaternion.LookRotation(Vector3.Right * side), true, 0f);
            game.RunSeconds(0.3f);
            game.Track(() => man.Chest, 0.4f);
            game.Holding([Key.MouseLeft], () => game.RunSeconds(1f));
            game.RunSeconds(2f);
        }

        UntilDone(game, quest, 5f);
        Assert.True(Finished(game, quest));
    }

    // He gives the keycard up when he is beaten, by fists as by a gun, and runs for it; a blow that kills him
    // outright drops it too, so that the step can always be done, but that is no surrender.
    [Theory]
    [InlineData("shot")]
    [InlineData("punched")]
    public void The_ledger_drops_where_the_courier_dies_and_the_keycard_when_the_clerk_is_beaten_each_marked_and_walked_over(
        string beaten
    )
    {
        using var game = Playthrough.InCity();
        var quest = Begin(game, "TF6");
        Steady(game);
        var ledger = UntilStep<CollectItemFromCustomNPCTask>(game);
        game.Arm(Rifle);
        var courier = Enemies(game).Single();
        ShootDead(game, courier);
        Assert.Single(ledger.Dropped);
        game.RunFrames(2);
        Assert.True(MarkShown(game, ledger.Dropped[0]), "the ledger is marked");
        WalkOver(game, ledger);

        var keycard = UntilStep<CollectItemFromCustomNPCTask>(game);
        Assert.NotSame(ledger, keycard);
        var clerk = Enemies(game).Single();
        // Worn down so that one more rifle shot, and not two, takes him under the step's 40 %, and a shot that finds
        // his head, at twice the damage, still leaves him standing. For the fists, so that the first blow takes him
        // under it: a second, landing harder (on seed 10, 27 of his 55 after a first of 14), killed him outright.
        var worn = beaten == "punched" ? 0.6f : 0.7f;
        game.Npcs.SetNPCCurrentHP(clerk.Status.NPCID, clerk.Status.NPCInfo.MaxHealth * worn);
        var gaveUp = () => keycard.Dropped.Count > 0 || keycard.Collected > 0;
        if (beaten == "punched")
        {
            game.Arm(CombatFeature.Fists);
            FaceFrom(game, clerk.Chest, 1.2f);
            game.HoldUntil(
                Key.MouseLeft,
                () => gaveUp() || clerk.Status.IsDead,
                within: 10f,
                "the blows beat him down"
            );
        }
        else
        {
            FaceFrom(game, clerk.Chest, 8f);
            for (var shot = 0; shot < 12 && !gaveUp(); shot++)
            {
                game.Track(() => clerk.Chest, 0.25f);
                game.Press(Key.MouseLeft);
            }
        }
        Assert.True(gaveUp(), "he drops the keycard");
        Assert.False(clerk.Status.IsDead, "he gives it up alive");
        Assert.DoesNotContain(clerk.Status.NPCID, Refs(game).NpcHelper.GetIdCache());
        Assert.Equal(NPCBehaviourType.Running, clerk.BehaviourController.CurrentBehaviourType);
        if (beaten == "punched")
        {
            // At arm's length the keycard mostly falls within his reach and is his at once; thrown farther, a step
            // over it takes it, as for the shot clerk.
            if (keycard.Collected == 0)
                WalkOver(game, keycard);
            Assert.Equal(1, keycard.Collected);
        }
        else
        {
            var near = game.DistanceTo(clerk);
            game.RunSeconds(3f);
            Assert.True(
                game.DistanceTo(clerk) > near + 4f,
                $"he stays {game.DistanceTo(clerk):0.0} m off, where he gave up at {near:0.0} m, and does not run"
            );
            WalkOver(game, keycard);
        }

        UntilDone(game, quest, 5f);
        Assert.True(Finished(game, quest));
    }

    private static bool MarkShown(Playthrough game, int id) =>
        ((TargetMarkManager)game.Bean<ITargetMarkManager>()).Marks.Any(mark => mark.TargetID == id);

    [Fact]
    public void The_high_street_riot_scores_each_kill_one_and_a_half_times_and_the_timer_hands_the_score_to_the_stars()
    {
        using var game = Playthrough.InCity();
        var quest = Begin(game, "TF7");
        Steady(game);
        var riot = UntilStep<BrawlQuestTask>(game);
        var counters = ((CommonGameView)game.Bean<ICommonGameView>()).QuestCounters;
        Assert.True(counters.BrawlPanel.ActiveSelf, "the brawl quest's panel shows");
        var brawl = game.Bean<IBrawlScoreManager>();
        game.Arm(Rifle);
        var totals = new List<int>();
        foreach (var right in new[] { -2.5f, 0f, 2.5f })
        {
            var man = game.SpawnNpc("NPC/SimpleMan1", game.FromHero(right, 9));
            game.RunSeconds(0.3f);
            ShootDead(game, man);
            game.RunFrames(2);
            totals.Add(((BrawlScoreManager)brawl).CurrentScore);
        }
        var expected = 0;
        var last = 0;
        foreach (var total in totals)
        {
            expected += (int)((total - last) * 1.5f);
            last = total;
        }
        Assert.True(brawl.BrawlIsActive());
        Assert.Equal(expected, riot.Score);
        Assert.Equal(QuestCounters.Number(expected), counters.BrawlText.Text);
        Assert.True(counters.ScorePanel.ActiveSelf, "the riot's score shows");

        game.Until(() => QuestPlay.Manager(game).CurrentQuest != quest, within: 70f, "the riot's minute runs out");
        Assert.True(Finished(game, quest));
        Assert.Equal(quest.StarThresholds.GetStars(expected), quest.LastStars);
        Assert.False(counters.BrawlPanel.ActiveSelf, "the panel goes with the quest");
        Assert.False(counters.ScorePanel.ActiveSelf, "the riot's score goes with the quest");
    }

    private static void WalkOver(Playthrough game, CollectItemFromCustomNPCTask task)
    {
        var at = task.DropPositions[task.Dropped[0]];
        game.WalkTo(at, within: 0.4f, seconds: 15f);
        game.Until(() => task.Collected > 0 || Step(game) != task, within: 3f, "the item is taken by walking over it");
    }

    /// <summary>Takes the backup with a steady hero and walks him to Nico, where the mafia come.</summary>
    /// <summary>Walks the hero from Nico across the street to the yard's gate, where the sweep begins.</summary>
    private static void CrossToTheYard(Playthrough game)
    {
        UntilStep<MoveToTask>(game);
        game.WalkTo(TurfContent.TheYardsGate.Position, within: 0.8f, seconds: 12f);
    }

    private static Quest UntilTheBackupsFight(Playthrough game)
    {
        var quest = Begin(game, "TF1");
        Steady(game);
        game.WalkTo(TurfContent.MeetNico.Position, within: 0.8f);
        UntilStep<KillQuestNPCTask>(game);
        return quest;
    }

    private static QuestNpcRelation Relation(QuestNpcHelper helper, int id) =>
        helper.TryGetNpcRelation(id, out var relation) ? relation : QuestNpcRelation.Enemy;

    /// <summary>How much health the teammate's own hits have taken off the quest's enemies.</summary>
    private sealed class HitsOnTheMafia(int nico, IEnumerable<INpcContainer> mafia) : IFactReceiver<HitNPCContainer>
    {
        private readonly Dictionary<int, float> health = mafia.ToDictionary(
            man => man.Status.NPCID,
            man => man.Status.CurrentHP
        );

        public float ByNico { get; private set; }

        public void ReceiveEvent(HitNPCContainer data)
        {
            if (!health.TryGetValue(data.OwnerID, out var before))
                return;
            var now = MathF.Max(data.CurrentHP, 0f);
            if (data.OtherID == nico)
                ByNico += before - now;
            health[data.OwnerID] = now;
        }
    }
}
