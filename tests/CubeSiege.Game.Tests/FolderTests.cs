/*
 * Builds a graph of which source folder uses which in a built assembly and checks two rules on it:
 * model folders never use view folders, and no two folders use each other. Edges does the work:
 * MethodFolders maps method tokens to folders through the PDB, FolderOf gives a type the folder of
 * a method it holds, and Referenced walks the IL for the types a body uses. The tests filter the
 * edges with ModelToView or TwoWay and print offenders with Picture. The last test runs the same
 * path over a planted pair, because an empty graph would satisfy both rules.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using CubeSiege.Game.Data;
using CubeSiege.Platform;

namespace CubeSiege.GameTests;

/// <summary>
/// Which folder of an assembly references which, read off the built code: the folder of each
/// type comes from the source files its debug information names, the references from its
/// signatures and the instructions of its methods.
/// </summary>
public class FolderTests
{
    /// <summary>
    /// Keyed by the opcode's signed 16-bit value, so two-byte opcodes have negative keys: ceq,
    /// 0xFE01, is stored under -511. Referenced has to build its key the same way.
    /// </summary>
    static readonly Dictionary<short, OpCode> _opCodes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>
    /// DeclaredOnly keeps inherited members out, so a type answers only for the members it declares
    /// itself.
    /// </summary>
    const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>The folder each method's source file sits in, under the project's own folder.</summary>
    static Dictionary<int, string> MethodFolders(Assembly assembly)
    {
        // The PDB must lie beside the assembly. When it is missing, OpenRead throws and the test
        // fails instead of passing on an empty map.
        var pdb = Path.ChangeExtension(assembly.Location, ".pdb");
        using var provider = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(pdb));
        var reader = provider.GetMetadataReader();
        var project = "/" + assembly.GetName().Name + "/";
        var folders = new Dictionary<int, string>();
        foreach (var h in reader.MethodDebugInformation)
        {
            var info = reader.GetMethodDebugInformation(h);
            // A method without sequence points, or with points in several documents, has no single
            // document and gets no folder.
            if (info.Document.IsNil) continue;
            var path = reader.GetString(reader.GetDocument(info.Document).Name).Replace('\\', '/');
            // The last match counts, so a checkout directory of the same name higher up does no
            // harm: "/CubeSiege.Game/src/CubeSiege.Game/Battle/Turret.cs" leaves
            // "Battle/Turret.cs". Sources outside the project folder are skipped.
            int at = path.LastIndexOf(project, StringComparison.Ordinal);
            if (at < 0) continue;
            var rest = path[(at + project.Length)..];
            // generated code (regular expressions) belongs with the type's hand-written part
            if (rest.StartsWith("obj/", StringComparison.Ordinal)) continue;
            int slash = rest.IndexOf('/');
            // Only the first path segment counts, so deeper subfolders belong to their top folder.
            // The key is the method definition token, the same number OwnFolder reads from
            // MetadataToken.
            folders[MetadataTokens.GetToken(h.ToDefinitionHandle())] = slash < 0 ? "(root)" : rest[..slash];
        }
        return folders;
    }

    /// <summary>Folder to folder references, each with a few examples.</summary>
    internal static Dictionary<(string From, string To), SortedSet<string>> Edges(Assembly assembly)
    {
        var methodFolders = MethodFolders(assembly);
        var typeFolders = new Dictionary<Type, string?>();
        string? FolderOf(Type? t)
        {
            while (t != null && (t.IsNested || t.IsGenericType && !t.IsGenericTypeDefinition)) t = t.IsNested ? t.DeclaringType : t.GetGenericTypeDefinition();
            // Types of other assemblies have no folder here, which keeps library references out of
            // the graph.
            if (t == null || t.Assembly != assembly) return null;
            if (typeFolders.TryGetValue(t, out var known)) return known;
            var found = OwnFolder(t);
            // A null result is cached too, so a type without a folder is searched only once.
            typeFolders[t] = found;
            return found;
        }
        // the folder of the first method found in the type or the types nested in it
        string? OwnFolder(Type t)
        {
            foreach (var m in t.GetMethods(Declared).Cast<MethodBase>().Concat(t.GetConstructors(Declared)))
                if (methodFolders.TryGetValue(m.MetadataToken, out var f)) return f;
            // Nested types are searched when none of the type's own methods has a folder. If they
            // have none either, as with an enum, the result is null and Add records nothing for
            // the type.
            foreach (var n in t.GetNestedTypes(Declared))
                if (OwnFolder(n) is { } f) return f;
            return null;
        }
        var edges = new Dictionary<(string, string), SortedSet<string>>();
        void Add(Type from, string? fromFolder, Type? to)
        {
            if (to == null || fromFolder == null) return;
            // Arrays, by-ref types and pointers count as their element type, so Turret[] is a use
            // of Turret.
            if (to.HasElementType) { Add(from, fromFolder, to.GetElementType()); return; }
            // Arguments are followed before the generic type itself, so List<Turret> still records
            // Turret although List has no folder here.
            if (to.IsGenericType) foreach (var a in to.GetGenericArguments()) Add(from, fromFolder, a);
            var toFolder = FolderOf(to);
            if (toFolder == null || toFolder == fromFolder) return;
            if (!edges.TryGetValue((fromFolder, toFolder), out var s)) edges[(fromFolder, toFolder)] = s = new(StringComparer.Ordinal);
            // At most five distinct examples are kept per edge, the first ones met. Outer names
            // stand for nested types, so a closure is reported under the class that holds it.
            if (s.Count < 5) s.Add(Outer(from).Name + " -> " + Outer(to).Name);
        }
        // GetTypes lists nested types as well, so code in lambdas and iterators is read and
        // charged to the outer type's folder.
        foreach (var t in assembly.GetTypes())
        {
            var folder = FolderOf(t);
            Add(t, folder, t.BaseType);
            foreach (var i in t.GetInterfaces()) Add(t, folder, i);
            foreach (var f in t.GetFields(Declared)) Add(t, folder, f.FieldType);
            foreach (var p in t.GetProperties(Declared)) Add(t, folder, p.PropertyType);
            foreach (var m in t.GetMethods(Declared).Cast<MethodBase>().Concat(t.GetConstructors(Declared)))
            {
                if (m is MethodInfo mi) Add(t, folder, mi.ReturnType);
                foreach (var p in m.GetParameters()) Add(t, folder, p.ParameterType);
                foreach (var used in Referenced(m)) Add(t, folder, used);
            }
        }
        return edges;
    }

    static Type Outer(Type t)
    {
        while (t.IsNested) t = t.DeclaringType!;
        return t;
    }

    /// <summary>The types a method's instructions name: calls, fields, casts, new objects, tokens.</summary>
    static IEnumerable<Type> Referenced(MethodBase m)
    {
        var il = m.GetMethodBody()?.GetILAsByteArray();
        // Abstract and extern methods have no body and yield nothing.
        if (il == null) yield break;
        // Tokens inside generic code may mention type parameters, which resolve only with the
        // arguments of the enclosing type and method. Constructors take null for the method
        // arguments, since they are never generic.
        var typeArgs = m.DeclaringType is { IsGenericType: true } dt ? dt.GetGenericArguments() : null;
        var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        for (int i = 0; i < il.Length;)
        {
            short code = il[i++];
            // 0xFE announces a two-byte opcode: the bytes FE 01 become 0xFE01, the key of ceq.
            if (code == 0xFE) code = (short)(0xFE00 | il[i++]);
            // Without the opcode its operand length is unknown, so the walk cannot go on.
            if (!_opCodes.TryGetValue(code, out var op)) yield break;
            // Operand length in bytes. A switch holds a 4-byte count and then 4 bytes per target,
            // so three targets take 16. The default covers tokens, 32-bit numbers and long
            // branches.
            int size = op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
            if (op.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                MemberInfo? member = null;
                // A token that does not resolve leaves member null and is passed over; the walk
                // still steps across its operand.
                try { member = m.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs); }
                catch (ArgumentException) { }
                if (member is Type t) yield return t;
                else if (member?.DeclaringType is { } owner) yield return owner;
            }
            // A wrong size here would make operand bytes read as opcodes from this point on.
            i += size;
        }
    }

    /// <summary>
    /// Each pair in which must be a key of edges, or the lookup throws.
    /// </summary>
    static string Picture(Dictionary<(string From, string To), SortedSet<string>> edges, IEnumerable<(string, string)> which) =>
        string.Join("\n", which.Select(e => $"{e.Item1} -> {e.Item2}: {string.Join(", ", edges[e])}"));

    /// <summary>
    /// The ordinal comparison lists each pair once, as (Battle, Hud) and not also as (Hud, Battle).
    /// </summary>
    static List<(string, string)> TwoWay(Dictionary<(string From, string To), SortedSet<string>> edges) =>
        edges.Keys.Where(e => string.CompareOrdinal(e.From, e.To) < 0 && edges.ContainsKey((e.To, e.From))).ToList();

    // the folders that hold the game's state and rules, and those that show it
    static readonly string[] _model = ["Data", "Battle", "Board", "Rewards"];
    /// <summary>
    /// Names must equal the first path segment exactly; a renamed folder drops out of the rule
    /// until its entry here follows.
    /// </summary>
    static readonly string[] _views = ["Hud", "Panels", "Ui"];

    static List<(string, string)> ModelToView(Dictionary<(string From, string To), SortedSet<string>> edges) =>
        edges.Keys.Where(e => _model.Contains(e.From) && _views.Contains(e.To)).ToList();

    [Fact]
    public void The_game_model_never_references_the_views()
    {
        var edges = Edges(typeof(GameContext).Assembly);
        var wrong = ModelToView(edges);
        Assert.True(wrong.Count == 0, "model to view:\n" + Picture(edges, wrong));
    }

    [Theory]
    [InlineData("CubeSiege.Game")]
    [InlineData("CubeSiege.Platform")]
    public void No_two_folders_reference_each_other(string name)
    {
        var edges = Edges(Assembly.Load(name));
        var pairs = TwoWay(edges);
        // TwoWay gives one direction only, so the reverse is added to show examples of both.
        Assert.True(pairs.Count == 0, "both ways:\n" + string.Join("\n", pairs.Select(p => Picture(edges, [p, (p.Item2, p.Item1)]))));
    }

    [Fact]
    public void The_rules_see_a_planted_model_to_view_reference_and_a_two_way_pair()
    {
        // this test project's own Battle and Hud folders hold a planted pair that refer to each other
        var edges = Edges(typeof(FolderTests).Assembly);
        Assert.Contains(("Battle", "Hud"), ModelToView(edges));
        // Edges keeps five examples per edge, so this text is certain to be there only while the
        // planted folders have few other pairs.
        Assert.Contains("PlantedModel -> PlantedView", edges[("Battle", "Hud")]);
        Assert.Contains(("Battle", "Hud"), TwoWay(edges));
        Assert.Contains("PlantedView -> PlantedModel", edges[("Hud", "Battle")]);
    }
}
