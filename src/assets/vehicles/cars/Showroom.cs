/*
 * Holds the measurements and options of the cars and offers each as a vehicle model under a
 * "Vehicles/" name. A few base designs come first, and the Designs table uses them as they are,
 * varies them using with expressions or adds designs of its own. Register hands VehicleModels a
 * factory for each entry; the factory calls BlueprintOf, which copies the design, gives it a plate
 * made from its name and lets Coachworks build it. Static fields are set in the order they are
 * written, so a base must stand above whatever derives from it, and Designs below them all.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Vehicles.Kinds;
using Brightwater.Assets.Vehicles.Rig;
using Brightwater.Game.Vehicles.Parts;
using static Brightwater.Assets.Vehicles.Cars.CarFittings;

namespace Brightwater.Assets.Vehicles.Cars;

/// <summary>Every car of the city.</summary>
public sealed class Showroom : IAssetPack
{
    /// <summary>
    /// Handling names are passed on unchanged by Coachworks into the blueprint. A design that sets
    /// none keeps the default of CarDesign.
    /// </summary>
    private const string Sport = "Handling/Sport";
    private const string Offroad = "Handling/Offroad";
    /// <summary>
    /// The digits that PlateOf may pick. Changing their number or order changes the plates of
    /// existing cars.
    /// </summary>
    private const string Figures = "23479";

    /// <summary>
    /// The three arguments are width, height and length. Belt holds heights for the nose, waist and
    /// tail. Cabin holds Z positions from front to back: cowl, start of the roof, end of the roof,
    /// and rear. Z is 0 midway between the axles, so this roof runs from 0.25 to -0.95 and the
    /// cabin meets the waist again at -1.55.
    /// </summary>
    private static readonly CarDesign Saloon = new(1.85f, 1.48f, 4.5f)
    {
        Belt = (0.78f, 0.93f, 0.96f),
        Cabin = (0.9f, 0.25f, -0.95f, -1.55f),
        HasRearDoors = true,
        Spokes = 6,
    };
    /// <summary>
    /// Keeps the Saloon's size, belt, doors and wheels, so a change there shows here too. The roof
    /// now ends at -1.8 instead of -0.95, which makes it 2.05 long rather than 1.2.
    /// </summary>
    private static readonly CarDesign Estate = Saloon with
    {
        Cabin = (0.9f, 0.25f, -1.8f, -2.15f),
        Lamps = LampStyle.Slim,
        Fittings = [RoofRails, Surfboard],
    };
    /// <summary>
    /// Also the base of the Interceptor, which adds sport handling and police equipment.
    /// </summary>
    private static readonly CarDesign Executive = new(1.9f, 1.44f, 4.7f)
    {
        Belt = (0.78f, 0.92f, 0.98f),
        Cabin = (0.8f, 0.1f, -1f, -1.75f),
        HasRearDoors = true,
        Lamps = LampStyle.Slim,
        Grille = new(0.36f, 0.26f),
        Spokes = 8,
        RimShare = 0.72f,
        Roundness = 0.75f,
    };
    /// <summary>
    /// Also the base of the Limousine and, through Cruiser, of the Taxi and the Patrol car. Check
    /// those when changing a value that they do not set themselves.
    /// </summary>
    private static readonly CarDesign Classic = new(1.9f, 1.5f, 4.7f)
    {
        Belt = (0.9f, 0.94f, 0.9f),
        Cabin = (0.8f, 0.4f, -0.9f, -1.3f),
        HasRearDoors = true,
        Lamps = LampStyle.Twin,
        Grille = new(0.48f, 0.2f),
        HasChrome = true,
        HasTwoToneRoof = true,
        Roundness = 0.2f,
        RoofShare = 0.8f,
        Spokes = 10,
        RimShare = 0.55f,
        HasWhiteWalls = true,
    };
    /// <summary>
    /// GrandTourer and Roadster derive from this and keep its handling and IsSporting, which gives
    /// them a diffuser with twin exhausts in CarTails. They lose the Ducktail, because setting
    /// Fittings replaces the whole list and adds nothing to it.
    /// </summary>
    private static readonly CarDesign Coupe = new(1.88f, 1.36f, 4.4f)
    {
        Handling = Sport,
        Belt = (0.7f, 0.88f, 0.94f),
        Cabin = (0.7f, 0f, -0.7f, -1.7f),
        Lamps = LampStyle.Slim,
        Roundness = 0.85f,
        RoofShare = 0.72f,
        RimShare = 0.72f,
        Sill = 0.2f,
        IsSporting = true,
        Fittings = [Ducktail],
    };
    /// <summary>
    /// The three Robot designs derive from this, each with a taller body, less roundness and a
    /// higher belt.
    /// </summary>
    private static readonly CarDesign Supercar = new(2f, 1.3f, 4.5f)
    {
        Handling = Sport,
        Belt = (0.56f, 0.84f, 0.92f),
        Cabin = (1.15f, 0.25f, -0.5f, -1.75f),
        Lamps = LampStyle.Swept,
        IsSporting = true,
        RimColor = Palette.Gold,
        Roundness = 1f,
        RoofShare = 0.66f,
        RimShare = 0.76f,
        Sill = 0.17f,
        Spokes = 7,
        HasTwoToneRoof = true,
        Fittings = [Wing, SideIntakes],
    };
    /// <summary>
    /// Stance moves the wheels outwards, so their outer faces stand 0.06 beyond the sides of the
    /// body. Coachworks allows for it in the entry point too, which moves out by the same amount.
    /// </summary>
    private static readonly CarDesign OffRoader = new(1.95f, 1.92f, 4.3f)
    {
        Handling = Offroad,
        WheelRadius = 0.43f,
        Sill = 0.4f,
        Stance = 0.06f,
        Belt = (1.14f, 1.2f, 1.2f),
        Cabin = (0.72f, 0.48f, -1.98f, -2.08f),
        Lamps = LampStyle.Round,
        Grille = new(0.5f, 0.3f),
        Roundness = 0.15f,
        RoofShare = 0.86f,
        RimShare = 0.52f,
        Spokes = 6,
        HasRearDoors = true,
        HasTwoToneRoof = true,
        Fittings = [SpareWheel, BullBar, RoofRails],
    };
    /// <summary>
    /// Has no fittings here; the "Pickup" entry adds the Load. The MonsterTruck starts from this as
    /// well, but replaces its size, wheels, belt and cabin.
    /// </summary>
    private static readonly CarDesign Pickup = new(2f, 1.85f, 5f)
    {
        Handling = Offroad,
        WheelRadius = 0.42f,
        Sill = 0.36f,
        Belt = (1.08f, 1.16f, 1.14f),
        Cabin = (1.05f, 0.62f, -0.35f, -0.48f),
        Back = CarBack.Bed,
        Grille = new(0.5f, 0.32f),
        HasChrome = true,
        Roundness = 0.25f,
        RoofShare = 0.8f,
        RimShare = 0.55f,
    };
    /// <summary>
    /// The roof ends at -2.45 and the cabin at -2.48, so the rear wall leans by just 0.03. With
    /// CarBack.Box, CarTails draws upright tail lamps whatever Lamps says, so the styles chosen by
    /// BurgerVan and QuarantineVan do not change the shape of their tail lamps.
    /// </summary>
    private static readonly CarDesign Van = new(2.05f, 2.2f, 5f)
    {
        Handling = "Handling/Truck",
        WheelRadius = 0.38f,
        Wheelbase = 3.2f,
        Sill = 0.28f,
        Belt = (1.02f, 1.25f, 1.25f),
        Cabin = (1.7f, 1.05f, -2.45f, -2.48f),
        Back = CarBack.Box,
        Grille = new(0.48f, 0.26f),
        Roundness = 0.3f,
        RoofShare = 0.86f,
        RimShare = 0.55f,
        Spokes = 8,
    };
    /// <summary>
    /// Turns off the Classic's chrome and white walls but keeps its size, rear doors, grille,
    /// spokes and two-tone roof. The Taxi turns that roof off and chrome back on.
    /// </summary>
    private static readonly CarDesign Cruiser = Classic with
    {
        Handling = Sport,
        Belt = (0.82f, 0.93f, 0.93f),
        Cabin = (0.85f, 0.3f, -0.9f, -1.45f),
        Lamps = LampStyle.Oblong,
        HasWhiteWalls = false,
        Roundness = 0.4f,
        HasChrome = false,
    };

    /// <summary>
    /// Keys are model names without "Vehicles/" and are case-sensitive; BlueprintOf throws on an
    /// unknown one. They need at least three characters, since PlateOf reads the first three, and
    /// "Van" just meets that. A repeated key would silently replace the earlier design, because
    /// this initializer assigns through the indexer. Where a with follows Police(...), its values
    /// win: Patrol has to list BullBar again to keep it.
    /// </summary>
    private static readonly Dictionary<string, CarDesign> Designs = new()
    {
        ["Saloon"] = Saloon,
        ["Estate"] = Estate,
        ["Executive"] = Executive,
        ["Coupe"] = Coupe,
        ["Classic"] = Classic,
        ["Hatchback"] = new(1.7f, 1.5f, 3.6f)
        {
            WheelRadius = 0.31f,
            Wheelbase = 2.3f,
            Belt = (0.8f, 0.92f, 0.95f),
            Cabin = (0.8f, 0.35f, -1.25f, -1.68f),
            Lamps = LampStyle.Round,
            Roundness = 0.8f,
            RoofShare = 0.8f,
            HasTwoToneRoof = true,
            HasChrome = true,
            Spokes = 4,
        },
        ["Limousine"] = Classic with
        {
            Length = 5.3f,
            Wheelbase = 3.2f,
            Width = 2f,
            Cabin = (0.95f, 0.5f, -0.85f, -1.35f),
            Grille = new(0.5f, 0.3f),
            Fittings = [Fins],
        },
        ["Taxi"] = Cruiser with
        {
            Handling = Saloon.Handling,
            HasTwoToneRoof = false,
            HasChrome = true,
            DoorText = "TAXI",
            Fittings = [TaxiSign],
        },
        ["GrandTourer"] = Coupe with
        {
            Length = 4.6f,
            Wheelbase = 2.8f,
            Width = 1.95f,
            Height = 1.33f,
            Belt = (0.66f, 0.87f, 0.84f),
            Cabin = (0.4f, -0.25f, -0.9f, -1.9f),
            Lamps = LampStyle.Swept,
            Roundness = 1f,
            Fittings = [RacingStripes],
        },
        ["Supercar"] = Supercar,
        ["Roadster"] = Coupe with
        {
            Length = 4f,
            Wheelbase = 2.45f,
            Width = 1.8f,
            Height = 1.3f,
            Belt = (0.68f, 0.82f, 0.8f),
            Cabin = (0.5f, 0.15f, -0.6f, -0.7f),
            Back = CarBack.Open,
            Lamps = LampStyle.Round,
            HasChrome = true,
            Spokes = 10,
            Roundness = 1f,
            Fittings = [HeadFairings],
        },
        ["Muscle"] = new(1.95f, 1.38f, 4.8f)
        {
            Handling = Sport,
            WheelRadius = 0.37f,
            Belt = (0.86f, 0.92f, 0.96f),
            Cabin = (0.55f, 0.05f, -0.85f, -1.65f),
            Lamps = LampStyle.Twin,
            Grille = new(0.95f, 0.2f),
            Roundness = 0.2f,
            HasChrome = true,
            IsSporting = true,
            Fittings = [RacingStripes, Scoop, Ducktail],
        },
        ["OffRoader"] = OffRoader,
        ["Pickup"] = Pickup with { Fittings = [Load] },
        ["Buggy"] = new(1.7f, 1.58f, 3.5f)
        {
            Handling = Offroad,
            WheelRadius = 0.4f,
            Wheelbase = 2.4f,
            Sill = 0.34f,
            Stance = 0.16f,
            Belt = (0.85f, 0.92f, 0.95f),
            Cabin = (0.6f, 0.42f, -0.6f, -0.62f),
            Back = CarBack.Open,
            Lamps = LampStyle.Round,
            Grille = new(0.3f, 0.08f),
            Roundness = 0.9f,
            RoofShare = 0.82f,
            RimShare = 0.5f,
            RimColor = Palette.Chalk,
            Fittings = [RollBar, BullBar],
        },
        ["MonsterTruck"] = Pickup with
        {
            Handling = "Handling/Monster",
            Height = 2.8f,
            Length = 4.8f,
            Wheelbase = 3.1f,
            WheelRadius = 0.8f,
            Sill = 1.4f,
            Stance = 0.3f,
            RimShare = 0.45f,
            RimColor = Palette.Yellow,
            Belt = (2.04f, 2.12f, 2.1f),
            Cabin = (0.8f, 0.42f, -0.55f, -0.66f),
            Fittings = [Undercarriage, RollBar, Scoop],
        },
        ["Van"] = Van with { Fittings = [ParcelLivery] },
        ["BurgerVan"] = Van with
        {
            HasTwoToneRoof = true,
            Lamps = LampStyle.Round,
            HasChrome = true,
            Fittings = [Burger],
        },
        ["NewsVan"] = Van with { HasTwoToneRoof = true, Fittings = [NewsDish] },
        ["QuarantineVan"] = Van with { Lamps = LampStyle.Twin, Fittings = [Quarantine] },
        ["Ambulance"] = Van with { Height = 2.35f, HasLightBar = true, Fittings = [RescueLivery] },
        ["Patrol"] = Police(Cruiser) with { Fittings = [BullBar, BootLettering] },
        ["Interceptor"] = Police(Executive with { Handling = Sport, IsSporting = true }),
        ["PatrolOffRoader"] = Police(OffRoader),
        ["RobotCar"] = Supercar with
        {
            Height = 1.38f,
            Roundness = 0.35f,
            Belt = (0.68f, 0.9f, 0.98f),
            Fittings = [Wing, Scoop, RacingStripes],
        },
        ["RobotHero"] = Supercar with
        {
            Height = 1.38f,
            Roundness = 0.35f,
            Belt = (0.68f, 0.9f, 0.98f),
            Fittings = [Wing, SideIntakes, RacingStripes],
        },
        ["RobotPatrol"] = Police(Supercar with { Height = 1.38f, Roundness = 0.35f, Belt = (0.68f, 0.9f, 0.98f) }) with
        {
            Fittings = [Wing, BullBar],
        },
    };

    /// <summary>
    /// Uses the same ModelName as Register, so the names listed here match those registered. The
    /// sequence is worked out anew each time it is enumerated.
    /// </summary>
    public static IEnumerable<string> ModelNames => Designs.Keys.Select(ModelName);

    /// <param name="design">A model's name without "Vehicles/".</param>
    internal static CarBlueprint BlueprintOf(string design) =>
        Coachworks.Build(Designs[design] with { Plate = PlateOf(design) });

    public void Register()
    {
        // Passes a function instead of a finished blueprint, which leaves the moment of building
        // to VehicleModels. Each pass of the loop has its own design variable, so every function
        // keeps its own name. A further call builds another blueprint, though Coachworks reuses
        // wheel meshes of the same kind.
        foreach (var design in Designs.Keys)
            VehicleModels.Register(ModelName(design), () => BlueprintOf(design));
    }

    private static string ModelName(string design) => $"Vehicles/{design}";

    /// <summary>
    /// Turns each of the first three letters into a digit by its character code modulo 5. For "Van"
    /// the codes 86, 97 and 110 leave 1, 2 and 0, which pick 3, 4 and 2, so the plate is the prefix
    /// followed by 342. The same name yields the same plate each time, and names that begin with
    /// the same three letters share one, as RobotCar and RobotHero do.
    /// </summary>
    private static string PlateOf(string design) =>
        $"{NumberPlates.Prefix}{string.Concat(design[..3].Select(letter => Figures[letter % Figures.Length]))}";

    /// <summary>
    /// Returns a copy and leaves the given design as it was. It overrides the rims, door text and
    /// fittings, so the Supercar's gold rims turn to steel and its wing goes unless listed again
    /// afterwards. Handling, size and lamps stay. HasLightBar makes Coachworks add both the light
    /// bar and its beacons.
    /// </summary>
    private static CarDesign Police(CarDesign car) =>
        car with
        {
            HasLightBar = true,
            HasTwoToneRoof = true,
            HasTwoToneDoors = true,
            DoorText = "POLICE",
            RimColor = Palette.Steel,
            Fittings = [BullBar],
        };
}
