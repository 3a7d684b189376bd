using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Population.Props;
using Brightwater.Game.World.Map;

namespace Brightwater.Assets.Activities;

/// <summary>
/// Puts the activities into the city, and on its map: the treadmills and the strength meter in the gym yard, the dance
/// floor and the cash machines.
/// </summary>
public sealed class ActivitiesLocation : ILocationFeature
{
    public const string TreadmillOffer = "TreadmillOfferKey";
    public const string AtmOffer = "AtmOfferKey";
    public const string DanceOffer = "DanceOfferKey";
    public const string StrengthMeterOffer = "StrengthMeterOfferKey";

    /// <summary>After the props, whose cash machines it finds.</summary>
    public int Order => 10;

    /// <summary>
    /// Where the treadmills stand in the gym yard, the runners facing its railing and the street: one who is thrown off
    /// flies back some nine metres into the open yard, short of its benches. Facing into the yard, he came down
    /// against the railing and got up with the camera out past the fence looking in. The consoles' backs stand a hand's
    /// breadth from the railing (<see cref="ConsolesToRailing"/>): with 1.4 m there, he walked into the strip behind
    /// the row, where the camera went out over the fence.
    /// </summary>
    public static IReadOnlyList<Place> Treadmills { get; } =
    [Sites.GymYard.At(-12, RowAhead), Sites.GymYard.At(-9, RowAhead), Sites.GymYard.At(-6, RowAhead)];

    /// <summary>How far ahead of the gym yard's middle its railing along the street runs.</summary>
    public const float GymRailingAhead = City.Landmarks.Amusements.GymYardDepth / 2;

    /// <summary>From the backs of the treadmills' consoles to the railing's line: the railing's own thickness fills most.</summary>
    public const float ConsolesToRailing = 0.22f;

    private const float RowAhead = GymRailingAhead - ConsolesToRailing - ActivityModels.ConsoleBack;

    /// <summary>Metres round held ground within which a cash machine's badge would lie over the ground's square.</summary>
    public const float HeldGroundMargin = 40;

    public void Build()
    {
        var treadmills = new SceneObject("Treadmills");
        var parameters = RecordSet.Game.Get<TreadmillParameters>(ActivityRecords.Treadmill);
        var offer = new ActivityOffer(Icons.Get(Icon.Run), TreadmillOffer, useLocalization: true);
        var machines = Treadmills.Select((place, index) => Treadmill(place, index, treadmills, parameters, offer));
        treadmills.Add(new TreadmillContainer { Objects = [.. machines] });
        var atms = AddAtms(treadmills.Scene);
        var dancing = AddDanceZones();
        var meter = AddStrengthMeter();
        if (FindPlaces(treadmills.Scene) is not { } places)
            return;
        // One badge for a row of machines or a floor of zones, over the middle one; one for every cash machine but
        // those by held ground, whose square it would hide.
        var row = treadmills.Get<TreadmillContainer>()!.Objects;
        places.Add(new(PlaceType.None, MapIconType.TreadmillPlace, row[row.Length / 2].Transform));
        places.Add(new(PlaceType.None, MapIconType.StrengthMeterPlace, meter.Transform));
        places.Add(new(PlaceType.None, MapIconType.DancePlace, dancing[dancing.Count / 2].Transform));
        foreach (var atm in atms.Where(atm => !IsByHeldGround(atm.Transform.Position)))
            places.Add(new(PlaceType.None, MapIconType.AtmPlace, atm.Transform));
    }

    public static bool IsByHeldGround(Vector3 point) => World.Turf.DangerAreasFeature.IsHeld(point, HeldGroundMargin);

    private static List<MapPlace>? FindPlaces(Scene location)
    {
        foreach (var root in location.Roots)
        {
            if (root.Get<MapPlacesHelper>() is { } helper)
                return helper.Places;
        }
        return null;
    }

    /// <summary>The punching machine of the gym yard, its bag towards the yard.</summary>
    public static Place StrengthMeter { get; } = Sites.GymYard.At(9, 9, 180);

    private static StrengthMeterObject AddStrengthMeter()
    {
        var root = new SceneObject("Strength meters");
        var machine = StrengthMeterAssets.Machine(root.Transform);
        machine.Transform.SetPose(StrengthMeter.Position, StrengthMeter.Rotation);
        machine.Parameters = RecordSet.Game.Get<StrengthMeterParameters>(ActivityRecords.StrengthMeter);
        machine.OfferDescription = new ActivityOffer(Icons.Get(Icon.Fist), StrengthMeterOffer, useLocalization: true);
        machine.VisualTemplate = Templates.Get(ActivityModels.StrengthMeterMarker);
        root.Add(new StrengthMeterContainer { Objects = [machine] });
        return machine;
    }

    /// <summary>Three zones across the dance floor, easy to hard from left to right, the dancers facing the street.</summary>
    public static IReadOnlyList<Place> DanceZones { get; } =
    [Sites.DanceFloor.At(-6, 2), Sites.DanceFloor.At(0, 2), Sites.DanceFloor.At(6, 2)];

    private static List<HardbassDancing> AddDanceZones()
    {
        var root = new SceneObject("Dance zones");
        var offer = new ActivityOffer(Icons.Get(Icon.Music), DanceOffer, useLocalization: true);
        var marker = Templates.Get(ActivityModels.DanceMarker);
        List<HardbassDancing> zones = [];
        for (var i = 0; i < DanceZones.Count; i++)
        {
            var zone = DanceZones[i].NewObject($"Dance zone {i + 1}", root.Transform);
            var point = zone.AddChild("Dance point");
            // The camera stands before the dancer and looks back at him, over the floor to the stage.
            var camera = zone.AddChild("Camera point", Vector3.Forward * 0.6f);
            camera.Transform.LocalRotation = Quaternion.Euler(0, 180, 0);
            zones.Add(
                zone.Add(
                    new HardbassDancing
                    {
                        Parameters = RecordSet.Game.Get<HardbassDancingParameters>(ActivityRecords.DanceFloors[i]),
                        PointTransform = point.Transform,
                        CameraTransform = camera.Transform,
                        Difficult = i,
                        HardbassName = DanceAssets.SongNames[i],
                        OfferDescription = offer,
                        VisualTemplate = marker,
                    }
                )
            );
        }
        root.Add(new HardbassDancingZonesContainer { Objects = [.. zones] });
        return zones;
    }

    /// <summary>Each cash machine among the props gets its activity, in a container of its own.</summary>
    private static List<AtmObject> AddAtms(Scene location)
    {
        var parameters = RecordSet.Game.Get<AtmParameters>(ActivityRecords.Atm);
        var offer = new ActivityOffer(Icons.Get(Icon.Money), AtmOffer, useLocalization: true);
        var marker = Templates.Get(ActivityModels.AtmMarker);
        List<AtmProp> props = [];
        List<AtmObject> atms = [];
        foreach (var root in location.Roots)
            root.CollectInChildren(props, includeInactive: true);
        foreach (var prop in props)
        {
            var place = prop.Transform;
            var spot = new SceneObject("Atm");
            spot.Transform.SetPose(place.Position + place.Forward * 0.9f, place.Rotation);
            var atm = spot.Add(
                new AtmObject
                {
                    Prop = prop.Require<PseudoDynamicObject>(),
                    Parameters = parameters,
                    OfferDescription = offer,
                    VisualTemplate = marker,
                    ActivateRadius = 1.6f,
                }
            );
            spot.Add(new AtmContainer { Objects = [atm] });
            atms.Add(atm);
        }
        return atms;
    }

    private static TreadmillObject Treadmill(
        Place place,
        int index,
        SceneObject parent,
        TreadmillParameters parameters,
        ActivityOffer offer
    )
    {
        var machine = ActivityModels.Treadmill($"Treadmill {index + 1}", parent.Transform);
        machine.Transform.SetPose(place.Position, place.Rotation);
        var runPoint = machine.AddChild("Run point", Vector3.Up * ActivityModels.BeltTop);
        return machine.Add(
            new TreadmillObject
            {
                RunPoint = runPoint.Transform,
                Parameters = parameters,
                OfferDescription = offer,
                VisualTemplate = Templates.Get(ActivityModels.TreadmillMarker),
            }
        );
    }
}
