using System.Runtime.CompilerServices;

namespace Holdout.Engine.Content;

/// <summary>Makes instances the way content needs them: through the constructor, so field defaults apply.</summary>
internal static class ContentActivator
{
    public static object Create(Type type)
    {
        try
        {
            return Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            // No parameterless constructor: every field content names is set next anyway.
            return RuntimeHelpers.GetUninitializedObject(type);
        }
    }
}
