using System.Numerics;

namespace Skyramp.Engine;

/// <summary>
/// A view into the scene from its object's transform, looking along +Z. Of the enabled cameras on active objects the
/// one with the highest <see cref="depth"/> draws; among equals the one activated last. Image effects
/// (<see cref="GreyscaleEffect"/>, <see cref="BlurEffect"/>, <see cref="GlowEffect"/>) sit on the camera's object.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees. Default 60.</summary>
    public float fieldOfView = 60f;

    /// <summary>Nearest drawn distance in metres. Default 0.3.</summary>
    public float nearClipPlane = 0.3f;

    /// <summary>Farthest drawn distance in metres. Default 2000.</summary>
    public float farClipPlane = 2000f;

    /// <summary>Objects farther than this (metres) are not drawn; the fog hides the edge. Default 800.</summary>
    public float drawDistance = 800f;

    /// <summary>Priority: the highest drawing camera wins. Default 0.</summary>
    public float depth;

    /// <summary>Sky gradient (default) or a plain colour behind the geometry.</summary>
    public CameraClearMode clearMode = CameraClearMode.Sky;

    /// <summary>Colour behind the geometry with <see cref="CameraClearMode.SolidColor"/>.</summary>
    public Color backgroundColor = new Color(0.19f, 0.30f, 0.47f);

    /// <summary>The camera that draws now, or null when none is active.</summary>
    public static Camera main => RenderWorld.Current.FindDrawingCamera();

    /// <summary>Width over height of the screen.</summary>
    public float aspect => RenderWorld.Current.screenHeight <= 0 ? 1f : (float)RenderWorld.Current.screenWidth / RenderWorld.Current.screenHeight;

    /// <summary>Screen width in pixels.</summary>
    public int pixelWidth => RenderWorld.Current.screenWidth;

    /// <summary>Screen height in pixels.</summary>
    public int pixelHeight => RenderWorld.Current.screenHeight;

    /// <summary>Sequence number of the last activation, for choosing among cameras of equal depth.</summary>
    internal long activationOrder { get; private set; }

    /// <summary>The distance up to which things are drawn: the smaller of the draw distance and the far plane.</summary>
    public float visibleDistance => Math.Min(drawDistance, farClipPlane);

    /// <summary>The visible volume now, up to <see cref="visibleDistance"/>.</summary>
    public CameraFrustum GetFrustum() =>
        new CameraFrustum(transform.position, transform.rotation, fieldOfView, aspect, nearClipPlane, visibleDistance);

    /// <summary>Screen pixel position of a world point (x from the left, y from the top) and its distance in front (z).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => GetFrustum().WorldToScreen(world, pixelWidth, pixelHeight);

    protected internal override void OnActivated()
    {
        RenderWorld world = RenderWorld.Current;
        activationOrder = world.NextActivationOrder();
        world.cameras.Add(this);
    }

    protected internal override void OnDeactivated() => RenderWorld.Current.cameras.Remove(this);
}
