/*
 * Draw chooses between the window and an offscreen target, then DrawScene has Collect cull and
 * sort the renderers into two arrays and issues the opaque, sky, transparent and effect passes
 * inside one 3D mode. The arrays and their counts carry the result from Collect to DrawOpaque and
 * DrawTransparent until the next Collect overwrites them. Both lit shaders get the frame's light
 * and fog before the first mesh, while Prepare sets the material values just before each draw
 * call. Meshes and textures come from two caches that age through EndFrame, so call Draw and then
 * EndFrame once per frame.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Velorun.Engine.Rendering;
using EngineBlend = Velorun.Engine.Rendering.BlendMode;
using EngineCamera = Velorun.Engine.Rendering.Camera;
using EngineColor = Velorun.Engine.Mathematics.Color;
using EngineMaterial = Velorun.Engine.Rendering.Material;
using EngineMesh = Velorun.Engine.Rendering.Mesh;
using EngineTransform = Velorun.Engine.Core.Transform;

namespace Velorun.Desktop.Rendering;

/// <summary>
/// Draws the engine's render world: sky, opaque meshes (instanced when a mesh and material repeat),
/// transparent meshes back to front, particles, trails, into a render texture at the render scale;
/// then the picture is scaled to the window, bloom added when on, and the lens flare laid over it.
/// Nothing here allocates per frame once the buffers have grown to the scene's size.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Runs of at least this many copies of one mesh and material are drawn instanced.</summary>
    public const int InstancingThreshold = 4;

    readonly GpuMeshCache _meshes = new();
    readonly GpuTextureCache _textures = new();
    readonly LitShader _lit = new(instanced: false);
    readonly LitShader _litInstanced = new(instanced: true);
    readonly SkyPass _sky = new();
    readonly BloomPass _bloom = new();
    readonly EffectDrawer _effects;
    readonly LensFlareDrawer _flares;
    readonly Texture2D _softDisc;
    /// <summary>
    /// One raylib material reused for every mesh. Copying the struct copies only the pointer to its
    /// maps, so whatever Prepare writes there replaces the values of the previous draw.
    /// </summary>
    readonly Raylib_cs.Material _scratch;
    readonly Texture2D _white;
    readonly EngineMaterial _defaultMaterial = new("Default");

    DrawItem[] _opaque = new DrawItem[256];
    DrawItem[] _transparent = new DrawItem[64];
    int _opaqueCount, _transparentCount;
    /// <summary>
    /// Transposed world matrices of the run being drawn; only the first entries, up to the run's
    /// count, are current.
    /// </summary>
    Matrix4x4[] _instances = new Matrix4x4[256];
    RenderTexture2D _target;
    int _targetW, _targetH;

    public int drawCalls { get; private set; }
    public int instancedBatches { get; private set; }
    public int visibleRenderers { get; private set; }

    public SceneRenderer()
    {
        _softDisc = _textures.GetPinned(ProceduralTextures.SoftDisc(64));
        _effects = new EffectDrawer(_textures, _softDisc);
        _flares = new LensFlareDrawer(_softDisc);
        _scratch = Raylib.LoadMaterialDefault();
        // Has to be read before the first Prepare, which overwrites this map slot. It later stands
        // in for materials without a texture, so that the shader's texture sample leaves their
        // colour unchanged.
        _white = _scratch.Maps[(int)MaterialMapIndex.Diffuse].Texture;
    }

    public bool shadersValid => _lit.isValid && _litInstanced.isValid;

    void EnsureTarget(int w, int h)
    {
        // The target is kept while the size stays the same, since recreating it means a new GPU
        // allocation. A change of window size or render scale unloads the old one first.
        if (w == _targetW && h == _targetH && _target.Id != 0) return;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_target.Texture, Raylib_cs.TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        _targetW = w; _targetH = h;
    }

    /// <summary>
    /// Draws the frame into the current (window) framebuffer; call between BeginDrawing and the UI.
    /// The scene renders at the framebuffer's pixel size; raylib's 2D drawing that puts it on screen
    /// works in window units, which differ from pixels on a HiDPI display.
    /// </summary>
    public void Draw(int windowWidth, int windowHeight)
    {
        drawCalls = 0; instancedBatches = 0; visibleRenderers = 0;
        EngineCamera? cam = EngineCamera.main;
        if (cam == null)
        {
            Raylib.ClearBackground(Color.Black);
            return;
        }
        float scale = PostEffects.renderScale;
        bool bloom = PostEffects.bloomEnabled && PostEffects.bloomIntensity > 0f;
        int unitsWide = Math.Max(1, Raylib.GetScreenWidth()), unitsHigh = Math.Max(1, Raylib.GetScreenHeight());
        if (scale >= 1f && !bloom)
        {
            // At full scale with nothing reading the picture back, it is drawn straight into the window:
            // a copy through a texture would be one more full-screen pass that changes nothing.
            DrawScene(cam, windowWidth, windowHeight);
            _flares.Draw(cam, unitsWide, unitsHigh);
            return;
        }
        // Truncated to whole pixels and kept at 1 or more, so a tiny scale or a minimised window
        // can't ask for an empty texture: 1920 wide at 0.75 gives 1440.
        int w = Math.Max(1, (int)(windowWidth * scale)), h = Math.Max(1, (int)(windowHeight * scale));
        EnsureTarget(w, h);

        Raylib.BeginTextureMode(_target);
        DrawScene(cam, w, h);
        Raylib.EndTextureMode();

        // Render textures are stored bottom row first, so the negative source height turns the
        // picture upright. The glow below is flipped for the same reason.
        var src = new Rectangle(0, 0, w, -h);
        var dst = new Rectangle(0, 0, unitsWide, unitsHigh);
        Raylib.DrawTexturePro(_target.Texture, src, dst, Vector2.Zero, 0f, Color.White);
        if (bloom)
        {
            Texture2D glow = _bloom.Process(_target.Texture, Math.Clamp(PostEffects.bloomThreshold, 0f, 0.99f));
            Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
            // Intensity becomes the alpha that weights the additive glow: 0.5 gives 127, and
            // anything from 1 up saturates at 255. The clamp comes before the byte cast, which
            // would otherwise wrap.
            byte a = (byte)Math.Clamp((int)(PostEffects.bloomIntensity * 255f), 0, 255);
            Raylib.DrawTexturePro(glow, new Rectangle(0, 0, glow.Width, -glow.Height), dst, Vector2.Zero, 0f, new Color((byte)255, (byte)255, (byte)255, a));
            Raylib.EndBlendMode();
        }
        _flares.Draw(cam, unitsWide, unitsHigh);
    }

    /// <summary>Call after presenting: lets the GPU caches drop what has not been drawn for a while.</summary>
    public void EndFrame()
    {
        // Each call counts as one frame for the texture cache, whose eviction age is measured in
        // these calls and not in seconds.
        _meshes.EndFrame();
        _textures.EndFrame();
    }

    void DrawScene(EngineCamera cam, int w, int h)
    {
        // Set before Collect and the flares use the camera, so that projection follows the shape
        // of the surface being drawn.
        EngineCamera.aspect = w / (float)h;
        SkyProfile sky = Sky.current;
        EngineTransform camT = cam.transform;
        Vector3 camPos = camT.position;
        Quaternion camRot = camT.rotation;
        float fov = Math.Clamp(cam.fieldOfView, 1f, 179f);

        bool skybox = cam.clearFlags != CameraClearFlags.SolidColor;
        Raylib.ClearBackground(RaylibColors.ToRaylib(skybox ? sky.horizonColor : cam.backgroundColor));

        Collect(cam, camPos, w / (float)h, fov);

        float near = Math.Max(0.01f, cam.nearClipPlane);
        // Must precede BeginMode3D, which builds its projection from these planes. Near is held
        // above zero and far at least 0.01 beyond it, because a perspective matrix breaks down
        // when near is zero or the two are equal.
        Rlgl.SetClipPlanes(near, Math.Max(near + 0.01f, cam.farClipPlane));
        Raylib.BeginMode3D(Handedness.GlCamera(camPos, camRot, fov));
        Handedness.FlipView();

        SetFrameUniforms(sky, camPos);
        DrawOpaque();
        // The sky fills only what the opaque scene left uncovered; see-through things are blended over both.
        if (skybox) _sky.DrawBehind(sky, camRot, fov, w, h);
        DrawTransparent();

        Vector3 right = Vector3.Transform(Vector3.UnitX, camRot), up = Vector3.Transform(Vector3.UnitY, camRot);
        Rlgl.DisableBackfaceCulling();
        // Effects are still tested against the scene's depth but don't write their own, so
        // overlapping sprites can't cut holes in each other. Culling is off because a trail or
        // sprite may face either way.
        Rlgl.DisableDepthMask();
        var ps = RenderWorld.particleSystems;
        for (int i = 0; i < ps.Count; i++) _effects.DrawParticles(ps[i], right, up);
        var trails = RenderWorld.trails;
        float now = Velorun.Engine.Core.Time.time;
        for (int i = 0; i < trails.Count; i++) _effects.DrawTrail(trails[i], camPos, now);
        // Raylib queues 2D-style geometry and draws it later with whatever state is set then.
        // Flushing here makes it use the blending, depth and culling state of this pass, before
        // they are restored.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        Raylib.EndMode3D();
    }

    void SetFrameUniforms(SkyProfile sky, Vector3 camPos)
    {
        // Direction and colour used when the scene has no light. The direction also replaces a
        // light's own when that has zero length, which Normalize would turn into NaN.
        Vector3 lightDir = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        Vector3 lightColor = new(0.8f);
        Light? best = null;
        var lights = RenderWorld.lights;
        // The shaders take one light, so the strongest wins and a tie keeps the earlier one:
        // intensities 1, 2, 2 select the second.
        for (int i = 0; i < lights.Count; i++)
            if (best == null || lights[i].intensity > best.intensity) best = lights[i];
        if (best != null)
        {
            Vector3 d = best.direction;
            lightDir = d.LengthSquared() > 0 ? Vector3.Normalize(d) : lightDir;
            lightColor = new Vector3(best.color.r, best.color.g, best.color.b) * best.intensity;
        }
        var ambient = new Vector3(sky.ambientColor.r, sky.ambientColor.g, sky.ambientColor.b);
        var fog = new Vector3(sky.fogColor.r, sky.fogColor.g, sky.fogColor.b);
        float density = sky.fogEnabled ? Math.Max(0f, sky.fogDensity) : 0f;
        _lit.SetFrame(lightDir, lightColor, ambient, camPos, fog, density);
        _litInstanced.SetFrame(lightDir, lightColor, ambient, camPos, fog, density);
    }

    /// <summary>
    /// Fills both arrays from RenderWorld.renderers and sorts them. Culling uses a sphere around
    /// the world bounds, which may keep an object just outside a corner of the view but doesn't
    /// drop one whose bounds are visible.
    /// </summary>
    void Collect(EngineCamera cam, Vector3 camPos, float aspect, float fov)
    {
        _opaqueCount = 0; _transparentCount = 0;
        Matrix4x4 view = cam.worldToCameraMatrix;
        float tanV = MathF.Tan(fov * 0.5f * MathF.PI / 180f);
        // Half angles of the view, vertical and horizontal. Their sines and cosines form unit
        // normals of the side planes, so the tests below yield true distances comparable with the
        // radius.
        float hy = MathF.Atan(tanV), hx = MathF.Atan(tanV * aspect);
        float cx = MathF.Cos(hx), sx = MathF.Sin(hx), cy = MathF.Cos(hy), sy = MathF.Sin(hy);
        float near = cam.nearClipPlane, far = cam.farClipPlane;

        var list = RenderWorld.renderers;
        for (int i = 0; i < list.Count; i++)
        {
            Renderer r = list[i];
            EngineMesh? mesh = r.drawnMesh;
            if (mesh == null || !r.isActiveAndEnabled) continue;
            // Looked up before culling: whatever is enabled stays uploaded, so nothing stalls coming into view.
            if (!_meshes.TryGet(mesh, out var gpu)) continue;
            Matrix4x4 world = r.transform.localToWorldMatrix;
            var b = Velorun.Engine.Mathematics.Bounds.Transform(mesh.bounds, world);
            float radius = b.extents.Length();
            Vector3 p = Vector3.Transform(b.center, view);
            // Sphere against the view frustum: behind, beyond, or outside a side plane.
            if (p.Z + radius < near || p.Z - radius > far) continue;
            // With a 90 degree view and aspect 1 all four factors are about 0.707. A centre at X =
            // 5, Z = 3 gives -3.54 + 2.12 = -1.41 on the right plane: radius 1 is culled, radius 2
            // is kept.
            if (-cx * p.X + sx * p.Z < -radius || cx * p.X + sx * p.Z < -radius) continue;
            if (-cy * p.Y + sy * p.Z < -radius || cy * p.Y + sy * p.Z < -radius) continue;

            EngineMaterial mat = r.sharedMaterial ?? _defaultMaterial;
            var item = new DrawItem
            {
                gpu = gpu,
                mesh = mesh,
                material = mat,
                world = world,
                batchKey = ((long)RuntimeHelpers.GetHashCode(mesh) << 32) | (uint)RuntimeHelpers.GetHashCode(mat),
                distance = Vector3.DistanceSquared(b.center, camPos),
            };
            if (mat.isTransparent)
            {
                if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
                _transparent[_transparentCount++] = item;
            }
            else
            {
                if (_opaqueCount == _opaque.Length) Array.Resize(ref _opaque, _opaque.Length * 2);
                _opaque[_opaqueCount++] = item;
            }
        }
        visibleRenderers = _opaqueCount + _transparentCount;
        // The sort makes equal mesh and material pairs adjacent, which DrawOpaque relies on to
        // find its runs. Squared distance orders items just as distance would.
        _opaque.AsSpan(0, _opaqueCount).Sort(DrawItemOrder.ByBatch);
        _transparent.AsSpan(0, _transparentCount).Sort(DrawItemOrder.BackToFront);
    }

    void DrawOpaque()
    {
        int i = 0;
        while (i < _opaqueCount)
        {
            ref DrawItem first = ref _opaque[i];
            int run = 1;
            // References are compared instead of batchKey, because the key is built from hash
            // codes and two different pairs may share one. Such a collision can only split a run,
            // not draw an item with the wrong mesh or material.
            while (i + run < _opaqueCount && ReferenceEquals(_opaque[i + run].mesh, first.mesh)
                   && ReferenceEquals(_opaque[i + run].material, first.material))
                run++;
            if (run >= InstancingThreshold)
            {
                // Old contents needn't survive, as the loop refills the array. From 256 entries, a
                // run of 300 grows it to 512 and a run of 600 to exactly 600.
                if (_instances.Length < run) _instances = new Matrix4x4[Math.Max(run, _instances.Length * 2)];
                for (int k = 0; k < run; k++) _instances[k] = Handedness.ToRaylib(_opaque[i + k].world);
                DrawInstanced(first.gpu, first.material, run);
            }
            else
                for (int k = 0; k < run; k++) DrawSingle(in _opaque[i + k]);
            i += run;
        }
    }

    void DrawTransparent()
    {
        if (_transparentCount == 0) return;
        // See-through surfaces must not write depth, or they would hide effects and other
        // transparent meshes drawn later behind them. Depth testing stays on, so opaque geometry
        // still covers them.
        Rlgl.DisableDepthMask();
        EngineBlend current = EngineBlend.Opaque;
        for (int i = 0; i < _transparentCount; i++)
        {
            EngineBlend mode = _transparent[i].material.blendMode;
            // Items are ordered by distance and not by blend mode, so the mode may alternate; it
            // is switched only when it differs from the previous item's.
            if (mode != current)
            {
                Raylib.EndBlendMode();
                Raylib.BeginBlendMode(mode == EngineBlend.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
                current = mode;
            }
            DrawSingle(in _transparent[i]);
        }
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Loads a material into the shared scratch maps and the given shader, so the draw call must
    /// follow before the next Prepare. For a double-sided material it also turns culling off, and
    /// the caller has to turn it on again after drawing.
    /// </summary>
    Raylib_cs.Material Prepare(LitShader shader, EngineMaterial m)
    {
        var rl = _scratch;
        rl.Shader = shader.shader;
        rl.Maps[(int)MaterialMapIndex.Diffuse].Color = RaylibColors.ToRaylib(m.color);
        rl.Maps[(int)MaterialMapIndex.Diffuse].Texture = m.mainTexture != null ? _textures.Get(m.mainTexture) : _white;
        var e = m.emissionColor;
        shader.SetMaterial(new Vector3(e.r, e.g, e.b), m.unlit,
            new Vector4(m.mainTextureScale.X, m.mainTextureScale.Y, m.mainTextureOffset.X, m.mainTextureOffset.Y));
        if (m.doubleSided) Rlgl.DisableBackfaceCulling();
        return rl;
    }

    void DrawSingle(in DrawItem item)
    {
        var rl = Prepare(_lit, item.material);
        Raylib.DrawMesh(item.gpu, rl, Handedness.ToRaylib(item.world));
        if (item.material.doubleSided) Rlgl.EnableBackfaceCulling();
        drawCalls++;
    }

    void DrawInstanced(Raylib_cs.Mesh gpu, EngineMaterial m, int count)
    {
        var rl = Prepare(_litInstanced, m);
        Raylib.DrawMeshInstanced(gpu, rl, _instances, count);
        if (m.doubleSided) Rlgl.EnableBackfaceCulling();
        drawCalls++;
        instancedBatches++;
    }

    /// <summary>
    /// Unloading the texture cache also frees the pinned soft disc held by the effect and flare
    /// drawers, so nothing may be drawn afterwards.
    /// </summary>
    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _bloom.Dispose();
        _sky.Dispose();
        _lit.Dispose();
        _litInstanced.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }
}
