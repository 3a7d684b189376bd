using Brightwater.Engine.Animation.Clips;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Meta.Shop;

namespace Brightwater.Game.Meta.Preview;

/// <summary>The places of the preview stage, besides the shop's shelves.</summary>
public enum PreviewCategory
{
    MainMenu = 0,
    Default = 10,
    Weapons = 10,
    Clothes = 20,
    Accessories = 30,
    Items = 40,
    Skills = 50,
    Vehicles = 60,
    Customization = 70,
    Casino = 80,
}

/// <summary>The small street behind the menu screens, with the hero's figure, the item looked at, and the camera.</summary>
public interface IShopPreviewManager : IBean
{
    /// <summary>Moves the menu camera to the shelf's place; a shelf without one leaves it where it is.</summary>
    void SetCameraByShopCategory(ShopCategory category, bool instantly);

    /// <summary>Moves the menu camera to the place kept for a screen, such as the main menu's view of its hero.</summary>
    void SetCameraByPreviewCategory(PreviewCategory category, bool instantly);

    /// <summary>Shows a model, or without one the figure dressed like the hero, at the shelf's place.</summary>
    void PreviewModel(ShopCategory category, bool instantly, SceneObject? model);

    void PreviewModel(PreviewCategory category, bool instantly, SceneObject? model);

    /// <summary>The copy of the model on show.</summary>
    SceneObject? GetTargetModel();

    void AnimateMannequin(AnimationClip? clip, ShopPreviewAnimationType animationType);

    /// <summary>Dresses the figure like the hero with one item swapped in.</summary>
    void PreviewItemOnMannequin(string itemForPreview, ShopPreviewAnimationInfo? animationInfo, bool showWeapon);

    void PreviewItemOnHouseMannequin(string itemForPreview);

    /// <summary>Ends whatever is shown and dresses the figure like the hero again.</summary>
    void StopShow();

    void StartTimeLine(ShopTimeLineType type, bool stopShow);

    void SetActive(bool enable);

    /// <summary>Dresses the figure as the hero would look with another body type, until the show stops.</summary>
    void ShowBodyType(PersType persType);
}

/// <summary>Where a model or the camera goes for a shelf or a stage place.</summary>
public sealed class PreviewPosition
{
    public ShopCategory ShopCategory { get; set; } = ShopCategory.None;
    public PreviewCategory PreviewCategory { get; set; }
    public Transform Point { get; set; } = null!;

    /// <summary>For a camera place: the window between the menu's panels that a model shown there is framed in.</summary>
    public PreviewFrame? Frame { get; set; }
}

/// <summary>
/// A window of the camera's view, as tangents of the angles from its axis: how far right of the axis its middle lies,
/// and its half width, both per unit of the screen's width over its height, and its half height. A model framed in it
/// is seen whole from its place's direction, from as near as it fits.
/// </summary>
public sealed record PreviewFrame(float Aside, float HalfWidth, float HalfHeight);

/// <summary>An ordered path of places.</summary>
public sealed class RoadContainer
{
    public Transform[] PointsList { get; set; } = [];
}
