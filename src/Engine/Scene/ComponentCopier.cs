using System.Linq.Expressions;
using System.Reflection;

namespace Pawstack.Engine;

/// <summary>
/// What copying one component type takes, compiled once per type: a constructor call and a method that copies
/// each field a copy takes over (those of the component's own classes, except [NotCloned] and readonly ones),
/// pointing references into the copied tree at their copies. No reflection and no boxing per copy.
/// </summary>
internal sealed class ComponentCopier
{
    private static readonly Dictionary<Type, ComponentCopier> Copiers = new();

    private readonly Action<Component, Component, CloneMap> copyFields;

    private ComponentCopier(Type type)
    {
        Create = Expression.Lambda<Func<Component>>(Expression.Convert(Expression.New(type), typeof(Component))).Compile();
        copyFields = CompileFieldCopy(type);
    }

    public Func<Component> Create { get; }

    public static ComponentCopier For(Type type)
    {
        if (!Copiers.TryGetValue(type, out var copier))
        {
            copier = new ComponentCopier(type);
            Copiers[type] = copier;
        }

        return copier;
    }

    public void CopyFields(Component source, Component target, CloneMap map) => copyFields(source, target, map);

    private static Action<Component, Component, CloneMap> CompileFieldCopy(Type type)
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
        foreach (var field in FieldsOf(type))
        {
            body.Add(Expression.Assign(Expression.Field(typedTarget, field), CopyOf(Expression.Field(typedSource, field), field.FieldType, map)));
        }

        body.Add(Expression.Empty());
        var block = Expression.Block([typedSource, typedTarget], body);
        return Expression.Lambda<Action<Component, Component, CloneMap>>(block, source, target, map).Compile();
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
