using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Menu;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Meta.Preview;

/// <summary>One button of the body types: its picture, its frame that shows the pick, and its name.</summary>
public sealed class BodyTypeButton : Component
{
    public UiButton Button { get; set; } = null!;
    public UiImage Icon { get; set; } = null!;
    public UiBox Frame { get; set; } = null!;
    public UiText Caption { get; set; } = null!;

    private Action? onClick;

    /// <summary>Makes a click run this action alone.</summary>
    public void Bind(Action action)
    {
        if (onClick != null)
            Button.Clicked -= onClick;
        onClick = action;
        Button.Clicked += action;
    }
}

/// <summary>The body-type screen: a button per type, the figure on the stage, and the picked type's name and text.</summary>
public sealed class CustomizationUIView : MenuScreenView, ICustomizationUIView
{
    [Inject]
    private ICustomizationUIController controller = null!;

    [Inject]
    private IShopPreviewManager shopPreviewManager = null!;

    [Inject]
    private IMenuToolbarView toolbar = null!;

    private readonly Dictionary<TypeInfo, BodyTypeButton> buttons = [];
    private readonly List<BodyTypeButton> pool = [];
    private bool isFocus;

    public override GlobalView Kind => GlobalView.Customization;

    /// <summary>Only while a choice is asked for, so that the menu goes straight into the game otherwise.</summary>
    public override bool IsAvailable => controller.CustomizationNeeded();

    public UiRect Content { get; set; } = null!;
    public Func<UiRect, BodyTypeButton> CreateTypeButton { get; set; } = null!;
    public UiText TypeTitle { get; set; } = null!;
    public UiText TypeDescription { get; set; } = null!;
    public UiButton SelectButton { get; set; } = null!;
    public Color DefaultButtonColor { get; set; } = new(0, 0, 1, 1);
    public Color SelectedButtonColor { get; set; } = new(1, 0, 0, 1);

    public override IUIController GetCurrentController() => controller;

    public IReadOnlyCollection<BodyTypeButton> Buttons => buttons.Values;

    public override void PostResolved()
    {
        base.PostResolved();
        SelectButton.Clicked += OnSelectButtonClick;
    }

    public override void Open()
    {
        if (!controller.CustomizationNeeded())
        {
            controller.OpeningInterruption();
            return;
        }
        base.Open();
        toolbar.Close();
    }

    public override void Close()
    {
        base.Close();
        // A screen already destroyed has only reported itself: the stage is no longer its own.
        if (!this.Exists())
            return;
        shopPreviewManager.StopShow();
    }

    public override void OnFocus()
    {
        base.OnFocus();
        isFocus = true;
        ShowMannequin();
    }

    public override void OnFocusLost()
    {
        base.OnFocusLost();
        isFocus = false;
        foreach (var button in buttons.Values)
        {
            button.SceneObject.SetActive(false);
            pool.Add(button);
        }
        buttons.Clear();
    }

    // Going back is the one way out that does not start the game.
    public override void BackButtonClicked(bool isSceneContext) => CanvasManager.OpenGlobalView(GlobalView.Menu);

    public void CreateButton(TypeInfo typeInfo, Action onClick)
    {
        var button = pool.Count > 0 ? pool[^1] : CreateTypeButton(Content);
        pool.Remove(button);
        button.SceneObject.SetActive(true);
        button.Bind(onClick);
        button.Icon.Sprite = typeInfo.Icon?.Value;
        button.Caption.Text = typeInfo.Title;
        // Not chosen until the view says otherwise: a button made after the choice was shown kept the frame's own
        // white, and its name in white on it could not be read.
        button.Frame.Color = DefaultButtonColor;
        buttons[typeInfo] = button;
    }

    public void OnSelectButtonClick() => controller.OnSelectButtonClick();

    public void UpdateView(TypeInfo typeInfo)
    {
        if (!isFocus)
            ShowMannequin();
        TypeTitle.Text = typeInfo.Title;
        TypeDescription.Text = typeInfo.Description;
        foreach (var (type, button) in buttons)
            button.Frame.Color = type == typeInfo ? SelectedButtonColor : DefaultButtonColor;
        shopPreviewManager.ShowBodyType(typeInfo.Type);
    }

    private void ShowMannequin() => shopPreviewManager.PreviewModel(PreviewCategory.Customization, false, null);
}
