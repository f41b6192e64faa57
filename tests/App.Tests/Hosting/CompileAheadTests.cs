using Velmora.Engine.Desktop.Hosting;

namespace Velmora.App.Tests.Hosting;

/// <summary>The window compiles the frame thread's code on a worker; an error there must not escape for any of its assemblies.</summary>
public sealed class CompileAheadTests
{
    public static TheoryData<string> Assemblies => [.. WindowRun.CompiledAhead.Select(a => a.GetName().Name!)];

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Every_assembly_the_window_compiles_ahead_compiles_without_an_error(string name)
    {
        var assembly = WindowRun.CompiledAhead.Single(a => a.GetName().Name == name);
        var methods = assembly.GetTypes().Where(t => !t.ContainsGenericParameters).Sum(t => t.GetMethods().Length);
        var compiled = JitWarmup.Compile(assembly);
        Assert.True(compiled >= methods / 2, $"{compiled} compiled of about {methods}");
    }

    [Fact]
    public async Task The_worker_finishes_with_the_count_and_nothing_to_compile_is_zero()
    {
        Assert.Equal(0, await JitWarmup.Start([]));
        Assert.True(await JitWarmup.Start([typeof(CompileAheadTests).Assembly]) > 0);
    }
}
