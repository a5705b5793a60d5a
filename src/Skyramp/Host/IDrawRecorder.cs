using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Skyramp.Host;

/// <summary>
/// Takes down the drawing calls the renderers issue in a frame, in order, while <see cref="DrawRecording.Recorder"/>
/// is set (the benchmarks replay them with bare raylib calls to find the least a frame of that picture costs).
/// Each method mirrors one call or one fixed run of calls at the place the renderer makes it. Shader values that
/// stay the same for a whole frame (sun, fog, lights, effect strengths) are not taken down: they stay in the shader
/// between frames. Called on the drawing thread; an implementation must not allocate once it has grown to a frame.
/// </summary>
internal interface IDrawRecorder
{
    /// <summary><c>ClearBackground</c>.</summary>
    void Clear(RlColor color);

    /// <summary><see cref="SkyBackdrop.Draw"/>: the sky behind what the 3D pass drew so far.</summary>
    void Backdrop(int horizonY, int width, int height, RlColor top, RlColor horizon, RlColor ground);

    /// <summary>The start of the 3D pass: batch flush, projection pushed and set, view set, depth test on, front faces culled.</summary>
    void Begin3D(Matrix4x4 projection, Matrix4x4 view);

    /// <summary><c>Rlgl.SetCullFace</c>.</summary>
    void CullFace(int mode);

    /// <summary>
    /// <c>DrawMesh</c> of <paramref name="part"/>, uploaded from <paramref name="source"/>; the tint is read from the
    /// material's albedo colour now. A recorder takes down the engine mesh and the part's run of indices rather
    /// than the uploaded mesh, so that what it plays back is built from the engine's data, not from the upload.
    /// </summary>
    void Mesh(Skyramp.Engine.Mesh source, in MeshPart part, in RlMaterial material, in Matrix4x4 transform);

    /// <summary>A float shader value set between draws of one frame (emission).</summary>
    void Uniform(Shader shader, int location, float value);

    /// <summary>The end of the 3D pass: <c>EndMode3D</c>, back faces culled again.</summary>
    void End3D();

    /// <summary>Sprite state on: batch flush, back-face culling and depth writes off.</summary>
    void SpritesBegin();

    /// <summary>Sprite state off: depth writes and back-face culling on.</summary>
    void SpritesEnd();

    /// <summary>
    /// A run of quads: blend mode (null keeps the current one, as the UI does), texture, <c>Rlgl.Begin(Quads)</c>.
    /// <paramref name="flat"/> runs give 2D vertices.
    /// </summary>
    void QuadsBegin(uint texture, BlendMode? blend, bool flat);

    /// <summary><c>Rlgl.Color4ub</c> inside a run of quads.</summary>
    void QuadColor(RlColor color);

    /// <summary><c>Rlgl.TexCoord2f</c> and <c>Rlgl.Vertex3f</c> (or <c>Vertex2f</c> in a flat run).</summary>
    void QuadVertex(Vector3 position, float u, float v);

    /// <summary>The end of a run: <c>Rlgl.End</c>; a blended run also flushes and ends its blend mode; the texture is reset.</summary>
    void QuadsEnd();

    /// <summary><c>BeginBlendMode</c>.</summary>
    void BlendBegin(BlendMode mode);

    /// <summary><c>EndBlendMode</c>.</summary>
    void BlendEnd();

    /// <summary><c>SetShapesTexture</c>: the texture and its part raylib's plain shapes are drawn with from now on.</summary>
    void ShapesTexture(Texture2D texture, Rectangle source);

    /// <summary><c>DrawTexturePro</c>.</summary>
    void Texture(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, RlColor tint);

    /// <summary>
    /// <c>BeginTextureMode</c>: the scene goes to the effects' texture, drawn in coordinates of
    /// <paramref name="width"/> × <paramref name="height"/> (<see cref="PostEffects.UseCoordinates"/> where the texture
    /// is smaller).
    /// </summary>
    void CaptureBegin(RenderTexture2D target, int width, int height);

    /// <summary>
    /// An image pass between off-screen pictures: <c>BeginTextureMode</c> of <paramref name="target"/>, the texture drawn
    /// over the whole of it through <paramref name="shader"/>, <c>EndTextureMode</c>.
    /// </summary>
    void Pass(Shader shader, Texture2D texture, Rectangle source, RenderTexture2D target);

    /// <summary>
    /// <c>EndTextureMode</c>, then the texture drawn over <paramref name="dest"/> of the window through the effects
    /// shader, with <paramref name="second"/> bound to the shader's sampler at <paramref name="secondLocation"/> unless
    /// that is -1.
    /// </summary>
    void Compose(Shader shader, Texture2D texture, Rectangle source, Rectangle dest, int secondLocation, Texture2D second);

    /// <summary>The UI pass begins; what follows is UI drawing.</summary>
    void UiBegin();

    /// <summary><c>DrawRectanglePro</c> (a plain rectangle has no origin and no rotation).</summary>
    void Rectangle(Rectangle rect, Vector2 origin, float rotation, RlColor color);

    /// <summary><c>DrawTextCodepoints</c>.</summary>
    void Text(Font font, ReadOnlySpan<int> codepoints, Vector2 position, float size, float spacing, RlColor color);

    /// <summary><c>BeginScissorMode</c>.</summary>
    void ScissorBegin(int x, int y, int width, int height);

    /// <summary><c>EndScissorMode</c>.</summary>
    void ScissorEnd();
}
