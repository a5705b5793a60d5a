namespace Skyramp.Host;

/// <summary>
/// The GLSL of the image passes (<see cref="PostEffects"/>). A software renderer (llvmpipe) runs both sides of every
/// branch, even one on a uniform, so each combination of effects is a program of its own, made from
/// <see cref="Composite"/> with the matching <c>#define</c>s: a pass only pays for the taps of what is on.
/// </summary>
internal static class PostShaderCode
{
    public const string Version = "#version 330\n";

    /// <summary>
    /// The full-screen pass to the window. EDGES: an FXAA-like filter, where the luma of the four diagonal
    /// neighbours (fetched as whole pixels) shows an edge, two taps blended along the edge instead of across it
    /// (seven taps on an edge, the five of the test elsewhere). SOFT: the soft picture of the small chain (texture1) added as glow, or with BLUR
    /// shown in place of the sharp one, and glowing only above the threshold. GREY: towards greyscale.
    /// </summary>
    public const string Composite = @"
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform sampler2D softTexture;
uniform vec2 texel;
uniform float greyAmount;
uniform float glowIntensity;
uniform float glowThreshold;
out vec4 finalColor;
float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
#ifdef EDGES
float lumaAt(ivec2 pixel, ivec2 last) { return luma(texelFetch(texture0, clamp(pixel, ivec2(0), last), 0).rgb); }
vec3 smoothEdges(vec3 centre, ivec2 pixel, ivec2 last)
{
    float lumaNW = lumaAt(pixel + ivec2(-1, -1), last);
    float lumaNE = lumaAt(pixel + ivec2(1, -1), last);
    float lumaSW = lumaAt(pixel + ivec2(-1, 1), last);
    float lumaSE = lumaAt(pixel + ivec2(1, 1), last);
    float lumaM = luma(centre);
    float lumaMin = min(lumaM, min(min(lumaNW, lumaNE), min(lumaSW, lumaSE)));
    float lumaMax = max(lumaM, max(max(lumaNW, lumaNE), max(lumaSW, lumaSE)));
    if (lumaMax - lumaMin < max(0.0312, lumaMax * 0.125))
    {
        return centre;
    }
    vec2 dir = vec2((lumaSW + lumaSE) - (lumaNW + lumaNE), (lumaNW + lumaSW) - (lumaNE + lumaSE));
    float dirReduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * 0.03125, 1.0 / 128.0);
    dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + dirReduce), vec2(-8.0), vec2(8.0)) * texel;
    return 0.5 * (texture(texture0, fragTexCoord - dir * (1.0 / 6.0)).rgb
                + texture(texture0, fragTexCoord + dir * (1.0 / 6.0)).rgb);
}
#endif
void main()
{
    // The pass draws the picture one to one, so the centre and the edge test's neighbours are whole pixels: fetched
    // as they are, without the filter's arithmetic (texture0 is clamped at its edges; a fetch is clamped by hand).
    ivec2 last = textureSize(texture0, 0) - ivec2(1);
    ivec2 pixel = clamp(ivec2(fragTexCoord * vec2(last + ivec2(1))), ivec2(0), last);
    vec3 color = texelFetch(texture0, pixel, 0).rgb;
#ifdef EDGES
    color = smoothEdges(color, pixel, last);
#endif
#ifdef SOFT
    vec3 soft = texture(softTexture, fragTexCoord).rgb;
#ifdef BLUR
    color = soft;
    soft *= smoothstep(glowThreshold, 1.0, max(max(soft.r, soft.g), soft.b));
#endif
    color += soft * glowIntensity;
#endif
#ifdef GREY
    color = mix(color, vec3(luma(color)), greyAmount);
#endif
    finalColor = vec4(color, 1.0);
}";

    /// <summary>
    /// The first step of the soft picture. Full picture to half size: one bilinear tap between four pixels averages
    /// them. BRIGHT keeps only what is brighter than the threshold (for a glow); without it the picture is kept whole
    /// (for a blur). QUARTER makes the whole soft picture at quarter size in this one pass, where the spread
    /// (<c>spread</c>, in texture coordinates) is a whole number of 4 × 4 blocks: the tent of <see cref="Spread"/> over
    /// nine blocks, each block the average of four taps (<c>texel</c>, one full pixel, either side of its centre),
    /// each tap kept or not as a half-size pixel would be. It is the picture the half-size way gives, with no
    /// intermediate picture to write and wait for.
    /// </summary>
    public const string Downsample = @"
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec2 texel;
uniform vec2 spread;
uniform float glowThreshold;
out vec4 finalColor;
vec3 tap(vec2 at)
{
    vec3 c = texture(texture0, at).rgb;
#ifdef BRIGHT
    c *= smoothstep(glowThreshold, 1.0, max(max(c.r, c.g), c.b));
#endif
    return c;
}
#ifdef QUARTER
vec3 block(float x, float y)
{
    vec2 centre = fragTexCoord + vec2(x, y) * spread;
    return tap(centre + vec2(-1.0, -1.0) * texel) + tap(centre + vec2(1.0, -1.0) * texel)
         + tap(centre + vec2(-1.0, 1.0) * texel) + tap(centre + vec2(1.0, 1.0) * texel);
}
#endif
void main()
{
#ifdef QUARTER
    vec3 sum = block(0.0, 0.0) * 4.0
             + (block(-1.0, 0.0) + block(1.0, 0.0) + block(0.0, -1.0) + block(0.0, 1.0)) * 2.0
             + block(-1.0, -1.0) + block(1.0, -1.0) + block(-1.0, 1.0) + block(1.0, 1.0);
    vec3 c = sum / 64.0;
#else
    vec3 c = tap(fragTexCoord);
#endif
    finalColor = vec4(c, 1.0);
}";

    /// <summary>
    /// Half size to quarter size, spread: a 3 × 3 tent of bilinear taps <c>spread</c> (in texture coordinates) apart.
    /// The spread is a whole number of half-size pixels, so each tap falls between four of them and takes their
    /// average, and the taps' boxes meet without gaps that would show as doubled edges.
    /// </summary>
    public const string Spread = @"
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec2 spread;
out vec4 finalColor;
vec3 at(float x, float y) { return texture(texture0, fragTexCoord + vec2(x, y) * spread).rgb; }
void main()
{
    vec3 sum = at(0.0, 0.0) * 4.0
             + (at(-1.0, 0.0) + at(1.0, 0.0) + at(0.0, -1.0) + at(0.0, 1.0)) * 2.0
             + at(-1.0, -1.0) + at(1.0, -1.0) + at(-1.0, 1.0) + at(1.0, 1.0);
    finalColor = vec4(sum / 16.0, 1.0);
}";
}
