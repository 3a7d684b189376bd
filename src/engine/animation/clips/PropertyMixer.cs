namespace Brightwater.Engine.Animation.Clips;

/// <summary>Blends the tracks of the playing clips and writes them to the objects below a root.</summary>
internal sealed class PropertyMixer
{
    private readonly Dictionary<int, Binding> bindings = [];
    private readonly List<Binding> touched = [];

    public void Add(Transform root, AnimationClip clip, float normalizedTime, float weight)
    {
        if (weight <= 0)
            return;

        foreach (var track in clip.Tracks)
        {
            if (BindingOf(root, track) is not { } binding)
                continue;
            if (binding.Weight == 0)
                touched.Add(binding);
            binding.Add(track.Sample(clip.Phase(normalizedTime)), weight);
        }
    }

    /// <summary>Writes what was added. Any share that no clip speaks for goes to the value that the target has.</summary>
    public void Write()
    {
        foreach (var binding in touched)
            binding.Write();
        touched.Clear();
    }

    public void Forget() => bindings.Clear();

    private Binding? BindingOf(Transform root, PropertyTrack track)
    {
        if (bindings.TryGetValue(track.Id, out var known) && known.Target.Exists())
            return known;

        // A missing object is no fault: models are swapped under their animator, and not all have every part.
        var holder = track.Path.Length == 0 ? root : root.Find(track.Path);
        if (holder is null || track.FindTarget(holder) is not { } target)
            return null;
        return bindings[track.Id] = new Binding(track, target);
    }

    private sealed class Binding(PropertyTrack track, Component target)
    {
        private Vector4 sum;
        private Vector4? written;

        public Component Target => target;

        public float Weight { get; private set; }

        public void Add(Vector4 value, float weight)
        {
            sum += value * (track.IsRotation && Vector4.Dot(sum, value) < 0 ? -weight : weight);
            Weight += weight;
        }

        public void Write()
        {
            if (Weight < 1 && (track.Read(target) ?? written) is { } present)
                Add(present, 1 - Weight);

            written = sum / Weight;
            (sum, Weight) = (Vector4.Zero, 0);
            track.Write(target, written.Value);
        }
    }
}
