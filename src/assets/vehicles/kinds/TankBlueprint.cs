/*
 * Builds a tank whose tracks are one skinned mesh, bound to the hull and to a bone for each wheel.
 * BuildDrivable relies on AssembleCar having added the chassis before its callback runs, since
 * AddTracks takes the wheels and their visuals from the vehicle. Tracks shapes the right track
 * from the road wheels and TrackLoop, then mirrors it. Its bone numbers follow the order of
 * Wheels, and AddTracks must list its bones in that same order.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Vehicles.Rig;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Physics.Wheels;
using Brightwater.Game.World.Shadows;

namespace Brightwater.Assets.Vehicles.Kinds;

/// <summary>A tank. Its tracks are laid round its road wheels, and their lower run follows the springs.</summary>
public sealed class TankBlueprint : WheeledBlueprint
{
    private const float TrackThickness = 0.07f;
    /// <summary>
    /// Length of track covered by one repeat of the texture, whose first 0.3, about 0.066, is the
    /// dark gap between links.
    /// </summary>
    private const float LinkLength = 0.22f;

    private static readonly Material Links = new("Tank track")
    {
        Texture = Texture.Shade(
            "Track links",
            16,
            4,
            uv => uv.X < 0.3f ? Palette.Charcoal : Color.Hex(0x6B7079),
            repeats: true
        ),
    };

    /// <summary>The rest of each track's loop in (z, y): up from the rearmost road wheel, over the top and down to the first.</summary>
    public required Vector2[] TrackLoop { get; init; }

    protected override ShadowPrototype Shadow => ShadowPrototype.Tank;

    /// <summary>
    /// Keeps the order of Wheels, front to back, so the last one joins the start of TrackLoop.
    /// </summary>
    private WheelPlan[] RightWheels => [.. Wheels.Where(wheel => wheel.Hub.X > 0f)];

    public override IEnumerable<RestingPart> RestingParts() =>
        [.. base.RestingParts(), new(MeshBuilder.Build("Tracks", m => m.Add(Tracks()).Paint(Palette.Gunmetal)))];

    public override SceneObject BuildDrivable()
    {
        var vehicle = new CarVehicleParent();
        return AssembleCar(
            new TankModelHelper(),
            vehicle,
            root =>
            {
                ChassisBuilder.AddDrivetrain(vehicle, Preset, new());
                vehicle.TracksVisualisatorForUpdate = AddTracks(root, vehicle);
            }
        );
    }

    private TracksVisualisator AddTracks(SceneObject root, CarVehicleParent vehicle)
    {
        var contents = new List<VisualisationContent>();
        // The bones are collected in the order of this list, which has to match Wheels for the
        // skin weights to find the right wheel.
        foreach (var wheel in vehicle.WheelsForUpdate)
        {
            // The wheels underneath steer, which road wheels must not be seen to do.
            var roadWheel = wheel.Visual!;
            wheel.Visual = null;
            roadWheel.SetParent(root.Transform);
            contents.Add(
                new(
                    wheel.SuspensionParent,
                    roadWheel,
                    root.At("Track bone", roadWheel.Position.WithY(TrackThickness)).Transform
                )
            );
        }

        var tracks = root.AddChild("Tracks")
            .Add(
                new SkinnedMeshRenderer
                {
                    Mesh = Tracks(),
                    Material = Links,
                    Bones = [root.Transform, .. contents.Select(content => content.TrackBone!)],
                }
            );
        // Binding takes the bones' present places as the rest pose, so it comes after they are all
        // set.
        tracks.BindAtRest();
        return root.Add(
            new TracksVisualisator
            {
                VisualisationContents = [.. contents],
                TrackRenderers = [tracks],
                YTrackOffset = TrackThickness,
                RotateVector = Vector3.Forward,
            }
        );
    }

    /// <summary>Bone 0 is the hull, and each wheel's bone is one more than its index.</summary>
    private Mesh Tracks() =>
        MeshBuilder.Build(
            "Tracks",
            m =>
            {
                var wheels = RightWheels;
                // With left and right wheels alternating, three a side, the right ones have
                // indices 1, 3 and 5 and so bones 2, 4 and 6. The mirroring below takes one off
                // each, giving 1, 3 and 5 for the left track, and keeps the hull at 0.
                var bones = Array.ConvertAll(wheels, wheel => Array.IndexOf(Wheels, wheel) + 1);
                // The lower run lies on the ground at y = 0 beneath the hubs. Wheels come first,
                // so a point's index here is also its index in bones, and any index past the
                // wheels falls back to bone 0.
                Vector2[] outside = [.. wheels.Select(wheel => new Vector2(wheel.Hub.Z, 0f)), .. TrackLoop];
                var inside = Polygons.Inset(outside, TrackThickness);
                var along = 0f;
                for (var i = 0; i < outside.Length; i++)
                {
                    // The remainder joins the last point to the first wheel and closes the loop.
                    var (from, to) = (i, (i + 1) % outside.Length);
                    var (start, run) = (outside[from], outside[to] - outside[from]);
                    // Holds this segment's starting distance for the lambda below, as along moves
                    // on afterwards.
                    var begins = along;
                    // Each corner goes rigidly to the nearer end of its segment. Texture runs on
                    // from one segment to the next: a segment that begins 0.44 along the track
                    // starts at u = -2.
                    m.ExtrudeX(
                            [outside[from], outside[to], inside[to], inside[from]],
                            wheels[0].Hub.X - wheels[0].Width / 2f,
                            wheels[0].Hub.X + wheels[0].Width / 2f
                        )
                        .MapUv(point => new(-(begins + Share(point) * run.Length()) / LinkLength, 0.5f))
                        .Skin(point => BoneWeight.Rigid(bones.ElementAtOrDefault(Share(point) < 0.5f ? from : to)));
                    along += run.Length();

                    // How far along the segment a point lies, from 0 at its start to 1 at its end.
                    // Neighbouring points of the loop must differ, or the length divided by is
                    // zero.
                    float Share(Vector3 point) =>
                        Vector2.Dot(new Vector2(point.Z, point.Y) - start, run) / run.LengthSquared();
                }
                // Wheels come in pairs, left before right.
                m.All.MirrorX(bone => Math.Max(bone - 1, 0));
            }
        );
}
