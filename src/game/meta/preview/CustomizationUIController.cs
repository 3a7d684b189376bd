using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Meta.Preview;

/// <summary>The body types offered before the game goes on, the one picked, and saving it.</summary>
public sealed class CustomizationUIController : BaseUIController, ICustomizationUIController
{
    [Inject]
    private ICustomizationUIView view = null!;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    private PersType persType = PersType.None;

    /// <summary>The offered body types, in order. The screen shows translated copies; the records keep their keys.</summary>
    public List<TypeInfo> TypeInfos { get; set; } = [];

    /// <summary>Whether the game asks for a body type at all.</summary>
    public bool IsNeedCustomization { get; set; }

    public PersType Picked => persType;

    public override void OnOpen()
    {
        base.OnOpen();
        foreach (var type in TypeInfos)
        {
            var shown = new TypeInfo
            {
                Type = type.Type,
                Icon = type.Icon,
                Title = localizationManager.Translate(type.Title),
                Description = localizationManager.Translate(type.Description),
            };
            view.CreateButton(shown, () => SetPersType(shown));
            if (type == TypeInfos[0])
                SetPersType(shown);
        }
    }

    public void OnSelectButtonClick()
    {
        preferenceManager.SaveValue(ShopMannequin.PersTypeKey, persType);
        preferenceManager.EmergencySave();
        canvasManager.OpenSceneView();
    }

    public bool CustomizationNeeded() => IsNeedCustomization;

    public void OpeningInterruption() => canvasManager.OpenSceneView();

    private void SetPersType(TypeInfo type)
    {
        persType = type.Type;
        view.UpdateView(type);
    }
}
