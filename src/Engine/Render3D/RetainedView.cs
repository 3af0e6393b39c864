using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// The still part of one camera's picture, kept off screen in colour and depth: the sky and every opaque mesh
/// whose transform and look have not changed for <see cref="SettleFrames"/> frames. On a frame where neither
/// those surfaces nor the camera, light, settings or shadow map changed, the camera copies the kept picture
/// onto the screen and draws only the rest over it (moving and see-through things, particles, trails), which
/// spares a software rasteriser most of the frame. Something that changes leaves the kept set at once and
/// joins it again only once it has stayed still, a batch at a time, so that a settling heap does not rebuild
/// the picture every frame.
/// </summary>
internal sealed class RetainedView
{
    /// <summary>Frames a renderer must stay unchanged before it is drawn into the kept picture. A tapped heap settles
    /// in a few frames: with half a second, taps twice a second kept every item they stirred drawn in full.</summary>
    internal const int SettleFrames = 10;

    /// <summary>Frames between two rebuilds made only to take in renderers that have come to rest.</summary>
    internal const int JoinInterval = 10;

    private static int _generations;

    private readonly OffscreenTarget _target = new(true, "Renderer: the framebuffer for still surfaces is incomplete; every frame is drawn in full");

    private int _generation;
    private int _members;
    private bool _valid;
    private int _builtFrame = int.MinValue / 2;
    private ViewState _state;

    // The frame being planned.
    private int _frame;
    private int _seen;
    private int _joining;
    private bool _disturbed;
    private int _keepable, _changed, _calm;

    /// <summary>Calm frames in a row before a dropped picture is drawn again.</summary>
    internal const int CalmFramesToRebuild = 2;

    /// <summary>
    /// A picture dropped is drawn again only on a frame on which at most this share of what it could keep changed
    /// (or a few): while most things move (a heap falling) each frame is drawn directly, as a picture would not last.
    /// </summary>
    internal const float MaxChangedShareToRebuild = 0.25f;

    /// <summary>So many changing renderers never hold a rebuild back (a bar's items bobbing, a few items in flight).</summary>
    internal const int MaxChangedToRebuild = 16;

    // The members, for finding the ones no longer drawn, and the ones that changed this frame.
    private Renderer[] _list = new Renderer[256];
    private int _listCount;
    private Renderer[] _leaving = new Renderer[64];
    private int _leavingCount;
    private Renderer[] _joiners = new Renderer[64];
    private int _joinerCount;

    /// <summary>This frame's patch also draws the renderers that came to rest into the picture (they join it).</summary>
    internal bool JoinsInPatch { get; private set; }

    /// <summary>Mended areas larger than this share of the view: the picture is drawn again in full instead.</summary>
    internal const float MaxPatchShare = 0.5f;

    /// <summary>World units around a moved caster's box that its shadow may reach (a receiver's vertex shading
    /// carries a shadow as far as a triangle's side).</summary>
    private const float ShadowMargin = 0.3f;

    /// <summary>The lowest surface the camera draws: shadows end on it.</summary>
    internal float GroundY { get; set; }

    private readonly int[] _patches = new int[MaxDepthAreas * 4];
    private int _patchCount;

    internal int PatchCount => _patchCount;

    internal (int X0, int Y0, int X1, int Y1) PatchArea(int i) => (_patches[i * 4], _patches[i * 4 + 1], _patches[i * 4 + 2], _patches[i * 4 + 3]);

    /// <summary>Whether a member's area in the picture meets mended area <paramref name="i"/>.</summary>
    internal bool Touches(Renderer rd, int i)
    {
        int k = i * 4;
        return rd.RetainX0 < _patches[k + 2] && rd.RetainX1 > _patches[k] && rd.RetainY0 < _patches[k + 3] && rd.RetainY1 > _patches[k + 1];
    }

    /// <summary>What becomes of a renderer's opaque surfaces this frame.</summary>
    internal enum Role : byte
    {
        /// <summary>Drawn every frame, over the kept picture.</summary>
        Drawn,

        /// <summary>In the kept picture: not drawn unless the picture is rebuilt.</summary>
        Kept,

        /// <summary>Has come to rest: drawn into the picture at its next rebuild, over it until then.</summary>
        Joining,
    }

    /// <summary>How the camera draws its opaque surfaces this frame.</summary>
    internal enum Plan : byte
    {
        /// <summary>Everything straight to the screen, as without a kept picture (something changed).</summary>
        Direct,

        /// <summary>The kept and joining renderers drawn into the picture again, then copied.</summary>
        Rebuild,

        /// <summary>The picture copied; only the renderers not in it drawn.</summary>
        Reuse,

        /// <summary>
        /// The picture mended first where it went stale (a member left it, or a shadow on it changed): there it is
        /// cleared and its remaining members are drawn again; then copied as on <see cref="Reuse"/>.
        /// </summary>
        Patch,
    }

    /// <summary>Everything besides the renderers that the kept picture depends on.</summary>
    internal readonly record struct ViewState(
        Matrix4x4 ViewProjection, Vector3 CameraPosition, int X, int Y, int Width, int Height, int TargetWidth, int TargetHeight,
        int CullingMask, CameraClearFlags ClearFlags, Vector4 Background, Vector4 SkyTop, Vector4 SkyBottom, Vector4 Ambient,
        Light? Light, int LightVersion, Vector4 LightColor, float Intensity, float ShadowStrength, float ShadowBias, int ShadowFeatures,
        int ShadowMapVersion, bool VertexLighting);

    /// <summary>The generation stamp of the renderers in the kept picture (tests read it).</summary>
    internal int Generation => _generation;

    internal int Members => _members;

    public void BeginPlan(int frame)
    {
        _frame = frame;
        _seen = 0;
        _joining = 0;
        _disturbed = false;
        _keepable = _changed = 0;
        for (int i = 0; i < _leavingCount; i++) _leaving[i] = null!;
        _leavingCount = 0;
        for (int i = 0; i < _joinerCount; i++) _joiners[i] = null!;
        _joinerCount = 0;
        JoinsInPatch = false;
        _patchCount = 0;
    }

    /// <summary>Notes a renderer whose opaque surfaces the camera draws this frame, and says what becomes of them.</summary>
    public Role Classify(Renderer rd, bool hasTransparent)
    {
        bool keepable = !hasTransparent && rd.CanRetain;
        bool wasSettled = _frame - rd.StillSince >= SettleFrames;
        bool changed = rd.NoteChanges(_frame);
        if (keepable)
        {
            _keepable++;
            if (changed) _changed++;
        }
        // Something that had come to rest moved (a member, or one about to join): more may follow.
        if (changed && wasSettled && keepable) _disturbed = true;
        bool member = _valid && rd.RetainStamp == _generation;
        if (member)
        {
            _seen++;
            if (!changed && keepable) return Role.Kept;
            _disturbed = true; // its old picture must go
            if (_leavingCount == _leaving.Length) Array.Resize(ref _leaving, _leaving.Length * 2);
            _leaving[_leavingCount++] = rd;
            return Role.Drawn;
        }
        if (keepable && _frame - rd.StillSince >= SettleFrames)
        {
            _joining++;
            if (_joinerCount == _joiners.Length) Array.Resize(ref _joiners, _joiners.Length * 2);
            _joiners[_joinerCount++] = rd;
            return Role.Joining;
        }
        return Role.Drawn;
    }

    /// <summary>
    /// After every renderer was classified: copy the picture, mend it, rebuild it, or draw straight to the screen.
    /// A change of the picture's view or light draws directly (more is likely to change on the next frame, as when
    /// the camera moves), and the picture is rebuilt on the first frame after that on which nothing changed. While it
    /// stands, a member that changes or goes, and a shadow that moves over it, are mended in their screen areas, so a
    /// few items moving over a still heap do not cost the whole heap; with <paramref name="shadows"/> null any new
    /// shadow map counts as a change everywhere.
    /// </summary>
    public Plan Decide(in ViewState state, ShadowChanges? shadows = null)
    {
        bool viewChanged = !(state with { ShadowMapVersion = 0 }).Equals(_state with { ShadowMapVersion = 0 });
        bool shadowChanged = state.ShadowMapVersion != _state.ShadowMapVersion;
        bool shadowLocal = shadows != null && state.ShadowMapVersion >= 0 && shadows.Describes(_state.ShadowMapVersion, state.ShadowMapVersion);
        var before = _state;
        _state = state;
        if (!RenderSettings.MendKeptPicture) shadowLocal = false;
        if (viewChanged || (shadowChanged && !shadowLocal) || (!_valid && _disturbed) || (!RenderSettings.MendKeptPicture && _valid && (_disturbed || _seen != _members)))
        {
            Invalidate();
            return Plan.Direct;
        }
        if (!_valid)
        {
            // Drawn again once things have been calm for two frames running: one calm frame amid motion (a heap
            // falling past the shadow map's edge) would build a picture that the next frame drops.
            if (_changed > Math.Max(MaxChangedToRebuild, MaxChangedShareToRebuild * _keepable)) _calm = 0;
            else _calm++;
            return _calm >= CalmFramesToRebuild ? BeginRebuild() : Plan.Direct;
        }

        BeginAreas(state.X, state.Y, state.Width, state.Height);
        if (_joining > 0 && _frame - _builtFrame >= JoinInterval)
        {
            // Renderers that came to rest are drawn into the picture where they lie, a batch at a time.
            _builtFrame = _frame;
            JoinsInPatch = true;
            for (int i = 0; i < _joinerCount; i++)
            {
                StoreRect(_joiners[i]);
                AddArea(_joiners[i].RetainX0, _joiners[i].RetainY0, _joiners[i].RetainX1, _joiners[i].RetainY1);
            }
        }
        for (int i = 0; i < _leavingCount; i++) Leave(_leaving[i]);
        if (_seen != _members)
        {
            // Members not drawn this frame (disabled, gone) leave what they covered.
            for (int i = 0; i < _listCount; i++)
            {
                var rd = _list[i];
                if (rd.RetainStamp == _generation && rd.RetainSeenFrame != _frame) Leave(rd);
            }
        }
        if (_members != _listCount) Compact();
        if (shadowChanged)
        {
            var dir = shadows!.LightDirection;
            if (dir.Y > -0.05f) { Invalidate(); return Plan.Direct; } // a grazing light throws shadows across everything
            for (int i = 0; i < shadows.Count; i++) AddShadowArea(shadows.Box(i), dir, before.ViewProjection);
        }
        MoveAreasToPatches();
        if (_patchCount > 0)
        {
            long area = 0;
            for (int i = 0; i < _patchCount; i++)
            {
                var (x0, y0, x1, y1) = PatchArea(i);
                area += (long)(x1 - x0) * (y1 - y0);
            }
            if (area > MaxPatchShare * state.Width * state.Height)
            {
                // Much of the picture went stale at once: more is likely to follow.
                Invalidate();
                return Plan.Direct;
            }
            return Plan.Patch;
        }
        return _members > 0 ? Plan.Reuse : Plan.Direct; // nothing kept but the sky: the copy would not pay
    }

    private void Invalidate()
    {
        _valid = false;
        _calm = 0;
        _patchCount = 0;
    }

    private Plan BeginRebuild()
    {
        JoinsInPatch = false;
        // Rebuilt: the members are now the renderers that stayed still and the ones joining.
        _generation = ++_generations;
        _members = 0;
        for (int i = 0; i < _listCount; i++) _list[i] = null!;
        _listCount = 0;
        _builtFrame = _frame;
        _valid = true;
        _patchCount = 0;
        return Plan.Rebuild;
    }

    /// <summary>A member leaves the picture: where it was drawn is mended.</summary>
    private void Leave(Renderer rd)
    {
        if (rd.RetainStamp != _generation) return;
        rd.RetainStamp = 0;
        _members--;
        AddArea(rd.RetainX0, rd.RetainY0, rd.RetainX1, rd.RetainY1);
    }

    private void Compact()
    {
        int n = 0;
        for (int i = 0; i < _listCount; i++)
        {
            var rd = _list[i];
            if (rd.RetainStamp == _generation) _list[n++] = rd;
        }
        for (int i = n; i < _listCount; i++) _list[i] = null!;
        _listCount = n;
    }

    /// <summary>
    /// The screen area where a caster's change of shadow may show: its box, grown, and the box carried along the
    /// light down to the lowest surface (only surfaces behind a caster, seen from the light, can lie in its shadow).
    /// </summary>
    private void AddShadowArea(in Bounds box, Vector3 dir, in Matrix4x4 viewProjection)
    {
        var min = box.Min - new Vector3(ShadowMargin);
        var max = box.Max + new Vector3(ShadowMargin);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int c = 0; c < 16; c++)
        {
            var p = new Vector3((c & 1) != 0 ? max.X : min.X, (c & 2) != 0 ? max.Y : min.Y, (c & 4) != 0 ? max.Z : min.Z);
            if ((c & 8) != 0) p += dir * (MathF.Max(0f, p.Y - (GroundY - ShadowMargin)) / -dir.Y);
            var clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
            if (clip.W <= 1e-4f)
            {
                AddArea(_vx, _vy, _vx + _vw, _vy + _vh);
                return;
            }
            float nx = clip.X / clip.W, ny = clip.Y / clip.W;
            x0 = MathF.Min(x0, nx); x1 = MathF.Max(x1, nx);
            y0 = MathF.Min(y0, ny); y1 = MathF.Max(y1, ny);
        }
        AddNdcArea(x0, y0, x1, y1);
    }

    private void MoveAreasToPatches()
    {
        Array.Copy(_areas, _patches, _areaCount * 4);
        _patchCount = _areaCount;
        _areaCount = 0;
    }

    /// <summary>During a rebuild: a renderer drawn into the picture.</summary>
    public void Admit(Renderer rd)
    {
        rd.RetainStamp = _generation;
        _members++;
        if (_listCount == _list.Length) Array.Resize(ref _list, _list.Length * 2);
        _list[_listCount++] = rd;
        StoreRect(rd);
    }

    /// <summary>Notes where a renderer lies in the picture (its box as seen, grown by what an outline adds), for mending it.</summary>
    private void StoreRect(Renderer rd)
    {
        // The areas being collected are set aside meanwhile.
        int saved = _areaCount;
        Span<int> keep = stackalloc int[MaxDepthAreas * 4];
        _areas.AsSpan(0, saved * 4).CopyTo(keep);
        int vx = _vx, vy = _vy, vw = _vw, vh = _vh;
        BeginAreas(_state.X, _state.Y, _state.Width, _state.Height);
        AddDepthArea(rd, _state.ViewProjection);
        if (_areaCount == 0) (rd.RetainX0, rd.RetainY0, rd.RetainX1, rd.RetainY1) = (0, 0, 0, 0);
        else (rd.RetainX0, rd.RetainY0, rd.RetainX1, rd.RetainY1) = (_areas[0], _areas[1], _areas[2], _areas[3]);
        (_vx, _vy, _vw, _vh) = (vx, vy, vw, vh);
        keep.Slice(0, saved * 4).CopyTo(_areas);
        _areaCount = saved;
    }

    // ---- the off-screen picture ----

    /// <summary>Binds the picture's framebuffer, made or resized to the target's size. False when it cannot be made.</summary>
    public bool BindForDrawing(int width, int height)
    {
        // A picture of another size is no picture.
        if (_target.Fbo == 0 || _target.Width != width || _target.Height != height) _valid = false;
        if (!_target.Ensure(width, height)) return false;
        Rlgl.EnableFramebuffer(_target.Fbo);
        return true;
    }

    // ---- where depth is needed ----

    /// <summary>Most separate screen areas whose depth is copied; more are merged.</summary>
    internal const int MaxDepthAreas = 8;

    /// <summary>World units around a mesh's box that its outline hull may reach.</summary>
    private const float DepthMargin = 0.15f;

    private const int PixelMargin = 2;

    private readonly int[] _areas = new int[MaxDepthAreas * 4];
    private int _areaCount;
    private int _vx, _vy, _vw, _vh;

    internal int DepthAreaCount => _areaCount;

    internal (int X0, int Y0, int X1, int Y1) DepthArea(int i) => (_areas[i * 4], _areas[i * 4 + 1], _areas[i * 4 + 2], _areas[i * 4 + 3]);

    /// <summary>Starts collecting the screen areas drawn over the copy: only they need the kept depth.</summary>
    public void BeginDepthAreas(int x, int y, int w, int h) => BeginAreas(x, y, w, h);

    private void BeginAreas(int x, int y, int w, int h)
    {
        _vx = x;
        _vy = y;
        _vw = w;
        _vh = h;
        _areaCount = 0;
    }

    /// <summary>
    /// The viewport area a renderer drawn over the copy may touch: its box, grown by what an outline adds, as
    /// seen by the camera; all of the viewport for what has no tight box (particles, trails) or reaches behind it.
    /// </summary>
    public void AddDepthArea(Renderer rd, in Matrix4x4 viewProjection)
    {
        if (!rd.CanRetain)
        {
            AddArea(_vx, _vy, _vx + _vw, _vy + _vh);
            return;
        }
        AddDepthArea(rd.Bounds, viewProjection);
    }

    /// <summary>The viewport area a box drawn over the copy may touch, grown as a renderer's is.</summary>
    public void AddDepthArea(in Bounds b, in Matrix4x4 viewProjection)
    {
        var min = b.Min - new Vector3(DepthMargin);
        var max = b.Max + new Vector3(DepthMargin);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) != 0 ? max.X : min.X, (c & 2) != 0 ? max.Y : min.Y, (c & 4) != 0 ? max.Z : min.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            if (clip.W <= 1e-4f)
            {
                AddArea(_vx, _vy, _vx + _vw, _vy + _vh);
                return;
            }
            float nx = clip.X / clip.W, ny = clip.Y / clip.W;
            x0 = MathF.Min(x0, nx); x1 = MathF.Max(x1, nx);
            y0 = MathF.Min(y0, ny); y1 = MathF.Max(y1, ny);
        }
        AddNdcArea(x0, y0, x1, y1);
    }

    private void AddNdcArea(float x0, float y0, float x1, float y1)
    {
        int px0 = (int)MathF.Floor(_vx + (x0 * 0.5f + 0.5f) * _vw) - PixelMargin;
        int py0 = (int)MathF.Floor(_vy + (y0 * 0.5f + 0.5f) * _vh) - PixelMargin;
        int px1 = (int)MathF.Ceiling(_vx + (x1 * 0.5f + 0.5f) * _vw) + PixelMargin;
        int py1 = (int)MathF.Ceiling(_vy + (y1 * 0.5f + 0.5f) * _vh) + PixelMargin;
        AddArea(px0, py0, px1, py1);
    }

    private void AddArea(int x0, int y0, int x1, int y1)
    {
        x0 = Math.Max(x0, _vx); y0 = Math.Max(y0, _vy);
        x1 = Math.Min(x1, _vx + _vw); y1 = Math.Min(y1, _vy + _vh);
        if (x1 <= x0 || y1 <= y0) return;
        // Overlapping areas become one, so that no pixel is copied twice; past the limit the last one grows.
        for (int i = 0; i < _areaCount; i++)
        {
            int k = i * 4;
            if (x0 > _areas[k + 2] || x1 < _areas[k] || y0 > _areas[k + 3] || y1 < _areas[k + 1]) continue;
            x0 = Math.Min(x0, _areas[k]); y0 = Math.Min(y0, _areas[k + 1]);
            x1 = Math.Max(x1, _areas[k + 2]); y1 = Math.Max(y1, _areas[k + 3]);
            RemoveArea(i);
            AddArea(x0, y0, x1, y1);
            return;
        }
        if (_areaCount == MaxDepthAreas)
        {
            int k = (_areaCount - 1) * 4;
            int ux0 = Math.Min(x0, _areas[k]), uy0 = Math.Min(y0, _areas[k + 1]);
            int ux1 = Math.Max(x1, _areas[k + 2]), uy1 = Math.Max(y1, _areas[k + 3]);
            RemoveArea(_areaCount - 1);
            AddArea(ux0, uy0, ux1, uy1);
            return;
        }
        int n = _areaCount++ * 4;
        _areas[n] = x0; _areas[n + 1] = y0; _areas[n + 2] = x1; _areas[n + 3] = y1;
    }

    private void RemoveArea(int i)
    {
        int last = --_areaCount;
        if (i != last) Array.Copy(_areas, last * 4, _areas, i * 4, 4);
    }

    /// <summary>
    /// Copies the picture's colour inside the viewport onto the screen's framebuffer, and its depth where
    /// something is drawn over it (a copy of depth costs as much as one of colour on a software rasteriser).
    /// </summary>
    public void CopyToScreen()
    {
        FramebufferBlit.BeginCopiesToScreen(_target.Fbo);
        // The copy takes corners, not sizes.
        FramebufferBlit.Blit(_vx, _vy, _vx + _vw, _vy + _vh, _vx, _vy, _vx + _vw, _vy + _vh, FramebufferBlit.ColorBit);
        for (int i = 0; i < _areaCount; i++)
        {
            int k = i * 4;
            FramebufferBlit.Blit(_areas[k], _areas[k + 1], _areas[k + 2], _areas[k + 3], _areas[k], _areas[k + 1], _areas[k + 2], _areas[k + 3], FramebufferBlit.DepthBit);
        }
        FramebufferBlit.EndCopies();
    }

    public void Release()
    {
        _target.Release();
        _valid = false;
    }
}
