using Raylib_cs;

namespace Skyramp.Host;

/// <summary>One compiled image-pass program and where its uniforms live (a location of -1 is a uniform it does not have).</summary>
internal sealed class PostProgram : IDisposable
{
    private PostProgram(string defines, string code)
    {
        Shader shader = Raylib.LoadShaderFromMemory(null, PostShaderCode.Version + defines + code);
        // A program that does not compile comes back as id 0 and no uniform table, which crashes the next draw: the
        // pass draws with raylib's plain shader instead (raylib has logged why).
        Compiled = shader.Id > 0 && shader.Id != Rlgl.GetShaderIdDefault();
        Shader = Compiled ? shader : Raylib.LoadShaderFromMemory((string)null, null);
        Texel = Raylib.GetShaderLocation(Shader, "texel");
        Grey = Raylib.GetShaderLocation(Shader, "greyAmount");
        GlowIntensity = Raylib.GetShaderLocation(Shader, "glowIntensity");
        GlowThreshold = Raylib.GetShaderLocation(Shader, "glowThreshold");
        Spread = Raylib.GetShaderLocation(Shader, "spread");
        SoftTexture = Raylib.GetShaderLocation(Shader, "softTexture");
    }

    public Shader Shader { get; }

    /// <summary>False when the code did not compile or link: <see cref="Shader"/> is then raylib's plain one.</summary>
    public bool Compiled { get; }

    public int Texel { get; }

    public int Grey { get; }

    public int GlowIntensity { get; }

    public int GlowThreshold { get; }

    public int Spread { get; }

    public int SoftTexture { get; }

    /// <summary>The composite pass to the window for <paramref name="features"/>.</summary>
    public static PostProgram Composite(PostFeatures features) => new PostProgram(
        Define(features, PostFeatures.Edges, "EDGES") + Define(features, PostFeatures.Glow | PostFeatures.Blur, "SOFT")
        + Define(features, PostFeatures.Blur, "BLUR") + Define(features, PostFeatures.Grey, "GREY"),
        PostShaderCode.Composite);

    /// <summary>
    /// The step from the full picture to half size, or with <paramref name="quarter"/> straight to quarter size,
    /// keeping only the bright parts when <paramref name="bright"/>.
    /// </summary>
    public static PostProgram Downsample(bool bright, bool quarter) =>
        new PostProgram((bright ? "#define BRIGHT\n" : "") + (quarter ? "#define QUARTER\n" : ""), PostShaderCode.Downsample);

    /// <summary>The step from half to quarter size that spreads the picture.</summary>
    public static PostProgram SpreadStep() => new PostProgram("", PostShaderCode.Spread);

    public void Dispose() => Raylib.UnloadShader(Shader);

    private static string Define(PostFeatures features, PostFeatures any, string name) => (features & any) != 0 ? "#define " + name + "\n" : "";
}
