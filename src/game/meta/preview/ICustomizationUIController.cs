using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Meta.Preview;

/// <summary>The body-type screen's logic: the offered types, the one picked, and going on into the game.</summary>
public interface ICustomizationUIController : IUIController
{
    /// <summary>Saves the picked body type and goes on into the game.</summary>
    void OnSelectButtonClick();

    /// <summary>Whether the game asks for a body type at all.</summary>
    bool CustomizationNeeded();

    /// <summary>Goes straight on into the game.</summary>
    void OpeningInterruption();
}

/// <summary>The body-type screen: one button per type, the figure, and the picked type's title and text.</summary>
public interface ICustomizationUIView : IView
{
    void CreateButton(TypeInfo typeInfo, Action onClick);

    void OnSelectButtonClick();

    void UpdateView(TypeInfo typeInfo);
}

/// <summary>One body type the player may pick.</summary>
public sealed class TypeInfo : Info
{
    public PersType Type { get; set; }
    public AssetRef<Sprite>? Icon { get; set; }
    public string Title { get; set; } = "Some Title";
    public string Description { get; set; } = "Some Description";
}

/// <summary>The kinds of street object on the preview stage.</summary>
public enum PreviewObjectType
{
    None = 0,
    Npc = 1,
    Car = 2,
    ParkedCar = 3,
}

/// <summary>The body types the game offers.</summary>
public sealed class BodyTypesInfo : Info
{
    public List<TypeInfo> Types { get; set; } = [];
}

/// <summary>Whether a new game asks for the hero's build; a build of the game may turn it on in its settings.</summary>
public sealed class CustomizationSettings
{
    public bool IsNeedCustomization { get; set; }
}
