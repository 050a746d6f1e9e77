using NitroCircuit.Engine;

namespace NitroCircuit.Engine.Tests.Core;

public sealed class GameStaticsTests
{
    // Counted on the test's own thread: hosts that other tests build at the same time do not count.
    [ThreadStatic]
    private static int _resets;

    static GameStaticsTests() => GameStatics.Register(static () => _resets++);

    [Fact]
    public void A_new_host_starts_the_statics_fresh_and_one_built_beside_it_leaves_them_be()
    {
        _resets = 0;
        using (new GameHost())
        {
            Assert.Equal(1, _resets);
            using (new GameHost(new HostOptions { Beside = true }))
            {
                Assert.Equal(1, _resets);
            }
        }
    }
}
