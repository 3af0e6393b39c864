using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// Draws one camera: clear, opaque surfaces, then see-through surfaces, particles and trails back to front
/// (within sorting layers and orders), lit by the main light with a shadow map made once per frame.
/// Nothing here allocates once meshes and programs are on the GPU.
/// </summary>
internal static unsafe class SceneRenderer
{
    private const int CullFront = 0, CullBack = 1;
    private const int MinVertexShadowIndices = 3 * 48;
    private const int UniformFloat = 0, UniformVec2 = 1, UniformVec3 = 2, UniformVec4 = 3, UniformInt = 4;

    private static readonly Context Ctx = new();
    private static ShadowMap? _shadow, _spareShadow;
    private static readonly MovingShadowLook Moving = new();
    private static bool _plainMovingItems;

    /// <summary>
    /// Not a program's feature: in a camera's shadow features it says that fine meshes take no shadow while the heap
    /// moves as a whole (and a kept picture drawn with that look is stale once it ends).
    /// </summary>
    internal const int PlainFineReceivers = SurfaceVariants.Count;
    private static int _shadowFrame = -1;
    private static Matrix4x4 _lightVP;
    private static bool _shadowReady;
    private static SortItem[] _sorted = new SortItem[64];
    private static SortItem[] _opaque = new SortItem[256];
    private static readonly Comparison<SortItem> NearFirst = static (a, b) => a.Distance.CompareTo(b.Distance);
    private static long _shadowSignature;
    private static int _shadowMapVersion;
    private static int _shadowLightVersion = -1;
    private static int _shadowDrawnFrame = -1;
    private static readonly ShadowCasterBatch CasterBatch = new();
    private static readonly BlobShadows Blobs = new();
    private static bool _blobFrame;
    private static Renderer? _blobFloor;
    private static Renderer[] _casters = new Renderer[256], _previousCasters = new Renderer[256];
    private static int _casterCount, _previousCasterCount;

    /// <summary>Where the shadow map's last drawing differs from the one before (kept pictures mend only there).</summary>
    internal static readonly ShadowChanges ShadowChanges = new();

    private struct SortItem
    {
        public Renderer Renderer;
        public long Layer;
        public float Distance;
        public RetainedView.Role Role;
    }

    /// <summary>The frame's drawing state handed to renderers.</summary>
    internal sealed class Context
    {
        public Camera Camera = null!;
        public Matrix4x4 View, Projection, ViewProjection;
        public Vector3 CameraPosition, CameraForward, CameraRight, CameraUp;
        public bool Ortho;
        public bool ShadowPass;
        public bool BatchPending;
        private uint _program;
        private bool _outlineUniformsSent;
        private int _stamp;

        /// <summary>The shadow features of this camera's surfaces that receive shadows (none when it draws none).</summary>
        public int ShadowFeatures;

        internal void BeginCamera()
        {
            _program = 0;
            _lastMaterial = null;
            _lastTexture = 0;
            _stamp++;
            _outlineUniformsSent = false;
            BatchPending = false;
        }

        /// <summary>Something else bound its program and texture: the next draw binds its own again.</summary>
        internal void ForgetBindings()
        {
            _program = 0;
            _lastMaterial = null;
            _lastTexture = 0;
        }

        /// <summary>Immediate-mode drawing (particles, trails) goes through raylib's batch; flush it before own draws.</summary>
        private void Flush()
        {
            if (!BatchPending) return;
            Rlgl.DrawRenderBatchActive();
            BatchPending = false;
            _program = 0;
        }

        private void Use(ShaderPrograms.Program p)
        {
            if (_program == p.Id) return;
            Rlgl.EnableShader(p.Id);
            _program = p.Id;
            _lastMaterial = null; // other programs and raylib's batch rebind textures
        }

        private Material? _lastMaterial;
        private uint _lastTexture;

        public void DrawMesh(Mesh mesh, Material mat, in Matrix4x4 model, bool receiveShadows)
        {
            var gpu = MeshGpu.For(mesh);
            if (gpu == null) return;
            Flush();
            if (mat.Shader.HasOutline && mat.OutlineWidth > 0) DrawOutline(gpu, mat, model);

            var tex = mat.MainTexture;
            uint texId = tex?.GpuId ?? 0;
            int features = SurfaceFeatures(mat.Shader.IsLit, receiveShadows ? ShadowFeatures : 0, RenderSettings.VertexLighting, gpu.IndexCount, texId != 0);
            var p = ShaderPrograms.Surface(features);
            Use(p);
            if (p.SentFor != _stamp) SendSurfaceUniforms(p);
            Rlgl.SetUniformMatrix(p.Model, Matrix4x4.Transpose(model));
            if (!ReferenceEquals(mat, _lastMaterial) || texId != _lastTexture)
            {
                // Most surfaces share a material: colour and texture are sent when they change.
                _lastMaterial = mat;
                _lastTexture = texId;
                var color = mat.Color;
                Rlgl.SetUniform(p.Color, &color, UniformVec4, 1);
                if (texId != 0)
                {
                    var flip = ShaderPrograms.UvFlip(tex!);
                    Rlgl.SetUniform(p.UvFlip, &flip, UniformVec2, 1);
                    Rlgl.ActiveTextureSlot(0);
                    Rlgl.EnableTexture(texId);
                }
            }
            gpu.Draw();
            RenderStats.CountDraw(gpu.IndexCount, false);
        }

        private void DrawOutline(MeshGpu gpu, Material mat, in Matrix4x4 model)
        {
            var p = ShaderPrograms.Outline;
            Use(p);
            if (!_outlineUniformsSent)
            {
                Rlgl.SetUniformMatrix(p.ViewProj, Matrix4x4.Transpose(ViewProjection));
                _outlineUniformsSent = true;
            }
            Rlgl.SetUniformMatrix(p.Model, Matrix4x4.Transpose(model));
            Matrix4x4.Invert(model, out var inv);
            Rlgl.SetUniformMatrix(p.Normal, inv);
            float w = mat.OutlineWidth;
            Rlgl.SetUniform(p.OutlineWidth, &w, UniformFloat, 1);
            var c = mat.OutlineColor;
            Rlgl.SetUniform(p.OutlineColor, &c, UniformVec4, 1);
            // The hull shows its inner faces, so only its rim stands out around the body.
            Rlgl.SetCullFace(CullBack);
            gpu.Draw();
            RenderStats.CountDraw(gpu.IndexCount, false);
            Rlgl.SetCullFace(CullFront);
        }

        private void SendSurfaceUniforms(ShaderPrograms.Program p)
        {
            p.SentFor = _stamp;
            var light = Light.Main;
            p.SendLightAndView(light, CameraForward, CameraPosition, Ortho);
            Rlgl.SetUniformMatrix(p.ViewProj, Matrix4x4.Transpose(ViewProjection));
            Rlgl.SetUniformMatrix(p.LightVP, Matrix4x4.Transpose(_lightVP));
            float strength = light?.ShadowStrength ?? 0f;
            float texel = _shadow != null ? 1.4f / _shadow.Size : 0f;
            float bias = light?.ShadowBias ?? 0.0015f;
            Rlgl.SetUniform(p.ShadowStrength, &strength, UniformFloat, 1);
            Rlgl.SetUniform(p.ShadowTexel, &texel, UniformFloat, 1);
            Rlgl.SetUniform(p.ShadowBias, &bias, UniformFloat, 1);
            int slot0 = 0, slot1 = 1;
            Rlgl.SetUniform(p.Texture0, &slot0, UniformInt, 1);
            Rlgl.SetUniform(p.ShadowMap, &slot1, UniformInt, 1);
            if (_shadowReady)
            {
                Rlgl.ActiveTextureSlot(1);
                Rlgl.EnableTexture(_shadow!.DepthTexture);
                Rlgl.ActiveTextureSlot(0);
            }
        }

        /// <summary>
        /// Starts immediate-mode geometry (particles, trails) through raylib's batch and its default shader,
        /// with the camera's matrices; both faces are drawn.
        /// </summary>
        public void BeginImmediate()
        {
            Flush();
            Rlgl.DisableShader();
            _program = 0;
            Rlgl.DisableBackfaceCulling();
            BatchPending = true;
        }

        public void EndImmediate()
        {
            Rlgl.DrawRenderBatchActive();
            BatchPending = false;
            Rlgl.SetTexture(0);
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFront);
        }

        public void EndPass() => Flush();
    }

    /// <summary>The program's features of one surface, given the shadow features of what receives shadows.</summary>
    internal static int SurfaceFeatures(bool lit, int shadowFeatures, bool vertexLighting, int indexCount, bool textured)
    {
        int features = 0;
        if (lit)
        {
            features = SurfaceVariants.Lit | (shadowFeatures & (SurfaceVariants.Shadowed | SurfaceVariants.SoftShadows));
            if (vertexLighting)
            {
                features |= SurfaceVariants.VertexLighting;
                // A fine mesh's triangles are a few pixels wide: its shadow reads the same looked up per vertex.
                // While the heap moves as a whole such meshes (its items) look nothing up, and the floor alone
                // shows the shadows: a software rasteriser runs vertex programs on the drawing thread, where the
                // look-ups of every item's vertices cost as much as the rest of their light.
                if ((features & SurfaceVariants.Shadowed) != 0 && indexCount >= MinVertexShadowIndices)
                    features = (shadowFeatures & PlainFineReceivers) != 0
                        ? features & ~(SurfaceVariants.Shadowed | SurfaceVariants.SoftShadows)
                        : features | SurfaceVariants.VertexShadows;
            }
        }
        if (textured) features |= SurfaceVariants.Textured;
        return features;
    }

    internal static void ForgetFrame()
    {
        _shadowFrame = -1;
        _shadowReady = false;
        _shadowSignature = 0;
    }

    public static void Render(Camera cam)
    {
        if (!Raylib.IsWindowReady()) return;
        var world = RenderWorld.Current;
        var light = Light.Main;
        bool shadowsWanted = cam.RenderShadows;
        if (shadowsWanted && _shadowFrame != Clock.FrameCount)
        {
            _shadowFrame = Clock.FrameCount;
            _blobFrame = false;
            _blobFloor = null;
            _shadowReady = light != null && light.Shadows != LightShadows.None && RenderShadowMap(world, light);
            // A floor picture of one moving period is not trusted in the next (drawn anew on its first frame).
            if (!_blobFrame) _backdropValid = false;
        }

        var target = cam.TargetTexture;
        if (target != null) Raylib.BeginTextureMode(target.Target);
        Rlgl.DrawRenderBatchActive();
        int tw = cam.TargetWidth, th = cam.TargetHeight;
        var r = cam.PixelRect;
        int vx = (int)r.X, vy = (int)r.Y, vw = (int)r.Width, vh = (int)r.Height;
        var retained = Retains(cam) ? cam.Retained ??= new RetainedView() : null;
        // The blobs of a moving heap go on the screen only: a camera drawing into a texture shows no shadows then.
        bool blobs = _blobFrame && shadowsWanted && target == null && light != null && Blobs.Count > 0;
        retained?.BeginPlan(Clock.FrameCount);

        var ctx = Ctx;
        ctx.Camera = cam;
        ctx.View = cam.WorldToCameraMatrix;
        ctx.Projection = cam.ProjectionMatrix;
        ctx.ViewProjection = ctx.View * ctx.Projection;
        ctx.CameraPosition = cam.Node.Position;
        var rot = cam.Node.Rotation;
        ctx.CameraForward = Vector3.Transform(Vector3.UnitZ, rot);
        ctx.CameraRight = Vector3.Transform(Vector3.UnitX, rot);
        ctx.CameraUp = Vector3.Transform(Vector3.UnitY, rot);
        ctx.Ortho = cam.Orthographic;
        ctx.ShadowPass = false;
        ctx.BeginCamera();
        bool shadowsBefore = _shadowReady;
        _shadowReady = shadowsWanted && _shadowReady;
        ctx.ShadowFeatures = ShadowFeaturesFor(light);

        Rlgl.Viewport(vx, vy, vw, vh);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(ctx.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(ctx.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront); // the view mirrors z, so outward faces wind the other way on screen

        var list = world.Renderers;
        int mask = cam.CullingMask;
        int transparent = 0, opaque = 0;
        float ground = float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            var rd = list[i];
            if ((mask & (1 << rd.Node.Layer)) == 0) continue;
            bool hasOpaque = rd.HasOpaque, hasTransparent = rd.HasTransparent;
            if (!hasOpaque && !hasTransparent) continue;
            if (retained != null && rd.ReceiveShadows) ground = MathF.Min(ground, rd.Bounds.Min.Y);
            var p = rd.SortPoint;
            float distance = ctx.Ortho ? Vector3.Dot(p - ctx.CameraPosition, ctx.CameraForward) : Vector3.Distance(p, ctx.CameraPosition);
            if (hasOpaque)
            {
                if (opaque == _opaque.Length) Array.Resize(ref _opaque, _opaque.Length * 2);
                var role = retained?.Classify(rd, hasTransparent) ?? RetainedView.Role.Drawn;
                _opaque[opaque++] = new SortItem { Renderer = rd, Distance = distance, Role = role };
            }
            if (hasTransparent)
            {
                if (transparent == _sorted.Length) Array.Resize(ref _sorted, _sorted.Length * 2);
                _sorted[transparent++] = new SortItem
                {
                    Renderer = rd,
                    Layer = SortingLayers.SortKey(rd.SortingLayerId, rd.SortingOrder),
                    Distance = distance,
                };
            }
        }
        // Near surfaces first, so that the depth test spares the shading of what they hide.
        _opaque.AsSpan(0, opaque).Sort(NearFirst);
        if (retained != null) retained.GroundY = ground;
        var plan = retained?.Decide(StateOf(cam, ctx, light, vx, vy, vw, vh, tw, th), ShadowChanges) ?? RetainedView.Plan.Direct;
        if (plan is RetainedView.Plan.Rebuild or RetainedView.Plan.Patch && !retained!.BindForDrawing(tw, th)) plan = RetainedView.Plan.Direct;
        if (retained != null) RenderStats.CountPlan(plan);
        if (plan == RetainedView.Plan.Direct && blobs && retained != null && RenderSettings.KeepFloorWhileMoving && _blobFloor!.CoversView && (mask & (1 << _blobFloor.Node.Layer)) != 0)
            DrawOverBackdrop(cam, ctx, light!, opaque, vx, vy, vw, vh, tw, th);
        else if (plan == RetainedView.Plan.Direct)
        {
            if (opaque > 0 || transparent > 0 || !DepthOnlyClearUnused(cam)) Clear(cam, vx, vy, vw, vh);
            DrawOpaque(ctx, opaque, null, 0);
            DrawSkyOf(cam, ctx);
        }
        else DrawOverKept(cam, ctx, retained!, plan, opaque, transparent, vx, vy, vw, vh, blobs);
        if (blobs)
        {
            Blobs.Draw(ctx.ViewProjection, ctx.CameraPosition, ctx.CameraForward, ctx.Ortho, light!, _blobFloor!);
            ctx.ForgetBindings();
        }
        // Whether the screen outside the areas drawn over the kept picture holds what it held on the last frame
        // (and inside them too when what is drawn there did not change either).
        bool unchanged = plan switch
        {
            RetainedView.Plan.Reuse => true,
            RetainedView.Plan.Direct => opaque == 0 && transparent == 0 && cam.ClearFlags is CameraClearFlags.Depth or CameraClearFlags.Nothing,
            _ => false,
        };
        bool changedInAreas = plan == RetainedView.Plan.Reuse && !(AllKept(opaque) && AllStill(transparent));
        for (int i = 0; i < opaque; i++) _opaque[i].Renderer = null!;

        if (transparent > 0)
        {
            SortTransparent(transparent);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparent; i++)
            {
                _sorted[i].Renderer.DrawTransparent(ctx);
                _sorted[i].Renderer = null!;
            }
            ctx.EndPass();
            Rlgl.EnableDepthMask();
        }

        Rlgl.DisableShader();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.Viewport(0, 0, target != null ? tw : Raylib.GetRenderWidth(), target != null ? th : Raylib.GetRenderHeight());
        if (target != null) Raylib.EndTextureMode();
        _shadowReady = shadowsBefore;
        if (target == null)
        {
            // Canvases drawn over a screen that holds the same picture as on the last frame may keep theirs.
            cam.UnchangedFrames = unchanged ? cam.UnchangedFrames + 1 : 0;
            if (cam.UnchangedFrames < 2) RenderStats.CountScreenPass();
            else if (changedInAreas)
                for (int i = 0; i < retained!.DepthAreaCount; i++)
                {
                    var (x0, y0, x1, y1) = retained.DepthArea(i);
                    RenderStats.CountChangedArea(Engine.Rect.MinMax(x0, y0, x1, y1));
                }
            RenderStats.CountScreenCamera(cam);
        }
    }

    private static readonly OffscreenTarget Backdrop = new(true, "Renderer: the framebuffer for a moving heap's floor is incomplete; the floor is drawn every frame");
    private static RetainedView.ViewState _backdropState;
    private static Renderer? _backdropFloor;
    private static int _backdropFloorVersion;
    private static long _backdropFloorLook;
    private static bool _backdropValid;

    /// <summary>
    /// A heap moving as a whole over a floor that covers the view, its shadows as blobs: the floor (and the sky)
    /// are kept as a picture while it moves, copied in colour only, and the rest is drawn over it with the depth
    /// cleared (the floor is the lowest surface: nothing drawn over it needs its depth). A software rasteriser
    /// then copies the floor's pixels instead of shading them.
    /// </summary>
    private static void DrawOverBackdrop(Camera cam, Context ctx, Light light, int opaque, int vx, int vy, int vw, int vh, int tw, int th)
    {
        var floor = _blobFloor!;
        var state = StateOf(cam, ctx, light, vx, vy, vw, vh, tw, th);
        bool valid = _backdropValid && Backdrop.Fbo != 0 && Backdrop.Width == tw && Backdrop.Height == th && state.Equals(_backdropState)
            && ReferenceEquals(floor, _backdropFloor) && floor.Node.TransformVersion == _backdropFloorVersion && floor.LookVersion == _backdropFloorLook;
        if (!valid)
        {
            _backdropValid = false;
            if (!Backdrop.Ensure(tw, th))
            {
                Clear(cam, vx, vy, vw, vh);
                DrawOpaque(ctx, opaque, null, 0);
                DrawSkyOf(cam, ctx);
                return;
            }
            Rlgl.EnableFramebuffer(Backdrop.Fbo);
            Clear(cam, vx, vy, vw, vh);
            floor.DrawOpaque(ctx);
            ctx.EndPass();
            DrawSkyOf(cam, ctx);
            Rlgl.DisableFramebuffer();
            (_backdropValid, _backdropState, _backdropFloor) = (true, state, floor);
            (_backdropFloorVersion, _backdropFloorLook) = (floor.Node.TransformVersion, floor.LookVersion);
        }
        FramebufferBlit.BeginCopiesToScreen(Backdrop.Fbo);
        FramebufferBlit.Blit(vx, vy, vx + vw, vy + vh, vx, vy, vx + vw, vy + vh, FramebufferBlit.ColorBit);
        FramebufferBlit.EndCopies();
        // A clear of the whole target is a software rasteriser's cheap one: no scissor then.
        bool whole = vx == 0 && vy == 0 && vw == tw && vh == th;
        if (!whole)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(vx, vy, vw, vh);
        }
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        if (!whole) Rlgl.DisableScissorTest();
        for (int i = 0; i < opaque; i++)
        {
            var rd = _opaque[i].Renderer;
            if (!ReferenceEquals(rd, floor)) rd.DrawOpaque(ctx);
        }
        ctx.EndPass();
    }

    private static bool AllKept(int opaque)
    {
        for (int i = 0; i < opaque; i++)
            if (_opaque[i].Role != RetainedView.Role.Kept) return false;
        return true;
    }

    /// <summary>Whether every see-through renderer draws as on the last frame: over an unchanged kept picture it then
    /// puts the same pixels on the screen (particles and trails never count as still).</summary>
    private static bool AllStill(int transparent)
    {
        bool still = true;
        // Every one is looked at, so that each knows on the next frame whether it changed since this one.
        for (int i = 0; i < transparent; i++)
        {
            var rd = _sorted[i].Renderer;
            if (rd.CanRetain ? rd.NoteChanges(Clock.FrameCount) : true) still = false;
        }
        return still;
    }

    /// <summary>
    /// The opaque surfaces and the sky through the kept picture: on a rebuild the still renderers and the sky are
    /// drawn into it first, on a patch the members and the sky again inside each stale area; then it is copied (its
    /// depth only where something is drawn over it) and the renderers not in it are drawn over the copy.
    /// </summary>
    private static void DrawOverKept(Camera cam, Context ctx, RetainedView kept, RetainedView.Plan plan, int opaque, int transparent, int vx, int vy, int vw, int vh, bool blobs)
    {
        bool rebuild = plan == RetainedView.Plan.Rebuild;
        bool joins = plan == RetainedView.Plan.Patch && kept.JoinsInPatch;
        if (rebuild)
        {
            Clear(cam, vx, vy, vw, vh);
            DrawOpaque(ctx, opaque, kept, Skip(RetainedView.Role.Drawn));
            DrawSkyOf(cam, ctx);
            Rlgl.DisableFramebuffer();
        }
        else if (plan == RetainedView.Plan.Patch)
        {
            for (int a = 0; a < kept.PatchCount; a++)
            {
                var (x0, y0, x1, y1) = kept.PatchArea(a);
                Clear(cam, x0, y0, x1 - x0, y1 - y0);
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(x0, y0, x1 - x0, y1 - y0);
                for (int i = 0; i < opaque; i++)
                {
                    ref var it = ref _opaque[i];
                    bool inPicture = it.Role == RetainedView.Role.Kept || (joins && it.Role == RetainedView.Role.Joining);
                    if (inPicture && kept.Touches(it.Renderer, a)) it.Renderer.DrawOpaque(ctx);
                }
                ctx.EndPass();
                DrawSkyOf(cam, ctx);
                Rlgl.DisableScissorTest();
            }
            Rlgl.DisableFramebuffer();
            if (joins)
                for (int i = 0; i < opaque; i++)
                    if (_opaque[i].Role == RetainedView.Role.Joining) kept.Admit(_opaque[i].Renderer);
        }
        int over = rebuild || joins ? Skip(RetainedView.Role.Kept) | Skip(RetainedView.Role.Joining) : Skip(RetainedView.Role.Kept);
        kept.BeginDepthAreas(vx, vy, vw, vh);
        for (int i = 0; i < opaque; i++)
            if ((over & Skip(_opaque[i].Role)) == 0) kept.AddDepthArea(_opaque[i].Renderer, ctx.ViewProjection);
        for (int i = 0; i < transparent; i++) kept.AddDepthArea(_sorted[i].Renderer, ctx.ViewProjection);
        if (blobs) kept.AddDepthArea(Blobs.Box, ctx.ViewProjection); // the kept items hide the blobs under them
        kept.CopyToScreen();
        DrawOpaque(ctx, opaque, null, over);
    }

    /// <summary>
    /// Draws the sorted opaque renderers but those whose role is in <paramref name="skip"/>; with
    /// <paramref name="admitTo"/> each one drawn becomes a member of that kept picture.
    /// </summary>
    private static void DrawOpaque(Context ctx, int count, RetainedView? admitTo, int skip)
    {
        for (int i = 0; i < count; i++)
        {
            ref var it = ref _opaque[i];
            if ((skip & Skip(it.Role)) != 0)
            {
                if (it.Role == RetainedView.Role.Kept && admitTo == null) RenderStats.CountKept();
                continue;
            }
            it.Renderer.DrawOpaque(ctx);
            admitTo?.Admit(it.Renderer);
        }
        ctx.EndPass();
    }

    private static int Skip(RetainedView.Role role) => 1 << (int)role;

    private static void DrawSkyOf(Camera cam, Context ctx)
    {
        if (cam.ClearFlags != CameraClearFlags.Skybox) return;
        DrawSky();
        ctx.ForgetBindings(); // the sky went through raylib's own program and texture
    }

    /// <summary>
    /// Whether this camera keeps a picture of its still surfaces: when the renderer affords it, for a camera
    /// that draws to the screen and clears all of its viewport (a picture over another camera's would copy
    /// that one's stale pixels).
    /// </summary>
    private static bool Retains(Camera cam)
    {
        bool wanted = RenderSettings.RetainStillSurfaces && cam.TargetTexture == null
            && cam.ClearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor;
        // Frames drawn without it need no care: its members, not seen on them, count as changed when it resumes.
        // It is released with its camera.
        return wanted;
    }

    /// <summary>
    /// A camera that only clears depth and has nothing to draw need not clear it (a full-screen clear costs a
    /// software rasteriser milliseconds), unless a later camera on the same target draws over without clearing.
    /// </summary>
    private static bool DepthOnlyClearUnused(Camera cam)
    {
        if (cam.ClearFlags != CameraClearFlags.Depth) return false;
        var cameras = RenderWorld.Current.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c != cam && c.ClearFlags == CameraClearFlags.Nothing && c.TargetTexture == cam.TargetTexture && c.SortKey >= cam.SortKey) return false;
        }
        return true;
    }

    private static RetainedView.ViewState StateOf(Camera cam, Context ctx, Light? light, int x, int y, int w, int h, int tw, int th) => new(
        ctx.ViewProjection, ctx.CameraPosition, x, y, w, h, tw, th, cam.CullingMask, cam.ClearFlags, cam.BackgroundColor,
        RenderSettings.SkyTopColor, RenderSettings.SkyBottomColor, RenderSettings.AmbientLight,
        light, light?.Node.TransformVersion ?? -1, light?.Color ?? default, light?.Intensity ?? 0f, light?.ShadowStrength ?? 0f,
        light?.ShadowBias ?? 0f, ctx.ShadowFeatures, _shadowReady ? _shadowMapVersion : -1, RenderSettings.VertexLighting);

    /// <summary>
    /// What surfaces that receive shadows look up: nothing without a shadow map or with a shadow strength of 0;
    /// one tap for hard shadows, four for soft ones unless the renderer asked for the cheaper look.
    /// </summary>
    private static int ShadowFeaturesFor(Light? light)
    {
        if (!_shadowReady || light == null || light.Shadows == LightShadows.None || light.ShadowStrength <= 0f) return 0;
        bool soft = light.Shadows == LightShadows.Soft && RenderSettings.SoftShadows;
        return SurfaceVariants.Shadowed | (soft ? SurfaceVariants.SoftShadows : 0) | (_plainMovingItems ? PlainFineReceivers : 0);
    }

    /// <summary>Back to front inside each sorting layer and order; a stable insertion sort (few items, no allocation).</summary>
    private static void SortTransparent(int n)
    {
        for (int i = 1; i < n; i++)
        {
            var it = _sorted[i];
            int j = i - 1;
            while (j >= 0 && (_sorted[j].Layer > it.Layer || (_sorted[j].Layer == it.Layer && _sorted[j].Distance < it.Distance)))
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = it;
        }
    }

    private static void Clear(Camera cam, int x, int y, int w, int h)
    {
        var flags = cam.ClearFlags;
        if (flags == CameraClearFlags.Nothing) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (flags == CameraClearFlags.Depth) Rlgl.ColorMask(false, false, false, false);
        var bg = ColorUtil.ToRaylib(flags == CameraClearFlags.Skybox ? RenderSettings.SkyBottomColor : cam.BackgroundColor);
        Rlgl.ClearColor(bg.R, bg.G, bg.B, bg.A);
        Rlgl.ClearScreenBuffers();
        if (flags == CameraClearFlags.Depth) Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// The sky gradient of a skybox camera, drawn after its opaque surfaces at the far end of the depth range, so
    /// that only the pixels nothing covers are shaded (a board floor covers all of them).
    /// </summary>
    private static void DrawSky()
    {
        if (SkyCovered(Ctx.Camera)) return;
        var top = ColorUtil.ToRaylib(RenderSettings.SkyTopColor);
        var bottom = ColorUtil.ToRaylib(RenderSettings.SkyBottomColor);
        Rlgl.DisableShader();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        const float z = 0.9999f;
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255); Rlgl.Vertex3f(-1, -1, z);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255); Rlgl.Vertex3f(1, -1, z);
        Rlgl.Color4ub(top.R, top.G, top.B, 255); Rlgl.Vertex3f(1, 1, z);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255); Rlgl.Vertex3f(-1, -1, z);
        Rlgl.Color4ub(top.R, top.G, top.B, 255); Rlgl.Vertex3f(1, 1, z);
        Rlgl.Color4ub(top.R, top.G, top.B, 255); Rlgl.Vertex3f(-1, 1, z);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    /// <summary>
    /// Whether an opaque surface this camera draws covers its whole view: none of the sky would show, and a
    /// software rasteriser would still test every pixel of it (about 2 ms of work at 720 × 1280).
    /// </summary>
    internal static bool SkyCovered(Camera cam)
    {
        var list = RenderWorld.Current.Renderers;
        int mask = cam.CullingMask;
        for (int i = 0; i < list.Count; i++)
        {
            var rd = list[i];
            if (rd.CoversView && (mask & (1 << rd.Node.Layer)) != 0 && rd.HasOpaque) return true;
        }
        return false;
    }

    private static bool RenderShadowMap(RenderWorld world, Light light)
    {
        var list = world.Renderers;
        int mask = light.CullingMask;
        // A scene at rest keeps its shadow map: nothing to draw again until a caster or the light moves, or a
        // caster comes or goes. A heap settling creeps by hundredths of a texel a frame: a caster counts as moved
        // once it is a quarter of a texel away from where the map last drew it.
        long sig = 17 + light.Node.TransformVersion * 31L + RenderSettings.ShadowMapSize;
        int moved = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var rd = list[i];
            if (!rd.CastShadows || (mask & (1 << rd.Node.Layer)) == 0 || !rd.HasOpaque) continue;
            sig = sig * 1000003L + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(rd);
            if (moved <= ShadowChanges.MaxBoxes && rd.Node.TransformVersion != rd.ShadowDrawnVersion && !NearlySame(rd.Node.LocalToWorld, rd.ShadowDrawnPose))
                moved++;
        }
        bool inMotion = moved > ShadowChanges.MaxBoxes;
        // A heap in motion is drawn into a map of half the side (a quarter of the texels to fill); once it has
        // been still for a moment the map of full size is drawn again.
        bool moving = Moving.Note(inMotion);
        bool coarse = RenderSettings.CoarseMovingShadows && moving;
        _plainMovingItems = RenderSettings.PlainMovingItems && moving;
        if (moving && RenderSettings.BlobMovingShadows && GatherBlobs(list, mask, light))
        {
            // No map while the heap moves: once it is still the full map is drawn anew (and kept pictures with it).
            _blobFrame = true;
            _shadowSignature = 0;
            return false;
        }
        int size = Math.Clamp(RenderSettings.ShadowMapSize, 256, 8192);
        if (coarse) size = Math.Max(256, size / 2);
        bool recreated = false;
        if (_shadow == null || _shadow.Size != size)
        {
            // Both sizes are kept: a heap starts and stops moving many times in a level.
            if (_spareShadow == null || _spareShadow.Size != size)
            {
                _spareShadow?.Release();
                _spareShadow = ShadowMap.Create(size);
            }
            (_shadow, _spareShadow) = (_spareShadow, _shadow);
            recreated = true;
        }
        if (!_shadow!.Valid) return false;
        bool same = sig == _shadowSignature && _shadowReady && !recreated;
        if (moved == 0 && same) return true;
        // A heap in motion (more casters moved than a mended map could list) draws its map on every n-th frame
        // only: its shadows trail by a frame at most, and the drawing they cost (the casters, the rasteriser
        // finishing the map before the screen may read it) is spent that much less often.
        if (same && inMotion && Clock.FrameCount - _shadowDrawnFrame < RenderSettings.MovingShadowInterval) return true;
        _shadowDrawnFrame = Clock.FrameCount;
        _shadowSignature = sig;
        int from = _shadowMapVersion;
        _shadowMapVersion++; // surfaces receiving shadows look different: kept pictures of them are stale
        bool hadMap = _shadowReady && !recreated && light.Node.TransformVersion == _shadowLightVersion;
        var previousVP = _lightVP;
        _shadowLightVersion = light.Node.TransformVersion;

        var lightRot = light.Node.Rotation;
        var view = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(lightRot)) * Matrix4x4.CreateScale(1, 1, -1);
        bool any = false;
        var box = default(Bounds);
        for (int i = 0; i < list.Count; i++)
        {
            var rd = list[i];
            if (!rd.CastShadows || (mask & (1 << rd.Node.Layer)) == 0 || !rd.HasOpaque) continue;
            var bounds = rd.Bounds.Transform(view);
            if (!any) { box = bounds; any = true; } else box.Encapsulate(bounds);
        }
        if (!any) return false;

        // Snap the box to whole units so the shadows do not swim while the heap moves.
        var min = Floor(box.Min) - Vector3.One;
        var max = Ceil(box.Max) + Vector3.One;
        float n = -max.Z, f = -min.Z;
        var proj = new Matrix4x4(
            2f / (max.X - min.X), 0, 0, 0,
            0, 2f / (max.Y - min.Y), 0, 0,
            0, 0, -2f / (f - n), 0,
            -(max.X + min.X) / (max.X - min.X), -(max.Y + min.Y) / (max.Y - min.Y), -(f + n) / (f - n), 1);
        _lightVP = view * proj;
        // With the same light and projection, a shadow changes only behind the casters that moved, came or went.
        ShadowChanges.Begin(from, _shadowMapVersion, hadMap && _lightVP.Equals(previousVP), Vector3.Normalize(light.Direction));

        // Which casters moved (they are drawn where they are now) and which crept by less than a quarter of a
        // texel (drawn where they were, so that their shadows stay the same).
        _casterCount = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var rd = list[i];
            if (!rd.CastShadows || (mask & (1 << rd.Node.Layer)) == 0 || !rd.HasOpaque) continue;
            bool was = rd.ShadowStamp == from && rd.ShadowDrawnLook == rd.LookVersion && ReferenceEquals(rd.ShadowDrawnSource, rd.LookSource);
            rd.ShadowStamp = _shadowMapVersion;
            if (!was || (rd.ShadowDrawnVersion != rd.Node.TransformVersion && !NearlySame(rd.Node.LocalToWorld, rd.ShadowDrawnPose)))
            {
                var bounds = rd.Bounds;
                if (rd.ShadowDrawnVersion != -1) ShadowChanges.Add(rd.ShadowDrawnBounds);
                ShadowChanges.Add(bounds);
                rd.ShadowDrawnBounds = bounds;
                rd.ShadowDrawnLook = rd.LookVersion;
                rd.ShadowDrawnSource = rd.LookSource;
                rd.ShadowDrawnPose = rd.Node.LocalToWorld;
                rd.ShadowDrawnVersion = rd.Node.TransformVersion;
            }
            if (_casterCount == _casters.Length) Array.Resize(ref _casters, _casters.Length * 2);
            _casters[_casterCount++] = rd;
        }
        // Casters of the last drawing that are gone leave light where their shadows were.
        for (int i = 0; i < _previousCasterCount; i++)
        {
            var rd = _previousCasters[i];
            if (rd.ShadowStamp != _shadowMapVersion) ShadowChanges.Add(rd.ShadowDrawnBounds);
            _previousCasters[i] = null!;
        }
        (_previousCasters, _casters) = (_casters, _previousCasters);
        _previousCasterCount = _casterCount;
        _casterCount = 0;

        // With the same projection only the texels under what changed are drawn again, the rest kept as they are.
        bool patch = ShadowChanges.Local && ShadowChanges.Count > 0 && RenderSettings.MendKeptPicture;
        int px0 = 0, py0 = 0, px1 = 0, py1 = 0;
        if (patch)
        {
            var r = LightRect(ShadowChanges.Box(0), size);
            for (int i = 1; i < ShadowChanges.Count; i++) r = Union(r, LightRect(ShadowChanges.Box(i), size));
            (px0, py0, px1, py1) = (Math.Max(0, r.X0), Math.Max(0, r.Y0), Math.Min(size, r.X1), Math.Min(size, r.Y1));
            patch = (long)(px1 - px0) * (py1 - py0) < ShadowPatchShare * size * size;
            if (px1 <= px0 || py1 <= py0) (px0, py0, px1, py1) = (0, 0, 0, 0);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_shadow.Fbo);
        Rlgl.Viewport(0, 0, size, size);
        if (patch)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(px0, py0, px1 - px0, py1 - py0);
        }
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Depths are written as they are, not blended. Only the faces turned away from the light: half the work,
        // and no shadow acne on lit sides.
        Rlgl.DisableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        var ctx = Ctx;
        ctx.ShadowPass = true;
        ctx.BeginCamera();
        CasterBatch.Begin(_lightVP);
        for (int i = 0; i < _previousCasterCount; i++)
        {
            var rd = _previousCasters[i];
            if (patch)
            {
                var r = LightRect(rd.ShadowDrawnBounds, size);
                if (r.X1 <= px0 || r.X0 >= px1 || r.Y1 <= py0 || r.Y0 >= py1) continue;
            }
            if (rd.ShadowCasterMesh is { } mesh) CasterBatch.Add(mesh, rd.ShadowDrawnPose);
        }
        CasterBatch.Flush();
        ctx.ShadowPass = false;
        if (patch) Rlgl.DisableScissorTest();
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        return true;
    }

    /// <summary>
    /// The blobs of this frame, one under each caster on the floor (the highest surface that takes shadows and
    /// casts none). The casters' drawn poses follow them as the map's would, so that the heap counts as still once
    /// it stops and the map, drawn again then, has them where they are.
    /// </summary>
    private static bool GatherBlobs(List<Renderer> list, int mask, Light light)
    {
        var dir = Vector3.Normalize(light.Direction);
        if (dir.Y > -0.05f) return false; // a grazing light throws shadows too long for a blob
        Renderer? found = null;
        var floor = default(Bounds);
        for (int i = 0; i < list.Count; i++)
        {
            var rd = list[i];
            if (!rd.ReceiveShadows || rd.CastShadows || !rd.HasOpaque || rd is not MeshRenderer) continue;
            var b = rd.Bounds;
            if (found == null || b.Max.Y > floor.Max.Y) { floor = b; found = rd; }
        }
        if (found == null) return false;
        _blobFloor = found;
        float ground = floor.Max.Y;
        int vertices = 0, indices = 0;
        Blobs.Begin();
        for (int i = 0; i < list.Count; i++)
        {
            var rd = list[i];
            if (!rd.CastShadows || (mask & (1 << rd.Node.Layer)) == 0 || !rd.HasOpaque) continue;
            if (rd.ShadowDrawnVersion != rd.Node.TransformVersion && !NearlySame(rd.Node.LocalToWorld, rd.ShadowDrawnPose))
            {
                rd.ShadowDrawnBounds = rd.Bounds;
                rd.ShadowDrawnPose = rd.Node.LocalToWorld;
                rd.ShadowDrawnVersion = rd.Node.TransformVersion;
            }
            if (rd.ShadowCasterMesh is { } mesh)
            {
                Blobs.Add(mesh.Bounds, rd.Node.LocalToWorld, dir, ground, floor);
                vertices += mesh.Vertices.Length;
                indices += mesh.Indices.Length;
            }
        }
        // The map drawn once the heap is still batches all of these casters: its room is made now, while the heap
        // starts to move, as drawing the map of a moving heap would have made it.
        CasterBatch.Reserve(vertices, indices);
        return true;
    }

    /// <summary>
    /// Prepares, before the first frame, what a heap's first moving frame would otherwise make in the middle of play:
    /// the blobs' program and buffers and the floor's picture at the screen's size.
    /// </summary>
    internal static void WarmUp()
    {
        if (!RenderSettings.BlobMovingShadows || !Raylib.IsWindowReady()) return;
        _ = ShaderPrograms.Blob;
        // The programs of the floor and the items while they take no shadow, with their picture or without.
        _ = ShaderPrograms.Surface(SurfaceVariants.Lit | SurfaceVariants.VertexLighting | SurfaceVariants.Textured);
        _ = ShaderPrograms.Surface(SurfaceVariants.Lit | SurfaceVariants.VertexLighting);
        // And those of the still heap's look, which a level that starts with a falling heap first asks for when it
        // rests: compiled then, they cost a long frame and the compile's garbage in play.
        bool vertexLighting = RenderSettings.VertexLighting;
        foreach (bool textured in new[] { false, true })
        {
            _ = ShaderPrograms.Surface(SurfaceFeatures(true, SurfaceVariants.Shadowed, vertexLighting, 0, textured));
            _ = ShaderPrograms.Surface(SurfaceFeatures(true, SurfaceVariants.Shadowed, vertexLighting, MinVertexShadowIndices, textured));
        }
        _ = ShaderPrograms.Depth;
        _ = ShaderPrograms.Outline; // a held item's outline, at the first touch
        Blobs.Prepare();
        if (RenderSettings.RetainStillSurfaces && RenderSettings.KeepFloorWhileMoving) Backdrop.Ensure(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Whether this frame's shadows are the moving heap's blobs (no shadow map drawn or looked up).</summary>
    internal static bool BlobFrame => _blobFrame;

    /// <summary>Mended areas of the shadow map larger than this share of it: drawn in full instead.</summary>
    private const float ShadowPatchShare = 0.6f;

    /// <summary>The texels of the shadow map a box may touch, with a texel to spare (the map's projection is orthographic).</summary>
    private static (int X0, int Y0, int X1, int Y1) LightRect(in Bounds box, int size)
    {
        var min = box.Min;
        var max = box.Max;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int c = 0; c < 8; c++)
        {
            var p = new Vector3((c & 1) != 0 ? max.X : min.X, (c & 2) != 0 ? max.Y : min.Y, (c & 4) != 0 ? max.Z : min.Z);
            var clip = Vector4.Transform(new Vector4(p, 1f), _lightVP);
            x0 = MathF.Min(x0, clip.X); x1 = MathF.Max(x1, clip.X);
            y0 = MathF.Min(y0, clip.Y); y1 = MathF.Max(y1, clip.Y);
        }
        return ((int)MathF.Floor((x0 * 0.5f + 0.5f) * size) - 2, (int)MathF.Floor((y0 * 0.5f + 0.5f) * size) - 2,
                (int)MathF.Ceiling((x1 * 0.5f + 0.5f) * size) + 2, (int)MathF.Ceiling((y1 * 0.5f + 0.5f) * size) + 2);
    }

    private static (int X0, int Y0, int X1, int Y1) Union((int X0, int Y0, int X1, int Y1) a, (int X0, int Y0, int X1, int Y1) b) =>
        (Math.Min(a.X0, b.X0), Math.Min(a.Y0, b.Y0), Math.Max(a.X1, b.X1), Math.Max(a.Y1, b.Y1));

    private const float ShadowMoveTolerance = 0.25f * 12f / 1024f;

    private static bool NearlySame(in Matrix4x4 a, in Matrix4x4 b)
    {
        var d = a - b;
        float t = ShadowMoveTolerance;
        return MathF.Abs(d.M11) < t && MathF.Abs(d.M12) < t && MathF.Abs(d.M13) < t
            && MathF.Abs(d.M21) < t && MathF.Abs(d.M22) < t && MathF.Abs(d.M23) < t
            && MathF.Abs(d.M31) < t && MathF.Abs(d.M32) < t && MathF.Abs(d.M33) < t
            && MathF.Abs(d.M41) < t && MathF.Abs(d.M42) < t && MathF.Abs(d.M43) < t;
    }

    private static Vector3 Floor(Vector3 v) => new(MathF.Floor(v.X), MathF.Floor(v.Y), MathF.Floor(v.Z));
    private static Vector3 Ceil(Vector3 v) => new(MathF.Ceiling(v.X), MathF.Ceiling(v.Y), MathF.Ceiling(v.Z));
}
