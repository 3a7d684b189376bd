namespace Brightwater.Game.Npc.Behaviours;

/// <summary>
/// Where one who closes on somebody stands: on the side he comes from, turned round the target off any side that
/// another on his feet beside the target holds, so that two who come from one direction spread round him rather than
/// one swinging from behind the other's back.
/// </summary>
public static class FightingRoom
{
    /// <summary>How far from the target another must stand to take up a side of him.</summary>
    public const float Beside = 3.5f;

    /// <summary>How near the target one must be before he picks his side: farther off he only heads for him.</summary>
    public const float Closing = 8f;

    /// <summary>
    /// How far round the target two who stand beside him keep apart: a quarter of the way. Blows are thrown from
    /// nearer him than the place, under a metre off him with fists, where two at 75 degrees stood shoulder to shoulder,
    /// 1.16 m apart at best; a quarter of the way round leaves 1.3 m between them.
    /// </summary>
    public const float Apart = 90f;

    /// <summary>How far from the target the place is: within reach of a blow.</summary>
    public const float Ring = 1.4f;

    /// <summary>How far off the target one walks round him to his side, out of reach of a blow.</summary>
    public const float Circling = 2.3f;

    /// <summary>
    /// How near his side one must be to step in, and how far round he walks at a time. He fights from where he first
    /// comes within reach, so he steps in only once he is nearly on his side: stepping in slantwise from 20 degrees
    /// off, he came within reach 2 to 4 degrees short of it, toward the other. Nearer than this he would stop short of
    /// the next point round him at his stopping distance, and never step in.
    /// </summary>
    private const float Aligned = 10f;
    private const float Stride = 40f;

    private const float TheTargetHimself = 0.4f;
    private const int Passes = 3;

    /// <param name="others">Everyone on his feet near the target but the one who picks, read only.</param>
    public static Vector3 Spot(Vector3 self, Vector3 target, List<Vector3> others)
    {
        var away = (self - target).Flat;
        var side = away.Length() < 0.01f ? Vector3.Forward : away.Normalized;
        // A few passes, since turning off one may turn him onto another; someone hemmed in keeps the last turn.
        for (var pass = 0; pass < Passes; pass++)
        {
            var turned = false;
            foreach (var other in others)
            {
                var theirs = (other - target).Flat;
                var distance = theirs.Length();
                if (distance < TheTargetHimself || distance > Beside)
                    continue;
                var between = Vector3.SignedAngle(theirs, side, Vector3.Up);
                if (MathF.Abs(between) >= Apart)
                    continue;
                // Dead behind him, he goes round by the right.
                var way = Scalar.Sign(between);
                side = Quaternion.AngleAxis(Apart * way, Vector3.Up) * (theirs / distance);
                turned = true;
            }

            if (!turned)
                break;
        }

        // Stepping straight across to a side far round him, he would be within reach, and square up, half way there.
        var facing = away.Length() < 0.01f ? side : away.Normalized;
        var still = Vector3.SignedAngle(facing, side, Vector3.Up);
        if (MathF.Abs(still) <= Aligned)
            return target + side * Ring;
        var onward =
            Quaternion.AngleAxis(Scalar.Sign(still) * MathF.Min(MathF.Abs(still), Stride), Vector3.Up) * facing;
        return target + onward * MathF.Max(away.Length(), Circling);
    }
}
