namespace Stuntway.Platform.Input;

/// <summary>An input script that cannot be run: the message names the file, the line and the fault.</summary>
public sealed class InputScriptError : Exception
{
    public InputScriptError(string message) : base(message) { }
}
