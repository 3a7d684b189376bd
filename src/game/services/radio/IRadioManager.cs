using Brightwater.Engine.Audio;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Services.Radio;

/// <summary>The radio of the vehicle that the player sits in.</summary>
public interface IRadioManager : IBean
{
    /// <summary>Switching on starts at a random station of the given type.</summary>
    void SetActiveRadio(bool status, RadioType type);

    void SwitchStation(bool nextStation);

    /// <summary>Shows the current station, or nothing when the radio is off.</summary>
    void FillContentForRadioView(UiImage radioIcon, UiText radioName);

    void FillContentForRadioView(UiImage radioIcon, UiText radioName, out bool isRadioActive);
    string GetDisableRadioName();
    Sprite? GetDisableRadioIcon();
}

/// <summary>What a vehicle has in its dashboard: nothing, music, or a dispatcher's messages.</summary>
public enum RadioType
{
    None = 0,
    Radio = 1,
    RadioSet = 2,
}

/// <summary>A station with its tracks, or a radio set's channel with its messages.</summary>
public sealed class RadioStationInfo : Info
{
    public AssetRef<Sprite>? LogoSprite { get; set; }
    public required AssetRef<AudioClip[]> AudioClips { get; set; }
    public RadioType TypeOfRadio { get; set; } = RadioType.Radio;
}
