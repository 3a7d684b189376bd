using System.Globalization;
using System.IO;
using System.Text;
using Brightwater.Desktop.Opengl;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Testing;

namespace Brightwater.Benchmarks;

/// <summary>
/// Draws frames as the window does and notes, for each, what it cost and what it held: the draw calls and triangles,
/// the things drawn, the shadow casters, the street lamps and the people and cars about. Two benchmarks' tallies side by
/// side show what makes one scene dearer than the other, and its log, frame by frame, what the slowest second held.
/// </summary>
public sealed class FrameTally(string name)
{
    private readonly List<Row> rows = [];
    private readonly OpenGlDevice device = Shots.UseGraphics();
    private PedestrianManager? pedestrians;
    private TrafficManager? traffic;
    private NPCManager? npcs;
    private readonly List<Policeman> police = [];
    private double? gameThread = 0,
        rasteriser = 0,
        drawing = 0;

    /// <summary>The wall-clock time of each frame so far, in milliseconds.</summary>
    public IEnumerable<double> Milliseconds => rows.Select(row => row.Milliseconds);

    /// <summary>Runs the frame, then has it described and handed to the drawing thread beside the next.</summary>
    private void Frame(Action run)
    {
        var (own, threads) = (ThreadClock.Now(), ThreadGroups.Now());
        var (young, middle, old) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        run();
        var row = new Row();
        device.PresentBeside(() =>
        {
            var frame = Graphics.Describe();
            // What the driver was last given is the frame before, which describing has just waited for.
            (row.DrawCalls, row.Triangles) = device.LastFrame;
            Count(frame, ref row);
            return frame;
        });
        row.Milliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        // What the threads did over the frame's wall-clock time: the rasteriser fills the frame before meanwhile.
        row.GameThreadMs = ThreadClock.Now() - own ?? 0;
        if ((threads, ThreadGroups.Now()) is ({ } before, { } after))
            (row.RasteriserMs, row.DrawingMs) = (after.Rasteriser - before.Rasteriser, after.Drawing - before.Drawing);
        // The collection of the oldest generation that fell in the frame, if any: 1 for the young, 3 for the old.
        row.Collection =
            GC.CollectionCount(2) > old ? 3
            : GC.CollectionCount(1) > middle ? 2
            : GC.CollectionCount(0) > young ? 1
            : 0;
        row.Compiled = (int)(System.Runtime.JitInfo.GetCompiledMethodCount() - compiled);
        rows.Add(row);
    }

    /// <summary>
    /// Draws so many frames, each run by <paramref name="run"/>, and adds the processor time that the game thread and
    /// the rasteriser's threads spent on them, up to the last one's pixels.
    /// </summary>
    public void Frames(int count, Action run)
    {
        var (ownBefore, threadsBefore) = (ThreadClock.Now(), ThreadGroups.Now());
        for (var i = 0; i < count; i++)
            Frame(run);
        device.WaitForDrawing();
        var (ownAfter, threadsAfter) = (ThreadClock.Now(), ThreadGroups.Now());
        gameThread += ownAfter - ownBefore;
        rasteriser += threadsAfter?.Rasteriser - threadsBefore?.Rasteriser;
        drawing += threadsAfter?.Drawing - threadsBefore?.Drawing;
    }

    /// <summary>The means of every count over the frames from <paramref name="first"/> on, with the given prefix.</summary>
    public void Report(BenchReport report, string prefix, int first = 0)
    {
        if (first == 0 && gameThread is { } own)
            report.Add($"{prefix}_frame_game_cpu_ms_mean", own / rows.Count);
        if (first == 0 && rasteriser is { } pixels)
            report.Add($"{prefix}_frame_raster_cpu_ms_mean", pixels / rows.Count);
        // The driver's work on vertices and calls, on the thread that draws beside the game.
        if (first == 0 && drawing is { } calls)
            report.Add($"{prefix}_frame_render_cpu_ms_mean", calls / rows.Count);
        var kept = rows.Skip(first).ToList();
        foreach (var (key, value) in Row.Columns)
            report.Add($"{prefix}_{key}_mean", kept.Average(row => (double)value(row)));
    }

    /// <summary>Writes every frame's row to a file of its own beside the report, for reading by eye or in a sheet.</summary>
    public void Save()
    {
        var text = new StringBuilder("frame;ms;game_cpu_ms;raster_cpu_ms;drawing_cpu_ms;collection;compiled;");
        text.AppendJoin(';', Row.Columns.Select(column => column.Key)).Append('\n');
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            text.Append(
                CultureInfo.InvariantCulture,
                $"{i};{row.Milliseconds:F2};{row.GameThreadMs:F2};{row.RasteriserMs:F1};{row.DrawingMs:F2};"
            );
            text.Append(CultureInfo.InvariantCulture, $"{row.Collection};{row.Compiled};");
            text.AppendJoin(';', Row.Columns.Select(column => column.Value(rows[i]))).Append('\n');
        }
        Directory.CreateDirectory("artifacts/frames");
        File.WriteAllText($"artifacts/frames/{name}.csv", text.ToString());
    }

    private void Count(RenderFrame frame, ref Row row)
    {
        foreach (var view in frame.ScreenViews)
        {
            row.Solids += view.Solid.Count;
            row.SeeThrough += view.SeeThrough.Count + view.Water.Count;
        }
        row.TextureViews = frame.TextureViews.Count;
        row.ScreenViews = frame.ScreenViews.Count;
        if (frame.Shadows.IsOn)
        {
            row.MovingCasters = frame.Shadows.Movers.View.Solid.Count;
            // Whether the scenery's map is being drawn afresh in this frame, a share at a time.
            var coming = frame.Shadows.ComingScenery;
            row.SceneryCasters = frame.Shadows.Scenery.View.Solid.Count;
            row.SceneryRedrawn = coming.Edition > frame.Shadows.Scenery.Edition ? 1 : 0;
        }
        row.LampPools = frame.Lamps.IsOn ? frame.Lamps.Pools.IndexCount / 6 : 0;

        pedestrians = pedestrians.Exists() ? pedestrians : SceneSearch.First<PedestrianManager>();
        traffic = traffic.Exists() ? traffic : SceneSearch.First<TrafficManager>();
        npcs = npcs.Exists() ? npcs : SceneSearch.First<NPCManager>();
        row.Pedestrians = pedestrians?.GetDebugInfo().PedestrianNpcCount ?? 0;
        row.Cars = traffic?.GetDebugInfo().TrafficCarCount ?? 0;
        row.Npcs = npcs?.GetDebugInfo().NpcCount ?? 0;
        CountTrouble(ref row);
    }

    /// <summary>The hero's speed, his stars and the police about: a wreck or a chase shows in them.</summary>
    private void CountTrouble(ref Row row)
    {
        var context = SceneContext.Instance;
        var hero = context.GetBean<IPlayerManager>();
        row.HeroKmh = (int)MathF.Round(hero.GetPlayerVelocity().Length() * VehicleParent.MsecToKmh);
        row.Stars = context.GetBean<IPoliceManager>().CurrentCriminalStars();
        row.Police = 0;
        foreach (var holder in context.GetBeans<IPolicemanHolder>())
        {
            police.Clear();
            holder.GetAlivePolicemansPositions(police);
            row.Police += police.Count;
        }
    }

    private struct Row
    {
        public double Milliseconds,
            GameThreadMs,
            RasteriserMs,
            DrawingMs;
        public int Collection,
            Compiled;
        public int DrawCalls,
            Triangles,
            Solids,
            SeeThrough,
            ScreenViews,
            TextureViews,
            MovingCasters,
            SceneryCasters,
            SceneryRedrawn,
            LampPools,
            Pedestrians,
            Cars,
            Npcs,
            HeroKmh,
            Stars,
            Police;

        public static readonly (string Key, Func<Row, int> Value)[] Columns =
        [
            ("draw_calls", row => row.DrawCalls),
            ("triangles", row => row.Triangles),
            ("solids", row => row.Solids),
            ("see_through", row => row.SeeThrough),
            ("screen_views", row => row.ScreenViews),
            ("texture_views", row => row.TextureViews),
            ("moving_casters", row => row.MovingCasters),
            ("scenery_casters", row => row.SceneryCasters),
            ("scenery_shadow_redrawn", row => row.SceneryRedrawn),
            ("lamp_pools", row => row.LampPools),
            ("pedestrians", row => row.Pedestrians),
            ("cars", row => row.Cars),
            ("npcs", row => row.Npcs),
            ("hero_kmh", row => row.HeroKmh),
            ("stars", row => row.Stars),
            ("police", row => row.Police),
        ];
    }
}
