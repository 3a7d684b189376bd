using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Casino.Wheel;

/// <summary>One cell of a wheel: the prize's picture and count, and the glow of the cell that won.</summary>
public sealed class WheelOfFortuneItemView : Component
{
    public UiRect Container { get; set; } = null!;
    public UiImage ContentIcon { get; set; } = null!;

    /// <summary>The prize's picture again, drawn dark and larger under it, so that it reads on a slice of its colour.</summary>
    public UiImage? Rim { get; set; }
    public UiText CountText { get; set; } = null!;

    /// <summary>
    /// The prize's name, on a cell that has no count to show: a lone pistol, shirt or armour is otherwise a bare
    /// picture that the player cannot tell from another before he has won it.
    /// </summary>
    public UiText? NameText { get; set; }
    public SceneObject BlinkObject { get; set; } = null!;
    public bool UseColors { get; set; }
    public Graphic? Background { get; set; }
    public Color NormalBackground { get; set; } = Color.White;
    public Color WonBackground { get; set; } = Color.White;
    public Color NormalTextColor { get; set; } = Color.White;
    public Color WonTextColor { get; set; } = Color.White;

    public UiRect Rect => Get<UiRect>()!;

    /// <param name="name">The prize's name in the player's language, shown where the count would stand.</param>
    public void SetItem(Engine.Rendering.Surfaces.Sprite? icon, int count, Vector2 scale, string name = "")
    {
        Container.Scale = scale;
        ContentIcon.Sprite = icon;
        if (Rim is { } rim)
        {
            rim.Sprite = icon;
            rim.SceneObject.SetActive(icon is not null);
        }
        CountText.Text = count >= 2 ? count.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        if (NameText is { } named)
        {
            var shown = count < 2 && name.Length > 0;
            named.Text = shown ? name : "";
            named.SceneObject.SetActive(shown);
            CountText.SceneObject.SetActive(!shown);
        }
        if (UseColors)
            Paint(NormalBackground, NormalTextColor);
    }

    /// <summary>Turns the count against the cell's and the wheel's turn, so that it reads level wherever it stands.</summary>
    public void KeepCountUpright(float wheelAngle) => CountText.Rect.Angle = -(wheelAngle + Rect.Angle);

    public void SetBlink(bool isActive)
    {
        BlinkObject.SetActive(isActive);
        if (UseColors && isActive)
            Paint(WonBackground, WonTextColor);
    }

    private void Paint(Color background, Color text)
    {
        Background?.Color = background;
        CountText.Color = text;
        NameText?.Color = text;
    }
}

/// <summary>
/// What both wheel screens share: start, stop, claim and double, and the four states of a spin. The prize is drawn
/// before the screen opens; the screen only turns and comes to rest on it.
/// </summary>
public abstract class WheelOfFortuneView : BaseView, IWheelOfFortuneView
{
    public const float TimeoutAfterPrepare = 2.0f;

    /// <summary>The key of "You win: {0}", for a prize of one.</summary>
    public const string PrizeKey = "CasinoWheelPrize";

    /// <summary>The key of "You win: {0} ×{1}", for a prize of more than one.</summary>
    public const string PrizesKey = "CasinoWheelPrizes";

    /// <summary>The key of "You win {1} {0}", for an amount of money or rounds: "You win 500 Money".</summary>
    public const string AmountKey = "CasinoWheelAmount";

    [Inject]
    private ILocalizationManager words = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    private WheelState currentState;
    private WheelItemData[] cells = [];

    // The language that the cells' names and the prize were written in: one chosen while the wheel stands open, as
    // from the menu over the casino's wheel, writes them again.
    private LanguageType writtenIn = LanguageType.None;

    public UiButton StartWheelButton { get; set; } = null!;
    public UiButton StopWheelButton { get; set; } = null!;
    public UiButton ClaimRewardButton { get; set; } = null!;
    public UiButton DoubleRewardButton { get; set; } = null!;
    public SceneObject BackButton { get; set; } = null!;

    /// <summary>Names what the wheel has stopped on, so that the player sees what he won before he takes it.</summary>
    public UiText PrizeLabel { get; set; } = null!;

    /// <summary>Holds the prize's line in its place until there is a prize to name.</summary>
    public SceneObject? PrizeWaits { get; set; }

    /// <summary>The part that turns, or scrolls.</summary>
    public UiRect WheelRect { get; set; } = null!;

    public List<WheelOfFortuneItemView> WheelItemViews { get; } = [];
    public SceneObject DoubleRewardNonConsumable { get; set; } = null!;
    public SceneObject DoubleRewardConsumable { get; set; } = null!;
    public SceneObject OnlyOneGamePanel { get; set; } = null!;
    public float MaximumSpeed { get; set; } = 720;
    public float WheelSpeed { get; set; } = 2;

    public float Speed { get; protected set; }
    public float NewSpeed { get; protected set; }
    public int CurrentId { get; protected set; } = -1;
    public bool IsRewardConsumable { get; protected set; }
    public int CountWheelDataItems { get; protected set; }

    protected float ViewStopButtonTimer { get; set; } = 1;

    public WheelState CurrentState
    {
        get => currentState;
        protected set
        {
            currentState = value;
            BackButton.SetActive(value is WheelState.Prepared or WheelState.Running);
            ShowPrize(value == WheelState.Stopped);
        }
    }

    public override ViewType GetViewType() => ViewType.PopUp;

    protected abstract IWheelOfFortuneUiController Controller { get; }

    public override IUIController? GetCurrentController() => Controller;

    public override void Open()
    {
        CurrentState = WheelState.Prepared;
        Speed = WheelSpeed;
        SetButtons(true, false, false, false);
        OnlyOneGamePanel.SetActive(false);
        base.Open();
    }

    public virtual void Open(int id, bool isConsumable)
    {
        (CurrentId, IsRewardConsumable) = (id, isConsumable);
        Open();
    }

    public int GetItemsSize() => WheelItemViews.Count;

    /// <summary>The prizes on the wheel, cell by cell, as last set.</summary>
    public IReadOnlyList<WheelItemData> Cells => cells;

    /// <summary>Starts a spin; a wheel that is already turning, slowing or showing its prize goes on as it is.</summary>
    public virtual void StartWheel()
    {
        if (CurrentState == WheelState.Prepared)
            Controller.StartWheel();
    }

    public virtual void Close(List<RewardItem> rewards) => Close();

    public void RunWheel()
    {
        if (CurrentState != WheelState.Prepared)
            return;
        ViewStopButtonTimer = TimeoutAfterPrepare;
        SetButtons(false, false, false, false);
        CurrentState = WheelState.Running;
    }

    public abstract void StopWheel();

    public void SetItems(WheelItemData[] items)
    {
        cells = items;
        CountWheelDataItems = items.Length;
        WriteNames();
    }

    private void WriteNames()
    {
        writtenIn = words.GetCurrentLanguageType();
        var items = cells;
        for (var i = 0; i < items.Length && i < WheelItemViews.Count; i++)
            WheelItemViews[i]
                .SetItem(
                    items[i].Icon,
                    items[i].Count,
                    Vector2.One,
                    items[i].TitleKey.Length > 0 ? words.Translate(items[i].TitleKey) : ""
                );
    }

    public void ClaimReward() => Controller.GetReward(false);

    public void DoubleReward() => Controller.GetReward(true);

    public void SetButtons(bool start, bool stop, bool claim, bool doubled)
    {
        StartWheelButton.SceneObject.SetActive(start);
        StopWheelButton.SceneObject.SetActive(stop);
        ClaimRewardButton.SceneObject.SetActive(claim);
        DoubleRewardButton.SceneObject.SetActive(doubled);
        if (!doubled)
            return;
        DoubleRewardButton.Interactable = Controller.IsRewardReady();
        DoubleRewardConsumable.SetActive(IsRewardConsumable);
        DoubleRewardNonConsumable.SetActive(!IsRewardConsumable);
    }

    protected abstract void WheelMove();

    /// <summary>A cell has passed the pointer: the wheel turned in silence until its prize sounded.</summary>
    protected void Tick() => soundManager.PlayOneShotUI(SoundType.CasinoWheelTick);

    private void ShowPrize(bool shown)
    {
        var prize = shown && CurrentId >= 0 && CurrentId < cells.Length ? cells[CurrentId] : default;
        var named = prize.TitleKey is { Length: > 0 };
        PrizeLabel.SceneObject.SetActive(named);
        PrizeWaits?.SetActive(!named);
        if (!named)
            return;
        PrizeLabel.Text = words.Translate(PrizeWords(prize));
    }

    /// <summary>What the player is told that a cell wins: "You win 500 Money", "You win: Med kit ×2".</summary>
    public static LocalizationManager.String PrizeWords(WheelItemData prize)
    {
        var title = new LocalizationManager.String(prize.TitleKey);
        return prize.IsAmount ? new LocalizationManager.String(AmountKey, title, prize.Count)
            : prize.Count >= 2 ? new LocalizationManager.String(PrizesKey, title, prize.Count)
            : new LocalizationManager.String(PrizeKey, title);
    }

    protected override void OnFrame()
    {
        if (!IsOpened)
            return;
        if (words.GetCurrentLanguageType() != writtenIn)
        {
            WriteNames();
            ShowPrize(CurrentState == WheelState.Stopped);
        }
        WheelMove();
    }
}
