/*
 * Checks which changes have to wait while a frame is marked as being drawn. The constructor puts
 * one mesh ahead of the camera and one behind it, so a described frame holds only the first.
 * DrawBeside describes that frame and hands it to Graphics with a callback that counts each wait
 * in waits. The tests then change, release or repaint things and read the counter. Graphics is
 * static state, so Dispose ends the drawing and restores the setting.
 */
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Rendering;

/// <summary>What a frame shows stays as it was described while the frame is drawn beside the next simulation.</summary>
public sealed class DrawingBesideTests : EngineTest
{
    private readonly Mesh shown = MeshBuilder.Build("Shown", m => m.Box(default, Vector3.One));
    private readonly Mesh unseen = MeshBuilder.Build("Unseen", m => m.Box(default, Vector3.One));
    private readonly Material paint = new("Paint") { Color = Color.Red };
    /// <summary>
    /// Read before any test can turn the setting on, so that Dispose can put the old value back.
    /// </summary>
    private readonly bool failed = Graphics.FailsOnChangeWhileDrawn;
    private int waits;

    public DrawingBesideTests()
    {
        new SceneObject("Camera").Add(new Camera { FieldOfView = 90, FarClip = 100 });
        Studio.Place(shown, Vector3.Forward * 5, paint);
        Studio.Place(unseen, Vector3.Back * 5);
    }

    public override void Dispose()
    {
        // The release test leaves its drawing open, so it is closed here before the engine is torn
        // down.
        Graphics.DrawingEnds();
        Graphics.FailsOnChangeWhileDrawn = failed;
        base.Dispose();
    }

    public static TheoryData<string, Action<Mesh>> Changes =>
        new()
        {
            { "a vertex added", mesh => mesh.AddVertex(default) },
            { "a triangle added", mesh => mesh.AddTriangle(0, 1, 2) },
            { "emptied", mesh => mesh.Clear() },
            { "edited in place", mesh => mesh.EditVertices()[0].Position = Vector3.One },
            { "set anew", mesh => mesh.Set([default, default, default], [0, 1, 2]) },
        };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_mesh_that_the_frame_being_drawn_shows_is_changed_only_after_the_drawing(
        string change,
        Action<Mesh> apply
    )
    {
        DrawBeside();
        Assert.Equal((true, false), (shown.IsBeingDrawn, unseen.IsBeingDrawn));
        apply(unseen);
        Assert.Equal(0, waits);
        apply(shown);
        Assert.Equal(1, waits);

        // The callback only counts and ends nothing, so the mesh is still being drawn here, and
        // with this on a change throws instead of waiting.
        Graphics.FailsOnChangeWhileDrawn = true;
        Assert.Throws<InvalidOperationException>(() => apply(shown));
        Graphics.DrawingEnds();
        Assert.False(shown.IsBeingDrawn);
        // The setting is still on, so getting through without a throw or a second wait shows that
        // the mesh is free again.
        apply(shown);
        Assert.Equal(1, waits);
        _ = change;
    }

    [Fact]
    public void Releasing_a_shown_mesh_and_describing_the_next_frame_wait_for_the_drawing()
    {
        DrawBeside();
        unseen.Release();
        Assert.Equal(0, waits);

        shown.Release();
        Assert.Equal(1, waits);

        // The drawing was never ended, so describing again waits as well, which makes two.
        Graphics.Describe();
        Assert.Equal(2, waits);
    }

    [Fact]
    public void The_frame_being_drawn_keeps_a_material_as_it_was_described()
    {
        var drawn = DrawBeside().ScreenViews[0].Solid[0].Material;
        paint.Color = Color.Blue;
        paint.TwoSided = true;

        Assert.Equal((Color.Red, false), (drawn.Color, drawn.TwoSided));
        Graphics.DrawingEnds();
        var next = Graphics.Describe().ScreenViews[0].Solid[0].Material;
        Assert.Equal((Color.Blue, true), (next.Color, next.TwoSided));
        // With no change to the paint in between, both frames share one material object instead of
        // each getting a new one.
        Assert.Same(next, Graphics.Describe().ScreenViews[0].Solid[0].Material);
    }

    private RenderFrame DrawBeside()
    {
        var frame = Graphics.Describe();
        Assert.Equal(1, frame.ScreenViews[0].Solid.Count);
        Graphics.DrawingBegins(frame, () => waits++);
        return frame;
    }
}
