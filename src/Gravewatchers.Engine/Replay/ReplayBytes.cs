/*
 * Packs numbers, text and raw bytes into the compact form a recording is stored in, and unpacks
 * them again. The writer appends to one growing array; the reader moves a position along a span.
 * Nothing in the bytes says what type comes next, so reads must follow the order of the writes,
 * and both sides' encodings must change together.
 */
using System.Buffers.Binary;
using System.Text;

namespace Gravewatchers.Engine;

/// <summary>A recording that cannot be played: damaged, cut short, of another format, or not a recording at all.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);

/// <summary>Appends to a growing byte buffer that is kept between uses (nothing is allocated once it is big enough).</summary>
internal sealed class ByteWriter
{
    public byte[] buffer;
    public int length;

    public ByteWriter(int capacity = 4096) => buffer = new byte[capacity];

    public void Clear() => length = 0;
    /// <summary>
    /// A view of the array, not a copy: use it up before the next write, which may overwrite it
    /// after Clear or move on to a bigger array.
    /// </summary>
    public ReadOnlySpan<byte> written => buffer.AsSpan(0, length);

    void Room(int n)
    {
        if (length + n <= buffer.Length) return;
        // Doubling keeps small appends cheap; the other bound covers one large append: 10000 bytes
        // at length 4000 in a 4096-byte buffer need 14000, not 8192.
        Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + n));
    }

    public void Byte(byte b)
    {
        Room(1);
        buffer[length++] = b;
    }

    public void Bytes(ReadOnlySpan<byte> b)
    {
        Room(b.Length);
        b.CopyTo(buffer.AsSpan(length));
        length += b.Length;
    }

    public void U16(ushort v) { Room(2); BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(length), v); length += 2; }
    public void U32(uint v) { Room(4); BinaryPrimitives.WriteUInt32LittleEndian(buffer.AsSpan(length), v); length += 4; }
    /// <summary>
    /// Neither makes room nor moves length, so the four bytes must have been written already.
    /// </summary>
    public void PatchU32(int at, uint v) => BinaryPrimitives.WriteUInt32LittleEndian(buffer.AsSpan(at), v);

    public void VarUInt(ulong v)
    {
        Room(10);
        // The low seven bits go first, with the top bit set while more follow: 300 becomes AC 02.
        // At seven bits a byte, 64 bits need up to ten.
        while (v >= 0x80)
        {
            buffer[length++] = (byte)(v | 0x80);
            v >>= 7;
        }
        buffer[length++] = (byte)v;
    }

    /// <summary>
    /// Folds the sign into the lowest bit so small negatives stay short: 0, -1, 1, -2 become 0, 1,
    /// 2, 3.
    /// </summary>
    public void VarInt(long v) => VarUInt((ulong)((v << 1) ^ (v >> 63)));

    /// <summary>A whole number of pixels (the common case) in a byte or two; anything else bit for bit in five.</summary>
    public void Float(float v)
    {
        // Negative zero takes the long form because an integer would lose its sign. The short form
        // is always even, which tells it from the 1 that marks raw bits: -3 folds to 5, then
        // doubles to 10, one byte.
        if (v == MathF.Round(v) && MathF.Abs(v) < (1 << 23) && !(v == 0f && float.IsNegative(v)))
        {
            long i = (long)v;
            VarUInt(((ulong)((i << 1) ^ (i >> 63))) << 1);
        }
        else
        {
            Byte(1);
            U32(BitConverter.SingleToUInt32Bits(v));
        }
    }

    public void String(string s)
    {
        int n = Encoding.UTF8.GetByteCount(s);
        VarUInt((ulong)n);
        Room(n);
        length += Encoding.UTF8.GetBytes(s, buffer.AsSpan(length));
    }
}

/// <summary>Reads what <see cref="ByteWriter"/> wrote; anything out of bounds or malformed is a <see cref="ReplayFormatException"/>.</summary>
internal ref struct ByteReader
{
    readonly ReadOnlySpan<byte> data;
    public int position;

    public ByteReader(ReadOnlySpan<byte> data) { this.data = data; position = 0; }

    public readonly bool atEnd => position >= data.Length;
    public readonly int remaining => data.Length - position;

    static ReplayFormatException Cut() => new("the recording is cut short or damaged");

    public byte Byte()
    {
        if (position >= data.Length) throw Cut();
        return data[position++];
    }

    public ReadOnlySpan<byte> Bytes(int n)
    {
        // Comparing with what remains avoids the overflow that position + n could have. The result
        // is a slice of the data, not a copy.
        if (n < 0 || n > remaining) throw Cut();
        var s = data.Slice(position, n);
        position += n;
        return s;
    }

    public ushort U16() => BinaryPrimitives.ReadUInt16LittleEndian(Bytes(2));
    public uint U32() => BinaryPrimitives.ReadUInt32LittleEndian(Bytes(4));

    public ulong VarUInt()
    {
        ulong v = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            v |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return v;
        }
        throw new ReplayFormatException("the recording holds a malformed number");
    }

    public long VarInt()
    {
        ulong u = VarUInt();
        return (long)(u >> 1) ^ -(long)(u & 1);
    }

    /// <summary>A count or size, refused above <paramref name="max"/>.</summary>
    public int Count(int max, string what)
    {
        ulong v = VarUInt();
        // Compared before the cast, so a huge value can't wrap into a valid int. The limit itself
        // is allowed.
        if (v > (ulong)max) throw new ReplayFormatException($"the recording holds an impossible {what} ({v})");
        return (int)v;
    }

    public float Float()
    {
        ulong u = VarUInt();
        if ((u & 1) == 0)
        {
            ulong z = u >> 1;
            return (long)(z >> 1) ^ -(long)(z & 1);
        }
        if (u != 1) throw new ReplayFormatException("the recording holds a malformed number");
        return BitConverter.UInt32BitsToSingle(U32());
    }

    public string String(int maxBytes = 1 << 20)
    {
        int n = Count(maxBytes, "text length");
        // The second argument makes malformed bytes throw instead of turning into replacement
        // characters.
        try { return new UTF8Encoding(false, true).GetString(Bytes(n)); }
        catch (DecoderFallbackException) { throw new ReplayFormatException("the recording holds text that is not UTF-8"); }
    }
}
