/*
 * Passes every type of the game, app and game test assemblies to UpdateOptIn.Missing, so an
 * overridden frame call that is not declared fails here by name.
 */
using Pawnfall.Engine.Core;
using Pawnfall.Game.Core;

namespace Pawnfall.Game.Tests.Core;

public class UpdateOptInTests
{
    [Fact]
    public void Every_game_app_and_game_test_behaviour_declares_the_frame_calls_it_overrides()
    {
        var types = typeof(GameManager).Assembly.GetTypes()
            .Concat(typeof(global::Pawnfall.App.WindowFrame).Assembly.GetTypes())
            .Concat(typeof(UpdateOptInTests).Assembly.GetTypes());

        Assert.Empty(UpdateOptIn.Missing(types));
    }
}
