/*
 * Queues particle quads and trail ribbons into rlgl's vertex batch, using the engine material's
 * blend mode, colour and, for particles, texture. SceneRenderer calls it between BeginMode3D and
 * EndMode3D with face culling and depth writes off. The vertices may still be waiting in the batch
 * when a method returns, so the caller has to flush before restoring those states, and it also
 * ends the blend mode left open here.
 */
using System.Numerics;
using Raylib_cs;
using Velorun.Engine.Rendering;
using EngineBlend = Velorun.Engine.Rendering.BlendMode;
using EngineColor = Velorun.Engine.Mathematics.Color;
using Material = Velorun.Engine.Rendering.Material;

namespace Velorun.Desktop.Rendering;

/// <summary>
/// Particles (camera-facing sprites) and trails (camera-facing ribbons), built vertex by vertex into
/// raylib's batch. Runs inside the 3D pass, so coordinates are engine coordinates.
/// </summary>
internal sealed class EffectDrawer
{
    readonly GpuTextureCache _textures;
    readonly Texture2D _softDisc;

    public EffectDrawer(GpuTextureCache textures, Texture2D softDisc)
    {
        _textures = textures;
        _softDisc = softDisc;
    }

    /// <summary>
    /// Ends the previous mode first, as effects follow one another without closing theirs. A mode
    /// other than Additive is drawn as Alpha.
    /// </summary>
    static void Blend(EngineBlend mode)
    {
        Raylib.EndBlendMode();
        Raylib.BeginBlendMode(mode == EngineBlend.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
    }

    /// <summary>
    /// Without a material or texture the sprite becomes a soft round disc instead of a hard square.
    /// </summary>
    Texture2D TextureOf(Material? m) => m?.mainTexture != null ? _textures.Get(m.mainTexture) : _softDisc;

    public void DrawParticles(ParticleSystem ps, Vector3 camRight, Vector3 camUp)
    {
        var parts = ps.particles;
        if (parts.Length == 0) return;
        Material? mat = ps.material;
        // A system without a material glows: additive blending with a white tint.
        Blend(mat?.blendMode ?? EngineBlend.Additive);
        EngineColor tint = mat?.color ?? EngineColor.white;
        bool local = ps.simulationSpace == ParticleSimulationSpace.Local;
        // Local particles follow their object, so their positions go through its matrix; the
        // others are already in world space.
        Matrix4x4 toWorld = local ? ps.transform.localToWorldMatrix : Matrix4x4.Identity;

        Rlgl.SetTexture(TextureOf(mat).Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < parts.Length; i++)
        {
            ps.Evaluate(in parts[i], out EngineColor c, out float size);
            // Size zero or less marks a particle with nothing to draw.
            if (size <= 0f) continue;
            Vector3 p = local ? Vector3.Transform(parts[i].position, toWorld) : parts[i].position;
            // Half the size goes to either side of the centre: size 2 reaches 1 unit left, right,
            // up and down. Using the camera's axes keeps the sprite parallel to the picture.
            Vector3 r = camRight * (size * 0.5f), u = camUp * (size * 0.5f);
            Color col = RaylibColors.ToRaylib(c * tint);
            // Keep room for a whole quad in the batch; raylib flushes when it fills up.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Quad(p - r - u, p + r - u, p + r + u, p - r + u);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Draws one quad per segment between neighbouring points, n in all with the last one ending at
    /// the object. With a single stored point that is one quad from the point to the object.
    /// </summary>
    public void DrawTrail(TrailRenderer trail, Vector3 cameraPos, float now)
    {
        int n = trail.positionCount;
        if (n == 0) return;
        Material? mat = trail.material;
        Blend(mat?.blendMode ?? EngineBlend.Additive);
        EngineColor tint = mat?.color ?? EngineColor.white;
        Vector3 head = trail.transform.position;

        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Quads);
        // Oldest to newest, then to the object itself so the ribbon never lags behind it.
        Vector3 prev = trail.GetPosition(0);
        float prevAge = now - trail.GetPointTime(0);
        for (int i = 1; i <= n; i++)
        {
            Vector3 cur = i < n ? trail.GetPosition(i) : head;
            // The object's own end counts as age 0, the newest possible.
            float curAge = i < n ? now - trail.GetPointTime(i) : 0f;
            Vector3 seg = cur - prev;
            // Points closer than about 0.00001 units give no usable direction, so the segment is
            // skipped.
            if (seg.LengthSquared() > 1e-10f)
            {
                // The cross product is perpendicular to both the segment and the line to the
                // camera, which turns the ribbon's flat side to the viewer. It shrinks to nothing
                // when the segment points at the camera; that case is skipped because normalizing
                // it would give NaN.
                Vector3 side = Vector3.Cross(seg, cameraPos - cur);
                if (side.LengthSquared() > 1e-12f)
                {
                    side = Vector3.Normalize(side);
                    // Width and colour depend only on age, so two neighbouring segments agree at
                    // the point they share.
                    trail.Evaluate(prevAge, out float w0, out EngineColor c0);
                    trail.Evaluate(curAge, out float w1, out EngineColor c1);
                    Color a = RaylibColors.ToRaylib(c0 * tint), b = RaylibColors.ToRaylib(c1 * tint);
                    Rlgl.CheckRenderBatchLimit(4);
                    Rlgl.Color4ub(a.R, a.G, a.B, a.A); Rlgl.TexCoord2f(0, 0); V(prev - side * (w0 * 0.5f));
                    Rlgl.Color4ub(a.R, a.G, a.B, a.A); Rlgl.TexCoord2f(0, 1); V(prev + side * (w0 * 0.5f));
                    Rlgl.Color4ub(b.R, b.G, b.B, b.A); Rlgl.TexCoord2f(1, 1); V(cur + side * (w1 * 0.5f));
                    Rlgl.Color4ub(b.R, b.G, b.B, b.A); Rlgl.TexCoord2f(1, 0); V(cur - side * (w1 * 0.5f));
                }
            }
            prev = cur;
            prevAge = curAge;
        }
        Rlgl.End();
    }

    static void V(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    /// <summary>
    /// Corners run bottom left, bottom right, top right, top left; V is 1 at the bottom because
    /// texture rows start at the top.
    /// </summary>
    static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Rlgl.TexCoord2f(0, 1); V(a);
        Rlgl.TexCoord2f(1, 1); V(b);
        Rlgl.TexCoord2f(1, 0); V(c);
        Rlgl.TexCoord2f(0, 0); V(d);
    }
}
