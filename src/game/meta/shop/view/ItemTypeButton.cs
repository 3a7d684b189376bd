using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Combat.Items;

namespace Brightwater.Game.Meta.Shop.View;

/// <summary>A tab of the shop or of the skills: one shelf, its mark while chosen, and a badge for a discount.</summary>
public sealed class ItemTypeButton : Component
{
    private Action<ShopCategory>? onClick;

    public ShopCategory Category { get; set; } = ShopCategory.SkillCommon;
    public UiButton Button { get; set; } = null!;
    public UiRect ActivePanel { get; set; } = null!;
    public UiRect? Discount { get; set; }

    public ShopCategory GetCategory() => Category;

    public void Init(Action<ShopCategory> click, bool discountedExists)
    {
        Button.Clicked -= Clicked;
        onClick = click;
        Button.Clicked += Clicked;
        Discount?.SceneObject.SetActive(discountedExists);
    }

    public void Refresh(bool show) => ActivePanel.SceneObject.SetActive(show);

    public void SetVisible(bool visible) => Button.SceneObject.SetActive(visible);

    public bool IsVisible => Button.SceneObject.ActiveSelf;

    private void Clicked() => onClick?.Invoke(Category);
}
