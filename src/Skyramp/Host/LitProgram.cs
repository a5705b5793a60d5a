/*
 * Compiles one vertex and fragment shader pair and looks up its uniforms once, so setting a value
 * each frame or draw needs no search by name. LitShader builds two of these, picks one per frame,
 * and passes the stored locations back to SetVec3 and SetFloat.
 */
using System.Numerics;
using Raylib_cs;

namespace Skyramp.Host;

/// <summary>One compiled program of <see cref="LitShader"/> and the places of its uniforms (-1 where it has none).</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    public LitProgram(string vertexCode, string fragmentCode)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexCode, fragmentCode);
        SunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        SunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        Ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        Sky = Raylib.GetShaderLocation(Shader, "skyColor");
        Ground = Raylib.GetShaderLocation(Shader, "groundColor");
        ViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        FogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        Emission = Raylib.GetShaderLocation(Shader, "emission");
        // Only the pixel-lit program declares the four point uniforms. In the vertex-lit one they
        // are -1, and LitShader sets them only when a point light is present.
        PointCount = Raylib.GetShaderLocation(Shader, "pointCount");
        // An array's plain name gives the location of element 0, from which SetShaderValueV fills
        // the rest.
        PointPosition = Raylib.GetShaderLocation(Shader, "pointPosition");
        PointColor = Raylib.GetShaderLocation(Shader, "pointColor");
        PointRange = Raylib.GetShaderLocation(Shader, "pointRange");
    }

    /// <summary>
    /// A struct: the copy in LitShader's material refers to the same GPU program, so only one of
    /// the two may be unloaded.
    /// </summary>
    public Shader Shader { get; }

    public int SunDirection { get; }

    public int SunColor { get; }

    public int Ambient { get; }

    public int Sky { get; }

    public int Ground { get; }

    public int ViewPos { get; }

    public int FogColor { get; }

    public int FogDensity { get; }

    public int Emission { get; }

    public int PointCount { get; }

    public int PointPosition { get; }

    public int PointColor { get; }

    public int PointRange { get; }

    /// <summary>
    /// The parameter lives on the stack, so its address can be taken without pinning.
    /// </summary>
    public void SetVec3(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    /// <summary>
    /// A uniform keeps its value in its own program until set again, which lets LitShader skip an
    /// unchanged emission within a frame.
    /// </summary>
    public void SetFloat(int location, float value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);

    /// <summary>The material's copy of the shader is unloaded with the material; this frees one that is not in use.</summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
