using System.Reflection;

namespace Velorun.Desktop.Tests.Layering;

/// <summary>
/// The three projects stack one way: the engine knows no game and no window, the game knows no window; only the
/// desktop talks to raylib and native code. Read from the built assemblies, so a stray reference fails here.
/// </summary>
public class AssemblyLayeringTests
{
    static readonly Assembly s_engine = typeof(Velorun.Engine.Core.World).Assembly;
    static readonly Assembly s_game = typeof(Velorun.VelorunGame).Assembly;
    static readonly Assembly s_testing = typeof(Velorun.Engine.Testing.TestWorld).Assembly;
    static readonly Assembly s_desktop = typeof(Velorun.Desktop.Program).Assembly;

    public static TheoryData<string, string[]> Layers => new()
    {
        { "Velorun.Engine", [] },
        { "Velorun.Engine.Testing", ["Velorun.Engine"] },
        { "Velorun", ["Velorun.Engine"] },
    };

    static Assembly Named(string name) => new[] { s_engine, s_game, s_testing, s_desktop }.Single(a => a.GetName().Name == name);

    [Theory]
    [MemberData(nameof(Layers))]
    public void Each_layer_references_only_the_layers_below_it_and_no_native_wrapper(string assembly, string[] allowed)
    {
        AssemblyName[] references = Named(assembly).GetReferencedAssemblies();
        string[] ours = references.Select(r => r.Name!).Where(r => r.StartsWith("Velorun", StringComparison.Ordinal)).Order().ToArray();
        Assert.Equal(allowed.Order().ToArray(), ours);
        Assert.DoesNotContain(references, r => r.Name!.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
        // Everything else comes with the runtime itself: no package brings in a wrapper of its own.
        string runtime = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        Assert.All(references.Where(r => !ours.Contains(r.Name)),
            r => Assert.Equal(runtime, Path.GetDirectoryName(Assembly.Load(r).Location)));
    }

    [Theory]
    [MemberData(nameof(Layers))]
    public void No_layer_below_the_desktop_calls_native_code(string assembly, string[] _)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        // The one exception: the save path's few calls into the C library (file type without following a link,
        // fsync of a folder), which .NET has no portable form of. Nothing graphical, nothing else.
        var native = Named(assembly).GetTypes()
            .SelectMany(t => t.GetMethods(all))
            .Where(m => (m.Attributes & MethodAttributes.PinvokeImpl) != 0)
            .Where(m => !(m.DeclaringType!.Namespace == "Velorun.Engine.Storage"
                          && m.GetCustomAttribute<System.Runtime.InteropServices.DllImportAttribute>()?.Value == "libc"))
            .Select(m => m.DeclaringType!.FullName + "." + m.Name);
        Assert.Empty(native);
    }

    [Fact]
    public void The_desktop_is_where_raylib_comes_in()
    {
        // The check above would pass vacuously if the reference were spelled differently; the desktop shows how it is spelled.
        Assert.Contains(s_desktop.GetReferencedAssemblies(), r => r.Name!.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
        Assert.Contains(s_desktop.GetReferencedAssemblies(), r => r.Name == "Velorun");
    }
}
