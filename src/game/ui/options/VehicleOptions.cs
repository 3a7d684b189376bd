/*
 * Adds the vehicle steering choice to the controls page, storing each pick and passing it to a
 * control manager if the scene has one.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Ui.Forms;
using Brightwater.Game.Vehicles.Physics;

namespace Brightwater.Game.Ui.Options;

/// <summary>The on-screen steering scheme. A running mission is told at once; the next one reads it from the preferences.</summary>
public sealed class VehicleOptions : Component, IOptionsSection
{
    [Inject]
    private IPreferenceManager preferences = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    public OptionsPage Page => OptionsPage.Controls;

    /// <summary>
    /// A place in the list is cast straight to the enum and back, so the enum's values must run 0,
    /// 1, 2 without gaps; a gap would make a caption select the wrong scheme.
    /// </summary>
    public IEnumerable<FormEntry> GetEntries() =>
        [
            new ChoiceEntry(
                "OptionsVehicleSteering",
                [
                    .. Enum.GetValues<UIVehicleControlType>()
                        .Select(type => localizationManager.Translate($"OptionsSteering{type}")),
                ],
                () => (int)preferences.LoadValue(OptionKeys.VehicleControlType, UIVehicleControlType.Buttons),
                index => Choose((UIVehicleControlType)index)
            ),
        ];

    private void Choose(UIVehicleControlType type)
    {
        preferences.SaveValue(OptionKeys.VehicleControlType, type);
        // Outside a mission the search may find nothing, and then the saved value alone carries
        // the choice.
        SceneSearch.First<IVehicleGlobalControlManager>()?.SetVehicleControlType(type);
    }
}
