/*
 * Holds TypeRegistry to a plain reflection scan: Scan walks the types of the engine assembly and
 * the given ones, and lookups and name lists must agree with it, order included. The small types
 * at the top are input, since the test assembly is itself scanned. Registry builds the object
 * under test with or without the metadata read, and several tests run both ways. The last two
 * tests watch for assembly probing and add an assembly emitted in memory.
 */
using System.Reflection;
using System.Reflection.Emit;
using Engine.Assets;
using Engine.Documents;
using Engine.Documents.Internal;
using Engine.Scene;

namespace Engine.Tests.Documents;

[ContentType]
public sealed class RegistryOuter
{
    /// <summary>
    /// Reflection joins nested names with a plus sign, so RegistryOuter+NestedStep is the name that
    /// resolves and the dotted spelling must fail.
    /// </summary>
    [ContentType]
    public sealed class NestedStep : IStep
    {
    }
}

/// <summary>
/// Has the attribute but is abstract, so neither the scan nor a lookup may offer it.
/// </summary>
[ContentType]
public abstract class AbstractStep : IStep
{
}

/// <summary>
/// An open generic definition is skipped by the scan, and a closed form such as GenericStep of int
/// must not resolve by name either.
/// </summary>
[ContentType]
public sealed class GenericStep<T> : IStep
{
}

/// <summary>
/// A struct is held in an object or IStep field by boxing; IsAssignableFrom accepts that, so this
/// type belongs in those lists.
/// </summary>
[ContentType]
public struct PointStep : IStep
{
}

/// <summary>A component with the attribute is still registered as a component, not as a content type.</summary>
[ContentType]
public sealed class AttributedComponent : Component
{
}

/// <summary>
/// Needs no attribute: deriving from DataAsset is enough to be registered.
/// </summary>
public sealed class RegistryAsset : DataAsset
{
}

public class TypeRegistryTests
{
    /// <summary>
    /// The engine assembly is not listed, because Scan puts it in front by itself and the registry
    /// is expected to do the same.
    /// </summary>
    private static readonly Assembly[] Assemblies = [typeof(TypeRegistryTests).Assembly];

    // The registry as a scan of every type: what each lookup must agree with.
    private static (Dictionary<string, Type> Components, Dictionary<string, Type> DataAssets, Dictionary<string, Type> ContentTypes) Scan(IEnumerable<Assembly> assemblies)
    {
        // Entries are added and none removed, so the keys enumerate in scan order, which the name
        // list checks rely on.
        var components = new Dictionary<string, Type>();
        var dataAssets = new Dictionary<string, Type>();
        var contentTypes = new Dictionary<string, Type>();
        // The engine comes first and TryAdd keeps the first entry, so an engine type wins a shared
        // name. Distinct prevents a second walk when the caller passes the engine assembly as
        // well.
        foreach (var assembly in new[] { typeof(Component).Assembly }.Concat(assemblies).Distinct())
        {
            foreach (var type in assembly.GetTypes())
            {
                // Reflection reports interfaces and static classes as abstract, so this drops them
                // too.
                if (type.FullName is not { } name || type.IsGenericTypeDefinition || type.IsAbstract)
                    continue;
                // The branch order settles the kind: AttributedComponent stops here and never
                // reaches the attribute check. Transform and types derived from it are no
                // components for the registry and fall through.
                if (typeof(Component).IsAssignableFrom(type) && !typeof(Transform).IsAssignableFrom(type))
                    components.TryAdd(name, type);
                else if (typeof(DataAsset).IsAssignableFrom(type))
                    dataAssets.TryAdd(name, type);
                else if (type.IsDefined(typeof(ContentTypeAttribute), inherit: false))
                    contentTypes.TryAdd(name, type);
            }
        }
        return (components, dataAssets, contentTypes);
    }

    // With the metadata read, lookups go by the definitions' tokens; without it, by the runtime's name lookup.
    private static TypeRegistry Registry(bool readMetadata)
    {
        var registry = new TypeRegistry(Assemblies, readMetadata);
        // Without the wait a lookup could run before the metadata is read, and the true case might
        // not test the path it is meant for.
        registry.WaitForMetadata();
        return registry;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_type_a_scan_registers_resolves_to_the_same_type_and_only_as_its_own_kind(bool readMetadata)
    {
        var registry = Registry(readMetadata);
        var (components, dataAssets, contentTypes) = Scan(Assemblies);
        // These four checks keep the comparison below from passing on an empty or incomplete scan.
        Assert.Contains(typeof(AttributedComponent).FullName!, components.Keys);
        Assert.Contains(typeof(RegistryAsset).FullName!, dataAssets.Keys);
        Assert.Contains(typeof(RegistryOuter.NestedStep).FullName!, contentTypes.Keys);
        Assert.Contains(typeof(PointStep).FullName!, contentTypes.Keys);

        var kinds = new (Dictionary<string, Type> Names, TryGet Lookup)[]
        {
            (components, registry.TryGetComponent), (dataAssets, registry.TryGetDataAsset), (contentTypes, registry.TryGetContentType),
        };
        foreach (var (names, lookup) in kinds)
        {
            // Names of all three kinds go to every lookup, so a component name asked of the data
            // asset lookup has to fail.
            foreach (var (name, type) in kinds.SelectMany(k => k.Names))
            {
                var expected = names.TryGetValue(name, out var own) ? own : null;
                Assert.Equal(expected is not null, lookup(name, out var resolved));
                if (expected is not null)
                    Assert.Same(expected, resolved);
            }
        }
        // The close-match lists keep the scan's names in the scan's order.
        Assert.Equal(components.Keys, registry.ComponentNames);
        Assert.Equal(dataAssets.Keys, registry.DataAssetNames);
    }

    [Theory]
    [InlineData(typeof(object), true)]
    [InlineData(typeof(IStep), true)]
    [InlineData(typeof(IStep), false)]
    [InlineData(typeof(Engine.Animation.StateBehaviour), true)]
    [InlineData(typeof(string), true)]
    public void The_content_types_a_field_may_hold_are_the_scans_in_its_order(Type declared, bool readMetadata)
    {
        var (_, _, contentTypes) = Scan(Assemblies);
        // Object accepts all the content types, while string is sealed and gives an empty list.
        var expected = contentTypes.Where(p => declared.IsAssignableFrom(p.Value)).Select(p => p.Key).ToList();

        Assert.Equal(expected, Registry(readMetadata).ContentTypesAssignableTo(declared));
    }

    /// <summary>
    /// The first rows bend a real name by case, missing namespace, leading space or type-name
    /// syntax such as [] and &amp;, which a runtime name lookup could accept. The later ones name
    /// types that exist but are abstract, excluded or outside the scanned assemblies.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Engine.Tests.Documents.mover")]
    [InlineData("Mover")]
    [InlineData("Engine.Tests.Documents.Mover[]")]
    [InlineData("Engine.Tests.Documents.Mover&")]
    [InlineData("Engine.Tests.Documents.Mover, Engine.Tests")]
    [InlineData(" Engine.Tests.Documents.Mover")]
    [InlineData("Engine.Tests.Documents.GenericStep`1")]
    [InlineData("Engine.Tests.Documents.GenericStep`1[[System.Int32]]")]
    [InlineData("Engine.Tests.Documents.AbstractStep")]
    [InlineData("Engine.Tests.Documents.RegistryOuter.NestedStep")]
    [InlineData("Engine.Scene.Transform")]
    [InlineData("Engine.Scene.RectTransform")]
    [InlineData("Engine.Scene.Component")]
    [InlineData("System.String")]
    public void Names_no_scan_registers_resolve_as_no_kind(string name)
    {
        foreach (var registry in new[] { Registry(readMetadata: true), Registry(readMetadata: false) })
        {
            Assert.False(registry.TryGetComponent(name, out _));
            Assert.False(registry.TryGetDataAsset(name, out _));
            Assert.False(registry.TryGetContentType(name, out _));
            // Asked again, the remembered answer is the same.
            Assert.False(registry.TryGetComponent(name, out _));
        }
    }

    [Theory]
    [InlineData("Engine.Tests.Documents.GenericStep`1[[Probe.Type, RegistryProbeAssembly]]")]
    [InlineData("Probe.Type, RegistryProbeAssembly")]
    public void A_name_in_content_never_makes_the_runtime_look_for_an_assembly(string name)
    {
        // The runtime raises AssemblyResolve for an assembly it can't find, so the probe's name in
        // this list would show that content text had been parsed as an assembly-qualified name.
        var asked = new List<string>();
        Assembly? Resolve(object? sender, ResolveEventArgs e)
        {
            // The event is process-wide and may be raised on another thread while this test runs.
            lock (asked)
                asked.Add(e.Name);
            return null;
        }
        AppDomain.CurrentDomain.AssemblyResolve += Resolve;
        try
        {
            // The metadata read is off because the runtime's own name lookup is the path that
            // could follow an assembly name.
            var registry = Registry(readMetadata: false);
            Assert.False(registry.TryGetComponent(name, out _));
            Assert.False(registry.TryGetContentType(name, out _));
        }
        finally
        {
            // The handler would otherwise stay attached for the rest of the process.
            AppDomain.CurrentDomain.AssemblyResolve -= Resolve;
        }
        lock (asked)
            Assert.DoesNotContain(asked, n => n.StartsWith("RegistryProbeAssembly", StringComparison.Ordinal));
    }

    [Fact]
    public void The_engine_wins_a_name_two_assemblies_define_and_an_assembly_without_a_file_is_scanned()
    {
        var dynamic = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("RegistryDynamic"), AssemblyBuilderAccess.Run);
        var module = dynamic.DefineDynamicModule("RegistryDynamic");
        // Shares its full name with the engine's Image and derives from Component, so it would
        // qualify if the engine did not take precedence.
        var twin = module.DefineType(typeof(Engine.UI.Image).FullName!, TypeAttributes.Public | TypeAttributes.Sealed, typeof(Component));
        twin.CreateType();
        var step = module.DefineType("Dynamic.Steps.EmittedStep", TypeAttributes.Public | TypeAttributes.Sealed, typeof(object), [typeof(IStep)]);
        step.SetCustomAttribute(new CustomAttributeBuilder(typeof(ContentTypeAttribute).GetConstructor(Type.EmptyTypes)!, []));
        var emitted = step.CreateType();
        // The emitted assembly is passed first and the engine not at all, yet the engine's Image
        // must still win.
        var registry = new TypeRegistry([dynamic, typeof(TypeRegistryTests).Assembly]);

        Assert.True(registry.TryGetComponent(typeof(Engine.UI.Image).FullName!, out var image));
        Assert.Same(typeof(Engine.UI.Image), image);
        Assert.True(registry.TryGetContentType("Dynamic.Steps.EmittedStep", out var found));
        Assert.Same(emitted, found);
        // The filter keeps two names, one from each passed assembly; the emitted one comes first
        // because its assembly was passed first.
        Assert.Equal(
            ["Dynamic.Steps.EmittedStep", typeof(MoveStep).FullName!],
            registry.ContentTypesAssignableTo(typeof(IStep)).Where(n => n.EndsWith("EmittedStep", StringComparison.Ordinal) || n == typeof(MoveStep).FullName));
    }

    /// <summary>
    /// Func can't express an out parameter, so the three lookups need this delegate to share one
    /// array.
    /// </summary>
    private delegate bool TryGet(string name, out Type type);
}
