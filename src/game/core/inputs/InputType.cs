namespace Brightwater.Game.Core.Inputs;

/// <summary>The logical inputs. Axes run from -1 to 1; a button is 1 while held and 0 otherwise.</summary>
public enum InputType
{
    Jump = 0,

    /// <summary>The rate of looking sideways; positive turns the view left.</summary>
    Horizontal = 1,

    /// <summary>The rate of looking up and down; positive looks down.</summary>
    Vertical = 2,
    HorizontalMove = 3,
    VerticalMove = 4,
    Shoot = 5,
    Sprint = 6,
    Aim = 7,
    Interact = 8,

    /// <summary>+1 for the next weapon, -1 for the previous one.</summary>
    ChangeWeapon = 9,
    HorizontalScrollMap = 10,
    VerticalScrollMap = 11,
    MapZoom = 12,
    UseRepaitKit = 13,
    UseArmor = 14,
    UseMedKit = 15,
    Dive = 16,
    AerostatBind = 17,
    AerostatUnbind = 18,
    VerticalHelicopter = 19,
    Fire2 = 20,
    TouchPadPress = 21,
    Lean = 23,
    Parachute = 25,
    Ability1 = 26,
    Ability2 = 27,
    Ability3 = 28,
    VehicleJump = 29,
    MiniGameEnd = 30,
    SelfieStick = 31,
    DoSelfie = 32,
    WrapUpParachute = 33,
    UseStaminaKit = 34,
    VehicleBeaconLights = 36,
    Throw = 37,
}
