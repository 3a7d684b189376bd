/*
 * Plays three quests whose rules differ from a plain job's and checks what the quest manager, the
 * shop, the weapon selector and the HUD make of them. The tests open and accept quests through
 * QuestPlay, mostly at the marker and once from the map, then read the manager's PreparedQuest and
 * CurrentQuest to see where the quest stands. The tests of the patrol NS1 have OJ1 finished first,
 * and wait for the zone helper to report a zone before they read its point and radius.
 */
using Brightwater.Engine.Input;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Shop.View;
using Brightwater.Game.Meta.WeaponSelector;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.World.Map;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Quests;

/// <summary>Quests that the engine treats in their own ways: a repeatable job, a prepared job that locks weapons, a zone.</summary>
public sealed class QuestJobPlaythroughs
{
    private const string RepeatableJob = "OJ1";
    private const string LockedCourier = "OJ3";
    private const string ZonePatrol = "NS1";

    [Fact]
    public void The_repeatable_job_pays_its_containers_in_turn_then_the_last_again_and_its_marker_stays()
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        var paid = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            var job = QuestPlay.Open(game, RepeatableJob);
            QuestPlay.Accept(game, job);
            // Read after accepting, so the difference holds only what completion pays.
            var before = storage.Money;
            QuestPlay.CompleteByCheat(game);
            paid.Add(storage.Money - before);
            game.RunFrames(3);
            Assert.Contains(QuestPlay.Manager(game).MapPoints.MapPoints, point => point.QuestInstance == job);
        }
        // Four rounds over three containers: 120, 160 and 200 in turn, and the fourth pays 200
        // again instead of going back to 120.
        Assert.Equal([120, 160, 200, 200], paid);
    }

    [Fact]
    public void A_prepared_quest_opens_the_shop_with_ready_and_cancel_and_ready_starts_it_with_weapons_locked()
    {
        using var game = Playthrough.InCity();
        var manager = QuestPlay.Manager(game);
        var courier = QuestPlay.Open(game, LockedCourier);

        QuestPlay.Accept(game, courier);
        // Accepting only prepares this quest; it becomes the current one after ready is pressed.
        Assert.Same(courier, manager.PreparedQuest);
        game.RunSeconds(0.5f);
        // The shop opens on its suggestions, and the quest's two lead them.
        var shelf = (ShopView)game.Bean<IShopView>();
        Assert.Equal(2, courier.QuestItemsSuggestion.Count);
        // Compared in order, so the quest's items must be the first two buttons on the shelf, not
        // merely somewhere on it.
        Assert.Equal(courier.QuestItemsSuggestion, shelf.ItemButtons.Take(2).Select(button => button.GetItemInfo()));
        game.Shot("quest-preparation");
        Assert.True(game.Shows(QuestPlay.Text(game, "ToolbarQuestReady")), "the toolbar shows ready");
        Assert.True(game.Shows(QuestPlay.Text(game, "ToolbarQuestCancel")), "and cancel");
        game.Press(Key.N);
        game.RunSeconds(0.5f);
        Assert.Null(manager.PreparedQuest);
        Assert.Null(manager.CurrentQuest);

        // Accepted a second time, which also shows that cancelling leaves the quest open to be
        // taken again.
        QuestPlay.Accept(game, courier);
        game.Press(Key.Y);
        game.Until(() => manager.CurrentQuest == courier, within: 2f, "ready starts the quest");
        game.Until(() => manager.References.DialogViewInstance.IsActive(), within: 2f, "Marco rings");
        game.ReadDialog();
        game.RunSeconds(0.5f);
        var weapons = game.Bean<IPlayerWeaponManager>();
        var held = weapons.GetEquippedWeapon(ShotSlot.Shoot);
        // The three turns add up to one step, so a wheel that still worked would end on another
        // weapon; a single turn each way could come back to the same one and prove nothing.
        game.TurnWheel(1);
        game.TurnWheel(-1);
        game.TurnWheel(1);
        Assert.Same(held, weapons.GetEquippedWeapon(ShotSlot.Shoot));

        // Nor does the weapon selector: it shows only the weapon in hand, and a slot's key keeps it.
        game.Press(Key.Tab);
        game.RunSeconds(0.5f);
        var selector = (WeaponSelectorView)game.Bean<IWeaponSelectorView>();
        Assert.True(selector.IsActive(), "Tab opens the selector");
        Assert.False(selector.OwnedList.ActiveInHierarchy, "the owned weapons, none of which can be taken, are hidden");
        Assert.True(game.Shows(QuestPlay.Text(game, "SelectorLocked")), "and the selector says why");
        game.Shot("quest-weapon-locked");
        game.Press(Key.Digit1);
        game.RunSeconds(0.3f);
        Assert.Same(held, weapons.GetEquippedWeapon(ShotSlot.Shoot));
        // The slot's key may have closed the selector already, and Escape pressed without it would
        // bring up the pause menu.
        if (selector.IsActive())
            game.Press(Key.Escape);
        game.RunSeconds(0.3f);
        // Checked again once the selector is closed, in case closing it applies a choice.
        Assert.Same(held, weapons.GetEquippedWeapon(ShotSlot.Shoot));
    }

    [Fact]
    public void Out_of_the_quests_zone_the_hud_counts_down_from_fifteen_stepping_back_hides_it_and_fifteen_seconds_out_fail()
    {
        using var game = Playthrough.InCity();
        QuestPlay.Accept(game, QuestPlay.Open(game, RepeatableJob));
        QuestPlay.CompleteByCheat(game);
        var manager = QuestPlay.Manager(game);
        var patrol = QuestPlay.Open(game, ZonePatrol);
        QuestPlay.Accept(game, patrol);
        QuestPlay.HearTheCallOut(game);
        game.Until(() => manager.References.ZoneHelper.IsHaveQuestZone, within: 2f, "the zone is set");
        var zone = manager.References.ZoneHelper.ActiveQuestZone;
        var counters = ((CommonGameView)game.Bean<ICommonGameView>()).QuestCounters;
        var player = game.Bean<IPlayerManager>();

        // The radius plus 20 along one axis puts him 20 beyond the zone's edge.
        player.TeleportPlayer(zone.Point + new Vector3(zone.Radius + 20f, 0, 0), Quaternion.Identity, true, 0f);
        game.RunSeconds(1f);
        // A range, since about a second has gone from the fifteen and the shown number is whole.
        Assert.InRange(counters.ShownZoneSeconds, 13, 15);
        game.Shot("quest-zone");
        player.TeleportPlayer(zone.Point, Quaternion.Identity, true, 0f);
        game.RunSeconds(0.5f);
        // The counter reads -1 while no countdown is shown.
        Assert.Equal(-1, counters.ShownZoneSeconds);

        player.TeleportPlayer(zone.Point + new Vector3(zone.Radius + 20f, 0, 0), Quaternion.Identity, true, 0f);
        game.RunSeconds(0.5f);
        // Fifteen again and not the rest of the first count: stepping back into the zone started
        // the countdown afresh.
        Assert.Equal(15, counters.ShownZoneSeconds);
        // With the half second above this makes 14 seconds out, when the quest must still run; the
        // wait of up to 2 seconds that follows then brackets the fifteenth.
        game.RunSeconds(13.5f);
        Assert.Same(patrol, manager.CurrentQuest);
        game.Until(() => manager.CurrentQuest == null, within: 2f, "the quest fails after 15 s out");
    }

    // The patrol's zone round the church is set as it begins. Begun from the map's card at home, he stood outside it,
    // the zone's countdown ran while he made his way to Old Town, and the patrol failed 15 s in.
    [Fact]
    public void Begun_from_the_map_across_the_island_the_patrol_starts_inside_its_zone()
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests(RepeatableJob);
        var manager = QuestPlay.Manager(game);
        Assert.True(manager.TryGetOpenQuestMapId(ZonePatrol, out var pin), "the patrol is on the map");
        game.Press(Key.M);
        game.RunSeconds(0.5f);

        // The reason for a refusal serves as the assertion's message, so a failed start says why.
        Assert.True(manager.StartQuestFromMap(pin, out var refused), refused);
        QuestPlay.HearTheCallOut(game);
        game.Until(() => manager.References.ZoneHelper.IsHaveQuestZone, within: 5f, "the zone is set");
        var zone = manager.References.ZoneHelper.ActiveQuestZone;
        // Both points are flattened, so a difference in height does not count towards the
        // distance.
        var off = Vector3.Distance(game.Player.GetPlayerPosition().Flat, zone.Point.Flat);
        Assert.True(off < zone.Radius, $"he begins {off:F0} m from the zone's middle, {zone.Radius:F0} m round");
        // Two seconds longer than the countdown, so a patrol begun outside its zone would have
        // failed by now.
        game.RunSeconds(QuestZoneHelper.AvailableTimeOutOfQuestZone + 2f);
        // A failed quest leaves CurrentQuest null, which the comparison reports as a mismatch
        // instead of throwing.
        Assert.Equal(ZonePatrol, manager.CurrentQuest?.QuestId);
    }

    // The patrol's zone lay over the small map as a solid disc: from the church, the streets that the patrol walks
    // were all one cyan, with only the goal's pin on it. The zone is tinted over them.
    [Fact]
    public void Inside_the_patrol_s_zone_the_small_map_shows_the_streets_under_it()
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests(RepeatableJob);
        var manager = QuestPlay.Manager(game);
        QuestPlay.Accept(game, QuestPlay.Open(game, ZonePatrol));
        QuestPlay.HearTheCallOut(game);
        game.Until(() => manager.References.ZoneHelper.IsHaveQuestZone, within: 5f, "the zone is set");
        game.RunSeconds(0.5f);

        var window = ScreenProbe.Shown<MapCanvas>().Single().MapImage.Rect;
        var picture = game.Shot("quest-zone-minimap");
        var (solid, all) = (0, 0);
        // Samples every second unit of the middle 60 percent each way, from 0.2 to 0.8 of the
        // extent, which leaves out the map's rim.
        for (var x = window.Extent.X * 0.2f; x < window.Extent.X * 0.8f; x += 2)
        {
            for (var y = window.Extent.Y * 0.2f; y < window.Extent.Y * 0.8f; y += 2)
            {
                var pixel = picture.At(window.LocalToScreen(new Vector2(x, y)));
                all++;
                // Nearly pure cyan only: a street showing through the tint shifts at least one
                // channel past these limits and is not counted.
                if (pixel.R < 0.15f && pixel.G > 0.85f && pixel.B > 0.85f)
                    solid++;
            }
        }
        // Less than a tenth may be solid: of 3600 samples, at most 359. The division is whole and
        // the comparison strict, so a window too small to give ten samples fails rather than
        // passes.
        Assert.True(solid < all / 10, $"{solid} of {all} pixels of the small map's middle are the zone's own cyan");
    }
}
