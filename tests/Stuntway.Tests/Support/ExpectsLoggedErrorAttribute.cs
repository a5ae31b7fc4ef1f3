namespace Stuntway.Tests.Support;

/// <summary>The test (or every test of the class) expects errors containing <see cref="Fragment"/> to be logged.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method, AllowMultiple = true)]
public sealed class ExpectsLoggedErrorAttribute(string fragment) : Attribute
{
    public string Fragment { get; } = fragment;
}
