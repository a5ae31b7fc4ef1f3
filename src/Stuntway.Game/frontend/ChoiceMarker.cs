using Stuntway.Platform.Core;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Frontend;

/// <summary>
/// Marks the chosen one of a row of buttons with an accent pill over it that carries its caption. A chosen
/// button may be switched off (the steering scheme's is), and a switched-off button looks dim, not chosen.
/// </summary>
public sealed class ChoiceMarker : Component
{
    public List<Button> Choices = new();
    /// <summary>The index of the chosen button; anything outside the row hides the pill.</summary>
    public Func<int> Chosen;
    public Image Pill;
    public Text Caption;

    [NotCopied] private int _shown = int.MinValue;

    /// <summary>The index the pill marks now (-1 when it is hidden).</summary>
    public int Marked => Pill != null && Pill.SceneObject.ActiveSelf ? _shown : -1;

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        int chosen = Chosen?.Invoke() ?? -1;
        if (chosen == _shown || Pill == null) return;
        _shown = chosen;
        bool on = chosen >= 0 && chosen < Choices.Count && Choices[chosen] != null;
        Pill.SceneObject.SetActive(on);
        if (!on) return;
        var from = Choices[chosen].GetComponent<RectTransform>();
        var to = Pill.GetComponent<RectTransform>();
        to.AnchorMin = from.AnchorMin;
        to.AnchorMax = from.AnchorMax;
        to.Pivot = from.Pivot;
        to.AnchoredPosition = from.AnchoredPosition;
        to.SizeDelta = from.SizeDelta;
        if (Caption != null) Caption.Value = Choices[chosen].Caption?.Value ?? "";
    }

    /// <summary>The pill over <paramref name="choices"/> (children of <paramref name="holder"/>), drawn after them.</summary>
    public static ChoiceMarker Build(Transform holder, List<Button> choices, Func<int> chosen)
    {
        var pill = UiBuilder.Image(holder, "Chosen", UiPlace.Fill(), UiTheme.Accent, null, UiTheme.CornerRadius);
        pill.RaycastTarget = false;
        var caption = UiBuilder.Label(pill.Transform, "Label", "", UiPlace.Fill(UiTheme.Padding / 2), UiTheme.SmallSize, TextAlign.Center, UiTheme.TextOn(UiTheme.Accent));
        return holder.SceneObject.AddComponent<ChoiceMarker>(m =>
        {
            m.Choices = choices;
            m.Chosen = chosen;
            m.Pill = pill;
            m.Caption = caption;
        });
    }
}
