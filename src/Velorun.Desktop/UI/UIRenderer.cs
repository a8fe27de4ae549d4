/*
 * Draws the UI list with its own vertex array and shader, beside raylib's batching. Draw builds
 * the list, has ModelViewDrawer fill its textures, uploads the vertices and then issues the
 * commands in list order, so later ones cover earlier ones. Begin and End bracket the stretches
 * that use this class's shader and vertex array; model views step outside them because they go
 * through raylib's batch. Two units are in play: vertices are in window units, scissors in
 * framebuffer pixels.
 */
using System.Numerics;
using Raylib_cs;
using Velorun.Engine.UI;

namespace Velorun.Desktop.UI;

/// <summary>
/// Draws the engine's UI draw list over the finished 3D picture: the whole list goes to the GPU in one
/// vertex buffer (grown when needed, never per frame), then each command is one draw call with its clip
/// rectangle as a scissor; model views are rendered to textures first and laid in at their place.
/// </summary>
internal sealed unsafe class UIRenderer : IDisposable
{
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    const int PositionLocation = 0, ColorLocation = 3;

    readonly Shader _shader;
    readonly int _screenLoc;
    readonly ModelViewDrawer _models = new();
    uint _vao, _vbo;
    int _capacity;

    public int lastVertexCount { get; private set; }
    public int lastCommandCount { get; private set; }

    public UIRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(UIShaderSources.Vertex, UIShaderSources.Fragment);
        _screenLoc = Raylib.GetShaderLocation(_shader, "screenSize");
    }

    public bool isValid => _shader.Id != 0;

    /// <summary>Draws over the window's framebuffer (width x height pixels). UI coordinates are window (screen)
    /// units like the pointer's, which differ from framebuffer pixels on high-density displays.</summary>
    public void Draw(int width, int height)
    {
        // An 800 x 600 window with a 1600 x 1200 framebuffer gives px = py = 2. The floor of 1
        // avoids dividing by zero when the window reports no size.
        int lw = Math.Max(1, Raylib.GetScreenWidth()), lh = Math.Max(1, Raylib.GetScreenHeight());
        float px = width / (float)lw, py = height / (float)lh;
        UIDrawList list = UISystem.BuildDrawList();
        lastVertexCount = list.vertexCount;
        lastCommandCount = list.commandCount;
        if (list.commandCount == 0 || !isValid) return;
        // Rendering to textures switches the framebuffer and shader, so it is finished before any
        // UI state is set up.
        _models.RenderAll(list);

        // Flushes what raylib has batched so far; otherwise it could land on top of the UI.
        Rlgl.DrawRenderBatchActive();
        Upload(list);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Begin(lw, lh);
        for (int i = 0; i < list.commandCount; i++)
        {
            ref UIDrawCommand cmd = ref list.commands[i];
            Scissor(cmd, height, px, py);
            if (cmd.kind == UIDrawCommandKind.ModelView)
            {
                // Blit uses raylib's shader and buffers, so ours are released first. The flush
                // after it draws the quad at once, under this command's scissor and in the right
                // order, before ours are bound again.
                End();
                _models.Blit(cmd);
                Rlgl.DrawRenderBatchActive();
                Begin(lw, lh);
                continue;
            }
            if (cmd.vertexCount > 0) Rlgl.DrawVertexArray(cmd.firstVertex, cmd.vertexCount);
        }
        End();
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
    }

    void Begin(int width, int height)
    {
        Rlgl.EnableShader(_shader.Id);
        var screen = new Vector2(width, height);
        Rlgl.SetUniform(_screenLoc, &screen, (int)ShaderUniformDataType.Vec2, 1);
        Rlgl.EnableVertexArray(_vao);
    }

    static void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    static void Scissor(in UIDrawCommand cmd, int height, float px, float py)
    {
        if (!cmd.clipped)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        Rlgl.EnableScissorTest();
        // Left and top round down, right and bottom round up, so partly covered pixels are kept:
        // 10.3..20.6 at scale 1.5 becomes 15..31, a width of 16.
        int x = (int)MathF.Floor(cmd.clip.x * px), y = (int)MathF.Floor(cmd.clip.y * py);
        int w = Math.Max(0, (int)MathF.Ceiling(cmd.clip.xMax * px) - x), h = Math.Max(0, (int)MathF.Ceiling(cmd.clip.yMax * py) - y);
        // OpenGL counts scissor rows from the bottom: in a 600 pixel high target, y = 50 with h =
        // 100 becomes 450.
        Rlgl.Scissor(x, height - (y + h), w, h);
    }

    void Upload(UIDrawList list)
    {
        int bytes = list.vertexCount * sizeof(UIVertex);
        fixed (UIVertex* p = list.vertices)
        {
            // Capacity counts vertices, not bytes. Creating the buffer also fills it, so the
            // update branch is needed only when an existing buffer is reused.
            if (_vao == 0 || list.vertexCount > _capacity)
            {
                if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
                if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
                _capacity = Math.Max(list.vertices.Length, 4096);
                _vao = Rlgl.LoadVertexArray();
                Rlgl.EnableVertexArray(_vao);
                _vbo = Rlgl.LoadVertexBuffer(p, _capacity * sizeof(UIVertex), true);
                // The vertex array records these layouts against the buffer bound at this moment,
                // so it must be enabled before the buffer is loaded and the attributes are set.
                Rlgl.SetVertexAttribute(PositionLocation, 2, GlFloat, false, sizeof(UIVertex), 0);
                Rlgl.EnableVertexAttribute(PositionLocation);
                // Colour starts at byte 8, after two 4-byte floats, and is normalized: 255 reaches
                // the shader as 1.0.
                Rlgl.SetVertexAttribute(ColorLocation, 4, GlUnsignedByte, true, sizeof(UIVertex), 8);
                Rlgl.EnableVertexAttribute(ColorLocation);
                Rlgl.DisableVertexArray();
            }
            else if (bytes > 0)
                Rlgl.UpdateVertexBuffer(_vbo, p, bytes, 0);
        }
    }

    public void Dispose()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
        _models.Dispose();
    }
}
