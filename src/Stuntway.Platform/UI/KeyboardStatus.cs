namespace Stuntway.Platform.UI;

/// <summary>Where an on-screen keyboard entry stands: still open, confirmed, or dismissed.</summary>
public enum KeyboardStatus { Visible, Done, Canceled }
