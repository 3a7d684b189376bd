/*
 * Drives the preview manager's camera through the three places of a small stage that Build sets
 * up. The check asks for each shop category in turn, looks one frame later that the camera is
 * still on its way, then gives it a second to arrive. It makes the whole round twice, first with
 * the time scale at 1 and then at 0, and the camera starts each glide from wherever the last one
 * left it.
 */
using Brightwater.Engine.Rendering;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Meta.Preview;
using Brightwater.Game.Ui.Canvases;

namespace Brightwater.SceneChecks.Framework.Shop;

/// <summary>The menu camera glides to each shelf's place of the preview stage, in game time and while paused.</summary>
public sealed class ShopPreviewManagerTest : Harness.BaseLoadSceneForTest
{
    private const float Reached = 0.01f;

    protected override string SceneName => "ShopPreviewManagerTestScene";

    [Fact]
    public void Shop_Camera_Test()
    {
        LoadScene();
        var cameras = Bean<IUICameraManager>();
        var preview = Bean<IShopPreviewManager>();
        var points = SceneSearch.All<PreviewPoints>().Single();

        // The second round starts at the last place of the first, about 8.8 m from Body, so its
        // first glide is a real move too. Neighbouring entries must lie apart: two at one place
        // would fail the check made after one frame.
        foreach (var paused in (bool[])[false, true])
        {
            Time.Scale = paused ? 0 : 1;
            foreach (var entry in points.CameraPositions)
            {
                preview.SetCameraByShopCategory(entry.ShopCategory, false);
                RunFrames();
                Assert.True(Away(cameras, entry) > Reached, $"the camera glides to {entry.ShopCategory}, not jumps");
                if (paused)
                    RunSeconds(1);
                else
                    WaitSeconds(1);
                var distance = Away(cameras, entry);
                Assert.True(distance < Reached, $"the camera is {distance} m from the place of {entry.ShopCategory}");
            }
        }
        // The scale is static, so it is put back for whatever runs next.
        Time.Scale = 1;
    }

    protected override void Build(SceneContext scene)
    {
        var cameras = scene.AddBean<UICameraManager>();
        cameras.Stage = cameras.SceneObject.AddChild("Stage");
        cameras.Camera = cameras.Stage.AddChild("Camera").Add<Camera>();

        var points = cameras.Stage.AddChild("Shop stage").Add<PreviewPoints>();
        points.CameraPositions =
        [
            Place(points, ShopCategory.Body, new(2, 1.2f, -3), 10),
            Place(points, ShopCategory.Pistols, new(-4, 1.6f, 2), 120),
            Place(points, ShopCategory.SaleableVehicle, new(9, 3, -8), 300),
        ];
        scene.AddBean(new ShopPreviewManager { PreviewPoints = points, BuildMannequin = () => null! });
    }

    private static float Away(IUICameraManager cameras, PreviewPosition entry) =>
        Vector3.Distance(cameras.GetCameraPosition(), entry.Point.Position);

    private static PreviewPosition Place(PreviewPoints points, ShopCategory category, Vector3 position, float yaw)
    {
        // Distances are measured to this transform, so the place is the point itself; its rotation
        // is set but not checked.
        var point = points.SceneObject.AddChild(category.ToString(), position).Transform;
        point.Rotation = Quaternion.Euler(10, yaw, 0);
        return new PreviewPosition { ShopCategory = category, Point = point };
    }
}
