/*
 * Builds the overlay for the hero's death or arrest and hands its parts to a DeathView. AddTo
 * first fills the view's tables, keyed by PlayerDeathType, then registers the view to get a
 * screen, and hangs on that screen a black cover and a band of emblem, verdict and waking place.
 * Waking takes each place's picture and colour from the map's own marks, so the band and the map
 * agree.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Assets.World.Cartography;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.World.Map;
using Brightwater.Game.World.Map.Marks;

namespace Brightwater.Assets.Screens.Hud;

/// <summary>The band across the picture that tells of the hero's end.</summary>
public sealed class DeathScreen : IMissionFeature
{
    public void AddTo(SceneContext context)
    {
        // Wakings and WokenLines share the same three keys, so a change to where a death leads
        // must be made in both. Emblems holds two, with the skull apart in UsualEmblem.
        var view = new DeathView
        {
            Emblems =
            {
                [PlayerDeathType.Busted] = Icons.Get(Icon.Beacon),
                [PlayerDeathType.Drown] = Icons.Get(Icon.Bubbles),
            },
            UsualEmblem = Icons.Get(Icon.Skull),
            Wakings =
            {
                [PlayerDeathType.Usual] = Waking(MapIconType.HospitalPlace, "MapLegendHospital"),
                [PlayerDeathType.Drown] = Waking(MapIconType.PortPlace, "MapLegendPort"),
                [PlayerDeathType.Busted] = Waking(MapIconType.PolicePlace, "MapLegendPolice"),
            },
            WokenLines =
            {
                [PlayerDeathType.Usual] = "PlayerWokeHospital",
                [PlayerDeathType.Drown] = "PlayerWokePort",
                [PlayerDeathType.Busted] = "PlayerWokePolice",
            },
        };
        var screen = context.AddScreen(view);
        // This group sits on the content layer, outside the death screen, so fading it leaves the
        // band alone.
        view.Controls = ScreenLayers.Of(context)[ViewType.Content].With(new UiGroup());
        // Added before the band, so that the band is drawn over it. The band is centred three
        // tenths down and reaches 60 each way: on a 720 high screen, from 156 to 276.
        // HudFeed.AddFailure places its banner by that top edge.
        view.Darkness = screen.Box(Color.Black).Cover();
        var band = screen
            .Row(24, justify: Align.Center)
            .Span(new Vector2(0, 0.3f), new Vector2(1, 0.3f), new Insets(0, -60))
            .Backed(Theme.Panel, 0)
            .EasingIn();
        view.Band = band.SceneObject;
        view.Emblem = band.Icon(Icon.Skull, 56, Theme.Danger);
        var words = band.Column(4, across: Align.Start);
        view.Verdict = words.Label("PlayerDiedKey", TextStyle.Display.In(Theme.Danger)).Caption();

        // Where he will wake, marked and named as the map's legend marks and names it.
        var waking = words.Row(8);
        view.Waking = waking.SceneObject;
        // The picture starts empty and the name on the hospital's key; both belong to one entry of
        // Wakings and must change together.
        view.WakingPicture = waking.Picture(null, 26);
        view.WakingPlace = waking.Label("MapLegendHospital", TextStyle.Strong.In(Theme.Secondary)).Caption();
    }

    private static (Sprite, Color, string) Waking(MapIconType place, string key)
    {
        // First throws when no look has this type, which would stop AddTo before the screen is
        // added.
        var look = MapMarkLooks.All.First(pack => pack.Type == place).Get(SpriteState.Icon);
        return (look.Sprite, look.Color, key);
    }
}
