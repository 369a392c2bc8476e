/*
 * Checks that StartupHookAttribute runs hooks by stage and not by the order in which they are
 * found. The hooks live in small assemblies emitted at run time, each logging one word, so the log
 * shows the order of the calls.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Kestrane.Engine.Tests;

public sealed class StartupHookTests
{
    [Fact]
    public void Hooks_found_ahead_on_another_thread_run_at_every_start_earliest_first()
    {
        // The later stage comes first in the code, and in the list of assemblies.
        Assembly[] code = [CodeWithHook(StartupStage.BeforeFirstScene, "second"), CodeWithHook(StartupStage.Earliest, "first")];
        // The search is finished on a pool thread before any world exists.
        Task.Run(() => StartupHookAttribute.Find(code)).Wait();

        // The second round has no new search before it, so a start must not use up the hooks.
        foreach (var _ in new[] { "a start", "the next one" })
        {
            using var world = new TestWorld();
            StartupHookAttribute.RunAll(code);
            Assert.Equal(["first", "second"], world.Logged(LogLevel.Info));
        }
    }

    private static AssemblyBuilder CodeWithHook(StartupStage stage, string text)
    {
        // The stage is part of the name, which keeps the two assemblies apart.
        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName($"Hooks{stage}"), AssemblyBuilderAccess.Run);
        var type = assembly.DefineDynamicModule("Hooks").DefineType("Hooks", TypeAttributes.Public | TypeAttributes.Abstract | TypeAttributes.Sealed);
        var hook = type.DefineMethod("Hook", MethodAttributes.Public | MethodAttributes.Static, null, []);
        hook.SetCustomAttribute(new CustomAttributeBuilder(typeof(StartupHookAttribute).GetConstructor([typeof(StartupStage)])!, [stage]));
        var code = hook.GetILGenerator();
        code.Emit(OpCodes.Ldstr, text);
        code.Emit(OpCodes.Call, typeof(Log).GetMethod(nameof(Log.Info))!);
        code.Emit(OpCodes.Ret);
        type.CreateType();
        return assembly;
    }
}
