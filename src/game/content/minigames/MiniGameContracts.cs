using Brightwater.Engine.Physics;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Population.Props;
using Brightwater.Game.Services.Sound;

namespace Brightwater.Game.Content.Minigames;

/// <summary>A running belt that the hero taps himself along.</summary>
public interface ITreadmillObject : IAdditionalActivityObject
{
    Vector3 RunPosition { get; }
    Quaternion RunRotation { get; }
}

/// <summary>The actor of the treadmill run.</summary>
public interface ITreadmillActor : IAdditionalActivityActor<ITreadmillObject, TreadmillParameters>;

/// <summary>A punching machine: a bag on a post, and a board of the last and the best score.</summary>
public interface IStrengthMeterObject : IAdditionalActivityObject
{
    /// <summary>Where every cutscene of the machine is placed.</summary>
    Transform PivotForDirectorCutscene { get; }

    Body BoxingPearRbody { get; }

    /// <summary>The hero is playing this machine.</summary>
    bool StatusPlayerGame { get; }

    void PrintInfoScoresOnDisplay(int bestScore);

    /// <summary>Picks a new ambient scene of passers-by playing the machine.</summary>
    void ActivateNpcTimelines();

    void SetStatusPlayerGame(bool status);

    /// <summary>Tears the bag off and sends it flying.</summary>
    void BoxingPearCrash();

    /// <summary>Knocks the bag flat.</summary>
    void BoxingPearLayDown();

    /// <summary>Stands a knocked-over bag up again.</summary>
    void BoxingPearReturnPos();

    void UpdateScoresDisplay(int lastScore, bool isNewRecord);
}

/// <summary>The actor of the punching machine.</summary>
public interface IStrengthMeterActor : IAdditionalActivityActor<IStrengthMeterObject, StrengthMeterParameters>;

/// <summary>How a press on the dance screen was judged.</summary>
public enum DanceAnimationType
{
    fail = 0,
    good = 1,
    perfect = 2,
}

/// <summary>A spot on the dance floor with its song.</summary>
public interface IHardbassDancing : IAdditionalActivityObject
{
    /// <summary>Where the dancer stands, facing its forward direction; the song follows it.</summary>
    Transform PointTransform { get; }

    /// <summary>What the camera follows during the dance.</summary>
    Transform CameraTransform { get; }

    /// <summary>0 easy, 1 medium, any other value hard.</summary>
    int Difficult { get; }

    void SetSoundManager(ISoundManager soundManager);

    /// <summary>Starts the song again from its beginning.</summary>
    void ReplaySong();
}

/// <summary>The actor of the dance.</summary>
public interface IHardbassDancingActor : IAdditionalActivityActor<IHardbassDancing, HardbassDancingParameters>
{
    void SetAnimation(DanceAnimationType animationType);

    /// <summary>Restarts the zone's song; the value is not used.</summary>
    void SetTrackTime(float value);
}

/// <summary>A cash machine that can be hacked while its prop stands unharmed.</summary>
public interface IAtmObject : IAdditionalActivityObject
{
    bool TryGetPdo(out PseudoDynamicObject? pdo);
}

/// <summary>The actor of the ATM hack.</summary>
public interface IAtmHackingActor : IAdditionalActivityActor<IAtmObject, AtmParameters>;
