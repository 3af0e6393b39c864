/*
 * Template lines fill three collections: states, transitions and named bools. Enter is where a
 * state takes effect: it records the state, sets the animator's time scale and starts the state's
 * clip on track 0. Play, OnEnable and Update reach it directly, and Evaluate reaches it when a
 * transition's bool matches, called either from SetBool or once a frame. Update first checks
 * whether the current clip has ended and a following state is named, and otherwise evaluates the
 * transitions.
 */
using Engine.UI.Templates;

namespace Engine.Animation;

/// <summary>
/// A state machine over the clips of the keyframe animator on the same node: each state plays a clip, bool
/// parameters switch states through transitions, and a state can go on to another when its clip ends. Authored in
/// templates:
/// <code>
///   StateAnimator initial=closed
///     bool open=false
///     state closed clip=idle_closed loop=true
///     state opening clip=open then=opened
///     when closed open=true -> opening
/// </code>
/// </summary>
public sealed class StateAnimator : Component, ITemplateBlockReader
{
    private sealed class State
    {
        public string Name = "", Clip = "", Then = "";
        public bool Loop;
        public float Speed = 1f;
    }

    private sealed class Transition
    {
        public string From = "", Param = "", To = "";
        public bool Value;
    }

    private List<State> _states = new();
    private List<Transition> _transitions = new();
    private Dictionary<string, bool> _params = new(StringComparer.Ordinal);
    private State? _current;
    private TrackEntry? _entry;
    private float _speed = 1f;

    public string Initial { get; set; } = "";

    /// <summary>The animator whose clips the states play; the one on the same node when not set.</summary>
    public KeyframeAnimator? Animator { get; set; }

    public string CurrentState => _current?.Name ?? "";

    /// <summary>Playback speed of every state.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            // Applies to the running state at once; without one, the value waits for Enter. A
            // state speed of 2 and 0.5 here play at normal speed.
            _speed = value;
            var a = Target;
            if (a != null && _current != null) a.TimeScale = _current.Speed * _speed;
        }
    }

    private KeyframeAnimator? Target => Animator ?? Node.GetComponent<KeyframeAnimator>();

    /// <summary>
    /// A parameter that was never set reads as false, so 'when a x=false -&gt; b' holds from the
    /// start.
    /// </summary>
    public bool GetBool(string name) => _params.TryGetValue(name, out var v) && v;

    public void SetBool(string name, bool value)
    {
        _params[name] = value;
        // While disabled the value is just stored; Update looks at the transitions again once it
        // runs.
        if (IsActiveAndEnabled) Evaluate();
    }

    /// <summary>Switches to a state at once.</summary>
    public void Play(string state)
    {
        var s = _states.Find(x => x.Name == state);
        if (s == null)
        {
            EngineLog.Warning($"StateAnimator on {Name}: no state named {state}");
            return;
        }
        Enter(s);
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        _params = new Dictionary<string, bool>(_params, StringComparer.Ordinal);
        // Clearing the state lets OnEnable start the copy at Initial rather than in the source's
        // state.
        _current = null;
        _entry = null;
    }

    protected override void OnEnable()
    {
        // Enabling again re-enters the state it was in, which starts its clip from the beginning.
        if (_current == null && Initial.Length > 0) Play(Initial);
        else if (_current != null) Enter(_current);
    }

    protected override void Update()
    {
        if (_current == null) return;
        // The animator marks an entry complete only if it does not loop, so Then matters for
        // states without loop. After this switch the transitions wait for the next frame.
        if (_entry != null && _entry.IsComplete && _current.Then.Length > 0)
        {
            var next = _states.Find(x => x.Name == _current.Then);
            if (next != null) { Enter(next); return; }
        }
        Evaluate();
    }

    /// <summary>
    /// Takes the first transition that fits, in written order, and at most one per call.
    /// </summary>
    private void Evaluate()
    {
        foreach (var t in _transitions)
        {
            if (t.From != "any" && (_current == null || t.From != _current.Name)) continue;
            if (GetBool(t.Param) != t.Value) continue;
            // Without this, an 'any' transition whose bool stays set would restart its own target
            // state each frame.
            if (_current != null && t.To == _current.Name) continue;
            var to = _states.Find(x => x.Name == t.To);
            if (to == null) continue;
            Enter(to);
            return;
        }
    }

    private void Enter(State s)
    {
        // Set before SetAnimation, which fires events at time 0 at once, so that their handlers
        // see the new state.
        _current = s;
        var a = Target;
        if (a == null) return;
        a.TimeScale = s.Speed * _speed;
        _entry = a.SetAnimation(0, s.Clip, s.Loop);
    }

    public void ReadTemplateBlock(IReadOnlyList<TemplateLine> lines, TemplateContext ctx)
    {
        foreach (var line in lines)
        {
            switch (line.Keyword)
            {
                case "bool":
                    for (int i = 1; i < line.Tokens.Count; i++)
                        _params[line.Tokens[i].Key] = line.Tokens[i].Value is "true" or "1";
                    break;
                case "state":
                    if (line.Tokens.Count < 2) { ctx.Error(line.Number, "state needs a name"); break; }
                    // The clip defaults to the state's own name and the speed to 1.
                    _states.Add(new State
                    {
                        Name = line.Tokens[1].Key,
                        Clip = line.Get("clip") ?? line.Tokens[1].Key,
                        Then = line.Get("then") ?? "",
                        Loop = line.Get("loop") is "true",
                        Speed = float.TryParse(line.Get("speed"), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var sp) ? sp : 1f,
                    });
                    break;
                case "when":
                    // when FROM PARAM=VALUE -> TO
                    if (line.Tokens.Count != 5 || !line.Tokens[2].HasValue || line.Tokens[3].Key != "->")
                    {
                        ctx.Error(line.Number, "expected 'when STATE PARAM=true|false -> STATE'");
                        break;
                    }
                    // State names are not checked here but looked up when a transition is tried,
                    // so lines can come in any order.
                    _transitions.Add(new Transition
                    {
                        From = line.Tokens[1].Key, Param = line.Tokens[2].Key, Value = line.Tokens[2].Value is "true" or "1", To = line.Tokens[4].Key,
                    });
                    break;
                default:
                    ctx.Error(line.Number, $"unknown '{line.Keyword}' (bool, state, when)");
                    break;
            }
        }
    }
}
