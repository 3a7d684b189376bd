using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Shop.View;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Shop;

/// <summary>What the shop's playthroughs do in the shop.</summary>
internal static class ShopVerbs
{
    /// <summary>Opens the shop from the menu, once the day's deals are known and their tab stands where it will.</summary>
    public static void OpenShop(Playthrough game)
    {
        game.UntilWorkedOut(game.Bean<ITimeManager>().ServerTimeAvailable, within: 10, "the server's time is known");
        game.Press(Key.Escape);
        game.Click("MenuShop");
        game.RunSeconds(0.5f);
    }

    /// <summary>Starts the game again on that day: the server's time is read at start-up.</summary>
    public static void RestartOn(Playthrough game, DateTime day)
    {
        game.Clock.StartUtc = day.AddSeconds(-game.Clock.Seconds);
        game.Restart(Brightwater.Assets.Scenes.GameScenes.Mission);
        game.WaitForCity();
    }

    /// <summary>Scrolls the column of tabs until the tab shows, and opens it.</summary>
    public static void OpenTab(Playthrough game, string tab)
    {
        ShowTab(game, tab);
        game.Click(tab);
        // The list slides its rows into place.
        game.RunSeconds(1);
    }

    /// <summary>Scrolls the column of tabs until the tab shows, and returns its button.</summary>
    public static UiControl ShowTab(Playthrough game, string tab)
    {
        var view = (ShopView)game.Bean<IShopView>();
        var button = view.Tabs.Single(entry => entry.Category.ToString() == tab).Button;
        ScrollTo(game, button);
        return button;
    }

    /// <summary>Scrolls the list of the open tab until the item's row shows, and clicks it.</summary>
    public static void OpenItem(Playthrough game, string item)
    {
        var view = (ShopView)game.Bean<IShopView>();
        var row = view.ItemButtons.Single(entry => entry.GetItemInfo() == item);
        ScrollTo(game, row.Button);
        game.RunSeconds(0.5f);
        game.Click(row.Button.Rect.ScreenCenter);
        game.RunSeconds(0.3f);
    }

    /// <summary>Whether the tab's button stands in the column's window, where it can be seen and clicked.</summary>
    public static bool IsTabInSight(Playthrough game, string tab)
    {
        var view = (ShopView)game.Bean<IShopView>();
        return IsInSight(view.Tabs.Single(entry => entry.Category.ToString() == tab).Button);
    }

    private static void ScrollTo(Playthrough game, UiControl button)
    {
        var list = button.Rect.Parent!.Parent!;
        for (var turns = 0; turns < 16 && !IsInSight(button); turns++)
        {
            InputState.MoveMouse(list.ScreenCenter);
            // Screen points run from the bottom up, so a row below the list is under its centre.
            game.TurnWheel(button.Rect.ScreenCenter.Y < list.ScreenCenter.Y ? -2 : 2);
        }
    }

    public static bool IsShown(string name) =>
        ScreenProbe.Shown<UiControl>().Any(control => control.SceneObject.Name == name && control.IsUsable);

    private static bool IsInSight(UiControl button)
    {
        var list = button.Rect.Parent!.Parent!;
        var (top, bottom) = (list.LocalToScreen(Vector2.Zero).Y, list.LocalToScreen(list.Extent).Y);
        var centre = button.Rect.ScreenCenter.Y;
        return centre < Math.Max(top, bottom) - 20 && centre > Math.Min(top, bottom) + 20;
    }

    /// <summary>
    /// The columns between the panel of the tabs and the list, and the item's panel: the list's right edge, out to the
    /// edge of the first of its holders that reaches farther.
    /// </summary>
    public static (int Left, int Right) Gap(ShopView view)
    {
        var panel = view.ItemInfoPanel.SceneObject.Get<UiRect>()!;
        var panelLeft = MathF.Min(panel.LocalToScreen(Vector2.Zero).X, panel.LocalToScreen(panel.Extent).X);
        var listRight = RightEdge(view.ItemButtons[0].Button.Rect.Parent!.Parent!, panelLeft);
        Assert.True(panelLeft > listRight + 100, $"the panels leave a gap from {listRight} to {panelLeft}");
        return ((int)listRight, (int)panelLeft);
    }

    /// <summary>How far right on the screen a column reaches, with every holder of it that stops short of the edge.</summary>
    public static float RightEdge(UiRect column, float edge)
    {
        var right = RightOf(column);
        for (var holder = column.Parent; holder != null && RightOf(holder) < edge; holder = holder.Parent)
            right = MathF.Max(right, RightOf(holder));
        return right;

        static float RightOf(UiRect rect) =>
            MathF.Max(rect.LocalToScreen(Vector2.Zero).X, rect.LocalToScreen(rect.Extent).X);
    }
}
