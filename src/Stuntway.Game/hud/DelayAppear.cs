using Stuntway.Platform.Core;

namespace Stuntway.Game.Hud;

/// <summary>Each time it is enabled, shows (or hides) <see cref="item"/> after <see cref="delay"/> seconds.</summary>
public sealed class DelayAppear : Component
{
    public SceneObject item;
    public float delay = 3f;
    public bool show = true;

    protected override void OnEnable() => StartRoutine(DelayedActive.Set(item, show, delay));
}
