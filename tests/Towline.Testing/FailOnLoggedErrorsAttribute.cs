using System.Reflection;
using System.Text;
using Towline.Engine;
using Xunit.Sdk;

namespace Towline.Testing;

/// <summary>
/// Fails every test during which an error was logged (a throwing hook, routine, message or scene build logs one),
/// unless the test names that error with <see cref="ExpectsErrorAttribute"/>. The engine keeps running past a
/// faulty behaviour; this is what keeps a test from passing over one.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class)]
public sealed class FailOnLoggedErrorsAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest)
    {
        // The test class is built before this runs, and its constructor's errors count too: nothing is cleared here.
    }

    public override void After(MethodInfo methodUnderTest)
    {
        (IReadOnlyList<LoggedError> errors, int total) = Log.TakeErrors();
        var expected = methodUnderTest.GetCustomAttributes<ExpectsErrorAttribute>().Select(a => a.Fragment).ToList();
        var unseen = new List<string>(expected);
        var unexpected = new List<LoggedError>();
        foreach (LoggedError e in errors)
        {
            string? match = expected.FirstOrDefault(f => e.Line.Contains(f, StringComparison.Ordinal));
            if (match == null) unexpected.Add(e);
            else unseen.Remove(match);
        }
        int untold = total - errors.Count;
        if (unexpected.Count == 0 && unseen.Count == 0) return;
        throw new XunitException(Describe(unexpected, unseen, untold));
    }

    private static string Describe(List<LoggedError> unexpected, List<string> unseen, int untold)
    {
        var text = new StringBuilder();
        if (unexpected.Count > 0)
        {
            text.AppendLine($"{unexpected.Count} error(s) were logged during the test (mark the test [ExpectsError(\"...\")] only when the error is the behaviour under test):");
            // A fault that repeats every frame is shown once, with its count.
            foreach (IGrouping<string, LoggedError> g in unexpected.GroupBy(e => e.Line))
            {
                text.Append("  ").Append(g.Key).AppendLine(g.Count() > 1 ? $" (x{g.Count()})" : "");
                Exception? ex = g.First().Exception;
                if (ex != null) text.AppendLine(Indent(ex.ToString()));
            }
        }
        if (untold > 0) text.AppendLine($"  ... and {untold} more error(s) not kept.");
        foreach (string f in unseen)
            text.AppendLine($"The test expects an error containing \"{f}\", and none was logged.");
        return text.ToString().TrimEnd();
    }

    private static string Indent(string s) => "      " + s.Replace("\n", "\n      ", StringComparison.Ordinal);
}
