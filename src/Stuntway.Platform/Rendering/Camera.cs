using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Platform.Rendering;

/// <summary>A view into the world. The enabled camera with the highest depth draws the frame.</summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 1000f;
    public float Depth;
    /// <summary>Added to the view each frame without moving the object (shake, vibration nudges).</summary>
    public Vector3 ShakeOffset;

    /// <summary>The camera that draws: enabled, on an active object, highest depth.</summary>
    public static Camera Main
    {
        get
        {
            Camera best = null;
            foreach (var c in SceneObject.FindComponents<Camera>())
                if (c.Enabled && (best == null || c.Depth > best.Depth)) best = c;
            return best;
        }
    }
}
