using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Meta.Preview;

/// <summary>Lets the player turn the model on show by dragging; it eases back to rest, then sways.</summary>
public interface IModelPreviewManager : IBean
{
    /// <summary>Shows a model at a place given by position and Euler angles; nothing without a model.</summary>
    void StartShow(SceneObject? model, Vector3 position, Vector3 rotation);

    void StopShow();

    /// <summary>The stage's decorations that turn with the model.</summary>
    void SetFakeModels(Transform[]? fakeModels);

    /// <summary>The farthest the model turns or tilts from rest as it sways by itself, degrees.</summary>
    float LargestSway { get; }
}

/// <summary>How the model preview answers the drag, eases back and sways.</summary>
public sealed class ModelPreviewInfo : Info
{
    public float HorizontalInputFilter { get; set; } = 0.2f;
    public float VerticalInputFilter { get; set; } = 0.2f;

    /// <summary>The largest sway, degrees.</summary>
    public float IdleAngle { get; set; } = 10;
    public Curve HorizontalSpeedCurve { get; set; } = Curve.Constant(0);
    public Curve VerticalSpeedCurve { get; set; } = Curve.Constant(0);
    public Curve ResetSpeedCurve { get; set; } = Curve.Constant(1);
    public Curve IdleSpeedCurve { get; set; } = Curve.Constant(0);
}
