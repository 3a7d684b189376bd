using Brightwater.Assets.World.Cartography;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Input;
using Brightwater.Game.Quests;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Ui.MapScreen;
using Brightwater.Game.Ui.Menu;
using Brightwater.Game.World.Map;
using Brightwater.Game.World.Map.Marks;
using Brightwater.Playthroughs.Quests;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Wayfinding;

/// <summary>The player's own mark on the map, where it lands, what it does to the card that was up, and the toolbar.</summary>
public sealed class MapMarkPlaythroughs
{
    // Pixels between the point of the mark's pin and the pointer that set it, which the eye does not tell apart.
    private const float ClickSlack = 3;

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
