/*
 * Schedules methods by name with CallAfter, then runs short frames past the delay to see what was
 * called. A void method runs, even a private one of a base class, while a name with no match or
 * with a return value gives an error line containing that name. The target methods are reached
 * through strings, so renaming one means changing its string too.
 */
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Core;

public sealed class NamedTimedCallRegressionTests
{
    [Theory]
    [InlineData("Missing")]
    [InlineData("Counted")]
    [InlineData("Sequence")]
    public void CallAfterByName_OfAMethodItCannotCall_LogsAnErrorInsteadOfThrowing(string name)
    {
        var rt = TestRuntime.New();
        var owner = SceneObject.Create("owner").AddComponent<Target>();

        owner.CallAfter(0.1f, name);
        for (int i = 0; i < 20; i++) rt.RunFrame(0.01f);

        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(name));
        // For Sequence, zero shows that the iterator was never stepped: its body, with the
        // increment, runs only on the first MoveNext.
        Assert.Equal(0, owner.Calls);
    }

    [Fact]
    public void CallAfterByName_OfAVoidMethod_RunsIt()
    {
        var rt = TestRuntime.New();
        var owner = SceneObject.Create("owner").AddComponent<Target>();

        owner.CallAfter(0.05f, "Count");
        // Ten frames of 0.01 s cover the 0.05 s delay twice, so a call that repeated would be
        // caught as well.
        for (int i = 0; i < 10; i++) rt.RunFrame(0.01f);

        Assert.Equal(1, owner.Calls);
    }

    [Fact]
    public void CallAfterByName_ReachesAPrivateMethodOfABaseClass_TheDerivedOneFirst()
    {
        var rt = TestRuntime.New();
        var owner = SceneObject.Create("owner").AddComponent<Derived>();

        // Reflection on a derived type doesn't return the private methods of its base, so reaching
        // Open takes a search through the base classes.
        owner.CallAfter(0.05f, "Open");
        owner.CallAfter(0.05f, "Shadowed");
        for (int i = 0; i < 10; i++) rt.RunFrame(0.01f);

        Assert.Equal(new[] { "base open", "derived shadowed" }, owner.Calls);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    private class Base : Engine.Behaviour
    {
        public List<string> Calls { get; } = new();

        private void Open() => Calls.Add("base open");

        private void Shadowed() => Calls.Add("base shadowed");
    }

    private sealed class Derived : Base
    {
        /// <summary>
        /// Hides the base method of the same name. The search must stop here, or "base shadowed"
        /// would appear in the list too.
        /// </summary>
        private void Shadowed() => Calls.Add("derived shadowed");
    }

    private sealed class Target : Engine.Behaviour
    {
        public int Calls { get; private set; }

        public void Count() => Calls++;

        public int Counted() => ++Calls;

        public IEnumerator<Wait> Sequence()
        {
            Calls++;
            yield break;
        }
    }
}
