/*
 * Keeps one render texture per model view and uses it in two phases. RenderAll walks the draw
 * list, redraws the texture of each view found there and frees the textures of views that have
 * dropped out; Blit later copies a finished texture to its place on screen. Blit therefore depends
 * on RenderAll having run for the same list. The frame counter stamped into each slot is what
 * tells live views from stale ones.
 */
using System.Numerics;
using Raylib_cs;
using Velorun.Desktop.Rendering;
using Velorun.Engine.Rendering;
using Velorun.Engine.UI;
using EngineBounds = Velorun.Engine.Mathematics.Bounds;
using EngineMaterial = Velorun.Engine.Rendering.Material;

namespace Velorun.Desktop.UI;

/// <summary>
/// Renders each model view's target into its own texture (sized to the view's rectangle): the meshes
/// under the target, placed relative to it, turned by the view, fitted to a fixed-angle camera and lit
/// from the upper front.
/// </summary>
internal sealed unsafe class ModelViewDrawer : IDisposable
{
    const float Fov = 30f;

    sealed class Slot
    {
        public RenderTexture2D target;
        public int w, h;
        public int frame;
    }

    /// <summary>
    /// Keyed by object identity, so two views never share a texture even if they compare as equal.
    /// </summary>
    readonly Dictionary<ModelView, Slot> _slots = new(ReferenceEqualityComparer.Instance);
    readonly List<ModelView> _stale = new();
    readonly List<Renderer> _renderers = new();
    readonly GpuMeshCache _meshes = new();
    readonly GpuTextureCache _textures = new();
    readonly LitShader _lit = new(instanced: false);
    readonly Raylib_cs.Material _scratch;
    readonly Texture2D _white;
    readonly EngineMaterial _default = new("Default");
    int _frame;

    public ModelViewDrawer()
    {
        _scratch = Raylib.LoadMaterialDefault();
        _white = _scratch.Maps[(int)MaterialMapIndex.Diffuse].Texture;
    }

    public void RenderAll(UIDrawList list)
    {
        _frame++;
        for (int i = 0; i < list.commandCount; i++)
        {
            ref UIDrawCommand cmd = ref list.commands[i];
            if (cmd.kind != UIDrawCommandKind.ModelView || cmd.modelView == null) continue;
            Render(cmd.modelView, cmd.rect);
        }
        // Views not drawn this frame give their textures back.
        foreach (var (view, slot) in _slots)
            if (slot.frame != _frame) _stale.Add(view);
        // Stale views are collected first and removed here, so the dictionary isn't changed while
        // it is being enumerated.
        for (int i = 0; i < _stale.Count; i++)
        {
            Raylib.UnloadRenderTexture(_slots[_stale[i]].target);
            _slots.Remove(_stale[i]);
        }
        _stale.Clear();
    }

    void Render(ModelView view, UIRect rect)
    {
        // The size is truncated to whole pixels and kept within 1..2048: a collapsed rectangle
        // still gets a valid texture, and one 3000 wide is rendered at 2048 and stretched by Blit.
        int w = Math.Clamp((int)rect.width, 1, 2048), h = Math.Clamp((int)rect.height, 1, 2048);
        if (!_slots.TryGetValue(view, out var slot))
        {
            slot = new Slot();
            _slots.Add(view, slot);
        }
        // The texture is reused until the size changes; a new slot has Id 0 and always enters
        // here.
        if (slot.w != w || slot.h != h || slot.target.Id == 0)
        {
            if (slot.target.Id != 0) Raylib.UnloadRenderTexture(slot.target);
            slot.target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(slot.target.Texture, Raylib_cs.TextureFilter.Bilinear);
            slot.w = w; slot.h = h;
        }
        slot.frame = _frame;

        var go = view.target!;
        _renderers.Clear();
        // Inactive objects are included, so a target can be switched off in the scene and still be
        // shown here; only the renderer's own enabled flag is checked.
        go.GetComponentsInChildren(_renderers, includeInactive: true);
        // System.Numerics multiplies row vectors, so localToWorld * toTarget * turn reads left to
        // right. The target's own position, rotation and scale cancel out, and the view's rotation
        // then turns the model about the target's origin.
        Matrix4x4.Invert(go.transform.localToWorldMatrix, out Matrix4x4 toTarget);
        Matrix4x4 turn = Matrix4x4.CreateFromQuaternion(view.modelRotation);
        bool any = false;
        var bounds = new EngineBounds();
        for (int i = 0; i < _renderers.Count; i++)
        {
            var mesh = _renderers[i].drawnMesh;
            if (mesh == null || !_renderers[i].enabled) continue;
            // Bounds are measured after the turn, so the camera is centred and fitted to the model
            // as it is shown.
            var b = EngineBounds.Transform(mesh.bounds, _renderers[i].transform.localToWorldMatrix * toTarget * turn);
            if (!any) { bounds = b; any = true; } else bounds.Encapsulate(b);
        }

        Raylib.BeginTextureMode(slot.target);
        // Clearing to zero alpha lets the UI beneath show around the model.
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        if (any)
        {
            float radius = MathF.Max(0.01f, bounds.extents.Length());
            // Fits a sphere around the bounds into the narrower angle. At 200 x 400 the width is
            // limiting, so half is 7.5 degrees; for a square it is 15, and radius 1 gives dist = 1
            // / 0.2588 = 3.86, or 1.93 at zoom 2. The zoom floor of 0.1 prevents division by zero.
            float half = MathF.Min(Fov, Fov * w / (float)h) * 0.5f * MathF.PI / 180f;
            float dist = radius / MathF.Sin(half) / MathF.Max(0.1f, view.zoom);
            Vector3 center = bounds.center;
            Vector3 camPos = center - Vector3.UnitZ * dist;
            // Must precede BeginMode3D, which reads the clip planes when it builds the projection.
            Rlgl.SetClipPlanes(0.05f, dist + radius * 4f);
            Raylib.BeginMode3D(Handedness.GlCamera(camPos, Quaternion.Identity, Fov));
            Handedness.FlipView();
            var lc = view.lightColor;
            // The light travels left, down and away from the camera, so it reaches the model from
            // the upper right front.
            _lit.SetFrame(Vector3.Normalize(new Vector3(-0.4f, -0.7f, 0.6f)), new Vector3(lc.r, lc.g, lc.b) * 0.9f,
                new Vector3(0.35f, 0.35f, 0.45f), camPos, Vector3.Zero, 0f);
            for (int i = 0; i < _renderers.Count; i++)
            {
                Renderer r = _renderers[i];
                var mesh = r.drawnMesh;
                if (mesh == null || !r.enabled || !_meshes.TryGet(mesh, out var gpu)) continue;
                EngineMaterial m = r.sharedMaterial ?? _default;
                var rl = _scratch;
                rl.Shader = _lit.shader;
                // Copying the material struct doesn't copy Maps, which is a pointer: these writes
                // change the shared scratch material. Both colour and texture must be set for each
                // renderer, or the previous one's would carry over.
                rl.Maps[(int)MaterialMapIndex.Diffuse].Color = RaylibColors.ToRaylib(m.color);
                rl.Maps[(int)MaterialMapIndex.Diffuse].Texture = m.mainTexture != null ? _textures.Get(m.mainTexture) : _white;
                var e = m.emissionColor;
                _lit.SetMaterial(new Vector3(e.r, e.g, e.b), m.unlit,
                    new Vector4(m.mainTextureScale.X, m.mainTextureScale.Y, m.mainTextureOffset.X, m.mainTextureOffset.Y));
                Raylib.DrawMesh(gpu, rl, Handedness.ToRaylib(r.transform.localToWorldMatrix * toTarget * turn));
            }
            Raylib.EndMode3D();
        }
        Raylib.EndTextureMode();
    }

    public void Blit(in UIDrawCommand cmd)
    {
        if (cmd.modelView == null || !_slots.TryGetValue(cmd.modelView, out var slot) || slot.target.Id == 0) return;
        byte a = (byte)Math.Clamp((int)(cmd.alpha * 255f + 0.5f), 0, 255);
        // Render textures are stored bottom row first, so the negative source height turns the
        // picture upright.
        var src = new Rectangle(0, 0, slot.w, -slot.h);
        var dst = new Rectangle(cmd.rect.x, cmd.rect.y, cmd.rect.width, cmd.rect.height);
        Raylib.DrawTexturePro(slot.target.Texture, src, dst, Vector2.Zero, 0f, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, a));
    }

    public void Dispose()
    {
        foreach (var slot in _slots.Values)
            if (slot.target.Id != 0) Raylib.UnloadRenderTexture(slot.target);
        _slots.Clear();
        _lit.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }
}
