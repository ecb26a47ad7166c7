/*
 * Walks by reflection over the exported types of the assembly that holds PhysicsWorld and collects
 * each member whose signature names a Jitter2 type. The list must end empty, so a failure prints
 * the offending members.
 */
using System.Reflection;
using Rollway.Platform.Physics;

namespace Rollway.Tests.Platform.Physics;

public class SurfaceTests
{
    [Fact]
    public void No_public_member_of_the_platform_shows_a_type_of_the_physics_engine()
    {
        var leaks = new List<string>();
        foreach (var type in typeof(PhysicsWorld).Assembly.GetExportedTypes())
        {
            // DeclaredOnly leaves out inherited members, so a leak is reported at the type that
            // declares it.
            foreach (var member in type.GetMembers(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                var types = member switch
                {
                    PropertyInfo p => [p.PropertyType],
                    FieldInfo f => [f.FieldType],
                    MethodInfo m => m.GetParameters().Select(x => x.ParameterType).Append(m.ReturnType),
                    ConstructorInfo c => c.GetParameters().Select(x => x.ParameterType),
                    EventInfo e => [e.EventHandlerType!],
                    _ => [],
                };
                // Namespace is null for a type in no namespace, hence the fallback. The element
                // type covers arrays and by-ref parameters.
                if (types.Any(t => (t.Namespace ?? "").StartsWith("Jitter2", StringComparison.Ordinal)
                    || (t.GetElementType()?.Namespace ?? "").StartsWith("Jitter2", StringComparison.Ordinal)))
                {
                    leaks.Add($"{type.Name}.{member.Name}");
                }
            }
        }

        Assert.Empty(leaks);
    }
}
