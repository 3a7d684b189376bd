using Brightwater.Engine.Input;

namespace Brightwater.Game.Core.Inputs;

/// <summary>
/// Every key that the game answers to, by what it does. The on-screen controls take their keys from here, the window
/// checks that it can press each of them, and the README's controls table and --help are these rows.
/// </summary>
public static class KeyTable
{
    public static readonly Key[] MoveLeft = [Key.A, Key.Left];
    public static readonly Key[] MoveRight = [Key.D, Key.Right];
    public static readonly Key[] MoveForward = [Key.W, Key.Up];
    public static readonly Key[] MoveBack = [Key.S, Key.Down];

    public const Key Attack = Key.MouseLeft;
    public const Key Aim = Key.MouseRight;
    public const Key SecondGun = Key.MouseRight;
    public const Key Jump = Key.Space;
    public const Key SwimUp = Key.Space;
    public const Key Hop = Key.Space;
    public const Key Rise = Key.Space;
    public const Key Sprint = Key.Shift;
    public const Key Wheelie = Key.Shift;
    public const Key Dive = Key.Ctrl;
    public const Key LeanForward = Key.Ctrl;
    public const Key Descend = Key.Ctrl;
    public const Key Interact = Key.F;
    public const Key Ability1 = Key.Q;
    public const Key Ability2 = Key.E;
    public const Key Ability3 = Key.R;
    public const Key Radio = Key.R;
    public const Key NextWeapon = Key.MouseMiddle;
    public const Key Grenade = Key.G;
    public const Key MedKit = Key.Digit1;
    public const Key Armour = Key.Digit2;
    public const Key StaminaKit = Key.Digit3;
    public const Key RepairKit = Key.Digit4;
    public const Key Parachute = Key.X;
    public const Key Selfie = Key.C;
    public const Key TakeSelfie = Key.MouseLeft;

    /// <summary>The primary pointer: what a finger's tap is on a phone.</summary>
    public const Key Touch = Key.MouseLeft;
    public const Key Balloon = Key.B;
    public const Key Beacon = Key.L;

    /// <summary>The keys from here to <see cref="FullScreen"/> open a screen from the HUD or work everywhere, and mean
    /// nothing else on any screen.</summary>
    public const Key Map = Key.M;
    public const Key WeaponShop = Key.I;
    public const Key WeaponSelector = Key.Tab;
    public const Key Back = Key.Escape;
    public const Key Cheats = Key.F1;
    public const Key FullScreen = Key.F11;
    public const Key FreeMouse = Key.Alt;

    /// <summary>In a menu, the arrows choose; see <see cref="MenuWays"/>.</summary>
    public const Key Press = Key.Enter;

    /// <summary>The button of the second notification card on the HUD; the first answers <see cref="Press"/>.</summary>
    public const Key SecondCard = Key.J;

    /// <summary>The purchase screen's pack tiles, one key for each place in the row.</summary>
    public static readonly Key[] StoreTiles = [Key.Z, Key.X, Key.C, Key.V];

    public static readonly (Key Key, Vector2 Way)[] MenuWays =
    [
        (Key.Up, Vector2.UnitY),
        (Key.Down, -Vector2.UnitY),
        (Key.Left, -Vector2.UnitX),
        (Key.Right, Vector2.UnitX),
    ];

    // The keys of single screens, each shown on its own button.
    public const Key ZoomIn = Key.Plus;
    public const Key ZoomOut = Key.Minus;
    public const Key BuyProperty = Key.B;
    public const Key CollectProperty = Key.C;
    public const Key TeleportToProperty = Key.T;
    public const Key RushPropertyByAdvert = Key.V;
    public const Key SkipCutscene = Key.Space;
    public const Key CloseOwnAdvert = Key.Space;
    public const Key DoubleByAdvert = Key.D;
    public const Key QuestRestart = Key.R;
    public const Key QuestAbort = Key.X;
    public const Key QuestReady = Key.Y;
    public const Key QuestCancel = Key.N;

    /// <summary>
    /// A question's answer that is neither its highlighted one (Enter) nor the back key's: the "Yes" of leaving the game
    /// or giving a quest up, where both of those keys say no.
    /// </summary>
    public const Key OtherAnswer = Key.Y;

    // Not Enter, which a player still holds from accepting the policy on the card before.
    public const Key ConsentAgree = Key.Y;
    public const Key ConsentRefuse = Key.N;
    public const Key ArenaRewards = Key.V;
    public const Key WatchAdverts = Key.F7;
    public const Key AddMoney = Key.F5;
    public const Key AddGems = Key.F6;
    public const Key Offer = Key.T;
    public const Key TreadmillRun = Key.W;
    public const Key TreadmillLeave = Key.X;
    public const Key TakeForAdvert = Key.F;
    public static readonly Key[] StoreTabs = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];
    public static readonly Key[] RateUsStars = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5];
    public static readonly Key[] RateUsReasons = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];
    public const Key RateUsLater = Key.L;
    public static readonly Key[] DonatePacks = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5];
    public const Key DanceStart = Key.Space;
    public static readonly Key[] DanceUp = [Key.Up, Key.Keypad7];
    public static readonly Key[] DanceRight = [Key.Right, Key.Keypad9];
    public static readonly Key[] DanceLeft = [Key.Left, Key.Keypad1];
    public static readonly Key[] DanceDown = [Key.Down, Key.Keypad3];
    public const Key StrengthTap = Key.Space;
    public const Key Fewer = Key.Minus;
    public const Key More = Key.Plus;
    public const Key BuyOne = Key.B;

    // Not M, the map's: a player who pressed it in the shop for the map filled up his pockets instead.
    public const Key BuyMost = Key.F;
    public const Key Equip = Key.Q;
    public const Key Unlock = Key.U;
    public const Key Order = Key.O;
    public const Key UseAmmunitionBox = Key.X;
    public const Key BuyPack = Key.P;
    public const Key CloseSlots = Key.C;
    public static readonly Key[] AbilitySlots =
    [
        Key.Digit1,
        Key.Digit2,
        Key.Digit3,
        Key.Digit4,
        Key.Digit5,
        Key.Digit6,
    ];
    public const Key SkipTutorial = Key.End;
    public const Key SkipTutorialToCity = Key.Backspace;
    public const Key CasinoPrevious = Key.Left;
    public const Key CasinoNext = Key.Right;
    public const Key CasinoStepBet = Key.B;
    public const Key CasinoMaxBet = Key.X;
    public const Key CasinoPlay = Key.Space;
    public const Key CasinoStop = Key.S;

    /// <summary>A machine's purse opens the store on its money by the toolbar's key for it, whose cap reads plainly.</summary>
    public const Key CasinoAddMoney = AddMoney;
    public const Key CasinoHelp = Key.H;
    public const Key CasinoRoll = Key.R;
    public const Key CasinoDoubleBet = Key.D;
    public const Key CasinoPass = Key.P;
    public const Key CasinoTake = Key.T;
    public const Key CasinoStand = Key.S;
    public const Key CasinoClaim = Key.Enter;
    public static readonly Key[] CasinoPick = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5];
    public const Key Refresh = Key.R;
    public const Key ModUpgrade = Key.U;
    public const Key ModBuyLevel = Key.L;
    public const Key ModBuyPoint = Key.P;
    public const Key ModReset = Key.R;
    public const Key ShopUpgrade = Key.Y;
    public const Key SelectorShop = Key.I;

    /// <summary>The selector's slot buttons, one key for each weapon slot from the fists to the throw.</summary>
    public static readonly Key[] SelectorSlots =
    [
        Key.Digit1,
        Key.Digit2,
        Key.Digit3,
        Key.Digit4,
        Key.Digit5,
        Key.Digit6,
        Key.Digit7,
        Key.Digit8,
        Key.Digit9,
        Key.Digit0,
    ];
    public const Key TakeForAdvertReward = Key.X;

    /// <summary>The numbers that pick the first, second and further of several tabs.</summary>
    public static readonly Key[] Choices = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];

    public const Key StressLog = Key.F5;
    public const Key StressRun = Key.F6;

    /// <summary>The controls as the README and --help give them: a row for each key or group of keys.</summary>
    public static readonly ControlsRow[] Controls =
    [
        new("W A S D, arrows", "move", "drive, steer, fly", [.. MoveLeft, .. MoveRight, .. MoveForward, .. MoveBack]),
        new("mouse", "look", "look", []),
        new("left button", "attack, shoot", "shoot, main gun", [Attack, TakeSelfie]),
        new("right button", "aim", "second gun", [Aim, SecondGun]),
        new(
            "Space",
            "jump; under water: rise",
            "some hop; helicopter: rise; aeroplane: throttle",
            [Jump, SwimUp, Hop, Rise]
        ),
        new("Shift", "sprint", "two wheels: wheelie", [Sprint, Wheelie]),
        new(
            "Ctrl",
            "in water: dive",
            "two wheels: lean forward; helicopter: descend; aeroplane: brake",
            [Dive, LeanForward, Descend]
        ),
        new("F", "get in, use, skateboard", "get out", [Interact]),
        new("Q, E, R", "the three abilities (Q is the rope)", "R: radio", [Ability1, Ability2, Ability3, Radio]),
        new(
            "wheel; Tab; G",
            "next weapon; weapon selector; grenade",
            "next weapon; weapon selector",
            [NextWeapon, WeaponSelector, Grenade]
        ),
        new(
            "1, 2, 3, 4",
            "med kit, armour, energy drink, repair kit",
            "the same",
            [MedKit, Armour, StaminaKit, RepairKit]
        ),
        new(
            "X; C; B",
            "parachute, falling with one; selfie, with the selfie stick; tow a balloon, beside one",
            "L: beacon",
            [Parachute, Selfie, Balloon, Beacon]
        ),
        new(
            "I; M; Esc; F1; F11",
            "the shop on the weapon in hand; map; menu or back; cheats; full screen",
            "the same",
            [WeaponShop, Map, Back, Cheats, FullScreen]
        ),
        new("arrows; Enter", "in a menu: choose; press", "the same", [.. MenuWays.Select(way => way.Key), Press]),
        new(
            "F5 or F7; F6",
            "in a menu: the store on its money; on its gems",
            "the same",
            [AddMoney, WatchAdverts, AddGems]
        ),
    ];

    /// <summary>The controls as lines of plain text, for a terminal.</summary>
    public static IEnumerable<string> ControlsText()
    {
        var width = Controls.Max(row => row.Keys.Length) + 2;
        foreach (var row in Controls)
            yield return $"{row.Keys.PadRight(width)}{row.OnFoot} | {row.InVehicle}";
    }
}

/// <summary>One row of the controls table: the keys as a player reads them, what they do, and the keys themselves.</summary>
public sealed record ControlsRow(string Keys, string OnFoot, string InVehicle, Key[] Bound);
