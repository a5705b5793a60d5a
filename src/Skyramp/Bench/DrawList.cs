using System.Numerics;
using Raylib_cs;
using Skyramp.Host;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Skyramp.Bench;

/// <summary>
/// One frame's drawing calls as the renderers issued them (see <see cref="IDrawRecorder"/>), kept in flat arrays
/// that grow to the largest frame and are then reused, and played back with bare raylib calls
/// (<see cref="Replay"/>): the same picture with no engine, game logic or physics behind it.
/// </summary>
internal sealed partial class DrawList : IDrawRecorder
{
    private const uint NoTexture = uint.MaxValue;

    private readonly ReplayMeshes _replayMeshes = new ReplayMeshes();
    private Step[] _steps = new Step[1024];
    private MeshDraw[] _meshes = new MeshDraw[256];
    private Matrix4x4[] _matrices = new Matrix4x4[8];
    private UniformSet[] _uniforms = new UniformSet[64];
    private Shape[] _shapes = new Shape[256];
    private QuadRun[] _runs = new QuadRun[32];
    private RunVertex[] _vertices = new RunVertex[1024];
    private TextureDraw[] _textures = new TextureDraw[64];
    private TextDraw[] _texts = new TextDraw[64];
    private int[] _codepoints = new int[1024];
    private Shader[] _shaders = new Shader[4];
    private int _stepCount;
    private int _meshCount;
    private int _matrixCount;
    private int _uniformCount;
    private int _shapeCount;
    private int _runCount;
    private int _vertexCount;
    private int _textureCount;
    private int _textCount;
    private int _codepointCount;
    private int _shaderCount;
    private RlColor _quadColor;
    private int _openRun = -1;
    private bool _inUi;
    private uint _uiTexture;

    /// <summary>Calls taken down since the last <see cref="Clear"/>.</summary>
    public int StepCount => _stepCount;

    /// <summary>Mesh draws among them.</summary>
    public int MeshDraws => _meshCount;

    /// <summary>
    /// Draws raylib makes for the UI part: its batch keeps consecutive quads of one texture together, so a draw
    /// begins at each change of texture and after each change of clipping.
    /// </summary>
    public int UiDraws { get; private set; }

    /// <summary>Forgets the frame, keeping the arrays.</summary>
    public void Clear()
    {
        _stepCount = _meshCount = _matrixCount = _uniformCount = _shapeCount = _runCount = 0;
        _vertexCount = _textureCount = _textCount = _codepointCount = _shaderCount = 0;
        _inUi = false;
        _openRun = -1;
        _uiTexture = NoTexture;
        UiDraws = 0;
    }

    private enum StepKind : byte
    {
        Clear,
        Backdrop,
        Begin3D,
        CullFace,
        Mesh,
        Uniform,
        End3D,
        SpritesBegin,
        SpritesEnd,
        Quads,
        BlendBegin,
        BlendEnd,
        Texture,
        CaptureBegin,
        Pass,
        Compose,
        Rectangle,
        Text,
        ScissorBegin,
        ScissorEnd,
        ShapesTexture,
    }

    /// <summary>One call: its kind, where its values are, and a small value of its own (cull mode, blend mode).</summary>
    private struct Step
    {
        public StepKind kind;
        public int index;
        public int value;
    }

    private struct MeshDraw
    {
        public Skyramp.Engine.Mesh source;
        public int firstIndex;
        public int indexCount;

        /// <summary>Built afresh from the source's run of indices by <see cref="PrepareReplay"/>.</summary>
        public RlMesh built;
        public RlMaterial material;
        public Matrix4x4 transform;
        public RlColor tint;
    }

    private struct UniformSet
    {
        public Shader shader;
        public int location;
        public float value;
    }

    /// <summary>A clear, gradient, rectangle or scissor box.</summary>
    private struct Shape
    {
        public Rectangle rect;
        public Vector2 origin;
        public float rotation;
        public RlColor color;
        public RlColor color2;
        public RlColor color3;
    }

    private struct QuadRun
    {
        public uint texture;
        public BlendMode blend;
        public bool blended;
        public bool flat;
        public int first;
        public int count;
    }

    private struct RunVertex
    {
        public Vector3 position;
        public Vector2 uv;
        public RlColor color;
    }

    /// <summary>
    /// A textured quad, an image pass into <c>target</c>, or the composed effects texture (with the shader at
    /// <c>shader</c>, and <c>second</c> bound at <c>secondLocation</c> unless that is -1).
    /// </summary>
    private struct TextureDraw
    {
        public Texture2D texture;
        public Rectangle source;
        public Rectangle dest;
        public Vector2 origin;
        public float rotation;
        public RlColor tint;
        public int shader;
        public RenderTexture2D target;
        public Texture2D second;
        public int secondLocation;
    }

    private struct TextDraw
    {
        public Font font;
        public int first;
        public int count;
        public Vector2 position;
        public float size;
        public float spacing;
        public RlColor color;
    }

    private static int Push<T>(ref T[] items, ref int count, in T item)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        items[count] = item;
        return count++;
    }

    private void AddStep(StepKind kind, int index = 0, int value = 0) =>
        Push(ref _steps, ref _stepCount, new Step { kind = kind, index = index, value = value });
}
