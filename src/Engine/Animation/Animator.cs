using Engine.Rendering;

namespace Engine.Animation;

/// <summary>Components on an animator's object that hear its animation events by name.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}

/// <summary>
/// The state machine of one animated object. Plays the states of its <see cref="controller"/> by
/// name on scaled game time (a time scale of 0 freezes it), blends by float parameters, moves
/// on its own into a state whose transition from any state holds (tested at the start of each
/// frame's step, before time advances), and calls back into the game through animation events: every component of this object that
/// implements <see cref="IAnimationEventReceiver"/>, then <see cref="onAnimationEvent"/>.
/// An event fires once per pass of its clip, also when one frame steps over its time.
/// The animator owns every property its clips touch: each frame it writes them from the
/// current state, and properties the state does not animate go back to the pose the object had
/// when the animator first bound it. Keep properties the game drives on other objects.
/// </summary>
public sealed class Animator : Behaviour
{
    const int Channels = 9;
    const int MaxStatesPerStep = 16;
    const int MaxPassesPerStep = 64;

    AnimatorController? ctrl;
    AnimatorState? state;
    double elapsed;
    double prevElapsed;
    int version;
    readonly Dictionary<string, float> floatValues = new(StringComparer.Ordinal);
    HashSet<string>? warned;

    // Bindings, made on the first frame (or by Rebind) from every clip of the controller.
    bool bound;
    Target[] targets = Array.Empty<Target>();
    float[] defaults = Array.Empty<float>();
    float[] values = Array.Empty<float>();
    float[] fadeFrom = Array.Empty<float>();
    // Read only once bound: it may be shared by every animator bound from the same layout.
    Dictionary<AnimationClip, int[]> slotsOfClip = new();
    bool bindWarned;

    /// <summary>
    /// How a controller's clips bind to a rig, learnt from the first animator that bound it with
    /// every path found: the paths, what each animates, and each curve's slot. Every later animator
    /// of the controller on a rig with the same paths only finds its transforms, so spawning a unit
    /// makes three arrays rather than its own tables.
    /// </summary>
    sealed class Layout
    {
        public required string[] paths;
        public required int[] masks;
        public required Dictionary<AnimationClip, int[]> slots;
        public required int clipCount, curveCount;
    }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<AnimatorController, Layout> layouts = new();

    // Counted by index, without the states' clip iterators: it runs for every animator bound.
    static (int clips, int curves) Shape(AnimatorController c)
    {
        int clips = 0, curves = 0;
        var states = c.States;
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (s.clip is not null) { clips++; curves += s.clip.Curves.Count; }
            var blend = s.Blend;
            for (int b = 0; b < blend.Length; b++) { clips++; curves += blend[b].clip.Curves.Count; }
        }
        return (clips, curves);
    }

    bool BindFrom(Layout l)
    {
        var found = new Target[l.paths.Length];
        for (int i = 0; i < found.Length; i++)
        {
            var t = l.paths[i].Length == 0 ? transform : transform.Find(l.paths[i]);
            if (t is null) return false;
            var r = t.GetComponent<SpriteRenderer>();
            if (r is null && (l.masks[i] >> (int)AnimatedProperty.ColorR) != 0) return false;
            found[i] = new Target { transform = t, renderer = r, mask = l.masks[i] };
        }
        targets = found;
        slotsOfClip = l.slots;
        return true;
    }
    bool posed;
    float fadeElapsed, fadeDuration;

    struct Target
    {
        public Transform transform;
        public SpriteRenderer? renderer;
        public int mask;
    }

    /// <summary>Playback speed of the whole machine (1 is authored speed).</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Raised for every animation event, after the receivers on this object.</summary>
    public EventList<string> onAnimationEvent { get; } = new();

    public AnimatorController? controller
    {
        get => ctrl;
        set
        {
            if (ReferenceEquals(ctrl, value)) return;
            ctrl = value;
            bound = false;
            posed = false;
            floatValues.Clear();
            if (value is not null)
                foreach (var kv in value.Floats) floatValues[kv.Key] = kv.Value;
            state = null;
            if (value?.GetState(value.defaultState) is { } s) Enter(s);
        }
    }

    /// <summary>Name of the state playing now (null before a controller is set).</summary>
    public string? currentState => state?.name;
    public bool IsInState(string stateName) => state is not null && state.name == stateName;
    public bool HasState(string stateName) => ctrl?.HasState(stateName) ?? false;

    /// <summary>Seconds since the current state began (a finished state holds its length).</summary>
    public float stateTime => (float)elapsed;

    /// <summary>Time in passes of the current state's clip: 0.5 is half way; a loop counts on past 1.</summary>
    public float normalizedTime
    {
        get
        {
            var clip = state is null ? null : EventClip(state);
            return clip is null ? 0f : (float)(elapsed / clip.length);
        }
    }

    /// <summary>True once a state that holds its last pose has reached its end.</summary>
    public bool IsFinished => state is not null && !state.loop && state.next is null && EventClip(state) is { } c && elapsed >= c.length;

    /// <summary>
    /// Plays a state from its start. Playing the looping state that already runs keeps it running;
    /// an unknown state logs a warning (once per name) and changes nothing.
    /// </summary>
    public void Play(string stateName)
    {
        if (ctrl is null) { WarnOnce("nocontroller", $"Animator on '{SafeName()}' has no controller; cannot play \"{stateName}\"."); return; }
        var s = ctrl.GetState(stateName);
        if (s is null) { WarnOnce("state:" + stateName, $"Animator on '{SafeName()}' has no state \"{stateName}\"."); return; }
        if (ReferenceEquals(s, state) && s.loop) return;
        StartFade();
        Enter(s);
    }

    public void SetFloat(string parameter, float value)
    {
        if (!floatValues.ContainsKey(parameter))
        {
            WarnOnce("float:" + parameter, $"Animator on '{SafeName()}' has no float parameter \"{parameter}\".");
            return;
        }
        floatValues[parameter] = float.IsFinite(value) ? value : 0f;
    }

    public float GetFloat(string parameter)
    {
        if (floatValues.TryGetValue(parameter, out var v)) return v;
        WarnOnce("float:" + parameter, $"Animator on '{SafeName()}' has no float parameter \"{parameter}\".");
        return 0f;
    }

    /// <summary>
    /// Puts the rest pose back and plays the default state from its start, keeping the bindings:
    /// an object shown again (a pooled effect) plays as a new copy would.
    /// </summary>
    public void Restart()
    {
        if (bound && defaults.Length == values.Length)
        {
            Array.Copy(defaults, values, defaults.Length);
            Write();
        }
        posed = false;
        fadeDuration = 0f;
        state = null;
        if (ctrl?.GetState(ctrl.defaultState) is { } s) Enter(s);
    }

    /// <summary>Binds the clips now rather than on the first frame it plays (an object made ahead and kept hidden).</summary>
    public void BindNow()
    {
        if (ctrl is not null && !bound) Bind();
    }

    /// <summary>Takes the objects' current pose as the rest pose and binds the clips again.</summary>
    public void Rebind() { bound = false; posed = false; }

    protected internal override void Update()
    {
        if (ctrl is null) return;
        if (state is null)
        {
            if (ctrl.GetState(ctrl.defaultState) is not { } s) return;
            Enter(s);
        }
        float dt = Time.deltaTime * speed;
        if (!(dt > 0f)) return;
        if (!bound) Bind();
        TakeAnyStateTransition();
        Advance(dt);
        if (IsDestroyed || state is null) return;
        if (fadeDuration > 0f) fadeElapsed += dt;
        Evaluate();
    }

    // Before time moves on, so the new state takes this frame's step from its start.
    void TakeAnyStateTransition()
    {
        var transitions = ctrl!.AnyStateTransitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (state is not null && state.name == t.destination) continue;
            if (!floatValues.TryGetValue(t.parameter, out float value) || !t.Holds(value)) continue;
            var next = ctrl.GetState(t.destination);
            if (next is null)
            {
                WarnOnce("any:" + t.destination, $"Animator on '{SafeName()}': a transition from any state goes to unknown state \"{t.destination}\".");
                continue;
            }
            StartFade();
            Enter(next);
            return;
        }
    }

    void Enter(AnimatorState s)
    {
        state = s;
        elapsed = 0;
        // Below zero so events authored at time 0 fire on the first step.
        prevElapsed = -1;
        version++;
    }

    void StartFade()
    {
        float fade = ctrl?.crossFade ?? 0f;
        if (!posed || !(fade > 0f)) { fadeDuration = 0f; return; }
        if (fadeFrom.Length != values.Length) fadeFrom = new float[values.Length];
        Array.Copy(values, fadeFrom, values.Length);
        fadeElapsed = 0f;
        fadeDuration = fade;
    }

    // --- time and events ---

    void Advance(float dt)
    {
        for (int guard = 0; guard < MaxStatesPerStep && dt > 0f && state is not null; guard++)
        {
            var s = state;
            var clip = EventClip(s);
            if (clip is null) return;
            float rate = Math.Max(0f, s.speed);
            if (rate == 0f) return;
            double from = prevElapsed;
            double to = elapsed + (double)dt * rate;
            if (!s.loop && to >= clip.length)
            {
                elapsed = clip.length;
                prevElapsed = elapsed;
                if (!FireEvents(clip, from, clip.length, loop: false)) return;
                if (s.next is null) return;
                var next = ctrl!.GetState(s.next);
                if (next is null)
                {
                    WarnOnce("next:" + s.next, $"Animator on '{SafeName()}': state \"{s.name}\" goes on to unknown state \"{s.next}\".");
                    return;
                }
                dt = (float)((to - clip.length) / rate);
                Enter(next);
                if (dt <= 0f) dt = 1e-7f; // still fire the next state's time-0 events this frame
                continue;
            }
            elapsed = to;
            prevElapsed = to;
            FireEvents(clip, from, to, s.loop);
            return;
        }
    }

    /// <summary>Fires the events in (from, to]; false when a receiver changed the state or destroyed us.</summary>
    bool FireEvents(AnimationClip clip, double from, double to, bool loop)
    {
        var evs = clip.Events;
        if (evs.Count == 0) return true;
        int v = version;
        if (!loop)
        {
            for (int i = 0; i < evs.Count; i++)
            {
                double t = evs[i].time;
                if (t > from && t <= to && !Dispatch(evs[i].name, v)) return false;
            }
            return true;
        }
        double len = clip.length;
        long first = from < 0 ? 0 : (long)Math.Floor(from / len);
        long last = (long)Math.Floor(to / len);
        if (last - first > MaxPassesPerStep) first = last - MaxPassesPerStep;
        for (long k = first; k <= last; k++)
            for (int i = 0; i < evs.Count; i++)
            {
                double t = k * len + evs[i].time;
                if (t > from && t <= to && !Dispatch(evs[i].name, v)) return false;
            }
        return true;
    }

    bool Dispatch(string eventName, int v)
    {
        var comps = gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IAnimationEventReceiver r || comps[i].IsDestroyed) continue;
            try { r.OnAnimationEvent(eventName); }
            catch (Exception ex) { Debug.LogException(ex, $"Animation event \"{eventName}\" on '{SafeName()}'"); }
            if (IsDestroyed || v != version) return false;
        }
        onAnimationEvent.Invoke(eventName);
        return !IsDestroyed && v == version;
    }

    /// <summary>The clip whose events and length count for a state: its clip, or the heaviest blend child.</summary>
    AnimationClip? EventClip(AnimatorState s)
    {
        if (s.clip is not null) return s.clip;
        var b = s.Blend;
        if (b.Length == 0) return null;
        BlendWeights(s, out int i, out float w);
        return w > 0.5f && i + 1 < b.Length ? b[i + 1].clip : b[i].clip;
    }

    /// <summary>The lower child index and the weight of the child after it.</summary>
    void BlendWeights(AnimatorState s, out int index, out float upperWeight)
    {
        var b = s.Blend;
        float p = s.blendParameter is not null && floatValues.TryGetValue(s.blendParameter, out var pv) ? pv : 0f;
        index = 0; upperWeight = 0f;
        if (b.Length < 2 || p <= b[0].threshold) return;
        for (int i = 0; i + 1 < b.Length; i++)
        {
            float lo = b[i].threshold, hi = b[i + 1].threshold;
            if (p > hi) continue;
            index = i;
            upperWeight = hi > lo ? (p - lo) / (hi - lo) : 1f;
            return;
        }
        index = b.Length - 2;
        upperWeight = 1f;
    }

    // --- pose ---

    void Bind()
    {
        bound = true;
        posed = false;
        fadeDuration = 0f;
        var shape = Shape(ctrl!);
        if (layouts.TryGetValue(ctrl!, out var known) && known.clipCount == shape.clips && known.curveCount == shape.curves && BindFrom(known))
        {
            defaults = new float[targets.Length * Channels];
            for (int i = 0; i < targets.Length; i++) ReadPose(targets[i], defaults, i * Channels);
            values = new float[defaults.Length];
            fadeFrom = new float[defaults.Length];
            return;
        }
        slotsOfClip = new Dictionary<AnimationClip, int[]>();
        bindWarned = false;
        var list = new List<Target>();
        var byPath = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var s in ctrl!.States)
            foreach (var clip in s.Clips())
            {
                if (slotsOfClip.ContainsKey(clip)) continue;
                var slots = new int[clip.Curves.Count];
                for (int i = 0; i < slots.Length; i++) slots[i] = BindCurve(clip, clip.Curves[i], list, byPath);
                slotsOfClip[clip] = slots;
            }
        targets = list.ToArray();
        if (!bindWarned)
        {
            var paths = new string[targets.Length];
            foreach (var (path, index) in byPath) if (index >= 0) paths[index] = path;
            layouts.AddOrUpdate(ctrl!, new Layout
            {
                paths = paths,
                masks = targets.Select(t => t.mask).ToArray(),
                slots = slotsOfClip,
                clipCount = shape.clips,
                curveCount = shape.curves,
            });
        }
        defaults = new float[targets.Length * Channels];
        for (int i = 0; i < targets.Length; i++) ReadPose(targets[i], defaults, i * Channels);
        values = new float[defaults.Length];
        // Made with the rest so a unit's first cross-fade (its first hit) makes nothing.
        fadeFrom = new float[defaults.Length];
    }

    int BindCurve(AnimationClip clip, AnimationCurve curve, List<Target> list, Dictionary<string, int> byPath)
    {
        if (!byPath.TryGetValue(curve.path, out int index))
        {
            var t = curve.path.Length == 0 ? transform : transform.Find(curve.path);
            if (t is null)
            {
                bindWarned = true;
                WarnOnce("path:" + curve.path, $"Animator on '{SafeName()}': clip \"{clip.name}\" animates \"{curve.path}\", which is not there.");
                byPath[curve.path] = -1;
                return -1;
            }
            index = list.Count;
            list.Add(new Target { transform = t, renderer = t.GetComponent<SpriteRenderer>() });
            byPath[curve.path] = index;
        }
        if (index < 0) return -1;
        var target = list[index];
        if (curve.property >= AnimatedProperty.ColorR && target.renderer is null)
        {
            bindWarned = true;
            WarnOnce("tint:" + curve.path, $"Animator on '{SafeName()}': clip \"{clip.name}\" tints \"{curve.path}\", which has no SpriteRenderer.");
            return -1;
        }
        target.mask |= 1 << (int)curve.property;
        list[index] = target;
        return index * Channels + (int)curve.property;
    }

    static void ReadPose(in Target t, float[] into, int at)
    {
        var p = t.transform.localPosition;
        var s = t.transform.localScale;
        into[at + (int)AnimatedProperty.PositionX] = p.X;
        into[at + (int)AnimatedProperty.PositionY] = p.Y;
        into[at + (int)AnimatedProperty.RotationZ] = t.transform.localEulerZ;
        into[at + (int)AnimatedProperty.ScaleX] = s.X;
        into[at + (int)AnimatedProperty.ScaleY] = s.Y;
        var c = t.renderer?.color ?? Color.white;
        into[at + (int)AnimatedProperty.ColorR] = c.r;
        into[at + (int)AnimatedProperty.ColorG] = c.g;
        into[at + (int)AnimatedProperty.ColorB] = c.b;
        into[at + (int)AnimatedProperty.ColorA] = c.a;
    }

    void Evaluate()
    {
        var s = state!;
        Array.Copy(defaults, values, defaults.Length);
        if (s.clip is not null) Apply(s.clip, 1f);
        else if (s.Blend.Length > 0)
        {
            BlendWeights(s, out int i, out float w);
            var b = s.Blend;
            if (w < 1f) Apply(b[i].clip, 1f - w);
            if (w > 0f && i + 1 < b.Length) Apply(b[i + 1].clip, w);
        }
        if (fadeDuration > 0f)
        {
            if (fadeElapsed >= fadeDuration) fadeDuration = 0f;
            else
            {
                float u = Ease.InOutQuad.Evaluate(fadeElapsed / fadeDuration);
                for (int k = 0; k < values.Length; k++) values[k] = fadeFrom[k] + (values[k] - fadeFrom[k]) * u;
            }
        }
        Write();
        posed = true;
    }

    void Apply(AnimationClip clip, float weight)
    {
        if (!slotsOfClip.TryGetValue(clip, out var slots)) return;
        double len = clip.length;
        float t = (float)(state!.loop ? elapsed % len : Math.Min(elapsed, len));
        var curves = clip.Curves;
        for (int i = 0; i < slots.Length; i++)
        {
            int slot = slots[i];
            if (slot < 0) continue;
            values[slot] += weight * (curves[i].Evaluate(t) - defaults[slot]);
        }
    }

    const int PosMask = (1 << (int)AnimatedProperty.PositionX) | (1 << (int)AnimatedProperty.PositionY);
    const int RotMask = 1 << (int)AnimatedProperty.RotationZ;
    const int ScaleMask = (1 << (int)AnimatedProperty.ScaleX) | (1 << (int)AnimatedProperty.ScaleY);
    const int ColorMask = (1 << (int)AnimatedProperty.ColorR) | (1 << (int)AnimatedProperty.ColorG) |
                          (1 << (int)AnimatedProperty.ColorB) | (1 << (int)AnimatedProperty.ColorA);

    void Write()
    {
        for (int i = 0; i < targets.Length; i++)
        {
            ref var t = ref targets[i];
            if (t.transform.IsDestroyed) continue;
            int m = t.mask, at = i * Channels;
            if ((m & PosMask) != 0)
            {
                var p = t.transform.localPosition;
                if (Has(m, AnimatedProperty.PositionX)) p.X = values[at + (int)AnimatedProperty.PositionX];
                if (Has(m, AnimatedProperty.PositionY)) p.Y = values[at + (int)AnimatedProperty.PositionY];
                t.transform.localPosition = p;
            }
            if ((m & RotMask) != 0) t.transform.localEulerZ = values[at + (int)AnimatedProperty.RotationZ];
            if ((m & ScaleMask) != 0)
            {
                var s = t.transform.localScale;
                if (Has(m, AnimatedProperty.ScaleX)) s.X = values[at + (int)AnimatedProperty.ScaleX];
                if (Has(m, AnimatedProperty.ScaleY)) s.Y = values[at + (int)AnimatedProperty.ScaleY];
                t.transform.localScale = s;
            }
            if ((m & ColorMask) != 0 && t.renderer is { } r && !r.IsDestroyed)
            {
                var c = r.color;
                r.color = new Color(
                    Has(m, AnimatedProperty.ColorR) ? values[at + (int)AnimatedProperty.ColorR] : c.r,
                    Has(m, AnimatedProperty.ColorG) ? values[at + (int)AnimatedProperty.ColorG] : c.g,
                    Has(m, AnimatedProperty.ColorB) ? values[at + (int)AnimatedProperty.ColorB] : c.b,
                    Has(m, AnimatedProperty.ColorA) ? values[at + (int)AnimatedProperty.ColorA] : c.a);
            }
        }
    }

    static bool Has(int mask, AnimatedProperty p) => (mask & (1 << (int)p)) != 0;

    void WarnOnce(string key, string message)
    {
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(key)) Debug.LogWarning(message);
    }

    string SafeName()
    {
        try { return gameObject.name; } catch (InvalidOperationException) { return "?"; }
    }
}
