using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Collections;
using Brightwater.Assets.Effects;
using Brightwater.Assets.Kit;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Pickups;
using Brightwater.Game.Content.JumpPads;
using Brightwater.Game.World;

namespace Brightwater.Assets.Items;

/// <summary>Puts the jump pads, and the money and ammunition that lie in quiet corners, into the city.</summary>
public sealed class StreetFinds : ILocationFeature
{
    private const float RespawnSeconds = 180f;
    private const float PadRadius = 1.5f;

    /// <summary>Metres a second, enough to reach a roof of some six storeys.</summary>
    private const float PadStrength = 23f;

    private static readonly (string Name, int Amount)[] Finds =
    [
        ("Pickup/Ammo/Pistol", 45),
        ("Pickup/Ammo/Grenade", 2),
        ("Pickup/Ammunition/PistolsAndSubMachines", 1),
        ("Pickup/Currency/Money", 100),
        ("Pickup/Ammunition/RiflesAndShotguns", 1),
        ("Pickup/Ammunition/Grenades", 1),
        ("Pickup/Ammo/Pistol", 45),
        ("Pickup/Currency/Money", 150),
        ("Pickup/Ammunition/Heavy", 1),
        ("Pickup/Ammunition/Unique", 1),
    ];

    public void Build()
    {
        var pickups = new SceneObject("Pickups").Add<PickupSpawnerHelper>();
        foreach (var (index, place) in SpawnSpots.Pickups.Index())
        {
            var (name, amount) = Finds[index % Finds.Length];
            pickups.PickupSpawners.Add(
                pickups
                    .SceneObject.AddChild(name, place)
                    .Add(
                        new PickupSpawner
                        {
                            PickupName = name,
                            Amount = amount,
                            RespawnTime = RespawnSeconds,
                        }
                    )
            );
        }

        // Last, so that the collectibles keep the saved indexes they count among themselves.
        foreach (var (name, place) in Collectibles.All)
            pickups.PickupSpawners.Add(
                pickups.SceneObject.AddChild(name, place).Add(new PickupSpawner { PickupName = name, Amount = 1 })
            );

        var pads = new SceneObject("Jump pads").Add<JumperHelper>();
        var plate = MeshBuilder.Build("Jump pad", DescribePlate);
        var lights = MeshBuilder.Build("Jump pad lights", DescribeLights);
        pads.Jumpers.AddRange(SpawnSpots.JumpPads.Select(place => AddPad(pads.SceneObject, place, plate, lights)));
    }

    private static SimpleJumper AddPad(SceneObject parent, Place place, Mesh plate, Mesh lights)
    {
        var pad = parent.AddChild("Jump pad", place);
        pad.Layer = Layers.Zone;
        pad.Transform.Rotation = place.Rotation;
        pad.Add(new SphereCollider { Radius = PadRadius * 0.7f, IsTrigger = true });
        pad.AddChild("Model").Add(new MeshRenderer(plate)).SceneObject.Layer = Layers.Default;
        // The glowing ring and arrows say where to jump, as the quests' rings say where to go: they are marks, which a
        // talk is shot without, where they glowed behind the speaker. The steel plate stays, a thing of the street.
        Layers.AsMark(pad.AddChild("Lights").Add(new MeshRenderer(lights)).SceneObject);
        return pad.Add(
            new SimpleJumper
            {
                ForceMultipler = PadStrength,
                ForceDirection = new(0, 1, 0.3f),
                JumpSound = "Environment/Jumper",
                LiveEffectType = StreetEffects.JumpPad,
            }
        );
    }

    private static void DescribePlate(MeshBuilder m) =>
        m.Cylinder(default, new(0, 0.1f, 0), PadRadius, PadRadius - 0.2f, 20).Paint(Palette.Gunmetal, Finish.Satin);

    private static void DescribeLights(MeshBuilder m)
    {
        m.Torus(new(0, 0.1f, 0), Vector3.Up, PadRadius - 0.3f, 0.06f, 20).Paint(Palette.Shallows).Glow();
        m.ExtrudeY(
                [
                    new(0, 0.3f),
                    new(-0.55f, -0.15f),
                    new(-0.55f, -0.4f),
                    new(0, 0.05f),
                    new(0.55f, -0.4f),
                    new(0.55f, -0.15f),
                ],
                0.1f,
                0.115f
            )
            .Paint(Palette.Yellow)
            .Glow()
            .Move(0, 0, -0.4f)
            .Repeat(3, new(0, 0, 0.45f));
    }
}
