/*
 * Registers factories for the hovering form of each item in ItemModels.Shapes and for two loot
 * sparks, each assembled from code as a small object tree. Hovering puts the item's mesh and a
 * glow on a raised child that a PickupObject on the root turns. Spark builds one body, trail,
 * trigger and glowing ball for both flights, which differ in the flight component passed in and in
 * gravity.
 */
using Brightwater.Assets.Effects;
using Brightwater.Assets.Kit;
using Brightwater.Assets.Weapons;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Pickups;
using Brightwater.Game.World;

namespace Brightwater.Assets.Items;

/// <summary>Every item as it hovers over the ground, "Pickups/" plus its name, and the sparks that loot flies as.</summary>
public sealed class PickupModels : IAssetPack
{
    public const string FlyOut = "Pickups/FlyOut";
    public const string Follower = "Pickups/Follower";

    private const float HoverHeight = 0.45f;
    private const float TurnSpeed = 90f;

    public void Register()
    {
        // The mesh lookup sits inside the factory, so it waits until a pickup is built and needs
        // the item's own template by then.
        foreach (var name in ItemModels.Shapes.Keys)
            Templates.Register(
                $"Pickups/{name}",
                () => Hovering(Templates.Get<MeshRenderer>(ItemModels.Prefix + name).Mesh)
            );
        Templates.Register(FlyOut, () => Spark(new PickupFlyOut { GroundLayerMask = Layers.SceneryMask }, falls: true));
        Templates.Register(Follower, () => Spark(new PickupFlyTarget(), falls: false));
    }

    /// <summary>The item turning over its soft glow, as every pickup hovers.</summary>
    internal static SceneObject Hovering(Mesh? item)
    {
        var root = new SceneObject();
        // The root stays at ground level and only this child is raised, so turning it leaves the
        // root's own transform alone.
        var pivot = root.AddChild("Pivot", Vector3.Up * HoverHeight);
        pivot.Add(new MeshRenderer(item));
        // Dividing the texture's width by 1.5 makes the glow 1.5 units wide at any resolution: 256
        // pixels give about 171 pixels per unit.
        pivot.Add(
            new SpriteRenderer
            {
                Sprite = new Sprite(EffectMaterials.Glow.Texture!)
                {
                    PixelsPerUnit = EffectMaterials.Glow.Texture!.Width / 1.5f,
                },
                Material = Material.Additive,
                Color = Palette.LampLight.WithAlpha(0.45f),
                FacesCamera = true,
            }
        );
        root.Add(new PickupObject { RotatePivot = pivot.Transform, RotateSpeed = TurnSpeed });
        return root;
    }

    private static SceneObject Spark(DeferredPickupEssence flight, bool falls)
    {
        var root = new SceneObject { Layer = Layers.Debris };
        // The flight gets its body and trail here, before it joins the root below, so both
        // references are already set when it is added.
        flight.RBody = root.Add(new Body { UseGravity = falls });
        flight.TrailRenderer = root.Add(ProjectileModels.Trail(Palette.Yellow, 0.14f, 0.35f));
        // The trigger's centre is raised, so it spans heights 0.2 to 1.4 above the spark's origin,
        // while the visible ball stays at the origin.
        root.Add(
            new SphereCollider
            {
                Radius = 0.6f,
                IsTrigger = true,
                Center = Vector3.Up * 0.8f,
            }
        );
        root.Add(
            new MeshRenderer(MeshBuilder.Build("Spark", m => m.Sphere(default, 0.09f, 8).Paint(Palette.Yellow).Glow()))
        );
        root.Add(flight);
        return root;
    }
}
