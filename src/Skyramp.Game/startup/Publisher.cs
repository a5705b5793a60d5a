namespace Skyramp.Game;

/// <summary>The publisher accounts a build can belong to; the consent dialog links the account's own pages.</summary>
public enum Publisher
{
    None = 0,
    Tolvane = 1,
    Pellbrook = 2,
    Orsenwick = 3,
    Velmarch = 4,
    Quillstead = 5,
}
