namespace Stuntway.Game.Audio;

/// <summary>Which of the two stored volumes a slider or source follows.</summary>
public enum soundEnum { Music = 0, Audio = 1 }
