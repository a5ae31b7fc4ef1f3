namespace Stuntway.Platform.Services;

/// <summary>Where one ad is in its life: asked for, ready to show, failed, or used up by a show.</summary>
public enum AdState { NotLoaded, Loading, Loaded, Failed, Shown }
