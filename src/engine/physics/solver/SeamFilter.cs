namespace Brightwater.Engine.Physics.Solver;

/// <summary>
/// Stops a sliding shape from catching on the hidden edges between pieces of scenery. While it rests on a flat face,
/// another piece that lies wholly behind that face's plane can only be touched along the same normal.
/// </summary>
internal sealed class SeamFilter
{
    private const int RememberedFaces = 3;
    private const float FlushTolerance = 0.006f;
    private const float SameNormalCosine = 0.9999f;

    private readonly Face[] faces = new Face[RememberedFaces];

    /// <summary>The remembered face that makes this contact a ghost, if any.</summary>
    /// <param name="normal">From the scenery towards the moving shape.</param>
    public Face? FaceHiding(ColliderShape scenery, Vector3 normal, int step)
    {
        foreach (ref readonly var face in faces.AsSpan())
        {
            if (face.Source is null || face.Source == scenery || face.Step < step - 1)
                continue;
            if (Vector3.Dot(face.Normal, normal) > SameNormalCosine)
                continue;
            if (face.RiseOf(scenery) < FlushTolerance)
                return face;
        }
        return null;
    }

    public void Remember(ColliderShape scenery, Vector3 point, Vector3 normal, int step)
    {
        var slot = 0;
        for (var i = 0; i < faces.Length; i++)
        {
            if (faces[i].Source == scenery)
            {
                slot = i;
                break;
            }
            if (faces[i].Step < faces[slot].Step)
                slot = i;
        }
        faces[slot] = new Face(scenery, point, normal, step);
    }

    public readonly record struct Face(ColliderShape? Source, Vector3 Point, Vector3 Normal, int Step)
    {
        public float RiseOf(ColliderShape scenery) => Vector3.Dot(scenery.WorldSupport(Normal) - Point, Normal);

        public bool ContinuesOn(ColliderShape scenery) =>
            RiseOf(scenery) > -FlushTolerance && scenery.WorldFaceAlong(Normal) is not null;
    }
}
