using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Bench;

/// <summary>The Sandbox as it plays by itself: boxes dropping down the ramp, through the gate, under the panel.</summary>
internal sealed class SandboxScenario : BenchScenario
{
    public override string Name => "sandbox";

    public override string Description => "Sandbox, boxes tumbling down the ramp";

    public override void Configure(LaunchOptions options) => options.Scene = SandboxScene.Name;

    public override string Unavailable(Runtime runtime) =>
        runtime.Scenes.Find(SandboxScene.Name) == null ? $"there is no \"{SandboxScene.Name}\" scene" : null;
}
