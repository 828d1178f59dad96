/*
 * Turns the node paths in a template's JSON into object references and stores them by reflection
 * in a component's fields. Bind chooses between one path and an array of paths by the field's
 * type, and Resolve looks each path up from the component's own node. The named nodes and their
 * components must therefore exist before Bind runs.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Letterloom.Engine.Templates;

/// <summary>Fills a component's [TemplateRef] fields from the node paths its template gives.</summary>
internal static class TemplateBinder
{
    /// <summary>
    /// Matches arrays and exactly List&lt;T&gt;; a field declared as IList&lt;T&gt; counts as a
    /// single reference.
    /// </summary>
    public static bool IsMany(Type type) =>
        type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>));

    public static void Bind(Component component, FieldInfo field, JsonElement paths)
    {
        var type = field.FieldType;
        if (!IsMany(type))
        {
            field.SetValue(component, Resolve(component, field, paths.GetString()!, type));
            return;
        }

        var elementType = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
        // ToList resolves every path before the field is set, so one bad path throws and leaves
        // the field unchanged.
        var items = paths.EnumerateArray().Select(p => Resolve(component, field, p.GetString()!, elementType)).ToList();
        if (type.IsArray)
        {
            // Built with the field's own element type, because reflection refuses to store an
            // object[] in, say, a Node[] field.
            var array = Array.CreateInstance(elementType, items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                array.SetValue(items[i], i);
            }

            field.SetValue(component, array);
        }
        else
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in items)
            {
                list.Add(item);
            }

            field.SetValue(component, list);
        }
    }

    private static object Resolve(Component component, FieldInfo field, string path, Type type)
    {
        var node = component.Node.Find(path) ?? throw new TemplateException(
            component.GetType().Name + " on '" + component.Node + "': reference '" + field.Name + "' names no node at '" + path + "'.");
        if (type == typeof(Node))
        {
            return node;
        }

        // The first match in component order wins, and subclasses of the wanted type match too.
        foreach (var candidate in node.Components)
        {
            if (type.IsInstanceOfType(candidate))
            {
                return candidate;
            }
        }

        throw new TemplateException(
            component.GetType().Name + " on '" + component.Node + "': reference '" + field.Name + "' wants a " + type.Name
            + " on '" + node + "', which has none.");
    }
}
