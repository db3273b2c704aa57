/*
 * Checks how a registry turns a component name from content into a type, and what message it gives
 * when it can't. Each row builds a fresh registry from the assembly that holds `Mover`, looks up
 * one name, and compares the success flag, the type and the error text. The nested classes serve
 * as candidates, some meant to resolve and others to be refused.
 */
using Engine.Content;

namespace Engine.Tests.Content
{

public sealed class ContentTypeRegistryTests
{
    // Rows: the name content writes, then the type it resolves to (null: none) or the error.
    [Theory]
    [InlineData("Mover", typeof(Mover), "")]
    [InlineData("Engine.Tests.Content.Mover", typeof(Mover), "")]
    [InlineData("Engine.Tests.Content.ContentTypeRegistryTests.NestedPart", typeof(NestedPart), "")]   // nested: written with dots
    [InlineData("NestedPart", typeof(NestedPart), "")]
    [InlineData("AbstractPart", null, "unknown component type 'AbstractPart'")]
    [InlineData("GenericPart`1", null, "unknown component type 'GenericPart`1'")]
    [InlineData("NoDefaultConstructorPart", null, "unknown component type 'NoDefaultConstructorPart'")]
    [InlineData("ContentTypeRegistryTests", null, "unknown component type 'ContentTypeRegistryTests'")]   // not a component
    [InlineData("Engine.Tests.Content.ContentTypeRegistryTests+NestedPart", null, "unknown component type 'Engine.Tests.Content.ContentTypeRegistryTests+NestedPart'")]
    [InlineData("Twin", null, "component type 'Twin' is ambiguous (Engine.Tests.Content.Other.Twin, Engine.Tests.Content.ContentTypeRegistryTests+Twin); write its full name")]
    [InlineData("Engine.Tests.Content.Other.Twin", typeof(Other.Twin), "")]
    [InlineData("Transform", typeof(Transform), "")]   // the engine's own
    public void Components_resolve_by_short_or_full_name_and_nothing_else_does(string name, Type? expected, string expectedError)
    {
        var registry = new ContentTypeRegistry().RegisterAssemblyOf<Mover>();

        var found = registry.TryResolveComponent(name, out var type, out var error);

        // A null expected type marks a row that must fail. On success the error must be an empty
        // string, not null.
        Assert.Equal(expected is not null, found);
        if (expected is not null) Assert.Equal(expected, type);
        Assert.Equal(expectedError, error);
    }

    public sealed class NestedPart : Component;

    public abstract class AbstractPart : Component;

    public sealed class GenericPart<T> : Component;

    /// <summary>
    /// Its only constructor takes an argument, so the lookup must treat it as unknown.
    /// </summary>
    public sealed class NoDefaultConstructorPart(int value) : Component
    {
        public int Value => value;
    }

    /// <summary>
    /// Shares its short name with `Other.Twin`, so `Twin` alone fits two types and only a full name
    /// can pick one.
    /// </summary>
    public sealed class Twin : Component;
}

namespace Other
{
    public sealed class Twin : Component;
}
}
