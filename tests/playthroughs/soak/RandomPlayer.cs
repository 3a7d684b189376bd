using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Soak;

/// <summary>Does everything a player can, in an order that its seed decides.</summary>
internal sealed class RandomPlayer
{
    private const int RememberedMoves = 25;

    /// <summary>
    /// How often a thing that a move sets out to do may be tried without once coming off before the run fails: a
    /// purchase in the shop, say, that silently stopped working.
    /// </summary>
    public const int TriesThatMustComeOff = 3;

    private static readonly Key[] EscapeKeys = [Key.Space, Key.F, Key.C, Key.Q, Key.E];

    private readonly Func<string>[] moves;
    private readonly Queue<string> history = [];
    private readonly SortedDictionary<string, (int Times, SortedDictionary<string, int> Outcomes)> made = [];
    private readonly SortedDictionary<string, (int Tried, int CameOff)> tries = [];
    private readonly StoreMoves store;

    public RandomPlayer(Playthrough game, int seed)
    {
        (Game, Random) = (game, new RandomSource(seed));
        var (street, machines, shop, daily, casino) = (
            new StreetMoves(this),
            new MachineMoves(this),
            new ShopMoves(this),
            new DailyRewardMoves(this),
            new CasinoMoves(this)
        );
        store = new StoreMoves(this);
        (Func<string> Move, int Weight)[] odds =
        [
            (street.Romp, 36),
            (street.TapKey, 12),
            (street.TurnWheel, 4),
            (street.Cheat, 10),
            (street.BrowseMenus, 2),
            (street.Teleport, 3),
            (street.TakeVehicle, 6),
            (street.DropFromSky, 1),
            (street.Die, 1),
            (street.TakeQuest, 3),
            (shop.Shop, 3),
            (daily.ClaimDailyReward, 1),
            (machines.PlayMiniGame, 5),
            (casino.Gamble, 5),
            (store.Advert, 2),
            (store.Purchase, 6),
        ];
        moves = [.. odds.SelectMany(move => Enumerable.Repeat(move.Move, move.Weight))];
    }

    public Playthrough Game { get; }
    public RandomSource Random { get; }

    /// <summary>What a move clicked or pressed on its way, kept with the last moves but not counted among the outcomes.</summary>
    public string Detail { get; set; } = "";

    public string LastMoves => string.Join('\n', history);

    /// <summary>Each kind of move made in the run, how often, and how often it came to each of its ends.</summary>
    public string MovesMade =>
        string.Join(
            '\n',
            made.Select(move =>
                $"{move.Key} x{move.Value.Times}: {string.Join("; ", move.Value.Outcomes.Select(end => $"{end.Key} x{end.Value}"))}"
            )
        );

    /// <summary>Each thing that the moves set out to do, how often they tried it and how often it came off.</summary>
    public string TriesMade =>
        string.Join('\n', tries.Select(one => $"{one.Key}: tried {one.Value.Tried}, came off {one.Value.CameOff}"));

    /// <summary>
    /// The kinds of thing that a run is there to do beside romping about, each with the tries that count towards it:
    /// how often one came off, and which never did. The street's wheel is not among them: it comes by itself, to a
    /// hero at rest, and is counted with the tries.
    /// </summary>
    private static readonly (string Kind, string[] Tries)[] Kinds =
    [
        ("quests taken", ["a quest taken at its start"]),
        (
            "shop buys",
            [
                "a buy in the shop of what he can pay for",
                "a buy in the shop with gems changed for the rest",
                "a buy in the shop of what costs nothing",
            ]
        ),
        ("daily rewards claimed", ["a daily reward claimed when due"]),
        ("mini-games played", ["a machine of the city played"]),
        ("casino rounds played", ["a round at the casino"]),
        ("adverts watched", ["an advert watched"]),
        ("adverts skipped", ["an advert skipped"]),
        ("adverts failed", ["an advert failed"]),
        ("packs bought", ["a pack bought"]),
        ("purchases cancelled", ["a pack cancelled at the store's question"]),
    ];

    /// <summary>How often each kind of <see cref="Kinds"/> came off in the run, and the kinds it never reached.</summary>
    public string KindsReached
    {
        get
        {
            var reached = Kinds.Select(kind =>
                (kind.Kind, Times: kind.Tries.Sum(one => tries.GetValueOrDefault(one).CameOff))
            );
            var never = reached.Where(kind => kind.Times == 0).Select(kind => kind.Kind).ToList();
            return string.Join('\n', reached.Select(kind => $"{kind.Kind}: {kind.Times}"))
                + $"\nNever reached: {(never.Count == 0 ? "none" : string.Join(", ", never))}";
        }
    }

    /// <summary>What was tried <see cref="TriesThatMustComeOff"/> times or more and never once came off.</summary>
    public List<string> NeverCameOff =>
        [
            .. tries
                .Where(one => one.Value is { Tried: >= TriesThatMustComeOff, CameOff: 0 })
                .Select(one => $"{one.Key}, tried {one.Value.Tried} times"),
        ];

    public void Move() => Make(Random.Pick(moves));

    /// <summary>Counts a try at something that a move set out to do where the game's rules let it come off.</summary>
    public void Tried(string what, bool cameOff)
    {
        var (tried, came) = tries.GetValueOrDefault(what);
        tries[what] = (tried + 1, came + (cameOff ? 1 : 0));
    }

    private void Make(Func<string> move)
    {
        // A move made on the way of another, as the street's wheel is, keeps the other's detail.
        var outer = Detail;
        history.Enqueue(
            $"{Time.Now:0.0} s, {Game.Actor?.GetType().Name} at {Game.Player.GetPlayerPosition():0.0}: {move.Method.Name}"
        );
        Detail = "";
        var outcome = move();
        history.Enqueue($"    {outcome}{(Detail.Length > 0 ? $" ({Detail})" : "")}");
        var (times, outcomes) = made.GetValueOrDefault(move.Method.Name, (0, []));
        outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
        made[move.Method.Name] = (times + 1, outcomes);
        while (history.Count > RememberedMoves * 2)
            history.Dequeue();
        Detail = outer;
    }

    /// <summary>
    /// Backs out of whatever screens are open, as a player would: by the back key, and where a screen waits for an
    /// answer that the back key does not give (a hand of cards being played, a prize to take), by one of its buttons.
    /// False when nothing leads back to the city.
    /// </summary>
    public bool ReturnToCity()
    {
        // The street's wheel comes by itself, in the middle of whatever the player was doing: it is played, not sent
        // away by the back key.
        if (Game.Bean<IGameWheelOfFortuneManager>().IsWheelActive())
            Make(store.SpinTheStreetWheel);
        for (var presses = 0; presses < 24 && Time.Scale == 0f; presses++)
        {
            if (presses % 3 == 2)
                AnswerTheScreen();
            else
                Game.Press(Key.Escape);
            Game.RunSeconds(0.5f);
        }
        return Time.Scale > 0f;
    }

    /// <summary>
    /// Works one of the open screen's own buttons that the pointer can reach, not the toolbar's, which would only open
    /// another: by a click, or by the key that the button shows. Half the time it is one that goes on, by the confirm
    /// or the play key, as a player does who wants to be done: a hand of five cards is left by dealing it, not by
    /// turning its cards over and back, which as often as not is all that a pick among all six buttons did. A hand
    /// that is on hides the table's back button, and it is ended by passing or standing: a pick among five dice and
    /// three choices marked dice over and over while the back key waited for the hand to end. The round buttons that
    /// lie over a game's own screen count too, by the key they show: the cash machine's leave button is one, which
    /// the back key does not work, and a hack begun in the street was waited out no longer than the back key was.
    /// </summary>
    private void AnswerTheScreen()
    {
        var buttons = ScreenProbe
            .Shown<UiButton>()
            .Where(button =>
                button.IsUsable
                && !button.SceneObject.Name.StartsWith("Toolbar", StringComparison.Ordinal)
                && !button.SceneObject.Name.Contains("Quit")
                && Reachable(button)
            )
            .ToList();
        var overlaid = ScreenProbe
            .Shown<ButtonInputCaller>()
            .Where(button => button.IsUsable && button.Keys.Length > 0 && Reachable(button))
            .ToList();
        if (buttons.Count == 0)
        {
            if (overlaid.Count > 0)
                Game.Press(Random.Pick(overlaid).Keys[0]);
            return;
        }
        var onwards = buttons.FindAll(button =>
            button.Get<KeyShortcut>()?.Key
                is KeyTable.Press
                    or KeyTable.CasinoPlay
                    or KeyTable.CasinoPass
                    or KeyTable.CasinoStand
        );
        var button = Random.Pick(onwards.Count > 0 && Random.Chance(0.5f) ? onwards : buttons);
        if (button.Get<KeyShortcut>() is { } shortcut && Random.Chance(0.5f))
            Game.Press(shortcut.Key);
        else
            Game.Click(button.Rect.ScreenCenter);
    }

    /// <summary>Whether a click at the control's middle reaches it, not something that covers it.</summary>
    private static bool Reachable(UiControl control) =>
        CanvasSystem.HitTest(control.Require<UiRect>().ScreenCenter) is { } hit
        && hit.Transform.IsChildOf(control.Transform);

    /// <summary>
    /// Tries what a stuck player would, and tells whether the hero got anywhere: half the time one of the keys that
    /// get a man out of a seat, a fall or a hold, half the time a key that the screen's own controls show, such as a
    /// mini-game's leave key.
    /// </summary>
    public bool CanGetAway()
    {
        var start = Game.Player.GetPlayerPosition();
        for (var attempt = 0; attempt < 30 && ReturnToCity(); attempt++)
        {
            Game.MoveMouse(new Vector2(500f, 0f));
            Game.Hold(attempt % 2 == 0 ? Key.W : Key.S, seconds: 1.5f);
            if (Vector3.Distance(start, Game.Player.GetPlayerPosition()) > 1.5f)
                return true;

            List<Key> shown = [.. KeysOnShow()];
            Game.Press(Random.Pick<Key>(shown.Count > 0 && Random.Chance(0.5f) ? shown : EscapeKeys));
        }
        return false;
    }

    /// <summary>The keys of the controls on show that a press would work.</summary>
    private static IEnumerable<Key> KeysOnShow() =>
        ScreenProbe
            .Shown<UiButton>()
            .Where(button => button.IsUsable && !button.SceneObject.Name.Contains("Quit"))
            .Select(button => button.Get<KeyShortcut>()?.Key)
            .OfType<Key>()
            .Distinct();
}
