using Stuntway.Platform.Core;

namespace Stuntway.Game.Hud;

/// <summary>Each time it is enabled, hides <see cref="objectToBeEnabled"/> after <see cref="timeToEnable"/> seconds.</summary>
public sealed class SetActiveFalseScript : Component
{
    public float timeToEnable;
    public SceneObject objectToBeEnabled;

    protected override void OnEnable() => StartRoutine(DelayedActive.Set(objectToBeEnabled, false, timeToEnable));
}
