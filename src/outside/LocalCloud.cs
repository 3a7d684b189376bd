using System.IO;
using System.Text.Json;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Threading;
using Brightwater.Game.Monetization.Cloud;
using Brightwater.Game.Services.RemoteConfig;

namespace Brightwater.Outside;

/// <summary>A cloud platform that is always there, and serves remote parameters from a file in the data folder.</summary>
[Singleton]
public sealed class LocalCloud : Component, ICloudPlatform, IRemoteConfigService
{
    public const string ConfigFileName = "remote-config.json";

    [Inject]
    private IMainThreadExecutor mainThreadExecutor = null!;

    public string AccessToken { get; set; } = "";

    public void CheckDependencies(Action<bool> onChecked) => mainThreadExecutor.RunGlobal(() => onChecked(true));

    public void Fetch(Action<IReadOnlyDictionary<string, string>?> onFetched) =>
        mainThreadExecutor.RunGlobal(() => onFetched(ReadConfig()));

    private Dictionary<string, string>? ReadConfig()
    {
        var values = new Dictionary<string, string>
        {
            [nameof(RemoteConfigParameterName.CloudAccessToken)] = AccessToken,
            [nameof(RemoteConfigParameterName.ApplyResolutionScale)] = bool.TrueString,
            // Three minutes at least between two full-screen adverts. Without a value the game waits only half a
            // minute, and a new player met one after his first job, another after the next job's call and a third on
            // opening the map, all within his first ten minutes.
            [nameof(RemoteConfigParameterName.InterstitialAdsTime)] = "180",
        };
        var path = DataFolder.PathOf(ConfigFileName);
        try
        {
            var overrides = File.Exists(path)
                ? JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(path))
                : null;
            foreach (var (key, value) in overrides ?? [])
                values[key] = value.ToString();
            return values;
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path} cannot be read: {exception.Message}");
            return null;
        }
    }
}
