using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;
using System.Threading;
using Brightwater.Engine.Input;
using Brightwater.Game.Services.Storage;
using Brightwater.Playthroughs.Window;
using Brightwater.Testing;
using Xunit.Abstractions;

namespace Brightwater.Playthroughs.Soak;

/// <summary>
/// The real executable, in a window of its own, played by keys and mouse and killed without warning at random
/// moments, then started again on the same data folder: every start finds a save that loads, and in it whatever the
/// player last saw given or charged.
/// </summary>
public sealed class KillTests(ITestOutputHelper output)
{
    private const int Seed = 38;
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(4);

    /// <summary>
    /// From its process to the first receipt, a start takes the game 2.5 to 3.1 s of processor time: 1.3 s of the wall
    /// clock on an idle machine, and 31 s with the game held to one core beside thirty busy loops. On a machine loaded
    /// far beyond its cores the wall clock says nothing of whether the game is stuck, so the start is waited for by the
    /// game's own processor time: ten times what it takes is a game that runs and does not start, as one left at a
    /// screen that waits for a key. One whose processor time does not move at all for a minute is not starved, which
    /// gives it a slice every second or so even then, but hung.
    /// </summary>
    private static readonly TimeSpan StartWork = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan Hung = TimeSpan.FromMinutes(1);

    /// <summary>
    /// How many times slower than the first a try at the slot machine may go, and how long the tries may take in all
    /// before a stake or a prize is saved: at that pace even a game drawing a frame a second keeps up with the keys.
    /// </summary>
    private const int SlowestPace = 8;
    private static readonly TimeSpan SlotPatience = TimeSpan.FromMinutes(8);

    /// <summary>The moments of the kills, in seconds after the game has entered its start in the receipts.</summary>
    private const double EarliestKill = 2;
    private const double LatestKill = 30;

    /// <summary>
    /// The kills at random moments: a few, or as many as BRIGHTWATER_KILLS says, which <c>./test --soak</c> sets to
    /// fifty. The kills on the slot machine come on top.
    /// </summary>
    private static int Kills =>
        int.TryParse(Environment.GetEnvironmentVariable("BRIGHTWATER_KILLS"), out var kills) ? kills : 3;

    [XvfbFact]
    public void Killed_at_random_moments_the_game_keeps_every_save_and_everything_it_showed_as_given()
    {
        var menu = MenuButtons();
        var random = new Random(Seed);
        using var desktop = new VirtualDesktop();
        var receipts = Path.Combine(desktop.DataFolder, PurseKeeper.FileName);
        File.WriteAllText(
            Path.Combine(desktop.DataFolder, "settings.yaml"),
            "outside:\n  consentForm: Nobody\n  interstitialSeconds: 1\n  rewardedSeconds: 2\n"
        );
        List<string> moments = [];
        var complaints = new StringBuilder();

        // Most lives are killed at a random moment. After each five of them, and last, a life plays the slot machine
        // until a frame has been drawn with a stake or a prize in the purse, so that something surely passed through
        // it, and is killed on the spot: what that frame showed must be in the save that the next start finds, the
        // last by one more.
        var lives = Kills + Kills / 5 + 1;
        for (var life = 0; life <= lives; life++)
        {
            var before = Entries(receipts);
            var game = desktop.StartGame(["--seed", $"{Seed + life}"]);
            Drain(game, complaints);
            var window = "";
            WhileStarting(
                game,
                () =>
                {
                    Assert.False(
                        game.HasExited,
                        $"The game ended at start {life}, with {(game.HasExited ? game.ExitCode : 0)}:\n{Said(complaints)}\n{desktop.ServerState}\n{string.Join('\n', moments)}"
                    );
                    window = desktop.Do("search --onlyvisible --name Brightwater");
                    if (window.Length == 0)
                        Thread.Sleep(250);
                    return window.Length > 0;
                },
                () => $"the window of start {life} opens; the game said:\n{Said(complaints)}\n{desktop.ServerState}"
            );
            // A first start asks the player to accept the privacy policy before anything loads; a later one opens on
            // the menu, where the same key would go into the city.
            var start = WaitForStart(
                receipts,
                before.Count,
                game,
                $"start {life}",
                life == 0 ? () => desktop.Do($"windowfocus {window} key Return") : () => { }
            );
            Check(before, start, moments);
            if (life == lives)
            {
                game.Kill();
                game.WaitForExit();
                break;
            }

            string moves;
            if (life % 6 != 5 && life < lives - 1)
            {
                var moment = EarliestKill + random.NextDouble() * (LatestKill - EarliestKill);
                moves = $"{moment:0.0} s in, after {Play(desktop, window, menu, random, moment, game)}";
            }
            else
            {
                // A start may open on the menu, whose Enter goes into the city, or in the city, where it does no harm.
                desktop.Do($"windowfocus {window} key Return sleep 8");
                var tries = 0;
                Repeat(
                    () =>
                    {
                        Assert.False(game.HasExited, "The game ended while the slot machine was being played.");
                        // On a machine so busy that the game draws a frame or two a second, each tap takes two frames
                        // and the keys queue up behind each other, and one that comes before its screen is drawn goes
                        // to the screen before or to none. So each try that saved nothing goes slower than the last,
                        // after a pause that lets the keys of the try before run out, as a player waits for a slow
                        // screen to answer.
                        var pace = Math.Min(++tries, SlowestPace);
                        desktop.Do(
                            $"windowfocus {window} {Sleep(2 * (pace - 1))} {SlotSpin(window, menu, pace)} {Sleep(0.6 * pace)} key Escape"
                        );
                        return Entries(receipts)
                            .Skip(before.Count)
                            .Any(entry => entry.Kind == "shown" && entry.Money != start.Money);
                    },
                    // What the receipts held and the game said, so that a machine that never took a stake can be told
                    // from a frame that never came.
                    () =>
                        $"a stake or a prize of the slot machine is drawn, in {tries} tries at start {life} with "
                        + $"{start.Money} in the purse; the receipts since:\n"
                        + string.Join(
                            '\n',
                            Entries(receipts).Skip(before.Count).Select(e => $"{e.Kind} {e.Save} {e.Money}")
                        )
                        + $"\nthe game said:\n{Said(complaints)}\n{string.Join('\n', moments)}",
                    SlotPatience
                );
                moves = "once a frame showed the slot machine's stake or prize";
            }
            game.Kill();
            game.WaitForExit();
            var last = Entries(receipts).LastOrDefault(entry => entry.Kind == "saved");
            moments.Add($"life {life}: killed {moves}; last kept save {last?.Save ?? 0}");
            output.WriteLine(moments[^1]);
        }

        Assert.DoesNotContain("damaged", Said(complaints));
        Assert.DoesNotContain("Error:", Said(complaints));
    }

    /// <summary>
    /// Ended by the system, as a shut-down or a window manager ends it with SIGTERM, the game saves and closes as when
    /// its window is closed: it ends well, and the next start finds what the last save showed.
    /// </summary>
    [XvfbFact]
    public void Told_to_end_by_the_system_the_game_saves_and_ends_as_its_window_closing_does()
    {
        using var desktop = new VirtualDesktop();
        var receipts = Path.Combine(desktop.DataFolder, PurseKeeper.FileName);
        File.WriteAllText(Path.Combine(desktop.DataFolder, "settings.yaml"), "outside:\n  consentForm: Nobody\n");
        var complaints = new StringBuilder();
        var game = desktop.StartGame(["--seed", $"{Seed}"]);
        Drain(game, complaints);
        var window = "";
        WhileStarting(
            game,
            () => (window = desktop.Do("search --onlyvisible --name Brightwater")).Length > 0 || Idle(),
            () => "the window opens"
        );
        var start = WaitForStart(
            receipts,
            0,
            game,
            "first start",
            () => desktop.Do($"windowfocus {window} key Return")
        );
        // The city's welcome gift is paid on arrival, which is saved at once.
        Repeat(
            () => Entries(receipts).Any(entry => entry.Kind == "saved" && entry.Money != start.Money) || Idle(),
            "the welcome gift is saved"
        );
        desktop.Do($"windowfocus {window} key Return sleep 1");

        using (var term = Process.Start("kill", ["-TERM", $"{game.Id}"]))
            term.WaitForExit();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game ends when told to");
        Assert.True(game.ExitCode == 0, $"The game ended with {game.ExitCode}:\n{Said(complaints)}");

        var before = Entries(receipts);
        var again = desktop.StartGame(["--seed", $"{Seed + 1}"]);
        Drain(again, complaints);
        var found = WaitForStart(receipts, before.Count, again, "start after the end", () => { });
        var last = before.Last(entry => entry.Kind == "saved");
        Assert.Equal(
            ("Sound", last.Save, last.Money, last.Gems),
            (found.Condition, found.Save, found.Money, found.Gems)
        );
        Assert.Equal(last.Owned, found.Owned);
        Assert.DoesNotContain("Error:", Said(complaints));
    }

    private static bool Idle()
    {
        Thread.Sleep(250);
        return false;
    }

    /// <summary>What a start finds against the last save that was entered before the kill.</summary>
    private static void Check(IReadOnlyList<PurseReceipt> before, PurseReceipt start, List<string> moments)
    {
        var history = string.Join('\n', moments);
        Assert.True(start.Condition == "Sound", $"The save was found {start.Condition}.\n{history}");
        if (before.LastOrDefault(entry => entry.Kind == "saved") is not { } last)
            return;

        // The kill may fall after a save was written and before it was entered, but never may a save be lost.
        Assert.True(
            start.Save == last.Save || start.Save == last.Save + 1,
            $"The start found save {start.Save}, the last entered was {last.Save}.\n{history}"
        );
        if (start.Save == last.Save)
        {
            Assert.True(
                (start.Money, start.Gems) == (last.Money, last.Gems),
                $"The start found {start.Money} money and {start.Gems} gems, the last save showed {last.Money} and {last.Gems}.\n{history}"
            );
            Assert.Equal(last.Owned, start.Owned);
        }
        Assert.Subset(start.Quests.ToHashSet(), last.Quests.ToHashSet());
        Assert.True(
            (start.LastGift ?? DateTime.MinValue) >= (last.LastGift ?? DateTime.MinValue),
            $"The calendar's last gift went back.\n{history}"
        );
        if (start.Save == last.Save)
            CheckShown(before, start, history);
    }

    /// <summary>
    /// What a frame may have shown is entered as the frame is handed to be drawn, whether or not it was kept first. The
    /// start finds what the last such frame of the life held, or what was kept after it; a purse it showed that the
    /// start does not find was shown before it was kept. A save written and not yet entered is newer than anything
    /// shown, so only a start that found the last save entered is held to this.
    /// </summary>
    private static void CheckShown(IReadOnlyList<PurseReceipt> before, PurseReceipt start, string history)
    {
        var life = before.Count;
        while (life > 0 && before[life - 1].Kind != "loaded")
            life--;
        var since = before.Skip(life).ToList();
        var shown = since.FindLastIndex(entry => entry.Kind == "shown");
        if (shown < 0)
            return;
        since = [.. since.Skip(shown).Where(entry => entry.Kind is "shown" or "saved")];
        Assert.True(
            since.Exists(entry => Purse(entry) == Purse(start)),
            $"A frame before the kill showed {Purse(since[0])}, and the start found {Purse(start)} in save {start.Save}: it was shown before it was kept.\n{history}"
        );
    }

    private static string Purse(PurseReceipt receipt) =>
        $"{receipt.Money} money, {receipt.Gems} gems and {string.Join(", ", receipt.Owned)}";

    /// <summary>Random keys, clicks and walks, and now and then the menu's rewards, shop or casino, until the moment.</summary>
    private static string Play(
        VirtualDesktop desktop,
        string window,
        Dictionary<string, Vector2> menu,
        Random random,
        double moment,
        Process game
    )
    {
        string[] keys =
        [
            "Return",
            "Return",
            "Escape",
            "End",
            "BackSpace",
            "space",
            "f",
            "1",
            "Up",
            "Down",
            "Left",
            "Right",
        ];
        string[] walks = ["w", "a", "s", "d", "shift+w"];
        var clock = Stopwatch.StartNew();
        var moves = new List<string>();
        while (clock.Elapsed.TotalSeconds < moment && !game.HasExited)
        {
            var move = random.Next(10) switch
            {
                < 4 => $"key {keys[random.Next(keys.Length)]}",
                < 6 => $"keydown {walks[random.Next(walks.Length)]} sleep 1 keyup {walks[random.Next(walks.Length)]}",
                < 7 => At(menu.ElementAt(random.Next(menu.Count))),
                < 8 => SlotSpin(window, menu, pace: 1),
                _ => $"mousemove --window {window} {random.Next(1280)} {random.Next(720)} click 1",
            };
            moves.Add(move);
            desktop.Do($"windowfocus {window} {move} sleep 0.{random.Next(2, 9)}");
        }
        return string.Join("; ", moves.TakeLast(6));

        string At(KeyValuePair<string, Vector2> button) =>
            $"key Escape sleep 0.6 mousemove --window {window} {button.Value.X:0} {button.Value.Y:0} click 1 sleep 1 key Return";
    }

    /// <summary>
    /// The casino's first game, the slot machine, at its smallest stake, and back to the menu, from the menu or the city
    /// alike: the menu's casino entry is clicked, which in the city only throws a punch, then the back key and the entry
    /// again, which lead into the casino from either. A key that a slow frame missed so costs one try, where each try
    /// opened the menu by the back key, and after one missed key the tries that followed closed it instead. The pause
    /// after each key is so many times the one that an idle machine needs.
    /// </summary>
    private static string SlotSpin(string window, Dictionary<string, Vector2> menu, int pace)
    {
        var casino = $"mousemove --window {window} {menu["MenuCasino"].X:0} {menu["MenuCasino"].Y:0} click 1";
        return $"{casino} {Sleep(1.5 * pace)} key Escape {Sleep(0.8 * pace)} {casino} {Sleep(1.5 * pace)} "
            + $"key Return {Sleep(1.5 * pace)} key b {Sleep(0.3 * pace)} key space {Sleep(1.5 * pace)} key s "
            + $"{Sleep(2 * pace)} key Escape {Sleep(0.6 * pace)} key Escape";
    }

    private static string Sleep(double seconds) => string.Create(CultureInfo.InvariantCulture, $"sleep {seconds:0.0}");

    /// <summary>Rehearses without a window where the menu's buttons lie, in pixels from the top left as X counts them.</summary>
    private static Dictionary<string, Vector2> MenuButtons()
    {
        using var rehearsal = Playthrough.InCity();
        Dictionary<string, Vector2> buttons = [];
        foreach (var name in (string[])["MenuRewards", "MenuShop", "MenuCasino"])
        {
            rehearsal.Press(Key.Escape);
            rehearsal.RunSeconds(0.5f);
            rehearsal.Click(name);
            buttons[name] = InputState.MousePosition with { Y = Screen.Height - InputState.MousePosition.Y };
            rehearsal.Press(Key.Escape);
            rehearsal.RunSeconds(0.5f);
            rehearsal.Press(Key.Escape);
            rehearsal.RunSeconds(0.5f);
        }
        return buttons;
    }

    private static PurseReceipt WaitForStart(
        string receipts,
        int entriesBefore,
        Process game,
        string what,
        Action nudge
    )
    {
        PurseReceipt? start = null;
        var nextNudge = Stopwatch.StartNew();
        WhileStarting(
            game,
            () =>
            {
                start = Entries(receipts).Skip(entriesBefore).FirstOrDefault(entry => entry.Kind == "loaded");
                Assert.False(game.HasExited && start is null, $"The game ended before its {what}.");
                if (start is null && nextNudge.Elapsed.TotalSeconds > 5)
                {
                    nudge();
                    nextNudge.Restart();
                }
                if (start is null)
                    Thread.Sleep(250);
                return start is not null;
            },
            () => $"the game's {what}"
        );
        return start!;
    }

    /// <summary>The receipts so far; a line cut off by the kill is not one.</summary>
    private static List<PurseReceipt> Entries(string receipts)
    {
        if (!File.Exists(receipts))
            return [];
        List<PurseReceipt> entries = [];
        foreach (var line in File.ReadAllLines(receipts))
        {
            try
            {
                entries.Add(PurseReceipt.Parse(line));
            }
            catch (JsonException) when (line == File.ReadLines(receipts).Last()) { }
        }
        return entries;
    }

    private static string Said(StringBuilder complaints)
    {
        lock (complaints)
            return complaints.ToString();
    }

    /// <summary>The game's complaints are kept, and its pipes kept empty, so that a full one never holds it up.</summary>
    private static void Drain(Process game, StringBuilder complaints)
    {
        game.ErrorDataReceived += (_, line) =>
        {
            lock (complaints)
                complaints.AppendLine(line.Data);
        };
        game.OutputDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
    }

    private static void Repeat(Func<bool> attempt, string what) => Repeat(attempt, () => what);

    /// <summary>Tries until the attempt holds, with the patience of a start: in the game's processor time.</summary>
    private static void WhileStarting(Process game, Func<bool> attempt, Func<string> what)
    {
        var clock = Stopwatch.StartNew();
        var (work, lastWork, sinceWork) = (TimeSpan.Zero, TimeSpan.Zero, Stopwatch.StartNew());
        while (!attempt())
        {
            // The attempt fails on a game that has ended, so one that ends in between is left to the next.
            if (!game.HasExited && ProcessorTime(game) is { } now)
                work = now;
            if (work != lastWork)
            {
                lastWork = work;
                sinceWork.Restart();
            }
            if (work >= StartWork || sinceWork.Elapsed >= Hung)
                Assert.Fail(
                    $"Waited in vain until {what()}: the game spent {work.TotalSeconds:0.0} s of processor time in "
                        + $"{clock.Elapsed.TotalSeconds:0} s, the last {sinceWork.Elapsed.TotalSeconds:0} s without any."
                );
        }
    }

    private static TimeSpan? ProcessorTime(Process game)
    {
        try
        {
            return game.TotalProcessorTime;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static void Repeat(Func<bool> attempt, Func<string> what, TimeSpan? patience = null) =>
        Assert.True(SpinWait.SpinUntil(attempt, patience ?? Patience), $"Waited in vain until {what()}.");
}
