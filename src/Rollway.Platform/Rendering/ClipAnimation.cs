using Rollway.Platform.Scenes;

namespace Rollway.Platform.Rendering;

/// <summary>
/// Plays named clips on its object and its children. <see cref="Play"/> puts the first pose on at once; after that
/// the clip is sampled on the game clock once a frame, after the end-of-frame routines, while its object is active.
/// When its length has passed it writes the pose at its length and stops, so the object holds that last pose.
/// </summary>
public sealed class ClipAnimation : Component
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);

    public AnimationClip? Current { get; private set; }

    /// <summary>True from <see cref="Play"/> until the clip's length has passed or <see cref="Stop"/>.</summary>
    public bool IsPlaying => Current != null;

    /// <summary>Seconds of game time into the current clip.</summary>
    public float Elapsed { get; private set; }

    public void AddClip(AnimationClip clip) => _clips[clip.Name] = clip;

    public AnimationClip? GetClip(string name) => _clips.GetValueOrDefault(name);

    public IEnumerable<AnimationClip> Clips => _clips.Values;

    /// <summary>Starts the named clip from its beginning; an unknown name is reported as a warning and ignored.</summary>
    public bool Play(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            Scene.Engine.Log.Warning($"'{GameObject.Name}' has no animation clip '{name}'.");
            return false;
        }

        Current = clip;
        Elapsed = 0;
        Scene.GetSystem<AnimationSystem>().Track(this);
        Apply();
        return true;
    }

    /// <summary>Stops the clip where it is; the pose it reached stays.</summary>
    public void Stop() => Current = null;

    protected internal override Component CloneShallow()
    {
        var copy = new ClipAnimation();
        foreach (var clip in _clips.Values)
        {
            copy.AddClip(clip);
        }

        return copy;
    }

    protected internal override void RestoreFrom(Component original)
    {
        base.RestoreFrom(original);
        _clips.Clear();
        foreach (var clip in ((ClipAnimation)original)._clips.Values)
        {
            AddClip(clip);
        }
    }

    internal void Advance(float seconds)
    {
        if (Current == null)
        {
            return;
        }

        Elapsed += seconds;
        Apply();
        if (Elapsed >= Current.Length)
        {
            Current = null;
        }
    }

    private void Apply()
    {
        if (Current == null || IsDestroyed)
        {
            return;
        }

        foreach (var track in Current.Tracks)
        {
            var target = track.Path.Length == 0 ? Transform : FindPath(track.Path);
            if (target == null)
            {
                continue;
            }

            var value = track.Sample(Math.Min(Elapsed, Current.Length));
            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition:
                    target.LocalPosition = value;
                    break;
                case AnimatedProperty.LocalEulerAngles:
                    target.LocalEulerAngles = value;
                    break;
                case AnimatedProperty.LocalScale:
                    target.LocalScale = value;
                    break;
            }
        }
    }

    private Transform? FindPath(string path)
    {
        var t = Transform;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in t.Children)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            t = next;
        }

        return t;
    }
}
