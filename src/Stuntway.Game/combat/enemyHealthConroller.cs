using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Game.Combat;

/// <summary>An enemy's floating health bar: its fill (0 to 1) is the enemy's health. The newest bar is the registered one.</summary>
public sealed class enemyHealthConroller : Component
{
    public static enemyHealthConroller instance;

    /// <summary>The bar's fill, scaled along x from its left end.</summary>
    public Transform fillBar;

    private float _fill = 1f;

    public float Fill
    {
        get => _fill;
        set
        {
            _fill = Math.Clamp(value, 0f, 1f);
            if (fillBar == null) return;
            fillBar.LocalScale = new Vector3(MathF.Max(_fill, 0.001f), 1f, 1f);
        }
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // The bar faces the view, whichever camera draws.
    protected override void LateUpdate()
    {
        var cam = Platform.Rendering.Camera.Main;
        if (cam == null) return;
        var away = Transform.Position - cam.Transform.Position;
        away.Y = 0f;
        if (away.LengthSquared() > 1e-4f) Transform.Rotation = MathUtil.LookRotation(away, Vector3.UnitY);
    }
}
