using System.IO;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Wayfinding;
using Brightwater.Engine.Input;
using Brightwater.Game.Combat.Inventory;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Content.Progression.Properties;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Meta.DailyRewards;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Playthroughs.Meta;
using Brightwater.Playthroughs.Progression;
using Brightwater.Playthroughs.Quests;
using Brightwater.Testing;
using Brightwater.Testing.Combat;

namespace Brightwater.Playthroughs.Services;

/// <summary>
/// Whatever the player holds is there when he starts again, whether he quit, the system told the game to end, or it was
/// killed outright. A quit and a told end save everything; a kill may give back the rounds shot since the last save,
/// but never a kit that was used, and never takes away what was given, bought or paid for.
/// </summary>
public sealed class ShutDownPlaythroughs
{
    private const string Kit = UsableType.SmallMedkit;
    private const string DeliveryJob = "OJ1";
    private const string YardWaves = "YD1";
    private const string PistolLesson = "FS3";

    public static TheoryData<string, bool> Endings()
    {
        TheoryData<string, bool> data = [];
        foreach (var name in Changes.Keys)
        {
            data.Add(name, false);
            data.Add(name, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void What_the_hero_holds_outlasts_the_end_of_the_game(string change, bool killed)
    {
        using var game = Playthrough.InCity();
        var (act, read) = Changes[change];
        Storage(game).Money = 50_000;
        game.RunSeconds(1);
        var before = read(game);
        act(game);
        game.RunFrames(2);
        var after = read(game);
        Assert.NotEqual(before, after);

        if (killed)
            game.Kill(GameScenes.Mission);
        else
            game.Restart(GameScenes.Mission);
        game.WaitForCity();

        Assert.Equal(after, read(game));
    }

    // A star-scored quest ended on two stars and left with its stars window up: the quest is done on disk at once, and
    // its pay, given as the stars close, is owed on disk until then, so that the next start pays it, once.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_star_scored_quest_ended_under_its_stars_is_done_and_paid_once_after_the_end(bool killed)
    {
        using var game = Playthrough.InCity();
        Storage(game).Money = 50_000;
        var quest = QuestPlay.Open(game, YardWaves);
        QuestPlay.Accept(game, quest);
        quest.LastStars = 2;
        QuestPlay.Manager(game).CompleteCurrentQuest();
        game.Until(() => game.Bean<IGameStarsView>().IsActive(), within: 2f, "the stars show");
        game.RunFrames(2);
        var shown = Storage(game).Money;

        if (killed)
            game.Kill(GameScenes.Mission);
        else
            game.Restart(GameScenes.Mission);
        game.WaitForCity();
        Assert.Contains(YardWaves, QuestPlay.Manager(game).FinishedQuests);
        var paid = Storage(game).Money;
        Assert.True(paid > shown, $"the two stars' pay is given at the next start: {shown} before, {paid} after");

        game.Kill(GameScenes.Mission);
        game.WaitForCity();
        Assert.Equal(paid, Storage(game).Money);
    }

    // The lesson of the lent pistol, ended by a quit or a kill while the gun is in his hand: he comes back with the
    // rounds of his own that he had before it, neither the loaded clip nor the clip in reserve that the quest lent.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rounds_lent_by_a_quest_the_game_ended_under_go_back_at_the_next_start(bool killed)
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests("FS1", "FS2");
        var pistol = (RangeWeaponInfo)game.Bean<IDatabaseManager>().GetInfo<WeaponInfo>(TutorialQuest.LentPistol);
        string[] rounds = [Storage(game).GetAmmoTypeCartridge(pistol.GetName()), pistol.AmmoType];
        var owned = Counts(game, rounds);
        QuestPlay.Accept(game, QuestPlay.Open(game, PistolLesson));
        game.Until(
            () =>
            {
                if (game.Quests.References.DialogViewInstance.IsActive())
                    game.ReadDialog();
                return game.Weapons.GetEquippedWeapon(ShotSlot.Shoot)?.GetName() == TutorialQuest.LentPistol;
            },
            within: 30f,
            "the pistol is lent"
        );
        game.RunFrames(2);
        Assert.NotEqual(owned, Counts(game, rounds));

        if (killed)
            game.Kill(GameScenes.Mission);
        else
            game.Restart(GameScenes.Mission);
        game.WaitForCity();
        Assert.Equal(owned, Counts(game, rounds));
    }

    // The book of receipts says how many of each thing he held, so that a report of kits lost can be settled from the
    // data folder: a kit used is kept and entered as it is used, with nothing else changing, and a start enters what
    // it found, which a kill straight after the use does not give back.
    [Fact]
    public void The_receipts_count_the_kits_given_used_and_found_at_the_next_start()
    {
        using var game = Playthrough.InCity();
        Storage(game).GiveReward(new StorageManager.Reward(Kit, 2));
        game.RunFrames(2);
        var given = Storage(game).GetItemCount(Kit);
        Assert.Equal(given, LastReceipt("saved").Counts![Kit]);

        UseKit(game);
        Assert.Equal(given - 1, LastReceipt("saved").Counts![Kit]);

        game.Kill(GameScenes.Mission);
        game.WaitForCity();
        Assert.Equal(given - 1, Storage(game).GetItemCount(Kit));
        Assert.Equal(given - 1, LastReceipt("loaded").Counts![Kit]);
    }

    // The receipts count his grenades as the HUD's button does, the one loaded in hand with those in reserve, and a
    // kill gives back neither more nor fewer: they listed the reserve alone, two where the button showed three.
    [Fact]
    public void The_receipts_count_the_grenades_that_the_HUD_shows_before_and_after_a_kill()
    {
        using var game = Playthrough.InCity();
        var given = RecordSet
            .Game.Get<StorageConfig>("StartingStock")
            .DefaultEquips.Single(equip => equip.Name == Grenades)
            .Count;
        game.RunFrames(2);
        Assert.Equal(given, Shown(game));
        Assert.Equal(given, InReceipt(game, LastReceipt("saved")));

        game.Kill(GameScenes.Mission);
        game.WaitForCity();
        game.RunFrames(2);
        Assert.Equal(given, Shown(game));
        Assert.Equal(given, InReceipt(game, LastReceipt("loaded")));
    }

    private const string Grenades = "Ammo/Grenade";
    private const string Grenade = "Weapon/Grenade/Usual";

    private static int Shown(Playthrough game) =>
        int.Parse(
            SceneSearch.All<ThrowButton>().Single(button => button.SceneObject.ActiveInHierarchy).Button.Counter!.Text,
            System.Globalization.CultureInfo.InvariantCulture
        );

    private static int InReceipt(Playthrough game, PurseReceipt receipt) =>
        receipt.Counts!.GetValueOrDefault(Grenades)
        + receipt.Counts!.GetValueOrDefault(Storage(game).GetAmmoTypeCartridge(Grenade));

    private static PurseReceipt LastReceipt(string kind) =>
        File.ReadLines(DataFolder.PathOf(PurseKeeper.FileName))
            .Select(PurseReceipt.Parse)
            .Last(receipt => receipt.Kind == kind);

    private static IStorageManager Storage(Playthrough game) => game.Bean<IStorageManager>();

    private static string Counts(Playthrough game, params string[] items) =>
        string.Join(' ', items.Select(item => $"{item}={Storage(game).GetItemCount(item)}"));

    // A new hero carries two kits.
    private static void UseKit(Playthrough game)
    {
        game.Player.HealPlayer(-game.Player.GetPlayerMaxHP() * 0.3f);
        game.Press(KeyTable.MedKit);
        game.RunSeconds(1);
    }

    private static PropertyManager Properties(Playthrough game) => (PropertyManager)game.Bean<IPropertyManager>();

    private static int Lighthouse(Playthrough game) =>
        Properties(game)
            .MapIconIds.Single(id => Properties(game).PropertyOf(id)!.Id == PropertyNames.PropertyLighthouse);

    /// <summary>Each kind of thing the player holds: how it comes and how it is read.</summary>
    private static readonly Dictionary<string, (Action<Playthrough> Act, Func<Playthrough, string> Read)> Changes =
        new()
        {
            ["money earned"] = (
                g => Storage(g).ChangeItemCount(SelectiveStringTagsContainer.DefaultCurrency, 250),
                g => Counts(g, SelectiveStringTagsContainer.DefaultCurrency)
            ),
            ["gems earned"] = (
                g => Storage(g).ChangeItemCount(SelectiveStringTagsContainer.Gems, 15),
                g => Counts(g, SelectiveStringTagsContainer.Gems)
            ),
            ["kits given"] = (g => Storage(g).GiveReward(new StorageManager.Reward(Kit, 2)), g => Counts(g, Kit)),
            ["kit used"] = (UseKit, g => Counts(g, Kit)),
            ["skill bought"] = (
                g =>
                {
                    (Storage(g).Lvl, Storage(g).SkillPoints) = (2, 5);
                    g.Press(Key.Escape);
                    g.Click("MenuSkills");
                    g.RunSeconds(1);
                    g.Click("SkillsUpgrade");
                },
                g => Counts(g, SelectiveStringTagsContainer.SkillPoints, "Stat/MaxHP/lvl1")
            ),
            ["ammunition given"] = (
                g => Storage(g).GiveReward(new StorageManager.Reward("Ammo/G71Ammo", 30)),
                g => Counts(g, "Ammo/G71Ammo")
            ),
            ["outfit given"] = (
                g => Storage(g).GiveReward(new StorageManager.Reward("Clothes/Boots/SneakBlue1", 1)),
                g => Counts(g, "Clothes/Boots/SneakBlue1")
            ),
            ["weapon given"] = (
                g => Storage(g).GiveReward(new StorageManager.Reward("Weapon/Pistol/G71_2", 1)),
                g => Counts(g, "Weapon/Pistol/G71_2")
            ),
            ["property bought"] = (
                g => Assert.True(Properties(g).BuyProperty(Lighthouse(g))),
                g =>
                    $"{Counts(g, SelectiveStringTagsContainer.DefaultCurrency)} {PropertyPlaythroughs.Info(g, PropertyNames.PropertyLighthouse).IsBought}"
            ),
            ["daily reward claimed"] = (
                g =>
                {
                    // A day's reward is given by the server's clock, which answers a few seconds after the start.
                    g.WaitForServerTime();
                    Assert.NotEmpty(g.Bean<IDailyRewardManager>().GiveCurrentDayReward());
                },
                g =>
                    $"{Counts(g, Kit, SelectiveStringTagsContainer.DefaultCurrency)} {g.Bean<IDailyRewardManager>().DoesAnyDailyRewardAvailable(out _)}"
            ),
            ["quest done"] = (
                g =>
                {
                    QuestPlay.Accept(g, QuestPlay.Open(g, DeliveryJob));
                    QuestPlay.CompleteByCheat(g);
                },
                g =>
                    $"{Counts(g, SelectiveStringTagsContainer.DefaultCurrency)} {QuestPlay.Manager(g).FinishedQuests.Contains(DeliveryJob)}"
            ),
            ["collectible picked"] = (
                g => CollectionPlaythroughs.WalkOver(g, CollectionPlaythroughs.Manager(g).Containers![0]),
                g => $"{CollectionPlaythroughs.Manager(g).Containers![0].IsCollected}"
            ),
        };
}
