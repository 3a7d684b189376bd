using System.IO;

namespace Brightwater.Playthroughs.Monetization;

/// <summary>Writes what the local stand-ins read at start-up into the empty data folder.</summary>
internal static class LocalServices
{
    /// <summary>Rewarded adverts without a gap, and the given lines of the "outside" settings.</summary>
    public static Action With(string outside = "", string remote = "\"RewardAdsTime\": 0") =>
        () =>
        {
            Directory.CreateDirectory(DataFolder.Root);
            File.WriteAllText(DataFolder.PathOf("remote-config.json"), "{" + remote + "}");
            if (outside.Length > 0)
                File.WriteAllText(DataFolder.PathOf("settings.yaml"), "outside:\n" + outside);
        };
}
