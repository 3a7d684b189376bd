/*
 * Checks the on-screen controls from key press to input event, across changes of panel. Build
 * gives two views the same stick and buttons, so a key held while one replaces the other meets the
 * same control again. Each test calls Hear first, as it loads the scene, opens the on-foot view
 * and returns the list that collects the values.
 */
using Brightwater.Assets.Screens.ControlPanels;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Ui.Panels;
using Brightwater.SceneChecks.Framework.Harness;
using Brightwater.Testing;

namespace Brightwater.SceneChecks.Framework.Screens;

public sealed class OnScreenControlsTest : BaseLoadSceneForTest
{
    private readonly PlainPanel onFoot = new();
    private readonly PlainPanel driving = new();

    protected override string SceneName => "OnScreenControlsTestScene";

    protected override void Build(SceneContext scene)
    {
        scene.AddBean<InputManager>();
        foreach (var view in new[] { onFoot, driving })
        {
            var panel = new ControlPanel(scene, view);
            panel.Movement.Stick();
            panel.Actions.Action(Icon.Car, InputType.Interact, Key.F);
            panel.Actions.Action(Icon.Camera, InputType.SelfieStick, Key.C, ButtonMode.Pulse);
            panel.Actions.Action(Icon.Crosshair, InputType.Shoot, Key.MouseLeft);
        }
    }

    [Fact]
    public void Across_a_change_of_panel_a_held_direction_still_counts_and_a_held_button_does_not_fire_again()
    {
        var presses = Hear(InputType.Interact);
        InputState.Press(Key.W);
        InputState.Press(Key.F);
        RunFrames(2);

        driving.Open();
        RunFrames(3);

        Assert.Equal(1, Bean<IInputManager>().GetLastValue(InputType.VerticalMove));
        // The 1 comes from the press and the 0 from the first panel going away. F is still down
        // when the second panel appears, yet no further 1 may follow.
        Assert.Equal([1f, 0f], presses);
    }

    [Fact]
    public void A_pulse_button_is_heard_once_for_each_press_and_never_for_a_release()
    {
        var pulses = Hear(InputType.SelfieStick);

        this.Tap(Key.C);
        driving.Open();
        RunFrames();
        this.Tap(Key.C);
        this.Tap(Key.C);

        // One tap on foot and two while driving make three, and the change of panel adds none.
        Assert.Equal(3, pulses.Count);
        Assert.DoesNotContain(0, pulses);
    }

    [Fact]
    public void Keys_work_only_while_their_control_is_shown_and_the_free_mouse_fires_nothing()
    {
        var heard = Hear(InputType.VerticalMove, InputType.Shoot);
        InputState.Press(Key.W);
        this.ClickAt(new Vector2(Screen.Width, Screen.Height) / 2);

        Bean<IPanelManager>().HideUI(this);
        this.Tap(Key.S);

        // W gives 1, and hiding the UI lets it go with 0 although the key is still down. The click
        // and the tap of S add nothing.
        Assert.Equal([1f, 0f], heard);
    }

    /// <summary>
    /// Subscribing comes last, so values raised while the panel opens are not collected. Several
    /// inputs share one list, in the order they are heard.
    /// </summary>
    private List<float> Hear(params InputType[] inputs)
    {
        LoadScene();
        onFoot.Open();
        RunFrames();
        List<float> heard = [];
        foreach (var input in inputs)
            Bean<IInputManager>().SubscribeToInputEvent(input, heard.Add);
        return heard;
    }

    private sealed class PlainPanel : VehicleBaseView;
}
