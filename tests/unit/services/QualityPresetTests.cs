using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.Services.RemoteConfig;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Services;

/// <summary>Which preset a start takes, and how far a preset may shrink the picture.</summary>
public sealed class QualityPresetTests : EngineTest
{
    // Worked by hand: half of 1080 is 540, well above the floor of 336; a quarter of 720 is 180, so the height is held
    // at 336, a factor of 336 / 720; a screen no taller than 336 takes its factor as it is; 0.3 of 1119 is 335.7,
    // which rounds to 336 and stands, while 0.3 of 1118 is 335.4, which rounds to 335 and is held.
    [Theory]
    [InlineData(0.5f, 1080, 0.5f)]
    [InlineData(0.25f, 720, 336f / 720)]
    [InlineData(0.25f, 336, 0.25f)]
    [InlineData(0.25f, 200, 0.25f)]
    [InlineData(0.3f, 1119, 0.3f)]
    [InlineData(0.3f, 1118, 336f / 1118)]
    public void A_preset_shrinks_the_picture_no_lower_than_336_pixels(float wanted, int height, float scale) =>
        Assert.Equal(scale, QualityManager.PictureScale(wanted, height));

    // A saved preset past the list, or none at all, gives way to the second, which is saved in its place; choosing
    // the preset that already applies saves nothing and tells no one.
    [Theory]
    [InlineData(5, 1)]
    [InlineData(-1, 1)]
    [InlineData(3, 1)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void A_start_takes_the_saved_preset_or_else_the_second_and_saves_it(int saved, int taken)
    {
        var preferences = Substitute.For<IPreferenceManager>();
        var quality = Started(preferences, saved);
        var changes = 0;
        quality.Events.AddListener<QualityManager.QualityChangeEvent>(_ => changes++, EventContextType.Global);
        quality.SetConfig(taken);

        Assert.Equal((taken, 0), (quality.GetCurrentConfigIndex(), changes));
        preferences.Received(1).SaveValue(QualityManager.QualitySettingsIndexKey, taken);
        preferences.ReceivedWithAnyArgs(1).SaveValue(default!, default(int));
    }

    // Worked by hand: a 60 Hz screen shared among 1 refresh a frame gives 60 frames a second, among 2 gives 30, and a
    // level that waits for no refresh leaves the platform its own rate; 59.94 Hz rounds to 60, 143.5 to the even 144
    // and 144.5 to the even 144 too, which 3 refreshes share as 48; 75 Hz shared among 2 is 37 in whole frames.
    [Theory]
    [InlineData(60f, 1, 60)]
    [InlineData(60f, 2, 30)]
    [InlineData(60f, 0, -1)]
    [InlineData(59.94f, 1, 60)]
    [InlineData(143.5f, 1, 144)]
    [InlineData(144.5f, 3, 48)]
    [InlineData(75f, 2, 37)]
    [InlineData(75f, -1, -1)]
    public void The_frame_rate_target_shares_the_screens_rate_among_the_refreshes_a_frame_waits_for(
        float refreshRate,
        int vSyncCount,
        int target
    ) => Assert.Equal(target, QualityManager.FrameRateTarget(vSyncCount, refreshRate));

    // Every level of the engine waits for one refresh, so a preset applied on a 75 Hz screen runs the game at 75
    // frames a second rather than the engine's own 60.
    [Fact]
    public void A_preset_applied_at_the_start_keeps_the_game_to_the_screens_rate()
    {
        Screen.RefreshRate = 75f;
        Started(Substitute.For<IPreferenceManager>(), saved: 0);
        Assert.Equal(75, Runtime.TargetFrameRate);
    }

    /// <summary>A quality service started with three presets that run anywhere, the given one saved.</summary>
    private QualityManager Started(IPreferenceManager preferences, int saved)
    {
        preferences.LoadValue(QualityManager.QualitySettingsIndexKey, Arg.Any<int>()).Returns(saved);
        Mocks.Add(typeof(IPreferenceManager), preferences);
        Mocks.Add(typeof(ILoadSceneManager), Substitute.For<ILoadSceneManager>());
        Mocks.Add(typeof(IRemoteConfigManager), Substitute.For<IRemoteConfigManager>());
        QualityConfigsList presets = new()
        {
            Configs = [.. Enumerable.Range(0, 3).Select(_ => new QualityConfig { IsAvailableWithLowMemory = true })],
        };
        return LoadBean(() => new QualityManager { QualityConfigsList = presets });
    }
}
