namespace Skyramp.Engine;

/// <summary>What a camera draws behind the geometry.</summary>
public enum CameraClearMode
{
    /// <summary>The sky gradient of <see cref="RenderSettings"/>.</summary>
    Sky,

    /// <summary>The camera's <see cref="Camera.backgroundColor"/>.</summary>
    SolidColor,
}
