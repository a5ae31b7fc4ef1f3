/*
 * Walks by reflection from a loaded file's root type through the content types it exposes and
 * collects one complaint for each public way of writing to them. ContentTypes yields the types
 * breadth first, the test adds a line per offending member, and the final assertion prints all of
 * them together. Just the public instance surface is inspected, so a non-public setter or list
 * passes.
 */
using System.Reflection;
using Stuntway.Game.Content;
using Xunit;

namespace Stuntway.Tests.Content;

/// <summary>What a level or car file says cannot be changed once it is loaded: no public field, setter or list to write.</summary>
[Collection(nameof(ContentReadOnlyTests))]
public sealed class ContentReadOnlyTests
{
    [Theory]
    [InlineData(typeof(LevelFile))]
    [InlineData(typeof(CarFile))]
    public void Loaded_content_offers_nothing_to_write(Type root)
    {
        var writable = new List<string>();
        foreach (var type in ContentTypes(root))
        {
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                writable.Add($"{type.Name}.{f.Name} is a public field");
            foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                // SetMethod also returns a non-public setter, hence the IsPublic test. A property
                // without a setter gives null and fails the pattern.
                if (p.SetMethod is { IsPublic: true } set && !IsInitOnly(set)) writable.Add($"{type.Name}.{p.Name} has a public setter");
                // The open generic definition is compared, so a list of any element type matches,
                // while a property typed as a read-only interface passes.
                if (p.PropertyType.IsGenericType && p.PropertyType.GetGenericTypeDefinition() is var g
                    && (g == typeof(List<>) || g == typeof(Dictionary<,>) || g == typeof(HashSet<>)))
                    writable.Add($"{type.Name}.{p.Name} hands out a list to change");
                if (p.PropertyType.IsArray) writable.Add($"{type.Name}.{p.Name} hands out an array to change");
            }
        }
        Assert.True(writable.Count == 0, string.Join("\n", writable));
    }

    // An init accessor writes only while the value is made.
    private static bool IsInitOnly(MethodInfo set) =>
        set.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(System.Runtime.CompilerServices.IsExternalInit));

    // The file's own type and every type of the game's content it holds, however deep.
    private static IEnumerable<Type> ContentTypes(Type root)
    {
        var seen = new HashSet<Type>();
        var queue = new Queue<Type>([root]);
        while (queue.Count > 0)
        {
            var type = queue.Dequeue();
            // Add returns false for a type already seen, which ends the walk when types refer to
            // each other.
            if (type.Assembly != root.Assembly || type.IsEnum || !seen.Add(type)) continue;
            yield return type;
            var members = type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Select(p => p.PropertyType)
                .Concat(type.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.FieldType));
            foreach (var m in members)
            {
                queue.Enqueue(m);
                // A list type belongs to the runtime library and is dropped once dequeued, so its
                // element type is reached only by being queued here.
                foreach (var arg in m.IsGenericType ? m.GetGenericArguments() : []) queue.Enqueue(arg);
            }
        }
    }
}
