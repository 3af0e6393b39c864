/*
 * Template lines become clips, and each frame Update hands the elapsed time to Advance, which
 * moves up to four track entries on, samples their clips and writes the results to nodes and UI
 * components. SetAnimation and AddAnimation put entries on a track; those waiting form a linked
 * list through Next. Advance decides between finishing, looping and handing over, then calls
 * Apply, which finds the nodes through Bind, poses them and raises the events passed. A clip needs
 * its tracks complete before it first plays, because Bind caches one target per track by index.
 */
using System.Globalization;
using System.Numerics;
using Engine.Sprites;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Templates;

namespace Engine.Animation;

/// <summary>
/// Plays keyframe clips on the nodes below it: the stand-in for skeletal animation of UI pieces (chests that drop,
/// land, open and close; banners; idles). Clips play on tracks (track 0 is the main one), loop or not, and queue;
/// a time scale speeds them up. Other nodes can sit on an animated node with a <see cref="FollowPoint"/>. Clips are
/// authored in templates, indented under the component:
/// <code>
///   KeyframeAnimator play=idle
///     clip idle length=2 loop=true
///       key lid pos 0=0,0 1=0,12 2=0,0 ease=InOutSine
///       key glow alpha 0=0 1=1 2=0
///       event 1 sparkle
/// </code>
/// </summary>
public sealed class KeyframeAnimator : Component, ITemplateBlockReader
{
    private const int TrackCount = 4;

    private List<AnimationClip> _clips = new();
    private TrackEntry?[] _tracks = new TrackEntry?[TrackCount];
    /// <summary>
    /// Keyed by clip object, not by name, so a clip that AddClip swaps in under an old name gets
    /// bindings of its own.
    /// </summary>
    private Dictionary<AnimationClip, Target[]> _bindings = new();

    /// <summary>
    /// The node a clip track writes to, with its components looked up once so that playing needs no
    /// search. A default value, with Node null, marks a path that was not found.
    /// </summary>
    private struct Target
    {
        public Node? Node;
        public UIRect? Rect;
        public UIGraphic? Graphic;
        public UIImage? Image;
        public UICanvasGroup? Group;
    }

    /// <summary>The clip started when the animator is enabled (empty: none).</summary>
    public string Play { get; set; } = "";

    /// <summary>Whether that first clip loops.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>
    /// Multiplies the entry's own TimeScale: 2 here and 0.5 on the entry give normal speed. A
    /// StateAnimator driving this animator sets it whenever it enters a state.
    /// </summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Runs on unscaled time (goes on while the game is paused).</summary>
    public bool UnscaledTime { get; set; }

    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>Called with the clip's event name when playback passes an event.</summary>
    public Action<string>? OnEvent { get; set; }

    public void AddClip(AnimationClip clip)
    {
        _clips.RemoveAll(c => c.Name == clip.Name);
        _clips.Add(clip);
    }

    public AnimationClip? FindClip(string name)
    {
        for (int i = 0; i < _clips.Count; i++)
            if (_clips[i].Name == name) return _clips[i];
        return null;
    }

    public bool HasAnimation(string name) => FindClip(name) != null;

    /// <summary>
    /// The cast to uint turns negative numbers into huge ones, so one comparison covers both ends
    /// of the range. The entry returned may already be complete.
    /// </summary>
    public TrackEntry? GetCurrent(int track) => (uint)track < TrackCount ? _tracks[track] : null;

    /// <summary>Starts a clip on a track at once, replacing what played there. Null when there is no such clip.</summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        if ((uint)track >= TrackCount) return null;
        var clip = FindClip(name);
        if (clip == null)
        {
            EngineLog.Warning($"KeyframeAnimator on {Name}: no clip named {name}");
            return null;
        }
        // Queued entries hang from the old entry's Next, so replacing the head drops them as well,
        // and the old entry's Complete is not called.
        var e = new TrackEntry(clip, loop, 0);
        _tracks[track] = e;
        // Poses the nodes now instead of at the next Update. The previous time of -1 lets events
        // at time 0 fire, since an event must be later than it to count as passed.
        Apply(e, 0f, -1f);
        return e;
    }

    /// <summary>Queues a clip to play after the last one on the track (after <paramref name="delay"/> seconds more).</summary>
    public TrackEntry? AddAnimation(int track, string name, bool loop, float delay = 0f)
    {
        if ((uint)track >= TrackCount) return null;
        var cur = _tracks[track];
        if (cur == null) return SetAnimation(track, name, loop);
        var clip = FindClip(name);
        if (clip == null)
        {
            EngineLog.Warning($"KeyframeAnimator on {Name}: no clip named {name}");
            return null;
        }
        // The entry goes behind the last one in the chain, so clips play in the order they were
        // queued; a negative delay counts as zero.
        var e = new TrackEntry(clip, loop, MathF.Max(0, delay));
        while (cur.Next != null) cur = cur.Next;
        cur.Next = e;
        return e;
    }

    /// <summary>Stops every track; nodes keep the pose they have.</summary>
    public void ClearTracks()
    {
        for (int i = 0; i < TrackCount; i++) _tracks[i] = null;
    }

    public void ClearTrack(int track)
    {
        if ((uint)track < TrackCount) _tracks[track] = null;
    }

    /// <summary>
    /// Gives the copy its own clip list, though the clips in it are still the same objects. Entries
    /// hold play positions and bindings hold nodes found below the source, so the copy must start
    /// with neither.
    /// </summary>
    protected internal override void OnCloned(Component source, CloneMap map)
    {
        _clips = new List<AnimationClip>(_clips);
        _tracks = new TrackEntry?[TrackCount];
        _bindings = new Dictionary<AnimationClip, Target[]>();
    }

    protected override void OnEnable()
    {
        // Play starts only on an empty track 0, so enabling again carries on with what was there,
        // and a clip set beforehand is kept.
        if (Play.Length > 0 && _tracks[0] == null) SetAnimation(0, Play, Loop);
    }

    protected override void Update() => Advance(UnscaledTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime);

    /// <summary>Moves every track on by some seconds (the frame does this; tests and tools may too).</summary>
    public void Advance(float dt)
    {
        for (int i = 0; i < TrackCount; i++)
        {
            var e = _tracks[i];
            if (e == null) continue;
            float step = dt * TimeScale * e.TimeScale;
            float before = e.Time;
            e.Time += step;
            float dur = e.Clip.Duration;
            // Time goes on counting past the end, as the wait for a queued clip is measured from
            // there, but a finished clip no longer writes to its nodes.
            if (e.IsComplete && e.Next == null) continue;
            if (!e.Loop && e.Time >= dur && !e.IsComplete)
            {
                // The pose is set at exactly the clip's end, however far the step overshot, so
                // events at the end fire too. IsComplete is set before Fire so that the handler
                // sees it, and leaving straight after keeps a clip the handler started in place.
                Apply(e, dur, before);
                e.IsComplete = true;
                Fire(e);
                continue;
            }
            if (e.IsComplete && e.Next != null)
            {
                if (e.Time >= dur + e.Next.Delay)
                {
                    var next = e.Next;
                    // The surplus carries over so that no time is lost: with a 1 s clip, a delay
                    // of 0.5 and Time at 1.6, the next clip starts at 0.1.
                    next.Time = e.Time - dur - next.Delay;
                    _tracks[i] = next;
                    Apply(next, Local(next), -1f);
                }
                continue;
            }
            if (e.Loop && dur > 0)
            {
                // One long step can end several loops: with a 2 s clip, going from 1.9 to 6.1
                // gives 3, and Complete is called for each of the three.
                int loops = (int)(e.Time / dur);
                while (e.LoopsDone < loops)
                {
                    e.LoopsDone++;
                    Fire(e);
                    // The handler may have replaced or cleared the track; the old entry must then
                    // neither report more loops nor pose nodes over the new clip.
                    if (_tracks[i] != e) break;
                }
                if (_tracks[i] != e) continue;
                if (e.Next != null && loops > 0)
                {
                    // A queued clip takes over at the end of the loop.
                    var next = e.Next;
                    // Time since the last loop ended, less the delay. For a 2 s loop at 4.1 with a
                    // delay of 0.5 this is -0.4, so the loop plays on; at 4.6 the queued clip
                    // takes over at 0.1.
                    next.Time = e.Time - loops * dur - next.Delay;
                    if (next.Time >= 0)
                    {
                        _tracks[i] = next;
                        Apply(next, Local(next), -1f);
                        continue;
                    }
                }
            }
            Apply(e, Local(e), Local(e, before));
        }
    }

    private static float Local(TrackEntry e) => Local(e, e.Time);

    /// <summary>
    /// Turns time played into a position in the clip: 4.5 s of a 2 s clip is 0.5 when looping and 2
    /// when not. A time below zero gives -1, at which Apply does nothing; a clip with no duration
    /// stays at 0.
    /// </summary>
    private static float Local(TrackEntry e, float t)
    {
        float dur = e.Clip.Duration;
        if (t < 0) return -1f;
        if (dur <= 0) return 0;
        return e.Loop ? t % dur : MathF.Min(t, dur);
    }

    private void Fire(TrackEntry e)
    {
        if (e.Complete == null) return;
        try { e.Complete(e); }
        catch (Exception ex) { EngineLog.Error($"KeyframeAnimator on {Name}: complete handler threw: {ex}"); }
    }

    private void Apply(TrackEntry e, float t, float previous)
    {
        if (t < 0) return;
        var clip = e.Clip;
        var targets = Bind(clip);
        for (int i = 0; i < clip.Tracks.Count; i++)
        {
            var tr = clip.Tracks[i];
            var tg = targets[i];
            if (tg.Node == null || tg.Node.IsDestroyed) continue;
            ApplyTrack(tr, tg, t);
        }
        if (OnEvent != null && clip.Events.Count > 0)
        {
            foreach (var (time, name) in clip.Events)
            {
                // Events after previous and up to t count as passed, so none fires twice at a
                // shared boundary. When a loop wrapped, previous is the larger: from 1.9 to 0.1 in
                // a 2 s clip, events after 1.9 or up to 0.1 fire.
                bool crossed = previous <= t ? time > previous && time <= t : time > previous || time <= t;
                if (!crossed) continue;
                try { OnEvent(name); }
                catch (Exception ex) { EngineLog.Error($"KeyframeAnimator on {Name}: event handler threw: {ex}"); }
            }
        }
    }

    private static void ApplyTrack(ClipTrack tr, Target tg, float t)
    {
        var n = tg.Node!;
        if (tr.IsDiscrete)
        {
            // Before the first key KeyAt gives -1, and the first key's value is used. The track
            // needs at least one key, which ReadClipLine makes sure of for clips from templates.
            int k = Math.Max(0, tr.KeyAt(t));
            if (tr.Property == ClipProperty.Active)
            {
                bool on = tr.Values[k].X > 0.5f;
                if (n.ActiveSelf != on) n.SetActive(on);
            }
            else if (tg.Image != null) tg.Image.Sprite = tr.Sprites[k];
            return;
        }
        var v = tr.Sample(t);
        switch (tr.Property)
        {
            case ClipProperty.Position:
                if (tg.Rect != null) tg.Rect.AnchoredPosition = new Vector2(v.X, v.Y);
                else n.LocalPosition = new Vector3(v.X, v.Y, n.LocalPosition.Z);
                break;
            case ClipProperty.PositionX:
                if (tg.Rect != null) tg.Rect.AnchoredPosition = new Vector2(v.X, tg.Rect.AnchoredPosition.Y);
                else n.LocalPosition = new Vector3(v.X, n.LocalPosition.Y, n.LocalPosition.Z);
                break;
            case ClipProperty.PositionY:
                // Single-number properties carry their value in x, so the y axis is set from v.X
                // as well.
                if (tg.Rect != null) tg.Rect.AnchoredPosition = new Vector2(tg.Rect.AnchoredPosition.X, v.X);
                else n.LocalPosition = new Vector3(n.LocalPosition.X, v.X, n.LocalPosition.Z);
                break;
            case ClipProperty.Rotation:
                n.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, v.X * MathUtil.Deg2Rad);
                break;
            case ClipProperty.Scale:
                n.LocalScale = new Vector3(v.X, v.Y, n.LocalScale.Z);
                break;
            case ClipProperty.ScaleX:
                n.LocalScale = new Vector3(v.X, n.LocalScale.Y, n.LocalScale.Z);
                break;
            case ClipProperty.ScaleY:
                n.LocalScale = new Vector3(n.LocalScale.X, v.X, n.LocalScale.Z);
                break;
            case ClipProperty.Alpha:
                // A group takes precedence; the graphic on the same node is then left as it is.
                if (tg.Group != null) tg.Group.Alpha = v.X;
                else if (tg.Graphic != null) tg.Graphic.Alpha = v.X;
                break;
            case ClipProperty.Color:
                if (tg.Graphic != null) tg.Graphic.Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case ClipProperty.Fill:
                if (tg.Image != null) tg.Image.FillAmount = v.X;
                break;
        }
    }

    /// <summary>
    /// Looks paths up once per clip. A path not found is logged that one time and stays unbound,
    /// even if such a node appears later; components added later are likewise not noticed.
    /// </summary>
    private Target[] Bind(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out var t)) return t;
        t = new Target[clip.Tracks.Count];
        for (int i = 0; i < t.Length; i++)
        {
            var path = clip.Tracks[i].Path;
            var n = path is "" or "." ? Node : Node.Find(path);
            if (n == null)
            {
                EngineLog.Warning($"KeyframeAnimator on {Name}: clip {clip.Name} animates '{path}', which is not there");
                continue;
            }
            t[i] = new Target
            {
                Node = n, Rect = n.GetComponent<UIRect>(), Graphic = n.GetComponent<UIGraphic>(),
                Image = n.GetComponent<UIImage>(), Group = n.GetComponent<UICanvasGroup>(),
            };
        }
        _bindings[clip] = t;
        return t;
    }

    // ---- template ----

    public void ReadTemplateBlock(IReadOnlyList<TemplateLine> lines, TemplateContext ctx)
    {
        foreach (var line in lines)
        {
            // A second token with a value, as in 'clip length=2', means that the name is missing.
            // The line and its children are then skipped and reading goes on.
            if (line.Keyword != "clip" || line.Tokens.Count < 2 || line.Tokens[1].HasValue)
            {
                ctx.Error(line.Number, "expected 'clip NAME [length=s] [loop=true]'");
                continue;
            }
            var clip = new AnimationClip(line.Tokens[1].Key);
            // A length that does not parse is ignored and Length stays 0, so Duration falls back
            // to the last key's time.
            if (line.Get("length") is { } len && float.TryParse(len, NumberStyles.Float, CultureInfo.InvariantCulture, out var l)) clip.Length = l;
            clip.Loop = line.Get("loop") is "true";
            foreach (var k in line.Children) ReadClipLine(clip, k, ctx);
            AddClip(clip);
        }
    }

    private static void ReadClipLine(AnimationClip clip, TemplateLine line, TemplateContext ctx)
    {
        if (line.Keyword == "event")
        {
            if (line.Tokens.Count < 3 || !float.TryParse(line.Tokens[1].Key, NumberStyles.Float, CultureInfo.InvariantCulture, out var at))
            {
                ctx.Error(line.Number, "expected 'event TIME NAME'");
                return;
            }
            clip.Events.Add((at, line.Tokens[2].Key));
            return;
        }
        if (line.Keyword != "key" || line.Tokens.Count < 4)
        {
            ctx.Error(line.Number, "expected 'key PATH PROPERTY TIME=VALUE ...'");
            return;
        }
        var path = line.Tokens[1].Key;
        var propName = line.Tokens[2].Key.ToLowerInvariant();
        ClipProperty? prop = propName switch
        {
            "pos" or "position" => ClipProperty.Position,
            "x" => ClipProperty.PositionX,
            "y" => ClipProperty.PositionY,
            "rot" or "rotation" => ClipProperty.Rotation,
            "scale" => ClipProperty.Scale,
            "scalex" => ClipProperty.ScaleX,
            "scaley" => ClipProperty.ScaleY,
            "alpha" => ClipProperty.Alpha,
            "color" => ClipProperty.Color,
            "fill" => ClipProperty.Fill,
            "active" => ClipProperty.Active,
            "sprite" => ClipProperty.Sprite,
            _ => null,
        };
        if (prop == null)
        {
            ctx.Error(line.Number, $"unknown property '{propName}' (pos, x, y, rot, scale, scaleX, scaleY, alpha, color, fill, active, sprite)");
            return;
        }
        var track = new ClipTrack(path, prop.Value);
        var ease = Ease.Linear;
        // Read ahead of the keys, so one ease holds for the whole line wherever it stands. An
        // unknown name is reported, but the keys are still read.
        if (line.Get("ease") is { } e && !Enum.TryParse(e, true, out ease)) ctx.Error(line.Number, $"unknown ease '{e}'");
        for (int i = 3; i < line.Tokens.Count; i++)
        {
            var tok = line.Tokens[i];
            if (tok.Key == "ease") continue;
            if (!tok.HasValue || !float.TryParse(tok.Key, NumberStyles.Float, CultureInfo.InvariantCulture, out var time))
            {
                ctx.Error(line.Number, $"'{tok}' is not TIME=VALUE");
                continue;
            }
            if (!ReadValue(track.Property, tok.Value!, out var v, out var sprite, out var why))
            {
                ctx.Error(line.Number, why);
                continue;
            }
            // Keys may be written in any order, but KeyAt searches by halves and needs ascending
            // times. After 0 and 2, a key at 1 moves back past 2 and goes in at index 1; equal
            // times keep their written order. The four lists share one index, so each insert must
            // use the same position.
            int at = track.Times.Count;
            while (at > 0 && track.Times[at - 1] > time) at--;
            track.Times.Insert(at, time);
            track.Values.Insert(at, v);
            track.Sprites.Insert(at, sprite);
            track.Eases.Insert(at, ease);
        }
        if (track.Times.Count == 0) ctx.Error(line.Number, "a key line needs at least one TIME=VALUE");
        else clip.Tracks.Add(track);
    }

    private static bool ReadValue(ClipProperty p, string s, out Vector4 v, out Sprite? sprite, out string why)
    {
        v = default;
        sprite = null;
        why = "";
        switch (p)
        {
            case ClipProperty.Active:
                v = new Vector4(s is "true" or "1" ? 1 : 0);
                return true;
            case ClipProperty.Sprite:
                sprite = s is "none" or "" ? null : SpriteLibrary.Get(s);
                // A null sprite is a valid value, meaning no sprite, so an unknown name has to be
                // told apart from 'none'.
                if (sprite == null && s is not ("none" or "")) { why = $"no sprite named {s}"; return false; }
                return true;
            case ClipProperty.Color:
                if (!Color.TryParse(s, out var c)) { why = $"'{s}' is not a colour"; return false; }
                v = c.ToVector4();
                return true;
        }
        var parts = s.Split(',');
        Span<float> f = stackalloc float[2];
        for (int i = 0; i < Math.Min(2, parts.Length); i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out f[i])) { why = $"'{s}' is not a number"; return false; }
        // A single number fills both x and y, so scale 0.5 shrinks both axes. Parts past the
        // second are ignored.
        if (parts.Length == 1) f[1] = f[0];
        v = new Vector4(f[0], f[1], 0, 0);
        return true;
    }
}
