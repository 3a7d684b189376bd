using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Engine.Rendering.Surfaces;
using SkiaSharp;

namespace Brightwater.Engine.Rendering.Drawing;

/// <summary>How a model stands for its icon.</summary>
/// <param name="Yaw">The way the camera looks, in degrees: at 180 it faces the model's front, at 270 its right side.</param>
/// <param name="Roll">Tilts the picture, so that a long thing can lie along its diagonal.</param>
public readonly record struct IconPose(float Yaw, float Pitch, float Roll = 0)
{
    /// <summary>From the front right and a little above: vehicles and props.</summary>
    public static IconPose ThreeQuarter => new(230, 18);

    /// <summary>From the side, pointing right: weapons.</summary>
    public static IconPose Side => new(258, 8, -12);

    /// <summary>Nearly face on: people and clothes.</summary>
    public static IconPose Front => new(198, 6);
}

/// <summary>Icons that are renders of models, made when first shown. Without graphics they simply have no picture.</summary>
public static class ModelIcons
{
    private const float Margin = 1.06f;

    /// <param name="model">Gives a template or any other object tree, which is only read.</param>
    public static Sprite Of(
        string name,
        Func<SceneObject?> model,
        IconPose? pose = null,
        int width = 192,
        int height = 192
    ) => new(new Texture(name, width, height, () => Render(model, pose ?? IconPose.ThreeQuarter, width, height)));

    private static SKImage? Render(Func<SceneObject?> model, IconPose pose, int width, int height)
    {
        if (Graphics.Device is not { } device || model() is not { } root)
            return null;

        List<Renderer> parts = [];
        Gather(root.Transform, parts);
        var rotation = root.Transform.Rotation * Quaternion.Euler(pose.Pitch, pose.Yaw, pose.Roll);
        var target = new RenderTexture(width, height) { Smooth = true };
        var view = new RenderView();
        view.Begin(
            Frame(parts, rotation, width / (float)height),
            Lighting.Studio.LitFrom(rotation),
            ClearMode.Color,
            default,
            target
        );
        foreach (var part in parts)
            part.Describe(view);
        view.End();

        device.Draw(view);
        var image = device.Read(target);
        target.Release();
        return image;
    }

    private static void Gather(Transform node, List<Renderer> parts)
    {
        parts.AddRange(
            node.SceneObject.GetAll<Renderer>()
                .Where(part => part is MeshRenderer or SkinnedMeshRenderer)
                .Where(part =>
                    part
                        is {
                            Enabled: true,
                            HasContent: true,
                            Shadows: not ShadowCasting.Only,
                            Material.NightOnly: false
                        }
                )
        );
        foreach (var child in node.Children.Where(child => child.SceneObject.ActiveSelf))
            Gather(child, parts);
    }

    /// <summary>The orthographic lens that the parts just fill.</summary>
    private static Lens Frame(List<Renderer> parts, Quaternion rotation, float aspect)
    {
        var (min, max) = parts.Count > 0 ? (new Vector3(float.MaxValue), new Vector3(float.MinValue)) : default;
        foreach (var part in parts)
        {
            var mesh = part is MeshRenderer plain ? plain.Mesh! : ((SkinnedMeshRenderer)part).Mesh!;
            var toView = part.Transform.LocalToWorld * Matrix4x4.CreateFromQuaternion(rotation.Inverted);
            foreach (ref readonly var vertex in mesh.Vertices)
            {
                var point = Vector3.Transform(vertex.Position, toView);
                (min, max) = (Vector3.Min(min, point), Vector3.Max(max, point));
            }
        }

        var size = Vector3.Max(max - min, new Vector3(0.001f));
        var halfHeight = MathF.Max(size.Y, size.X / aspect) / 2 * Margin;
        var standOff = size.Length() * 4;
        var position = rotation * ((min + max) / 2 + Vector3.Back * standOff);
        return new Lens(
            position,
            rotation,
            new Vector2(halfHeight * aspect, halfHeight),
            0,
            standOff * 2,
            Orthographic: true
        );
    }
}
