using StbImageSharp;

namespace Skyramp.Engine;

/// <summary>
/// A picture the UI can draw: RGBA pixels, 8 bits per channel, rows from the top. Made from PNG bytes
/// (downloaded icons), a content file, or procedurally (rounded buttons, circles). The host uploads each sprite
/// once and again only after <see cref="Apply"/>.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, int width, int height, byte[] pixels)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    public string name { get; }

    /// <summary>Width in pixels.</summary>
    public int width { get; }

    /// <summary>Height in pixels.</summary>
    public int height { get; }

    /// <summary>RGBA bytes, width × height × 4, top row first. Call <see cref="Apply"/> after changing them.</summary>
    public byte[] pixels { get; }

    /// <summary>Counts <see cref="Apply"/> calls, so the host knows when to upload again.</summary>
    public int version { get; private set; }

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => version++;

    /// <summary>A sprite over a copy of <paramref name="rgba"/> (width × height × 4 bytes, top row first).</summary>
    public static Sprite FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}' needs a positive size, not {width}×{height}.");
        }
        if (rgba == null || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Sprite '{name}' of {width}×{height} needs {width * height * 4} bytes.", nameof(rgba));
        }
        return new Sprite(name, width, height, (byte[])rgba.Clone());
    }

    /// <summary>Decodes PNG (or JPEG, BMP, TGA) bytes. Throws <see cref="InvalidDataException"/> on bytes that are no picture.</summary>
    public static Sprite FromPng(byte[] bytes, string name = "image")
    {
        if (bytes == null || bytes.Length == 0)
        {
            throw new InvalidDataException($"Sprite '{name}': no image bytes.");
        }
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"Sprite '{name}': {e.Message}", e);
        }
        return new Sprite(name, image.Width, image.Height, image.Data);
    }

    /// <summary>Loads a picture file; a relative path is taken from the content folder.</summary>
    public static Sprite FromFile(string path)
    {
        string full = Path.IsPathRooted(path) ? path : Path.Combine(Runtime.Current.ContentDir, path);
        return FromPng(File.ReadAllBytes(full), Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>A plain rectangle of one colour.</summary>
    public static Sprite Solid(Color color, int width = 4, int height = 4)
    {
        var sprite = new Sprite("solid", width, height, new byte[width * height * 4]);
        for (int i = 0; i < width * height; i++)
        {
            sprite.SetPixel(i, color, 1f);
        }
        return sprite;
    }

    /// <summary>A rectangle with rounded corners of <paramref name="radius"/> pixels, edges smoothed over one pixel.</summary>
    public static Sprite RoundedRect(int width, int height, int radius, Color color)
    {
        var sprite = new Sprite("rounded", width, height, new byte[width * height * 4]);
        float r = Math.Clamp(radius, 0, Math.Min(width, height) / 2);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float px = x + 0.5f;
                float py = y + 0.5f;
                float cx = Math.Clamp(px, r, width - r);
                float cy = Math.Clamp(py, r, height - r);
                float distance = MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy));
                float coverage = r <= 0f ? 1f : Math.Clamp(r - distance + 0.5f, 0f, 1f);
                sprite.SetPixel(y * width + x, color, coverage);
            }
        }
        return sprite;
    }

    /// <summary>A filled circle of <paramref name="diameter"/> pixels, edge smoothed over one pixel.</summary>
    public static Sprite Circle(int diameter, Color color) => RoundedRect(diameter, diameter, diameter / 2, color);

    private void SetPixel(int index, Color color, float coverage)
    {
        int o = index * 4;
        pixels[o] = color.R8;
        pixels[o + 1] = color.G8;
        pixels[o + 2] = color.B8;
        pixels[o + 3] = (byte)Math.Clamp((int)MathF.Round(color.a * coverage * 255f), 0, 255);
    }

    public override string ToString() => $"{name} ({width}×{height})";
}
