using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Input;

namespace Stuntway.Game.Track;

/// <summary>A keyboard test driver: turns on the "Horizontal" axis and moves on the "Vertical" one.</summary>
public sealed class Player : Component
{
    public float movementSpeed = 10f;
    public float turningSpeed = 60f;

    protected override void Update()
    {
        float turn = Input.GetAxis("Horizontal") * turningSpeed * Time.DeltaTime;
        Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
        Transform.Position += Transform.Forward * (Input.GetAxis("Vertical") * movementSpeed * Time.DeltaTime);
    }
}
