using Raylib_cs;
using Velorun.Desktop.CommandLine;
using Velorun.Engine.Diagnostics;
using Velorun.Engine.Storage;

namespace Velorun.Desktop.Hosting;

/// <summary>
/// Saves the finished frame as a PNG; call between drawing and present, while the back buffer holds it.
/// Reads exactly the framebuffer's pixels: raylib's own screen capture multiplies the size by the
/// display's scale once more, which on a 200 % display outside macOS reads twice the picture.
/// </summary>
internal static unsafe class BackBufferCapture
{
    public static bool Save(string file)
    {
        try
        {
            string full = Path.GetFullPath(file);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // raylib picks the format by extension, so the temporary file keeps ".png"; renamed over the target
            // only once whole, so an interrupted save never leaves half a picture under the real name.
            string temp = full + SafeFile.TempSuffix + ".png";
            int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
            var img = new Image
            {
                Data = Rlgl.ReadScreenPixels(w, h),
                Width = w,
                Height = h,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            bool ok = Raylib.ExportImage(img, temp);
            Raylib.UnloadImage(img);
            if (ok)
            {
                File.Move(temp, full, overwrite: true);
                SafeFile.SyncFolder(dir ?? ".");
            }
            else
            {
                File.Delete(temp);
            }
            if (!ok) Log.Error(OutputPaths.Unusable("--screenshot", full, "the image could not be written"));
            else Log.Info($"screenshot saved: {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error(OutputPaths.Unusable("--screenshot", file, e));
            return false;
        }
    }
}
