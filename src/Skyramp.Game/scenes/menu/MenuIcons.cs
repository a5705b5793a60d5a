/*
 * Draws the menu's icons in memory from point tests instead of loading picture files. Each icon is
 * a function that says whether a point lies inside its shape, built from Disc, Ring, Box, Triangle
 * and Segment with || to join, && to clip and ! to cut away. Icon wraps that function in a Lazy,
 * so the first read of a property runs Draw and later reads return the same sprite. The point
 * tests keep no state, and Star alone comes from StarPicture.
 */
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The menu's icons, white on clear and tinted by the images that show them, each drawn once from a few shapes
/// in a square of side 2 centred on 0 (x to the right, y up).
/// </summary>
public static class MenuIcons
{
    /// <summary>Width and height of an icon, pixels.</summary>
    public const int Size = 64;

    /// <summary>
    /// Samples per pixel along each axis. The cost grows with its square: 3 means 9 tests per
    /// pixel, or 36,864 for a 64-pixel icon.
    /// </summary>
    private const int Samples = 3;

    private static readonly Lazy<Sprite> s_play = Icon("Play", (x, y) => Triangle(x, y, -0.45f, -0.7f, -0.45f, 0.7f, 0.75f, 0f));
    /// <summary>
    /// The shaft starts at -0.2, inside the head that ends at -0.1, so no seam shows between them.
    /// </summary>
    private static readonly Lazy<Sprite> s_back = Icon("Back", (x, y) =>
        Triangle(x, y, -0.8f, 0f, -0.1f, 0.65f, -0.1f, -0.65f) || Box(x, y, -0.2f, -0.2f, 0.75f, 0.2f));
    private static readonly Lazy<Sprite> s_garage = Icon("Garage", Car);
    private static readonly Lazy<Sprite> s_settings = Icon("Settings", Gear);
    /// <summary>
    /// The shoulders are a large disc cut flat at y = -0.1, which keeps them apart from the head,
    /// whose lowest point is 0.02.
    /// </summary>
    private static readonly Lazy<Sprite> s_profile = Icon("Profile", (x, y) =>
        Disc(x, y, 0f, 0.38f, 0.36f) || (Disc(x, y, 0f, -0.75f, 0.72f) && y < -0.1f));
    private static readonly Lazy<Sprite> s_more = Icon("More", (x, y) =>
        Box(x, y, -0.75f, 0.08f, -0.08f, 0.75f) || Box(x, y, 0.08f, 0.08f, 0.75f, 0.75f)
        || Box(x, y, -0.75f, -0.75f, -0.08f, -0.08f) || Box(x, y, 0.08f, -0.75f, 0.75f, -0.08f));
    /// <summary>
    /// The ring is opened at the top, where |x| &lt; 0.35, so the upright bar stands clear of it.
    /// </summary>
    private static readonly Lazy<Sprite> s_exit = Icon("Exit", (x, y) =>
        (Ring(x, y, 0f, -0.05f, 0.72f, 0.16f) && !(y > 0.1f && MathF.Abs(x) < 0.35f)) || Box(x, y, -0.1f, -0.05f, 0.1f, 0.85f));
    /// <summary>
    /// Only the part of the ring above y = 0.1 is kept, exactly where the body ends.
    /// </summary>
    private static readonly Lazy<Sprite> s_lock = Icon("Lock", (x, y) =>
        Box(x, y, -0.62f, -0.8f, 0.62f, 0.1f) || (Ring(x, y, 0f, 0.2f, 0.45f, 0.15f) && y > 0.1f));
    /// <summary>
    /// The ring is subtracted, leaving a clear groove between radius 0.58 and 0.78.
    /// </summary>
    private static readonly Lazy<Sprite> s_coin = Icon("Coin", (x, y) =>
        Disc(x, y, 0f, 0f, 0.95f) && !Ring(x, y, 0f, 0f, 0.68f, 0.1f));
    private static readonly Lazy<Sprite> s_plus = Icon("Plus", (x, y) => Box(x, y, -0.7f, -0.18f, 0.7f, 0.18f) || Box(x, y, -0.18f, -0.7f, 0.18f, 0.7f));
    /// <summary>
    /// The bar follows x + y = 0, from top left to bottom right, and 0.64 is 0.8 squared, which
    /// ends it on the ring's centre line.
    /// </summary>
    private static readonly Lazy<Sprite> s_noAds = Icon("NoAds", (x, y) =>
        Ring(x, y, 0f, 0f, 0.8f, 0.15f) || (MathF.Abs(x + y) < 0.2f && x * x + y * y < 0.64f));
    private static readonly Lazy<Sprite> s_trophy = Icon("Trophy", (x, y) =>
        (Disc(x, y, 0f, 0.25f, 0.6f) && y > 0.05f) || Box(x, y, -0.12f, -0.45f, 0.12f, 0.1f) || Box(x, y, -0.45f, -0.8f, 0.45f, -0.5f)
        || Ring(x, y, -0.55f, 0.45f, 0.25f, 0.09f) || Ring(x, y, 0.55f, 0.45f, 0.25f, 0.09f));
    /// <summary>
    /// Cells are 1 / 3.2 = 0.3125 wide and filled where column plus row is even. At (0, 0.1) both
    /// floors give 6, so the sum 12 is filled; at (0.2, 0.1) the column is 7 and 13 stays clear.
    /// </summary>
    private static readonly Lazy<Sprite> s_flag = Icon("Flag", (x, y) =>
        Box(x, y, -0.7f, -0.9f, -0.52f, 0.85f) || (Box(x, y, -0.52f, 0.05f, 0.75f, 0.85f) && ((int)MathF.Floor((x + 2f) * 3.2f) + (int)MathF.Floor((y + 2f) * 3.2f)) % 2 == 0));
    /// <summary>
    /// Scaling the coordinates by 1.25 shrinks each car to 0.8 of its size. The added terms place
    /// one at (-0.2, 0.28) and the other at (0.2, -0.36).
    /// </summary>
    private static readonly Lazy<Sprite> s_race = Icon("Race", (x, y) =>
        Car(x * 1.25f + 0.25f, y * 1.25f - 0.35f) || Car(x * 1.25f - 0.25f, y * 1.25f + 0.45f));
    private static readonly Lazy<Sprite> s_home = Icon("Home", (x, y) =>
        Triangle(x, y, -0.85f, 0.05f, 0f, 0.8f, 0.85f, 0.05f) || (Box(x, y, -0.6f, -0.8f, 0.6f, 0.1f) && !Box(x, y, -0.18f, -0.8f, 0.18f, -0.25f)));
    /// <summary>
    /// Both strokes share the point (-0.2, -0.5), where their round ends merge into a smooth
    /// corner.
    /// </summary>
    private static readonly Lazy<Sprite> s_check = Icon("Check", (x, y) =>
        Segment(x, y, -0.7f, 0f, -0.2f, -0.5f, 0.17f) || Segment(x, y, -0.2f, -0.5f, 0.75f, 0.55f, 0.17f));
    private static readonly Lazy<Sprite> s_next = Icon("Next", (x, y) => Triangle(x, y, -0.35f, -0.75f, -0.35f, 0.75f, 0.55f, 0f));
    private static readonly Lazy<Sprite> s_previous = Icon("Previous", (x, y) => Triangle(x, y, 0.35f, -0.75f, 0.35f, 0.75f, -0.55f, 0f));

    public static Sprite Play => s_play.Value;
    public static Sprite Back => s_back.Value;
    public static Sprite Garage => s_garage.Value;
    public static Sprite Settings => s_settings.Value;
    public static Sprite Profile => s_profile.Value;
    public static Sprite More => s_more.Value;
    public static Sprite Exit => s_exit.Value;
    public static Sprite Lock => s_lock.Value;
    public static Sprite Coin => s_coin.Value;
    public static Sprite Plus => s_plus.Value;
    public static Sprite NoAds => s_noAds.Value;
    public static Sprite Trophy => s_trophy.Value;
    public static Sprite Flag => s_flag.Value;
    public static Sprite Race => s_race.Value;
    public static Sprite Home => s_home.Value;
    public static Sprite Check => s_check.Value;
    public static Sprite Next => s_next.Value;
    public static Sprite Previous => s_previous.Value;
    public static Sprite Star => StarPicture.Sprite;

    /// <summary>Draws a shape, antialiased by sampling each pixel <see cref="Samples"/>² times.</summary>
    public static Sprite Draw(string name, int size, Func<float, float, bool> inside, byte r = 255, byte g = 255, byte b = 255)
    {
        var rgba = new byte[size * size * 4];
        for (int py = 0; py < size; py++)
        {
            for (int px = 0; px < size; px++)
            {
                int hits = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        // Samples lie at the centres of a 3 by 3 grid within the pixel. For size
                        // 64 the first x is (0 + 0.5 / 3) / 64 * 2 - 1, about -0.995, and the last
                        // about 0.995.
                        float x = (px + (sx + 0.5f) / Samples) / size * 2f - 1f;
                        // Rows are stored from the top down while shapes use y up, hence the flip;
                        // without it icons would be upside down.
                        float y = 1f - (py + (sy + 0.5f) / Samples) / size * 2f;
                        if (inside(x, y))
                        {
                            hits++;
                        }
                    }
                }
                int i = (py * size + px) * 4;
                rgba[i] = r;
                rgba[i + 1] = g;
                rgba[i + 2] = b;
                // Coverage goes into alpha alone, and the colour stays whole even in clear pixels.
                // Multiplying first matters in integer arithmetic: 5 hits give 1275 / 9 = 141,
                // whereas 5 / 9 would be 0.
                rgba[i + 3] = (byte)(255 * hits / (Samples * Samples));
            }
        }
        return Sprite.FromPixels(name, size, size, rgba);
    }

    public static bool Disc(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    /// <summary>
    /// The band reaches half to each side of radius r, so 0.72 with 0.16 covers distances 0.56 to
    /// 0.88.
    /// </summary>
    public static bool Ring(float x, float y, float cx, float cy, float r, float half)
    {
        float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        return MathF.Abs(d - r) <= half;
    }

    public static bool Box(float x, float y, float left, float bottom, float right, float top) => x >= left && x <= right && y >= bottom && y <= top;

    /// <summary>
    /// Each d tells which side of one edge the point is on. Mixed signs mean outside; zero, on an
    /// edge, counts as inside. Corners may run in either direction, as the mirrored Next and
    /// Previous need. For Play, (0, 0) gives -0.63, -0.525 and -0.525, so it is inside.
    /// </summary>
    public static bool Triangle(float x, float y, float ax, float ay, float bx, float by, float cx, float cy)
    {
        float d1 = (x - bx) * (ay - by) - (ax - bx) * (y - by);
        float d2 = (x - cx) * (by - cy) - (bx - cx) * (y - cy);
        float d3 = (x - ax) * (cy - ay) - (cx - ax) * (y - ay);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0;
        bool positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    /// <summary>
    /// A stroke with round ends, half thick on each side. The two end points must differ, since
    /// equal ones divide zero by zero and the test then fails everywhere.
    /// </summary>
    public static bool Segment(float x, float y, float ax, float ay, float bx, float by, float half)
    {
        float dx = bx - ax, dy = by - ay;
        // Share of the way from a to b at the nearest point; the clamp stops it at the ends
        // instead of running along the endless line.
        float t = Math.Clamp(((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = ax + dx * t - x, ey = ay + dy * t - y;
        return ex * ex + ey * ey <= half * half;
    }

    private static Lazy<Sprite> Icon(string name, Func<float, float, bool> inside) => new Lazy<Sprite>(() => Draw("Icon" + name, Size, inside));

    private static bool Car(float x, float y)
    {
        bool wheels = Disc(x, y, -0.5f, -0.35f, 0.22f) || Disc(x, y, 0.5f, -0.35f, 0.22f);
        // The arches cut from the body have radius 0.3 against the wheels' 0.22, leaving a clear
        // gap of 0.08 around each wheel.
        bool body = Box(x, y, -0.9f, -0.3f, 0.9f, 0.1f) && !Disc(x, y, -0.5f, -0.35f, 0.3f) && !Disc(x, y, 0.5f, -0.35f, 0.3f);
        bool cabin = Triangle(x, y, -0.55f, 0.1f, -0.3f, 0.5f, -0.3f, 0.1f) || Box(x, y, -0.3f, 0.1f, 0.3f, 0.5f)
            || Triangle(x, y, 0.3f, 0.1f, 0.3f, 0.5f, 0.6f, 0.1f);
        return wheels || body || cabin;
    }

    private static bool Gear(float x, float y)
    {
        float d = MathF.Sqrt(x * x + y * y);
        float angle = MathF.Atan2(y, x);
        // The cosine peaks eight times per turn, giving eight teeth. Above 0.25 each spans about
        // 19 of its 45 degrees; a higher threshold makes them narrower.
        bool tooth = MathF.Cos(angle * 8f) > 0.25f && d < 0.9f;
        // The last condition also applies to the teeth, so the hole of radius 0.28 stays open.
        return (d < 0.68f || tooth) && d > 0.28f;
    }
}
