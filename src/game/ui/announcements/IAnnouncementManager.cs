using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Ui.Announcements;

/// <summary>Puts up the game's announcements over the menu, such as the arena's.</summary>
public interface IAnnouncementManager : IBean
{
    /// <summary>Shows the arena's announcement when it is due.</summary>
    void CheckArenaAnnouncement();
}
