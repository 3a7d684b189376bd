/*
 * Adds the police manager to the mission with the settings recorded under "Police/Config", a
 * record the game's set must hold.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Population.Police;

namespace Brightwater.Assets.Population;

/// <summary>Gives the mission its wanted level.</summary>
public sealed class PoliceFeature : IMissionFeature
{
    public void AddTo(SceneContext context) =>
        context.AddBean(new PoliceManager { Config = RecordSet.Game.Get<PoliceConfig>("Police/Config") });
}
