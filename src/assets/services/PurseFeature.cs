using Brightwater.Assets.Scenes;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Assets.Services;

/// <summary>Whatever the player is given or charged reaches the disk before he sees it.</summary>
public sealed class PurseFeature : IGlobalFeature
{
    // After the saving and the storage, which it watches.
    public int Order => -89;

    public void AddTo(GlobalContext context) => context.AddBean<PurseKeeper>();
}
