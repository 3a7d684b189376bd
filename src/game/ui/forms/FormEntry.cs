using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;

namespace Brightwater.Game.Ui.Forms;

/// <summary>One line of the options or the cheat menu. The screen decides how it looks.</summary>
public abstract record FormEntry(string LabelKey);

/// <summary>Does something once.</summary>
public sealed record ButtonEntry(string LabelKey, Action Run) : FormEntry(LabelKey);

/// <summary>A setting that is on or off.</summary>
public sealed record SwitchEntry(string LabelKey, Func<bool> Get, Action<bool> Set) : FormEntry(LabelKey);

/// <summary>A number within a range, shown as a percentage.</summary>
public sealed record SliderEntry(string LabelKey, Func<float> Get, Action<float> Set, float Min = 0, float Max = 1)
    : FormEntry(LabelKey);

/// <summary>One of several choices, whose names are already translated.</summary>
public sealed record ChoiceEntry(string LabelKey, IReadOnlyList<string> Choices, Func<int> Get, Action<int> Set)
    : FormEntry(LabelKey);

/// <summary>A pictured thing that is picked from a grid of its like.</summary>
public sealed record TileEntry(
    string LabelKey,
    Func<Sprite?> Picture,
    Action Run,
    Func<bool>? IsCurrent = null,
    TileNote? Note = null
) : FormEntry(LabelKey);

/// <summary>What a picture cannot say of a thing: what it does, and which input works it now.</summary>
public sealed record TileNote(string AboutKey, Func<InputType?> Input);

/// <summary>A bean that adds entries to one page of a form. Several may add to the same page.</summary>
public interface IFormSection<TPage> : IBean
    where TPage : Enum
{
    TPage Page { get; }

    /// <summary>Asked afresh each time the page is shown.</summary>
    IEnumerable<FormEntry> GetEntries();
}
