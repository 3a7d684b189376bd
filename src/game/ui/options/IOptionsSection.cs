using Brightwater.Game.Ui.Forms;

namespace Brightwater.Game.Ui.Options;

/// <summary>The pages of the options screen.</summary>
public enum OptionsPage
{
    General,
    Sound,
    Controls,
}

/// <summary>A bean of the global context that adds entries to the options screen.</summary>
public interface IOptionsSection : IFormSection<OptionsPage>;
