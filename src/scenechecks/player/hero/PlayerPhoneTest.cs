using Brightwater.Game.Player.Phone;
using Brightwater.Game.Ui.Notifications;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Player.Hero;

/// <summary>Calls ring in turn until they are answered or ring out.</summary>
public sealed class PlayerPhoneTest : BaseLoadSceneForTest
{
    [Fact]
    public void Calls_wait_while_the_phone_is_blocked_and_end_only_once()
    {
        List<GameNotification> cards = [];
        List<string> outcomes = [];
        Mocked<IGameNotificationsManager>().RegisterGameNotification(Arg.Do<GameNotification>(cards.Add));
        LoadScene(scene => scene.AddBean<PlayerPhoneManager>());
        var phone = Bean<IPlayerPhoneManager>();
        phone.BlockPhone(true);
        foreach (var caller in new[] { "Jo", "Simon" })
            phone.AddIncomingCall(
                new(
                    () => outcomes.Add($"{caller} answered"),
                    () => outcomes.Add($"{caller} missed"),
                    null,
                    new(caller),
                    1f
                )
            );

        WaitSeconds(2);
        Assert.Empty(cards);
        phone.BlockPhone(false);
        RunFrames(2);
        Assert.Single(cards).ViewParams.Button.ButtonClickAction!();
        WaitSeconds(3);

        Assert.Equal(["Jo answered", "Simon missed"], outcomes);
    }
}
