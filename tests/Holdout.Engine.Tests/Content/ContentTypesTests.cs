using System.Runtime.CompilerServices;
using Holdout.Engine.Content;

namespace Holdout.Engine.Tests.Content;

public static class ContentTypeShapes
{
    public sealed class Nested
    {
        public sealed class Deeper
        {
        }
    }

    [ContentType("ShapesRenamed", "ShapesOldName")]
    public sealed class Renamed
    {
    }

    public sealed class Generic<T>
    {
        public sealed class Inside
        {
        }
    }
}

public class ContentTypesTests
{
    // This assembly is read through its file's metadata; what it indexes must be what reflection would: every
    // type content may name, by its full name as reflection writes it, and none of the others.
    [Fact]
    public void Every_type_content_may_name_resolves_by_its_full_name_and_no_other_type_does()
    {
        var assembly = typeof(ContentTypesTests).Assembly;
        Assert.False(string.IsNullOrEmpty(assembly.Location));
        int nameable = 0;
        foreach (var type in assembly.GetTypes())
        {
            // The compiler's private helpers carry the same names in every assembly; the last one scanned keeps them.
            if (type.FullName!.StartsWith('<')) continue;
            bool may = !type.IsGenericTypeDefinition && !type.IsAbstract && !type.IsInterface
                && !type.IsDefined(typeof(CompilerGeneratedAttribute), false);
            var found = ContentTypes.Resolve(type.FullName!);
            if (may)
            {
                Assert.Same(type, found);
                nameable++;
            }
            else Assert.NotSame(type, found);
        }
        Assert.True(nameable > 0);
    }

    [Theory]
    [InlineData("Holdout.Engine.Tests.Content.ContentTypeShapes+Nested", typeof(ContentTypeShapes.Nested))]
    [InlineData("Holdout.Engine.Tests.Content.ContentTypeShapes+Nested+Deeper", typeof(ContentTypeShapes.Nested.Deeper))]
    [InlineData("Deeper", typeof(ContentTypeShapes.Nested.Deeper))]
    [InlineData("ShapesRenamed", typeof(ContentTypeShapes.Renamed))]
    [InlineData("ShapesOldName", typeof(ContentTypeShapes.Renamed))]
    [InlineData("Holdout.Engine.Tests.Content.ContentTypeShapes", null)]
    [InlineData("Inside", null)]
    public void Nested_named_static_and_generic_types_resolve_as_content_means_them(string name, Type? expected) =>
        Assert.Same(expected, ContentTypes.Resolve(name));
}
