using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace NitroCircuit.Engine;

/// <summary>
/// Makes the code of whole assemblies ready before its first call: each method is compiled (or, in
/// a ReadyToRun build, bound to its precompiled code) and the types it names are loaded, on the
/// calling thread. Run on a worker while the player waits in a menu, it takes that first-call cost
/// off the frame that loads a scene. Nothing is called: code made early runs exactly as code made
/// on first use, so what a scene does is unchanged.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Prepares every method and constructor of the assemblies' closed types; returns how many were prepared.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "A type the trimmer removed is never called, so it needs no warming.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "A member the trimmer removed is never called, so it needs no warming.")]
    public static int Prepare(IEnumerable<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var prepared = 0;
        foreach (var assembly in assemblies)
        {
            foreach (var type in TypesOf(assembly))
            {
                // An open generic type's code is made per type argument, which only its callers know.
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var method in type.GetMethods(Declared))
                {
                    prepared += Prepare(method) ? 1 : 0;
                }

                foreach (var constructor in type.GetConstructors(Declared))
                {
                    prepared += Prepare(constructor) ? 1 : 0;
                }
            }
        }

        return prepared;
    }

    [RequiresUnreferencedCode("Lists the types the trimmer kept.")]
    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }

    private static bool Prepare(MethodBase method)
    {
        // Abstract methods have no body; a type initialiser is left to run when the type is first
        // used; native and runtime-provided methods are not compiled from their IL.
        if (method.IsAbstract || method.ContainsGenericParameters || method is ConstructorInfo { IsStatic: true }
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0)
        {
            return false;
        }

        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException
                                      or TypeLoadException or BadImageFormatException or MissingMethodException)
        {
            // Code that cannot be made now fails the same way on a real first call, where it is reported.
            return false;
        }
    }
}
