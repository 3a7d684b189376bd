namespace Brightwater.Game.Quests.Gps;

/// <summary>Draws one route line.</summary>
public abstract class GpsRenderer : Behaviour
{
    /// <summary>Draws these points, in order; a renderer may change their height in place.</summary>
    public abstract void SetPositions(Vector3[] positions);

    public abstract void SetActive(bool value);

    /// <summary>Whether the line is drawn: enabled and its object active in the scene.</summary>
    public abstract bool IsActive();

    /// <summary>Only the first width other than the authored one after the line was shown is applied.</summary>
    public abstract void SetWidth(float newWidth);

    public abstract float GetWidth();

    /// <summary>Back to the authored width.</summary>
    public abstract void ResetWidth();
}
