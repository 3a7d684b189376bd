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
        preferences.LoadValue(QualityManager.QualitySettingsIndexKey, Arg.Any<int>()).Returns(saved);
        Mocks.Add(typeof(IPreferenceManager), preferences);
        Mocks.Add(typeof(ILoadSceneManager), Substitute.For<ILoadSceneManager>());
        Mocks.Add(typeof(IRemoteConfigManager), Substitute.For<IRemoteConfigManager>());
        QualityConfigsList presets = new()
        {
            Configs = [.. Enumerable.Range(0, 3).Select(_ => new QualityConfig { IsAvailableWithLowMemory = true })],
        };

        var quality = LoadBean(() => new QualityManager { QualityConfigsList = presets });
        var changes = 0;
        quality.Events.AddListener<QualityManager.QualityChangeEvent>(_ => changes++, EventContextType.Global);
        quality.SetConfig(taken);

        Assert.Equal((taken, 0), (quality.GetCurrentConfigIndex(), changes));
        preferences.Received(1).SaveValue(QualityManager.QualitySettingsIndexKey, taken);
        preferences.ReceivedWithAnyArgs(1).SaveValue(default!, default(int));
    }
}
