/*
 * Guards the generated code that copies component fields when a template is instantiated. One test
 * compares, by reflection, the fields of each component class in two assemblies with the names the
 * generated code reports; the other copies a Kit and checks which references are remapped, copied
 * or shared. Kit, nested here, is itself among the classes the first test inspects.
 */
using System.Numerics;
using System.Reflection;

namespace Rearguard.Platform.Tests.Core;

public class ComponentCopyCodeTests
{
    /// <summary>Every instance field of every component class, as the runtime sees it, against what the generator wrote code for.</summary>
    public static TheoryData<string> Assemblies() => [typeof(Component).Assembly.GetName().Name!, typeof(ComponentCopyCodeTests).Assembly.GetName().Name!];

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void TheGeneratedCodeCoversEveryFieldOfEveryComponentClass(string assemblyName)
    {
        var assembly = AppDomain.CurrentDomain.GetAssemblies().Single(a => a.GetName().Name == assemblyName);
        var classes = assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Component))).ToList();
        Assert.NotEmpty(classes);
        foreach (var type in classes)
        {
            // DeclaredOnly leaves inherited fields to the turn of the class that declares them.
            // Private fields count too, including the hidden ones behind auto-properties and
            // field-like events such as Kit.Changed. Both name lists are sorted, so declaration
            // order does not matter.
            var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).Select(f => f.Name).Order();
            var generated = ComponentCopyCode.FieldNames(type);
            Assert.True(generated is not null, $"{type} has no copy code");
            Assert.Equal(fields, generated.Order());
        }
    }

    [Fact]
    public void ACopyOwnsItsListsWhateverTheyAreDeclaredAsAndSharesWhatIsNotItsTrees()
    {
        var rt = new Runtime();
        GameObject template = null!;
        var outside = new GameObject[1];
        // The builder runs during Launch, so template and outside[0] are filled only after that
        // call.
        rt.Scenes.Register(0, r =>
        {
            template = r.CreatePrototype("kit");
            outside[0] = r.CreateObject("outside");
            var part = r.CreateObject("part", template.Transform);
            var kit = template.AddComponent<Kit>();
            kit.Parts.Add(part);
            // This object lies outside the template's tree, so the copy must keep the very same
            // reference, while part must become the copy's own child.
            kit.Parts.Add(outside[0]);
            kit.Seen = new List<GameObject> { part };
            kit.Other = kit;
            kit.Shared = new Dictionary<string, int> { ["a"] = 1 };
            kit.Grid = new int[2, 2];
            kit.Changed += () => { };
        });
        rt.Launch(0);
        var original = template.GetComponent<Kit>()!;

        var copy = rt.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Kit>()!;

        var copiedPart = copy.Transform.GetChild(0).GameObject;
        Assert.NotSame(original.Parts, copy.Parts);
        Assert.Equal([copiedPart, outside[0]], copy.Parts);
        var seen = Assert.IsType<List<GameObject>>(copy.Seen);
        Assert.NotSame(original.Seen, seen);
        Assert.Same(copiedPart, Assert.Single(seen));
        Assert.Same(copy, copy.Other);
        // The dictionary remains one instance for template and copy, unlike the lists and the
        // two-dimensional array, which the copy gets for itself.
        Assert.Same(original.Shared, copy.Shared);
        Assert.NotSame(original.Grid, copy.Grid);
        // Subscribers are carried over with the copy: the lambda was added to the template's event
        // only.
        Assert.True(copy.HasListeners);
    }

    internal sealed class Kit : Component
    {
        public readonly List<GameObject> Parts = [];

        public IReadOnlyList<GameObject>? Seen;

        public object? Other;

        public Dictionary<string, int>? Shared;

        public int[,]? Grid;

        public event Action? Changed;

        public bool HasListeners => Changed is not null;
    }
}
