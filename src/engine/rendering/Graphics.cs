using System.Threading;
using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Engine.Rendering.Surfaces;
using SkiaSharp;

namespace Brightwater.Engine.Rendering;

/// <summary>What turns the engine's description of a frame into pixels.</summary>
public interface IGraphicsDevice
{
    /// <summary>Whether the processor does the drawing, in which case costly refinements are left out.</summary>
    bool IsSoftware { get; }

    /// <summary>Draws one view into its target texture.</summary>
    void Draw(RenderView view);

    /// <summary>Draws the frame and the canvas at the screen's size, and reads the pixels back.</summary>
    SKImage Capture(RenderFrame frame, bool withCanvas);

    /// <summary>A live view of the texture, for the canvas.</summary>
    SKImage ImageOf(RenderTexture texture);

    /// <summary>A lasting copy of the texture's pixels.</summary>
    SKImage Read(RenderTexture texture);
}

/// <summary>Something painted over the world, such as a panel of the canvas, that may hide parts of it.</summary>
public interface IWorldCover
{
    /// <summary>Adds the parts of the screen that it hides now, in fractions of it from the lower left.</summary>
    void AddHiddenParts(List<Rect> parts);
}

/// <summary>A renderer that moves on by itself, once a frame.</summary>
internal interface ISimulated
{
    void Simulate();
}

/// <summary>Keeps track of everything drawable and describes each frame. All of it works with no device at all.</summary>
public static class Graphics
{
    private static readonly List<Renderer> renderers = [];
    private static readonly List<ISimulated> simulated = [];
    private static readonly List<LooseMesh> looseMeshes = [];
    private static readonly Mesh posed = new("Posed");
    private static RenderFrame frame = new();
    private static RenderView extraView = new();
    private static long looseFrame;
    private static long posedPicture;
    private static long pictureBeingDrawn;
    private static Action? awaitDrawing;
    private static bool holdsWorld;
    private static readonly List<Rect> covered = [];
    private static readonly List<IWorldCover> covers = [];

    static Graphics() =>
        Runtime.OnReset(() =>
        {
            renderers.Clear();
            simulated.Clear();
            looseMeshes.Clear();
            covers.Clear();
            (frame, extraView) = (new RenderFrame(), new RenderView());
        });

    /// <summary>Null when running without graphics. Like the window, it outlives a reset.</summary>
    public static IGraphicsDevice? Device { get; set; }

    /// <summary>Rises with every description, so that work shared by its views is done once.</summary>
    internal static long PictureCount { get; private set; }

    internal static List<Renderer> Renderers => renderers;

    internal static List<LooseMesh> LooseMeshes
    {
        get
        {
            if (looseFrame != Time.FrameCount)
                looseMeshes.Clear();
            looseFrame = Time.FrameCount;
            return looseMeshes;
        }
    }

    /// <summary>Holds every skinned mesh of the picture being described, so that they are all uploaded in one go.</summary>
    internal static Mesh Posed
    {
        get
        {
            if (posedPicture != PictureCount)
                posed.Clear();
            posedPicture = PictureCount;
            return posed;
        }
    }

    /// <summary>Draws a mesh in this frame only, without an object.</summary>
    public static void DrawMesh(
        Mesh mesh,
        Matrix4x4 matrix,
        Material material,
        int layer = 0,
        MaterialValues values = default
    ) => LooseMeshes.Add(new LooseMesh(mesh, matrix, material, layer, values));

    /// <summary>
    /// Raised as each frame is described to be drawn. Nothing of the frame is on screen before; from now on what the game
    /// held at its end may be.
    /// </summary>
    public static event Action? Describing;

    /// <summary>All that the cameras see now. The result is reused by the next call.</summary>
    public static RenderFrame Describe() => Describe(withCanvas: true);

    /// <param name="withCanvas">Whether the canvas is to be painted over it, which may hide parts of the world.</param>
    private static RenderFrame Describe(bool withCanvas)
    {
        Describing?.Invoke();
        AwaitDrawing();
        PictureCount++;
        foreach (var cover in covers)
            cover.AddHiddenParts(covered);
        if (!withCanvas)
            covered.Clear();
        frame.Fill(PictureCount, holdsWorld, covered);
        holdsWorld = false;
        covered.Clear();
        return frame;
    }

    /// <summary>
    /// Tells the next description that the canvas paints over this part of the screen, in fractions of it from the lower
    /// left, all but opaquely, so that the world's views are not drawn under it: only the sky's colour is left there,
    /// for the little that a panel nearly opaque lets through, and whatever lies wholly under it is not described. Like <see cref="HoldWorld"/>, it holds for one
    /// description, so a panel that is shown asks again in every frame. Pictures taken without the canvas draw all.
    /// </summary>
    public static void CoverWorld(Rect screenPart)
    {
        if (screenPart.Width > 0 && screenPart.Height > 0)
            covered.Add(screenPart);
    }

    /// <summary>Asks the cover, at every description from now until it is withdrawn, what it hides of the world.</summary>
    public static void AddCover(IWorldCover cover) => covers.Add(cover);

    public static void RemoveCover(IWorldCover cover) => covers.Remove(cover);

    /// <summary>
    /// Lets the next frame show the world's picture as the last frame drew it, where nothing in it can have changed, as
    /// behind a window over the paused game; only the views into textures and the canvas are drawn again. It holds for
    /// one description, so whatever asks for it asks again in every frame, and a frame that does not ask draws all.
    /// </summary>
    public static void HoldWorld() => holdsWorld = true;

    /// <summary>
    /// Whether changing a mesh that the frame being drawn shows fails, rather than waiting for the drawing. Tests
    /// turn it on, so that whatever keeps the game from simulating beside the drawing is found.
    /// </summary>
    /// <remarks>Like the device, it outlives a reset.</remarks>
    public static bool FailsOnChangeWhileDrawn { get; set; }

    /// <summary>
    /// Tells the engine that the frame is being drawn beside the game thread from now until <see cref="DrawingEnds"/>.
    /// Until then the meshes that it shows must stay as they are: changing or releasing one waits for the drawing, or
    /// fails with <see cref="FailsOnChangeWhileDrawn"/>.
    /// </summary>
    /// <param name="wait">Waits until the frame is drawn.</param>
    public static void DrawingBegins(RenderFrame drawn, Action wait)
    {
        awaitDrawing = wait;
        Volatile.Write(ref pictureBeingDrawn, drawn.Picture);
    }

    public static void DrawingEnds() => Volatile.Write(ref pictureBeingDrawn, 0);

    internal static bool IsBeingDrawn(long shownIn) => shownIn != 0 && shownIn == Volatile.Read(ref pictureBeingDrawn);

    internal static void BeforeChanging(long shownIn, object changed)
    {
        if (!IsBeingDrawn(shownIn))
            return;
        if (FailsOnChangeWhileDrawn)
            throw new InvalidOperationException(
                $"{changed} was changed while a frame that shows it is being drawn; change it only while describing the frame."
            );
        awaitDrawing?.Invoke();
    }

    /// <summary>Waits until the frame being drawn beside the game thread, if any, is drawn.</summary>
    public static void AwaitDrawing()
    {
        if (Volatile.Read(ref pictureBeingDrawn) != 0)
            awaitDrawing?.Invoke();
    }

    internal static void AwaitDrawingOf(long shownIn)
    {
        if (IsBeingDrawn(shownIn))
            awaitDrawing?.Invoke();
    }

    /// <summary>A picture of the screen as it is now; null without graphics.</summary>
    public static Texture? Capture(bool withCanvas = true) =>
        Device is null ? null : new Texture("Screen", Device.Capture(Describe(withCanvas), withCanvas));

    internal static void Render(Camera camera)
    {
        if (Device is null || camera.Target is null)
            return;

        AwaitDrawing();
        PictureCount++;
        extraView.Fill(camera);
        Device.Draw(extraView);
    }

    /// <summary>Moves particles and trails on, and reports what has come into view.</summary>
    internal static void Advance()
    {
        PictureCount++;
        for (var i = 0; i < simulated.Count; i++)
            simulated[i].Simulate();
        VisibilityGroup.RefreshAll();
    }

    internal static void Enlist(Renderer renderer)
    {
        renderer.Slot = renderers.Count;
        renderers.Add(renderer);
        if (renderer is ISimulated moving)
            simulated.Add(moving);
    }

    internal static void Dismiss(Renderer renderer)
    {
        var slot = renderer.Slot;
        if (slot >= renderers.Count || renderers[slot] != renderer)
            return;

        renderers[slot] = renderers[^1];
        renderers[slot].Slot = slot;
        renderers.RemoveAt(renderers.Count - 1);
        if (renderer is ISimulated moving)
            simulated.Remove(moving);
    }

    internal readonly record struct LooseMesh(
        Mesh Mesh,
        Matrix4x4 Matrix,
        Material Material,
        int Layer,
        MaterialValues Values
    );
}
