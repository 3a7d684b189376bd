using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Content.Progression.Race;

/// <summary>One opponent of a street race, placed on the grid.</summary>
public sealed class Racer : Component
{
    public string VehicleName { get; set; } = "";
    public string[] NpcNames { get; set; } = ["DefaultNPC"];

    /// <summary>The name shown in the results.</summary>
    public string DriverName { get; set; } = "";

    public Transform? SpawnPosition { get; set; }
    public float SpeedLimit { get; set; }
}

/// <summary>The race panel of the HUD and the results window, which pauses the game until the hero goes on.</summary>
public interface IRaceResultsUIController : IUIController
{
    void ShowResults(string text, Action continueAction);

    /// <summary>Beside the table of the results shown, one line a racer: the race time at which he finished.</summary>
    void ShowTimes(string times);

    /// <summary>Picks out the player's own line of the results shown, so that he finds himself at a glance.</summary>
    void MarkPlayerPlace(int place);

    void OnContinueClick();

    void ActivateRaceView(bool value);

    /// <summary>The HUD's race panel is up: a race is being run.</summary>
    bool IsRaceViewShown { get; }

    /// <summary>Shows the place as "2/5".</summary>
    void DisplayPlayerPlace(int playerPlace, int racersCount);

    /// <summary>Shows the time as "m:ss".</summary>
    void DisplayRaceTime(float time);

    /// <summary>Puts up, or takes down, the warning that the player drives away from the next checkpoint.</summary>
    void ShowWrongWay(bool value);
}

/// <summary>The results window.</summary>
public interface IRaceResultsView : IView
{
    void ShowResults(string text);

    void ShowTimes(string times);

    /// <summary>Picks out this line, counted from 1, of the table and of the times beside it.</summary>
    void MarkPlace(int place);
}
