namespace Stuntway.Game.Gameplay;

/// <summary>How far behind and above its car the chase camera rides, per car.</summary>
public sealed class ChaseCameraValues
{
    public float TPSDistance;
    public float TPSHeight;
}
