using Brightwater.Assets.Activities;
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Archetypes;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Soak;

/// <summary>The city's machines: the treadmill, the strength meter, the dance floor and the cash machines.</summary>
internal sealed class MachineMoves(RandomPlayer player) : RandomMoves(player)
{
    /// <summary>How long a dead hero is waited for: his fall, the screen that offers to save him, and the hospital.</summary>
    private const float SecondsToComeBack = 20f;

    private int? nextMiniGame;

    /// <summary>
    /// Steps up to one of the city's machines, takes its offer and plays at it a while. Where it does not start, says
    /// why: a machine rests after a game (the punching machine for three minutes, a cash machine once hacked, and
    /// while the bag or the cash machine is knocked loose) and none is offered while a quest runs.
    /// </summary>
    public string PlayMiniGame()
    {
        (string, Place, Key)[] machines =
        [
            ("treadmill", ActivitiesLocation.Treadmills[0], TreadmillScreen.RunKey),
            ("strength meter", ActivitiesLocation.StrengthMeter, StrengthMeterAssets.TapKey),
            ("dance", ActivitiesLocation.DanceZones[0], DanceScreen.StartKey),
            ("cash machine", default, MiniGameKeys.Leave),
        ];
        var turn = InTurn(ref nextMiniGame, machines.Length);
        var (name, place, key) = machines[turn];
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
        Detail =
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
        // Pressed a little apart, as a hand presses them, so that they go on past a machine's opening shot. At a
        // machine that offered nothing he does not stay to press them, and the run's minutes go to other moves.
        Key[] playing = [key, key, key, Key.W, Key.A, Key.D, Key.Space, Key.Enter];
        for (var taps = offered || played ? random.Range(10, 60) : 0; taps > 0; taps--)
        {
            game.Press(random.Pick(playing));
            game.RunSeconds(random.Range(0f, 0.25f));
            played |= game.Actor is IAdditionalActivityActor;
        }
        if (offered || played)
            game.RunSeconds(random.Range(0f, 4f));
        ReturnToCity();
        // None is offered while a quest runs, nor while it rests.
        if (quest is null && offered)
        {
            Tried("a machine of the city played", played);
            Tried($"the {name} played", played);
        }
        // A machine that was not offered keeps its turn, so that a quest or a rest does not leave it out of a run.
        else
            nextMiniGame = turn;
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
                game.LetTheHackRunOut();
                return "the time let run out";
        }
    }

    private int FramesOf(float seconds) => (int)Math.Ceiling(seconds / game.Clock.FrameDuration);
}
