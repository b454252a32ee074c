/*
 * Checks the rule that a logged error fails a test by calling its After hook directly. Each test
 * fills the log through a fresh engine, then hands After the MethodInfo of a small private method.
 * Only the attributes on that method matter: one expects the fault, the other expects nothing.
 */
using System.Reflection;
using Xunit.Sdk;

namespace Towline.Engine.Tests;

/// <summary>The rule every test runs under: an error logged during a test fails it unless the test expects it.</summary>
public class HarnessTests
{
    private static readonly FailOnLoggedErrorsAttribute Rule = new();

    private sealed class Thrower : Behaviour
    {
        protected override void OnFrame() => throw new InvalidOperationException("wheel fell off");
    }

    /// <summary>
    /// The lookup needs both flags, since GetMethod finds only public methods by default and would
    /// return null here.
    /// </summary>
    private static MethodInfo Case(string name) =>
        typeof(HarnessTests).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;

    private static void NothingExpected() { }

    [ExpectsError("wheel fell off")]
    private static void ExpectsTheFault() { }

    private static void ThrowingFrames(int frames) =>
        new EngineSim().Scene(() => new SceneObject("axle").Add<Thrower>()).Frames(frames);

    [Fact]
    public void A_throwing_hook_fails_the_test_and_names_the_hook_and_the_throw_site()
    {
        // Three frames throw the same fault three times, and the log folds them into one line
        // ending in (x3).
        ThrowingFrames(3);
        var failure = Assert.Throws<XunitException>(() => Rule.After(Case(nameof(NothingExpected))));
        Assert.Contains("Thrower.OnFrame on 'axle' failed: InvalidOperationException: wheel fell off (x3)", failure.Message);
        Assert.Contains(nameof(Thrower) + ".OnFrame()", failure.Message); // the stack trace of the throw
    }

    [Fact]
    public void An_error_logged_before_the_engine_is_reset_again_still_counts()
    {
        new EngineSim();
        Log.Error("lost load");
        new EngineSim(); // a second fresh process inside the same test forgets the log, not the error
        Assert.Throws<XunitException>(() => Rule.After(Case(nameof(NothingExpected))));
    }

    [Fact]
    public void An_expected_error_passes_and_an_expected_error_that_never_came_fails()
    {
        ThrowingFrames(1);
        Rule.After(Case(nameof(ExpectsTheFault)));

        // This run logs no error. The failure below also shows that the first After used up the
        // earlier error, which a new engine alone would not forget.
        new EngineSim().Frames(1);
        var failure = Assert.Throws<XunitException>(() => Rule.After(Case(nameof(ExpectsTheFault))));
        Assert.Contains("expects an error containing \"wheel fell off\"", failure.Message);
    }

    [Fact]
    public void Warnings_do_not_fail_a_test()
    {
        new EngineSim();
        Log.Warn("tyre pressure low");
        Rule.After(Case(nameof(NothingExpected)));
    }
}
