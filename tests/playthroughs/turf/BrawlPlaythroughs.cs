/*
 * Plays brawls on the runway with real shots and checks them both on the HUD panel, by its texts
 * and its bar, and in the score manager behind it. Each test starts an emptied city, sets its men
 * out ahead of the hero, arms him and then kills them one at a time through ShootDead. A kill's
 * worth depends on the police stars at that moment, so a test that needs exact sums holds the
 * stars down or has AtMostStars raise them between aim and shot.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Input;
using Brightwater.Game.Content.Brawl;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.Hud;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;

namespace Brightwater.Playthroughs.Turf;

/// <summary>A rampage in the real city, scored on the HUD's brawl panel.</summary>
public sealed class BrawlPlaythroughs
{
    private static readonly Place Field = Places.Runway.Offset(0, 60);

    /// <summary>
    /// The steps lean on one another: the bar read after a pause is the mark that the second kill
    /// must lift it above, and the kills together must pass the first title's border.
    /// </summary>
    [Fact]
    public void Killing_passers_by_shows_the_score_the_record_and_a_draining_bar_and_the_panel_goes_when_it_runs_out()
    {
        using var game = Playthrough.InEmptyCity(Field, Field.Yaw);
        var panel = game.Bean<CommonGameView>().Brawl;
        var brawl = game.Bean<IBrawlScoreManager>();
        var police = game.Bean<IPoliceManager>();
        var men = new[] { -2.5f, 0f, 2.5f }
            .Select(right => game.SpawnNpc("NPC/SimpleMan1", game.FromHero(right, 9)))
            .ToList();
        game.Arm("Weapon/Pistol/G71");
        Assert.False(panel.Shown);

        ShootDead(game, men[0]);
        game.Until(() => panel.Shown, within: 1f, "the panel shows");
        Assert.True(game.Shows("Mayhem"), "the score has a word that says what it counts");
        // A kill is worth 10 and a tenth of that more for each star: 10 at none, 11 at one, 15 at
        // five. The stars are read after the kill, so the sum holds only while they have not moved
        // since it was scored.
        var first = (int)MathF.Round((1f + 0.1f * police.CurrentCriminalStars()) * 10f, MidpointRounding.ToEven);
        Assert.Equal(QuestCounters.Number(first), panel.ScoreText.Text);
        var record = game.Bean<ILocalizationManager>().Translate(CommonGameUIController.RecordKey);
        // Pins the word itself: if the key came back untranslated, panel and expectation could
        // still agree in the next check.
        Assert.StartsWith("Record: ", record);
        Assert.Equal(record + QuestCounters.Number(brawl.GetRecordScore()), panel.RecordText.Text);
        // A language chosen in the middle of the brawl rewrites the record's word at once.
        var localization = game.Bean<ILocalizationManager>();
        localization.ChangeLanguage(LanguageType.Ru);
        Assert.Equal("Рекорд: " + QuestCounters.Number(brawl.GetRecordScore()), panel.RecordText.Text);
        localization.ChangeLanguage(LanguageType.En);
        Assert.StartsWith(record, panel.RecordText.Text);
        game.RunSeconds(2.5f);
        var drained = panel.ScoreSlider.FillAmount;
        Assert.InRange(drained, 0.3f, 0.85f);

        ShootDead(game, men[1]);
        // Kept to two frames, so that the bar is read before it has had time to drain again.
        game.RunFrames(2);
        Assert.True(panel.ScoreSlider.FillAmount > drained, "the next kill fills the bar again");
        ShootDead(game, men[2]);
        game.Until(() => panel.Title != "", within: 1f, "a title shows past its border");
        // Three kills without stars make exactly 30, so at least one must have been scored with a
        // star.
        Assert.True(int.Parse(panel.ScoreText.Text) > 30);
        game.Shot("brawl-panel");

        game.Until(() => !panel.Shown, within: 8f, "the panel goes once the bar runs out");
        Assert.False(brawl.BrawlIsActive());
    }

    [Fact]
    public void A_passer_by_scores_half_as_much_again_at_five_stars_and_the_first_border_passed_shows_its_title()
    {
        using var game = Playthrough.InEmptyCity(Field, Field.Yaw);
        var panel = game.Bean<CommonGameView>().Brawl;
        var police = game.Bean<IPoliceManager>();
        var men = new[] { -2.5f, 0f, 2.5f }
            .Select(right => game.SpawnNpc("NPC/SimpleMan1", game.FromHero(right, 9)))
            .ToList();
        game.Arm("Weapon/Pistol/G71");
        // A hidden panel counts as 0, so its text is parsed only while it shows.
        int Score() => panel.Shown ? int.Parse(panel.ScoreText.Text) : 0;

        // Held at no stars, the kill is worth a passer-by's 10.
        police.ToggleFreezeCriminalPoints(true);
        ShootDead(game, men[0]);
        game.Until(() => panel.Shown, within: 1f, "the panel shows");
        Assert.Equal(10, Score());
        Assert.Equal("", panel.Title);

        // At the most stars it is worth 15, and the total of 25 is short of the first border, 30.
        // The stars are raised once he has aimed, so that none are lost before the shot.
        police.ToggleFreezeCriminalPoints(false);
        ShootDead(game, men[1], beforeTheShot: () => AtMostStars(game, police));
        game.RunFrames(2);
        Assert.Equal(25, Score());
        Assert.False(game.Shows("Troublemaker!"));

        ShootDead(game, men[2], beforeTheShot: () => AtMostStars(game, police));
        game.RunFrames(2);
        // 25 and another 15: past the border at 30, short of the one at 120.
        Assert.Equal(40, Score());
        game.Until(() => game.Shows("Troublemaker!"), within: 1f, "the first title shows on the panel");
        Assert.False(game.Shows("Hooligan!"), "the next border, 120, is not passed");
    }

    [Fact]
    public void The_police_losing_the_hero_ends_the_brawl_and_the_record_survives_a_restart()
    {
        using var game = Playthrough.InEmptyCity(Field, Field.Yaw);
        // ToList sets both men out before the first shot; left lazy, the loop below would spawn
        // the second only after the first was dead.
        var men = new[] { -1.5f, 1.5f }
            .Select(right => game.SpawnNpc("NPC/SimpleMan1", game.FromHero(right, 9)))
            .ToList();
        game.Arm("Weapon/Pistol/G71");
        var brawl = game.Bean<IBrawlScoreManager>();
        foreach (var man in men)
            ShootDead(game, man);
        game.Until(() => brawl.BrawlIsActive(), within: 1f, "the brawl begins");
        // Read from the stored preferences, with 0 when nothing was kept, and compared after the
        // restart with what the manager then reports.
        var best = game.Bean<IPreferenceManager>().LoadValue(BrawlScoreManager.RecordKey, 0);
        Assert.True(best > 0, "the first brawl is a record");

        // Two frames are too few for the bar to run out, as the first test finds it at 0.3 or more
        // after 2.5 seconds, so the brawl's end must come from this reset.
        game.Bean<IPoliceManager>().ResetCriminalPoints(false, false);
        game.RunFrames(2);
        Assert.False(brawl.BrawlIsActive());
        Assert.False(game.Bean<CommonGameView>().Brawl.Shown);

        game.Restart(GameScenes.Mission);
        game.WaitForCity();
        // The restart does not pass through InEmptyCity, so the streets are emptied again before
        // the new man is set out.
        game.EmptyTheStreets();
        var next = game.SpawnNpc("NPC/SimpleMan1", game.FromHero(0, 9));
        game.Arm("Weapon/Pistol/G71");
        ShootDead(game, next);
        game.Until(() => game.Bean<IBrawlScoreManager>().BrawlIsActive(), within: 1f, "a new brawl begins");
        // One kill scores less than the two before the restart, so only the kept record can stand above it.
        var panel = game.Bean<CommonGameView>().Brawl;
        game.RunFrames(2);
        // Two kills make at least 20, while one makes at most 15 even at five stars.
        Assert.True(int.Parse(panel.ScoreText.Text) < best, $"{panel.ScoreText.Text} is short of the record {best}");
        Assert.Equal(best, game.Bean<IBrawlScoreManager>().GetRecordScore());
        Assert.EndsWith(QuestCounters.Number(best), panel.RecordText.Text);
    }

    /// <summary>
    /// Crimes beside the hero start the police's search round him, or they would give him up at once; each kind counts
    /// again only after a while, so several serve.
    /// </summary>
    private static void AtMostStars(Playthrough game, IPoliceManager police)
    {
        foreach (var crime in new[] { Criminal.RangeHitCar, Criminal.MeleeHitCar, Criminal.KillCar })
            police.PlayerCreateCriminal(crime, -1, game.Player.GetPlayerPosition());
        // Comes after the crimes, when the search is already on. The check below guards the
        // callers' sums, since a kill is worth 15 only at five stars.
        police.ChangeCriminalPoints(police.MaxCriminalPoints());
        Assert.Equal(5, police.CurrentCriminalStars());
    }

    /// <summary>
    /// Leaves the man one point of health, so that the weapon's damage does not matter, then holds
    /// the trigger until he is dead. The aim is taken once and not corrected while firing. The hook
    /// runs between aim and trigger, as late as it can, because stars raised earlier could fade
    /// while the hero is still turning.
    /// </summary>
    private static void ShootDead(Playthrough game, INpcContainer man, Action? beforeTheShot = null)
    {
        game.Npcs.SetNPCCurrentHP(man.Status.NPCID, 1f);
        game.AimAt(man.Chest);
        beforeTheShot?.Invoke();
        game.HoldUntil(Key.MouseLeft, () => man.Status.IsDead, within: 3f, "he is shot dead");
    }
}
