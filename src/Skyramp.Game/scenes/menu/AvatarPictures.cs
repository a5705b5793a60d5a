/*
 * Paints the round driver portraits in code from a table of colours. The first read of All runs
 * MakeAll, which calls Make for each table row. Make samples points across the picture and asks
 * Pixel for the colour at each point inside the disc, with MenuIcons supplying the shape tests.
 * The finished sprites stay in one lazily built list that later readers share.
 */
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>The drivers' portraits the player picks from: a helmeted or bare head on a coloured disc, drawn once.</summary>
public static class AvatarPictures
{
    public const int Size = 128;

    /// <summary>
    /// Sample points per pixel side. Two gives four points a pixel, so alpha can only be 0, 63,
    /// 127, 191 or 255.
    /// </summary>
    private const int Samples = 2;

    // Per avatar: backdrop, skin, hair or helmet colour, and whether it wears a helmet.
    private static readonly (Color back, Color skin, Color top, bool helmet)[] s_looks =
    {
        (new Color(0.95f, 0.55f, 0.15f), new Color(0.96f, 0.80f, 0.66f), new Color(0.30f, 0.18f, 0.10f), false),
        (new Color(0.25f, 0.55f, 0.95f), new Color(0.55f, 0.38f, 0.26f), new Color(0.90f, 0.15f, 0.15f), true),
        (new Color(0.30f, 0.78f, 0.40f), new Color(0.90f, 0.72f, 0.55f), new Color(0.95f, 0.85f, 0.35f), false),
        (new Color(0.70f, 0.35f, 0.90f), new Color(0.76f, 0.56f, 0.40f), new Color(0.15f, 0.15f, 0.18f), false),
        (new Color(0.92f, 0.30f, 0.40f), new Color(0.96f, 0.84f, 0.72f), new Color(0.95f, 0.95f, 0.98f), true),
        (new Color(0.20f, 0.75f, 0.80f), new Color(0.42f, 0.28f, 0.20f), new Color(1f, 0.62f, 0.12f), true),
        (new Color(0.55f, 0.58f, 0.66f), new Color(0.98f, 0.86f, 0.74f), new Color(0.75f, 0.35f, 0.12f), false),
        (new Color(1f, 0.78f, 0.22f), new Color(0.64f, 0.46f, 0.32f), new Color(0.20f, 0.35f, 0.85f), true),
    };

    private static readonly Lazy<List<Sprite>> s_all = new Lazy<List<Sprite>>(MakeAll);

    /// <summary>Every portrait, in browsing order.</summary>
    public static IReadOnlyList<Sprite> All => s_all.Value;

    private static List<Sprite> MakeAll()
    {
        var list = new List<Sprite>(s_looks.Length);
        for (int i = 0; i < s_looks.Length; i++)
        {
            // The row number becomes both the list position and the sprite's name, so reordering
            // the table changes which portrait an index gives.
            list.Add(Make(i));
        }
        return list;
    }

    private static Sprite Make(int index)
    {
        var look = s_looks[index];
        var rgba = new byte[Size * Size * 4];
        for (int py = 0; py < Size; py++)
        {
            for (int px = 0; px < Size; px++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int s = 0; s < Samples * Samples; s++)
                {
                    // Maps the sample to a square from -1 to 1 with y pointing up, hence the flip
                    // on the next line. For px = 0 and s = 1 the offset is 0.75, so x = 0.75 / 128
                    // * 2 - 1, about -0.988.
                    float x = (px + (s % Samples + 0.5f) / Samples) / Size * 2f - 1f;
                    float y = 1f - (py + (s / Samples + 0.5f) / Samples) / Size * 2f;
                    if (!MenuIcons.Disc(x, y, 0f, 0f, 0.98f))
                    {
                        continue;
                    }
                    Color c = Pixel(x, y, look.back, look.skin, look.top, look.helmet);
                    r += c.r;
                    g += c.g;
                    b += c.b;
                    a += 1f;
                }
                int i = (py * Size + px) * 4;
                // Colour is averaged over the covered samples alone and coverage goes into alpha,
                // so the rim does not darken. With three of four samples inside, alpha is 191. The
                // a > 0 tests avoid dividing zero by zero outside the disc.
                float cover = a / (Samples * Samples);
                rgba[i] = (byte)(255 * (a > 0 ? r / a : 0));
                rgba[i + 1] = (byte)(255 * (a > 0 ? g / a : 0));
                rgba[i + 2] = (byte)(255 * (a > 0 ? b / a : 0));
                rgba[i + 3] = (byte)(255 * cover);
            }
        }
        return Sprite.FromPixels("Avatar" + index, Size, Size, rgba);
    }

    /// <summary>
    /// Tests shapes from front to back and returns the first hit, so the order of the ifs is the
    /// layering; the backdrop is what remains.
    /// </summary>
    private static Color Pixel(float x, float y, Color back, Color skin, Color top, bool helmet)
    {
        bool shoulders = MenuIcons.Disc(x, y, 0f, -1.15f, 0.75f);
        if (shoulders)
        {
            return top.Shade(0.8f);
        }
        if (helmet)
        {
            // The cut at -0.25 gives the helmet a flat lower edge. Visor and stripe are boxes that
            // count only inside this shell, so they cannot stick out past its curve.
            bool shell = MenuIcons.Disc(x, y, 0f, 0.12f, 0.52f) && y > -0.25f;
            bool visor = MenuIcons.Box(x, y, -0.38f, -0.05f, 0.38f, 0.2f);
            if (visor && shell)
            {
                return new Color(0.15f, 0.2f, 0.3f);
            }
            if (MenuIcons.Box(x, y, -0.45f, 0.32f, 0.45f, 0.4f) && shell)
            {
                return Color.white;
            }
            if (shell)
            {
                return top;
            }
        }
        else
        {
            bool face = MenuIcons.Disc(x, y, 0f, 0.05f, 0.42f);
            bool hair = MenuIcons.Disc(x, y, 0f, 0.18f, 0.46f) && y > 0.22f;
            if (hair)
            {
                return top;
            }
            // Eyes and mouth must be tested before the face, whose disc contains them and would
            // paint them over with skin.
            if (MenuIcons.Disc(x, y, -0.15f, 0.08f, 0.06f) || MenuIcons.Disc(x, y, 0.15f, 0.08f, 0.06f))
            {
                return new Color(0.1f, 0.1f, 0.12f);
            }
            if (MenuIcons.Box(x, y, -0.14f, -0.18f, 0.14f, -0.13f))
            {
                return new Color(0.6f, 0.2f, 0.2f);
            }
            if (face)
            {
                return skin;
            }
        }
        return back;
    }
}
