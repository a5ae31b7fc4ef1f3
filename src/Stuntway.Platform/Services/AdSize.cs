namespace Stuntway.Platform.Services;

/// <summary>Banner sizes: the full-width strip and the 300×250 medium rectangle.</summary>
public enum AdSize { SmartBanner, MediumRectangle }
