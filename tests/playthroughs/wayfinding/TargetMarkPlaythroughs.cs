using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Quests.Yard;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Input;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Quests.Marks;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Vehicles.Delivery;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Map;
using Brightwater.Testing;
using Brightwater.Testing.Npc;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Wayfinding;

/// <summary>The marks on the screen that point at things in the world.</summary>
public sealed class TargetMarkPlaythroughs
{
    private const string Jeep = "Vehicle/Car/Jeep";
    private const float DegreesPerPixel = 0.11f;

    [Fact]
    public void An_ordered_car_is_marked_with_its_distance_until_he_takes_it_and_the_mark_keeps_to_the_screen()
    {
        using var game = Playthrough.InCity(Places.HighStreet, Places.HighStreet.Yaw);
        var (deliveries, traffic) = (game.Bean<IVehicleDeliveryManager>(), game.Bean<TrafficManager>());
        var id = 0;
        deliveries.AddListener<VehicleBookedEvent>(booking => id = booking.VehicleId);
        game.Cheat(CheatPage.Vehicles, "CheatDeliverByAir", Jeep);
        game.EmptyTheStreets();
        game.Until(() => id != 0 && traffic.IsContainsParentId(id), within: 8, "it has landed");
        var car = traffic.Find(id)!;

        game.Until(
            () => Badge(game, id) is { } shown && shown.SceneObject.ActiveInHierarchy,
            within: 1,
            "it is marked"
        );
        game.RunSeconds(0.5f);
        var badge = Badge(game, id)!;
        var metres = Vector3.Distance(game.Player.GetPlayerPosition(), car.Position);
        Assert.Equal(((int)metres).ToString(System.Globalization.CultureInfo.InvariantCulture), Text(badge));
        // Its distance reads with its unit after it, as the quest's destination does.
        var (number, unit) = (Bounds(badge.DistanceText!.Rect), Bounds(badge.DistanceUnit!.Rect));
        Assert.Equal(("M", true), (badge.DistanceUnit.Text, badge.DistanceUnit.Enabled));
        Assert.InRange(unit.Min.X - number.Max.X, 1, 12);
        Assert.Equal((number.Min.Y + number.Max.Y) / 2, (unit.Min.Y + unit.Max.Y) / 2, 1f);
        // In another language the mark takes that language's symbol for the metre.
        var localization = game.Bean<ILocalizationManager>();
        localization.ChangeLanguage(LanguageType.Ru);
        game.RunSeconds(0.1f);
        Assert.Equal("м", badge.DistanceUnit.Text);
        localization.ChangeLanguage(LanguageType.En);
        game.RunSeconds(0.1f);
        Assert.Equal("M", badge.DistanceUnit.Text);

        // Turned away from it, he finds it pinned to the foot of the screen, 45 pixels up.
        var camera = game.Bean<ICameraManager>();
        var toCar = (car.Position - camera.GetGameCameraPosition()).Flat;
        var facing = Vector3.SignedAngle(camera.GetGameCameraForward().Flat, toCar, Vector3.Up);
        game.MoveMouse(new Vector2(facing / DegreesPerPixel, 0), frames: 20);
        game.RunSeconds(0.5f);
        Assert.InRange(badge.Rect.ScreenCenter.Y, 150, 720 - 150);
        game.Shot("target-marks");
        game.MoveMouse(new Vector2(180 / DegreesPerPixel, 0), frames: 30);
        game.RunSeconds(0.5f);
        Assert.True(Vector3.Dot(camera.GetGameCameraForward().Flat, toCar) < 0, "the car is behind him");
        Assert.Equal(TargetMarkManager.Offset, badge.Rect.ScreenCenter.Y, 1f);
        game.Shot("target-mark-behind");

        // Turned all the way round, the pinned mark is never drawn over a button of the HUD, nor over the hero: along
        // the foot it slides off the stick, off the buttons in the corners and off his feet, where a car right behind
        // him stood.
        var (onButtons, onHero, pinnedAtFoot, slid) = (new List<string>(), new List<string>(), 0, 0);
        var layer = SceneSearch.All<TargetMarkLayer>().Single();
        // Looking up a little, which brings his feet down near the foot's line.
        game.MoveMouse(new Vector2(0, 20 / DegreesPerPixel), frames: 10);
        game.RunSeconds(0.3f);
        for (var turn = 0; turn < 36; turn++)
        {
            game.MoveMouse(new Vector2(10 / DegreesPerPixel, 0), frames: 3);
            game.RunFrames(2);
            var container = game.Bean<TargetMarkManager>().Marks.First(mark => mark.TargetID == id);
            if (container.ScreenPosition.Z > 0)
                continue;
            var centre = badge.Rect.ScreenCenter;
            pinnedAtFoot += MathF.Abs(centre.Y - TargetMarkManager.Offset) < 1 ? 1 : 0;
            if (Vector2.Distance(centre, container.ScreenPosition.XY) > 1 && slid++ == 0)
                game.Shot("target-mark-off-the-buttons");
            // Over the whole badge, to its rim, not only at its middle.
            var rim =
                Vector2.Abs(badge.Rect.LocalToScreen(badge.Rect.Extent) - badge.Rect.LocalToScreen(Vector2.Zero)) / 2;
            var covered = Enumerable
                .Range(0, 9)
                .Select(at => centre + rim * new Vector2(at % 3 - 1, at / 3 - 1) * 0.95f)
                .Where(point => !CommonGameUIController.IsClearOfControls(point));
            if (covered.Any())
                onButtons.Add($"{turn * 10}°: {centre}");
            if (
                layer.HeroBox() is var (low, high)
                && Vector2.Min(high, centre + rim) - Vector2.Max(low, centre - rim) is { X: > 0, Y: > 0 }
            )
                onHero.Add($"{turn * 10}°: {centre} on his figure from {low} to {high}");
        }
        Assert.Empty(onButtons);
        Assert.Empty(onHero);
        Assert.True(pinnedAtFoot > 5 && slid > 0, $"pinned at the foot {pinnedAtFoot} times, slid {slid}");

        // The cheat screen stops the game, and the mark stays over it.
        game.Press(Key.F1);
        game.RunSeconds(2);
        Assert.Same(badge, Badge(game, id));
        game.Press(Key.F1);
        game.RunSeconds(0.3f);

        game.Player.TeleportPlayer(car.Presenter.GetSeats()[0].OpenPosition.Position, Quaternion.Identity);
        game.RunSeconds(0.5f);
        game.Press(Key.F);
        game.Until(() => game.IsDriving, within: 6, "the hero takes the wheel");
        game.Until(() => Badge(game, id) is null, within: 0.5f, "the mark goes");
    }

    // The quest's card stands at the top left and takes no clicks; a mark pinned to the left edge beside it, at its
    // top, middle or foot, slides along the edge off it rather than hiding under it.
    [Fact]
    public void A_mark_pinned_to_the_left_edge_beside_the_quest_card_slides_along_the_edge_off_the_card()
    {
        using var game = Playthrough.InCity();
        var (marks, cardMin, cardMax) = WithTheQuestCardUp(game);
        Assert.True(cardMin.X < TargetMarkManager.Offset, "the card reaches the left edge's marks");

        game.Shot("target-mark-by-the-card");
        foreach (var share in new[] { 0.05f, 0.5f, 0.95f })
        {
            var y = cardMin.Y + (cardMax.Y - cardMin.Y) * share;
            marks.SetMarkPosition(new Vector3(TargetMarkManager.Offset, y, 0), 120);
            var (markMin, markMax) = Bounds(marks.DefaultMark);
            var shared = Vector2.Min(markMax, cardMax) - Vector2.Max(markMin, cardMin);
            Assert.False(shared is { X: > 1, Y: > 1 }, $"a mark pinned at {share:P0} of the card's height lies on it");
            Assert.InRange(markMin.X, 0, TargetMarkManager.Offset);
        }
    }

    // A target in view stands under its mark, but where the quest's card or a button of the HUD lies over the
    // target's place on the screen the mark steps off it by the shortest way and stands beside it, near its target.
    [Fact]
    public void A_mark_over_a_target_in_view_that_falls_on_the_quest_card_or_a_button_stands_beside_it()
    {
        using var game = Playthrough.InCity();
        var (marks, cardMin, cardMax) = WithTheQuestCardUp(game);
        var button = FirstControl(new Vector2(16, 120), new Vector2(400, 260));
        Assert.True(button is not null, "a kit button lies at the lower left");

        var middle = (cardMin + cardMax) / 2;
        var places = new (string Name, Vector2 Point, Func<Vector2, Vector2, bool> Covered)[]
        {
            ("the card's middle", middle, (min, max) => Overlaps(min, max, cardMin, cardMax)),
            (
                "the card's right end",
                new Vector2(cardMax.X - 8, middle.Y),
                (min, max) => Overlaps(min, max, cardMin, cardMax)
            ),
            ("a kit button", button!.Value, (min, max) => !ClearOfControls(min, max)),
        };
        var shown = new List<string>();
        foreach (var (name, point, covered) in places)
        {
            // A pin stands above its point: its foot is the point asked for.
            var foot = point - new Vector2(0, Bounds(marks.DefaultMark).Max.Y - Bounds(marks.DefaultMark).Min.Y) / 2;
            marks.SetMarkPosition(new Vector3(foot, 0.5f), 30);
            var (markMin, markMax) = Bounds(marks.DefaultMark);
            var centre = (markMin + markMax) / 2;
            if (covered(markMin, markMax))
                shown.Add($"on {name}: {centre}");
            else if (Vector2.Distance(centre, point) > 200)
                shown.Add($"for {name}, {Vector2.Distance(centre, point):0} px away at {centre}");
        }
        Assert.Empty(shown);

        // Under a pop-up's dimmed backdrop the buttons still show, and a mark keeps off them as it did: one that took
        // the backdrop for a button stood on the kits and the sprint button while the cheats or a prompt were open.
        var kitFoot =
            button.Value - new Vector2(0, Bounds(marks.DefaultMark).Max.Y - Bounds(marks.DefaultMark).Min.Y) / 2;
        marks.SetMarkPosition(new Vector3(kitFoot, 0.5f), 30);
        var beside = Bounds(marks.DefaultMark);
        game.Press(Key.F1);
        game.RunSeconds(0.5f);
        Assert.False(CommonGameUIController.IsClearOfControls(new Vector2(640, 300)), "the cheats' backdrop is up");
        marks.SetMarkPosition(new Vector3(kitFoot, 0.5f), 30);
        Assert.Equal(beside, Bounds(marks.DefaultMark));
        game.Press(Key.F1);
        game.RunSeconds(0.3f);

        // Where nothing lies, it stands over its target as before.
        var clear = new Vector2(640, 300);
        marks.SetMarkPosition(new Vector3(clear, 0.5f), 30);
        var (clearMin, clearMax) = Bounds(marks.DefaultMark);
        Assert.Equal(clear.X, (clearMin.X + clearMax.X) / 2, 1f);
        Assert.Equal(clear.Y, clearMin.Y, 1f);
        game.Shot("target-mark-beside-the-card");

        static bool Overlaps(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax) =>
            Vector2.Min(aMax, bMax) - Vector2.Max(aMin, bMin) is { X: > 1, Y: > 1 };

        static bool ClearOfControls(Vector2 min, Vector2 max) =>
            Enumerable
                .Range(0, 9)
                .Select(at => min + (max - min) * new Vector2(at % 3, at / 3) / 2)
                .All(CommonGameUIController.IsClearOfControls);

        static Vector2? FirstControl(Vector2 from, Vector2 to)
        {
            for (var y = from.Y; y <= to.Y; y += 4)
            for (var x = from.X; x <= to.X; x += 4)
                if (!CommonGameUIController.IsClearOfControls(new Vector2(x, y)))
                    return new Vector2(x, y);
            return null;
        }
    }

    // On foot the name of the vehicle at hand over the F button, and at the wheel the radio's pill, took no clicks,
    // and a quest's mark with its distance stood over them. At the window sizes a player is likely to have, a mark
    // whose target falls on either stands off it.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(1600, 900)]
    public void A_mark_over_the_name_of_the_car_at_hand_or_the_radio_stands_off_it(int width, int height)
    {
        var (oldWidth, oldHeight) = (Screen.Width, Screen.Height);
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        try
        {
            Screen.Resize(width, height);
            game.WalkUpTo(game.Summon(Jeep));
            game.RunSeconds(0.3f);
            var marks = SceneSearch.All<TargetMarkLayer>().Single();
            var faults = new List<string>();
            var caption = SceneSearch.All<Game.Ui.ControlPanels.DefaultView>().Single().InteractCaption!;
            Probe("the name of the car at hand", caption.Transform.Parent!.SceneObject.Require<Engine.Canvas.UiRect>());
            game.Shot($"target-mark-by-the-car-name-{width}x{height}");

            // The brawl's score stands in the corner above the buttons, where a mark's distance lay over it.
            game.Bean<ICommonGameUIController>().EnableBrawlPanel(true);
            game.RunSeconds(0.1f);
            Probe(
                "the brawl's score",
                SceneSearch.All<BrawlUIPanel>().Single().SceneObject.Require<Engine.Canvas.UiRect>()
            );
            game.Bean<ICommonGameUIController>().EnableBrawlPanel(false);

            game.GetIn();
            var pill = SceneSearch
                .All<Game.Vehicles.Panels.GroundVehicleView>()
                .Select(view => view.RadioName.Transform.Parent!.SceneObject.Require<Engine.Canvas.UiRect>())
                .Single(rect => rect.SceneObject.ActiveInHierarchy);
            Probe("the radio", pill);
            game.Shot($"target-mark-by-the-radio-{width}x{height}");
            Assert.True(faults.Count == 0, string.Join("; ", faults));

            void Probe(string what, Engine.Canvas.UiRect panel)
            {
                Assert.True(panel.SceneObject.ActiveInHierarchy, $"{what} is up");
                var (min, max) = Bounds(panel);
                Assert.False(CommonGameUIController.IsClearOfControls((min + max) / 2), $"{what} stands solid");
                var tall = Bounds(marks.DefaultMark).Max.Y - Bounds(marks.DefaultMark).Min.Y;
                foreach (var share in new[] { 0.1f, 0.5f, 0.9f })
                {
                    var point = new Vector2(min.X + (max.X - min.X) * share, (min.Y + max.Y) / 2);
                    var height = min.Y + (max.Y - min.Y) * share;
                    // A pin stands above its point, so its foot is put below the panel's middle; a mark pinned to
                    // the right edge, where the panels end, is centred at a height of the panel.
                    foreach (
                        var placed in new[]
                        {
                            new Vector3(point - new Vector2(0, tall / 2), 0.5f),
                            new Vector3(Screen.Width - TargetMarkManager.Offset, height, 0),
                        }
                    )
                    {
                        marks.SetMarkPosition(placed, 120);
                        var (markMin, markMax) = Bounds(marks.DefaultMark);
                        if (Vector2.Min(markMax, max) - Vector2.Max(markMin, min) is { X: > 1, Y: > 1 })
                            faults.Add(
                                $"a mark placed at {placed} lies on {what} ({min} to {max}), from {markMin} to {markMax}"
                            );
                    }
                }
            }
        }
        finally
        {
            Screen.Resize(oldWidth, oldHeight);
        }
    }

    // Two cars and the quest's destination off to his right, a little apart in height, are pinned to the right edge
    // at nearly one place; their badges stand apart along it, each near its own place, and no distance lies on another.
    // Stacked, they stand one even gap apart: steps along the edge left gaps of anything up to a step between them.
    [Fact]
    public void Marks_pinned_to_one_place_on_the_edge_stand_apart_along_it()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        var (manager, layer) = (game.Bean<TargetMarkManager>(), SceneSearch.All<TargetMarkLayer>().Single());
        var (eye, forward, aside) = OffToTheRight(game);
        var (first, second) = (eye + aside, eye + aside + new Vector3(0, 1, 0));
        for (var frame = 0; frame < 20; frame++)
        {
            manager.SetTarget(TargetMarkType.DeliveredVehicle, 9001, first);
            manager.SetTarget(TargetMarkType.SpyVehicleTarget, 9002, second);
            manager.UpdateSetDefaultTargetPoint(eye + aside - new Vector3(0, 1, 0));
            game.RunFrames(1);
        }
        game.Shot("target-marks-pinned-together");

        var containers = manager.Marks.Where(mark => mark.TargetID is 9001 or 9002).ToList();
        Assert.Equal(2, containers.Count);
        Assert.All(containers, container => Assert.True(container.ScreenPosition.Z <= 0, "pinned to the edge"));
        var badges = containers.Select(container => layer.ObjectOf(container)!.Rect).Append(layer.DefaultMark);
        var boxes = badges.Select(Bounds).ToList();
        var faults = new List<string>();
        for (var i = 0; i < boxes.Count; i++)
        {
            if (boxes[i].Max.X < Screen.Width - 2 * TargetMarkManager.Offset)
                faults.Add($"mark {i} left the right edge: {boxes[i]}");
            for (var j = i + 1; j < boxes.Count; j++)
                if (
                    Vector2.Min(boxes[i].Max, boxes[j].Max) - Vector2.Max(boxes[i].Min, boxes[j].Min) is
                    { X: > 0, Y: > 0 }
                )
                    faults.Add($"mark {i} {boxes[i]} lies on mark {j} {boxes[j]}");
        }
        // Each stays within a few of its own heights of its place.
        foreach (var container in containers)
        {
            var (min, max) = Bounds(layer.ObjectOf(container)!.Rect);
            if (MathF.Abs((min.Y + max.Y) / 2 - container.ScreenPosition.Y) > 3 * (max.Y - min.Y))
                faults.Add($"mark of {container.TargetID} stands far from its place {container.ScreenPosition}");
        }
        var stacked = boxes.OrderBy(box => box.Min.Y).ToList();
        for (var i = 1; i < stacked.Count; i++)
        {
            var gap = stacked[i].Min.Y - stacked[i - 1].Max.Y;
            if (MathF.Abs(gap - TargetMarkLayer.PinnedGap) > 0.5f)
                faults.Add($"{gap:0.#} px between marks {i - 1} and {i} of the stack");
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    // Six marks pinned at one height of the left edge, the quest's among them, need more room than the edge has
    // between the minimap and the kits: the last to be placed found no place along it and lay on another. It stands
    // in a line beside the edge's instead, and those that do are the farthest targets'. The farthest target's mark is
    // drawn first and the goal's last, so that whatever lies over another as they move is the nearer target's mark,
    // and nothing lies over the goal's.
    //
    // Spread up the edge, the nearest targets pinned farthest from the goal's mark, the edge's line was filled outwards
    // from the goal's by the farther targets' marks before the nearer came to it.
    [Theory]
    [InlineData(0f, 0.08f)]
    [InlineData(4f, -0.08f)]
    public void Marks_pinned_to_an_edge_too_short_for_them_stand_apart_and_the_goals_is_drawn_over_them(
        float metresUp,
        float fartherEach
    )
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        var (manager, layer) = (game.Bean<TargetMarkManager>(), SceneSearch.All<TargetMarkLayer>().Single());
        var (eye, forward, aside) = OffToTheRight(game);
        // Off to the left as the right edge's marks are off to the right, one behind another along the same way, or
        // one above another.
        var left = -aside - forward * 16;
        string[] kinds =
        [
            TargetMarkType.DeliveredVehicle,
            TargetMarkType.SpyVehicleTarget,
            TargetMarkType.QuestItemTarget,
            TargetMarkType.DeliveredVehicle,
            TargetMarkType.PlayerMapMark,
        ];
        for (var frame = 0; frame < 20; frame++)
        {
            for (var i = 0; i < kinds.Length; i++)
                manager.SetTarget(
                    kinds[i],
                    9200 + i,
                    eye + left * (1 + fartherEach * i) + Vector3.Up * (i % 2 + metresUp * i)
                );
            manager.UpdateSetDefaultTargetPoint(eye + left * 0.95f);
            game.RunFrames(1);
        }
        game.Shot($"target-marks-pinned-beyond-the-room-{metresUp}");

        var containers = manager
            .Marks.Where(mark => mark.TargetID >= 9200)
            .OrderBy(mark => mark.DistanceToPlayer)
            .ToList();
        Assert.Equal(kinds.Length, containers.Count);
        Assert.All(containers, container => Assert.True(container.ScreenPosition.Z <= 0, "pinned to the edge"));
        var badges = containers.Select(container => layer.ObjectOf(container)!.Rect).Append(layer.DefaultMark).ToList();
        Assert.All(badges, badge => Assert.True(badge.SceneObject.ActiveInHierarchy, "every mark shows"));
        var boxes = badges.Select(Bounds).ToList();
        var faults = new List<string>();
        for (var i = 0; i < boxes.Count; i++)
        {
            if (boxes[i].Min.X < 0 || boxes[i].Min.Y < 0 || boxes[i].Max.Y > Screen.Height)
                faults.Add($"mark {i} {boxes[i]} runs off the screen");
            if (boxes[i].Min.X > Screen.Width / 4f)
                faults.Add($"mark {i} {boxes[i]} left the left side");
            for (var j = i + 1; j < boxes.Count; j++)
                if (
                    Vector2.Min(boxes[i].Max, boxes[j].Max) - Vector2.Max(boxes[i].Min, boxes[j].Min) is
                    { X: > 0, Y: > 0 }
                )
                    faults.Add($"mark {i} {boxes[i]} lies on mark {j} {boxes[j]}");
        }
        // The edge keeps the nearer targets' marks, and those that stand in the line beside it are the farthest: the
        // last placed stood there, 44 m off while marks 50 and 54 m off kept the edge.
        var edge = boxes.Take(containers.Count).Min(box => box.Min.X);
        var besideIt = Enumerable
            .Range(0, containers.Count)
            .Where(i => boxes[i].Min.X > edge + (boxes[i].Max.X - boxes[i].Min.X) / 2)
            .ToList();
        Assert.NotEmpty(besideIt);
        var onTheEdge = Enumerable.Range(0, containers.Count).Except(besideIt).ToList();
        foreach (var i in besideIt)
        foreach (var j in onTheEdge.Where(j => containers[j].DistanceToPlayer > containers[i].DistanceToPlayer))
            faults.Add(
                $"the mark {containers[i].DistanceToPlayer} m off stands beside the edge, and the one "
                    + $"{containers[j].DistanceToPlayer} m off on it"
            );
        // Nearest first here, so each is drawn after the one that follows it, and the goal's after all of them.
        var drawnAt = badges.Select(badge => badge.Transform.SiblingIndex).ToList();
        for (var i = 1; i < containers.Count; i++)
            if (drawnAt[i] > drawnAt[i - 1])
                faults.Add(
                    $"the mark {containers[i].DistanceToPlayer} m off is drawn over the one "
                        + $"{containers[i - 1].DistanceToPlayer} m off"
                );
        if (drawnAt[^1] <= drawnAt.Take(containers.Count).Max())
            faults.Add("a mark is drawn over the goal's");
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    // Marks over targets that stand close together in view, as cars at a kerb or a gang in a yard, lay one over
    // another and hid each other's distance. Each stands off the marks of nearer targets and off the quest's goal, the
    // nearest and the goal over their own points and the others just beside them; a near-only mark hidden by its
    // distance takes no room, over its target or pinned to the edge. Each target: metres ahead, metres to the right,
    // and its kind or the quest's goal.
    [Theory]
    [InlineData("side by side", "20 0 car; 20 0.6 spy; 20 1.2 item")]
    [InlineData("one behind another", "15 0 car; 21 0 spy; 28 0 item")]
    [InlineData("round the quest's goal", "18 0 goal; 18 0.5 car; 24 0.2 spy; 30 -0.3 item")]
    [InlineData("behind a hidden enemy", "45 0 enemy; 60 0 car")]
    [InlineData("off to the right by a hidden enemy", "-8 40 enemy; -8 41 car")]
    public void Marks_over_targets_close_together_in_view_stand_apart(string arrangement, string targets)
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        var (manager, layer) = (game.Bean<TargetMarkManager>(), SceneSearch.All<TargetMarkLayer>().Single());
        var (eye, forward, _) = OffToTheRight(game);
        var right = Vector3.Cross(Vector3.Up, forward).Normalized;
        var kinds = new Dictionary<string, string>
        {
            ["car"] = TargetMarkType.DeliveredVehicle,
            ["spy"] = TargetMarkType.SpyVehicleTarget,
            ["item"] = TargetMarkType.QuestItemTarget,
            ["enemy"] = TargetMarkType.EnemyTarget,
        };
        var placed = targets
            .Split("; ")
            .Select(target => target.Split(' '))
            .Select(
                (parts, i) =>
                    (Id: 9100 + i, Kind: parts[2], At: eye + forward * Metres(parts[0]) + right * Metres(parts[1]))
            )
            .ToList();
        for (var frame = 0; frame < 10; frame++)
        {
            foreach (var (id, kind, at) in placed)
                if (kind == "goal")
                    manager.UpdateSetDefaultTargetPoint(at);
                else
                    manager.SetTarget(kinds[kind], id, at);
            game.RunFrames(1);
        }
        game.Shot($"target-marks-{arrangement.Replace(' ', '-').Replace("'", "")}");

        // The goal's pin and every typed mark in sight, nearest first, with the point that it stands over.
        var shown = new List<(string Name, Vector3 Point, (Vector2 Min, Vector2 Max) Box)>();
        var goal = placed.Where(target => target.Kind == "goal").ToList();
        if (goal.Count > 0)
        {
            var point = game.Bean<ICameraManager>().WorldToScreenPoint(goal[0].At);
            shown.Add(("goal", point, Bounds(layer.DefaultMark)));
        }
        foreach (
            var container in manager.Marks.Where(mark => mark.TargetID >= 9100).OrderBy(mark => mark.DistanceToPlayer)
        )
        {
            var badge = layer.ObjectOf(container)!;
            if (container.MarkName == TargetMarkType.EnemyTarget)
            {
                Assert.False(((TargetMarkAdvancedObject)badge).IsMarkActive, "the enemy is too far off to be marked");
                continue;
            }
            Assert.True(badge.SceneObject.ActiveInHierarchy, $"the mark of {container.MarkName} shows");
            shown.Add((container.MarkName, container.ScreenPosition, Bounds(badge.Rect)));
        }
        Assert.Equal(placed.Count(target => target.Kind != "enemy"), shown.Count);

        var faults = new List<string>();
        for (var i = 0; i < shown.Count; i++)
        {
            var (name, placedAt, (min, max)) = shown[i];
            var point = placedAt.XY;
            // A pin's foot is its point, and a pinned mark's middle. The first, the goal or else the nearest, stands
            // on it; the others beside the marks before them, at most a pile of them away.
            var foot = placedAt.Z > 0 ? new Vector2((min.X + max.X) / 2, min.Y) : (min + max) / 2;
            if (i == 0 && Vector2.Distance(foot, point) > 1)
                faults.Add($"{name} stands at {foot}, off its point {point}");
            if (Vector2.Distance(foot, point) > i * (max.Y - min.Y + TargetMarkLayer.PinnedGap) + 1)
                faults.Add($"{name} stands at {foot}, far from its point {point}");
            for (var j = 0; j < i; j++)
                if (Vector2.Min(max, shown[j].Box.Max) - Vector2.Max(min, shown[j].Box.Min) is { X: > 0, Y: > 0 })
                    faults.Add($"{name} {min}-{max} lies on {shown[j].Name} {shown[j].Box.Min}-{shown[j].Box.Max}");
        }
        Assert.True(faults.Count == 0, $"{arrangement}: " + string.Join("; ", faults));

        static float Metres(string text) => float.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
    }

    // The quest's goal in view near the right edge, and a car off to the right pinned at its height: the car's
    // mark, which slid only off other pinned marks, lay on the goal's.
    [Fact]
    public void A_mark_pinned_to_the_edge_stands_off_the_quests_mark_over_its_goal()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        var (manager, layer) = (game.Bean<TargetMarkManager>(), SceneSearch.All<TargetMarkLayer>().Single());
        var (eye, forward, aside) = OffToTheRight(game);
        var faults = new List<string>();
        // The goal's pin over points from just inside the pinned line to a mark's width in, its foot at the car's height.
        foreach (var inset in new[] { 50f, 70f, 90f })
        {
            for (var frame = 0; frame < 3; frame++)
            {
                manager.SetTarget(TargetMarkType.DeliveredVehicle, 9004, eye + aside);
                game.RunFrames(1);
            }
            var car = manager.Marks.Single(mark => mark.TargetID == 9004);
            Assert.True(car.ScreenPosition.Z <= 0, "the car is pinned to the edge");
            var goal = new Vector3(Screen.Width - inset, car.ScreenPosition.Y - 20, 10);
            for (var frame = 0; frame < 3; frame++)
            {
                // The quest's goal is set anew each frame, as its task does; then its pin is put at the point tried.
                manager.UpdateSetDefaultTargetPoint(eye + forward * 20);
                layer.SetMarkPosition(goal, 30);
                manager.SetTarget(TargetMarkType.DeliveredVehicle, 9004, eye + aside);
                game.RunFrames(1);
            }
            var (carMin, carMax) = Bounds(layer.ObjectOf(car)!.Rect);
            var (goalMin, goalMax) = Bounds(layer.DefaultMark);
            if (Vector2.Min(carMax, goalMax) - Vector2.Max(carMin, goalMin) is { X: > 0, Y: > 0 })
                faults.Add(
                    $"with the goal {inset} px in, the car's mark {carMin}-{carMax} lies on it {goalMin}-{goalMax}"
                );
        }
        game.Shot("target-mark-off-the-goal");
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    // Pinned to a side of the screen just below the top's line, a mark slid along the top into the toolbar's row, and
    // on the left it lay under the minimap, drawn over it. It stays on its side, off both.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void A_mark_pinned_to_a_side_near_the_top_stays_on_that_side_off_the_toolbar_and_the_minimap(
        int width,
        int height
    )
    {
        var (oldWidth, oldHeight) = (Screen.Width, Screen.Height);
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        try
        {
            Screen.Resize(width, height);
            game.RunSeconds(0.3f);
            var layer = SceneSearch.All<TargetMarkLayer>().Single();
            // Looking up a little, which brings his feet down near the foot's line.
            game.MoveMouse(new Vector2(0, 20 / DegreesPerPixel), frames: 10);
            game.RunSeconds(0.3f);
            // The row of the minimap and of the vitals, beside it.
            var vitals = SceneSearch.All<Game.Ui.Gauges.VitalsPanel>().Single();
            var gauges = Bounds(vitals.Transform.Parent!.SceneObject.Require<Engine.Canvas.UiRect>());
            var inset = TargetMarkManager.Offset;
            var faults = new List<string>();
            foreach (var side in new[] { inset, width - inset })
                for (var below = 4f; below <= 160; below += 12)
                {
                    layer.SetMarkPosition(new Vector3(side, height - inset - below, 0), 120);
                    var (min, max) = Bounds(layer.DefaultMark);
                    if (MathF.Abs((min.X + max.X) / 2 - side) > 0.5f)
                        faults.Add($"pinned at x {side}, {below} px below the top's line, it left its side for {min}");
                    if (Vector2.Min(max, gauges.Max) - Vector2.Max(min, gauges.Min) is { X: > 0, Y: > 0 })
                        faults.Add($"pinned at x {side}, {below} px below the top's line, it lies under the minimap");
                }
            layer.SetMarkPosition(new Vector3(width - inset, height - inset - 10, 0), 120);
            game.Shot($"target-mark-below-the-toolbar-{width}x{height}");
            Assert.True(faults.Count == 0, string.Join("; ", faults));
        }
        finally
        {
            Screen.Resize(oldWidth, oldHeight);
        }
    }

    // A note of experience earned and an achievement's new level come up in the feed under the cards at the left; a
    // mark pinned to the left edge at their height stands off them rather than under them.
    [Fact]
    public void A_mark_pinned_to_the_left_edge_stands_off_the_feeds_notes()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        var hud = game.Bean<ICommonGameUIController>();
        hud.ShowExperienceGain(40);
        hud.CreateInGameMessage("Achievement level up!", MessageType.Experience);
        game.RunSeconds(0.6f);
        var marks = SceneSearch.All<TargetMarkLayer>().Single();
        var rows = SceneSearch.All<MessageFeed>().Single().Rows.ToList();
        Assert.Equal(2, rows.Count);
        Assert.True(Bounds(rows[0]).Min.X < TargetMarkManager.Offset, "the notes reach the left edge's marks");

        var faults = new List<string>();
        foreach (var (min, max) in rows.Select(Bounds))
        foreach (var share in new[] { 0.1f, 0.5f, 0.9f })
        {
            marks.SetMarkPosition(new Vector3(TargetMarkManager.Offset, min.Y + (max.Y - min.Y) * share, 0), 120);
            var (markMin, markMax) = Bounds(marks.DefaultMark);
            if (Vector2.Min(markMax, max) - Vector2.Max(markMin, min) is { X: > 1, Y: > 1 })
                faults.Add($"a mark at {share:P0} of a note ({min} to {max}) lies on it, from {markMin} to {markMax}");
        }
        game.Shot("target-mark-by-the-notes");
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    // The healing and armour kits stand in a row over the stick at the bottom left, their counts and key caps with
    // them; a mark pinned to the left edge beside them, or to the bottom edge under them, stands off the whole row.
    [Fact]
    public void A_mark_pinned_to_the_left_edge_by_the_kits_stands_off_them()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        game.RunSeconds(0.3f);
        var marks = SceneSearch.All<TargetMarkLayer>().Single();
        var kits = Bounds(((CommonGameView)game.Bean<ICommonGameView>()).Messages.Floor!);
        var inset = TargetMarkManager.Offset;
        var faults = new List<string>();
        // Up the left edge past the kits, and along the bottom edge under them, a few pixels at a time.
        var places = Enumerable
            .Range(0, (int)((kits.Max.Y + 40) / 6))
            .Select(step => new Vector2(inset, inset + 6 * step))
            .Concat(
                Enumerable.Range(0, (int)((kits.Max.X + 40) / 6)).Select(step => new Vector2(inset + 6 * step, inset))
            );
        foreach (var place in places)
        {
            marks.SetMarkPosition(new Vector3(place, 0), 120);
            var (min, max) = Bounds(marks.DefaultMark);
            if (Vector2.Min(max, kits.Max) - Vector2.Max(min, kits.Min) is { X: > 1, Y: > 1 })
                faults.Add($"pinned at {place} it lies on the kits ({kits}), from {min} to {max}");
        }
        // Several at once, off to the hero's left and below the eye, each pinned to the left edge by the kits.
        var (manager, camera) = (game.Bean<TargetMarkManager>(), game.Bean<ICameraManager>());
        marks.ClearMark();
        var eye = camera.GetGameCameraPosition();
        var forward = camera.GetGameCameraForward().Flat.Normalized;
        var left = -Vector3.Cross(Vector3.Up, forward).Normalized;
        for (var i = 0; i < 4; i++)
            manager.SetTarget(
                TargetMarkType.DeliveredVehicle,
                9100 + i,
                eye + left * 30 + forward * (3 + i) - Vector3.Up * (8 + 2 * i)
            );
        game.RunFrames(2);
        foreach (var container in manager.Marks.Where(mark => mark.TargetID >= 9100))
        {
            var (min, max) = Bounds(marks.ObjectOf(container)!.Rect);
            if (Vector2.Min(max, kits.Max) - Vector2.Max(min, kits.Min) is { X: > 1, Y: > 1 })
                faults.Add(
                    $"one of several pinned at {container.ScreenPosition} lies on the kits ({kits}), from {min} to {max}"
                );
        }
        game.Shot("target-mark-by-the-kits");
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    // The money's pill at the top right takes no clicks: a mark pinned to the top edge behind the hero stood on it,
    // its distance under the money's sign. Slid along the top edge past it, the mark stands off the pill.
    [Fact]
    public void A_mark_pinned_to_the_top_edge_by_the_money_stands_off_it()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        game.RunSeconds(0.3f);
        var marks = SceneSearch.All<TargetMarkLayer>().Single();
        var purse = Bounds(
            SceneSearch
                .All<Game.Ui.Gauges.CounterLabel>()
                .Single(label => label.ItemName == "Currency/Money" && label.SceneObject.ActiveInHierarchy)
                .SceneObject.Require<Engine.Canvas.UiRect>()
        );
        var (inset, top) = (TargetMarkManager.Offset, Screen.Height - TargetMarkManager.Offset);
        Assert.True(purse.Max.Y > top, "the pill reaches the top edge's marks");
        var faults = new List<string>();
        // Pinned to the top edge, and over a target seen just under it, its pin reaching up to the pill.
        foreach (var (depth, y) in new[] { (0f, top), (10f, purse.Min.Y - 30), (10f, purse.Min.Y - 10) })
            for (var x = Screen.Width - inset; x > purse.Min.X - 40; x -= 6)
            {
                marks.SetMarkPosition(new Vector3(x, y, depth), 229);
                var (min, max) = Bounds(marks.DefaultMark);
                if (Vector2.Min(max, purse.Max) - Vector2.Max(min, purse.Min) is { X: > 1, Y: > 1 })
                    faults.Add($"at {x}, {y}, {depth} it lies on the money ({purse}), from {min} to {max}");
            }
        marks.SetMarkPosition(new Vector3(purse.Min.X + 30, top, 0), 229);
        game.Shot("target-mark-by-the-money");
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    // A timed challenge's card stands at the top left while its clock runs, with the feed's notes under it; a car's
    // mark pinned to the left edge at its height stands off it, above or below.
    [Fact]
    public void A_car_mark_pinned_to_the_left_edge_stands_off_a_timed_challenges_card()
    {
        using var game = Playthrough.InCity();
        Progression.ChallengePlaythroughs.GoStealing(game);
        Progression.ChallengePlaythroughs.StartJoyride(game);
        game.RunSeconds(0.6f);
        var layer = SceneSearch.All<TargetMarkLayer>().Single();
        // Looking up a little, which brings his feet down near the foot's line.
        game.MoveMouse(new Vector2(0, 20 / DegreesPerPixel), frames: 10);
        game.RunSeconds(0.3f);
        var card = Bounds(layer.KeepOff.Single(IsCardUp));
        var (manager, camera) = (game.Bean<TargetMarkManager>(), game.Bean<ICameraManager>());
        var faults = new List<string>();
        var pinned = 0;
        // Swept from low to high to the hero's left, the car's place on the left edge passes the card's height.
        for (var rise = -10; rise <= 40; rise++)
        {
            var eye = camera.GetGameCameraPosition();
            var forward = camera.GetGameCameraForward().Flat.Normalized;
            var at = eye - Vector3.Cross(Vector3.Up, forward).Normalized * 30 + forward * 4 + new Vector3(0, rise, 0);
            manager.SetTarget(TargetMarkType.DeliveredVehicle, 9003, at);
            game.RunFrames(1);
            var container = manager.Marks.Single(mark => mark.TargetID == 9003);
            var (min, max) = Bounds(layer.ObjectOf(container)!.Rect);
            if (
                container.ScreenPosition.Z > 0
                || container.ScreenPosition.Y < card.Min.Y
                || container.ScreenPosition.Y > card.Max.Y
            )
                continue;
            pinned++;
            if (Vector2.Min(max, card.Max) - Vector2.Max(min, card.Min) is { X: > 1, Y: > 1 })
                faults.Add($"pinned at {container.ScreenPosition} it lies on the card ({card}), from {min} to {max}");
        }
        game.Shot("target-mark-by-the-challenge");
        Assert.True(pinned > 2, $"pinned beside the card {pinned} times");
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    [Fact]
    public void The_players_map_mark_shows_on_the_screen_until_he_has_walked_to_it()
    {
        // Along the runway beyond its parked plane, where no quest's badge lies under the click.
        var start = Places.Runway.Offset(0, 40);
        using var game = Playthrough.InEmptyCity(start, start.Yaw);
        var ahead = start.Position + Quaternion.Euler(0, start.Yaw, 0) * Vector3.Forward * 80;
        var (map, marks) = (game.Bean<IMapManager>(), game.Bean<TargetMarkManager>());
        var reached = false;
        map.AddListener<UserMarkAssignedEvent>(mark => reached |= mark.TurnOfUserMark);
        game.Press(Key.M);
        game.RunSeconds(0.5f);
        GpsPlaythroughs.ClickAt(game, ahead);
        game.Press(Key.M);
        game.RunSeconds(0.5f);

        var mark = marks.Marks.Single(container => container.MarkName == TargetMarkType.PlayerMapMark);
        var badge = SceneSearch.First<TargetMarkLayer>()!.ObjectOf(mark)!;
        Assert.True(badge.SceneObject.ActiveInHierarchy);
        Assert.InRange(int.Parse(badge.DistanceText!.Text, System.Globalization.CultureInfo.InvariantCulture), 75, 81);

        // The map takes the mark away once he is near it.
        game.HoldUntil(Key.W, () => reached, within: 20, "he reaches his mark");
        game.Until(() => !marks.Marks.Contains(mark), within: 0.55f, "the mark goes");
        Assert.False(
            badge.SceneObject.ActiveInHierarchy && SceneSearch.First<TargetMarkLayer>()!.ObjectOf(mark) == badge
        );
    }

    /// <summary>The camera's place and its way along the ground, and a point off to the right that is pinned to the right edge.</summary>
    private static (Vector3 Eye, Vector3 Forward, Vector3 Aside) OffToTheRight(Playthrough game)
    {
        var camera = game.Bean<ICameraManager>();
        var forward = camera.GetGameCameraForward().Flat.Normalized;
        return (
            camera.GetGameCameraPosition(),
            forward,
            Vector3.Cross(Vector3.Up, forward).Normalized * 40 - forward * 8
        );
    }

    // A person is marked a metre up from his feet, as the quests mark him. His badge stood there, on his back, and once
    // it had faded beside the hero, on whatever stood beside him; it stands over his head, near or far.
    [Theory]
    [InlineData(TargetMarkType.EnemyTarget, 3f)]
    [InlineData(TargetMarkType.EnemyTarget, 20f)]
    [InlineData(TargetMarkType.TeammateTarget, 9f)]
    public void A_persons_mark_stands_over_his_head(string kind, float ahead)
    {
        using var game = Playthrough.InEmptyCity(Places.Runway, Places.Runway.Yaw);
        var (manager, layer) = (game.Bean<TargetMarkManager>(), SceneSearch.All<TargetMarkLayer>().Single());
        var camera = game.Bean<ICameraManager>();
        var man = game.SpawnNpc("NPC/SimpleMan1", game.FromHero(0.8f, ahead));
        for (var frame = 0; frame < 10; frame++)
        {
            manager.SetTarget(kind, 9300, man.Presenter.GetTransform().Position, Vector3.Up);
            game.RunFrames(1);
        }
        var container = manager.Marks.Single(mark => mark.TargetID == 9300);
        var (min, max) = Bounds(layer.ObjectOf(container)!.Rect);
        var head = man.Presenter.GetModelHelper().GetBoneTransform(HumanoidBone.Head).Position;
        var (crown, overIt) = (
            camera.WorldToScreenPoint(head + 0.15f * Vector3.Up),
            camera.WorldToScreenPoint(head + 0.8f * Vector3.Up)
        );
        game.Shot($"target-mark-over-the-head-{ahead}");
        Assert.True(container.ScreenPosition.Z > 0, "he is in view");
        Assert.InRange(min.Y, crown.Y, overIt.Y);
        Assert.InRange(crown.X, min.X, max.X);
    }

    /// <summary>Takes the ATM job, whose card then stands at the top left: the mark layer and the card's corners.</summary>
    private static (TargetMarkLayer Marks, Vector2 CardMin, Vector2 CardMax) WithTheQuestCardUp(Playthrough game)
    {
        var open = game.Quests.MapPoints.MapPoints.Single(p => p.QuestInstance.QuestId == YardContent.AtmJob);
        game.TakeQuestAt(open.QuestInstance.GetStartPointTransform().Position, YardContent.AtmJob);
        game.ReadDialog();
        game.RunSeconds(0.5f);
        var marks = SceneSearch.All<TargetMarkLayer>().Single();
        var (cardMin, cardMax) = Bounds(marks.KeepOff.Single(IsCardUp));
        return (marks, cardMin, cardMax);
    }

    // Of the panels that the marks keep off, the feed's cards, besides the minimap and the vitals.
    private static bool IsCardUp(Brightwater.Engine.Canvas.UiRect panel) =>
        panel.SceneObject.ActiveInHierarchy && panel.SceneObject.Name == "Card";

    private static TargetMarkObject? Badge(Playthrough game, int id) =>
        game.Bean<TargetMarkManager>().Marks.FirstOrDefault(mark => mark.TargetID == id) is { } container
            ? SceneSearch.First<TargetMarkLayer>()!.ObjectOf(container)
            : null;

    private static string Text(TargetMarkObject badge) => badge.DistanceText!.Text;

    private static (Vector2 Min, Vector2 Max) Bounds(Brightwater.Engine.Canvas.UiRect rect)
    {
        var (a, b) = (rect.LocalToScreen(Vector2.Zero), rect.LocalToScreen(rect.Extent));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
