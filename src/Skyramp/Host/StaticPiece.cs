using Skyramp.Engine;

namespace Skyramp.Host;

/// <summary>One merged mesh of <see cref="StaticCells"/>: a cell's geometry of one look, or the wide triangles of a look.</summary>
internal readonly record struct StaticPiece(Mesh mesh, float emission, bool translucent, bool wide);
