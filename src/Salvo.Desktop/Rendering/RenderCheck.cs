using Raylib_cs;
using Salvo.Engine;

namespace Salvo.Desktop;

/// <summary>
/// The last frame drawn both ways, for comparing the pictures: as the window shows it and as the
/// plain way would (every shape painted at canvas size, cameras into their textures, the canvas
/// scaled into the window), and at canvas size both ways. Writes window.png, window-plain.png,
/// canvas.png and canvas-plain.png into the folder.
/// </summary>
internal static class RenderCheck
{
    public static bool Save(DesktopHost host, string dir)
    {
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Salvo: cannot create {dir}: {e.Message}");
            return false;
        }
        var world = World.Current!;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var box = Letterbox.Fit(w, h, host.CanvasWidth, host.CanvasHeight);
        var window = Raylib.LoadRenderTexture(w, h);
        try
        {
            bool ok = true;
            // As the window shows it first, the cameras' textures as the last frame left them.
            // Enough times for the sprites and labels of the window's scale to be kept and then drawn from their pictures.
            for (int pass = 0; pass <= SpriteAtlas.TextSteadyFrames + 1; pass++)
            {
                host.PrepareWindowSprites(box.Scale);
                Raylib.BeginTextureMode(window);
                host.DrawFrame(world, box, w, h);
                Raylib.EndTextureMode();
            }
            ok &= Write(window, Path.Combine(dir, "window.png"));
            Raylib.BeginTextureMode(window);
            host.DrawFrame(world, box, w, h, keepSprites: false);
            Raylib.EndTextureMode();
            ok &= Write(window, Path.Combine(dir, "window-painted.png"));

            host.DrawScreenshotFrame(world);
            ok &= Write(host.CanvasTarget, Path.Combine(dir, "canvas.png"));
            host.UseCameraTextures(world);
            host.DrawIntoTarget(world, keepSprites: false);
            ok &= Write(host.CanvasTarget, Path.Combine(dir, "canvas-plain.png"));

            Raylib.BeginTextureMode(window);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            host.BlitTarget(box);
            Raylib.EndTextureMode();
            ok &= Write(window, Path.Combine(dir, "window-plain.png"));

            Console.WriteLine($"Salvo: render check in {dir}: {host.KeptSprites} sprite pictures kept");
            return ok;
        }
        finally
        {
            Raylib.UnloadRenderTexture(window);
        }
    }

    private static bool Write(RenderTexture2D target, string file)
    {
        if (Screenshot.Save(target, file, out var error)) return true;
        Console.Error.WriteLine($"Salvo: could not save {file}: {error}");
        return false;
    }
}
