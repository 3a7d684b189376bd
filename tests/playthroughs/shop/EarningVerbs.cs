using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Game.Combat.Pickups;
using Brightwater.Game.Content.Loot;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Props;
using Brightwater.Game.Services.Storage;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;

namespace Brightwater.Playthroughs.Shop;

/// <summary>Earning money and experience in the city the way a player does: breaking a chest, robbing passers-by.</summary>
internal static class EarningVerbs
{
    private const string Money = "Pickup/Currency/Money";

    // A passer-by of the city's events, who carries a fat wallet.
    private const string PasserBy = "NPC/EventNpc1";

    /// <summary>
    /// Breaks the chest beside the first pickup spot and takes what it throws out, then shoots passers-by dead one after
    /// another and takes each one's wallet, until the purse and the level reach the goals. Every money pick-up must
    /// raise the purse by an amount its loot table can give, and by nothing else. Answers the purse at the end.
    /// </summary>
    public static int EarnInTheCity(Playthrough game, int money, int level)
    {
        const int MostKills = 40;
        var storage = game.Bean<IStorageManager>();
        var experience = game.Bean<IExpManager>();
        // A murder brings the police, who would shoot back; the wanted level is not what this earns.
        game.Bean<IPoliceManager>().ToggleFreezeCriminalPoints(true);
        game.HoldTheChallenges(true);
        var purse = new PurseWatch(game);
        game.Arm("Weapon/Pistol/G71");

        // The chests stand two metres beside every other pickup spot, the first among them.
        var chestSpot = SpawnSpots.Pickups[0].Offset(2f, 0f);
        var from = chestSpot.Offset(0f, -5f);
        game.Player.TeleportPlayer(from, chestSpot.Rotation);
        game.RunSeconds(1f);
        var chest = SceneSearch
            .All<LootablePseudoDynamicObject>()
            .Where(each => each.SceneObject.ActiveInHierarchy)
            .MinBy(each => Vector3.Distance(each.Transform.Position, chestSpot.Position))!;
        Assert.InRange(Vector3.Distance(chest.Transform.Position, chestSpot.Position), 0f, 1f);
        game.AimAt(chest.Transform.Position + Vector3.Up * 0.4f);
        game.HoldUntil(
            Key.MouseLeft,
            () => Lying(chest.Transform.Position, 8f).Count > 0,
            within: 6f,
            "the chest opens"
        );
        game.RunSeconds(1.5f);
        TakeAll(game, purse, chest.Transform.Position, 10f);
        var chestTable = RecordSet.Game.Get<LootInfo>("Loot/Chest").Loots.Where(loot => loot.LootType == Money);
        Assert.NotEmpty(purse.Rises);
        Assert.All(purse.Rises, rise => Assert.Contains(chestTable, loot => Holds(loot.Amount, rise)));

        var wallet = RecordSet.Game.Get<LootInfo>("Loot/FatWallet").Loots.Single(loot => loot.LootType == Money);
        for (var kills = 0; storage.Money < money || experience.GetCurrentLevel() < level; kills++)
        {
            Assert.True(
                kills < MostKills,
                $"{MostKills} passers-by left {storage.Money} money at level {experience.GetCurrentLevel()}"
            );
            game.Npcs.RemoveAllNotQuestActorNPC();
            game.Player.TeleportPlayer(from, chestSpot.Rotation);
            game.RunSeconds(0.3f);
            var man = game.SpawnNpc(PasserBy, game.FromHero(0f, 7f));
            game.RunSeconds(0.3f);
            game.Npcs.SetNPCCurrentHP(man.Status.NPCID, 1f);
            game.AimAt(man.Chest);
            // One who hears the shots before he is hit runs off, and the sights follow him.
            game.Holding(
                [Key.MouseLeft],
                () => game.Track(() => man.Chest, seconds: 3f, until: () => man.Status.IsDead)
            );
            Assert.True(man.Status.IsDead, "the passer-by is shot dead");
            var body = man.Chest;
            // The wallet flies out as he falls, and a toss that lands it on a bench or a step takes longer to lie.
            game.Until(() => Lying(body, 6f).Count > 0, within: 5f, "he dropped his wallet");
            var taken = purse.Rises.Count;
            TakeAll(game, purse, body, 6f);
            Assert.True(purse.Rises.Count > taken, "he dropped his wallet");
            Assert.All(purse.Rises.Skip(taken), rise => Assert.True(Holds(wallet.Amount, rise), $"a wallet of {rise}"));
        }
        Assert.Equal(purse.Start + purse.Rises.Sum(), storage.Money);
        game.Bean<IPoliceManager>().ToggleFreezeCriminalPoints(false);
        return storage.Money;
    }

    private static bool Holds(RangedInt range, int amount) => amount >= range.MinValue && amount <= range.MaxValue;

    private static List<PickupObject> Lying(Vector3 near, float within)
    {
        var model = RecordSet.Game.Get<PickupInfo>(Money).ModelPrefab.Value.SceneObject.Name + "(Clone)";
        return
        [
            .. SceneSearch
                .All<PickupObject>()
                .Where(each =>
                    each.SceneObject.ActiveInHierarchy
                    && each.SceneObject.Name == model
                    && Vector3.Distance(each.Transform.Position.Flat, near.Flat) < within
                ),
        ];
    }

    /// <summary>Walks over every money pickup lying near the point, nearest first.</summary>
    private static void TakeAll(Playthrough game, PurseWatch purse, Vector3 near, float within)
    {
        for (var left = Lying(near, within); left.Count > 0; left = Lying(near, within))
        {
            var next = left.MinBy(each => Vector3.Distance(each.Transform.Position, game.Player.GetPlayerPosition()))!;
            var taken = purse.Rises.Count;
            game.WalkTo(next.Transform.Position, within: 0.4f, seconds: 10f);
            game.Until(
                () =>
                {
                    purse.Settle();
                    return purse.Rises.Count > taken;
                },
                within: 3f,
                "the money is taken by walking over it"
            );
        }
    }

    /// <summary>The purse at each money pick-up, read as the pick-up is taken and again once it has been given.</summary>
    private sealed class PurseWatch
    {
        private readonly IStorageManager storage;
        private int? before;

        public PurseWatch(Playthrough game)
        {
            storage = game.Bean<IStorageManager>();
            Start = storage.Money;
            game.Bean<IPickupManager>()
                .AddListener<PickupCollectedEvent>(
                    parameters =>
                    {
                        if (parameters.Info.GetName() != Money)
                            return;
                        Settle();
                        // The event comes before the money is given.
                        before = storage.Money;
                    },
                    EventContextType.Scene
                );
        }

        public int Start { get; }
        public List<int> Rises { get; } = [];

        /// <summary>Counts the last pick-up's rise, once the money it held has been given.</summary>
        public void Settle()
        {
            if (before is not { } purse)
                return;
            Rises.Add(storage.Money - purse);
            before = null;
        }
    }
}
