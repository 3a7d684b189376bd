using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;

namespace Brightwater.Game.Core.Diagnostics;

/// <summary>Whether a person or the build server made a build.</summary>
public enum BuildingType
{
    Manual = 0,
    Auto = 1,
}

/// <summary>The identity of a build: the "build" settings, which a build server writes before it packages the game.</summary>
public sealed class BuildInfo
{
    public string Commit { get; set; } = "";
    public string BuildPackage { get; set; } = "";
    public string BuildDate { get; set; } = "";
    public BuildingType BuildingType { get; set; }
}

/// <summary>The hidden overlay that names the build. Scrolling the map far to the right, and never up, reveals it.</summary>
[PostResolveDependency(typeof(IInputManager))]
public sealed class BuildData : Behaviour, IPostResolved
{
    private const float Limit = 5f;
    private const float AbortThreshold = 0.003f;
    private const string ClosingText = "of Brightwater";

    [Inject]
    private IInputManager inputManager = null!;

    private float scrolled;

    public required BuildInfo BuildInfo { get; init; }
    public required UiText Label { get; init; }

    public void PostResolved()
    {
        inputManager.SubscribeToInputEvent(InputType.HorizontalScrollMap, RightInput);
        inputManager.SubscribeToInputEvent(InputType.VerticalScrollMap, Abort);
    }

    private void RightInput(float value)
    {
        scrolled += value;
        if (scrolled <= Limit)
            return;

        var identity =
            BuildInfo.BuildingType == BuildingType.Auto
                ? $"rev. {BuildInfo.Commit}, date: {BuildInfo.BuildDate}, pkg: {BuildInfo.BuildPackage} "
                : "Manual build ";
        Label.Text = identity + ClosingText;
        Label.SceneObject.SetActive(true);
    }

    private void Abort(float value)
    {
        if (value > AbortThreshold)
            scrolled = 0f;
    }
}
