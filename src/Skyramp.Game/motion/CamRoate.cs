using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The showroom camera: it circles the vehicle on show about the world up axis. Idle, the turn eases to a slow
/// drift; a one-finger swipe (a mouse drag counts as one finger) drives it along with the finger, and a finger
/// resting on the screen holds both the turn and the field of view where they are. The field of view of the
/// main camera eases back to 60 degrees. The turn is in degrees per frame, so its speed follows the frame rate.
/// </summary>
public sealed class CamRoate : Component
{
    /// <summary>Turn per pixel of swipe, degrees per frame.</summary>
    public float TouchRotateSpeed = 5f;

    /// <summary>Idle turn, in twentieths of a degree per frame.</summary>
    public float cameraRotateSpeed = 5f;

    /// <summary>The point orbited.</summary>
    public Transform vehicleRoot;

    /// <summary>Current turn per frame, degrees.</summary>
    private float x;

    /// <summary>Largest swipe counted in one frame, pixels either way.</summary>
    private const float MaxSwipe = 2f;

    /// <summary>How fast the turn follows its target, per second.</summary>
    private const float Follow = 3f;

    private const float MinFieldOfView = 20f;
    private const float RestFieldOfView = 60f;

    /// <summary>The current turn per frame in degrees (a read-out for tools and tests).</summary>
    public float turn => x;

    protected override void OnFrame()
    {
        float dt = Time.deltaTime;
        Camera cam = Camera.main;
        if (Input.touchCount == 1)
        {
            Touch finger = Input.GetTouch(0);
            if (finger.phase == TouchPhase.Moved)
            {
                float d = Math.Clamp(finger.deltaPosition.X, -MaxSwipe, MaxSwipe);
                x += (TouchRotateSpeed * d - x) * MathUtil.Clamp01(Follow * dt);
                if (cam != null)
                {
                    cam.fieldOfView = Math.Clamp(cam.fieldOfView, MinFieldOfView, RestFieldOfView);
                }
                EaseFieldOfView(cam, dt);
            }
        }
        else
        {
            x += (cameraRotateSpeed * 0.05f - x) * MathUtil.Clamp01(Follow * dt);
            EaseFieldOfView(cam, dt);
        }
        if (vehicleRoot != null)
        {
            transform.RotateAround(vehicleRoot.position, Vector3.UnitY, x);
        }
    }

    private static void EaseFieldOfView(Camera cam, float dt)
    {
        if (cam != null)
        {
            cam.fieldOfView += (RestFieldOfView - cam.fieldOfView) * MathUtil.Clamp01(dt);
        }
    }
}
