using Brightwater.Game.Core.Beans;

namespace Brightwater.Assets.Scenes;

/// <summary>One feature's share of a scene. Implementations are found by themselves, so no list of them is kept.</summary>
public interface ISceneFeature
{
    /// <summary>Lower goes first; equals go by class name. Beans run their frame callbacks in the order they were added.</summary>
    int Order => 0;
}

/// <summary>Adds beans that live for the whole run.</summary>
public interface IGlobalFeature : ISceneFeature
{
    void AddTo(GlobalContext context);
}

/// <summary>Adds beans that live as long as the open-world mission.</summary>
public interface IMissionFeature : ISceneFeature
{
    void AddTo(SceneContext context);
}

/// <summary>Makes objects of the city. A location has no context: the mission's managers find them when it has loaded.</summary>
public interface ILocationFeature : ISceneFeature
{
    void Build();
}
