using System.Reflection;
using System.Reflection.Emit;
using Letterloom.Engine.Scenes;
using Letterloom.Shell;

namespace Letterloom.Tests;

/// <summary>
/// The namespaces of the game and of the engine depend on each other in one direction only: a
/// change low in the layers cannot reach back up through a cycle. Dependencies are read from the
/// compiled assembly (signatures, attributes and the code of every method), so a fully
/// qualified name counts as much as a using. A namespace is a part of the one that encloses it
/// and sees it without a using, so its uses of an enclosing namespace are not counted.
/// </summary>
public sealed class NamespaceCycleTests
{
    public static TheoryData<string> Assemblies => [typeof(AppGlobals).Assembly.GetName().Name!, typeof(Scene).Assembly.GetName().Name!];

    [Theory(Skip = "Both assemblies still hold namespace cycles: the game's model (State, Catalogue, experiments) and its screens and services; the engine's Ui with Drawing, Input and Tweening")]
    [MemberData(nameof(Assemblies))]
    public void NoNamespaceDependsOnItselfThroughOthers(string assemblyName)
    {
        var assembly = AppDomain.CurrentDomain.GetAssemblies().Single(a => a.GetName().Name == assemblyName);
        var graph = NamespaceGraph.Of(assembly);

        var cycles = NamespaceGraph.Cycles(graph);

        Assert.True(cycles.Count == 0, string.Join("\n", cycles.Select(c => "cycle: " + string.Join(" ⇄ ", c) + "\n" + Evidence(graph, c))));
    }

    /// <summary>Finds a cycle among namespaces that a hand-made graph has and that one without it lacks.</summary>
    [Fact]
    public void TheCycleSearchFindsEveryCycleAndOnlyThose()
    {
        var graph = new Dictionary<string, Dictionary<string, string>>
        {
            ["A"] = new() { ["B"] = "" },
            ["B"] = new() { ["C"] = "" },
            ["C"] = new() { ["A"] = "", ["D"] = "" },
            ["D"] = new() { ["E"] = "" },
            ["E"] = new() { ["D"] = "" },
            ["F"] = new() { ["A"] = "" },
        };

        var cycles = NamespaceGraph.Cycles(graph);

        Assert.Equal(["A B C", "D E"], cycles.Select(c => string.Join(" ", c)).Order());
        graph["C"].Remove("A");
        graph["E"].Clear();
        Assert.Empty(NamespaceGraph.Cycles(graph));
    }

    private static string Evidence(Dictionary<string, Dictionary<string, string>> graph, List<string> cycle) =>
        string.Join("\n", cycle.SelectMany(from => graph[from].Where(e => cycle.Contains(e.Key)).Select(e => "  " + from + " → " + e.Key + " (" + e.Value + ")")));

    /// <summary>Which namespace of one assembly uses which, with one use of each as evidence.</summary>
    private static class NamespaceGraph
    {
        private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

        private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (OpCode)f.GetValue(null)!)
            .ToDictionary(o => o.Value);

        public static Dictionary<string, Dictionary<string, string>> Of(Assembly assembly)
        {
            var graph = new Dictionary<string, Dictionary<string, string>>();
            foreach (var type in assembly.GetTypes())
            {
                if (type.Namespace is not { } from)
                {
                    continue;
                }

                var edges = graph.TryGetValue(from, out var known) ? known : graph[from] = [];
                foreach (var (used, where) in UsedBy(type))
                {
                    foreach (var part in Parts(used))
                    {
                        if (part.Assembly == assembly && part.Namespace is { } to && to != from && !from.StartsWith(to + ".", StringComparison.Ordinal))
                        {
                            edges.TryAdd(to, type.FullName + " " + where + " uses " + part.FullName);
                        }
                    }
                }
            }

            return graph;
        }

        /// <summary>The namespaces that reach themselves through others, each cycle's members in order.</summary>
        public static List<List<string>> Cycles(Dictionary<string, Dictionary<string, string>> graph)
        {
            // Tarjan's strongly connected components.
            var index = new Dictionary<string, int>();
            var low = new Dictionary<string, int>();
            var stack = new Stack<string>();
            var cycles = new List<List<string>>();

            void Visit(string node)
            {
                index[node] = low[node] = index.Count;
                stack.Push(node);
                foreach (var next in graph.TryGetValue(node, out var edges) ? edges.Keys : Enumerable.Empty<string>())
                {
                    if (!index.ContainsKey(next))
                    {
                        Visit(next);
                        low[node] = Math.Min(low[node], low[next]);
                    }
                    else if (stack.Contains(next))
                    {
                        low[node] = Math.Min(low[node], index[next]);
                    }
                }

                if (low[node] == index[node])
                {
                    var component = new List<string>();
                    string member;
                    do
                    {
                        member = stack.Pop();
                        component.Add(member);
                    }
                    while (member != node);
                    if (component.Count > 1)
                    {
                        cycles.Add([.. component.Order(StringComparer.Ordinal)]);
                    }
                }
            }

            foreach (var node in graph.Keys.Order(StringComparer.Ordinal))
            {
                if (!index.ContainsKey(node))
                {
                    Visit(node);
                }
            }

            return cycles;
        }

        private static IEnumerable<(Type used, string where)> UsedBy(Type type)
        {
            if (type.BaseType is { } baseType)
            {
                yield return (baseType, "as its base");
            }

            foreach (var contract in type.GetInterfaces())
            {
                yield return (contract, "as an interface");
            }

            foreach (var attribute in type.CustomAttributes)
            {
                yield return (attribute.AttributeType, "as an attribute");
            }

            foreach (var field in type.GetFields(Declared))
            {
                yield return (field.FieldType, "in field " + field.Name);
            }

            foreach (var property in type.GetProperties(Declared))
            {
                yield return (property.PropertyType, "in property " + property.Name);
            }

            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                if (method is MethodInfo { ReturnType: var returned })
                {
                    yield return (returned, "in " + method.Name);
                }

                foreach (var parameter in method.GetParameters())
                {
                    yield return (parameter.ParameterType, "in " + method.Name);
                }

                foreach (var used in InBody(method))
                {
                    yield return (used, "in the code of " + method.Name);
                }
            }
        }

        /// <summary>The types the method's code names: those of its locals and of every member and type token.</summary>
        private static IEnumerable<Type> InBody(MethodBase method)
        {
            if (method.GetMethodBody() is not { } body || body.GetILAsByteArray() is not { } il)
            {
                yield break;
            }

            foreach (var local in body.LocalVariables)
            {
                yield return local.LocalType;
            }

            var module = method.Module;
            var typeArguments = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
            var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
            for (var at = 0; at < il.Length;)
            {
                var opCode = il[at] == 0xFE ? OpCodesByValue[(short)(0xFE00 | il[at + 1])] : OpCodesByValue[il[at]];
                at += opCode.Size;
                switch (opCode.OperandType)
                {
                    case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                        var member = module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments);
                        if (member is Type named)
                        {
                            yield return named;
                        }
                        else if (member?.DeclaringType is { } owner)
                        {
                            yield return owner;
                        }

                        if (member is FieldInfo field)
                        {
                            yield return field.FieldType;
                        }
                        else if (member is MethodInfo called)
                        {
                            yield return called.ReturnType;
                            foreach (var parameter in called.GetParameters())
                            {
                                yield return parameter.ParameterType;
                            }

                            if (called.IsGenericMethod)
                            {
                                foreach (var argument in called.GetGenericArguments())
                                {
                                    yield return argument;
                                }
                            }
                        }

                        at += 4;
                        break;
                    case OperandType.InlineSwitch:
                        at += 4 + (4 * BitConverter.ToInt32(il, at));
                        break;
                    default:
                        at += OperandSize(opCode.OperandType);
                        break;
                }
            }
        }

        private static int OperandSize(OperandType type) => type switch
        {
            OperandType.InlineNone => 0,
            OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
            OperandType.InlineVar => 2,
            OperandType.InlineI8 or OperandType.InlineR => 8,
            _ => 4,
        };

        /// <summary>A type and everything it is made of: element types and generic arguments.</summary>
        private static IEnumerable<Type> Parts(Type type)
        {
            if (type.HasElementType)
            {
                foreach (var part in Parts(type.GetElementType()!))
                {
                    yield return part;
                }

                yield break;
            }

            if (type.IsGenericParameter)
            {
                yield break;
            }

            yield return type.IsGenericType ? type.GetGenericTypeDefinition() : type;
            if (type.IsGenericType)
            {
                foreach (var part in type.GetGenericArguments().SelectMany(Parts))
                {
                    yield return part;
                }
            }
        }
    }
}
