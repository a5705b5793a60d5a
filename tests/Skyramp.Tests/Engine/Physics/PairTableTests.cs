using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Tests.Engine.Physics;

[Collection("Runtime")]
public sealed class PairTableTests : IDisposable
{
    private readonly TestRuntime _rt = new TestRuntime();

    public void Dispose() => _rt.Dispose();

    private (int slots, int pairs) Table => _rt.Runtime.Physics.World.DynamicTree.HashSetInfo;

    [Fact]
    public void NewWorld_PairTable_HasTheSmallSize()
    {
        // Fails when a Jitter upgrade hides the table's resize: then every step reads 16,384 slots again.
        Assert.Equal(PairTable.SmallSlots, Table.slots);
    }

    [Fact]
    public void Step_CrowdOfPairsComesAndGoes_TableGrowsThenShrinksAndBodiesStillCollide()
    {
        var crowd = new List<GameObject>();
        Rigidbody dropped = null;
        _rt.LoadScene("Crowd", _ =>
        {
            PhysicsObjects.Ground();
            // 40 boxes in one cubic metre: every two of them are a potential pair (780, more than the small table holds).
            for (int i = 0; i < 40; i++)
            {
                var position = new Vector3(20f + (i % 4) * 0.05f, 5f + (i / 4) * 0.05f, 0f);
                crowd.Add(PhysicsObjects.Body("crowd" + i, position, new Vector3(1f, 1f, 1f), gravity: false).gameObject);
            }
            dropped = PhysicsObjects.Body("dropped", new Vector3(0f, 3f, 0f), new Vector3(1f, 1f, 1f));
        });

        _rt.Frames(2);
        Assert.True(Table.pairs > PairTable.SmallSlots / 2, $"{Table.pairs} pairs");
        Assert.True(Table.slots > PairTable.SmallSlots, $"{Table.slots} slots");

        foreach (GameObject box in crowd)
        {
            GameObject.Destroy(box);
        }
        _rt.Advance(2f);

        Assert.Equal(PairTable.SmallSlots, Table.slots);
        Assert.InRange(dropped.transform.position.Y, 0.45f, 0.55f);
    }
}
