using Mono.Cecil;
using Mono.Cecil.Cil;
using Underhall.Core;

namespace Underhall.Tests.Architecture;

/// <summary>
/// The rules read the date through the world's clock, which a recorded run and its replay fix; a rule that asks
/// the machine's clock would play differently on every run.
/// </summary>
public sealed class ClockTests
{
    private static readonly HashSet<string> MachineClock =
    [
        "System.DateTime System.DateTime::get_Now()",
        "System.DateTime System.DateTime::get_UtcNow()",
        "System.DateTime System.DateTime::get_Today()",
        "System.DateTimeOffset System.DateTimeOffset::get_Now()",
        "System.DateTimeOffset System.DateTimeOffset::get_UtcNow()",
        "System.Int32 System.Environment::get_TickCount()",
        "System.Int64 System.Environment::get_TickCount64()",
    ];

    [Fact]
    public void No_rule_reads_the_machines_clock()
    {
        var rules = ((IEnumerable<object[]>)LayeringTests.RuleNamespaces).Select(r => (string)r[0]).ToHashSet();
        using var game = AssemblyDefinition.ReadAssembly(typeof(Root).Assembly.Location);

        var readers = (from type in game.MainModule.GetTypes()
                       where rules.Contains(NamespaceOf(type))
                       from method in type.Methods
                       where method.HasBody
                       from op in method.Body.Instructions
                       where op.OpCode.Code is Code.Call or Code.Callvirt && op.Operand is MethodReference m && MachineClock.Contains(m.FullName)
                       select $"{type.FullName}.{method.Name}").Distinct().ToList();

        Assert.True(readers.Count == 0, "read the machine's clock instead of WallClock: " + string.Join(", ", readers));
    }

    /// <summary>A nested type (a lambda's closure) belongs to the namespace of the type it is declared in.</summary>
    private static string NamespaceOf(TypeDefinition type) => type.DeclaringType is { } outer ? NamespaceOf(outer) : type.Namespace;
}
