using Brightwater.Assets.Quests;
using Brightwater.Game.Quests;
using Brightwater.Game.Quests.Engine;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Quests;

/// <summary>The start points of the open quests in the real city.</summary>
public sealed class QuestStartPlaythroughs
{
    [Fact]
    public void On_a_new_profile_every_open_quest_has_its_marker_at_its_start_point()
    {
        using var game = Playthrough.InCity();
        var manager = (QuestManager)game.Bean<IQuestManager>();
        game.RunFrames(2);

        var open = manager.MapPoints.MapPoints;
        Assert.NotEmpty(open);
        var markers = Markers();
        foreach (var point in open)
            Assert.Contains(markers, marker => Vector3.Distance(marker.Transform.Position, point.Position) < 0.01f);
        Assert.Equal(open.Count, markers.Count);
    }

    private static List<SceneObject> Markers() =>
        [
            .. SceneSearch
                .AllObjects()
                .Where(o =>
                    o.ActiveInHierarchy && o.Name.StartsWith(QuestEngineFeature.StartMarker, StringComparison.Ordinal)
                ),
        ];
}
