namespace Stuntway.Platform.Services;

/// <summary>The answer of the analytics service's dependency check.</summary>
public enum DependencyStatus { Available, UnavailableDisabled, UnavailableMissing, UnavailableOther }
