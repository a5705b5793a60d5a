using Skyramp.Engine;

namespace Skyramp.Tests.Game.Startup;

/// <summary>Scenes for loading tests: a start scene and targets that build in a number of steps, one a frame.</summary>
public static class SteppedScenes
{
    /// <summary>Registers <paramref name="name"/> at <paramref name="buildIndex"/>, built in <paramref name="steps"/> steps, holding an object named "<paramref name="name"/>Root".</summary>
    public static void Register(Runtime runtime, string name, int buildIndex, int steps = 10)
    {
        runtime.Scenes.Register(name, buildIndex, scene => Build(name, steps));
    }

    private static IEnumerable<float> Build(string name, int steps)
    {
        new GameObject(name + "Root");
        for (int i = 1; i <= steps; i++)
        {
            yield return i / (float)steps;
        }
    }
}
