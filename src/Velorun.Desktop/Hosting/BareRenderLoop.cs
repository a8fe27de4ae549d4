/*
 * Opens a window, loads the meshes, textures and shaders and lays out the boxes once, then draws
 * the same scripted frames until enough have been timed. Each frame moves the particles, draws the
 * opaque meshes, the sky, the blended draws and finally the flat overlays, because blending mixes
 * with what is already in the picture. The draws share one material and raylib's global blend,
 * depth and culling state, so a draw inherits whatever the one before it left set. After the loop
 * the frame times are printed, and GPU objects are released before the window closes.
 */
using System.Numerics;
using Raylib_cs;
using Velorun.Desktop.CommandLine;
using Velorun.Desktop.DevScenes;
using Velorun.Desktop.Rendering;
using Velorun.Engine.Rendering;
using Velorun.Tools;
using EngineColor = Velorun.Engine.Mathematics.Color;

namespace Velorun.Desktop.Hosting;

/// <summary>
/// The render benchmark's yardstick: the render test scene drawn straight through raylib with the same
/// shaders, with no world, components or render lists in between. What the engine path costs over
/// this is the price of the engine. <c>--bare-fill</c> adds pixel work, to size the loop to a scene that
/// shades more fragments than the render test (a level in play).
/// </summary>
internal static unsafe class BareRenderLoop
{
    /// <summary>
    /// Returns 1 when the window did not open and 0 otherwise, also when the player closes it
    /// early. The loop draws the warm-up frames plus o.BenchFrames timed ones; with BenchFrames at
    /// 0 it draws nothing and reports no samples.
    /// </summary>
    public static int Run(DesktopOptions o)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(o.Width, o.Height, "Velorun bare loop");
        if (!Raylib.IsWindowReady()) return 1;
        // Zero lifts raylib's frame cap, so the measured times hold work and not a wait for the
        // next frame.
        Raylib.SetTargetFPS(0);
        bool bloomOn = o.Bloom ?? false;

        var meshes = new GpuMeshCache();
        var textures = new GpuTextureCache();
        var lit = new LitShader(false);
        var inst = new LitShader(true);
        var sky = new SkyPass();
        var bloom = new BloomPass();
        var profile = new SkyProfile { sunSize = 14f, sunStripes = 7, starsEnabled = true, fogDensity = 0.008f };

        var boxMesh = MeshBuilder.Box(Vector3.One);
        meshes.TryGet(boxMesh, out var box);
        meshes.TryGet(MeshBuilder.Plane(240f, 480f, EngineColor.white), out var plane);
        var grid = textures.Get(ProceduralTextures.Grid(128, 1, 4, new EngineColor(0.08f, 0.05f, 0.15f), new EngineColor(0.2f, 0.9f, 1f)));
        var disc = textures.Get(ProceduralTextures.SoftDisc(64));
        var stripes = textures.Get(ProceduralTextures.Stripes(64, 4, new EngineColor(1f, 0.85f, 0.2f), new EngineColor(0.2f, 0.1f, 0.3f)));
        var noise = textures.Get(ProceduralTextures.Noise(64, 7, new EngineColor(0.2f, 0.2f, 0.3f), new EngineColor(0.9f, 0.9f, 1f)));
        meshes.TryGet(new MeshBuilder().AddCylinder(Vector3.Zero, 1.2f, 0.4f, 24, EngineColor.white)
            .AddSphere(new Vector3(0f, 1.5f, 0f), 0.8f, 16, 10, EngineColor.white).ToMesh("Ring"), out var ring);
        meshes.TryGet(MeshBuilder.Sphere(0.3f, 12, 8, EngineColor.white), out var comet);
        var fill = new BareFillLayers(meshes, o.BareFill);
        var mat = Raylib.LoadMaterialDefault();
        // Kept before the first frame replaces the texture in Maps[0]. Maps is a pointer, so a
        // change through it stays for later draws and also reaches copies of mat, such as the one
        // handed to the fill layers.
        var white = mat.Maps[0].Texture;

        // Same layout as the render test scene: 200 boxes in five materials, the last one see-through.
        var rng = new System.Random(3);
        // Each row has room for all the boxes, but only the first counts[m] entries are filled and
        // drawn.
        var perMat = new Matrix4x4[5][];
        var counts = new int[5];
        for (int m = 0; m < 5; m++) perMat[m] = new Matrix4x4[RenderTestScene.BoxCount];
        // The fixed seed and the order of the NextDouble calls decide the layout, so adding or
        // swapping a call moves the boxes and changes the particles, which draw on the same
        // generator later. Boxes come in pairs, one on each side: i = 7 gives row 3, the positive
        // side, z = 4 + 3 * 3.2 = 13.6, material 2 and slot 1 of that material.
        for (int i = 0; i < RenderTestScene.BoxCount; i++)
        {
            int row = i / 2;
            float side = (i & 1) == 0 ? -1f : 1f;
            float x = side * (7f + (float)rng.NextDouble() * 14f), z = 4f + row * 3.2f, h = 1f + (float)rng.NextDouble() * 6f;
            var s = new Vector3(1.5f + (float)rng.NextDouble() * 2f, h, 1.5f + (float)rng.NextDouble() * 2f);
            var r = Quaternion.CreateFromAxisAngle(Vector3.UnitY, ((float)rng.NextDouble() * 40f - 20f) * MathF.PI / 180f);
            var world = Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(x, h * 0.5f, z);
            // Converted to raylib's form once here, so the frames pass these matrices on as they
            // are, without a second conversion.
            perMat[i % 5][counts[i % 5]++] = Handedness.ToRaylib(world);
        }
        Color[] colors = [new(25, 204, 255, 255), new(242, 51, 230, 255), Color.White, Color.White, new(102, 255, 153, 115)];
        Texture2D[] boxTextures = [white, white, stripes, noise, white];

        // A particle is one index across the four arrays, and the live ones fill 0 to pcount - 1
        // without gaps.
        const int maxParticles = 400;
        var pp = new Vector3[maxParticles]; var pv = new Vector3[maxParticles]; var page = new float[maxParticles];
        var plife = new float[maxParticles];
        int pcount = 0; float emitAcc = 0;

        var camPos = new Vector3(0f, 5f, -12f);
        var camRot = Velorun.Engine.Mathematics.Rotation.LookRotation(Vector3.Normalize(new Vector3(0f, 1.5f, 20f) - camPos));
        var target = Raylib.LoadRenderTexture(o.Width, o.Height);
        var times = new double[o.BenchFrames];
        int n = 0, frame = 0;
        double last = Raylib.GetTime();
        while (!Raylib.WindowShouldClose() && n < times.Length)
        {
            // A fixed step, not the measured time, makes the particles move alike on fast and slow
            // machines. At 120 a second this emits about two a frame; lives of 0.8 to 1.6 seconds
            // keep roughly 144 alive, well under the 400 limit.
            float dt = 1f / 60f;
            emitAcc += 120f * dt;
            for (; emitAcc >= 1f && pcount < maxParticles; emitAcc -= 1f)
            {
                pp[pcount] = new Vector3(3f, 0.2f, 10f);
                pv[pcount] = new Vector3((float)rng.NextDouble() - 0.5f, 6f, (float)rng.NextDouble() - 0.5f);
                page[pcount] = 0; plife[pcount] = 0.8f + (float)rng.NextDouble() * 0.8f; pcount++;
            }
            // The index moves on only for survivors. When particle 3 of 10 expires, the one in
            // slot 9 is copied into slot 3 and tested there in the same pass; order is lost, which
            // additive drawing does not mind.
            for (int i = 0; i < pcount;)
            {
                page[i] += dt;
                if (page[i] >= plife[i]) { pcount--; pp[i] = pp[pcount]; pv[i] = pv[pcount]; page[i] = page[pcount]; plife[i] = plife[pcount]; continue; }
                pv[i].Y -= 9.81f * 0.6f * dt; pp[i] += pv[i] * dt; i++;
            }

            Raylib.BeginDrawing();
            // Like the engine: through a texture only when bloom reads the picture back.
            if (bloomOn) Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Color.Black);
            // Must come before BeginMode3D, which builds its projection from these distances.
            Rlgl.SetClipPlanes(0.3, 600);
            Raylib.BeginMode3D(Handedness.GlCamera(camPos, camRot, 60f));
            Handedness.FlipView();
            // The plain and the instanced shader are separate programs with their own uniforms, so
            // both need the frame's values.
            foreach (var s in new[] { lit, inst })
                s.SetFrame(Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f)), Vector3.One, new Vector3(0.35f, 0.3f, 0.45f), camPos, new Vector3(0.45f, 0.12f, 0.35f), 0.008f);

            mat.Shader = lit.shader; mat.Maps[0].Texture = grid; mat.Maps[0].Color = new Color(153, 153, 191, 255);
            lit.SetMaterial(Vector3.Zero, false, new Vector4(60f, 120f, 0f, 0f));
            Raylib.DrawMesh(plane, mat, Handedness.ToRaylib(Matrix4x4.CreateTranslation(0f, 0f, 180f)));
            // Stops at four: the fifth material is see-through and waits until the sky is in.
            for (int m = 0; m < 4; m++)
            {
                mat.Shader = inst.shader; mat.Maps[0].Texture = boxTextures[m]; mat.Maps[0].Color = colors[m];
                inst.SetMaterial(m == 0 ? new Vector3(0f, 0.25f, 0.35f) : Vector3.Zero, false, new Vector4(1, 1, 0, 0));
                Raylib.DrawMeshInstanced(box, mat, perMat[m], counts[m]);
            }
            // Back to the shader for single meshes. The white texture set here also serves the
            // ring, the comet, the see-through boxes and the fill layers, none of which sets its
            // own.
            mat.Shader = lit.shader; mat.Maps[0].Texture = white; mat.Maps[0].Color = new Color(255, 13, 13, 255);
            lit.SetMaterial(new Vector3(0.5f, 0f, 0f), false, new Vector4(1, 1, 0, 0));
            Raylib.DrawMesh(box, mat, Handedness.ToRaylib(Matrix4x4.CreateScale(2.5f, 3f, 2.5f) * Matrix4x4.CreateTranslation(RenderTestScene.RedBoxPosition)));
            mat.Maps[0].Color = new Color(255, 128, 230, 255);
            lit.SetMaterial(new Vector3(0.6f, 0.2f, 0.5f), false, new Vector4(1, 1, 0, 0));
            Raylib.DrawMesh(ring, mat, Handedness.ToRaylib(Matrix4x4.CreateTranslation(0f, 4f, 40f)));
            // Driven by the frame number, so the comet is at the same place in a given frame of
            // every run; one round takes about 251 frames.
            float ct = frame / 60f * 1.5f;
            mat.Maps[0].Color = new Color(255, 230, 102, 255);
            lit.SetMaterial(Vector3.Zero, true, new Vector4(1, 1, 0, 0));
            Raylib.DrawMesh(comet, mat, Handedness.ToRaylib(Matrix4x4.CreateTranslation(MathF.Cos(ct) * 4f, 3f + MathF.Sin(ct * 2f) * 0.5f, 14f + MathF.Sin(ct) * 4f)));
            sky.DrawBehind(profile, camRot, 60f, o.Width, o.Height);
            // With depth writes off, a see-through box cannot hide another one drawn after it, so
            // the boxes need no sorting to stay visible. The depth test still hides them behind
            // opaque meshes.
            Rlgl.DisableDepthMask();
            Raylib.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
            mat.Maps[0].Color = colors[4];
            lit.SetMaterial(Vector3.Zero, false, new Vector4(1, 1, 0, 0));
            for (int i = 0; i < counts[4]; i++) Raylib.DrawMesh(box, mat, perMat[4][i]);
            Raylib.EndBlendMode();
            fill.Draw(mat, lit, camPos, camRot, 60f, o.Width / (float)o.Height);

            Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
            // Has to follow fill.Draw, which switches culling back on when it draws layers.
            Rlgl.DisableBackfaceCulling();
            // Half-edges along the camera's own axes, so each particle is a 0.3 wide square facing
            // the viewer.
            Vector3 right = Vector3.Transform(Vector3.UnitX, camRot) * 0.15f, up = Vector3.Transform(Vector3.UnitY, camRot) * 0.15f;
            Rlgl.SetTexture(disc.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < pcount; i++)
            {
                // Makes room for the next four vertices, drawing the batch first if it is full, so
                // that a quad is not split.
                Rlgl.CheckRenderBatchLimit(4);
                // Fades from 255 to 0 over the life: age 0.3 of 1.2 gives 191. The update loop has
                // removed particles with age at or past their life, so the value stays within a
                // byte.
                Rlgl.Color4ub(77, 230, 255, (byte)(255 * (1f - page[i] / plife[i])));
                Vector3 p = pp[i];
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(p.X - right.X - up.X, p.Y - right.Y - up.Y, p.Z - right.Z - up.Z);
                Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(p.X + right.X - up.X, p.Y + right.Y - up.Y, p.Z + right.Z - up.Z);
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(p.X + right.X + up.X, p.Y + right.Y + up.Y, p.Z + right.Z + up.Z);
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(p.X - right.X + up.X, p.Y - right.Y + up.Y, p.Z - right.Z + up.Z);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            // The quads were only queued; they are drawn here while the particle state still
            // holds, before depth writes and culling come back.
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
            Raylib.EndMode3D();

            var dst = new Rectangle(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            if (bloomOn)
            {
                Raylib.EndTextureMode();
                // The negative height flips the picture, since OpenGL keeps a render texture
                // bottom row first. Drawing into dst stretches it to a window that has been
                // resized.
                Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, o.Width, -o.Height), dst, Vector2.Zero, 0, Color.White);
                var glow = bloom.Process(target.Texture, 0.6f);
                Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
                Raylib.DrawTexturePro(glow, new Rectangle(0, 0, glow.Width, -glow.Height), dst, Vector2.Zero, 0, new Color(255, 255, 255, 204));
                Raylib.EndBlendMode();
            }
            DrawFlare(disc, camRot, profile.sunDirection, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Raylib.DrawText("Velorun render test - 200 boxes, particles, trail, sky", 16, 14, 24, Color.White);
            // Taken before EndDrawing swaps the buffers, with the batch drawn first so the flare
            // and the text are included. A run that ends before its 61st frame saves no picture.
            if (o.ScreenshotFile != null && frame == 60)
            {
                Rlgl.DrawRenderBatchActive();
                Image img = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(img, o.ScreenshotFile);
                Raylib.UnloadImage(img);
            }
            Raylib.EndDrawing();

            double now = Raylib.GetTime();
            // Warm-up frames are left out of the results, but last still advances through them, so
            // the first stored time covers one frame only.
            if (++frame > FrameStats.WarmupFrames) times[n++] = now - last;
            last = now;
        }
        Console.WriteLine($"bare raylib loop {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()} bloom {(bloomOn ? "on" : "off")}: {FrameStats.FromSeconds(times, n)}");
        Raylib.UnloadRenderTexture(target);
        // These free GPU objects and need the OpenGL context, which CloseWindow destroys.
        bloom.Dispose(); sky.Dispose(); lit.Dispose(); inst.Dispose(); meshes.Dispose(); textures.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    // The same seven sprites as the engine's lens flare, from the sun's screen position.
    static void DrawFlare(Texture2D disc, Quaternion camRot, Vector3 sunDir, int w, int h)
    {
        // Turns the sun's direction into camera space, where positive Z is ahead. A sun behind or
        // exactly side-on gets no flare, which also keeps the divisions below away from zero.
        Vector3 p = Vector3.Transform(sunDir, Quaternion.Inverse(camRot));
        if (p.Z <= 0) return;
        // Half of the 60 degree view angle used for the 3D pass; change both together or the flare
        // drifts off the sun.
        float t = MathF.Tan(30f * MathF.PI / 180f);
        // Perspective projection to pixels, with Y turned to run downwards. A sun at p.X = 0 and
        // p.Y = p.Z * t / 2 lands mid-width, a quarter of the way down.
        var src = new Vector2((0.5f + 0.5f * p.X / (p.Z * t * w / h)) * w, (0.5f - 0.5f * p.Y / (p.Z * t)) * h);
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        (float at, float size, float alpha)[] elements =
            [(0f, 0.55f, 0.9f), (0f, 0.16f, 1f), (0.45f, 0.05f, 0.5f), (0.8f, 0.09f, 0.35f), (1.25f, 0.04f, 0.5f), (1.6f, 0.13f, 0.25f), (2.0f, 0.07f, 0.4f)];
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
        foreach (var e in elements)
        {
            // Places sprites on the line from the sun through the screen centre: 0 is the sun, 1
            // the centre, 2 the mirrored point. With the sun at (200, 100) in 1280x720, at = 2
            // gives (1080, 620).
            Vector2 q = src + (centre - src) * e.at;
            float size = h * e.size * MathF.Sqrt(0.5f);
            Raylib.DrawTexturePro(disc, new Rectangle(0, 0, disc.Width, disc.Height), new Rectangle(q.X - size / 2, q.Y - size / 2, size, size),
                Vector2.Zero, 0f, new Color((byte)255, (byte)153, (byte)102, (byte)(255 * e.alpha * 0.5f)));
        }
        Raylib.EndBlendMode();
    }
}
