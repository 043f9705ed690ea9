/*
 * Checks that a preferences file with a null or repeated value is set aside as .bad and read as
 * defaults, and that saving works afterwards.
 */
using Hollowmere.Engine;

namespace Hollowmere.Engine.Tests.Preferences;

public sealed class PrefsDamageRegressionTests
{
    [Theory]
    [InlineData("{\"int\": {\"Quality\": null}}")]
    [InlineData("{\"string\": {\"Name\": null}}")]
    [InlineData("{\"int\": {\"Quality\": 1, \"Quality\": 2}}")]
    public void PrefsFile_WithNullOrRepeatedValue_IsSetAsideWithoutCrashing(string damaged)
    {
        TestRuntime.New();
        var dir = TestRuntime.TempDir();
        var path = Path.Combine(dir, PrefsStore.FileName);
        File.WriteAllText(path, damaged);

        var store = new PrefsStore(dir);

        Assert.Equal(5, store.GetInt("Quality", 5));
        Assert.True(File.Exists(path + ".bad"));
        // Read back with a default of 5, a 0 can only have come from the saved file.
        store.SetInt("Quality", 0);
        store.Save();
        Assert.Equal(0, new PrefsStore(dir).GetInt("Quality", 5));
    }
}
