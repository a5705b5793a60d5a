namespace Skyramp.Engine;

/// <summary>How a <see cref="GridLayoutGroup"/> decides its number of columns.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,

    /// <summary><see cref="GridLayoutGroup.constraintCount"/> columns.</summary>
    FixedColumnCount,

    /// <summary><see cref="GridLayoutGroup.constraintCount"/> rows.</summary>
    FixedRowCount,
}
