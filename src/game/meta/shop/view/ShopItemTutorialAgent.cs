using Brightwater.Engine.Canvas;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Quests.Tutorial;

namespace Brightwater.Game.Meta.Shop.View;

/// <summary>An agent on the shop's list: the step is done once the item it names is the one chosen in the shop.</summary>
public sealed class ShopItemTutorialAgent : BaseTutorialAgent
{
    [Inject]
    private IShopView shopView = null!;

    public string ItemName { get; set; } = "";

    /// <summary>The row of the item named, once the list shows it; the whole list before.</summary>
    public override UiRect PointedRect =>
        (shopView as ShopView)?.ItemButtons.FirstOrDefault(row => row.GetItemInfo() == ItemName)?.GetTransform()
        ?? AgentRect;

    public override void UpdateProcess()
    {
        if (shopView.IsActive() && (shopView as ShopView)?.ItemInfoPanel.Info?.Name == ItemName)
            AgentProcesed();
    }
}
