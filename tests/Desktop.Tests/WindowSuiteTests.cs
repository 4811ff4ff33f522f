/*
 * Reflects over the test assembly and fails, listing names, when a WindowFact or WineFact method
 * carries the trait neither on itself nor on its type, since a quick run's filter would then let
 * it through.
 */
using System.Reflection;
using Rearguard.Desktop.Tests.Window;

namespace Rearguard.Desktop.Tests;

public class WindowSuiteTests
{
    [Fact]
    public void EveryWindowTestCarriesTheTraitAQuickRunLeavesOut()
    {
        static bool Marked(MemberInfo m) => m.GetCustomAttributesData().Any(a => a.AttributeType == typeof(TraitAttribute) &&
            a.ConstructorArguments is [{ Value: WindowSuite.Trait }, { Value: WindowSuite.Value }]);

        var windowTests = typeof(WindowSuiteTests).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods().Where(m => m.IsDefined(typeof(WindowFactAttribute)) || m.IsDefined(typeof(WineFactAttribute))).Select(m => (Type: t, Method: m)))
            .ToList();
        var unmarked = windowTests.Where(x => !Marked(x.Method) && !Marked(x.Type)).Select(x => x.Type.Name + "." + x.Method.Name).ToList();

        // Without this, a search that matched no methods would pass as if all were marked.
        Assert.NotEmpty(windowTests);
        Assert.True(unmarked.Count == 0, "window tests without the trait: " + string.Join(", ", unmarked));
    }
}
