using Brightwater.Assets.Kit;
using Brightwater.Assets.Quests;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World.Map;
using Brightwater.Game.World.Map.Marks;
using static Brightwater.Game.World.Map.MapIconType;

namespace Brightwater.Assets.World.Cartography;

/// <summary>What every kind of mark looks like. Places are badges on stems, people are dots, police flash, and goals are amber.</summary>
public static class MapMarkLooks
{
    private const float PlaceOrder = 1;
    private const float PeopleOrder = 2;
    private const float GoalOrder = 3;

    private static readonly Color Quest = Palette.Orange;
    private static readonly Color MiniGame = Palette.Olive;

    /// <summary>A hue that no place's badge has, so that a mark set on a metro station does not pass for it.</summary>
    private static readonly Color PlayersMark = Palette.Pink;
    private static readonly Color[] Siren = [Theme.Danger, Theme.Armour];

    public static IReadOnlyList<MapSpritePack> All { get; } =
    [
        Pack(
            PlayerIcon,
            new(SpriteState.Icon, MapPictures.Hero) { CanRotate = true, AdditionalSizeFactor = 0.15f },
            GoalOrder
        ),
        Pack(Empty, new(SpriteState.Icon, MapPictures.Nothing), PlaceOrder),
        Pointed(Pack(UserMark, Standing(MapPictures.Pin) with { Color = PlayersMark }, GoalOrder), PlayersMark),
        Pointed(Pack(QuestTarget, Standing(MapPictures.Pin) with { Color = Theme.Accent }, GoalOrder), Theme.Accent),
        Person(RedDot, Theme.Danger),
        Person(LootNPC, Theme.Money),
        Person(Teammate, Theme.Confirm),
        Pointed(Person(QuestSpawnedEnemyNPC, Theme.Danger), Theme.Danger),
        Pack(PoliceMan, Flashing(Standing(MapPictures.Dot), size: 0), PeopleOrder),
        // Cars lie on the map, turned the way they drive.
        Pack(PoliceCar, Flashing(new(SpriteState.Icon, MapPictures.PoliceCar) { CanRotate = true }, 0.3f), PeopleOrder),
        Pointed(Place(QuestSpawnedEnemyCar, Icon.Car, Palette.Red), Theme.Danger),
        Pointed(Place(QuestSpawnedPlayerCar, Icon.Car, Palette.Blue), Theme.Armour),
        Pinned(Place(DeliveredVehicle, Icon.Car, Palette.Teal)),
        Pinned(Place(PlayerHome, Icon.Home, Palette.Teal)),
        Place(HospitalPlace, Icon.Plus, Palette.Red),
        Place(PolicePlace, Icon.Shield, Palette.Blue),
        Place(PortPlace, Icon.Boat, Palette.Navy),
        Place(HelicopterPlace, Icon.Helicopter, Palette.Gunmetal),
        Place(TankPlace, Icon.Tank, Palette.Olive),
        Place(MetroStation, Icon.Metro, Palette.Violet),
        Place(DonateIcon, Icon.Gem, Palette.Violet),
        Pinned(Place(ArenaExit, Icon.Exit, Palette.Green)),
        // The mini-games share a hue. A cash machine is hacked on its screen, and its badge shows one: the money of its
        // offer already stands for a line of quests.
        Fixture(Place(TreadmillPlace, Icon.Run, MiniGame)),
        Fixture(Place(StrengthMeterPlace, Icon.Fist, MiniGame)),
        Fixture(Place(DancePlace, Icon.Music, MiniGame)),
        Fixture(Place(AtmPlace, Icon.Monitor, MiniGame)),
        // A property is a grey house, bought or not, whose badge a tick marks as the hero's own, and a green coin
        // while its income waits.
        Owned(Place(Property, Icon.Home, Palette.Steel), Icon.Home, Palette.Steel),
        Place(NotBoughtProperty, Icon.Cart, Palette.Steel),
        Place(MyProperty, Icon.Home, Palette.Green),
        Place(PropertyWithRevenue, Icon.Money, Palette.Green),
        Place(Casino, Icon.Dice, Palette.Brick),
        Place(CasinoSlotMachine, Icon.Gem, Palette.Brick),
        Place(CasinoBlackJack, Icon.Heart, Palette.Brick),
        Place(CasinoPoker, Icon.Money, Palette.Brick),
        Place(CasinoWheelOfFortune, Icon.Refresh, Palette.Brick),
        Pinned(Place(StartQuestPoint, Icon.Flag, Quest)),
        .. QuestSigns.All.Select(kind => Place(kind.Key, kind.Value, Quest)),
    ];

    private static MapSprite Standing(Sprite picture) =>
        new(SpriteState.Icon, picture) { PerspectiveLookOnCamera = true };

    /// <summary>The police flash red and blue, as their lights do.</summary>
    private static MapSprite Flashing(MapSprite sprite, float size) =>
        sprite with
        {
            Color = Siren[0],
            ExtraColors = Siren,
            ExtraColorChangeDelay = 0.3f,
            AdditionalSizeFactor = size,
        };

    private static MapSpritePack Person(MapIconType type, Color color) =>
        Pack(type, Standing(MapPictures.Dot) with { Color = color }, PeopleOrder);

    /// <summary>Each look of the pack has its ticked picture, for a mark that the hero owns.</summary>
    private static MapSpritePack Owned(MapSpritePack pack, Icon icon, Color color)
    {
        var ticked = MapPictures.Badge(icon, color, ticked: true);
        return pack with { Sprites = [.. pack.Sprites.Select(sprite => sprite with { Owned = ticked })] };
    }

    private static MapSpritePack Place(MapIconType type, Icon icon, Color color) =>
        Pack(type, Standing(MapPictures.Badge(icon, color)), PlaceOrder) with
        {
            BackgroundAnimationColor = color,
        };

    private static MapSpritePack Pack(MapIconType type, MapSprite icon, float order) =>
        new(
            type,
            icon,
            icon with
            {
                State = SpriteState.HighlightedIcon,
            },
            icon with
            {
                State = SpriteState.Unique,
                AdditionalSizeFactor = 0.4f,
            }
        )
        {
            OrderValue = order,
        };

    private static MapSpritePack Fixture(MapSpritePack pack) => pack with { IsFixture = true };

    /// <summary>Out of view, an arrow at the edge points the way.</summary>
    private static MapSpritePack Pointed(MapSpritePack pack, Color color) =>
        AtEdge(
            pack,
            new(SpriteState.Arrow, MapPictures.Arrow)
            {
                Color = color,
                CanRotate = true,
                AdditionalSizeFactor = 0.15f,
            }
        );

    /// <summary>Out of view, the badge itself waits at the edge.</summary>
    private static MapSpritePack Pinned(MapSpritePack pack) =>
        AtEdge(pack, pack.Get(SpriteState.Icon) with { State = SpriteState.Arrow, AdditionalSizeFactor = -0.05f });

    private static MapSpritePack AtEdge(MapSpritePack pack, MapSprite arrow) =>
        pack with
        {
            Sprites = [.. pack.Sprites, arrow],
            ArrowWhenOffscreen = true,
        };
}
