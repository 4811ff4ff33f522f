using Xunit.Abstractions;
using Xunit.Sdk;

namespace Rearguard.Desktop.Tests.Window;

/// <summary>Runs a class's window tests in the order they are written: they are steps through one running game.</summary>
public sealed class DeclarationOrderer : ITestCaseOrderer
{
    public const string Name = "Rearguard.Desktop.Tests.Window.DeclarationOrderer";
    public const string Assembly = "Rearguard.Desktop.Tests";

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases)
        where TTestCase : ITestCase =>
        testCases.OrderBy(t => LineOf(t)).ThenBy(t => t.TestMethod.Method.Name, StringComparer.Ordinal);

    private static int LineOf(ITestCase testCase)
    {
        var fact = testCase.TestMethod.Method.GetCustomAttributes(typeof(WindowFactAttribute).AssemblyQualifiedName).FirstOrDefault();
        return fact?.GetConstructorArguments().OfType<int>().FirstOrDefault() ?? int.MaxValue;
    }
}
