using System.Globalization;
using Brightwater.Assets.Activities;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.World.Cartography;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Quests;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Marks;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.MapScreen;
using Brightwater.Game.Ui.Menu;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.Vehicles.Delivery;
using Brightwater.Game.World.Map;
using Brightwater.Game.World.Map.Marks;
using Brightwater.Playthroughs.Quests;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Wayfinding;

/// <summary>
/// The player's own mark on the map, where it lands, what it does to the card that was up, and the toolbar; and the
/// marks of the mini-games.
/// </summary>
public sealed class MapMarkPlaythroughs
{
    // Pixels between the point of the mark's pin and the pointer that set it, which the eye does not tell apart.
    private const float ClickSlack = 3;

    private static readonly MapIconType[] MiniGames =
    [
        MapIconType.TreadmillPlace,
        MapIconType.StrengthMeterPlace,
        MapIconType.DancePlace,
        MapIconType.AtmPlace,
    ];

    // The mini-games are found on the map as the shops are: one badge by the gym yard's treadmills, one by its strength
    // meter, one by the dance floor and one by every cash machine clear of held ground. The map showed none of them,
    // and its legend left out the gem of the stand where a gift is given.
    [Fact]
    public void The_map_marks_every_mini_game_and_its_legend_names_them_and_the_gift_stand()
    {
        using var game = Playthrough.InCity();
        game.Press(Key.M);
        game.RunSeconds(1.5f);
        Assert.True(game.Shows("Mini-games"), "the legend names the mini-games");
        Assert.True(game.Shows("Support the island"), "and the gift stand");

        var atms = SceneSearch
            .All<AtmObject>()
            .Select(atm => atm.Transform.Position)
            .Where(place => !ActivitiesLocation.IsByHeldGround(place))
            .ToList();
        Assert.NotEmpty(atms);
        foreach (
            var (type, places, marked) in new (MapIconType, List<Vector3>, int)[]
            {
                (MapIconType.TreadmillPlace, [.. ActivitiesLocation.Treadmills.Select(place => place.Position)], 1),
                (MapIconType.StrengthMeterPlace, [ActivitiesLocation.StrengthMeter.Position], 1),
                (MapIconType.DancePlace, [.. ActivitiesLocation.DanceZones.Select(place => place.Position)], 1),
                (MapIconType.AtmPlace, atms, atms.Count),
            }
        )
        {
            var drawn = BadgesOf(type).Select(icon => icon.Transform.Position).ToList();
            Assert.True(drawn.Count == marked, $"{drawn.Count} {type} badges drawn, for {places.Count} places");
            foreach (var badge in drawn)
                Assert.True(
                    places.Any(place => Vector2.Distance(place.XZ, badge.XZ) < 0.01f),
                    $"a {type} badge at {badge} stands by none of them"
                );
        }
        game.Shot("map-mini-games");
    }

    // A click on a mini-game's badge tells which game it is, how it is played and what a game pays, and lays the
    // route to the badge; a click elsewhere puts the card away. It set the player's mark beside the badge, as on any
    // street, and nothing said which game stood there. A fresh save's treadmill pays every star's first reward, the
    // cash machine its first hack's.
    // The wheel zooms the map about the place under the cursor, as a map read with a mouse does, so that a place aside
    // of the middle can be looked into without dragging it there; it zoomed about the middle and slid the place away.
    // The zoom's buttons and keys, far from what the player looks at, still zoom about the middle.
    [Fact]
    public void The_wheel_zooms_about_the_place_under_the_cursor_and_the_zoom_keys_about_the_middle()
    {
        using var game = Playthrough.InCity();
        var (image, map) = (game.Bean<MapView>().Image, game.Bean<IMapManager>());
        game.Press(Key.M);
        game.RunSeconds(1.5f);
        var cursor = new Vector2(Screen.Width * 0.66f, Screen.Height * 0.62f);
        var middle = image.Rect.ScreenCenter;
        Vector2 Under(Vector2 point) => map.MapViewportToPlace(new Vector3(image.ScreenToViewport(point), 0)).XZ;
        float Span() => Vector2.Distance(Under(middle), Under(cursor));

        InputState.MoveMouse(cursor);
        game.RunFrames();
        var (place, span) = (Under(cursor), Span());
        InputState.TurnWheel(2);
        game.RunSeconds(0.5f);
        Assert.True(Span() < span * 0.9f, $"the wheel zooms in, from {span:0} m across to {Span():0} m");
        Assert.True(
            Vector2.Distance(place, Under(cursor)) < 2,
            $"the place under the cursor stays there, where it moved {Vector2.Distance(place, Under(cursor)):0} m"
        );

        (place, span) = (Under(middle), Span());
        game.Press(KeyTable.ZoomOut);
        game.RunSeconds(0.5f);
        Assert.True(Span() > span * 1.1f, "the key zooms out");
        Assert.True(Vector2.Distance(place, Under(middle)) < 2, "about the middle");
    }

    [Fact]
    public void A_click_on_a_mini_games_badge_names_the_game_tells_what_it_pays_and_routes_to_it()
    {
        using var game = Playthrough.InCity();
        var (view, map, localization) = (
            game.Bean<MapView>(),
            game.Bean<MapManager>(),
            game.Bean<ILocalizationManager>()
        );
        Vector3? mark = null;
        game.Bean<IMapManager>()
            .AddListener<UserMarkAssignedEvent>(assigned =>
                mark = assigned.TurnOfUserMark ? null : assigned.MarkCoords
            );
        game.Press(Key.M);
        game.RunSeconds(1.5f);
        foreach (
            var (type, name, pays) in new (MapIconType, string, string)[]
            {
                (MapIconType.TreadmillPlace, "Run on the treadmill", "+800"),
                (MapIconType.StrengthMeterPlace, "Test your punch", "+650"),
                (MapIconType.DancePlace, "Dance to the beat", "+720"),
                (MapIconType.AtmPlace, "Hack the ATM", "+400"),
            }
        )
        {
            map.ShowAllMarks(type);
            game.RunSeconds(1.5f);
            var badge = BadgesOf(type)[0];
            var (low, high) = DrawnBox(game, badge.Picture);
            game.Click((low + high) / 2);
            game.RunSeconds(0.5f);
            Assert.Equal(type, game.Bean<MapUIController>().PickedMiniGame);
            Assert.True(view.QuestCard.ActiveInHierarchy, $"the card of {type} is up");
            Assert.Equal(name, view.QuestName.Text);
            Assert.False(string.IsNullOrEmpty(view.QuestDescription.Text), $"{type}: the card tells how it is played");
            Assert.False(view.StartQuestButton.SceneObject.ActiveInHierarchy, $"{type}: nothing to start from the map");
            var amounts = view.QuestRewards.Where(reward => reward.Slot.ActiveInHierarchy).Select(r => r.Amount.Text);
            Assert.Contains(pays, amounts);
            Assert.True(
                mark is { } at && Vector2.Distance(at.XZ, badge.Transform.Position.XZ) < 0.5f,
                $"{type}: {mark}"
            );
            game.Shot($"map-card-{type}");

            // A language chosen while the card stands open, as from the settings over the map, writes it again.
            var (nameKey, howToKey, _) = game.Bean<MapUIController>().MiniGameCards[type];
            localization.ChangeLanguage(LanguageType.Ru);
            game.RunFrames(2);
            Assert.Equal(
                (localization.Translate(nameKey), localization.Translate(howToKey)),
                (view.QuestName.Text, view.QuestDescription.Text)
            );
            Assert.NotEqual(name, view.QuestName.Text);
            localization.ChangeLanguage(LanguageType.En);
            game.RunFrames(2);
        }

        game.Click(EmptySpot(game));
        game.RunSeconds(0.5f);
        Assert.False(view.QuestCard.ActiveInHierarchy, "the card went with a click elsewhere");
        Assert.Equal(MapIconType.None, game.Bean<MapUIController>().PickedMiniGame);
    }

    // A click on a mini-game's badge sets the player's mark on its place, and the mark pushed every badge near it off
    // that place: the gym yard's badges all moved as the treadmill's was clicked, the clicked one among them, and the
    // mark stood where the strength meter's badge had been. Then, drawn on the clicked badge's place, it hid the
    // badge's lower half. Through the picked pin's pulse no other badge moves by a pixel, and the mark stands on the
    // head of the badge that was clicked, hiding none of it.
    [Theory]
    [InlineData(MapIconType.TreadmillPlace)]
    [InlineData(MapIconType.StrengthMeterPlace)]
    public void Picking_a_mini_games_badge_moves_no_other_badge_and_sets_the_mark_on_it(MapIconType type)
    {
        using var game = Playthrough.InEmptyCity(at: Places.Home);
        game.Press(Key.M);
        game.RunSeconds(1.5f);
        var camera = game.Bean<MapManager>().MapCamera;
        Vector2 PointOf(MapIcon icon) =>
            MapClicks.OnScreen(game, camera.WorldToViewportPoint(icon.Picture.Transform.Position).XY);
        var badge = BadgesOf(type)
            .MinBy(icon => Vector2.Distance(icon.Transform.Position.XZ, Places.GymYard.Position.XZ))!;
        var others = SceneSearch
            .All<MapIcon>()
            .Where(icon => icon.SceneObject.ActiveInHierarchy && icon != badge)
            .ToDictionary(icon => icon, PointOf);
        var (low, high) = DrawnBox(game, badge.Picture);
        var clicked = (low + high) / 2;
        game.Click(clicked);
        var moved = new List<string>();
        // The pulse of a picked pin takes 1.2 s.
        for (var frame = 0; frame < 80; frame++)
        {
            game.RunFrames();
            foreach (var (icon, was) in others)
            {
                if (Vector2.Distance(PointOf(icon), was) > 1)
                    moved.Add($"frame {frame}: {icon.Picture.Sprite?.Name} from {was} to {PointOf(icon)}");
            }
        }
        game.Shot($"map-picked-{type}");
        Assert.Equal(type, game.Bean<MapUIController>().PickedMiniGame);
        Assert.True(moved.Count == 0, $"{moved.Count} moves: {string.Join("; ", moved.Take(8))}");
        var mark = SceneSearch
            .All<MapIcon>()
            .Single(icon => icon.SceneObject.ActiveInHierarchy && !others.ContainsKey(icon) && icon != badge);
        var (markLow, markHigh) = DrawnBox(game, mark.Picture);
        var (badgeLow, badgeHigh) = DrawnBox(game, badge.Picture);
        var middle = (markLow.X + markHigh.X) / 2;
        // Two pixels of the badge's box are the rim of its round head, where the mark's point may meet it.
        Assert.True(
            MathF.Abs(middle - (badgeLow.X + badgeHigh.X) / 2) < (markHigh.X - markLow.X) / 2
                && markLow.Y >= badgeHigh.Y - 2
                && markLow.Y <= badgeHigh.Y + 2,
            $"the mark at {markLow}-{markHigh} stands on the head of the badge drawn at {badgeLow}-{badgeHigh}"
        );
    }

    // While it cannot be played, a mini-game's card says when it can, in place of a pay that it could not give now: a
    // hacked cash machine's card offered +400 while it rested, and the treadmill's +800 in the middle of a quest.
    [Fact]
    public void A_mini_games_card_tells_when_it_can_be_played_while_its_machine_rests_or_a_quest_runs()
    {
        using var game = Playthrough.InEmptyCity();
        var atm = SceneSearch.All<AtmObject>().First();
        var front = atm.Transform.Position + atm.Transform.Forward * 0.9f;
        game.Player.TeleportPlayer(front, Quaternion.LookRotation(-atm.Transform.Forward));
        game.Until(() => game.Bean<IActivityOfferPanel>() is ActivityOfferPanel { Shown: not null }, 3, "the offer");
        game.RunSeconds(0.3f);
        game.Press(OfferButton.OfferKey);
        game.Until(() => game.Actor is IAtmHackingActor, within: 1, "the hack begins");
        game.TraceTheHackingPath();
        game.Until(() => game.Bean<IGameRewardView>() is BaseView { IsOpened: true }, 1, "the reward window shows");
        game.Press(Key.Enter);
        game.Until(() => Time.Scale == 1, within: 1, "the clock runs again");

        ShowsOnItsCard(
            MapIconType.AtmPlace,
            atm.Transform.Position,
            @"^It rests now\. It can be played again in (0:[0-5]\d|1:00)\.$"
        );
        game.Press(Key.M);
        game.Until(() => !game.Bean<MapView>().IsOpened && Time.Scale == 1, within: 2, "the map closes");

        game.WithFinishedQuests("FS1");
        game.TakeQuestAt(Places.Plaza.Offset(3, -6).Position, "FS2");
        QuestPlay.HearTheCallOut(game);
        var treadmill = SceneSearch.All<TreadmillObject>().First().Position;
        ShowsOnItsCard(MapIconType.TreadmillPlace, treadmill, @"^It can be played once the quest is over\.$");

        void ShowsOnItsCard(MapIconType type, Vector3 machine, string told)
        {
            // The mission and its screens are made anew as the quests are set.
            var (view, map) = (game.Bean<MapView>(), game.Bean<MapManager>());
            game.Press(Key.M);
            game.RunSeconds(1.5f);
            map.ShowAllMarks(type);
            game.RunSeconds(1.5f);
            var badge = BadgesOf(type).MinBy(badge => (badge.Transform.Position - machine).Flat.Length())!;
            var (low, high) = DrawnBox(game, badge.Picture);
            game.Click((low + high) / 2);
            game.RunSeconds(0.5f);
            Assert.True(view.QuestCard.ActiveInHierarchy, $"the card of {type} is up");
            Assert.Matches(told, view.QuestReason.Text);
            Assert.True(view.QuestReason.SceneObject.ActiveInHierarchy, $"{type}: the card tells it");
            Assert.DoesNotContain(view.QuestRewards, reward => reward.Slot.ActiveInHierarchy);
            game.Shot($"map-card-{type}-not-now");
        }
    }

    // The treadmill's badge clicked on the map sets the player's own mark by it; the car quest then begun from the map
    // marks its cars by their place in its list, and one of them bore the number of the player's mark: the two marks
    // took each other's place every frame, and the player's, never placed, stood faint at the lower left reading 0.
    [Fact]
    public void The_players_own_mark_keeps_its_distance_and_its_place_through_a_quest_begun_from_the_map()
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests("FS1");
        var map = game.Bean<MapManager>();
        game.Press(Key.M);
        game.RunSeconds(1.5f);
        map.ShowAllMarks(MapIconType.TreadmillPlace);
        game.RunSeconds(1.5f);
        var (low, high) = DrawnBox(game, BadgesOf(MapIconType.TreadmillPlace)[0].Picture);
        game.Click((low + high) / 2);
        game.RunSeconds(0.5f);
        game.Press(Key.M);
        game.RunSeconds(1);
        var step = QuestMapPlaythroughs.BeginCarQuestFromMap(game);
        // A second car of the kind, so that the quest marks one under the number 1 as well as 0. It is the one ordered,
        // once it has landed: a taxi of the traffic's far off in the streets counted as well, and was gone again a
        // second later, on some runs before the car ordered had come down.
        var ordered = -1;
        game.Bean<IVehicleDeliveryManager>().AddListener<VehicleBookedEvent>(booking => ordered = booking.VehicleId);
        game.Cheat(CheatPage.Vehicles, "CheatDeliverByAir", step.CarName);
        var traffic = game.Bean<TrafficManager>();
        game.Until(() => traffic.IsContainsParentId(ordered), within: 10, "the car ordered has landed");
        Assert.True(CarsOf(step.CarName) > 1, "the car ordered is the second of its kind");
        game.RunSeconds(1);

        var manager = game.Bean<TargetMarkManager>();
        var marks = manager.Marks;
        var own = Assert.Single(marks, mark => mark.MarkName == TargetMarkType.PlayerMapMark);
        Assert.Contains(
            marks,
            mark => mark.MarkName == TargetMarkType.DeliveredVehicle && mark.TargetID == own.TargetID
        );
        var metres = Vector3.Distance(game.Player.GetPlayerPosition(), own.WorldPosition);
        Assert.True(metres > 100, $"the treadmill is {metres:0} m off");
        Assert.Equal((int)metres, own.DistanceToPlayer, tolerance: 2);
        Assert.Equal(manager.UpdateMarkerPosition(own.WorldPosition).XY, own.ScreenPosition.XY);
        var badge = SceneSearch.First<TargetMarkLayer>()!.ObjectOf(own)!;
        Assert.Equal(own.DistanceToPlayer.ToString(CultureInfo.InvariantCulture), badge.DistanceText!.Text);

        int CarsOf(string name)
        {
            game.Quests.References.VehicleHelper.GetVehiclePositionsByName(name, out var cars, 0);
            return cars.Count;
        }
    }

    // A mini-game's mark is laid with no draw of the run's random stream and no copy from a pool, and goes once it is no
    // longer set. With either, one more badge on the map dealt the city's people out otherwise on every seed.
    [Fact]
    public void A_mini_games_mark_draws_nothing_from_the_random_stream_nor_a_pool_and_goes_when_no_longer_set()
    {
        using var game = Playthrough.InCity();
        var map = game.Bean<IMapManager>();
        var pools = SceneSearch.First<PoolManager>()!;
        var place = new Vector3(123.5f, 0, -321.5f);
        const int seed = 17;
        Rng.Seed(seed);
        for (var i = 0; i < MiniGames.Length; i++)
            map.SetMapIcon(int.MaxValue - i, MiniGames[i], place, Quaternion.Identity);
        Assert.Equal(new RandomSource(seed).Value, Rng.Value);
        var laid = SceneSearch.All<MapIcon>().Where(icon => icon.Transform.Position.XZ == place.XZ).ToList();
        Assert.Equal(MiniGames.Length, laid.Count);
        Assert.All(laid, icon => Assert.Null(pools.PrefabOf(icon.SceneObject)));

        game.RunSeconds(1);
        Assert.DoesNotContain(
            SceneSearch.All<MapIcon>(),
            icon => icon.Exists() && icon.Transform.Position.XZ == place.XZ
        );
    }

    // The map opens on the whole island, but the view took no heed of the filters and the legend down its left side:
    // on a squarer screen, or with the hero on the south shore, where the view is lifted above the hint bar and
    // centred on him, the badges of the west coast and of Parkside lay under the legend. The island now stands in the
    // room beside the legend, at every size and from every shore. On a wide screen it keeps off the cards' side as
    // well, where a quest's card came up over the docks' badges; a squarer one would have to zoom too far out for it,
    // and there the card, which lay over the east coast's badges and the very badge picked, stands in the legend's
    // room. The east coast's quest is picked as well as the first.
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(1024, 768, false)]
    [InlineData(1280, 1024, false)]
    public void No_badge_of_the_map_lies_under_its_legend_as_it_opens(int width, int height, bool wide)
    {
        var (oldWidth, oldHeight) = (Screen.Width, Screen.Height);
        using var game = Playthrough.InEmptyCity(at: Places.Home);
        try
        {
            Screen.Resize(width, height);
            var covered = new List<string>();
            var view = game.Bean<MapView>();
            foreach (
                var place in new[] { Places.Home, Places.SkatePark.Position, Places.Beach.Position, Places.Airfield }
            )
            {
                game.Bean<IPlayerManager>().TeleportPlayer(place + Vector3.Up * 0.3f, Quaternion.Identity);
                game.RunSeconds(0.5f);
                game.Press(Key.M);
                game.RunSeconds(1);
                covered.AddRange(Under(view.SidePanel!, $"the legend, from {place.XZ}"));
                covered.AddRange(Under(view.ToolbarBacking!, $"the toolbar's panel, from {place.XZ}"));
                if (!wide)
                    covered.AddRange(NorthCoastUnder(view.ToolbarBacking!, $"from {place.XZ}"));
                if (place == Places.SkatePark.Position)
                    game.Shot($"map-beside-the-legend-{width}x{height}");
                game.Press(Key.M);
                game.RunSeconds(0.3f);
            }
            // As the map opens at home, a click on the first quest's badge, and one on the east coast's.
            var points = ((QuestManager)game.Bean<IQuestManager>()).MapPoints.MapPoints;
            foreach (var (quest, which) in new[] { (points[0], "first"), (points.MaxBy(p => p.Position.X)!, "east") })
            {
                game.Bean<IPlayerManager>().TeleportPlayer(Places.Home + Vector3.Up * 0.3f, Quaternion.Identity);
                game.RunSeconds(0.5f);
                game.Press(Key.M);
                game.RunSeconds(1.5f);
                var pin = SceneSearch
                    .All<MapIcon>()
                    .Where(icon => icon.SceneObject.ActiveInHierarchy)
                    .MinBy(icon => Vector2.Distance(icon.Transform.Position.XZ, quest.Position.XZ))!;
                var (pinMin, pinMax) = DrawnBox(game, pin.Picture);
                game.Click((pinMin + pinMax) / 2);
                game.RunSeconds(0.5f);
                var card = view.QuestCard.Require<UiRect>();
                Assert.True(card.SceneObject.ActiveInHierarchy, $"the {which} quest's card is up");
                covered.AddRange(Under(card, $"the {which} quest's card"));
                game.Shot($"map-beside-the-card-{which}-{width}x{height}");
                game.Press(Key.M);
                game.RunSeconds(0.3f);
            }
            Assert.True(covered.Count == 0, $"At {width}x{height}: {string.Join("; ", covered)}");
        }
        finally
        {
            Screen.Resize(oldWidth, oldHeight);
        }

        // On a squarer screen the panel under the toolbar lay over the airfield's end and the north-east coast: the
        // map's ground, from its top edge down, stands below the panel wherever the two meet across.
        IEnumerable<string> NorthCoastUnder(UiRect panel, string when)
        {
            var (low, high) = ScreenBox(panel);
            var extent = game.Bean<MapManager>().Extent!.Value;
            var camera = game.Bean<MapManager>().MapCamera;
            var (west, east) = (
                MapClicks.OnScreen(game, camera.WorldToViewportPoint(new Vector3(extent.Min.X, 0, extent.Max.Z)).XY),
                MapClicks.OnScreen(game, camera.WorldToViewportPoint(new Vector3(extent.Max.X, 0, extent.Max.Z)).XY)
            );
            var top = MathF.Max(west.Y, east.Y);
            if (MathF.Max(west.X, east.X) > low.X && MathF.Min(west.X, east.X) < high.X && top > low.Y)
                yield return $"{when}, the map's top edge at {west}-{east} runs under the toolbar's panel {low}-{high}";
        }

        IEnumerable<string> Under(UiRect panel, string what)
        {
            var (low, high) = ScreenBox(panel);
            var badges = SceneSearch.All<MapIcon>().Where(icon => icon.SceneObject.ActiveInHierarchy).ToList();
            Assert.NotEmpty(badges);
            foreach (var badge in badges)
            {
                var (min, max) = DrawnBox(game, badge.Picture);
                if (Vector2.Min(max, high) - Vector2.Max(min, low) is { X: > 0, Y: > 0 })
                    yield return $"under {what} at {low}-{high}, a badge at {min}-{max}";
            }
        }
    }

    // A district's name stands over its own district in every language: the German "HAFENVIERTEL" ran on past the docks'
    // quay over the sea, and the foot of "PUSAT BANDAR" on two lines over the canal, past downtown's edge. Each end of
    // every line of every name shown, at the line's middle height, lies on land of its district, the English names are
    // not squeezed, and a name of several words wraps rather than shrinks.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void Every_districts_name_stays_over_its_district_in_every_language(int width, int height)
    {
        var faults = new List<string>();
        InEveryLanguageOnTheMap(
            width,
            height,
            (game, language) =>
            {
                var (map, image) = (game.Bean<MapManager>(), game.Bean<MapView>().Image);
                var shown = 0;
                foreach (var (district, label) in ShownDistrictNames())
                {
                    shown++;
                    // In English every name has room for its whole letters: measured by its blocks alone, the docks'
                    // narrow strip left "DOCKS" small.
                    if (language == LanguageType.En && !label.FitsWidth)
                        faults.Add($"'{label.Require<UiText>().Text}' is squeezed");
                    // A name of several words goes onto two lines at its full size, where "BARRIO DEL PARQUE" was set
                    // at 77% of it.
                    var name = label.Require<UiText>();
                    var drawnShare = name.WidthOfFirst(name.Text.Length) / name.NaturalWidth;
                    if (name.Text.Contains(' ', StringComparison.Ordinal) && drawnShare < 0.99f)
                        faults.Add($"{language}: '{name.Text}' is set at {drawnShare:P0} of its size");
                    var (low, high) = ScreenBox(label);
                    var lines = (int)MathF.Round(label.Extent.Y / name.SizeAt(name.FontSize).Y);
                    foreach (
                        var end in from x in new[] { low.X, high.X }
                        from line in Enumerable.Range(0, Math.Max(1, lines))
                        select new Vector2(x, low.Y + (line + 0.5f) * (high.Y - low.Y) / Math.Max(1, lines))
                    )
                    {
                        var viewport = image.ScreenToViewport(end);
                        var under = map.MapViewportToWorldXZ(new Vector3(viewport, 0)).XZ;
                        if (!Island.IsLand(under) || Island.DistrictAt(under) != district)
                            faults.Add(
                                $"{language}: '{label.Require<UiText>().Text}' reaches {under}, over "
                                    + (Island.IsLand(under) ? Island.DistrictAt(under).ToString() : "water")
                            );
                    }
                }
                Assert.True(shown >= 4, $"{language}: {shown} districts named");
                if (language is LanguageType.De or LanguageType.Ru)
                    game.Shot($"map-names-{language}-{width}x{height}");
            }
        );
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    /// <summary>The map's district names that are shown, with the district each names.</summary>
    private static IEnumerable<(DistrictKind District, UiRect Label)> ShownDistrictNames() =>
        Enum.GetValues<DistrictKind>()
            .Except([DistrictKind.Outskirts])
            .Select(district =>
                (
                    district,
                    SceneSearch.All<LocalizedText>().Single(text => text.Key == $"MapName{district}").Require<UiRect>()
                )
            )
            .Where(named => named.Item2.SceneObject.ActiveInHierarchy);

    // Every district's name finds clear room over its own streets, in full letters, in every language, from a new save
    // and from one with the first quests of every line done: from home the metro's badge and a mini-game's stand on
    // "OLD TOWN", with a quest's flag above them and another below, and the name was drawn faint over the pins, though
    // the old streets beside them lay clear; "CASCO ANTIGUO", "PASEO MARÍTIMO" and "PUSAT BANDAR" found no such room at
    // 1280x720, nor "DOWNTOWN" once the later quests' flags stood in it. No name shown is faded, and none lies over a
    // picture the map draws.
    [Theory]
    [InlineData(1280, 720, 0)]
    [InlineData(1920, 1080, 0)]
    [InlineData(1280, 720, 2)]
    [InlineData(1920, 1080, 2)]
    [InlineData(1280, 720, 3)]
    [InlineData(1920, 1080, 3)]
    public void Every_districts_name_is_drawn_in_full_clear_of_the_badges(int width, int height, int firstOfEachLine)
    {
        var faults = new List<string>();
        InEveryLanguageOnTheMap(
            width,
            height,
            (game, language) =>
            {
                var pictures = SceneSearch
                    .All<MapIcon>()
                    .Where(icon =>
                        icon.SceneObject.ActiveInHierarchy && icon.Picture.Enabled && icon.Picture.Sprite is not null
                    )
                    .ToList();
                // The crowd that left the old streets' name faint: the metro's badge and a mini-game's among them.
                var oldTown = pictures
                    .Where(icon => Island.DistrictAt(icon.Transform.Position.XZ) == DistrictKind.OldTown)
                    .Select(icon => icon.Picture.Sprite!)
                    .ToList();
                Assert.Contains(BadgesOf(MapIconType.MetroStation), icon => oldTown.Contains(icon.Picture.Sprite!));
                Assert.True(oldTown.Count >= 4, $"{oldTown.Count} pictures stand in the old town");
                var shown = 0;
                foreach (var (_, label) in ShownDistrictNames())
                {
                    shown++;
                    var text = label.Require<UiText>().Text;
                    if ((label.Get<UiGroup>()?.Alpha ?? 1) < 1)
                        faults.Add($"{language} {width}x{height}: '{text}' is faded");
                    // Set smaller to find room, it still reads as a district's name and not a landmark's.
                    if (label.Require<UiText>().FontSize < MapNames.SmallestDistrictLetters)
                        faults.Add($"{language} {width}x{height}: '{text}' at {label.Require<UiText>().FontSize}");
                    var (low, high) = ScreenBox(label);
                    foreach (var icon in pictures)
                    {
                        var (min, max) = DrawnBox(game, icon.Picture);
                        if (Vector2.Min(max, high) - Vector2.Max(min, low) is { X: > 0, Y: > 0 })
                            faults.Add($"{language} {width}x{height}: '{text}' over {icon.Picture.Sprite!.Name}");
                    }
                }
                if (shown != 5)
                    faults.Add($"{language} {width}x{height}: {shown} districts named");
                if (language is LanguageType.En or LanguageType.Es or LanguageType.Ms or LanguageType.Ru)
                    game.Shot($"map-names-in-full-{language}-{width}x{height}-{firstOfEachLine}");
            },
            FirstQuestsOfEachLine(firstOfEachLine)
        );
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    // A district's name keeps to one line and is drawn in full wherever the hero stands: beside his arrow and the first
    // race's flame "OLD TOWN" broke onto two lines, as if it named two places, and with him at the hospital "DOWNTOWN"
    // was drawn faint among its badges, then over the heads of the metro's and the gift stand's. From both, every
    // English name shown is set on one line, unfaded and in letters no smaller than a district's, and none lies on his
    // arrow or over a badge.
    [Theory]
    [InlineData("beside the race's flame")]
    [InlineData("at the hospital")]
    public void A_districts_name_keeps_to_one_line_and_is_drawn_in_full_wherever_the_hero_stands(string where)
    {
        using var game = Playthrough.InEmptyCity(at: Places.Home);
        var race = ((QuestManager)game.Bean<IQuestManager>()).MapPoints.MapPoints.Single(p => p.QuestId == "SR1");
        var stand = where == "at the hospital" ? Places.Hospital.Position : race.Position + new Vector3(-110, 0, 5);
        game.Player.TeleportPlayer(stand + Vector3.Up * 0.3f, Quaternion.Identity);
        game.RunSeconds(0.5f);
        game.Press(Key.M);
        game.RunSeconds(1.5f);
        var (arrowLow, arrowHigh) = DrawnBox(game, BadgesOf(MapIconType.PlayerIcon).Single().Picture);
        var pictures = SceneSearch
            .All<MapIcon>()
            .Where(icon =>
                icon.SceneObject.ActiveInHierarchy && icon.Picture.Enabled && icon.Picture.Sprite is not null
            )
            .ToList();
        var faults = new List<string>();
        var shown = 0;
        foreach (var (_, label) in ShownDistrictNames())
        {
            shown++;
            var name = label.Require<UiText>();
            var lines = (int)MathF.Round(label.Extent.Y / name.SizeAt(name.FontSize).Y);
            if (lines != 1)
                faults.Add($"'{name.Text}' on {lines} lines");
            if ((label.Get<UiGroup>()?.Alpha ?? 1) < 1)
                faults.Add($"'{name.Text}' is faded");
            if (name.FontSize < MapNames.SmallestDistrictLetters)
                faults.Add($"'{name.Text}' at {name.FontSize}");
            var (low, high) = ScreenBox(label);
            if (Vector2.Min(high, arrowHigh) - Vector2.Max(low, arrowLow) is { X: > 0, Y: > 0 })
                faults.Add($"'{name.Text}' at {low}-{high} lies on the arrow at {arrowLow}-{arrowHigh}");
            foreach (var icon in pictures)
            {
                var (min, max) = DrawnBox(game, icon.Picture);
                // Two pixels of a badge's box are the rim of its round head, where the letters' foot may meet it.
                if (Vector2.Min(max, high) - Vector2.Max(min, low) is { X: > 2, Y: > 2 } over)
                    faults.Add($"'{name.Text}' lies {over} over {icon.Picture.Sprite!.Name}");
            }
        }
        game.Shot($"map-names-hero-{where.Replace(' ', '-').Replace("'", "", StringComparison.Ordinal)}");
        Assert.True(shown == 5, $"{shown} districts named");
        Assert.True(faults.Count == 0, $"{where}: {string.Join("; ", faults)}");
    }

    // Two district names never stand edge to edge: with the hero at the docks "СТАРЫЙ ГОРОД" stood on "НАБЕРЕЖНАЯ",
    // one under the other, and read as one place on two lines. In every language, from home and from the docks, the
    // names shown keep a gap between them.
    [Theory]
    [InlineData("at home", false)]
    [InlineData("at the docks", false)]
    [InlineData("at the docks", true)]
    public void No_two_districts_names_touch_in_any_language(string where, bool duringAQuest)
    {
        var (oldWidth, oldHeight) = (Screen.Width, Screen.Height);
        var place = where == "at home" ? Places.Home : Places.Port;
        using var game = Playthrough.InEmptyCity(at: place);
        if (duringAQuest)
        {
            var quests = (QuestManager)game.Bean<IQuestManager>();
            quests.StartQuest(quests.MapPoints.MapPoints.First().QuestInstance);
            game.RunSeconds(1);
            Assert.NotNull(game.CurrentQuestId);
            game.Player.TeleportPlayer(place.Position, Quaternion.Identity);
            game.RunSeconds(0.5f);
        }
        var localization = game.Bean<ILocalizationManager>();
        var faults = new List<string>();
        try
        {
            Screen.Resize(1280, 720);
            game.Press(Key.M);
            game.RunSeconds(1);
            foreach (var language in localization.GetAvailableLanguages())
            {
                localization.ChangeLanguage(language);
                game.RunSeconds(0.3f);
                var boxes = ShownDistrictNames().Select(named => (named.Label, Box: ScreenBox(named.Label))).ToList();
                foreach (var (a, b) in boxes.SelectMany((a, i) => boxes.Skip(i + 1).Select(b => (a, b))))
                {
                    var gap = Vector2.Max(a.Box.Low, b.Box.Low) - Vector2.Min(a.Box.High, b.Box.High);
                    if (MathF.Max(gap.X, gap.Y) < MapNames.NameGap - 1)
                        faults.Add(
                            $"{language}: '{a.Label.Require<UiText>().Text}' and '{b.Label.Require<UiText>().Text}' "
                                + $"{MathF.Max(gap.X, gap.Y):0.#} px apart"
                        );
                }
                if (language is LanguageType.Ru or LanguageType.De)
                    game.Shot($"map-names-apart-{where.Replace(' ', '-')}-{duringAQuest}-{language}");
            }
        }
        finally
        {
            localization.ChangeLanguage(LanguageType.En);
            Screen.Resize(oldWidth, oldHeight);
        }
        Assert.True(faults.Count == 0, $"{where}: {string.Join("; ", faults)}");
    }

    // A picked pin is drawn larger and pulses, and the names were laid out round it as drawn: with the first race's
    // flame picked at home "OLD TOWN" broke onto two lines and "SEAFRONT" moved along its strip, and both stayed so
    // until the card went. A pin picked moves no name, nor breaks, nor sets it smaller, through the whole pulse.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_picked_pin_moves_no_districts_name(int width, int height)
    {
        var (oldWidth, oldHeight) = (Screen.Width, Screen.Height);
        using var game = Playthrough.InEmptyCity(at: Places.Home);
        try
        {
            Screen.Resize(width, height);
            game.Press(Key.M);
            game.RunSeconds(1.5f);
            var before = NamesAsSet();
            Assert.True(before.Count >= 4, $"{before.Count} districts named");
            var race = ((QuestManager)game.Bean<IQuestManager>()).MapPoints.MapPoints.Single(p => p.QuestId == "SR1");
            var pin = SceneSearch
                .All<MapIcon>()
                .Where(icon => icon.SceneObject.ActiveInHierarchy)
                .MinBy(icon => Vector2.Distance(icon.Transform.Position.XZ, race.Position.XZ))!;
            var (pinMin, pinMax) = DrawnBox(game, pin.Picture);
            game.Click((pinMin + pinMax) / 2);
            // The pulse of a picked pin takes 1.2 s.
            var faults = new List<string>();
            for (var frame = 0; frame < 80; frame++)
            {
                game.RunFrames();
                var now = NamesAsSet();
                foreach (var name in before.Keys.Union(now.Keys))
                {
                    var (was, set) = (
                        before.GetValueOrDefault(name, "unnamed"),
                        now.GetValueOrDefault(name, "unnamed")
                    );
                    if (was != set)
                        faults.Add($"frame {frame}: '{name}' {set}, was {was}");
                }
            }
            game.Shot($"map-picked-race-{width}x{height}");
            Assert.True(game.Bean<MapView>().QuestCard.ActiveSelf, "the race's card is up");
            Assert.True(faults.Count == 0, string.Join("; ", faults.Take(12)));
        }
        finally
        {
            Screen.Resize(oldWidth, oldHeight);
        }

        static Dictionary<string, string> NamesAsSet() =>
            ShownDistrictNames()
                .Select(named => named.Label)
                .ToDictionary(
                    label => label.Require<UiText>().Text,
                    label =>
                        $"at {label.Offset} in {label.Require<UiText>().FontSize} on {label.Extent} wraps {label.Require<UiText>().Wraps}"
                );
    }

    /// <summary>The first so many quests of every line, as a save that has played each line that far holds them.</summary>
    private static string[] FirstQuestsOfEachLine(int count) =>
        [
            .. new[]
            {
                new[] { "FS1", "FS2", "FS3" },
                ["NS1", "NS2", "NS3"],
                ["OJ1", "OJ2", "OJ3"],
                ["TF1", "TF2", "TF3"],
                ["WH1", "WH2", "WH3"],
                ["YD1", "YD2"],
            }.SelectMany(line => line.Take(count)),
        ];

    /// <summary>
    /// Opens the map from home at that size, on a save with those quests finished, and runs the check once in each
    /// language, English again after.
    /// </summary>
    private static void InEveryLanguageOnTheMap(
        int width,
        int height,
        Action<Playthrough, LanguageType> check,
        params string[] finished
    )
    {
        var (oldWidth, oldHeight) = (Screen.Width, Screen.Height);
        using var game = Playthrough.InEmptyCity(at: Places.Home);
        if (finished.Length > 0)
        {
            game.WithFinishedQuests(finished);
            game.EmptyTheStreets();
            game.HoldTheChallenges(true);
            game.Player.TeleportPlayer(Places.Home.Position, Quaternion.Identity);
            game.RunSeconds(0.5f);
        }
        var localization = game.Bean<ILocalizationManager>();
        try
        {
            Screen.Resize(width, height);
            game.Press(Key.M);
            game.RunSeconds(1);
            foreach (var language in localization.GetAvailableLanguages())
            {
                localization.ChangeLanguage(language);
                game.RunSeconds(0.3f);
                check(game, language);
            }
        }
        finally
        {
            localization.ChangeLanguage(LanguageType.En);
            Screen.Resize(oldWidth, oldHeight);
        }
    }

    /// <summary>The box on the screen that a badge's picture is drawn in.</summary>
    private static (Vector2 Min, Vector2 Max) DrawnBox(Playthrough game, SpriteRenderer picture)
    {
        var camera = game.Bean<MapManager>().MapCamera;
        var sprite = picture.Sprite!;
        var (a, b) = (OnScreen(-sprite.Pivot * sprite.Size), OnScreen((Vector2.One - sprite.Pivot) * sprite.Size));
        return (Vector2.Min(a, b), Vector2.Max(a, b));

        Vector2 OnScreen(Vector2 corner) =>
            MapClicks.OnScreen(
                game,
                camera.WorldToViewportPoint(picture.Transform.TransformPoint(new Vector3(corner, 0))).XY
            );
    }

    private static List<MapIcon> BadgesOf(MapIconType type)
    {
        var look = MapMarkLooks.All.Single(pack => pack.Type == type).Get(SpriteState.Icon).Sprite;
        return
        [
            .. SceneSearch
                .All<MapIcon>()
                .Where(icon => icon.SceneObject.ActiveInHierarchy && icon.Picture.Sprite == look),
        ];
    }

    // The advert's room comes a fifth of a second after the map opens and lifts the screen, the hint bar with it. The
    // frame that it came in drew the map as placed for the screen before, its foot, with the pier's end and its badges,
    // under the hint bar: every frame keeps the map's foot above the bar where that frame draws it. Nor does the map
    // change as the room comes: laid out for the screen without it, the island opened 600 pixels wide at 1280x720 and
    // shrank to 556 a fifth of a second later. Every frame draws it where the first did, to the pixel.
    [Fact]
    public void Every_frame_of_the_opening_keeps_the_maps_foot_above_the_hint_bar_and_the_map_where_it_opened()
    {
        using var game = Playthrough.InEmptyCity(at: Places.Home);
        var (view, manager) = (game.Bean<MapView>(), game.Bean<MapManager>());
        var extent = manager.Extent!.Value;
        game.Press(Key.M);
        var under = new List<string>();
        (Vector2 West, Vector2 East)? opened = null;
        for (var frame = 0; frame < 30; frame++)
        {
            game.RunFrames();
            var foot = manager.MapCamera.WorldToViewportPoint(new Vector3(extent.Center.X, 0, extent.Min.Z)).XY;
            var (low, high) = ScreenBox(view.HintBar);
            // The bar's edge towards the middle of the screen, whichever way the screen counts.
            var (edge, footY) = (low.Y > Screen.Height / 2f ? low.Y : high.Y, MapClicks.OnScreen(game, foot).Y);
            if (low.Y > Screen.Height / 2f ? footY > edge : footY < edge)
                under.Add($"frame {frame}: the foot at {footY:0.#}, the bar's edge at {edge:0.#}");

            var ends = (West: End(extent.Min.X), East: End(extent.Max.X));
            opened ??= ends;
            if (
                Vector2.Distance(ends.West, opened.Value.West) > 0.5f
                || Vector2.Distance(ends.East, opened.Value.East) > 0.5f
            )
                under.Add($"frame {frame}: the island's ends at {ends.West}-{ends.East}, opened at {opened}");
        }
        Assert.True(game.Bean<IGlobalCanvas>().Lift > 0, "the advert's room came while the map was open");
        Assert.True(under.Count == 0, string.Join("; ", under));

        Vector2 End(float x) =>
            MapClicks.OnScreen(game, manager.MapCamera.WorldToViewportPoint(new Vector3(x, 0, extent.Center.Z)).XY);
    }

    // Pins that cover one another are nudged apart no further than they must be, and each drawn well aside is tied to
    // its place by a leader. Laid out in a row about its middle, the six pins of the downtown crowd stood up to two and
    // a quarter widths off their places, the cash machine's 80 pixels off at 1920x1080, with nothing to tell where each
    // belonged. At both sizes no badge stands more than one and three quarter widths off, no two cover each other's
    // disc, and every one set aside by more than a third of its width has its leader from its place to its point.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Crowded_pins_stand_near_their_places_clear_of_each_other_and_tied_to_them(int width, int height)
    {
        var (oldWidth, oldHeight) = (Screen.Width, Screen.Height);
        using var game = Playthrough.InEmptyCity(at: Places.Home);
        try
        {
            Screen.Resize(width, height);
            game.RunSeconds(0.3f);
            game.Press(Key.M);
            game.RunSeconds(1);
            var badges = SceneSearch
                .All<MapIcon>()
                .Where(icon =>
                    icon.SceneObject.ActiveInHierarchy && icon.Picture.Sprite?.Name.EndsWith("badge") == true
                )
                .ToList();
            var faults = new List<string>();
            var aside = 0;
            foreach (var badge in badges)
            {
                var wide = badge.Picture.Sprite!.Size.X * badge.Picture.Transform.LossyScale.X;
                var off = Vector2.Distance(badge.Transform.Position.XZ, badge.Picture.Transform.Position.XZ) / wide;
                if (off > 1.75f)
                    faults.Add(
                        $"{badge.Picture.Sprite.Name} of {badge.Transform.Position.XZ} stands {off:0.00} widths off"
                    );
                if (off <= 0.34f)
                    continue;
                aside++;
                var leader = badge.Leader!;
                var ties =
                    leader.Enabled
                    && leader.PointCount == 2
                    && Vector2.Distance(leader.GetPoint(0).XZ, badge.Transform.Position.XZ) < 0.01f * wide
                    && Vector2.Distance(leader.GetPoint(1).XZ, badge.Picture.Transform.Position.XZ) < 0.01f * wide
                    && badge.PlaceDot!.Enabled;
                if (!ties)
                    faults.Add(
                        $"{badge.Picture.Sprite.Name} of {badge.Transform.Position.XZ}, {off:0.00} widths off, has no leader to it"
                    );
            }
            // Their discs, the round heads the pins stand on, are the badges' own width across at most.
            foreach (var (a, b) in badges.SelectMany((a, i) => badges.Skip(i + 1).Select(b => (a, b))))
            {
                var wide = a.Picture.Sprite!.Size.X * a.Picture.Transform.LossyScale.X;
                var apart = Vector2.Distance(a.DrawnMiddle.XZ, b.DrawnMiddle.XZ) / wide;
                if (apart < 0.8f)
                    faults.Add(
                        $"the badges of {a.Transform.Position.XZ} and {b.Transform.Position.XZ} stand {apart:0.00} widths apart"
                    );
            }
            Assert.True(aside >= 4, $"{aside} badges are set aside off the crowds");
            Assert.True(faults.Count == 0, string.Join("; ", faults));
        }
        finally
        {
            Screen.Resize(oldWidth, oldHeight);
        }
    }

    // Every badge is drawn whole inside the map's frame. The gravity stages' badge, at the airfield's north end, was
    // cut off by the screen's top edge at both sizes. The map opens about the hero, so it is opened from the island's
    // far corners as well, where the view stands otherwise.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_badge_is_drawn_whole_inside_the_maps_frame(int width, int height)
    {
        var (oldWidth, oldHeight) = (Screen.Width, Screen.Height);
        using var game = Playthrough.InEmptyCity(at: Places.Home);
        try
        {
            game.WithFinishedQuests("TF1", "TF2", "TF3", "TF4", "TF5", "TF6", "TF7");
            Screen.Resize(width, height);
            Assert.True(game.Quests.TryGetOpenQuestMapId("TF8", out _), "the gravity stages are on the map");
            var extent = game.Bean<MapManager>().Extent!.Value;
            var cut = new List<string>();
            foreach (
                var (place, name) in new[]
                {
                    (Places.Home, "home"),
                    (new Vector3(extent.Min.X, 0, extent.Max.Z), "north-west"),
                    (new Vector3(extent.Max.X, 0, extent.Max.Z), "north-east"),
                    (new Vector3(extent.Min.X, 0, extent.Min.Z), "south-west"),
                    (new Vector3(extent.Max.X, 0, extent.Min.Z), "south-east"),
                }
            )
            {
                game.Bean<IPlayerManager>().TeleportPlayer(place + Vector3.Up * 0.3f, Quaternion.Identity);
                game.RunSeconds(0.5f);
                game.Press(Key.M);
                game.RunSeconds(1);
                if (name is "home" or "north-east")
                    game.Shot($"map-edge-{name}-{width}x{height}");
                var image = game.Bean<MapView>().Image;
                var (frameLow, frameHigh) = ScreenBox(image.Rect);
                var (low, high) = (
                    Vector2.Max(frameLow, Vector2.Zero),
                    Vector2.Min(frameHigh, new Vector2(width, height))
                );
                var badges = SceneSearch
                    .All<MapIcon>()
                    .Where(icon =>
                        icon.SceneObject.ActiveInHierarchy && icon.Picture.Sprite?.Name.EndsWith("badge") == true
                    )
                    .ToList();
                Assert.NotEmpty(badges);
                foreach (var badge in badges)
                {
                    var (min, max) = DrawnBox(game, badge.Picture);
                    if (min.X < low.X - 0.5f || min.Y < low.Y - 0.5f || max.X > high.X + 0.5f || max.Y > high.Y + 0.5f)
                        cut.Add($"from {name}, {badge.Picture.Sprite!.Name} at {min}-{max} in the frame {low}-{high}");
                }
                game.Press(Key.M);
                game.RunSeconds(0.3f);
            }
            Assert.True(cut.Count == 0, $"At {width}x{height}: {string.Join("; ", cut)}");
        }
        finally
        {
            Screen.Resize(oldWidth, oldHeight);
        }
    }

    // Pins that would cover one another stand side by side, west to east as their places stand. Laid out by where
    // they were drawn the round before, the plaza's row came out in one order as the map opened and another a fifth of a
    // second later, when the advert's room lifted the screen and the view zoomed out a little: the cash machine's badge
    // and the quests' beside it changed places at every opening.
    [Fact]
    public void Pins_side_by_side_keep_the_order_of_their_places_at_every_zoom()
    {
        using var game = Playthrough.InEmptyCity(at: Places.Home);
        game.Press(Key.M);
        var swapped = new List<string>();
        // The first frames, before the advert's room is made, the opening view after it, and a notch each way.
        foreach (
            var (settle, zoom, when) in new (float, Key?, string)[]
            {
                (0.05f, null, "as the map opens"),
                (1.5f, null, "once it has opened"),
                (0.5f, KeyTable.ZoomIn, "a notch closer"),
                (0.5f, KeyTable.ZoomOut, "a notch farther"),
                (0.5f, KeyTable.ZoomOut, "two notches farther"),
            }
        )
        {
            if (zoom is { } key)
                game.Press(key);
            game.RunSeconds(settle);
            var near = 0.01f * game.Bean<MapManager>().MapCamera.OrthographicSize;
            var aside = SceneSearch
                .All<MapIcon>()
                .Where(icon =>
                    icon.SceneObject.ActiveInHierarchy
                    && MathF.Abs(icon.Picture.Transform.Position.X - icon.Transform.Position.X) > near
                )
                .ToList();
            Assert.True(when != "once it has opened" || aside.Count > 1, "some pins stand side by side as it opens");
            foreach (var a in aside)
            foreach (var b in aside)
            {
                var (placeA, placeB) = (a.Transform.Position, b.Transform.Position);
                var (drawnA, drawnB) = (a.Picture.Transform.Position, b.Picture.Transform.Position);
                var oneRow = MathF.Abs(drawnA.Z - drawnB.Z) < near;
                if (oneRow && placeA.X < placeB.X - 0.5f && drawnA.X > drawnB.X)
                    swapped.Add(
                        $"{when}, the pin of {placeA.XZ} is drawn east of that of {placeB.XZ}, which stands east of it"
                    );
            }
        }
        Assert.True(swapped.Count == 0, string.Join("; ", swapped.Distinct()));
    }

    [Fact]
    public void A_click_off_the_quests_pin_puts_its_card_away_and_the_mark_lands_at_the_pointer_at_any_zoom()
    {
        using var game = Playthrough.InCity();
        var manager = (QuestManager)game.Bean<IQuestManager>();
        var view = game.Bean<MapView>();
        QuestMapPlaythroughs.OpenCard(game, manager.MapPoints.MapPoints[0]);
        Assert.True(view.QuestCard.ActiveSelf, "the quest's card is up");

        // At the zoom that the card left, then closer, then farther than the map opens.
        foreach (var notches in (ReadOnlySpan<float>)[0, 3, -6])
        {
            game.TurnWheel(notches);
            game.RunSeconds(1);
            var pointer = EmptySpot(game);
            game.Click(pointer);
            game.RunSeconds(0.5f);
            Assert.False(view.QuestCard.ActiveSelf, $"the quest's card went with the click ({notches} notches)");
            var tip = PinPoint(game);
            Assert.True(
                Vector2.Distance(tip, pointer) <= ClickSlack,
                $"after {notches} notches the mark's point is at {tip}, the pointer at {pointer}"
            );
        }
    }

    // The hint along the map's foot stands clear of the legend in every language: the Russian one, centred on the
    // screen, reached under the legend's lower corner at both sizes.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_hint_bar_stands_clear_of_the_legend_in_every_language(int width, int height)
    {
        var faults = new List<string>();
        InEveryLanguageOnTheMap(
            width,
            height,
            (game, language) =>
            {
                var view = game.Bean<MapView>();
                var (hintLow, hintHigh) = ScreenBox(view.HintBar);
                var (sideLow, sideHigh) = ScreenBox(view.SidePanel!);
                if (Vector2.Min(hintHigh, sideHigh) - Vector2.Max(hintLow, sideLow) is { X: > 0, Y: > 0 })
                    faults.Add($"{language}: the hint at {hintLow}-{hintHigh}, the legend at {sideLow}-{sideHigh}");
            }
        );
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    [Fact]
    public void The_toolbar_stands_on_a_panel_of_its_own_over_the_map()
    {
        using var game = Playthrough.InCity();
        game.Press(Key.M);
        game.RunSeconds(1.5f);
        var backing = game.Bean<MapView>().ToolbarBacking!;
        var bar = game.Bean<MenuToolbarView>().Bar!;
        Assert.True(backing.SceneObject.ActiveInHierarchy, "the panel shows with the toolbar");
        var (low, high) = ScreenBox(backing);
        var (barLow, barHigh) = ScreenBox(bar);
        Assert.True(
            low.X <= barLow.X && low.Y <= barLow.Y && high.X >= barHigh.X && high.Y >= barHigh.Y,
            $"the panel {low}..{high} holds the toolbar {barLow}..{barHigh}"
        );
        Assert.True(high.X - low.X < barHigh.X - barLow.X + 40, "and reaches not far past it");

        // A click on the panel between two buttons is no click on the map under it.
        Vector3? set = null;
        game.Bean<IMapManager>().AddListener<UserMarkAssignedEvent>(assigned => set = assigned.MarkCoords);
        game.Click(new Vector2(low.X + 3, (low.Y + high.Y) / 2));
        game.RunSeconds(0.3f);
        Assert.Null(set);
    }

    private static (Vector2 Low, Vector2 High) ScreenBox(UiRect rect)
    {
        var (a, b) = (rect.LocalToScreen(Vector2.Zero), rect.LocalToScreen(rect.Extent));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Where on the screen the point of the player's pin is drawn.</summary>
    private static Vector2 PinPoint(Playthrough game)
    {
        var look = MapMarkLooks.All.Single(pack => pack.Type == MapIconType.UserMark).Get(SpriteState.Icon).Sprite;
        var pin = SceneSearch
            .All<MapIcon>()
            .Single(icon => icon.SceneObject.ActiveInHierarchy && icon.Picture.Sprite == look)
            .Picture;
        // The pin's point is painted at its foot's middle, 7 of its 96 rows up.
        var point = (new Vector2(0.5f, 7 / 96f) - look.Pivot) * look.Size;
        var world = pin.Transform.TransformPoint(new Vector3(point, 0));
        return MapClicks.OnScreen(game, game.Bean<MapManager>().MapCamera.WorldToViewportPoint(world).XY);
    }

    /// <summary>A screen point over the map that no panel covers and no mark could be picked at.</summary>
    private static Vector2 EmptySpot(Playthrough game)
    {
        var map = game.Bean<MapManager>();
        var image = game.Bean<MapView>().Image;
        for (var x = 0.45f; x < 0.8f; x += 0.03f)
        for (var y = 0.3f; y < 0.7f; y += 0.03f)
        {
            var screen = new Vector2(x * Screen.Width, y * Screen.Height);
            var viewport = image.ScreenToViewport(screen);
            if (map.GetPressedMark(new Vector3(viewport, 0), out _, out _) || Covered(screen))
                continue;
            return screen;
        }
        throw new InvalidOperationException("The map has no empty spot in view.");
    }

    // Only the map's own sheet may take the click there, not a card or a panel that stands over it.
    private static bool Covered(Vector2 screen) =>
        ScreenProbe.Shown<MapView>().Single().Image.Rect is var sheet
        && SceneSearch
            .All<UiBox>()
            .Any(box =>
                box.Enabled
                && box.SceneObject.ActiveInHierarchy
                && box.BlocksPointer
                && box.Rect != sheet
                && Inside(box.Rect, screen)
            );

    private static bool Inside(UiRect rect, Vector2 screen)
    {
        var (low, high) = ScreenBox(rect);
        return screen.X >= low.X - 20 && screen.X <= high.X + 20 && screen.Y >= low.Y - 20 && screen.Y <= high.Y + 20;
    }
}
