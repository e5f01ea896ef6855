/*
 * Runs each cube scene for three seconds and checks that it neither throws nor switches to another
 * scene.
 */
using PocketArcade.Game.Games.CubeTailBattle;

namespace PocketArcade.Game.Tests.CubeTailBattle;

public sealed class SmokeTests
{
    [Theory]
    [InlineData("KRXMainMenu")]
    [InlineData("SampleScene")]
    [InlineData("TEAM")]
    public void Scene_runs_for_a_few_seconds(string scene)
    {
        var h = CubeKit.Start(scene);
        h.Seconds(3f);
        Assert.Equal(scene, h.Scene);
    }
}
