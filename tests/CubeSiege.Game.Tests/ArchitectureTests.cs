using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using CubeSiege.Platform;

namespace CubeSiege.GameTests;

/// <summary>Rules the game's assemblies keep, read off the built code.</summary>
public class ArchitectureTests
{
    // types whose instances never change once made: sharing them between games is safe
    static readonly Type[] _immutable =
    [
        typeof(string), typeof(System.Globalization.CultureInfo), typeof(DateTime), typeof(TimeSpan), typeof(Type),
        typeof(System.Text.RegularExpressions.Regex), typeof(System.Text.Json.JsonSerializerOptions),
    ];

    static bool Immutable(Type t) =>
        t.IsPrimitive || t.IsEnum || t.IsFunctionPointer || t.IsUnmanagedFunctionPointer || _immutable.Contains(t) || typeof(Delegate).IsAssignableFrom(t) ||
        // a table of constants: the field cannot be pointed elsewhere and its items cannot change
        (t.IsArray && Immutable(t.GetElementType()!)) ||
        // a value held in a read-only field is a copy nobody can write through, so only what it points to matters
        (t.IsValueType && Fields(t).All(f => f.FieldType == t || Immutable(f.FieldType))) ||
        (t.IsSealed && !t.IsArray && t.Namespace?.StartsWith("CubeSiege", StringComparison.Ordinal) == true && Fields(t).All(f => f.IsInitOnly && (f.FieldType == t || Immutable(f.FieldType)))) ||
        (t.IsGenericType && t.GetGenericTypeDefinition().FullName!.StartsWith("System.Collections.Frozen.", StringComparison.Ordinal)) ||
        (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(IReadOnlyList<>) && Immutable(t.GetGenericArguments()[0]));

    static FieldInfo[] Fields(Type t) => t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

    /// <summary>Every static field or settable static property that holds state a game could change.</summary>
    static List<string> StaticState(Assembly assembly)
    {
        var found = new List<string>();
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.FullName!.Contains('<')) continue;
            const BindingFlags all = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var f in type.GetFields(all))
            {
                if (f.IsLiteral || f.IsDefined(typeof(CompilerGeneratedAttribute), false) || f.Name.Contains('<')) continue;
                if (f.IsDefined(typeof(SharedContentAttribute), false) || (f.IsInitOnly && Immutable(f.FieldType))) continue;
                found.Add($"{type.FullName}.{f.Name} ({(f.IsInitOnly ? "readonly " : "")}{f.FieldType.Name})");
            }
            foreach (var p in type.GetProperties(all))
                if (p.SetMethod != null) found.Add($"{type.FullName}.{p.Name} (settable property)");
        }
        return found;
    }

    [Theory]
    [InlineData("CubeSiege.Game")]
    [InlineData("CubeSiege.Platform")]
    [InlineData("CubeSiege.Platform.Sqlite")]
    [InlineData("CubeSiege.Platform.Raylib")]
    public void An_assembly_keeps_no_state_in_statics(string name)
    {
        var found = StaticState(Assembly.Load(name));
        Assert.True(found.Count == 0, "static state: " + string.Join("; ", found));
    }

    // a planted field of each kind the rule must catch
    static class Planted
    {
#pragma warning disable CS0414, CS0169, IDE0044, IDE0051, CA1805
        static int _counter;
        static readonly List<int> _cache = [];
        public static string Name { get; set; } = "";
        static readonly string _fine = "constant text";
        const int Fine = 3;
#pragma warning restore CS0414, CS0169, IDE0044, IDE0051, CA1805
    }

    [Fact]
    public void The_rule_sees_a_counter_a_shared_cache_and_a_settable_property()
    {
        var found = StaticState(typeof(ArchitectureTests).Assembly).Where(s => s.Contains("+Planted.", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, found.Count);
        Assert.Contains(found, s => s.Contains("_counter", StringComparison.Ordinal));
        Assert.Contains(found, s => s.Contains("_cache", StringComparison.Ordinal));
        Assert.Contains(found, s => s.Contains("Name (settable", StringComparison.Ordinal));
    }
}
