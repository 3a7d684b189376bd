using Brightwater.Assets.Screens.Hud;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Forms;
using Brightwater.Game.Ui.OnScreen;

namespace Brightwater.Assets.Screens.Forms;

/// <summary>Draws a form: tabs, then settings as rows, actions as buttons and things as a grid of tiles.</summary>
public sealed class FormPanel : Component, IFormDisplay, IBean
{
    private const float RowHeight = 56;
    private const float ControlWidth = 260;
    private const float TileHeight = 124;

    /// <summary>The cheat menu is just tall enough for four whole rows of tiles.</summary>
    private const int TileRowsInSight = 4;

    /// <summary>Shrinking a tile further to make room for settings would leave its picture too small to read.</summary>
    private const float SmallestTile = 100;
    private const float ListSpacing = 8;
    private const float CardHeight = 92;
    private const float CardPicture = 52;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    private readonly List<Action> refreshers = [];
    private UiRect tabs = null!;
    private UiScrollView list = null!;
    private bool tabsAtSide;
    private bool fitsEntries;

    /// <param name="fitsEntries">
    /// The list is as tall as the settings and actions of the page shown, for a column that takes the height of what is
    /// in it; otherwise it fills the column.
    /// </param>
    public static FormPanel AddTo(UiRect column, bool tabsAtSide, bool fitsEntries = false)
    {
        var body = tabsAtSide ? column.Row(16, across: Align.Stretch) : column.Column(16);
        var tabs = tabsAtSide
            ? body.Column().Wide(176)
            : body.Row(padding: new Insets(0, 0, Containers.ScrollBarRoom, 0));
        var list = body.ScrollList(ListSpacing);
        if (!fitsEntries)
        {
            body.Growing();
            list.Growing();
        }
        return body.With(
            new FormPanel
            {
                tabs = tabs,
                list = list,
                tabsAtSide = tabsAtSide,
                fitsEntries = fitsEntries,
            }
        );
    }

    public void ShowTabs(IReadOnlyList<string> pageKeys, int current, Action<int> pick)
    {
        tabs.DestroyChildren();
        foreach (var (index, key) in pageKeys.Index())
        {
            var tab = tabs.Button(key, () => pick(index), index == current ? ButtonKind.Primary : ButtonKind.Plain);
            if (!tabsAtSide)
                tab.Growing();
            // The arrows start from the page shown, not from the way out, which a first Enter would take.
            if (index == current && GetInParents<KeyNavigation>(includeInactive: true) is { } keys)
                keys.First = tab;
        }
    }

    public void ShowEntries(IReadOnlyList<FormEntry> entries, bool fromTheTop)
    {
        refreshers.Clear();
        list.Content.DestroyChildren();
        var settings = entries.Where(entry => entry is not (ButtonEntry or TileEntry)).ToList();
        settings.ForEach(AddSetting);
        var actions = entries.OfType<ButtonEntry>().ToList();
        AddGrid(actions, columns: 3, RowHeight, AddAction);
        if (fitsEntries)
            list.Tall((settings.Count + (actions.Count + 2) / 3) * (RowHeight + ListSpacing) - ListSpacing);
        // The rows of settings over the tiles take their room from the tiles, so that the last row in sight is whole.
        var tileHeight = MathF.Max(
            SmallestTile,
            TileHeight - settings.Count * (RowHeight + ListSpacing) / TileRowsInSight
        );
        AddGrid([.. entries.OfType<TileEntry>().Where(tile => tile.Note is null)], columns: 5, tileHeight, AddTile);
        AddGrid([.. entries.OfType<TileEntry>().Where(tile => tile.Note is not null)], columns: 2, CardHeight, AddCard);

        RefreshValues();
        if (fromTheTop)
            list.JumpTo(0);
    }

    // One entry may change what another shows, as equipping a weapon does.
    private void RefreshValues() => refreshers.ForEach(static refresh => refresh());

    private void Run(Action action)
    {
        action();
        RefreshValues();
    }

    // Things that have no translated name go by their content name.
    private string CaptionOf(FormEntry entry) =>
        localizationManager.HasText(entry.LabelKey)
            ? localizationManager.Translate(entry.LabelKey)
            : entry.LabelKey.Split('/')[^1];

    private void AddSetting(FormEntry entry)
    {
        var row = list.Content.Row(16, new Insets(16, 0)).Tall(RowHeight).Backed(Theme.Wash, Theme.ControlRadius);
        row.Text(CaptionOf(entry)).Wrapping().Growing();
        UiControl control = entry switch
        {
            SwitchEntry setting => AddSwitch(row, setting),
            SliderEntry setting => AddSlider(row, setting),
            ChoiceEntry setting => AddChoice(row, setting),
            _ => throw new ArgumentOutOfRangeException(nameof(entry), entry, "The entry has no widget."),
        };
        control.Named(entry.LabelKey);
    }

    private UiToggle AddSwitch(UiRect row, SwitchEntry entry)
    {
        var toggle = row.Switch();
        toggle.Changed += entry.Set;
        refreshers.Add(() => toggle.IsOn = entry.Get());
        return toggle;
    }

    private UiSlider AddSlider(UiRect row, SliderEntry entry)
    {
        const float percentWidth = 56;
        var slider = row.Slider(entry.Min, entry.Max, step: 0.05f).Wide(ControlWidth - percentWidth);
        var percent = row.Text("", TextStyle.Strong.In(Theme.Secondary), Align.End).Wide(percentWidth);
        slider.Changed += value => Run(() => entry.Set(value));
        refreshers.Add(() => percent.Text = $"{(slider.Value = entry.Get()) * 100:0}%");
        return slider;
    }

    private UiDropdown AddChoice(UiRect row, ChoiceEntry entry)
    {
        var dropdown = row.Dropdown(entry.Choices).Wide(ControlWidth);
        dropdown.Changed += entry.Set;
        refreshers.Add(() => dropdown.Value = entry.Get());
        return dropdown;
    }

    private void AddGrid<T>(List<T> entries, int columns, float height, Action<UiRect, T> add)
    {
        if (entries.Count == 0)
            return;

        var grid = list.Content.Grid(columns, height);
        entries.ForEach(entry => add(grid, entry));
    }

    private void AddAction(UiRect grid, ButtonEntry entry)
    {
        var cell = grid.Child(entry.LabelKey);
        cell.Text(CaptionOf(entry), TextStyle.Strong, Align.Center).Wrapping().Cover(new Insets(12, 4));
        cell.AsButton(() => Run(entry.Run));
    }

    private void AddTile(UiRect grid, TileEntry entry)
    {
        var cell = grid.Child(entry.LabelKey);
        cell.Picture(entry.Picture() ?? Icons.Get(Icon.Box), 0).Cover(new Insets(12, 6, 12, 42));
        // Nearly the tile's whole width, so that a long single name, as the German "Polizeihubschrauber", keeps its
        // full size.
        cell.Text(CaptionOf(entry), TextStyle.Small, Align.Center)
            .Wrapping()
            .Span(Anchor.BottomLeft, Anchor.BottomRight, new Insets(2, -42, 2, 4));
        MakePickable(cell, entry);
    }

    private void AddCard(UiRect grid, TileEntry entry)
    {
        var (cell, note) = (grid.Child(entry.LabelKey), entry.Note!);
        cell.Picture(entry.Picture(), CardPicture).Pin(Anchor.Left, 12);
        var words = cell.Column(0, justify: Align.Center).Cover(new Insets(CardPicture + 24, 4, 36, 4));
        words.Text(CaptionOf(entry), TextStyle.Strong);
        words.Label(note.AboutKey, TextStyle.Note).Wrapping();
        foreach (var (input, key) in HudScreen.AbilityKeys)
        {
            var cap = cell.KeyCap(key).Pin(Anchor.BottomRight, 6, 6);
            refreshers.Add(() => cap.SceneObject.SetActive(note.Input() == input));
        }
        MakePickable(cell, entry);
    }

    private void MakePickable(UiRect cell, TileEntry entry)
    {
        var tick = cell.Child("Current").Sized(22, 22).Pin(Anchor.TopRight, 6, 6).Backed(Theme.Confirm, UiBox.Round);
        tick.Icon(Icon.Check, 14, Theme.Ink).Pin(Anchor.Center);
        cell.AsButton(() => Run(entry.Run));
        refreshers.Add(() => tick.SceneObject.SetActive(entry.IsCurrent?.Invoke() == true));
    }
}
