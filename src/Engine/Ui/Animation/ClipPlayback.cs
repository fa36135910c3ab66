namespace Pawstack.Engine;

/// <summary>A clip being played on an object: its time, and the clip's tracks bound to the objects they drive.</summary>
internal sealed class ClipPlayback
{
    private Transform?[] targets = Array.Empty<Transform?>();

    public AnimationClip? Clip { get; private set; }

    public float Time { get; private set; }

    /// <summary>The clip has played to its end at least once.</summary>
    public bool PlayedThrough => Clip != null && Time >= Clip.length;

    /// <summary>A non-looping clip has reached its end.</summary>
    public bool Finished => Clip is { loop: false } c && Time >= c.length;

    public void Start(AnimationClip clip, Transform root)
    {
        Clip = clip;
        Time = 0;
        var tracks = clip.Tracks;
        targets = new Transform?[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
            targets[i] = tracks[i].Path.Length == 0 ? root : root.Find(tracks[i].Path);
        Sample();
    }

    public void Stop() => Clip = null;

    public void Advance(float dt)
    {
        if (Clip == null) return;
        Time += dt;
        Sample();
    }

    private void Sample()
    {
        var clip = Clip!;
        float t = clip.loop && clip.length > 0 ? Time % clip.length : MathF.Min(Time, clip.length);
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = targets[i];
            if (target is { IsDestroyed: false }) tracks[i].Apply(target, t);
        }
    }
}
