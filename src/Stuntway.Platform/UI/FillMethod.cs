namespace Stuntway.Platform.UI;

/// <summary>How an image shows a part of itself: not at all, from the left edge, or as a clockwise sweep from the top.</summary>
public enum FillMethod { None, Horizontal, Radial }
