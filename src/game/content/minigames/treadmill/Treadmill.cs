using Brightwater.Game.Content.Activities;
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Content.Minigames;

/// <summary>A running belt in the city.</summary>
public sealed class TreadmillObject : ActivityObject, ITreadmillObject
{
    /// <summary>Where the runner stands on the belt, facing the way he runs.</summary>
    public Transform RunPoint { get; set; } = null!;

    public TreadmillParameters Parameters { get; set; } = null!;

    public Vector3 RunPosition => RunPoint.Position;
    public Quaternion RunRotation => RunPoint.Rotation;
    public Vector3 Position => Transform.Position;
    public IAdditionalActivityParameters DefaultParameters => Parameters;
}

/// <summary>The treadmills of a location.</summary>
public sealed class TreadmillContainer : ActivityContainer<TreadmillObject>;

/// <summary>Offers a treadmill again 60 s after a finished run; a failed run leaves it free at once.</summary>
public sealed class TreadmillProcessor : ChangeActorActivityProcessor<ITreadmillObject>
{
    public const string TreadmillProcessorSaveKey = "TreadmillProcessorSaveKey";
    public const float TreadmillTimeOut = 60;

    private readonly Dictionary<ITreadmillObject, float> timeoutObjects = [];

    protected override string ActivitySaveKey => TreadmillProcessorSaveKey;

    public override MapIconType Pin => MapIconType.TreadmillPlace;

    protected override void AddObjectHandler(ITreadmillObject activityObject) => timeoutObjects[activityObject] = 0;

    protected override float RestsUntil(ITreadmillObject activityObject) => timeoutObjects[activityObject];

    protected override bool ObjectIsValidated(ITreadmillObject activityObject) =>
        timeoutObjects[activityObject] < Time.Now;

    protected override void ActivateProcessing(ITreadmillObject activityObject, out bool finish) => finish = false;

    protected override void FinishActivity(ITreadmillObject activityObject, bool successResult, int score)
    {
        if (successResult)
            timeoutObjects[activityObject] = Time.Now + TreadmillTimeOut;
    }
}
