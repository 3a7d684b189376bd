/*
 * Checks which touches are passed on to the billboards, on a canvas split between a button and the
 * aiming pad. The test plays a finger through the mouse position and the touch key, then reads the
 * outcome twice: from the component's flag and from the number of ProcessInteractions calls the
 * mocked service received.
 */
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Monetization.Ads;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Monetization;

/// <summary>Which touches reach the billboards: a touch that starts on a control keeps them out until the next.</summary>
public sealed class BillboardCustomInteractionTest : BaseLoadSceneForTest
{
    protected override string SceneName => "BillboardCustomInteractionTestScene";

    // The left half of the screen is a button, the right half the free aiming pad.
    protected override void Build(SceneContext scene)
    {
        scene.AddBean<BillboardCustomInteraction>();
        var root = new SceneObject("Canvas");
        root.Add<UiRect>();
        root.Add(new UiCanvas());
        root.AddChild("Button")
            .Add(new UiRect { AnchorMax = new Vector2(0.5f, 1) })
            .SceneObject.Add(new UiBox { BlocksPointer = true });
        // Both boxes block the pointer, so blocking alone cannot decide the outcome; the pad
        // differs from the button in its name and place.
        root.AddChild(BillboardCustomInteraction.AimTouchPadName)
            .Add(new UiRect { AnchorMin = new Vector2(0.5f, 0), AnchorMax = Vector2.One })
            .SceneObject.Add(new UiBox { BlocksPointer = true });
    }

    [Fact]
    public void Touches_on_a_control_keep_the_billboards_out_until_a_touch_on_the_aiming_pad()
    {
        var service = Mock<IBillboardAdService>();
        LoadScene();
        var interaction = Bean<BillboardCustomInteraction>();
        Assert.False(service.HoldsInteractions, "cleared when the component starts");
        // Drops the calls made while loading, so the count below covers just the three frames, one
        // call each.
        service.ClearReceivedCalls();
        RunFrames(3);
        Assert.True(interaction.ForwardToBillboards, "before any touch");
        service.ReceivedWithAnyArgs(3).ProcessInteractions();

        var screen = Screen.Size;
        // A quarter of the width falls on the button, three quarters on the pad; going round twice
        // shows the flag switching both ways.
        foreach (var (x, reaches) in new[] { (0.25f, false), (0.75f, true), (0.25f, false), (0.75f, true) })
        {
            service.ClearReceivedCalls();
            InputState.MoveMouse(new Vector2(screen.X * x, screen.Y / 2));
            InputState.Press(KeyTable.Touch);
            RunFrames(1);
            InputState.Release(KeyTable.Touch);
            // One frame pressed and two released make the three counted below, so the press's
            // verdict must outlast the touch.
            RunFrames(2);
            Assert.Equal(reaches, interaction.ForwardToBillboards);
            service.Received(reaches ? 3 : 0).ProcessInteractions();
        }
    }
}
