/*
 * Checks how the input manager passes raised values to its listeners and how it dates the last use
 * of an input. Each test loads a scene that holds only this manager as its bean, subscribes a
 * list's Add method and compares what the list collected.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Screens;

public sealed class InputManagerTest : BaseLoadSceneForTest
{
    private readonly List<float> heard = [];

    protected override string SceneName => "InputManagerTestScene";

    private IInputManager Inputs => Bean<IInputManager>();

    protected override void Build(SceneContext scene) => scene.AddBean<InputManager>();

    [Fact]
    public void Invoke_InputManager_Unsubscribe()
    {
        LoadScene();
        Inputs.SubscribeToInputEvent(InputType.Horizontal, heard.Add);
        // This heard.Add is a new delegate, but delegates with the same target and method are
        // equal, so it removes the earlier subscription.
        Inputs.UnsubscribeFromInputEvent(InputType.Horizontal, heard.Add);

        Inputs.RaiseInputEvent(InputType.Horizontal, 3);

        Assert.Empty(heard);
    }

    [Fact]
    public void Invoke_InputManager_Raise()
    {
        LoadScene();
        Inputs.SubscribeToInputEvent(InputType.Horizontal, heard.Add);

        Inputs.RaiseInputEvent(InputType.Horizontal, 3);
        Inputs.RaiseInputEvent(InputType.Horizontal, 1);
        Inputs.RaiseInputEvent(InputType.Horizontal, -3);

        // Values are limited to the range -1 to 1 and an unchanged one is not passed on: 3 is
        // heard as 1, the following 1 is silent, and -3 is heard as -1.
        Assert.Equal([1f, -1f], heard);
    }

    [Fact]
    public void A_listener_removed_during_a_raise_does_not_hear_it()
    {
        LoadScene();
        // The remover has to subscribe first, so that it runs before heard.Add within the same
        // raise.
        Inputs.SubscribeToInputEvent(InputType.Jump, _ => Inputs.UnsubscribeFromInputEvent(InputType.Jump, heard.Add));
        Inputs.SubscribeToInputEvent(InputType.Jump, heard.Add);

        Inputs.RaiseInputEvent(InputType.Jump, 1);

        Assert.Empty(heard);
    }

    // The tutorial reads it to tell a player who has left the keys from one who holds W or throws punches.
    [Fact]
    public void An_input_counts_as_used_while_held_and_from_its_last_change_once_let_go()
    {
        LoadScene();
        RunSeconds(1);
        Inputs.RaiseInputEvent(InputType.Shoot, 1);
        RunSeconds(2);
        Assert.Equal(Time.UnscaledNow, Inputs.LastUsedAt);

        Inputs.RaiseInputEvent(InputType.Shoot, 0);
        var letGo = Time.UnscaledNow;
        RunSeconds(2);
        Assert.Equal(letGo, Inputs.LastUsedAt);
        // The input is already at 0, so this is no change and must not move the time.
        Inputs.RaiseInputEvent(InputType.Shoot, 0);
        Assert.Equal(letGo, Inputs.LastUsedAt);
    }
}
