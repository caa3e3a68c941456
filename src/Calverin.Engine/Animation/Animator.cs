using System.Numerics;

namespace Calverin.Engine;

/// <summary>Plays an <see cref="AnimatorController"/> on its object: keeps parameter values, follows transitions,
/// applies the current state's clip to child objects and fires the clip's events.
/// <list type="bullet">
/// <item>It runs only while enabled on an active object. <c>Enabled = false</c> pauses it where it is. Deactivating its
/// object returns it to the default state with default parameters (unless <see cref="KeepStateOnDisable"/>); that reset
/// happens on deactivation, so parameters set while inactive or in the frame the object is activated take effect.</item>
/// <item>Parameters are addressed by <see cref="AnimatorHash.Of"/> ids or names; id 0 does nothing. Values convert to the
/// parameter's type: <see cref="SetTrigger(int)"/> on a bool sets it true, <see cref="SetBool(int, bool)"/> on a trigger
/// sets or clears it. A trigger stays set until a transition that tests it is taken (which consumes it) or it is reset.</item>
/// <item>Each frame: transitions without exit time are checked (any-state ones first, then the current state's, in
/// order), the state advances, then transitions with exit time are checked against the time just covered; time left
/// over after an exit-time switch is played in the next state. Transitions switch at once (no cross-fade).</item>
/// <item>Events fire once each time the play head passes them: also when one frame jumps over several, at each loop
/// wrap, and at the start point when a state is entered. They call a method of that name on every behaviour of this
/// object (not on engine components); the methods are bound once to delegates.</item>
/// <item>Curve targets are resolved when the animator first runs, when the controller or a clip changes, when components
/// are added to its object, when a target was destroyed, or on <see cref="Rebind"/>.</item>
/// </list></summary>
public sealed class Animator : Behaviour, IRegistryItem
{
    const int MaxTransitionsPerFrame = 8;
    const int MaxLoopsPerFrame = 16;

    /// <summary>The state machine. A reference shared between animators; can be swapped at any time.</summary>
    public AnimatorController? Controller;

    /// <summary>Loaded with <see cref="Assets.LoadAnimatorController"/> on first use when <see cref="Controller"/> is unset
    /// (the way prefab files name it).</summary>
    public string? ControllerPath;

    /// <summary>Keep the current state and parameters when the object is deactivated.</summary>
    public bool KeepStateOnDisable;

    /// <summary>Advance with unscaled time (interfaces that must animate while the game is paused).</summary>
    public bool UseUnscaledTime;

    float _speed = 1f;
    [NotCopied] int _registryIndex = -1;
    [NotCopied] bool _warnedNoController;
    [NotCopied] internal AnimatorRuntime? _rt;

    int IRegistryItem.RegistryIndex { get => _registryIndex; set => _registryIndex = value; }

    /// <summary>Playback speed multiplier of the whole animator; 0 holds the pose (with <see cref="Play(string, float)"/>: scrubbing).</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Always false: transitions switch at once.</summary>
    public bool IsInTransition => false;

    // --- lifecycle -----------------------------------------------------------

    protected override void OnEnabled() => AnimatorSystem.Register(this);

    protected override void OnDisabled()
    {
        AnimatorSystem.Unregister(this);
        // Enabled still true: the object went inactive (or is being destroyed), not a pause
        if (Enabled && !KeepStateOnDisable && _rt != null && ReferenceEquals(_rt.Owner, this)) _rt.ResetToDefaults();
    }

    internal override void OnDetached() => AnimatorSystem.Unregister(this);

    // --- parameters ------------------------------------------------------------

    public void SetTrigger(int id) => Write(id, null, 1f, 1, false);
    public void SetTrigger(string name) => Write(AnimatorHash.Of(name), name, 1f, 1, false);
    public void ResetTrigger(int id) => Write(id, null, 0f, 0, false);
    public void ResetTrigger(string name) => Write(AnimatorHash.Of(name), name, 0f, 0, false);
    public void SetBool(int id, bool value) => Write(id, null, value ? 1 : 0, value ? 1 : 0, false);
    public void SetBool(string name, bool value) => Write(AnimatorHash.Of(name), name, value ? 1 : 0, value ? 1 : 0, false);
    public void SetInteger(int id, int value) => Write(id, null, value, value, false);
    public void SetInteger(string name, int value) => Write(AnimatorHash.Of(name), name, value, value, false);
    public void SetFloat(int id, float value) => Write(id, null, value, 0, true);
    public void SetFloat(string name, float value) => Write(AnimatorHash.Of(name), name, value, 0, true);

    public bool GetBool(int id) => Read(id, null) != 0;
    public bool GetBool(string name) => Read(AnimatorHash.Of(name), name) != 0;
    public float GetFloat(int id) => (float)Read(id, null);
    public float GetFloat(string name) => (float)Read(AnimatorHash.Of(name), name);
    public int GetInteger(int id) => (int)Math.Round(Read(id, null));
    public int GetInteger(string name) => (int)Math.Round(Read(AnimatorHash.Of(name), name));

    public bool HasParameter(int id) => Runtime() is { } rt && rt.Controller.ParameterIndex(id) >= 0;

    void Write(int hash, string? name, float f, int i, bool isFloat)
    {
        if (hash == 0) return;
        var rt = Runtime();
        if (rt == null) return;
        int p = rt.Controller.ParameterIndex(hash);
        if (p < 0) { Missing(rt, "parameter", hash, name); return; }
        switch (rt.Controller.Parameters[p].Type)
        {
            case AnimatorParameterType.Float:
                rt.Floats[p] = isFloat ? f : i;
                break;
            case AnimatorParameterType.Int:
                rt.Ints[p] = isFloat ? (int)MathF.Round(f) : i;
                break;
            default:
                rt.Ints[p] = (isFloat ? f != 0 : i != 0) ? 1 : 0;
                break;
        }
    }

    double Read(int hash, string? name)
    {
        if (hash == 0) return 0;
        var rt = Runtime();
        if (rt == null) return 0;
        int p = rt.Controller.ParameterIndex(hash);
        if (p < 0) { Missing(rt, "parameter", hash, name); return 0; }
        return rt.Value(p);
    }

    void Missing(AnimatorRuntime rt, string what, int hash, string? name)
    {
        if (rt.Controller.FirstWarning(what, hash))
            Log.Warning($"Animator on {Name}: no {what} {(name != null ? "\"" + name + "\"" : "with id " + hash)} in controller \"{rt.Controller.Name}\"");
    }

    // --- states ------------------------------------------------------------------

    /// <summary>Switches to a state at once, at a normalized time (0 restarts it). With speed 0 the pose holds there.</summary>
    public void Play(string stateName, float normalizedTime = 0f) => Play(AnimatorHash.Of(stateName), normalizedTime, stateName);

    public void Play(int stateId, float normalizedTime = 0f) => Play(stateId, normalizedTime, null);

    void Play(int hash, float normalizedTime, string? name)
    {
        if (hash == 0) return;
        var rt = Runtime();
        if (rt == null) return;
        int s = rt.Controller.StateIndex(hash);
        if (s < 0) { Missing(rt, "state", hash, name); return; }
        rt.Enter(s, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
        rt.PlayVersion++;
    }

    public bool HasState(int stateId) => Runtime() is { } rt && rt.Controller.StateIndex(stateId) >= 0;

    public AnimatorStateInfo GetCurrentStateInfo()
    {
        var rt = Runtime();
        if (rt == null || rt.Controller.States.Count == 0) return default;
        bool started = rt.State >= 0;
        var st = rt.Controller.States[started ? rt.State : rt.Controller.DefaultStateIndex];
        return new AnimatorStateInfo(st.Hash, st.Name, started ? (float)rt.Normalized : 0f, st.Length, rt.StateSpeed(st), st.Loop);
    }

    /// <summary>Resolves curve targets and event receivers again at the next frame (after children were added or renamed).</summary>
    public void Rebind()
    {
        if (_rt != null) _rt.Bound = false;
    }

    // --- runtime ---------------------------------------------------------------------

    internal AnimatorRuntime? Runtime()
    {
        var c = Controller;
        if (c is null && !string.IsNullOrEmpty(ControllerPath))
            c = Controller = Assets.LoadAnimatorController(ControllerPath);
        if (c is null)
        {
            if (!_warnedNoController)
            {
                _warnedNoController = true;
                Log.Warning($"Animator on {Name} has no controller");
            }
            return null;
        }
        var rt = _rt;
        // a copied animator carries its template's runtime: never share it
        if (rt == null || !ReferenceEquals(rt.Owner, this) || !ReferenceEquals(rt.Controller, c))
            _rt = rt = new AnimatorRuntime(this, c);
        else if (rt.ControllerVersion != c.Version)
            rt.Refresh();
        return rt;
    }

    /// <summary>One frame: transitions, time, events, pose.</summary>
    internal void Tick(float deltaTime)
    {
        var rt = Runtime();
        if (rt == null) return;
        var c = rt.Controller;
        if (c.States.Count == 0) return;
        if (!rt.Bound || rt.BoundComponents != _owner._components.Count) Bind(rt);
        if (rt.State < 0) rt.Enter(c.DefaultStateIndex, 0f);

        int version = rt.PlayVersion;
        double step = (double)deltaTime * _speed;
        for (int iteration = 0; ; iteration++)
        {
            bool more = iteration < MaxTransitionsPerFrame;
            if (more)
            {
                var instant = FindTransition(rt, false, 0, 0, out _);
                if (instant != null) rt.Take(instant);
            }
            var st = c.States[rt.State];
            double len = Math.Max(st.Length, 1e-4);
            double speed = rt.StateSpeed(st);
            double prev = rt.Normalized;
            double cur = prev + step * speed / len;
            double cross = prev;
            var exit = more ? FindTransition(rt, true, prev, cur, out cross) : null;
            if (exit != null)
            {
                if (!FireEvents(rt, st, prev, cross, version, true)) return;
                rt.Normalized = cross;
                // the state being left shows its pose at the exit point (a one-shot clip ends on its last key)
                ApplyPose(rt);
                if (!ReferenceEquals(_rt, rt) || rt.PlayVersion != version || !_enabledActive) return;
                step = speed != 0 ? Math.Max(0, step - (cross - prev) * len / speed) : step;
                rt.Take(exit);
                continue;
            }
            if (!FireEvents(rt, st, prev, cur, version, false)) return;
            rt.Normalized = cur;
            rt.Inclusive = false;
            break;
        }
        ApplyPose(rt);
    }

    AnimatorTransition? FindTransition(AnimatorRuntime rt, bool exitStage, double prev, double cur, out double cross)
    {
        cross = prev;
        var c = rt.Controller;
        var any = c.AnyStateTransitionList;
        for (int i = 0; i < any.Count; i++)
            if (Passes(rt, any[i], exitStage, prev, cur, ref cross)) return any[i];
        var own = c.States[rt.State]._transitions;
        for (int i = 0; i < own.Count; i++)
            if (Passes(rt, own[i], exitStage, prev, cur, ref cross)) return own[i];
        return null;
    }

    static bool Passes(AnimatorRuntime rt, AnimatorTransition t, bool exitStage, double prev, double cur, ref double cross)
    {
        if (t.HasExitTime != exitStage) return false;
        if (t.From < 0 && t.To == rt.State && !t.CanTransitionToSelf) return false;
        double at = prev;
        if (exitStage && !ExitReached(rt.Controller.States[rt.State].Loop, t.ExitTime, prev, cur, rt.Inclusive, out at)) return false;
        if (!rt.ConditionsHold(t)) return false;
        cross = at;
        return true;
    }

    /// <summary>Whether the exit point lies in the time just covered; on a non-looping state it stays reached once passed.</summary>
    static bool ExitReached(bool loop, double exit, double prev, double cur, bool inclusive, out double at)
    {
        at = prev;
        if (!loop)
        {
            if (cur < prev) return prev >= exit;
            if (cur < exit) return false;
            at = Math.Max(prev, exit);
            return true;
        }
        if (cur < prev) return false;
        double point;
        if (exit >= 1) point = exit;
        else
        {
            double k = inclusive ? Math.Ceiling(prev - exit) : Math.Floor(prev - exit) + 1;
            point = exit + Math.Max(0, k);
        }
        bool after = inclusive ? point >= prev : point > prev;
        if (!after || point > cur) return false;
        at = point;
        return true;
    }

    /// <summary>Fires the events between two normalized times. False when an event changed the animator's state
    /// (played another state, switched it off, destroyed it): the frame stops there.</summary>
    bool FireEvents(AnimatorRuntime rt, AnimatorState st, double prev, double cur, int version, bool stopAtLoopEnd)
    {
        var clip = st.Clip;
        if (clip == null) return true;
        var events = clip.SortedEvents;
        if (events.Length == 0) return true;
        if (!ReferenceEquals(rt.BoundClips[st.Index], clip) || rt.ClipVersions[st.Index] != clip.Version) Bind(rt);
        var receivers = rt.Receivers[st.Index];
        if (receivers == null) return true;
        double len = st.Length;
        bool inclusive = rt.Inclusive;
        if (!st.Loop || len <= 0)
        {
            double a = Math.Clamp(Math.Min(prev, cur), 0, 1) * len, b = Math.Clamp(Math.Max(prev, cur), 0, 1) * len;
            if (cur >= prev) return FireRange(rt, events, receivers, a, b, inclusive, true, true, version);
            return FireRange(rt, events, receivers, a, b, true, inclusive, false, version);
        }
        if (cur >= prev)
        {
            long k0 = (long)Math.Floor(prev), k1 = (long)Math.Floor(cur);
            double endHi = (cur - k1) * len;
            if (stopAtLoopEnd && k1 > k0 && cur == k1) { k1--; endHi = len; }
            long first = Math.Max(k0, k1 - MaxLoopsPerFrame);
            for (long k = first; k <= k1; k++)
            {
                double lo = k == k0 ? (prev - k) * len : 0;
                double hi = k == k1 ? endHi : len;
                if (!FireRange(rt, events, receivers, lo, hi, k == k0 ? inclusive : true, true, true, version)) return false;
            }
            return true;
        }
        else
        {
            long k0 = (long)Math.Floor(prev), k1 = (long)Math.Floor(cur);
            long last = Math.Min(k1, k0 - MaxLoopsPerFrame);
            last = Math.Max(last, k1);
            for (long k = k0; k >= last; k--)
            {
                double hi = k == k0 ? (prev - k) * len : len;
                double lo = k == k1 ? (cur - k) * len : 0;
                if (!FireRange(rt, events, receivers, lo, hi, true, k == k0 ? inclusive : true, false, version)) return false;
            }
            return true;
        }
    }

    bool FireRange(AnimatorRuntime rt, AnimationEvent[] events, EventInvoker[]?[] receivers, double lo, double hi,
        bool loInclusive, bool hiInclusive, bool forward, int version)
    {
        int n = events.Length;
        for (int j = 0; j < n; j++)
        {
            int i = forward ? j : n - 1 - j;
            double t = events[i].Time;
            if (t < lo || (t == lo && !loInclusive) || t > hi || (t == hi && !hiInclusive)) continue;
            var targets = receivers[i];
            if (targets == null) continue;
            for (int r = 0; r < targets.Length; r++)
            {
                try { targets[r].Invoke(events[i]); }
                catch (Exception e) { Log.Exception(e); }
                if (!ReferenceEquals(_rt, rt) || rt.PlayVersion != version || !_enabledActive || _destroyed) return false;
            }
        }
        return true;
    }

    void ApplyPose(AnimatorRuntime rt)
    {
        var st = rt.Controller.States[rt.State];
        var clip = st.Clip;
        if (clip == null) return;
        if (!ReferenceEquals(rt.BoundClips[st.Index], clip) || rt.ClipVersions[st.Index] != clip.Version) Bind(rt);
        var channels = clip.Channels;
        var targets = rt.Targets[st.Index];
        if (targets == null) return;
        float time = ClipTime(st, rt.Normalized);
        for (int i = 0; i < channels.Length; i++)
        {
            var ch = channels[i];
            var tr = targets[i].Transform;
            if (tr is null) continue;
            if (tr._destroyed) { rt.Bound = false; continue; }
            var axes = ch.AxisCurve;
            // a pose value equal to what the transform holds is not written: a held key (a figure's root, its head)
            // would otherwise mark the whole tree below it changed every frame
            switch (ch.Property)
            {
                case ClipProperty.LocalPosition:
                    var p = Evaluate3(clip, axes, time, ch.Complete ? default : tr.LocalPosition);
                    if (p != tr.LocalPosition) tr.LocalPosition = p;
                    break;
                case ClipProperty.LocalEulerAngles:
                    var e = Evaluate3(clip, axes, time, ch.Complete ? default : tr.LocalEulerAngles);
                    ref var last = ref targets[i];
                    if (last.HasEuler && e == last.Euler && tr.LocalRotation == last.Rotation) break;
                    tr.LocalRotation = Quat.Euler(e);
                    last.Euler = e;
                    last.Rotation = tr.LocalRotation;
                    last.HasEuler = true;
                    break;
                case ClipProperty.LocalScale:
                    var sc = Evaluate3(clip, axes, time, ch.Complete ? default : tr.LocalScale);
                    if (sc != tr.LocalScale) tr.LocalScale = sc;
                    break;
                case ClipProperty.Active:
                    bool on = clip.CurveValue(axes[0], time) >= 0.5f;
                    if (tr._owner.ActiveSelf != on)
                    {
                        tr._owner.SetActive(on);
                        if (!_enabledActive || !ReferenceEquals(_rt, rt)) return;
                    }
                    break;
                case ClipProperty.Color:
                    var target = targets[i].Color;
                    if (target is null) break;
                    if (target is EngineObject eo && eo._destroyed) { rt.Bound = false; break; }
                    var col = ch.Complete ? default : target.Color;
                    if (axes[0] >= 0) col.R = clip.CurveValue(axes[0], time);
                    if (axes[1] >= 0) col.G = clip.CurveValue(axes[1], time);
                    if (axes[2] >= 0) col.B = clip.CurveValue(axes[2], time);
                    if (axes[3] >= 0) col.A = clip.CurveValue(axes[3], time);
                    target.Color = col;
                    break;
            }
        }
    }

    static Vector3 Evaluate3(AnimationClip clip, int[] axes, float time, Vector3 v)
    {
        if (axes[0] >= 0) v.X = clip.CurveValue(axes[0], time);
        if (axes[1] >= 0) v.Y = clip.CurveValue(axes[1], time);
        if (axes[2] >= 0) v.Z = clip.CurveValue(axes[2], time);
        return v;
    }

    static float ClipTime(AnimatorState st, double normalized)
    {
        double len = st.Length;
        if (len <= 0) return 0;
        if (st.Loop) return (float)((normalized - Math.Floor(normalized)) * len);
        return (float)(Math.Clamp(normalized, 0, 1) * len);
    }

    void Bind(AnimatorRuntime rt)
    {
        var c = rt.Controller;
        int n = c.States.Count;
        rt.EnsureStateArrays(n);
        var byFunction = new Dictionary<string, EventInvoker[]>();
        for (int s = 0; s < n; s++)
        {
            var clip = c.States[s].Clip;
            rt.BoundClips[s] = clip;
            rt.ClipVersions[s] = clip?.Version ?? 0;
            if (clip == null) { rt.Targets[s] = null; rt.Receivers[s] = null; continue; }
            var channels = clip.Channels;
            var targets = new ChannelTarget[channels.Length];
            for (int i = 0; i < channels.Length; i++)
            {
                var path = channels[i].Path;
                var tr = path.Length == 0 ? Transform : Transform.Find(path);
                if (tr is null || tr._destroyed)
                {
                    if (AnimatorSystem.FirstMissingTarget(clip, path))
                        Log.Warning($"Animator on {Name}: clip \"{clip.Name}\" animates \"{path}\", which is not a child of it");
                    continue;
                }
                targets[i].Transform = tr;
                if (channels[i].Property == ClipProperty.Color)
                {
                    targets[i].Color = FindColorTarget(tr._owner);
                    if (targets[i].Color is null && AnimatorSystem.FirstMissingTarget(clip, path + "#color"))
                        Log.Warning($"Animator on {Name}: clip \"{clip.Name}\" animates the colour of \"{path}\", which has no colour component");
                }
            }
            rt.Targets[s] = targets;
            var events = clip.SortedEvents;
            var receivers = new EventInvoker[]?[events.Length];
            for (int i = 0; i < events.Length; i++)
            {
                var fn = events[i].Function;
                if (!byFunction.TryGetValue(fn, out var list))
                {
                    byFunction[fn] = list = EventInvoker.Bind(_owner, events[i]);
                    if (list.Length == 0)
                        Log.Warning($"Animator on {Name}: clip \"{clip.Name}\" event \"{fn}\" has no receiver on the object");
                }
                receivers[i] = list;
            }
            rt.Receivers[s] = receivers;
        }
        rt.Bound = true;
        rt.BoundComponents = _owner._components.Count;
    }

    static IColorAnimatable? FindColorTarget(SceneObject o)
    {
        var comps = o._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IColorAnimatable c && !comps[i]._destroyed) return c;
        return null;
    }
}

internal struct ChannelTarget
{
    public Transform? Transform;
    public IColorAnimatable? Color;
    // the Euler angles last written and the rotation they made, so an unchanged pose skips the conversion
    public Vector3 Euler;
    public Quaternion Rotation;
    public bool HasEuler;
}

/// <summary>The per-animator state: parameter values, current state and time, resolved targets.</summary>
internal sealed class AnimatorRuntime
{
    public readonly Animator Owner;
    public readonly AnimatorController Controller;
    public int ControllerVersion;
    public float[] Floats = Array.Empty<float>();
    public int[] Ints = Array.Empty<int>();
    int[] _hashes = Array.Empty<int>();

    public int State = -1;
    public double Normalized;
    /// <summary>The current position itself still fires its events (just entered).</summary>
    public bool Inclusive;
    public int PlayVersion;

    public bool Bound;
    public int BoundComponents;
    public ChannelTarget[]?[] Targets = Array.Empty<ChannelTarget[]?>();
    public EventInvoker[]?[]?[] Receivers = Array.Empty<EventInvoker[]?[]?>();
    public AnimationClip?[] BoundClips = Array.Empty<AnimationClip?>();
    public int[] ClipVersions = Array.Empty<int>();

    public AnimatorRuntime(Animator owner, AnimatorController controller)
    {
        Owner = owner;
        Controller = controller;
        Refresh();
        ResetParameters();
    }

    /// <summary>After a structural change of the controller: keeps values by parameter id, rebinds.</summary>
    public void Refresh()
    {
        var ps = Controller.Parameters;
        var floats = new float[ps.Count];
        var ints = new int[ps.Count];
        var hashes = new int[ps.Count];
        for (int i = 0; i < ps.Count; i++)
        {
            hashes[i] = ps[i].Hash;
            int old = Array.IndexOf(_hashes, ps[i].Hash);
            if (old >= 0) { floats[i] = Floats[old]; ints[i] = Ints[old]; }
            else Default(ps[i], out floats[i], out ints[i]);
        }
        Floats = floats;
        Ints = ints;
        _hashes = hashes;
        if (State >= Controller.States.Count) State = -1;
        ControllerVersion = Controller.Version;
        Bound = false;
    }

    static void Default(AnimatorParameter p, out float f, out int i)
    {
        f = p.Type == AnimatorParameterType.Float ? p.Default : 0;
        i = p.Type switch
        {
            AnimatorParameterType.Int => (int)MathF.Round(p.Default),
            AnimatorParameterType.Float => 0,
            _ => p.Default != 0 ? 1 : 0,
        };
    }

    public void ResetParameters()
    {
        var ps = Controller.Parameters;
        for (int i = 0; i < ps.Count && i < Floats.Length; i++) Default(ps[i], out Floats[i], out Ints[i]);
    }

    public void ResetToDefaults()
    {
        ResetParameters();
        State = -1;
        Normalized = 0;
        PlayVersion++;
    }

    public double Value(int p) =>
        Controller.Parameters[p].Type == AnimatorParameterType.Float ? Floats[p] : Ints[p];

    public void Enter(int state, float normalized)
    {
        State = state;
        Normalized = normalized;
        Inclusive = true;
    }

    public void Take(AnimatorTransition t)
    {
        var conds = t.Conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            int p = Controller.ResolveCondition(conds[i]);
            if (p >= 0 && Controller.Parameters[p].Type == AnimatorParameterType.Trigger) Ints[p] = 0;
        }
        Enter(t.To, t.Offset);
    }

    public bool ConditionsHold(AnimatorTransition t)
    {
        var conds = t.Conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            var c = conds[i];
            int p = Controller.ResolveCondition(c);
            if (p < 0) return false;
            var type = Controller.Parameters[p].Type;
            double v = type == AnimatorParameterType.Float ? Floats[p] : Ints[p];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0,
                AnimatorConditionMode.IfNot => v == 0,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => type == AnimatorParameterType.Float ? Math.Abs(v - c.Threshold) < 1e-6 : v == Math.Round(c.Threshold),
                AnimatorConditionMode.NotEqual => type == AnimatorParameterType.Float ? Math.Abs(v - c.Threshold) >= 1e-6 : v != Math.Round(c.Threshold),
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    public float StateSpeed(AnimatorState st)
    {
        float speed = st.Speed;
        int h = st.SpeedParameterHash;
        if (h != 0)
        {
            int p = Controller.ParameterIndex(h);
            if (p >= 0) speed *= (float)Value(p);
        }
        return speed;
    }

    public void EnsureStateArrays(int n)
    {
        if (Targets.Length == n) return;
        Targets = new ChannelTarget[]?[n];
        Receivers = new EventInvoker[]?[]?[n];
        BoundClips = new AnimationClip?[n];
        ClipVersions = new int[n];
    }
}
