using System.Collections.Concurrent;
using System.Threading;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Engine.Rendering.Detail;

/// <summary>Ever plainer versions of one mesh, each made from the one before when it is first wanted, or ahead.</summary>
internal sealed class DetailLevels(Mesh mesh)
{
    private const float FinestError = 0.02f;
    private const int LevelCount = 5;
    private const int FewestTriangles = 64;
    private const int MostTriangles = 8000;
    private const float WorthwhileShare = 0.85f;

    // Limbs and poles waste away as they are simplified. A version that has lost more of its surface is not used.
    private const float LeastSurfaceShare = 0.8f;

    // What is stout in every direction loses mostly hidden faces, such as those inside a wheel or a cabin.
    private const float LeastStoutSurfaceShare = 0.55f;
    private const float StoutProportion = 0.25f;

    // About two milliseconds' work, so that a crowd coming into view causes no hitch.
    private const int TrianglesPerPicture = 3000;

    private static readonly MeshSimplifier simplifier = new();

    private static (long Picture, int Triangles) work;

    // A mesh that outlives a reset, such as a model's, starts the next game with none, as it would in a fresh process:
    // what a game's first pictures show must not depend on what the games before it drew.
    private static int resets;

    private readonly List<Mesh> levels = [];
    private int version = mesh.Version;
    private int madeSince = resets;
    private bool isAtPlainest = IsBeyondSimplifying(mesh);
    private Ahead? ahead;

    static DetailLevels() =>
        Runtime.OnReset(() =>
        {
            resets++;
            work = default;
        });

    /// <summary>The plainest version at hand that strays by no more than that. A mesh that changes has none.</summary>
    public Mesh Within(float error)
    {
        if (madeSince != resets)
            Forget();
        if (!(error >= FinestError) || mesh.Version != version)
            return mesh;

        if (work.Picture != Graphics.PictureCount)
            work = (Graphics.PictureCount, 0);
        var wanted = (int)MathF.Min(MathF.Log2(error / FinestError), LevelCount - 1);
        while (wanted >= levels.Count && !isAtPlainest && work.Triangles < TrianglesPerPicture)
            AddLevel();
        return levels.Count == 0 ? mesh : levels[Math.Min(wanted, levels.Count - 1)];
    }

    /// <summary>
    /// Starts making every plainer version on a spare core, for a mesh that is soon to be seen from afar. They are the
    /// versions that would be made as each is first wanted, and they are still taken into use at the same pace, within
    /// the same share of each picture, so no picture differs; the game thread is only spared the work and what it
    /// allocates. A mesh that is never seen from afar has them made all the same.
    /// </summary>
    public void MakeAhead()
    {
        if (ahead is not null || levels.Count > 0 || IsBeyondSimplifying(mesh) || mesh.Version != version)
            return;
        // Measured here, once, so that the spare core only reads the mesh.
        _ = mesh.Bounds;
        ahead = new Ahead(mesh);
        Ahead.Queue(ahead);
    }

    private void Forget()
    {
        levels.Clear();
        isAtPlainest = IsBeyondSimplifying(mesh);
        if (mesh.Version != version)
            ahead = null;
        (version, madeSince) = (mesh.Version, resets);
    }

    private static bool IsBeyondSimplifying(Mesh shape) => shape.TriangleCount is < FewestTriangles or > MostTriangles;

    private static bool IsStout(Mesh shape) =>
        shape is { BoneWeights: [], Bounds.Size: var size }
        && MathF.Min(size.X, MathF.Min(size.Y, size.Z))
            > MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * StoutProportion;

    private static float SurfaceOf(Mesh shape)
    {
        var area = 0f;
        for (var i = 0; i < shape.IndexCount; i += 3)
            area += Vector3.Cross(Corner(i + 1) - Corner(i), Corner(i + 2) - Corner(i)).Length() / 2;
        return area;

        Vector3 Corner(int index) => shape.Vertices[shape.Indices[index]].Position;
    }

    private void AddLevel()
    {
        var finer = levels.Count == 0 ? mesh : levels[^1];
        work.Triangles += finer.TriangleCount;
        (var plainer, isAtPlainest) = ahead?.Take(levels.Count) ?? Next(simplifier, mesh, finer, levels.Count);
        if (!isAtPlainest)
            levels.Add(plainer);
    }

    /// <remarks>A version that has lost too much of its surface is not made at all, as it would not be kept.</remarks>
    private static (Mesh Plainer, bool IsAtPlainest) Next(MeshSimplifier simplifier, Mesh mesh, Mesh finer, int level)
    {
        var triangles = simplifier.Simplify(finer, FinestError * (1 << level));
        var isWorthwhile = triangles <= finer.TriangleCount * WorthwhileShare;
        var least = SurfaceOf(mesh) * (IsStout(mesh) ? LeastStoutSurfaceShare : LeastSurfaceShare);
        var isAtPlainest = (isWorthwhile ? simplifier.SurfaceLeft() : SurfaceOf(finer)) < least;
        return (isWorthwhile && !isAtPlainest ? simplifier.ToMesh() : finer, isAtPlainest);
    }

    /// <summary>Whether a spare core has plainer versions still to make, or is making them.</summary>
    internal static bool IsMakingAhead => Ahead.IsWorking;

    /// <summary>
    /// Every version of a mesh, made on a spare core, down to the plainest. If the game wants the first before the core
    /// has begun on them, it makes them itself as they are wanted; once begun, it waits for them. The meshes are made
    /// one at a time, in the order asked, on one simplifier of their own, so they take one core from the drawing at most.
    /// A version that could not be made is told of when the game wants it, and the game goes on without it.
    /// </summary>
    private sealed class Ahead(Mesh mesh)
    {
        private static readonly ConcurrentQueue<Ahead> waiting = new();
        private static readonly MeshSimplifier spare = new();
        private static int isWorking;

        private readonly List<(Mesh, bool)> versions = new(LevelCount);
        private readonly Lock gate = new();
        private bool isBegun;
        private bool isGivenUp;
        private Exception? failure;

        public static bool IsWorking => Volatile.Read(ref isWorking) == 1 || !waiting.IsEmpty;

        public static void Queue(Ahead ahead)
        {
            waiting.Enqueue(ahead);
            if (Interlocked.Exchange(ref isWorking, 1) == 0)
                ThreadPool.UnsafeQueueUserWorkItem(static _ => Work(), null);
        }

        private static void Work()
        {
            do
            {
                while (waiting.TryDequeue(out var ahead))
                    ahead.Make();
                Volatile.Write(ref isWorking, 0);
                // One queued after the last look and before the flag fell found the work under way.
            } while (!waiting.IsEmpty && Interlocked.Exchange(ref isWorking, 1) == 0);
        }

        private void Make()
        {
            lock (gate)
            {
                if (isGivenUp)
                    return;
                isBegun = true;
                var finer = mesh;
                // Thrown here, on a pool thread, it would end the process; it is kept for the game thread instead, and
                // the meshes queued after this one are still made.
                try
                {
                    for (var level = 0; level < LevelCount; level++)
                    {
                        var (plainer, isAtPlainest) = Next(spare, mesh, finer, level);
                        versions.Add((plainer, isAtPlainest));
                        if (isAtPlainest)
                            break;
                        finer = plainer;
                    }
                }
                catch (Exception thrown)
                {
                    failure = thrown;
                }
            }
        }

        /// <returns>
        /// The version at that level, or null where the game is to make it itself. Where the spare core failed to make
        /// it, the failure is logged, on the game's thread, and the mesh has no plainer version from there on.
        /// </returns>
        public (Mesh, bool)? Take(int level)
        {
            lock (gate)
            {
                isGivenUp |= !isBegun;
                if (isGivenUp)
                    return null;
                if (level < versions.Count)
                    return versions[level];
                if (failure is not null)
                    Log.Exception(
                        new InvalidOperationException("Its plainer versions could not be made.", failure),
                        mesh
                    );
                failure = null;
                return (mesh, true);
            }
        }
    }
}
