namespace Gravewatchers.Engine;

/// <summary>CRC-32 (IEEE 802.3, reflected), used to tell a whole journal record from a torn or garbled one.</summary>
internal static class Crc32
{
    const uint Poly = 0xEDB88320u;
    static readonly uint[] table = BuildTable();

    static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? Poly ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    public static uint Compute(ReadOnlySpan<byte> data) => Update(0xFFFFFFFFu, data) ^ 0xFFFFFFFFu;

    /// <summary>Runs the raw register (no final xor) over <paramref name="data"/>.</summary>
    static uint Update(uint c, ReadOnlySpan<byte> data)
    {
        for (int i = 0; i < data.Length; i++) c = table[(c ^ data[i]) & 0xFF] ^ (c >> 8);
        return c;
    }

    /// <summary>a(x)·b(x) modulo the polynomial, in the reflected bit order (bit 31 is x^0). Branch-free: the
    /// operands are checksums, whose bits are as good as random, so a branch per bit would mostly mispredict.</summary>
    static uint MultModP(uint a, uint b)
    {
        uint p = 0;
        for (int k = 31; k >= 0; k--)
        {
            p ^= b & (uint)-(int)((a >> k) & 1);
            b = (b >> 1) ^ (Poly & (uint)-(int)(b & 1));
        }
        return p;
    }

    // shiftTable[j][v] = x^(8·v·256^j): moving a CRC past v·256^j bytes is one multiplication.
    static readonly uint[][] shiftTable = BuildShiftTables();

    static uint[][] BuildShiftTables()
    {
        var tables = new uint[4][];
        uint oneByte = 1u << 23; // x^8
        for (int j = 0; j < 4; j++)
        {
            var t = tables[j] = new uint[256];
            t[0] = 1u << 31; // x^0
            for (int v = 1; v < 256; v++) t[v] = MultModP(t[v - 1], oneByte);
            oneByte = MultModP(t[255], oneByte); // x^(8·256^(j+1))
        }
        return tables;
    }

    /// <summary>x^(8n) mod P: what the register of a CRC is multiplied by when n more bytes follow.</summary>
    static uint ShiftOperator(uint n)
    {
        uint op = shiftTable[0][n & 0xFF];
        if ((n >>= 8) != 0) op = MultModP(op, shiftTable[1][n & 0xFF]);
        if ((n >>= 8) != 0) op = MultModP(op, shiftTable[2][n & 0xFF]);
        if ((n >>= 8) != 0) op = MultModP(op, shiftTable[3][n & 0xFF]);
        return op;
    }

    /// <summary>
    /// The CRC of any range of a buffer in constant time, from the CRCs of its prefixes kept every
    /// <see cref="Stride"/> bytes: crc(A‖B) = x^(8|B|)·crc(A) ⊕ crc(B), so crc(B) follows from two prefixes.
    /// Costs one pass over the buffer and 4 bytes per stride.
    /// </summary>
    public sealed class Index
    {
        const int Stride = 16;
        readonly byte[] data;
        readonly uint[] registers; // raw register after data[0 .. Stride·i)
        uint lastLength = uint.MaxValue, lastOperator;

        public Index(byte[] data)
        {
            this.data = data;
            registers = new uint[data.Length / Stride + 1];
            uint c = 0xFFFFFFFFu;
            registers[0] = c;
            for (int i = 1; i < registers.Length; i++)
            {
                c = Update(c, data.AsSpan((i - 1) * Stride, Stride));
                registers[i] = c;
            }
        }

        uint Prefix(int end)
        {
            int block = end / Stride;
            return Update(registers[block], data.AsSpan(block * Stride, end - block * Stride)) ^ 0xFFFFFFFFu;
        }

        /// <summary>Same as <see cref="Compute"/> over data[start .. start + length).</summary>
        public uint Range(int start, int length)
        {
            if ((uint)length != lastLength)
            {
                lastLength = (uint)length;
                lastOperator = ShiftOperator((uint)length);
            }
            return Prefix(start + length) ^ MultModP(lastOperator, Prefix(start));
        }
    }
}
