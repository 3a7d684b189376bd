using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Services.Localization;

namespace Brightwater.Game.Meta.Shop.View;

/// <summary>A tab of one category: its mark while chosen, and its name.</summary>
public class TypeButton : Component
{
    private Action<ShopCategory>? onClick;

    public ShopCategory Category { get; set; } = ShopCategory.SkillCommon;
    public UiButton Button { get; set; } = null!;
    public UiRect ActivePanel { get; set; } = null!;

    /// <summary>The tab's name, if it shows one.</summary>
    public UiText? Caption { get; set; }

    public ShopCategory GetCategory() => Category;

    /// <summary>Clicks tell the category; a name given replaces the one the tab was made with, in capitals.</summary>
    public void Init(Action<ShopCategory> click, string text)
    {
        Button.Clicked -= Clicked;
        onClick = click;
        Button.Clicked += Clicked;
        if (!string.IsNullOrEmpty(text) && Caption != null)
            Caption.Text = Languages.ToUpper(text);
    }

    public void Refresh(bool show) => ActivePanel.SceneObject.SetActive(show);

    public void SetVisible(bool visible) => Button.SceneObject.SetActive(visible);

    public bool IsVisible => Button.SceneObject.ActiveSelf;

    private void Clicked() => onClick?.Invoke(Category);
}

/// <summary>A tab of the shop: a shelf, with a badge while the shelf holds a discount.</summary>
public sealed class ItemTypeButton : TypeButton
{
    public UiRect? Discount { get; set; }

    public void Init(Action<ShopCategory> click, bool discountedExists, string text = "")
    {
        Init(click, text);
        Discount?.SceneObject.SetActive(discountedExists);
    }

    public void UpdateCaptionText(Color color) => Caption?.Color = color;
}
