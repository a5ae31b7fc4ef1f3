using System.Numerics;

namespace Stuntway.Platform.Motion;

/// <summary>A walkable box in world space: its top face is where agents may drive.</summary>
public readonly record struct NavBox(Vector3 Center, Vector3 Size, Quaternion Rotation);
