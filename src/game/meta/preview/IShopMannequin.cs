using Brightwater.Engine.Animation.Clips;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Services.Preferences;

namespace Brightwater.Game.Meta.Preview;

/// <summary>
/// The dressable figure of the hero: the shop's stage, the quest dialogs and the cutscenes show it. Take one with
/// <see cref="IMannequinProvider"/>, Init it, Redress it as often as wanted and DeInit it before giving it back.
/// </summary>
public interface IShopMannequin
{
    SceneObject SceneObject { get; }

    void Init(IPoolManager poolManager, IDatabaseManager databaseManager, IPreferenceManager preferenceManager);

    /// <summary>Back to the start pose, the authored controller and the default clothes.</summary>
    void DeInit();

    /// <summary>Dresses the figure in these records; weapons only with the flag. The animation, if any, plays.</summary>
    void Redress(List<IInfo> items, ShopPreviewAnimationInfo? animationInfo, bool showWeapon);

    /// <summary>The default clothes of a body type; -1 reads the saved one.</summary>
    void RedressToDefault(int persType);

    void Animate(AnimationClip? clip, ShopPreviewAnimationType shopPreviewAnimationType);
}

/// <summary>Hands out copies of the hero's figure for cutscenes and dialogs, and takes them back.</summary>
public interface IMannequinProvider : IBean
{
    /// <summary>An initialised figure under the parent, dressed like the hero.</summary>
    IShopMannequin TakeMannequin(Transform? parent);

    /// <summary>De-initialises the figure and returns it to the pool.</summary>
    void ReturnMannequin(IShopMannequin mannequin);
}
