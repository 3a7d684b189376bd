using Brightwater.Engine.Audio;

namespace Brightwater.Assets.Sounds.Synthesis;

/// <summary>Registers the clips of a sound under its id. Nothing is rendered until it is heard.</summary>
internal static class SoundBook
{
    /// <param name="peak">The loudest sample, which sets the sound's place in the mix.</param>
    public static void Once(string id, float seconds, float peak, Action<Take> lay, int variants = 1) =>
        AssetLibrary.Register<AudioClip[]>(
            id,
            () => [.. Enumerable.Range(1, variants).Select(variant => Clip($"{id} {variant}", seconds, peak, lay))]
        );

    public static void Loop(string id, float seconds, float peak, Action<Take> lay, bool isStereo = false) =>
        AssetLibrary.Register<AudioClip[]>(id, () => [Clip(id, seconds, peak, lay, isLoop: true, isStereo)]);

    public static AudioClip Clip(
        string name,
        float seconds,
        float peak,
        Action<Take> lay,
        bool isLoop = false,
        bool isStereo = false
    ) =>
        new(
            name,
            Wave.Frames(seconds),
            Wave.Rate,
            () =>
            {
                var take = new Take(seconds, isLoop, SeedOf(name));
                lay(take);
                return take.Finish(peak, isStereo);
            }
        );

    // The runtime's own hash of a text differs from run to run.
    private static int SeedOf(string name) => name.Aggregate(17, (hash, letter) => unchecked(hash * 31 + letter));
}
