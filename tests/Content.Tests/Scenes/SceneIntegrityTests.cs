/*
 * Loads each scene the runtime defines and runs it headlessly, checking that it stays free of
 * logged problems and repeats itself. The two data methods list scene names, and xUnit runs a
 * theory once per name. Each run starts from its own new runtime before loading, and the
 * repeatability check compares two runs as text.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Hollowmere.Engine;

namespace Hollowmere.Content.Tests.Scenes;

public sealed class SceneIntegrityTests
{
    public static TheoryData<string> Scenes()
    {
        // A runtime has to be made first, because the loop below reads the scene definitions from
        // Runtime.Current.
        ContentRuntime.New();
        var data = new TheoryData<string>();
        foreach (var d in Runtime.Current.SceneDefinitions) data.Add(d.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Scene_BuildsAndRuns_WithoutWarningsOrErrors(string scene)
    {
        var rt = ContentRuntime.New();
        var host = ContentRuntime.Load(rt, scene);
        host.Run(120);
        // Whatever is not Info counts as a problem, so a single warning fails the scene, and the
        // joined texts become the failure message.
        var problems = Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.NotNull(Camera.Main);
    }

    /// <summary>Every scene but the loading screen, whose end state depends on how fast its background load runs.</summary>
    public static TheoryData<string> RepeatableScenes()
    {
        ContentRuntime.New();
        var data = new TheoryData<string>();
        foreach (var d in Runtime.Current.SceneDefinitions)
            if (d.Name != LoadingScreen.Name) data.Add(d.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(RepeatableScenes))]
    public void Scene_RunTwiceWithOneSeed_EndsInTheSameState(string scene)
    {
        Assert.Equal(StateAfterRun(scene, 42), StateAfterRun(scene, 42));
    }

    /// <summary>Every object's name, active flag and world placement after three seconds, as text.</summary>
    private static string StateAfterRun(string scene, int seed)
    {
        var rt = ContentRuntime.New(seed);
        ContentRuntime.Load(rt, scene).Run(180);
        var sb = new StringBuilder();
        foreach (var o in rt.ActiveScene.Objects)
        {
            var p = o.Transform.Position;
            var q = o.Transform.Rotation;
            // Four decimals hide smaller drift: 1.00001 and 1.00002 both print as 1.0000. Objects
            // are written in scene order, so a changed order also fails the comparison.
            sb.Append(CultureInfo.InvariantCulture, $"{o.Name}|{o.ActiveInHierarchy}|{p.X:F4},{p.Y:F4},{p.Z:F4}|{q.X:F4},{q.Y:F4},{q.Z:F4},{q.W:F4}\n");
        }
        return sb.ToString();
    }
}
