using Brightwater.Assets.Quests.Yard;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Announcements;

namespace Brightwater.Assets.Arena;

/// <summary>The arena's announcement over the shop and the skills screen, which leads to the yard's van.</summary>
public sealed class ArenaAnnouncementFeature : IGlobalFeature
{
    public void AddTo(GlobalContext context) =>
        context.AddBean(
            new AnnouncementManager { ArenaQuestId = YardContent.ArenaEntry, Picture = Icons.Get(Icon.Trophy) }
        );
}
