using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Notifications;

namespace Brightwater.Game.Vehicles.Driving;

/// <summary>Warns the driver, every so often, for as long as his head is under water.</summary>
internal sealed class DrowningNotice : ISubBean
{
    private const string TextKey = "PlayerDrowningKey";
    private const float RepeatPeriod = 15f;
    private const float ShownTime = 3f;

    [Inject]
    private INotification notification = null!;

    public void Show() => notification.CreateNotification(TextKey, RepeatPeriod, ShownTime);

    public void Hide() => notification.RemoveNotification(isNeedRestartTimer: true);
}
