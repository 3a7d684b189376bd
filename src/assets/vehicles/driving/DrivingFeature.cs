using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Vehicles.Driving;

namespace Brightwater.Assets.Vehicles.Driving;

/// <summary>The actors that get the hero into a car, drive it and get him out again.</summary>
public sealed class DrivingFeature : IMissionFeature
{
    public void AddTo(SceneContext context)
    {
        context.AddBean(new CarPlayerActor { BicycleJumpButtonSprite = Icons.Get(Icon.Jump) });
    }
}
