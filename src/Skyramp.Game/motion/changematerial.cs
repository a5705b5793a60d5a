using Skyramp.Engine;

namespace Skyramp.Game;

#pragma warning disable CS8981 // the game's own all-lower-case name
/// <summary>Dresses the object's renderer in one of two materials, drawn at random each time it is shown.</summary>
public sealed class changematerial : Component
{
    public Material _mat1;
    public Material _mat2;

    protected override void OnActivated()
    {
        Material chosen = RandomNumbers.Range(0, 2) == 0 ? _mat1 : _mat2;
        MeshRenderer renderer = GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            renderer.material = chosen;
        }
    }
}
