/*
 * Walks the recorded steps in order and turns each back into raylib or rlgl calls, using the
 * step's index to find its values in the array for its kind. Short cases issue their calls in
 * place, while those that need several state changes go to a helper. Raylib's state (matrices,
 * culling, blending, render target) carries over from step to step, so the order within a case
 * matters as much as the order of the steps. The recorded arrays are only read during a replay,
 * which lets one recording be played many times.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Skyramp.Host;

namespace Skyramp.Bench;

/// <summary>
/// Playing the calls back: <see cref="PrepareReplay"/> once, then <see cref="Replay"/> between <c>BeginDrawing</c>
/// and <c>EndDrawing</c> as often as wanted, then <see cref="ReleaseReplay"/>. Each step issues what the renderer
/// issued at that point, in the same order, with the same textures, fonts and shaders, which must still be loaded
/// (replay in the frame after recording, before the game draws again), and with meshes built afresh from the
/// engine's vertex data (<see cref="ReplayMeshes"/>).
/// </summary>
internal sealed partial class DrawList
{
    /// <summary>Matches the renderer's front-face culling inside its mirrored view.</summary>
    private const int CullFront = 0;
    /// <summary>
    /// Put back when the 3D part ends, so that what follows is not drawn with the front faces
    /// culled.
    /// </summary>
    private const int CullBack = 1;

    /// <summary>Builds the meshes of the frame's mesh draws from the engine meshes they were uploaded from.</summary>
    public void PrepareReplay()
    {
        for (int i = 0; i < _meshCount; i++)
        {
            // Taken by reference so that the built mesh lands in the array, where Replay reads it;
            // a copy of the struct would be thrown away.
            ref MeshDraw draw = ref _meshes[i];
            draw.built = _replayMeshes.Get(draw.source, draw.firstIndex, draw.indexCount);
        }
    }

    /// <summary>Frees the meshes <see cref="PrepareReplay"/> built, and lets go of the engine meshes.</summary>
    public void ReleaseReplay()
    {
        _replayMeshes.Release();
        for (int i = 0; i < _meshCount; i++)
        {
            // The handles are cleared because their meshes have just been freed. With the source
            // gone as well, another replay of mesh draws needs a new recording.
            _meshes[i].built = default;
            _meshes[i].source = null;
        }
    }

    public unsafe void Replay()
    {
        for (int i = 0; i < _stepCount; i++)
        {
            Step step = _steps[i];
            switch (step.kind)
            {
                case StepKind.Clear:
                    Raylib.ClearBackground(_shapes[step.index].color);
                    break;
                case StepKind.Backdrop:
                    ref Shape sky = ref _shapes[step.index];
                    // Unpacks what Backdrop stored: a horizon at 300 in a 1280 by 720 view is kept
                    // as the rectangle (0, 300, 1280, 720), so Y is the horizon and not an offset.
                    Skyramp.Host.SkyBackdrop.Draw((int)sky.rect.Y, (int)sky.rect.Width, (int)sky.rect.Height, sky.color, sky.color2, sky.color3);
                    break;
                case StepKind.Begin3D:
                    ReplayBegin3D(_matrices[step.index], _matrices[step.index + 1]);
                    break;
                case StepKind.CullFace:
                    Rlgl.SetCullFace(step.value);
                    break;
                case StepKind.Mesh:
                    ref MeshDraw mesh = ref _meshes[step.index];
                    // Draws can share one material's maps yet differ in tint, so each sets its own
                    // colour just before drawing; without this they would all show whatever colour
                    // was written last.
                    mesh.material.Maps[(int)MaterialMapIndex.Albedo].Color = mesh.tint;
                    Raylib.DrawMesh(mesh.built, mesh.material, mesh.transform);
                    break;
                case StepKind.Uniform:
                    ref UniformSet uniform = ref _uniforms[step.index];
                    // Copied to a local because the call needs an address, and an array element
                    // would have to be pinned first.
                    float value = uniform.value;
                    Raylib.SetShaderValue(uniform.shader, uniform.location, &value, ShaderUniformDataType.Float);
                    break;
                case StepKind.End3D:
                    // EndMode3D flushes the batch and pops the projection that ReplayBegin3D
                    // pushed. Culling is switched afterwards, so geometry still queued is drawn
                    // under the 3D setting.
                    Raylib.EndMode3D();
                    Rlgl.SetCullFace(CullBack);
                    break;
                case StepKind.SpritesBegin:
                    // Queued geometry is drawn with the state in force at the flush, so it must go
                    // out before culling and depth writes are turned off for the sprites.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableBackfaceCulling();
                    Rlgl.DisableDepthMask();
                    break;
                case StepKind.SpritesEnd:
                    Rlgl.EnableDepthMask();
                    Rlgl.EnableBackfaceCulling();
                    break;
                case StepKind.Quads:
                    ReplayQuads(in _runs[step.index]);
                    break;
                case StepKind.BlendBegin:
                    Raylib.BeginBlendMode((BlendMode)step.value);
                    break;
                case StepKind.BlendEnd:
                    Raylib.EndBlendMode();
                    break;
                case StepKind.Texture:
                    ref TextureDraw texture = ref _textures[step.index];
                    Raylib.DrawTexturePro(texture.texture, texture.source, texture.dest, texture.origin, texture.rotation, texture.tint);
                    break;
                case StepKind.CaptureBegin:
                    ReplayCaptureBegin(in _textures[step.index]);
                    break;
                case StepKind.Pass:
                    ReplayPass(in _textures[step.index]);
                    break;
                case StepKind.Compose:
                    ReplayCompose(in _textures[step.index]);
                    break;
                case StepKind.ShapesTexture:
                    Raylib.SetShapesTexture(_textures[step.index].texture, _textures[step.index].source);
                    break;
                case StepKind.Rectangle:
                    ref Shape rect = ref _shapes[step.index];
                    Raylib.DrawRectanglePro(rect.rect, rect.origin, rect.rotation, rect.color);
                    break;
                case StepKind.Text:
                    ReplayText(in _texts[step.index]);
                    break;
                case StepKind.ScissorBegin:
                    Rectangle box = _shapes[step.index].rect;
                    // The box was recorded from whole numbers, so the casts give back the same
                    // pixels.
                    Raylib.BeginScissorMode((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height);
                    break;
                case StepKind.ScissorEnd:
                    Raylib.EndScissorMode();
                    break;
            }
        }
    }

    private static void ReplayBegin3D(Matrix4x4 projection, Matrix4x4 view)
    {
        // Anything queued so far belongs to the old matrices and has to be drawn before they
        // change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the 2D projection; the EndMode3D of the End3D step pops it, so the two steps must
        // come in pairs.
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);
    }

    private void ReplayQuads(in QuadRun run)
    {
        if (run.blended)
        {
            Raylib.BeginBlendMode(run.blend);
        }
        Rlgl.SetTexture(run.texture);
        Rlgl.Begin(DrawMode.Quads);
        RlColor color = default;
        for (int v = 0; v < run.count; v++)
        {
            ref RunVertex vertex = ref _vertices[run.first + v];
            if (v % 4 == 0)
            {
                // Asked before each group of four vertices (0, 4, 8 and so on), so that a full
                // batch is flushed between quads and never in the middle of one.
                Rlgl.CheckRenderBatchLimit(4);
            }
            // Rlgl keeps its current colour, so it is sent again only on a change: eight vertices
            // of one colour take one call. The first vertex always sends it, since the local
            // starts as a default that says nothing about rlgl's colour.
            if (v == 0 || !SameColor(vertex.color, color))
            {
                color = vertex.color;
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            }
            // The vertex call below picks up the current colour and texture coordinate, so both
            // must be set before it.
            Rlgl.TexCoord2f(vertex.uv.X, vertex.uv.Y);
            if (run.flat)
            {
                Rlgl.Vertex2f(vertex.position.X, vertex.position.Y);
            }
            else
            {
                Rlgl.Vertex3f(vertex.position.X, vertex.position.Y, vertex.position.Z);
            }
        }
        Rlgl.End();
        if (run.blended)
        {
            // Draws the quads while their blend mode still holds; ending the mode first could
            // leave them to be blended in another way. A run without its own mode stays in the
            // batch and keeps the surrounding mode.
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetTexture(0);
        if (run.blended)
        {
            Raylib.EndBlendMode();
        }
    }

    private void ReplayPass(in TextureDraw draw)
    {
        Raylib.BeginTextureMode(draw.target);
        Raylib.BeginShaderMode(_shaders[draw.shader]);
        Raylib.DrawTexturePro(draw.texture, draw.source, draw.dest, Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
        // Ending the shader flushes the quad, so it has to happen while the target is still bound.
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    private static void ReplayCaptureBegin(in TextureDraw draw)
    {
        // The target stays bound on return, so the steps that follow draw into it until a later
        // step switches away.
        Raylib.BeginTextureMode(draw.target);
        // BeginTextureMode sets coordinates to the target's size. When the picture was laid out at
        // another size, such as 1280 by 720 in a 2560 by 1440 target, the recorded size is applied
        // instead.
        if (draw.dest.Width != draw.target.Texture.Width || draw.dest.Height != draw.target.Texture.Height)
        {
            PostEffects.UseCoordinates((int)draw.dest.Width, (int)draw.dest.Height);
        }
    }

    private void ReplayCompose(in TextureDraw draw)
    {
        // Leaves the render target first, so that the composed picture goes to the window.
        Raylib.EndTextureMode();
        Shader shader = _shaders[draw.shader];
        Raylib.BeginShaderMode(shader);
        // A negative location means there is no second texture. It is bound after BeginShaderMode
        // because a batch flush forgets extra textures, and before the draw that samples it.
        if (draw.secondLocation >= 0)
        {
            Raylib.SetShaderValueTexture(shader, draw.secondLocation, draw.second);
        }
        Raylib.DrawTexturePro(draw.texture, draw.source, draw.dest, Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
        Raylib.EndShaderMode();
    }

    private unsafe void ReplayText(in TextDraw text)
    {
        // Pinned so the garbage collector cannot move the shared array while raylib reads this
        // text's part of it, such as entries 10 to 12 for first 10 and count 3.
        fixed (int* codepoints = _codepoints)
        {
            Raylib.DrawTextCodepoints(text.font, codepoints + text.first, text.count, text.position, text.size, text.spacing, text.color);
        }
    }

    private static bool SameColor(RlColor a, RlColor b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;
}
