using Brightwater.Assets.World.Cartography;
using Brightwater.Engine.Input;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Quests;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Dialogs;
using Brightwater.Game.Ui.MapScreen;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Map;
using Brightwater.Game.World.Map.Marks;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Quests;

/// <summary>The map screen's quest card: what a quest is and pays, its start, and why it may not start.</summary>
public sealed class QuestMapPlaythroughs
{
    [Fact]
    public void A_click_on_a_quests_icon_shows_its_title_description_and_rewards_and_its_start_begins_it()
    {
        using var game = Playthrough.InCity();
        var manager = (QuestManager)game.Bean<IQuestManager>();
        var point = manager.MapPoints.MapPoints[0];
        var info = (Game.Ui.MapScreen.QuestRewardMapInfo)manager.GetQuestMapInfo(point.Id)!;

        OpenCard(game, point);
        Assert.True(game.Shows(info.Name), "the card shows the title");
        Assert.True(game.Shows(info.Description[..Math.Min(20, info.Description.Length)]), "and the description");
        foreach (var reward in info.Rewards.Where(reward => reward.IsPlural))
            Assert.True(game.Shows($"+{reward.Amount}"), $"and the reward of {reward.Amount}");
        game.Shot("quest-map");

        // A language chosen while the card stands open, as from the settings over the map, writes it again.
        var localization = game.Bean<ILocalizationManager>();
        localization.ChangeLanguage(LanguageType.Ru);
        game.RunFrames(2);
        var (view, russian) = (game.Bean<MapView>(), manager.GetQuestMapInfo(point.Id)!);
        Assert.NotEqual(info.Name, russian.Name);
        Assert.Equal((russian.Name, russian.Description), (view.QuestName.Text, view.QuestDescription.Text));
        localization.ChangeLanguage(LanguageType.En);
        game.RunFrames(2);

        game.Press(Key.Enter);
        game.Until(
            () => manager.CurrentQuest == point.QuestInstance || manager.PreparedQuest == point.QuestInstance,
            within: 3f,
            "the quest starts, or its preparation does"
        );
    }

    // What a quest pays and does not count, a weapon or clothes, is named on its card: a picture alone was a dark shape
    // on the dark card. The names fit the card.
    [Fact]
    public void Every_open_quests_card_names_the_rewards_it_does_not_count_and_its_words_fit()
    {
        using var game = Playthrough.InCity();
        var manager = (QuestManager)game.Bean<IQuestManager>();
        var points = manager.MapPoints.MapPoints;
        OpenCard(game, points[0]);
        var view = game.Bean<Game.Ui.MapScreen.MapView>();
        var named = 0;
        foreach (var point in points)
        {
            var info = (Game.Ui.MapScreen.QuestRewardMapInfo)manager.GetQuestMapInfo(point.Id)!;
            view.ShowQuest(info);
            game.RunFrames(2);
            foreach (var reward in info.Rewards.Where(reward => !reward.IsPlural))
            {
                var name = game.Bean<ILocalizationManager>().Translate(reward.TitleKey);
                Assert.True(
                    name.Length > 0 && game.Shows(name),
                    $"{point.QuestInstance.QuestId}: {reward.TitleKey} named"
                );
                named++;
            }
            Assert.Empty(ScreenProbe.BrokenTexts());
        }
        Assert.True(named > 0, "some open quest pays in goods");
    }

    // A quest picked on the map by the sign of its badge is known again by the same sign on its card.
    [Fact]
    public void Every_quests_badge_on_the_map_wears_the_sign_of_its_card_one_sign_a_kind()
    {
        using var game = Playthrough.InCity();
        var manager = (QuestManager)game.Bean<IQuestManager>();
        var points = manager.MapPoints.MapPoints;
        Assert.True(points.Select(point => point.MapIcon).Distinct().Count() > 2, "quests of several kinds are open");
        OpenCard(game, points[0]);
        var card = game.Bean<Game.Ui.MapScreen.MapView>().QuestIcon;
        Assert.True(card.SceneObject.ActiveInHierarchy, "the card shows its sign");
        game.Shot("quest-map-sign");

        var kinds = new Dictionary<MapIconType, string>();
        foreach (var point in points)
        {
            var badge = SignOf(BadgeOf(point).Sprite!.Name, "Map ", " badge");
            var shown = point == points[0] ? card.Sprite : manager.GetQuestMapInfo(point.Id)!.IconSprite;
            var onCard = SignOf(shown!.Name, "Icons/", "");
            Assert.True(
                badge == onCard,
                $"{point.QuestInstance.QuestId}: a {badge} on the map, a {onCard} on its card"
            );
            Assert.Equal(badge, kinds.GetValueOrDefault(point.MapIcon, badge));
            kinds[point.MapIcon] = badge;
        }
        Assert.Equal(kinds.Count, kinds.Values.Distinct().Count());

        // The pictures' names say what they draw: "Map Flag badge" on the map, "Icons/Flag" on the card.
        static string SignOf(string picture, string before, string after)
        {
            Assert.StartsWith(before, picture);
            Assert.EndsWith(after, picture);
            return picture[before.Length..^after.Length];
        }
    }

    [Fact]
    public void With_a_body_that_quests_refuse_the_card_tells_why_and_nothing_starts()
    {
        using var game = Playthrough.InCity();
        game.Bean<ISlotsManager>().EquipItem("Archetype/Transformer");
        game.RunSeconds(1f);
        var manager = (QuestManager)game.Bean<IQuestManager>();
        var point = manager.MapPoints.MapPoints[0];

        OpenCard(game, point);
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);

        var reason = game.Bean<ILocalizationManager>().Translate("ArchetypeBlockQuestFromMapKey");
        Assert.True(game.Shows(reason), "the card tells why");
        Assert.Null(manager.CurrentQuest);
        Assert.Null(manager.PreparedQuest);
    }

    // Begun from the map at home, the port's fight left him where he stood with Nico's call in his ear and its first
    // mark 570 m off, with nothing to say how far: a quest played where it starts is begun there.
    [Theory]
    [InlineData("TF1")]
    [InlineData("TF3", "TF1", "TF2")]
    [InlineData("TF4", "TF1", "TF2", "TF3")]
    public void Begun_from_the_map_across_the_island_a_quest_played_at_its_start_puts_him_there(
        string id,
        params string[] before
    )
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests(before);
        var quest = QuestPlay.Open(game, id);
        var start = quest.GetStartPointTransform().Position;
        Assert.True(game.Quests.TryGetOpenQuestMapId(id, out var pin), $"{id} is on the map");
        Assert.True(Vector3.Distance(game.Player.GetPlayerPosition(), start) > 200f, "he starts across the island");
        game.Press(Key.M);
        game.RunSeconds(0.5f);

        Assert.True(game.Quests.StartQuestFromMap(pin, out var refused), refused);
        game.Until(() => game.CurrentQuestId == id, 5, $"{id} begins");
        QuestPlay.HearTheCallOut(game);
        game.RunSeconds(0.5f);
        // Put at the farm's start, the night's first mark stood off to his side; heard out face to face at the yard,
        // Nico left its gate at his back.
        var mark = quest.TaskTemplate!.GetAllInChildren<PointTask>(includeInactive: true)[0].Transform.Position;
        var hero = game.Player.GetPlayerTransform();
        var turned = Vector3.Angle(hero.Forward.Flat, (mark - hero.Position).Flat);
        var eye = game.Bean<ICameraManager>().GetGameCameraPosition();
        var back = Vector3.Angle(hero.Forward.Flat, (hero.Position - eye).Flat);
        var lens = Vector3.Distance(eye.Flat, hero.Position.Flat);
        game.Shot($"quest-map-start-{id}");
        Assert.True(turned < 10f, $"begun from the map, {id}'s first mark stands {turned:0}° off his facing");
        Assert.True(back < 20f, $"the camera stands {back:0}° round from behind him");
        Assert.True(lens > 2.5f, $"the camera stands {lens:0.00} m from him");
        var first = Assert.IsAssignableFrom<PointTask>(game.Quests.CurrentQuest!.CurrentTask).Transform.Position;
        var off = Vector3.Distance(game.Player.GetPlayerPosition().Flat, first.Flat);
        Assert.True(off < 40f, $"begun from the map, {id}'s first mark is {off:0} m off");
    }

    [Fact]
    public void A_start_from_the_map_while_driving_takes_him_out_of_the_car_and_to_the_start_point()
    {
        using var game = Playthrough.InCity();
        var (manager, point, start) = StartFromTheMapWhileDriving(game, JobsBeforeIt, TeleportingQuest);
        game.Until(() => manager.CurrentQuest == point.QuestInstance, within: 3f, "the quest starts");
        Assert.False(game.Bean<IBlackScreenView>().IsActive(), "a quest with nothing to prepare takes him out at once");
        Assert.True(game.IsOnFoot, "he is on his feet");
        game.RunSeconds(0.5f);
        game.Shot("quest-map-start-driving");
        Assert.InRange(Vector3.Distance(game.Player.GetPlayerPosition(), start), 0, 1.5f);
    }

    [Fact]
    public void A_prepared_start_from_the_map_while_driving_begins_only_once_he_is_on_foot_and_its_reward_names_the_weapon()
    {
        using var game = Playthrough.InCity();
        var (manager, point, start) = StartFromTheMapWhileDriving(game, ["OJ2"], PreparedTeleportingQuest);
        game.Until(() => manager.PreparedQuest == point.QuestInstance, within: 3f, "the shop prepares the quest");
        // Frame by frame from the press of ready: the screen goes black with him still at the wheel, the car is taken
        // away behind the black, and the quest starts once he stands on his feet.
        var black = game.Bean<IBlackScreenView>();
        var frames = new List<(bool Black, bool Driving, bool Started)>();
        Picture? dark = null;
        InputState.Press(Key.Y);
        try
        {
            for (var i = 0; i < 120 && manager.CurrentQuest != point.QuestInstance; i++)
            {
                game.RunFrames();
                frames.Add((black.IsActive(), game.IsDriving, manager.CurrentQuest == point.QuestInstance));
                if (dark == null && black.IsActive())
                    dark = game.Shot("quest-map-start-black");
            }
        }
        finally
        {
            InputState.Release(Key.Y);
        }
        Assert.Equal((true, true, false), frames[0]);
        Assert.NotNull(dark);
        Assert.True(DarkShare(dark) > 0.97f, $"the picture of the black frame is {DarkShare(dark):P0} black");
        Assert.True(frames[^1].Started, "the quest starts");
        Assert.DoesNotContain(frames, frame => frame.Started && frame.Driving);
        Assert.DoesNotContain(frames, frame => !frame.Black && !frame.Started);
        Assert.True(game.IsOnFoot, "he is on his feet when it starts");
        Assert.False(black.IsActive(), "and the black has lifted");
        Assert.InRange(Vector3.Distance(game.Player.GetPlayerPosition(), start), 0, 1.5f);
        game.RunSeconds(0.5f);
        Assert.True(DarkShare(game.Shot("quest-map-start-prepared")) < 0.5f, "after it the street is seen again");

        // The courier pays a baton on top of the money, and the window says so by name. Marco's call comes first.
        game.ReadDialog();
        game.Press(Key.F1);
        game.Click("World");
        game.Click("CheatQuestComplete");
        var reward = (Game.Quests.Ui.GameRewardView)game.Bean<Game.Quests.Ui.IGameRewardView>();
        game.Until(reward.IsActive, within: 3f, "the reward window opens");
        game.RunSeconds(1.2f);
        var baton = game.Bean<ILocalizationManager>().Translate("Weapon/Melee/PoliceBaton");
        var money = game.Bean<ILocalizationManager>().Translate("Currency/Money");
        Assert.Contains(baton, reward.Lines.Select(line => line.NameLabel!.Require<Engine.Canvas.Text.UiText>().Text));
        Assert.True(game.Shows(baton), "the baton is named on screen");
        Assert.True(game.Shows(money), "and so is the money");
        game.Shot("quest-reward-weapon");
    }

    [Fact]
    public void The_pause_menus_restart_of_a_teleporting_quest_puts_him_back_at_its_start_point()
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests(JobsBeforeIt);
        var manager = (QuestManager)game.Bean<IQuestManager>();
        var quest = QuestPlay.Open(game, TeleportingQuest);
        var start = quest.GetStartPointTransform().Position;
        QuestPlay.Accept(game, quest);
        Assert.Same(quest, manager.CurrentQuest);
        QuestPlay.HearTheCallOut(game);
        game.Player.TeleportPlayer(start + new Vector3(0, 0, 14), Quaternion.Identity);
        game.RunSeconds(0.5f);

        game.Press(Key.Escape);
        game.Click("MenuQuestRestart");
        game.RunSeconds(0.5f);
        Assert.True(game.Bean<IBlackScreenView>().IsActive(), "the restart is black");
        game.Until(() => manager.CurrentQuest == quest, within: 4f, "the quest starts again");
        // From its top: the visitor is set down again and greets him anew.
        Assert.Same(quest.QuestTasks.First(task => task is ShowDialogTask), quest.CurrentTask);
        Assert.InRange(Vector3.Distance(game.Player.GetPlayerPosition(), start), 0, 1.5f);
    }

    [Fact]
    public void The_skydives_card_lists_the_rewards_of_all_its_stars_merged()
    {
        using var game = Playthrough.InCity();
        var manager = (QuestManager)game.Bean<IQuestManager>();
        var point = manager.MapPoints.MapPoints.First(point => point.QuestInstance.QuestId == "OJ2");

        OpenCard(game, point);
        // Its three stars pay 150, 250 and 400 of money the first time, and the third 10 gems: one line each.
        var info = (Game.Ui.MapScreen.QuestRewardMapInfo)manager.GetQuestMapInfo(point.Id)!;
        Assert.Equal([800, 10], info.Rewards.Where(reward => reward.IsPlural).Select(reward => reward.Amount));
        Assert.True(game.Shows("+800"), "the card shows the merged money");
        Assert.True(game.Shows("+10"), "and the gems");
        game.Shot("quest-map-stars");
    }

    [Fact]
    public void Every_pin_on_the_map_stands_clear_of_the_others_and_a_click_on_a_quests_pin_picks_that_quest()
    {
        using var game = Playthrough.InCity();
        var manager = (QuestManager)game.Bean<IQuestManager>();
        game.Press(Key.M);
        game.RunSeconds(1.5f);
        var map = game.Bean<MapManager>();
        // Seen whole, where the farm's quest, the plaza's and the docks' each share their place with another pin.
        map.ShowAllMarks(MapIconType.Property);
        game.RunSeconds(1.5f);
        game.Shot("map-pins");

        var pinLooks = MapMarkLooks
            .All.Where(pack => pack.Type is not (MapIconType.PlayerIcon or MapIconType.UserMark))
            .SelectMany(pack => pack.Sprites.Select(look => look.Sprite))
            .ToHashSet();
        var pins = SceneSearch
            .All<MapIcon>()
            .Where(icon =>
                icon.SceneObject.ActiveInHierarchy && icon.Picture.Sprite is { } look && pinLooks.Contains(look)
            )
            .Select(icon => (Middle: OnScreen(map, Middle(icon.Picture)), Width: WidthOnScreen(map, icon.Picture)))
            .ToList();
        Assert.True(pins.Count > manager.MapPoints.MapPoints.Count, "the quests' pins and the places' are drawn");
        for (var i = 0; i < pins.Count; i++)
        for (var j = i + 1; j < pins.Count; j++)
        {
            var (gap, width) = (
                Vector2.Distance(pins[i].Middle, pins[j].Middle),
                MathF.Max(pins[i].Width, pins[j].Width)
            );
            Assert.True(
                gap >= 0.8f * width,
                $"two pins {width:0} pixels wide stand {gap:0} apart, at {pins[i].Middle}"
            );
        }

        foreach (var point in manager.MapPoints.MapPoints)
        {
            map.GetPressedMark(map.MapCamera.WorldToViewportPoint(Middle(BadgeOf(point))), out _, out var picked);
            Assert.True(picked == point.Id, $"a click on the pin of {point.QuestInstance.QuestId} picks that quest");
        }

        static Vector3 Middle(Engine.Rendering.SpriteRenderer picture, float across = 0) =>
            picture.Transform.TransformPoint(
                new Vector3((new Vector2(0.5f + across, 0.5f) - picture.Sprite!.Pivot) * picture.Sprite.Size, 0)
            );

        static Vector2 OnScreen(MapManager map, Vector3 point) =>
            map.MapCamera.WorldToViewportPoint(point).XY * Screen.Size;

        static float WidthOnScreen(MapManager map, Engine.Rendering.SpriteRenderer picture) =>
            Vector2.Distance(OnScreen(map, Middle(picture, -0.5f)), OnScreen(map, Middle(picture, 0.5f)));
    }

    /// <summary>
    /// A click on one of two quests' pins that stand side by side: the picked pin grows and pulses, and no other pin
    /// moves while it does, so that a click on the neighbour's badge where it was drawn picks the neighbour's quest.
    /// The map laid its rows out by the pins' drawn widths, and the picked pin's larger picture spread and re-sorted
    /// its whole row.
    /// </summary>
    [Fact]
    public void A_picked_pin_is_drawn_over_its_neighbour_moves_none_of_the_others_and_a_click_on_it_picks_its_quest()
    {
        using var game = Playthrough.InCity();
        var manager = (QuestManager)game.Bean<IQuestManager>();
        game.Press(Key.M);
        game.RunSeconds(1.5f);
        var map = game.Bean<MapManager>();
        var view = game.Bean<MapView>();
        var points = manager.MapPoints.MapPoints.ToList();
        var badges = points.ToDictionary(point => point, BadgeOf);
        var (first, second) = points
            .SelectMany(a => points.Where(b => b != a).Select(b => (a, b)))
            .MinBy(pair =>
                Vector2.Distance(badges[pair.a].Transform.Position.XZ, badges[pair.b].Transform.Position.XZ)
            );
        var width = badges[first].Sprite!.Size.X * badges[first].Transform.LossyScale.X;
        Assert.True(
            Vector2.Distance(badges[first].Transform.Position.XZ, badges[second].Transform.Position.XZ) < 1.5f * width,
            "two quests' pins stand side by side"
        );
        var before = points.ToDictionary(point => point, point => badges[point].Transform.Position);
        game.Shot("map-row-before-pick");

        game.Click(ScreenPointOf(badges[first]));
        Assert.Equal(manager.GetQuestMapInfo(first.Id)!.Name, view.QuestName.Text);
        // Over the pulse of the picked pin, and more.
        for (var step = 0; step < 25; step++)
        {
            game.RunSeconds(0.1f);
            foreach (var point in points.Where(point => point != first))
            {
                var moved = Vector3.Distance(before[point], badges[point].Transform.Position);
                Assert.True(
                    moved < 0.01f,
                    $"{point.QuestInstance.QuestId}'s pin moved {moved:0.00} m as {first.QuestInstance.QuestId}'s was picked"
                );
            }
        }
        game.Shot("map-row-after-pick");
        // The map is drawn from above, the lowest first: the picked pin, drawn larger, lies over its neighbour rather
        // than under it.
        Assert.True(
            badges[first].Transform.Position.Y > badges[second].Transform.Position.Y,
            "the picked pin is drawn over its neighbour"
        );

        game.Click(ScreenPointOf(badges[second]));
        Assert.Equal(manager.GetQuestMapInfo(second.Id)!.Name, view.QuestName.Text);

        Vector2 ScreenPointOf(Engine.Rendering.SpriteRenderer picture)
        {
            var look = picture.Sprite!;
            var middle = picture.Transform.TransformPoint(new Vector3((new Vector2(0.5f) - look.Pivot) * look.Size, 0));
            return MapClicks.OnScreen(game, map.MapCamera.WorldToViewportPoint(middle).XY);
        }
    }

    /// <summary>Of the view's height, how far a pin put down to be looked at stands from every badge of the city.</summary>
    private const float ClearOfBadges = 0.1f;

    /// <summary>
    /// Pins at the map's top edge, where the toolbar's panel lies over the map: one whose badge the panel would hide,
    /// whole or half, is drawn just below it and a click on it there picks it; one already clear stays on its place.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, true)]
    [InlineData(0.1f, true)]
    [InlineData(2f, false)]
    public void A_pin_under_the_toolbars_panel_is_drawn_below_it_and_a_click_there_picks_it(
        float belowTheFoot,
        bool isUnder
    )
    {
        const int Pin = int.MaxValue - 5;
        using var game = Playthrough.InCity();
        game.Press(Key.M);
        game.RunSeconds(1.5f);
        var map = game.Bean<MapManager>();
        var (low, high) = game.Bean<MissionMap>().Canvas.TopCover ?? throw new InvalidOperationException("no panel");
        // Down from the panel's foot by a share of the panel's height; up into the panel for a negative one. Across,
        // where no badge of the city stands near, since a pin beside another is drawn apart from it for that reason.
        var height = low.Y - belowTheFoot * (high.Y - low.Y);
        var badges = SceneSearch
            .All<MapIcon>()
            .Where(icon => icon.SceneObject.ActiveInHierarchy)
            .Select(icon => map.MapCamera.WorldToViewportPoint(icon.Transform.Position).XY)
            .ToList();
        var across = new[] { 0.5f, 0.35f, 0.65f, 0.2f, 0.8f, 0.05f, 0.95f }
            .Select(share => low.X + share * (high.X - low.X))
            .First(x =>
                badges.All(badge =>
                    MathF.Abs(badge.X - x) * map.MapCamera.Aspect > ClearOfBadges
                    || MathF.Abs(badge.Y - height) > ClearOfBadges
                )
            );
        var seen = new Vector3(across, height, 0);
        var place = map.MapViewportToWorldXZ(seen).WithY(0);
        MapIcon? pin = null;
        for (var frame = 0; frame < 5; frame++)
        {
            map.SetMapIcon(Pin, MapIconType.Property, place, Quaternion.Identity);
            game.RunFrames();
            pin ??= SceneSearch
                .All<MapIcon>()
                .Where(icon => icon.SceneObject.ActiveInHierarchy && icon.Picture.Sprite is not null)
                .MinBy(icon => Vector2.Distance(icon.Transform.Position.XZ, place.XZ));
        }
        game.Shot($"map-pin-at-the-toolbar-{belowTheFoot}");

        Span<Vector3> corners = stackalloc Vector3[4];
        pin!.GetDrawnCorners(corners);
        var top = float.MinValue;
        foreach (var corner in corners)
            top = MathF.Max(top, map.MapCamera.WorldToViewportPoint(corner).Y);
        Assert.True(
            top <= low.Y + 1e-4f,
            $"the badge's top at {top:0.000} of the view, the panel's foot at {low.Y:0.000}"
        );
        var aside = Vector2.Distance(pin.DrawnMiddle.XZ, MiddleAtRest(pin).XZ);
        Assert.True(isUnder == aside > 0.01f, $"drawn {aside:0.00} m aside of its place");
        map.GetPressedMark(map.MapCamera.WorldToViewportPoint(pin.DrawnMiddle), out _, out var picked);
        Assert.Equal(Pin, picked);
    }

    /// <summary>
    /// The city's own pins, the map zoomed in and dragged up under the toolbar's panel a step at a time: at every step
    /// the pins that the panel pushed down to its foot cover neither one another nor any other pin, and a click on
    /// each finds its own place. Lowered a second time after their row was laid out, pins at the foot lay half over
    /// one another.
    /// </summary>
    [Fact]
    public void The_citys_pins_dragged_up_under_the_toolbars_panel_cover_none_of_the_others_and_each_is_a_click_away()
    {
        using var game = Playthrough.InCity();
        game.Press(Key.M);
        game.RunSeconds(1.5f);
        var map = game.Bean<MapManager>();
        var canvas = game.Bean<MissionMap>().Canvas;
        var looks = MapMarkLooks
            .All.Where(pack => pack.Type is not (MapIconType.PlayerIcon or MapIconType.UserMark))
            .SelectMany(pack => pack.Sprites.Select(sprite => sprite.Sprite))
            .ToHashSet();
        var (width, height) = (Screen.Width, Screen.Height);
        InputState.MoveMouse(new Vector2(width * 0.75f, height * 0.6f));
        game.TurnWheel(2);
        game.RunSeconds(1);
        var lined = 0;
        for (var step = 0; step < 6; step++)
        {
            game.Drag(new Vector2(width * 0.6f, height * 0.4f), new Vector2(width * 0.6f, height * 0.4f + 40));
            game.RunSeconds(0.5f);
            var (low, _) = canvas.TopCover ?? throw new InvalidOperationException("no panel");
            var pins = SceneSearch
                .All<MapIcon>()
                .Where(icon =>
                    icon.SceneObject.ActiveInHierarchy && icon.Picture.Sprite is { } sprite && looks.Contains(sprite)
                )
                .Select(icon => (Icon: icon, Box: SeenBox(map, icon)))
                .Where(pin => pin.Box.High.Y > 0 && pin.Box.Low.Y < 1 && pin.Box.High.X > 0 && pin.Box.Low.X < 1)
                .ToList();
            var atTheFoot = pins.Where(pin => MathF.Abs(pin.Box.High.Y - low.Y) < 1e-4f).ToList();
            lined += atTheFoot.Count;
            foreach (var (icon, box) in atTheFoot)
            {
                foreach (var (other, otherBox) in pins.Where(pin => pin.Icon != icon))
                {
                    var overlap = Vector2.Min(box.High, otherBox.High) - Vector2.Max(box.Low, otherBox.Low);
                    Assert.False(
                        overlap.X > 1e-4f && overlap.Y > 1e-4f,
                        $"step {step}: the pin of {icon.Transform.Position.XZ} at the foot covers that of "
                            + $"{other.Transform.Position.XZ} by {overlap.X:0.000} of the view across"
                    );
                }
                var found = map.MapViewportToPlace(map.MapCamera.WorldToViewportPoint(icon.DrawnMiddle));
                Assert.True(
                    Vector2.Distance(found.XZ, icon.Transform.Position.XZ) < 0.01f,
                    $"step {step}: a click on the pin of {icon.Transform.Position.XZ} finds {found.XZ}"
                );
            }
        }
        Assert.True(lined > 0, "some pins were pushed down to the panel's foot");
        game.Shot("map-dragged-under-the-toolbar");
    }

    // Where the pin's badge stands over its point when nothing moves it.
    private static Vector3 MiddleAtRest(MapIcon icon)
    {
        var drawn = icon.Picture.Transform.LocalPosition;
        icon.SetAside(Vector3.Zero);
        var middle = icon.DrawnMiddle;
        icon.Picture.Transform.LocalPosition = drawn;
        return middle;
    }

    private static (Vector2 Low, Vector2 High) SeenBox(MapManager map, MapIcon pin)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        pin.GetDrawnCorners(corners);
        var (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var corner in corners)
        {
            var seen = map.MapCamera.WorldToViewportPoint(corner).XY;
            (low, high) = (Vector2.Min(low, seen), Vector2.Max(high, seen));
        }
        return (low, high);
    }

    /// <summary>
    /// Two badges on pins, one above the other and just clear of it, where the upper pin's point stands nearer the
    /// middle of the lower badge than the lower pin's own point does: a click on either badge's middle picks that
    /// badge. The map once judged a click by the pins' points, and a click on the college's badge took the quest
    /// whose pin stood above it.
    /// </summary>
    [Fact]
    public void A_click_on_the_middle_of_a_badge_picks_it_though_the_pin_above_has_its_point_nearer()
    {
        const int Lower = int.MaxValue - 2;
        const int Upper = int.MaxValue - 3;
        using var game = Playthrough.InCity();
        game.Press(Key.M);
        game.RunSeconds(1.5f);
        var map = game.Bean<MapManager>();
        // Out on the sea west of the island, where no other pin stands.
        var lowerPlace = map.MapViewportToWorldXZ(new Vector3(0.3f, 0.3f, 0)).WithY(0);
        Vector3? upperPlace = null;
        void Keep()
        {
            for (var frame = 0; frame < 5; frame++)
            {
                map.SetMapIcon(Lower, MapIconType.Property, lowerPlace, Quaternion.Identity);
                if (upperPlace is { } place)
                    map.SetMapIcon(Upper, MapIconType.Property, place, Quaternion.Identity);
                game.RunFrames();
            }
        }

        Keep();
        var lower = IconAt(lowerPlace);
        var (lowerPoint, lowerMiddle) = (lower.Transform.Position.XZ, lower.DrawnMiddle.XZ);
        var rise = Vector2.Distance(lowerPoint, lowerMiddle);
        var width = lower.Picture.Sprite!.Size.X * lower.Picture.Transform.LossyScale.X;
        // The layout spreads pins whose middles stand closer than 0.9 of a width: the upper stands just that far off.
        var gap = 0.9f * width - rise + 0.02f * width;
        Assert.True(gap < rise, $"a badge {width:0.0} m wide on a pin {rise:0.0} m tall leaves no such place");
        var up = (lowerMiddle - lowerPoint).Normalized;
        var upperPoint = lowerMiddle + up * gap;
        upperPlace = new Vector3(upperPoint.X, 0, upperPoint.Y);
        Keep();

        var upper = IconAt(upperPlace.Value);
        Assert.Equal((lowerPoint, lowerMiddle), (lower.Transform.Position.XZ, lower.DrawnMiddle.XZ));
        Assert.Equal(upperPoint, upper.Transform.Position.XZ);
        Assert.True(
            Vector2.Distance(upperPoint, lowerMiddle) < Vector2.Distance(lowerPoint, lowerMiddle),
            "the upper pin's point stands nearer the lower badge's middle than its own pin's point"
        );
        foreach (var (icon, id) in new[] { (lower, Lower), (upper, Upper) })
        {
            map.GetPressedMark(map.MapCamera.WorldToViewportPoint(icon.DrawnMiddle), out _, out var picked);
            Assert.True(
                picked == id,
                $"a click on the middle of the {(id == Lower ? "lower" : "upper")} badge picks it"
            );
        }

        static MapIcon IconAt(Vector3 place) =>
            SceneSearch
                .All<MapIcon>()
                .Where(icon => icon.SceneObject.ActiveInHierarchy && icon.Picture.Sprite is not null)
                .MinBy(icon => Vector2.Distance(icon.Transform.Position.XZ, place.XZ))!;
    }

    /// <summary>
    /// A click on a badge picks it, a click beside it picks nothing: the map once took any click within a box round the
    /// pin twice the picture's diagonal wide, so a click a badge's width to its side still opened its card.
    /// </summary>
    [Fact]
    public void A_click_beside_a_badge_picks_nothing_and_one_on_its_edge_picks_it()
    {
        const int Badge = int.MaxValue - 4;
        using var game = Playthrough.InCity();
        game.Press(Key.M);
        game.RunSeconds(1.5f);
        var map = game.Bean<MapManager>();
        // Out on the sea west of the island, where no other pin stands.
        var place = map.MapViewportToWorldXZ(new Vector3(0.3f, 0.3f, 0)).WithY(0);
        for (var frame = 0; frame < 5; frame++)
        {
            map.SetMapIcon(Badge, MapIconType.Property, place, Quaternion.Identity);
            game.RunFrames();
        }
        var picture = SceneSearch
            .All<MapIcon>()
            .Where(icon => icon.SceneObject.ActiveInHierarchy && icon.Picture.Sprite is not null)
            .MinBy(icon => Vector2.Distance(icon.Transform.Position.XZ, place.XZ))!
            .Picture;

        // Across and up from the picture's middle, in its own widths and heights.
        (float Across, float Up, bool Picks)[] clicks =
        [
            (0, 0, true),
            (0.45f, 0, true),
            (-0.45f, 0.4f, true),
            (0.7f, 0, false),
            (-0.7f, 0, false),
            (1.2f, 0.3f, false),
            (0, 0.7f, false),
            (0, -0.7f, false),
        ];
        foreach (var (across, up, picks) in clicks)
        {
            var sprite = picture.Sprite!;
            var local = (new Vector2(0.5f + across, 0.5f + up) - sprite.Pivot) * sprite.Size;
            var point = picture.Transform.TransformPoint(new Vector3(local, 0));
            var picked =
                map.GetPressedMark(map.MapCamera.WorldToViewportPoint(point), out _, out var id) && id == Badge;
            Assert.True(
                picked == picks,
                $"a click {across} across and {up} up of the badge's middle picks it: {picked}"
            );
        }
    }

    private const string TeleportingQuest = "OJ4";

    /// <summary>The courier, met at the gym from the map, and prepared in the shop first.</summary>
    private const string PreparedTeleportingQuest = "OJ3";

    /// <summary>The odd jobs open in turn: the old town's walk waits for the skydive and the courier.</summary>
    private static readonly string[] JobsBeforeIt = ["OJ2", "OJ3"];

    /// <summary>Gets into a taxi, opens the quest's card on the map and presses its start.</summary>
    private static (QuestManager Manager, MapQuest Point, Vector3 Start) StartFromTheMapWhileDriving(
        Playthrough game,
        string[] finished,
        string questId
    )
    {
        game.WithFinishedQuests(finished);
        var manager = (QuestManager)game.Bean<IQuestManager>();
        var point = manager.MapPoints.MapPoints.First(point => point.QuestInstance.QuestId == questId);
        game.EmptyTheStreets();
        game.WalkUpTo(game.Summon("Vehicle/Car/Taxi"));
        game.GetIn();
        Assert.True(game.IsDriving);
        OpenCard(game, point);
        game.Press(Key.Enter);
        return (manager, point, point.QuestInstance.GetStartPointTransform().Position);
    }

    // A quest that starts by itself on its mark asks a robot to change back once; "abort" leaves him standing there
    // in the city, and only a new step onto the mark asks again.
    [Fact]
    public void A_start_under_foot_refused_for_his_body_is_not_asked_again_until_he_steps_onto_the_mark_anew()
    {
        using var game = Playthrough.InCity();
        var manager = (QuestManager)game.Bean<IQuestManager>();
        var dialog = (YesNoView)game.Bean<IYesNoView>();
        game.Bean<ISlotsManager>().EquipItem("Archetype/Transformer");
        game.RunSeconds(1f);
        var mark = manager.MapPoints.MapPoints.Single(point => point.QuestInstance.DontShowStartOffer);
        var start = mark.QuestInstance.GetStartPointTransform().Position;

        game.Player.TeleportPlayer(start, Quaternion.Identity);
        game.Until(dialog.IsActive, within: 2, "he is asked to change back");
        game.Press(Key.Escape);
        game.RunSeconds(2);
        Assert.False(dialog.IsActive(), "the answer holds while he stays on the mark");
        Assert.Equal(1f, Time.Scale);
        Assert.Null(manager.CurrentQuest);

        game.Player.TeleportPlayer(start + new Vector3(0, 0, 40), Quaternion.Identity);
        game.RunSeconds(1);
        game.Player.TeleportPlayer(start, Quaternion.Identity);
        game.Until(dialog.IsActive, within: 2, "back on the mark he is asked again");
        game.Press(Key.Enter);
        game.Until(() => manager.CurrentQuest == mark.QuestInstance, within: 3, "changed back, the quest starts");
    }

    /// <summary>The share of a grid of points over the picture that are all but black.</summary>
    private static float DarkShare(Picture picture)
    {
        var (dark, all) = (0, 0);
        for (var x = 0.5f; x < 32; x++)
        for (var y = 0.5f; y < 18; y++)
        {
            var colour = picture.At(new Vector2(x / 32 * picture.Width, y / 18 * picture.Height));
            all++;
            if (MathF.Max(colour.R, MathF.Max(colour.G, colour.B)) < 0.04f)
                dark++;
        }
        return dark / (float)all;
    }

    /// <summary>Begins the car quest at its pin's card and waits for the step that asks for a car.</summary>
    internal static GetIntoCarTask BeginCarQuestFromMap(Playthrough game)
    {
        var start = game.Quests.MapPoints.MapPoints.First(point => point.QuestInstance.QuestId == "FS2");
        OpenCard(game, start);
        game.Press(Key.Enter);
        QuestPlay.HearTheCallOut(game);
        game.Until(() => game.Quests.CurrentQuest?.CurrentTask is GetIntoCarTask, 3, "the car step");
        return (GetIntoCarTask)game.Quests.CurrentQuest!.CurrentTask!;
    }

    /// <summary>Opens the map and clicks the quest's pin, which shows its card.</summary>
    internal static void OpenCard(Playthrough game, MapQuest point)
    {
        game.Press(Key.M);
        game.RunSeconds(1.5f);
        var map = game.Bean<MapManager>();
        map.ShowAllMarks(point.MapIcon);
        game.RunSeconds(1.5f);
        var badge = BadgeOf(point);
        var look = badge.Sprite!;
        var middle = badge.Transform.TransformPoint(new Vector3((new Vector2(0.5f) - look.Pivot) * look.Size, 0));
        game.Click(MapClicks.OnScreen(game, map.MapCamera.WorldToViewportPoint(middle).XY));
        game.RunSeconds(0.5f);
    }

    /// <summary>The picture of the quest's icon on the map, which may be drawn aside of its place.</summary>
    private static Engine.Rendering.SpriteRenderer BadgeOf(MapQuest point)
    {
        var look = MapMarkLooks.All.Single(pack => pack.Type == point.MapIcon).Get(SpriteState.Icon).Sprite;
        return SceneSearch
            .All<MapIcon>()
            .Where(icon => icon.SceneObject.ActiveInHierarchy && icon.Picture.Sprite == look)
            .MinBy(icon => Vector2.Distance(icon.Transform.Position.XZ, point.Position.XZ))!
            .Picture;
    }
}
