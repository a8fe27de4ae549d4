/*
 * Adds light-source flares to an already drawn picture with additive blending. Draw projects each
 * flare of RenderWorld.lensFlares into the viewport, skips it when it is dark, behind the camera
 * or well outside the picture, and then stamps the disc once per table element. Sizes and
 * positions scale with the given width and height, so these must be in the units of the current 2D
 * drawing.
 */
using System.Numerics;
using Raylib_cs;
using Velorun.Engine.Rendering;
using EngineCamera = Velorun.Engine.Rendering.Camera;

namespace Velorun.Desktop.Rendering;

/// <summary>Flare sprites along the line from the light's screen position through the centre of the picture.</summary>
internal sealed class LensFlareDrawer
{
    // Position along the line (0 = the source, 1 = the centre), size (fraction of picture height), opacity.
    static readonly (float at, float size, float alpha)[] s_elements =
    [
        (0f, 0.55f, 0.9f), (0f, 0.16f, 1f), (0.45f, 0.05f, 0.5f), (0.8f, 0.09f, 0.35f),
        (1.25f, 0.04f, 0.5f), (1.6f, 0.13f, 0.25f), (2.0f, 0.07f, 0.4f),
    ];

    readonly Texture2D _disc;

    public LensFlareDrawer(Texture2D disc) { _disc = disc; }

    public void Draw(EngineCamera camera, int width, int height)
    {
        var flares = RenderWorld.lensFlares;
        if (flares.Count == 0) return;
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
        Vector3 camPos = camera.transform.position;
        for (int i = 0; i < flares.Count; i++)
        {
            LensFlare f = flares[i];
            if (f.brightness <= 0f) continue;
            Vector3 v = camera.WorldToViewportPoint(f.SourcePosition(camPos, camera.farClipPlane * 0.9f));
            if (v.Z <= 0f) continue;
            // Fade out as the source leaves the picture instead of popping.
            float edge = MathF.Max(MathF.Abs(v.X - 0.5f), MathF.Abs(v.Y - 0.5f)) * 2f;
            // The edge value is 0 at the centre and 1 at the border, so a source at v.X = 1.075
            // gives 1.15 and a fade of 0.5; from 1.3 on nothing is drawn.
            float fade = Math.Clamp((1.3f - edge) / 0.3f, 0f, 1f);
            if (fade <= 0f) continue;
            // Viewport Y grows upward and screen Y downward, hence the flip.
            var src = new Vector2(v.X * width, (1f - v.Y) * height);
            var centre = new Vector2(width * 0.5f, height * 0.5f);
            float b = MathF.Min(f.brightness, 3f);
            foreach (var e in s_elements)
            {
                Vector2 p = src + (centre - src) * e.at;
                // The square root makes the sprite's area, not its side, proportional to
                // brightness.
                float size = height * e.size * MathF.Sqrt(b);
                var tint = RaylibColors.ToRaylib(f.color, Math.Clamp(e.alpha * b * fade, 0f, 1f));
                Raylib.DrawTexturePro(_disc, new Rectangle(0, 0, _disc.Width, _disc.Height),
                    new Rectangle(p.X - size * 0.5f, p.Y - size * 0.5f, size, size), Vector2.Zero, 0f, tint);
            }
        }
        Raylib.EndBlendMode();
    }
}
