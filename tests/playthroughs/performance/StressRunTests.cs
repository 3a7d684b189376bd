using System.IO;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.Stress;
using Brightwater.Testing;
using Brightwater.Testing.Performance;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Performance;

/// <summary>The stress run, started from the cheats.</summary>
public sealed class StressRunTests
{
    private const int Columns = 20;
    private const float ViewCheck = 0.1f;
    private const float LongestWaitForView = 5f;
    private const float HeroRadius = 0.5f;
    private const float ChestHeight = 1.3f;
    private const float SightRadius = 0.6f;
    private const float ElbowRoom = 2.5f;
    private const float LensBehind = 6f;
    private const float LensAside = 3.5f;
    private const float LensHeight = 4.5f;
    private const float LookingAhead = 8f;
    private static readonly Collider[] Nearby = new Collider[64];

    [Fact]
    public void The_hero_fires_at_five_stars_until_the_log_is_saved()
    {
        using var game = Playthrough.InCity(StressVerbs.Street);
        game.StartStressRun();
        game.AssertStressScene("once the police are all there");
        Assert.True(game.Bean<IPlayerWeaponManager>().IsShooting());
        Assert.True(game.Shows(" FPS") && game.Shows(" Left time") && !game.Shows("Stress run"));
        game.Until(() => game.IsOnFoot, within: 20f, "the hero is on his feet");
        game.RunSeconds(0.3f);
        OverTheCrowd(game).Save("stress");

        SkipToTheEnd(game);
        Assert.False(game.Bean<IPlayerWeaponManager>().IsShooting());
        Assert.Equal(0, game.Bean<IPoliceManager>().CurrentCriminalStars());
        game.RunSeconds(1f);
        Assert.False(game.Bean<IPlayerWeaponManager>().IsShooting() || game.Bean<CheatManager>().IsHpFrozen);
        var lines = File.ReadAllLines(Assert.Single(Directory.GetFiles(DataFolder.Root, "2030-*.txt")));
        Assert.StartsWith("AvgFps;TrafficCarCount;", lines[0]);
        Assert.All(lines[..^1], line => Assert.Equal(Columns, line.Count(letter => letter == ';')));
        Assert.Contains(lines, line => line.EndsWith(";1;") || line.EndsWith(";2;"));
    }

    [Fact]
    public void Missing_managers_count_as_zero_and_a_failed_write_is_shown()
    {
        using var german = new CultureScope("de-DE");
        using var engine = new HeadlessEngine();
        var panel = new SceneObject("Canvas").AddCanvas().Column();
        var run = panel.With(
            new StressRuntimeTest
            {
                Lines = [panel.Text("")],
                LabelTimeLeft = panel.Text(""),
                LabelOutcome = panel.Text(""),
                StartButton = panel.Row().SceneObject,
            }
        );
        DataFolder.Use(Path.Combine(typeof(StressRunTests).Assembly.Location, "not-a-folder"));
        engine.Clock.FrameDuration = 0.125;

        run.RunStressFpsLog();
        engine.Until(() => run.StartButton.ActiveSelf, within: 190f, "the controls are back");

        Assert.StartsWith("Not saved", run.LabelOutcome.Text);
        var samples = run.LogToCSV().Split('\n')[1..^1];
        // 1439 samples are logged at eight frames a second; the first of them is left out of the file.
        Assert.Equal(StressRuntimeTest.LogTime * 8 - 2, samples.Length);
        Assert.All(samples, sample => Assert.Equal($"8;{string.Concat(Enumerable.Repeat("0;", Columns - 1))}", sample));
        engine.RunSeconds(1.5f);
        Assert.Equal("0.00 Left time", run.LabelTimeLeft.Text);
    }

    // Frames of 180 s or more log nothing; of 90 s, one sample; of 45 s, three, the first of which is not written.
    [Theory]
    [InlineData(200, 0)]
    [InlineData(90, 1)]
    [InlineData(45, 3)]
    public void The_file_has_the_header_and_a_line_for_each_sample_after_the_first(double frame, int samples)
    {
        using var engine = new HeadlessEngine();
        var run = StressRun(panel => [panel.Text("")]);
        engine.Clock.FrameDuration = frame;

        run.RunFpsLog();
        engine.Until(() => run.StartButton.ActiveSelf, within: 1000f, "the controls are back");

        var file = File.ReadAllText(Assert.Single(Directory.GetFiles(DataFolder.Root, "*.txt")));
        var header = AnalyticData.GetCsvHeader();
        var line = $"0;{string.Concat(Enumerable.Repeat("0;", Columns - 1))}\n";
        Assert.Equal(samples == 0 ? "\n" : header + string.Concat(Enumerable.Repeat(line, samples - 1)) + "\n", file);
    }

    // The rate shown is the mean of each frame's own rate, not the frames counted over the time they took: 100 and
    // 33.3 make 66. Worked by hand: a thirtieth of a second held in a float is a hair over it, so each of its rates is
    // 29.999998; their mean reads 30 as written and shows green, where a plain cut read 29 and yellow.
    [Theory]
    [InlineData(0.01, 0.03, "66.00")]
    [InlineData(1.0 / 30, 1.0 / 30, "30.00")]
    public void The_rate_is_the_mean_of_the_rates_of_the_frames(double first, double second, string shown)
    {
        using var engine = new HeadlessEngine();
        UiText rate = null!;
        var run = StressRun(panel => [rate = panel.Text("")]);
        (run.UpdateInterval, run.UpdateLabelInterval) = (0.035f, 0f);
        engine.Clock.FrameDuration = 0.125;
        engine.RunFrames();

        engine.Clock.FrameDuration = first;
        engine.RunFrames();
        engine.Clock.FrameDuration = second;
        engine.RunFrames();

        Assert.StartsWith($"<color=#00FF00ff>{shown} FPS</color>", rate.Text);
    }

    [Theory]
    [InlineData(29, "#ffFF00ff")]
    [InlineData(30, "#00FF00ff")]
    public void The_rate_turns_green_at_thirty_and_reads_alike_in_every_language(int fps, string colour)
    {
        using var german = new CultureScope("de-DE");

        Assert.StartsWith(
            $"<color={colour}>{fps}.00 FPS</color> \n",
            new AnalyticData(fps, default, default, default, default, 1).ToString()
        );
    }

    [Fact]
    public void The_figures_keep_their_colours_line_by_line_and_only_a_changed_line_is_set_again()
    {
        using var engine = new HeadlessEngine();
        var panel = new SceneObject("Canvas").AddCanvas().Column();
        var lines = Enumerable.Range(0, 11).Select(_ => panel.Text("")).ToArray();
        panel.With(
            new StressRuntimeTest
            {
                Lines = lines,
                LabelTimeLeft = panel.Text(""),
                LabelOutcome = panel.Text(""),
                StartButton = panel.Row().SceneObject,
            }
        );
        engine.Clock.FrameDuration = 0.125;
        engine.Until(() => lines[1].SceneObject.ActiveSelf, within: 2f, "the figures are shown");
        var shown = lines.Select(line => line.Text).ToArray();

        engine.Clock.FrameDuration = 0.1;
        engine.RunSeconds(1.5f);

        Assert.Equal("<color=#ffFF00ff>10.00 FPS</color> ", lines[0].Text);
        Assert.Equal("<color=#FF8E00FF>0 0 0 0 0 0 ", lines[2].Text);
        Assert.EndsWith("0 Heli ", lines[9].Text);
        Assert.False(lines[10].SceneObject.ActiveSelf);
        Assert.All(lines[1..10], line => Assert.Same(shown[Array.IndexOf(lines, line)], line.Text));
    }

    private static StressRuntimeTest StressRun(Func<UiRect, UiText[]> lines)
    {
        var panel = new SceneObject("Canvas").AddCanvas().Column();
        return panel.With(
            new StressRuntimeTest
            {
                Lines = lines(panel),
                LabelTimeLeft = panel.Text(""),
                LabelOutcome = panel.Text(""),
                StartButton = panel.Row().SceneObject,
            }
        );
    }

    // The police's tanks and robots crowd round the hero, so the picture is taken from above and behind his shoulder, at
    // a moment when nothing stands between him and the lens, if one comes soon.
    private static Picture OverTheCrowd(Playthrough game)
    {
        for (var waited = 0f; waited < LongestWaitForView && !IsInClearView(game, Lens(game)); waited += ViewCheck)
            game.RunSeconds(ViewCheck);
        return game.LookFrom(Lens(game), game.Player.GetPlayerPosition() + Ahead() * LookingAhead);
    }

    private static Vector3 Ahead() => Camera.Main!.Transform.Forward.Flat.Normalized;

    private static Vector3 Lens(Playthrough game) =>
        game.Player.GetPlayerPosition()
        + Ahead() * -LensBehind
        + Vector3.Cross(Vector3.Up, Ahead()) * LensAside
        + Vector3.Up * LensHeight;

    private static bool IsInClearView(Playthrough game, Vector3 lens)
    {
        var hero = game.Player.GetPlayerTransform();
        var sight = hero.Position + Vector3.Up * ChestHeight - lens;
        var reach = sight.Length() - HeroRadius - SightRadius;
        var near = PhysicsWorld.OverlapSphere(lens, ElbowRoom, Nearby, triggers: Triggers.Ignore);
        return !PhysicsWorld.SphereCast(lens, SightRadius, sight, out _, reach, triggers: Triggers.Ignore)
            && !Nearby.Take(near).Any(collider => collider.AttachedBody?.Transform.IsChildOf(hero) == false);
    }

    // The log runs on real time, which goes on while the game stands still. The hero lets go of the trigger, and his
    // stars go, at the end of the two seconds between crimes in which the log runs out. A star may yet come back: a
    // policeman he shot in those last seconds may lie where he has no room to stand up and die of his fall, which is
    // put down to whoever hit him last.
    private static void SkipToTheEnd(Playthrough game)
    {
        (Time.Scale, game.Clock.FrameDuration) = (0f, 0.2);
        game.Until(() => game.Shows("Saved as"), StressRuntimeTest.LogTime, "the log is saved");
        (Time.Scale, game.Clock.FrameDuration) = (1f, 1.0 / 60);
        game.Until(() => !game.Bean<CheatManager>().IsHpFrozen, within: 2.5f, "the hero's health is his own again");
    }
}
