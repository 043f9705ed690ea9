namespace Hollowmere.Engine.Tests.Core;

public sealed class CodeWarmupApiTests
{
    private static int _ran;

    [Fact]
    public async Task CompileInBackground_CompilesWithoutRunningOrInitialisingAnything()
    {
        await CodeWarmup.CompileInBackground(2, typeof(CodeWarmupApiTests).Assembly, typeof(Runtime).Assembly).WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal(0, _ran);
    }

    private static class Tripwire
    {
        private static readonly int Armed;

        // An explicit static constructor runs when the type is first used, never because one of its methods was compiled.
        static Tripwire()
        {
            _ran += 100;
            Armed = 1;
        }

        public static void Trip() => _ran += Armed;
    }
}
