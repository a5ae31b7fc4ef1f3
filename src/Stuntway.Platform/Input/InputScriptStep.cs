namespace Stuntway.Platform.Input;

/// <summary>One timed line of an input script: at <see cref="At"/> seconds from the start of the run, do this.</summary>
public sealed record InputScriptStep(int Line, float At, InputScriptStepKind Kind, Key Key = Key.None, float Hold = 0f, string? Text = null);
