using System.Globalization;
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Hud;

/// <summary>
/// The speed dial at the bottom of the driving HUD: an arc over three quarters of a turn that fills with the
/// speed up to <see cref="FullScale"/>, turning the boost colour above <see cref="BoostFrom"/>, with the whole
/// km/h in the middle. The number's texts are made once for each value and kept, so a running dial allocates nothing.
/// </summary>
public sealed class Speedometer : Component
{
    /// <summary>The speed at the end of the arc, in km/h.</summary>
    public const float FullScale = 240f;
    /// <summary>Above this the car is over its plain top speed: only a boost gets it there.</summary>
    public const float BoostFrom = 152f;
    /// <summary>The arc's share of a full turn: it opens at the bottom.</summary>
    public const float Sweep = 0.75f;
    private const int Ticks = 9;
    private const int Fastest = 999;

    public Text Readout;
    public Image Arc;

    [NotCopied] private string[] _texts;
    [NotCopied] private int _shown = -1;

    /// <summary>The whole km/h the dial shows (-1 before the first value).</summary>
    public int Shown => _shown;

    /// <summary>Shows <paramref name="kmh"/> (either direction of travel; anything not a number reads 0).</summary>
    public void Show(float kmh)
    {
        int value = float.IsFinite(kmh) ? (int)MathF.Min(MathF.Round(MathF.Abs(kmh)), Fastest) : 0;
        if (value == _shown) return;
        _shown = value;
        if (Arc != null)
        {
            Arc.FillAmount = Sweep * MathF.Min(value / FullScale, 1f);
            Arc.Color = value > BoostFrom ? UiTheme.Boost : UiTheme.Accent;
        }
        if (Readout == null) return;
        _texts ??= new string[Fastest + 1];
        Readout.Value = _texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The dial <paramref name="name"/>, <paramref name="size"/> across, with its number in a child "CarSpeedText".</summary>
    public static Speedometer Build(Transform parent, string name, UiPlace place, float size)
    {
        float radius = size / 2, ring = size * 0.09f, margin = size * 0.05f;
        // Opaque: the hole in the middle hides the arcs' pie wedges.
        var solid = UiTheme.Panel.WithAlpha(1f);
        var face = UiBuilder.Image(parent, name, place, solid, null, radius);
        face.RaycastTarget = false;
        // The arc starts down on the left and runs clockwise over the top.
        var start = MathUtil.FromEuler(0, 0, Sweep * 180f);
        var scale = Ring(face.Transform, "Scale", UiTheme.PanelLight, margin, start);
        scale.FillAmount = Sweep;
        var arc = Ring(face.Transform, "Arc", UiTheme.Accent, margin, start);
        arc.FillAmount = 0;
        // Notches cut the ring into steps of FullScale / (Ticks - 1).
        for (int i = 0; i < Ticks; i++)
        {
            var spoke = UiBuilder.Rect(face.Transform, "Tick" + i, UiPlace.Fill());
            spoke.Transform.LocalRotation = MathUtil.FromEuler(0, 0, Sweep * 180f - i * Sweep * 360f / (Ticks - 1));
            UiBuilder.Image(spoke.Transform, "Notch", UiPlace.Top(margin - 2, size * 0.018f, ring + 4), solid).RaycastTarget = false;
        }
        UiBuilder.Image(face.Transform, "Hole", UiPlace.Fill(margin + ring), solid, null, radius - margin - ring).RaycastTarget = false;
        var readout = UiBuilder.Label(face.Transform, "CarSpeedText", "0", UiPlace.Center(size * 0.7f, size * 0.3f, 0, size * 0.03f), size * 0.27f);
        UiBuilder.Label(face.Transform, "Unit", "km/h", UiPlace.Center(size * 0.6f, size * 0.12f, 0, -size * 0.2f), UiTheme.SmallSize, TextAlign.Center, UiTheme.TextDim);
        return face.SceneObject.AddComponent<Speedometer>(s =>
        {
            s.Readout = readout;
            s.Arc = arc;
        });
    }

    private static Image Ring(Transform face, string name, Color color, float margin, Quaternion start)
    {
        var ring = UiBuilder.Image(face, name, UiPlace.Fill(margin), color);
        ring.FillMethod = FillMethod.Radial;
        ring.RaycastTarget = false;
        ring.Transform.LocalRotation = start;
        return ring;
    }
}
