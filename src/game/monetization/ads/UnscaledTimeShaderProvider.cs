using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Monetization.Ads;

/// <summary>
/// Gives every shader the real time since start, once a frame, so that materials move on while game time is paused
/// behind an advert or a pop-up.
/// </summary>
public sealed class UnscaledTimeShaderProvider : Behaviour
{
    public const string TimePropertyName = ShaderGlobals.UnscaledTime;

    public static readonly int TimeProperty = ShaderGlobals.PropertyToID(TimePropertyName);

    protected override void OnFrame() => ShaderGlobals.SetFloat(TimeProperty, Time.UnscaledNow);
}

/// <summary>The ad networks' tracking-consent start-up, which has nothing to do on this platform.</summary>
public sealed class IosAdNetworkInit : Component, IBean, IPostResolved
{
    public void PostResolved() { }

    public void CheckAppTracking() { }
}
