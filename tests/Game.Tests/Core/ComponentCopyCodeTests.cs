using System.Reflection;
using Rearguard.Platform;

namespace Rearguard.Game.Tests.Core;

public class ComponentCopyCodeTests
{
    [Fact]
    public void TheGeneratedCodeCoversEveryFieldOfEveryGameComponentClass()
    {
        var classes = typeof(SoldierController).Assembly.GetTypes().Concat(typeof(ComponentCopyCodeTests).Assembly.GetTypes()).Where(t => t.IsSubclassOf(typeof(Component))).ToList();
        Assert.True(classes.Count > 50);
        foreach (var type in classes)
        {
            var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).Select(f => f.Name).Order();
            var generated = ComponentCopyCode.FieldNames(type);
            Assert.True(generated is not null, $"{type} has no copy code");
            Assert.Equal(fields, generated.Order());
        }
    }
}
