namespace Stuntway.Game.Scenes;

/// <summary>How a drive in the drive scene ended, if it has.</summary>
public enum DriveResult
{
    Driving,
    Finished,
    Fell,
    TimeUp,
}
