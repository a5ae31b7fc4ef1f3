namespace Stuntway.Game.Track;

/// <summary>Spins the other way: one turn every 5 s at its default.</summary>
public sealed class Rotation3 : Rotation2
{
    public Rotation3() => var = 0.2f;

    protected override float Sense => -1f;
}
