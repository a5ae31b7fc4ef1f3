namespace Stuntway.Game;

/// <summary>A command line the game cannot run with; the message says which option and why, printable whatever was typed.</summary>
public sealed class LaunchOptionsError : Exception
{
    public LaunchOptionsError(string message) : base(Platform.Core.Printable.Of(message, 300)) { }
}
