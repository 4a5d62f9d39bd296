
namespace Lantern.Engine.UI;

/// <summary>The playback of one clip on a <see cref="ClipAnimation"/>.</summary>
public sealed class AnimationState
{
    internal AnimationState(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip { get; }
    public string Name => Clip.Name;

    /// <summary>Seconds into the clip (running on past its length for a looping clip).</summary>
    public float Time { get; set; }

    /// <summary>Playback rate; 2 plays twice as fast.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>How much this clip counts against others driving the same properties (0..1).</summary>
    public float Weight { get; internal set; }

    public bool IsPlaying { get; internal set; }

    internal float TargetWeight;
    internal float FadeRate; // weight per second; 0 for none
    internal int[]? Bindings; // per track, an index into the animation's bindings, or -1

    internal void Stop()
    {
        IsPlaying = false;
        Weight = TargetWeight = FadeRate = 0;
        Time = 0;
    }
}

/// <summary>
/// Plays named clips on a node on game time. Play starts a clip and stops the others; Blend fades a
/// clip in beside what is playing. Where several playing clips drive the same property their values
/// are mixed by weight; a property driven by clips whose weights add up to less than 1 is mixed with
/// its value from before any clip drove it. Disabling the component freezes the pose.
/// </summary>
public sealed class ClipAnimation : Component
{
    internal const float DefaultFade = 0.3f;

    private readonly List<AnimationState> _states = new();
    private readonly List<Binding> _bindings = new();

    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>A clip played from its start whenever the component is enabled (a pulse that restarts cleanly).</summary>
    public string? AutoPlay { get; set; }

    /// <summary>Adds a clip, replacing one of the same name.</summary>
    public AnimationState AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int existing = _states.FindIndex(s => s.Name == clip.Name);
        var state = new AnimationState(clip);
        if (existing >= 0) _states[existing] = state;
        else _states.Add(state);
        if (IsActiveAndEnabled && AutoPlay == clip.Name && !AnyPlaying()) Play(clip.Name);
        return state;
    }

    public AnimationState this[string name] =>
        Find(name) ?? throw new KeyNotFoundException($"'{NodeOrNull?.Name}' has no animation clip named '{name}'");

    public bool IsPlaying(string name) => Find(name) is { IsPlaying: true };

    // A loop rather than a predicate: clips are started while a scene plays, and a capturing lambda is garbage each time.
    private AnimationState? Find(string name)
    {
        foreach (var s in _states)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>Starts the clip from its beginning at full weight and stops every other clip.</summary>
    public void Play(string name)
    {
        var state = this[name];
        foreach (var s in _states)
            if (s != state) s.Stop();
        state.Time = 0;
        state.Weight = state.TargetWeight = 1f;
        state.FadeRate = 0;
        state.IsPlaying = true;
    }

    /// <summary>Fades the clip towards <paramref name="targetWeight"/> over <paramref name="fadeLength"/> seconds, beside the clips already playing.</summary>
    public void Blend(string name, float targetWeight = 1f, float fadeLength = DefaultFade)
    {
        var state = this[name];
        targetWeight = Math.Clamp(targetWeight, 0f, 1f);
        if (!state.IsPlaying)
        {
            state.Time = 0;
            state.Weight = 0;
            state.IsPlaying = true;
        }
        state.TargetWeight = targetWeight;
        if (fadeLength <= 0)
        {
            state.Weight = targetWeight;
            state.FadeRate = 0;
        }
        else
        {
            state.FadeRate = MathF.Abs(targetWeight - state.Weight) / fadeLength;
        }
    }

    public void Stop(string name) => this[name].Stop();

    public void Stop()
    {
        foreach (var s in _states) s.Stop();
    }

    // Clips are bound to their nodes once the scene's first frame has built them, not when one first plays mid-scene.
    protected override void Start()
    {
        foreach (var s in _states) s.Bindings ??= Bind(s.Clip.Tracks);
    }

    protected override void OnEnable()
    {
        if (AutoPlay != null && _states.Exists(s => s.Name == AutoPlay)) Play(AutoPlay);
    }

    protected internal override void Update()
    {
        float dt = Runtime.Current.Clock.DeltaTime;
        if (dt <= 0) return;
        bool any = false;
        foreach (var s in _states)
        {
            if (!s.IsPlaying) continue;
            Advance(s, dt);
            any = true;
        }
        if (!any) return;

        foreach (var b in _bindings) b.SumWeight = b.SumValue = 0;
        foreach (var s in _states)
            if (s.IsPlaying && s.Weight > 0) Accumulate(s);
        foreach (var b in _bindings)
            if (b.SumWeight > 0) b.Apply();

        // A one-shot clip that reached its end was sampled there above; now it stops, holding that pose.
        foreach (var s in _states)
            if (s.IsPlaying && ((s.Weight <= 0 && s.TargetWeight <= 0) || (!s.Clip.Loop && s.Time >= s.Clip.Length)))
                s.Stop();
    }

    private bool AnyPlaying() => _states.Exists(s => s.IsPlaying);

    private static void Advance(AnimationState s, float dt)
    {
        if (s.FadeRate > 0)
        {
            float step = s.FadeRate * dt;
            s.Weight = s.Weight < s.TargetWeight
                ? MathF.Min(s.TargetWeight, s.Weight + step)
                : MathF.Max(s.TargetWeight, s.Weight - step);
            if (s.Weight == s.TargetWeight) s.FadeRate = 0;
        }
        s.Time += dt * s.Speed;
        if (!s.Clip.Loop) s.Time = Math.Clamp(s.Time, 0f, s.Clip.Length);
    }

    private void Accumulate(AnimationState s)
    {
        var tracks = s.Clip.Tracks;
        s.Bindings ??= Bind(tracks);
        float t = s.Clip.Loop ? Wrap(s.Time, s.Clip.Length) : s.Time;
        for (int i = 0; i < tracks.Count; i++)
        {
            int bi = s.Bindings[i];
            if (bi < 0) continue;
            var b = _bindings[bi];
            if (b.Target.IsDestroyed) continue;
            b.SumWeight += s.Weight;
            b.SumValue += s.Weight * tracks[i].ValueAt(t);
        }
    }

    private static float Wrap(float t, float length)
    {
        float r = t % length;
        return r < 0 ? r + length : r;
    }

    private int[] Bind(IReadOnlyList<AnimationClip.Track> tracks)
    {
        var result = new int[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = track.Path.Length == 0 ? Node : Node.Find(track.Path);
            if (target == null)
            {
                Runtime.Current.Services.Log.Warning($"Animation on '{Node.Path}': no node at '{track.Path}'");
                result[i] = -1;
                continue;
            }
            int found = _bindings.FindIndex(b => b.Target == target && b.Property == track.Property);
            if (found < 0)
            {
                _bindings.Add(new Binding(target, track.Property));
                found = _bindings.Count - 1;
            }
            result[i] = found;
        }
        return result;
    }

    /// <summary>One property of one node driven by this animation, with its value from before.</summary>
    private sealed class Binding
    {
        public readonly Node Target;
        public readonly AnimatedProperty Property;
        private readonly float _rest;
        public float SumWeight, SumValue;

        public Binding(Node target, AnimatedProperty property)
        {
            Target = target;
            Property = property;
            _rest = Read();
        }

        public void Apply()
        {
            float value = SumWeight >= 1f ? SumValue / SumWeight : SumValue + _rest * (1f - SumWeight);
            Write(value);
        }

        private float Read() => Property switch
        {
            AnimatedProperty.PositionX => Target.AnchoredPosition.X,
            AnimatedProperty.PositionY => Target.AnchoredPosition.Y,
            AnimatedProperty.ScaleX => Target.LocalScale.X,
            AnimatedProperty.ScaleY => Target.LocalScale.Y,
            AnimatedProperty.Rotation => Target.LocalRotation,
            AnimatedProperty.Alpha => Target.GetComponent<CanvasGroup>()?.Alpha ?? Target.GetComponent<Graphic>()?.Color.A ?? 1f,
            _ => 0f,
        };

        private void Write(float v)
        {
            switch (Property)
            {
                case AnimatedProperty.PositionX: Target.AnchoredPosition = Target.AnchoredPosition with { X = v }; break;
                case AnimatedProperty.PositionY: Target.AnchoredPosition = Target.AnchoredPosition with { Y = v }; break;
                case AnimatedProperty.ScaleX: Target.LocalScale = Target.LocalScale with { X = v }; break;
                case AnimatedProperty.ScaleY: Target.LocalScale = Target.LocalScale with { Y = v }; break;
                case AnimatedProperty.Rotation: Target.LocalRotation = v; break;
                case AnimatedProperty.Alpha:
                    if (Target.GetComponent<CanvasGroup>() is { } group) group.Alpha = v;
                    else if (Target.GetComponent<Graphic>() is { } graphic) graphic.Color = graphic.Color.WithAlpha(Math.Clamp(v, 0f, 1f));
                    break;
            }
        }
    }
}
