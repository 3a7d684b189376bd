using Jitter2.Dynamics;

namespace Brightwater.Engine.Physics.Solver;

/// <summary>A moving shape against one that does not give way. The normal points towards the moving one.</summary>
internal record struct SceneryContact(
    ColliderShape Mover,
    ColliderShape Scenery,
    Vector3 OnMover,
    Vector3 OnScenery,
    Vector3 Normal,
    float Depth
)
{
    /// <summary>A contact that pushes a shape this squarely at a face's back pushes it out the solid's far side.</summary>
    private const float BehindCosine = 0.5f;

    /// <summary>False for a contact that a sweep only foresees.</summary>
    private readonly bool IsTouching => Depth > -ContactData.Contact.BreakThreshold;

    private readonly SeamFilter Seams => Mover.Seams ??= new SeamFilter();

    public readonly SeamFilter.Face? HiddenBy(int step) => Seams.FaceHiding(Scenery, Normal, step);

    /// <summary>Sharpens the solver's rough answer, and flattens it if it caught on a seam. False when nothing is left.</summary>
    public bool Refine(int step)
    {
        if (Mover.IsBall && IsTouching)
            AimAtCentre();
        if (Scenery is FaceShape skin)
            KeepInFrontOf(skin);

        // Close to an edge the normal leans by a fraction of a degree, which at speed is already a ramp.
        var ownFace = Scenery.WorldFaceAlong(Normal);
        Normal = ownFace ?? Normal;
        if (HiddenBy(step) is { } face)
            return FlattenOnto(face, step);

        if (Mover.IsBall)
            MoveUnderCentre();
        if (IsTouching && ownFace is not null)
            Seams.Remember(Scenery, OnScenery, Normal, step);
        return true;
    }

    /// <summary>
    /// A mesh's face is the skin of a solid, so a shape that has sunk past it is pushed back out of its front. Pushed the
    /// shortest way, a thin limb pressed deeper than its own radius into a slab went on through, into the hollow
    /// between the slab's faces, and lay there under the ground.
    /// </summary>
    private void KeepInFrontOf(FaceShape face)
    {
        var front = face.WorldFront;
        if (Vector3.Dot(Normal, front) > -BehindCosine)
            return;

        var deepest = Mover.WorldSupport(-front);
        var highest = Mover.WorldSupport(front);
        // A shape wholly behind the face is inside the solid or behind a face seen only from the other side.
        if (Vector3.Dot(highest - face.WorldCorner, front) <= 0f)
            return;

        Normal = front;
        OnMover = deepest;
        Depth = Vector3.Dot(face.WorldCorner - deepest, front);
        OnScenery = OnMover + Normal * Depth;
    }

    private bool FlattenOnto(SeamFilter.Face face, int step)
    {
        if (!IsTouching || !face.ContinuesOn(Scenery))
            return false;

        Normal = face.Normal;
        if (Mover.IsBall)
            MoveUnderCentre();
        Depth = MathF.Max(0f, Vector3.Dot(face.Point - OnMover, Normal));
        OnScenery = OnMover + Normal * Depth;
        // Right over a seam every contact is an edge's, and the face must outlast that step.
        Seams.Remember(Scenery, face.Point, Normal, step);
        return true;
    }

    private void AimAtCentre()
    {
        var centre = Mover.FramePosition + Mover.FrameRotation * Mover.Center;
        var nearest = Scenery.ClosestPoint(centre);
        if (!centre.IsNear(nearest))
            (OnScenery, Normal) = (nearest, (centre - nearest).Normalized);
    }

    /// <summary>A contact even a hair off a ball's centre line lets a fast one spin through instead of stopping.</summary>
    private void MoveUnderCentre()
    {
        OnMover = Mover.WorldSupport(-Normal);
        OnScenery = OnMover + Normal * Vector3.Dot(OnScenery - OnMover, Normal);
    }
}
