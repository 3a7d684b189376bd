using Brightwater.Engine.Animation.Controllers;

namespace Brightwater.Engine.Animation.Clips;

/// <summary>What a state plays: a clip, or a <see cref="Blend"/> of them.</summary>
public abstract class ClipSource : ISharedAsset
{
    internal virtual IEnumerable<int> Parameters => [];

    internal abstract void Collect(AnimatorParameters parameters, float weight, List<WeightedClip> into);
}

/// <summary>A clip and its share of a state.</summary>
internal readonly record struct WeightedClip(AnimationClip Clip, float Weight);

/// <summary>Mixes clips by parameters. The clips of a blend keep in step, so gaits should start on the same foot.</summary>
public static class Blend
{
    private const float NegligibleShare = 0.001f;

    /// <summary>Mixes the two entries on either side of the parameter's value.</summary>
    public static ClipSource On(string parameter, params (float At, ClipSource Source)[] entries) =>
        new Line(Animator.Hash(parameter), [.. entries.OrderBy(entry => entry.At)]);

    /// <summary>Mixes the entries around a point of a plane.</summary>
    public static ClipSource On(string x, string y, params (float X, float Y, ClipSource Source)[] entries) =>
        new Plane(Animator.Hash(x), Animator.Hash(y), [.. entries.Select(e => (new Vector2(e.X, e.Y), e.Source))]);

    /// <summary>Plays the entry that a parameter numbers, from 0; a bool picks between two.</summary>
    public static ClipSource Pick(string parameter, params IEnumerable<ClipSource> sources) =>
        On(parameter, [.. sources.Select((source, index) => ((float)index, source))]);

    private sealed class Line(int parameter, (float At, ClipSource Source)[] entries) : ClipSource
    {
        internal override IEnumerable<int> Parameters =>
            [parameter, .. entries.SelectMany(entry => entry.Source.Parameters)];

        internal override void Collect(AnimatorParameters parameters, float weight, List<WeightedClip> into)
        {
            var value = parameters[parameter];
            var above = 0;
            while (above < entries.Length - 1 && entries[above].At < value)
                above++;

            var (low, high) = (entries[Math.Max(above - 1, 0)], entries[above]);
            var share = Scalar.InverseLerp(low.At, high.At, value);
            if (share < 1 - NegligibleShare)
                low.Source.Collect(parameters, weight * (1 - share), into);
            if (share > NegligibleShare)
                high.Source.Collect(parameters, weight * share, into);
        }
    }

    private sealed class Plane(int x, int y, (Vector2 At, ClipSource Source)[] entries) : ClipSource
    {
        internal override IEnumerable<int> Parameters =>
            [x, y, .. entries.SelectMany(entry => entry.Source.Parameters)];

        internal override void Collect(AnimatorParameters parameters, float weight, List<WeightedClip> into)
        {
            var point = new Vector2(parameters[x], parameters[y]);
            Span<float> shares = stackalloc float[entries.Length];
            var total = 0f;
            for (var i = 0; i < entries.Length; i++)
                total += shares[i] = Influence(entries[i].At, point);

            for (var i = 0; i < entries.Length; i++)
            {
                if (shares[i] > NegligibleShare)
                    entries[i].Source.Collect(parameters, weight * shares[i] / total, into);
            }
        }

        /// <summary>An entry's influence falls from 1 at its own place to 0 on the way to any other entry.</summary>
        private float Influence(Vector2 entry, Vector2 point)
        {
            var influence = 1f;
            foreach (var (other, _) in entries)
            {
                var way = other - entry;
                if (way != Vector2.Zero)
                    influence = MathF.Min(influence, 1 - Vector2.Dot(point - entry, way) / way.LengthSquared());
            }
            return MathF.Max(influence, 0);
        }
    }
}
