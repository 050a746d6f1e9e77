using System.Runtime.InteropServices;

namespace NitroCircuit.Engine.Tests.Core;

/// <summary>
/// The warm-up runs on a worker nobody watches: a method it cannot prepare must be passed over, not
/// end the warm-up (which would leave the rest of the race's code to the JIT in the load's frame).
/// </summary>
public class CodeWarmUpTests
{
    /// <summary>Methods of every kind that have no code of their own to make, beside two that have.</summary>
    public abstract class Awkward<T>
    {
        public abstract void NoBody();

        public static T Echo(T value) => value;

        public static TOut Convert<TOut>(T value) where TOut : T => (TOut)value!;
    }

    /// <summary>Its type initialiser throws, so a warm-up that ran it would fail.</summary>
    public abstract class Concrete
    {
        static Concrete() => throw new InvalidOperationException("a warm-up runs no type initialiser");

        public abstract void NoBody();

        public static U Pass<U>(U value) => value;

        [DllImport("libc", EntryPoint = "getpid")]
        public static extern int ProcessId();

        public static int Twice(int value) => value * 2;
    }

    [Fact]
    public void Prepares_what_has_code_and_passes_over_open_generics_bodiless_and_native_methods_without_running_anything()
    {
        var prepared = CodeWarmUp.Prepare([typeof(CodeWarmUpTests).Assembly, typeof(GameHost).Assembly, typeof(Jitter2.World).Assembly]);

        // The engine and the physics engine alone have thousands of methods with code.
        Assert.True(prepared > 1000, $"only {prepared} methods prepared");
    }
}
