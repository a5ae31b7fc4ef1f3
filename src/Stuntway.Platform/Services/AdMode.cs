namespace Stuntway.Platform.Services;

/// <summary>How the local ad network behaves: <c>Demo</c> loads and shows its panels, <c>Off</c> fails every load.</summary>
public enum AdMode { Demo, Off }
