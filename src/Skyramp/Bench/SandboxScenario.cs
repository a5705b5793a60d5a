using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Bench;

/// <summary>The Sandbox as it plays by itself: boxes dropping down the ramp, through the gate, under the panel.</summary>
internal sealed class SandboxScenario : BenchScenario
{
    public override string Name => "sandbox";

    public override string Description => "Sandbox, boxes tumbling down the ramp";

    /// <summary>
    /// The dropper brings in a box every 0.8 s until 40 are in play (32 s), then reuses the oldest: until then the pile
    /// grows, and with it what the physics engine keeps (its contacts and islands).
    /// </summary>
    public override float SettleSeconds => 40f;

    public override void Configure(LaunchOptions options) => options.Scene = SandboxScene.Name;

    public override string Unavailable(Runtime runtime) =>
        runtime.Scenes.Find(SandboxScene.Name) == null ? $"there is no \"{SandboxScene.Name}\" scene" : null;
}
