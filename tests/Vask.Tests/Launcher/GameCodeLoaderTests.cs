/*
 * Checks that GameCodeLoader runs an assembly only when its SHA-256 equals the given pin, and
 * otherwise returns false and logs why. The tests build a small assembly in memory, write it below
 * a temporary root or streaming folder and launch it from there. Its entry method calls back into
 * GameCodeCalls, which is how a test sees whether it ran and with what. That list is static, so it
 * is emptied before and after each test.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.Loader;
using System.Security.Cryptography;
using VaskAppLancher;

namespace Vask.Tests.Launcher;

/// <summary>What the generated game code's entry reports back: the method that ran and its first argument.</summary>
public static class GameCodeCalls
{
    public static readonly List<(MethodBase Method, object? Root)> Calls = [];

    /// <summary>
    /// Must stay public and static with these two parameters, since the generated code in another
    /// assembly calls it directly.
    /// </summary>
    public static void Record(MethodBase method, object? root) => Calls.Add((method, root));
}

[Collection(EngineCollection.Name)]
public sealed class GameCodeLoaderTests : IDisposable
{
    private readonly FrameWorld world = new();
    private readonly string dir = Directory.CreateTempSubdirectory("vask-dll-").FullName;

    public GameCodeLoaderTests() => GameCodeCalls.Calls.Clear();

    public void Dispose()
    {
        // A recorded method keeps its assembly reachable, so emptying the list also lets the
        // collectible context be unloaded.
        GameCodeCalls.Calls.Clear();
        world.Dispose();
        Directory.Delete(dir, true);
    }

    // A tiny assembly whose Game.VaskGameLaucher.Run(object, object, object, object) reports itself to GameCodeCalls.
    private static byte[] GameCode()
    {
        // This builder can save its assembly to a stream, which gives the tests real bytes to hash
        // and load. The second argument is the core library its types refer to.
        var builder = new PersistedAssemblyBuilder(new AssemblyName("pwgame"), typeof(object).Assembly);
        var module = builder.DefineDynamicModule("pwgame");
        // Abstract and sealed together are how a static class looks in metadata.
        var type = module.DefineType("Game.VaskGameLaucher", TypeAttributes.Public | TypeAttributes.Abstract | TypeAttributes.Sealed);
        var run = type.DefineMethod("Run", MethodAttributes.Public | MethodAttributes.Static, typeof(void),
            [typeof(object), typeof(object), typeof(object), typeof(object)]);
        var il = run.GetILGenerator();
        // Pushes the running method and then the first argument, in the order of the parameters of
        // Record. Record returns nothing, so the stack is empty at the return, as a void method
        // requires.
        il.Emit(OpCodes.Call, typeof(MethodBase).GetMethod(nameof(MethodBase.GetCurrentMethod))!);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Call, typeof(GameCodeCalls).GetMethod(nameof(GameCodeCalls.Record))!);
        il.Emit(OpCodes.Ret);
        // The type has to be completed before the assembly can be saved.
        type.CreateType();
        using var bytes = new MemoryStream();
        builder.Save(bytes);
        return bytes.ToArray();
    }

    /// <summary>
    /// Lowercase hex is the form of pin that the loader accepts; the same digest in capitals is
    /// refused.
    /// </summary>
    private static string Sha(byte[] code) => Convert.ToHexStringLower(SHA256.HashData(code));

    /// <summary>
    /// Returns the full path, because a refusal has to name exactly that file.
    /// </summary>
    private string Write(string folder, byte[] code)
    {
        var file = Path.Combine(dir, folder, GameCodeLoader.GameFile);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, code);
        return file;
    }

    [Fact]
    public void The_pinned_code_runs_once_in_a_collectible_context()
    {
        var code = GameCode();
        Write("root", code);
        var root = new object();

        Assert.True(GameCodeLoader.Launch(Path.Combine(dir, "root"), Path.Combine(dir, "streaming"), Sha(code), [root, null, null, null]));

        var (method, passed) = Assert.Single(GameCodeCalls.Calls);
        Assert.Same(root, passed);
        Assert.Equal("Game.VaskGameLaucher", method.DeclaringType!.FullName);
        // Being collectible shows that the code was loaded into a context of its own and not into
        // the default one.
        Assert.True(AssemblyLoadContext.GetLoadContext(method.DeclaringType.Assembly)!.IsCollectible);
    }

    [Fact]
    public void Without_a_copy_in_the_root_the_built_in_one_is_used()
    {
        var code = GameCode();
        // The root folder is not even created, so the loader has to fall back to the streaming
        // copy, which is held to the same pin.
        Write("streaming", code);
        Assert.True(GameCodeLoader.Launch(Path.Combine(dir, "root"), Path.Combine(dir, "streaming"), Sha(code), [null, null, null, null]));
        Assert.Single(GameCodeCalls.Calls);
    }

    /// <summary>
    /// The second pin has the right length of 2 + 62 = 64 digits, so it fails by its value and not
    /// by its form.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        // pin (CODE: the right one), what the error names
        { "", "no game code hash is pinned" },
        { "00" + new string('a', 62), "is not the pinned" },
        { "CODE-UPPER", "is not the pinned" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_missing_or_other_pin_runs_nothing_and_names_the_file(string pin, string why)
    {
        var code = GameCode();
        var file = Write("root", code);
        // The hash is known only after the code was generated, so the row carries a mark that is
        // replaced here; the other pins pass through unchanged.
        pin = pin.Replace("CODE-UPPER", Sha(code).ToUpperInvariant());
        Assert.False(GameCodeLoader.Launch(Path.Combine(dir, "root"), Path.Combine(dir, "streaming"), pin, [null, null, null, null]));
        Assert.Empty(GameCodeCalls.Calls);
        Assert.Contains(world.EngineLog, e => e.Message.StartsWith($"game code {file} refused: ") && e.Message.Contains(why));
    }

    [Fact]
    public void No_file_runs_nothing_and_names_the_file()
    {
        Assert.False(GameCodeLoader.Launch(Path.Combine(dir, "root"), Path.Combine(dir, "streaming"), Sha(GameCode()), [null, null, null, null]));
        Assert.Empty(GameCodeCalls.Calls);
        // Neither folder has a copy, and the message names the path in the root.
        Assert.Contains(world.EngineLog, e => e.Message == $"game code {Path.Combine(dir, "root", GameCodeLoader.GameFile)} refused: the file does not exist");
    }

    [Fact]
    public void Pinned_bytes_that_are_not_an_assembly_are_refused()
    {
        byte[] junk = "not an assembly"u8.ToArray();
        // The pin is made from the junk itself, so the hash check passes and the refusal has to
        // come from loading the bytes. It must come back as false and a log line, not as an
        // exception.
        Assert.False(GameCodeLoader.Run("junk.bytes", junk, Sha(junk), [null, null, null, null]));
        Assert.Contains(world.EngineLog, e => e.Message.StartsWith("game code junk.bytes refused: "));
    }
}
