using Raylib_cs;

namespace Skyramp.Host;

/// <summary>An off-screen picture of the image passes, made again when its size changes; sampled bilinear, clamped at its edges.</summary>
internal sealed class OffscreenTarget : IDisposable
{
    private RenderTexture2D _texture;

    public RenderTexture2D Texture => _texture;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Makes the picture <paramref name="width"/> × <paramref name="height"/> pixels (at least 1 × 1) unless it is already.</summary>
    public void Ensure(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return;
        }
        Dispose();
        _texture = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);
        // Taps past the edge must not wrap round to the other side of the picture.
        Raylib.SetTextureWrap(_texture.Texture, TextureWrap.Clamp);
        Width = width;
        Height = height;
    }

    public void Dispose()
    {
        if (Width > 0)
        {
            Raylib.UnloadRenderTexture(_texture);
            Width = Height = 0;
        }
    }
}
