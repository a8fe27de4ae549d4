/*
 * Turns a finished scene texture into a blurred glow texture for the caller to add over the
 * picture. Process sizes two working textures through Ensure, writes the bright parts into _a,
 * then lets Blur bounce the image between _a and _b. The caller must have ended its own texture
 * mode first, because EndTextureMode here returns to the window framebuffer. The returned texture
 * stays owned by this object: the next Process call overwrites it, and a size change or Dispose
 * unloads it.
 */
using System.Numerics;
using Raylib_cs;

namespace Velorun.Desktop.Rendering;

/// <summary>
/// Bloom: bright parts of the scene picture are extracted at quarter resolution, blurred twice
/// (horizontal then vertical) and added back over the picture.
/// </summary>
internal sealed class BloomPass : IDisposable
{
    readonly Shader _bright, _blur;
    readonly int _threshold, _texelStep;
    RenderTexture2D _a, _b;
    int _w, _h;

    public BloomPass()
    {
        _bright = Raylib.LoadShaderFromMemory(null, ShaderSources.BrightPassFragment);
        _blur = Raylib.LoadShaderFromMemory(null, ShaderSources.BlurFragment);
        _threshold = Raylib.GetShaderLocation(_bright, "threshold");
        _texelStep = Raylib.GetShaderLocation(_blur, "texelStep");
    }

    /// <summary>
    /// Keeps the working textures while the size is unchanged, so GPU memory is reallocated only
    /// when the scene size changes.
    /// </summary>
    void Ensure(int w, int h)
    {
        if (w == _w && h == _h && _a.Id != 0) return;
        Release();
        _w = w; _h = h;
        _a = Raylib.LoadRenderTexture(w, h);
        _b = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_a.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(_b.Texture, TextureFilter.Bilinear);
        // Clamping stops blur samples beyond one edge from picking up colours from the opposite
        // edge.
        Raylib.SetTextureWrap(_a.Texture, TextureWrap.Clamp);
        Raylib.SetTextureWrap(_b.Texture, TextureWrap.Clamp);
    }

    /// <summary>Builds the blurred glow of <paramref name="scene"/>; returns the texture to add on top.</summary>
    public Texture2D Process(Texture2D scene, float threshold)
    {
        // A 1920x1080 scene gives 480x270; the lower bound of 1 keeps a scene under four pixels
        // wide or high from asking for an empty texture.
        int w = Math.Max(1, scene.Width / 4), h = Math.Max(1, scene.Height / 4);
        Ensure(w, h);
        var dst = new Rectangle(0, 0, w, h);

        Raylib.BeginTextureMode(_a);
        Raylib.ClearBackground(Color.Black);
        Raylib.SetShaderValue(_bright, _threshold, threshold, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_bright);
        // Render textures are stored upside down; drawing each one flipped keeps every picture upright.
        Raylib.DrawTexturePro(scene, new Rectangle(0, 0, scene.Width, -scene.Height), dst, Vector2.Zero, 0, Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();

        for (int pass = 0; pass < 2; pass++)
        {
            // The step is one texel in texture coordinates, 1/480 across for a width of 480. Each
            // round goes _a to _b and back, so the result always ends in _a.
            Blur(_a, _b, new Vector2(1f / w, 0));
            Blur(_b, _a, new Vector2(0, 1f / h));
        }
        return _a.Texture;
    }

    /// <summary>
    /// Source and destination must differ, since a texture can't be read reliably while it is being
    /// drawn into. EndShaderMode flushes the draw, so the next call can change the step without
    /// affecting this one.
    /// </summary>
    void Blur(RenderTexture2D src, RenderTexture2D dst, Vector2 step)
    {
        Raylib.BeginTextureMode(dst);
        Raylib.SetShaderValue(_blur, _texelStep, step, ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_blur);
        Raylib.DrawTexturePro(src.Texture, new Rectangle(0, 0, src.Texture.Width, -src.Texture.Height),
            new Rectangle(0, 0, dst.Texture.Width, dst.Texture.Height), Vector2.Zero, 0, Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    void Release()
    {
        if (_a.Id != 0) Raylib.UnloadRenderTexture(_a);
        if (_b.Id != 0) Raylib.UnloadRenderTexture(_b);
        // Clearing the handles makes a second Release harmless and forces Ensure to allocate
        // again.
        _a = default; _b = default;
    }

    public void Dispose()
    {
        Release();
        if (_bright.Id != 0) Raylib.UnloadShader(_bright);
        if (_blur.Id != 0) Raylib.UnloadShader(_blur);
    }
}
