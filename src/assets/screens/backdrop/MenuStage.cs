using Brightwater.Assets.Motion.Library;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Menu;
using Brightwater.Game.World;

namespace Brightwater.Assets.Screens.Backdrop;

/// <summary>What stands behind the menu: the hero on the promenade, with the city across the bay in the evening sun.</summary>
public sealed class MenuStage : IGlobalFeature
{
    private const int OverTheGameCameras = 50;
    private const float Hour = 17.7f;

    public void AddTo(GlobalContext context)
    {
        var manager = context.AddBean<UICameraManager>();
        var stage = manager.Stage = manager.SceneObject.AddChild("Menu stage", active: false);
        manager.Camera = AddCamera(stage);
        stage.Add(new StageDresser());
        AddHero(stage.AddChild("Hero"));
    }

    private static void AddHero(SceneObject spot)
    {
        spot.Layer = Layers.Preview;
        // Half turned to the bay, so that his hood shows over his shoulder as it does in the streets.
        spot.Transform.EulerAngles = new Vector3(0, 228, 0);
        spot.Add(
            new Animator
            {
                Controller = AnimatorController.Playing("Menu", MoveClips.Idle),
                Clock = AnimatorClock.Unscaled,
            }
        );
        spot.Add<MenuHero>();
    }

    private static Camera AddCamera(SceneObject stage)
    {
        var rig = stage.AddChild("Camera");
        rig.Transform.Position = new Vector3(-1.25f, 1.15f, -4.6f);
        rig.Transform.EulerAngles = new Vector3(-0.5f, 0, 0);
        return rig.Add(
            new Camera
            {
                FieldOfView = 36,
                FarClip = 1500,
                Order = OverTheGameCameras,
                Mask = LayerMask.Of(Layers.Preview),
                Lighting = Daylight.At(Hour) with { LightDirection = new Vector3(-0.62f, 0.46f, -0.63f).Normalized },
            }
        );
    }
}

/// <summary>Builds the stage when the menu first opens, so that a run that never sees it does not pay for it.</summary>
internal sealed class StageDresser : Component
{
    protected override void OnCreate()
    {
        Show(Promenade.Terrace(), Material.Standard);
        Show(Promenade.Palms(), Material.Standard);
        foreach (var piece in BayView.City())
            Show(piece, Material.Standard).Shadows = ShadowCasting.Off;
        Show(BayView.Sea(), Material.Water);
    }

    private MeshRenderer Show(Mesh mesh, Material material)
    {
        var model = SceneObject.AddChild(mesh.Name);
        model.Layer = Layers.Preview;
        return model.Add(new MeshRenderer(mesh, material));
    }
}
