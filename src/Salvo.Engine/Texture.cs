namespace Salvo.Engine;

public enum TextureFormat { ARGB32, RGBA32 }

/// <summary>
/// An image in memory. Pixels are not decoded here: the encoded file is kept for the backend to
/// upload, and only its size is read, so headless runs stay cheap.
/// </summary>
public sealed class Texture : EngineObject
{
    public Texture(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
    {
        this.width = Math.Max(0, width);
        this.height = Math.Max(0, height);
        this.format = format;
        this.mipChain = mipChain;
    }

    public int width { get; private set; }
    public int height { get; private set; }
    public TextureFormat format { get; }
    public bool mipChain { get; }

    /// <summary>The PNG or JPEG file last taken by <see cref="LoadImage"/>.</summary>
    public byte[]? encodedImage { get; private set; }

    /// <summary>Takes a PNG or JPEG file; false (and the texture unchanged) when the bytes are neither.</summary>
    public bool LoadImage(byte[]? data)
    {
        if (data == null || !(TryPngSize(data, out int w, out int h) || TryJpegSize(data, out w, out h))) return false;
        width = w;
        height = h;
        encodedImage = data;
        return true;
    }

    private static ReadOnlySpan<byte> PngSignature => new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    private static bool TryPngSize(byte[] d, out int w, out int h)
    {
        w = h = 0;
        // Signature, then the IHDR chunk: length, "IHDR", width, height (big-endian).
        if (d.Length < 24 || !d.AsSpan(0, 8).SequenceEqual(PngSignature)) return false;
        if (d[12] != 'I' || d[13] != 'H' || d[14] != 'D' || d[15] != 'R') return false;
        w = BigEndian(d, 16);
        h = BigEndian(d, 20);
        return w > 0 && h > 0;
    }

    private static bool TryJpegSize(byte[] d, out int w, out int h)
    {
        w = h = 0;
        if (d.Length < 4 || d[0] != 0xFF || d[1] != 0xD8) return false;
        int i = 2;
        while (i + 9 < d.Length)
        {
            if (d[i] != 0xFF) return false;
            byte marker = d[i + 1];
            int len = (d[i + 2] << 8) | d[i + 3];
            // Start-of-frame markers carry the size; C4, C8 and CC are other tables.
            if (marker >= 0xC0 && marker <= 0xCF && marker != 0xC4 && marker != 0xC8 && marker != 0xCC)
            {
                h = (d[i + 5] << 8) | d[i + 6];
                w = (d[i + 7] << 8) | d[i + 8];
                return w > 0 && h > 0;
            }
            if (len < 2) return false;
            i += 2 + len;
        }
        return false;
    }

    private static int BigEndian(byte[] d, int at) => (d[at] << 24) | (d[at + 1] << 16) | (d[at + 2] << 8) | d[at + 3];
}
