namespace Calverin.Engine;

/// <summary>A state machine shared by animators: parameters, states with clips, transitions between states and from any
/// state, and a default state (the first added unless set). Each <see cref="Animator"/> keeps its own parameter values
/// and current state.</summary>
public sealed class AnimatorController
{
    readonly List<AnimatorParameter> _parameters = new();
    readonly List<AnimatorState> _states = new();
    readonly List<AnimatorTransition> _anyState = new();
    readonly Dictionary<int, int> _parameterByHash = new();
    readonly Dictionary<int, int> _stateByHash = new();
    readonly HashSet<(string, int)> _warned = new();
    int _defaultState;

    public string Name { get; set; } = "";

    /// <summary>Bumped on every structural change; animators compare it to refresh their caches.</summary>
    internal int Version { get; private set; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    public AnimatorController() { }
    public AnimatorController(string name) => Name = name ?? "";

    public int DefaultStateIndex
    {
        get => _defaultState;
        set
        {
            if (value < 0 || value >= _states.Count) throw new ArgumentOutOfRangeException(nameof(value));
            _defaultState = value;
            Version++;
        }
    }

    public AnimatorState? DefaultState => _states.Count == 0 ? null : _states[_defaultState];

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A parameter needs a name");
        var p = new AnimatorParameter(name, type, defaultValue);
        if (_parameterByHash.ContainsKey(p.Hash)) throw new ArgumentException($"Parameter {name} exists already");
        _parameterByHash[p.Hash] = _parameters.Count;
        _parameters.Add(p);
        Version++;
        return p;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f, bool? loop = null)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A state needs a name");
        int hash = AnimatorHash.Of(name);
        if (_stateByHash.ContainsKey(hash)) throw new ArgumentException($"State {name} exists already");
        var s = new AnimatorState(name, _states.Count, clip, speed, loop ?? clip?.Loop ?? false);
        _stateByHash[hash] = s.Index;
        // the single layer's full path, as some callers hash it
        _stateByHash.TryAdd(AnimatorHash.Of("Base Layer." + name), s.Index);
        _states.Add(s);
        Version++;
        return s;
    }

    public AnimatorTransition AddTransition(string from, string to) =>
        AddTransition(RequireState(from), RequireState(to));

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        var t = new AnimatorTransition(from.Index, to.Index);
        from._transitions.Add(t);
        Version++;
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string to) => AddAnyStateTransition(RequireState(to));

    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        var t = new AnimatorTransition(-1, to.Index);
        _anyState.Add(t);
        Version++;
        return t;
    }

    AnimatorState RequireState(string name) =>
        FindState(name) ?? throw new ArgumentException($"No state {name} in controller {Name}");

    public AnimatorState? FindState(string name)
    {
        int i = StateIndex(AnimatorHash.Of(name));
        return i < 0 ? null : _states[i];
    }

    /// <summary>State index by name hash (or "Base Layer.name" hash); -1 when absent.</summary>
    public int StateIndex(int hash) => hash != 0 && _stateByHash.TryGetValue(hash, out var i) ? i : -1;

    /// <summary>Parameter index by name hash; -1 when absent.</summary>
    public int ParameterIndex(int hash) => hash != 0 && _parameterByHash.TryGetValue(hash, out var i) ? i : -1;

    /// <summary>True the first time a missing parameter is reported, so each is warned about once.</summary>
    internal bool FirstWarning(string kind, int hash) => _warned.Add((kind, hash));

    internal List<AnimatorTransition> AnyStateTransitionList => _anyState;

    internal int ResolveCondition(AnimatorCondition c)
    {
        if (c._resolvedVersion != Version)
        {
            c._index = ParameterIndex(c.ParameterHash);
            c._resolvedVersion = Version;
        }
        return c._index;
    }
}
