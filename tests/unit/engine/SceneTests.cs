/*
 * Runs whole frames of the engine and checks the order and timing of what scenes do: callbacks,
 * physics steps, delayed calls, transforms, templates, scene loads and unloads. Most tests put a
 * Probe on a scene object, whose callbacks pass a word each to the heard list, and then compare
 * that list with the exact order wanted. Nothing moves until RunFrames or RunSeconds is called,
 * apart from what loads, adds and immediate destroys do at once. A default frame is a sixtieth of
 * a second and a physics step a fiftieth, so tests that need one step in a frame set
 * Clock.FrameDuration first.
 */
using Brightwater.Testing;

namespace Brightwater.UnitTests.Engine;

public sealed class SceneTests : EngineTest
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so the list starts empty in
    /// each.
    /// </summary>
    private readonly List<string> heard = [];

    [Fact]
    public void Callbacks_wait_for_the_object_to_be_active_and_come_in_frame_order()
    {
        // With a frame as long as a physics step, one frame holds just one "step"; at the default
        // length the first frame would hold none.
        Clock.FrameDuration = Time.PhysicsStep;
        var thing = new SceneObject(active: false);
        var probe = thing.Add(new Probe { Tell = heard.Add });
        RunFrames();
        Assert.Empty(heard);

        thing.SetActive(true);
        // Destroy only marks the object: the probe still exists on the next line and lives through
        // one whole frame before "disable" and "destroy". The second frame would show a callback
        // that came twice or too late.
        thing.Destroy();
        Assert.True(probe.Exists());
        RunFrames(2);

        Assert.Equal(["create", "enable", "start", "step", "frame", "late", "disable", "destroy"], heard);
        Assert.False(probe.Exists());
    }

    /// <summary>
    /// Sixty frames make one second, which is 50 steps at scale 1. At scale 100 they make 5000,
    /// over 80 in a frame, so a cap on the steps of one frame would fail here.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 50)]
    [InlineData(100, 5000)]
    public void Physics_steps_follow_the_time_scale_and_none_is_dropped(float scale, int steps)
    {
        Time.Scale = scale;
        RunFrames(60);
        Assert.Equal(steps, Time.StepCount);
    }

    // Left to dwindle while the game stood still, it passed through values so small that what was divided by one on the
    // frame the game went on, such as the camera's step behind a hero moved meanwhile, came out infinite.
    [Fact]
    public void The_smoothed_frame_time_falls_to_zero_while_the_game_stands_still()
    {
        Clock.FrameDuration = 1.0 / 60;
        RunFrames(10);
        Time.Scale = 0f;
        // Ten seconds of standing still. Each frame is checked, not just the last, because the
        // value must jump from above a millionth straight to zero and not pass through the tiny
        // numbers between.
        for (var frame = 0; frame < 600; frame++)
        {
            RunFrames();
            Assert.True(Time.SmoothDelta is 0f or > 1e-6f, $"{Time.SmoothDelta} after {frame + 1} frames");
        }
        Assert.Equal(0f, Time.SmoothDelta);

        Time.Scale = 1f;
        RunFrames();
        // A single frame must bring the value back to a usable size, without overshooting the true
        // frame time.
        Assert.InRange(Time.SmoothDelta, 1e-3f, 1f / 60);
    }

    [Theory]
    [InlineData("create")]
    [InlineData("enable")]
    [InlineData("start")]
    [InlineData("step")]
    [InlineData("frame")]
    [InlineData("late")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void A_throw_in_any_callback_is_logged_the_others_still_run_and_a_test_fails(string callback)
    {
        // A frame of one step makes sure that "step" comes once, so that its case really throws.
        Clock.FrameDuration = Time.PhysicsStep;
        void LiveAndDie(SceneObject? bystander = null)
        {
            var faulty = new SceneObject("Faulty");
            // A throw expression may stand only in places such as a branch of a conditional, hence
            // the discard and the unused 0.
            faulty.Add(
                new Probe { Tell = what => _ = what == callback ? throw new InvalidOperationException("Broken") : 0 }
            );
            RunFrames();
            faulty.DestroyNow();
            bystander?.DestroyNow();
            RunFrames();
        }

        // The bystander is made outside the faulty object's life and has to hear the full round
        // whichever callback throws beside it.
        var bystander = new SceneObject().Add(new Probe { Tell = heard.Add }).SceneObject;
        ExpectError("Faulty (Probe): Broken", () => LiveAndDie(bystander));
        Assert.Equal(["create", "enable", "start", "step", "frame", "late", "disable", "destroy"], heard);

        // The same life without an announced error: the throw now reaches the caller, which is how
        // a test would fail. No bystander is passed, so nothing more is heard.
        Assert.Throws<InvalidOperationException>(() => LiveAndDie());
    }

    [Fact]
    public void Routines_wait_on_game_time_and_stop_with_their_owner()
    {
        var probe = new SceneObject().Add<Probe>();
        probe.CallAfter(0.5f, () => heard.Add("soon"));
        probe.CallAfter(2f, () => heard.Add("late"));

        // Half a second is 30 frames, so after 29 the first call is still waiting, and the next
        // frame makes it.
        RunFrames(29);
        Assert.Empty(heard);
        RunFrames();
        // Switching the owner off drops the pending call for good. Switching it on again does not
        // bring the call back, though the three seconds that follow carry the time well past its
        // two.
        probe.SceneObject.SetActive(false);
        probe.SceneObject.SetActive(true);
        RunSeconds(3);

        Assert.Equal(["soon"], heard);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_under_a_turned_and_scaled_parent()
    {
        var parent = new SceneObject().Transform;
        parent.SetPose(new(1, 2, 3), Quaternion.Euler(20, 70, 5));
        parent.LocalScale = new(2);
        var child = new SceneObject().Transform;
        child.SetPose(new(4, 5, 6), Quaternion.Euler(0, 30, 0));

        child.SetParent(parent);
        Assert.True(child.Position.IsNear(new(4, 5, 6)));
        Assert.True(child.Rotation.IsNear(Quaternion.Euler(0, 30, 0)));

        // The move is one unit of world space; the parent's turn and its scale of 2 must not bend
        // or double it for the child.
        parent.Position += Vector3.Up;
        Assert.True(child.Position.IsNear(new(4, 6, 6)));
    }

    [Fact]
    public void What_moves_in_physics_steps_is_drawn_moving_evenly()
    {
        var mover = new SceneObject().Add<Probe>();
        // One unit a step and nothing in the other callbacks, so the true position moves in jumps.
        mover.Tell = what => mover.Transform.Position += what == "step" ? Vector3.Right : Vector3.Zero;
        var passenger = mover.SceneObject.AddChild("Passenger").Transform;
        RunFrames(5);

        for (var i = 0; i < 12; i++)
        {
            var before = passenger.DrawnPosition.X;
            RunFrames();
            // Twelve frames hold only ten steps, so undrawn positions would move by 1 in some
            // frames and 0 in others. The drawn ones must move by 50/60 in each, also for a child
            // that is only carried.
            Assert.Equal(50f / 60f, passenger.DrawnPosition.X - before, 0.001f);
        }
    }

    [Fact]
    public void A_copy_has_its_own_parts_and_records_but_shares_assets()
    {
        var outsider = new SceneObject().Transform;
        Templates.Register(
            "Kit",
            () =>
            {
                var root = new SceneObject();
                var arm = root.AddChild("Arm").Transform;
                // One link points inside the template and one outside it. In a copy the first has
                // to lead to the copy's own arm, also as a dictionary key, while the second stays
                // as it is.
                root.Add(
                    new Probe
                    {
                        Tell = heard.Add,
                        Links = [new(arm), new(outsider)],
                        Names = new() { [arm] = "arm" },
                        Colours = new Gradient(),
                    }
                );
                return root;
            }
        );
        var template = Templates.Get<Probe>("Kit");

        var copy = template.Instantiate();
        // Adding to the copy's list shows that the list is its own: the template must still count
        // 2.
        copy.Links.Add(new(outsider));
        RunFrames();

        var ownArm = copy.Transform.Find("Arm")!;
        Assert.Equal("Kit(Clone)", copy.SceneObject.Name);
        Assert.Equal([ownArm, outsider, outsider], copy.Links.Select(link => link.To));
        Assert.Equal("arm", copy.Names[ownArm]);
        Assert.Same(template.Colours, copy.Colours);
        Assert.Equal(2, template.Links.Count);
        // A frame has run, yet neither the template nor the copy has told this listener anything.
        Assert.Empty(heard);
    }

    [Fact]
    public void A_load_ends_the_old_scene_before_the_new_one_wakes_and_spares_what_is_kept()
    {
        void Register(string name) =>
            SceneCatalog.Register(
                name,
                () => new SceneObject().Add(new Probe { Tell = what => heard.Add($"{name} {what}") })
            );
        Register("Old");
        Register("New");
        SceneLoader.Load("Old");
        var kept = new SceneObject();
        SceneLoader.KeepAcrossLoads(kept);
        SceneLoader.Unloaded += scene => heard.Add($"{scene} unloaded");
        SceneLoader.Loaded += (scene, _) => heard.Add($"{scene} loaded");
        // Drops the old scene's own "create" and "enable", so that the list begins with the load
        // under test.
        heard.Clear();

        var load = SceneLoader.LoadAsync("New");
        load.Completed += _ => heard.Add("done");
        Assert.True(load.Scene is { IsValid: true, IsLoaded: false });
        RunFrames();

        // "New step" is missing because the one frame run is shorter than a physics step.
        Assert.Equal(
            [
                "Old disable",
                "Old destroy",
                "Old unloaded",
                "New create",
                "New enable",
                "New loaded",
                "New start",
                "New frame",
                "New late",
                "done",
            ],
            heard
        );
        Assert.True(kept.Exists());
        ExpectError("no scene named", () => Assert.False(SceneLoader.Load("Nowhere").IsValid));
    }

    [Fact]
    public void A_component_is_sought_on_the_root_objects_alone_oldest_first()
    {
        var scene = SceneLoader.Active;
        var bare = new SceneObject("bare");
        bare.AddChild("child").Add(new Probe { Tell = heard.Add });
        Assert.Null(scene.FirstOnRoots<Probe>());

        var older = new SceneObject("older");
        var olderProbe = older.Add(new Probe { Tell = heard.Add });
        var newer = new SceneObject("newer");
        newer.Add(new Probe { Tell = heard.Add });
        Assert.Same(olderProbe, scene.FirstOnRoots<Probe>());
        Assert.Same(olderProbe, scene.FirstOnRoots<Behaviour>());

        // Under a parent the older object is no longer a root, so the search passes over it and
        // finds the newer one.
        older.Transform.SetParent(newer.Transform);
        Assert.Same(newer.Get<Probe>(), scene.FirstOnRoots<Probe>());
        newer.DestroyNow();
        // The bare root is still there with a probe on its child, which must not count.
        Assert.Null(scene.FirstOnRoots<Probe>());
    }

    // A static buffer for a query's finds held a collider of a game already over, and that game's scene with it.
    [Fact]
    public void A_shared_buffer_lets_go_of_what_a_scene_left_in_it_as_the_scene_unloads()
    {
        var found = SceneBuffers.Of<SceneObject>(2);
        SceneCatalog.Register("Old", () => { });
        SceneCatalog.Register("New", () => { });
        SceneLoader.Load("Old");
        found[0] = new SceneObject("found");
        // A frame alone leaves the buffer as it is; only the unload empties it.
        RunFrames();
        Assert.Equal("Old", found[0].Scene.Name);

        SceneLoader.Load("New");
        Assert.All(found, Assert.Null);
    }

    /// <summary>
    /// Puts a reference inside a record inside a list, so that copying is tested deeper than a
    /// plain property.
    /// </summary>
    private sealed record Link(Transform To);

    [Fact]
    public void An_unload_destroys_every_root_newest_first_and_those_made_while_the_others_go()
    {
        SceneObject Root(string name, Action? onDestroy = null) =>
            new SceneObject(name)
                .Add(
                    new Probe
                    {
                        Tell = what =>
                        {
                            if (what != "destroy")
                                return;
                            // The name is recorded before the action runs, so a root made by that
                            // action comes after its maker.
                            heard.Add(name);
                            onDestroy?.Invoke();
                        },
                    }
                )
                .SceneObject;
        SceneCatalog.Register(
            "Old",
            () =>
            {
                Root("first");
                // The middle one makes another root of its scene as it goes, which goes too.
                Root("middle", () => Root("late"));
                Root("last");
            }
        );
        SceneCatalog.Register("New", () => Root("new"));
        var old = SceneLoader.Load("Old");
        RunFrames();

        SceneLoader.Load("New");
        RunFrames();

        // "late" is the newest root once it is made, so it goes before "first", which was waiting
        // already.
        Assert.Equal(["last", "middle", "late", "first"], heard);
        Assert.Empty(old.Roots);
        Assert.DoesNotContain(SceneLoader.AllRoots, root => root.Name is "first" or "middle" or "late" or "last");
    }

    /// <summary>
    /// Turns each callback into a word for Tell and ignores it while Tell is null. Tell has to be
    /// set in the initializer, before Add, if "create" and "enable" are to be heard on an active
    /// object.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public Action<string>? Tell { get; set; }
        public List<Link> Links { get; set; } = [];
        public Dictionary<Transform, string> Names { get; set; } = [];
        public Gradient? Colours { get; set; }

        protected override void OnCreate() => Tell?.Invoke("create");

        protected override void OnEnable() => Tell?.Invoke("enable");

        protected override void OnStart() => Tell?.Invoke("start");

        protected override void OnPhysicsStep() => Tell?.Invoke("step");

        protected override void OnFrame() => Tell?.Invoke("frame");

        protected override void OnAfterAnimation() => Tell?.Invoke("late");

        protected override void OnDisable() => Tell?.Invoke("disable");

        protected override void OnDestroy() => Tell?.Invoke("destroy");
    }
}
