namespace Towline.Testing;

/// <summary>
/// The test expects an error line containing <see cref="Fragment"/> to be logged: it is the behaviour under test.
/// The test then also fails when no such line was logged. Any other error still fails it.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class ExpectsErrorAttribute(string fragment) : Attribute
{
    public string Fragment { get; } = fragment;
}
