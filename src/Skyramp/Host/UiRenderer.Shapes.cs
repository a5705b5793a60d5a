using System.Numerics;
using Raylib_cs;
using Skyramp.Engine;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace Skyramp.Host;

/// <summary>
/// The UI's shapes texture: a quarter disc, hard-edged, whose solid inside also serves raylib's plain shapes while
/// the UI draws. A rounded rectangle is then seven quads in the same batch run as the plain ones: three bands of the
/// solid texel and four corners cut by the disc, where raylib's own rounded rectangle makes 21 quads of triangle fans
/// (a software rasteriser pays for every triangle it sets up, however small).
/// </summary>
public sealed partial class UiRenderer
{
    /// <summary>Side of the quarter disc in texels: a corner's edge lies within r/256 pixels of the true circle.</summary>
    internal const int CornerMaskSize = 128;

    /// <summary>The solid texel plain shapes are drawn with, well inside the disc.</summary>
    internal static readonly Rectangle SolidTexel = new Rectangle(CornerMaskSize - 2, CornerMaskSize - 2, 1, 1);

    private Texture2D _shapes;
    private Texture2D _savedShapes;
    private Rectangle _savedShapesRect;

    /// <summary>
    /// Whether texel (<paramref name="x"/>, <paramref name="y"/>) of the quarter disc is inside: its centre within the
    /// circle about the texture's lower right corner that touches its upper and left edges.
    /// </summary>
    internal static bool CornerMaskInside(int x, int y)
    {
        float dx = CornerMaskSize - (x + 0.5f);
        float dy = CornerMaskSize - (y + 0.5f);
        return dx * dx + dy * dy <= CornerMaskSize * CornerMaskSize;
    }

    /// <summary>Makes the UI's shapes texture the one raylib's shapes use, until <see cref="EndShapes"/>.</summary>
    private unsafe void BeginShapes()
    {
        if (_shapes.Id == 0)
        {
            _shapes = LoadCornerMask();
        }
        _savedShapes = Raylib.GetShapesTexture();
        _savedShapesRect = Raylib.GetShapesTextureRectangle();
        SetShapes(_shapes, SolidTexel);
    }

    private void EndShapes() => SetShapes(_savedShapes, _savedShapesRect);

    private static void SetShapes(Texture2D texture, Rectangle source)
    {
        Raylib.SetShapesTexture(texture, source);
        DrawRecording.Recorder?.ShapesTexture(texture, source);
    }

    private static unsafe Texture2D LoadCornerMask()
    {
        RlImage image = Raylib.GenImageColor(CornerMaskSize, CornerMaskSize, new RlColor(255, 255, 255, 0));
        var pixels = (RlColor*)image.Data;
        for (int y = 0; y < CornerMaskSize; y++)
        {
            for (int x = 0; x < CornerMaskSize; x++)
            {
                pixels[y * CornerMaskSize + x].A = CornerMaskInside(x, y) ? (byte)255 : (byte)0;
            }
        }
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // Nearest texels keep the edge as hard as a drawn triangle's.
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>A rectangle with corners of <paramref name="radius"/> pixels (at most half its shorter side).</summary>
    private void DrawRoundedQuads(Rect rect, float radius, RlColor color)
    {
        float r = MathF.Min(radius, 0.5f * MathF.Min(rect.width, rect.height));
        float left = rect.x, top = rect.y, right = rect.xMax, bottom = rect.yMax;
        float innerLeft = left + r, innerTop = top + r, innerRight = right - r, innerBottom = bottom - r;
        Rlgl.CheckRenderBatchLimit(4 * 7);
        Rlgl.SetTexture(_shapes.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        DrawRecording.Recorder?.QuadsBegin(_shapes.Id, null, true);
        DrawRecording.Recorder?.QuadColor(color);
        float solid = (SolidTexel.X + 0.5f) / CornerMaskSize;
        if (innerBottom > innerTop)
        {
            Quad(left, innerTop, right, innerBottom, solid, solid, solid, solid);
        }
        if (innerRight > innerLeft)
        {
            Quad(innerLeft, top, innerRight, innerTop, solid, solid, solid, solid);
            Quad(innerLeft, innerBottom, innerRight, bottom, solid, solid, solid, solid);
        }
        // Each corner's texture runs from its outer corner (0, 0) to the centre of its arc (1, 1).
        Quad(left, top, innerLeft, innerTop, 0f, 0f, 1f, 1f);
        Quad(innerRight, top, right, innerTop, 1f, 0f, 0f, 1f);
        Quad(innerRight, innerBottom, right, bottom, 1f, 1f, 0f, 0f);
        Quad(left, innerBottom, innerLeft, bottom, 0f, 1f, 1f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        DrawRecording.Recorder?.QuadsEnd();
    }

    /// <summary>One quad, anticlockwise on screen from its upper left corner, with the texture coordinates at its left, top, right and bottom.</summary>
    private static void Quad(float left, float top, float right, float bottom, float uLeft, float vTop, float uRight, float vBottom)
    {
        Vertex(left, top, uLeft, vTop);
        Vertex(left, bottom, uLeft, vBottom);
        Vertex(right, bottom, uRight, vBottom);
        Vertex(right, top, uRight, vTop);
    }

    private static void Vertex(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
        DrawRecording.Recorder?.QuadVertex(new Vector3(x, y, 0f), u, v);
    }
}
