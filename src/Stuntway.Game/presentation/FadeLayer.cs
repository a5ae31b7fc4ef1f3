using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Presentation;

/// <summary>
/// A black veil over the whole view: showing it fades to black and back again, then it hides itself. It covers
/// the cut from an intro's stand-in car to the real one.
/// </summary>
public sealed class FadeLayer : Component
{
    public const float InSeconds = 0.5f, HoldSeconds = 0.4f, OutSeconds = 0.8f;

    private Image _image;
    private float _time;

    protected override void Awake() => _image = GetComponent<Image>();

    protected override void OnEnable()
    {
        _time = 0f;
        Show(0f);
    }

    protected override void Update()
    {
        _time += Time.UnscaledDeltaTime;
        float a = _time < InSeconds ? _time / InSeconds
            : _time < InSeconds + HoldSeconds ? 1f
            : 1f - (_time - InSeconds - HoldSeconds) / OutSeconds;
        if (a <= 0f && _time > InSeconds)
        {
            SceneObject.SetActive(false);
            return;
        }
        Show(a);
    }

    private void Show(float alpha)
    {
        if (_image != null) _image.Color = new Color(0f, 0f, 0f, Math.Clamp(alpha, 0f, 1f));
    }
}
