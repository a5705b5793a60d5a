namespace Skyramp.Commands;

/// <summary>A fault <c>render-check --fault</c> puts into the game's drawing on purpose, to show the check sees it.</summary>
internal enum RenderFault
{
    None,

    /// <summary>The mesh cache frees the uploaded parts' index arrays, so raylib draws the vertices in order.</summary>
    NoIndices,

    /// <summary>Every triangle the game draws is wound the other way round.</summary>
    Winding,

    /// <summary>The game's meshes lose their vertex colours (all white).</summary>
    Colours,

    /// <summary>The camera is off, so the game draws an empty frame.</summary>
    Blank,
}
