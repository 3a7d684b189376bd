using Brightwater.Assets.Activities;
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Meta.DailyRewards;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Shop.View;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Purchases;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Archetypes;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.Forms;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Outside;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Soak;

/// <summary>Does everything a player can, in an order that its seed decides.</summary>
internal sealed class RandomPlayer
{
    private const int RememberedMoves = 25;

    /// <summary>How long a dead hero is waited for: his fall, the screen that offers to save him, and the hospital.</summary>
    private const float SecondsToComeBack = 20f;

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
    private static readonly Key[] EscapeKeys = [Key.Space, Key.F, Key.C, Key.Q, Key.E];

    private readonly Playthrough game;
    private readonly RandomSource random;
    private readonly Func<string>[] moves;
    private readonly Queue<string> history = [];
    private readonly SortedDictionary<string, (int Times, SortedDictionary<string, int> Outcomes)> made = [];

    /// <summary>What a move clicked or pressed on its way, kept with the last moves but not counted among the outcomes.</summary>
    private string detail = "";

    // The casino's games and the city's machines are played in turn, from a place in their rows that the seed
    // decides, so that a run plays each of them as soon as it has played as many games as there are: a run makes
    // only a handful of such moves, and picked at random they could leave a game out.
    private int? nextGamble;
    private int? nextMiniGame;

    // When the run began, and whether the street's wheel of fortune has come up in it yet.
    private readonly float startedAt = Time.Now;
    private bool metTheStreetWheel;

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
            (TakeQuest, 3),
            (Shop, 3),
            (ClaimDailyReward, 1),
            (PlayMiniGame, 2),
            (Gamble, 2),
            (Advert, 2),
            (Purchase, 2),
        ];
        moves = [.. odds.SelectMany(move => Enumerable.Repeat(move.Move, move.Weight))];
    }

    public string LastMoves => string.Join('\n', history);

    /// <summary>Each kind of move made in the run, how often, and how often it came to each of its ends.</summary>
    public string MovesMade =>
        string.Join(
            '\n',
            made.Select(move =>
                $"{move.Key} x{move.Value.Times}: {string.Join("; ", move.Value.Outcomes.Select(end => $"{end.Key} x{end.Value}"))}"
            )
        );

    public void Move() => Make(random.Pick(moves));

    private void Make(Func<string> move)
    {
        // A move made on the way of another, as the street's wheel is, keeps the other's detail.
        var outer = detail;
        history.Enqueue(
            $"{Time.Now:0.0} s, {game.Actor?.GetType().Name} at {game.Player.GetPlayerPosition():0.0}: {move.Method.Name}"
        );
        detail = "";
        var outcome = move();
        history.Enqueue($"    {outcome}{(detail.Length > 0 ? $" ({detail})" : "")}");
        var (times, outcomes) = made.GetValueOrDefault(move.Method.Name, (0, []));
        outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
        made[move.Method.Name] = (times + 1, outcomes);
        while (history.Count > RememberedMoves * 2)
            history.Dequeue();
        detail = outer;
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
        if (game.Bean<IGameWheelOfFortuneManager>().IsWheelActive())
            Make(SpinTheStreetWheel);
        for (var presses = 0; presses < 24 && Time.Scale == 0f; presses++)
        {
            if (presses % 3 == 2)
                AnswerTheScreen();
            else
                game.Press(Key.Escape);
            game.RunSeconds(0.5f);
        }
        return Time.Scale > 0f;
    }

    /// <summary>
    /// Works one of the open screen's own buttons that the pointer can reach, not the toolbar's, which would only open
    /// another: by a click, or by the key that the button shows. Half the time it is one that goes on, by the confirm
    /// or the play key, as a player does who wants to be done: a hand of five cards is left by dealing it, not by
    /// turning its cards over and back, which as often as not is all that a pick among all six buttons did.
    /// </summary>
    private void AnswerTheScreen()
    {
        var buttons = ScreenProbe
            .Shown<UiButton>()
            .Where(button =>
                button.IsUsable
                && !button.SceneObject.Name.StartsWith("Toolbar", StringComparison.Ordinal)
                && !button.SceneObject.Name.Contains("Quit")
                && CanvasSystem.HitTest(button.Rect.ScreenCenter) is { } hit
                && hit.Transform.IsChildOf(button.Transform)
            )
            .ToList();
        if (buttons.Count == 0)
            return;
        var onwards = buttons.FindAll(button =>
            button.Get<KeyShortcut>()?.Key is KeyTable.Press or KeyTable.CasinoPlay
        );
        var button = random.Pick(onwards.Count > 0 && random.Chance(0.5f) ? onwards : buttons);
        if (button.Get<KeyShortcut>() is { } shortcut && random.Chance(0.5f))
            game.Press(shortcut.Key);
        else
            game.Click(button.Rect.ScreenCenter);
    }

    /// <summary>
    /// Tries what a stuck player would, and tells whether the hero got anywhere: half the time one of the keys that
    /// get a man out of a seat, a fall or a hold, half the time a key that the screen's own controls show, such as a
    /// mini-game's leave key.
    /// </summary>
    public bool CanGetAway()
    {
        var start = game.Player.GetPlayerPosition();
        for (var attempt = 0; attempt < 30 && ReturnToCity(); attempt++)
        {
            game.MoveMouse(new Vector2(500f, 0f));
            game.Hold(attempt % 2 == 0 ? Key.W : Key.S, seconds: 1.5f);
            if (Vector3.Distance(start, game.Player.GetPlayerPosition()) > 1.5f)
                return true;

            List<Key> shown = [.. KeysOnShow()];
            game.Press(random.Pick<Key>(shown.Count > 0 && random.Chance(0.5f) ? shown : EscapeKeys));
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

    /// <summary>A notch of the mouse wheel, which steps to the next or the last weapon carried, on foot or in a seat.</summary>
    private string TurnWheel()
    {
        var weapons = game.Bean<IPlayerWeaponManager>();
        var before = weapons.GetEquippedWeapon(ShotSlot.Shoot)?.GetName();
        var up = random.Chance(0.5f);
        game.TurnWheel(up ? 1f : -1f);
        var after = weapons.GetEquippedWeapon(ShotSlot.Shoot)?.GetName();
        detail = $"{before ?? "empty hands"} to {after ?? "empty hands"}";
        return $"{(up ? "up" : "down")}: {(after != before ? "another weapon" : "the same weapon")}";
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
        var key = random.Pick<Key>([Key.Escape, Key.M, Key.F1, Key.Tab]);
        game.Press(key);
        game.RunSeconds(0.4f);
        detail = ClickAbout(random.Range(1, 8), seconds: 0.4f);
        ReturnToCity();
        return $"{key}";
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

    /// <summary>Walks onto the start of a quest that the map offers, takes it, and reads what is said.</summary>
    private string TakeQuest()
    {
        // A quest that runs is given up, or started again, from the pause menu as often as another is looked for.
        if (game.CurrentQuestId is { } running)
        {
            var entry = random.Pick<string>(["MenuQuestAbort", "MenuQuestRestart"]);
            OpenMenu();
            if (Clickable(entry))
                game.Click(entry);
            game.RunSeconds(1);
            ReturnToCity();
            return $"{running}: {entry}";
        }
        var open = game.Quests.MapPoints.MapPoints;
        if (open.Count == 0)
            return "";
        var quest = random.Pick([.. open]);
        var start = quest.QuestInstance.GetStartPointTransform().Position;
        game.Player.TeleportPlayer(start + new Vector3(0, 0.3f, -2), Quaternion.Identity);
        game.Hold(Key.W, 0.6f);
        game.Press(Key.T);
        game.RunSeconds(1);
        // A quest that has the hero get ready first opens the shop on what it suggests: mostly he is ready, now
        // and then he thinks better of it.
        var prepared = game.Quests.PreparedQuest == quest.QuestInstance;
        if (prepared)
        {
            game.Press(random.Chance(0.8f) ? KeyTable.QuestReady : KeyTable.QuestCancel);
            game.RunSeconds(1);
        }
        game.ReadDialog();
        var taken = game.CurrentQuestId == quest.QuestId ? "taken" : "not taken";
        return $"{quest.QuestId}: {(prepared ? $"made ready, {taken}" : taken)}";
    }

    /// <summary>Opens a shelf of the shop, picks something on it and presses buy, whatever it costs.</summary>
    private string Shop()
    {
        if (!OpenMenuEntry("MenuShop"))
            return "no shop";
        var view = (ShopView)game.Bean<IShopView>();
        var tabs = view.Tabs.Where(tab => tab.IsVisible && tab.Button.IsUsable).ToList();
        if (tabs.Count > 0)
        {
            game.Click(random.Pick(tabs).Button.Rect.ScreenCenter);
            game.RunSeconds(0.6f);
        }
        var items = ScreenProbe
            .Shown<UiControl>()
            .Where(control => control.IsUsable && control.Transform.IsChildOf(view.ItemContentPanel.Transform))
            .ToList();
        // Mostly what the purse and the level allow, so that something is bought; now and then anything at all.
        var shop = game.Bean<IShopUIController>();
        var affordable = items.FindAll(control =>
            view.ItemButtons.FirstOrDefault(row => row.Button == control)?.GetItemInfo() is { } shown
            && shop.GetItemInfoView(shown) is { IsPurchased: false, IsEnoughCurrencyForBuy: true } record
            && record.LevelReq <= record.LevelCurrent
        );
        var choice = affordable.Count > 0 && random.Chance(0.7f) ? affordable : items;
        var item = choice.Count > 0 ? random.Pick(choice) : null;
        if (item is null)
        {
            ReturnToCity();
            return "an empty shelf";
        }
        var storage = game.Bean<IStorageManager>();
        var purse = (storage.Money, storage.Gems);
        game.Click(item.Require<UiRect>().ScreenCenter);
        game.RunSeconds(0.4f);
        game.Press(Key.Enter);
        game.RunSeconds(1);
        var paid = purse != (storage.Money, storage.Gems);
        ReturnToCity();
        var name = view.ItemButtons.FirstOrDefault(row => row.Button == item)?.GetItemInfo() ?? item.SceneObject.Name;
        return $"{name}: {(paid ? "paid for" : "not paid for")}";
    }

    /// <summary>Sometimes lets a day go by first, then takes whatever the calendar holds.</summary>
    private string ClaimDailyReward()
    {
        var nextDay = random.Chance(0.4f);
        if (nextDay)
            game.Clock.Advance(TimeSpan.FromDays(1).TotalSeconds);
        var when = nextDay ? "a day later" : "the same day";
        var open = game.Bean<IDailyRewardManager>().DoesAnyDailyRewardAvailable(out _);
        var stamp = LastGift();
        if (!OpenMenuEntry("MenuRewards"))
            return $"{when}: no rewards";
        game.Press(Key.Digit1);
        game.RunSeconds(0.6f);
        for (var presses = 0; presses < 3; presses++)
        {
            game.Press(Key.Enter);
            game.RunSeconds(1.5f);
        }
        ReturnToCity();
        var claimed = LastGift() != stamp;
        return $"{when}: {(claimed, open) switch {
            (true, _) => "claimed",
            (false, true) => "open but not claimed",
            _ => "none open",
        }}";

        DateTime LastGift() =>
            game.Bean<IPreferenceManager>().LoadValue(DailyRewardKeysContainer.LastRewardDate, DateTime.MinValue);
    }

    /// <summary>
    /// Steps up to one of the city's machines, takes its offer and plays at it a while. Where it does not start, says
    /// why: a machine rests after a game (the punching machine for three minutes, a cash machine once hacked, and
    /// while the bag or the cash machine is knocked loose) and none is offered while a quest runs.
    /// </summary>
    private string PlayMiniGame()
    {
        (string, Place, Key)[] machines =
        [
            ("treadmill", ActivitiesLocation.Treadmills[0], TreadmillScreen.RunKey),
            ("strength meter", ActivitiesLocation.StrengthMeter, StrengthMeterAssets.TapKey),
            ("dance", ActivitiesLocation.DanceZones[0], DanceScreen.StartKey),
            ("cash machine", default, MiniGameKeys.Leave),
        ];
        var (name, place, key) = machines[InTurn(ref nextMiniGame, machines.Length)];
        // The fixed machines are stepped up to from behind their player's spot; a cash machine, any of the street's,
        // from its front.
        var stand = place.Offset(0.5f, -1.5f);
        if (name == "cash machine")
        {
            var atm = random.Pick([.. SceneSearch.All<AtmObject>()]).Transform;
            (place, stand) = (new(atm.Position), Place.Facing(atm.Position + atm.Forward * 0.9f, -atm.Forward.XZ));
        }
        // The machines are for a man on his feet: a hero who has just died is waited for, the player steps out of
        // a car, and back into his own body as the wardrobe puts him, first.
        for (var waited = 0f; waited < SecondsToComeBack && !game.Player.IsAlive(); waited += 0.5f)
        {
            game.RunSeconds(0.5f);
            ReturnToCity();
        }
        var slots = game.Bean<ISlotsManager>();
        var body = slots.GetEquippedArchetype().GetName();
        if (body != ArchetypeInfo.Default)
            slots.EquipItem(ArchetypeInfo.Default);
        for (var tries = 0; tries < 3 && game.Actor is IPlayerActorWithVehicle; tries++)
        {
            game.Press(Key.F);
            game.RunSeconds(3);
        }
        game.Player.TeleportPlayer(stand.Position + Vector3.Up * 0.2f, stand.Rotation);
        game.RunSeconds(1);
        // A window that opened on the way stops the clock, and no offer comes while it is up: a quest failed for
        // leaving its car, say. It is closed first.
        if (Time.Scale == 0f && ReturnToCity())
            game.RunSeconds(1);
        var machine = SceneSearch
            .All<ActivityObject>()
            .MinBy(found => Vector3.Distance(found.ActivityPosition, place.Position))!;
        var (hero, quest) = (game.Player.GetPlayerPosition(), game.CurrentQuestId);
        var onShow = ((ActivityOfferPanel)game.Bean<IActivityOfferPanel>()).Shown;
        var (atIt, offered, shown) = (
            machine.ActivateArea.ContainsWorldPoint(hero),
            ((PlayerActivityManager)game.Bean<IPlayerActivityManager>()).Holds(machine),
            onShow is not null
        );
        detail =
            $"as {game.Actor?.GetType().Name}, was {body}, {Vector3.Distance(hero, machine.Transform.Position):0.0} m "
            + $"from {machine.SceneObject.Name}{(quest is null ? "" : $", {quest} running")}";

        // A game can be over within the second, when a blow ends it: each frame is looked at. An offer taken that
        // starts nothing says why: another's offer was on show, a window stopped the game, or the hero was not
        // on his feet to play.
        var taker = game.Actor?.GetType().Name;
        game.Press(OfferButton.OfferKey);
        var (played, halted) = (false, Time.Scale == 0f);
        for (var frames = FramesOf(1f); frames > 0 && !played; frames--)
        {
            game.RunFrames();
            played = game.Actor is IAdditionalActivityActor;
            halted |= Time.Scale == 0f;
        }
        var unstarted =
            onShow != machine.OfferDescription ? $"another offer on show, {onShow?.DescriptionKey}"
            : halted ? "a window stopped the game"
            : $"taken as {taker}";
        var way = name == "cash machine" && game.Actor is IAtmHackingActor ? $", {HackTheCashMachine()}" : "";
        // Pressed a little apart, as a hand presses them, so that they go on past a machine's opening shot.
        Key[] playing = [key, key, key, Key.W, Key.A, Key.D, Key.Space, Key.Enter];
        for (var taps = random.Range(10, 60); taps > 0; taps--)
        {
            game.Press(random.Pick(playing));
            game.RunSeconds(random.Range(0f, 0.25f));
            played |= game.Actor is IAdditionalActivityActor;
        }
        game.RunSeconds(random.Range(0f, 4f));
        ReturnToCity();
        return $"{name}: {(played, atIt, quest, offered, shown) switch {
            (true, _, _, _, _) => $"played{way}",
            (_, false, _, _, _) => "not at it",
            (_, _, not null, _, _) => "not offered while a quest runs",
            (_, _, _, false, _) => "resting",
            (_, _, _, _, false) => "offered, but no offer on show",
            _ => $"offer taken, but not started: {unstarted}",
        }}";
    }

    /// <summary>Drags the handle along the whole path, lets go half way, or lets the time run out.</summary>
    private string HackTheCashMachine()
    {
        switch (random.Range(0, 3))
        {
            case 0:
                game.TraceTheHackingPath();
                return "the path traced";
            case 1:
                game.TraceTheHackingPath(share: 0.5f);
                return "let go half way";
            default:
                for (var waited = 0f; waited < 20 && game.Actor is IAtmHackingActor; waited += 0.5f)
                    game.RunSeconds(0.5f);
                return "the time let run out";
        }
    }

    private int FramesOf(float seconds) => (int)Math.Ceiling(seconds / game.Clock.FrameDuration);

    /// <summary>Opens a game of the casino from the menu and clicks about in it: bets, spins, cards, the wheel.</summary>
    private string Gamble()
    {
        if (!OpenMenuEntry("MenuCasino"))
            return "no casino";
        var pager = (SnapScrolling)game.Bean<ISnapScrolling>();
        var page = InTurn(ref nextGamble, pager.PanCount);
        for (var steps = 0; steps < 6 && pager.SelectedPanId != page; steps++)
        {
            game.Click(
                pager.PanelPans[pager.SelectedPanId + Math.Sign(page - pager.SelectedPanId)].PanButton.Rect.ScreenCenter
            );
            game.RunSeconds(1.2f);
        }
        var gamble = pager.Gambles[pager.SelectedPanId];
        game.Click(pager.PanelPans[pager.SelectedPanId].PanButton.Rect.ScreenCenter);
        game.RunSeconds(1);
        // Only a stake leaves the purse in the casino: the toolbar's store and adverts only ever add to it.
        using var purse = new PurseWatch(game.Bean<IStorageManager>(), gamble.CurrencyType);
        var spun = WheelSpun();
        if (Clickable("CasinoGotIt"))
            game.Click("CasinoGotIt");
        // A round by the game's own keys, as a player who has read its help plays it: a stake, then play, then
        // whatever the round asks for (cards taken or kept, dice held, the reels stopped).
        game.Press(KeyTable.CasinoStepBet);
        game.RunSeconds(0.3f);
        game.Press(KeyTable.CasinoPlay);
        game.RunSeconds(1.5f);
        // A wheel left while it turns gives its prize at the next opening, so its turning is what tells a spin.
        var wheel = (CasinoWheelOfFortuneView)game.Bean<ICasinoWheelOfFortuneView>();
        var turned = wheel.IsActive() && wheel.CurrentState != WheelState.Prepared;
        for (var keys = random.Range(1, 5); keys > 0; keys--)
        {
            game.Press(random.Pick(RoundKeys));
            game.RunSeconds(random.Range(0.2f, 1.5f));
        }
        var clicked = ClickAbout(random.Range(0, 8), seconds: 1.5f);
        ReturnToCity();
        detail = $"{purse.Losses} stakes, {purse.Gains} gains: {clicked}";
        var type = gamble.GetGambleType();
        if (type == GambleType.WheelOfFortune)
            return $"{type}: {(turned || WheelSpun() != spun ? "spun" : "not spun")}";
        return $"{type}: {(purse.Losses > 0 ? "staked" : "no stake")}";

        DateTime WheelSpun() =>
            game.Bean<IPreferenceManager>().LoadValue(CasinoWheelOfFortuneManager.TimerKey, DateTime.MinValue);
    }

    /// <summary>The next of a row of that many, in turn, from a place in it that the seed decides.</summary>
    private int InTurn(ref int? next, int count)
    {
        var taken = (next ?? random.Range(0, count)) % count;
        next = taken + 1;
        return taken;
    }

    /// <summary>
    /// The wheel that comes by itself in the street: spun by its key, the full-screen advert that comes with the spin
    /// closed and the wheel stopped by the back key, or the advert watched out first, and its prize taken, or doubled
    /// by a rewarded advert.
    /// </summary>
    private string SpinTheStreetWheel()
    {
        metTheStreetWheel = true;
        var wheel = (GameWheelOfFortuneView)game.Bean<IGameWheelOfFortuneView>();
        var ads = game.Bean<LocalAdService>();
        using var purse = new PurseWatch(game.Bean<IStorageManager>());
        game.Press(Key.Space);
        game.RunSeconds(0.5f);
        var watched = random.Chance(0.5f);
        for (var waited = 0f; waited < 20 && wheel.CurrentState != WheelState.Stopped; waited += 0.5f)
        {
            if (!watched || !ads.IsShowing)
                game.Press(Key.Escape);
            game.RunSeconds(0.5f);
        }
        if (wheel.CurrentState != WheelState.Stopped)
            return $"not at rest but {wheel.CurrentState}";
        var doubled = random.Chance(0.5f);
        game.RunSeconds(0.5f);
        game.Press(doubled ? KeyTable.DoubleByAdvert : Key.Enter);
        for (var waited = 0f; waited < 10 && (ads.IsShowing || wheel.IsActive()); waited += 0.5f)
            game.RunSeconds(0.5f);
        detail = $"{purse.Gains} gained";
        return $"{(watched ? "its advert watched" : "its advert closed")}, {(doubled ? "doubled" : "taken")}: "
            + (purse.Gains > 0 ? "given" : "nothing given");
    }

    private static readonly Key[] RoundKeys =
    [
        KeyTable.CasinoPlay,
        KeyTable.CasinoStop,
        KeyTable.CasinoTake,
        KeyTable.CasinoRoll,
        KeyTable.CasinoPass,
        KeyTable.CasinoDoubleBet,
        KeyTable.CasinoClaim,
        .. KeyTable.CasinoPick,
    ];

    /// <summary>
    /// The store's free tile: an advert watched to its end, closed early, or one that fails to show. After one failed
    /// to show, the next is loaded only by the check of failed loads, up to half a minute later; until then the tile
    /// shows its sand watch and its key asks for nothing. A ready tile's key always comes to an advert or its failure.
    /// </summary>
    private string Advert()
    {
        var ads = game.Bean<LocalAdService>();
        var (intent, fails) = random.Pick<(string, bool)>([("watched", false), ("skipped", false), ("failed", true)]);
        var (shown, completed, failed) = (false, false, false);
        Action complete = () => completed = true;
        Action<AdKind, string> fail = (_, _) => failed = true;
        ads.Completed += complete;
        ads.FailedToShow += fail;
        var store = game.Bean<IAPView>();
        var (open, waiting, usable) = (false, false, false);
        try
        {
            OpenMenu();
            game.Press(random.Chance(0.5f) ? Key.F5 : Key.F6);
            game.RunSeconds(1);
            var tile = store.AdsViewItem;
            open = store.IsOpened && tile.ItemObject.ActiveInHierarchy;
            waiting = tile.SandWatch.ActiveInHierarchy;
            usable = tile.Button.IsUsable;
            ads.Settings.AdsFailShow = fails;
            game.Press(Key.F);
            game.RunSeconds(0.5f);
            shown = ads.IsShowing;
            if (intent == "watched")
            {
                for (var waited = 0f; waited < 40 && ads.IsShowing && !game.Shows("Completed"); waited += 0.5f)
                    game.RunSeconds(0.5f);
            }
            else
                game.RunSeconds(random.Range(0f, 2f));
            game.Press(Key.Escape);
            game.RunSeconds(0.5f);
        }
        finally
        {
            ads.Settings.AdsFailShow = false;
            ads.Completed -= complete;
            ads.FailedToShow -= fail;
        }
        ReturnToCity();
        var asked = completed || shown || failed;
        if (!open)
            return $"{intent}: no store";
        if (waiting)
        {
            Assert.False(asked, "The free tile showed an advert while its sand watch said that none was ready.");
            return $"{intent}: not ready";
        }
        if (!usable)
            return $"{intent}: tile covered";
        Assert.True(asked, "The free tile's key, with an advert ready, neither showed one nor said that it failed.");
        return $"{intent}: {(completed ? "seen to the end" : shown ? "closed early" : "failed to show")}";
    }

    /// <summary>Picks a pack in the store and, mostly, thinks better of it at the store's question.</summary>
    private string Purchase()
    {
        OpenMenu();
        game.Press(random.Chance(0.5f) ? Key.F5 : Key.F6);
        game.RunSeconds(1);
        var view = game.Bean<IAPView>();
        if (!view.IsOpened || view.Tiles.Count == 0)
        {
            ReturnToCity();
            return "no store";
        }
        var tile = random.Pick([.. view.Tiles]);
        // A payment ends the adverts for good, and with them the street's wheel of fortune: the first waits until the
        // wheel has come up, or its first period has gone by twice without it.
        var wheelDue = ((GameWheelOfFortuneManager)game.Bean<IGameWheelOfFortuneManager>()).FirstPeriodForGameWheel;
        var confirm = random.Chance(0.2f) && (metTheStreetWheel || Time.Now - startedAt > 2 * wheelDue);
        // Only what the answer itself brings: on the way back the screen's own buttons may be worked, another tile
        // among them, which read as a cancelled pack that gave.
        bool given;
        using (var purse = new PurseWatch(game.Bean<IStorageManager>()))
        {
            game.Click(tile.ItemButton.Rect.ScreenCenter);
            game.RunSeconds(0.5f);
            game.Press(confirm ? Key.Enter : Key.Escape);
            game.RunSeconds(0.5f);
            given = purse.Gains > 0;
        }
        ReturnToCity();
        detail = tile.NameText.Text;
        Assert.False(!confirm && given, $"The store gave for {detail} although its question was answered no.");
        return $"{(confirm ? "confirmed" : "cancelled")}: {(given ? "given" : "nothing given")}";
    }

    private void OpenMenu()
    {
        if (!game.Bean<ICanvasManager>().IsMenuOpen())
            game.Press(Key.Escape);
        game.RunSeconds(0.5f);
    }

    /// <summary>The pause menu's entry of that name, if the menu shows it.</summary>
    private bool OpenMenuEntry(string entry)
    {
        OpenMenu();
        if (!Clickable(entry))
            return false;
        game.Click(entry);
        game.RunSeconds(1);
        return true;
    }

    private static bool Clickable(string name) =>
        ScreenProbe.Shown<UiControl>().Any(control => control.SceneObject.Name == name && control.IsUsable);

    /// <summary>Clicks usable controls at random, some time apart; names what it clicked.</summary>
    private string ClickAbout(int clicks, float seconds)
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

    private string Die()
    {
        game.Player.CallDie();
        return "";
    }

    /// <summary>Counts the changes to the purse, or to one item of it, while it is held.</summary>
    private sealed class PurseWatch : IDisposable
    {
        private readonly IStorageManager storage;
        private readonly string? item;
        private readonly Action<StorageEventParametrs> note;

        public PurseWatch(IStorageManager storage, string? item = null)
        {
            (this.storage, this.item) = (storage, item);
            note = Note;
            storage.AddListener<StorageChangeCountEvent>(note, EventContextType.Global);
        }

        public int Gains { get; private set; }
        public int Losses { get; private set; }

        public void Dispose() => storage.RemoveListener<StorageChangeCountEvent>(note, EventContextType.Global);

        private void Note(StorageEventParametrs change)
        {
            // A clip that is filled takes its rounds from the hero's own ammunition: nothing is given by it.
            if (
                (item is not null && change.ItemId != item)
                || change.ItemId.StartsWith(StorageManager.CartridgeAmmoPrefix, StringComparison.Ordinal)
            )
                return;
            if (change.NewValue > change.OldValue)
                Gains++;
            else if (change.NewValue < change.OldValue)
                Losses++;
        }
    }
}
