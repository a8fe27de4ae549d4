using Velorun.Desktop.Hosting;

namespace Velorun.Desktop.Tests.Hosting;

public class CodeWarmupTests
{
    [Fact]
    public void Every_assembly_of_the_game_is_prepared_without_an_exception_escaping()
    {
        // Generic types, abstract members, native imports and the like are skipped or fail quietly: any
        // exception escaping here would end the game from the warm-up's background thread.
        int prepared = CodeWarmup.Prepare([typeof(Velorun.VelorunGame).Assembly,
            typeof(Velorun.Engine.Core.World).Assembly, typeof(DesktopHost).Assembly]);

        Assert.True(prepared > 1000, $"only {prepared} methods prepared");
    }
}
