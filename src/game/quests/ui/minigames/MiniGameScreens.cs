using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Quests.Ui.Minigames;

/// <summary>The effect played as a treadmill window closes, by how fast it was run.</summary>
public enum EffectAddition
{
    Simple = 0,
    Super = 1,
    SuperPuper = 2,
}

/// <summary>Keeps what the treadmill screen shows and passes it on at most once a frame, when it changed.</summary>
public interface ITreadmillUIController : IUIController
{
    /// <summary>Seconds left; stored as whole seconds, negative values as 0.</summary>
    float CurrentTime { get; set; }

    int TotalCoins { get; set; }
    int CurrentCoins { get; set; }
    int MultiplyCoef { get; set; }

    /// <summary>0 or less plays the simple effect, 1 the super one, 2 or more the best one.</summary>
    void ShowAddition(int effectIndex);
}

/// <summary>The treadmill screen: time left, the window's coins with its multiplier, and the total.</summary>
public interface ITreadmillView : IView
{
    void ShowInfo(int timeInt, int totalCoins, int currentCoins, int multiply);

    void ShowAddition(EffectAddition effectAddition);

    /// <summary>One big word over the runner, such as each second of the grace's "3, 2, 1" and the "GO!" after it.</summary>
    void ShowCountdown(string text);
}

/// <summary>The game of the dance: it reads a beat track and judges the presses.</summary>
public interface IHardbassDancingUIController : IUIController
{
    /// <summary>Closes the screen and keeps the score.</summary>
    void FinishDance(int score);

    bool IsFinished(out int score);

    /// <summary>The easy track for 0, the medium one for 1 and the hard one for any other value.</summary>
    string GetTrackString(int difficulty);

    void SetAnimation(DanceAnimationType animationType);

    void SetTrackTime(float value);

    void SetUpGame(int difficult);
}

/// <summary>The dance screen.</summary>
public interface IHardbassDancingView : IView
{
    void SetDifficult(string trackBitString);

    /// <summary>Whether the last dance ended on four misses in a row rather than at the end of its track.</summary>
    bool EndedOnMisses { get; }
}

/// <summary>Checks the hacking handle against its path; while open, game time stands still.</summary>
public interface IATMHackingUIController : IUIController
{
    void SetCriticalDistance(float value);

    void SetScheme(Vector2[] newScheme);

    /// <summary>False when the handle's movement since the last check left the band.</summary>
    bool CheckDistance();

    /// <summary>True when the handle is closer than the critical distance to the last point.</summary>
    bool CheckDestination();

    void SetTime(float value);

    /// <summary>Puts the handle back at the first point.</summary>
    void ResetScheme();
}

/// <summary>The hacking screen: the path, the handle and the countdown.</summary>
public interface IATMHackingView : IView
{
    /// <summary>The size of the scheme area.</summary>
    float Width { get; }

    float Height { get; }

    void SetTime(int time);

    void CreateGraphicScheme(Vector2[] scheme, float width);

    void ClearGraphicScheme();

    Vector3 GetHandlePosition();

    void SetStartHandlePosition(Vector3 position);

    void ResetPosition();
}
