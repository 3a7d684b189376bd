using Brightwater.Game.World;

namespace Brightwater.Assets.Scenes;

/// <summary>Makes every model, clip, sound, screen and scene of the game known by name. Nothing is built yet.</summary>
public static class GameAssets
{
    public static void Register()
    {
        Layers.Install();
        AssetLibrary.RegisterPacks(typeof(GameAssets).Assembly);
    }
}
