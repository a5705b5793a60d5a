using System.Numerics;
using Raylib_cs;
using Skyramp.Engine;
using EngineColor = Skyramp.Engine.Color;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;
using UiImage = Skyramp.Engine.Image;

namespace Skyramp.Host;

/// <summary>
/// Draws the UI draw list of a runtime over the 3D view: images (colour, rounded corners, sprite textures, fill
/// amounts including radial pies), texts as the engine laid them out, the input-field caret, and clipping with
/// scissor mode; then the controls of the immediate-mode pass on top (<c>UiRenderer.Gui.cs</c>). Call
/// <see cref="Draw"/> inside BeginDrawing after the 3D pass.
///
/// Sprites are uploaded to textures the first time they are drawn and cached by sprite (again after
/// <see cref="Sprite.Apply"/>); textures of sprites not drawn for <see cref="TextureIdleFrames"/> frames are
/// unloaded. Drawing allocates nothing once every sprite is uploaded. It also gives the runtime's UI a text
/// measurer that uses the same fonts.
/// </summary>
public sealed partial class UiRenderer : IDisposable
{
    /// <summary>Frames a sprite's texture stays loaded without being drawn.</summary>
    public const int TextureIdleFrames = 1800;

    /// <summary>Frames between two sweeps of idle textures.</summary>
    private const int SweepInterval = 600;

    /// <summary>Corner radii up to this many pixels are drawn square.</summary>
    private const float MinCornerRadius = 0.5f;

    private readonly Fonts _fonts;
    private readonly RaylibTextMeasurer _measurer;
    private readonly Dictionary<Sprite, CachedTexture> _textures = new Dictionary<Sprite, CachedTexture>(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> _idle = new List<Sprite>();
    private readonly Vector2[] _fan = new Vector2[8];
    private int[] _codepoints = new int[256];
    private int _frame;
    private bool _scissorOn;
    private Rect _scissor;
    private bool _disposed;

    /// <summary>Loads the fonts from <paramref name="contentDir"/>/fonts; needs the window to exist.</summary>
    public UiRenderer(FontAtlases fontAtlases)
    {
        _fonts = new Fonts(fontAtlases);
        _measurer = new RaylibTextMeasurer(_fonts);
    }

    /// <summary>The fonts the UI is drawn with.</summary>
    public Fonts Fonts => _fonts;

    /// <summary>
    /// Before a frame's layout (the host calls it once the window size is known): the UI measures its text with the
    /// fonts it is drawn with, at the window's canvas scale, from the very first frame on. A new scale counts as a new
    /// measurer, so laid-out texts measure again.
    /// </summary>
    public void BeginFrame(UiSystem ui)
    {
        // The scale a reference-sized canvas gets at this window size (the geometric mean of the two ratios).
        float scale = MathF.Sqrt(ui.ScreenWidth / (float)UiSystem.DefaultScreenWidth * (ui.ScreenHeight / (float)UiSystem.DefaultScreenHeight));
        if (ui.TextMeasurer != _measurer || scale != _measurer.PixelsPerUnit)
        {
            _measurer.PixelsPerUnit = scale;
            ui.TextMeasurer = _measurer;
        }
    }

    /// <summary>Draws the draw list of the runtime's last layout pass.</summary>
    public void Draw(Runtime runtime)
    {
        UiSystem ui = runtime.Ui;
        _frame++;
        ReadOnlySpan<UiDrawItem> items = ui.DrawItems;
        DrawRecording.Recorder?.UiBegin();
        BeginShapes();
        var screen = new Rect(0f, 0f, ui.ScreenWidth, ui.ScreenHeight);
        int cover = LastCover(items, screen);
        if (cover >= 0)
        {
            ClearTo(ToRaylib(items[cover].color));
        }
        for (int i = cover + 1; i < items.Length; i++)
        {
            ref readonly UiDrawItem item = ref items[i];
            if (!Shows(in item, screen))
            {
                continue;
            }
            SetClip(item.hasClip, item.clipRect);
            switch (item.kind)
            {
                case UiDrawKind.Image:
                    DrawImage(in item, (UiImage)item.graphic);
                    break;
                case UiDrawKind.Text:
                    DrawText(in item, (Text)item.graphic);
                    break;
                case UiDrawKind.Caret:
                    Raylib.DrawRectangleRec(ToRectangle(item.screenRect), ToRaylib(item.color));
                    DrawRecording.Recorder?.Rectangle(ToRectangle(item.screenRect), Vector2.Zero, 0f, ToRaylib(item.color));
                    break;
            }
        }
        SetClip(false, default);
        DrawGui(runtime.Gui);
        EndShapes();
        if (_frame % SweepInterval == 0)
        {
            SweepIdleTextures();
        }
    }

    /// <summary>
    /// The last plain opaque rectangle that covers the whole screen, or -1: it hides everything drawn before it, and
    /// is itself a clear of the screen to its colour (free on a software rasteriser, where a full-screen quad costs as
    /// much as the rest of a menu), so drawing starts after it.
    /// </summary>
    private static int LastCover(ReadOnlySpan<UiDrawItem> items, Rect screen)
    {
        for (int i = items.Length - 1; i >= 0; i--)
        {
            if (Covers(in items[i], screen))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Draws what raylib's batch holds so far, then clears the screen to <paramref name="color"/>.</summary>
    private static void ClearTo(RlColor color)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(color);
        DrawRecording.Recorder?.Clear(color);
    }

    /// <summary>Whether an item is a plain, square-cornered, unrotated, unclipped opaque rectangle over all of <paramref name="screen"/>.</summary>
    internal static bool Covers(in UiDrawItem item, Rect screen) =>
        item.kind == UiDrawKind.Image && item.graphic is UiImage image && image.sprite == null && image.fillAmount >= 1f
        && image.cornerRadius * item.scale <= MinCornerRadius && item.rotation == 0f && !item.hasClip && item.color.A8 == 255
        && item.screenRect.x <= screen.x && item.screenRect.y <= screen.y
        && item.screenRect.xMax >= screen.xMax && item.screenRect.yMax >= screen.yMax;

    /// <summary>Whether any of an item can show: not see-through, not empty, not wholly off the screen or outside its clip.</summary>
    internal static bool Shows(in UiDrawItem item, Rect screen)
    {
        Rect rect = item.screenRect;
        if (item.color.a <= 0f || rect.width <= 0f || rect.height <= 0f)
        {
            return false;
        }
        if (item.rotation != 0f)
        {
            // A turned rectangle stays within the circle about its centre through its corners.
            float grow = 0.5f * MathF.Sqrt(rect.width * rect.width + rect.height * rect.height);
            rect = new Rect(rect.center.X - grow, rect.center.Y - grow, 2f * grow, 2f * grow);
        }
        return Overlap(rect, screen) && (!item.hasClip || Overlap(rect, item.clipRect));
    }

    private static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        foreach (CachedTexture cached in _textures.Values)
        {
            Raylib.UnloadTexture(cached.Texture);
        }
        _textures.Clear();
        if (_shapes.Id != 0)
        {
            Raylib.UnloadTexture(_shapes);
        }
        _fonts.Dispose();
    }

    private void DrawImage(in UiDrawItem item, UiImage image)
    {
        float fill = Math.Clamp(image.fillAmount, 0f, 1f);
        if (fill <= 0f)
        {
            return;
        }
        Rect rect = item.screenRect;
        Sprite sprite = image.sprite;
        if (sprite != null && image.preserveAspect)
        {
            rect = FitAspect(rect, sprite.width / (float)sprite.height);
        }
        RlColor color = ToRaylib(item.color);
        Texture2D? texture = sprite == null ? null : TextureOf(sprite);

        if (fill < 1f && image.fillMethod == FillMethod.Radial360)
        {
            DrawRadial(rect, fill, image.fillReversed, texture, color);
            return;
        }
        Rect part = fill < 1f ? FilledPart(rect, fill, image.fillMethod, image.fillReversed) : rect;
        if (texture.HasValue)
        {
            Rectangle source = SourceOf(texture.Value, rect, part);
            DrawRotated(texture.Value, source, part, item.rotation, color);
            return;
        }
        float radius = image.cornerRadius * item.scale;
        if (radius > MinCornerRadius)
        {
            DrawRounded(in item, rect, part, radius, color);
            return;
        }
        var dest = new Rectangle(part.x + part.width * 0.5f, part.y + part.height * 0.5f, part.width, part.height);
        Raylib.DrawRectanglePro(dest, new Vector2(part.width * 0.5f, part.height * 0.5f), item.rotation, color);
        DrawRecording.Recorder?.Rectangle(dest, new Vector2(part.width * 0.5f, part.height * 0.5f), item.rotation, color);
    }

    /// <summary>A rounded rectangle; a partial fill shows the part of the whole shape, cut with a scissor.</summary>
    private void DrawRounded(in UiDrawItem item, Rect rect, Rect part, float radius, RlColor color)
    {
        if (part == rect)
        {
            DrawRoundedQuads(rect, radius, color);
            return;
        }
        Rect cut = item.hasClip ? Rect.Intersect(item.clipRect, part) : part;
        SetClip(true, cut);
        DrawRoundedQuads(rect, radius, color);
        SetClip(item.hasClip, item.clipRect);
    }

    /// <summary>A pie from twelve o'clock, clockwise on screen (anticlockwise when reversed), cut at the rectangle's edges.</summary>
    private void DrawRadial(Rect rect, float fill, bool reversed, Texture2D? texture, RlColor color)
    {
        Vector2 centre = rect.center;
        float halfWidth = rect.width * 0.5f;
        float halfHeight = rect.height * 0.5f;
        float cornerAngle = MathF.Atan2(halfWidth, halfHeight);
        float end = fill * MathF.Tau;
        int count = 0;
        _fan[count++] = EdgePoint(centre, halfWidth, halfHeight, 0f, reversed);
        for (int corner = 0; corner < 4 && CornerAngle(corner, cornerAngle) < end; corner++)
        {
            _fan[count++] = EdgePoint(centre, halfWidth, halfHeight, CornerAngle(corner, cornerAngle), reversed);
        }
        _fan[count++] = EdgePoint(centre, halfWidth, halfHeight, end, reversed);

        Texture2D tex = texture ?? Raylib.GetShapesTexture();
        Rectangle shapes = Raylib.GetShapesTextureRectangle();
        // Triangles go in as quads with a repeated corner, as raylib's own textured shapes do: a change of draw
        // mode would drop the texture from the batch.
        Rlgl.CheckRenderBatchLimit(4 * (count - 1));
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        DrawRecording.Recorder?.QuadsBegin(tex.Id, null, true);
        DrawRecording.Recorder?.QuadColor(color);
        for (int i = 0; i + 1 < count; i++)
        {
            Vector2 b = _fan[i];
            Vector2 c = _fan[i + 1];
            // raylib culls triangles that are not anticlockwise on screen.
            if (Cross(centre, b, c) > 0f)
            {
                (b, c) = (c, b);
            }
            FanVertex(centre, rect, texture.HasValue, tex, shapes);
            FanVertex(b, rect, texture.HasValue, tex, shapes);
            FanVertex(c, rect, texture.HasValue, tex, shapes);
            FanVertex(c, rect, texture.HasValue, tex, shapes);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        DrawRecording.Recorder?.QuadsEnd();
    }

    /// <summary>Angle from twelve o'clock of a rectangle's corner: upper right, lower right, lower left, upper left.</summary>
    private static float CornerAngle(int corner, float first) => corner switch
    {
        0 => first,
        1 => MathF.PI - first,
        2 => MathF.PI + first,
        _ => MathF.Tau - first,
    };

    private static Vector2 EdgePoint(Vector2 centre, float halfWidth, float halfHeight, float angle, bool reversed)
    {
        var direction = new Vector2(MathF.Sin(angle) * (reversed ? -1f : 1f), -MathF.Cos(angle));
        float tx = MathF.Abs(direction.X) < 1e-6f ? float.MaxValue : halfWidth / MathF.Abs(direction.X);
        float ty = MathF.Abs(direction.Y) < 1e-6f ? float.MaxValue : halfHeight / MathF.Abs(direction.Y);
        return centre + direction * MathF.Min(tx, ty);
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static void FanVertex(Vector2 point, Rect rect, bool textured, Texture2D texture, Rectangle shapes)
    {
        float u = textured ? (point.X - rect.x) / rect.width : (shapes.X + shapes.Width * 0.5f) / texture.Width;
        float v = textured ? (point.Y - rect.y) / rect.height : (shapes.Y + shapes.Height * 0.5f) / texture.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(point.X, point.Y);
        DrawRecording.Recorder?.QuadVertex(new Vector3(point, 0f), u, v);
    }

    private void DrawText(in UiDrawItem item, Text text)
    {
        int lines = text.lineCount;
        float scale = item.scale;
        float pixelSize = text.fontSize * scale;
        if (lines == 0 || pixelSize < 1f)
        {
            return;
        }
        Font font = _fonts.Get(pixelSize, text.bold);
        RlColor color = ToRaylib(item.color);
        Rect rect = item.screenRect;
        float width = rect.width / scale;
        float height = rect.height / scale;
        for (int i = 0; i < lines; i++)
        {
            int count = ToCodepoints(text.GetLineChars(i));
            if (count == 0)
            {
                continue;
            }
            Vector2 offset = text.GetLineOffset(i, width, height);
            var position = new Vector2(MathF.Round(rect.x + offset.X * scale), MathF.Round(rect.y + offset.Y * scale));
            DrawCodepoints(font, count, position, pixelSize, color);
        }
    }

    private unsafe void DrawCodepoints(Font font, int count, Vector2 position, float pixelSize, RlColor color)
    {
        fixed (int* codepoints = _codepoints)
        {
            Raylib.DrawTextCodepoints(font, codepoints, count, position, pixelSize, 0f, color);
            DrawRecording.Recorder?.Text(font, new ReadOnlySpan<int>(codepoints, count), position, pixelSize, 0f, color);
        }
    }

    /// <summary>Copies a line into the code-point buffer (pairs of surrogates become one code point).</summary>
    private int ToCodepoints(ReadOnlySpan<char> chars)
    {
        if (_codepoints.Length < chars.Length)
        {
            _codepoints = new int[Math.Max(chars.Length, _codepoints.Length * 2)];
        }
        int count = 0;
        for (int i = 0; i < chars.Length; i++)
        {
            char c = chars[i];
            if (char.IsHighSurrogate(c) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1]))
            {
                _codepoints[count++] = char.ConvertToUtf32(c, chars[i + 1]);
                i++;
            }
            else
            {
                _codepoints[count++] = c;
            }
        }
        return count;
    }

    private static void DrawRotated(Texture2D texture, Rectangle source, Rect dest, float rotation, RlColor color)
    {
        var centred = new Rectangle(dest.x + dest.width * 0.5f, dest.y + dest.height * 0.5f, dest.width, dest.height);
        Raylib.DrawTexturePro(texture, source, centred, new Vector2(dest.width * 0.5f, dest.height * 0.5f), rotation, color);
        DrawRecording.Recorder?.Texture(texture, source, centred, new Vector2(dest.width * 0.5f, dest.height * 0.5f), rotation, color);
    }

    /// <summary>The texture pixels under <paramref name="part"/> of an image stretched over <paramref name="whole"/>.</summary>
    private static Rectangle SourceOf(Texture2D texture, Rect whole, Rect part)
    {
        float u0 = (part.x - whole.x) / whole.width;
        float v0 = (part.y - whole.y) / whole.height;
        return new Rectangle(u0 * texture.Width, v0 * texture.Height,
            part.width / whole.width * texture.Width, part.height / whole.height * texture.Height);
    }

    /// <summary>The part of a rectangle a horizontal or vertical fill shows (screen y down: vertical fills grow from the bottom).</summary>
    private static Rect FilledPart(Rect rect, float fill, FillMethod method, bool reversed)
    {
        if (method == FillMethod.Vertical)
        {
            float height = rect.height * fill;
            return reversed ? new Rect(rect.x, rect.y, rect.width, height) : new Rect(rect.x, rect.yMax - height, rect.width, height);
        }
        float width = rect.width * fill;
        return reversed ? new Rect(rect.xMax - width, rect.y, width, rect.height) : new Rect(rect.x, rect.y, width, rect.height);
    }

    private static Rect FitAspect(Rect rect, float aspect)
    {
        if (rect.height <= 0f || aspect <= 0f)
        {
            return rect;
        }
        if (rect.width / rect.height > aspect)
        {
            float width = rect.height * aspect;
            return new Rect(rect.x + (rect.width - width) * 0.5f, rect.y, width, rect.height);
        }
        float height = rect.width / aspect;
        return new Rect(rect.x, rect.y + (rect.height - height) * 0.5f, rect.width, height);
    }

    private unsafe Texture2D TextureOf(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out CachedTexture cached))
        {
            if (cached.Version != sprite.version)
            {
                Raylib.UpdateTexture(cached.Texture, new ReadOnlySpan<byte>(sprite.pixels));
                cached.Version = sprite.version;
            }
            cached.LastUsedFrame = _frame;
            return cached.Texture;
        }
        Texture2D texture;
        fixed (byte* pixels = sprite.pixels)
        {
            var image = new RlImage
            {
                Data = pixels,
                Width = sprite.width,
                Height = sprite.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _textures[sprite] = new CachedTexture { Texture = texture, Version = sprite.version, LastUsedFrame = _frame };
        return texture;
    }

    private void SweepIdleTextures()
    {
        foreach (KeyValuePair<Sprite, CachedTexture> entry in _textures)
        {
            if (_frame - entry.Value.LastUsedFrame > TextureIdleFrames)
            {
                _idle.Add(entry.Key);
            }
        }
        for (int i = 0; i < _idle.Count; i++)
        {
            Raylib.UnloadTexture(_textures[_idle[i]].Texture);
            _textures.Remove(_idle[i]);
        }
        _idle.Clear();
    }

    /// <summary>Turns scissor clipping on, off or to another rectangle, only when it changes (each change flushes a batch).</summary>
    private void SetClip(bool on, Rect rect)
    {
        if (on == _scissorOn && (!on || rect == _scissor))
        {
            return;
        }
        if (_scissorOn)
        {
            Raylib.EndScissorMode();
            DrawRecording.Recorder?.ScissorEnd();
        }
        _scissorOn = on;
        _scissor = rect;
        if (on)
        {
            int x = (int)MathF.Floor(rect.x);
            int y = (int)MathF.Floor(rect.y);
            int width = Math.Max(0, (int)MathF.Ceiling(rect.xMax) - x);
            int height = Math.Max(0, (int)MathF.Ceiling(rect.yMax) - y);
            Raylib.BeginScissorMode(x, y, width, height);
            DrawRecording.Recorder?.ScissorBegin(x, y, width, height);
        }
    }

    private static Rectangle ToRectangle(Rect r) => new Rectangle(r.x, r.y, r.width, r.height);

    private static RlColor ToRaylib(EngineColor c) => new RlColor(c.R8, c.G8, c.B8, c.A8);

    private sealed class CachedTexture
    {
        public Texture2D Texture;
        public int Version;
        public int LastUsedFrame;
    }
}
