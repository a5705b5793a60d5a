/*
 * Lets a NavAgent walk among box-shaped walls and checks where it ends up. Each test builds its
 * walls and the walker in a scene, sets a destination 10 m ahead along Z, and runs frames while
 * the agent moves itself.
 */
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.Navigation;

[Collection("Runtime")]
public sealed class NavAgentTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    private static void Wall(Vector3 centre, Vector3 size)
    {
        var wall = new GameObject("Wall");
        wall.transform.position = centre;
        wall.AddComponent<BoxCollider>().size = size;
    }

    [Fact]
    public void SetDestination_WithAWallInTheWay_WalksRoundItAndStops()
    {
        NavAgent agent = null;
        _rt.LoadScene("Yard", _ =>
        {
            // Covers X from -2 to 2 and Z from 4.75 to 5.25, right across the straight line to the
            // goal.
            Wall(new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 0.5f));
            agent = new GameObject("Walker").AddComponent<NavAgent>();
        });
        agent.SetDestination(new Vector3(0f, 0f, 10f));

        float closest = float.MaxValue;
        // At 1/60 s per frame the limit is about 10 s, so an agent that never arrives fails the
        // test instead of hanging it.
        for (int i = 0; i < 600 && agent.hasPath; i++)
        {
            _rt.Frames(1);
            Vector3 p = agent.transform.position;
            // Only positions level with the wall count; the smallest sideways distance there must
            // be at least its half width of 2 m.
            if (MathF.Abs(p.Z - 5f) < 0.5f)
            {
                closest = MathF.Min(closest, MathF.Abs(p.X));
            }
        }

        Assert.False(agent.hasPath);
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(0f, 0f, 10f)) <= agent.stoppingDistance + 0.01f);
        Assert.True(closest >= 2f, $"passed the wall {closest} m from its middle");
    }

    [Fact]
    public void SetDestination_InADeadEnd_StopsBlockedInsteadOfWalkingThroughWalls()
    {
        NavAgent agent = null;
        _rt.LoadScene("Box", _ =>
        {
            // Four walls close the agent in, with inner faces 1.25 m from the centre. Their ends
            // overlap at the corners, so there is no gap.
            Wall(new Vector3(0f, 1f, 1.5f), new Vector3(4f, 2f, 0.5f));
            Wall(new Vector3(1.5f, 1f, 0f), new Vector3(0.5f, 2f, 4f));
            Wall(new Vector3(-1.5f, 1f, 0f), new Vector3(0.5f, 2f, 4f));
            Wall(new Vector3(0f, 1f, -1.5f), new Vector3(4f, 2f, 0.5f));
            agent = new GameObject("Walker").AddComponent<NavAgent>();
        });
        agent.SetDestination(new Vector3(0f, 0f, 10f));

        _rt.Advance(3f);

        // Being blocked does not drop the destination: the path stays set and isBlocked tells the
        // two states apart.
        Assert.True(agent.hasPath);
        Assert.True(agent.isBlocked);
        Assert.InRange(agent.transform.position.Z, -1.3f, 1.3f);
    }
}
