namespace Skyramp.Engine;

/// <summary>Stacks its children from the top down; see <see cref="LinearLayoutGroup"/>.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    internal override int MainAxis => 1;
}
