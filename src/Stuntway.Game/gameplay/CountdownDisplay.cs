using Stuntway.Platform.Core;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Gameplay;

/// <summary>The start countdown: "3", "2", "1" over the seconds before the timer starts, then "GO!" and away.</summary>
public sealed class CountdownDisplay : Component
{
    public Text Display;
    /// <summary>Seconds from showing to "GO!" (the timer starts then).</summary>
    public float Lead = 3.5f;
    public float GoSeconds = 1f;

    private static readonly string[] Steps = { "GO!", "1", "2", "3" };
    private float _left;

    protected override void OnEnable() => _left = Lead;

    protected override void Update()
    {
        if (Display == null) return;
        _left -= Time.DeltaTime;
        if (_left <= -GoSeconds)
        {
            SceneObject.SetActive(false);
            return;
        }
        int step = _left <= 0f ? 0 : Math.Clamp((int)MathF.Ceiling(_left / (Lead / 3f)), 1, 3);
        Display.Value = Steps[step];
        float phase = _left <= 0f ? -_left / GoSeconds : _left % (Lead / 3f) / (Lead / 3f);
        float scale = 0.8f + 0.4f * phase;
        Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
    }
}
