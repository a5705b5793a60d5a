/*
 * Turns renderer calls into replayable steps: most methods push their values into the array for
 * that kind of value, then add a step holding the index, so the step list alone keeps the order
 * across kinds. The quad methods share an open run, so vertices must arrive between QuadsBegin and
 * QuadsEnd. After UiBegin, the textured, rectangle and text calls also pass through CountUi, which
 * tallies the draws raylib would make, until the parameterless Clear resets that state for the
 * next frame.
 */
using System.Numerics;
using Raylib_cs;
using Skyramp.Host;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Skyramp.Bench;

/// <summary>Taking the calls down, as <see cref="Host.IDrawRecorder"/> describes them.</summary>
internal sealed partial class DrawList
{
    /// <summary>
    /// Records a background clear as a step; the overload without parameters empties the list
    /// instead.
    /// </summary>
    public void Clear(RlColor color) => AddStep(StepKind.Clear, Push(ref _shapes, ref _shapeCount, new Shape { color = color }));

    public void Backdrop(int horizonY, int width, int height, RlColor top, RlColor horizon, RlColor ground) =>
        AddStep(StepKind.Backdrop, Push(ref _shapes, ref _shapeCount, new Shape { rect = new Rectangle(0, horizonY, width, height), color = top, color2 = horizon, color3 = ground }));

    public void Begin3D(Matrix4x4 projection, Matrix4x4 view)
    {
        // The two matrices must be pushed back to back: the step stores the projection's index,
        // and the replay reads the view at that index plus one.
        int at = Push(ref _matrices, ref _matrixCount, projection);
        Push(ref _matrices, ref _matrixCount, view);
        AddStep(StepKind.Begin3D, at);
    }

    public void CullFace(int mode) => AddStep(StepKind.CullFace, 0, mode);

    public unsafe void Mesh(Skyramp.Engine.Mesh source, in MeshPart part, in RlMaterial material, in Matrix4x4 transform)
    {
        // Copying the material copies the pointer to its maps, not the maps, so a later draw may
        // change the colour behind it. The tint is therefore read out now and written back before
        // the replayed draw.
        RlColor tint = material.Maps[(int)MaterialMapIndex.Albedo].Color;
        var draw = new MeshDraw { source = source, firstIndex = part.firstIndex, indexCount = part.indexCount, material = material, transform = transform, tint = tint };
        AddStep(StepKind.Mesh, Push(ref _meshes, ref _meshCount, draw));
    }

    public void Uniform(Shader shader, int location, float value) =>
        AddStep(StepKind.Uniform, Push(ref _uniforms, ref _uniformCount, new UniformSet { shader = shader, location = location, value = value }));

    public void End3D() => AddStep(StepKind.End3D);

    public void SpritesBegin() => AddStep(StepKind.SpritesBegin);

    public void SpritesEnd() => AddStep(StepKind.SpritesEnd);

    public void QuadsBegin(uint texture, BlendMode? blend, bool flat)
    {
        // A null blend is stored as Alpha with blended false, which makes the replay leave the
        // current blend mode alone. The run starts empty at the next free vertex: with 8 vertices
        // stored, first is 8, and four more give it vertices 8 to 11.
        var run = new QuadRun { texture = texture, blend = blend ?? BlendMode.Alpha, blended = blend.HasValue, flat = flat, first = _vertexCount };
        _openRun = Push(ref _runs, ref _runCount, run);
        AddStep(StepKind.Quads, _openRun);
        CountUi(texture);
    }

    /// <summary>
    /// The colour holds for the vertices that follow, across runs too, until it is set again.
    /// </summary>
    public void QuadColor(RlColor color) => _quadColor = color;

    /// <summary>A vertex outside a run of quads (none is drawn by raylib either) is not taken down.</summary>
    public void QuadVertex(Vector3 position, float u, float v)
    {
        if (_openRun < 0)
        {
            return;
        }
        Push(ref _vertices, ref _vertexCount, new RunVertex { position = position, uv = new Vector2(u, v), color = _quadColor });
        // QuadRun is a struct, so the count is raised in the array element itself; a local copy
        // would lose it.
        _runs[_openRun].count++;
    }

    /// <summary>
    /// Adds no step, because the replay knows where a run ends from its count.
    /// </summary>
    public void QuadsEnd() => _openRun = -1;

    public void BlendBegin(BlendMode mode) => AddStep(StepKind.BlendBegin, 0, (int)mode);

    public void BlendEnd() => AddStep(StepKind.BlendEnd);

    public void Texture(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, RlColor tint)
    {
        var draw = new TextureDraw { texture = texture, source = source, dest = dest, origin = origin, rotation = rotation, tint = tint };
        AddStep(StepKind.Texture, Push(ref _textures, ref _textureCount, draw));
        CountUi(texture.Id);
    }

    public void ShapesTexture(Texture2D texture, Rectangle source) =>
        AddStep(StepKind.ShapesTexture, Push(ref _textures, ref _textureCount, new TextureDraw { texture = texture, source = source }));

    public void CaptureBegin(RenderTexture2D target, int width, int height)
    {
        var draw = new TextureDraw { target = target, dest = new Rectangle(0, 0, width, height) };
        AddStep(StepKind.CaptureBegin, Push(ref _textures, ref _textureCount, draw));
    }

    public void Pass(Shader shader, Texture2D texture, Rectangle source, RenderTexture2D target)
    {
        // The shader goes into its own table and the draw keeps its index there. The destination
        // is the whole target, so a pass fills it whatever the source size.
        var draw = new TextureDraw
        {
            texture = texture, source = source, target = target, shader = Push(ref _shaders, ref _shaderCount, shader),
            dest = new Rectangle(0, 0, target.Texture.Width, target.Texture.Height),
        };
        AddStep(StepKind.Pass, Push(ref _textures, ref _textureCount, draw));
    }

    public void Compose(Shader shader, Texture2D texture, Rectangle source, Rectangle dest, int secondLocation, Texture2D second)
    {
        var draw = new TextureDraw
        {
            texture = texture, source = source, dest = dest, shader = Push(ref _shaders, ref _shaderCount, shader),
            secondLocation = secondLocation, second = second,
        };
        AddStep(StepKind.Compose, Push(ref _textures, ref _textureCount, draw));
    }

    public void UiBegin()
    {
        // Adds no step. Resetting the texture makes the first UI draw count even if it uses the
        // texture drawn last before it.
        _inUi = true;
        _uiTexture = NoTexture;
    }

    public void Rectangle(Rectangle rect, Vector2 origin, float rotation, RlColor color)
    {
        AddStep(StepKind.Rectangle, Push(ref _shapes, ref _shapeCount, new Shape { rect = rect, origin = origin, rotation = rotation, color = color }));
        // Plain rectangles are drawn with raylib's shapes texture, so a rectangle next to text
        // counts as a new draw unless both use the same texture.
        CountUi(Raylib.GetShapesTexture().Id);
    }

    public void Text(Font font, ReadOnlySpan<int> codepoints, Vector2 position, float size, float spacing, RlColor color)
    {
        // Taken before the pushes, so it marks where this text begins: with 10 codepoints stored,
        // a text of three gets first 10 and count 3. The codepoints are copied because the span
        // cannot be kept after the call.
        int first = _codepointCount;
        for (int i = 0; i < codepoints.Length; i++)
        {
            Push(ref _codepoints, ref _codepointCount, codepoints[i]);
        }
        var draw = new TextDraw { font = font, first = first, count = codepoints.Length, position = position, size = size, spacing = spacing, color = color };
        AddStep(StepKind.Text, Push(ref _texts, ref _textCount, draw));
        CountUi(font.Texture.Id);
    }

    public void ScissorBegin(int x, int y, int width, int height)
    {
        AddStep(StepKind.ScissorBegin, Push(ref _shapes, ref _shapeCount, new Shape { rect = new Rectangle(x, y, width, height) }));
        // A change of clipping flushes raylib's batch, so the next draw counts as new even with
        // the same texture.
        _uiTexture = NoTexture;
    }

    public void ScissorEnd()
    {
        AddStep(StepKind.ScissorEnd);
        _uiTexture = NoTexture;
    }

    private void CountUi(uint texture)
    {
        // Counts changes of texture, not calls: textures 1, 1, 2, 1 in a row make three draws.
        if (_inUi && texture != _uiTexture)
        {
            UiDraws++;
            _uiTexture = texture;
        }
    }
}
