using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// A ghost run on disk, small and versioned, little-endian:
///
/// | bytes | content |
/// |---|---|
/// | 4 | "SKGH" |
/// | 2 | version, 1 |
/// | 1, 1 | pack, level index |
/// | 2 | vehicle (catalogue index) |
/// | 2 | poses per second (<see cref="GhostRun.SampleRate"/>) |
/// | 4 | pose count, 2 to <see cref="GhostRun.MaxSamples"/> |
/// | 4 | finishing time, seconds (float) |
/// | 20 each | pose: position x, y, z (floats), rotation x, y, z, w (shorts, 1/32767) |
/// | 4 | CRC-32 of everything before it |
///
/// A run is written to a new file that then replaces the old one in one rename, so a crash mid-write never loses the
/// earlier ghost. A file that is damaged, of another version or of another level reads as no ghost, with one log line.
/// </summary>
public static class GhostFile
{
    public const int Version = 1;

    /// <summary>Folder of the player's ghosts in the data folder, and of the gold ghosts in the content folder.</summary>
    public const string Folder = "ghosts";

    private const int HeaderBytes = 20;
    private const int PoseBytes = 20;
    private const int CrcBytes = 4;
    private const float RotationScale = 32767f;
    private static ReadOnlySpan<byte> Magic => "SKGH"u8;

    /// <summary>The file name of pack <paramref name="pack"/>'s level <paramref name="index"/>: "p0-03.ghost".</summary>
    public static string FileName(int pack, int index) =>
        "p" + pack.ToString(CultureInfo.InvariantCulture) + "-" + index.ToString("00", CultureInfo.InvariantCulture) + ".ghost";

    /// <summary>The player's ghost of a level, in the data folder.</summary>
    public static string PlayerPath(int pack, int index) => Path.Combine(Runtime.Current.DataDir, Folder, FileName(pack, index));

    /// <summary>The autopilot's winning run of a level, the gold ghost, in the content folder.</summary>
    public static string GoldPath(string contentDir, int pack, int index) => Path.Combine(contentDir ?? "content", Folder, FileName(pack, index));

    /// <summary>The bytes of <paramref name="run"/>.</summary>
    public static byte[] Encode(GhostRun run)
    {
        var bytes = new byte[HeaderBytes + run.count * PoseBytes + CrcBytes];
        Span<byte> b = bytes;
        Magic.CopyTo(b);
        BinaryPrimitives.WriteUInt16LittleEndian(b[4..], Version);
        b[6] = (byte)run.pack;
        b[7] = (byte)run.index;
        BinaryPrimitives.WriteUInt16LittleEndian(b[8..], (ushort)run.vehicle);
        BinaryPrimitives.WriteUInt16LittleEndian(b[10..], GhostRun.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b[12..], run.count);
        BinaryPrimitives.WriteSingleLittleEndian(b[16..], run.finishSeconds);
        for (int i = 0; i < run.count; i++)
        {
            Span<byte> pose = b.Slice(HeaderBytes + i * PoseBytes, PoseBytes);
            Vector3 p = run.PositionAt(i);
            Quaternion q = Quaternion.Normalize(run.RotationAt(i));
            BinaryPrimitives.WriteSingleLittleEndian(pose, p.X);
            BinaryPrimitives.WriteSingleLittleEndian(pose[4..], p.Y);
            BinaryPrimitives.WriteSingleLittleEndian(pose[8..], p.Z);
            BinaryPrimitives.WriteInt16LittleEndian(pose[12..], Quantise(q.X));
            BinaryPrimitives.WriteInt16LittleEndian(pose[14..], Quantise(q.Y));
            BinaryPrimitives.WriteInt16LittleEndian(pose[16..], Quantise(q.Z));
            BinaryPrimitives.WriteInt16LittleEndian(pose[18..], Quantise(q.W));
        }
        int body = bytes.Length - CrcBytes;
        BinaryPrimitives.WriteUInt32LittleEndian(b[body..], Crc32.Of(b[..body]));
        return bytes;
    }

    /// <summary>The run in <paramref name="bytes"/> when it is a sound ghost of pack <paramref name="pack"/>'s level <paramref name="index"/>; else null and the reason.</summary>
    public static GhostRun Decode(ReadOnlySpan<byte> bytes, int pack, int index, out string problem)
    {
        problem = Check(bytes, pack, index, out int count);
        if (problem != null)
        {
            return null;
        }
        var run = new GhostRun(count)
        {
            pack = pack,
            index = index,
            vehicle = BinaryPrimitives.ReadUInt16LittleEndian(bytes[8..]),
            finishSeconds = BinaryPrimitives.ReadSingleLittleEndian(bytes[16..]),
        };
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> pose = bytes.Slice(HeaderBytes + i * PoseBytes, PoseBytes);
            var p = new Vector3(BinaryPrimitives.ReadSingleLittleEndian(pose), BinaryPrimitives.ReadSingleLittleEndian(pose[4..]), BinaryPrimitives.ReadSingleLittleEndian(pose[8..]));
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                problem = "a pose is not a number";
                return null;
            }
            var q = new Quaternion(Unquantise(pose[12..]), Unquantise(pose[14..]), Unquantise(pose[16..]), Unquantise(pose[18..]));
            run.Add(p, q.LengthSquared() > 1e-6f ? Quaternion.Normalize(q) : Quaternion.Identity);
        }
        return run;
    }

    /// <summary>Writes <paramref name="run"/> to <paramref name="path"/> by way of a new file renamed over the old; false (with an error line) when it could not be written.</summary>
    public static bool Write(string path, GhostRun run)
    {
        string fresh = path + ".new";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path)));
            using (var stream = new FileStream(fresh, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encode(run));
                stream.Flush(true);
            }
            File.Move(fresh, path, true);
            return true;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            Log.Error("ghost not saved: " + path + ": " + e.Message);
            return false;
        }
    }

    /// <summary>The ghost at <paramref name="path"/> for the level, or null: none there (silently), or one that cannot be used (one log line).</summary>
    public static GhostRun Read(string path, int pack, int index)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }
            if (new FileInfo(path).Length > HeaderBytes + (long)GhostRun.MaxSamples * PoseBytes + CrcBytes)
            {
                Log.Info("ghost ignored: " + path + ": larger than any ghost");
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            Log.Info("ghost ignored: " + path + ": " + e.Message);
            return null;
        }
        GhostRun run = Decode(bytes, pack, index, out string problem);
        if (run == null)
        {
            Log.Info("ghost ignored: " + path + ": " + problem);
        }
        return run;
    }

    private static string Check(ReadOnlySpan<byte> bytes, int pack, int index, out int count)
    {
        count = 0;
        if (bytes.Length < HeaderBytes + CrcBytes || !bytes[..4].SequenceEqual(Magic))
        {
            return "not a ghost file";
        }
        int version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version != Version)
        {
            return "version " + version.ToString(CultureInfo.InvariantCulture) + " is not " + Version.ToString(CultureInfo.InvariantCulture);
        }
        count = BinaryPrimitives.ReadInt32LittleEndian(bytes[12..]);
        if (count < 2 || count > GhostRun.MaxSamples || bytes.Length != HeaderBytes + count * PoseBytes + CrcBytes)
        {
            return "its length does not fit its pose count";
        }
        int body = bytes.Length - CrcBytes;
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[body..]) != Crc32.Of(bytes[..body]))
        {
            return "checksum does not match";
        }
        if (bytes[6] != pack || bytes[7] != index)
        {
            return "it is the ghost of another level";
        }
        if (BinaryPrimitives.ReadUInt16LittleEndian(bytes[10..]) != GhostRun.SampleRate)
        {
            return "its pose rate is not " + GhostRun.SampleRate.ToString(CultureInfo.InvariantCulture);
        }
        return null;
    }

    private static short Quantise(float v) => (short)MathF.Round(Math.Clamp(v, -1f, 1f) * RotationScale);

    private static float Unquantise(ReadOnlySpan<byte> at) => BinaryPrimitives.ReadInt16LittleEndian(at) / RotationScale;
}
