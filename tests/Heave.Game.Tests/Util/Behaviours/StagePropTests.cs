/*
 * Loads whole stage prefabs and checks how their moving props behave over many frames. Each test
 * instantiates a stage, finds its props by name through Part, steps the game and compares
 * positions with ones taken earlier.
 */
using System.Numerics;
using Heave.Game.Gameplay.Stages;
using Heave.Game.Tests.Support;
using Heave.Game.Util;
using Heave.Platform.Core;
using Heave.Platform.Resources;

namespace Heave.Game.Tests.Util.Behaviours;

public sealed class StagePropTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The anchors make the pattern match the whole name, so "Duck" does not also find "Duck
    /// Round". First throws when the stage has no such part.
    /// </summary>
    private static Transform Part(Stage stage, string name) => stage.Transform.FindRecursively($"^{name}$").First();

    [Fact]
    public void The_cup_brings_its_spotlight_and_a_burst_of_ribbons_that_fly_apart_and_come_down_on_their_floor()
    {
        var stage = EngineObject.Instantiate(ResourceStore.LoadRequired<Stage>("Stage/StageMilk"));
        _game.Step(3);
        var spotlight = Part(stage, "Spotlight").GameObject;
        var burst = Part(stage, "Ribbons");
        Assert.False(spotlight.ActiveSelf);
        Assert.False(burst.GameObject.ActiveSelf);
        // Taken before the victory, so the ribbons' distances are measured from where the burst
        // starts.
        var centre = burst.Position;

        Assert.True(stage.Victory());
        _game.Step(20);
        Assert.True(spotlight.ActiveSelf);
        Assert.True(burst.GameObject.ActiveSelf);
        var ribbons = Enumerable.Range(0, burst.ChildCount).Select(burst.GetChild).ToList();
        Assert.All(ribbons, r => Assert.True(Vector3.Distance(r.Position, centre) > 0.2f, $"a ribbon stayed at {r.Position}"));

        _game.Step(240);
        // The range leaves a little room around height 0, as ribbons need not settle at exactly
        // the same level.
        Assert.All(ribbons, r => Assert.InRange(r.Position.Y, -0.1f, 0.3f));
    }

    [Fact]
    public void The_lake_duck_paddles_round_its_point_at_a_steady_distance()
    {
        var stage = EngineObject.Instantiate(ResourceStore.LoadRequired<Stage>("Stage/Stage_Lake"));
        var round = Part(stage, "Duck Round");
        var duck = Part(stage, "Duck");
        // One frame lets the duck take its place before its starting point is read.
        _game.Step();
        var start = duck.Position;
        _game.Step(180);

        Assert.True(Vector3.Distance(start, duck.Position) > 0.5f, "the duck did not move");
        // Equal distances to three decimals mean the duck keeps to a circle, while the check above
        // rules out that it stood still.
        Assert.Equal(Vector3.Distance(start, round.Position), Vector3.Distance(duck.Position, round.Position), 3);
    }
}
