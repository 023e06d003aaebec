using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// A perspective camera at its entity, looking along the entity's forward (+z) with its up (+y).
/// Screen points are pixels from the top-left corner, y down, over <see cref="Screen.Width"/> ×
/// <see cref="Screen.Height"/>; their z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    [NonCloned] internal int CameraSlot = -1;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 50f;

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 400f;

    /// <summary>Colour the frame is cleared to.</summary>
    public Color BackgroundColor { get; set; } = new(0.09f, 0.1f, 0.14f);

    /// <summary>
    /// The camera the game sees through: the first enabled one tagged "MainCamera", else the
    /// first enabled one; null without an engine or camera.
    /// </summary>
    public static Camera? Main => RenderWorld.Current?.MainCamera;

    public static float ScreenAspect => Screen.Height <= 0 ? 1f : (float)Math.Max(1, Screen.Width) / Screen.Height;

    protected internal override void OnEnable() => RenderWorld.Current?.Register(this);

    protected internal override void OnDisable() => RenderWorld.Current?.Unregister(this);

    /// <summary>World to camera space: x right, y up, z forward (the world's own handedness).</summary>
    public Matrix4x4 WorldToCameraMatrix => ViewMatrix(Transform.Position, Transform.Rotation);

    /// <summary>Camera space to clip space with OpenGL's depth range (-1 at the near plane, +1 at the far plane).</summary>
    public Matrix4x4 ProjectionMatrix => Projection(FieldOfView, ScreenAspect, NearClipPlane, FarClipPlane);

    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    public static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));

    /// <summary>Left-handed perspective: a point ahead of the camera has a positive clip w.</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 179f) * Mathf.Deg2Rad * 0.5f);
        near = MathF.Max(1e-4f, near);
        far = MathF.Max(near + 1e-3f, far);
        return new Matrix4x4(
            f / MathF.Max(1e-6f, aspect), 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    /// <summary>Pixels from the top-left, y down; z = distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var viewport = WorldToViewportPoint(worldPoint);
        return new Vector3(viewport.X * Screen.Width, viewport.Y * Screen.Height, viewport.Z);
    }

    /// <summary>0..1 across the screen from the top-left, y down; z as for <see cref="WorldToScreenPoint"/>.</summary>
    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        var view = Vector3.Transform(worldPoint, WorldToCameraMatrix);
        var tanHalf = MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        var depth = MathF.Abs(view.Z) < 1e-6f ? (view.Z < 0f ? -1e-6f : 1e-6f) : view.Z;
        var ndcX = view.X / (depth * tanHalf * ScreenAspect);
        var ndcY = view.Y / (depth * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f, (1f - ndcY) * 0.5f, view.Z);
    }

    /// <summary>The ray from the camera through a screen pixel (top-left origin, y down).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var ndcX = screenPoint.X / MathF.Max(1, Screen.Width) * 2f - 1f;
        var ndcY = 1f - screenPoint.Y / MathF.Max(1, Screen.Height) * 2f;
        var tanHalf = MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        var local = new Vector3(ndcX * tanHalf * ScreenAspect, ndcY * tanHalf, 1f);
        var direction = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        return new Ray(Transform.Position, direction);
    }

    /// <summary>The world point at a screen pixel and a distance <paramref name="screenPoint"/>.Z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var ndcX = screenPoint.X / MathF.Max(1, Screen.Width) * 2f - 1f;
        var ndcY = 1f - screenPoint.Y / MathF.Max(1, Screen.Height) * 2f;
        var tanHalf = MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        var local = new Vector3(ndcX * tanHalf * ScreenAspect * screenPoint.Z, ndcY * tanHalf * screenPoint.Z, screenPoint.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }
}
