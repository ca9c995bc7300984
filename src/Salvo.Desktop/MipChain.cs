namespace Salvo.Desktop;

/// <summary>
/// A texture's mipmap levels made on the CPU with a 2×2 box filter, one level after another in
/// one buffer, as raylib uploads them. A software GL driver makes them several times slower.
/// </summary>
internal static class MipChain
{
    /// <summary>How many levels down to 1×1, the full-size one included.</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Bytes of every level together.</summary>
    public static int Size(int width, int height, int bytesPerPixel)
    {
        int size = 0, levels = Levels(width, height);
        for (int i = 0; i < levels; i++)
        {
            size += width * height * bytesPerPixel;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return size;
    }

    /// <summary>Fills the levels after the first, which <paramref name="chain"/> already starts with.</summary>
    public static void Fill(Span<byte> chain, int width, int height, int bytesPerPixel)
    {
        int at = 0;
        while (width > 1 || height > 1)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            var source = chain.Slice(at, width * height * bytesPerPixel);
            var target = chain.Slice(at + source.Length, w * h * bytesPerPixel);
            for (int y = 0; y < h; y++)
            {
                // A side of one pixel has no second row or column to average with.
                int y0 = Math.Min(2 * y, height - 1), y1 = Math.Min(2 * y + 1, height - 1);
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, width - 1), x1 = Math.Min(2 * x + 1, width - 1);
                    for (int c = 0; c < bytesPerPixel; c++)
                    {
                        int sum = source[(y0 * width + x0) * bytesPerPixel + c] + source[(y0 * width + x1) * bytesPerPixel + c]
                                + source[(y1 * width + x0) * bytesPerPixel + c] + source[(y1 * width + x1) * bytesPerPixel + c];
                        target[(y * w + x) * bytesPerPixel + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            at += source.Length;
            width = w;
            height = h;
        }
    }
}
