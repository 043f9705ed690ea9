using System.Reflection;
using Hollowmere.Engine;

namespace Hollowmere.Content.Audit;

/// <summary>
/// Finds the references a scene left unset: every public field of every game behaviour in the scene (active or
/// not) that holds an object (a scene object, a component, a clip, a material, an item record) and is null. Each
/// miss reads "Path/To/Object: Type.field". Fields that only play fills, and fields for parts this game never
/// builds, are left out everywhere; a sandbox may name more it leaves empty, each for a stated reason.
/// </summary>
public static class SceneAudit
{
    private static readonly Assembly GameAssembly = typeof(PriestAI).Assembly;

    /// <summary>Fields that hold what happens while playing, never set by a scene.</summary>
    public static IReadOnlyDictionary<string, string> RuntimeState { get; } = new Dictionary<string, string>
    {
        ["FirstPersonController.m_CrouchRoutine"] = "the running crouch",
        ["FirstPersonController.m_LandRoutine"] = "the running landing",
        ["FootStepsHandler.previousClip"] = "the last step played",
        ["FootSteps.previousClip"] = "the last step played",
        ["ItemChecker.focus"] = "the item looked at",
        ["Pickable.player"] = "who is looking at the item",
        ["Interactable.player"] = "who is looking at it",
    };

    /// <summary>Fields for parts no scene of this game has: the look is a touch field, not a joystick, and no arms are drawn.</summary>
    public static IReadOnlyDictionary<string, string> NeverBuilt { get; } = new Dictionary<string, string>
    {
        ["InputHandler.CjoyStick"] = "the touch look is a field, not a joystick",
        ["PlayerDeathScript.cameraJoy"] = "the touch look is a field, not a joystick",
        ["FlashlightScript.Arms_Animator"] = "no arms are drawn in first person",
    };

    public static List<string> Missing(Scene scene) => Missing(scene, new Dictionary<string, string>());

    public static List<string> Missing(Scene scene, IReadOnlyDictionary<string, string> allowedEmpty)
    {
        var missing = new List<string>();
        var components = new List<Behaviour>();
        foreach (var o in scene.Objects)
        {
            if (!o.IsAlive) continue;
            components.Clear();
            o.GetComponents(components);
            foreach (var c in components)
            {
                var type = c.GetType();
                if (type.Assembly != GameAssembly) continue;
                foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    if (!IsReference(field.FieldType) || field.GetValue(c) is not null) continue;
                    string name = $"{type.Name}.{field.Name}";
                    if (!allowedEmpty.ContainsKey(name) && !RuntimeState.ContainsKey(name) && !NeverBuilt.ContainsKey(name)) missing.Add($"{PathOf(o)}: {name}");
                }
            }
        }
        return missing;
    }

    /// <summary>Logs every reference <paramref name="scene"/> left unset as an error, one a line; returns how many.</summary>
    public static int Report(Scene scene)
    {
        var missing = Missing(scene);
        foreach (var line in missing) Log.Error($"Unset reference in '{scene.Name}': {line}");
        return missing.Count;
    }

    public static string PathOf(SceneObject o)
    {
        var path = o.Name;
        for (var t = o.Transform.Parent; t is not null; t = t.Parent) path = t.Object.Name + "/" + path;
        return path;
    }

    // Objects the scene hands over; text, lists and delegates are values, not references to set.
    private static bool IsReference(Type t) =>
        !t.IsValueType && t != typeof(string) && !typeof(System.Collections.IEnumerable).IsAssignableFrom(t) && !typeof(Delegate).IsAssignableFrom(t);
}
