namespace Brightwater.Game.Ui.Options;

/// <summary>The preferences that the options screen writes and the mission's managers read.</summary>
public static class OptionKeys
{
    public const string CameraSensitivity = "CameraSensitivity";
    public const string UseAimAssist = "UseAimAssist";
    public const string AutoUseConsumables = "AutoUseConsumables";

    /// <summary>The text key of that switch's caption, which the kits' card names.</summary>
    public const string AutoUseConsumablesCaption = "OptionsAutoUse";
    public const string VehicleControlType = "VehicleControlType";
    public const string IsTankInputsAboutCamera = "IsTankInputsAboutCameraKey";
}
