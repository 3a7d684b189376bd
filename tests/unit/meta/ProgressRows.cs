using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Meta.Progress;

namespace Brightwater.UnitTests.Meta;

/// <summary>A row of the progress lists with the widgets it draws into, none of them laid out.</summary>
internal static class ProgressRows
{
    public static T Row<T>(T row)
        where T : ProgressRowView
    {
        new SceneObject(typeof(T).Name).Add(row);
        (row.Icon, row.Button, row.RateSlider, row.RateText, row.BackgroundImage) = (
            Widget<UiImage>(),
            Widget<UiButton>(),
            Widget<UiBox>(),
            Widget<UiText>(),
            Widget<UiBox>()
        );
        return row;
    }

    public static T Widget<T>()
        where T : Component, new() => new SceneObject(typeof(T).Name).Add<T>();
}
