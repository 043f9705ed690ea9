namespace Hollowmere.Engine;

/// <summary>Scenes: the build's definitions, loads with their background preparation, switching and unloading.</summary>
public sealed partial class Runtime
{
    private readonly List<SceneDefinition> _definitions = new();
    private LoadOperation? _pendingLoad;
    private (LoadOperation Op, long SwitchedAt, double BuildMilliseconds)? _switched;

    internal void RegisterScene(SceneDefinition definition)
    {
        _definitions.RemoveAll(d => d.BuildIndex >= 0 ? d.BuildIndex == definition.BuildIndex : d.Name == definition.Name);
        _definitions.Add(definition);
    }

    internal SceneDefinition? FindDefinition(int buildIndex) => _definitions.Find(d => d.BuildIndex == buildIndex && buildIndex >= 0);

    internal SceneDefinition? FindDefinition(string name) => _definitions.Find(d => string.Equals(d.Name, name, StringComparison.OrdinalIgnoreCase));

    public IReadOnlyList<SceneDefinition> SceneDefinitions => _definitions;

    internal LoadOperation? BeginLoad(SceneDefinition? definition, string requested)
    {
        if (definition is null)
        {
            Log.Error($"Scene '{requested}' is not in the build");
            return null;
        }
        if (_pendingLoad is not null) Log.Warning($"Scene '{_pendingLoad.Definition.Name}' was still loading; loading '{definition.Name}' instead");
        DropBuiltAhead();
        var op = new LoadOperation(definition);
        if (definition.Prepare is { } prepare)
        {
            var reporter = new LoadProgress();
            op.Reporter = reporter;
            // On a pool thread, as this runtime: what the preparation logs goes to this run's log.
            op.Preparation = Task.Run(() =>
            {
                using var scope = Enter();
                long start = System.Diagnostics.Stopwatch.GetTimestamp();
                var prepared = prepare(reporter);
                op.PrepareMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                return prepared;
            });
        }
        _pendingLoad = op;
        return op;
    }

    private void ProcessLoad()
    {
        var op = _pendingLoad;
        if (op is null) return;
        object? prepared = null;
        if (op.Preparation is { } task)
        {
            if (!task.IsCompleted)
            {
                op.Progress = 0.9f * (op.Reporter?.Fraction ?? 0f);
                return;
            }
            if (task.IsFaulted) Log.Error($"Preparing scene '{op.Definition.Name}' failed: {task.Exception?.GetBaseException().Message}");
            else prepared = task.Result;
        }
        op.Progress = 0.9f;
        if (!op.AllowActivation)
        {
            if (op.BuildAhead && op.Built is null)
            {
                long at = System.Diagnostics.Stopwatch.GetTimestamp();
                // The scene before keeps running meanwhile: the built one is set aside, its hooks held.
                var active = ActiveScene;
                op.Built = Build(op.Definition, prepared);
                ActiveScene = active;
                GpuPreload.Request(op.Built);
                RenderWorld.MergeAheadOf(op.Built, active);
                op.BuildMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(at).TotalMilliseconds;
            }
            // A frame later, so the screen shown meanwhile draws while the batches merge.
            else if (RenderWorld.MergedAheadToCopy() is { } merged) GpuPreload.Request(merged);
            return;
        }
        _pendingLoad = null;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        SwitchTo(op.Definition, prepared, op.Built);
        _framesToMemoryRelease = SceneMemory.SettleFrames;
        _switched = (op, System.Diagnostics.Stopwatch.GetTimestamp(), op.BuildMilliseconds + System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        op.Built = null;
        op.Progress = 1f;
        op.IsDone = true;
    }

    /// <summary>Once the first frame of a loaded scene has run (and been drawn), says how long the load took and where the time went.</summary>
    private void ReportSwitch()
    {
        if (_switched is not { } s) return;
        _switched = null;
        double total = System.Diagnostics.Stopwatch.GetElapsedTime(s.Op.AskedAt).TotalMilliseconds;
        double first = System.Diagnostics.Stopwatch.GetElapsedTime(s.SwitchedAt).TotalMilliseconds;
        var prepared = s.Op.Preparation is null ? "" : $"prepared in {s.Op.PrepareMilliseconds:0} ms, ";
        Log.Info($"Scene '{s.Op.Definition.Name}' up {total:0} ms after it was asked for ({prepared}built in {s.BuildMilliseconds:0} ms, first frame {first:0} ms)");
    }

    /// <summary>A load given up after its scene was built ahead: that scene's objects go, never having started.</summary>
    private void DropBuiltAhead()
    {
        if (_pendingLoad?.Built is not { } built) return;
        _pendingLoad.Built = null;
        RenderWorld.DropMergedAhead();
        UnloadScene(built);
    }

    private void SwitchTo(SceneDefinition definition, object? prepared, Scene? built)
    {
        UnloadScene(ActiveScene);
        // A scene's first input has no edge left over from the frames of the scene before, so it plays
        // the same however those frames went.
        FindSystem<InputSystem>()?.StartScene();
        if (built is null) RenderWorld.DropMergedAhead();
        else RenderWorld.ArmMergedAhead();
        var scene = built ?? Build(definition, prepared);
        ActiveScene = scene;
        ActivateCreated(scene, 0);
    }

    /// <summary>Builds a new scene, made the active one while its build runs (what it creates lands in it), with its objects' hooks held.</summary>
    private Scene Build(SceneDefinition definition, object? prepared)
    {
        var scene = new Scene(definition.Name, definition.BuildIndex);
        ActiveScene = scene;
        scene.BeginDeferral();
        try
        {
            definition.Build(new SceneBuilder(scene, prepared));
        }
        catch (Exception e)
        {
            Log.Error($"Building scene '{definition.Name}' failed: {e}");
        }
        finally
        {
            scene.EndDeferral();
        }
        return scene;
    }

    private void UnloadScene(Scene scene)
    {
        var roots = scene.RootObjects;
        while (roots.Count > 0) DestroyObjectNow(roots[^1]);
        scene.UnloadSystems();
        scene.IsLoaded = false;
    }

    internal void MoveToKeptScene(SceneObject obj) => obj.MoveToScene(KeptScene);

    internal T? FindFirst<T>(bool includeInactive) where T : class =>
        ActiveScene.FindFirst<T>(includeInactive) ?? KeptScene.FindFirst<T>(includeInactive);

    internal SceneObject? FindWithTag(string tag) => ActiveScene.FindWithTag(tag) ?? KeptScene.FindWithTag(tag);
}
