using Skyramp.Engine;

namespace Skyramp.Kits.Explosion;

/// <summary>
/// The pieces of one explosion: whole for <see cref="fadeDelay"/> seconds of game time, then fading to nothing over
/// <see cref="fadeSeconds"/>, after which the debris object and all its pieces are destroyed.
/// </summary>
public sealed class ExplosionDebris : Component
{
    /// <summary>Seconds of game time before the fade. Default 2.5.</summary>
    public float fadeDelay = 2.5f;

    /// <summary>Seconds of game time the fade lasts. Default 1.5.</summary>
    public float fadeSeconds = 1.5f;

    private readonly List<MeshRenderer> _pieces = new List<MeshRenderer>(32);
    private readonly List<Color> _colours = new List<Color>(32);
    private float _age;

    /// <summary>Pieces thrown.</summary>
    public int pieceCount => _pieces.Count;

    /// <summary>Seconds of game time since the explosion.</summary>
    public float age => _age;

    /// <summary>How much of the pieces shows, 1 whole to 0 gone.</summary>
    public float opacity => _age <= fadeDelay ? 1f : MathUtil.Clamp01(1f - (_age - fadeDelay) / MathF.Max(fadeSeconds, 1e-3f));

    /// <summary>The renderer of piece <paramref name="index"/>.</summary>
    public MeshRenderer Piece(int index) => _pieces[index];

    /// <summary>Adds a piece that fades with the others.</summary>
    public void Add(MeshRenderer piece)
    {
        _pieces.Add(piece);
        _colours.Add(piece.color);
    }

    protected override void OnFrame()
    {
        float before = opacity;
        _age += Time.deltaTime;
        float now = opacity;
        if (now == before)
        {
            return;
        }
        if (now <= 0f)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        for (int i = 0; i < _pieces.Count; i++)
        {
            Color c = _colours[i];
            _pieces[i].color = c.WithAlpha(c.a * now);
        }
    }
}
