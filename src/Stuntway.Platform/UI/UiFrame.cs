using System.Numerics;

namespace Stuntway.Platform.UI;

/// <summary>
/// A laid-out rectangle: <see cref="Local"/> in the widget's own units (origin at its pivot, y up; Y is
/// the bottom edge) and the mapping from those units to screen pixels (y down).
/// </summary>
internal readonly record struct UiFrame(RectF Local, Matrix3x2 ToScreen);
