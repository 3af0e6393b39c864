using System.Numerics;
using Engine;
using Engine.Dynamics;
using Engine.Rendering;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The component of every 3D item of a level (board items, bar items, special items, the light ball): its
/// identity, its physics, whether it has come to rest, the outline while a finger holds it, and its moves — the
/// flight into a bar slot, the glide between slots, the idle bob in the bar and the light ball's appearance.
/// The level logic decides; this component moves.
/// </summary>
public sealed class MatchEntity : Component
{
    public const float SelectScale = 1.1f;
    public const float ScaleAnimTime = 0.2f;

    /// <summary>Seconds of the flight's turn per degree of the largest turn.</summary>
    internal const float RotateTimePerDegree = 0.002125f;
    internal const float FlightTime = 0.425f;
    internal const float LandTime = 0.06f;

    internal const string NormalTransShaderName = "Custom/MatchEntityNormalTrans";
    internal const string OutlineShaderName = "Custom/TestNewOutLine";
    internal const string OutlineTransShaderName = "Custom/TestNewOutLineTrans";
    internal const float OutlineWidth = 0.05f;

    public string EntityName = "";
    public bool IsTarget;
    public MatchEntityType Type;

    /// <summary>Set by the lightning: a locked bar item is neither counted nor swept back.</summary>
    public bool Locked;

    /// <summary>Running moves that make the item unstable in the bar (flight, removal).</summary>
    public int UnstableCount;

    /// <summary>Local scale when the component was created.</summary>
    public Vector3 InitScale;

    private Rigidbody? _rigidBody;
    private Collider[]? _colliders;
    private Renderer[]? _renders;
    private Material[][]? _mats;
    private Material[][]? _selectMats;
    private static Shader? _normalTransShader, _outlineShader, _outlineTransShader;
    private bool _select;
    private Tween? _selectAnim, _moveToSlotAnim, _adjustSlotPosAnim, _idleAnim, _lightBallShowAnim;
    private Vector3 _lastPos;
    private float _yTranslaste = -1f;

    static MatchEntity()
    {
        // The items' looks under the names their materials use.
        Shader.Register(NormalTransShaderName, ShaderKind.LitTransparent);
        Shader.Register(OutlineShaderName, ShaderKind.Outline);
        Shader.Register(OutlineTransShaderName, ShaderKind.OutlineTransparent);
    }

    public Node Trans => Node;

    public Rigidbody Rigid
    {
        get
        {
            if (_rigidBody != null && !_rigidBody.IsNull()) return _rigidBody;
            _rigidBody = Node.GetComponent<Rigidbody>();
            if (_rigidBody == null)
            {
                _rigidBody = Node.AddComponent<Rigidbody>();
                _rigidBody.Mass = 0.1f;
                _rigidBody.Drag = 0.1f;
                _rigidBody.AngularDrag = 5f;
                _rigidBody.UseGravity = true;
                _rigidBody.MaxDepenetrationVelocity = 1.1f;
            }
            return _rigidBody;
        }
    }

    public Collider[] Colliders => _colliders ??= Node.GetComponentsInChildren<Collider>(true).ToArray();

    public Renderer[] Renders => _renders ??= Node.GetComponentsInChildren<Renderer>(true).ToArray();

    public Material[][] Mats
    {
        get
        {
            if (_mats != null) return _mats;
            var r = Renders;
            _mats = new Material[r.Length][];
            for (int i = 0; i < r.Length; i++) _mats[i] = r[i].SharedMaterials;
            return _mats;
        }
    }

    /// <summary>Outline copies of the own materials, made once.</summary>
    public Material[][] SelectMats
    {
        get
        {
            if (_selectMats != null) return _selectMats;
            _normalTransShader ??= Shader.Find(NormalTransShaderName);
            _outlineShader ??= Shader.Find(OutlineShaderName);
            _outlineTransShader ??= Shader.Find(OutlineTransShaderName);
            var mats = Mats;
            _selectMats = new Material[mats.Length][];
            for (int i = 0; i < mats.Length; i++)
            {
                var set = mats[i] ?? Array.Empty<Material>();
                var copy = new Material[set.Length];
                for (int j = 0; j < set.Length; j++)
                {
                    var src = set[j];
                    if (src == null) continue;
                    bool trans = src.Shader.Name == NormalTransShaderName || src.Shader == _normalTransShader;
                    var m = new Material(src) { OutlineColor = ColorUtil.Gold };
                    var sh = trans ? _outlineTransShader : _outlineShader;
                    if (sh != null) m.Shader = sh;
                    m.SetFloat(Material.OutlineWidthProperty, OutlineWidth);
                    copy[j] = m;
                }
                _selectMats[i] = copy;
            }
            return _selectMats;
        }
    }

    /// <summary>The item is at rest: its height changed by less than 0.01 in the last physics step (never before the first).</summary>
    public bool IsStatic => _yTranslaste >= 0f && _yTranslaste < 0.01f;

    /// <summary>The outline is shown.</summary>
    public bool IsSelected => _select;

    /// <summary>The flight into the bar is running.</summary>
    public bool IsFlying => _moveToSlotAnim != null;

    /// <summary>The glide between slots is running.</summary>
    public bool IsGliding => _adjustSlotPosAnim != null;

    /// <summary>The idle bob in the bar is running.</summary>
    public bool IsIdling => _idleAnim != null;

    protected override void Awake()
    {
        InitScale = Node.LocalScale;
        _lastPos = Node.LocalPosition;
        _yTranslaste = -1f;
        _ = Rigid;
        _ = Colliders;
        _ = Mats;
        // The outline copies too: a finger rests on most items once, just before picking them.
        _ = SelectMats;
        // The moves' callbacks, made here rather than at the first pick: every item is picked about once, so a
        // callback made on first use would be garbage made by every pick. Made anew for each item, as a clone's
        // copied fields would call back into its template.
        _dropEnded = _dropEndedAnims;
        _flightLanded = _onFlightLanded;
        _glided = _onGlided;
        _getFlightFrom = () => _flightFrom;
        _setEuler = v => Node.LocalEulerAngles = v;
    }

    protected override void FixedUpdate()
    {
        var p = Node.LocalPosition;
        _yTranslaste = MathF.Abs(p.Y - _lastPos.Y);
        _lastPos = p;
    }

    protected override void OnDestroy() => StopAllAnims();

    // ---- physics ----

    /// <summary>On: a moving body with its colliders; off: kinematic with its colliders switched off.</summary>
    public void EnablePhysics(bool enable)
    {
        Rigid.IsKinematic = !enable;
        foreach (var c in Colliders)
            if (c != null && !c.IsNull()) c.Enabled = enable;
        if (enable) _castShadows(true);
    }

    /// <summary>
    /// Only items on the board cast shadows: one flying to the bar or resting in it would throw its shadow on the
    /// floor far below the bar, and its endless bob would redraw the shadow map every frame.
    /// </summary>
    private void _castShadows(bool cast)
    {
        foreach (var r in Renders)
            if (r != null && !r.IsNull()) r.CastShadows = cast;
    }

    public void AddForce(Vector3 dir) => Rigid.AddForce(dir);

    public void AddTorque(Vector3 dir) => Rigid.AddTorque(dir);

    // ---- highlight ----

    /// <summary>Shows (with a short vibration) or hides the outline, scaling the item up a little while it shows.</summary>
    public void Select(bool select)
    {
        if (select == _select) return;
        _select = select;
        if (select) SdkInterface.Shake();
        var sets = select ? SelectMats : Mats;
        var renders = Renders;
        for (int i = 0; i < renders.Length; i++)
        {
            if (i >= sets.Length || sets[i] == null || renders[i].IsNull()) continue;
            renders[i].SharedMaterials = sets[i];
        }
        _stop(ref _selectAnim, true);
        _selectAnim = Node.TweenScale(select ? InitScale * SelectScale : InitScale, ScaleAnimTime).SetEase(Ease.OutSine)
            .SetRecyclable().OnKill(_dropEnded ??= _dropEndedAnims);
    }

    // The moves are recycled once they end (no garbage while items are picked); the callbacks are made when the
    // item wakes, and every move lets go of its tween when it ends.
    private Action? _dropEnded, _flightLanded, _glided;
    private Action<Vector3>? _setEuler;
    private Func<Vector3>? _getFlightFrom;
    private Vector3 _flightFrom, _flightTarget;

    private void _dropEndedAnims()
    {
        if (_selectAnim is { IsKilled: true }) _selectAnim = null;
        if (_moveToSlotAnim is { IsKilled: true }) _moveToSlotAnim = null;
        if (_adjustSlotPosAnim is { IsKilled: true }) _adjustSlotPosAnim = null;
        if (_idleAnim is { IsKilled: true }) _idleAnim = null;
        if (_lightBallShowAnim is { IsKilled: true }) _lightBallShowAnim = null;
    }

    // ---- the bar ----

    /// <summary>The item's pose in a slot: its entity's row of the pose table, else the default row.</summary>
    internal AdjustEntityData Pose =>
        ConfigMgr.GetAdjustEntityData(EntityName, false) ?? ConfigMgr.GetDefaultEntityData() ?? new AdjustEntityData { Scale = 1f };

    /// <summary>The slot position plus the item's own offset in the slot.</summary>
    public Vector3 GetSlotPos(Vector3 slotPos)
    {
        var p = Pose;
        return slotPos + new Vector3(p.PosX, p.PosY, p.PosZ);
    }

    /// <summary>
    /// Flies into the slot at <paramref name="slotPos"/> (bar frame coordinates): turns the short way into its slot
    /// pose, grows a little and shrinks to its slot scale, rises towards the camera and comes down into the slot,
    /// then settles with a small bounce. Unstable until it lands.
    /// </summary>
    public void MoveToSlotPos(Vector3 slotPos)
    {
        StopAllAnims();
        EnablePhysics(false);
        _castShadows(false);
        var pose = Pose;
        UnstableCount++;
        var t = slotPos + new Vector3(pose.PosX, pose.PosY, pose.PosZ);
        var from = Normalize360(Node.LocalEulerAngles);
        var to = NearestTurn(from, new Vector3(pose.RotX, pose.RotY, pose.RotZ), out float turn);
        var start = Node.LocalPosition;
        _flightFrom = from;
        _flightTarget = t;

        var seq = Tween.Sequence().SetTarget(Node).SetRecyclable().OnKill(_dropEnded ??= _dropEndedAnims);
        seq.Insert(0, Tween.To(_getFlightFrom ??= () => _flightFrom, _setEuler ??= v => Node.LocalEulerAngles = v, to, turn * RotateTimePerDegree).SetEase(Ease.Linear));
        seq.Insert(0, Node.TweenScale(1.2f, 0.17f).SetEase(Ease.Linear));
        seq.Insert(0.17f, Node.TweenScale(pose.Scale, 0.255f).SetEase(Ease.Linear));
        seq.Insert(0, Node.TweenLocalMoveX(t.X, FlightTime).SetEase(Ease.Linear));
        seq.Insert(0, Node.TweenLocalMoveY(t.Y, FlightTime).SetEase(Ease.Linear));
        seq.Insert(0, Node.TweenLocalMoveZ(MathF.Min(start.Z, t.Z) - 3f, FlightTime / 2).SetEase(Ease.OutQuad));
        seq.Insert(FlightTime / 2, Node.TweenLocalMoveZ(t.Z, FlightTime / 2).SetEase(Ease.InQuad));
        seq.Insert(FlightTime, Node.TweenLocalMove(t + new Vector3(0, 0, 0.03f), 0.03f).SetEase(Ease.OutCubic));
        seq.Insert(FlightTime, Node.TweenLocalMove(t + new Vector3(0, 0, -0.03f), LandTime).SetEase(Ease.InOutCubic));
        seq.Insert(FlightTime, Node.TweenLocalMove(t, 0.03f).SetEase(Ease.InCubic));
        seq.OnComplete(_flightLanded ??= _onFlightLanded);
        _moveToSlotAnim = seq;
    }

    private void _onFlightLanded()
    {
        _moveToSlotAnim = null;
        // The landing moves overlap, so the last to end would leave the item 0.03 off; it rests on its slot.
        if (!Node.IsNull()) Node.LocalPosition = _flightTarget;
        _startIdleAnim();
        UnstableCount = Math.Max(0, UnstableCount - 1);
        GameLogic.Instance.CheckAdjustEntityPos(this);
        GameLogic.Instance.CheckEliminate();
    }

    /// <summary>Glides to the slot at <paramref name="slotPos"/> when it stands elsewhere; nothing while unstable.</summary>
    public void AdjustSlotPos(Vector3 slotPos)
    {
        if (UnstableCount > 0) return;
        var target = GetSlotPos(slotPos);
        if (Vector3.Distance(Node.LocalPosition, target) < 0.1f) return;
        _stop(ref _adjustSlotPosAnim, true);
        _stop(ref _idleAnim, false);
        _adjustSlotPosAnim = Node.TweenLocalMove(target, 0.2f).SetEase(Ease.OutSine)
            .SetRecyclable().OnKill(_dropEnded ??= _dropEndedAnims).OnComplete(_glided ??= _onGlided);
    }

    private void _onGlided()
    {
        _adjustSlotPosAnim = null;
        _startIdleAnim();
        GameLogic.Instance.CheckAdjustEntityPos(this);
    }

    public void AddSlotUnstableCount() => UnstableCount++;

    public void RemoveUnstableCount() => UnstableCount = Math.Max(0, UnstableCount - 1);

    /// <summary>A slow bob towards the camera and back, for ever, from where the item stands.</summary>
    private void _startIdleAnim()
    {
        _stop(ref _idleAnim, false);
        if (Node.IsNull()) return;
        var p = Node.LocalPosition;
        var seq = Tween.Sequence().SetTarget(Node).SetRecyclable().OnKill(_dropEnded ??= _dropEndedAnims);
        seq.Append(Node.TweenLocalMove(p + new Vector3(0, 0, -0.05f), 0.8f).SetEase(Ease.OutSine));
        seq.Append(Node.TweenLocalMove(p + new Vector3(0, 0, 0.05f), 1.6f).SetEase(Ease.InOutSine));
        seq.Append(Node.TweenLocalMove(p, 0.8f).SetEase(Ease.InSine));
        seq.SetLoops(-1);
        _idleAnim = seq;
    }

    /// <summary>
    /// Stops every move: each running one jumps to its end and finishes (a flight still lands and re-places);
    /// the endless bob is simply removed.
    /// </summary>
    public void StopAllAnims()
    {
        _stop(ref _idleAnim, false);
        _stop(ref _selectAnim, true);
        _stop(ref _moveToSlotAnim, true);
        _stop(ref _adjustSlotPosAnim, true);
        _stop(ref _lightBallShowAnim, true);
        // A finished flight or glide starts the bob again.
        _stop(ref _idleAnim, false);
    }

    private static void _stop(ref Tween? anim, bool complete)
    {
        var a = anim;
        anim = null;
        if (a != null && !a.IsKilled) a.Kill(complete);
    }

    // ---- special items and the light ball ----

    /// <summary>Puts the item and all its children on the layer "LightBall", or back on "Default".</summary>
    public void SetLightBallLayer(bool set) => Expand.SetLayerRecursion(Node, set ? GlobalLayerId.LightBall : GlobalLayerId.Default);

    /// <summary>Switches off every renderer.</summary>
    public void Hide()
    {
        foreach (var r in Renders)
            if (!r.IsNull()) r.Enabled = false;
    }

    /// <summary>An effect template as a child at the item's centre; -1 is the special items' glow.</summary>
    public Node? CreateSpecialEffect(int effectName = -1)
    {
        var id = effectName == -1 ? PrefabName.EFFECT_SPECIAL_ENTITY_LIGHT : (PrefabName)effectName;
        var template = ResMgr.Instance.LoadPrefab(id);
        if (template == null) return null;
        var fx = Node.Instantiate(template, Node);
        fx.LocalPosition = Vector3.Zero;
        return fx;
    }

    /// <summary>Shows the light ball at <paramref name="scale"/>: at once, or growing from nothing in 0.3 s.</summary>
    public void ShowLightBallAnim(float scale, bool skipAnim)
    {
        _stop(ref _lightBallShowAnim, true);
        if (skipAnim)
        {
            Node.LocalScale = new Vector3(scale);
            return;
        }
        Node.LocalScale = Vector3.Zero;
        _lightBallShowAnim = Node.TweenScale(scale, 0.3f).SetEase(Ease.OutSine).SetRecyclable().OnKill(_dropEnded ??= _dropEndedAnims);
    }

    /// <summary>The item is the first thing hit at its own screen point.</summary>
    public bool Hitable
    {
        get
        {
            var cam = GameLogic.Instance.GameCamera;
            if (cam == null || cam.IsNull()) return false;
            var sp = cam.WorldToScreenPoint(Node.Position);
            return TouchMgr.Instance._pick(new Vector2(sp.X, sp.Y)) == this;
        }
    }

    // ---- turning ----

    /// <summary>Euler angles brought into [0, 360).</summary>
    internal static Vector3 Normalize360(Vector3 e) => new(Wrap(e.X), Wrap(e.Y), Wrap(e.Z));

    private static float Wrap(float a)
    {
        a %= 360f;
        if (a < 0) a += 360f;
        return a >= 360f ? 0f : a;
    }

    /// <summary>
    /// For each axis the one of target − 360, target and target + 360 nearest to the current angle (the target on
    /// a tie); the turn is the largest of the three distances.
    /// </summary>
    internal static Vector3 NearestTurn(Vector3 current, Vector3 target, out float turn)
    {
        float x = Nearest(current.X, target.X, out float dx);
        float y = Nearest(current.Y, target.Y, out float dy);
        float z = Nearest(current.Z, target.Z, out float dz);
        turn = MathF.Max(dx, MathF.Max(dy, dz));
        return new Vector3(x, y, z);
    }

    private static float Nearest(float current, float target, out float distance)
    {
        float lo = target - 360f, hi = target + 360f;
        float dLo = MathF.Abs(current - lo), dMid = MathF.Abs(current - target), dHi = MathF.Abs(current - hi);
        // Half a turn either way is a tie; the target itself is then as near, so it never spins one and a half turns.
        float pick = target;
        if (dLo < dMid && dLo <= dHi) pick = lo;
        else if (dHi < dMid && dHi < dLo) pick = hi;
        distance = MathF.Abs(current - pick) % 360f;
        return pick;
    }
}
