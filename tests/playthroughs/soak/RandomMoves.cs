using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Soak;

/// <summary>What every kind of move shares: the game, the seed's dice, and the way back to the city.</summary>
internal abstract class RandomMoves(RandomPlayer player)
{
    protected readonly Playthrough game = player.Game;
    protected readonly RandomSource random = player.Random;

    /// <summary>What the move clicked or pressed on its way, kept with the last moves but not counted among its outcomes.</summary>
    protected string Detail
    {
        get => player.Detail;
        set => player.Detail = value;
    }

    protected bool ReturnToCity() => player.ReturnToCity();

    /// <summary>Counts a try at something that the move set out to do where the game's rules let it come off.</summary>
    protected void Tried(string what, bool cameOff) => player.Tried(what, cameOff);

    /// <summary>
    /// The next of a row of that many, in turn, from a place in it that the seed decides. The casino's games, the
    /// city's machines and the free tile's adverts are taken so, so that a run comes to each of them as soon as it has
    /// made as many such moves as there are of them: a run makes only a handful, and picked at random they could
    /// leave one out.
    /// </summary>
    protected int InTurn(ref int? next, int count)
    {
        var taken = (next ?? random.Range(0, count)) % count;
        next = taken + 1;
        return taken;
    }

    protected void OpenMenu()
    {
        if (!game.Bean<ICanvasManager>().IsMenuOpen())
            game.Press(Key.Escape);
        game.RunSeconds(0.5f);
    }

    /// <summary>The pause menu's entry of that name, if the menu shows it.</summary>
    protected bool OpenMenuEntry(string entry)
    {
        OpenMenu();
        if (!Clickable(entry))
            return false;
        game.Click(entry);
        game.RunSeconds(1);
        return true;
    }

    protected static bool Clickable(string name) =>
        ScreenProbe.Shown<UiControl>().Any(control => control.SceneObject.Name == name && control.IsUsable);

    /// <summary>Clicks usable controls at random, some time apart; names what it clicked.</summary>
    protected string ClickAbout(int clicks, float seconds)
    {
        List<string> clicked = [];
        for (; clicks > 0; clicks--)
        {
            var controls = ScreenProbe
                .Shown<UiControl>()
                .Where(control =>
                    control.IsUsable && !control.SceneObject.Name.Contains("Quit") && control.SceneObject.Name != "Back"
                )
                .ToList();
            if (Time.Scale > 0f || controls.Count == 0)
                break;
            var control = random.Pick(controls);
            clicked.Add(control.SceneObject.Name);
            game.Click(control.Require<UiRect>().ScreenCenter);
            game.RunSeconds(random.Range(0.2f, seconds));
        }
        return string.Join(", ", clicked);
    }
}
