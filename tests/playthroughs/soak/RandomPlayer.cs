using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.Forms;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Soak;

/// <summary>Does everything a player can, in an order that its seed decides.</summary>
internal sealed class RandomPlayer
{
    private const int RememberedMoves = 25;

    private static readonly Key[] Directions = [Key.W, Key.W, Key.W, Key.A, Key.S, Key.D];
    private static readonly Key[] Actions =
    [
        Key.Shift,
        Key.Space,
        Key.Ctrl,
        Key.MouseLeft,
        Key.MouseLeft,
        Key.MouseRight,
        Key.Q,
        Key.E,
        Key.R,
        Key.G,
        Key.F,
        Key.X,
    ];
    private static readonly Key[] AllKeys = Enum.GetValues<Key>()[1..];

    private readonly Playthrough game;
    private readonly RandomSource random;
    private readonly Func<string>[] moves;
    private readonly Queue<string> history = [];

    public RandomPlayer(Playthrough game, int seed)
    {
        (this.game, random) = (game, new RandomSource(seed));
        (Func<string> Move, int Weight)[] odds =
        [
            (Romp, 36),
            (TapKey, 12),
            (TurnWheel, 4),
            (Cheat, 10),
            (BrowseMenus, 2),
            (Teleport, 3),
            (TakeVehicle, 6),
            (DropFromSky, 1),
            (Die, 1),
        ];
        moves = [.. odds.SelectMany(move => Enumerable.Repeat(move.Move, move.Weight))];
    }

    public string LastMoves => string.Join('\n', history);

    public void Move()
    {
        var move = random.Pick(moves);
        history.Enqueue(
            $"{Time.Now:0.0} s, {game.Actor?.GetType().Name} at {game.Player.GetPlayerPosition():0.0}: {move.Method.Name}"
        );
        history.Enqueue($"    {move()}");
        while (history.Count > RememberedMoves * 2)
            history.Dequeue();
    }

    /// <summary>Backs out of whatever screens are open. False when the back key does not lead to the city.</summary>
    public bool ReturnToCity()
    {
        for (var presses = 0; presses < 12 && Time.Scale == 0f; presses++)
        {
            game.Press(Key.Escape);
            game.RunSeconds(0.5f);
        }
        return Time.Scale > 0f;
    }

    /// <summary>Tries what a stuck player would, and tells whether the hero got anywhere.</summary>
    public bool CanGetAway()
    {
        var start = game.Player.GetPlayerPosition();
        for (var attempt = 0; attempt < 30 && ReturnToCity(); attempt++)
        {
            game.MoveMouse(new Vector2(500f, 0f));
            game.Hold(attempt % 2 == 0 ? Key.W : Key.S, seconds: 1.5f);
            if (Vector3.Distance(start, game.Player.GetPlayerPosition()) > 1.5f)
                return true;

            game.Press(random.Pick<Key>([Key.Space, Key.F, Key.C, Key.Q, Key.E]));
        }
        return false;
    }

    private string Romp()
    {
        Key[] keys =
        [
            random.Pick(Directions),
            .. Enumerable.Range(0, random.Range(0, 3)).Select(_ => random.Pick(Actions)),
        ];
        var look = new Vector2(random.Range(-900f, 900f), random.Range(-250f, 250f));
        game.Holding(keys, () => game.MoveMouse(look, frames: random.Range(10, 180)));
        return string.Join('+', keys);
    }

    private string TapKey()
    {
        var key = random.Pick(random.Chance(0.5f) ? Actions : AllKeys);
        game.Press(key);
        game.RunSeconds(random.Range(0f, 0.6f));
        ReturnToCity();
        return $"{key}";
    }

    private string TurnWheel()
    {
        game.TurnWheel(random.Chance(0.5f) ? 1f : -1f);
        return "";
    }

    private string Cheat()
    {
        var entries = random.Pick(SceneContext.Instance.GetBeans<ICheatSection>()).GetEntries().ToList();
        if (entries.Count == 0)
            return "";

        var entry = random.Pick(entries);
        game.Press(Key.F1);
        (entry as ButtonEntry)?.Run();
        (entry as TileEntry)?.Run();
        (entry as SwitchEntry)?.Set(random.Chance(0.5f));
        game.RunSeconds(0.2f);
        ReturnToCity();
        return entry.LabelKey;
    }

    private string BrowseMenus()
    {
        List<string> clicked = [];
        game.Press(random.Pick<Key>([Key.Escape, Key.M, Key.F1, Key.Tab]));
        for (var clicks = random.Range(1, 8); clicks > 0; clicks--)
        {
            game.RunSeconds(0.4f);
            var controls = ScreenProbe
                .Shown<UiControl>()
                .Where(control => control.IsUsable && !control.SceneObject.Name.Contains("Quit"))
                .ToList();
            if (Time.Scale > 0f || controls.Count == 0)
                break;

            var control = random.Pick(controls);
            clicked.Add(control.SceneObject.Name);
            game.Click(control.Require<UiRect>().ScreenCenter);
        }
        ReturnToCity();
        return string.Join(", ", clicked);
    }

    private string Teleport()
    {
        var (name, place) = random.Pick([.. Places.All]);
        game.Player.TeleportPlayer(place.Position + Vector3.Up * 0.3f, place.Rotation);
        game.RunSeconds(0.5f);
        return name;
    }

    private string DropFromSky()
    {
        game.Player.TeleportPlayer(
            game.Player.GetPlayerPosition().WithY(random.Range(220f, 300f)),
            Quaternion.Identity
        );
        return "";
    }

    private string TakeVehicle()
    {
        var hero = game.Player.GetPlayerPosition();
        var nearest = SceneSearch
            .All<DrivableModelHelper>()
            .MinBy(vehicle => Vector3.Distance(vehicle.Transform.Position, hero));
        if (nearest is not null && !game.Player.IsPlayerCarDrive())
        {
            var door = nearest.Seats[0].OpenPosition;
            game.Player.TeleportPlayer(door.Position + Vector3.Up * 0.2f, door.Rotation);
            game.RunSeconds(0.3f);
        }
        game.Press(Key.F);
        game.RunSeconds(4f);
        return nearest?.SceneObject.Name ?? "";
    }

    private string Die()
    {
        game.Player.CallDie();
        return "";
    }
}
