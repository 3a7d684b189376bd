using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Gauges;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.Ui.Rewards;

namespace Brightwater.Game.Meta.Rewards;

/// <summary>
/// The reward pop-up that every screen shows its rewards in: a row of tiles under a title. The money and gems its
/// tiles are still counting up are on their way to the purse, which climbs with them: it had shown the whole sum
/// while the window was still counting it up. Closed, the window holds nothing back.
/// </summary>
public abstract class BaseRewardView : BaseView, IRewardView, IMoneyOnItsWay
{
    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    private readonly List<RewardItemView> rewardItemViews = [];

    /// <summary>The template of a tile.</summary>
    public RewardItemView TileTemplate { get; set; } = null!;

    /// <summary>The row that holds the tiles.</summary>
    public UiRect ContentHolder { get; set; } = null!;

    /// <summary>Hints that the row scrolls, shown only for a long list.</summary>
    public List<SceneObject> Arrows { get; set; } = [];

    public int ItemCountToShowArrows { get; set; } = 2;

    public UiScrollView? ScrollRect { get; set; }

    public UiText DefaultTitle { get; set; } = null!;

    public UiText CustomTitle { get; set; } = null!;

    /// <summary>The line that says an advert was closed before it doubled the tiles; hidden at each opening.</summary>
    public SceneObject? NotDoubledLine { get; set; }

    /// <summary>The tiles on show.</summary>
    public IReadOnlyList<RewardItemView> Tiles => rewardItemViews;

    public void Open(List<RewardItem> items)
    {
        if (items.Count == 0)
            return;

        OpenSilently(items);
        // A day's gift or an achievement's came up in silence but for the click that claimed it.
        soundManager.Play(SoundType.RewardReceived);
    }

    public void OpenSilently(List<RewardItem> items)
    {
        if (items.Count == 0)
            return;

        Clear();
        NotDoubledLine?.SetActive(false);
        foreach (var arrow in Arrows)
            arrow.SetActive(items.Count > ItemCountToShowArrows);
        foreach (var item in items)
            AddRewardItem(item);
        Open();
        ScrollRect?.JumpTo(0);
    }

    public int OnItsWay(string itemName)
    {
        if (!IsOpened)
            return 0;
        var left = 0;
        foreach (var tile in rewardItemViews)
            if (tile.ItemName == itemName)
                left += tile.StillToCount;
        return left;
    }

    public void ShowNotDoubled() => NotDoubledLine?.SetActive(true);

    public void Open(List<RewardItem> items, string message)
    {
        if (items.Count == 0)
            return;

        Open(items);
        DefaultTitle.SceneObject.SetActive(false);
        CustomTitle.Text = message;
        CustomTitle.SceneObject.SetActive(true);
    }

    public virtual void AddRewardItem(RewardItem item)
    {
        var tile = poolManager.GetFromPool(TileTemplate);
        tile.Setup(item.Icon, item.Amount, item.IsPlural, item.TitleKey);
        tile.ItemName = item.ItemName;
        tile.SceneObject.Transform.SetParent(ContentHolder.Transform, keepWorld: false);
        rewardItemViews.Add(tile);
    }

    private void Clear()
    {
        foreach (var tile in rewardItemViews)
            poolManager.ReturnToPool(tile);
        rewardItemViews.Clear();
        DefaultTitle.SceneObject.SetActive(true);
        CustomTitle.Text = "";
        CustomTitle.SceneObject.SetActive(false);
    }
}
