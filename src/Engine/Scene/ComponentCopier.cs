using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Pawstack.Engine;

/// <summary>
/// What copying one component type takes, compiled once per type: a constructor call and a method that copies
/// each field a copy takes over (those of the component's own classes, except [NotCloned] and readonly ones),
/// pointing references into the copied tree at their copies. No reflection and no boxing per copy. For a component
/// used again (see <see cref="ObjectPool"/>) it also knows how to put back the fields a fresh one starts with.
/// </summary>
internal sealed class ComponentCopier
{
    private static readonly Dictionary<Type, ComponentCopier> Copiers = new();

    // Copiers made ahead on a worker (see CopierPreparation); the main thread takes them over into Copiers.
    private static readonly ConcurrentDictionary<Type, Lazy<ComponentCopier>> Prepared = new();

    private static readonly CloneMap NoCopies = new();

    private readonly Action<Component, Component, CloneMap> copyFields;
    private readonly Action<Component, Component>? copyScriptState;
    private Component? blank;

    private ComponentCopier(Type type)
    {
        Create = Expression.Lambda<Func<Component>>(Expression.Convert(Expression.New(type), typeof(Component))).Compile();
        copyFields = CompileFieldCopy(type, FieldsOf(type));
        var scriptState = ScriptStateOf(type);
        CanBeReused = scriptState != null;
        if (scriptState != null) copyScriptState = CompileStateCopy(type, scriptState);
    }

    public Func<Component> Create { get; }

    /// <summary>
    /// False when a script class of the type has a readonly field: what it holds cannot be put back, so such a
    /// component is never used again. The engine's own classes put their state back themselves.
    /// </summary>
    public bool CanBeReused { get; }

    public static ComponentCopier For(Type type)
    {
        if (!Copiers.TryGetValue(type, out var copier))
        {
            copier = Prepared.TryGetValue(type, out var prepared) ? prepared.Value : new ComponentCopier(type);
            Copiers[type] = copier;
        }

        return copier;
    }

    /// <summary>Makes the copier of <paramref name="type"/> ahead of its first copy (any thread); the main thread waits for one still being made.</summary>
    public static void Prepare(Type type) => _ = Prepared.GetOrAdd(type, static t => new Lazy<ComponentCopier>(() => new ComponentCopier(t))).Value;

    public void CopyFields(Component source, Component target, CloneMap map) => copyFields(source, target, map);

    /// <summary>
    /// Gives a component used again the state of a fresh copy of <paramref name="original"/>, or, with none, of a
    /// fresh component: the copied fields as a copy takes them, the scripts' uncopied ones as a new object has them.
    /// </summary>
    public void ResetForReuse(Component target, Component? original, CloneMap? map)
    {
        var fresh = blank ??= Create();
        copyFields(original ?? fresh, target, original != null ? map ?? NoCopies : NoCopies);
        copyScriptState!(fresh, target);
    }

    private static Action<Component, Component, CloneMap> CompileFieldCopy(Type type, List<FieldInfo> fields)
    {
        var source = Expression.Parameter(typeof(Component), "source");
        var target = Expression.Parameter(typeof(Component), "target");
        var map = Expression.Parameter(typeof(CloneMap), "map");
        var typedSource = Expression.Variable(type, "from");
        var typedTarget = Expression.Variable(type, "to");
        var body = new List<Expression>
        {
            Expression.Assign(typedSource, Expression.Convert(source, type)),
            Expression.Assign(typedTarget, Expression.Convert(target, type)),
        };
        foreach (var field in fields)
        {
            body.Add(Expression.Assign(Expression.Field(typedTarget, field), CopyOf(Expression.Field(typedSource, field), field.FieldType, map)));
        }

        body.Add(Expression.Empty());
        var block = Expression.Block([typedSource, typedTarget], body);
        return Expression.Lambda<Action<Component, Component, CloneMap>>(block, source, target, map).Compile();
    }

    private static Action<Component, Component> CompileStateCopy(Type type, List<FieldInfo> fields)
    {
        var source = Expression.Parameter(typeof(Component), "source");
        var target = Expression.Parameter(typeof(Component), "target");
        var from = Expression.Convert(source, type);
        var to = Expression.Convert(target, type);
        var body = new List<Expression> { Expression.Empty() };
        foreach (var field in fields) body.Add(Expression.Assign(Expression.Field(to, field), Expression.Field(from, field)));
        return Expression.Lambda<Action<Component, Component>>(Expression.Block(body), source, target).Compile();
    }

    /// <summary>The [NotCloned] fields of the type's script classes (outside the engine); null when one is readonly.</summary>
    private static List<FieldInfo>? ScriptStateOf(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t.Assembly != typeof(Component).Assembly; t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly) return null;
                if (f.IsDefined(typeof(NotClonedAttribute))) fields.Add(f);
            }
        }

        return fields;
    }

    private static Expression CopyOf(Expression value, Type type, ParameterExpression map)
    {
        if (type.IsValueType || type == typeof(string)) return value;
        if (typeof(EngineObject).IsAssignableFrom(type)) return Call(map, nameof(CloneMap.RemapObject), value, type);
        if (type.IsArray) return Call(map, nameof(CloneMap.RemapArray), value, type);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var method = typeof(CloneMap).GetMethod(nameof(CloneMap.RemapList))!.MakeGenericMethod(type.GetGenericArguments()[0]);
            return Expression.Call(map, method, value);
        }

        // A field of a wider type (object, an interface) may still hold a scene object or a list of them.
        return Call(map, nameof(CloneMap.Remap), value, type);
    }

    private static Expression Call(ParameterExpression map, string method, Expression value, Type type) =>
        Expression.Convert(Expression.Call(map, typeof(CloneMap).GetMethod(method)!, Expression.Convert(value, typeof(object))), type);

    private static List<FieldInfo> FieldsOf(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
        {
            if (t == typeof(Transform)) break;
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && !f.IsDefined(typeof(NotClonedAttribute))) fields.Add(f);
        }

        return fields;
    }
}
