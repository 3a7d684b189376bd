/*
 * Plays a metro ride through the map screen: two station marks are set, one where the player
 * stands and one away from it, and a recording metro is handed to the screen before the map opens.
 * A click picks the far station, its card is checked in each available language at three sizes,
 * and then the travel button and Escape are used. The recorder keeps the station ids it is given,
 * and the final check reads them back.
 */
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Metro;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.MapScreen;
using Brightwater.Game.World.Map;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Screens;

public sealed class MetroMapPlaythrough
{
    private const int Entry = 9001;
    private const int Destination = 9002;

    [Fact]
    public void The_metro_map_travels_to_the_picked_station_and_the_back_key_stays_at_the_entry()
    {
        using var game = Playthrough.InCity();
        var (map, screen, canvases) = (
            game.Bean<IMapManager>(),
            game.Bean<IMapUIController>(),
            game.Bean<ICanvasManager>()
        );
        var metro = new RecordingMetro();
        var here = game.Bean<IPlayerManager>().GetPlayerPosition();
        screen.SetMetroManager(metro);
        map.SetMapIcon(Entry, MapIconType.MetroStation, here, Quaternion.Identity);
        // South of home, where no real station stands.
        var destination = here + Vector3.Back * 300;
        map.SetMapIcon(Destination, MapIconType.MetroStation, destination, Quaternion.Identity);
        game.RunFrames(2);

        canvases.OpenGlobalView(GlobalView.Map);
        // As the metro does, the properties too, whose marks could lie under the click.
        screen.HideIconsBySortType(IconSortButtonType.AllMap);
        screen.HideIconsBySortType(IconSortButtonType.BoughtProperty);
        map.AddAllowedToClickIconType(MapIconType.MetroStation);
        screen.SetupUIMetroElements(here);
        game.RunFrames(2);

        var (from, to) = game.Bean<MapUIController>().ShownArea;
        // Each axis maps the shown area onto the screen in a straight line: with from.X at -500,
        // to.X at 500 and destination.X at 250, the click lands at 750 / 1000, three quarters of
        // the width. World Z gives the height in the same way.
        game.Click(
            new Vector2(
                Screen.Width * (destination.X - from.X) / (to.X - from.X),
                Screen.Height * (destination.Z - from.Z) / (to.Z - from.Z)
            )
        );
        game.RunSeconds(0.3f);
        var localization = game.Bean<ILocalizationManager>();
        foreach (var language in localization.GetAvailableLanguages())
        foreach (var (width, height) in new[] { (1920, 1080), (1024, 768), (1280, 720) })
        {
            localization.ChangeLanguage(language);
            Screen.Resize(width, height);
            game.RunFrames(2);
            Assert.Empty(ScreenProbe.Faults());
            // The station's card stays open over the change and reads in the language chosen.
            Assert.Equal(localization.Translate(metro.Name), game.Bean<MapView>().MarkName.Text);
        }

        game.Click("MapTravel");
        game.Press(Key.Escape);

        // Order and count both matter: the travel button has to report 9002 first and Escape 9001
        // after it, with no third ride.
        Assert.Equal([Destination, Entry], metro.Rides);
    }

    private sealed class RecordingMetro : IMetroManager, IBaseMapInfo
    {
        public List<int> Rides { get; } = [];
        public bool IsInMetro => true;
        public string Name => "Station";
        public Sprite? IconSprite => null;
        public string Description => "";

        public void PostResolved() { }

        public void OnChangeStation(int stationId) => Rides.Add(stationId);

        /// <summary>
        /// Gives itself for whichever station is asked, so Name is the key the card's text is
        /// checked against.
        /// </summary>
        public IBaseMapInfo GetStationMapInfo() => this;
    }
}
