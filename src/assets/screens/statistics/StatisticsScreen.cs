/*
 * Builds the menu page of statistics as a scrolling list of two grids, one for counts and one for
 * multi-value entries, filled from the shown entries of the "Statistics" record. Each row starts
 * with empty texts, which the view keeps in Panels under the entry's type, so that they can be
 * filled by type. The controller bean is added last, when the panels stand ready.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Services.Statistics;

namespace Brightwater.Assets.Screens.Statistics;

/// <summary>The menu's page of lifetime statistics.</summary>
public sealed class StatisticsScreen : IGlobalFeature
{
    private const float PageWidth = 800;
    private const float RowHeight = 62;

    public void AddTo(GlobalContext context)
    {
        var view = new GameStatisticsView();
        var list = context.AddMenuPage(view, "MenuStatistics", PageWidth).ScrollList().Growing().Content;

        // A favourite's name needs more room than a count.
        var (counts, favourites) = (list.Grid(2, RowHeight), list.Grid(1, RowHeight));
        foreach (var data in RecordSet.Game.Get<GameStatisticsInfo>("Statistics").Shown)
            view.Panels[data.Type] = Row(data.MultiValue ? favourites : counts, data);
        context.AddBean<GameStatisticsUIController>();
    }

    private static GameStatisticsViewPanel Row(UiRect rows, StatisticsData data)
    {
        var row = rows.Row(12, new Insets(14, 0)).Named(data.Type.ToString()).Backed(Theme.Wash, Theme.ControlRadius);
        // An entry without an icon gets the chart.
        var picture = data.Icon?.Value ?? Icons.Get(Icon.Chart);
        row.Picture(picture, 28, Icons.TintOf(picture, Theme.Confirm));
        var words = row.Column(0).Growing();
        var heading = words.Row();
        // The heading grows, which pushes the accented text to the row's far end; the note lies
        // below both.
        return new GameStatisticsViewPanel(
            heading.Text("", TextStyle.Small).Growing(),
            words.Text("", TextStyle.Note with { Size = 14 }),
            heading.Text("", TextStyle.Strong.In(Theme.Accent), Align.End)
        );
    }
}
