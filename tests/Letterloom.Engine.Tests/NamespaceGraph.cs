/*
 * Builds a graph of namespace use within one assembly by reflection and by walking the IL of
 * method bodies. Of creates the graph and runs Read over each type, nested ones included; Read and
 * its helpers pass the types they find to Use, which alone decides whether a pair is recorded in
 * the shared uses map. Once Of returns, the map no longer changes, so the query methods can
 * enumerate it freely. Cycles hands the graph to a CycleFinder, and Describe turns the resulting
 * groups back into the type pairs behind them.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Letterloom.Engine.Tests;

/// <summary>
/// Which namespaces of an assembly use which, read from the compiled assembly: a type uses
/// another when it names it in its base type, interfaces, attributes, generic constraints,
/// fields, properties, events or method signatures, or when a method body (its locals or the
/// types, methods and fields its code refers to) does. A nested type, a lambda's closure or an
/// iterator counts as the type it is declared in. Only types of the assembly itself count.
/// </summary>
public sealed class NamespaceGraph
{
    /// <summary>
    /// DeclaredOnly keeps inherited members out, so a use is charged to the type that declares the
    /// member and not to its subclasses as well.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Maps an opcode's numeric value to its description, which ReadMethod needs for the operand's
    /// kind and length. Two-byte opcodes have 0xFE as their high byte, so as shorts their keys are
    /// negative: ceq, 0xFE01, is stored as -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value);

    private readonly Assembly assembly;
    private readonly string prefix;

    /// <summary>For each namespace, the ones it uses, each with the pairs of types ("Scene → DrawPass") that make it so.</summary>
    private readonly SortedDictionary<string, SortedDictionary<string, SortedSet<string>>> uses = new(StringComparer.Ordinal);

    private NamespaceGraph(Assembly assembly, string prefix)
    {
        this.assembly = assembly;
        this.prefix = prefix;
    }

    /// <summary>The namespaces of <paramref name="assembly"/> that start with <paramref name="prefix"/> (its name by default).</summary>
    public static NamespaceGraph Of(Assembly assembly, string? prefix = null)
    {
        // The prefix must be settled before any type is read, since IsOurs filters by it while the
        // map is being filled.
        var graph = new NamespaceGraph(assembly, prefix ?? assembly.GetName().Name!);
        foreach (var type in assembly.GetTypes())
        {
            graph.Read(type);
        }

        return graph;
    }

    /// <summary>Every namespace read, used or not.</summary>
    public IReadOnlyCollection<string> Namespaces => uses.Keys;

    /// <summary>The namespaces <paramref name="from"/> uses, with the type pairs behind each.</summary>
    public IReadOnlyDictionary<string, SortedSet<string>> UsesOf(string from) =>
        uses.TryGetValue(from, out var used) ? used : new SortedDictionary<string, SortedSet<string>>();

    /// <summary>The groups of namespaces that need each other, each sorted; none when the namespaces form layers.</summary>
    public IReadOnlyList<IReadOnlyList<string>> Cycles()
    {
        var finder = new CycleFinder(this);
        // Each namespace serves as a starting point because not all need be reachable from the
        // first; Visit returns at once for those already numbered.
        foreach (var name in uses.Keys)
        {
            finder.Visit(name);
        }

        return finder.Cycles;
    }

    /// <summary>The uses inside each cycle, one line each, to say what to cut.</summary>
    public string Describe(IReadOnlyList<IReadOnlyList<string>> cycles)
    {
        var lines = new List<string>();
        foreach (var cycle in cycles)
        {
            lines.Add("cycle: " + string.Join(", ", cycle));
            foreach (var from in cycle)
            {
                // Uses that leave the cycle are filtered out, because cutting them would not break
                // it.
                foreach (var (to, pairs) in UsesOf(from).Where(use => cycle.Contains(use.Key)))
                {
                    lines.Add("  " + from + " → " + to + ": " + string.Join(", ", pairs));
                }
            }
        }

        return string.Join(Environment.NewLine, lines);
    }

    private void Read(Type type)
    {
        // Registers the namespace even if none of its types uses another one; otherwise it would
        // be missing from Namespaces.
        Namespace(type);
        Use(type, type.BaseType);
        foreach (var used in type.GetInterfaces())
        {
            Use(type, used);
        }

        UseAttributes(type, type.CustomAttributes);
        // Use skips generic parameters themselves, so the types in their constraints have to be
        // collected here.
        UseConstraints(type, type.IsGenericTypeDefinition ? type.GetGenericArguments() : []);
        foreach (var field in type.GetFields(Declared))
        {
            Use(type, field.FieldType);
            UseAttributes(type, field.CustomAttributes);
        }

        foreach (var property in type.GetProperties(Declared))
        {
            Use(type, property.PropertyType);
            UseAttributes(type, property.CustomAttributes);
        }

        foreach (var @event in type.GetEvents(Declared))
        {
            Use(type, @event.EventHandlerType);
        }

        // Accessors of properties and events are among the methods, so their bodies are read here
        // too. Constructors come from a separate call and include the static one.
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            ReadMethod(type, method);
        }
    }

    private void ReadMethod(Type type, MethodBase method)
    {
        if (method is MethodInfo info)
        {
            Use(type, info.ReturnType);
            UseConstraints(type, info.IsGenericMethodDefinition ? info.GetGenericArguments() : []);
        }

        UseAttributes(type, method.CustomAttributes);
        foreach (var parameter in method.GetParameters())
        {
            Use(type, parameter.ParameterType);
            UseAttributes(type, parameter.CustomAttributes);
        }

        // Abstract and interface methods without an implementation have no body; their signature
        // has already been counted by this point.
        var body = method.GetMethodBody();
        if (body == null)
        {
            return;
        }

        foreach (var local in body.LocalVariables)
        {
            Use(type, local.LocalType);
        }

        var code = body.GetILAsByteArray() ?? [];
        // Tokens inside generic code may refer to type parameters of the type or the method, and
        // ResolveMember needs both argument lists to resolve those. Null stands for code that is
        // not generic.
        var typeArguments = type.IsGenericType ? type.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        // The loop header has no increment: each pass consumes one opcode and then exactly its
        // operand. A wrong length would make operand bytes be read as opcodes from there on.
        for (var at = 0; at < code.Length;)
        {
            var value = (short)code[at++];
            // 0xFE only announces a two-byte opcode; the next byte completes the key, so FE 01
            // becomes 0xFE01.
            if (value == 0xFE)
            {
                value = (short)(0xFE00 | code[at++]);
            }

            var opCode = OpCodesByValue[value];
            if (opCode.OperandType is OperandType.InlineType or OperandType.InlineTok or OperandType.InlineMethod or OperandType.InlineField)
            {
                // The operand is a four-byte metadata token. It is read without moving the
                // position, which OperandSize advances afterwards for all opcodes alike.
                UseMember(type, method.Module.ResolveMember(BitConverter.ToInt32(code, at), typeArguments, methodArguments));
            }

            at += OperandSize(opCode.OperandType, code, at);
        }
    }

    /// <summary>
    /// Counts the types a referenced member brings along, not just the one that declares it:
    /// calling a method also uses its return type, generic arguments and parameter types. For a
    /// constructor there is no return type to add.
    /// </summary>
    private void UseMember(Type type, MemberInfo? member)
    {
        switch (member)
        {
            case Type used:
                Use(type, used);
                break;
            case FieldInfo field:
                Use(type, field.DeclaringType);
                Use(type, field.FieldType);
                break;
            case MethodBase called:
                Use(type, called.DeclaringType);
                if (called is MethodInfo info)
                {
                    Use(type, info.ReturnType);
                    foreach (var argument in info.IsGenericMethod ? info.GetGenericArguments() : [])
                    {
                        Use(type, argument);
                    }
                }

                foreach (var parameter in called.GetParameters())
                {
                    Use(type, parameter.ParameterType);
                }

                break;
        }
    }

    /// <summary>
    /// Gives the operand's length in bytes. A switch is the one variable case: a four-byte count
    /// followed by that many four-byte targets, so three targets take 4 + 4 * 3 = 16 bytes.
    /// Whatever is not listed, such as tokens, long branches and strings, takes four.
    /// </summary>
    private static int OperandSize(OperandType operand, byte[] code, int at) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(code, at),
        _ => 4,
    };

    private void UseAttributes(Type type, IEnumerable<CustomAttributeData> attributes)
    {
        foreach (var attribute in attributes)
        {
            Use(type, attribute.AttributeType);
        }
    }

    private void UseConstraints(Type type, Type[] parameters)
    {
        foreach (var parameter in parameters)
        {
            foreach (var constraint in parameter.GetGenericParameterConstraints())
            {
                Use(type, constraint);
            }
        }
    }

    /// <summary>
    /// Reduces a type to plain definitions before recording it. Arrays, references and pointers
    /// recurse into their element type, and a constructed generic into its arguments: for
    /// List&lt;Holder[]&gt;, Holder is counted, while List&lt;&gt; is then dropped because it
    /// belongs to another assembly.
    /// </summary>
    private void Use(Type from, Type? to)
    {
        if (to == null || to.IsGenericParameter)
        {
            return;
        }

        if (to.HasElementType)
        {
            Use(from, to.GetElementType());
            return;
        }

        if (to.IsConstructedGenericType)
        {
            foreach (var argument in to.GetGenericArguments())
            {
                Use(from, argument);
            }

            to = to.GetGenericTypeDefinition();
        }

        if (to.Assembly != assembly)
        {
            return;
        }

        // Calling Namespace also creates the map entry, which is what makes the direct lookup of
        // uses[fromNamespace] below succeed.
        var (fromNamespace, fromOwner) = (Namespace(from), Outermost(from));
        var (toNamespace, toOwner) = (Namespace(to), Outermost(to));
        if (fromNamespace == toNamespace || !IsOurs(fromNamespace) || !IsOurs(toNamespace))
        {
            return;
        }

        var used = uses[fromNamespace];
        if (!used.TryGetValue(toNamespace, out var pairs))
        {
            used[toNamespace] = pairs = new SortedSet<string>(StringComparer.Ordinal);
        }

        // The set keeps each pair once, however many members or instructions lead to it.
        pairs.Add(fromOwner.Name + " → " + toOwner.Name);
    }

    /// <summary>
    /// The dot keeps out names that merely begin with the same letters: with prefix A.B, A.B.C
    /// passes and A.Bc does not.
    /// </summary>
    private bool IsOurs(string name) => name == prefix || name.StartsWith(prefix + ".", StringComparison.Ordinal);

    /// <summary>The namespace a type counts in, noting it as read.</summary>
    private string Namespace(Type type)
    {
        var name = Outermost(type).Namespace ?? "";
        if (IsOurs(name) && !uses.ContainsKey(name))
        {
            uses[name] = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        }

        return name;
    }

    /// <summary>
    /// Climbs to the top-level type, so that a closure or iterator nested in a class is reported
    /// under that class's name.
    /// </summary>
    private static Type Outermost(Type type)
    {
        while (type.DeclaringType != null)
        {
            type = type.DeclaringType;
        }

        return type;
    }

    /// <summary>Strongly connected namespaces (Tarjan's algorithm): each group of more than one is a cycle.</summary>
    private sealed class CycleFinder(NamespaceGraph graph)
    {
        /// <summary>
        /// The order of discovery, counted from 0; having an entry also marks a namespace as
        /// visited.
        /// </summary>
        private readonly Dictionary<string, int> index = [];
        /// <summary>
        /// The smallest index known to be reachable through namespaces still on the stack. It
        /// equals the namespace's own index only for the first one entered of its group.
        /// </summary>
        private readonly Dictionary<string, int> lowest = [];
        private readonly Stack<string> stack = new();
        /// <summary>
        /// Holds the same names as the stack, for quick membership tests; the two must be pushed
        /// and popped together.
        /// </summary>
        private readonly HashSet<string> onStack = [];

        public List<IReadOnlyList<string>> Cycles { get; } = [];

        /// <summary>
        /// For two namespaces that use each other, Lower gets index 0 and visits Upper, index 1.
        /// Upper finds Lower on the stack and drops its lowest to 0, so it returns without closing
        /// a group. Back in Lower, lowest still equals index, and both are popped as one group.
        /// </summary>
        public void Visit(string name)
        {
            if (index.ContainsKey(name))
            {
                return;
            }

            // Count is read before the entry is added, so the first namespace gets 0.
            index[name] = lowest[name] = index.Count;
            stack.Push(name);
            onStack.Add(name);
            foreach (var used in graph.UsesOf(name).Keys)
            {
                if (!index.ContainsKey(used))
                {
                    Visit(used);
                    lowest[name] = Math.Min(lowest[name], lowest[used]);
                }
                else if (onStack.Contains(used))
                {
                    // A visited namespace that has left the stack belongs to a finished group and
                    // must not lower the value, or this group would never be closed.
                    lowest[name] = Math.Min(lowest[name], index[used]);
                }
            }

            if (lowest[name] != index[name])
            {
                return;
            }

            var group = new List<string>();
            string member;
            do
            {
                member = stack.Pop();
                onStack.Remove(member);
                group.Add(member);
            }
            while (member != name);

            // A group of one is no cycle, since Use never records a namespace as using itself.
            if (group.Count > 1)
            {
                group.Sort(StringComparer.Ordinal);
                Cycles.Add(group);
            }
        }
    }
}
