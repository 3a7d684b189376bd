using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.Dialogs;
using Brightwater.Game.Ui.Forms;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Soak;

/// <summary>What a player does about the streets: runs, fights, drives, cheats, looks at the menus and takes quests.</summary>
internal sealed class StreetMoves(RandomPlayer player) : RandomMoves(player)
{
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

    public string Romp()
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

    public string TapKey()
    {
        var key = random.Pick(random.Chance(0.5f) ? Actions : AllKeys);
        game.Press(key);
        game.RunSeconds(random.Range(0f, 0.6f));
        ReturnToCity();
        return $"{key}";
    }

    /// <summary>A notch of the mouse wheel, which steps to the next or the last weapon carried, on foot or in a seat.</summary>
    public string TurnWheel()
    {
        var weapons = game.Bean<IPlayerWeaponManager>();
        var before = weapons.GetEquippedWeapon(ShotSlot.Shoot)?.GetName();
        var up = random.Chance(0.5f);
        game.TurnWheel(up ? 1f : -1f);
        var after = weapons.GetEquippedWeapon(ShotSlot.Shoot)?.GetName();
        Detail = $"{before ?? "empty hands"} to {after ?? "empty hands"}";
        return $"{(up ? "up" : "down")}: {(after != before ? "another weapon" : "the same weapon")}";
    }

    public string Cheat()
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

    public string BrowseMenus()
    {
        var key = random.Pick<Key>([Key.Escape, Key.M, Key.F1, Key.Tab]);
        game.Press(key);
        game.RunSeconds(0.4f);
        Detail = ClickAbout(random.Range(1, 8), seconds: 0.4f);
        ReturnToCity();
        return $"{key}";
    }

    public string Teleport()
    {
        var (name, place) = random.Pick([.. Places.All]);
        game.Player.TeleportPlayer(place.Position + Vector3.Up * 0.3f, place.Rotation);
        game.RunSeconds(0.5f);
        return name;
    }

    public string DropFromSky()
    {
        game.Player.TeleportPlayer(
            game.Player.GetPlayerPosition().WithY(random.Range(220f, 300f)),
            Quaternion.Identity
        );
        return "";
    }

    public string TakeVehicle()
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

    /// <summary>
    /// Walks onto the start of a quest that the map offers, takes it, and reads what is said. A try is counted only
    /// where the rules let the quest start: with the hero alive on its mark, no window over the street, and, in a body
    /// that quests do not allow, his answer to change back.
    /// </summary>
    public string TakeQuest()
    {
        // A quest that runs is given up, or started again, from the pause menu as often as another is looked for.
        if (game.CurrentQuestId is { } running)
        {
            var entry = random.Pick<string>(["MenuQuestAbort", "MenuQuestRestart"]);
            OpenMenu();
            if (Clickable(entry))
                game.Click(entry);
            // Asked whether he means to give it up, mostly he does, and now and then he thinks better of it.
            if (game.Bean<IYesNoView>().IsActive())
                game.Click(random.Chance(0.8f) ? "UiYes" : "UiNo");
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
        // He walks until he stands on the mark: a robot's stride, or a helicopter, in a fixed time went past it.
        var mark = game.Quests.ActivateQwestDistance;
        for (var step = 0; step < 6 && Vector3.Distance(game.Player.GetPlayerPosition(), start) > mark * 0.75f; step++)
            game.Hold(Key.W, 0.1f);
        var question = game.Bean<IYesNoView>();
        var onMark = Vector3.Distance(game.Player.GetPlayerPosition(), start) <= mark && game.Player.IsAlive();
        // A pack offered, or the street's wheel, may come up as he arrives and take the key that he presses; a quest
        // that starts under his feet stops the clock with its own first words.
        var covered = Time.Scale == 0f && !question.IsActive() && game.CurrentQuestId is null;
        game.Press(Key.T);
        game.RunSeconds(1);
        // A body that quests do not allow is asked to change back first; mostly he does, by the question's first
        // answer, now and then he keeps it and the quest stays where it is.
        var asked = question.IsActive() && game.CurrentQuestId is null;
        var changes = !asked || random.Chance(0.8f);
        if (asked)
        {
            game.Press(changes ? Key.Enter : Key.Escape);
            game.RunSeconds(1);
        }
        // A quest that has the hero get ready first opens the shop on what it suggests: mostly he is ready, now
        // and then he thinks better of it.
        var prepared = game.Quests.PreparedQuest == quest.QuestInstance;
        var ready = !prepared || random.Chance(0.8f);
        if (prepared)
        {
            game.Press(ready ? KeyTable.QuestReady : KeyTable.QuestCancel);
            game.RunSeconds(1);
        }
        // A quest that is all talk ends within its first words, and was taken all the same.
        var began = game.CurrentQuestId == quest.QuestId;
        game.ReadDialog();
        var taken = began || game.CurrentQuestId == quest.QuestId;
        var allowed = onMark && !covered && changes && game.Player.IsAlive();
        if (allowed && ready)
            Tried("a quest taken at its start", taken);
        var said = taken ? "taken" : "not taken";
        return $"{quest.QuestId}: {(
            allowed ? (prepared ? $"made ready, {said}" : said)
            : !onMark ? $"not on its mark, {said}"
            : covered ? $"a window over the street, {said}"
            : !changes ? $"kept his body, {said}"
            : $"died, {said}"
        )}";
    }

    public string Die()
    {
        game.Player.CallDie();
        return "";
    }
}
