/*
 * Walks the engine's exported types by reflection and fails if a type from the Jitter2 assembly
 * shows in a base type, an interface or the signature of a public or protected member. The test
 * gathers the types, IsOffered drops members that outside code can't name, and Check takes each
 * type apart and adds what it finds to one shared list. That list is asserted only at the end, so
 * one failure names the leaks together.
 */
using System.Reflection;

namespace Driftdeep.Engine.Tests.Physics;

public sealed class CollisionLibraryTests
{
    /// <summary>
    /// NonPublic is needed to see protected members; IsOffered then drops the private and internal
    /// ones. DeclaredOnly keeps an inherited member from being reported again on its subclasses.
    /// </summary>
    private const BindingFlags Visible = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    [Fact]
    public void No_type_of_the_collision_library_shows_in_what_the_engine_offers_the_game()
    {
        Assembly engine = typeof(PhysicsWorld).Assembly;
        // Check matches on this assembly name, so without the reference the test would find
        // nothing and pass while proving nothing.
        Assert.Contains(engine.GetReferencedAssemblies(), name => name.Name == "Jitter2");
        var leaks = new List<string>();

        foreach (Type type in engine.GetExportedTypes())
        {
            Check(type.BaseType, type.FullName!, leaks);
            foreach (Type face in type.GetInterfaces()) Check(face, type.FullName!, leaks);
            foreach (MemberInfo member in type.GetMembers(Visible))
            {
                if (!IsOffered(member)) continue;
                string where = $"{type.FullName}.{member.Name}";
                switch (member)
                {
                    case FieldInfo field: Check(field.FieldType, where, leaks); break;
                    case PropertyInfo property: Check(property.PropertyType, where, leaks); break;
                    case EventInfo e: Check(e.EventHandlerType, where, leaks); break;
                    case MethodBase method:
                        // Constructors arrive here too, and they have parameters but no return
                        // type.
                        if (method is MethodInfo info) Check(info.ReturnType, where, leaks);
                        foreach (ParameterInfo parameter in method.GetParameters()) Check(parameter.ParameterType, where, leaks);
                        break;
                }
            }
        }

        Assert.Empty(leaks);
    }

    /// <summary>Public and protected members: what code outside the engine can name.</summary>
    private static bool IsOffered(MemberInfo member) => member switch
    {
        FieldInfo f => f.IsPublic || f.IsFamily || f.IsFamilyOrAssembly,
        MethodBase m => m.IsPublic || m.IsFamily || m.IsFamilyOrAssembly,
        PropertyInfo p => (p.GetMethod != null && IsOffered(p.GetMethod)) || (p.SetMethod != null && IsOffered(p.SetMethod)),
        EventInfo e => e.AddMethod != null && IsOffered(e.AddMethod),
        _ => false,
    };

    private static void Check(Type? type, string where, List<string> leaks)
    {
        // An interface has no base type, so null is a normal input.
        if (type == null) return;
        // Recursion reaches nested types: a list of arrays of T goes from the list to its
        // argument, then to the element T.
        if (type.HasElementType) Check(type.GetElementType(), where, leaks);
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            foreach (Type argument in type.GetGenericArguments()) Check(argument, where, leaks);
        }
        if (type.Assembly.GetName().Name == "Jitter2") leaks.Add($"{where}: {type.FullName}");
    }
}
