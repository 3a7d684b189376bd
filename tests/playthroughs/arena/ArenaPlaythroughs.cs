using System.Text.RegularExpressions;
using Brightwater.Assets.Arena;
using Brightwater.Assets.Quests.Yard;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Content.Progression.Arena;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Hud;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;
using Brightwater.Testing.Vehicles;
using static Brightwater.Playthroughs.Wheels.WheelsPlay;

namespace Brightwater.Playthroughs.Arena;

/// <summary>The arena: the yard's van takes the hero there, its waves come in series, and a death ends the run.</summary>
public sealed class ArenaPlaythroughs
{
    [Fact]
    public void The_yards_van_takes_the_hero_to_the_arena_where_a_death_rates_the_run_and_the_windows_retry_or_leave()
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests(YardContent.EndlessWaves);
        var entry = game.Quests.MapPoints.MapPoints.Single(p => p.QuestInstance.QuestId == YardContent.ArenaEntry);
        game.TakeQuestAt(entry.QuestInstance.GetStartPointTransform().Position, YardContent.ArenaEntry);
        game.ReadDialog();
        // The card sends him to the van at the gate: a van stands there, beside the mark, and it is not his.
        var mark = YardContent.Van.Offset(0, -3).Position;
        var van = Assert.Single(QuestCars(game, VehicleGroup.None));
        var status = game.Quests.References.VehicleHelper.GetQuestVehicleStatusById(van)!;
        Assert.Equal("Vehicle/Car/CrewVan", status.Name);
        Assert.InRange(Vector3.Distance(status.CurrentPosition, mark), 2, 4);
        Assert.Empty(QuestCars(game, VehicleGroup.Player));
        // At its driver's door he is told so, and the van stays at the gate for the card: one that he could take drove
        // off with the mark left at the gate.
        game.WalkTo(YardContent.Van.Offset(-1.6f, 1f).Position, within: 0.6f);
        var door = game.Player.GetPlayerPosition();
        game.Player.TeleportPlayer(door, Quaternion.LookRotation((status.CurrentPosition - door).Flat));
        game.RunSeconds(0.5f);
        game.Press(Key.F);
        game.Until(() => game.Shows("This one is not yours to take"), within: 1, "the van is not his");
        game.RunSeconds(2);
        Assert.False(game.IsDriving, "he stays on foot");
        Assert.InRange(Vector3.Distance(status.CurrentPosition, mark), 2, 4);
        // At the van the entry's pay is shown, and the arena waits until he has taken it: at the quest's end the
        // arena's loading took the window away with the city before it was seen.
        var storage = game.Bean<IStorageManager>();
        var moneyAtTheGate = storage.Money;
        var modes = game.Bean<IGameModeManager>();
        game.WalkTo(mark, within: 1.2f);
        var reward = (GameRewardView)game.Bean<IGameRewardView>();
        game.Until(reward.IsActive, within: 2, "the entry's reward shows at the van");
        game.Until(() => game.Shows("+100"), within: 3, "the window shows the money it pays");
        game.RunSeconds(2);
        Assert.True(reward.IsActive(), "the window stays until he takes it");
        Assert.Equal(GameModeType.GlobalGame, modes.CurrentGameMode());
        Assert.Equal(moneyAtTheGate + 100, storage.Money);
        game.Press(Key.Enter);
        game.RunFrames(3);
        game.WaitForCity();
        Assert.Equal(GameModeType.ArenaBoss1, modes.CurrentGameMode());
        Assert.Equal(moneyAtTheGate + 100, storage.Money);
        Assert.InRange(Vector3.Distance(game.Player.GetPlayerPosition(), ArenaLocation.Entrance.Position), 0, 2);
        Assert.True(game.Quests.IsQuestFinished(YardContent.ArenaEntry), "the entry is done");
        Assert.Equal(["QuestLine/Arena"], game.Quests.QuestLinesList.QuestLines.Select(line => line.QuestLineName));

        // Three waves of the gauntlet beaten, one after the other, then a death in the fourth.
        StartGauntlet(game);
        var generator = ArenaPlay.Generator(game);
        game.Until(() => generator.GeneratedNpcs.Count > 0, 5, "the first wave comes");
        game.RunSeconds(2);
        game.AimAt(game.Npcs.Inspect(generator.GeneratedNpcs[0])!.Chest, closeEnough: 0.5f);
        game.Shot("quest-arena");
        for (var wave = 1; wave <= 3; wave++)
        {
            Assert.Equal(wave, ArenaPlay.Card(game).Wave);
            ArenaPlay.ShootDown(game, () => ArenaPlay.Card(game).Wave == wave + 1, within: 180);
        }
        var moneyBefore = storage.Money;
        game.Player.FreezeHp(false);
        game.KillHero();

        var result = (ArenaRunResultView)game.Bean<IArenaRunResultView>();
        game.Until(result.IsActive, 3, "the result window opens");
        game.RunFrames(2);
        Assert.Equal(0f, Time.Scale);
        Assert.True(game.Player.IsAlive(), "the hero is on his feet at once");
        Assert.DoesNotContain(SceneSearch.All<DeathView>(), view => view.IsActive());
        Assert.False(game.Shows("Incoming call"), "the city's phone job does not ring in the arena");
        Assert.Matches(new Regex(@"^\d+:\d\d$"), result.TimeBonusValueText.Text);
        Assert.Equal("3", result.WaveBonusValueText.Text);
        Assert.Equal("45", result.WaveBonusRatingText.Text);
        var total = int.Parse(result.TotalText.Text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(
            45 + int.Parse(result.TimeBonusRatingText.Text, System.Globalization.CultureInfo.InvariantCulture),
            total
        );
        Assert.True(game.Shows("Waves beaten"), "the window names its lines");
        game.RunSeconds(0.4f);
        game.Shot("arena-result");
        game.Press(Key.Enter);

        var ranks = (ArenaRankView)game.Bean<IArenaRankView>();
        game.Until(ranks.IsActive, 2, "the rank window opens");
        Assert.Equal(0f, Time.Scale);
        Assert.Equal(4, ranks.RankItems.Count);
        // The rating counts up from nothing to the run's, in steps and never back, while the bars stand filled.
        var counted = new List<int>();
        for (var frame = 0; frame < 150; frame++)
        {
            counted.Add(int.Parse(ranks.RatingCurrentValue.Text, System.Globalization.CultureInfo.InvariantCulture));
            game.RunFrames();
        }
        Assert.InRange(counted[0], 0, total / 4);
        Assert.Equal(total, counted[^1]);
        Assert.Equal(counted.Order(), counted);
        Assert.True(counted.Distinct().Count() > 3, "it counts, rather than jumps");
        Assert.Equal(1f, ranks.ProgressBars[0].FillAmount);
        game.Shot("arena-rank");
        Assert.Equal(total.ToString(System.Globalization.CultureInfo.InvariantCulture), ranks.RatingCurrentValue.Text);
        // The first rank, 50, is reached by this run: its money came with its save, before any window.
        Assert.True(total >= 50, $"the run earned {total}");
        Assert.Equal(moneyBefore + 500, storage.Money);
        Assert.True(ranks.RankItems[0].RewardLight.ActiveSelf, "the new rank is lit");

        game.Press(KeyTable.QuestRestart);
        game.Until(() => game.Bean<IGameRewardView>().IsActive(), 2, "leaving shows what the rank paid");
        Assert.Equal(moneyBefore + 500, storage.Money);
        // Behind the black of the restart, then on its own.
        game.RunSeconds(2.5f);
        game.Press(Key.Enter);
        game.Until(() => !game.Bean<IGameRewardView>().IsActive(), 2, "the reward window is taken");
        game.Until(
            () => game.CurrentQuestId == ArenaQuests.Gauntlet && generator.GeneratedNpcs.Count > 0,
            8,
            "the gauntlet starts again"
        );
        Assert.Equal(1, ArenaPlay.Card(game).Wave);

        // A second death, and OK this time ends the quest; the rank is not paid twice.
        game.KillHero();
        game.Until(result.IsActive, 3, "the result window opens again");
        game.Press(Key.Enter);
        game.Until(ranks.IsActive, 2, "the rank window opens again");
        // A run that finished no wave adds nothing: the rating stands at the first run's, not counting up from 0.
        for (var frame = 0; frame < 30; frame++)
        {
            Assert.Equal(
                total.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ranks.RatingCurrentValue.Text
            );
            game.RunFrames();
        }
        game.Press(Key.Enter);
        game.Until(() => game.CurrentQuestId == null, 4, "OK ends the quest");
        Assert.False(game.Bean<IGameRewardView>().IsActive(), "no rank was new this time");
        Assert.Equal(moneyBefore + 500, storage.Money);
        game.Arena().GetRating(out _, out var rating);

        game.Restart(GameScenes.Mission);
        game.WaitForCity();
        game.Arena().GetRating(out _, out var kept);
        Assert.Equal(rating, kept);
        Assert.True(game.Arena().GetLastRunRankResult()[0].RankObtained, "the rank is kept");
    }

    [Fact]
    public void A_gauntlet_won_to_its_last_wave_completes_its_quest_and_the_gate_leads_back_to_the_yard()
    {
        using var game = Playthrough.InCity();
        game.Bean<IGameModeManager>().RunGameMode(GameModeType.ArenaBoss1);
        game.RunFrames(2);
        game.WaitForCity();
        StartGauntlet(game);
        for (var wave = 1; wave <= ArenaQuests.GauntletWaves.Length; wave++)
        {
            Assert.Equal(wave, ArenaPlay.Card(game).Wave);
            // A full reserve for each wave: the gauntlet takes more than one.
            game.Arm(ArenaPlay.Rifle);
            var last = wave == ArenaQuests.GauntletWaves.Length;
            ArenaPlay.ShootDown(
                game,
                () => last ? game.CurrentQuestId == null : ArenaPlay.Card(game).Wave == wave + 1,
                within: 240
            );
            // The launchers' blasts throw him about, but never out over the walls.
            var (from, inside) = (game.Player.GetPlayerPosition() - ArenaLocation.Centre, ArenaLocation.HalfSize);
            Assert.True(MathF.Max(MathF.Abs(from.X), MathF.Abs(from.Z)) < inside, $"wave {wave} left him at {from}");
        }
        game.Until(() => game.Bean<IGameRewardView>().IsActive(), 3, "the gauntlet pays");
        Assert.True(game.Quests.IsQuestFinished(ArenaQuests.Gauntlet), "the gauntlet is done");
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);

        // The last wave's generator is left running, so the gate waits for no fight: the quest is over.
        game.WalkTo(ArenaLocation.ExitGate.Offset(0, 6).Position, within: 1f);
        game.WalkTo(ArenaLocation.ExitGate.Position, within: 2.8f);
        var modes = game.Bean<IGameModeManager>();
        game.HoldUntil(Key.W, () => modes.CurrentGameMode() == GameModeType.GlobalGame, 3, "the gate takes him");
        game.RunFrames(3);
        game.WaitForCity();
        Assert.InRange(Vector3.Distance(game.Player.GetPlayerPosition(), YardContent.Van.Position), 0, 3);
    }

    [Fact]
    public void The_wild_card_is_one_wave_whose_fall_completes_it_and_a_fight_given_up_takes_its_wave_away()
    {
        using var game = Playthrough.InCity();
        game.Bean<IGameModeManager>().RunGameMode(GameModeType.ArenaBoss1);
        game.RunFrames(2);
        game.WaitForCity();
        var generator = ArenaPlay.Generator(game);
        game.Arm(ArenaPlay.Rifle);
        game.Player.FreezeHp(true);
        game.TakeQuestAt(ArenaLocation.RandomStart.Position, ArenaQuests.WildCard);
        Assert.Equal(1, ArenaPlay.Card(game).Wave);
        ArenaPlay.ShootDown(game, () => game.CurrentQuestId == null, within: 240);
        Assert.True(game.Quests.IsQuestFinished(ArenaQuests.WildCard), "one wave beaten is the whole wild card");
        game.Until(() => game.Bean<IGameRewardView>().IsActive(), 3, "the wild card pays");
        game.RunSeconds(1.2f);
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);

        // A won fight leaves the generator as it was, running with its cap: only a stopped quest puts it back.
        var cap = generator.MaxNpcCount;
        game.TakeQuestAt(ArenaLocation.RandomStart.Position, ArenaQuests.WildCard);
        game.Until(() => generator.GeneratedNpcs.Count > 0, 5, "its wave comes again");
        game.GiveUpTheQuest();
        game.RunSeconds(3f);
        Assert.Null(game.CurrentQuestId);
        Assert.Empty(generator.GeneratedNpcs);
        Assert.Equal(cap, generator.MaxNpcCount);
        Assert.DoesNotContain(
            game.Bean<Brightwater.Game.Ui.Notifications.IGameNotificationsManager>().Notifications,
            card => Equals(card.Name.Key, "NpcWaveNameKey")
        );
    }

    /// <summary>
    /// Nothing stands over the sand in the middle of the arena, so under the evening sun it is as bright with the sun's
    /// shadows as without them, but for the masts' and the hero's. Slabs of sand two centimetres thick shaded
    /// themselves in the sun's map and striped the floor dark and light.
    /// </summary>
    [Fact]
    public void The_open_sand_is_evenly_lit_rather_than_striped_by_its_own_shadow()
    {
        const float SandTop = 0.02f;
        using var game = Playthrough.InCity();
        game.Bean<IGameModeManager>().RunGameMode(GameModeType.ArenaBoss1);
        game.RunFrames(2);
        game.WaitForCity();
        game.RunSeconds(1);
        var camera = game.Bean<Brightwater.Game.World.Cameras.ICameraManager>().CurrentNearCamera();
        var quality = RenderSettings.Quality;
        RenderSettings.Quality = RenderQuality.Medium;
        var shaded = Shots.Save("arena-sand");
        RenderSettings.Quality = RenderQuality.Low;
        var unshaded = Shots.Take();
        RenderSettings.Quality = quality;

        // Spots of sand within 12 m of the middle, whose top lies 2 cm over the concrete, seen in the middle of the picture, away from the cards at its edges.
        var spots = (
            from x in Enumerable.Range(-8, 17)
            from z in Enumerable.Range(-8, 17)
            select camera.WorldToScreenPoint(ArenaLocation.At(x * 1.5f, z * 1.5f).Position + Vector3.Up * SandTop)
        )
            .Where(seen => seen is { Z: > 0, X: > 0, Y: > 0 })
            .Select(seen => seen.XY)
            .Where(at => at.X > Screen.Width * 0.3f && at.X < Screen.Width * 0.7f && at.Y > Screen.Height * 0.4f)
            .ToList();
        Assert.True(spots.Count > 60, $"only {spots.Count} spots of sand are in view");
        // The hero's and the masts' shadows darken a twentieth of them; the stripes darkened a quarter.
        var darkened = spots.Count(at => Brightness(shaded.At(at)) < 0.98f * Brightness(unshaded.At(at)));
        Assert.True(darkened < spots.Count / 8, $"{darkened} of {spots.Count} spots of open sand are in shadow");

        static float Brightness(Color color) => color.R + color.G + color.B;
    }

    private static void StartGauntlet(Playthrough game)
    {
        game.Arm(ArenaPlay.Rifle);
        game.Player.FreezeHp(true);
        game.TakeQuestAt(ArenaLocation.SeriesStart.Position, ArenaQuests.Gauntlet);
    }
}
