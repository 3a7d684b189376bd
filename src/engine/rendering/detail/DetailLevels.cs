using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Engine.Rendering.Detail;

/// <summary>Ever plainer versions of one mesh, each made from the one before when it is first wanted.</summary>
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

    private void Forget()
    {
        levels.Clear();
        isAtPlainest = IsBeyondSimplifying(mesh);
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
        var triangles = simplifier.Simplify(finer, FinestError * (1 << levels.Count));
        var plainer = triangles <= finer.TriangleCount * WorthwhileShare ? simplifier.ToMesh() : finer;
        isAtPlainest =
            SurfaceOf(plainer) < SurfaceOf(mesh) * (IsStout(mesh) ? LeastStoutSurfaceShare : LeastSurfaceShare);
        if (!isAtPlainest)
            levels.Add(plainer);
    }
}
