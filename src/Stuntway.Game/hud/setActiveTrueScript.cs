using Stuntway.Platform.Core;

namespace Stuntway.Game.Hud;

/// <summary>Once created, shows <see cref="objectToBeEnabled"/> after <see cref="timeToEnable"/> seconds.</summary>
public sealed class setActiveTrueScript : Component
{
    public float timeToEnable;
    public SceneObject objectToBeEnabled;

    protected override void Awake() => StartRoutine(DelayedActive.Set(objectToBeEnabled, true, timeToEnable));
}
