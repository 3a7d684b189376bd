using Brightwater.Game.Core.Beans;
using Brightwater.Game.Quests.Tutorial;

namespace Brightwater.Game.Meta.Shop.View;

/// <summary>An agent on the shop's list: the step is done once the item it names is the one chosen in the shop.</summary>
public sealed class ShopItemTutorialAgent : BaseTutorialAgent
{
    [Inject]
    private IShopView shopView = null!;

    public string ItemName { get; set; } = "";

    public override void UpdateProcess()
    {
        if (shopView.IsActive() && (shopView as ShopView)?.ItemInfoPanel.Info?.Name == ItemName)
            AgentProcesed();
    }
}
