namespace Stuntway.Platform.Input;

/// <summary>What a line of an input script does.</summary>
public enum InputScriptStepKind
{
    Key,
    Click,
    Shot,
    Quit,
}
