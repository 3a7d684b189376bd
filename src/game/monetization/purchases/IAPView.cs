using System.Globalization;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Menu;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Monetization.Purchases;

/// <summary>A tab button of the purchase screen.</summary>
public sealed class SwitchButton
{
    public IAPViewTab TabType { get; set; }
    public UiBox BackImage { get; set; } = null!;
    public UiButton Button { get; set; } = null!;
    public UiText Text { get; set; } = null!;
}

/// <summary>The free tile: money or gems for a rewarded advert.</summary>
public sealed class AdsViewItem
{
    public SceneObject ItemObject { get; set; } = null!;
    public UiImage IconImage { get; set; } = null!;
    public UiImage CurrencyImage { get; set; } = null!;
    public UiText CurrencyText { get; set; } = null!;
    public UiButton Button { get; set; } = null!;

    /// <summary>What the tile offers, hidden under the sand watch while no advert is ready.</summary>
    public SceneObject? Body { get; set; }

    /// <summary>Shown while no advert is ready.</summary>
    public SceneObject SandWatch { get; set; } = null!;

    /// <summary>Under the sand watch: that no advert has come yet, or how long the wait for the next one is.</summary>
    public SceneObject? NotReadyLabel { get; set; }

    public UiText? WaitText { get; set; }

    /// <summary>Under the wait: that the last advert was closed early and gave nothing.</summary>
    public SceneObject? ClosedEarlyNote { get; set; }

    /// <summary>Shown while an advert is ready.</summary>
    public SceneObject? LinesAnimation { get; set; }
}

/// <summary>A tile template for each tab.</summary>
public sealed class ContainerForIAPItems
{
    public List<IAPViewTabAndIAPItem> Inputs { get; set; } = [];

    public IAPViewItem? GetIAPItemByIAPViewTab(IAPViewTab tab) =>
        Inputs.Find(input => input.GetIAPViewTab == tab)?.GetIAPItem;
}

public sealed record IAPViewTabAndIAPItem(IAPViewTab GetIAPViewTab, IAPViewItem GetIAPItem);

/// <summary>The purchase screen: one tab of packs at a time, with the tabs' help lines and a free tile for an advert.</summary>
public sealed class IAPView : BaseView, IIAPView, IBackButtonListener
{
    public const string BonusDefaultMessage = "Bonus +{0}%";

    [Inject]
    private IIAPUIController controller = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    [Inject]
    private IMenuToolbarView menuToolbarView = null!;

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    private readonly List<IAPViewItem> viewItemInstances = [];
    private readonly List<RowWithItemInfoForPack> currentIAPRewardList = [];
    private readonly HashSet<IAPViewItem> hooked = [];
    private IAPViewTab currentViewTab = IAPViewTab.None;

    public AdsViewItem AdsViewItem { get; set; } = null!;
    public ContainerForIAPItems ContainerForIAPItems { get; set; } = new();
    public RowWithItemInfoForPack RowTemplate { get; set; } = null!;

    /// <summary>The keys of the tiles' places in the row, first to last.</summary>
    public Key[] TileKeys { get; set; } = [];
    public Sprite? MoneyAdsSprite { get; set; }
    public Sprite? GemAdsSprite { get; set; }
    public Sprite? MoneySprite { get; set; }
    public Sprite? GemSprite { get; set; }
    public Color SelectedBackColor { get; set; }
    public Color UnselectedBackColor { get; set; }
    public Color SelectedTextColor { get; set; }
    public Color UnSelectedTextColor { get; set; }
    public Color MoneyColor { get; set; } = Color.White;
    public Color GemColor { get; set; } = Color.White;
    public Color InAppBackgroundColor { get; set; }
    public List<HelpMessage> HelpMessages { get; set; } = [];
    public List<SwitchButton> SwitchButtons { get; set; } = [];
    public UiRect ContentPlace { get; set; } = null!;
    public UiText HelpText { get; set; } = null!;

    /// <summary>The tiles on show, in order.</summary>
    public IReadOnlyList<IAPViewItem> Tiles => viewItemInstances;

    public override void PostResolved()
    {
        base.PostResolved();
        foreach (var button in SwitchButtons)
            button.Button.Clicked += () => SwitchViewTab(button.TabType, null, false);
        AdsViewItem.Button.Clicked += () => controller.AdsClicked(currentViewTab);
    }

    /// <summary>Opens on the Credits tab with no handler.</summary>
    public override void Open() => Open(IAPViewTab.Credits, null, false);

    public void Open(IAPViewTab tab, Action? finishHandler, bool needCloseAfterBuying)
    {
        if (!IsOpened)
        {
            base.Open();
            controller.OnOpen(tab, finishHandler, needCloseAfterBuying);
            controller.OpenPanelEvent();
            // The help line is written when its tab is chosen: opened again on the tab it was closed on, after the
            // language was changed in the options, the money tab still said what it said in English.
            if (tab == currentViewTab)
                ShowHelp(tab);
        }
        if (tab != currentViewTab)
            SwitchViewTab(tab, finishHandler, needCloseAfterBuying);
    }

    public override void Close()
    {
        if (!this.Exists())
        {
            base.Close();
            return;
        }
        base.Close();
        menuToolbarView.ChangeOpenMoneyIAPButton(false);
        menuToolbarView.ChangeOpenGemsIAPButton(false);
    }

    public void BackButtonClicked(bool isSceneContext) => Close();

    public override IUIController? GetCurrentController() => controller;

    public override ViewType GetViewType() => ViewType.PopUp;

    public IAPViewTab GetOpenedViewTab() => currentViewTab;

    public void SwitchViewTab(IAPViewTab newViewTab, Action? finishHandler, bool needCloseAfterBuying)
    {
        if (newViewTab == currentViewTab)
            return;
        controller.OnOpen(newViewTab, finishHandler, needCloseAfterBuying);
        currentViewTab = newViewTab;
        menuToolbarView.ChangeOpenMoneyIAPButton(newViewTab == IAPViewTab.Credits);
        menuToolbarView.ChangeOpenGemsIAPButton(newViewTab == IAPViewTab.Gems);
        foreach (var button in SwitchButtons)
        {
            var selected = button.TabType == newViewTab;
            button.BackImage.Color = selected ? SelectedBackColor : UnselectedBackColor;
            button.Text.Color = selected ? SelectedTextColor : UnSelectedTextColor;
        }
        ShowHelp(newViewTab);
        RefreshAdsItem();
    }

    /// <summary>The help line shows the translation of the tab's first help message, and is hidden without one.</summary>
    private void ShowHelp(IAPViewTab tab)
    {
        var help = HelpMessages.Find(message => message.TabType == tab);
        HelpText.SceneObject.SetActive(help != null);
        if (help != null)
            HelpText.Text = localizationManager.Translate(help.Message);
    }

    public void ShowIAPs(List<IAPInfo> infos)
    {
        foreach (var tile in viewItemInstances)
        {
            tile.ClearAllFields();
            poolManager.ReturnToPool(tile);
        }
        foreach (var row in currentIAPRewardList)
        {
            row.Clear();
            poolManager.ReturnToPool(row);
        }
        viewItemInstances.Clear();
        currentIAPRewardList.Clear();

        // A tab where no pack has a bonus leaves out the bonus line, so that a name on two lines has the room.
        var bonuses = infos.Any(info => info.VipBonusPercent > 0);
        foreach (var info in infos)
        {
            var isMoney = info.FirstReward?.RewardName == SelectiveStringTagsContainer.DefaultCurrency;
            var (currency, color) = isMoney ? (MoneySprite, MoneyColor) : (GemSprite, GemColor);
            var bonus = string.Format(
                ShownNumbers.Culture,
                localizationManager.Translate(BonusDefaultMessage),
                info.VipBonusPercent
            );
            if (ContainerForIAPItems.GetIAPItemByIAPViewTab(info.ViewTab) is not { } template)
                continue;
            var tile = poolManager.GetFromPool(template);
            tile.Transform.SetParent(ContentPlace.Transform);
            tile.Transform.SiblingIndex = tile.Transform.Parent!.Children.Count - 1;
            tile.SetBackground(InAppBackgroundColor, true);
            if (viewItemInstances.Count < TileKeys.Length)
                tile.AnswerKey(TileKeys[viewItemInstances.Count]);
            viewItemInstances.Add(tile);

            if (tile is IAPViewPackItem pack)
            {
                List<RowWithItemInfoForPack> rows = [];
                foreach (var authored in info.GetRewardList)
                {
                    var reward =
                        info.GroupType == IAPGroupType.OneTimeOffer
                            ? storageManager.ReplaceBoughtRewardToEquivalent(authored)
                            : authored;
                    var row = poolManager.GetFromPool(RowTemplate);
                    row.Show(RowInfo(reward));
                    rows.Add(row);
                }
                pack.SetItemPackListForUpdate(rows);
                currentIAPRewardList.AddRange(rows);
            }

            tile.RepaintInfo(info);
            tile.NameText.Text = info.NameKey.Length > 0 ? localizationManager.Translate(info.NameKey) : "";
            tile.CurrencyImage.Sprite = currency;
            tile.CurrencyImage.Color = color;
            // A pack with no bonus says nothing of one, where it read "Bonus +0%".
            tile.BonusText.Text = info.VipBonusPercent > 0 ? bonus : "";
            tile.BonusText.SceneObject.SetActive(bonuses);
            if (hooked.Add(tile))
                tile.ItemButton.Clicked += tile.Press;
            var id = info.Id;
            tile.Pressed = () => controller.IAPClicked(id);
        }
    }

    public void SetAdsStatus(bool isReady, string waiting = "")
    {
        AdsViewItem.Button.Interactable = isReady;
        AdsViewItem.SandWatch.SetActive(!isReady);
        AdsViewItem.NotReadyLabel?.SetActive(waiting.Length == 0);
        if (AdsViewItem.WaitText is { } wait)
        {
            wait.Text = waiting;
            wait.SceneObject.SetActive(waiting.Length > 0);
        }
        AdsViewItem.Body?.SetActive(isReady);
        AdsViewItem.LinesAnimation?.SetActive(isReady);
    }

    public void ShowAdvertClosedEarly(bool shown) => AdsViewItem.ClosedEarlyNote?.SetActive(shown);

    public void TogglePackagesButton(bool status) =>
        SwitchButtons.Find(button => button.TabType == IAPViewTab.Packages)?.Button.SceneObject.SetActive(status);

    private void RefreshAdsItem()
    {
        var shown = currentViewTab is IAPViewTab.Credits or IAPViewTab.Gems;
        AdsViewItem.ItemObject.SetActive(shown);
        if (!shown)
            return;
        var gems = currentViewTab == IAPViewTab.Gems;
        AdsViewItem.IconImage.Sprite = gems ? GemAdsSprite : MoneyAdsSprite;
        AdsViewItem.CurrencyImage.Sprite = gems ? GemSprite : MoneySprite;
        // In the colour of its currency, as on the packs beside it, where it stood white.
        AdsViewItem.CurrencyImage.Color = gems ? GemColor : MoneyColor;
        AdsViewItem.CurrencyText.Text = (gems ? controller.GetGemsForAds() : controller.GetMoneyForAds()).ToString(
            ShownNumbers.Culture
        );
    }

    private InfoForPackItemRow RowInfo(StorageManager.Reward reward) =>
        PackRows.Of(reward, databaseManager, localizationManager);
}

/// <summary>How a pack's reward is shown in a row: its count, its translated title and its icon.</summary>
public static class PackRows
{
    public static InfoForPackItemRow Of(
        StorageManager.Reward reward,
        IDatabaseManager databaseManager,
        ILocalizationManager localizationManager
    ) =>
        databaseManager.GetInfo<IInfo>(reward.RewardName) switch
        {
            ShopItemInfo item => new(reward.Count, localizationManager.Translate(item.TitleKey), item.Icon?.Value),
            CurrencyInfo currency => new(
                reward.Count,
                localizationManager.Translate(currency.TitleKey),
                currency.Icon?.Value
            ),
            var record => new(reward.Count, record?.GetName() ?? reward.RewardName, null),
        };
}

/// <summary>One pack's tile.</summary>
public class IAPViewItem : Behaviour
{
    public const string TimeSpanFormat = @"{0:d\d\ hh\:mm\:ss}";
    public const float TimerRepaintPeriod = 0.5f;

    private SlowUpdateProc? timerUpdater;
    private DateTime expireTime;

    public SceneObject BestPricePanel { get; set; } = null!;
    public UiText NameText { get; set; } = null!;
    public UiText RewardCountText { get; set; } = null!;
    public UiImage CurrencyImage { get; set; } = null!;
    public UiImage IconImage { get; set; } = null!;
    public UiImage BigIconImage { get; set; } = null!;
    public UiText BonusText { get; set; } = null!;
    public UiText PriceText { get; set; } = null!;
    public UiButton ItemButton { get; set; } = null!;
    public SceneObject RewardPanel { get; set; } = null!;
    public SceneObject VipBonusPanel { get; set; } = null!;
    public SceneObject AdsFreePanel { get; set; } = null!;
    public SceneObject TimerPanel { get; set; } = null!;
    public UiText TimerText { get; set; } = null!;
    public UiBox? BackgroundPanel { get; set; }
    public SceneObject? Pattern { get; set; }

    /// <summary>Clicks the tile when its key is pressed.</summary>
    public KeyShortcut? Shortcut { get; set; }

    /// <summary>A cap for each key that the tile may be given; only the given one shows.</summary>
    public KeyCapKey[] KeyCaps { get; set; } = [];

    /// <summary>The key that the tile answers and shows, or none when the place has none.</summary>
    public Key? Key => Shortcut?.Key;

    public void AnswerKey(Key key)
    {
        Shortcut?.Key = key;
        foreach (var cap in KeyCaps)
            cap.SceneObject.SetActive(cap.Key == key);
    }

    /// <summary>What pressing the tile does; nothing once the tile is cleared.</summary>
    public Action? Pressed { get; set; }

    public void Press() => Pressed?.Invoke();

    public virtual void RepaintInfo(IAPInfo info)
    {
        BestPricePanel.SetActive(info.IsRecommend);
        RewardCountText.Text = (info.FirstReward?.Count ?? 0).FormatNumber();
        IconImage.Sprite = BigIconImage.Sprite = info.ContentSprite?.Value;
        PriceText.Text = info.Price;
        var packages = info.ViewTab == IAPViewTab.Packages;
        IconImage.SceneObject.SetActive(!packages);
        RewardPanel.SetActive(!packages);
        AdsFreePanel.SetActive(!packages);
        BigIconImage.SceneObject.SetActive(packages);
        VipBonusPanel.SetActive(false);
        var timed = info.ExpireTime != DateTime.MaxValue;
        TimerPanel.SetActive(timed);
        timerUpdater = null;
        if (!timed)
            return;
        expireTime = info.ExpireTime;
        timerUpdater = new SlowUpdateProc(RepaintTimer, TimerRepaintPeriod, true)
        {
            Rounding = SlowUpdateProc.StepRounding,
        };
        timerUpdater.CallTick(resetTimer: true);
    }

    public virtual void ClearAllFields()
    {
        NameText.Text = "";
        CurrencyImage.Sprite = null;
        CurrencyImage.Color = Color.White;
        BonusText.Text = "";
        Pressed = null;
        timerUpdater = null;
    }

    public void SetBackground(Color color, bool viewPattern)
    {
        BackgroundPanel?.Color = color;
        Pattern?.SetActive(viewPattern);
    }

    protected override void OnFrame() => timerUpdater?.ProceedOnFixedUpdate(Time.UnscaledDelta);

    private void RepaintTimer()
    {
        if (TimerPanel.ActiveSelf)
            TimerText.Text = string.Format(CultureInfo.InvariantCulture, TimeSpanFormat, expireTime - Time.LocalNow);
    }
}

/// <summary>A tile of the Packages tab, with a row for each reward.</summary>
public sealed class IAPViewPackItem : IAPViewItem
{
    private List<RowWithItemInfoForPack> currentIAPRewardList = [];

    public UiRect CanvasForItemsInfo { get; set; } = null!;

    public void SetItemPackListForUpdate(List<RowWithItemInfoForPack> rows) => currentIAPRewardList = rows;

    public override void RepaintInfo(IAPInfo info)
    {
        base.RepaintInfo(info);
        foreach (var row in currentIAPRewardList)
            row.Transform.SetParent(CanvasForItemsInfo.Transform);
    }
}

/// <summary>One reward row of a pack's tile.</summary>
public sealed class RowWithItemInfoForPack : Component
{
    public UiText ItemName { get; set; } = null!;
    public UiText ItemsCount { get; set; } = null!;
    public UiImage ItemSmallIcon { get; set; } = null!;

    public void Show(InfoForPackItemRow info)
    {
        ItemsCount.Text = info.Count > 1 ? "+" + info.Count.FormatNumber() : "";
        ItemName.Text = info.ItemName;
        ItemSmallIcon.Sprite = info.SmallIcon;
    }

    public void Clear()
    {
        ItemsCount.Text = ItemName.Text = "";
        ItemSmallIcon.Sprite = null;
    }
}
