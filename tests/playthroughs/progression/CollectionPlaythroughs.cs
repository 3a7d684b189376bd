using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Pickups;
using Brightwater.Game.Content.Collections;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Meta.Achievements;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Progression;

/// <summary>Walking over the city's collectibles, the police's drops, the rewards, and a restart.</summary>
public sealed class CollectionPlaythroughs
{
    [Fact]
    public void Every_collectible_picked_up_counts_completes_its_collection_pays_its_reward_and_stays_gone_after_a_restart()
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        var placed = Manager(game).Containers!;
        Assert.Equal(9, placed.Count);
        Assert.All(placed, each => Assert.False(each.IsCollected));
        Assert.Equal(9, placed.Select(each => each.Id).Where(id => id >= 0).Distinct().Count());

        WalkOver(game, placed[0], shot: "collectible");
        Sees(game, "1/3");
        Assert.True(ShowsIcon(game, "Items/Hook"), "and its icon");
        game.Shot("collectible-count");
        // The achievements keep the count where the player can look it up, under the collection's picture.
        var found = game.Bean<IAchievementManager>()
            .GetAchievements()
            .Single(each => each.Type == GameStatisticsType.HookCollection);
        Assert.Equal(1f, game.Bean<IGameStatisticsManager>().GetRate(GameStatisticsType.HookCollection));
        Assert.Equal([3], found.Levels.Select(level => level.Rate));
        Assert.Same(AssetLibrary.Get<Sprite>("Items/Hook"), found.Icon);
        WalkOver(game, placed[1]);
        var gems = storage.Gems;
        WalkOver(game, placed[2]);
        game.Until(RewardWindow(game).IsActive, within: 2, "the reward window shows what the collection paid");
        Sees(game, "+" + 1500.FormatNumber());
        game.Shot("collection-reward");
        game.Press(Key.Enter);
        Sees(game, "3/3");
        Sees(game, "+250 EXP");

        // The last placed collectible pays the special reward besides its own collection's, told in the language
        // the player has chosen meanwhile, as the experience ring tells a gain.
        game.Bean<ILocalizationManager>().ChangeLanguage(LanguageType.De);
        foreach (var container in placed.Skip(3))
        {
            WalkOver(game, container);
            if (container != placed[^1] && RewardWindow(game).IsActive())
                game.Press(Key.Enter);
        }
        // The rope's window stops the game; the special reward follows at the next physics step after it.
        game.Until(RewardWindow(game).IsActive, within: 2, "the rope's reward window opens");
        game.Press(Key.Enter);
        game.Until(() => storage.Gems == gems + 50, within: 2, "the special reward is paid");
        game.Until(RewardWindow(game).IsActive, within: 2, "in a reward window of its own");
        game.Press(Key.Enter);
        Sees(game, "+2000 EP");

        game.Restart(GameScenes.Mission);
        game.WaitForCity();
        Assert.All(Manager(game).Containers!, each => Assert.True(each.IsCollected));
        Assert.All(Manager(game).Containers!, each => Assert.Equal(-1, each.Id));
        var hooks = game.Bean<Game.Core.Databases.IDatabaseManager>().GetInfo<CollectionInfo>(AchievementTypes.Hook);
        Manager(game).GetCollectionsCountsByType(hooks, out var total, out var picked);
        Assert.Equal((3, 3), (total, picked));
    }

    // A hook in the grass was found only by walking onto it. From across the park, or the pier, each kind of
    // collectible shows by a column of light over it, which has thinned away by the time the hero stands at it.
    [Theory]
    [InlineData(0, "hook")]
    [InlineData(3, "dumbbell")]
    [InlineData(6, "rope")]
    public void A_collectible_shows_from_afar_by_a_column_of_light_that_fades_as_the_hero_comes_up(
        int index,
        string kind
    )
    {
        using var game = Playthrough.InCity();
        var spot = SpawnerAt(index).Transform.Position;

        // The hero some 30 m off, within the range that pickups show in, and a look from above him over whatever
        // stands between.
        var away = spot + Vector3.Back * 30;
        game.Player.TeleportPlayer(away, Quaternion.Identity, true, 0);
        game.RunSeconds(1);
        var item = SceneSearch
            .All<PickupObject>()
            .Single(each => each.SceneObject.ActiveInHierarchy && (each.Transform.Position - spot).Flat.Length() < 1f);
        var beam = item.Transform.Find("Beam")!.SceneObject;
        var column = beam.Require<MeshRenderer>();
        Assert.True(Shown(column) > 0.99f, $"the column shows whole from afar: {Shown(column):0.00}");
        var (eye, middle) = (away + Vector3.Up * 14, spot + Vector3.Up * 4);
        var lit = game.LookFrom(eye, middle).Save($"collectible-afar-{kind}");
        beam.SetActive(false);
        game.RunFrames(1);
        var bare = game.LookFrom(eye, middle);
        beam.SetActive(true);
        var camera = game.Bean<ICameraManager>().CurrentNearCamera();
        var lens = camera.Transform;
        var (position, rotation) = (lens.Position, lens.Rotation);
        lens.SetPose(eye, Quaternion.LookRotation(middle - eye));
        var spots = Enumerable
            .Range(0, 6)
            .Select(step => camera.WorldToScreenPoint(spot + Vector3.Up * (2.5f + step)).XY)
            .ToList();
        lens.SetPose(position, rotation);
        var yellowing = spots
            .Select(at => Yellowness(lit.At(at)) - Yellowness(bare.At(at)))
            .Order()
            .ElementAt(spots.Count / 2);
        Assert.True(yellowing > 0.08f, $"the column turns what is behind it golden by {yellowing:0.00}");

        game.Player.TeleportPlayer(spot + Vector3.Back * 1.5f, Quaternion.Identity, true, 0);
        game.RunSeconds(1);
        Assert.True(Shown(column) < 0.2f, $"beside the collectible the column has thinned away: {Shown(column):0.00}");

        static float Shown(MeshRenderer part) => part.IsActiveAndEnabled ? part.Values.Color?.A ?? 1f : 0f;
        static float Yellowness(Color colour) => (colour.R + colour.G) / 2f - colour.B;
    }

    [Fact]
    public void Officers_shot_dead_drop_badges_and_stars_at_their_bodies_counted_to_ten_and_both_pay_the_cop_set_once()
    {
        var field = Places.Runway.Offset(0, 60);
        using var game = Playthrough.InEmptyCity(field, field.Yaw);
        game.Bean<IPoliceManager>().ToggleFreezeCriminalPoints(true);
        game.Arm("Weapon/Pistol/G71");
        var storage = game.Bean<IStorageManager>();
        var preferences = game.Bean<IPreferenceManager>();
        preferences.SaveValue(AchievementTypes.PoliceDropCollection, 8);
        preferences.SaveValue(AchievementTypes.PoliceStarDropCollection, 9);
        var gems = storage.Gems;

        KillUntilDropped(game, field, "NPC/Police1Weak", Badge, shot: "collectible-drop");
        Assert.Equal(9, preferences.LoadValue(AchievementTypes.PoliceDropCollection, 0));
        Sees(game, "9/10");
        Assert.True(ShowsIcon(game, "Items/Badge"), "and the badge's icon");
        KillUntilDropped(game, field, "NPC/Police1Weak", Badge);
        game.Until(RewardWindow(game).IsActive, within: 2, "the badges' reward window opens");
        game.Press(Key.Enter);
        Sees(game, "10/10");
        Assert.Equal(gems, storage.Gems);
        KillUntilDropped(game, field, "NPC/PoliceSwat1", Star);
        game.Until(RewardWindow(game).IsActive, within: 2, "the stars' and the set's reward window opens");
        Assert.Equal(gems + 25, storage.Gems);
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);

        // Complete: a further badge counts nowhere, and the set is not paid again.
        KillUntilDropped(game, field, "NPC/Police1Weak", Badge);
        Assert.Equal(10, preferences.LoadValue(AchievementTypes.PoliceDropCollection, 0));
        Assert.Equal(gems + 25, storage.Gems);
    }

    /// <summary>
    /// The HUD's messages queue, and under a new level's cards the feed holds one row: a count may wait behind the
    /// kills' experience, at most twelve messages of 3 s each, or 1.5 s while more than three wait.
    /// </summary>
    private static void Sees(Playthrough game, string text) =>
        game.Until(() => game.Shows(text), within: 30, $"'{text}' shows");

    internal static CollectionManager Manager(Playthrough game) => (CollectionManager)game.Bean<ICollectionManager>();

    internal static IGameRewardView RewardWindow(Playthrough game) => game.Bean<IGameRewardView>();

    private static bool ShowsIcon(Playthrough game, string name) =>
        SceneSearch
            .All<UiImage>()
            .Exists(image => image.SceneObject.ActiveInHierarchy && image.Sprite == AssetLibrary.Get<Sprite>(name));

    /// <summary>Stands the hero five metres short of the collectible, facing it, and walks him on until it is taken.</summary>
    internal static void WalkOver(
        Playthrough game,
        CollectionManager.CollectionContainer container,
        string? shot = null
    )
    {
        var spot = SpawnerAt(container.Index).Transform.Position;
        var hero = game.Bean<IPlayerManager>();
        if (shot != null)
        {
            // From beside the way in, so that the hero does not stand between the camera and the collectible.
            hero.TeleportPlayer(spot + Vector3.Back * 3.5f + Vector3.Right * 2, Quaternion.Identity, true, 0);
            game.RunSeconds(1);
            game.Shot(shot);
        }
        hero.TeleportPlayer(spot + Vector3.Back * 5, Quaternion.Identity, true, 0);
        game.RunSeconds(1);
        game.HoldUntil(
            Key.W,
            () => container.IsCollected,
            within: 4,
            $"the collectible {container.Index} is picked up"
        );
        game.RunSeconds(0.3f);
    }

    private static PickupSpawner SpawnerAt(int index)
    {
        var database = RecordSet.Game;
        return SceneSearch
            .First<PickupSpawnerHelper>()!
            .PickupSpawners.Where(spawner => database.Get<PickupInfo>(spawner.PickupName) is CollectionPickup)
            .ElementAt(index);
    }

    private const string Badge = "Pickup/Collection/PoliceDropCollection";
    private const string Star = "Pickup/Collection/PoliceStarDropCollection";

    /// <summary>
    /// Officers come up ahead of the hero and are shot dead one after another until one of them drops the pickup,
    /// which must lie by his body; the hero then walks over it. The other drops are left where they fell.
    /// </summary>
    private static void KillUntilDropped(
        Playthrough game,
        Place field,
        string officer,
        string pickup,
        string? shot = null
    )
    {
        const int MostKills = 150;
        // A pickup's model is a copy of its record's, and named after it.
        var model = RecordSet.Game.Get<PickupInfo>(pickup).ModelPrefab.Value.SceneObject.Name + "(Clone)";
        var taken = new List<string>();
        game.Bean<IPickupManager>()
            .AddListener<PickupCollectedEvent>(
                parameters => taken.Add(parameters.Info.GetName()),
                EventContextType.Scene
            );
        for (var kills = 0; kills < MostKills; kills++)
        {
            // The bodies of those who dropped nothing are taken away, and the drops they left lie further back.
            game.Npcs.RemoveAllNotQuestActorNPC();
            game.Player.TeleportPlayer(field, Quaternion.Euler(0, field.Yaw, 0));
            game.RunSeconds(0.3f);
            var man = game.SpawnNpc(officer, game.FromHero(0, 8));
            game.RunSeconds(0.3f);
            game.Npcs.SetNPCCurrentHP(man.Status.NPCID, 1f);
            game.AimAt(man.Chest);
            game.HoldUntil(Key.MouseLeft, () => man.Status.IsDead, within: 3f, "the officer is shot dead");
            var body = man.Chest;
            game.RunSeconds(1.5f);
            var dropped = SceneSearch
                .All<PickupObject>()
                .Where(each => each.SceneObject.ActiveInHierarchy && each.SceneObject.Name == model)
                .MinBy(each => Vector3.Distance(each.Transform.Position, body));
            if (dropped is null)
                continue;
            Assert.InRange(Vector3.Distance(dropped.Transform.Position.Flat, body.Flat), 0f, 5f);
            // From beside the body, so that the hero does not stand between the camera and the drop.
            if (shot != null)
                game.LookFrom(body + new Vector3(5, 1.8f, 4), dropped.Transform.Position).Save(shot);
            game.WalkTo(dropped.Transform.Position, within: 0.4f, seconds: 10f);
            game.Until(() => taken.Contains(pickup), within: 3f, "the drop is taken by walking over it");
            game.Npcs.RemoveAllNotQuestActorNPC();
            game.RunSeconds(0.5f);
            return;
        }
        throw new InvalidOperationException($"{MostKills} officers shot dead dropped no {pickup}.");
    }
}
