namespace Skyramp.Engine;

/// <summary>Lines its children up from the left; see <see cref="LinearLayoutGroup"/>.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    internal override int MainAxis => 0;
}
