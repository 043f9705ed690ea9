using System.Reflection;
using Hollowmere.Engine;

namespace Hollowmere.Content.Tests;

/// <summary>
/// Finds the references a scene left unset: every public field of every game behaviour in the
/// scene (active or not) that holds an object (a scene object, a component, a clip, a material, an
/// item record) and is null. Each miss reads "Path/To/Object: Type.field". Fields a scene may leave
/// empty are named as "Type.field" in the allowance, each for a reason the caller states; the
/// play-time state of <see cref="RuntimeState"/> is allowed everywhere.
/// </summary>
internal static class SceneReferences
{
    private static readonly Assembly GameAssembly = typeof(PriestAI).Assembly;

    /// <summary>Fields that hold what happens while playing, never set by a scene: every scene may leave them empty.</summary>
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
                    if (!allowedEmpty.ContainsKey(name) && !RuntimeState.ContainsKey(name)) missing.Add($"{PathOf(o)}: {name}");
                }
            }
        }
        return missing;
    }

    /// <summary>Fails with every miss, one a line.</summary>
    public static void AssertComplete(Scene scene, IReadOnlyDictionary<string, string> allowedEmpty)
    {
        var missing = Missing(scene, allowedEmpty);
        Assert.True(missing.Count == 0, $"{missing.Count} references unset in '{scene.Name}':\n" + string.Join("\n", missing));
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
