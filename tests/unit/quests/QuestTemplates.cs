using Brightwater.Game.Quests.Engine;

namespace Brightwater.UnitTests.Quests;

/// <summary>A quest's template as the cases build it: its start mark, then its steps in order.</summary>
internal static class QuestTemplates
{
    public static SceneObject Of(string id, AbstractTask[]? steps) =>
        Templates.Create(() =>
        {
            var root = new SceneObject(id);
            root.AddChild("Start").Add<QuestStartPointMark>();
            foreach (var step in steps ?? [])
                root.AddChild(step.GetType().Name).Add(step);
            return root;
        });
}
