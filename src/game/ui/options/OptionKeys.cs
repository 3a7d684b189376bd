namespace Brightwater.Game.Ui.Options;

/// <summary>The preferences that the options screen writes and the mission's managers read.</summary>
public static class OptionKeys
{
    public const string CameraSensitivity = "CameraSensitivity";
    public const string UseAimAssist = "UseAimAssist";
    public const string AutoUseConsumables = "AutoUseConsumables";
    public const string VehicleControlType = "VehicleControlType";
    public const string IsTankInputsAboutCamera = "IsTankInputsAboutCameraKey";
}
