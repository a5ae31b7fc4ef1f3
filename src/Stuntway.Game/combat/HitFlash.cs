using Stuntway.Platform.Core;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Combat;

/// <summary>The HUD's red flash when the player's car is hit: up at once, faded out over a third of a second.</summary>
public sealed class HitFlash : Component
{
    public const float Peak = 0.45f, FadeSeconds = 0.35f;

    public static HitFlash Instance;

    public Image image;

    protected override void Awake()
    {
        Instance = this;
        image ??= GetComponent<Image>();
        SetAlpha(0f);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Flash() => SetAlpha(Peak);

    protected override void Update()
    {
        if (image == null || image.Color.A <= 0f) return;
        SetAlpha(MathF.Max(0f, image.Color.A - Peak * Time.UnscaledDeltaTime / FadeSeconds));
    }

    private void SetAlpha(float a)
    {
        if (image != null) image.Color = image.Color.WithAlpha(a);
    }
}
