using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.City;

/// <summary>A part that turns about an axis through its origin, at so many degrees a second.</summary>
public sealed record RotorModel(Mesh Mesh, Vector3 Axis, float Speed)
{
    public Material Material { get; init; } = Material.Standard;

    /// <summary>What hangs from it and stays upright.</summary>
    public (Vector3 Hook, Mesh Mesh)[] Hanging { get; init; } = [];
}

/// <summary>Where a <see cref="RotorModel"/> has its hub.</summary>
internal sealed record RotorSpot(Place Hub, RotorModel Model)
{
    public void PutUp(SceneObject parent)
    {
        var rotor = Hub.NewObject(Model.Mesh.Name, parent.Transform);
        Show(rotor, Model.Mesh);
        foreach (var (hook, mesh) in Model.Hanging)
            Show(rotor.AddChild(mesh.Name, hook), mesh);
        rotor.Add(new Rotor(Hub.Rotation, Model.Axis, Model.Speed));
    }

    // Something this large that moved would have the scenery's shadows drawn afresh in every frame.
    private void Show(SceneObject part, Mesh mesh) =>
        part.Add(new MeshRenderer(mesh, Model.Material) { Shadows = ShadowCasting.Off });
}

/// <summary>Turns its object for ever, while its children keep their bearing.</summary>
internal sealed class Rotor(Quaternion rest, Vector3 axis, float speed) : Behaviour
{
    protected override void OnFrame()
    {
        var turn = Quaternion.AngleAxis(Scalar.Repeat(Time.Now * speed, 360), axis);
        Transform.LocalRotation = rest * turn;
        foreach (var child in Transform.ChildSpan)
            child.LocalRotation = turn.Inverted;
    }
}
