/*
 * Reads the canvas back from the GPU, turns it upright and writes it out, returning false with a
 * message when the folder or file cannot be made.
 */
using Raylib_cs;

namespace Salvo.Desktop;

/// <summary>Saves the canvas render texture as a PNG at canvas size.</summary>
internal static class Screenshot
{
    public static bool Save(RenderTexture2D canvas, string file, out string error)
    {
        error = "";
        try
        {
            // A bare "shot.png" resolves against the working directory; a root path gives null and
            // skips folder creation.
            string? dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
        var image = Raylib.LoadImageFromTexture(canvas.Texture);
        try
        {
            // GL keeps render textures bottom row first.
            Raylib.ImageFlipVertical(ref image);
            // raylib picks the format from the file's extension and reports failure only as false.
            if (!Raylib.ExportImage(image, file))
            {
                error = "the image could not be written";
                return false;
            }
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
