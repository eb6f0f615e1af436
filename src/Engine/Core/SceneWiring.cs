using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// Finds the references a scene builder forgot: every public field of every component whose
/// declared type says it must hold something (a reference type not marked nullable) and that is
/// empty, or holds a destroyed object. Arrays and lists of required entries are checked entry by
/// entry. Fields marked nullable are optional and never reported.
/// </summary>
public static class SceneWiring
{
    enum Shape { Single, Sequence }
    sealed record Required(FieldInfo Field, Shape Shape);

    static readonly Dictionary<Type, Required[]> byType = new();
    static readonly object gate = new();

    /// <summary>One line per missing reference, naming the object's path, the component and the field.</summary>
    public static List<string> Report(Scene scene)
    {
        var problems = new List<string>();
        scene.Visit(go =>
        {
            foreach (var c in go.Components)
                if (!c.IsDestroyed) Check(c, problems);
        }, activeOnly: false);
        return problems;
    }

    /// <summary>The missing references of one component.</summary>
    public static void Check(Component component, List<string> problems)
    {
        foreach (var r in RequiredOf(component.GetType()))
        {
            var value = r.Field.GetValue(component);
            if (r.Shape == Shape.Single)
            {
                if (Missing(value)) problems.Add($"{Where(component)}: {r.Field.Name} is not set.");
                continue;
            }
            if (value is null) { problems.Add($"{Where(component)}: {r.Field.Name} is not set."); continue; }
            int i = 0;
            foreach (var entry in (IEnumerable)value)
            {
                if (Missing(entry)) problems.Add($"{Where(component)}: entry {i} of {r.Field.Name} is empty.");
                i++;
            }
        }
    }

    static bool Missing(object? value) => value is null || value is EngineObject o && o.IsDestroyed;

    static string Where(Component c)
    {
        var path = c.gameObject.name;
        for (var t = c.transform.parent; t is not null; t = t.parent) path = t.gameObject.name + "/" + path;
        return $"'{path}' {c.GetType().Name}";
    }

    static Required[] RequiredOf(Type type)
    {
        lock (gate)
        {
            if (byType.TryGetValue(type, out var known)) return known;
            var context = new NullabilityInfoContext();
            var list = new List<Required>();
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                if (f.FieldType.IsValueType) continue;
                var info = context.Create(f);
                if (info.ReadState != NullabilityState.NotNull) continue;
                if (IsSequence(f.FieldType, info, out bool entriesRequired))
                {
                    // A required list whose entries may be empty is still checked for being there.
                    list.Add(entriesRequired ? new Required(f, Shape.Sequence) : new Required(f, Shape.Single));
                    continue;
                }
                list.Add(new Required(f, Shape.Single));
            }
            var result = list.ToArray();
            byType[type] = result;
            return result;
        }
    }

    static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    static bool IsSequence(Type t, NullabilityInfo info, out bool entriesRequired)
    {
        entriesRequired = false;
        NullabilityInfo? element = null;
        if (t.IsArray) element = info.ElementType;
        else if (IsList(t)) element = info.GenericTypeArguments[0];
        else return false;
        entriesRequired = element is not null && !element.Type.IsValueType && element.ReadState == NullabilityState.NotNull;
        return true;
    }
}
