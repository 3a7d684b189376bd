using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.Forms;

namespace Brightwater.Game.Ui.Stress;

/// <summary>Shows and hides the stress run's panel from the cheat menu.</summary>
public sealed class StressCheats : Component, ICheatSection
{
    public SceneObject Panel { get; set; } = null!;

    public CheatPage Page => CheatPage.World;

    public IEnumerable<FormEntry> GetEntries() =>
        [new SwitchEntry("CheatStressPanel", () => Panel.ActiveSelf, Panel.SetActive)];
}
