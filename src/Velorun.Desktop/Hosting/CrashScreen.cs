using Raylib_cs;

namespace Velorun.Desktop.Hosting;

/// <summary>
/// After a crash, while the window still works: the message and where the report went, until the
/// player presses a key, clicks or closes the window. With --screenshot it saves the picture and ends.
/// </summary>
internal static class CrashScreen
{
    const double MaxSeconds = 600;

    static int Widest(string[] lines, int size)
    {
        int widest = 0;
        foreach (string line in lines) widest = Math.Max(widest, Raylib.MeasureText(line, size));
        return widest;
    }

    public static void Show(string message, string? screenshotFile, Func<string, bool> saveScreenshot)
    {
        try
        {
            Raylib.EnableCursor();
            Raylib.ShowCursor();
            string[] lines = (message + "\n\nPress any key or close the window to quit.").Split('\n');
            double start = Raylib.GetTime();
            for (int frame = 0; !Raylib.WindowShouldClose() && Raylib.GetTime() - start < MaxSeconds; frame++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(18, 10, 30, 255));
                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                int size = Math.Clamp(Math.Min(w / 40, h / 22), 12, 36);
                while (size > 10 && Widest(lines, size) > w * 0.92f) size--;
                int y = h / 2 - lines.Length * size * 3 / 4;
                foreach (string line in lines)
                {
                    int lw = Raylib.MeasureText(line, size);
                    Raylib.DrawText(line, Math.Max(size, (w - lw) / 2), y, size, new Color(240, 240, 255, 255));
                    y += size * 3 / 2;
                }
                if (screenshotFile != null && frame == 3)
                {
                    Rlgl.DrawRenderBatchActive();
                    saveScreenshot(screenshotFile);
                    Raylib.EndDrawing();
                    return;
                }
                Raylib.EndDrawing();
                if (frame > 2 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))) return;
            }
        }
        catch (Exception e)
        {
            // The window itself may be what broke; the report and the console already say what happened.
            Console.Error.WriteLine($"Velorun: could not show the error in the window: {e.Message}");
        }
    }
}
