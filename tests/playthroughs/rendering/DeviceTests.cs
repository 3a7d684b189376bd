using Brightwater.Desktop.Opengl;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Testing;
using SkiaSharp;

namespace Brightwater.Playthroughs.Rendering;

public sealed class DeviceTests : EngineTest
{
    private readonly Studio studio;

    public DeviceTests()
    {
        Screen.Resize(320, 180);
        studio = new Studio().LookFrom(new Vector3(0, 6, -8), Vector3.Zero);
    }

    [Fact]
    public void A_box_casts_a_blue_shadow_unless_the_quality_is_low()
    {
        Studio.Place(
            Gallery.Box(new Vector3(2, 0.2f, 2), Color.White),
            Daylight.At(studio.Sky.Hour).LightDirection * 12
        );

        var shaded = Shots.Take().At(Screen.Size / 2);
        RenderSettings.Quality = RenderQuality.Low;
        var lit = Shots.Take().At(Screen.Size / 2);

        Assert.InRange(shaded.R / lit.R, 0.4, 0.7);
        Assert.True(shaded.B > shaded.R);
    }

    // Posts thinner than a texel of the scenery's shadow map, standing in a row across the sun so that each meets the
    // texels differently, each throw a shadow along their whole length: their edges missed the texels' middles, and
    // most of a row of such posts cast no shadow at all, or a broken line of blocks.
    [Fact]
    public void A_post_thinner_than_a_shadow_texel_throws_its_shadow_all_along()
    {
        const float Height = 5;
        Screen.Resize(640, 360);
        RenderSettings.Quality = RenderQuality.Medium;
        var towardsSun = Daylight.At(studio.Sky.Hour).LightDirection;
        var across = Vector3.Cross(towardsSun, Vector3.Up).Normalized;
        var shadow = -towardsSun * (Height / towardsSun.Y);
        var feet = Enumerable.Range(0, 7).Select(i => across * (i - 3) * 0.8f).ToList();
        foreach (var foot in feet)
            Studio
                .Place(Gallery.Box(new Vector3(0.05f, Height, 0.05f), Color.White), foot + Vector3.Up * Height / 2)
                .IsStatic = true;
        var middle = feet[3] + shadow / 2;
        studio.LookFrom(middle + new Vector3(0, 9, -3), middle, fieldOfView: 50);
        studio.Camera.Transform.SkipInterpolation();
        Shots.UseGraphics();
        RunFrames(2);

        var picture = Shots.Save("post-shadows");
        var open = Brightness(middle + across * 5);
        foreach (var foot in feet)
        {
            // Along the shadow's first quarter, past its very foot, the darkest spot of a short line across it.
            var lit = Enumerable
                .Range(2, 6)
                .Select(step => foot + shadow * (step / 24f))
                .Where(spot =>
                    Enumerable.Range(-7, 15).Min(offset => Brightness(spot + across * offset * 0.05f)) > 0.85f * open
                )
                .ToList();
            Assert.True(lit.Count == 0, $"{lit.Count} of 6 spots along the shadow of the post at {foot} are lit");
        }

        float Brightness(Vector3 spot)
        {
            var color = picture.At(studio.Camera.WorldToScreenPoint(spot).XY);
            return color.R + color.G + color.B;
        }
    }

    // What lies wholly beyond the map of moving things' shadows is lit without reading it. Seen down a street, with a
    // small box moving near by on a pavement and houses standing from near to far, some of them beyond that map, the picture is the
    // one that reading it everywhere gives, by day and towards evening, when the shadows are long.
    [Theory]
    [InlineData(10f)]
    [InlineData(17.5f)]
    public void Surfaces_beyond_the_movers_shadow_map_look_as_they_do_when_it_is_read(float hour)
    {
        studio.Sky.Hour = hour;
        studio.LookFrom(new Vector3(0, 3, -10), new Vector3(0, 2, 60), fieldOfView: 50);
        // The box throws its shadow on a pavement of its own, which the map reaches.
        Studio.Place(Gallery.Box(new Vector3(1, 1, 1), Color.White), new Vector3(1, 0.6f, 2));
        Studio.Place(Gallery.Box(new Vector3(8, 0.1f, 8), Color.Hex(0xB0B0B0)), new Vector3(1, 0.05f, 2));
        for (var z = 10; z <= 130; z += 15)
        {
            var house = Gallery.Box(new Vector3(6, 9, 6), Color.Hex(0xE8C9A0));
            Studio.Place(house, new Vector3(z % 2 == 0 ? -9 : 9, 4.5f, z));
            Studio.Place(Gallery.Box(new Vector3(0.6f, 0.6f, 0.6f), Color.Red), new Vector3(3, 0.3f, z + 4));
        }
        var device = Shots.UseGraphics();
        RunFrames(2);

        var skipping = Shots.Take();
        device.SkipsMoversMapBeyondIt = false;
        var reading = Shots.Take();
        device.SkipsMoversMapBeyondIt = true;

        Assert.Equal(0, skipping.PixelsUnlike(reading));
    }

    [Fact]
    public void Copies_of_a_mesh_are_one_draw_call_and_keep_their_own_paint()
    {
        RenderSettings.Quality = RenderQuality.Low;
        var box = Gallery.Box(Vector3.One, Color.White, new Finish(paint: PaintSlot.First));
        var (red, blue) = (Studio.Place(box, Vector3.Left), Studio.Place(box, Vector3.Right));
        red.SetColor(MaterialProperty.FirstPaint, Color.Red);
        blue.SetColor(MaterialProperty.FirstPaint, Color.Blue);

        var picture = Shots.Take();

        Assert.True(picture.At(studio.Camera.WorldToScreenPoint(Vector3.Left).XY) is { R: > 0.6f, B: < 0.2f });
        Assert.True(picture.At(studio.Camera.WorldToScreenPoint(Vector3.Right).XY) is { R: < 0.2f, B: > 0.6f });
        Assert.Equal(2, Shots.UseGraphics().LastFrame.DrawCalls);
    }

    // Copies that differ in how they are drawn, mirrored ones such as a car's wheels on its left or those beyond the
    // movers' shadow map, take a call for each kind: one kind placed among the other costs no more calls than the two
    // placed apart, where each change of kind in the list broke the run.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Copies_take_as_few_calls_placed_among_each_other_as_apart(bool byMirroring)
    {
        studio.LookFrom(new Vector3(0, 3, -10), new Vector3(0, 2, 60), fieldOfView: 50);
        var box = Gallery.Box(new Vector3(0.6f, 0.6f, 0.6f), Color.Red);
        var device = Shots.UseGraphics();

        // The studio's first picture takes a call more of its own.
        CallsFor(alternating: false);

        Assert.Equal(CallsFor(alternating: false), CallsFor(alternating: true));

        int CallsFor(bool alternating)
        {
            var copies = Enumerable
                .Range(0, 8)
                .Select(i =>
                {
                    var isOther = alternating ? i % 2 == 1 : i >= 4;
                    var copy = Studio.Place(box, new Vector3(i - 4, 0.3f, isOther && !byMirroring ? 120 : 2));
                    if (isOther && byMirroring)
                        copy.Transform.LocalScale = new Vector3(-1, 1, 1);
                    return copy.SceneObject;
                })
                .ToList();
            RunFrames(2);
            Shots.Take();
            var calls = device.LastFrame.DrawCalls;
            copies.ForEach(copy => copy.DestroyNow());
            return calls;
        }
    }

    // Bodies are posed into one mesh for each picture, each its own run of triangles. Those painted alike are drawn in
    // one call, and each still stands where it is, in its own paint.
    [Fact]
    public void Bodies_posed_alike_take_one_call_and_each_is_drawn()
    {
        RenderSettings.Quality = RenderQuality.Low;
        var shape = Gallery.Box(new Vector3(0.8f, 1.6f, 0.8f), Color.White, new Finish(paint: PaintSlot.First));
        var device = Shots.UseGraphics();
        var places = Enumerable.Range(0, 5).Select(i => new Vector3(i * 1.5f - 3, 0.8f, 0)).ToArray();
        Shots.Take();
        var empty = device.LastFrame.DrawCalls;
        // Blue bodies between red ones, which paint no run of them alike with its neighbours in the mesh.
        var colours = places.Select((_, i) => i % 2 == 0 ? Color.Red : Color.Blue).ToArray();
        for (var i = 0; i < places.Length; i++)
            Body(places[i], colours[i]);

        var picture = Shots.Take();

        Assert.Equal(empty + 2, device.LastFrame.DrawCalls);
        for (var i = 0; i < places.Length; i++)
        {
            var seen = picture.At(studio.Camera.WorldToScreenPoint(places[i]).XY);
            Assert.True(
                colours[i] == Color.Red ? seen is { R: > 0.5f, B: < 0.3f } : seen is { R: < 0.3f, B: > 0.5f },
                $"{i}: {seen}"
            );
        }

        void Body(Vector3 at, Color colour)
        {
            var body = new SceneObject("Body");
            body.Transform.Position = at;
            var skin = new Mesh("Skin");
            skin.Append(shape);
            skin.BoneWeights = [.. Enumerable.Repeat(BoneWeight.Rigid(0), shape.VertexCount)];
            var renderer = body.Add(new SkinnedMeshRenderer { Mesh = skin, Bones = [body.Transform] });
            renderer.BindAtRest();
            renderer.SetColor(MaterialProperty.FirstPaint, colour);
        }
    }

    [Fact]
    public void A_later_camera_draws_in_front_of_an_earlier_one_whatever_the_distances()
    {
        studio.Camera.Mask = LayerMask.Of(0);
        var front = studio.Camera.SceneObject.Add(
            new Camera
            {
                Order = 200,
                Clear = ClearMode.Depth,
                Mask = LayerMask.Of(1),
            }
        );
        Studio
            .Place(Gallery.Box(Vector3.One * 3, Color.Green), front.Transform.Forward * 10, Material.Unlit)
            .SceneObject.Layer = 1;

        Assert.True(Shots.Take().At(Screen.Size / 2) is { R: < 0.1f, G: > 0.9f });
    }

    [Fact]
    public void The_canvas_shows_render_textures_and_model_icons_upright()
    {
        var flag = Gallery.Box(Vector3.One, Color.Blue);
        flag.Append(Gallery.Box(Vector3.One, Color.Red), Matrix4x4.CreateTranslation(Vector3.Up));
        var model = Studio.Place(flag, Vector3.Up * 100, Material.Unlit);
        var portrait = new SceneObject().Add(
            new Camera
            {
                Target = new RenderTexture(32, 32),
                Orthographic = true,
                OrthographicSize = 1,
            }
        );
        portrait.Transform.Position = new Vector3(0, 100.5f, -5);
        var shown = new SceneObject().Add(new UiCanvas()).SceneObject.AddChild("Picture");
        shown.Add(
            new UiRect
            {
                AnchorMin = Vector2.Zero,
                AnchorMax = Vector2.One,
                Size = Vector2.Zero,
            }
        );

        var raw = shown.Add(new UiRawImage { Texture = portrait.Target });
        AssertRedOverBlue();
        raw.Texture = ModelIcons.Of("Flag", () => model.SceneObject).Texture;
        AssertRedOverBlue();

        static void AssertRedOverBlue()
        {
            var picture = Shots.Take();
            Assert.True(picture.At(Screen.Size * new Vector2(0.5f, 0.75f)) is { R: > 0.9f, B: < 0.1f });
            Assert.True(picture.At(Screen.Size * new Vector2(0.5f, 0.25f)) is { R: < 0.1f, B: > 0.9f });
        }
    }

    // A picture that covers the screen is filtered once at the size it is shown and then copied, so it must show what
    // drawing the same part of it straight onto the screen shows: shrunk, enlarged, cut at the sides or at the top and
    // bottom, and again after the screen has changed its size.
    [Fact]
    public void A_picture_cropped_to_cover_the_screen_shows_what_drawing_its_part_does()
    {
        var poster = Texture.Paint("Poster", 400, 225, PaintPoster);
        var root = new SceneObject("Canvas").Add(new UiCanvas()).SceneObject;
        var cropped = Cover(root.AddChild("Cropped"))
            .SceneObject.Add(new UiRawImage { Texture = poster, Crops = true });
        var straight = Cover(root.AddChild("Straight")).SceneObject.Add(new UiImage { PreserveAspect = false });

        foreach (
            var (width, height) in new[] { (320, 180), (640, 360), (480, 360), (640, 240), (200, 200), (320, 180) }
        )
        {
            Screen.Resize(width, height);
            var scale = MathF.Max(width / 400f, height / 225f);
            var (shownWidth, shownHeight) = (width / scale, height / scale);
            var region = new Rect((400 - shownWidth) / 2, (225 - shownHeight) / 2, shownWidth, shownHeight);
            straight.Sprite = new Sprite(poster, region);
            (cropped.Enabled, straight.Enabled) = (true, false);
            var copied = Shots.Take();
            (cropped.Enabled, straight.Enabled) = (false, true);
            var drawn = Shots.Take();
            // The copy's filtering may round a pixel here and there the other way.
            var unlike = copied.PixelsUnlike(drawn);
            Assert.True(copied.DifferenceFrom(drawn) == 0, $"pixels differ noticeably at {width}x{height}");
            Assert.True(unlike <= width * height / 1000, $"{unlike} pixels differ at {width}x{height}");
        }

        static void PaintPoster(SKCanvas canvas)
        {
            using var sky = SKShader.CreateLinearGradient(
                new SKPoint(0, 0),
                new SKPoint(400, 225),
                [new SKColor(0x22, 0x30, 0x6B), new SKColor(0xFF, 0xB6, 0x5E)],
                SKShaderTileMode.Clamp
            );
            using var paint = new SKPaint { Shader = sky };
            canvas.DrawPaint(paint);
            using var ink = new SKPaint { Color = new SKColor(0x16, 0x20, 0x3A), IsAntialias = true };
            for (var x = 0; x < 400; x += 37)
                canvas.DrawRect(x, 225 - (x * 7 % 120) - 40, 19, 225, ink);
            using var sun = new SKPaint { Color = SKColors.White, IsAntialias = true };
            canvas.DrawCircle(300, 90, 31, sun);
        }
    }

    // A rim clear within a third of the picture's size from its middle, and one that is tinted all over. The second
    // shows that the middle is indeed left out, the first that nothing else changes, however the rim is stretched.
    [Theory]
    [InlineData(true, 1, 1)]
    [InlineData(true, -1.2f, 1)]
    [InlineData(true, 1.5f, 0.75f)]
    [InlineData(false, 1, 1)]
    public void A_picture_clear_in_the_middle_is_painted_around_it_without_a_seam(bool isClear, float wide, float tall)
    {
        Screen.Resize(640, 360);
        var root = new SceneObject("Canvas").Add(new UiCanvas()).SceneObject;
        Cover(root.AddChild("Back"))
            .SceneObject.Add(new UiBox { Color = Color.Hex(0x2060A0), GradientTo = Color.Hex(0xF0C040) });
        var rim = Cover(root.AddChild("Rim"));
        rim.Scale = new Vector2(wide, tall);
        var image = rim.SceneObject.Add(new UiRawImage { Texture = Texture.Paint("Rim", 256, 256, PaintRim) });
        rim.SceneObject.Add(new UiGroup { Alpha = 0.8f });
        var whole = Shots.Take();

        image.ClearMiddle = 0.3f;
        var aroundTheMiddle = Shots.Take();

        var middle = Screen.Size / 2;
        Assert.Equal(isClear, whole.At(middle) == aroundTheMiddle.At(middle));
        var unlike = whole.PixelsUnlike(aroundTheMiddle);
        Assert.True(isClear ? unlike == 0 : unlike > 0, $"{unlike} pixels differ");

        void PaintRim(SKCanvas canvas)
        {
            var red = new SKColor(0xB0, 0x10, 0x14);
            using var fade = SKShader.CreateRadialGradient(
                new SKPoint(128, 128),
                128,
                [red.WithAlpha(isClear ? (byte)0 : (byte)40), red.WithAlpha(230)],
                [0.7f, 1],
                SKShaderTileMode.Clamp
            );
            using var paint = new SKPaint { Shader = fade };
            canvas.DrawPaint(paint);
        }
    }

    // The engine lets go of its device at a reset, while the frame handed over last may still be being drawn.
    [Fact]
    public void A_frame_handed_over_is_drawn_whole_though_the_engine_lets_go_of_its_device_meanwhile()
    {
        // More triangles in one call than a software driver is left to gather unflushed, and a texture never sent.
        var box = Gallery.Box(Vector3.One * 2, Color.White);
        var heap = Gallery.Box(Vector3.One * 2, Color.White);
        for (var i = 0; i < 2500; i++)
            heap.Append(box, Matrix4x4.Identity);
        var material = new Material { Texture = Texture.Shade("Red", 4, 4, _ => Color.Red), Shading = Shading.Unlit };
        Studio.Place(heap, Vector3.Zero, material);
        var device = Shots.UseGraphics();

        device.PresentBeside(() =>
        {
            var frame = Graphics.Describe();
            Graphics.Device = null;
            return frame;
        });
        device.WaitForDrawing();

        using var shown = device.ReadShown()!;
        Assert.True(new Picture(shown).At(Screen.Size / 2) is { R: > 0.9f, G: < 0.1f }, "the heap is drawn");
    }

    [Fact]
    public void Meshes_textures_and_targets_are_freed_with_their_owners()
    {
        var before = LiveAfterCollecting();
        ShowThingsAndDestroyThem();
        Assert.Equal(before + 3, DeviceObject.LiveCount);

        Assert.Equal(before, LiveAfterCollecting());

        static int LiveAfterCollecting()
        {
            Shots.Take();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            Shots.Take();
            return DeviceObject.LiveCount;
        }

        void ShowThingsAndDestroyThem()
        {
            var material = new Material { Texture = Texture.Shade("Plain", 4, 4, _ => Color.White) };
            var owner = Studio.Place(Gallery.Box(Vector3.One, Color.White), material: material).SceneObject;
            owner.Add(new Camera { Target = new RenderTexture(8, 8) });
            Shots.Take();
            owner.DestroyNow();
            RunFrames(2);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void The_world_is_left_undrawn_where_the_canvas_covers_it_but_not_in_a_picture_without_it(float scale)
    {
        RenderSettings.PictureScale = scale;
        var box = Gallery.Box(new Vector3(1.5f, 1.5f, 1.5f), Color.Red);
        var (left, right) = (Vector3.Left * 2, Vector3.Right * 2);
        Studio.Place(box, left);
        Studio.Place(box, right);
        Shots.UseGraphics();

        Graphics.CoverWorld(new Rect(0, 0, 0.5f, 1));
        var covered = new Picture(Graphics.Capture()!.Image!);
        Graphics.CoverWorld(new Rect(0, 0, 0.5f, 1));
        var whole = new Picture(Graphics.Capture(withCanvas: false)!.Image!);

        bool IsRed(Color color) => color is { R: > 0.5f, G: < 0.25f, B: < 0.25f };
        var (leftBox, rightBox) = (Point(left), Point(right));
        Assert.False(IsRed(covered.At(leftBox)), $"{covered.At(leftBox)}");
        // What is left there is the plain colour of the sky's horizon, as in the covered corner far from the box.
        var corner = covered.At(new Vector2(4, 4));
        var under = covered.At(leftBox);
        Assert.True(MathF.Max(MathF.Abs(corner.R - under.R), MathF.Abs(corner.B - under.B)) < 0.01f, $"{under}");
        Assert.True(IsRed(covered.At(rightBox)), $"{covered.At(rightBox)}");
        Assert.True(IsRed(whole.At(leftBox)) && IsRed(whole.At(rightBox)));

        Vector2 Point(Vector3 at) => studio.Camera.WorldToScreenPoint(at).XY;
    }

    [Fact]
    public void A_screen_of_one_pixel_still_draws()
    {
        Screen.Resize(1, 1);
        RenderSettings.PictureScale = 0.5f;

        Assert.True(Shots.Take().At(Vector2.Zero).G > 0.5f);
    }

    private static UiRect Cover(SceneObject owner) =>
        owner.Add(
            new UiRect
            {
                AnchorMin = Vector2.Zero,
                AnchorMax = Vector2.One,
                Size = Vector2.Zero,
                Pivot = new Vector2(0.5f),
            }
        );
}
