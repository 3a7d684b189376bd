/*
 * Drives newly started games by clicks, keys and game time, then checks the screen, the services,
 * the render settings, the key store and the files in the data folder. What must last is checked
 * across a restart, which keeps the data folder; services are asked for anew afterwards. Two of
 * the consent tests switch the question on through settings.yaml and restart so that it is read,
 * while the language test gets the question from the device's locale. Recording is judged by the
 * analytics and metrics files, once enough game time has passed for a milestone to be sent.
 */
using System.IO;
using Brightwater.Assets.Scenes;
using Brightwater.Desktop.Opengl;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Monetization.Consent;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;
using Brightwater.Outside;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Services;

/// <summary>What a new player meets before the city, and what the services do meanwhile.</summary>
public sealed class FirstStartTests
{
    [Fact]
    public void A_new_player_accepts_once_and_finds_his_statistics_again_after_a_restart()
    {
        using var game = Playthrough.Start();
        game.RunSeconds(0.6f);
        game.Shot("consent");
        // With no browser to show it, the player is told where the policy lies instead of seeing nothing happen.
        game.Click("Privacy policy");
        game.RunSeconds(0.3f);
        Assert.True(game.Shows("data/privacy-policy.html"), "the policy's file is named");
        Assert.Empty(ScreenProbe.Faults());
        game.Click("Accept");
        game.Until(() => game.Shows("Loading"), within: 1, "the first game starts");

        // Nothing is clicked after this restart, so the menu can only come up if the acceptance
        // was kept.
        game.Restart();
        game.Until(() => game.Shows("Statistics"), within: 1, "the menu opens without a question");
        game.UntilReally(game.Bean<ITimeManager>().ServerTimeAvailable, "the server's time is known");
        Assert.Contains("al_gm_Session_Start", File.ReadAllText(DataFolder.PathOf(LocalAnalytics.FileName)));

        var statistics = game.Bean<IGameStatisticsManager>();
        // An unusual number, so that finding it on the statistics page points to this event.
        statistics.SendSimpleEvent(GameStatisticsType.Jumping, 4217);
        statistics.SendEventWithID(GameStatisticsType.FavoriteCar, "Vehicle/Runabout", 12f);
        // The hero starts with 500, so 375 must remain after the restart. The page must also show
        // the 125, though no event is sent for it here.
        game.Bean<IStorageManager>().Money -= 125;
        // The lowest preset is proved by its effects after the restart: no shadows, and a picture
        // scale below 1.
        game.Bean<IQualityManager>().SetConfig(0);

        game.Restart();
        game.Click("Statistics");
        game.RunSeconds(0.5f);
        Assert.True(game.Shows("4217") && game.Shows("125") && game.Shows("Runabout"));
        Assert.Equal(375, game.Bean<IStorageManager>().Money);
        Assert.False(RenderSettings.HasShadows);
        Assert.True(RenderSettings.PictureScale < 1);
        game.Shot("statistics");
    }

    [Fact]
    public void A_new_player_sees_the_medium_surfaces_and_each_preset_draws_its_own()
    {
        using var game = Playthrough.Start();
        game.RunSeconds(0.6f);
        game.Click("Accept");
        game.Until(() => game.Shows("Loading"), within: 1, "the first game starts");
        var quality = game.Bean<IQualityManager>();
        // Checked before the loop below, which changes the preset.
        Assert.Equal(1, quality.GetCurrentConfigIndex());
        Assert.Equal(ShaderLOD.MID, ShaderLevels.Drawn(ShaderKind.Surface, RenderSettings.MaxShaderLOD));

        var drawn = new List<(ShaderLOD, ShaderLOD)>();
        for (var preset = 0; preset < quality.GetConfigsCount(); preset++)
        {
            quality.SetConfig(preset);
            // Pairs the level the preset allows with the level the surfaces are then drawn at.
            // Comparing the whole list also fixes the number of presets at four, and their order.
            drawn.Add(
                (RenderSettings.MaxShaderLOD, ShaderLevels.Drawn(ShaderKind.Surface, RenderSettings.MaxShaderLOD))
            );
        }
        // The surfaces have nothing plainer than the medium form, nor anything beyond the high one.
        Assert.Equal(
            [
                (ShaderLOD.LOW, ShaderLOD.MID),
                (ShaderLOD.MID, ShaderLOD.MID),
                (ShaderLOD.HIGH, ShaderLOD.HIGH),
                (ShaderLOD.ULTRA, ShaderLOD.HIGH),
            ],
            drawn
        );
    }

    [Fact]
    public void A_new_player_who_will_not_accept_leaves_by_the_key_the_quit_button_shows()
    {
        using var game = Playthrough.Start();
        game.RunSeconds(0.6f);
        Assert.True(game.Shows("Quit") && game.Shows("Esc"), "the button shows its key");

        // Only the key is pressed, never the button, so the quit proves that the shown key works.
        game.Press(Key.Escape);
        Assert.True(Runtime.HasQuit);
    }

    /// <summary>
    /// Both answers run through the same steps and the same wait. The agreeing case shows that the
    /// milestone is recorded in that time, which gives its absence after a refusal a meaning.
    /// </summary>
    [Theory]
    [InlineData("No, thanks", false)]
    [InlineData("I agree", true)]
    public void Nothing_is_recorded_without_consent(string answer, bool isRecorded)
    {
        using var game = Playthrough.Start();
        // The folder must exist before the file is written; the call does nothing if it is already
        // there.
        Directory.CreateDirectory(DataFolder.Root);
        File.WriteAllText(DataFolder.PathOf("settings.yaml"), "outside: { consentForm: Everybody }");
        game.Restart();
        game.Click(answer);
        game.RunSeconds(1);

        Assert.True(game.Shows("Loading"));

        // The first twenty seconds in the open world send a milestone of their own; the tutorial's mission does not.
        game.SkipTheTutorial();
        // Five seconds more than the milestone needs.
        game.RunSeconds(25);
        var analytics = DataFolder.PathOf(LocalAnalytics.FileName);
        // After a refusal the analytics file may exist, as long as it holds no milestone; the
        // metrics file must not exist at all.
        Assert.Equal(isRecorded, File.Exists(analytics) && File.ReadAllText(analytics).Contains("al_tm"));
        Assert.Equal(isRecorded, File.Exists(DataFolder.PathOf(LocalMetrics.FileName)));
    }

    /// <summary>Enter, still held from the policy's card, must not answer the question that follows it.</summary>
    [Theory]
    [InlineData(Key.N, '0')]
    [InlineData(Key.Y, '1')]
    public void The_consent_question_is_answered_by_its_own_keys_and_not_by_enter(Key key, char answer)
    {
        using var game = Playthrough.Start();
        Directory.CreateDirectory(DataFolder.Root);
        File.WriteAllText(DataFolder.PathOf("settings.yaml"), "outside: { consentForm: Everybody }");
        game.Restart();
        game.RunSeconds(0.6f);
        game.Press(Key.Enter);
        game.RunSeconds(0.6f);
        // The key must be missing altogether, since a refusal would be stored as well.
        Assert.False(KeyValueStore.HasKey(SharedPreferencesManager.PurposeConsentsKey), "Enter answered");

        game.Press(key);
        game.RunSeconds(0.6f);
        // Only the first character is compared. An empty string yields '\0', which matches neither
        // answer.
        Assert.Equal(answer, KeyValueStore.GetString(SharedPreferencesManager.PurposeConsentsKey).FirstOrDefault());
    }

    [Fact]
    public void A_refusal_given_under_one_language_still_holds_under_another()
    {
        using var game = Playthrough.Start();
        Runtime.Reset(game.Clock);
        // The locale is set between the reset and the start, so that the game starts under it.
        Device.Locale = "de-DE";
        GameApp.Start(null);
        game.Click("Nein, danke");
        game.RunSeconds(1);

        Runtime.Quit();
        Runtime.Reset(game.Clock);
        Device.Locale = "en-US";
        GameApp.Start(null);
        game.RunSeconds(1);
        // The menu is still in German although the device now says en-US: the language of the
        // first start is kept along with the answer.
        Assert.True(game.Shows("Spielen"), "the answer given before is not asked for again: the menu is up");

        game.Press(Key.Enter);
        game.WaitForCity();
        // Long enough for the twenty-second milestone, so missing records come from the refusal
        // and not from a short run.
        game.RunSeconds(25);
        var analytics = DataFolder.PathOf(LocalAnalytics.FileName);
        Assert.False(File.Exists(analytics) && File.ReadAllText(analytics).Contains("al_tm"));
        Assert.False(File.Exists(DataFolder.PathOf(LocalMetrics.FileName)));
    }
}
