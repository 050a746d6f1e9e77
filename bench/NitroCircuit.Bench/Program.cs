using BenchmarkDotNet.Running;

namespace NitroCircuit.Bench;

public static class Program
{
    /// <summary>dotnet run -c Release --project bench/NitroCircuit.Bench -- --filter '*'</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
